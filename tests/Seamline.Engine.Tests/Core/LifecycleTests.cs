/*
 * Fixes the order and number of lifecycle calls a component receives as it is created, enabled,
 * disabled, moved and destroyed. Recorder writes named steps to the shared Trace, where order
 * matters; Counter keeps totals, where only the number matters. Outside a batch, Awake and
 * OnEnable run during AddComponent, while Start and the updates wait for a frame step. Tests
 * therefore often clear the trace between phases to look at one transition at a time.
 */
namespace Seamline.Engine.Tests.Core;

public sealed class LifecycleTests : EngineFixture
{
    [Fact]
    public void Steps_run_creation_enabled_first_frame_then_updates_and_start_only_once()
    {
        new GameObject("A").AddComponent<Recorder>();
        Assert.Equal(["A.Awake", "A.OnEnable"], Trace);

        Engine.StepFrames(3);

        // FixedUpdate entries are left out because their number follows the accumulated time, not
        // the number of frames.
        Assert.Equal(
            ["A.Awake", "A.OnEnable",
             "A.Start", "A.Update", "A.LateUpdate",
             "A.Update", "A.LateUpdate",
             "A.Update", "A.LateUpdate"],
            Trace.FindAll(l => !l.EndsWith(".FixedUpdate", StringComparison.Ordinal)));
    }

    /// <summary>Looks up a sibling object by name in its creation step.</summary>
    sealed class SiblingFinder : Component
    {
        public string Wanted = "";
        public GameObject? Found;
        /// <summary>
        /// Stays -1 if the object or its Configured component is missing, which sets a failed
        /// lookup apart from a Value left at 0.
        /// </summary>
        public int SeenValue = -1;

        protected internal override void Awake()
        {
            Found = GameObject.Find(Wanted);
            SeenValue = Found?.GetComponent<Configured>()?.Value ?? -1;
        }
    }

    sealed class Configured : Component
    {
        public int Value;
    }

    [Fact]
    public void In_a_batch_creation_steps_wait_until_the_whole_batch_exists_and_is_configured()
    {
        SiblingFinder? finder = null;
        Engine.Batch(() =>
        {
            // First is made before Second exists and gets its Wanted name only after AddComponent.
            // Its lookup can succeed only if Awake is held back until the batch ends.
            finder = new GameObject("First").AddComponent<SiblingFinder>();
            finder.Wanted = "Second";
            finder.GameObject.AddComponent<Recorder>();
            Assert.Empty(Trace); // nothing has run yet
            var second = new GameObject("Second");
            second.AddComponent<Recorder>();
            // Value is set after the component is added, so reading 42 in First's Awake shows that
            // configuration was finished as well.
            second.AddComponent<Configured>().Value = 42;
        });

        Assert.NotNull(finder!.Found);
        Assert.Equal("Second", finder.Found!.Name);
        Assert.Equal(42, finder.SeenValue);
        // Per component in creation order: creation step then enabled.
        Assert.Equal(["First.Awake", "First.OnEnable", "Second.Awake", "Second.OnEnable"], Trace);
    }

    [Fact]
    public void Deactivation_disables_the_whole_subtree_and_destruction_runs_disabled_then_destroyed()
    {
        var parent = new GameObject("P");
        parent.AddComponent<Recorder>();
        var child = new GameObject("C", parent.Transform);
        child.AddComponent<Recorder>();
        Engine.StepFrames(1);

        Trace.Clear();
        parent.SetActive(false);
        // The parent's components are disabled before the child's.
        Assert.Equal(["P.OnDisable", "C.OnDisable"], Trace);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the object's own switch and is untouched by the parent; ActiveInHierarchy
        // also depends on the ancestors.
        Assert.True(child.ActiveSelf);

        Trace.Clear();
        Engine.StepFrames(2);
        Assert.Empty(Trace); // no updates while inactive

        // Components must be enabled again for destruction to have something to disable. The clear
        // that follows drops the OnEnable entries this causes.
        parent.SetActive(true);
        Trace.Clear();
        EngineObject.Destroy(parent);
        // Destruction is checked only after a frame has passed. That frame may log other steps, so
        // the loop below keeps just the two of interest.
        Engine.StepFrames(1);

        // The order is checked within each object only; nothing is claimed about P relative to C.
        foreach (var name in new[] { "P", "C" })
        {
            var steps = TraceOf(name + ".").FindAll(l => l.EndsWith("OnDisable", StringComparison.Ordinal) || l.EndsWith("OnDestroy", StringComparison.Ordinal));
            Assert.Equal([name + ".OnDisable", name + ".OnDestroy"], steps);
        }
        Assert.False(EngineObject.IsAlive(parent));
        Assert.False(EngineObject.IsAlive(child));

        Trace.Clear();
        Engine.StepFrames(2);
        Assert.Empty(Trace);
    }

