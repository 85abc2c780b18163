using System.Numerics;

namespace Seamline.Engine.Graphics;

/// <summary>
/// Outlines to fill or stroke on a <see cref="ShapeCanvas"/>: contours of lines, Bézier curves and arcs in drawing
/// coordinates (y up). Angles are degrees counter-clockwise from +X. For non-zero filling, a contour wound the
/// other way cuts a hole (the Add* helpers take a <c>clockwise</c> flag for that).
/// </summary>
public sealed class ShapePath
{
    internal enum Op { Move, Line, Quad, Cubic, Arc, Close }

    internal readonly struct Command(Op op, Vector2 a, Vector2 b, Vector2 c, float radiusX, float radiusY, float start, float sweep)
    {
        public readonly Op Op = op;
        public readonly Vector2 A = a, B = b, C = c;
        public readonly float RadiusX = radiusX, RadiusY = radiusY, Start = start, Sweep = sweep;
    }

    internal readonly List<Command> Commands = new();

    public ShapePath Clear() { Commands.Clear(); return this; }

    public ShapePath MoveTo(Vector2 p) => Add(new Command(Op.Move, p, default, default, 0, 0, 0, 0));
    public ShapePath MoveTo(float x, float y) => MoveTo(new Vector2(x, y));
    public ShapePath LineTo(Vector2 p) => Add(new Command(Op.Line, p, default, default, 0, 0, 0, 0));
    public ShapePath LineTo(float x, float y) => LineTo(new Vector2(x, y));
    public ShapePath QuadTo(Vector2 control, Vector2 end) => Add(new Command(Op.Quad, control, end, default, 0, 0, 0, 0));
    public ShapePath CubicTo(Vector2 control1, Vector2 control2, Vector2 end) => Add(new Command(Op.Cubic, control1, control2, end, 0, 0, 0, 0));

    /// <summary>An elliptical arc around <paramref name="center"/>, joined to the current point by a line (or starting
    /// a contour when there is none).</summary>
    public ShapePath Arc(Vector2 center, float radiusX, float radiusY, float startDegrees, float sweepDegrees) =>
        Add(new Command(Op.Arc, center, default, default, radiusX, radiusY, startDegrees, sweepDegrees));

    public ShapePath Arc(Vector2 center, float radius, float startDegrees, float sweepDegrees) => Arc(center, radius, radius, startDegrees, sweepDegrees);

    public ShapePath Close() => Add(new Command(Op.Close, default, default, default, 0, 0, 0, 0));

    public ShapePath AddCircle(Vector2 center, float radius, bool clockwise = false) => AddEllipse(center, radius, radius, clockwise);

    public ShapePath AddEllipse(Vector2 center, float radiusX, float radiusY, bool clockwise = false)
    {
        MoveTo(center + new Vector2(radiusX, 0));
        Arc(center, radiusX, radiusY, 0f, clockwise ? -360f : 360f);
        return Close();
    }

    /// <summary>A rectangle from its bottom-left corner with rounded corners (radius clamped to half the shorter side).</summary>
    public ShapePath AddRoundedRect(float x, float y, float width, float height, float radius, bool clockwise = false)
    {
        var r = Math.Clamp(radius, 0f, MathF.Min(width, height) * 0.5f);
        if (!clockwise)
        {
            MoveTo(x + r, y);
            Arc(new Vector2(x + width - r, y + r), r, -90f, 90f);
            Arc(new Vector2(x + width - r, y + height - r), r, 0f, 90f);
            Arc(new Vector2(x + r, y + height - r), r, 90f, 90f);
            Arc(new Vector2(x + r, y + r), r, 180f, 90f);
        }
        else
        {
            MoveTo(x + r, y);
            Arc(new Vector2(x + r, y + r), r, 270f, -90f);
            Arc(new Vector2(x + r, y + height - r), r, 180f, -90f);
            Arc(new Vector2(x + width - r, y + height - r), r, 90f, -90f);
            Arc(new Vector2(x + width - r, y + r), r, 0f, -90f);
        }
        return Close();
    }

    public ShapePath AddRoundedRect(PixelRect rect, float radius, bool clockwise = false) =>
        AddRoundedRect(rect.X, rect.Y, rect.Width, rect.Height, radius, clockwise);

    public ShapePath AddPolygon(ReadOnlySpan<Vector2> points)
    {
        if (points.Length == 0) return this;
        MoveTo(points[0]);
        for (var i = 1; i < points.Length; i++) LineTo(points[i]);
        return Close();
    }

    /// <summary>A pie slice from the centre out to the arc.</summary>
    public ShapePath AddPie(Vector2 center, float radius, float startDegrees, float sweepDegrees)
    {
        MoveTo(center);
        Arc(center, radius, startDegrees, sweepDegrees);
        return Close();
    }

    ShapePath Add(Command c)
    {
        Commands.Add(c);
        return this;
    }
}
