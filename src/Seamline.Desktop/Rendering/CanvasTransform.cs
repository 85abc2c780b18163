using System.Numerics;
using Raylib_cs;

namespace Seamline.Desktop.Rendering;

/// <summary>Places the 1080×1920 reference canvas in a pixel area: scaled to fit whole, centred, so any window
/// aspect shows all of it. Maps both ways, for drawing and for pointer hit tests.</summary>
public readonly record struct CanvasTransform(float Scale, Vector2 Offset)
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public static CanvasTransform Fit(int pixelWidth, int pixelHeight)
    {
        var scale = MathF.Min(pixelWidth / ReferenceWidth, pixelHeight / ReferenceHeight);
        var offset = new Vector2((pixelWidth - ReferenceWidth * scale) * 0.5f, (pixelHeight - ReferenceHeight * scale) * 0.5f);
        return new CanvasTransform(scale, offset);
    }

    public Vector2 ToPixels(Vector2 canvas) => canvas * Scale + Offset;

    public Vector2 ToCanvas(Vector2 pixels) => (pixels - Offset) / Scale;

    /// <summary>A raylib 2D camera that draws canvas coordinates into the area.</summary>
    public Camera2D ToCamera() => new(Offset, Vector2.Zero, 0f, Scale);
}
