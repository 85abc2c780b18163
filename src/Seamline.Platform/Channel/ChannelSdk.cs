namespace Seamline.Platform.Channel;

/// <summary>Where the game reaches the channel SDK. The host sets the channel name from its command line
/// with <see cref="Configure"/>; without it the build reports <see cref="DefaultChannelName"/>.</summary>
public static class ChannelSdk
{
    public const string DefaultChannelName = "normal";

    static IChannelSdk s_current = new DesktopChannelSdk(DefaultChannelName);

    /// <summary>The SDK the game talks to; a replaced desktop SDK takes its screens (banner, cards) with it.</summary>
    public static IChannelSdk Current
    {
        get => s_current;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (s_current is DesktopChannelSdk old && !ReferenceEquals(old, value)) old.CloseAll();
            s_current = value;
        }
    }

    /// <summary>The desktop SDK when it is the current one (tests read its records), else null.</summary>
    public static DesktopChannelSdk? Desktop => Current as DesktopChannelSdk;

    /// <summary>Uses the desktop SDK with <paramref name="channelName"/> (null or blank: "normal") and its adverts
    /// as <paramref name="adverts"/> says (null: ready videos of the default length).</summary>
    public static void Configure(string? channelName, AdvertSettings? adverts = null) =>
        Current = new DesktopChannelSdk(string.IsNullOrWhiteSpace(channelName) ? DefaultChannelName : channelName.Trim(), adverts);

    /// <summary>A fresh desktop SDK with no video ready; a test that plays videos sets
    /// <see cref="DesktopChannelSdk.Adverts"/> (<see cref="AdvertSettings.Instant"/> or a countdown).</summary>
    public static void ResetForTests()
    {
        Current = new DesktopChannelSdk(DefaultChannelName, AdvertSettings.Instant with { Videos = VideoAvailability.None });
    }
}
