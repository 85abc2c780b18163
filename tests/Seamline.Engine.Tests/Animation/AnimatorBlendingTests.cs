/*
 * Checks how an animator mixes poses: cross-fades, interrupted fades, fades to the state already
 * playing, and properties that a state's clip does not key. Each test builds a small controller,
 * puts it on the fixture's rig and steps frames of 0.1 s unless it gives another step. It then
 * compares bone rotations, hip positions or a blend shape weight with values worked out by hand.
 * The first frame after Rig matters, because the pose found then becomes the default that later
 * states can put back.
 */
using System.Numerics;
using Seamline.Engine.Animation;

namespace Seamline.Engine.Tests.Animation;

public sealed class AnimatorBlendingTests : AnimationFixture
{
    /// <summary>"A" holds the spine straight and the hips at 0 (2 s long); "B" turns the spine 90° and puts the hips at 4.</summary>
    static AnimatorController TwoPoses()
    {
        var c = new AnimatorController();
        c.AddState("A", PoseClip("A", 0f, 0f, length: 2f));
        c.AddState("B", PoseClip("B", 90f, 4f));
        c.AddState("C", PoseClip("C", -45f, -4f));
        // The duration is in seconds, so this fade lasts as long as the two started by code in the
        // first test.
        c.AddTransition("A", "B").IfTrigger("go").Duration(1f);
        return c;
    }

