/*
 * Tests a ray against the sphere in world space by solving dist² + 2·b·dist + c = 0, which needs a
 * unit ray direction, and rejects misses before taking the square root.
 */
using System.Numerics;
using Seamline.Engine.Graphics;

namespace Seamline.Engine.Physics;

/// <summary>A sphere around <see cref="Center"/> (local space); its world radius is <see cref="Radius"/> times the
/// largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;

    public override Bounds LocalBounds => new(Center, new Vector3(MathF.Abs(Radius) * 2f));

    internal override bool RaycastCore(in Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var t = Transform;
        var center = t.TransformPoint(Center);
        var s = Vector3.Abs(t.LossyScale);
        var radius = MathF.Abs(Radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        var oc = ray.Origin - center;
        var c = Vector3.Dot(oc, oc) - radius * radius;
        // Zero counts too, so a ray starting exactly on the surface misses.
        if (c <= 0f) return false; // starts inside
        var b = Vector3.Dot(oc, ray.Direction);
        if (b > 0f) return false; // pointing away
        // A zero direction makes b 0 and disc -c, which is negative here, so an invalid ray
        // misses.
        var disc = b * b - c;
        if (disc < 0f) return false;
        // The smaller root is the entry point: 5 units from the centre with radius 1, b = -5, c =
        // 24, disc = 1, dist = 4.
        var dist = -b - MathF.Sqrt(disc);
        if (dist < 0f || dist > maxDistance) return false;
        var point = ray.GetPoint(dist);
        var n = point - center;
        hit = new RaycastHit
        {
            Point = point,
            Normal = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : -ray.Direction,
            Distance = dist,
            Collider = this,
            TriangleIndex = -1,
        };
        return true;
    }
}
