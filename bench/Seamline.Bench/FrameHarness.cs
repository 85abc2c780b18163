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

    public static int Run(int frames, string scene)
    {
        Console.WriteLine($"Scene '{scene}', {frames} measured frames after at least {WarmUpFrames} warm-up frames, fixed 1/60 s step, {Width}x{Height}.");
        Console.WriteLine(Headless(frames, scene).Report("headless (engine step)"));

        var problem = RaylibWindow.DisplayProblem();
        if (problem is not null)
        {
            Console.WriteLine($"windowed: skipped, no display ({problem})");
            return 0;
        }

        Console.WriteLine(Windowed(frames, scene));
        return 0;
    }

    private static FrameStats Headless(int frames, string scene)
    {
        using var session = BenchScenes.Start(scene);
        var stepper = new EngineStepper();
        var pointer = new PointerFrame();
        var canvas = CanvasTransform.Fit(Width, Height);
        var stats = new FrameStats(frames);
        long frame = 0;
        var warmUpEnd = Stopwatch.GetTimestamp() + (long)(HeadlessWarmUpSeconds * Stopwatch.Frequency);
        for (var i = 0; i < WarmUpFrames || Stopwatch.GetTimestamp() < warmUpEnd; i++) stepper.Step(Input(++frame, pointer, canvas));

        stats.BeginMeasuring();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            stepper.Step(Input(++frame, pointer, canvas));
            stats.Add(Stopwatch.GetTimestamp() - start);
        }

        stats.EndMeasuring();
        return stats;
    }

    private static string Windowed(int frames, string scene)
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
            var options = new DesktopOptions { Width = Width, Height = Height, FrameLimit = WarmUpFrames + frames };
            var timed = new TimedScene(desktop);
            using var host = new DesktopHost(options, window, timed, [text, bold], null);
            for (var i = 0; i < WarmUpFrames; i++) host.RunFrame();

            var stats = new FrameStats(frames);
            var drawsBefore = desktop.DrawCalls;
            timed.Reset();
            long total = 0;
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
            var draws = (desktop.DrawCalls - drawsBefore) / (double)frames;
            return stats.Report("windowed (whole frame)") + FormattableString.Invariant($"  mesh draws {draws:0.#}/frame")
                + Environment.NewLine + timed.Split(frames, total) + Environment.NewLine + "  GL renderer: " + GlRenderer.Name();
        }
    }

    private static FrameInput Input(long frame, PointerFrame pointer, CanvasTransform canvas) =>
        new(FrameClock.FixedStepSeconds, frame * FrameClock.FixedStepSeconds, frame, pointer, Width, Height, canvas);

}
