/*
 * Checks what Rebind and a change of controller put back: bone poses, blend shapes, object
 * visibility, the playing state and the parameters. The defaults are taken when the animator first
 * binds, at its first evaluation, so the tests change the rig either before or after that point on
 * purpose. They then spoil the state, call Rebind or assign Controller, and check the result
 * before stepping another frame.
 */
using System.Numerics;
using Seamline.Engine.Animation;

namespace Seamline.Engine.Tests.Animation;

public sealed class AnimatorRebindTests : AnimationFixture
{
    static AnimatorController Character()
    {
        var c = new AnimatorController("Avatar");
        c.AddInt("pose", 3);
        c.AddBool("seated", true);
        c.AddFloat("blend", 0.5f);
        // The spine turns 10° in 2 s, so one 0.1 s frame after a restart should show 30.5°.
        c.AddState("Idle", new AnimationClip("Idle", 2f, loop: true)
            .Rotate("Hips/Spine", 0f, new Vector3(0f, 30f, 0f), KeyInterpolation.Linear)
            .Rotate("Hips/Spine", 2f, new Vector3(0f, 40f, 0f), KeyInterpolation.Linear));
        // "Pose" keys a position, a scale, a blend shape and an active flag, so each of these
        // kinds has to be restored.
        c.AddState("Pose", new AnimationClip("Pose")
            .Position("Hips", 0f, new Vector3(0f, 1f, 0f))
            .Scale("Hips/Spine/Chest", 0f, 1.5f)
            .BlendShape("Head", "Smile", 0f, 100f)
            .Active("Props/Hat", 0f, false));
        c.AddTransition("Idle", "Pose").IfTrigger("go");
        return c;
    }

    [Fact]
    public void Rebind_restores_the_pose_found_at_binding_and_restarts_the_default_state_with_default_parameters()
    {
        var a = Rig(Character());
        // These values are set before the first frame, so they become the defaults that Rebind
        // returns to.
        Spine.LocalRotation = MathUtil.Euler(5f, 0f, 0f);
        Hips.LocalPosition = new Vector3(0f, 0f, 2f);
        Face.SetBlendShapeWeight(1, 20f);
        Frames(3);
        a.Play("Pose");
        Frames(2);
        Assert.False(Hat.ActiveSelf);
        Assert.Equal(100f, Face.GetBlendShapeWeight(1));
        a.SetInteger("pose", 7);
        a.SetBool("seated", false);
        a.SetFloat("blend", 2f);
        // The trigger is left pending on purpose. If it survived Rebind, the next frame would
        // start the transition to "Pose".
        a.SetTrigger("go");

        a.Rebind();

        AssertNear(MathUtil.Euler(5f, 0f, 0f), Spine.LocalRotation);
        AssertNear(new Vector3(0f, 0f, 2f), Hips.LocalPosition);
        AssertNear(Vector3.One, Chest.LocalScale);
        Assert.Equal(20f, Face.GetBlendShapeWeight(1));
        Assert.True(Hat.ActiveSelf);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Idle"));
        Assert.Equal(0f, info.NormalizedTime);
        Assert.False(a.IsInTransition(0));
        Assert.Equal(3, a.GetInteger("pose"));
        Assert.True(a.GetBool("seated"));
        Assert.Equal(0.5f, a.GetFloat("blend"));
        Assert.False(a.IsTriggerSet("go"));

        Frames(1);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        AssertNear(Yaw(30.5f), Spine.LocalRotation, 0.1f);
    }

    [Fact]
    public void Rebind_binds_objects_that_appeared_since_and_keeps_the_first_defaults_of_the_others()
    {
        var c = new AnimatorController();
        // The clip refers to "Props/Cap" before such an object exists; that track stays unbound
        // while the hips track works.
        c.AddState("Idle", new AnimationClip("Idle", loop: true)
            .Scale("Props/Cap", 0f, 2f)
            .Position("Hips", 0f, new Vector3(1f, 0f, 0f)));
        var a = Rig(c);
        Frames(1);
        Assert.Equal(new Vector3(1f, 0f, 0f), Hips.LocalPosition);
        Assert.Empty(LogLines.FindAll(l => l.Level >= LogLevel.Warning)); // an absent part is normal

        var cap = new GameObject("Cap", Props).Transform;
        Frames(1);
        Assert.Equal(Vector3.One, cap.LocalScale); // not bound yet

        // The hips stand at 1 now. Taking defaults afresh for objects already bound would make 1
        // the default instead of 0.
        a.Rebind();
        Assert.Equal(Vector3.Zero, Hips.LocalPosition); // the default found at the first binding
        Frames(1);
        Assert.Equal(new Vector3(2f, 2f, 2f), cap.LocalScale);

        // The cap's default of 1 was taken at the previous Rebind, before the clip scaled it to 2.
        a.Rebind();
        Assert.Equal(Vector3.One, cap.LocalScale);
        Assert.Equal(Vector3.Zero, Hips.LocalPosition);
    }

    [Fact]
    public void Rebind_before_the_first_evaluation_only_resets_the_state_machine()
    {
        var a = Rig(Character());
        // No frame has run, so there is no stored default for the hips and Rebind must leave them
        // at 3.
        Hips.LocalPosition = new Vector3(3f, 0f, 0f);
        a.Play("Pose");
        a.SetInteger("pose", 9);
        a.Rebind();
        Assert.Equal(new Vector3(3f, 0f, 0f), Hips.LocalPosition);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(3, a.GetInteger("pose"));
        Assert.False(a.IsBound);
    }

    [Fact]
    public void Swapping_the_controller_puts_the_old_pose_back_first()
    {
        var a = Rig(Character());
        a.Play("Pose");
        Frames(1);
        Assert.Equal(new Vector3(0f, 1f, 0f), Hips.LocalPosition);

        var other = new AnimatorController("Other");
        other.AddState("Lean", PoseClip("Lean", 15f));
        // The assignment itself restores the defaults, so "Lean" does not inherit the moved hips
        // or the hidden hat from "Pose".
        a.Controller = other;
        Assert.Equal(Vector3.Zero, Hips.LocalPosition);
        Assert.True(Hat.ActiveSelf);
        Frames(1);
        AssertNear(Yaw(15f), Spine.LocalRotation);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Lean"));
        // Parameters belong to the controller and go with it.
        Assert.False(a.HasParameter("pose"));
    }
}
