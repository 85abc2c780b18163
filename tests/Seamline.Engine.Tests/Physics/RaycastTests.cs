/*
 * Checks ray queries against mesh, box and sphere colliders: which collider is hit, how far away,
 * with what normal, triangle and weights. Each test puts game objects into the engine's shared
 * scene, casts through PhysicsApi and compares the result with distances worked out by hand, or
 * with BruteForce, a plain search over the triangles of a mesh. Most hand-worked cases use the
 * Forward ray, which starts at z -10, so a surface at depth z is expected at distance z + 10.
 * Colliders register by being added to an object, so scene building must come before the cast.
 */
using System.Numerics;
using Seamline.Engine.Graphics;
using Seamline.Engine.Physics;
using Seamline.Engine.Tests.Graphics;
using PhysicsApi = Seamline.Engine.Physics.Physics;

namespace Seamline.Engine.Tests.Physics;

public sealed class RaycastTests : GraphicsFixture
{
    /// <summary>
    /// Used both as a layer number on objects and as a bit position in masks, where it becomes 1
    /// &lt;&lt; 8.
    /// </summary>
    const int AnchorLayer = 8;

    /// <summary>
    /// xUnit creates a new instance for each test case, so the layer has its name before the test
    /// body runs.
    /// </summary>
    public RaycastTests() => LayerMask.Define(AnchorLayer, "Anchor");

    /// <summary>
    /// The direction has length 1, so distances are plain z differences: from z -10 to the cloth at
    /// z 5 is 15.
    /// </summary>
    static readonly Ray Forward = new(new Vector3(0.5f, 0.5f, -10f), Vector3.UnitZ);

    /// <summary>
    /// Moves the quad along z only, so Forward passes through it at local (0.5, 0.5) whatever depth
    /// is given.
    /// </summary>
    static GameObject QuadCollider(string name, float z, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(0, 0, z);
        go.AddComponent<MeshCollider>().SharedMesh = Quad();
        return go;
    }

