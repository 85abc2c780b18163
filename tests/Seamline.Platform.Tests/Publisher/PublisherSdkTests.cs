/*
 * Exercises the publisher SDK's start-up events, its settings file and its level notifications.
 * Listen records Loaded and Ready with their unscaled times and has to run before Initialize,
 * after which the tests step the engine until the events are due. Tests that need settings write
 * the file into a fresh folder and pass that folder to Configure before Initialize, then read the
 * values through RemoteConfig.
 */
using Seamline.Engine;
using Seamline.Platform.Publisher;

namespace Seamline.Platform.Tests.Publisher;

public sealed class PublisherSdkTests : PlatformTestBase
{
    readonly List<(string what, float at)> _events = new();

    void Listen()
    {
        PublisherSdk.Loaded += (ok, configError) => _events.Add(($"loaded {ok} {configError}", GameTime.UnscaledTime));
        PublisherSdk.Ready += () => _events.Add(("ready", GameTime.UnscaledTime));
    }

    [Fact]
    public void LoadedThenReadyArriveAfterAShortStartUpOnTheFrameClock()
    {
        Listen();
        // Moves the clock off zero first, so the delays are shown to count from Initialize and not
        // from engine start.
        Seamline.Engine.Engine.StepFrames(3);
        var initAt = GameTime.UnscaledTime;
        PublisherSdk.Initialize();

        var frames = 0;
        while (_events.Count < 2 && frames++ < 120) Seamline.Engine.Engine.Step();

        Assert.Equal(["loaded True False", "ready"], _events.Select(e => e.what));
        const float frame = 1f / 60f;
        // An event can only fire on a frame, so it may arrive up to one frame after its delay has
        // passed. The extra 1e-4 absorbs float rounding.
        Assert.InRange(_events[0].at - initAt, PublisherSdk.LoadedDelaySeconds - 1e-4f, PublisherSdk.LoadedDelaySeconds + frame + 1e-4f);
        Assert.InRange(_events[1].at - initAt, PublisherSdk.ReadyDelaySeconds - 1e-4f, PublisherSdk.ReadyDelaySeconds + frame + 1e-4f);
        Assert.True(_events[1].at > _events[0].at);
        Assert.True(PublisherSdk.IsReady);
    }

    [Fact]
    public void ReadyIsRaisedExactlyOnceEvenWhenInitialisedAgain()
    {
        Listen();
        PublisherSdk.Initialize();
        Seamline.Engine.Engine.StepSeconds(1f);
        // Called once start-up has finished; the two seconds that follow leave time for a repeated
        // event to show itself.
        PublisherSdk.Initialize();
        Seamline.Engine.Engine.StepSeconds(2f);

        Assert.Single(_events, e => e.what == "ready");
        Assert.Single(_events, e => e.what.StartsWith("loaded", StringComparison.Ordinal));
    }

    [Fact]
    public void StartUpDoesNotWaitForAPausedGame()
    {
        Listen();
        // Scaled time stands still at zero, so start-up completes only if it counts unscaled time.
        GameTime.TimeScale = 0f;
        PublisherSdk.Initialize();
        Seamline.Engine.Engine.StepSeconds(0.6f);
        Assert.True(PublisherSdk.IsReady);
    }

