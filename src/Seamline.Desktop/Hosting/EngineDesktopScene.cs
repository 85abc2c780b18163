using Seamline.Desktop.Rendering;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;

namespace Seamline.Desktop.Hosting;

/// <summary>The engine, drawn: each frame, once stepped, it draws what the engine built at the end of the frame — every
/// camera's draw list and 3D text (cameras with a target texture off-screen first, then the screen cameras into the
/// scene target) and the interface draw list on top. While it lives, the engine measures text with the drawing fonts
/// and renders photographs through it. Steady frames allocate nothing.</summary>
public sealed class EngineDesktopScene : IDesktopScene
{
    private readonly GpuMeshes _meshes = new();
    private readonly GpuTextures _textures = new();
    private readonly FrameRenderer _renderer;
    private readonly UiRenderer _ui;
    private readonly RaylibRenderBackend _backend;
    private bool _disposed;

    /// <summary>Needs an open window. The fonts and the shader stay the caller's.</summary>
    public EngineDesktopScene(FontAtlas regular, FontAtlas bold, LitShader shader)
    {
        _renderer = new FrameRenderer(_meshes, _textures, shader, regular, bold);
        _ui = new UiRenderer(_textures, regular, bold);
        _backend = new RaylibRenderBackend(_textures, _renderer);
        RenderSystem.Backend = _backend;
        Text.Measurer = new FontTextMeasurer(regular, bold);
    }

    /// <summary>Mesh draw calls issued so far.</summary>
    public long DrawCalls => _renderer.DrawCalls;

    public void RenderOffscreen()
    {
        _meshes.BeginFrame();
        _textures.BeginFrame();
        var frames = RenderSystem.Frames;
        for (var i = 0; i < frames.Length; i++)
        {
            var frame = frames[i];
            if (frame.Target is { } target) _backend.DrawInto(target, frame);
        }
    }

    public void Render3D()
    {
        var frames = RenderSystem.Frames;
        for (var i = 0; i < frames.Length; i++)
        {
            var frame = frames[i];
            if (frame.Target is null) _renderer.Draw(frame);
        }
    }

    public void RenderUi(in FrameView view)
    {
        var list = UIDrawList.Current;
        if (list.ScreenWidth > 0) _ui.Draw(list, view.Width, view.Height, (float)view.Width / list.ScreenWidth);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (ReferenceEquals(RenderSystem.Backend, _backend)) RenderSystem.Backend = null;
        Text.Measurer = null!;
        _renderer.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
    }
}
