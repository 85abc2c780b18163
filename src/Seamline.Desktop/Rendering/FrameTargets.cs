using System.Numerics;
using Raylib_cs;

namespace Seamline.Desktop.Rendering;

/// <summary>The two render textures a frame goes through. The scene is drawn into <see cref="Scene"/>, then resolved
/// into <see cref="Output"/> at window size, which is what screenshots read and what is copied to the window. Edges
/// are smoothed as <see cref="AntiAliasing"/> says: a window-sized multisampled scene (raylib's render textures have
/// none, so it is a framebuffer of our own) resolved by a blit, a supersampled scene filtered down bilinearly, a
/// window-sized scene through the edge filter, or not at all.</summary>
public sealed class FrameTargets : IDisposable
{
    /// <summary>Scenes are drawn at least this tall (the UI canvas height), at most twice the window.</summary>
    public const int MinSceneHeight = 1920;
    public const int MaxSupersample = 2;
    public const int Samples = 4;

    private readonly EdgeSmoothShader? _edgeFilter;
    private RenderTexture2D _scene;
    private RenderTexture2D _output;
    private uint _sampleColor;
    private uint _sampleDepth;
    private bool _windowResolveRefused;

    public FrameTargets(int windowWidth, int windowHeight, AntiAliasing antiAliasing = AntiAliasing.Supersample)
    {
        if (antiAliasing == AntiAliasing.Multisample && GlDirect.MaxSamples() < Samples)
        {
            Seamline.Engine.Log.Warning($"This renderer has no {Samples}-sample buffers; edges are supersampled instead.");
            antiAliasing = AntiAliasing.Supersample;
        }
        AntiAliasing = antiAliasing;
        if (antiAliasing == AntiAliasing.Smooth) _edgeFilter = EdgeSmoothShader.Load();
        Resize(windowWidth, windowHeight);
    }

    public AntiAliasing AntiAliasing { get; }

    public RenderTexture2D Scene => _scene;
    public RenderTexture2D Output => _output;
    public int WindowWidth { get; private set; }
    public int WindowHeight { get; private set; }

    /// <summary>Scene texture pixels per window pixel.</summary>
    public int Supersample { get; private set; }

    public static int SupersampleFor(int windowHeight) =>
        Math.Clamp((MinSceneHeight + windowHeight - 1) / Math.Max(1, windowHeight), 1, MaxSupersample);

    public void Resize(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        if (windowWidth == WindowWidth && windowHeight == WindowHeight && _scene.Id != 0) return;
        Unload();
        WindowWidth = windowWidth;
        WindowHeight = windowHeight;
        Supersample = AntiAliasing == AntiAliasing.Supersample ? SupersampleFor(windowHeight) : 1;
        _scene = AntiAliasing == AntiAliasing.Multisample
            ? LoadMultisampled(windowWidth, windowHeight)
            : Raylib.LoadRenderTexture(windowWidth * Supersample, windowHeight * Supersample);
        _output = Raylib.LoadRenderTexture(windowWidth, windowHeight);
        // The edge filter reads whole texels; the downsample blends four.
        if (_scene.Texture.Id != 0) Raylib.SetTextureFilter(_scene.Texture, Supersample > 1 ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureFilter(_output.Texture, TextureFilter.Point);
    }

    /// <summary>Starts drawing into the scene texture, cleared to <paramref name="clear"/> (colour and depth).
    /// Blending keeps the destination opaque (colour blends, alpha adds up), so translucent UI does not punch
    /// holes in the picture.</summary>
    public void BeginScene(Color clear)
    {
        Raylib.BeginTextureMode(_scene);
        Raylib.ClearBackground(clear);
        UseAlphaBlending();
    }

    /// <summary>Colour blends by source alpha; alpha adds up towards opaque.</summary>
    public static void UseAlphaBlending()
    {
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Colour adds by source alpha; the destination's alpha stays.</summary>
    public static void UseAdditiveBlending()
    {
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE, Rlgl.ZERO, Rlgl.ONE, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void EndScene()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Filters the scene into the window-sized output texture: down from its supersampled size, or along
    /// its edges.</summary>
    public void Resolve()
    {
        if (_sampleColor != 0)
        {
            GlDirect.ResolveColor(_scene.Id, _output.Id, WindowWidth, WindowHeight);
            return;
        }

        Raylib.BeginTextureMode(_output);
        Raylib.ClearBackground(Color.Black);
        _edgeFilter?.Begin(_scene.Texture.Width, _scene.Texture.Height);
        DrawFlipped(_scene.Texture, WindowWidth, WindowHeight);
        _edgeFilter?.End();
        Raylib.EndTextureMode();
    }

    /// <summary>Copies the output texture to the window's back buffer (inside BeginDrawing/EndDrawing).</summary>
    public void Present()
    {
        Raylib.ClearBackground(Color.Black);
        DrawFlipped(_output.Texture, WindowWidth, WindowHeight);
    }

    /// <summary>Filters the scene as <see cref="Resolve"/> does, but straight into the window's back buffer (inside
    /// BeginDrawing/EndDrawing): for frames nobody reads back, one full-window pass fewer than <see cref="Resolve"/>
    /// and <see cref="Present"/>, each of which a software rasteriser waits for.</summary>
    public void PresentScene()
    {
        if (_sampleColor != 0)
        {
            if (!_windowResolveRefused && GlDirect.ResolveColorToWindow(_scene.Id, WindowWidth, WindowHeight)) return;
            _windowResolveRefused = true;
            Resolve();
            Present();
            return;
        }

        Raylib.ClearBackground(Color.Black);
        _edgeFilter?.Begin(_scene.Texture.Width, _scene.Texture.Height);
        DrawFlipped(_scene.Texture, WindowWidth, WindowHeight);
        _edgeFilter?.End();
    }

    public void Dispose()
    {
        Unload();
        _edgeFilter?.Dispose();
    }

    private static void DrawFlipped(Texture2D texture, int width, int height)
    {
        // Render textures are stored bottom row first: a negative source height flips them upright.
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        Raylib.DrawTexturePro(texture, source, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
    }

    /// <summary>A framebuffer with multisampled colour and depth buffers, in the shape of a render texture (its
    /// texture has no id: only the resolve reads it).</summary>
    private RenderTexture2D LoadMultisampled(int width, int height)
    {
        var id = Rlgl.LoadFramebuffer();
        _sampleColor = GlDirect.MultisampleBuffer(Samples, GlDirect.Rgba8, width, height);
        _sampleDepth = GlDirect.MultisampleBuffer(Samples, GlDirect.Depth24, width, height);
        Rlgl.FramebufferAttach(id, _sampleColor, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Renderbuffer, 0);
        Rlgl.FramebufferAttach(id, _sampleDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        if (!Rlgl.FramebufferComplete(id)) throw new InvalidOperationException($"The {Samples}-sample scene buffer of {width}x{height} is incomplete.");
        var texture = new Texture2D { Id = 0, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        return new RenderTexture2D { Id = id, Texture = texture, Depth = texture };
    }

    private void Unload()
    {
        if (_sampleColor != 0)
        {
            Rlgl.UnloadFramebuffer(_scene.Id);
            GlDirect.DeleteBuffer(_sampleColor);
            GlDirect.DeleteBuffer(_sampleDepth);
            _sampleColor = _sampleDepth = 0;
            _scene = default;
        }
        if (_scene.Id != 0) Raylib.UnloadRenderTexture(_scene);
        if (_output.Id != 0) Raylib.UnloadRenderTexture(_output);
        _scene = default;
        _output = default;
    }
}