    [Theory]
    [InlineData("fixed")]
    [InlineData("normalized")]
    [InlineData("trigger")]
    public void A_cross_fade_slerps_rotations_and_blends_positions_by_its_weight(string how)
    {
        var a = Rig(TwoPoses());
        Frames(1);
        switch (how)
        {
            case "fixed": a.CrossFadeInFixedTime("B", 1f); break;
            case "normalized": a.CrossFade("B", 0.5f); break; // half of A's 2 s
            default: a.SetTrigger("go"); break;
        }

        // Five steps of 0.05 s are 0.25 s of a 1 s fade, so the weight is 0.25: a quarter of 90°
        // is 22.5°, and a quarter of the way from 0 to 4 is 1.
        Frames(5, 0.05f);
        AssertNear(0.25f, a.GetAnimatorTransitionInfo(0).NormalizedTime);
        AssertNear(1f, a.GetAnimatorTransitionInfo(0).Duration);
        AssertNear(Yaw(22.5f), Spine.LocalRotation); // slerp, not a normalised lerp (which gives 21.6°)
        AssertNear(new Vector3(1f, 0f, 0f), Hips.LocalPosition);

        Frames(5, 0.05f);
        AssertNear(Quaternion.Slerp(Yaw(0f), Yaw(90f), 0.5f), Spine.LocalRotation);
        AssertNear(new Vector3(2f, 0f, 0f), Hips.LocalPosition);

        // Clip info for the current state covers the state being left, whose share is 1 - 0.5
        // halfway through.
        var clips = a.GetCurrentAnimatorClipInfo(0);
        Assert.Single(clips);
        AssertNear(0.5f, clips[0].Weight);

        // Another 0.6 s brings the total to 1.1 s, one frame beyond the fade, so rounding at the 1
        // s mark cannot decide the result.
        Frames(6, 0.1f);
        Assert.False(a.IsInTransition(0));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("B"));
        AssertNear(Yaw(90f), Spine.LocalRotation);
        AssertNear(new Vector3(4f, 0f, 0f), Hips.LocalPosition);
    }

    [Fact]
    public void Interrupting_a_cross_fade_continues_from_the_pose_on_screen()
    {
        var a = Rig(TwoPoses());
        Frames(1);
        a.CrossFadeInFixedTime("B", 1f);
        Frames(5);
        AssertNear(Yaw(45f), Spine.LocalRotation);

        a.CrossFadeInFixedTime("C", 1f);
        // A zero step evaluates the pose without moving any clock, so a jump caused by the
        // interruption itself would show here.
        a.Update(0f);
        AssertNear(Yaw(45f), Spine.LocalRotation); // no jump
        AssertNear(2f, Hips.LocalPosition.X);
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("C"));

        // Halfway from the held pose to "C": the yaw goes from 45° to -45° and passes 0°, and the
        // hips go from 2 to -4 and pass -1.
        Frames(5);
        AssertNear(Quaternion.Slerp(Yaw(45f), Yaw(-45f), 0.5f), Spine.LocalRotation);
        AssertNear(-1f, Hips.LocalPosition.X);

        Frames(6);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("C"));
        AssertNear(Yaw(-45f), Spine.LocalRotation);
    }

    [Fact]
    public void Cross_fading_to_the_state_already_playing_changes_nothing_unless_an_offset_is_given()
    {
        var c = new AnimatorController();
        c.AddState("Idle", MoveClip("Idle", 2f, loop: true));
        var a = Rig(c);
        Frames(5);

        // Neither call gives an offset, so the clock just runs on: 0.6 s of a 2 s clip is 0.3.
        a.CrossFade("Idle", 0.25f);
        a.CrossFadeInFixedTime("Idle", 0.05f);
        Frames(1);
        Assert.False(a.IsInTransition(0));
        AssertNear(0.3f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime);

        // An explicit offset, even 0, asks for a new pass. Both passes then advance by 0.1 s of 2
        // s, the new one to 0.05 and the old one from 0.3 to 0.35.
        a.CrossFadeInFixedTime("Idle", 1f, 0, 0f);
        Frames(1);
        Assert.True(a.IsInTransition(0));
        AssertNear(0.05f, a.GetNextAnimatorStateInfo(0).NormalizedTime); // a fresh pass of the same state
        AssertNear(0.35f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_state_that_writes_defaults_puts_unkeyed_properties_back_and_one_that_does_not_leaves_them(bool writeDefaults)
    {
        var c = new AnimatorController();
        c.AddState("Reach", new AnimationClip("Reach", loop: true).Rotate("Hips/Spine/Chest", 0f, new Vector3(0f, 60f, 0f)));
        // "Bend" has no key for the chest, so this flag alone decides what happens to the chest
        // while the state plays.
        c.AddState("Bend", PoseClip("Bend", 20f)).WriteDefaults = writeDefaults;
        var a = Rig(c);
        Chest.LocalRotation = Yaw(10f); // the pose at binding is the default
        Frames(1);
        AssertNear(Yaw(60f), Chest.LocalRotation);

        a.Play("Bend");
        Frames(1);
        AssertNear(Yaw(20f), Spine.LocalRotation);
        AssertNear(Yaw(writeDefaults ? 10f : 60f), Chest.LocalRotation);

        // Writing defaults repeats on every frame and overrides this turn with 10°. Without it
        // nothing writes the chest, and -30° stays.
        Chest.LocalRotation = Yaw(-30f); // game code turning the chest
        Frames(2);
        AssertNear(Yaw(writeDefaults ? 10f : -30f), Chest.LocalRotation);
    }

    [Fact]
    public void Weight_no_state_claims_during_a_fade_comes_from_the_value_at_the_fade_start()
    {
        var c = new AnimatorController();
        // With defaults off, "Plain" claims no weight on the face, and that leaves the unclaimed
        // half of the fade below.
        c.AddState("Plain", PoseClip("Plain", 0f)).WriteDefaults = false;
        c.AddState("Smile", new AnimationClip("Smile", loop: true).BlendShape("Head", "Smile", 0f, 100f));
        var a = Rig(c);
        Frames(1);
        Face.SetBlendShapeWeight(1, 30f); // set by game code while "Plain" leaves the face alone
        Frames(1);
        Assert.Equal(30f, Face.GetBlendShapeWeight(1));

        a.CrossFadeInFixedTime("Smile", 1f);
        Frames(5);
        AssertNear(65f, Face.GetBlendShapeWeight(1)); // half of 100, half of the 30 it started from
        Frames(6);
        Assert.Equal(100f, Face.GetBlendShapeWeight(1));

        a.Play("Plain");
        Frames(1);
        Assert.Equal(100f, Face.GetBlendShapeWeight(1)); // left where the smile put it
        Face.SetBlendShapeWeight(1, 30f);
        Frames(2);
        Assert.Equal(30f, Face.GetBlendShapeWeight(1));
    }
}
