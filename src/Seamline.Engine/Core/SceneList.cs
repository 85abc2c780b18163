namespace Seamline.Engine;

/// <summary>
/// Describes how to build one scene. <see cref="Prepare"/> runs off the main thread (reading and checking data
/// files) and reports progress 0..1; <see cref="Build"/> runs on the main thread and creates the objects.
/// </summary>
public sealed class SceneDefinition
{
    public SceneDefinition(int index, string path, Action<Scene, object?> build, Func<IProgress<float>, CancellationToken, object?>? prepare = null)
    {
        Index = index;
        Path = path;
        Build = build;
        Prepare = prepare;
    }

    public int Index { get; }
    /// <summary>Scene path, such as "Scenes/Level3"; the name is its last segment.</summary>
    public string Path { get; }
    public string Name => System.IO.Path.GetFileNameWithoutExtension(Path);
    public Action<Scene, object?> Build { get; }
    public Func<IProgress<float>, CancellationToken, object?>? Prepare { get; }
}

/// <summary>The ordered list of scenes the game can load, by index and path.</summary>
public sealed class SceneList
{
    readonly SortedDictionary<int, SceneDefinition> _byIndex = new();

    public void Add(SceneDefinition definition)
    {
        if (_byIndex.TryGetValue(definition.Index, out var taken))
            throw new ArgumentException($"Scene index {definition.Index} is already taken by {taken.Path}.", nameof(definition));
        _byIndex[definition.Index] = definition;
    }

    public void Add(int index, string path, Action<Scene> build) => Add(new SceneDefinition(index, path, (s, _) => build(s)));

    public int Count => _byIndex.Count;

    public SceneDefinition? Get(int index) => _byIndex.GetValueOrDefault(index);

    public SceneDefinition? Get(string pathOrName)
    {
        foreach (var d in _byIndex.Values)
            if (d.Path == pathOrName || d.Name == pathOrName) return d;
        return null;
    }

    public IEnumerable<SceneDefinition> All => _byIndex.Values;
}