    [Fact]
    public void Reactivation_enables_again_without_repeating_creation_or_first_frame()
    {
        var go = new GameObject("A");
        var counter = go.AddComponent<Counter>();
        Engine.StepFrames(2);

        go.SetActive(false);
        Engine.StepFrames(2);
        go.SetActive(true);
        Engine.StepFrames(2);

        Assert.Equal(1, counter.Awakes);
        Assert.Equal(1, counter.Starts);
        Assert.Equal(2, counter.Enables);
        Assert.Equal(1, counter.Disables);
        // Two frames before and two after the inactive stretch give 4. The two frames spent
        // inactive add nothing.
        Assert.Equal(4, counter.Updates);
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_and_enabling_resumes_them_without_a_new_start()
    {
        var counter = new GameObject("A").AddComponent<Counter>();
        Engine.StepFrames(1);
        counter.Enabled = false;
        Engine.StepFrames(3);
        Assert.Equal(1, counter.Updates);
        Assert.Equal(1, counter.Disables);
        Assert.False(counter.IsActiveAndEnabled);

        counter.Enabled = true;
        Engine.StepFrames(1);
        // One update before disabling, none in the three disabled frames and one after enabling
        // make 2.
        Assert.Equal(2, counter.Updates);
        Assert.Equal(1, counter.Starts);
        Assert.Equal(2, counter.Enables);
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_waits_for_its_creation_step_until_activation()
    {
        var parent = new GameObject("P");
        parent.SetActive(false);
        // C's own switch is on, but the inactive parent makes it inactive from the start, so its
        // component has to wait too.
        var child = new GameObject("C", parent.Transform);
        child.AddComponent<Recorder>();
        var own = parent.AddComponent<Counter>();
        Engine.StepFrames(2);

        Assert.Empty(Trace);
        Assert.Equal(0, own.Awakes);

        parent.SetActive(true);
        // Counter leaves nothing in the trace, so only C's steps appear here and the parent's
        // component is checked through its totals.
        Assert.Equal(["C.Awake", "C.OnEnable"], Trace);
        Assert.Equal(1, own.Awakes);
        Assert.Equal(1, own.Enables);
        Assert.Equal(0, own.Starts); // first-frame step waits for the next frame

        Engine.StepFrames(1);
        Assert.Equal(1, own.Starts);
        Assert.Equal(1, own.Updates);
        Assert.Contains("C.Start", Trace);
    }

    [Fact]
    public void A_component_disabled_before_its_first_frame_starts_only_once_it_is_enabled()
    {
        var counter = new GameObject("A").AddComponent<Counter>();
        // Awake and OnEnable have already run inside AddComponent. Disabling now holds back only
        // Start and the updates.
        counter.Enabled = false;
        Engine.StepFrames(2);
        Assert.Equal(0, counter.Starts);

        // Enabling twice before the next frame must not schedule Start twice.
        counter.Enabled = true;
        counter.Enabled = false;
        counter.Enabled = true;
        Engine.StepFrames(2);
        Assert.Equal(1, counter.Starts);
        Assert.Equal(2, counter.Updates);
    }

    /// <summary>Deactivates its own object in its creation step.</summary>
    sealed class HidesItself : Component
    {
        public int Enables;
        protected internal override void Awake() => GameObject.SetActive(false);
        protected internal override void OnEnable() => Enables++;
    }

    [Fact]
    public void An_object_deactivated_in_its_creation_step_is_not_enabled_until_reactivated()
    {
        var c = new GameObject("A").AddComponent<HidesItself>();
        // Awake switched the object off during AddComponent, so the OnEnable that would normally
        // follow is skipped.
        Assert.Equal(0, c.Enables);
        c.GameObject.SetActive(true);
        Assert.Equal(1, c.Enables);
    }

    /// <summary>Adds a component to another object in its first-frame step.</summary>
    sealed class SpawnsInStart : Component
    {
        public Counter? Spawned;
        protected internal override void Start() => Spawned = new GameObject("Spawned").AddComponent<Counter>();
    }

    [Fact]
    public void A_component_created_in_a_first_frame_step_starts_and_updates_in_the_same_frame()
    {
        var s = new GameObject("A").AddComponent<SpawnsInStart>();
        // A single frame has to be enough: the new Counter appears while Start calls are running
        // and must still get its own Start and Update before the frame ends.
        Engine.StepFrames(1);
        Assert.NotNull(s.Spawned);
        Assert.Equal(1, s.Spawned!.Starts);
        Assert.Equal(1, s.Spawned.Updates);
    }

    [Fact]
    public void Moving_an_object_under_an_inactive_parent_disables_it_and_back_enables_it()
    {
        var hidden = new GameObject("Hidden");
        hidden.SetActive(false);
        var c = new GameObject("A").AddComponent<Counter>();
        Engine.StepFrames(1);

        // Neither object's own switch changes here. The new parent alone makes the component
        // inactive, and that must trigger OnDisable just as SetActive does.
        c.Transform.SetParent(hidden.Transform);
        Assert.Equal(1, c.Disables);
        Engine.StepFrames(1);
        Assert.Equal(1, c.Updates);

        c.Transform.SetParent(null);
        // The first enable came at creation, the second from returning to an active place in the
        // hierarchy.
        Assert.Equal(2, c.Enables);
        Engine.StepFrames(1);
        Assert.Equal(2, c.Updates);
    }
}
