/*
 * Fills polygons into a pixel buffer with smooth edges. Callers add outlines with AddPolygon,
 * which stores them as upward-pointing edges, and then call Fill once for the whole shape. Fill
 * sorts the edges, sweeps upward with a list of the edges crossing the current sample line, and
 * lets AddSpan gather coverage for one pixel row before CompositeRow blends it. Fill ends by
 * dropping the edges, so one instance can serve many shapes, one after another.
 */
using System.Numerics;

namespace Seamline.Engine.Graphics;

public enum FillRule { NonZero, EvenOdd }

/// <summary>
/// Scanline polygon filler with coverage anti-aliasing: every pixel row is sampled on 16 sub-scanlines, and each
/// sub-scanline's spans add their exact horizontal overlap with the pixel, so an edge pixel gets the fraction of
/// its area inside the shape. Coordinates are pixels, (0,0) the bottom-left corner of pixel (0,0), y up.
/// </summary>
internal sealed class CoverageRasterizer
{
    const int SubScanlines = 16;

    struct Edge
    {
        public float X0, Y0, X1, Y1; // Y0 < Y1
        public float Slope;          // dx / dy
        public int Dir;              // +1 upward in the source outline, -1 downward
    }

    Edge[] _edges = new Edge[64];
    int _edgeCount;
    /// <summary>
    /// Holds indices into _edges, so the edges must not be reordered once a sweep has begun.
    /// </summary>
    int[] _active = new int[32];
    float[] _crossX = new float[32];
    int[] _crossDir = new int[32];
    /// <summary>
    /// Coverage of each pixel in the current row. It has to be zero when a row starts; CompositeRow
    /// restores that for the range AddSpan reported.
    /// </summary>
    float[] _acc = [];
    float _minY = float.PositiveInfinity, _maxY = float.NegativeInfinity;
    float _minX = float.PositiveInfinity, _maxX = float.NegativeInfinity;

    public bool IsEmpty => _edgeCount == 0;

    public void Reset()
    {
        _edgeCount = 0;
        _minY = _minX = float.PositiveInfinity;
        _maxY = _maxX = float.NegativeInfinity;
    }

