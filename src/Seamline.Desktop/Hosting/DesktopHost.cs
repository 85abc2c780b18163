using System.Globalization;
using Raylib_cs;
using Seamline.Desktop.Input;
using Seamline.Engine.Input;
using Seamline.Desktop.Options;
using Seamline.Desktop.Rendering;
using Log = Seamline.Engine.Log;

namespace Seamline.Desktop.Hosting;

/// <summary>The desktop main loop. A frame is, in this order: poll input → step game → font rebuild → off-screen
/// renders → render 3D → render UI → present (swap); a frame that takes a screenshot resolves into the output
/// texture first, which the screenshot reads and the window shows. Repeatable runs (script, --frames,
/// screenshots) step by exactly 1/60 s; otherwise by the measured frame time, clamped.</summary>
public sealed class DesktopHost : IDisposable
{
    public const int ScreenshotFailedExitCode = 1;

    private readonly DesktopOptions _options;
    private readonly RaylibWindow _window;
    private readonly IDesktopScene _scene;
    private readonly IGameStepper _game;
    private readonly IReadOnlyList<FontAtlas> _fonts;
    private readonly InputScriptPlayer? _script;
    private readonly FingerDriver? _finger;
    private readonly ScreenshotSchedule _screenshots;
    private readonly FrameClock _clock;
    private readonly PointerFrame _pointer = new();
    private readonly FrameTargets _targets;
    private volatile bool _stopRequested;
    private int _failedScreenshots;

    public DesktopHost(DesktopOptions options, RaylibWindow window, IGameStepper game, IDesktopScene scene, IReadOnlyList<FontAtlas> fonts,
        InputScript? script, FingerDriver? finger = null)
    {
        _game = game;
        _finger = finger;
        _options = options;
        _window = window;
        _scene = scene;
        _fonts = fonts;
        _script = script is null ? null : new InputScriptPlayer(script);
        _screenshots = new ScreenshotSchedule(options.Screenshots);
        _clock = new FrameClock(options.UsesFixedStep);
        _targets = new FrameTargets(window.Width, window.Height, options.AntiAliasing ?? AntiAliasingChoice.For(GlRenderer.Name(), Environment.ProcessorCount));
    }

    public FrameClock Clock => _clock;
    public PointerFrame Pointer => _pointer;

    /// <summary>True once the window was closed, a stop was requested, or the run's frame/time limit was reached.</summary>
    public bool IsOver => _stopRequested || _window.CloseRequested || Seamline.Engine.Application.IsQuitRequested || RunIsOver();

    /// <summary>Ends the run after the current frame, as closing the window does (safe from any thread).</summary>
    public void RequestStop() => _stopRequested = true;

    /// <summary>Runs frames until <see cref="IsOver"/>. Returns the exit code: 0, or 1 when a requested screenshot
    /// was not written or the game's finger failed.</summary>
    public int Run()
    {
        while (!_stopRequested && !_window.CloseRequested && !Seamline.Engine.Application.IsQuitRequested)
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
        if (_window.WasResized) _targets.Resize(_window.Width, _window.Height);
        var view = ViewOf(_targets);

        _scene.RenderOffscreen();
        _targets.BeginScene(Palette.BackdropBottom);
        _scene.Render3D();
        _scene.RenderUi(view);
        _targets.EndScene();

        var stepShot = _options.StepShotsDirectory is not null ? _finger?.TakeShot() : null;
        if (stepShot is null && !_screenshots.IsDue(_clock.GameSeconds))
        {
            PresentScene(_targets);
            return;
        }

        _targets.Resolve();
        TakeScreenshots(_targets, stepShot);
        Present(_targets);
    }

    public void Dispose() => _targets.Dispose();

    private void PollInput()
    {
        _pointer.BeginFrame();
        if (_script is not null)
        {
            // Actions due at the time this frame starts from, so an action at 0 s acts on the first frame.
            var now = _clock.GameSeconds;
            while (_script.TryTakeDue(now, out var action))
            {
                if (action.Kind == InputActionKind.Key) Keyboard.Tap(action.Key);
                else _pointer.Apply(action, _window.Width, _window.Height);
            }
            return;
        }

        EngineKeyboard.FeedFromDevice();

        if (_finger is { IsOver: false })
        {
            if (_finger.Drive(_pointer, _window.Height)) return;
            if (_finger.EndsRun) RequestStop();
        }

        _pointer.SetFromDevice(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMouseWheelMove(),
            Raylib.IsMouseButtonDown(MouseButton.Right));
    }

    private void StepGame()
    {
        var step = _clock.Advance(Raylib.GetFrameTime());
        var width = _window.Width;
        var height = _window.Height;
        _game.Step(new FrameInput(step, _pointer, width, height));
    }

    // New characters shown this frame reach the atlas before anything is drawn.
    private void RebuildFonts()
    {
        for (var i = 0; i < _fonts.Count; i++) _fonts[i].RebuildIfPending();
    }

    private FrameView ViewOf(FrameTargets targets)
    {
        var width = targets.Scene.Texture.Width;
        var height = targets.Scene.Texture.Height;
        return new FrameView(width, height);
    }

    private void TakeScreenshots(FrameTargets targets, string? stepShot)
    {
        while (_screenshots.TryTakeDue(_clock.GameSeconds, out var request))
        {
            if (Screenshot.Save(targets.Output, request.FilePath)) Log.Info($"Screenshot written: {request.FilePath}");
            else _failedScreenshots++;
        }
        if (_options.StepShotsDirectory is { } folder && stepShot is { } name)
        {
            var path = Path.Combine(folder, name + ".png");
            if (Screenshot.Save(targets.Output, path)) Log.Info($"Screenshot written: {path}");
            else _failedScreenshots++;
        }
    }

    private static void Present(FrameTargets targets)
    {
        Raylib.BeginDrawing();
        targets.Present();
        Raylib.EndDrawing();
    }

    private static void PresentScene(FrameTargets targets)
    {
        Raylib.BeginDrawing();
        targets.PresentScene();
        Raylib.EndDrawing();
    }

    private bool RunIsOver()
    {
        if (_options.FrameLimit is int frames && _clock.FrameCount >= frames) return true;
        return _options.QuitAfterSeconds is double seconds && _clock.GameSeconds >= seconds - 1e-9;
    }

    private int Finish()
    {
        foreach (var missed in _screenshots.Pending)
        {
            Log.Error(string.Create(CultureInfo.InvariantCulture,
                $"Screenshot '{missed.FilePath}' at {missed.Seconds:0.###} s not taken: the run ended at {_clock.GameSeconds:0.###} s."));
            _failedScreenshots++;
        }

        return _failedScreenshots > 0 || _finger is { Failed: true } ? ScreenshotFailedExitCode : 0;
    }
}
