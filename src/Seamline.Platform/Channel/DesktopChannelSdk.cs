using Seamline.Engine;

namespace Seamline.Platform.Channel;

/// <summary>
/// The channel SDK on the desktop, offline. Statistics events and level reports are kept in memory and logged at
/// debug level. Video positions (their names end in "_mfzs") play <see cref="VideoAdCard"/> as
/// <see cref="Adverts"/> says; every other position is an interstitial card; the native advert is a small "推荐"
/// card at the bottom of the screen.
/// </summary>
public sealed class DesktopChannelSdk : IChannelSdk
{
    public const int MaxRecords = 10_000;

    /// <summary>Native advert position used by the game's native frame.</summary>
    public const string NativePosition = "load_msg";

    readonly List<ChannelStatisticsEvent> _events = new();
    readonly List<ChannelLevelReport> _reports = new();
    static readonly IReadOnlyDictionary<string, string> s_noAttributes = new Dictionary<string, string>();

    /// <summary>Interstitial positions open from this level count (the player's day) on.</summary>
    public const int FirstInterstitialDay = 3;

    /// <summary>Seconds after an interstitial during which no other one shows.</summary>
    public const float InterstitialSpacingSeconds = 30f;

    readonly List<string> _opened = new();
    float? _lastInterstitial;

    public DesktopChannelSdk(string channelName, AdvertSettings? adverts = null)
    {
        ChannelName = channelName;
        Adverts = adverts ?? AdvertSettings.Default;
    }

    public string ChannelName { get; }

    public AdvertSettings Adverts { get; set; }

    /// <summary>Every position opened, in order (tests read it).</summary>
    public IReadOnlyList<string> OpenedPositions => _opened;

    /// <summary>The rewarded video on screen now: its position, or null.</summary>
    public string? ShownVideoPosition => VideoAdCard.Shown?.Position;

    /// <summary>The interstitial on screen now: its position, or null.</summary>
    public string? ShownInterstitialPosition => InterstitialAdCard.Shown?.Position;

    /// <summary>The channel names its rewarded-video positions with the suffix "_mfzs" (free rewards).</summary>
    public static bool IsVideoPosition(string position) => position.EndsWith("_mfzs", StringComparison.Ordinal);

    public IReadOnlyList<ChannelStatisticsEvent> StatisticsEvents => _events;
    public IReadOnlyList<ChannelLevelReport> LevelReports => _reports;

    /// <summary>Position of the native advert on screen now, or null.</summary>
    public string? ShownNativePosition => NativeAdCard.ShownPosition;

    public bool IsAdReady(string position) => !IsVideoPosition(position) || Adverts.Videos != VideoAvailability.None;

    public void OpenAd(string position, Action<AdCompletion>? onDone)
    {
        ArgumentNullException.ThrowIfNull(position);
        Keep(_opened, position);
        if (!IsVideoPosition(position))
        {
            OpenInterstitial(position, onDone);
            return;
        }
        switch (Adverts.Videos)
        {
            case VideoAvailability.None: Done(position, onDone, AdCompletion.NotAvailable); return;
            case VideoAvailability.Fail: Done(position, onDone, AdCompletion.Failed); return;
        }
        if (Adverts.VideoSeconds <= 0f) Done(position, onDone, AdCompletion.Watched);
        else VideoAdCard.Play(position, Adverts.VideoSeconds, onDone);
    }

    // Like a real network, the desktop caps interstitials: one at a time, and none within a short spell of the last.
    void OpenInterstitial(string position, Action<AdCompletion>? onDone)
    {
        var now = GameTime.RealtimeSinceStartup;
        if (InterstitialAdCard.Shown is not null || (_lastInterstitial is float last && now < last + InterstitialSpacingSeconds))
        {
            Done(position, onDone, AdCompletion.NotAvailable);
            return;
        }
        _lastInterstitial = now;
        Log.Debug($"Channel: interstitial '{position}'");
        InterstitialAdCard.Open(position, Adverts.InterstitialCloseSeconds, onDone);
    }

    static void Done(string position, Action<AdCompletion>? onDone, int code)
    {
        Log.Debug($"Channel: video '{position}' ends with code {code}");
        if (onDone is null) return;
        try { onDone(new AdCompletion(code, false)); }
        catch (Exception ex) { Log.Exception(ex, $"Advert '{position}' completion"); }
    }

    public void CloseAd(string position)
    {
        if (NativeAdCard.ShownPosition == position) NativeAdCard.Hide();
        if (InterstitialAdCard.Shown is { } card && card.Position == position) card.Complete();
        if (VideoAdCard.Shown is { } video && video.Position == position) video.Complete(AdCompletion.Cancelled, false);
    }

    public void OpenNativeAd(string position)
    {
        Log.Debug($"Channel: native advert '{position}'");
        NativeAdCard.Show(position);
    }

    /// <summary>Videos are always offered; the other positions open from the player's third day on, so the first
    /// days of play are free of interstitials.</summary>
    public bool IsPositionEnabled(string position, int levelCount) => IsVideoPosition(position) || levelCount >= FirstInterstitialDay;

    public void SendEvent(string name) => SendEvent(name, s_noAttributes);

    public void SendEvent(string name, IReadOnlyDictionary<string, string> attributes)
    {
        ArgumentNullException.ThrowIfNull(name);
        var copy = attributes.Count == 0 ? s_noAttributes : new Dictionary<string, string>(attributes, StringComparer.Ordinal);
        Keep(_events, new ChannelStatisticsEvent(name, copy));
        if (Log.MinimumLevel <= LogLevel.Debug)
            Log.Debug(copy.Count == 0 ? $"Channel event {name}" : $"Channel event {name} {string.Join(", ", copy.Select(kv => $"{kv.Key}={kv.Value}"))}");
    }

    public void LevelStarted(string level, string reason) => Report(ChannelLevelReportKind.Started, level, reason);
    public void LevelFinished(string level, string reason) => Report(ChannelLevelReportKind.Finished, level, reason);
    public void LevelFailed(string level, string reason) => Report(ChannelLevelReportKind.Failed, level, reason);

    void Report(ChannelLevelReportKind kind, string level, string reason)
    {
        Keep(_reports, new ChannelLevelReport(kind, level ?? "", reason ?? ""));
        Log.Debug($"Channel: level {level} {kind.ToString().ToLowerInvariant()}");
    }

    static void Keep<T>(List<T> list, T item)
    {
        if (list.Count >= MaxRecords) list.RemoveRange(0, list.Count - MaxRecords + 1);
        list.Add(item);
    }

    internal void CloseAll()
    {
        NativeAdCard.Hide();
        InterstitialAdCard.Shown?.Complete();
        VideoAdCard.Shown?.Complete(AdCompletion.Cancelled, false);
    }
}
