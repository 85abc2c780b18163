using System.Numerics;
using Seamline.Desktop.Hosting;
using Seamline.Desktop.Input;
using Seamline.Desktop.Rendering;

namespace Seamline.Bench;

/// <summary>Engine frames without a window, with the pointer a player would use: points are engine screen points
/// (pixels from the bottom-left) and reach the engine the way the desktop host hands them over.</summary>
internal sealed class HeadlessFrames
{
    private readonly EngineStepper m_Stepper = new();
    private readonly PointerFrame m_Pointer = new();
    private readonly CanvasTransform m_Canvas = CanvasTransform.Fit(FrameHarness.Width, FrameHarness.Height);
    private long m_Frame;

    public bool IsDown => m_Pointer.IsDown;

    /// <summary>One frame with the pointer where it was.</summary>
    public void Step() => Step(m_Pointer.Position, m_Pointer.IsDown, window: true);

    public void Steps(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    public void StepSeconds(float seconds) => Steps((int)MathF.Ceiling(seconds / (float)FrameClock.FixedStepSeconds - 1e-3f));

    /// <summary>One frame with the pointer at <paramref name="screen"/>, held down or not.</summary>
    public void Step(Vector2 screen, bool down) => Step(screen, down, window: false);

    public void Click(Vector2 screen)
    {
        Step(screen, true);
        Step(screen, false);
    }

    private void Step(Vector2 at, bool down, bool window)
    {
        m_Pointer.BeginFrame();
        var position = window ? at : new Vector2(at.X, FrameHarness.Height - at.Y);
        m_Pointer.SetFromDevice(position, down, 0f);
        m_Frame++;
        m_Stepper.Step(new FrameInput(FrameClock.FixedStepSeconds, m_Frame * FrameClock.FixedStepSeconds, m_Frame, m_Pointer,
            FrameHarness.Width, FrameHarness.Height, m_Canvas));
    }
}
