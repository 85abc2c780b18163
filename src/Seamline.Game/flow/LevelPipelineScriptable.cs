using Seamline.Engine.Storage;

/// <summary>Which scene plays which level: one reloaded scene, or tutorial scenes followed by looping scenes;
/// also the bonus scenes.</summary>
public sealed class LevelPipelineScriptable
{
    public const string kPlayedSuffix = "_played";

    public bool ReloadSameScene = true;
    public List<SceneReference> TutorialScenes = new();
    public List<SceneReference> LoopingScenes = new();
    public List<SceneReference> BonusScenes = new();
    /// <summary>Number of levels between two bonus levels.</summary>
    public int BonusSceneOccurenceStep = 7;

    static bool IsPlayed(SceneReference scene) => Prefs.GetInt(scene.scenePath + kPlayedSuffix, 0) != 0;

    /// <summary>The first bonus scene not played from <paramref name="index"/> on, else from the start;
    /// when every one is played, bonus scene <paramref name="index"/> mod count.</summary>
    public string GetBonusScenePath(int index)
    {
        var found = FindUnplayedBonus(index);
        if (found >= 0) return BonusScenes[found].scenePath;
        return BonusScenes[index % BonusScenes.Count].scenePath;
    }

    /// <summary>The position that <see cref="GetBonusScenePath"/> picks; 0 for an empty list.</summary>
    public int GetBonusSceneIndex(int index)
    {
        if (BonusScenes.Count == 0) return 0;
        var found = FindUnplayedBonus(index);
        return found >= 0 ? found : index % BonusScenes.Count;
    }

    /// <summary>Whether <paramref name="scenePath"/> is one of the bonus scenes (and so plays as a bonus level).</summary>
    public bool IsBonusScene(string scenePath)
    {
        for (var i = 0; i < BonusScenes.Count; i++)
            if (BonusScenes[i].scenePath == scenePath) return true;
        return false;
    }

    public bool AreAllBonusScenesPlayed()
    {
        for (var i = 0; i < BonusScenes.Count; i++)
            if (!IsPlayed(BonusScenes[i])) return false;
        return true;
    }

    int FindUnplayedBonus(int index)
    {
        for (var i = Math.Max(index, 0); i < BonusScenes.Count; i++)
            if (!IsPlayed(BonusScenes[i])) return i;
        for (var i = 0; i < BonusScenes.Count; i++)
            if (!IsPlayed(BonusScenes[i])) return i;
        return -1;
    }
}
