using System.Collections;
using System.Numerics;
using Seamline.Desktop.Hosting;
using Seamline.Desktop.Input;
using Seamline.Desktop.Rendering;

namespace Seamline.Bench;

/// <summary>Engine frames without a window, with the pointer a player would use: points are engine screen points
/// (pixels from the bottom-left) and reach the engine the way the desktop host hands them over.</summary>
internal sealed class HeadlessFrames(HeadlessGame host)
{
    private readonly EngineStepper _stepper = new(host);
    private readonly PointerFrame _pointer = new();

    public bool IsDown => _pointer.IsDown;

    /// <summary>The host's finger, which tests and autoplay play with too.</summary>
    public Finger Finger => host.Finger;

    /// <summary>Plays the finger's moves to their end.</summary>
    public void Play(IEnumerator moves)
    {
        var run = new FingerRun(Finger, moves);
        while (Step(run)) { }
    }

    /// <summary>One frame of <paramref name="run"/>'s moves; false once they are over (no frame is then stepped).</summary>
    public bool Step(FingerRun run)
    {
        if (!run.Advance()) return false;
        Step(run.Finger.Position, run.Finger.IsDown);
        return true;
    }

    /// <summary>One frame with the pointer where it was.</summary>
    public void Step() => Step(_pointer.Position, _pointer.IsDown, window: true);

    public void Steps(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    public void StepSeconds(float seconds) => Steps((int)MathF.Ceiling(seconds / (float)FrameClock.FixedStepSeconds - 1e-3f));

    /// <summary>One frame with the pointer at <paramref name="screen"/>, held down or not.</summary>
    public void Step(Vector2 screen, bool down) => Step(screen, down, window: false);

    /// <summary>One frame with the pointer at <paramref name="window"/> (window pixels from the top-left), as a device gives it.</summary>
    public void StepWindow(Vector2 window, bool down) => Step(window, down, window: true);

    public void Click(Vector2 screen) => Play(Finger.Tap(screen));

    private void Step(Vector2 at, bool down, bool window)
    {
        _pointer.BeginFrame();
        var position = window ? at : new Vector2(at.X, FrameHarness.Height - at.Y);
        _pointer.SetFromDevice(position, down, 0f);
        _stepper.Step(new FrameInput(FrameClock.FixedStepSeconds, _pointer, FrameHarness.Width, FrameHarness.Height));
    }
}
