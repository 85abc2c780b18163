/*
 * Checks what EngineObject.Instantiate does with an object tree. Prefab builds a small tree whose
 * Holder and Leaf point at each other, at the tree itself and at an object outside it; the tests
 * copy it and compare both sides. Holder and Leaf also write their lifecycle steps to the trace,
 * which shows when the copy wakes. Spawner and Observer cover a copy made during another
 * component's Awake, and Loose covers a type that can't be copied.
 */
using System.Numerics;

namespace Seamline.Engine.Tests.Core;

public sealed class InstantiateTests : EngineFixture
{
    /// <summary>Holds references of every kind the copier must handle.</summary>
    sealed class Holder : Component
    {
        public Transform? ChildRef;
        public Leaf? LeafRef;
        public GameObject? SelfObject;
        public Marker? External;
        public Leaf[] LeafArray = [];
        public List<Component> Mixed = new();
        public List<int> Numbers = new();
        public Action? Callback;
        public event Action? Changed;
        public int Value;
        public int Awakes, Starts;
        public Vector3 PositionAtAwake;

        /// <summary>
        /// An event can only be read inside the type that declares it, so the tests need this
        /// property to see whether subscribers were copied.
        /// </summary>
        public bool HasChangedSubscribers => Changed is not null;
        protected internal override void Awake()
        {
            Awakes++;
            // Stored during Awake so that a test can tell a pose set before waking from one set
            // afterwards.
            PositionAtAwake = Transform.Position;
            TraceLog.Add("Holder.Awake " + GameObject.Name);
        }
        protected internal override void Start()
        {
            Starts++;
            TraceLog.Add("Holder.Start " + GameObject.Name);
        }
    }

    sealed class Leaf : Component
    {
        public Holder? Owner;
        public int Awakes;
        protected internal override void Awake()
        {
            Awakes++;
            TraceLog.Add("Leaf.Awake " + GameObject.Name);
        }
    }

    /// <summary>
    /// Building this outside a batch wakes the original's Holder and Leaf at once, so a test that
    /// reads the trace has to clear those entries first.
    /// </summary>
    sealed class Prefab
    {
        public readonly GameObject Root = new("prefab");
        public readonly Holder Holder;
        public readonly Leaf Leaf;
        /// <summary>
        /// Made as a separate root outside the prefab's tree, so references to it must still point
        /// to this same object after a copy.
        /// </summary>
        public readonly Marker External = new GameObject("external").AddComponent<Marker>();

        public Prefab()
        {
            Holder = Root.AddComponent<Holder>();
            var child = new GameObject("child", Root.Transform);
            child.Transform.LocalPosition = new Vector3(0, 1, 0);
            Leaf = child.AddComponent<Leaf>();
            // Closes a loop, Holder to Leaf and back to Holder, so the copy must link its new
            // objects to each other in both directions.
            Leaf.Owner = Holder;
            var hidden = new GameObject("hiddenChild", Root.Transform);
            // Deactivated before the Marker is added, so that Marker doesn't wake in the original,
            // and its copy has to stay asleep as well.
            hidden.SetActive(false);
            hidden.AddComponent<Marker>();
            Holder.ChildRef = child.Transform;
            Holder.LeafRef = Leaf;
            Holder.SelfObject = Root;
            Holder.External = External;
            Holder.LeafArray = [Leaf];
            // One list holds both an inner and an outer reference, so remapping has to be decided
            // per element and not for the list as a whole.
            Holder.Mixed = [Leaf, External];
            Holder.Numbers = [1, 2, 3];
            Holder.Callback = () => { };
            Holder.Changed += () => { };
            Holder.Value = 7;
            Root.Transform.Position = new Vector3(1, 2, 3);
        }
    }

