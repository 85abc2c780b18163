using System.Globalization;
using Raylib_cs;
using Seamline.Desktop.Input;
using Seamline.Desktop.Options;
using Seamline.Desktop.Rendering;
using Log = Seamline.Engine.Log;

namespace Seamline.Desktop.Hosting;

/// <summary>The desktop main loop. A frame is, in this order: poll input → step game → font rebuild → off-screen
/// renders → render 3D → render UI → resolve → screenshots → present (swap). Repeatable runs (script, --frames,
/// screenshots) step by exactly 1/60 s; otherwise by the measured frame time, clamped.</summary>
public sealed class DesktopHost : IDisposable
{
    public const int ScreenshotFailedExitCode = 1;

    private readonly DesktopOptions m_Options;
    private readonly RaylibWindow m_Window;
    private readonly IDesktopScene m_Scene;
    private readonly IReadOnlyList<FontAtlas> m_Fonts;
    private readonly InputScriptPlayer? m_Script;
    private readonly ScreenshotSchedule m_Screenshots;
    private readonly FrameClock m_Clock;
    private readonly PointerFrame m_Pointer = new();
    private readonly FrameTargets m_Targets;
    private volatile bool m_StopRequested;
    private int m_FailedScreenshots;

    public DesktopHost(DesktopOptions options, RaylibWindow window, IDesktopScene scene, IReadOnlyList<FontAtlas> fonts,
        InputScript? script)
    {
        m_Options = options;
        m_Window = window;
        m_Scene = scene;
        m_Fonts = fonts;
        m_Script = script is null ? null : new InputScriptPlayer(script);
        m_Screenshots = new ScreenshotSchedule(options.Screenshots);
        m_Clock = new FrameClock(options.UsesFixedStep);
        m_Targets = new FrameTargets(window.Width, window.Height);
    }

    public FrameClock Clock => m_Clock;
    public PointerFrame Pointer => m_Pointer;

    /// <summary>True once the window was closed, a stop was requested, or the run's frame/time limit was reached.</summary>
    public bool IsOver => m_StopRequested || m_Window.CloseRequested || RunIsOver();

    /// <summary>Ends the run after the current frame, as closing the window does (safe from any thread).</summary>
    public void RequestStop() => m_StopRequested = true;

    /// <summary>Runs frames until <see cref="IsOver"/>. Returns the exit code: 0, or 1 when a requested screenshot
    /// was not written.</summary>
    public int Run()
    {
        while (!m_StopRequested && !m_Window.CloseRequested)
        {
            RunFrame();
            if (RunIsOver()) break;
        }

        return Finish();
    }

    /// <summary>One whole frame, from input to the swap.</summary>
    public void RunFrame()
    {
        PollInput();
        StepGame();
        RebuildFonts();
        if (m_Window.WasResized) m_Targets.Resize(m_Window.Width, m_Window.Height);
        var view = ViewOf(m_Targets);

        m_Scene.RenderOffscreen();
        m_Targets.BeginScene(Palette.BackdropBottom);
        m_Scene.Render3D(view);
        m_Scene.RenderUi(view);
        m_Targets.EndScene();
        m_Targets.Resolve();

        TakeScreenshots(m_Targets);
        Present(m_Targets);
    }

    public void Dispose() => m_Targets.Dispose();

    private void PollInput()
    {
        m_Pointer.BeginFrame();
        if (m_Script is not null)
        {
            // Actions due at the time this frame starts from, so an action at 0 s acts on the first frame.
            var now = m_Clock.GameSeconds;
            while (m_Script.TryTakeDue(now, out var action)) m_Pointer.Apply(action, m_Window.Width, m_Window.Height);
            return;
        }

        m_Pointer.SetFromDevice(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMouseWheelMove(),
            Raylib.IsMouseButtonDown(MouseButton.Right));
    }

    private void StepGame()
    {
        var step = m_Clock.Advance(Raylib.GetFrameTime());
        var width = m_Window.Width;
        var height = m_Window.Height;
        var canvas = CanvasTransform.Fit(width, height);
        m_Scene.Step(new FrameInput(step, m_Clock.GameSeconds, m_Clock.FrameCount, m_Pointer, width, height, canvas));
    }

    // New characters shown this frame reach the atlas before anything is drawn.
    private void RebuildFonts()
    {
        for (var i = 0; i < m_Fonts.Count; i++) m_Fonts[i].RebuildIfPending();
    }

    private FrameView ViewOf(FrameTargets targets)
    {
        var width = targets.Scene.Texture.Width;
        var height = targets.Scene.Texture.Height;
        return new FrameView(width, height, targets.Supersample, CanvasTransform.Fit(width, height), m_Clock.GameSeconds);
    }

    private void TakeScreenshots(FrameTargets targets)
    {
        while (m_Screenshots.TryTakeDue(m_Clock.GameSeconds, out var request))
        {
            if (Screenshot.Save(targets.Output, request.FilePath)) Log.Info($"Screenshot written: {request.FilePath}");
            else m_FailedScreenshots++;
        }
    }

    private static void Present(FrameTargets targets)
    {
        Raylib.BeginDrawing();
        targets.Present();
        Raylib.EndDrawing();
    }

    private bool RunIsOver()
    {
        if (m_Options.FrameLimit is int frames && m_Clock.FrameCount >= frames) return true;
        return m_Options.QuitAfterSeconds is double seconds && m_Clock.GameSeconds >= seconds - 1e-9;
    }

    private int Finish()
    {
        foreach (var missed in m_Screenshots.Pending)
        {
            Log.Error(string.Create(CultureInfo.InvariantCulture,
                $"Screenshot '{missed.FilePath}' at {missed.Seconds:0.###} s not taken: the run ended at {m_Clock.GameSeconds:0.###} s."));
            m_FailedScreenshots++;
        }

        return m_FailedScreenshots > 0 ? ScreenshotFailedExitCode : 0;
    }
}
