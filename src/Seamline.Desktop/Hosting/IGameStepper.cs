namespace Seamline.Desktop.Hosting;

/// <summary>What moves the game on by one frame, before anything of the frame is drawn.</summary>
public interface IGameStepper
{
    /// <summary>Advances the game by one frame's step with this frame's pointer.</summary>
    void Step(in FrameInput input);
}
