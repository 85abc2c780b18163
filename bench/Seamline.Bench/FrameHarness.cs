/*
 * Runs a scene without a window, then in a real one, and prints a text report for each pass. Run
 * calls Headless once per level state, or once with no state for the demo, then Windowed, which
 * opens one window and shares its fonts and shader among the WindowedState calls. Each pass starts
 * its own session, enters the state, warms up, and only then times frames into a FrameStats and a
 * FrameAllocations sized to the frame count. The windowed pass ends by replaying its last frame's
 * draws in a BareLoop, whose figures are the divisor for the final ratios.
 */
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
    /// <summary>
    /// HeadlessFrames flips pointer y against this height, so the sessions, the window and the
    /// frame input all have to use the same value.
    /// </summary>
    public const int Height = 960;

    /// <summary>
    /// Returns 0 even when a state or the window is skipped; a skip shows only as a line in the
    /// report. The states matter only for the level scene.
    /// </summary>
    public static int Run(int frames, string scene, IReadOnlyList<LevelState> states, bool sampleTypes, AntiAliasing? antiAliasing)
    {
        Console.WriteLine($"Scene '{scene}', {frames} measured frames after at least {WarmUpFrames} warm-up frames, fixed 1/60 s step, {Width}x{Height}.");
        // One listener serves all the headless runs: Start clears its counts, so each report names
        // only its own state's types.
        using var types = sampleTypes ? new AllocationTypes() : null;
        if (scene == "level")
        {
            foreach (var state in states) Console.WriteLine(Headless(frames, scene, state, types));
            Console.WriteLine(LevelRun.Measure());
        }
        else Console.WriteLine(Headless(frames, scene, null, types));

        Console.WriteLine(Windowed(frames, scene, states, antiAliasing));
        return 0;
    }

    /// <summary>The engine alone, in <paramref name="state"/> for the level: timings, bytes per frame and the frames that allocated.</summary>
    private static string Headless(int frames, string scene, LevelState? state, AllocationTypes? types)
    {
        using var session = BenchScenes.Start(scene);
        var run = new HeadlessFrames(session.Host);
        var level = new LevelStates(run);
        var label = state is { } s ? $"headless {LevelStates.Names[(int)s]}" : "headless (engine step)";
        // A non-null answer from Enter is the reason the state could not be reached, and it
        // becomes the report in place of figures.
        if (state is { } entered && level.Enter(entered) is { } problem) return $"{label}: skipped ({problem})";

        var stats = new FrameStats(frames);
        var allocations = new FrameAllocations(frames);
        var warmUpEnd = Stopwatch.GetTimestamp() + (long)(HeadlessWarmUpSeconds * Stopwatch.Frequency);
        // Goes on until both minimums are met: if 180 frames take 0.2 s, it keeps stepping until 2
        // s have passed.
        for (var i = 0; i < WarmUpFrames || Stopwatch.GetTimestamp() < warmUpEnd; i++) Frame(level, state);

        types?.Start();
        stats.BeginMeasuring();
        for (var i = 0; i < frames; i++)
        {
            // The allocation bracket encloses the timestamps, so its own bookkeeping stays out of
            // the frame time.
            allocations.BeginFrame();
            var start = Stopwatch.GetTimestamp();
            Frame(level, state);
            stats.Add(Stopwatch.GetTimestamp() - start);
            allocations.EndFrame();
        }

        // Closed before any report text is built, since those strings are allocated on this thread
        // and would count as the scene's.
        stats.EndMeasuring();
        types?.Stop();
        var report = stats.Report(label) + Environment.NewLine + allocations.Report();
        // Checked after the run: the figures are still printed, with a warning that the state did
        // not last.
        if (state is { } measured && level.Check(measured) is { } lost) report += Environment.NewLine + $"  warning: {lost}";
        return types is null ? report : report + Environment.NewLine + types.Report();
    }

    private static void Frame(LevelStates level, LevelState? state) => level.Step(state ?? LevelState.Menu);

    private static string Windowed(int frames, string scene, IReadOnlyList<LevelState> states, AntiAliasing? antiAliasing)
    {
        var opened = RaylibWindow.Open(Width, Height, paced: false);
        if (opened.Window is not { } window) return $"windowed: skipped ({opened.Error})";

        // The atlas starts with what the program's own starts with, so the frames rasterise what the game's would.
        var texts = scene == "level" ? new Seamline.Desktop.Content.GameContent().Texts : Seamline.Desktop.Content.Demo.DemoScene.Texts;
        // Released in reverse order, so the shader and both atlases go while the window is still
        // open.
        using (window)
        using (var text = FontAtlas.Build(FontFaces.Regular(), texts))
        using (var bold = FontAtlas.Build(FontFaces.Bold(), texts))
        using (var lit = LitShader.Load())
        {
            AudioSettings.Use(null);
            var report = new List<string>();
            // The demo gets a single null state, so the same loop runs once for it.
            var measured = scene == "level" ? states.Select(s => (LevelState?)s).ToArray() : [null];
            foreach (var state in measured) report.Add(WindowedState(frames, scene, state, antiAliasing, window, text, bold, lit));
            report.Add("  GL renderer: " + GlRenderer.Name());
            return string.Join(Environment.NewLine, report);
        }
    }

    /// <summary>The whole desktop frame in <paramref name="state"/>, then the bare loop drawing what its last frame drew.</summary>
    private static string WindowedState(int frames, string scene, LevelState? state, AntiAliasing? antiAliasing, RaylibWindow window,
        FontAtlas text, FontAtlas bold, LitShader lit)
    {
        var label = state is { } s ? $"windowed {LevelStates.Names[(int)s]}" : "windowed";
        using var desktop = new EngineDesktopScene(text, bold, lit);
        using var session = BenchScenes.Start(scene);
        var level = new LevelStates(new HeadlessFrames(session.Host));
        if (state is { } entered && level.Enter(entered) is { } problem) return $"{label}: skipped ({problem})";

        // The limit equals the RunFrame calls made below: with 600 measured frames, 180 + 600 =
        // 780.
        var options = new DesktopOptions { Width = Width, Height = Height, FrameLimit = WarmUpFrames + frames, AntiAliasing = antiAliasing };
        var game = new EngineStepper(session.Host);
        var timed = state is { } stepped ? new TimedScene(desktop, game, () => level.Step(stepped)) : new TimedScene(desktop, game);
        using var host = new DesktopHost(options, window, timed, timed, [text, bold], null);
        for (var i = 0; i < WarmUpFrames; i++) host.RunFrame();

        var stats = new FrameStats(frames);
        var allocations = new FrameAllocations(frames);
        // DrawCalls is a running total, so the warm-up's share is remembered here and subtracted
        // later.
        var drawsBefore = desktop.DrawCalls;
        timed.Reset();
        long total = 0;
        // Read before BeginMeasuring, because the Process object is allocated on this thread and
        // would add to the measured bytes.
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        stats.BeginMeasuring();
        for (var i = 0; i < frames; i++)
        {
            allocations.BeginFrame();
            var start = Stopwatch.GetTimestamp();
            host.RunFrame();
            var ticks = Stopwatch.GetTimestamp() - start;
            allocations.EndFrame();
            stats.Add(ticks);
            total += ticks;
        }

        stats.EndMeasuring();
        // Every thread of the process, the software rasteriser's included: what a frame costs the machine.
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / frames;
        var draws = (desktop.DrawCalls - drawsBefore) / (double)frames;
        var lines = new List<string>
        {
            stats.Report(label + " (whole frame)") + FormattableString.Invariant($"  mesh draws {draws:0.#}/frame, CPU {cpu:0.0} ms/frame"),
            allocations.Report(),
            timed.Split(frames, total),
        };
        if (state is { } checkedState && level.Check(checkedState) is { } lost) lines.Add($"  warning: {lost}");

        // Has to come before another engine step, as it copies the draws of the last frame run
        // above.
        using var bare = new BareLoop(Seamline.Engine.Graphics.RenderSystem.Frames);
        cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        var anchor = bare.Measure(WarmUpFrames, frames);
        // Divides by warm-up and measured frames together, because the CPU reading spans the whole
        // Measure call, while the anchor's mean and p99 cover only the measured ones.
        var bareCpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / (WarmUpFrames + frames);
        var (mean, p99) = stats.Summary();
        var (bareMean, bareP99) = anchor.Summary();
        lines.Add(anchor.Report($"  bare raylib loop") + FormattableString.Invariant($"  {bare.DrawCount} draws, {bare.TriangleCount} triangles, CPU {bareCpu:0.0} ms/frame"));
        // Above 1 means the full frame costs more: 4 ms against 2 ms prints 2.00x.
        lines.Add(FormattableString.Invariant($"  frame / bare loop: mean {mean / bareMean:0.00}x, p99 {p99 / bareP99:0.00}x, CPU {cpu / bareCpu:0.00}x"));
        return string.Join(Environment.NewLine, lines);
    }
}
