namespace Seamline.Engine;

/// <summary>A loaded scene: its root objects in scene order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> RootList = new();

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

    internal void AddRoot(GameObject go)
    {
        go.SceneRef = this;
        if (!RootList.Contains(go)) RootList.Add(go);
    }

    internal void RemoveRoot(GameObject go) => RootList.Remove(go);

    public override string ToString() => $"{Name} ({BuildIndex})";
}
