using Seamline.Engine;

namespace Seamline.Platform.Channel;

/// <summary>
/// The channel SDK on the desktop. Statistics events and level reports are kept in memory and logged at
/// debug level. The native advert is a small "推荐" card at the bottom of the screen. Adverts by position are
/// not built on the desktop yet: none is ever ready, and opening one completes at once as not available.
/// </summary>
public sealed class DesktopChannelSdk : IChannelSdk
{
    public const int MaxRecords = 10_000;

    /// <summary>Native advert position used by the game's native frame.</summary>
    public const string NativePosition = "load_msg";

    readonly List<ChannelStatisticsEvent> _events = new();
    readonly List<ChannelLevelReport> _reports = new();
    static readonly IReadOnlyDictionary<string, string> s_noAttributes = new Dictionary<string, string>();

    public DesktopChannelSdk(string channelName) => ChannelName = channelName;

    public string ChannelName { get; }

    public IReadOnlyList<ChannelStatisticsEvent> StatisticsEvents => _events;
    public IReadOnlyList<ChannelLevelReport> LevelReports => _reports;

    /// <summary>Position of the native advert on screen now, or null.</summary>
    public string? ShownNativePosition => NativeAdCard.ShownPosition;

    public bool IsAdReady(string position) => false;

    public void OpenAd(string position, Action<AdCompletion>? onDone)
    {
        Log.Debug($"Channel: advert '{position}' is not available on the desktop");
        if (onDone is null) return;
        try { onDone(new AdCompletion(AdCompletion.NotAvailable, false)); }
        catch (Exception ex) { Log.Exception(ex, $"Advert '{position}' completion"); }
    }

    public void CloseAd(string position)
    {
        if (NativeAdCard.ShownPosition == position) NativeAdCard.Hide();
    }

    public void OpenNativeAd(string position)
    {
        Log.Debug($"Channel: native advert '{position}'");
        NativeAdCard.Show(position);
    }

    public bool IsPositionEnabled(string position, int levelCount) => true;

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

    internal void CloseAll() => NativeAdCard.Hide();
}
