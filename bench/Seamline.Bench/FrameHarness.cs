using System.Diagnostics;
using Seamline.Desktop.Hosting;
using Seamline.Desktop.Input;
using Seamline.Desktop.Options;
using Seamline.Desktop.Rendering;
using Seamline.Engine.Audio;

namespace Seamline.Bench;

/// <summary>Frame costs of a scene: first the engine alone (headless), then the whole desktop frame in a real
/// window when a display exists. Warm-up frames are not measured. Prints figures; asserts nothing.</summary>
internal static class FrameHarness
{
    public const int WarmUpFrames = 180;

    /// <summary>Headless frames are short: warm up for this long too, so the measured frames run fully compiled code.</summary>
    public const double HeadlessWarmUpSeconds = 2.0;
    public const int Width = 540;
    public const int Height = 960;

    public static int Run(int frames, string scene, IReadOnlyList<LevelState> states, bool sampleTypes, AntiAliasing? antiAliasing)
    {
        Console.WriteLine($"Scene '{scene}', {frames} measured frames after at least {WarmUpFrames} warm-up frames, fixed 1/60 s step, {Width}x{Height}.");
        using var types = sampleTypes ? new AllocationTypes() : null;
        if (scene == "level")
        {
            foreach (var state in states) Console.WriteLine(Headless(frames, scene, state, types));
        }
        else Console.WriteLine(Headless(frames, scene, null, types));

        Console.WriteLine(Windowed(frames, scene, antiAliasing));
        return 0;
    }

    /// <summary>The engine alone, in <paramref name="state"/> for the level: timings, bytes per frame and the frames that allocated.</summary>
    private static string Headless(int frames, string scene, LevelState? state, AllocationTypes? types)
    {
        using var session = BenchScenes.Start(scene);
        var run = new HeadlessFrames();
        var level = new LevelStates(run);
        var label = state is { } s ? $"headless {LevelStates.Names[(int)s]}" : "headless (engine step)";
        if (state is { } entered && level.Enter(entered) is { } problem) return $"{label}: skipped ({problem})";

        var stats = new FrameStats(frames);
        var allocations = new FrameAllocations(frames);
        var warmUpEnd = Stopwatch.GetTimestamp() + (long)(HeadlessWarmUpSeconds * Stopwatch.Frequency);
        for (var i = 0; i < WarmUpFrames || Stopwatch.GetTimestamp() < warmUpEnd; i++) Frame(level, state);

        types?.Start();
        stats.BeginMeasuring();
        for (var i = 0; i < frames; i++)
        {
            allocations.BeginFrame();
            var start = Stopwatch.GetTimestamp();
            Frame(level, state);
            stats.Add(Stopwatch.GetTimestamp() - start);
            allocations.EndFrame();
        }

        stats.EndMeasuring();
        types?.Stop();
        var report = stats.Report(label) + Environment.NewLine + allocations.Report();
        if (state is { } measured && level.Check(measured) is { } lost) report += Environment.NewLine + $"  warning: {lost}";
        return types is null ? report : report + Environment.NewLine + types.Report();
    }

    private static void Frame(LevelStates level, LevelState? state) => level.Step(state ?? LevelState.Menu);

    private static string Windowed(int frames, string scene, AntiAliasing? antiAliasing)
    {
        var opened = RaylibWindow.Open(Width, Height, paced: false);
        if (opened.Window is not { } window) return $"windowed: skipped ({opened.Error})";

        using (window)
        using (var text = FontAtlas.Build(FontFaces.Regular(), Seamline.Desktop.Content.Demo.DemoScene.Texts))
        using (var bold = FontAtlas.Build(FontFaces.Bold(), Seamline.Desktop.Content.Demo.DemoScene.Texts))
        using (var lit = LitShader.Load())
        using (var desktop = new EngineDesktopScene(text, bold, lit))
        using (var session = BenchScenes.Start(scene))
        {
            AudioSettings.Use(null);
            var options = new DesktopOptions { Width = Width, Height = Height, FrameLimit = WarmUpFrames + frames, AntiAliasing = antiAliasing };
            var timed = new TimedScene(desktop);
            using var host = new DesktopHost(options, window, timed, [text, bold], null);
            for (var i = 0; i < WarmUpFrames; i++) host.RunFrame();

            var stats = new FrameStats(frames);
            var drawsBefore = desktop.DrawCalls;
            timed.Reset();
            long total = 0;
            var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
            stats.BeginMeasuring();
            for (var i = 0; i < frames; i++)
            {
                var start = Stopwatch.GetTimestamp();
                host.RunFrame();
                var ticks = Stopwatch.GetTimestamp() - start;
                stats.Add(ticks);
                total += ticks;
            }

            stats.EndMeasuring();
            // Every thread of the process, the software rasteriser's included: what a frame costs the machine.
            var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / frames;
            var draws = (desktop.DrawCalls - drawsBefore) / (double)frames;
            return stats.Report(scene == "level" ? "windowed menu (whole frame)" : "windowed (whole frame)") + FormattableString.Invariant($"  mesh draws {draws:0.#}/frame, CPU {cpu:0.0} ms/frame")
                + Environment.NewLine + timed.Split(frames, total) + Environment.NewLine + "  GL renderer: " + GlRenderer.Name();
        }
    }
}
