using BaseTemplate.Utils;
using GameTests.Support;
using Seamline.Platform.Channel;

namespace GameTests.EndLevel;

/// <summary>A channel whose videos are ready (or not) and are watched to the end (or closed early).</summary>
internal sealed class VideoChannel(bool ready, bool watched) : IChannelSdk
{
    public List<string> Opened { get; } = new();
    public string ChannelName { get; init; } = "normal";
    public bool IsAdReady(string position) => ready;
    public void OpenAd(string position, Action<AdCompletion>? onDone)
    {
        Opened.Add(position);
        onDone?.Invoke(new AdCompletion(watched ? AdCompletion.Watched : 1, false));
    }
    public void CloseAd(string position) { }
    public void OpenNativeAd(string position) { }
    public bool IsPositionEnabled(string position, int levelCount) => true;
    public void SendEvent(string name) { }
    public void SendEvent(string name, IReadOnlyDictionary<string, string> attributes) { }
    public void LevelStarted(string level, string reason) { }
    public void LevelFinished(string level, string reason) { }
    public void LevelFailed(string level, string reason) { }
}

/// <summary>A fixed wall clock (UTC as local time).</summary>
internal sealed class FixedCalendar(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}

internal static class EndLevelPlay
{
    /// <summary>Plays the loaded level through the real flow, shutter included, up to the success state.</summary>
    public static void PlayToSuccess(this GameFixture game, bool fromMenu = true)
    {
        if (fromMenu) game.PressPlay();
        game.SkipToEnding();
        game.StepUntil(() => GameFixture.Find<CustomGameView>().IsEndScreenshotShown, what: "the end photograph panel");
        game.Click("ShutterButton");
        game.StepUntil(() => GameFixture.State == GameState.SUCCESS, what: "the success state");
    }
}
