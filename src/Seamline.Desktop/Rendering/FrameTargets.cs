using System.Numerics;
using Raylib_cs;

namespace Seamline.Desktop.Rendering;

/// <summary>The two render textures a frame goes through. The scene is drawn into <see cref="Scene"/>, which is
/// supersampled (raylib's render textures have no multisampling, so this is where edges get smoothed), then
/// resolved with bilinear filtering into <see cref="Output"/> at window size, which is what screenshots read and
/// what is copied to the window.</summary>
public sealed class FrameTargets : IDisposable
{
    /// <summary>Scenes are drawn at least this tall (the UI canvas height), at most twice the window.</summary>
    public const int MinSceneHeight = 1920;
    public const int MaxSupersample = 2;

    private RenderTexture2D m_Scene;
    private RenderTexture2D m_Output;

    public FrameTargets(int windowWidth, int windowHeight)
    {
        Resize(windowWidth, windowHeight);
    }

    public RenderTexture2D Scene => m_Scene;
    public RenderTexture2D Output => m_Output;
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
        if (windowWidth == WindowWidth && windowHeight == WindowHeight && m_Scene.Id != 0) return;
        Unload();
        WindowWidth = windowWidth;
        WindowHeight = windowHeight;
        Supersample = SupersampleFor(windowHeight);
        m_Scene = Raylib.LoadRenderTexture(windowWidth * Supersample, windowHeight * Supersample);
        m_Output = Raylib.LoadRenderTexture(windowWidth, windowHeight);
        Raylib.SetTextureFilter(m_Scene.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(m_Output.Texture, TextureFilter.Point);
    }

    /// <summary>Starts drawing into the scene texture, cleared to <paramref name="clear"/> (colour and depth).
    /// Blending keeps the destination opaque (colour blends, alpha adds up), so translucent UI does not punch
    /// holes in the picture.</summary>
    public void BeginScene(Color clear)
    {
        Raylib.BeginTextureMode(m_Scene);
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

    /// <summary>Filters the supersampled scene down into the window-sized output texture.</summary>
    public void Resolve()
    {
        Raylib.BeginTextureMode(m_Output);
        Raylib.ClearBackground(Color.Black);
        DrawFlipped(m_Scene.Texture, WindowWidth, WindowHeight);
        Raylib.EndTextureMode();
    }

    /// <summary>Copies the output texture to the window's back buffer (inside BeginDrawing/EndDrawing).</summary>
    public void Present()
    {
        Raylib.ClearBackground(Color.Black);
        DrawFlipped(m_Output.Texture, WindowWidth, WindowHeight);
    }

    public void Dispose() => Unload();

    private static void DrawFlipped(Texture2D texture, int width, int height)
    {
        // Render textures are stored bottom row first: a negative source height flips them upright.
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        Raylib.DrawTexturePro(texture, source, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
    }

    private void Unload()
    {
        if (m_Scene.Id != 0) Raylib.UnloadRenderTexture(m_Scene);
        if (m_Output.Id != 0) Raylib.UnloadRenderTexture(m_Output);
        m_Scene = default;
        m_Output = default;
    }
}
