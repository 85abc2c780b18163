using Seamline.Engine.Graphics;

namespace Seamline.Engine.UI;

/// <summary>Draws a whole texture (or a part of it, <see cref="UvRect"/>) over the rectangle: camera pictures,
/// photographs, render targets.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>Normalised texture rectangle, origin bottom-left (v up from the first stored row).</summary>
    public PixelRect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    internal override float PreferredSize(int axis) => Texture is null ? -1f : axis == 0 ? Texture.Width * UvRect.Width : Texture.Height * UvRect.Height;

    internal override void Emit(UIDrawBuilder b, in PixelRect rect, in Affine2D m, float alpha)
    {
        var tex = Texture;
        var color = Fade(TintedColor, alpha);
        if (tex is null || tex.IsDestroyed) { b.RoundedRect(rect, m, color, 0f, 0f, default); return; }
        var uv = UvRect;
        b.Sprite(rect, m, tex, uv.X, uv.Y, uv.XMax, uv.YMax, color);
    }
}
