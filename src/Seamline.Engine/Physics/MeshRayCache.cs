/*
 * Finds the nearest triangle a local-space ray hits, using either a plain scan or a tree of boxes.
 * Raycast is the entry point: it fetches the cache stored on the mesh, resets it when the mesh
 * version differs, and picks the method. Build orders triangle indices and Split divides them into
 * nodes; Traverse walks those nodes and hands each leaf's range to BruteForce. Both paths end in
 * Intersect, so they share one hit rule. The tree is only valid for the version it was built from,
 * so vertex or index changes must show up in mesh.Version.
 */
using System.Numerics;
using Seamline.Engine.Graphics;

namespace Seamline.Engine.Physics;

/// <summary>
/// Ray-triangle queries on a mesh. The first query after a mesh change tests every triangle; a second query on
/// the same mesh version builds a bounding-volume tree, so meshes baked every frame and tested once never pay for
/// a tree, while meshes tested often get fast queries.
/// </summary>
internal sealed class MeshRayCache
{
    const int LeafSize = 4;
    const int MinTrianglesForTree = 64;

    struct Node
    {
        /// <summary>
        /// Box around the whole triangles below this node, not just their centroids, so a ray that
        /// misses it can hit none of them.
        /// </summary>
        public Vector3 Min, Max;
        public int Left;   // first child (right = Left + 1); -1 for a leaf
        public int Start;  // leaf: first entry of the triangle order
        public int Count;
    }

    int _version = -1;
    int _queries;
    Node[] _nodes = [];
    int _nodeCount;
    int[] _order = [];
    bool _built;

    public static bool Raycast(Mesh mesh, Vector3 o, Vector3 d, float maxT, out float t, out int tri, out float u, out float v)
    {
        var cache = mesh.RayCache ??= new MeshRayCache();
        // Only the flags are reset; the node and order arrays stay allocated for the next build to
        // reuse.
        if (cache._version != mesh.Version)
        {
            cache._version = mesh.Version;
            cache._queries = 0;
            cache._built = false;
        }
        cache._queries++;
        var triangles = mesh.TriangleCount;
        // Meshes under 64 triangles are scanned however often they are queried.
        if (!cache._built && triangles >= MinTrianglesForTree && cache._queries >= 2) cache.Build(mesh);
        return cache._built
            ? cache.Traverse(mesh, o, d, maxT, out t, out tri, out u, out v)
            : BruteForce(mesh, 0, triangles, null, o, d, maxT, out t, out tri, out u, out v);
    }

    /// <summary>
    /// Tests entries start to start + count - 1, read through order when it is given and as plain
    /// triangle numbers when it is null. On a miss bestTri is -1 and bestT is just maxT.
    /// </summary>
    static bool BruteForce(Mesh mesh, int start, int count, int[]? order, Vector3 o, Vector3 d, float maxT, out float bestT, out int bestTri, out float bestU, out float bestV)
    {
        var idx = mesh.IndexArray;
        var verts = mesh.VertexArray;
        bestT = maxT;
        bestTri = -1;
        bestU = bestV = 0f;
        for (var k = start; k < start + count; k++)
        {
            var tri = order is null ? k : order[k];
            var b = tri * 3;
            // Passing bestT as the limit makes each hit shorten the search. The limit is
            // inclusive, so at equal distance the triangle tested later wins.
            if (Intersect(o, d, verts[idx[b]], verts[idx[b + 1]], verts[idx[b + 2]], bestT, out var t, out var u, out var v))
            {
                bestT = t;
                bestTri = tri;
                bestU = u;
                bestV = v;
            }
        }
        return bestTri >= 0;
    }

    /// <summary>Möller–Trumbore, both faces; t in [0, maxT].</summary>
    internal static bool Intersect(Vector3 o, Vector3 d, Vector3 v0, Vector3 v1, Vector3 v2, float maxT, out float t, out float u, out float v)
    {
        t = u = v = 0f;
        var e1 = v1 - v0;
        var e2 = v2 - v0;
        var p = Vector3.Cross(d, e2);
        var det = Vector3.Dot(e1, p);
        // Near zero means the ray is parallel to the triangle or the triangle has no area. Testing
        // the absolute value lets both signs through, which is what makes both faces hittable.
        if (MathF.Abs(det) < 1e-30f) return false;
        var inv = 1f / det;
        var s = o - v0;
        u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0f && t <= maxT;
    }

    void Build(Mesh mesh)
    {
        var triangles = mesh.TriangleCount;
        var idx = mesh.IndexArray;
        var verts = mesh.VertexArray;
        if (_order.Length != triangles) _order = new int[triangles];
        var centroids = new Vector3[triangles];
        var triMin = new Vector3[triangles];
        var triMax = new Vector3[triangles];
        for (var i = 0; i < triangles; i++)
        {
            _order[i] = i;
            var a = verts[idx[i * 3]]; var b = verts[idx[i * 3 + 1]]; var c = verts[idx[i * 3 + 2]];
            triMin[i] = Vector3.Min(a, Vector3.Min(b, c));
            triMax[i] = Vector3.Max(a, Vector3.Max(b, c));
            centroids[i] = (a + b + c) / 3f;
        }
        // Splits never leave an empty half, so n triangles give at most n leaves and 2n - 1 nodes;
        // 64 triangles reserve 129 slots.
        var maxNodes = 2 * triangles + 1;
        if (_nodes.Length < maxNodes) _nodes = new Node[maxNodes];
        // Slot 0 is the root, taken before Split starts handing out child slots.
        _nodeCount = 1;
        Split(0, 0, triangles, centroids, triMin, triMax);
        _built = true;
    }

