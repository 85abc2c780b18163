using BaseTemplate.Utils;
using Seamline.Engine.Graphics;

/// <summary>One level of the gallery: its world page, its theme, its pictures and whether it is a bonus level; also
/// the scene that plays it and, for a regular level, the first day that plays that scene.</summary>
public sealed class GalleryLevelScriptable
{
    public const string kFile = "data/gallery.json";
    const int kNewestVersion = 1;

    public int worldIndex;
    public string theme = "";
    public Sprite? thumbnailLocked;
    public Sprite? thumbnailUnlocked;
    public bool isBonus;
    public string scenePath = "";
    public string title = "";
    /// <summary>0-based day; -1 for a bonus level, which no day plays.</summary>
    public int day = -1;

    /// <summary>The gallery's levels in order, each checked against the level pipeline.</summary>
    /// <exception cref="ContentException">The file is missing, a field is wrong or a scene is not in the pipeline.</exception>
    public static List<GalleryLevelScriptable> Load(LevelPipelineScriptable pipeline, string relativePath = kFile) =>
        Parse(ContentFiles.ReadJson(relativePath), pipeline);

    public static List<GalleryLevelScriptable> Parse(ContentObject root, LevelPipelineScriptable pipeline)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(pipeline);
        root.Version(kNewestVersion);
        var entries = root.Objects("levels", required: true);
        if (entries.Count == 0) throw root.Error("levels", "must hold at least one level");
        var levels = new List<GalleryLevelScriptable>(entries.Count);
        var world = 0;
        foreach (var entry in entries)
        {
            var scene = entry.String("scene");
            var bonus = entry.Bool("bonus", false);
            var level = new GalleryLevelScriptable
            {
                scenePath = scene,
                worldIndex = entry.IntAtLeast("world", world, world),
                theme = entry.String("theme"),
                isBonus = bonus,
                day = bonus ? -1 : FirstDayOf(pipeline, scene),
            };
            if (bonus && !pipeline.IsBonusScene(scene)) throw entry.Error("scene", $"\"{scene}\" is not a bonus scene of the level pipeline");
            if (!bonus && level.day < 0) throw entry.Error("scene", $"\"{scene}\" is not a tutorial or looping scene of the level pipeline");
            world = level.worldIndex;
            levels.Add(level);
        }
        return levels;
    }

    /// <summary>The first day that plays <paramref name="scenePath"/>: tutorial scenes first, then the looping ones.</summary>
    static int FirstDayOf(LevelPipelineScriptable pipeline, string scenePath)
    {
        for (var i = 0; i < pipeline.TutorialScenes.Count; i++)
            if (pipeline.TutorialScenes[i].scenePath == scenePath) return i;
        for (var i = 0; i < pipeline.LoopingScenes.Count; i++)
            if (pipeline.LoopingScenes[i].scenePath == scenePath) return pipeline.TutorialScenes.Count + i;
        return -1;
    }
}
