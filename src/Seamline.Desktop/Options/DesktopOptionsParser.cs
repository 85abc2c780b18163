/*
 * Turns the argument list into an immutable options value, a help request or a single error. Parse
 * walks the arguments once: switches without a value are handled in the loop, while the rest are
 * split into name and value and handed to Apply, which checks the value and replaces the options
 * with an updated copy. Rules that involve several options are checked only after the loop, so the
 * order on the command line does not matter to them. The first problem found ends the parse, and
 * every failure goes through Fail, which adds the pointer to --help.
 */
using System.Globalization;
using Seamline.Desktop.Rendering;
using Seamline.Platform.Channel;

namespace Seamline.Desktop.Options;

/// <summary>Reads the command line. Never throws for bad input: every problem becomes a one-line error.</summary>
public static class DesktopOptionsParser
{
    /// <summary>
    /// Both window limits are inclusive and apply to each side separately: 200x8192 passes, 199x960
    /// does not. ParseSize also prints them in its range error, so test and message stay in step.
    /// </summary>
    public const int MinWindowSide = 200;
    public const int MaxWindowSide = 8192;
    /// <summary>
    /// Inclusive upper bound for --video-seconds; the lower bound is 0.
    /// </summary>
    public const int MaxVideoSeconds = 600;

    /// <summary>The --help text; it lists the screens --open knows.</summary>
    public static string Usage { get; } = UsageText + "\n\nScreens for --open: " + string.Join(", ", OpenableScreens.Names) + ".";

    /// <summary>
    /// Has to stay a const: Usage is initialised above it, and static initialisers run in textual
    /// order, so a static field here would still be null at that moment. The defaults and option
    /// names in the text are written by hand and need updating along with the code that implements
    /// them.
    /// </summary>
    private const string UsageText =
        """
        Usage: Seamline [options]

          --help                       show this text and exit
          --data-dir DIR               keep the save in DIR instead of the user's data folder
          --channel NAME               store channel name (oppo, vivo, huawei, ...)
          --size WxH                   window size in pixels (default 540x960)
          --input-script FILE          play timed pointer actions from FILE
                                       (lines: SECONDS down|move|up X Y, or SECONDS wheel STEP;
                                        X and Y are 0..1 of the window from the top-left)
          --screenshot-at SECONDS:FILE write a PNG of the window at that game time (repeatable)
          --quit-after SECONDS         stop after that much game time
          --frames N                   stop after N frames
          --antialias MODE             edge smoothing: off, smooth, multisample or supersample
                                       (default supersample on a GPU; on a software renderer
                                        multisample with 8 cores or more, smooth with fewer)
          --autoplay N                 the game plays N levels by itself, prints a line per level, then quits
          --step-shots DIR             with --autoplay: a PNG in DIR of every step once its camera settles
                                       (level04-2-resize.png, level04-photo.png, ...)
          --videos ready|none|fail     rewarded videos play (default), are never ready, or fail
          --video-seconds S            length of a rewarded video (default 5; 0 completes at once)
          --dev                        enable development build tools
          --open NAME                  with --dev: start on the named screen, as if its button was tapped
          --date YYYY-MM-DD            with --dev: the game's calendar shows that day (the clock runs on from
                                       the time of day now), for the daily gifts
          --thumbnails DIR             with --dev: write every item and look as a transparent PNG under
                                       DIR/ItemsThumbnails and a screen thumbnail under DIR/Thumbnails, then quit
          --demo                       show the engine demo scene instead of the game

        An input script, --autoplay, --frames or a screenshot makes the run step by exactly 1/60 s a frame,
        so that it comes out the same every time.
        """;

