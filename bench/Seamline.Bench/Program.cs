/*
 * Turns the command line into one measurement run and an exit code. `Main` picks the command from
 * the first argument; `frames`, `start` and `soak` have the rest parsed here before anything is
 * measured, `bdn` hands it to BenchmarkDotNet, and the other commands receive no arguments.
 * Parsing stops at the first argument it can't use: that argument and the usage text go to
 * standard error and the exit code is 2, with no run started. Otherwise the code comes from the
 * run itself, except for `bdn`, which returns 0 once its runner returns.
 */
using System.Globalization;
using BenchmarkDotNet.Running;
using Seamline.Desktop.Rendering;

namespace Seamline.Bench;

public static class Program
{
    /// <summary>
    /// Plain text, not interpolated: the defaults it quotes (3 runs, 100 levels) are copies of the
    /// 3 passed in `Start` and of `Soak.DefaultLevels`, so they have to be changed together.
    /// </summary>
    private const string Usage =
        """
        Usage: Seamline.Bench frames [--frames N] [--scene demo|level] [--state menu|game|drag|framework|dressed|all] [--alloc-types]
                                [--antialias off|smooth|multisample|supersample]
               Seamline.Bench start [--runs N] [--game PATH/Seamline.dll]
               Seamline.Bench soak [--levels N] [--game PATH/Seamline.dll]
               Seamline.Bench bdn [BenchmarkDotNet options]

          frames   frame costs of a scene, headless and (when a display exists) in a real window, with the bytes
                   allocated per frame and the frames that allocated
                   --state        level only: its main menu, the game after pressing Play with the player idle,
                                  a drag held on the first adjust anchor, or that drag with the framework's
                                  pools, gauge, state machine and pointer controllers worked every frame, or the
                                  game with the character wearing an accessory of every group (default all five;
                                  the window shows the menu)
                   --antialias    the window's edge smoothing (default: as the game picks for the renderer)
                   --alloc-types  name the types the runtime's allocation samples saw (about one per 100 KB)
                   each windowed state is followed by its anchor, a bare raylib loop drawing the same meshes;
                   the level also plays one whole level headless (game seconds per wall second)
          start    process start to the interactive main menu, cold and warm, against a bare window's open
                   and first frame (median of N runs, default 3), each also without the channel loading screen's
                   hold of the loaded level; --game times another build of the game
          soak     the game plays N levels by itself (--autoplay, default 100) in a real window; its resident
                   memory after every level, and whether the levels after the tenth stay within ±5 % of their mean
          photo    the frames that take the pose thumbnails and the end photograph in the real window, against
                   two frames of the level's budget
          shop     the frames that open the shop with every item in the real window, first and later openings,
                   against the menu's idle frame and the level's budget, with the preview's picture drawn every
                   frame (as before it was kept while still) and as drawn now, in alternating rounds, with the
                   split of an opening's first frame and of an idle shop frame
          feed     the frames that enter a level and open the feed in the real window, with no post and with 365
                   posts, against the level's budget
          bdn      BenchmarkDotNet: one demo frame with the memory diagnoser
        """;

    public static int Main(string[] args)
    {
        // The length test comes first because `args[0]` would throw on an empty command line.
        if (args.Length == 0 || args[0] is "--help" or "-h")
        {
            Console.WriteLine(Usage);
            // Help that was asked for is a success; a call without a command prints the same text
            // but returns 2, so a script notices it.
            return args.Length == 0 ? 2 : 0;
        }

        switch (args[0])
        {
            case "frames":
                return Frames(args.AsSpan(1));
            case "start":
                return Start(args.AsSpan(1));
            case "soak":
                return SoakCommand(args.AsSpan(1));
            case "photo":
                return PhotoFrame.Run();
            case "shop":
                return ShopFrame.Run();
            case "feed":
                return FeedFrame.Run();
            case "bare-window":
                return StartTimes.BareWindow();
            case "bdn":
                // `args[1..]` drops the command's own name, which BenchmarkDotNet would otherwise
                // try to read as one of its options.
                BenchmarkRunner.Run<DemoFrameBenchmark>(args: args[1..]);
                return 0;
            default:
                Console.Error.WriteLine($"Unknown command '{args[0]}'.");
                Console.Error.WriteLine(Usage);
                return 2;
        }
    }

