namespace Seamline.Desktop.Hosting;

/// <summary>What the host runs each frame. Step changes state; the render calls only read it.</summary>
public interface IDesktopScene : IDisposable
{
    /// <summary>Advances the game by one frame's step with this frame's pointer.</summary>
    void Step(in FrameInput input);

    /// <summary>Draws what goes into off-screen targets (cameras that render into textures), before the frame's
    /// own target is bound.</summary>
    void RenderOffscreen();

    /// <summary>Draws the 3D pass into the scene target, which is bound and cleared to the backdrop.</summary>
    void Render3D(in FrameView view);

    /// <summary>Draws the interface over the 3D pass.</summary>
    void RenderUi(in FrameView view);
}
