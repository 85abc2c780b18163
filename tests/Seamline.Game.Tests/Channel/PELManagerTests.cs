/*
 * Covers PELManager as the single, scene-surviving entry point to analytics, channel statistics,
 * level reports and the native advert. Tests create it on a new GameObject and then read what it
 * sent from the static AnalyticsService and from Channel, both reset by the base class.
 * Destruction is checked after a frame has been stepped.
 */
using Seamline.Engine;
using Seamline.Platform.Analytics;
using Seamline.Platform.Channel;

namespace GameTests.Channel;

public sealed class PELManagerTests : ChannelTestBase
{
    static PELManager NewManager(string name = "PEL") => new GameObject(name).AddComponent<PELManager>();

    [Fact]
    public void FirstInstanceIsKeptAcrossScenesAndASecondIsDestroyed()
    {
        var first = NewManager("first");
        var second = NewManager("second");
        Seamline.Engine.Engine.StepFrames(1);

        Assert.Same(first, PELManager.Instance);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.False(first.GameObject.IsDestroyed);
        Assert.Equal("DontDestroyOnLoad", first.GameObject.Scene.Name);
        // Exactly one event for two managers: the duplicate must not announce the loading screen
        // again.
        Assert.Single(Channel.StatisticsEvents, e => e.Name == "app_loading_show");
        Assert.True(AnalyticsService.IsInitialized);
    }

    [Fact]
    public void DestroyedInstanceMakesRoomForANewOne()
    {
        var first = NewManager();
        EngineObject.Destroy(first.GameObject);
        Seamline.Engine.Engine.StepFrames(1);
        var next = NewManager();
        Assert.Same(next, PELManager.Instance);
    }

    /// <summary>
    /// Warnings are not forwarded. The count staying at 2 after the manager is gone shows that it
    /// stopped listening to the log.
    /// </summary>
    [Fact]
    public void LoggedErrorsAndExceptionsBecomeDesignEventsWhileTheManagerLives()
    {
        var manager = NewManager();
        Log.Warning("just a warning");
        Log.Error("disk full");
        Log.Exception(new InvalidOperationException("bad state"));

        Assert.Equal(["Error", "Exception"], DesignNames());

        EngineObject.Destroy(manager.GameObject);
        Seamline.Engine.Engine.StepFrames(1);
        Log.Error("after");
        Assert.Equal(2, DesignNames().Length);
    }

    [Fact]
    public void DuplicateDoesNotForwardErrorsTwice()
    {
        NewManager();
        NewManager();
        Seamline.Engine.Engine.StepFrames(1);
        Log.Error("once");
        Assert.Equal(["Error"], DesignNames());
    }

    /// <summary>
    /// Keeps the order in which the events were sent, so tests can compare whole sequences.
    /// </summary>
    static string[] DesignNames() =>
        AnalyticsService.Events.Where(e => e.Kind == AnalyticsEventKind.Design).Select(e => e.Name ?? "").ToArray();

    /// <summary>
    /// The time is sent as whole seconds, cut rather than rounded (12.5 gives "12") and capped at
    /// 500 (600 gives "500"). A result of "0" means success and "1" failure.
    /// </summary>
    [Theory]
    [InlineData(true, 65f, "65", "0", ChannelLevelReportKind.Finished)]
    [InlineData(false, 12.5f, "12", "1", ChannelLevelReportKind.Failed)]
    [InlineData(true, 600f, "500", "0", ChannelLevelReportKind.Finished)]
    public void LevelStatisticsCarryTheLevelTheDurationAndTheResult(bool success, float seconds, string time, string result, ChannelLevelReportKind end)
    {
        var manager = NewManager();
        // Lets the clock run before the level starts, so that the duration must count from
        // TrackGameStart: the first row expects 65, where counting from the manager's creation
        // would give 75.
        Seamline.Engine.Engine.StepSeconds(10.3f, 0.1f);
        manager.TrackGameStart("3");
        Assert.Equal(10, manager.gameTime);
        Seamline.Engine.Engine.StepSeconds(seconds, 0.1f);
        manager.TrackGameEnd(success, "3");

        var start = Channel.StatisticsEvents.Single(e => e.Name == "self_Start");
        Assert.Equal(new Dictionary<string, string> { ["level"] = "3", ["start"] = "1" }, start.Attributes);
        var ended = Channel.StatisticsEvents.Single(e => e.Name == "self_InGame");
        Assert.Equal(new Dictionary<string, string> { ["level"] = "3", ["time"] = time, ["result"] = result }, ended.Attributes);
        Assert.Equal([new(ChannelLevelReportKind.Started, "3", ""), new ChannelLevelReport(end, "3", "")], Channel.LevelReports);
    }

    [Fact]
    public void NativeAdvertShowsTheFrameAndTheCardAndHidesBoth()
    {
        var frame = new GameObject("native frame");
        var go = new GameObject("PEL");
        // The frame is assigned in the same batch as AddComponent so that the manager has it when
        // its startup code runs. The next check depends on this: the frame must be hidden without
        // any call or step in between.
        Seamline.Engine.Engine.Batch(() => go.AddComponent<PELManager>()._nativeFrame = frame);
        var manager = PELManager.Instance!;
        Assert.False(frame.ActiveSelf);

        manager.ShowNativeAd();
        Assert.True(frame.ActiveSelf);
        Assert.Equal("load_msg", Channel.ShownNativePosition);

        manager.HideNativeAd();
        Assert.False(frame.ActiveSelf);
        Assert.Null(Channel.ShownNativePosition);
    }
}