    /// <summary>
    /// The `var (runs, game)` pattern matches whatever the tuple holds and only names its two parts
    /// inside the expression; `runs &gt; 0` is the real test, turning the parser's 0 into exit code
    /// 2.
    /// </summary>
    private static int Start(ReadOnlySpan<string> args) =>
        CountAndGame(args, "--runs", 3) is var (runs, game) && runs > 0 ? StartTimes.Run(runs, game) : 2;

    private static int SoakCommand(ReadOnlySpan<string> args) =>
        CountAndGame(args, "--levels", Soak.DefaultLevels) is var (levels, game) && levels > 0 ? Soak.Run(levels, game) : 2;

    /// <summary>The arguments of a command that runs a build of the game: a count (<paramref name="countOption"/> N)
    /// and --game PATH. A count of 0 means the arguments were bad (already reported).</summary>
    private static (int Count, string? Game) CountAndGame(ReadOnlySpan<string> args, string countOption, int count)
    {
        // Stays null without `--game`; `Soak.Run` then takes the Seamline.dll in the bench's own
        // folder.
        string? game = null;
        for (var i = 0; i < args.Length; i++)
        {
            // Null when the option is the last argument, so a trailing `--runs` or `--game` fails
            // both tests below and is reported as bad.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            // `NumberStyles.None` takes digits only: "-5", "1,000" and " 7" fail, as does a number
            // too large for an int. "0" parses but is refused by `n > 0`, which keeps 0 free to
            // mean bad arguments.
            if (args[i] == countOption && value is not null && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0)
            {
                count = n;
                // Steps over the value; the loop's own increment then passes the option. With
                // `--runs 5 --game X`, i goes 0, 1, 2 and lands on `--game`.
                i++;
            }
            else if (args[i] == "--game" && value is not null && File.Exists(value))
            {
                game = value;
                i++;
            }
            else
            {
                Console.Error.WriteLine($"Bad argument '{args[i]}'.");
                Console.Error.WriteLine(Usage);
                return (0, null);
            }
        }

        return (count, game);
    }

    /// <summary>
    /// Options may come in any order, and a repeated one overrides its earlier value.
    /// </summary>
    private static int Frames(ReadOnlySpan<string> args)
    {
        var frames = 600;
        var scene = "demo";
        // The same five as under `--state all` below; a new state belongs in both lists, and in
        // `LevelStates.Names` and `Parse` to be selectable by name.
        LevelState[] states = [LevelState.Menu, LevelState.Game, LevelState.Drag, LevelState.Framework, LevelState.Dressed];
        var sampleTypes = false;
        AntiAliasing? antiAliasing = null;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                // The guard is part of the match: a missing or unusable value makes the case fail
                // and fall to `default`, which names the option, not the value, as the bad
                // argument.
                case "--frames" when value is not null && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
                    frames = n;
                    i++;
                    break;
                case "--scene" when value is not null && Array.IndexOf(BenchScenes.Names, value) >= 0:
                    scene = value;
                    i++;
                    break;
                // "all" is not in `LevelStates.Names`, so it needs its own case; it also undoes an
                // earlier single `--state`.
                case "--state" when value == "all":
                    states = [LevelState.Menu, LevelState.Game, LevelState.Drag, LevelState.Framework, LevelState.Dressed];
                    i++;
                    break;
                // Checking the name first matters because `Parse` throws on an unknown one, which
                // would end in an exception instead of the usage text.
                case "--state" when value is not null && Array.IndexOf(LevelStates.Names, value) >= 0:
                    states = [LevelStates.Parse(value)];
                    i++;
                    break;
                case "--antialias" when value is not null && AntiAliasingChoice.TryParse(value, out var mode):
                    antiAliasing = mode;
                    i++;
                    break;
                // A bare switch: it has no value, so i is not moved on here.
                case "--alloc-types":
                    sampleTypes = true;
                    break;
                default:
                    Console.Error.WriteLine($"Bad argument '{args[i]}'.");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }

        return FrameHarness.Run(frames, scene, states, sampleTypes, antiAliasing);
    }
}
