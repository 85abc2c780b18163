using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>
/// Takes a camera's picture with a transparent background: the one capture every thumbnail of the game goes
/// through (item pictures, pose and avatar pictures, the development thumbnail files). The two-background capture
/// renders over black and over white and keeps, per pixel, how much of the white showed through; the simple
/// capture clears to transparent and renders once.
/// </summary>
public static class CaptureScreenshot
{
    /// <summary>What shows behind the subject.</summary>
    public enum Backdrop
    {
        /// <summary>The camera's own clear colour: an opaque picture.</summary>
        Camera,
        /// <summary>Cleared to transparent and rendered once.</summary>
        Clear,
        /// <summary>Rendered over black and over white: transparent, with soft edges kept.</summary>
        TwoBackgrounds,
    }

    /// <summary>Writes the camera's picture, background transparent by two backgrounds, as a PNG file.</summary>
    public static void CaptureTransparentScreenshot(Camera cam, int width, int height, string path) =>
        Write(CaptureTransparent(cam, width, height), path);

    /// <summary>Writes the camera's picture, rendered once over a transparent background, as a PNG file.</summary>
    public static void SimpleCaptureTransparentScreenshot(Camera cam, int width, int height, string path) =>
        Write(SimpleCaptureTransparent(cam, width, height), path);

    public static Texture2D CaptureTransparent(Camera cam, int width, int height)
    {
        var picture = new Texture2D(width, height, TextureFormat.RGBA32) { Name = "Capture " + cam.GameObject.Name };
        Capture(cam, picture, Backdrop.TwoBackgrounds);
        return picture;
    }

    public static Texture2D SimpleCaptureTransparent(Camera cam, int width, int height)
    {
        var picture = new Texture2D(width, height, TextureFormat.RGBA32) { Name = "Capture " + cam.GameObject.Name };
        Capture(cam, picture, Backdrop.Clear);
        return picture;
    }

    /// <summary>Renders <paramref name="cam"/> into <paramref name="picture"/> (its size), then puts the camera's
    /// target, clearing and colour and the active target back as they were.</summary>
    public static void Capture(Camera cam, Texture2D picture, Backdrop backdrop)
    {
        ArgumentNullException.ThrowIfNull(cam);
        ArgumentNullException.ThrowIfNull(picture);
        var target = cam.TargetTexture;
        var clear = cam.ClearFlags;
        var background = cam.ClearColor;
        var active = RenderTexture.Active;
        var temporary = RenderTexture.GetTemporary(picture.Width, picture.Height, 24);
        try
        {
            cam.TargetTexture = temporary;
            RenderTexture.Active = temporary;
            cam.ClearFlags = CameraClearFlags.SolidColor;
            if (backdrop != Backdrop.TwoBackgrounds)
            {
                Render(cam, backdrop == Backdrop.Clear ? Color.Clear : background, temporary, picture);
                return;
            }
            var overWhite = new Texture2D(picture.Width, picture.Height, TextureFormat.RGBA32);
            Render(cam, Color.Black, temporary, picture);
            Render(cam, Color.White, temporary, overWhite);
            Unveil(picture.GetPixelData(), overWhite.GetPixelData());
            picture.Apply();
            EngineObject.Destroy(overWhite);
        }
        finally
        {
            cam.TargetTexture = target;
            cam.ClearFlags = clear;
            cam.ClearColor = background;
            RenderTexture.Active = active;
            RenderTexture.ReleaseTemporary(temporary);
        }
    }

    static void Render(Camera cam, Color background, RenderTexture target, Texture2D into)
    {
        cam.ClearColor = background;
        cam.Render();
        into.ReadPixels(target);
        into.Apply();
    }

    /// <summary>Turns the picture over black into the transparent picture, given the same picture over white: the
    /// red channel decides, α = B.r − W.r + 1; the colour is B's divided by α, and where α is 0 the pixel is clear.</summary>
    public static void Unveil(Span<Color32> overBlack, ReadOnlySpan<Color32> overWhite)
    {
        if (overBlack.Length != overWhite.Length) throw new ArgumentException($"The two pictures differ in size ({overBlack.Length} and {overWhite.Length} pixels).");
        for (var i = 0; i < overBlack.Length; i++)
        {
            var b = overBlack[i];
            var alpha = Math.Min(255, b.R - overWhite[i].R + 255); // lighter over black than over white: noise, opaque
            overBlack[i] = alpha <= 0
                ? new Color32(0, 0, 0, 0)
                : new Color32(Divide(b.R, alpha), Divide(b.G, alpha), Divide(b.B, alpha), (byte)alpha);
        }
    }

    static byte Divide(byte channel, int alpha) => (byte)Math.Min(255, (channel * 255 + alpha / 2) / alpha);

    static void Write(Texture2D picture, string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, picture.EncodeToPNG());
        }
        finally
        {
            EngineObject.Destroy(picture);
        }
    }
}