    /// <summary>
    /// Fills one node from a range of _order, then recurses on its halves. Sorting only rearranges
    /// entries within that range, so ranges already given to other nodes stay correct.
    /// </summary>
    void Split(int nodeIndex, int start, int count, Vector3[] centroids, Vector3[] triMin, Vector3[] triMax)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var cMin = min;
        var cMax = max;
        for (var k = start; k < start + count; k++)
        {
            var tri = _order[k];
            min = Vector3.Min(min, triMin[tri]);
            max = Vector3.Max(max, triMax[tri]);
            cMin = Vector3.Min(cMin, centroids[tri]);
            cMax = Vector3.Max(cMax, centroids[tri]);
        }
        ref var node = ref _nodes[nodeIndex];
        node.Min = min;
        node.Max = max;
        if (count <= LeafSize || _nodeCount + 2 > _nodes.Length)
        {
            node.Left = -1;
            node.Start = start;
            node.Count = count;
            return;
        }
        var ext = cMax - cMin;
        // The axis along which the centroids spread widest; ties prefer X, then Y.
        var axis = ext.X >= ext.Y && ext.X >= ext.Z ? 0 : ext.Y >= ext.Z ? 1 : 2;
        // Splitting by count rather than position always makes progress, even when all centroids
        // coincide. A range of 5 starting at 0 gives halves of 2 and 3.
        var mid = start + count / 2;
        var comparer = new AxisComparer(centroids, axis);
        Array.Sort(_order, start, count, comparer);
        // Both child slots are reserved before recursing, because the right child is found as Left
        // + 1 and deeper splits would otherwise take its place.
        var left = _nodeCount;
        _nodeCount += 2;
        node.Left = left;
        node.Start = start;
        node.Count = count;
        Split(left, start, mid - start, centroids, triMin, triMax);
        Split(left + 1, mid, start + count - mid, centroids, triMin, triMax);
    }

    sealed class AxisComparer(Vector3[] centroids, int axis) : IComparer<int>
    {
        public int Compare(int a, int b)
        {
            var ca = centroids[a];
            var cb = centroids[b];
            var va = axis == 0 ? ca.X : axis == 1 ? ca.Y : ca.Z;
            var vb = axis == 0 ? cb.X : axis == 1 ? cb.Y : cb.Z;
            return va.CompareTo(vb);
        }
    }

    bool Traverse(Mesh mesh, Vector3 o, Vector3 d, float maxT, out float bestT, out int bestTri, out float bestU, out float bestV)
    {
        bestT = maxT;
        bestTri = -1;
        bestU = bestV = 0f;
        var inv = new Vector3(SafeInverse(d.X), SafeInverse(d.Y), SafeInverse(d.Z));
        Span<int> stack = stackalloc int[128];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref readonly var node = ref _nodes[stack[--top]];
            // bestT shrinks with each hit, so boxes that begin beyond the nearest hit so far are
            // skipped with everything under them.
            if (!HitsBox(node.Min, node.Max, o, inv, bestT)) continue;
            if (node.Left < 0)
            {
                if (BruteForce(mesh, node.Start, node.Count, _order, o, d, bestT, out var t, out var tri, out var u, out var v))
                {
                    bestT = t;
                    bestTri = tri;
                    bestU = u;
                    bestV = v;
                }
                continue;
            }
            // If the stack cannot take two more entries, the search starts over as a full scan
            // with the caller's maxT, so the answer does not depend on the tree's depth.
            if (top + 2 > stack.Length) return BruteForce(mesh, 0, mesh.TriangleCount, null, o, d, maxT, out bestT, out bestTri, out bestU, out bestV);
            // The right child goes on first so that the left one is popped first.
            stack[top++] = node.Left + 1;
            stack[top++] = node.Left;
        }
        return bestTri >= 0;
    }

    /// <summary>
    /// A huge finite value replaces infinity, because zero times infinity would be NaN when the
    /// origin lies exactly on a box face.
    /// </summary>
    static float SafeInverse(float x) => MathF.Abs(x) < 1e-30f ? (x < 0f ? -1e30f : 1e30f) : 1f / x;

    /// <summary>
    /// The ray's stretch inside the box, cut to 0..maxT, must not be empty. An origin inside the
    /// box gives enter = 0 and passes. With d.X = 0, o.X = 2 and a box from -1 to 1, both X values
    /// are hugely negative, so exit falls below enter and the box is missed.
    /// </summary>
    static bool HitsBox(Vector3 min, Vector3 max, Vector3 o, Vector3 inv, float maxT)
    {
        var t0 = (min - o) * inv;
        var t1 = (max - o) * inv;
        var tNear = Vector3.Min(t0, t1);
        var tFar = Vector3.Max(t0, t1);
        var enter = MathF.Max(MathF.Max(tNear.X, tNear.Y), MathF.Max(tNear.Z, 0f));
        var exit = MathF.Min(MathF.Min(tFar.X, tFar.Y), MathF.Min(tFar.Z, maxT));
        return enter <= exit;
    }
}
