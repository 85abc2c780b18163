using Seamline.Desktop.Input;

namespace Seamline.Desktop.Hosting;

/// <summary>The engine's side of a frame, without any drawing, through the game's host: the window size becomes the
/// host's screen, the pointer reaches the engine through the host's feeder, and the host steps the loop. The
/// frame-time harness runs it headless.</summary>
public sealed class EngineStepper : IGameStepper
{
    private readonly HeadlessGame _game;
    private readonly EnginePointer _pointer;

    public EngineStepper(HeadlessGame game)
    {
        _game = game;
        _pointer = new EnginePointer(game.Pointer);
    }

    public void Step(in FrameInput input)
    {
        _game.Resize(input.WindowWidth, input.WindowHeight);
        _pointer.Feed(input.Pointer, input.WindowWidth, input.WindowHeight);
        _game.Step((float)input.StepSeconds);
    }
}
