using System.Numerics;

namespace Seamline.Platform.Painting;

/// <summary>A triangle in texel space (uv × texture size): which texel centres it covers and their barycentric
/// weights. <see cref="Setup"/> with a tolerance of t texels also covers centres up to t texels outside its edges.</summary>
internal struct TexelTriangle
{
    Vector2 _p0, _p1, _p2;
    float _invArea2;
    float _edge0, _edge1, _edge2; // |area2| / edge length: turns a weight into a distance in texels
    float _tolerance;

    /// <summary>False for a triangle without area or entirely outside the texture.</summary>
    public bool Setup(Vector2 uv0, Vector2 uv1, Vector2 uv2, int width, int height, float tolerance, out int x0, out int y0, out int x1, out int y1)
    {
        var size = new Vector2(width, height);
        _p0 = uv0 * size;
        _p1 = uv1 * size;
        _p2 = uv2 * size;
        _tolerance = tolerance;
        x0 = y0 = x1 = y1 = 0;
        var area2 = Cross(_p1 - _p0, _p2 - _p0);
        if (!(MathF.Abs(area2) > 1e-9f)) return false;
        _invArea2 = 1f / area2;
        var abs = MathF.Abs(area2);
        _edge0 = abs / MathF.Max(Vector2.Distance(_p1, _p2), 1e-9f);
        _edge1 = abs / MathF.Max(Vector2.Distance(_p2, _p0), 1e-9f);
        _edge2 = abs / MathF.Max(Vector2.Distance(_p0, _p1), 1e-9f);
        var min = Vector2.Min(_p0, Vector2.Min(_p1, _p2));
        var max = Vector2.Max(_p0, Vector2.Max(_p1, _p2));
        x0 = Math.Max(0, (int)MathF.Ceiling(min.X - 0.5f - tolerance));
        y0 = Math.Max(0, (int)MathF.Ceiling(min.Y - 0.5f - tolerance));
        x1 = Math.Min(width - 1, (int)MathF.Floor(max.X - 0.5f + tolerance));
        y1 = Math.Min(height - 1, (int)MathF.Floor(max.Y - 0.5f + tolerance));
        return x0 <= x1 && y0 <= y1;
    }

    /// <summary>Whether the centre of texel (x, y) lies inside (or within the tolerance); its weights either way.</summary>
    public readonly bool Covers(int x, int y, out Vector3 weights)
    {
        var q = new Vector2(x + 0.5f, y + 0.5f);
        var w0 = Cross(_p1 - q, _p2 - q) * _invArea2;
        var w1 = Cross(_p2 - q, _p0 - q) * _invArea2;
        var w2 = 1f - w0 - w1;
        weights = new Vector3(w0, w1, w2);
        var t = -_tolerance;
        return w0 * _edge0 >= t && w1 * _edge1 >= t && w2 * _edge2 >= t;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
