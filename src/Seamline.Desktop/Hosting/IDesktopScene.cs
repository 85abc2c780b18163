namespace Seamline.Desktop.Hosting;

/// <summary>What the host draws each frame, once <see cref="IGameStepper"/> has stepped it: the render calls only read
/// the game's state.</summary>
public interface IDesktopScene : IDisposable
{
    /// <summary>Draws what goes into off-screen targets (cameras that render into textures), before the frame's
    /// own target is bound.</summary>
    void RenderOffscreen();

    /// <summary>Draws the 3D pass into the scene target, which is bound and cleared to the backdrop.</summary>
    void Render3D();

    /// <summary>Draws the interface over the 3D pass.</summary>
    void RenderUi(in FrameView view);
}
