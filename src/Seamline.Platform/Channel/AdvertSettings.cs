namespace Seamline.Platform.Channel;

/// <summary>What the desktop's rewarded videos do: play, are never ready, or fail to play.</summary>
public enum VideoAvailability { Ready, None, Fail }

/// <summary>How the desktop channel SDK plays its adverts. <see cref="VideoSeconds"/> is the length of a rewarded
/// video (0: it completes at once, for scripted runs); an interstitial can be closed after
/// <see cref="InterstitialCloseSeconds"/>.</summary>
public sealed record AdvertSettings(VideoAvailability Videos = VideoAvailability.Ready, float VideoSeconds = AdvertSettings.DefaultVideoSeconds,
    float InterstitialCloseSeconds = AdvertSettings.DefaultInterstitialCloseSeconds)
{
    public const float DefaultVideoSeconds = 5f;
    public const float DefaultInterstitialCloseSeconds = 2f;

    public static readonly AdvertSettings Default = new();

    /// <summary>Videos that complete at once: what headless runs use unless they ask for the card.</summary>
    public static readonly AdvertSettings Instant = new(VideoAvailability.Ready, 0f, 0f);

    /// <summary>"ready", "none" or "fail" (as the command line spells them), or null.</summary>
    public static VideoAvailability? ParseVideos(string text) => text switch
    {
        "ready" => VideoAvailability.Ready,
        "none" => VideoAvailability.None,
        "fail" => VideoAvailability.Fail,
        _ => null,
    };
}
