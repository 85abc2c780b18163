using Seamline.Engine;

namespace Seamline.Platform.Analytics;

/// <summary>
/// The game's analytics: design, progression and resource events. Every event is kept in memory
/// (<see cref="Events"/>, the last <see cref="MemoryCapacity"/>) and, once the host has named the data
/// folder with <see cref="Configure"/>, appended to <see cref="FileName"/> there as one JSON line, through a
/// buffer flushed every <see cref="FlushIntervalSeconds"/> and at <see cref="Shutdown"/>.
/// Errors logged on worker threads reach here too, so every entry point takes the service's lock.
/// </summary>
public static class AnalyticsService
{
    public const string FileName = "analytics.jsonl";
    public const int MemoryCapacity = 10_000;
    public const float FlushIntervalSeconds = 1f;

    static readonly object s_lock = new();
    static readonly RecentEvents s_events = new(MemoryCapacity);
    static AnalyticsFile? s_file;
    static float s_lastFlush;
    static TimeProvider s_clock = TimeProvider.System;

    /// <summary>True after <see cref="Initialize"/>.</summary>
    public static bool IsInitialized { get; private set; }

    /// <summary>Recorded events, oldest first. Read on the main thread.</summary>
    public static IReadOnlyList<AnalyticsEvent> Events => s_events;

    /// <summary>The file events go to, or null when they stay in memory.</summary>
    public static string? FilePath => s_file?.Path;

    /// <summary>Source of the events' time stamps (tests fix it).</summary>
    public static TimeProvider Clock
    {
        get => s_clock;
        set => s_clock = value ?? TimeProvider.System;
    }

    /// <summary>Sends later events to <c>analytics.jsonl</c> in <paramref name="dataDir"/>; null keeps them in memory only.</summary>
    public static void Configure(string? dataDir)
    {
        lock (s_lock)
        {
            s_file?.Dispose();
            s_file = dataDir is null ? null : new AnalyticsFile(Path.Combine(dataDir, FileName));
            PlatformSystems.AnalyticsFlush = FlushSystem.Instance;
        }
    }

    public static void Initialize()
    {
        lock (s_lock)
        {
            if (IsInitialized) return;
            IsInitialized = true;
            Record(new AnalyticsEvent { Time = s_clock.GetUtcNow(), Kind = AnalyticsEventKind.Initialize });
        }
        Log.Debug("Analytics initialised");
    }

    /// <summary>A design event: a colon-separated name and a value (1 for the game's events).</summary>
    public static void DesignEvent(string name, float value = 1f)
    {
        ArgumentNullException.ThrowIfNull(name);
        Record(new AnalyticsEvent { Time = s_clock.GetUtcNow(), Kind = AnalyticsEventKind.Design, Name = name, Value = Finite(value, name) });
    }

    public static void ProgressionEvent(ProgressionStatus status, string progression01, string progression02, string? progression03 = null)
    {
        ArgumentNullException.ThrowIfNull(progression01);
        ArgumentNullException.ThrowIfNull(progression02);
        Record(new AnalyticsEvent
        {
            Time = s_clock.GetUtcNow(),
            Kind = AnalyticsEventKind.Progression,
            Status = status,
            Progression01 = progression01,
            Progression02 = progression02,
            Progression03 = progression03,
        });
    }

    public static void ResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId)
    {
        ArgumentNullException.ThrowIfNull(currency);
        Record(new AnalyticsEvent
        {
            Time = s_clock.GetUtcNow(),
            Kind = AnalyticsEventKind.Resource,
            Flow = flow,
            Currency = currency,
            Amount = Finite(amount, currency),
            ItemType = itemType ?? "",
            ItemId = itemId ?? "",
        });
    }

    static float Finite(float value, string what)
    {
        if (float.IsFinite(value)) return value;
        Log.Warning($"Analytics: the value of '{what}' is not a number; 0 is recorded.");
        return 0f;
    }

    static void Record(AnalyticsEvent e)
    {
        lock (s_lock)
        {
            s_events.Add(e);
            s_file?.Append(e);
        }
    }

    /// <summary>Writes buffered lines to the file now.</summary>
    public static void Flush()
    {
        lock (s_lock)
        {
            s_file?.Flush();
            s_lastFlush = GameTime.UnscaledTime;
        }
    }

    /// <summary>Flushes and closes the file; later events open it again.</summary>
    public static void Shutdown()
    {
        lock (s_lock)
        {
            if (s_file is null) return;
            var path = s_file.Path;
            s_file.Dispose();
            s_file = new AnalyticsFile(path);
        }
    }

    /// <summary>Forgets events, file and initialisation (tests start clean).</summary>
    public static void ResetForTests()
    {
        lock (s_lock)
        {
            s_file?.Dispose();
            s_file = null;
            s_events.Clear();
            IsInitialized = false;
            s_clock = TimeProvider.System;
            s_lastFlush = 0f;
        }
    }

    static void FlushIfDue()
    {
        lock (s_lock)
        {
            if (s_file is not { HasUnflushed: true }) return;
            var now = GameTime.UnscaledTime;
            // The clock restarts on an engine reset; a flush time from before it counts as long ago.
            if (now - s_lastFlush < FlushIntervalSeconds && now >= s_lastFlush) return;
            s_file.Flush();
            s_lastFlush = now;
        }
    }

    sealed class FlushSystem : IFrameSystem
    {
        public static readonly FlushSystem Instance = new();
        public void Tick(FrameStage stage) => FlushIfDue();
    }
}
