namespace Seamline.Desktop.Hosting;

/// <summary>What the host runs each frame. The game's draw list will implement this; for now the placeholder
/// scene does. Step changes state; the render calls only read it.</summary>
public interface IDesktopScene : IDisposable
{
    /// <summary>Advances the game by one frame's step with this frame's pointer.</summary>
    void Step(in FrameInput input);

    /// <summary>Draws the 3D pass into the scene target (the scene sets up its own camera).</summary>
    void Render3D(in FrameView view);

    /// <summary>Draws the interface over the 3D pass.</summary>
    void RenderUi(in FrameView view);
}
