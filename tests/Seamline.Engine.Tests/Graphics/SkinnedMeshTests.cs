/*
 * Checks how a skinned mesh renderer deforms its mesh: blend shapes first shift the vertices, then
 * the bones move them according to their weights. ShapedMesh and Garment give a renderer without
 * bones for the blend shape tests, and Rig builds a two-bone character for the skinning tests.
 * Results are read through BakeMesh, through BakeVertex for a single vertex, or through
 * PrepareDrawMesh, which returns the mesh to draw. The shared mesh is the source for these, so a
 * bake must not write into it.
 */
using System.Numerics;
using Seamline.Engine.Graphics;

namespace Seamline.Engine.Tests.Graphics;

public sealed class SkinnedMeshTests : GraphicsFixture
{
    /// <summary>Three vertices; shape "Lift" moves vertex 1 by (0, 2, 0) and vertex 2 by (1, 0, 0);
    /// shape "Push" moves vertex 1 by (0, 0, 4).</summary>
    static Mesh ShapedMesh()
    {
        var m = new Mesh("Shaped") { Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], Triangles = [0, 1, 2] };
        m.RecalculateNormals();
        m.AddBlendShapeFrame("Lift", 100f, [Vector3.Zero, new(0, 2, 0), new(1, 0, 0)]);
        m.AddBlendShapeFrame("Push", 100f, [Vector3.Zero, new(0, 0, 4), Vector3.Zero]);
        return m;
    }

    static SkinnedMeshRenderer Garment(Mesh mesh)
    {
        var r = new GameObject("Garment").AddComponent<SkinnedMeshRenderer>();
        r.SharedMesh = mesh;
        return r;
    }

    /// <summary>
    /// A weight is a percentage of the stored offset. With Lift at 50 and Push at 25, vertex 1
    /// moves from (1,0,0) by 0.5 * (0,2,0) and 0.25 * (0,0,4) to (1,1,1).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f)]
    [InlineData(50f, 0f, 1f, 1f, 0f)]
    [InlineData(100f, 0f, 1f, 2f, 0f)]
    [InlineData(150f, 0f, 1f, 3f, 0f)]   // beyond 100 the offset keeps growing
    [InlineData(50f, 25f, 1f, 1f, 1f)]   // two shapes add up
    [InlineData(0f, 100f, 1f, 0f, 4f)]
    public void Blend_weights_move_vertices_by_their_share_of_the_offset(float lift, float push, float x, float y, float z)
    {
        var r = Garment(ShapedMesh());
        r.SetBlendShapeWeight(0, lift);
        r.SetBlendShapeWeight(1, push);
        var baked = new Mesh();
        r.BakeMesh(baked);

        AssertNear(new Vector3(x, y, z), baked.VerticesSpan[1]);
        AssertNear(new Vector3(lift / 100f, 1f, 0f), baked.VerticesSpan[2]);
        AssertNear(Vector3.Zero, baked.VerticesSpan[0]);
        Assert.Equal([0, 1, 2], baked.Triangles);
        // The offsets are already in the baked vertices, so shapes carried along could apply them
        // a second time.
        Assert.Equal(0, baked.BlendShapeCount);
    }

    [Fact]
    public void Shape_lookup_by_name_and_bad_weights_are_refused()
    {
        var mesh = ShapedMesh();
        var r = Garment(mesh);
        Assert.Equal(1, mesh.GetBlendShapeIndex("Push"));
        Assert.Equal(-1, mesh.GetBlendShapeIndex("Feets"));
        Assert.Equal("Lift", mesh.GetBlendShapeName(0));
        Assert.Equal(2, r.BlendShapeCount);

        // The weight 40 is set first so that a refused NaN can be told from a reset to 0. The NaN
        // and the index 7 each log one warning, while reading index 7 returns 0 without one.
        r.SetBlendShapeWeight(0, 40f);
        r.SetBlendShapeWeight(0, float.NaN);
        r.SetBlendShapeWeight(7, 100f);
        Assert.Equal(40f, r.GetBlendShapeWeight(0));
        Assert.Equal(0f, r.GetBlendShapeWeight(7));
        Assert.Equal(2, LogLines.Count(l => l.Level == LogLevel.Warning));
        // A repeated name and an offset array shorter than the three vertices both throw.
        Assert.Throws<ArgumentException>(() => mesh.AddBlendShapeFrame("Lift", 100f, new Vector3[3]));
        Assert.Throws<ArgumentException>(() => mesh.AddBlendShapeFrame("Short", 100f, new Vector3[2]));
    }

    [Fact]
    public void Baking_into_the_shared_mesh_is_refused_and_leaves_its_shapes()
    {
        var mesh = ShapedMesh();
        var r = Garment(mesh);
        // At this weight a bake would move vertex 1 to (1,2,0), so finding it at (1,0,0) shows
        // that nothing was written.
        r.SetBlendShapeWeight(0, 100f);
        Assert.Throws<ArgumentException>(() => r.BakeMesh(mesh));
        Assert.Equal(2, mesh.BlendShapeCount);
        AssertNear(new Vector3(1, 0, 0), mesh.VerticesSpan[1]);
    }

    [Fact]
    public void Deformation_is_recomputed_only_when_a_weight_changes_value()
    {
        var r = Garment(ShapedMesh());
        Assert.Same(r.SharedMesh, r.PrepareDrawMesh()); // nothing deforms it yet

        r.SetBlendShapeWeight(0, 100f);
        var deformed = r.PrepareDrawMesh()!;
        Assert.NotSame(r.SharedMesh, deformed);
        var version = deformed.Version;

        r.SetBlendShapeWeight(0, 100f);
        Assert.Same(deformed, r.PrepareDrawMesh());
        Assert.Equal(version, deformed.Version);

        // The deformed mesh is updated in place: the reference taken earlier shows a new version
        // and (1,0,0) + 0.5 * (0,2,0) = (1,1,0).
        r.SetBlendShapeWeight(0, 50f);
        r.PrepareDrawMesh();
        Assert.NotEqual(version, deformed.Version);
        AssertNear(new Vector3(1, 1, 0), deformed.VerticesSpan[1]);
        Assert.Equal(deformed.LayoutVersion, r.PrepareDrawMesh()!.LayoutVersion);
    }

    /// <summary>Bones A at the origin and B at (0, 1, 0), both under a root with the renderer; vertex 0 follows A,
    /// vertex 1 follows B, vertex 2 is shared 50/50.</summary>
    sealed class Rig
    {
        public readonly GameObject Root = new("Character");
        public readonly Transform A, B;
        public readonly SkinnedMeshRenderer Renderer;

        public Rig(Vector3 rootPosition)
        {
            Root.Transform.Position = rootPosition;
            A = new GameObject("BoneA", Root.Transform).Transform;
            B = new GameObject("BoneB", Root.Transform).Transform;
            B.LocalPosition = new Vector3(0, 1, 0);
            var mesh = new Mesh("Sleeve") { Vertices = [new(1, 0, 0), new(1, 1, 0), new(1, 1, 0)], Triangles = [0, 1, 2] };
            mesh.Normals = [new(1, 0, 0), new(1, 0, 0), new(1, 0, 0)];
            mesh.BoneWeights = [BoneWeight.Single(0), BoneWeight.Single(1), BoneWeight.Two(0, 0.5f, 1, 0.5f)];
            var go = new GameObject("Sleeve", Root.Transform);
            Renderer = go.AddComponent<SkinnedMeshRenderer>();
            // Bind poses: the bones' inverse matrices relative to the renderer, at bind time.
            var toRenderer = go.Transform.LocalToWorld;
            // In System.Numerics the left matrix acts first, so the product goes from bone to
            // world to renderer, and its inverse takes a renderer-space vertex into the bone's
            // space. It has to be taken while the bones are at rest. The root position cancels
            // out, and for B the result is a shift by (0,-1,0).
            Matrix4x4.Invert(A.LocalToWorld * Invert(toRenderer), out var bindA);
            Matrix4x4.Invert(B.LocalToWorld * Invert(toRenderer), out var bindB);
            mesh.BindPoses = [bindA, bindB];
            Renderer.SharedMesh = mesh;
            Renderer.Bones = [A, B];
            Renderer.RootBone = A;
        }

        static Matrix4x4 Invert(Matrix4x4 m) { Matrix4x4.Invert(m, out var i); return i; }
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(5f, -2f, 3f)]
    public void Bake_with_a_rotated_bone_skins_each_vertex_by_its_weights(float rootX, float rootY, float rootZ)
    {
        var rig = new Rig(new Vector3(rootX, rootY, rootZ));
        rig.B.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f); // (1,0,0) → (0,1,0)
        var baked = new Mesh();
        rig.Renderer.BakeMesh(baked);

        // Renderer-local space: the whole character may stand anywhere.
        AssertNear(new Vector3(1, 0, 0), baked.VerticesSpan[0]);
        // Vertex 1 is (1,0,0) in B's space, turns to (0,1,0) and gains B's offset (0,1,0). Vertex
        // 2 averages (1,1,0) from A with (0,2,0) from B.
        AssertNear(new Vector3(0, 2, 0), baked.VerticesSpan[1]);
        AssertNear(new Vector3(0.5f, 1.5f, 0), baked.VerticesSpan[2]);
        AssertNear(new Vector3(0, 1, 0), baked.NormalsSpan[1]);
        // The average of the two bones' normals is shorter than 1, so it has to be normalised
        // again.
        AssertNear(Vector3.Normalize(new Vector3(0.5f, 0.5f, 0)), baked.NormalsSpan[2]);
        AssertNear(new Vector3(rootX + 0.5f, rootY + 1.5f, rootZ), rig.Renderer.Transform.TransformPoint(baked.VerticesSpan[2]));
    }

    [Fact]
    public void Moving_a_bone_recomputes_the_skin_and_blend_shapes_apply_before_skinning()
    {
        var rig = new Rig(Vector3.Zero);
        rig.Renderer.SharedMesh!.AddBlendShapeFrame("Widen", 100f, [Vector3.Zero, new(1, 0, 0), Vector3.Zero]);
        rig.Renderer.SetBlendShapeWeight(0, 100f);
        var baked = new Mesh();
        rig.Renderer.BakeMesh(baked);
        AssertNear(new Vector3(2, 1, 0), baked.VerticesSpan[1]);

        rig.B.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        // Applied after skinning, the offset would give (0,2,0) + (1,0,0) = (1,2,0) instead of the
        // (0,3,0) expected below.
        rig.Renderer.BakeMesh(baked);
        // The offset is in the bind pose, so the bone turns it too: B + rotate((2, 0, 0)).
        AssertNear(new Vector3(0, 3, 0), baked.VerticesSpan[1]);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(false, 100f)]
    [InlineData(true, 0f)]
    [InlineData(true, 60f)]
    public void One_vertex_read_matches_the_whole_bake_before_and_after_a_bone_moves(bool drawnFirst, float widen)
    {
        var rig = new Rig(new Vector3(5f, -2f, 3f));
        rig.Renderer.SharedMesh!.AddBlendShapeFrame("Widen", 100f, [Vector3.Zero, new(1, 0, 0), new(0, 0, 2)]);
        rig.Renderer.SetBlendShapeWeight(0, widen);
        var baked = new Mesh();
        for (var pose = 0; pose < 2; pose++)
        {
            // A drawn renderer keeps its deformed mesh current; the read may reuse it or work alone.
            if (drawnFirst) _ = rig.Renderer.LocalBounds;
            // The bone turns only after the bounds were read, so in the second round a mesh kept
            // from that read holds the older pose and must not be reused.
            rig.B.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f * pose);
            // Read before BakeMesh, so the whole bake cannot have prepared the answer. Vertex 1 is
            // read again afterwards to cover that case too.
            var alone = new[] { rig.Renderer.BakeVertex(0), rig.Renderer.BakeVertex(1), rig.Renderer.BakeVertex(2) };
            rig.Renderer.BakeMesh(baked);
            for (var v = 0; v < 3; v++) AssertNear(baked.VerticesSpan[v], alone[v]);
            AssertNear(baked.VerticesSpan[1], rig.Renderer.BakeVertex(1));
        }
        // An index past the last vertex gives zero and does not throw.
        Assert.Equal(Vector3.Zero, rig.Renderer.BakeVertex(3));
    }
}