    /// <summary>Along the ray: a sphere on "Ignore Raycast" at z 1, an anchor box at z 2, cloth at z 5, a back panel at z 8.</summary>
    void BuildLane()
    {
        var ignored = new GameObject("Ignored") { Layer = 2 };
        ignored.Transform.Position = new Vector3(0.5f, 0.5f, 1f);
        // The near side is at z 1 - 0.3 = 0.7, which gives the distance 10.7 when the mask lets
        // this layer through.
        ignored.AddComponent<SphereCollider>().Radius = 0.3f;
        var anchor = new GameObject("AnchorRing") { Layer = AnchorLayer };
        anchor.Transform.Position = new Vector3(0.5f, 0.5f, 2f);
        // Half the depth of 0.1 puts the front face at z 1.95, hence the distance 11.95.
        anchor.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.1f);
        // The back panel is created before the nearer cloth, so a query that returned colliders in
        // creation order would fail the tests.
        QuadCollider("Back", 8f);
        QuadCollider("Cloth", 5f);
    }

    /// <summary>
    /// Columns are label, mask, maximum distance, expected object name (null for a miss) and
    /// expected distance. The default mask row expects the anchor at 11.95 and not the nearer
    /// sphere at 10.7, so that mask must leave out layer 2. The last row stops at 14.9, just short
    /// of the cloth at 15.
    /// </summary>
    public static TheoryData<string, int, float, string?, float> Masks => new()
    {
        { "default layer only", 1 << 0, 100f, "Cloth", 15f },
        { "anchor only", 1 << AnchorLayer, 100f, "AnchorRing", 11.95f },
        { "default mask", PhysicsApi.DefaultRaycastLayers, 100f, "AnchorRing", 11.95f },
        { "all but anchor, as the drag does", PhysicsApi.DefaultRaycastLayers & ~(1 << AnchorLayer), 100f, "Cloth", 15f },
        { "every layer", PhysicsApi.AllLayers, 100f, "Ignored", 10.7f },
        { "a layer nothing is on", 1 << 4, 100f, null, 0f },
        { "too short", 1 << 0, 14.9f, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void Raycast_returns_the_nearest_hit_on_the_mask(string label, int mask, float maxDistance, string? expected, float distance)
    {
        BuildLane();
        var hit = PhysicsApi.Raycast(Forward, out var info, maxDistance, mask);
        Assert.True(hit == (expected is not null), label);
        // After a miss there is no collider to look at, so the checks on info must be skipped.
        if (expected is null) return;
        Assert.Equal(expected, info.Collider.GameObject.Name);
        Assert.Equal(distance, info.Distance, 3);
        AssertNear(Forward.GetPoint(distance), info.Point, 1e-3f);
        // Each expected surface is met head on, the sphere included since the ray passes through
        // its centre, so the normal points straight back at the ray.
        AssertNear(-Vector3.UnitZ, info.Normal, 1e-4f);
    }

    [Fact]
    public void RaycastAll_lists_each_collider_once_nearest_first()
    {
        BuildLane();
        // A closed mesh box: the ray meets its front and back faces, only the front one counts.
        var box = new GameObject("Box");
        // A cube of side 1 centred at z 3.5 has faces at z 3 and z 4. The hit must be the one at
        // distance 13, and the box must appear once in the list.
        box.Transform.Position = new Vector3(0.5f, 0.5f, 3.5f);
        box.AddComponent<MeshCollider>().SharedMesh = CubeMesh();

        var hits = PhysicsApi.RaycastAll(Forward, 100f, PhysicsApi.AllLayers);
        var names = hits.Select(h => h.Collider.GameObject.Name).ToArray();
        Assert.Equal(["Ignored", "AnchorRing", "Box", "Cloth", "Back"], names);
        Assert.Equal(13f, hits[2].Distance, 3);
        Assert.True(hits.Zip(hits.Skip(1)).All(p => p.First.Distance <= p.Second.Distance));

        // Five colliders lie on the ray but the buffer holds two. The call must return the number
        // written, and slot 1 must hold the second nearest, so the buffer gets the nearest hits in
        // order.
        var buffer = new RaycastHit[2];
        Assert.Equal(2, PhysicsApi.RaycastNonAlloc(Forward, buffer, 100f, PhysicsApi.AllLayers));
        Assert.Equal("AnchorRing", buffer[1].Collider.GameObject.Name);
    }

    /// <summary>
    /// Builds a cube of side 1 around the origin from six separate faces. Each face has its own
    /// four vertices, giving 24 vertices and 12 triangles.
    /// </summary>
    static Mesh CubeMesh()
    {
        var m = new Mesh("Cube");
        var v = new List<Vector3>();
        var t = new List<int>();
        for (var axis = 0; axis < 3; axis++)
            for (var side = -1; side <= 1; side += 2)
            {
                Vector3 n = axis == 0 ? new(side, 0, 0) : axis == 1 ? new(0, side, 0) : new(0, 0, side);
                // Picks an axis at right angles to n, so that u and w = n × u span the face. For n
                // = +X, u is +Y and w is +Z.
                var u = axis == 0 ? Vector3.UnitY : axis == 1 ? Vector3.UnitZ : Vector3.UnitX;
                var w = Vector3.Cross(n, u);
                // Index of this face's first vertex, read before the four corners are added; the
                // triangle indices below count from it.
                var b = v.Count;
                // The corners go round the face in order. For n = +X they are (0.5, -0.5, -0.5),
                // (0.5, -0.5, 0.5), (0.5, 0.5, 0.5) and (0.5, 0.5, -0.5).
                v.AddRange([(n - u - w) * 0.5f, (n - u + w) * 0.5f, (n + u + w) * 0.5f, (n + u - w) * 0.5f]);
                // Splits the face along the diagonal from b to b + 2. Because w changes sign with
                // n, all six faces wind the same way as seen from outside.
                t.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
            }
        m.Vertices = v.ToArray();
        m.Triangles = t.ToArray();
        return m;
    }

    /// <summary>
    /// Points with y above x belong to triangle 0, the others to triangle 1. Keep new rows off the
    /// diagonal x = y, where the two triangles meet and either index could be right.
    /// </summary>
    public static TheoryData<float, float, int> QuadPoints => new()
    {
        { 0.25f, 0.75f, 0 },
        { 0.1f, 0.2f, 0 },
        { 0.75f, 0.25f, 1 },
        { 0.9f, 0.6f, 1 },
    };

    [Theory]
    [MemberData(nameof(QuadPoints))]
    public void A_quad_hit_reports_its_triangle_barycentric_weights_and_uv(float x, float y, int triangle)
    {
        // Rotated, scaled and moved: the test runs in the collider's local space.
        var go = new GameObject("Mask");
        go.Transform.Position = new Vector3(3, -1, 4);
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        go.Transform.LocalScale = new Vector3(2, 3, 1);
        var mesh = Quad();
        go.AddComponent<MeshCollider>().SharedMesh = mesh;
        // The local point carried into world space. For (0.25, 0.75) the scale gives (0.5, 2.25,
        // 0) before the turn and the move are applied.
        var target = go.Transform.TransformPoint(new Vector3(x, y, 0));

        foreach (var side in new[] { -1f, 1f }) // front face and back face
        {
            // Starts five units off the quad along its own z direction, so the ray meets the
            // surface squarely from either side.
            var origin = target + go.Transform.TransformDirection(new Vector3(0, 0, 5f * side));
            Assert.True(PhysicsApi.Raycast(new Ray(origin, target - origin), out var hit));
            Assert.Equal(triangle, hit.TriangleIndex);
            // The expected UV is simply the local x and y, unaffected by the object's scale.
            AssertNear(new Vector2(x, y), hit.TextureCoord, 1e-4f);
            AssertNear(target, hit.Point, 1e-3f);
            var b = hit.BarycentricCoordinate;
            Assert.Equal(1f, b.X + b.Y + b.Z, 4);
            var idx = mesh.IndicesSpan.Slice(triangle * 3, 3);
            // Weights follow the order of the triangle's three indices. Mixing the local vertices
            // with them must give back (x, y, 0); weights in another order would rebuild a
            // different point.
            var rebuilt = mesh.VerticesSpan[idx[0]] * b.X + mesh.VerticesSpan[idx[1]] * b.Y + mesh.VerticesSpan[idx[2]] * b.Z;
            AssertNear(new Vector3(x, y, 0), rebuilt, 1e-4f);
            // Holds for both sides, so a hit from behind must report the normal turned round.
            Assert.True(Vector3.Dot(hit.Normal, target - origin) < 0f, "the normal faces the ray");
            Assert.Equal(1f, hit.Normal.Length(), 4);
        }
    }

    [Fact]
    public void Repeated_casts_on_a_dense_mesh_match_a_triangle_by_triangle_search()
    {
        var go = new GameObject("Skirt");
        go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, -0.2f, 0.1f);
        var mesh = Grid(24);
        // Bend the grid so triangles face many ways.
        var verts = mesh.Vertices;
        for (var i = 0; i < verts.Length; i++) verts[i].Z = 0.3f * MathF.Sin(verts[i].X * 3f) * MathF.Cos(verts[i].Y * 2f);
        // Hands the bent positions to the mesh before the collider receives it, so both searches
        // see the same surface.
        mesh.Vertices = verts;
        go.AddComponent<MeshCollider>().SharedMesh = mesh;
        // The fixed seed gives the same 200 rays on each run, so a failure can be repeated.
        var rng = new Random(7);
        for (var k = 0; k < 200; k++)
        {
            // Aims at local x and y between -1.1 and 1.1 on the flat plane. The bent surface lies
            // up to 0.3 off that plane, so the real hit is generally not at the target.
            var target = go.Transform.TransformPoint(new Vector3((float)rng.NextDouble() * 2.2f - 1.1f, (float)rng.NextDouble() * 2.2f - 1.1f, 0f));
            var origin = new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, -6f);
            var ray = new Ray(origin, target - origin);
            var expected = BruteForce(mesh, go.Transform, ray);
            var hit = PhysicsApi.Raycast(ray, out var info);
            Assert.Equal(expected.HasValue, hit);
            if (expected is { } e)
            {
                Assert.Equal(e.distance, info.Distance, 3);
                Assert.Equal(e.triangle, info.TriangleIndex);
            }
        }
    }

    /// <summary>
    /// Reference search in world space: it intersects the ray with each triangle's plane, keeps
    /// points inside the triangle and remembers the nearest. Triangles count from both sides, and
    /// null means a miss.
    /// </summary>
    static (float distance, int triangle)? BruteForce(Mesh mesh, Transform t, Ray ray)
    {
        (float, int)? best = null;
        var idx = mesh.IndicesSpan;
        for (var i = 0; i < mesh.TriangleCount; i++)
        {
            var a = t.TransformPoint(mesh.VerticesSpan[idx[i * 3]]);
            var b = t.TransformPoint(mesh.VerticesSpan[idx[i * 3 + 1]]);
            var c = t.TransformPoint(mesh.VerticesSpan[idx[i * 3 + 2]]);
            var n = Vector3.Cross(b - a, c - a);
            var denom = Vector3.Dot(n, ray.Direction);
            // A ray almost parallel to the plane has no usable crossing, and dividing by so small
            // a number would blow up.
            if (MathF.Abs(denom) < 1e-9f) continue;
            // Distance along the ray to the plane. The length of n appears above and below the
            // line and cancels, so n need not be normalised.
            var d = Vector3.Dot(n, a - ray.Origin) / denom;
            // A negative value means the plane lies behind the origin.
            if (d < 0f) continue;
            var p = ray.GetPoint(d);
            // Inside test by same-side signs.
            if (Vector3.Dot(Vector3.Cross(b - a, p - a), n) < 0f || Vector3.Dot(Vector3.Cross(c - b, p - b), n) < 0f || Vector3.Dot(Vector3.Cross(a - c, p - c), n) < 0f) continue;
            // The strict comparison keeps the lower triangle index when two distances are equal.
            if (best is null || d < best.Value.Item1) best = (d, i);
        }
        return best;
    }

    [Fact]
    public void Disabled_inactive_and_forgotten_colliders_are_not_hit()
    {
        var cloth = QuadCollider("Cloth", 0f);
        Assert.True(PhysicsApi.Raycast(Forward, out _));
        cloth.GetComponent<MeshCollider>()!.Enabled = false;
        Assert.False(PhysicsApi.Raycast(Forward, out _));
        // Switched back on before the object is deactivated, so the next miss can only come from
        // the inactive object.
        cloth.GetComponent<MeshCollider>()!.Enabled = true;
        cloth.SetActive(false);
        Assert.False(PhysicsApi.Raycast(Forward, out _));
        cloth.SetActive(true);
        Assert.True(PhysicsApi.Raycast(Forward, out _));
        // The object is still referenced and active here, so the miss shows that the reset dropped
        // its collider from the scene.
        Engine.Reset();
        Assert.False(PhysicsApi.Raycast(Forward, out _));
    }

    [Fact]
    public void A_ray_without_a_direction_hits_nothing()
    {
        // The quad passes through the ray's origin, so a hit at distance zero would be
        // conceivable; both queries must still report nothing.
        QuadCollider("Cloth", 0f);
        var target = new Vector3(0.5f, 0.5f, 0f);
        var degenerate = new Ray(target, target - target); // a touch that lands exactly on its own origin
        Assert.False(degenerate.IsValid);
        Assert.False(PhysicsApi.Raycast(degenerate, out _));
        Assert.Empty(PhysicsApi.RaycastAll(degenerate));
    }

    [Fact]
    public void A_baked_garment_in_a_mesh_collider_is_hit_where_it_is_deformed()
    {
        var mesh = Quad();
        // At the full weight of 100 the four vertices move 2 along z.
        mesh.AddBlendShapeFrame("Loose", 100f, [new(0, 0, 2), new(0, 0, 2), new(0, 0, 2), new(0, 0, 2)]);
        var garment = new GameObject("Wrinkles");
        var skin = garment.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = mesh;
        // Half the frame's weight gives half the offset, so the quad lies at z 1 and is hit at 10
        // + 1 = 11.
        skin.SetBlendShapeWeight(0, 50f);
        var baked = new Mesh("Wrinkles");
        skin.BakeMesh(baked);
        // The collider gets the baked copy. The undeformed mesh would be hit at 10 instead.
        garment.AddComponent<MeshCollider>().SharedMesh = baked;

        Assert.True(PhysicsApi.Raycast(Forward, out var hit));
        Assert.Equal(11f, hit.Distance, 3);
        AssertNear(new Vector2(0.5f, 0.5f), hit.TextureCoord);
    }

    [Fact]
    public void Box_and_sphere_hits_follow_their_transform()
    {
        var box = new GameObject("Box");
        box.Transform.Position = new Vector3(0, 0, 10);
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        box.Transform.LocalScale = new Vector3(2, 2, 2);
        box.AddComponent<BoxCollider>().Size = Vector3.One; // world cube of side 2 turned 45°
        // Just right of the front edge, the ray meets the face whose local normal is +X.
        Assert.True(PhysicsApi.Raycast(new Ray(new Vector3(0.3f, 0, 0), Vector3.UnitZ), out var hit));
        // The turned cube has its front edge at z 10 - √2, and the face falls back one unit per
        // unit of x. At x 0.3 that is about 8.586 + 0.3 = 8.886.
        Assert.Equal(10f - MathF.Sqrt(2f) + 0.3f, hit.Distance, 3);
        AssertNear(Vector3.Normalize(new Vector3(1, 0, -1)), hit.Normal, 1e-3f);
        // Must go at once: the last ray below starts at z 6 along +Z and would hit this box.
        EngineObject.DestroyImmediate(box);

        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0, 0, 6);
        ball.Transform.LocalScale = new Vector3(1, 3, 1);
        ball.AddComponent<SphereCollider>().Radius = 0.5f; // radius × largest scale = 1.5
        // The sphere's near side is at 6 - 1.5 = 4.5; with the x or z scale alone it would be 5.5.
        Assert.True(PhysicsApi.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out hit));
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.False(PhysicsApi.Raycast(new Ray(new Vector3(0, 0, 6), Vector3.UnitZ), out _)); // starts inside
    }
}
