/*
 * Tests rays against a box that may be moved, rotated and scaled with its object. Awake picks a
 * size from the mesh or sprite unless one was set, and RaycastCore then moves the ray into local
 * space, where the box is axis-aligned, and clips it against the three pairs of faces.
 * Registration and the ray checks come from Collider.
 */
using System.Numerics;
using Seamline.Engine.Graphics;

namespace Seamline.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's local space. Without an
/// explicit size it fits the object's mesh or sprite when it wakes.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;
    bool _sizeSet;

    public Vector3 Center { get; set; }

    public Vector3 Size
    {
        get => _size;
        set { _size = value; _sizeSet = true; }
    }

    public override Bounds LocalBounds => new(Center, Vector3.Abs(_size));

    protected internal override void Awake()
    {
        if (_sizeSet) return;
        Bounds? fit = GetComponent<MeshFilter>()?.SharedMesh?.Bounds ?? GetComponent<SpriteRenderer>()?.LocalBounds;
        // An empty fit is ignored, which leaves the one-unit default. Writing the field instead of
        // Size keeps _sizeSet false, so a fitted size does not count as an explicit one.
        if (fit is { } b && b.Size != Vector3.Zero)
        {
            Center = b.Center;
            _size = b.Size;
        }
    }

    internal override bool RaycastCore(in Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        ToLocal(ray, Transform, out var o, out var d);
        var half = Vector3.Abs(_size) * 0.5f;
        var min = Center - half;
        var max = Center + half;
        var tEnter = float.NegativeInfinity;
        var tExit = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        for (var a = 0; a < 3; a++)
        {
            var oa = a == 0 ? o.X : a == 1 ? o.Y : o.Z;
            var da = a == 0 ? d.X : a == 1 ? d.Y : d.Z;
            var lo = a == 0 ? min.X : a == 1 ? min.Y : min.Z;
            var hi = a == 0 ? max.X : a == 1 ? max.Y : max.Z;
            // The ray runs parallel to this pair of faces, so dividing would be meaningless: it
            // either lies between them throughout or misses the box.
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }
            var t0 = (lo - oa) / da;
            var t1 = (hi - oa) / da;
            // The sign is that of the face entered. For faces at -0.5 and 0.5, origin -2 and
            // direction 1, t0 = 1.5 and t1 = 2.5, so the ray enters the low face with normal -1; a
            // ray from the other side swaps them and gives +1.
            var s = -1f;
            if (t0 > t1) { (t0, t1) = (t1, t0); s = 1f; }
            if (t0 > tEnter) { tEnter = t0; axis = a; sign = s; }
            if (t1 < tExit) tExit = t1;
            if (tEnter > tExit) return false;
        }
        // A negative entry means the ray starts inside the box or the box lies behind it; both
        // count as a miss.
        if (axis < 0 || tEnter < 0f || tEnter > maxDistance) return false;
        var localNormal = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        hit = new RaycastHit
        {
            Point = ray.GetPoint(tEnter),
            Normal = NormalToWorld(localNormal, Transform, ray.Direction),
            Distance = tEnter,
            Collider = this,
            TriangleIndex = -1,
        };
        return true;
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _sizeSet = true; // a copy keeps the size it was given
    }
}
