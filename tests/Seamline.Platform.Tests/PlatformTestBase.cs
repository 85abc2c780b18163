/*
 * Gives tests a clean start by resetting the static engine, log, preferences and services both
 * before and after each one, since xUnit builds a new instance per test and disposes it
 * afterwards. Log output is collected in LogLines for assertions, and folders handed out by
 * NewDataFolder are remembered and deleted on disposal.
 */
using Seamline.Engine;
using Seamline.Engine.Storage;
using Seamline.Platform.Analytics;
using Seamline.Platform.Channel;
using Seamline.Platform.Haptics;
using Seamline.Platform.Publisher;

namespace Seamline.Platform.Tests;

/// <summary>Fresh engine, log, store and services for every test; a temporary data folder on request.</summary>
public abstract class PlatformTestBase : IDisposable
{
    readonly List<string> _folders = new();

    protected PlatformTestBase()
    {
        ResetAll();
        Log.MinimumLevel = LogLevel.Debug;
        // Attached after ResetAll, so the reset can't undo it. The lock keeps concurrent log calls
        // from corrupting the list.
        Log.Sink += (level, message) => { lock (LogLines) LogLines.Add((level, message)); };
    }

    protected List<(LogLevel level, string message)> LogLines { get; } = new();

    protected bool Logged(string exact) => LogLines.Exists(l => l.message == exact);

    protected string NewDataFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "seamline-platform-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        _folders.Add(dir);
        return dir;
    }

    static void ResetAll()
    {
        Log.ResetForTests();
        Prefs.ResetForTests();
        Seamline.Engine.Engine.Reset();
        AnalyticsService.ResetForTests();
        PublisherSdk.ResetForTests();
        ChannelSdk.ResetForTests();
        HapticService.ResetForTests();
    }

    public void Dispose()
    {
        ResetAll();
        foreach (var dir in _folders)
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}

/// <summary>A clock that stands still until told.</summary>
public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;
    /// <summary>
    /// Timestamps and timers aren't overridden, so those still follow the system clock.
    /// </summary>
    public override DateTimeOffset GetUtcNow() => Now;
}
