using Seamline.Engine.Storage;

namespace BaseTemplate.Leveling;

/// <summary>The stored level counter: the one place it is read and written.</summary>
public static class LevelingPrefs
{
    /// <summary>0-based number of the level to play next.</summary>
    public const string kLevelId = "LEVEL_ID";

    /// <summary>Far past any real play; the bound keeps "next level" from wrapping around to a negative index.</summary>
    public const int kMaxLevelId = 999_999;

    /// <summary>The stored level, held to [0, <see cref="kMaxLevelId"/>].</summary>
    public static int Load() => Prefs.GetInt(kLevelId, 0, 0, kMaxLevelId);

    /// <summary>Stores <paramref name="level"/> (held to the same range) and flushes it with every other unsaved change.</summary>
    public static void Store(int level)
    {
        Prefs.SetInt(kLevelId, Math.Clamp(level, 0, kMaxLevelId));
        Prefs.Save();
    }
}
