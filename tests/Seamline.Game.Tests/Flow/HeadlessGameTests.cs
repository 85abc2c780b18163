using Seamline.Engine;
using Seamline.Engine.Input;
using Seamline.Engine.Storage;
using Seamline.Platform.Analytics;

namespace GameTests;

/// <summary>The game's host started two ways: a test run forgets what the process set up before it; the program's
/// run (and a bench scene's) keeps the log sink, the save and the recorded events it set up itself, or the desktop
/// would run with no log on the console and an in-memory save.</summary>
public class HeadlessGameTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_test_run_resets_the_log_the_save_and_the_services(bool overCurrentWorld)
    {
        using var clean = new HeadlessGame();
        var lines = new List<string>();
        Action<LogLevel, string> sink = (_, message) => lines.Add(message);
        Log.Sink += sink;
        try
        {
            var store = PreferenceStore.InMemory();
            store.SetInt("Currency", 345);
            Prefs.Use(store);
            Log.MinimumLevel = LogLevel.Debug;
            AnalyticsService.DesignEvent("Host:Before");

            using var host = overCurrentWorld ? HeadlessGame.OverCurrentWorld(540, 960) : new HeadlessGame(540, 960);
            Log.Info("after the host started");

            Assert.Equal((540, 960), (Screen.Width, Screen.Height));
            Assert.Equal(overCurrentWorld, lines.Contains("after the host started"));
            Assert.Equal(overCurrentWorld, ReferenceEquals(store, Prefs.Current));
            Assert.Equal(overCurrentWorld ? 345 : 0, Prefs.GetInt("Currency"));
            Assert.Equal(overCurrentWorld ? LogLevel.Debug : LogLevel.Info, Log.MinimumLevel);
            Assert.Equal(overCurrentWorld, AnalyticsService.Events.Any(e => e.Name == "Host:Before"));
        }
        finally
        {
            Log.Sink -= sink;
            Log.MinimumLevel = LogLevel.Info;
        }
    }
}
