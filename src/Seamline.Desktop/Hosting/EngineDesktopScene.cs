using Seamline.Desktop.Rendering;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;

namespace Seamline.Desktop.Hosting;

/// <summary>The engine, hosted: each frame steps it, then draws what it built at the end of the frame — every
/// camera's draw list and 3D text (cameras with a target texture off-screen first, then the screen cameras into the
/// scene target) and the interface draw list on top. While it lives, the engine measures text with the drawing fonts
/// and renders photographs through it. Steady frames allocate nothing.</summary>
public sealed class EngineDesktopScene : IDesktopScene
{
    private readonly EngineStepper m_Stepper = new();
    private readonly GpuMeshes m_Meshes = new();
    private readonly GpuTextures m_Textures = new();
    private readonly FrameRenderer m_Renderer;
    private readonly UiRenderer m_Ui;
    private readonly RaylibRenderBackend m_Backend;
    private readonly FontAtlas m_Regular;
    private readonly FpsLabel? m_Fps;
    private bool m_Disposed;

    /// <summary>Needs an open window. The fonts and the shader stay the caller's. <paramref name="showFps"/> puts
    /// the frame rate in a corner (development builds).</summary>
    public EngineDesktopScene(FontAtlas regular, FontAtlas bold, LitShader shader, bool showFps = false)
    {
        m_Regular = regular;
        m_Fps = showFps ? new FpsLabel() : null;
        m_Renderer = new FrameRenderer(m_Meshes, m_Textures, shader, regular, bold);
        m_Ui = new UiRenderer(m_Textures, regular, bold);
        m_Backend = new RaylibRenderBackend(m_Textures, m_Renderer);
        RenderSystem.Backend = m_Backend;
        Text.Measurer = new FontTextMeasurer(regular, bold);
    }

    /// <summary>Mesh draw calls issued so far.</summary>
    public long DrawCalls => m_Renderer.DrawCalls;

    public void Step(in FrameInput input) => m_Stepper.Step(input);

    public void RenderOffscreen()
    {
        m_Meshes.BeginFrame();
        m_Textures.BeginFrame();
        var frames = RenderSystem.Frames;
        for (var i = 0; i < frames.Length; i++)
        {
            var frame = frames[i];
            if (frame.Target is { } target) m_Backend.DrawInto(m_Textures.Target(target), frame);
        }
    }

    public void Render3D(in FrameView view)
    {
        var frames = RenderSystem.Frames;
        for (var i = 0; i < frames.Length; i++)
        {
            var frame = frames[i];
            if (frame.Target is null) m_Renderer.Draw(frame);
        }
    }

    public void RenderUi(in FrameView view)
    {
        var list = UIDrawList.Current;
        if (list.ScreenWidth > 0) m_Ui.Draw(list, view.Width, view.Height, (float)view.Width / list.ScreenWidth);
        m_Fps?.Draw(m_Regular, view.Supersample);
    }

    public void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        if (ReferenceEquals(RenderSystem.Backend, m_Backend)) RenderSystem.Backend = null;
        Text.Measurer = null!;
        m_Renderer.Dispose();
        m_Meshes.Dispose();
        m_Textures.Dispose();
    }
}
