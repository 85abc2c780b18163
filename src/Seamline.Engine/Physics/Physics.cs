/*
 * Answers ray queries over the colliders registered in PhysicsWorld.Current. Each query filters
 * with Candidate, by layer and world box, before running a collider's exact RaycastCore. Raycast
 * keeps just the best hit, while RaycastAll and RaycastNonAlloc have Collect gather sorted hits in
 * s_hits, copy them out and clear the list. That list is shared static state, so these two calls
 * must not overlap. Equal distances are settled by the lower collider Serial, which keeps results
 * independent of registration order.
 */
using System.Numerics;

namespace Seamline.Engine.Physics;

/// <summary>
/// Ray casts against the enabled colliders of the current loop. A layer mask selects colliders by their
/// object's layer (bit i = layer i); the default mask leaves out "Ignore Raycast".
/// </summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    /// <summary>
    /// Scratch list, filled by Collect and emptied by its callers once copied, so it does not keep
    /// colliders alive between queries.
    /// </summary>
    static readonly List<RaycastHit> s_hits = new(16);

    /// <summary>The NEAREST hit among colliders on <paramref name="layerMask"/> within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        // Written as a negated comparison so that NaN is refused along with negative distances.
        if (!(maxDistance >= 0f) || !ray.IsValid) return false;
        var colliders = PhysicsWorld.Current.Colliders;
        var best = maxDistance;
        Collider? bestCollider = null;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Candidate(c, ray, best, layerMask)) continue;
            // The null test lets a first hit at exactly maxDistance count, since it is not less
            // than best. Later colliders are cast only as far as best, yet a tie still reaches the
            // Serial comparison because the limit is inclusive.
            if (c.RaycastCore(ray, best, out var h) && (bestCollider is null || h.Distance < best || (h.Distance == best && c.Serial < bestCollider.Serial)))
            {
                hit = h;
                best = h.Distance;
                bestCollider = c;
            }
        }
        return bestCollider is not null;
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(ray, out _, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(new Ray(origin, direction), out _, maxDistance, layerMask);

    /// <summary>Every collider the ray meets (its nearest point on each), nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        Collect(ray, maxDistance, layerMask);
        // Copies the hits, so the caller's array is unaffected by later queries; with no hits it
        // is empty, not null.
        var result = s_hits.ToArray();
        s_hits.Clear();
        return result;
    }

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        RaycastAll(new Ray(origin, direction), maxDistance, layerMask);

    /// <summary>Like <see cref="RaycastAll(Ray, float, int)"/> into a caller's buffer: the nearest
    /// <c>results.Length</c> hits, nearest first; returns how many were written.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        Collect(ray, maxDistance, layerMask);
        // All hits are collected and sorted before the cut, so a short buffer receives the nearest
        // ones. Entries past the returned count keep their old contents.
        var n = Math.Min(results.Length, s_hits.Count);
        for (var i = 0; i < n; i++) results[i] = s_hits[i];
        s_hits.Clear();
        return n;
    }

    static void Collect(Ray ray, float maxDistance, int layerMask)
    {
        s_hits.Clear();
        if (!(maxDistance >= 0f) || !ray.IsValid) return;
        var colliders = PhysicsWorld.Current.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Candidate(c, ray, maxDistance, layerMask)) continue;
            // Uses the full maxDistance, not a shrinking one, because farther hits are wanted too.
            if (c.RaycastCore(ray, maxDistance, out var h)) Insert(h);
        }
    }

    /// <summary>Insertion by (distance, creation order): stable and allocation-free.</summary>
    static void Insert(in RaycastHit hit)
    {
        var i = s_hits.Count;
        // Add only makes room; the loop then shifts later hits up. Inserting distance 2 into 1, 4
        // gives 1, 4, 2, then 1, 4, 4, and finally 1, 2, 4.
        s_hits.Add(hit);
        while (i > 0 && Before(hit, s_hits[i - 1]))
        {
            s_hits[i] = s_hits[i - 1];
            i--;
        }
        s_hits[i] = hit;
    }

    static bool Before(in RaycastHit a, in RaycastHit b) =>
        a.Distance < b.Distance || (a.Distance == b.Distance && a.Collider.Serial < b.Collider.Serial);

    static bool Candidate(Collider c, in Ray ray, float maxDistance, int layerMask)
    {
        // Layer 5 tests bit value 32. Masking with 31 keeps the shift within the 32 bits of the
        // mask.
        if ((layerMask & (1 << (c.GameObject.Layer & 31))) == 0) return false;
        // The world box encloses the shape, so missing it or entering it beyond the limit rules
        // the collider out cheaply. Passing proves nothing yet; a rotated box, for example, leaves
        // empty corners in its world box.
        return c.Bounds.IntersectRay(ray.Origin, ray.Direction, out var enter) && enter <= maxDistance;
    }
}
