using System.Numerics;

/// <summary>One solid of a signed-distance shape: negative inside, positive outside, in model units.</summary>
internal abstract class SdfPrimitive
{
    /// <summary>Radius over which this solid melts into the ones before it (0 = hard union).</summary>
    public float Blend;

    /// <summary>Subtracted (carved out) instead of added.</summary>
    public bool Carve;

    public abstract float Distance(Vector3 p);
}

internal sealed class SdfSphere(Vector3 centre, float radius) : SdfPrimitive
{
    public override float Distance(Vector3 p) => Vector3.Distance(p, centre) - radius;
}

/// <summary>An ellipsoid with its own axes (a bound, not an exact distance, which is all blending needs).</summary>
internal sealed class SdfEllipsoid : SdfPrimitive
{
    readonly Vector3 _centre;
    readonly Vector3 _radii;
    readonly Quaternion _inverse;

    public SdfEllipsoid(Vector3 centre, Vector3 radii, Quaternion rotation = default)
    {
        _centre = centre;
        _radii = radii;
        _inverse = rotation == default ? Quaternion.Identity : Quaternion.Conjugate(Quaternion.Normalize(rotation));
    }

    public override float Distance(Vector3 p)
    {
        var q = Vector3.Transform(p - _centre, _inverse);
        var k0 = (q / _radii).Length();
        var k1 = (q / (_radii * _radii)).Length();
        return k1 < 1e-9f ? -MathF.Min(_radii.X, MathF.Min(_radii.Y, _radii.Z)) : k0 * (k0 - 1f) / k1;
    }
}

/// <summary>Two spheres joined by their tangent cone: limbs that thin toward the next joint.</summary>
internal sealed class SdfRoundCone : SdfPrimitive
{
    readonly Vector3 _a;
    readonly Vector3 _b;
    readonly float _ra;
    readonly float _rb;

    public SdfRoundCone(Vector3 a, Vector3 b, float ra, float rb)
    {
        _a = a;
        _b = b;
        _ra = ra;
        _rb = rb;
    }

    public override float Distance(Vector3 p)
    {
        var ba = _b - _a;
        var l2 = ba.LengthSquared();
        var rr = _ra - _rb;
        var a2 = l2 - rr * rr;
        var il2 = 1f / l2;
        var pa = p - _a;
        var y = Vector3.Dot(pa, ba);
        var z = y - l2;
        var xv = pa * l2 - ba * y;
        var x2 = xv.LengthSquared();
        var y2 = y * y * l2;
        var z2 = z * z * l2;
        var k = MathF.Sign(rr) * rr * rr * x2;
        if (MathF.Sign(z) * a2 * z2 > k) return MathF.Sqrt(x2 + z2) * il2 - _rb;
        if (MathF.Sign(y) * a2 * y2 < k) return MathF.Sqrt(x2 + y2) * il2 - _ra;
        return (MathF.Sqrt(x2 * a2 * il2) + y * rr) * il2 - _ra;
    }
}

/// <summary>Another shape seen through a uniform scale about a pivot: lets head-sized work (the hair) test against
/// the body in the head's unscaled space.</summary>
internal sealed class SdfScaledShape(SdfShape shape, Vector3 pivot, float scale) : SdfPrimitive
{
    public override float Distance(Vector3 p) => shape.Distance(pivot + (p - pivot) * scale) / scale;
}

/// <summary>Everything below a plane (points with Dot(p, normal) &lt; offset are inside).</summary>
internal sealed class SdfHalfSpace(Vector3 normal, float offset) : SdfPrimitive
{
    readonly Vector3 _normal = Vector3.Normalize(normal);

    public override float Distance(Vector3 p) => Vector3.Dot(p, _normal) - offset;
}

/// <summary>
/// A smooth solid made of primitives melted together: the body, head and props are modelled as such shapes and
/// their meshes are the shape's surface, so joints blend without seams and reshaping is a change of numbers.
/// </summary>
internal sealed class SdfShape
{
    readonly List<SdfPrimitive> _parts = new();

