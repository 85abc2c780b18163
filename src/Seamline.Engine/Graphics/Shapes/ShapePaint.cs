using System.Numerics;

namespace Seamline.Engine.Graphics;

public enum ShapePaintKind { Solid, Linear, Radial }

/// <summary>How a shape is coloured: one colour, a linear gradient between two points, or a radial gradient from a
/// centre out to a radius. Gradient points are in the canvas's drawing coordinates; colours clamp beyond the ends.</summary>
public readonly struct ShapePaint
{
    ShapePaint(ShapePaintKind kind, Color a, Color b, Vector2 p0, Vector2 p1, float radius)
    {
        Kind = kind;
        ColorA = a;
        ColorB = b;
        Point0 = p0;
        Point1 = p1;
        Radius = radius;
    }

    public ShapePaintKind Kind { get; }
    public Color ColorA { get; }
    public Color ColorB { get; }
    public Vector2 Point0 { get; }
    public Vector2 Point1 { get; }
    public float Radius { get; }

    public static ShapePaint Solid(Color color) => new(ShapePaintKind.Solid, color, color, default, default, 0f);

    /// <summary><paramref name="from"/> at <paramref name="start"/>, <paramref name="to"/> at <paramref name="end"/>.</summary>
    public static ShapePaint Linear(Vector2 start, Color from, Vector2 end, Color to) => new(ShapePaintKind.Linear, from, to, start, end, 0f);

    /// <summary><paramref name="inner"/> at <paramref name="center"/>, <paramref name="outer"/> at <paramref name="radius"/> and beyond.</summary>
    public static ShapePaint Radial(Vector2 center, float radius, Color inner, Color outer) => new(ShapePaintKind.Radial, inner, outer, center, default, radius);

    public static implicit operator ShapePaint(Color color) => Solid(color);

    internal Color At(Vector2 p)
    {
        switch (Kind)
        {
            case ShapePaintKind.Linear:
            {
                var axis = Point1 - Point0;
                var len2 = axis.LengthSquared();
                var t = len2 > 1e-12f ? Vector2.Dot(p - Point0, axis) / len2 : 0f;
                return Color.Lerp(ColorA, ColorB, t);
            }
            case ShapePaintKind.Radial:
                return Color.Lerp(ColorA, ColorB, Radius > 1e-6f ? Vector2.Distance(p, Point0) / Radius : 1f);
            default:
                return ColorA;
        }
    }
}
