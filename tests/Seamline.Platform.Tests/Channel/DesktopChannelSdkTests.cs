/*
 * Checks the channel SDK as it behaves on a desktop host, where calls are recorded and not sent to
 * a store. The tests act through ChannelSdk.Current, as a game would, and read the results back
 * from the lists on ChannelSdk.Desktop or from the log.
 */
using Seamline.Platform.Channel;

namespace Seamline.Platform.Tests.Channel;

public sealed class DesktopChannelSdkTests : PlatformTestBase
{
    /// <summary>
    /// Null and blank names fall back to "normal"; other names lose their outer spaces, so " vivo "
    /// becomes "vivo".
    /// </summary>
    [Theory]
    [InlineData(null, "normal")]
    [InlineData("  ", "normal")]
    [InlineData("oppo", "oppo")]
    [InlineData(" vivo ", "vivo")]
    public void ChannelNameComesFromTheHostWithNormalAsDefault(string? given, string expected)
    {
        ChannelSdk.Configure(given);
        Assert.Equal(expected, ChannelSdk.Current.ChannelName);
    }

    [Fact]
    public void StatisticsEventsKeepACopyOfTheirAttributes()
    {
        var attributes = new Dictionary<string, string> { ["level"] = "3", ["start"] = "1" };
        ChannelSdk.Current.SendEvent("self_Start", attributes);
        ChannelSdk.Current.SendEvent("app_loading_show");
        // Changing the caller's dictionary after sending shows whether the event holds its own
        // copy: it must still say "3".
        attributes["level"] = "99";

        var events = ChannelSdk.Desktop!.StatisticsEvents;
        Assert.Equal("self_Start", events[0].Name);
        Assert.Equal("3", events[0].Attributes["level"]);
        Assert.Equal("1", events[0].Attributes["start"]);
        Assert.Empty(events[1].Attributes);
        Assert.True(Logged("Channel event self_Start level=3, start=1"));
    }

    [Fact]
    public void LevelReportsAreRecordedInOrder()
    {
        var sdk = ChannelSdk.Current;
        sdk.LevelStarted("1", "");
        sdk.LevelFinished("1", "");
        sdk.LevelFailed("2", "");
        Assert.Equal(
            [new(ChannelLevelReportKind.Started, "1", ""), new(ChannelLevelReportKind.Finished, "1", ""), new ChannelLevelReport(ChannelLevelReportKind.Failed, "2", "")],
            ChannelSdk.Desktop!.LevelReports);
    }

    [Fact]
    public void AdvertsByPositionAreNeverReadyAndCompleteAsNotAvailable()
    {
        // Starts as null so that a value proves the callback ran, and ran before OpenAd returned,
        // as no frame is stepped.
        AdCompletion? result = null;
        Assert.False(ChannelSdk.Current.IsAdReady("double_mfzs"));
        ChannelSdk.Current.OpenAd("double_mfzs", r => result = r);
        Assert.NotNull(result);
        Assert.False(result.Value.IsWatched);
    }
}
