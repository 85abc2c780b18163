using Raylib_cs;

namespace Seamline.Desktop.Rendering;

/// <summary>Rounded shapes in pixel radii (raylib wants a radius relative to the shorter side).</summary>
public static class Shapes
{
    private const int CornerSegments = 16;
    // Blurred layers hide their corners' facets: fewer segments, fewer triangles.
    private const int BlurredCornerSegments = 8;

    public static void RoundedRect(Rectangle rect, float radius, Color color) => RoundedRect(rect, radius, color, CornerSegments);

    private static void RoundedRect(Rectangle rect, float radius, Color color, int segments)
    {
        var shorter = MathF.Min(rect.Width, rect.Height);
        if (shorter <= 0f) return;
        var roundness = Math.Clamp(2f * radius / shorter, 0f, 1f);
        Raylib.DrawRectangleRounded(rect, roundness, segments, color);
    }

    /// <summary>An outline <paramref name="width"/> pixels wide just inside the edge of a rounded rectangle.</summary>
    public static void RoundedOutline(Rectangle rect, float radius, float width, Color color)
    {
        // Raylib draws the line outside the rectangle it is given: give it the rectangle inset by the width.
        var inner = new Rectangle(rect.X + width, rect.Y + width, rect.Width - 2f * width, rect.Height - 2f * width);
        var shorter = MathF.Min(inner.Width, inner.Height);
        if (shorter <= 0f)
        {
            RoundedRect(rect, radius, color);
            return;
        }

        var innerRadius = MathF.Max(0f, MathF.Min(radius, MathF.Min(rect.Width, rect.Height) * 0.5f) - width);
        var roundness = Math.Clamp(2f * innerRadius / shorter, 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(inner, roundness, CornerSegments, width, color);
    }

    public static void Pill(Rectangle rect, Color color) => RoundedRect(rect, MathF.Min(rect.Width, rect.Height) * 0.5f, color);

    /// <summary>A rounded rectangle whose edge fades over <paramref name="blur"/> pixels either side of it (a soft
    /// shadow): equal translucent layers from <paramref name="blur"/> outside the edge to as far inside, which stack up
    /// to the colour's opacity where they all overlap. Layers never shrink below a pixel, so a small shape keeps its
    /// opacity.</summary>
    public static void BlurredRoundedRect(Rectangle rect, float radius, float blur, Color color)
    {
        const int layers = 8;
        var shorter = MathF.Min(rect.Width, rect.Height);
        if (shorter <= 0f || color.A == 0) return;
        if (blur <= 0f)
        {
            RoundedRect(rect, radius, color);
            return;
        }

        var opacity = color.A / 255f;
        // At least one step of alpha, or a faint shadow would vanish altogether.
        var layerAlpha = MathF.Round((1f - MathF.Pow(1f - opacity, 1f / layers)) * 255f);
        var layer = new Color(color.R, color.G, color.B, (byte)Math.Clamp(layerAlpha, 1f, 255f));
        var deepest = -(shorter * 0.5f - 0.5f);
        for (var i = 0; i < layers; i++)
        {
            var grow = MathF.Max(blur * (1f - (2f * i + 1f) / layers), deepest);
            var r = new Rectangle(rect.X - grow, rect.Y - grow, rect.Width + 2f * grow, rect.Height + 2f * grow);
            RoundedRect(r, MathF.Max(0f, radius + grow), layer, BlurredCornerSegments);
        }
    }

    /// <summary>A soft drop shadow: a few growing, fading layers under a rounded rectangle, offset downwards.</summary>
    public static void SoftShadow(Rectangle rect, float radius, float offsetY, float opacity, float spread = 10f)
    {
        const int layers = 6;
        for (var i = 0; i < layers; i++)
        {
            var grow = spread * (i + 1) / layers;
            // Inner layers darker, outer ones fading: the layers stack up to about the requested opacity.
            var alpha = opacity * 2f * (layers - i) / (layers * (layers + 1));
            var layer = new Rectangle(rect.X - grow * 0.5f, rect.Y + offsetY - grow * 0.25f, rect.Width + grow, rect.Height + grow);
            RoundedRect(layer, radius + grow * 0.5f, Palette.WithAlpha(Color.Black, alpha));
        }
    }
}
