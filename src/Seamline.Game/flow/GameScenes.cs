using BaseTemplate.Leveling;
using BaseTemplate.Utils;
using Seamline.Engine;

/// <summary>
/// The game's scene list: scene 0 is the entry scene, then one level scene per scene of the level pipeline
/// (tutorial scenes, looping scenes, bonus scenes), contiguous from index 1. Every level scene is built by
/// the one level builder from its own file: scene path "levels/level03" reads content/levels/level03.json.
/// </summary>
public static class GameScenes
{
    public const int kEntrySceneIndex = 0;
    public const string kEntryScenePath = "scenes/entry";
    public const int kFirstLevelSceneIndex = 1;

    /// <summary>The leveling variables read at registration; the scenes take theirs from here.</summary>
    public static DemoLevelingVariables LevelingVariables { get; private set; } = new();

    /// <summary>Adds the entry scene and the level scenes to <paramref name="list"/>.</summary>
    /// <exception cref="ContentException">The leveling variables or the pipeline file is missing or wrong.</exception>
    public static void Register(SceneList list)
    {
        var variables = LevelingAssets.LoadLevelingVariables();
        var paths = LevelScenePaths(variables.LevelPipeline);
        if (paths.Count == 0)
            throw new ContentException(LevelingAssets.kLevelingVariablesFile, "levelPipeline", "the level pipeline names no level scene");
        LevelingVariables = variables;

        list.Add(new SceneDefinition(kEntrySceneIndex, kEntryScenePath, (scene, _) => EntrySceneBuilder.Build(scene, variables)));
        for (var i = 0; i < paths.Count; i++)
        {
            var path = paths[i];
            list.Add(new SceneDefinition(kFirstLevelSceneIndex + i, path,
                (scene, data) => LevelSceneBuilder.Build(scene, (LevelData)data!, variables),
                (progress, cancel) => PrepareLevel(path, progress, cancel)));
        }
    }

    /// <summary>The content file of a level scene.</summary>
    public static string LevelFileOf(string scenePath) => scenePath + ".json";

    /// <summary>Each scene of the pipeline once, in pipeline order.</summary>
    public static List<string> LevelScenePaths(LevelPipelineScriptable pipeline)
    {
        var paths = new List<string>();
        Add(paths, pipeline.TutorialScenes);
        Add(paths, pipeline.LoopingScenes);
        Add(paths, pipeline.BonusScenes);
        return paths;
    }

    static void Add(List<string> paths, List<SceneReference> scenes)
    {
        for (var i = 0; i < scenes.Count; i++)
            if (!paths.Contains(scenes[i].scenePath)) paths.Add(scenes[i].scenePath);
    }

    /// <summary>Reads and checks the level file, then generates the meshes the level copies; runs off the main thread
    /// during an asynchronous load.</summary>
    static object? PrepareLevel(string scenePath, IProgress<float> progress, CancellationToken cancel)
    {
        cancel.ThrowIfCancellationRequested();
        var level = LevelData.Load(LevelFileOf(scenePath));
        progress.Report(0.05f);
        CharacterSceneBuilder.PrepareMeshes(level.Garments, new Progress(progress, 0.05f), cancel);
        progress.Report(1f);
        return level;
    }

    /// <summary>Fits, on a worker, the garments of the level after the saved one: the success screen loads it within
    /// one frame, which then finds them fitted. A level that cannot be read is reported when it is loaded.</summary>
    public static void PrepareNextLevel(LevelPipelineScriptable pipeline)
    {
        var next = AdvancedEntryLoader.ScenePathOf(pipeline.TutorialScenes, pipeline.LoopingScenes, LevelingPrefs.Load() + 1);
        Task.Run(() =>
        {
            try { LevelGarments.Prepare(LevelData.Load(LevelFileOf(next)).Garments); }
            catch (Exception e) when (e is not OutOfMemoryException) { }
        });
    }

    /// <summary>Progress of a later part of the work, from <paramref name="start"/> to 1 of the whole.</summary>
    sealed class Progress(IProgress<float> whole, float start) : IProgress<float>
    {
        public void Report(float value) => whole.Report(start + (1f - start) * value);
    }
}