    /// <summary>
    /// Reads left to right and returns at the first error or at --help, so arguments after that
    /// point are not looked at: "--help --bogus" shows the usage, "--bogus --help" is an error.
    /// </summary>
    public static DesktopOptionsParseResult Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        var screenshots = new List<ScreenshotRequest>();
        // Names of value options met so far, kept to refuse a second use. --dev and --demo never
        // enter it, so repeating them is harmless.
        var seen = new HashSet<string>(StringComparer.Ordinal);

        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg;
            string? inlineValue = null;
            var equals = arg.IndexOf('=', StringComparison.Ordinal);
            // Splits "--size=540x960" at the first equals sign, so a value may contain more of
            // them. Requiring the sign beyond index 2 leaves "--=x" whole, to be reported as an
            // unknown option, and a plain argument such as "a=b" is not split either.
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                name = arg[..equals];
                inlineValue = arg[(equals + 1)..];
            }

            if (name is "--help" or "-h")
            {
                // Tells "--help=x" from "--help": an inline value, even an empty one as in
                // "--help=", is not null and is refused. The two switches below do the same.
                if (inlineValue is not null) return Fail($"{name} takes no value.");
                return DesktopOptionsParseResult.Help();
            }

            if (name == "--dev")
            {
                if (inlineValue is not null) return Fail("--dev takes no value.");
                options = options with { DevelopmentBuild = true };
                continue;
            }

            if (name == "--demo")
            {
                if (inlineValue is not null) return Fail("--demo takes no value.");
                options = options with { Demo = true };
                continue;
            }

            // Checked before a value is fetched, so an unknown name never swallows the argument
            // after it. The message quotes the whole argument, shortened and escaped by Excerpt,
            // and a leading dash decides whether it is called an option or a stray argument.
            if (!IsValueOption(name))
            {
                return Fail(arg.StartsWith('-')
                    ? $"Unknown option '{Excerpt.Of(arg)}'."
                    : $"Unexpected argument '{Excerpt.Of(arg)}': options start with --.");
            }

            // Refuses a repeat instead of letting the last one win, whichever form was used:
            // "--size 540x960 --size=600x900" fails. Only --screenshot-at may recur, since each
            // use adds a picture to the list.
            if (name != "--screenshot-at" && !seen.Add(name)) return Fail($"{name} is given more than once.");

            string value;
            if (inlineValue is not null)
            {
                value = inlineValue;
            }
            else
            {
                // A following argument that starts with two dashes counts as the next option, so
                // "--frames --dev" reports a missing value. One dash is let through: "--quit-after
                // -1" reaches Apply and gets the more precise range error. A value that really
                // begins with two dashes has to be given as --name=value.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return Fail($"{name} needs a value: {ValueHint(name)}.");
                // Advances the loop index too, so the value is not read again as an argument of
                // its own.
                value = args[++i];
            }

            // Apply changes both the options and the screenshot list, and a null result means the
            // value was accepted.
            var error = Apply(name, value, ref options, screenshots);
            if (error is not null) return Fail(error);
        }

        // Stable sort: equal times keep the order they were given in.
        var ordered = screenshots.Select((shot, index) => (shot, index))
            .OrderBy(p => p.shot.Seconds).ThenBy(p => p.index).Select(p => p.shot).ToArray();
        // Stored in time order, not in command-line order: shots given at 2, 1 and 2 seconds
        // become 1, 2, 2, with the two at 2 still in their given order.
        options = options with { Screenshots = ordered };

        // Without a known end there is nothing to compare the shots with, and any time is
        // accepted.
        if (options.EndSeconds is double end)
        {
            foreach (var shot in ordered)
            {
                // The small tolerance keeps a shot due exactly at the end from being refused over
                // floating-point rounding: with an end at 2 s, a shot at 2 passes and one at 2.5
                // fails. The array is sorted, so the error names the earliest shot that is too
                // late.
                if (shot.Seconds > end + 1e-9)
                    return Fail($"--screenshot-at {Format(shot.Seconds)} s is after the end of the run at {Format(end)} s; it would never be taken.");
            }
        }

        // Runs on the finished options, so "--open NAME --dev" is as good as "--dev --open NAME".
        var conflict = Conflict(options);
        return conflict is null ? DesktopOptionsParseResult.Run(options) : Fail(conflict);
    }

    /// <summary>
    /// Returns the first broken rule, or null when the options fit together. Program relies on
    /// these rules when it picks a single driver for the pointer, so a new option that moves the
    /// pointer needs its exclusions here.
    /// </summary>
    private static string? Conflict(DesktopOptions options)
    {
        if (options.OpenScreen is not null && !options.DevelopmentBuild) return "--open is a development option: add --dev.";
        if (options.ThumbnailsDirectory is not null && !options.DevelopmentBuild) return "--thumbnails is a development option: add --dev.";
        if (options.Date is not null && !options.DevelopmentBuild) return "--date is a development option: add --dev.";
        // The development-build tests come first, so --thumbnails with --autoplay but without
        // --dev is told about --dev only.
        if (options.ThumbnailsDirectory is not null && (options.AutoplayLevels is not null || options.OpenScreen is not null || options.InputScriptPath is not null))
            return "--thumbnails drives the game by itself: leave out --autoplay, --open and --input-script.";
        if (options.StepShotsDirectory is not null && options.AutoplayLevels is null) return "--step-shots photographs an autoplayed run: add --autoplay N.";
        if (options.AutoplayLevels is not null && options.InputScriptPath is not null) return "--autoplay and --input-script both drive the pointer: give one.";
        if (options.AutoplayLevels is not null && options.OpenScreen is not null) return "--autoplay and --open both drive the pointer: give one.";
        // --demo with --input-script passes; only the two options that play the game's own screens
        // are refused.
        if (options.Demo && (options.AutoplayLevels is not null || options.OpenScreen is not null)) return "--autoplay and --open play the game, not the demo.";
        return null;
    }

    /// <summary>
    /// Gatekeeper for Apply: a name missing here is rejected as unknown even if Apply has a case
    /// for it. A new value option needs an entry here, a case in Apply and, for a useful message,
    /// one in ValueHint.
    /// </summary>
    private static bool IsValueOption(string name) => name is "--data-dir" or "--channel" or "--size" or "--input-script"
        or "--screenshot-at" or "--quit-after" or "--frames" or "--antialias" or "--autoplay" or "--open"
        or "--videos" or "--video-seconds" or "--thumbnails" or "--step-shots" or "--date";

    /// <summary>
    /// Completes the "needs a value" error when no value follows. A name without its own entry
    /// still gets a usable message from the last arm.
    /// </summary>
    private static string ValueHint(string name) => name switch
    {
        "--data-dir" => "a folder",
        "--channel" => "a channel name",
        "--size" => "WxH, e.g. 540x960",
        "--input-script" => "a file",
        "--screenshot-at" => "SECONDS:FILE, e.g. 1.5:shot.png",
        "--quit-after" => "a number of seconds",
        "--frames" => "a number of frames",
        "--antialias" => "off, smooth, multisample or supersample",
        "--autoplay" => "a number of levels",
        "--step-shots" => "a folder",
        "--open" => "a screen name (" + string.Join(", ", OpenableScreens.Names) + ")",
        "--videos" => "ready, none or fail",
        "--video-seconds" => "a number of seconds",
        "--thumbnails" => "a folder",
        "--date" => "a day, e.g. 2027-01-05",
        _ => "a value",
    };

    /// <summary>
    /// Validates one value and stores it, returning null on success or the error text without the
    /// --help pointer, which Fail adds. On an error neither the options nor the list has been
    /// changed. Paths are tested only for form here; whether a file or folder is usable is found
    /// out when it is opened.
    /// </summary>
    private static string? Apply(string name, string value, ref DesktopOptions options, List<ScreenshotRequest> screenshots)
    {
        switch (name)
        {
            case "--data-dir":
                if (string.IsNullOrWhiteSpace(value)) return "--data-dir needs a folder, got an empty value.";
                options = options with { DataDirectory = value };
                return null;

            case "--channel":
                // The empty test is needed as well, because Any is false for an empty string and
                // "--channel=" would pass.
                if (value.Length == 0 || value.Any(char.IsWhiteSpace) || value.Any(char.IsControl))
                    return $"--channel needs a name without spaces, got '{Excerpt.Of(value)}'.";
                options = options with { Channel = value };
                return null;

            case "--size":
                return ParseSize(value, ref options);

            case "--input-script":
                if (string.IsNullOrWhiteSpace(value)) return "--input-script needs a file, got an empty value.";
                options = options with { InputScriptPath = value };
                return null;

            case "--screenshot-at":
            {
                var colon = value.IndexOf(':', StringComparison.Ordinal);
                // Index -1 means no colon, 0 an empty time, and the last index an empty file name.
                // "1.5:shot.png" has its colon at 3, giving the time 1.5 and the file shot.png.
                if (colon <= 0 || colon == value.Length - 1)
                    return $"--screenshot-at expects SECONDS:FILE, e.g. 1.5:shot.png, got '{Excerpt.Of(value)}'.";
                var read = NumberText.Read(value.AsSpan(0, colon), out var seconds);
                // Told apart from plain bad text so the message fits: "1e999:a.png" is too large,
                // "abc:a.png" is no number.
                if (read == NumberRead.OutOfRange)
                    return $"--screenshot-at time {Excerpt.Of(value.AsSpan(0, colon))} is out of range: it is too large a number of seconds.";
                if (read != NumberRead.Ok || seconds < 0)
                    return $"--screenshot-at needs a time of 0 seconds or more before the colon, got '{Excerpt.Of(value.AsSpan(0, colon))}'.";
                // Only the first colon separates, so a file path may hold colons of its own, such
                // as one after a drive letter.
                var file = value[(colon + 1)..];
                if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    return $"--screenshot-at writes PNG files: the file name must end in .png, got '{Excerpt.Of(file)}'.";
                screenshots.Add(new ScreenshotRequest(seconds, file));
                return null;
            }

            case "--quit-after":
                var quitRead = NumberText.Read(value, out var quitAfter);
                if (quitRead == NumberRead.OutOfRange)
                    return $"--quit-after {Excerpt.Of(value)} is out of range: it is too large a number of seconds.";
                // Zero is refused here although a screenshot may be taken at 0: a run has to last
                // some time.
                if (quitRead != NumberRead.Ok || quitAfter <= 0)
                    return $"--quit-after needs a number of seconds above 0, got '{Excerpt.Of(value)}'.";
                options = options with { QuitAfterSeconds = quitAfter };
                return null;

            case "--frames":
                // NumberStyles.None admits digits only, so "+5", "1e3", "2.0" and " 5" all fail,
                // as does a number too large for an int. --autoplay reads its count the same way.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    return $"--frames needs a whole number of frames, 1 or more, got '{Excerpt.Of(value)}'.";
                options = options with { FrameLimit = frames };
                return null;

            case "--antialias":
                // The names are matched exactly, so "Smooth" with a capital is refused.
                if (!AntiAliasingChoice.TryParse(value, out var antiAliasing))
                    return $"--antialias needs off, smooth, multisample or supersample, got '{Excerpt.Of(value)}'.";
                options = options with { AntiAliasing = antiAliasing };
                return null;

            case "--autoplay":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var levels) || levels < 1)
                    return $"--autoplay needs a whole number of levels, 1 or more, got '{Excerpt.Of(value)}'.";
                options = options with { AutoplayLevels = levels };
                return null;

            case "--step-shots":
                if (string.IsNullOrWhiteSpace(value)) return "--step-shots needs a folder, got an empty value.";
                options = options with { StepShotsDirectory = value };
                return null;

            case "--open":
                if (!OpenableScreens.Exists(value))
                    return $"--open knows no screen '{Excerpt.Of(value)}'; the screens are {string.Join(", ", OpenableScreens.Names)}.";
                options = options with { OpenScreen = value };
                return null;

            case "--thumbnails":
                if (string.IsNullOrWhiteSpace(value)) return "--thumbnails needs a folder, got an empty value.";
                options = options with { ThumbnailsDirectory = value };
                return null;

            case "--date":
                // The exact format demands the padding zeros: "2027-1-5" fails, and so does a day
                // that does not exist, such as 2027-02-30.
                if (!DateOnly.TryParseExact(value, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
                    return $"--date needs a day as YYYY-MM-DD, e.g. 2027-01-05, got '{Excerpt.Of(value)}'.";
                options = options with { Date = date };
                return null;

            case "--videos":
                if (AdvertSettings.ParseVideos(value) is not { } videos)
                    return $"--videos needs ready, none or fail, got '{Excerpt.Of(value)}'.";
                options = options with { Videos = videos };
                return null;

            case "--video-seconds":
                // A number too large to hold gets the same message as bad text, since the message
                // already states the full range. Both 0 and the maximum are accepted.
                if (NumberText.Read(value, out var videoSeconds) != NumberRead.Ok || videoSeconds < 0 || videoSeconds > MaxVideoSeconds)
                    return $"--video-seconds needs a number of seconds from 0 to {MaxVideoSeconds}, got '{Excerpt.Of(value)}'.";
                // The range check above makes the narrowing to float harmless: it can round the
                // value but not overflow it.
                options = options with { VideoSeconds = (float)videoSeconds };
                return null;

            // Reached only if IsValueOption accepts a name that has no case here.
            default:
                return $"Unknown option '{name}'.";
        }
    }

    /// <summary>
    /// Reads WIDTHxHEIGHT with a small or capital x and, like Apply, returns null on success. Both
    /// sides are set together, so a failure leaves the earlier size in place.
    /// </summary>
    private static string? ParseSize(string value, ref DesktopOptions options)
    {
        var x = value.IndexOfAny(['x', 'X']);
        // Testing the index first keeps the slices valid when there is no x. "540x" leaves an
        // empty height and "540x960x2" a height of "960x2"; both fail to parse. A side too large
        // for an int also ends up here, not in the range error.
        if (x <= 0
            || !int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var height))
        {
            return $"--size expects WxH in pixels, e.g. 540x960, got '{Excerpt.Of(value)}'.";
        }

        if (width < MinWindowSide || height < MinWindowSide || width > MaxWindowSide || height > MaxWindowSide)
            return $"--size {width}x{height} is out of range: each side must be {MinWindowSide} to {MaxWindowSide} pixels.";

        options = options with { Width = width, Height = height };
        return null;
    }

    /// <summary>
    /// At most three decimals and a point in every culture, so times print as they are typed: 1.5
    /// gives "1.5" and 2 gives "2".
    /// </summary>
    private static string Format(double seconds) => seconds.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Appends the --help pointer to each message, so the callers' texts should end with a full
    /// stop.
    /// </summary>
    private static DesktopOptionsParseResult Fail(string message) =>
        DesktopOptionsParseResult.Fail($"{message} Run with --help to see the options.");
}
