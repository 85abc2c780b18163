using Raylib_cs;
using Log = Seamline.Engine.Log;

namespace Seamline.Desktop.Rendering;

/// <summary>Writes what a render texture holds to a PNG. Reading the texture works the same on a real display
/// and under a virtual one, where the back buffer may not be readable.</summary>
public static class Screenshot
{
    /// <summary>Saves <paramref name="target"/> as an opaque PNG at <paramref name="path"/>, creating its folder.
    /// Returns false (and logs why) when the file could not be written.</summary>
    public static bool Save(RenderTexture2D target, string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot '{path}' not written: {e.Message}");
            return false;
        }

        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            // OpenGL keeps render textures bottom row first.
            Raylib.ImageFlipVertical(ref image);
            // The window shows the picture opaque, whatever alpha blending left in the texture.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            if (Raylib.ExportImage(image, path)) return true;
            Log.Error($"Screenshot '{path}' not written: the PNG could not be saved.");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