    [Fact]
    public void HandlerThatThrowsDoesNotStopTheOthersOrTheReadyEvent()
    {
        // Subscribed before Listen, so the throwing handler comes first in the invocation order
        // and would cut off the recorder if its exception weren't contained.
        PublisherSdk.Loaded += (_, _) => throw new InvalidOperationException("boom");
        Listen();
        PublisherSdk.Initialize();
        Seamline.Engine.Engine.StepSeconds(0.6f);
        Assert.Equal(2, _events.Count);
        Assert.Contains(LogLines, l => l.level == LogLevel.Exception && l.message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutASettingsFileTheDocumentedDefaultsApply()
    {
        // The new folder is empty, so no settings file is found there.
        PublisherSdk.Configure(NewDataFolder());
        PublisherSdk.Initialize();
        Assert.Equal(30, RemoteConfig.InterstitialsTimer);
        Assert.False(RemoteConfig.FortuneWheel);
        // A key without a value returns the fallback passed by the caller.
        Assert.Equal(7, RemoteConfig.GetInt("Unknown", 7));
    }

    /// <summary>
    /// The rows cover plain values, numbers and booleans written as strings, 1 read as true with
    /// the missing timer falling back to 30, and a comment plus trailing comma. None of them may
    /// log a warning.
    /// </summary>
    [Theory]
    [InlineData("""{ "InterstitialsTimer": 45, "FortuneWheel": true }""", 45, true)]
    [InlineData("""{ "InterstitialsTimer": "12", "FortuneWheel": "true" }""", 12, true)]
    [InlineData("""{ "FortuneWheel": 1 }""", 30, true)]
    [InlineData("""{ "InterstitialsTimer": 20, /* a note */ "FortuneWheel": false, }""", 20, false)]
    public void ValuesComeFromTheSettingsFile(string json, int timer, bool wheel)
    {
        var dir = NewDataFolder();
        File.WriteAllText(Path.Combine(dir, PublisherSdk.SettingsFileName), json);
        PublisherSdk.Configure(dir);
        PublisherSdk.Initialize();

        Assert.Equal(timer, RemoteConfig.InterstitialsTimer);
        Assert.Equal(wheel, RemoteConfig.FortuneWheel);
        Assert.DoesNotContain(LogLines, l => l.level >= LogLevel.Warning);
    }

    /// <summary>
    /// A truncated object, a root that isn't an object and plain text are all treated alike.
    /// </summary>
    [Theory]
    [InlineData("""{ "InterstitialsTimer": 45, """)]
    [InlineData("""[ 1, 2 ]""")]
    [InlineData("not json at all")]
    public void MalformedSettingsFileGivesOneClearLineAndTheDefaults(string content)
    {
        var dir = NewDataFolder();
        File.WriteAllText(Path.Combine(dir, PublisherSdk.SettingsFileName), content);
        PublisherSdk.Configure(dir);
        Listen();
        PublisherSdk.Initialize();
        Seamline.Engine.Engine.StepSeconds(0.6f);

        var warning = Assert.Single(LogLines, l => l.level >= LogLevel.Warning);
        Assert.Contains(PublisherSdk.SettingsFileName, warning.message, StringComparison.Ordinal);
        Assert.Contains("default", warning.message, StringComparison.Ordinal);
        Assert.Equal(30, RemoteConfig.InterstitialsTimer);
        Assert.False(RemoteConfig.FortuneWheel);
        // Loading still counts as successful; only the second flag reports the configuration
        // error.
        Assert.Equal("loaded True True", _events[0].what);
    }

    [Fact]
    public void ValueOfTheWrongTypeFallsBackToItsDefaultWithAWarningNamingTheKey()
    {
        var dir = NewDataFolder();
        File.WriteAllText(Path.Combine(dir, PublisherSdk.SettingsFileName), """{ "InterstitialsTimer": "soon", "FortuneWheel": true }""");
        PublisherSdk.Configure(dir);
        PublisherSdk.Initialize();

        Assert.Equal(30, RemoteConfig.InterstitialsTimer);
        // Read a second time on purpose: the fallback must hold, and the single warning asserted
        // below shows that repeated reads don't log it again.
        Assert.Equal(30, RemoteConfig.InterstitialsTimer);
        // One bad value doesn't discard the others in the same file.
        Assert.True(RemoteConfig.FortuneWheel);
        var warning = Assert.Single(LogLines, l => l.level == LogLevel.Warning);
        Assert.Contains("InterstitialsTimer", warning.message, StringComparison.Ordinal);
    }

    [Fact]
    public void LevelNotificationsAreRecordedLoggedAndAcknowledged()
    {
        var acknowledged = 0;
        PublisherSdk.LevelStarted(3);
        PublisherSdk.LevelCompleted(3, () => acknowledged++);
        PublisherSdk.LevelFailed(4, () => acknowledged++);

        Assert.Equal(
            [new(LevelNotificationKind.Started, 3), new(LevelNotificationKind.Completed, 3), new LevelNotification(LevelNotificationKind.Failed, 4)],
            PublisherSdk.LevelNotifications);
        // No frame is stepped in this test, so both callbacks have to run within the calls
        // themselves. LevelStarted is given none, hence two.
        Assert.Equal(2, acknowledged);
        Assert.True(Logged("Publisher SDK: level 3 completed"));
    }
}
