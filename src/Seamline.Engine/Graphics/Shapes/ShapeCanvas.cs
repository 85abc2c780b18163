/*
 * Draws vector shapes by turning paths into pixel-space polygons and passing them to a
 * CoverageRasterizer. Flatten runs first for fills and strokes alike: it replaces curves with
 * short segments and applies the transform. Fill hands those contours over directly, while Stroke
 * builds quads, discs and wedges around them and fills the union. The shape helpers build a path
 * in one shared scratch object and then take one of these two routes. Contour lists, scratch path
 * and polygon buffer are reused between calls, so a canvas handles one drawing call at a time.
 */
using System.Numerics;

namespace Seamline.Engine.Graphics;

/// <summary>
/// Butt stops at the end point, Round adds a disc there, and Square extends the line by half its
/// width.
/// </summary>
public enum LineCap { Butt, Round, Square }

/// <summary>
/// Draws anti-aliased vector shapes into a <see cref="Texture2D"/>: fills (non-zero or even-odd), strokes with
/// round joins, circles, rounded rectangles, polygons, thick lines and arcs, in solid colours or gradients.
/// Drawing coordinates go through <see cref="Transform"/> to pixels (y up, origin at the bottom-left); by default
/// they are pixels. Meant for start-up work (icons, UI sprites); call <see cref="Apply"/> when done.
/// </summary>
public sealed class ShapeCanvas
{
    readonly CoverageRasterizer _raster = new();
    /// <summary>
    /// Lists are kept for reuse, so only the first _contourCount entries belong to the current
    /// path; _closed runs parallel to them.
    /// </summary>
    readonly List<List<Vector2>> _contours = new();
    readonly List<bool> _closed = new();
    /// <summary>
    /// Holds one stroke piece at a time. The rasterizer copies its points into edges, so it can be
    /// refilled right after AddPolygon returns.
    /// </summary>
    readonly List<Vector2> _poly = new();
    /// <summary>
    /// Shared by the shape helpers, each of which clears it before adding its own outline.
    /// </summary>
    readonly ShapePath _scratch = new();
    int _contourCount;
    Matrix3x2 _transform = Matrix3x2.Identity;
    Matrix3x2 _inverse = Matrix3x2.Identity;

    public ShapeCanvas(int width, int height) : this(new Texture2D(width, height) { Name = "ShapeCanvas" }) { }

    public ShapeCanvas(Texture2D target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Texture = target;
    }

    public Texture2D Texture { get; }
    public int Width => Texture.Width;
    public int Height => Texture.Height;

    /// <summary>Largest distance, in pixels, between a curve and the straight segments that stand in for it.</summary>
    public float Tolerance { get; set; } = 0.1f;

    /// <summary>Drawing coordinates → pixels.</summary>
    public Matrix3x2 Transform
    {
        get => _transform;
        set
        {
            // The inverse is worked out before either field changes, so a rejected matrix leaves
            // the old pair in place. Fills need it to evaluate paint in drawing coordinates.
            if (!Matrix3x2.Invert(value, out var inverse)) throw new ArgumentException("The canvas transform cannot be inverted.", nameof(value));
            _transform = value;
            _inverse = inverse;
        }
    }

    /// <summary>Maps <paramref name="drawing"/> (drawing coordinates) onto <paramref name="pixels"/> (a pixel rectangle).</summary>
    public void SetViewBox(PixelRect pixels, PixelRect drawing)
    {
        var sx = pixels.Width / drawing.Width;
        var sy = pixels.Height / drawing.Height;
        // Vectors are multiplied from the left, so the steps apply in reading order: move the
        // drawing's corner to the origin, scale, move to the pixel corner. Mapping (0,0,10,10)
        // onto (5,5,20,20) sends (10,10) to (25,25).
        Transform = Matrix3x2.CreateTranslation(-drawing.X, -drawing.Y) * Matrix3x2.CreateScale(sx, sy) * Matrix3x2.CreateTranslation(pixels.X, pixels.Y);
    }

