/*
 * Tests the bone hierarchy that CharacterSkeleton.Build creates under a given transform: parents,
 * bone order, rest positions, resetting and lookup by name. Bones are reached through the
 * skeleton's indexer, and their world positions show whether a rotation higher up the chain
 * carries through to the hand. The bone order matters beyond this class, because skin weights
 * refer to bones by index.
 */
using System.Numerics;
using Seamline.Engine;

namespace GameTests.Models;

public class CharacterSkeletonTests
{
    public CharacterSkeletonTests() => Engine.Reset();

    /// <summary>
    /// Holds 18 pairs, one for each bone but Hips, whose parent is the armature and is tested
    /// separately.
    /// </summary>
    public static TheoryData<string, string> BoneParents => new()
    {
        { "Spine", "Hips" }, { "Chest", "Spine" }, { "Neck", "Chest" }, { "Head", "Neck" },
        { "LeftShoulder", "Chest" }, { "LeftUpperArm", "LeftShoulder" }, { "LeftLowerArm", "LeftUpperArm" }, { "LeftHand", "LeftLowerArm" },
        { "RightShoulder", "Chest" }, { "RightUpperArm", "RightShoulder" }, { "RightLowerArm", "RightUpperArm" }, { "RightHand", "RightLowerArm" },
        { "LeftUpperLeg", "Hips" }, { "LeftLowerLeg", "LeftUpperLeg" }, { "LeftFoot", "LeftLowerLeg" },
        { "RightUpperLeg", "Hips" }, { "RightLowerLeg", "RightUpperLeg" }, { "RightFoot", "RightLowerLeg" },
    };

    [Theory]
    [MemberData(nameof(BoneParents))]
    public void Every_bone_hangs_from_its_parent(string bone, string parent)
    {
        var skeleton = CharacterSkeleton.Build(new GameObject("Root").Transform);

        Assert.Equal(bone, skeleton[bone].Name);
        Assert.Same(skeleton[parent], skeleton[bone].Parent);
    }

    [Fact]
    public void Hips_is_the_root_bone_under_the_armature_and_every_bone_is_in_the_renderer_order()
    {
        var root = new GameObject("Root");
        var skeleton = CharacterSkeleton.Build(root.Transform);

        Assert.Same(skeleton.Armature, skeleton[CharacterBones.Hips].Parent);
        Assert.Same(root.Transform, skeleton.Armature.Parent);
        Assert.Same(skeleton[CharacterBones.Hips], skeleton.RootBone);
        var bones = skeleton.Bones;
        Assert.Equal(19, bones.Length);
        // Position i must hold the bone named at i in CharacterBones.Names; a swap would attach
        // skin to the wrong bone although every parent was still right.
        for (var i = 0; i < bones.Length; i++) Assert.Equal(CharacterBones.Names[i], bones[i].Name);
    }

    [Fact]
    public void The_left_side_is_plus_x_feet_are_on_the_floor_and_the_head_is_near_1_6()
    {
        var root = new GameObject("Root");
        // Moving the root to x = 3 before building shows that bone positions are in world space:
        // the hands must lie more than 0.2 to either side of 3, not of 0.
        root.Transform.Position = new Vector3(3f, 0f, 0f);
        var skeleton = CharacterSkeleton.Build(root.Transform);

        Assert.True(skeleton[CharacterBones.LeftHand].Position.X > 3.2f);
        Assert.True(skeleton[CharacterBones.RightHand].Position.X < 2.8f);
        Assert.InRange(skeleton[CharacterBones.LeftFoot].Position.Y, 0.03f, 0.15f);
        Assert.InRange(skeleton[CharacterBones.Head].Position.Y, 1.4f, 1.65f);
        // Relaxed A-pose: the hands hang below the shoulders, away from the hips.
        Assert.True(skeleton[CharacterBones.LeftHand].Position.Y < skeleton[CharacterBones.LeftUpperArm].Position.Y - 0.3f);
    }

    [Fact]
    public void Reset_pose_puts_moved_bones_back()
    {
        var skeleton = CharacterSkeleton.Build(new GameObject("Root").Transform);
        var rest = skeleton[CharacterBones.LeftHand].Position;
        skeleton[CharacterBones.LeftUpperArm].LocalRotation = MathUtil.Euler(0f, 0f, 60f);
        // Shows that turning the upper arm really moved the hand; otherwise the check after the
        // reset would prove nothing.
        Assert.NotEqual(rest, skeleton[CharacterBones.LeftHand].Position);

        skeleton.ResetPose();

        // Compares within a small distance rather than exactly, as world positions are computed in
        // floating point.
        Assert.True(Vector3.Distance(rest, skeleton[CharacterBones.LeftHand].Position) < 1e-5f);
    }

    [Fact]
    public void An_unknown_bone_name_is_refused_with_its_name()
    {
        var skeleton = CharacterSkeleton.Build(new GameObject("Root").Transform);

        // The indexer throws for an unknown name, while TryGetBone returns false, so code unsure
        // of a name should use the latter.
        var e = Assert.Throws<KeyNotFoundException>(() => skeleton["Tail"]);
        Assert.Contains("Tail", e.Message);
        Assert.False(skeleton.TryGetBone("Tail", out _));
    }
}
