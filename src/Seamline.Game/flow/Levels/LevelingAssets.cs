/*
 * Turns two JSON files from the content folder into the objects that say which scenes are played.
 * LoadLevelingVariables reads the first file and follows its levelPipeline path into LoadPipeline,
 * which reads the second and fills three scene lists through Scenes. Values are checked while
 * loading, so a bad entry surfaces here as an exception and not later when a level opens.
 */
using BaseTemplate.Leveling;
using BaseTemplate.Utils;

/// <summary>Reads the leveling-variables asset and the level pipeline it names from the content folder.</summary>
public static class LevelingAssets
{
    public const string kLevelingVariablesFile = "data/leveling_variables.json";
    const int kNewestVersion = 1;

    /// <exception cref="ContentException">A file is missing or a field is wrong.</exception>
    public static DemoLevelingVariables LoadLevelingVariables(string relativePath = kLevelingVariablesFile)
    {
        var root = ContentFiles.ReadJson(relativePath);
        root.Version(kNewestVersion);
        var frameRate = root.Int("targetFrameRate", 60);
        // Zero and anything below -1 are refused: 0 and -5 throw, while -1 and 30 pass.
        if (frameRate != -1 && frameRate < 1) throw root.Error("targetFrameRate", "must be -1 (free running) or a positive rate");
        var pipelineFile = root.String("levelPipeline");
        return new DemoLevelingVariables
        {
            TargetFrameRate = frameRate,
            LevelPipeline = LoadPipeline(pipelineFile),
        };
    }

    /// <exception cref="ContentException">The file is missing or a field is wrong.</exception>
    public static LevelPipelineScriptable LoadPipeline(string relativePath)
    {
        var root = ContentFiles.ReadJson(relativePath);
        root.Version(kNewestVersion);
        var pipeline = new LevelPipelineScriptable
        {
            ReloadSameScene = root.Bool("reloadSameScene", true),
            TutorialScenes = Scenes(root, "tutorialScenes"),
            LoopingScenes = Scenes(root, "loopingScenes"),
            BonusScenes = Scenes(root, "bonusScenes"),
            BonusSceneOccurenceStep = root.IntAtLeast("bonusSceneOccurenceStep", 1, 7),
        };
        // An empty loopingScenes list is accepted only while ReloadSameScene is true.
        if (!pipeline.ReloadSameScene && pipeline.LoopingScenes.Count == 0)
            throw root.Error("loopingScenes", "must name at least one scene, or the levels after the tutorial have none");
        return pipeline;
    }

    static List<SceneReference> Scenes(ContentObject root, string field)
    {
        var paths = root.Strings(field);
        var list = new List<SceneReference>(paths.Count);
        for (var i = 0; i < paths.Count; i++)
        {
            // The index goes into the reported field, so a blank second bonus scene is named
            // bonusScenes[1].
            if (paths[i].Trim().Length == 0) throw new ContentException(root.File, $"{field}[{i}]", "must name a scene");
            // The check runs on the level file that GameScenes derives from the path; the
            // reference itself stores the path as written, untrimmed.
            if (!ContentFiles.IsInside(GameScenes.LevelFileOf(paths[i])))
                throw new ContentException(root.File, $"{field}[{i}]", $"\"{paths[i]}\" must name a scene inside the content folder");
            list.Add(new SceneReference(paths[i]));
        }
        return list;
    }
}
