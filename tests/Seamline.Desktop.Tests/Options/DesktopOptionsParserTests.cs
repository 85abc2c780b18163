/*
 * Pins the desktop program's command line: the defaults, the values each option accepts, the
 * options that exclude or need one another, and the wording of refusals. Most tests write the
 * command line as one string; Parse splits it and Run also insists that it is accepted and returns
 * the options. Arguments that hold a space, control characters or a huge text are passed to
 * DesktopOptionsParser as an array instead. A refusal must always give exit code 2 and a message,
 * while help gives 0 without running.
 */
using Seamline.Desktop.Options;
using Seamline.Desktop.Rendering;

namespace Seamline.Desktop.Tests.Options;

public class DesktopOptionsParserTests
{
    /// <summary>
    /// Splits at every space and knows no quotes, so an argument containing a space cannot be
    /// written this way. Dropping empty entries turns "" into no arguments at all.
    /// </summary>
    private static DesktopOptionsParseResult Parse(string commandLine) =>
        DesktopOptionsParser.Parse(commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries));

    /// <summary>
    /// For command lines that must be accepted: a refusal fails the test with the parser's error as
    /// the message.
    /// </summary>
    private static DesktopOptions Run(string commandLine)
    {
        var result = Parse(commandLine);
        Assert.True(result.ShouldRun, result.Error);
        Assert.Equal(0, result.ExitCode);
        return result.Options!;
    }

    [Fact]
    public void No_arguments_give_the_defaults()
    {
        // Null means "not given", which leaves the choice to later code; a null EndSeconds is a
        // run without a set end.
        var options = Run("");
        Assert.Equal((540, 960), (options.Width, options.Height));
        Assert.Null(options.DataDirectory);
        Assert.Null(options.Channel);
        Assert.Null(options.InputScriptPath);
        Assert.Empty(options.Screenshots);
        Assert.Null(options.QuitAfterSeconds);
        Assert.Null(options.FrameLimit);
        Assert.False(options.DevelopmentBuild);
        Assert.False(options.Demo);
        Assert.False(options.UsesFixedStep);
        Assert.Null(options.EndSeconds);
    }

    /// <summary>
    /// The separator may be x or X, and the value may follow a space or an equals sign. A width of
    /// 200 and a height of 8192 are accepted here, while 100 and 9000 are refused among the bad
    /// inputs below.
    /// </summary>
    [Theory]
    [InlineData("--size 720x1280", 720, 1280)]
    [InlineData("--size 1080X1920", 1080, 1920)]
    [InlineData("--size=200x8192", 200, 8192)]
    public void Size_is_read(string commandLine, int width, int height)
    {
        var options = Run(commandLine);
        Assert.Equal((width, height), (options.Width, options.Height));
    }

    [Fact]
    public void Every_option_is_read_together()
    {
        var options = Run("--data-dir /tmp/save --channel oppoml --input-script demo.txt --quit-after 2.5 --frames 90 --dev --screenshot-at 1:a.png");
        Assert.Equal("/tmp/save", options.DataDirectory);
        Assert.Equal("oppoml", options.Channel);
        Assert.Equal("demo.txt", options.InputScriptPath);
        Assert.Equal(2.5, options.QuitAfterSeconds);
        Assert.Equal(90, options.FrameLimit);
        Assert.True(options.DevelopmentBuild);
        Assert.Equal([new ScreenshotRequest(1, "a.png")], options.Screenshots);
        // The earlier limit decides the end: 90 frames at 60 a second are 1.5 s, before the 2.5 s
        // of --quit-after. The comparison is to 9 decimals because the value is computed.
        Assert.Equal(1.5, options.EndSeconds!.Value, 9);
    }

    [Theory]
    [InlineData("--demo")]
    [InlineData("--frames 60 --demo --screenshot-at 0.9:/tmp/demo.png")]
    [InlineData("--demo --dev")]
    public void Demo_picks_the_demo_scene_wherever_it_stands(string commandLine)
    {
        var options = Run(commandLine);
        Assert.True(options.Demo);
        Assert.Contains("--demo", DesktopOptionsParser.Usage);
    }

    /// <summary>
    /// Without the option the result is null and not Off, so the renderer can tell "no choice" from
    /// "switched off".
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("--antialias off", AntiAliasing.Off)]
    [InlineData("--antialias=smooth", AntiAliasing.Smooth)]
    [InlineData("--antialias supersample --dev", AntiAliasing.Supersample)]
    [InlineData("--antialias multisample", AntiAliasing.Multisample)]
    public void Anti_aliasing_is_read_and_left_to_the_renderer_when_not_given(string commandLine, AntiAliasing? expected)
    {
        Assert.Equal(expected, Run(commandLine).AntiAliasing);
    }

    [Fact]
    public void Screenshots_repeat_and_come_out_in_time_order_keeping_ties_in_given_order()
    {
        // Given as 2, 0.5, 0.5, 0 and expected as 0, 0.5, 0.5, 2. The two at 0.5 must keep b
        // before c, so sorting by time has to be stable.
        var options = Run("--screenshot-at 2:late.png --screenshot-at 0.5:b.png --screenshot-at 0.5:c.png --screenshot-at=0:first.png");
        Assert.Equal(
            [new ScreenshotRequest(0, "first.png"), new ScreenshotRequest(0.5, "b.png"), new ScreenshotRequest(0.5, "c.png"), new ScreenshotRequest(2, "late.png")],
            options.Screenshots);
    }

    [Fact]
    public void Screenshot_file_may_hold_colons_after_the_time()
    {
        // Only the first colon separates time from file; a later one belongs to the name.
        var options = Run("--screenshot-at 1.5:out/run:1.png");
        Assert.Equal(new ScreenshotRequest(1.5, "out/run:1.png"), Assert.Single(options.Screenshots));
    }

    /// <summary>
    /// A frame count, an input script or a screenshot each switch the fixed step on by themselves.
    /// A time limit does not: --quit-after 5 stays on the real clock.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("--quit-after 5 --dev --channel vivo --size 600x900", false)]
    [InlineData("--frames 3", true)]
    [InlineData("--input-script a.txt", true)]
    [InlineData("--screenshot-at 1:a.png", true)]
    public void Scripted_counted_or_photographed_runs_use_the_fixed_step(string commandLine, bool fixedStep)
    {
        Assert.Equal(fixedStep, Run(commandLine).UsesFixedStep);
    }

    /// <summary>
    /// The end itself still counts as inside the run: 30 frames end at 0.5 s, and a shot at 0.5 s
    /// is allowed. In the third case 600 frames would last 10 s, but --quit-after ends the run at 1
    /// s. The refused counterparts, such as 0.6 s after 30 frames, are among the bad inputs.
    /// </summary>
    [Theory]
    [InlineData("--frames 30 --screenshot-at 0.5:a.png")]
    [InlineData("--quit-after 2 --screenshot-at 2:a.png")]
    [InlineData("--frames 600 --quit-after 1 --screenshot-at 1:a.png")]
    public void A_screenshot_at_the_last_frame_is_allowed(string commandLine)
    {
        Assert.True(Parse(commandLine).ShouldRun);
    }

    /// <summary>
    /// Help wins over other options wherever it stands. ShouldRun is false here as it is for an
    /// error, so HelpRequested and the exit code tell the two apart.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames 3 --help")]
    public void Help_asks_for_the_usage_and_exit_code_zero(string commandLine)
    {
        var result = Parse(commandLine);
        Assert.True(result.HelpRequested);
        Assert.False(result.ShouldRun);
        Assert.Equal(0, result.ExitCode);
        Assert.Contains("--screenshot-at SECONDS:FILE", DesktopOptionsParser.Usage);
    }

    /// <summary>
    /// A following option is not swallowed as a value: "--size --dev" reports a missing value. A
    /// single dash is taken as one, so "--quit-after -1" is refused for its number instead. A name
    /// must match in full, which makes "--demos" unknown, and switches such as --dev refuse a
    /// value. Zero is too small for --frames and --quit-after, though a screenshot may be due at 0.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus'")]
    [InlineData("stray", "Unexpected argument 'stray'")]
    [InlineData("--size", "--size needs a value")]
    [InlineData("--size --dev", "--size needs a value")]
    [InlineData("--size 540", "--size expects WxH")]
    [InlineData("--size x960", "--size expects WxH")]
    [InlineData("--size 540x960x2", "--size expects WxH")]
    [InlineData("--size -540x960", "--size expects WxH")]
    [InlineData("--size 100x960", "out of range")]
    [InlineData("--size 540x9000", "out of range")]
    [InlineData("--size 540x960 --size 600x900", "--size is given more than once")]
    [InlineData("--antialias 4x", "--antialias needs off, smooth, multisample or supersample, got '4x'")]
    [InlineData("--antialias", "--antialias needs a value")]
    [InlineData("--frames 0", "--frames needs a whole number")]
    [InlineData("--frames 2.5", "--frames needs a whole number")]
    [InlineData("--frames ten", "--frames needs a whole number")]
    [InlineData("--quit-after 0", "--quit-after needs a number of seconds above 0")]
    [InlineData("--quit-after -1", "--quit-after needs a number")]
    [InlineData("--quit-after 1,5", "--quit-after needs a number")]
    [InlineData("--quit-after NaN", "--quit-after needs a number")]
    [InlineData("--screenshot-at shot.png", "--screenshot-at expects SECONDS:FILE")]
    [InlineData("--screenshot-at 1:", "--screenshot-at expects SECONDS:FILE")]
    [InlineData("--screenshot-at -1:a.png", "0 seconds or more")]
    [InlineData("--screenshot-at 1:shot.jpg", "must end in .png")]
    [InlineData("--frames 30 --screenshot-at 0.6:a.png", "after the end of the run at 0.5 s")]
    [InlineData("--quit-after 1 --screenshot-at 3:a.png", "after the end of the run at 1 s")]
    [InlineData("--dev=yes", "--dev takes no value")]
    [InlineData("--demo=1", "--demo takes no value")]
    [InlineData("--demos", "Unknown option '--demos'")]
    [InlineData("--data-dir=", "--data-dir needs a folder")]
    [InlineData("--channel=", "--channel needs a name")]
    public void Bad_input_is_one_clear_line_and_exit_code_2(string commandLine, string expected)
    {
        var result = Parse(commandLine);
        Assert.False(result.ShouldRun);
        Assert.False(result.HelpRequested);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains(expected, result.Error);
        // The message has to stay on one line, and it closes with the pointer to --help.
        Assert.DoesNotContain('\n', result.Error!);
        Assert.EndsWith("Run with --help to see the options.", result.Error);
    }

    /// <summary>
    /// 1e308 lies just below the largest double, about 1.8e308, and must be kept as it is; 2.5E1 is
    /// 25.
    /// </summary>
    [Theory]
    [InlineData("--quit-after 1e308", 1e308)]
    [InlineData("--quit-after 2.5E1", 25.0)]
    [InlineData("--quit-after 1e-3", 0.001)]
    public void Seconds_may_be_written_with_an_exponent(string commandLine, double seconds)
    {
        Assert.Equal(seconds, Run(commandLine).QuitAfterSeconds);
        // The time in front of a screenshot's colon accepts the same notation: 2.5e-1 is 0.25.
        Assert.Equal(0.25, Run("--screenshot-at 2.5e-1:a.png").Screenshots[0].Seconds);
    }

    /// <summary>
    /// Both numbers are well formed but exceed what a double holds, so the message must name the
    /// range and not call them malformed.
    /// </summary>
    [Theory]
    [InlineData("--quit-after 1e400", "--quit-after 1e400 is out of range")]
    [InlineData("--screenshot-at 1e999:a.png", "--screenshot-at time 1e999 is out of range")]
    public void A_number_too_large_to_hold_is_refused_for_its_range(string commandLine, string expected)
    {
        var result = Parse(commandLine);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains(expected, result.Error);
    }

    [Fact]
    public void Echoed_input_is_a_short_excerpt_with_control_characters_escaped()
    {
        // Ten million characters must shrink to a message under 300, which still states the full
        // length of the value.
        var huge = DesktopOptionsParser.Parse(["--antialias", new string('x', 10_000_000)]);
        Assert.True(huge.Error!.Length < 300, $"an error of {huge.Error.Length} characters");
        Assert.Contains("… (10000000 characters)", huge.Error);

        var control = DesktopOptionsParser.Parse(["--channel", "a\u001b[31mb\nc"]);
        Assert.Contains("'a\\u001B[31mb\\nc'", control.Error);
        Assert.DoesNotContain('\u001b', control.Error!);
        Assert.DoesNotContain('\n', control.Error!);
    }

    [Fact]
    public void Channel_with_a_space_is_refused()
    {
        // Passed as an array because the Parse helper would split it into two arguments and test a
        // stray word instead.
        var result = DesktopOptionsParser.Parse(["--channel", "oppo ml"]);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("without spaces", result.Error);
    }

    [Fact]
    public void Data_directory_given_relative_resolves_to_a_full_path()
    {
        // The option keeps the path as typed; ResolveDataDirectory makes it absolute against the
        // current folder.
        var options = Run("--data-dir save");
        Assert.Equal(Path.GetFullPath("save"), options.ResolveDataDirectory());
    }

    [Fact]
    public void Autoplay_and_open_are_read_and_help_lists_the_screens()
    {
        var autoplay = Run("--autoplay 12 --data-dir /tmp/soak");
        Assert.Equal(12, autoplay.AutoplayLevels);
        // Autoplay is a further reason for the fixed step, with no frame count or script given.
        Assert.True(autoplay.UsesFixedStep);
        Assert.Null(autoplay.OpenScreen);
        Assert.Equal("settings", Run("--dev --open settings").OpenScreen);
        // --dev may come after the option that needs it, so that rule can only be checked once all
        // arguments are read.
        Assert.Equal("settings", Run("--open=settings --dev").OpenScreen);
        Assert.Equal(new DateOnly(2027, 1, 5), Run("--dev --date 2027-01-05").Date);
        Assert.Null(autoplay.Date);
        // The calendar built from the date must report that day as its local today. A DateTime
        // made from a day alone is midnight, as is the Date property, so the hour plays no part.
        Assert.Equal(new DateTime(2027, 1, 5), Seamline.Desktop.Content.ShiftedCalendar.Showing(new DateOnly(2027, 1, 5)).GetLocalNow().Date);
        Assert.Equal("shots", Run("--autoplay 3 --step-shots shots").StepShotsDirectory);
        Assert.Null(autoplay.StepShotsDirectory);
        Assert.Contains("--autoplay N", DesktopOptionsParser.Usage);
        Assert.Contains("--step-shots DIR", DesktopOptionsParser.Usage);
        Assert.Contains("Screens for --open: avatars, bonus, feed, gallery, login, settings, shop, wheel", DesktopOptionsParser.Usage);
        Assert.Equal("out/thumbs", Run("--dev --thumbnails out/thumbs").ThumbnailsDirectory);
        Assert.Null(Run("--dev").ThumbnailsDirectory);
        Assert.Contains("--thumbnails DIR", DesktopOptionsParser.Usage);
    }

    /// <summary>
    /// Three kinds of refusal: a bad or missing value, a development option without --dev, and
    /// options that would compete for control of the same run. 2027-02-30 has the right shape but
    /// is no day in the calendar, so it gets the same error as "tomorrow". --step-shots is refused
    /// alone because it needs an autoplayed run to photograph.
    /// </summary>
    [Theory]
    [InlineData("--autoplay 0", "--autoplay needs a whole number of levels")]
    [InlineData("--autoplay two", "--autoplay needs a whole number of levels")]
    [InlineData("--autoplay", "--autoplay needs a value: a number of levels")]
    [InlineData("--open settings", "--open is a development option: add --dev")]
    [InlineData("--dev --open attic", "--open knows no screen 'attic'; the screens are avatars, bonus, feed, gallery, login, settings")]
    [InlineData("--autoplay 2 --input-script a.txt", "--autoplay and --input-script both drive the pointer")]
    [InlineData("--dev --autoplay 2 --open settings", "--autoplay and --open both drive the pointer")]
    [InlineData("--demo --autoplay 1", "play the game, not the demo")]
    [InlineData("--thumbnails out", "--thumbnails is a development option: add --dev")]
    [InlineData("--dev --thumbnails", "--thumbnails needs a value: a folder")]
    [InlineData("--dev --thumbnails out --open settings", "--thumbnails drives the game by itself")]
    [InlineData("--dev --thumbnails out --autoplay 1", "--thumbnails drives the game by itself")]
    [InlineData("--step-shots shots", "--step-shots photographs an autoplayed run: add --autoplay N")]
    [InlineData("--autoplay 1 --step-shots", "--step-shots needs a value: a folder")]
    [InlineData("--date 2027-01-05", "--date is a development option: add --dev")]
    [InlineData("--dev --date tomorrow", "--date needs a day as YYYY-MM-DD")]
    [InlineData("--dev --date 2027-02-30", "--date needs a day as YYYY-MM-DD")]
    public void Autoplay_and_open_refuse_what_they_cannot_do(string commandLine, string expected)
    {
        // Conflicts between options are reported like any bad value: exit code 2, a reason and the
        // pointer to --help.
        var result = Parse(commandLine);
        Assert.False(result.ShouldRun);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains(expected, result.Error);
        Assert.EndsWith("Run with --help to see the options.", result.Error);
    }
}