    /// <summary>Adds a closed outline (the last point joins the first).</summary>
    public void AddPolygon(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3) return;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[i + 1 == points.Length ? 0 : i + 1];
            AddEdge(a, b);
        }
    }

    void AddEdge(Vector2 a, Vector2 b)
    {
        if (!float.IsFinite(a.X) || !float.IsFinite(a.Y) || !float.IsFinite(b.X) || !float.IsFinite(b.Y)) return;
        // A horizontal edge would divide by zero in the slope, and it is not needed: the edges on
        // either side of it already mark where spans begin and end.
        if (a.Y == b.Y) return;
        var e = new Edge();
        if (a.Y < b.Y) { e.X0 = a.X; e.Y0 = a.Y; e.X1 = b.X; e.Y1 = b.Y; e.Dir = 1; }
        else { e.X0 = b.X; e.Y0 = b.Y; e.X1 = a.X; e.Y1 = a.Y; e.Dir = -1; }
        e.Slope = (e.X1 - e.X0) / (e.Y1 - e.Y0);
        if (_edgeCount == _edges.Length) Array.Resize(ref _edges, _edgeCount * 2);
        _edges[_edgeCount++] = e;
        _minY = MathF.Min(_minY, e.Y0);
        _maxY = MathF.Max(_maxY, e.Y1);
        _minX = MathF.Min(_minX, MathF.Min(a.X, b.X));
        _maxX = MathF.Max(_maxX, MathF.Max(a.X, b.X));
    }

    /// <summary>Blends <paramref name="paint"/> (evaluated at pixel centres mapped through
    /// <paramref name="pixelToDrawing"/>) over the covered pixels, source-over, straight alpha.</summary>
    public void Fill(Span<Color32> pixels, int width, int height, FillRule rule, in ShapePaint paint, in Matrix3x2 pixelToDrawing)
    {
        if (_edgeCount == 0) return;
        var rowStart = Math.Max(0, (int)MathF.Floor(_minY));
        var rowEnd = Math.Min(height - 1, (int)MathF.Ceiling(_maxY));
        // Even when nothing is visible the edges must go, or they would be filled again as part of
        // the next shape.
        if (rowStart > rowEnd || _maxX < 0 || _minX >= width) { Reset(); return; }
        if (_acc.Length < width + 2) _acc = new float[width + 2];

        // With edges ordered by their lower end, next only moves forward and each edge is looked
        // at once for activation.
        Array.Sort(_edges, 0, _edgeCount, EdgeByY0.Instance);
        var next = 0;
        var activeCount = 0;
        const float subWeight = 1f / SubScanlines;

        for (var row = rowStart; row <= rowEnd; row++)
        {
            var spanMin = int.MaxValue;
            var spanMax = -1;
            for (var s = 0; s < SubScanlines; s++)
            {
                // Samples lie in the middle of each sub-scanline: row 3 starts at 3 + 0.5/16 =
                // 3.03125. An edge counts while Y0 <= y < Y1, so a vertex shared by two edges of a
                // rising side is crossed once, not twice.
                var y = row + (s + 0.5f) * subWeight;
                // Retire edges that ended, take in edges that began.
                for (var k = activeCount - 1; k >= 0; k--)
                    if (_edges[_active[k]].Y1 <= y) _active[k] = _active[--activeCount];
                while (next < _edgeCount && _edges[next].Y0 <= y)
                {
                    // Skips edges that lie wholly between two samples or end below the first
                    // visible row.
                    if (_edges[next].Y1 > y)
                    {
                        if (activeCount == _active.Length) Array.Resize(ref _active, activeCount * 2);
                        _active[activeCount++] = next;
                    }
                    next++;
                }
                if (activeCount < 2) continue;

                if (_crossX.Length < activeCount) { _crossX = new float[activeCount * 2]; _crossDir = new int[activeCount * 2]; }
                var n = 0;
                for (var k = 0; k < activeCount; k++)
                {
                    ref readonly var e = ref _edges[_active[k]];
                    var x = e.X0 + (y - e.Y0) * e.Slope;
                    // Insertion by x keeps the list sorted.
                    var j = n++;
                    while (j > 0 && _crossX[j - 1] > x) { _crossX[j] = _crossX[j - 1]; _crossDir[j] = _crossDir[j - 1]; j--; }
                    _crossX[j] = x;
                    _crossDir[j] = e.Dir;
                }

                var winding = 0;
                // The last crossing has no right-hand neighbour, so it closes a span but never
                // opens one.
                for (var k = 0; k < n - 1; k++)
                {
                    winding += _crossDir[k];
                    // For two nested squares wound the same way the winding runs 1, 2, 1 from left
                    // to right: NonZero fills all three spans, EvenOdd leaves the middle one
                    // empty.
                    var inside = rule == FillRule.NonZero ? winding != 0 : (winding & 1) != 0;
                    if (!inside) continue;
                    AddSpan(_crossX[k], _crossX[k + 1], width, subWeight, ref spanMin, ref spanMax);
                }
            }
            if (spanMax < 0) continue;
            CompositeRow(pixels, width, row, spanMin, spanMax, paint, pixelToDrawing);
        }
        Reset();
    }

    void AddSpan(float a, float b, int width, float weight, ref int spanMin, ref int spanMax)
    {
        // Clamping to the row keeps the indices valid; a span wholly outside ends up with b <= a
        // and is dropped.
        if (a < 0f) a = 0f;
        if (b > width) b = width;
        if (b <= a) return;
        var ia = (int)a;
        var ib = (int)b;
        if (ia == ib)
        {
            _acc[ia] += (b - a) * weight;
        }
        else
        {
            // A span from 2.25 to 4.5 adds 0.75 of the weight to pixel 2, all of it to pixel 3 and
            // 0.5 to pixel 4.
            _acc[ia] += (ia + 1 - a) * weight;
            for (var x = ia + 1; x < ib; x++) _acc[x] += weight;
            // When b equals the width, ib is one past the last pixel and there is no partial pixel
            // to add.
            if (ib < width) _acc[ib] += (b - ib) * weight;
        }
        if (ia < spanMin) spanMin = ia;
        var last = ib < width ? ib : width - 1;
        if (last > spanMax) spanMax = last;
    }

    void CompositeRow(Span<Color32> pixels, int width, int row, int x0, int x1, in ShapePaint paint, in Matrix3x2 pixelToDrawing)
    {
        var solid = paint.Kind == ShapePaintKind.Solid;
        var color = paint.ColorA;
        var rowBase = row * width;
        for (var x = x0; x <= x1; x++)
        {
            var coverage = _acc[x];
            // Cleared before any of the early exits below, so no coverage leaks into the next row.
            _acc[x] = 0f;
            if (coverage <= 1f / 1024f) continue;
            if (coverage > 1f) coverage = 1f;
            if (!solid) color = paint.At(Vector2.Transform(new Vector2(x + 0.5f, row + 0.5f), pixelToDrawing));
            var srcA = color.A * coverage;
            if (srcA <= 0f) continue;
            ref var dst = ref pixels[rowBase + x];
            var d = dst.ToColor();
            // Colours are weighted by alpha and divided by the result's alpha, because pixels are
            // not premultiplied. Half-covered opaque paint over an opaque pixel gives outA = 0.5 +
            // 1 × 0.5 = 1 and an even mix.
            var outA = srcA + d.A * (1f - srcA);
            if (outA <= 1e-6f) { dst = default; continue; }
            var keep = d.A * (1f - srcA);
            dst = Color32.FromColor(new Color(
                (color.R * srcA + d.R * keep) / outA,
                (color.G * srcA + d.G * keep) / outA,
                (color.B * srcA + d.B * keep) / outA,
                outA));
        }
    }

    sealed class EdgeByY0 : IComparer<Edge>
    {
        public static readonly EdgeByY0 Instance = new();
        public int Compare(Edge a, Edge b) => a.Y0.CompareTo(b.Y0);
    }
}
