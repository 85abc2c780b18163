/*
 * Covers how components and objects are found: down through children, up through parents, on a
 * single object and across scenes. Tree supplies a hierarchy in which an inactive branch comes
 * before an active one, so the effect of includeInactive shows in both the result and its order.
 * The scene tests switch the active scene to decide where new objects land, then check which scene
 * each object belongs to.
 */
namespace Seamline.Engine.Tests.Core;

public sealed class LookupTests : EngineFixture
{
    /// <summary>root → active (Marker) ; root → hidden (inactive) → deep (Marker, Counter).</summary>
    sealed class Tree
    {
        public readonly GameObject Root = new("root");
        public readonly GameObject Active, Hidden, Deep;
        public readonly Marker ActiveMarker, DeepMarker;
        public readonly Counter DeepCounter;

        public Tree()
        {
            // Created before Active so that it is the first child; a search that includes inactive
            // objects then reaches Deep's Marker before Active's.
            Hidden = new GameObject("hidden", Root.Transform);
            Deep = new GameObject("deep", Hidden.Transform);
            DeepMarker = Deep.AddComponent<Marker>();
            DeepCounter = Deep.AddComponent<Counter>();
            Active = new GameObject("active", Root.Transform);
            ActiveMarker = Active.AddComponent<Marker>();
            // Switched off only after Deep has its components. Deep's own switch stays on, so it
            // is inactive purely through its parent.
            Hidden.SetActive(false);
        }
    }

    [Fact]
    public void Lookups_in_children_skip_inactive_objects_unless_asked()
    {
        var t = new Tree();

        Assert.Same(t.ActiveMarker, t.Root.GetComponentInChildren<Marker>());
        Assert.Same(t.DeepMarker, t.Root.GetComponentInChildren<Marker>(includeInactive: true)); // depth first, in child order
        Assert.Null(t.Root.GetComponentInChildren<Counter>());
        Assert.Same(t.DeepCounter, t.Root.GetComponentInChildren<Counter>(includeInactive: true));
        Assert.Equal([t.ActiveMarker], t.Root.GetComponentsInChildren<Marker>());
        Assert.Equal([t.DeepMarker, t.ActiveMarker], t.Root.GetComponentsInChildren<Marker>(includeInactive: true));
        // The object the search starts from is filtered too: Hidden is inactive, so nothing below
        // it is returned.
        Assert.Null(t.Hidden.GetComponentInChildren<Marker>());
    }

    [Fact]
    public void Lookups_in_parents_skip_inactive_objects_unless_asked()
    {
        var t = new Tree();
        // Marks the only active object above deepest, so a search that skips inactive objects has
        // to climb all the way to the root.
        var rootMarker = t.Root.AddComponent<Marker>();
        var hiddenCounter = t.Hidden.AddComponent<Counter>();
        var deepest = new GameObject("deepest", t.Deep.Transform);

        Assert.Null(deepest.GetComponentInParent<Counter>());                                     // deepest, deep and hidden are inactive
        Assert.Same(t.DeepCounter, deepest.GetComponentInParent<Counter>(includeInactive: true)); // nearest first
        Assert.Same(rootMarker, deepest.GetComponentInParent<Marker>());                          // skips the inactive deep marker
        Assert.Same(t.DeepMarker, deepest.GetComponentInParent<Marker>(includeInactive: true));
        Assert.Same(hiddenCounter, t.Hidden.GetComponentInParent<Counter>(includeInactive: true));
        Assert.Same(t.ActiveMarker, t.Active.GetComponentInParent<Marker>());                     // the object itself counts
    }

    [Fact]
    public void Component_lookups_ignore_destroyed_components_and_find_interfaces()
    {
        var go = new GameObject("go");
        var a = go.AddComponent<Counter>();
        var b = go.AddComponent<Counter>();
        Assert.Equal([a, b], go.GetComponents<Counter>());
        Assert.Same(go.Transform, go.GetComponent<Transform>());
        // Asking for a base type matches derived components. The Transform is returned although
        // two Counters also qualify.
        Assert.IsType<Transform>(go.GetComponent<Component>());

        // Takes effect without a frame step, so the lookups right after it must already pass over
        // a.
        EngineObject.DestroyImmediate(a);
        Assert.Same(b, go.GetComponent<Counter>());
        Assert.True(go.TryGetComponent<Counter>(out var found));
        Assert.Same(b, found);
        Assert.False(go.TryGetComponent<Marker>(out _));
    }

    [Fact]
    public void Find_objects_of_type_covers_every_loaded_scene_and_the_persistent_one()
    {
        var first = SceneManager.CreateScene("First");
        var second = SceneManager.CreateScene("Second");
        // Creating a second scene doesn't take over the active role from the first.
        Assert.Same(first, SceneManager.ActiveScene);

        var inFirst = new GameObject("inFirst").AddComponent<Marker>();
        var inactiveInFirst = new GameObject("inactiveInFirst").AddComponent<Marker>();
        inactiveInFirst.GameObject.SetActive(false);
        // New objects go into the active scene, so this switch is what puts the next ones in
        // Second.
        SceneManager.SetActiveScene(second);
        var inSecond = new GameObject("inSecond").AddComponent<Marker>();
        var persistent = new GameObject("persistent");
        var persistentChild = new GameObject("persistentChild", persistent.Transform).AddComponent<Marker>();
        // Only the root is passed in, but its child moves with it, as the scene name checked below
        // shows.
        SceneManager.DontDestroyOnLoad(persistent);

        Assert.Same(first, inFirst.GameObject.Scene);
        Assert.Same(second, inSecond.GameObject.Scene);
        Assert.Equal("DontDestroyOnLoad", persistentChild.GameObject.Scene.Name);
        // Results follow the order in which the scenes were created, with the persistent scene
        // last.
        Assert.Equal([inFirst, inSecond, persistentChild], GameObject.FindObjectsOfType<Marker>());
        Assert.Equal([inFirst, inactiveInFirst, inSecond, persistentChild], GameObject.FindObjectsOfType<Marker>(includeInactive: true));
        Assert.Same(inFirst, GameObject.FindObjectOfType<Marker>());
        Assert.Same(persistentChild.GameObject, GameObject.Find("persistentChild"));
        // Find has no option for inactive objects here and passes over this one, although
        // FindObjectsOfType can return its Marker.
        Assert.Null(GameObject.Find("inactiveInFirst"));
    }

    [Fact]
    public void A_child_taken_out_of_its_parent_stays_in_its_own_scene()
    {
        var main = SceneManager.CreateScene("Main");
        var other = SceneManager.CreateScene("Other");
        var persistent = new GameObject("persistent");
        var child = new GameObject("child", persistent.Transform);
        SceneManager.DontDestroyOnLoad(persistent);
        SceneManager.SetActiveScene(other);
        var inOther = new GameObject("inOther");
        var otherChild = new GameObject("otherChild", inOther.Transform);
        // Makes Main active before the children are detached, so that a child wrongly dropped into
        // the active scene would show up there.
        SceneManager.SetActiveScene(main);

        child.Transform.SetParent(null);
        otherChild.Transform.SetParent(null);

        // The child came into the persistent scene along with its parent and remains there once it
        // is a root itself.
        Assert.Equal("DontDestroyOnLoad", child.Scene.Name);
        Assert.Same(other, otherChild.Scene);
        Assert.Contains(otherChild, other.RootObjects);
        Assert.DoesNotContain(otherChild, main.RootObjects);
    }
}
