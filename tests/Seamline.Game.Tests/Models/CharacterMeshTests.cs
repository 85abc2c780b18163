/*
 * Tests the generated body mesh, first as plain geometry and then as skin that follows the
 * skeleton. The geometry tests read blend shape offsets directly and check their size, region and
 * direction against rest positions. The posing tests build a full model, rotate one bone, bake the
 * skinned body into a new mesh and compare it with the rest shape vertex by vertex. That
 * comparison relies on baking keeping the order of the vertices. Positions are in metres, with the
 * floor at y = 0 and the front facing minus z.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;

namespace GameTests.Models;

public class CharacterMeshTests
{
    public CharacterMeshTests() => Engine.Reset();

    [Fact]
    public void The_body_is_a_smooth_well_formed_skinned_mesh_with_three_material_slots()
    {
        var body = CharacterBodyMesh.Create();

        MeshChecks.AssertWellFormed(body, skinned: true);
        MeshChecks.AssertWoundOutward(body);
        Assert.Equal(CharacterBodyMesh.SubMeshCount, body.SubMeshCount);
        // Materials are assigned by slot, so an empty sub-mesh would leave its material with
        // nothing to draw.
        for (var s = 0; s < body.SubMeshCount; s++) Assert.True(body.GetSubMesh(s).IndexCount > 0, $"sub-mesh {s} is empty");
        Assert.InRange(body.TriangleCount, 3000, 40000);
    }

    [Fact]
    public void The_body_stands_on_the_floor_about_1_5_tall_without_the_head()
    {
        var bounds = CharacterBodyMesh.Create().Bounds;

        // Allows the soles to sink 2 mm below the floor or float 1 cm above it.
        Assert.InRange(bounds.Min.Y, -0.002f, 0.01f);
        Assert.InRange(bounds.Max.Y, 1.45f, 1.6f);
        // Arms out in the A-pose, a little over a body width each side.
        Assert.InRange(bounds.Size.X, 0.7f, 1.1f);
    }

    /// <summary>
    /// These strings are looked up in the mesh as they stand, so "Feets" has to keep its spelling
    /// here and there alike.
    /// </summary>
    public static TheoryData<string> BodyShapes => new() { "Feets", "Belly", "Hips", "Chest", "Waist", "ArmsThin", "LegsThin" };

    [Theory]
    [MemberData(nameof(BodyShapes))]
    public void Every_body_shape_exists_and_moves_vertices(string shape)
    {
        var body = CharacterBodyMesh.Create();
        var index = body.GetBlendShapeIndex(shape);
        // A name that is not found gives a negative index, which is caught here before it is used
        // to read offsets.
        Assert.True(index >= 0, $"no blend shape {shape}");

        var deltas = new Vector3[body.VertexCount];
        body.GetBlendShapeFrameVertices(index, 0, deltas, null, null);
        var moved = deltas.Count(d => d.Length() > 0.002f);
        var largest = deltas.Max(d => d.Length());

        Assert.True(moved > 50, $"{shape} moves only {moved} vertices by 2 mm");
        // The largest offset must be at least 5 mm, so the shape shows, and at most 12 cm, so no
        // vertex flies off.
        Assert.InRange(largest, 0.005f, 0.12f);
    }

    /// <summary>Where each shape may act: every vertex moved by more than 1 mm lies in the region.</summary>
    [Theory]
    [InlineData("Feets", 0f, 0.16f)]
    [InlineData("LegsThin", 0f, 1.02f)]
    [InlineData("Chest", 1.1f, 1.36f)]
    [InlineData("Waist", 0.92f, 1.25f)]
    public void Body_shapes_stay_in_their_region(string shape, float minY, float maxY)
    {
        var body = CharacterBodyMesh.Create();
        var deltas = new Vector3[body.VertexCount];
        body.GetBlendShapeFrameVertices(body.GetBlendShapeIndex(shape), 0, deltas, null, null);
        var v = body.VerticesSpan;
        // The region is tested on the rest position, not the moved one. For Feets, a vertex
        // resting at y = 0.2 may shift by 0.8 mm but not by 2 mm.
        for (var i = 0; i < deltas.Length; i++)
            if (deltas[i].Length() > 0.001f) Assert.InRange(v[i].Y, minY, maxY);
    }

    [Fact]
    public void Belly_pushes_the_front_out_and_arms_thin_pulls_the_arms_in()
    {
        var body = CharacterBodyMesh.Create();
        var v = body.Vertices;
        var belly = new Vector3[v.Length];
        var arms = new Vector3[v.Length];
        body.GetBlendShapeFrameVertices(body.GetBlendShapeIndex("Belly"), 0, belly, null, null);
        body.GetBlendShapeFrameVertices(body.GetBlendShapeIndex("ArmsThin"), 0, arms, null, null);

        // The front of the belly (z < -0.06 at y ≈ 1.0, near the middle) comes forward.
        var front = Enumerable.Range(0, v.Length).Where(i => MathF.Abs(v[i].Y - 1f) < 0.03f && MathF.Abs(v[i].X) < 0.03f && v[i].Z < -0.06f).ToList();
        // Assert.All passes on an empty list, so the selection must first be shown to contain
        // vertices.
        Assert.NotEmpty(front);
        // The front faces minus z, so moving forward means a negative z offset, here of more than
        // 1 cm.
        Assert.All(front, i => Assert.True(belly[i].Z < -0.01f, $"belly vertex {i} moved {belly[i]}"));

        // Upper-arm vertices move toward the arm's axis.
        var upperArm = CharacterBones.RestPosition(CharacterBones.LeftUpperArm);
        var elbow = CharacterBones.RestPosition(CharacterBones.LeftLowerArm);
        var axis = Vector3.Normalize(elbow - upperArm);
        // Removes the part of the offset that runs along the axis and measures what is left. With
        // the axis along x and the upper arm at the origin, the point (0.1, 0.03, 0.04) leaves (0,
        // 0.03, 0.04), a distance of 0.05.
        float AxisDistance(Vector3 p) { var d = p - upperArm; return (d - axis * Vector3.Dot(d, axis)).Length(); }
        var mid = (upperArm + elbow) * 0.5f;
        // Takes the vertices within 6 cm of the midpoint between shoulder and elbow; each must
        // come more than 3 mm closer to the axis.
        var arm = Enumerable.Range(0, v.Length).Where(i => Vector3.Distance(v[i], mid) < 0.06f).ToList();
        Assert.NotEmpty(arm);
        Assert.All(arm, i => Assert.True(AxisDistance(v[i] + arms[i]) < AxisDistance(v[i]) - 0.003f, $"arm vertex {i} did not thin"));
    }

    [Fact]
    public void Rotating_the_left_upper_arm_moves_the_left_hand_and_not_the_feet_or_the_other_hand()
    {
        var model = CharacterModelBuilder.Build(CharacterAvatarLooks.Presets[0], null);
        var rest = new Mesh();
        // The rest pose has to be baked before the bone is turned, as BakeMesh records the pose of
        // the moment.
        model.Body.BakeMesh(rest);
        var before = rest.Vertices;

        model.GetBone(CharacterBones.LeftUpperArm).LocalRotation = MathUtil.Euler(0f, 0f, 45f);
        var posed = new Mesh();
        model.Body.BakeMesh(posed);
        var after = posed.Vertices;

        var leftHand = CharacterBones.RestPosition(CharacterBones.LeftHand);
        var rightHand = CharacterBones.RestPosition(CharacterBones.RightHand);
        int handMoved = 0, handTotal = 0;
        for (var i = 0; i < before.Length; i++)
        {
            var p = before[i];
            var moved = Vector3.Distance(p, after[i]);
            // Regions are chosen by rest position: near the left hand a vertex must travel over 10
            // cm, while feet and right hand may differ only by rounding.
            if (Vector3.Distance(p, leftHand) < 0.08f) { handTotal++; if (moved > 0.1f) handMoved++; }
            if (p.Y < 0.2f) Assert.True(moved < 1e-5f, $"foot vertex {i} moved {moved}");
            if (Vector3.Distance(p, rightHand) < 0.1f) Assert.True(moved < 1e-5f, $"right hand vertex {i} moved {moved}");
        }
        // Without this, finding no hand vertices would compare 0 with 0 and pass.
        Assert.True(handTotal > 20);
        Assert.Equal(handTotal, handMoved);
    }

    [Fact]
    public void Bending_the_knee_keeps_the_thigh_skin_joined_to_the_shin()
    {
        var model = CharacterModelBuilder.Build(CharacterAvatarLooks.Presets[0], null);
        model.GetBone(CharacterBones.LeftLowerLeg).LocalRotation = MathUtil.Euler(-40f, 0f, 0f);
        var posed = new Mesh();
        model.Body.BakeMesh(posed);

        // Every edge around the knee stays short: the skin stretches, it does not tear.
        var v = posed.VerticesSpan;
        var rest = model.Body.SharedMesh!.VerticesSpan;
        var knee = CharacterBones.RestPosition(CharacterBones.LeftLowerLeg);
        var idx = posed.IndicesSpan;
        for (var t = 0; t < idx.Length; t += 3)
            for (var k = 0; k < 3; k++)
            {
                // The modulo closes the triangle: k = 0, 1, 2 gives the edges 0-1, 1-2 and 2-0.
                int a = idx[t + k], b = idx[t + (k + 1) % 3];
                // Nearness is judged in the rest pose and only for the edge's first vertex, so
                // edges that lead out of the 9 cm sphere are measured too.
                if (Vector3.Distance(rest[a], knee) > 0.09f) continue;
                Assert.True(Vector3.Distance(v[a], v[b]) < 0.06f, $"edge {a}-{b} near the knee stretched to {Vector3.Distance(v[a], v[b])}");
            }
    }
}
