using Seamline.Desktop.Input;
using Seamline.Engine.Input;
using EngineLoop = Seamline.Engine.Engine;

namespace Seamline.Desktop.Hosting;

/// <summary>The engine's side of a frame, without any drawing: the window size becomes the engine's screen, the
/// pointer reaches the engine's input, and the engine steps. The frame-time harness runs it headless.</summary>
public sealed class EngineStepper
{
    private readonly EnginePointer _pointer = new();

    public void Step(in FrameInput input)
    {
        Screen.Width = input.WindowWidth;
        Screen.Height = input.WindowHeight;
        _pointer.Feed(input.Pointer, input.WindowWidth, input.WindowHeight);
        EngineLoop.Step((float)input.StepSeconds);
    }
}
