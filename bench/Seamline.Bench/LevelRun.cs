using System.Diagnostics;
using System.Globalization;
using Seamline.Desktop.Input;

namespace Seamline.Bench;

/// <summary>Whole levels played headless by the game's own finger (the autoplay of --autoplay), each from its main
/// menu to its success screen continued and the next level built: game seconds simulated per wall second. The first
/// level also pays what a process does once (compiling the code, drawing the shared sprites); the later ones show
/// what every further level costs, as in a test run that has already started the game.</summary>
internal static class LevelRun
{
    public const int Levels = 3;
    private const int MaxFrames = 60 * 60 * 10;

    public static string Measure()
    {
        // The session starts with a fresh log, so the errors are collected from then on.
        using var session = BenchScenes.Start("level");
        var errors = new List<string>();
        Action<Seamline.Engine.LogLevel, string> collect = (_, message) => errors.Add(message);
        Seamline.Engine.Log.ErrorHook += collect;
        try { return Play(session.Host, errors); }
        finally { Seamline.Engine.Log.ErrorHook -= collect; }
    }

    private static string Play(HeadlessGame host, List<string> errors)
    {
        var frames = new HeadlessFrames(host);
        using var driver = FingerDriver.Autoplay(host.Finger, Levels, TextWriter.Null);
        var pointer = new PointerFrame();
        var lines = new List<string>();
        var clock = Stopwatch.StartNew();
        var levelStart = 0.0;
        // CPU time of every thread of the process (the preparation's workers too): what a level costs a shared
        // machine, whose load stretches the wall time.
        var cpuStart = Process.GetCurrentProcess().TotalProcessorTime.TotalSeconds;
        var levelFrames = 0;
        var total = 0;
        while (total < MaxFrames)
        {
            var playing = driver.Drive(pointer, FrameHarness.Height);
            if (playing)
            {
                frames.StepWindow(pointer.Position, pointer.IsDown);
                total++;
                levelFrames++;
            }
            if (driver.LevelsPlayed <= lines.Count)
            {
                if (playing) continue;
                break;
            }
            var wall = clock.Elapsed.TotalSeconds - levelStart;
            var cpuNow = Process.GetCurrentProcess().TotalProcessorTime.TotalSeconds;
            var cpu = cpuNow - cpuStart;
            var game = levelFrames / 60.0;
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"headless whole level {lines.Count + 1}   {levelFrames} frames, {game:0.0} game s in {wall:0.000} wall s = {game / wall:0}x real time; {cpu:0.000} CPU s = {game / cpu:0}x per CPU second"));
            levelStart = clock.Elapsed.TotalSeconds;
            cpuStart = cpuNow;
            levelFrames = 0;
        }

        if (driver.Failed || lines.Count < Levels) lines.Add($"headless whole level: autoplay stopped after {lines.Count} level(s)");
        foreach (var error in errors.Take(3)) lines.Add($"  error logged: {error}");
        return string.Join(Environment.NewLine, lines);
    }
}
