using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Raylib_cs;
using Seamline.Desktop.Hosting;

namespace Seamline.Bench;

/// <summary>Process start to the game's interactive main menu (the level built behind it, logged as "Level N Ready";
/// the menu is on screen the frame after), cold (an empty data folder, so no generated cache) and warm (the same
/// folder again), against its anchor: a bare window's open and first frame, started the same way. Each figure is the
/// median of its runs, from launching the process to reading the line.</summary>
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
        var cold = new List<double>();
        var warm = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            bare.Add(Launch(bench, ["bare-window"], line => line == FirstFrameLine));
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
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  menu, warm cache                {Median(warm),7:0.000} s  {Median(warm) / anchor:0.00}x the bare window"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  menu, cold (empty data folder)  {Median(cold),7:0.000} s  {Median(cold) / anchor:0.00}x the bare window"));
        return 0;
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
    /// some levels to each) that <paramref name="done"/> accepts; the process is then ended.</summary>
    private static double Launch(string dll, string[] args, Func<string, bool> done)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        using var seen = new ManualResetEventSlim();
        var at = 0.0;
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = info };
        DataReceivedEventHandler watch = (_, e) =>
        {
            if (e.Data is null || seen.IsSet || !done(e.Data)) return;
            at = clock.Elapsed.TotalSeconds;
            seen.Set();
        };
        process.OutputDataReceived += watch;
        process.ErrorDataReceived += watch;
        if (!process.Start()) throw new InvalidOperationException($"Could not start {dll}.");
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            if (!seen.Wait(s_timeout)) throw new InvalidOperationException($"{Path.GetFileName(dll)} {string.Join(' ', args)} did not show the line it was timed to.");
            return at;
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
