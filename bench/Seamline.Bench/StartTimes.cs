using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Raylib_cs;
using Seamline.Desktop.Hosting;

namespace Seamline.Bench;

/// <summary>Process start to the game's interactive main menu (the level built behind it, logged as "Level N Ready";
/// the menu is on screen the frame after), cold (an empty data folder, so no generated cache) and warm (the same
/// folder again), against its anchor: a bare window's open and first frame, started the same way. Each figure is the
/// median of its runs, from launching the process to reading the line. The channel loading screen holds a loaded
/// level back for its count-up and pause; the time between its two lines is taken off for the start without it.</summary>
internal static partial class StartTimes
{
    public const string FirstFrameLine = "bare window: first frame";

    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(60);

    [GeneratedRegex(@"^Level \d+ Ready$")]
    private static partial Regex MenuReady();

    /// <summary>Times the game beside the bench, or the build at <paramref name="gameDll"/> (an earlier one, to compare).</summary>
    public static int Run(int runs, string? gameDll)
    {
        var bench = Path.Combine(AppContext.BaseDirectory, "Seamline.Bench.dll");
        var game = gameDll is null ? Path.Combine(AppContext.BaseDirectory, "Seamline.dll") : Path.GetFullPath(gameDll);
        var bare = new List<double>();
        var cold = new List<Start>();
        var warm = new List<Start>();
        for (var i = 0; i < runs; i++)
        {
            bare.Add(Launch(bench, ["bare-window"], line => line == FirstFrameLine).At);
            var folder = Path.Combine(Path.GetTempPath(), "seamline-start-" + Guid.NewGuid().ToString("N"));
            try
            {
                cold.Add(Launch(game, ["--data-dir", folder, "--quit-after", "60"], line => MenuReady().IsMatch(line)));
                warm.Add(Launch(game, ["--data-dir", folder, "--quit-after", "60"], line => MenuReady().IsMatch(line)));
            }
            finally
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, true);
            }
        }

        var anchor = Median(bare);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Start to interactive menu, median of {runs} run(s) each:"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  bare window open + first frame  {anchor,7:0.000} s"));
        Report("menu, warm cache              ", warm, anchor);
        Report("menu, cold (empty data folder)", cold, anchor);
        return 0;
    }

    /// <summary>One start: its line's time, and how long the loading screen held the loaded level back before it.</summary>
    private readonly record struct Start(double At, double Held);

    private static void Report(string label, List<Start> starts, double anchor)
    {
        var at = Median(starts.ConvertAll(s => s.At));
        var without = Median(starts.ConvertAll(s => s.At - s.Held));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {label}  {at,7:0.000} s  {at / anchor:0.00}x the bare window"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"    without the loading screen's hold {without,7:0.000} s  {without / anchor:0.00}x the bare window (held {Median(starts.ConvertAll(s => s.Held)):0.000} s)"));
    }

    /// <summary>The anchor's own process: a window, one frame, one line.</summary>
    public static int BareWindow()
    {
        var opened = RaylibWindow.Open(FrameHarness.Width, FrameHarness.Height);
        if (opened.Window is not { } window)
        {
            Console.Error.WriteLine(opened.Error);
            return 1;
        }

        using (window)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.RayWhite);
            Raylib.EndDrawing();
            Console.WriteLine(FirstFrameLine);
        }

        return 0;
    }

    /// <summary>Seconds from launching <paramref name="dll"/> to its first line (on either stream, as the log writes
    /// some levels to each) that <paramref name="done"/> accepts, and the seconds the loading screen held the level
    /// back before it; the process is then ended.</summary>
    private static Start Launch(string dll, string[] args, Func<string, bool> done)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        using var seen = new ManualResetEventSlim();
        var at = 0.0;
        double? loaded = null, letIn = null;
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = info };
        var gate = new object();
        DataReceivedEventHandler watch = (_, e) =>
        {
            if (e.Data is null) return;
            lock (gate)
            {
                if (seen.IsSet) return;
                if (e.Data.EndsWith(PelLoadingScene.kLoadedLine, StringComparison.Ordinal)) loaded ??= clock.Elapsed.TotalSeconds;
                else if (e.Data.EndsWith(PelLoadingScene.kLetInLine, StringComparison.Ordinal)) letIn ??= clock.Elapsed.TotalSeconds;
                if (!done(e.Data)) return;
                at = clock.Elapsed.TotalSeconds;
                seen.Set();
            }
        };
        process.OutputDataReceived += watch;
        process.ErrorDataReceived += watch;
        if (!process.Start()) throw new InvalidOperationException($"Could not start {dll}.");
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            if (!seen.Wait(s_timeout)) throw new InvalidOperationException($"{Path.GetFileName(dll)} {string.Join(' ', args)} did not show the line it was timed to.");
            lock (gate) return new Start(at, loaded is { } from && letIn is { } to ? to - from : 0.0);
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
