/*
 * Checks what the character's face shows after an adjustment result or the choice of an end pose.
 * A test calls the handler on Character directly, lets the scene run frames with the finger up,
 * and reads the head renderer. The flush is read as a colour, from the property block or else the
 * shared material; expressions are read as blend-shape weights. A weight takes its first step
 * inside the handler call, so n frames later it has made n + 1 steps.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;

namespace GameTests.Gameplay;

public class CharacterFaceTests : IDisposable
{
    readonly CharacterScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Both are looked up again at each access and need the level that _scene has loaded.
    /// </summary>
    static Character Character => CharacterScene.Character;
    static SkinnedMeshRenderer Head => CharacterScene.Head;

    /// <summary>
    /// The block wins where it holds a skin colour; otherwise the shared material shows, so this
    /// also works before a flush has written anything.
    /// </summary>
    static Color FaceColor()
    {
        var block = new MaterialPropertyBlock();
        Head.GetPropertyBlock(block, 0);
        return block.HasColor(Character.kSkinColorProperty) ? block.GetColor(Character.kSkinColorProperty) : Head.GetSharedMaterial(0)!.Color;
    }

    /// <summary>How far the face is from its own colour toward the red (0 … 1), measured on the green channel.</summary>
    static float Redness(Color start) => (start.G - FaceColor().G) / (start.G * 0.1f);

    /// <summary>
    /// Up until 0.5 s, held until 1 s, down until 1.5 s. At 1.25 s half of the fall is over, hence
    /// 0.5. The rows on the slopes get a wider tolerance because one frame shifts them.
    /// </summary>
    public static TheoryData<float, float, float> FlushTimeline => new()
    {
        // seconds after the too-far result, expected redness, tolerance
        { 0.25f, 0.5f, 0.05f },
        { 0.5f, 1f, 0.001f },
        { 0.9f, 1f, 0.001f },
        { 1.25f, 0.5f, 0.1f },
        { 1.7f, 0f, 0.001f },
    };

    [Theory]
    [MemberData(nameof(FlushTimeline))]
    public void A_too_far_result_flushes_the_face_red_for_half_a_second_up_half_a_second_held_and_half_a_second_down(float seconds, float redness, float tolerance)
    {
        var start = Head.GetSharedMaterial(0)!.Color;
        Character.HandleAdjustObjectiveWrong(0, new Vector3(0f, 1f, -0.2f));
        _scene.IdleSeconds(seconds);
        Assert.InRange(Redness(start), redness - tolerance, redness + tolerance);
        // Full flush is a tenth more red and a tenth less green and blue. With a starting green of
        // 0.8 it ends at 0.72, and Redness gives 0.08 / 0.08 = 1.
        var red = new Color(start.R * 1.1f, start.G * 0.9f, start.B * 0.9f, 1f);
        if (redness == 1f) Assert.Equal(red, FaceColor());
        Assert.Equal(start, Head.GetSharedMaterial(0)!.Color); // the shared material is never touched
    }

    [Fact]
    public void A_good_result_smiles_without_a_flush()
    {
        var start = Head.GetSharedMaterial(0)!.Color;
        Character.HandleAdjustObjectiveWrong(1, new Vector3(0f, 1f, -0.2f));
        // Half a second is when a flush would be at its peak, so an unchanged colour here rules
        // one out.
        _scene.IdleSeconds(0.5f);
        Assert.Equal(start, FaceColor());
        Assert.True(Character.startAvatarAnimator!.GetCurrentAnimatorStateInfo(0).IsName("Smile"));
    }

    /// <summary>One frame's step of the head-weight animation.</summary>
    const float Step = Character.kHeadWeightSpeed / 60f;

    /// <summary>
    /// At 400 a second and 60 frames a second, a step is about 6.67, so a full change takes about
    /// 15 steps.
    /// </summary>
    [Fact]
    public void Picking_a_pose_moves_the_ending_smile_down_and_the_pose_expression_up_at_400_a_second()
    {
        Head.SetBlendShapeWeight(CharacterHeadMesh.EndSmileIndex, 100f);
        _scene.Idle(1);
        Character.HandleEndPoseSelected(CharacterPoses.Wave, 1);
        // The first step happens at once.
        Assert.Equal(100f - Step, Head.GetBlendShapeWeight(CharacterHeadMesh.EndSmileIndex), 3);
        Assert.Equal(Step, Head.GetBlendShapeWeight(1), 3);

        // Seven frames and the step made by the call are eight: the smile is near 46.7 and the
        // expression near 53.3.
        _scene.Idle(7);
        Assert.Equal(100f - 8 * Step, Head.GetBlendShapeWeight(CharacterHeadMesh.EndSmileIndex), 2);
        Assert.Equal(8 * Step, Head.GetBlendShapeWeight(1), 2);

        _scene.Idle(20);
        // The last step is not clamped: each weight ends within one step past its target.
        Assert.InRange(Head.GetBlendShapeWeight(CharacterHeadMesh.EndSmileIndex), -Step, 0f);
        Assert.InRange(Head.GetBlendShapeWeight(1), 100f, 100f + Step);
        _scene.Idle(5);
        Assert.InRange(Head.GetBlendShapeWeight(1), 100f, 100f + Step); // and stays there
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void A_pose_without_an_expression_only_lowers_what_shows(int faceBlendshape)
    {
        // From 40 the shape needs about six steps down, so 30 frames are plenty. It may end
        // slightly below zero, hence the check for at most 0.
        Head.SetBlendShapeWeight(3, 40f);
        Character.HandleEndPoseSelected(CharacterPoses.Peace, faceBlendshape);
        _scene.Idle(30);
        Assert.True(Head.GetBlendShapeWeight(3) <= 0f);
        // Shape 0 is included, so an argument of 0 must mean no expression and not the shape at
        // index 0.
        for (var i = 0; i < Head.BlendShapeCount; i++)
            if (i != 3) Assert.Equal(0f, Head.GetBlendShapeWeight(i));
    }

    [Fact]
    public void Picking_the_same_pose_twice_takes_its_expression_down_again()
    {
        Character.HandleEndPoseSelected(CharacterPoses.Cheer, 8);
        _scene.Idle(30);
        Assert.True(Head.GetBlendShapeWeight(8) >= 100f);

        // The second call finds shape 8 already up, so it must be lowered and not raised again.
        Character.HandleEndPoseSelected(CharacterPoses.Cheer, 8);
        _scene.Idle(30);
        Assert.True(Head.GetBlendShapeWeight(8) <= 0f);
    }

    [Fact]
    public void A_new_pose_stops_the_animations_of_the_previous_one()
    {
        Character.HandleEndPoseSelected(CharacterPoses.Cheer, 8);
        _scene.Idle(3);
        var reached = Head.GetBlendShapeWeight(8);
        // One step in the call and three in the frames: about 26.7, well short of the top, so the
        // rise is still running when the next pose is picked.
        Assert.Equal(4 * Step, reached, 2);
        Character.HandleEndPoseSelected(CharacterPoses.Shy, 2);
        _scene.Idle(1);
        // Shape 8 now only falls; had its rise kept running it would hold still.
        Assert.Equal(reached - 2 * Step, Head.GetBlendShapeWeight(8), 2);
        Assert.Equal(2 * Step, Head.GetBlendShapeWeight(2), 2);
    }

    [Fact]
    public void Picking_a_pose_cross_fades_the_body_to_the_pose_state()
    {
        // The expression argument is 0, which leaves the face out. The clothes have an animator of
        // their own and must reach the same state as the body.
        Character.HandleEndPoseSelected(CharacterPoses.Heart, 0);
        _scene.Idle(12);
        Assert.True(Character.startAvatarAnimator!.GetCurrentAnimatorStateInfo(0).IsName(CharacterPoses.Heart));
        Assert.True(Character._clothAnimator!.GetCurrentAnimatorStateInfo(0).IsName(CharacterPoses.Heart));
    }
}