    public void ResetTransform() => Transform = Matrix3x2.Identity;

    /// <summary>
    /// One average scale for lengths, taken from the area change: scaling by 2 and 8 gives √16 = 4.
    /// Stroke width therefore stays even in all directions under an uneven transform.
    /// </summary>
    float Scale => MathF.Sqrt(MathF.Abs(_transform.GetDeterminant()));

    public void Clear(Color color) => Texture.Fill(color);

    public void Apply() => Texture.Apply();

    // Filling -------------------------------------------------------------------------------------------
    public void Fill(ShapePath path, ShapePaint paint, FillRule rule = FillRule.NonZero)
    {
        Flatten(path);
        // Open contours are filled as if closed, since AddPolygon joins the last point to the
        // first.
        for (var i = 0; i < _contourCount; i++) _raster.AddPolygon(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_contours[i]));
        _raster.Fill(Texture.GetPixelData(), Width, Height, rule, paint, _inverse);
    }

    public void FillCircle(Vector2 center, float radius, ShapePaint paint) => Fill(_scratch.Clear().AddCircle(center, radius), paint);

    public void FillEllipse(Vector2 center, float radiusX, float radiusY, ShapePaint paint) => Fill(_scratch.Clear().AddEllipse(center, radiusX, radiusY), paint);

    public void FillRoundedRect(PixelRect rect, float radius, ShapePaint paint) => Fill(_scratch.Clear().AddRoundedRect(rect, radius), paint);

    public void FillPolygon(ReadOnlySpan<Vector2> points, ShapePaint paint, FillRule rule = FillRule.NonZero) =>
        Fill(_scratch.Clear().AddPolygon(points), paint, rule);

    public void FillPie(Vector2 center, float radius, float startDegrees, float sweepDegrees, ShapePaint paint) =>
        Fill(_scratch.Clear().AddPie(center, radius, startDegrees, sweepDegrees), paint);

    // Stroking ------------------------------------------------------------------------------------------
    /// <summary>A ring of <paramref name="width"/> centred on the circle.</summary>
    public void StrokeCircle(Vector2 center, float radius, float width, ShapePaint paint)
    {
        var half = width * 0.5f;
        _scratch.Clear().AddCircle(center, radius + half);
        // The inner circle runs the other way, so its winding cancels the outer one and leaves a
        // hole. When the width reaches the radius on both sides there is no hole and the result is
        // a disc.
        if (radius - half > 0f) _scratch.AddCircle(center, radius - half, clockwise: true);
        Fill(_scratch, paint);
    }

    /// <summary>An outline of <paramref name="width"/> centred on the rounded rectangle's edge.</summary>
    public void StrokeRoundedRect(PixelRect rect, float radius, float width, ShapePaint paint)
    {
        var h = width * 0.5f;
        // Radii shift with the edge to keep the band even: a 20 × 20 rectangle of radius 5 stroked
        // at width 4 gets an outer 24 × 24 of radius 7 and an inner 16 × 16 of radius 3.
        _scratch.Clear().AddRoundedRect(rect.X - h, rect.Y - h, rect.Width + width, rect.Height + width, radius + h);
        if (rect.Width > width && rect.Height > width)
            _scratch.AddRoundedRect(rect.X + h, rect.Y + h, rect.Width - width, rect.Height - width, MathF.Max(0f, radius - h), clockwise: true);
        Fill(_scratch, paint);
    }

    public void DrawLine(Vector2 from, Vector2 to, float width, ShapePaint paint, LineCap cap = LineCap.Round) =>
        Stroke(_scratch.Clear().MoveTo(from).LineTo(to), width, paint, cap);

    public void StrokeArc(Vector2 center, float radius, float startDegrees, float sweepDegrees, float width, ShapePaint paint, LineCap cap = LineCap.Round)
    {
        _scratch.Clear();
        var a = startDegrees * MathUtil.Deg2Rad;
        // Moving to the arc's own first point keeps a connecting line from being drawn up to it.
        _scratch.MoveTo(center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius).Arc(center, radius, startDegrees, sweepDegrees);
        Stroke(_scratch, width, paint, cap);
    }

    /// <summary>Strokes every contour of <paramref name="path"/> with round joins and the given caps.</summary>
    public void Stroke(ShapePath path, float width, ShapePaint paint, LineCap cap = LineCap.Round)
    {
        Flatten(path);
        // Contours are already in pixels, so the width must be scaled as well: width 3 at scale 2
        // gives a half-width of 3 pixels.
        var half = width * 0.5f * Scale;
        // Written as a negation so that NaN is turned away along with zero and negative widths.
        if (!(half > 0f)) return;
        for (var c = 0; c < _contourCount; c++) StrokeContour(_contours[c], _closed[c], half, cap);
        _raster.Fill(Texture.GetPixelData(), Width, Height, FillRule.NonZero, paint, _inverse);
    }

    void StrokeContour(List<Vector2> pts, bool closed, float half, LineCap cap)
    {
        var n = pts.Count;
        // A closed contour that repeats its first point would yield a zero-length closing segment,
        // so the repeat is ignored.
        if (closed && n > 1 && Vector2.DistanceSquared(pts[0], pts[n - 1]) < 1e-8f) n--;
        // A single point has no direction: it becomes a dot or an axis-aligned square, and nothing
        // at all with butt caps.
        if (n == 1)
        {
            if (cap == LineCap.Round) AddDisc(pts[0], half);
            else if (cap == LineCap.Square) AddQuad(pts[0] - new Vector2(half, half), pts[0] + new Vector2(half, -half), pts[0] + new Vector2(half, half), pts[0] + new Vector2(-half, half));
            return;
        }
        // A closed contour has one more segment, from the last point back to the first; the modulo
        // below wraps to it.
        var segments = closed ? n : n - 1;
        for (var i = 0; i < segments; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % n];
            var dir = b - a;
            var len = dir.Length();
            if (len < 1e-6f) continue;
            dir /= len;
            if (!closed && cap == LineCap.Square)
            {
                if (i == 0) a -= dir * half;
                if (i == segments - 1) b += dir * half;
            }
            // The direction turned a quarter left and scaled to half the width: (1,0) gives
            // (0,half). The quad reaches that far to either side.
            var nrm = new Vector2(-dir.Y, dir.X) * half;
            AddQuad(a - nrm, b - nrm, b + nrm, a + nrm);
        }
        // Joins, and round caps at the ends of an open contour.
        for (var i = 0; i < n; i++)
        {
            var isEnd = !closed && (i == 0 || i == n - 1);
            if (isEnd && cap != LineCap.Round) continue;
            if (isEnd) { AddDisc(pts[i], half); continue; }
            var prev = pts[(i - 1 + n) % n];
            var next = pts[(i + 1) % n];
            AddJoin(prev, pts[i], next, half);
        }
    }

    /// <summary>A round join; a nearly straight join only needs the small wedge on its outer side.</summary>
    void AddJoin(Vector2 prev, Vector2 p, Vector2 next, float half)
    {
        var d0 = p - prev;
        var d1 = next - p;
        // Without a usable direction on both sides the wedge cannot be built, and normalising
        // would divide by zero. A disc fits any angle.
        if (d0.LengthSquared() < 1e-12f || d1.LengthSquared() < 1e-12f) { AddDisc(p, half); return; }
        d0 = Vector2.Normalize(d0);
        d1 = Vector2.Normalize(d1);
        var cos = Vector2.Dot(d0, d1);
        if (cos > 0.985f)
        {
            // Within ~10 degrees: fill the gap between the two segment ends on both sides.
            var n0 = new Vector2(-d0.Y, d0.X) * half;
            var n1 = new Vector2(-d1.Y, d1.X) * half;
            AddTriangle(p, p + n0, p + n1);
            // Only one of the wedges lies on the open side of the bend; the other overlaps the
            // quads, which does no harm as every piece is wound the same way.
            AddTriangle(p, p - n0, p - n1);
            return;
        }
        AddDisc(p, half);
    }

    void AddDisc(Vector2 c, float r)
    {
        // A chord spanning angle θ strays r(1 - cos(θ/2)) from the circle, which is solved here
        // for Tolerance. Radius 10 with tolerance 0.1 gives π / acos(0.99) ≈ 22.2, so 23 segments.
        // Taking at least Tolerance as the radius keeps the acos argument from going below zero.
        var segments = Math.Clamp((int)MathF.Ceiling(MathF.PI / MathF.Acos(MathF.Max(-1f, 1f - Tolerance / MathF.Max(r, Tolerance)))), 8, 256);
        _poly.Clear();
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            _poly.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        _raster.AddPolygon(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_poly));
    }

    void AddQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        _poly.Clear();
        _poly.Add(a); _poly.Add(b); _poly.Add(c); _poly.Add(d);
        AddOriented();
    }

    void AddTriangle(Vector2 a, Vector2 b, Vector2 c)
    {
        _poly.Clear();
        _poly.Add(a); _poly.Add(b); _poly.Add(c);
        AddOriented();
    }

    /// <summary>Every stroke piece is wound counter-clockwise, so overlapping pieces add up under non-zero filling.</summary>
    void AddOriented()
    {
        var area = 0f;
        for (var i = 0; i < _poly.Count; i++)
        {
            var p = _poly[i];
            var q = _poly[(i + 1) % _poly.Count];
            // Sums to twice the signed area, positive for counter-clockwise. Pieces with opposite
            // winding would cancel to zero where they overlap and leave holes in the stroke.
            area += p.X * q.Y - q.X * p.Y;
        }
        if (MathF.Abs(area) < 1e-9f) return;
        if (area < 0f) _poly.Reverse();
        _raster.AddPolygon(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_poly));
    }

    // Flattening ----------------------------------------------------------------------------------------
    void Flatten(ShapePath path)
    {
        _contourCount = 0;
        List<Vector2>? current = null;
        // Both cur and start stay in drawing coordinates; points are transformed only as they are
        // added to a contour.
        var cur = Vector2.Zero;
        var start = Vector2.Zero;
        var scale = Scale;
        foreach (var cmd in path.Commands)
        {
            switch (cmd.Op)
            {
                case ShapePath.Op.Move:
                    current = BeginContour(cmd.A);
                    cur = start = cmd.A;
                    break;
                case ShapePath.Op.Line:
                    // A line with no open contour only sets the starting point.
                    if (current is null) { current = BeginContour(cmd.A); start = cmd.A; }
                    else current.Add(ToPixels(cmd.A));
                    cur = cmd.A;
                    break;
                case ShapePath.Op.Quad:
                {
                    // With no open contour the curve starts at cur, which after a Close is the
                    // start of the contour just closed.
                    current ??= BeginContour(start = cur);
                    // The control polygon is never shorter than the curve, so its length is a
                    // cheap upper bound for choosing the step count.
                    var steps = CurveSteps((Vector2.Distance(cur, cmd.A) + Vector2.Distance(cmd.A, cmd.B)) * scale);
                    // Starts at 1 because the point at t = 0 is already in the contour.
                    for (var i = 1; i <= steps; i++)
                    {
                        var t = (float)i / steps;
                        var u = 1f - t;
                        current.Add(ToPixels(u * u * cur + 2f * u * t * cmd.A + t * t * cmd.B));
                    }
                    cur = cmd.B;
                    break;
                }
                case ShapePath.Op.Cubic:
                {
                    current ??= BeginContour(start = cur);
                    var steps = CurveSteps((Vector2.Distance(cur, cmd.A) + Vector2.Distance(cmd.A, cmd.B) + Vector2.Distance(cmd.B, cmd.C)) * scale);
                    for (var i = 1; i <= steps; i++)
                    {
                        var t = (float)i / steps;
                        var u = 1f - t;
                        current.Add(ToPixels(u * u * u * cur + 3f * u * u * t * cmd.A + 3f * u * t * t * cmd.B + t * t * t * cmd.C));
                    }
                    cur = cmd.C;
                    break;
                }
                case ShapePath.Op.Arc:
                {
                    var a0 = cmd.Start * MathUtil.Deg2Rad;
                    var sweep = cmd.Sweep * MathUtil.Deg2Rad;
                    var first = cmd.A + new Vector2(MathF.Cos(a0) * cmd.RadiusX, MathF.Sin(a0) * cmd.RadiusY);
                    if (current is null) { current = BeginContour(first); start = first; }
                    else if (Vector2.DistanceSquared(first, cur) > 1e-12f) current.Add(ToPixels(first));
                    var rPx = MathF.Max(MathF.Abs(cmd.RadiusX), MathF.Abs(cmd.RadiusY)) * scale;
                    var stepAngle = 2f * MathF.Acos(MathF.Max(-1f, 1f - Tolerance / MathF.Max(rPx, Tolerance)));
                    // Same chord rule as in AddDisc: a 90 degree sweep at 10 pixels and tolerance
                    // 0.1 is 1.571 / 0.283 ≈ 5.5, so 6 steps.
                    var steps = Math.Clamp((int)MathF.Ceiling(MathF.Abs(sweep) / MathF.Max(stepAngle, 1e-3f)), 1, 1024);
                    // Inner vertices sit slightly outside the curve so the chords lose no area overall.
                    var step = MathF.Abs(sweep) / steps;
                    // A triangle between two pushed points has area k²r²·sin(step)/2, and this k
                    // makes it equal the true sector r²·step/2. For 15 degree steps k is about
                    // 1.0057.
                    var push = step > 1e-4f ? MathF.Sqrt(step / MathF.Sin(step)) : 1f;
                    for (var i = 1; i <= steps; i++)
                    {
                        var a = a0 + sweep * i / steps;
                        // The last point stays exactly on the curve, so whatever follows the arc
                        // connects without a kink.
                        var k = i == steps ? 1f : push;
                        current.Add(ToPixels(cmd.A + new Vector2(MathF.Cos(a) * cmd.RadiusX * k, MathF.Sin(a) * cmd.RadiusY * k)));
                    }
                    cur = cmd.A + new Vector2(MathF.Cos(a0 + sweep) * cmd.RadiusX, MathF.Sin(a0 + sweep) * cmd.RadiusY);
                    break;
                }
                case ShapePath.Op.Close:
                    // The flag matters to strokes only: it adds the closing segment and a join in
                    // place of end caps.
                    if (current is not null) _closed[_contourCount - 1] = true;
                    current = null;
                    cur = start;
                    break;
            }
        }
    }

    /// <summary>
    /// Steps grow with the square root of length, as halving a segment cuts its error to about a
    /// quarter. A length of 100 pixels at tolerance 0.1 gives √1000 × 0.75 ≈ 23.7, so 24 steps.
    /// </summary>
    int CurveSteps(float lengthPx) => Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(lengthPx / MathF.Max(Tolerance, 0.01f)) * 0.75f), 2, 256);

    List<Vector2> BeginContour(Vector2 drawingPoint)
    {
        // Both lists grow together, so one index serves a contour and its closed flag.
        if (_contourCount == _contours.Count) { _contours.Add(new List<Vector2>()); _closed.Add(false); }
        var list = _contours[_contourCount];
        list.Clear();
        _closed[_contourCount] = false;
        _contourCount++;
        list.Add(ToPixels(drawingPoint));
        return list;
    }

    Vector2 ToPixels(Vector2 p) => Vector2.Transform(p, _transform);
}
