using BaseTemplate.Leveling;
using Seamline.Engine;
using Seamline.Engine.Storage;

/// <summary>The photo feed. Only the post count exists so far: it doubles as the game's day counter.</summary>
public class Instagram : Component
{
    public const string kInstagramPostAmountPref = "InstagramPostAmount";
    public const string kInstagramPostPref = "InstagramPost";

    /// <summary>Number of looks posted to the feed.</summary>
    public static int postCount => Prefs.GetInt(kInstagramPostAmountPref, 0, 0, LevelingPrefs.kMaxLevelId);
}
