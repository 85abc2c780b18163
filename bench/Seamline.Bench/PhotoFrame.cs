using System.Diagnostics;
using Seamline.Desktop.Hosting;
using Seamline.Desktop.Options;
using Seamline.Desktop.Rendering;
using Seamline.Engine;
using Seamline.Engine.Audio;

namespace Seamline.Bench;

/// <summary>
/// The frames that photograph in the real window: the one that opens the pose row (its twelve thumbnails) and the
/// one that takes the end photograph (render, read-back, JPEG for the feed; the PNG is written on a worker),
/// each against the level's frame budget and the idle frames around it.
/// </summary>
internal static class PhotoFrame
{
    private const int IdleFrames = 120;
    private const double BudgetMs = 1000.0 / 60.0;

    public static int Run() => InWindow("photo", LevelState.Game, Measure);

    /// <summary>Opens the real window on the level scene in <paramref name="state"/>, warms it up and runs
    /// <paramref name="measure"/>; says it skipped when there is no window or the state cannot be reached.</summary>
    internal static int InWindow(string name, LevelState state, Func<DesktopHost, int> measure)
    {
        var opened = RaylibWindow.Open(FrameHarness.Width, FrameHarness.Height, paced: false);
        if (opened.Window is not { } window)
        {
            Console.WriteLine($"{name}: skipped ({opened.Error})");
            return 0;
        }
        var texts = new Seamline.Desktop.Content.GameContent().Texts;
        using (window)
        using (var text = FontAtlas.Build(FontFaces.Regular(), texts))
        using (var bold = FontAtlas.Build(FontFaces.Bold(), texts))
        using (var lit = LitShader.Load())
        {
            AudioSettings.Use(null);
            using var desktop = new EngineDesktopScene(text, bold, lit);
            using var session = BenchScenes.Start("level");
            var level = new LevelStates(new HeadlessFrames(session.Host));
            if (level.Enter(state) is { } problem)
            {
                Console.WriteLine($"{name}: skipped ({problem})");
                return 0;
            }
            var options = new DesktopOptions { Width = FrameHarness.Width, Height = FrameHarness.Height, FrameLimit = int.MaxValue };
            var timed = new TimedScene(desktop, new EngineStepper(session.Host));
            Scene = timed;
            using var host = new DesktopHost(options, window, timed, timed, [text, bold], null);
            for (var i = 0; i < FrameHarness.WarmUpFrames; i++) host.RunFrame();
            return measure(host);
        }
    }

    private static int Measure(DesktopHost host)
    {
        var character = GameObject.FindObjectOfType<Character>()!;
        character.LaunchEnding();
        var view = GameObject.FindObjectOfType<CustomGameView>()!;
        var rowFrame = 0.0;
        for (var i = 0; i < 600 && !view.IsEndScreenshotShown; i++) host.RunFrame();
        for (var i = 0; i < 90; i++) rowFrame = Math.Max(rowFrame, Timed(host));
        var idle = Idle(host);

        GameObject.FindObjectOfType<CustomSuccessView>()!.EndLevel();
        var photoFrame = 0.0;
        for (var i = 0; i < 3; i++) photoFrame = Math.Max(photoFrame, Timed(host));
        for (var i = 0; i < 120 && PhotoAlbum.IsWriting; i++) host.RunFrame();

        // On a software rasteriser an idle frame alone exceeds the budget; the idle frame is the machine's own yardstick.
        Console.WriteLine(FormattableString.Invariant(
            $"photo: idle pose-row frame median {idle:0.00} ms; slowest frame of the pose row's opening (12 thumbnails, one a frame) {rowFrame:0.00} ms = {rowFrame / idle:0.00} idle frames; end photograph frame {photoFrame:0.00} ms = {photoFrame / idle:0.00} idle frames = {photoFrame / BudgetMs:0.00} frames of the {BudgetMs:0.0} ms budget"));
        Console.WriteLine("  GL renderer: " + GlRenderer.Name());
        return 0;
    }

    /// <summary>The scene of the window <see cref="InWindow"/> opened, to split a frame's cost.</summary>
    internal static TimedScene? Scene { get; private set; }

    /// <summary>The wall time of one frame of the real host.</summary>
    internal static double Timed(DesktopHost host)
    {
        var start = Stopwatch.GetTimestamp();
        host.RunFrame();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>The median of many frames with nothing touched.</summary>
    internal static double Idle(DesktopHost host)
    {
        var times = new double[IdleFrames];
        for (var i = 0; i < IdleFrames; i++) times[i] = Timed(host);
        Array.Sort(times);
        return times[IdleFrames / 2];
    }
}
