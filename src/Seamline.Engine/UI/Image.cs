using System.Numerics;
using Seamline.Engine.Graphics;

namespace Seamline.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle (or a plain rounded rectangle without a sprite).</summary>
    Simple,
    /// <summary>Nine-slice: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,
    /// <summary>Only a fraction of the image is drawn, see <see cref="Image.FillMethod"/>.</summary>
    Filled,
}

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Fill origins of a horizontal fill.</summary>
public enum OriginHorizontal { Left = 0, Right = 1 }

/// <summary>Fill origins of a vertical fill.</summary>
public enum OriginVertical { Bottom = 0, Top = 1 }

/// <summary>Fill origins of a radial fill: where the filled sector starts.</summary>
public enum Origin360 { Bottom = 0, Right = 1, Top = 2, Left = 3 }

/// <summary>
/// Draws a sprite, or without one a plain rectangle with rounded corners (<see cref="CornerRadius"/>), an optional
/// outline and drop shadow, so cards and pills need no textures. Filled images draw a fraction of themselves for
/// gauges and timers.
/// </summary>
public sealed class Image : Graphic
{
    float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Cast of <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> by <see cref="FillMethod"/>.</summary>
    public int FillOrigin { get; set; }

    public float FillAmount { get => _fillAmount; set => _fillAmount = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value); }

    /// <summary>Radial fills sweep clockwise (as seen on screen) when set, counter-clockwise otherwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Simple and filled sprites keep their aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sliced: whether the middle part is drawn.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Scales sprite pixels to canvas units (2 = a sprite pixel is half a unit; borders shrink with it).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Without a sprite: corner radius in canvas units (clamped to half the shorter side, so a large value makes a pill).</summary>
    public float CornerRadius { get; set; }

    /// <summary>Without a sprite: outline drawn inside the edge, canvas units (0 = none).</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.White;

    /// <summary>Without a sprite: a shadow of the same shape drawn first, offset in canvas units (transparent = none).</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
    public Vector2 ShadowOffset { get; set; } = new(0f, -12f);
    /// <summary>Blur radius of the shadow's edge in canvas units (0 = sharp).</summary>
    public float ShadowSoftness { get; set; } = 16f;

    /// <summary>Canvas units per sprite pixel.</summary>
    float UnitsPerPixel
    {
        get
        {
            var ppu = (Sprite?.PixelsPerUnit ?? 100f) / 100f * PixelsPerUnitMultiplier;
            return ppu > 0f ? 1f / ppu : 1f;
        }
    }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        var rt = RectTransform;
        var size = Sprite.Rect.Size * UnitsPerPixel;
        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.X);
        rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, size.Y);
    }

    internal override float PreferredSize(int axis)
    {
        if (Sprite is null) return -1f;
        if (Type == ImageType.Sliced) return (axis == 0 ? Sprite.Border.X + Sprite.Border.Z : Sprite.Border.Y + Sprite.Border.W) * UnitsPerPixel;
        return (axis == 0 ? Sprite.Rect.Width : Sprite.Rect.Height) * UnitsPerPixel;
    }

    internal override void Emit(UIDrawBuilder b, in PixelRect rect, in Affine2D m, float alpha)
    {
        var color = Fade(TintedColor, alpha);
        var sprite = Sprite;
        if (sprite is not null && !IsAlive(sprite.Texture)) sprite = null;

        if (sprite is null)
        {
            EmitShape(b, rect, m, color, alpha);
            return;
        }

        switch (Type)
        {
            case ImageType.Sliced when sprite.Border != Vector4.Zero:
                EmitSliced(b, rect, m, sprite, color);
                break;
            case ImageType.Filled:
                var r = PreserveAspect ? FitAspect(rect, sprite.Rect.Size) : rect;
                EmitFilled(b, r, m, sprite.Texture, sprite.UVMin, sprite.UVMax, color);
                break;
            default:
                var simple = PreserveAspect && Type == ImageType.Simple ? FitAspect(rect, sprite.Rect.Size) : rect;
                b.Sprite(simple, m, sprite.Texture, sprite.UVMin.X, sprite.UVMin.Y, sprite.UVMax.X, sprite.UVMax.Y, color);
                break;
        }
    }

    void EmitShape(UIDrawBuilder b, in PixelRect rect, in Affine2D m, Color color, float alpha)
    {
        if (Type == ImageType.Filled)
        {
            EmitFilled(b, rect, m, null, Vector2.Zero, Vector2.One, color);
            return;
        }
        if (ShadowColor.A > 0f)
        {
            var shadow = new PixelRect(rect.X + ShadowOffset.X, rect.Y + ShadowOffset.Y, rect.Width, rect.Height);
            b.RoundedRect(shadow, m, Fade(ShadowColor, color.A), CornerRadius, 0f, default, ShadowSoftness); // fades with the card
        }
        // The outline follows the groups but not the fill colour, so outline-only frames are possible.
        b.RoundedRect(rect, m, color, CornerRadius, OutlineWidth, Fade(OutlineColor * Tint, alpha * StateAlpha));
    }

    /// <summary>The largest rectangle of the sprite's aspect inside <paramref name="rect"/>, placed by the pivot.</summary>
    PixelRect FitAspect(in PixelRect rect, Vector2 spriteSize)
    {
        if (spriteSize.X <= 0f || spriteSize.Y <= 0f || rect.Width <= 0f || rect.Height <= 0f) return rect;
        var spriteRatio = spriteSize.X / spriteSize.Y;
        var rectRatio = rect.Width / rect.Height;
        var pivot = RectTransform.Pivot;
        if (spriteRatio > rectRatio)
        {
            var h = rect.Width / spriteRatio;
            return new PixelRect(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
        }
        var w = rect.Height * spriteRatio;
        return new PixelRect(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
    }

    void EmitSliced(UIDrawBuilder b, in PixelRect rect, in Affine2D m, Sprite sprite, Color color)
    {
        var tex = sprite.Texture;
        var upp = UnitsPerPixel;
        var border = sprite.Border * upp; // left, bottom, right, top in canvas units
        // Borders wider than the rectangle shrink proportionally.
        var sx = border.X + border.Z > rect.Width && border.X + border.Z > 0f ? rect.Width / (border.X + border.Z) : 1f;
        var sy = border.Y + border.W > rect.Height && border.Y + border.W > 0f ? rect.Height / (border.Y + border.W) : 1f;
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        Span<float> us = stackalloc float[4];
        Span<float> vs = stackalloc float[4];
        xs[0] = rect.X; xs[1] = rect.X + border.X * sx; xs[2] = rect.XMax - border.Z * sx; xs[3] = rect.XMax;
        ys[0] = rect.Y; ys[1] = rect.Y + border.Y * sy; ys[2] = rect.YMax - border.W * sy; ys[3] = rect.YMax;

        var sr = sprite.Rect;
        float tw = tex.Width, th = tex.Height;
        var b0 = sprite.Border;
        us[0] = sr.X / tw; us[1] = (sr.X + b0.X) / tw; us[2] = (sr.XMax - b0.Z) / tw; us[3] = sr.XMax / tw;
        vs[0] = sr.Y / th; vs[1] = (sr.Y + b0.Y) / th; vs[2] = (sr.YMax - b0.W) / th; vs[3] = sr.YMax / th;

        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !FillCenter) continue;
                var w = xs[i + 1] - xs[i];
                var h = ys[j + 1] - ys[j];
                if (w <= 0f || h <= 0f) continue;
                b.Sprite(new PixelRect(xs[i], ys[j], w, h), m, tex, us[i], vs[j], us[i + 1], vs[j + 1], color);
            }
    }

    void EmitFilled(UIDrawBuilder b, in PixelRect rect, in Affine2D m, Texture? tex, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        var amount = _fillAmount;
        if (amount <= 0f) return;
        if (FillMethod == FillMethod.Radial360)
        {
            if (amount < 1f) { EmitRadial(b, rect, m, tex, uvMin, uvMax, color, amount); return; }
            amount = 1f;
        }

        var r = rect;
        var u0 = uvMin.X; var v0 = uvMin.Y; var u1 = uvMax.X; var v1 = uvMax.Y;
        if (FillMethod == FillMethod.Horizontal)
        {
            var w = rect.Width * amount;
            var du = (u1 - u0) * amount;
            if (FillOrigin == (int)OriginHorizontal.Right) { r = new PixelRect(rect.XMax - w, rect.Y, w, rect.Height); u0 = u1 - du; }
            else { r = new PixelRect(rect.X, rect.Y, w, rect.Height); u1 = u0 + du; }
        }
        else if (FillMethod == FillMethod.Vertical)
        {
            var h = rect.Height * amount;
            var dv = (v1 - v0) * amount;
            if (FillOrigin == (int)OriginVertical.Top) { r = new PixelRect(rect.X, rect.YMax - h, rect.Width, h); v0 = v1 - dv; }
            else { r = new PixelRect(rect.X, rect.Y, rect.Width, h); v1 = v0 + dv; }
        }

        if (tex is null) b.RoundedRect(r, m, color, CornerRadius, 0f, default);
        else b.Sprite(r, m, tex, u0, v0, u1, v1, color);
    }

    /// <summary>A fan of triangles from the centre over the swept part of the rectangle. Angles are measured in the
    /// rectangle's normalised square, so a half fill covers half of any rectangle.</summary>
    void EmitRadial(UIDrawBuilder b, in PixelRect rect, in Affine2D m, Texture? tex, Vector2 uvMin, Vector2 uvMax, Color color, float amount)
    {
        var start = (Origin360)(FillOrigin & 3) switch
        {
            Origin360.Right => 0f,
            Origin360.Top => 90f,
            Origin360.Left => 180f,
            _ => 270f,
        };
        var sweep = amount * 360f;
        var direction = FillClockwise ? -1f : 1f;

        // Boundary points in sweep order: the start, the corners passed, the end.
        Span<float> angles = stackalloc float[6];
        var n = 0;
        angles[n++] = start;
        Span<float> distances = stackalloc float[4];
        var cornerCount = 0;
        for (var i = 0; i < 4; i++)
        {
            var corner = 45f + 90f * i; // the square's corners, seen from its centre
            var d = Wrap(direction > 0f ? corner - start : start - corner);
            if (d > 1e-4f && d < sweep - 1e-4f) { distances[cornerCount++] = d; }
        }
        // Sort the few corner distances.
        for (var i = 1; i < cornerCount; i++)
            for (var j = i; j > 0 && distances[j] < distances[j - 1]; j--) (distances[j], distances[j - 1]) = (distances[j - 1], distances[j]);
        for (var i = 0; i < cornerCount; i++) angles[n++] = start + direction * distances[i];
        angles[n++] = start + direction * sweep;

        var vStart = b.BeginTriangles();
        var center = new Vector2(0.5f, 0.5f);
        var prev = SquarePoint(angles[0]);
        for (var i = 1; i < n; i++)
        {
            var next = SquarePoint(angles[i]);
            FanVertex(b, m, rect, center, uvMin, uvMax);
            FanVertex(b, m, rect, prev, uvMin, uvMax);
            FanVertex(b, m, rect, next, uvMin, uvMax);
            prev = next;
        }
        b.EndTriangles(vStart, tex, color);
    }

    static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> leaves the unit square, as 0..1 coordinates.</summary>
    static Vector2 SquarePoint(float degrees)
    {
        var rad = degrees * MathUtil.Deg2Rad;
        var dx = MathF.Cos(rad);
        var dy = MathF.Sin(rad);
        var t = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(0.5f + dx * t, 0.5f + dy * t);
    }

    static void FanVertex(UIDrawBuilder b, in Affine2D m, in PixelRect rect, Vector2 n, Vector2 uvMin, Vector2 uvMax)
    {
        var local = new Vector2(rect.X + rect.Width * n.X, rect.Y + rect.Height * n.Y);
        var uv = uvMin + (uvMax - uvMin) * n;
        b.Vertex(m, local, uv);
    }
}
