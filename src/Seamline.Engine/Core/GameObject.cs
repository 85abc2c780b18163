/*
 * Holds an object's components and active flag, and answers searches over the transform hierarchy
 * and the loaded scenes. Parent and child links live on Transform, so searches climb through
 * Parent or descend through ChildList and come back to the GameObject of the node reached.
 * Components enter through AttachComponent; AddComponent then tells the loop's lifecycle, which
 * also handles active changes and destruction. Engine.Loop must be usable before an object is
 * made, since attaching the transform already asks it for a serial.
 */
namespace Seamline.Engine;

/// <summary>A named node of a scene: a transform, components, a tag, a layer and an active flag.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> ComponentList = new(4);

    /// <summary>Bumped whenever a component joins or leaves, so that what a pass finds among them can be kept until
    /// the list changes.</summary>
    internal int ComponentsVersion;
    bool _activeSelf = true;
    internal Scene? SceneRef;

    public GameObject(string name = "GameObject") : this(name, null, true) { }

    public GameObject(string name, Transform? parent) : this(name, parent, true) { }

    /// <summary>
    /// The transform is attached first, so it takes the first slot of ComponentList and is ready
    /// for SetParent. A parent wins over addToScene; with no parent and addToScene false, the
    /// object joins no scene's root list.
    /// </summary>
    internal GameObject(string name, Transform? parent, bool addToScene)
    {
        Name = name;
        Transform = new Transform();
        AttachComponent(Transform);
        if (parent is not null) Transform.SetParent(parent, false);
        else if (addToScene) SceneManager.TargetSceneForNewObjects().AddRoot(this);
    }

    public Transform Transform { get; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics / rendering layer index (0..31).</summary>
    public int Layer { get; set; }

    /// <summary>
    /// Only the root's SceneRef counts, so a child follows its root into another scene. A root
    /// without one reports the active scene.
    /// </summary>
    public Scene Scene => Transform.Root.GameObject.SceneRef ?? SceneManager.ActiveScene;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            // A destroyed object counts as inactive even when the flags up to its root are all on.
            return !IsDestroyed;
        }
    }

    public IReadOnlyList<Component> Components => ComponentList;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        // Compared before and after the change, because under an inactive parent the flag can flip
        // while the effective state stays false; the lifecycle then hears nothing.
        var wasActive = ActiveInHierarchy;
        _activeSelf = value;
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive) Engine.Loop.Lifecycle.OnHierarchyActiveChanged(this, isActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        // Told only after attaching, so the lifecycle sees a component that already has its
        // GameObject, its serial and its place in the list.
        Engine.Loop.Lifecycle.OnComponentAdded(c);
        return c;
    }

    /// <summary>Adds an already constructed component (for components that need constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        Engine.Loop.Lifecycle.OnComponentAdded(component);
        return component;
    }

    internal void AttachComponent(Component c)
    {
        c.GameObject = this;
        c.Serial = Engine.Loop.Lifecycle.NextSerial();
        ComponentList.Add(c);
        ComponentsVersion++;
    }

    /// <summary>
    /// Returns the first match in the order of attachment and skips destroyed components still in
    /// the list. T may be an interface, as the constraint is only class.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        var list = ComponentList;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    /// <summary>
    /// Appends to result without clearing it, which lets GetComponentsInChildren gather a whole
    /// subtree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> result) where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) result.Add(t);
    }

    /// <summary>
    /// Searches depth first, the object itself before its children. Unless includeInactive is set,
    /// an inactive object ends the search of its whole branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        GetComponentsInChildren(result, includeInactive);
        return result.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> result, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(result);
        foreach (var child in Transform.ChildList)
            child.GameObject.GetComponentsInChildren(result, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            // Skips this level but keeps climbing: with an inactive child under an active parent,
            // the child's components are passed over and the parent's can still match.
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Every component of type T in all loaded scenes (persistent objects included), in scene order.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var scene in SceneManager.LoadedScenesIncludingPersistent())
            foreach (var root in scene.RootList)
                root.GetComponentsInChildren(result, includeInactive);
        return result.ToArray();
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in SceneManager.LoadedScenesIncludingPersistent())
            foreach (var root in scene.RootList)
            {
                var c = root.GetComponentInChildren<T>(includeInactive);
                if (c is not null) return c;
            }
        return null;
    }

    /// <summary>First active object with this name in the loaded scenes.</summary>
    public static GameObject? Find(string name)
    {
        foreach (var scene in SceneManager.LoadedScenesIncludingPersistent())
            foreach (var root in scene.RootList)
            {
                var found = FindByName(root, name);
                if (found is not null) return found;
            }
        return null;
    }

    /// <summary>
    /// Tests the object before its children, depth first, so an earlier root's deep descendant is
    /// found before a later root of the same name.
    /// </summary>
    static GameObject? FindByName(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        foreach (var child in go.Transform.ChildList)
        {
            var f = FindByName(child.GameObject, name);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>
    /// The lifecycle handles the component while it is still listed. The version moves only if the
    /// list really lost an entry, so kept lookups are not dropped for nothing.
    /// </summary>
    internal void RemoveComponentNow(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("A transform cannot be removed from its object.");
        Engine.Loop.Lifecycle.DestroyComponent(c);
        if (ComponentList.Remove(c)) ComponentsVersion++;
    }

    internal override void DestroyNow() => Engine.Loop.Lifecycle.DestroyObject(this);
}
