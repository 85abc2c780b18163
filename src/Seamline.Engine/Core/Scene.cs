namespace Seamline.Engine;

/// <summary>A loaded scene: its root objects in scene order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> RootList = new();
    readonly List<EngineObject> _owned = new();

    internal Scene(string name, string path, int buildIndex)
    {
        Name = name;
        Path = path;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public string Path { get; }
    /// <summary>Index in the scene list; -1 for scenes not in it (the persistent scene, ad-hoc test scenes).</summary>
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; } = true;
    public IReadOnlyList<GameObject> RootObjects => RootList;

    public GameObject[] GetRootGameObjects() => RootList.ToArray();

    /// <summary>Gives <paramref name="asset"/> to this scene: it is destroyed when the scene unloads. An asset
    /// outlives the objects that use it, and the host keeps a GPU copy of a render texture until the texture is
    /// destroyed, so one made per scene and never destroyed stays behind at every load.</summary>
    public T Own<T>(T asset) where T : EngineObject
    {
        if (!_owned.Contains(asset)) _owned.Add(asset);
        return asset;
    }

    internal void DestroyOwned()
    {
        foreach (var asset in _owned) EngineObject.DestroyImmediate(asset);
        _owned.Clear();
    }

    internal void AddRoot(GameObject go)
    {
        go.SceneRef = this;
        if (!RootList.Contains(go)) RootList.Add(go);
    }

    internal void RemoveRoot(GameObject go) => RootList.Remove(go);

    public override string ToString() => $"{Name} ({BuildIndex})";
}
