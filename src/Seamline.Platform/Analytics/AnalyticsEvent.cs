/*
 * Holds one analytics event as an immutable record, where Kind decides which group of nullable
 * fields carries data. AnalyticsService fills that group, and AnalyticsFile.WriteEvent switches on
 * Kind to serialise it alone.
 */
namespace Seamline.Platform.Analytics;

public enum AnalyticsEventKind { Initialize, Design, Progression, Resource }

public enum ProgressionStatus { Start, Complete, Fail }

public enum ResourceFlow { Source, Sink }

/// <summary>One recorded event. Only the fields of its <see cref="Kind"/> are set.</summary>
public sealed record AnalyticsEvent
{
    public required DateTimeOffset Time { get; init; }
    public required AnalyticsEventKind Kind { get; init; }

    // Design events.
    public string? Name { get; init; }
    public float Value { get; init; }

    // Progression events.
    public ProgressionStatus? Status { get; init; }
    public string? Progression01 { get; init; }
    public string? Progression02 { get; init; }
    /// <summary>
    /// Optional even for progression events: when null, the JSON line omits the property instead of
    /// writing a null.
    /// </summary>
    public string? Progression03 { get; init; }

    // Resource events.
    public ResourceFlow? Flow { get; init; }
    public string? Currency { get; init; }
    public float Amount { get; init; }
    public string? ItemType { get; init; }
    public string? ItemId { get; init; }
}
