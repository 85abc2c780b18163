namespace BaseTemplate.Leveling;

/// <summary>Preference keys of the level counter.</summary>
public static class LevelingPrefs
{
    /// <summary>0-based number of the level to play next.</summary>
    public const string kLevelId = "LEVEL_ID";
}
