using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Seamline.Bench;

/// <summary>The real program playing many levels in a row by itself (--autoplay N): its resident memory read from
/// the system after every level, and whether it stays flat once the first levels have filled the caches. A leak
/// per level shows as a steady climb; the figure to watch is the spread of the levels after the warm-up around
/// their mean.</summary>
internal static partial class Soak
{
    public const int DefaultLevels = 100;
    public const int WarmUpLevels = 10;
    /// <summary>Flat means every level after the warm-up within this share of their mean.</summary>
    public const double Tolerance = 0.05;

    [GeneratedRegex(@"^autoplay: day \d+, level (\d+),")]
    private static partial Regex LevelLine();

    public static int Run(int levels, string? gameDll)
    {
        var game = gameDll is null ? Path.Combine(AppContext.BaseDirectory, "Seamline.dll") : Path.GetFullPath(gameDll);
        var folder = Path.Combine(Path.GetTempPath(), "seamline-soak-" + Guid.NewGuid().ToString("N"));
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in (string[])[game, "--autoplay", levels.ToString(CultureInfo.InvariantCulture), "--data-dir", folder]) info.ArgumentList.Add(arg);

        var samples = new List<(int Level, double Seconds, long Bytes)>();
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Soak: {levels} levels of --autoplay, resident memory after each."));
        try
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (line.StartsWith("autoplay: ", StringComparison.Ordinal) && !LevelLine().IsMatch(line)) Console.WriteLine("  " + line);
                var match = LevelLine().Match(line);
                if (!match.Success) continue;
                var bytes = ResidentBytes(process.Id);
                samples.Add((samples.Count + 1, clock.Elapsed.TotalSeconds, bytes));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  level {samples.Count,3}  {clock.Elapsed.TotalSeconds,8:0.0} s  {bytes / 1048576.0,7:0.0} MB"));
            }

            process.WaitForExit();
        }
        finally
        {
            if (!process.HasExited) process.Kill();
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }

        Console.WriteLine(Verdict(samples.Select(s => s.Bytes).ToList(), process.ExitCode));
        return process.ExitCode == 0 ? 0 : 1;
    }

    /// <summary>The spread of the levels after the warm-up, and whether it is within the tolerance.</summary>
    internal static string Verdict(IReadOnlyList<long> bytes, int exitCode)
    {
        if (bytes.Count <= WarmUpLevels)
            return string.Create(CultureInfo.InvariantCulture, $"  {bytes.Count} level(s) played (exit code {exitCode}): too few to judge past the first {WarmUpLevels}.");
        var after = bytes.Skip(WarmUpLevels).Select(b => (double)b).ToList();
        var mean = after.Average();
        var low = after.Min() / mean - 1;
        var high = after.Max() / mean - 1;
        var flat = low >= -Tolerance && high <= Tolerance;
        return string.Create(CultureInfo.InvariantCulture,
            $"  after level {WarmUpLevels}: mean {mean / 1048576.0:0.0} MB, {low:+0.0%;-0.0%} to {high:+0.0%;-0.0%}; {(flat ? "flat" : "NOT flat")} within ±{Tolerance:0%} (exit code {exitCode})");
    }

    private static long ResidentBytes(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
                var kb = long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
                return kb * 1024;
            }
        }
        catch (IOException)
        {
        }

        using var process = Process.GetProcessById(pid);
        return process.WorkingSet64;
    }
}
