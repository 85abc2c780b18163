using System.Numerics;
using Raylib_cs;

namespace Seamline.Desktop.Rendering;

/// <summary>The two render textures a frame goes through. The scene is drawn into <see cref="Scene"/>, then resolved
/// into <see cref="Output"/> at window size, which is what screenshots read and what is copied to the window. Edges
/// are smoothed as <see cref="AntiAliasing"/> says (raylib's render textures have no multisampling): a supersampled
/// scene filtered down bilinearly, or a window-sized scene through the edge filter, or not at all.</summary>
public sealed class FrameTargets : IDisposable
{
    /// <summary>Scenes are drawn at least this tall (the UI canvas height), at most twice the window.</summary>
    public const int MinSceneHeight = 1920;
    public const int MaxSupersample = 2;

    private readonly EdgeSmoothShader? _edgeFilter;
    private RenderTexture2D _scene;
    private RenderTexture2D _output;

    public FrameTargets(int windowWidth, int windowHeight, AntiAliasing antiAliasing = AntiAliasing.Supersample)
    {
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
        _scene = Raylib.LoadRenderTexture(windowWidth * Supersample, windowHeight * Supersample);
        _output = Raylib.LoadRenderTexture(windowWidth, windowHeight);
        // The edge filter reads whole texels; the downsample blends four.
        Raylib.SetTextureFilter(_scene.Texture, Supersample > 1 ? TextureFilter.Bilinear : TextureFilter.Point);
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

    private void Unload()
    {
        if (_scene.Id != 0) Raylib.UnloadRenderTexture(_scene);
        if (_output.Id != 0) Raylib.UnloadRenderTexture(_output);
        _scene = default;
        _output = default;
    }
}
