/*
 * Stores a box as centre and half-size and derives its corners on each read; edits to the corners
 * go through SetMinMax. Containment and overlap tests count touching faces as inside. The default
 * value is a zero-size box at the origin, so growing it with Encapsulate also takes in the origin;
 * start from a first point or box instead.
 */
using System.Numerics;

namespace Seamline.Engine.Graphics;

/// <summary>An axis-aligned box given by its centre and half-size.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 Center;
    public Vector3 Extents;

    /// <summary>
    /// Takes the full size, while the Extents field holds half of it.
    /// </summary>
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = size * 0.5f;
    }

    public Vector3 Size { readonly get => Extents * 2f; set => Extents = value * 0.5f; }
    /// <summary>
    /// Moves one corner and keeps the other: on a box from 0 to 4, setting Min to 2 leaves Max at
    /// 4, giving centre 3 and extents 1.
    /// </summary>
    public Vector3 Min { readonly get => Center - Extents; set => SetMinMax(value, Max); }
    public Vector3 Max { readonly get => Center + Extents; set => SetMinMax(Min, value); }

    public static Bounds FromMinMax(Vector3 min, Vector3 max)
    {
        var b = new Bounds();
        b.SetMinMax(min, max);
        return b;
    }

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        // Extents must be set first because Center is computed from it. The corners are not
        // sorted: a min above max gives negative extents, and Contains is then false for every
        // point.
        Extents = (max - min) * 0.5f;
        Center = min + Extents;
    }

    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public void Encapsulate(Bounds other)
    {
        SetMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));
    }

    /// <summary>
    /// The amount is added to the full size, half on each side: Expand(2) turns a width of 4 into
    /// 6.
    /// </summary>
    public void Expand(float amount) => Extents += new Vector3(amount * 0.5f);

    public readonly bool Contains(Vector3 p)
    {
        var min = Min;
        var max = Max;
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;
    }

    public readonly bool Intersects(Bounds other)
    {
        var aMin = Min; var aMax = Max; var bMin = other.Min; var bMax = other.Max;
        return aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;
    }

    /// <summary>
    /// A point inside the box comes back unchanged.
    /// </summary>
    public readonly Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, Min, Max);

    /// <summary>The axis-aligned box around this box after a transform (row-vector convention).</summary>
    public readonly Bounds Transformed(in Matrix4x4 m)
    {
        var center = Vector3.Transform(Center, m);
        var e = Extents;
        // Absolute matrix terms give the largest reach on each axis without transforming eight
        // corners. Extents (2, 1, 0) turned 90 degrees about Z become (1, 2, 0); at 45 degrees the
        // box grows, so repeated use can inflate it. Translation affects only the centre.
        var extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds { Center = center, Extents = extents };
    }

    /// <summary>Distance along a ray (origin, unit or scaled direction) to where it enters the box; false when it misses.
    /// A ray starting inside the box enters at 0.</summary>
    public readonly bool IntersectRay(Vector3 origin, Vector3 direction, out float distance)
    {
        var min = Min;
        var max = Max;
        // Starting at 0 rejects boxes behind the origin and makes a ray from inside enter at 0.
        var tMin = 0f;
        var tMax = float.PositiveInfinity;
        distance = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = axis == 0 ? origin.X : axis == 1 ? origin.Y : origin.Z;
            var d = axis == 0 ? direction.X : axis == 1 ? direction.Y : direction.Z;
            var lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            var hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(d) < 1e-12f)
            {
                // A ray parallel to this pair of faces can hit only if it already lies between
                // them; this also avoids dividing by zero.
                if (o < lo || o > hi) return false;
                continue;
            }
            var inv = 1f / d;
            var t0 = (lo - o) * inv;
            var t1 = (hi - o) * inv;
            // A negative direction meets the high face first, so the two are put in order.
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > tMin) tMin = t0;
            if (t1 < tMax) tMax = t1;
            // The ray must be between all three pairs of faces at once. From x = -5 along +X, a
            // box from -1 to 1 gives 4 to 6 and distance 4; a direction of length 2 gives 2, as
            // distance counts multiples of the direction.
            if (tMin > tMax) return false;
        }
        distance = tMin;
        return true;
    }

    public readonly bool Equals(Bounds other) => Center == other.Center && Extents == other.Extents;
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(Center, Extents);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override readonly string ToString() => $"Center {Center}, Extents {Extents}";
}
