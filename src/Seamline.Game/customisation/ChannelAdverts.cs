using Seamline.Engine;
using Seamline.Platform.Channel;

/// <summary>
/// The channel adverts that the in-level interface shows at named positions, each only when the channel opens
/// that position at the player's day (the post count plus one).
/// </summary>
public static class ChannelAdverts
{
    public const string kActivityWin = "activity_win";
    public const string kActivityFail = "activity_fail";
    public const string kExtraWin = "extra_win";
    public const string kGameOut = "game_out";
    public const string kOppoChannel = "oppo";
    /// <summary>The rewarded video that gives a locked accessory or colour for free.</summary>
    public const string kFreeItemVideo = "gift_mfzs";

    static string s_lastPosition = "";

    /// <summary>Forgets the run: <see cref="RunReset"/> calls it when the engine starts a new one.</summary>
    internal static void ResetRun() => s_lastPosition = "";

    public static bool IsOpen(string position) => IsOpenAt(position, Instagram.postCount + 1);

    /// <summary>Whether the channel opens <paramref name="position"/> at <paramref name="level"/>.</summary>
    public static bool IsOpenAt(string position, int level) => ChannelSdk.Current.IsPositionEnabled(position, level);

    public static void ShowIfOpen(string position)
    {
        if (IsOpen(position)) Show(position);
    }

    /// <summary>Shows the advert at <paramref name="position"/>, closing the one shown before.</summary>
    public static void Show(string position)
    {
        var sdk = ChannelSdk.Current;
        if (s_lastPosition.Length > 0) sdk.CloseAd(s_lastPosition);
        s_lastPosition = position;
        sdk.OpenAd(position, static _ => Log.Debug("插屏回调"));
    }

    /// <summary>Whether a rewarded video can play at <paramref name="position"/> now.</summary>
    public static bool IsVideoReady(string position) => ChannelSdk.Current.IsAdReady(position);

    /// <summary>Plays the rewarded video at <paramref name="position"/>; <paramref name="onDone"/> hears true only
    /// when it was watched to the end.</summary>
    public static void ShowRewardVideo(string position, Action<bool> onDone) =>
        ChannelSdk.Current.OpenAd(position, completion => onDone(completion.IsWatched));

    public static bool IsOppo => ChannelSdk.Current.ChannelName == kOppoChannel;
}
