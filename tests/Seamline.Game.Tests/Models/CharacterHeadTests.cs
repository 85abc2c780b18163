/*
 * Tests the generated head and hair meshes without building a whole character. Most expression
 * tests read a blend shape's vertex offsets, add them to the rest vertices themselves and measure
 * the height of the eye or mouth sub-mesh, so no renderer or pose is involved. The rest check mesh
 * soundness, binding to the head bone, and how face shapes and hair styles change the bounds.
 * Lengths are in metres, and the margins keep rounding differences from passing as real changes.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;

namespace GameTests.Models;

public class CharacterHeadTests
{
    public CharacterHeadTests() => Engine.Reset();

    static Mesh StandardHead() => CharacterHeadMesh.Create(FaceShape.Standard, Color.FromHex("#F2CBA8"), Color.FromHex("#4A3328"));

    [Fact]
    public void Expressions_are_in_the_fixed_order_with_the_ending_smile_at_9_and_blink_after_them()
    {
        var head = StandardHead();
        string[] expected = ["Neutral", "Happy", "Sad", "Angry", "Surprised", "Wink", "Pout", "Worried", "Laugh", "EndSmile"];

        // Expressions are also chosen by number, as SetExpression does, so a shape inserted before
        // EndSmile would shift what those numbers select. Blink therefore has to come after index
        // 9.
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], head.GetBlendShapeName(i));
        Assert.Equal(9, head.GetBlendShapeIndex("EndSmile"));
        Assert.True(head.GetBlendShapeIndex("Blink") > 9);
    }

    [Fact]
    public void Neutral_moves_nothing_and_every_other_expression_moves_the_face()
    {
        var head = StandardHead();
        var deltas = new Vector3[head.VertexCount];
        for (var i = 0; i < head.BlendShapeCount; i++)
        {
            // The one buffer is filled again for each shape; the nulls skip the normal and tangent
            // offsets.
            head.GetBlendShapeFrameVertices(i, 0, deltas, null, null);
            var moved = deltas.Count(d => d.Length() > 0.0008f);
            // Neutral must be exactly zero in every vertex, while the others need more than 30
            // vertices moved by over 0.8 mm, so a shape that is present but hardly visible fails.
            if (i == CharacterHeadMesh.NeutralIndex) Assert.Equal(0, deltas.Count(d => d != Vector3.Zero));
            else Assert.True(moved > 30, $"{head.GetBlendShapeName(i)} moves only {moved} vertices");
        }
    }

    /// <summary>Height of the eye whites of one eye (x on the given side) after the shape is applied.</summary>
    static float EyeHeight(Mesh head, int shape, int side)
    {
        // A negative shape leaves the offsets at zero and so measures the open eye at rest; the
        // theory below passes -1 for that.
        var v = head.Vertices;
        var deltas = new Vector3[v.Length];
        if (shape >= 0) head.GetBlendShapeFrameVertices(shape, 0, deltas, null, null);
        float min = float.MaxValue, max = float.MinValue;
        var eye = head.GetIndicesSpan(CharacterHeadMesh.EyeSubMesh);
        foreach (var i in eye)
        {
            var p = v[i] + deltas[i];
            // Multiplying by side mirrors the test: x = -0.03 gives 0.03 for side -1 and is kept,
            // but -0.03 for side 1 and is skipped. The 0.02 limit also drops vertices near the
            // middle of the face.
            if (p.X * side < 0.02f) continue;
            min = MathF.Min(min, p.Y);
            max = MathF.Max(max, p.Y);
        }
        return max - min;
    }

    [Theory]
    [InlineData("Blink", 1, true)]
    [InlineData("Blink", -1, true)]
    [InlineData("Wink", 1, true)]
    [InlineData("Wink", -1, false)]
    [InlineData("Laugh", 1, true)]
    [InlineData("Surprised", 1, false)]
    public void Shut_eyes_collapse_to_a_lash_line(string expression, int side, bool shut)
    {
        var head = StandardHead();
        var open = EyeHeight(head, -1, side);
        // With an open height of 0.040, a shut eye must be below 0.022 and an open one above
        // 0.036; a half-closed eye between them fails either way. The Wink rows expect only the
        // eye on the plus x side to shut.
        var now = EyeHeight(head, head.GetBlendShapeIndex(expression), side);

        // The lash line and its flick stay, so a shut eye keeps about a third of its height.
        if (shut) Assert.True(now < open * 0.55f, $"{expression}: eye {open:F4} → {now:F4}");
        else Assert.True(now > open * 0.9f, $"{expression}: eye {open:F4} → {now:F4}");
    }

    [Fact]
    public void Surprised_and_laugh_open_the_mouth_wider_than_a_smile()
    {
        var head = StandardHead();
        // Adds the offsets in full, as at full weight, and measures only vertices used by the
        // mouth sub-mesh. An index that occurs in several triangles is read more than once, which
        // does not alter a minimum or maximum.
        float MouthHeight(string shape)
        {
            var v = head.Vertices;
            var d = new Vector3[v.Length];
            head.GetBlendShapeFrameVertices(head.GetBlendShapeIndex(shape), 0, d, null, null);
            float min = float.MaxValue, max = float.MinValue;
            foreach (var i in head.GetIndicesSpan(CharacterHeadMesh.MouthSubMesh)) { min = MathF.Min(min, v[i].Y + d[i].Y); max = MathF.Max(max, v[i].Y + d[i].Y); }
            return max - min;
        }

        // Each expression is measured against the neutral mouth, not against another expression:
        // at least 8 mm more for Surprised, 10 mm for Laugh and 4 mm for EndSmile.
        var neutral = MouthHeight("Neutral");
        Assert.True(MouthHeight("Surprised") > neutral + 0.008f);
        Assert.True(MouthHeight("Laugh") > neutral + 0.01f);
        Assert.True(MouthHeight("EndSmile") > neutral + 0.004f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Heads_of_every_face_shape_are_well_formed_and_skinned_to_the_head(int faceIndex)
    {
        FaceShape[] faces = [FaceShape.Round, FaceShape.Oval, FaceShape.Heart];
        var head = CharacterHeadMesh.Create(faces[faceIndex], Color.FromHex("#6F4431"), Color.FromHex("#241A1C"));

        MeshChecks.AssertWellFormed(head, skinned: true);
        MeshChecks.AssertWoundOutward(head, 0.95f);
        Assert.Equal(CharacterHeadMesh.SubMeshCount, head.SubMeshCount);
        // Skin weights store bone numbers, so the name is turned into its index in the shared bone
        // order before comparing.
        var headBone = CharacterBones.IndexOf(CharacterBones.Head);
        Assert.All(head.BoneWeights, w => Assert.Equal(headBone, w.BoneIndex0));
        // Face slot 0 and brows slot 3, as the avatar switching expects.
        Assert.True(head.GetSubMesh(0).IndexCount > head.GetSubMesh(3).IndexCount);
        Assert.True(head.GetSubMesh(3).IndexCount > 0);
    }

    [Fact]
    public void Face_shapes_change_the_head()
    {
        var round = CharacterHeadMesh.Create(FaceShape.Round, Color.White, Color.Black).Bounds;
        var oval = CharacterHeadMesh.Create(FaceShape.Oval, Color.White, Color.Black).Bounds;

        // Round must be over 3 mm wider than Oval, and the lowest point of Oval over 3 mm further
        // down.
        Assert.True(round.Size.X > oval.Size.X + 0.003f);
        Assert.True(oval.Min.Y < round.Min.Y - 0.003f);
    }

    [Theory]
    [InlineData(HairStyle.Bob)]
    [InlineData(HairStyle.LongStraight)]
    [InlineData(HairStyle.Ponytail)]
    [InlineData(HairStyle.Bun)]
    public void Hair_styles_are_well_formed_head_skinned_and_cover_the_crown(HairStyle style)
    {
        var hair = CharacterHairMesh.Create(style, FaceShape.Standard);
        // Hair and head are made for the same face shape, since their tops are compared below.
        var head = CharacterHeadMesh.Create(FaceShape.Standard, Color.White, Color.Black);

        MeshChecks.AssertWellFormed(hair, skinned: true);
        var headBone = CharacterBones.IndexOf(CharacterBones.Head);
        Assert.All(hair.BoneWeights, w => Assert.Equal(headBone, w.BoneIndex0));
        Assert.True(hair.Bounds.Max.Y > head.Bounds.Max.Y + 0.004f, $"{style} does not sit on the crown");
    }

    [Fact]
    public void Hair_styles_differ_in_length()
    {
        // A lower minimum means longer hair: if the bob ended at 1.40, the long hair would have to
        // reach below 1.25.
        float Lowest(HairStyle s) => CharacterHairMesh.Create(s, FaceShape.Standard).Bounds.Min.Y;

        Assert.True(Lowest(HairStyle.LongStraight) < Lowest(HairStyle.Bob) - 0.15f);
        Assert.True(Lowest(HairStyle.Ponytail) < Lowest(HairStyle.Bun) - 0.1f);
    }
}
