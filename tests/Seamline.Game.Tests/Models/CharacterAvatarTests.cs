/*
 * Tests the avatar presets and the character model built from them: how varied the looks are, what
 * Build assembles, what ApplyLook replaces or keeps, and how expressions set blend shape weights.
 * Presets are picked by index, so reordering the list can break tests that rely on a certain hair
 * style. RendererChecks adds the one material check that comparing colours cannot make.
 */
using Seamline.Engine;
using Seamline.Engine.Graphics;

namespace GameTests.Models;

public class CharacterAvatarTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the engine is reset before every
    /// one of them.
    /// </summary>
    public CharacterAvatarTests() => Engine.Reset();

    /// <summary>
    /// Rec. 709 weights, which sum to 1, applied to the channels as stored; a grey of 0.5 gives
    /// 0.5.
    /// </summary>
    static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    [Fact]
    public void Six_or_more_distinct_presets_span_light_to_deep_skin_and_several_hair_styles()
    {
        var looks = CharacterAvatarLooks.Presets;

        Assert.True(looks.Count >= 6);
        Assert.Equal(looks.Count, looks.Select(l => l.Name).Distinct().Count());
        // Name and SuitColor are left out of the tuple, so two presets that differ only in those
        // count as duplicates and fail.
        Assert.Equal(looks.Count, looks.Select(l => (l.SkinTone, l.Hair, l.HairColor, l.EyeColor, l.Face)).Distinct().Count());
        Assert.True(looks.Select(l => l.Hair).Distinct().Count() >= 3);
        Assert.True(looks.Max(l => Luminance(l.SkinTone)) - looks.Min(l => Luminance(l.SkinTone)) > 0.4f);
        Assert.True(looks.Select(l => l.Face).Distinct().Count() >= 3);
    }

    [Fact]
    public void Build_makes_the_skeleton_and_three_renderers_with_the_look_materials()
    {
        var parent = new GameObject("Level").Transform;
        var look = CharacterAvatarLooks.Presets[2];

        var model = CharacterModelBuilder.Build(look, parent);

        Assert.Same(parent, model.Root.Transform.Parent);
        Assert.Equal(CharacterBones.Count, model.Bones.Count);
        foreach (var r in new[] { model.Body, model.Head, model.Hair })
        {
            Assert.Equal(CharacterBones.Count, r.BoneCount);
            Assert.Same(model.Skeleton.RootBone, r.RootBone);
            Assert.Same(model.Root.Transform, r.Transform.Parent);
        }
        // Body slots 0 and 1 both take the skin colour and slot 2 the suit, so the order of the
        // body's sub-meshes matters.
        Assert.Equal(look.SkinTone, model.Body.GetSharedMaterial(0)!.Color);
        Assert.Equal(look.SkinTone, model.Body.GetSharedMaterial(1)!.Color);
        Assert.Equal(look.SuitColor, model.Body.GetSharedMaterial(2)!.Color);
        Assert.Equal(look.SkinTone, model.Head.GetSharedMaterial(0)!.Color);
        Assert.Equal(look.EyeColor, model.Head.GetSharedMaterial(CharacterHeadMesh.IrisSubMesh)!.Color);
        Assert.Equal(look.HairColor, model.Hair.GetSharedMaterial(0)!.Color);
        Assert.True(model.Head.HasSkinMaterialOfItsOwn());
    }

    [Fact]
    public void Apply_look_switches_head_hair_and_colours_but_keeps_the_skeleton_and_body_mesh()
    {
        var model = CharacterModelBuilder.Build(CharacterAvatarLooks.Presets[0], null);
        var hips = model.GetBone(CharacterBones.Hips);
        var bodyMesh = model.Body.SharedMesh;
        var oldHairBottom = model.Hair.SharedMesh!.Bounds.Min.Y;
        // Raises a shape first; otherwise the loop at the end would find zeros even if ApplyLook
        // left the weights alone.
        model.SetExpression(4);
        var next = CharacterAvatarLooks.Presets[1];
        // The length comparison below holds only for a change from a bob to long hair, so the two
        // presets are checked first.
        Assert.Equal(HairStyle.Bob, model.Look.Hair);
        Assert.Equal(HairStyle.LongStraight, next.Hair);

        model.ApplyLook(next);

        Assert.Same(hips, model.GetBone(CharacterBones.Hips));
        Assert.Same(bodyMesh, model.Body.SharedMesh);
        // Long hair in place of the bob.
        Assert.True(model.Hair.SharedMesh!.Bounds.Min.Y < oldHairBottom - 0.15f);
        Assert.Equal(next.HairColor, model.Hair.GetSharedMaterial(0)!.Color);
        Assert.Equal(next.SkinTone, model.Body.GetSharedMaterial(0)!.Color);
        Assert.Same(next, model.Look);
        for (var i = 0; i < model.Head.BlendShapeCount; i++) Assert.Equal(0f, model.Head.GetBlendShapeWeight(i));
    }

    [Fact]
    public void Set_expression_raises_one_shape_and_clears_the_others()
    {
        var model = CharacterModelBuilder.Build(CharacterAvatarLooks.Presets[3], null);
        // Shape 2 is raised beforehand so that the next call has something to clear.
        model.SetExpression(2);

        model.SetExpression(CharacterHeadMesh.EndSmileIndex, 80f);

        for (var i = 0; i < model.Head.BlendShapeCount; i++)
            Assert.Equal(i == CharacterHeadMesh.EndSmileIndex ? 80f : 0f, model.Head.GetBlendShapeWeight(i));
    }

    [Fact]
    public void The_built_character_is_about_1_7_tall_with_a_head_above_the_shoulders()
    {
        var model = CharacterModelBuilder.Build(CharacterAvatarLooks.Presets[0], null);
        // Hair may reach higher than the head, so the larger of the two tops counts as the height.
        var top = MathF.Max(model.Head.Bounds.Max.Y, model.Hair.Bounds.Max.Y);

        Assert.InRange(top, 1.65f, 1.82f);
        Assert.InRange(model.Body.Bounds.Min.Y, -0.002f, 0.01f);
        // A slightly large head: about a sixth of the height.
        var headHeight = model.Head.Bounds.Size.Y;
        // With a top of 1.74, the head must measure between 0.261 and 0.348.
        Assert.InRange(headHeight / top, 0.15f, 0.2f);
    }
}

/// <summary>
/// Judges by name alone: a missing material or a name ending in " Skin" gives false, and material
/// instances are not compared. Renaming the body's skin material means changing that suffix too.
/// </summary>
static class RendererChecks
{
    /// <summary>The face slot must not be the body's skin material itself, so a face blush stays on the face.</summary>
    public static bool HasSkinMaterialOfItsOwn(this SkinnedMeshRenderer head) => head.GetSharedMaterial(0) is { } m && !m.Name.EndsWith(" Skin", StringComparison.Ordinal);
}
