using Raylib_cs;
using Seamline.Engine.Graphics;
using Log = Seamline.Engine.Log;
using EngineRenderTexture = Seamline.Engine.Graphics.RenderTexture;
using EngineTexture2D = Seamline.Engine.Graphics.Texture2D;

namespace Seamline.Desktop.Rendering;

/// <summary>The engine's renderer outside the regular frame: a camera drawn into its render texture at once
/// (photographs), and a render texture's pixels read back into an image. Runs on the main thread between frames,
/// where no other target is bound.</summary>
internal sealed unsafe class RaylibRenderBackend : IRenderBackend
{
    private readonly GpuTextures _textures;
    private readonly FrameRenderer _renderer;
    private readonly RenderFrame _frame = new();

    public RaylibRenderBackend(GpuTextures textures, FrameRenderer renderer)
    {
        _textures = textures;
        _renderer = renderer;
    }

    public void RenderCamera(Camera cam, EngineRenderTexture target)
    {
        ArgumentNullException.ThrowIfNull(cam);
        ArgumentNullException.ThrowIfNull(target);
        // The camera may point at another texture, or none; this render goes where it was asked to.
        var previous = cam.TargetTexture;
        cam.TargetTexture = target;
        try
        {
            RenderSystem.BuildFrame(cam, _frame);
        }
        finally
        {
            cam.TargetTexture = previous;
        }

        DrawInto(target, _frame);
    }

    /// <summary>Draws a built frame into <paramref name="texture"/>'s target. A camera with nothing to draw over a
    /// target that holds its clear colour alone already would change no pixel, so it is skipped: a software
    /// rasteriser pays for every pass, and screens keep their overlay cameras running while nothing shows.</summary>
    public void DrawInto(EngineRenderTexture texture, RenderFrame frame)
    {
        var onlyClears = frame.DrawCount == 0 && frame.Texts.IsEmpty && frame.ClearFlags == CameraClearFlags.SolidColor;
        if (onlyClears && _textures.HoldsOnly(texture, frame.ClearColor)) return;
        Raylib.BeginTextureMode(_textures.Target(texture));
        _renderer.Draw(frame);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        _textures.MarkDrawn(texture, onlyClears ? frame.ClearColor : null);
    }

    public void ReadPixels(EngineRenderTexture src, EngineTexture2D dst)
    {
        ArgumentNullException.ThrowIfNull(src);
        ArgumentNullException.ThrowIfNull(dst);
        if (!_textures.TryGetTarget(src, out var target))
        {
            Log.Warning($"ReadPixels: render texture '{src.Name}' has not been drawn into; '{dst.Name}' is left as it was.");
            return;
        }

        var width = target.Texture.Width;
        var height = target.Texture.Height;
        var pixels = (byte*)Rlgl.ReadTexturePixels(target.Texture.Id, width, height, PixelFormat.UncompressedR8G8B8A8);
        if (pixels == null)
        {
            Log.Warning($"ReadPixels: the pixels of '{src.Name}' could not be read.");
            return;
        }

        try
        {
            // GL hands the rows over bottom first, which is how the engine stores them.
            var into = dst.GetPixelData();
            var columns = Math.Min(width, dst.Width);
            var rows = Math.Min(height, dst.Height);
            for (var y = 0; y < rows; y++)
            {
                var from = new ReadOnlySpan<Color32>(pixels + y * width * 4, columns);
                from.CopyTo(into.Slice(y * dst.Width, columns));
            }
        }
        finally
        {
            Raylib.MemFree(pixels);
        }
    }
}