    [Fact]
    public void A_copy_has_its_own_tree_with_internal_references_remapped_and_external_ones_kept()
    {
        var prefab = new Prefab();
        var copy = EngineObject.Instantiate(prefab.Root);
        var holder = copy.GetComponent<Holder>()!;

        Assert.NotSame(prefab.Root, copy);
        Assert.Equal("prefab(Clone)", copy.Name);
        Assert.Equal(["child", "hiddenChild"], copy.Transform.Children.Select(c => c.GameObject.Name));
        Assert.False(copy.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.Equal(new Vector3(0, 1, 0), copy.Transform.GetChild(0).LocalPosition);
        Assert.Contains(copy, SceneManager.ActiveScene.RootObjects);

        var childCopy = copy.Transform.GetChild(0);
        Assert.Same(childCopy, holder.ChildRef);
        Assert.Same(childCopy.GameObject.GetComponent<Leaf>(), holder.LeafRef);
        Assert.Same(holder, holder.LeafRef!.Owner);
        Assert.Same(copy, holder.SelfObject);
        Assert.Same(prefab.External, holder.External);
        Assert.Equal(7, holder.Value);

        // Sharing the array or list itself would let a change made through the copy reach the
        // prefab, so both the containers and their contents are checked.
        Assert.NotSame(prefab.Holder.LeafArray, holder.LeafArray);
        Assert.Same(holder.LeafRef, Assert.Single(holder.LeafArray));
        Assert.NotSame(prefab.Holder.Mixed, holder.Mixed);
        Assert.Equal([holder.LeafRef, prefab.External], holder.Mixed);
        Assert.NotSame(prefab.Holder.Numbers, holder.Numbers);
        Assert.Equal([1, 2, 3], holder.Numbers);

        // The original is untouched.
        Assert.Same(prefab.Leaf, prefab.Holder.LeafRef);
        Assert.Same(prefab.Holder, prefab.Leaf.Owner);
    }

    [Fact]
    public void Delegates_and_event_subscriptions_are_not_copied()
    {
        var prefab = new Prefab();
        // Given a component, Instantiate returns the matching component of the copy, not its
        // GameObject.
        var holder = EngineObject.Instantiate(prefab.Holder);

        Assert.NotSame(prefab.Holder, holder);
        Assert.Null(holder.Callback);
        Assert.False(holder.HasChangedSubscribers);
        Assert.NotNull(prefab.Holder.Callback);
        Assert.True(prefab.Holder.HasChangedSubscribers);
    }

    [Fact]
    public void The_copy_runs_its_creation_steps_once_after_it_is_complete_and_its_first_frame_once()
    {
        var prefab = new Prefab();
        // Lets the prefab's own Start run before the trace is cleared, so that later entries come
        // from the copy alone.
        Engine.StepFrames(1);
        Trace.Clear();

        var copy = EngineObject.Instantiate(prefab.Root);
        // Same order as building the tree: the root's components first; the inactive child waits.
        Assert.Equal(["Holder.Awake prefab(Clone)", "Leaf.Awake child"], Trace);
        Assert.False(copy.Transform.GetChild(1).GetComponent<Marker>()!.IsActiveAndEnabled);
        Assert.True(copy.GetComponent<Holder>()!.IsActiveAndEnabled);

        Engine.StepFrames(3);
        // Three frames add just one Start entry. The prefab's counters, checked next, stay at 1,
        // so copying and stepping don't run its creation or first-frame step again.
        Assert.Equal(["Holder.Awake prefab(Clone)", "Leaf.Awake child", "Holder.Start prefab(Clone)"], Trace);
        Assert.Equal(1, prefab.Holder.Awakes);
        Assert.Equal(1, prefab.Holder.Starts);
    }

    [Fact]
    public void A_copy_placed_at_a_pose_sees_that_pose_in_its_creation_step()
    {
        var prefab = new Prefab();
        var at = new Vector3(10, 0, -4);
        var copy = EngineObject.Instantiate(prefab.Root, at, MathUtil.Euler(0, 90, 0));
        var holder = copy.GetComponent<Holder>()!;

        // The prefab stands at (1, 2, 3), so a copy moved to its pose only after waking would have
        // recorded some other position here.
        Assert.Equal(at, holder.PositionAtAwake);
        Assert.Equal(at, copy.Transform.Position);
        // A quarter turn about Y brings Forward onto Right. The tolerance allows for rounding in
        // the rotation.
        Assert.True(Vector3.Distance(MathUtil.Right, copy.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void A_copy_under_a_parent_keeps_its_local_pose_and_every_object_is_new()
    {
        var prefab = new Prefab();
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(0, 100, 0);
        var copy = EngineObject.Instantiate(prefab.Root, parent);

        Assert.Same(parent, copy.Transform.Parent);
        Assert.Equal("prefab(Clone)", copy.Name);
        Assert.Equal("child", copy.Transform.GetChild(0).GameObject.Name);
        // The prefab's (1, 2, 3) is taken as a local position and the parent adds (0, 100, 0).
        // Keeping the world position would leave the copy at (1, 2, 3).
        Assert.Equal(new Vector3(1, 102, 3), copy.Transform.Position);
        Assert.DoesNotContain(copy, SceneManager.ActiveScene.RootObjects);

        var originals = prefab.Root.GetComponentsInChildren<Component>(includeInactive: true);
        var copies = copy.GetComponentsInChildren<Component>(includeInactive: true);
        Assert.Equal(originals.Length, copies.Length);
        // Both loops share one set, so an id repeated within the originals, within the copies or
        // between the two fails the test.
        var ids = new HashSet<int>();
        foreach (var c in originals) Assert.True(ids.Add(c.InstanceId));
        foreach (var c in copies) Assert.True(ids.Add(c.InstanceId), $"{c} repeats an id");
    }

    [Fact]
    public void A_creation_step_that_copies_a_prefab_completes_before_the_rest_of_the_batch_wakes()
    {
        var prefab = new Prefab();
        // With the prefab inactive, its copy starts out asleep and wakes only when Spawner
        // activates it from within its own Awake.
        prefab.Root.SetActive(false);
        Spawner? spawner = null;
        Observer? observer = null;
        // Awake reads Prefab and Spawner, which are assigned after AddComponent. The batch delays
        // waking until the callback ends, so both fields are filled in by then.
        Engine.Batch(() =>
        {
            spawner = new GameObject("spawner").AddComponent<Spawner>();
            spawner.Prefab = prefab.Root;
            observer = new GameObject("observer").AddComponent<Observer>();
            observer.Spawner = spawner;
        });

        Assert.True(observer!.SawSpawnerReady);
        Assert.NotNull(spawner!.Spawned);
    }

    sealed class Spawner : Component
    {
        public GameObject? Prefab;
        public GameObject? Spawned;
        public bool Ready;

        protected internal override void Awake()
        {
            Spawned = Instantiate(Prefab!);
            Spawned.SetActive(true);
            // Set last, so Observer sees true only if the copy was made and activated before its
            // own Awake began.
            Ready = true;
        }
    }

    sealed class Observer : Component
    {
        public Spawner? Spawner;
        public bool SawSpawnerReady;
        protected internal override void Awake() => SawSpawnerReady = Spawner!.Ready;
    }

    [Fact]
    public void Copying_an_object_that_is_not_a_scene_object_is_refused()
    {
        // Loose is neither a GameObject nor a Component. The type argument is spelled out so that
        // the call goes through the general EngineObject form, and the error has to name the
        // refused type.
        var ex = Assert.Throws<ArgumentException>(() => EngineObject.Instantiate<EngineObject>(new Loose()));
        Assert.Contains("Loose", ex.Message, StringComparison.Ordinal);
    }

    sealed class Loose : EngineObject
    {
        internal override void DestroyNow() { }
    }
}