    public int Count => _parts.Count;

    public SdfShape Add(SdfPrimitive part, float blend)
    {
        part.Blend = blend;
        _parts.Add(part);
        return this;
    }

    /// <summary>Cuts the shape with a solid (smoothly, over <paramref name="blend"/>).</summary>
    public SdfShape Cut(SdfPrimitive part, float blend)
    {
        part.Blend = blend;
        part.Carve = true;
        _parts.Add(part);
        return this;
    }

    public float Distance(Vector3 p)
    {
        var d = float.MaxValue;
        for (var i = 0; i < _parts.Count; i++)
        {
            var part = _parts[i];
            var di = part.Distance(p);
            if (i == 0) d = di;
            else if (part.Carve) d = SmoothMax(d, -di, part.Blend);
            else d = SmoothMin(d, di, part.Blend);
        }
        return d;
    }

    public static float SmoothMin(float a, float b, float k)
    {
        if (k <= 0f) return MathF.Min(a, b);
        var h = MathF.Max(k - MathF.Abs(a - b), 0f) / k;
        return MathF.Min(a, b) - h * h * k * 0.25f;
    }

    public static float SmoothMax(float a, float b, float k) => -SmoothMin(-a, -b, k);

    const float kGradientStep = 0.0007f;

    public Vector3 Gradient(Vector3 p)
    {
        var h = kGradientStep;
        return new Vector3(
            Distance(p + new Vector3(h, 0, 0)) - Distance(p - new Vector3(h, 0, 0)),
            Distance(p + new Vector3(0, h, 0)) - Distance(p - new Vector3(0, h, 0)),
            Distance(p + new Vector3(0, 0, h)) - Distance(p - new Vector3(0, 0, h))) / (2f * h);
    }

    /// <summary>Outward unit normal of the surface near <paramref name="p"/>.</summary>
    public Vector3 Normal(Vector3 p)
    {
        var g = Gradient(p);
        var len = g.Length();
        return len > 1e-9f ? g / len : Vector3.UnitY;
    }

    /// <summary>Moves a point onto the surface along the distance gradient (the nearest surface point for points
    /// close to it), stopping where the surface is or after a few steps.</summary>
    public Vector3 Project(Vector3 p, int steps = 10)
    {
        for (var i = 0; i < steps; i++)
        {
            var d = Distance(p);
            if (MathF.Abs(d) < 1e-5f) break;
            var g = Gradient(p);
            var g2 = g.LengthSquared();
            if (g2 < 1e-12f) break;
            p -= g * (d / g2);
        }
        return p;
    }

    /// <summary>Distance along a ray from an inside point to where it first leaves the shape (or
    /// <paramref name="maxDistance"/> when it never does).</summary>
    public float Exit(Vector3 origin, Vector3 direction, float maxDistance)
    {
        const float step = 0.004f;
        var t0 = 0f;
        var inside = Distance(origin) < 0f;
        for (var t = step; t <= maxDistance; t += step)
        {
            var d = Distance(origin + direction * t);
            if (inside && d >= 0f) return Bisect(origin, direction, t0, t);
            if (!inside && d < 0f) inside = true;
            t0 = t;
        }
        return maxDistance;
    }

    /// <summary>Distance along a ray from an outside point to where it first enters the shape, or -1.</summary>
    public float Enter(Vector3 origin, Vector3 direction, float maxDistance)
    {
        var t = 0f;
        while (t < maxDistance)
        {
            var d = Distance(origin + direction * t);
            if (d < 1e-4f) return t;
            t += MathF.Max(d * 0.8f, 0.0005f);
        }
        return -1f;
    }

    float Bisect(Vector3 origin, Vector3 direction, float inside, float outside)
    {
        for (var i = 0; i < 20; i++)
        {
            var mid = (inside + outside) * 0.5f;
            if (Distance(origin + direction * mid) < 0f) inside = mid;
            else outside = mid;
        }
        return (inside + outside) * 0.5f;
    }
}
