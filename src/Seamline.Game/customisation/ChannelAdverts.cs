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

    static string s_lastPosition = "";

    static ChannelAdverts() => Engine.Initialising += static _ => s_lastPosition = "";

    public static bool IsOpen(string position) => ChannelSdk.Current.IsPositionEnabled(position, Instagram.postCount + 1);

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

    public static bool IsOppo => ChannelSdk.Current.ChannelName == kOppoChannel;
}
