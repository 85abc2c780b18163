namespace Seamline.Platform.Channel;

public enum ChannelLevelReportKind { Started, Finished, Failed }

/// <summary>A level report sent to the channel.</summary>
public readonly record struct ChannelLevelReport(ChannelLevelReportKind Kind, string Level, string Reason);

/// <summary>A statistics event sent to the channel, with its text attributes (empty when it has none).</summary>
public sealed record ChannelStatisticsEvent(string Name, IReadOnlyDictionary<string, string> Attributes);
