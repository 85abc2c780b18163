using System.Numerics;

namespace Seamline.Engine.Graphics;

/// <summary>
/// A rectangle of a texture drawn as an image: <see cref="Rect"/> in texture pixels (origin bottom-left),
/// <see cref="Pivot"/> normalised inside the rect (0.5, 0.5 = centre), <see cref="Border"/> in pixels for
/// 9-slice drawing (left, bottom, right, top) and <see cref="PixelsPerUnit"/> for world-space sizes.
/// </summary>
public sealed class Sprite : EngineObject
{
    Sprite(Texture2D texture, PixelRect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = texture.Name;
    }

    /// <summary>Makes a sprite over <paramref name="rect"/> of <paramref name="texture"/>.</summary>
    public static Sprite Create(Texture2D texture, PixelRect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.XMax > texture.Width + 1e-3f || rect.YMax > texture.Height + 1e-3f)
            throw new ArgumentOutOfRangeException(nameof(rect), $"Sprite rectangle {rect} does not fit the {texture.Width}x{texture.Height} texture '{texture.Name}'.");
        if (!(pixelsPerUnit > 0f)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 || border.X + border.Z > rect.Width || border.Y + border.W > rect.Height)
            throw new ArgumentOutOfRangeException(nameof(border), $"Sprite border {border} does not fit inside its {rect.Width}x{rect.Height} rectangle.");
        return new Sprite(texture, rect, pivot, pixelsPerUnit, border);
    }

    /// <summary>A sprite over the whole texture.</summary>
    public static Sprite Create(Texture2D texture, Vector2 pivot, float pixelsPerUnit = 100f) =>
        Create(texture, new PixelRect(0, 0, texture.Width, texture.Height), pivot, pixelsPerUnit);

    public Texture2D Texture { get; }
    public PixelRect Rect { get; }
    /// <summary>Normalised pivot inside <see cref="Rect"/>.</summary>
    public Vector2 Pivot { get; }
    /// <summary>Pivot in pixels from the rect's bottom-left corner.</summary>
    public Vector2 PivotPixels => new(Pivot.X * Rect.Width, Pivot.Y * Rect.Height);
    /// <summary>Left, bottom, right, top border widths in pixels.</summary>
    public Vector4 Border { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Texture coordinates of the rect's bottom-left corner.</summary>
    public Vector2 UVMin => new(Rect.X / Texture.Width, Rect.Y / Texture.Height);
    /// <summary>Texture coordinates of the rect's top-right corner.</summary>
    public Vector2 UVMax => new(Rect.XMax / Texture.Width, Rect.YMax / Texture.Height);

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Local box of the sprite drawn by a sprite renderer (pivot at the origin, z = 0).</summary>
    public Bounds LocalBounds
    {
        get
        {
            var size = WorldSize;
            var center = new Vector2((0.5f - Pivot.X) * size.X, (0.5f - Pivot.Y) * size.Y);
            return new Bounds(new Vector3(center, 0f), new Vector3(size, 0f));
        }
    }

    internal override void DestroyNow() => IsDestroyed = true;
}
