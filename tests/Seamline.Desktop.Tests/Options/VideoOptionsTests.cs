/*
 * Checks how the desktop command line turns the video options into AdvertSettings or a refusal.
 * Parse splits each row into arguments; good rows must give a runnable result, bad ones exit code
 * 2 and a one-line error.
 */
using Seamline.Desktop.Options;
using Seamline.Platform.Channel;

namespace Seamline.Desktop.Tests.Options;

public class VideoOptionsTests
{
    /// <summary>
    /// Dropping empty entries turns the "" row into an empty argument array rather than one empty
    /// argument, so that row exercises the defaults.
    /// </summary>
    private static DesktopOptionsParseResult Parse(string commandLine) =>
        DesktopOptionsParser.Parse(commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries));

    [Theory]
    [InlineData("", VideoAvailability.Ready, 5f)]
    [InlineData("--videos none", VideoAvailability.None, 5f)]
    [InlineData("--videos=fail --video-seconds 0", VideoAvailability.Fail, 0f)]
    [InlineData("--video-seconds 2.5 --videos ready", VideoAvailability.Ready, 2.5f)]
    public void Videos_and_their_length_are_read(string commandLine, VideoAvailability videos, float seconds)
    {
        var result = Parse(commandLine);
        Assert.True(result.ShouldRun, result.Error);
        Assert.Equal(new AdvertSettings(videos, seconds), result.Options!.Adverts);
    }

    [Theory]
    [InlineData("--videos", "--videos needs a value: ready, none or fail")]
    [InlineData("--videos some", "--videos needs ready, none or fail, got 'some'")]
    [InlineData("--videos Ready", "--videos needs ready, none or fail")]
    [InlineData("--video-seconds -1", "--video-seconds needs a number of seconds from 0 to 600")]
    [InlineData("--video-seconds 601", "--video-seconds needs a number of seconds from 0 to 600")]
    [InlineData("--video-seconds five", "--video-seconds needs a number")]
    [InlineData("--videos none --videos fail", "--videos is given more than once")]
    public void Bad_video_options_are_one_clear_line(string commandLine, string expected)
    {
        var result = Parse(commandLine);
        Assert.Equal(2, result.ExitCode);
        // A substring match, so a row may hold only part of the message: the 'Ready' row, refused
        // for its capital letter, leaves out the ending.
        Assert.Contains(expected, result.Error);
        Assert.DoesNotContain('\n', result.Error!);
    }
}
