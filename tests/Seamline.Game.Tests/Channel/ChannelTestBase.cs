/*
 * Gives channel tests a clean start by resetting the engine's and platform's static state before
 * and after each one. Log lines from Debug level up are collected in LogLines for tests to
 * inspect.
 */
using Seamline.Engine;
using Seamline.Engine.Audio;
using Seamline.Engine.Storage;
using Seamline.Platform.Analytics;
using Seamline.Platform.Channel;

namespace GameTests.Channel;

/// <summary>Fresh engine, log, store, analytics and channel for every test.</summary>
public abstract class ChannelTestBase : IDisposable
{
    protected ChannelTestBase()
    {
        ResetAll();
        Log.MinimumLevel = LogLevel.Debug;
        Log.Sink += (level, message) => LogLines.Add((level, message));
    }

    protected List<(LogLevel level, string message)> LogLines { get; } = new();

    /// <summary>
    /// Relies on the desktop channel being active after a reset; a null would surface only at first
    /// use.
    /// </summary>
    protected static DesktopChannelSdk Channel => ChannelSdk.Desktop!;

    static void ResetAll()
    {
        Log.ResetForTests();
        Prefs.ResetForTests();
        AudioSettings.Use(null);
        Seamline.Engine.Engine.Reset();
        AnalyticsService.ResetForTests();
        ChannelSdk.ResetForTests();
    }

    public void Dispose()
    {
        ResetAll();
        GC.SuppressFinalize(this);
    }
}
