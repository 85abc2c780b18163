/*
 * Checks the animator's clock and its place in the frame: starting states, speed, time scale,
 * disabling, update order and copied rigs. Most tests play a clip that moves the hips along X by
 * one unit per second, so the hip position reads as clip time in seconds and can be checked
 * against the reported normalized time. Frames advances 0.1 s a step, while Update(0) applies a
 * pose without moving the clock.
 */
using System.Numerics;
using Seamline.Engine.Animation;
using Seamline.Engine.Tests.Core;

namespace Seamline.Engine.Tests.Animation;

public sealed class AnimatorPlaybackTests : AnimationFixture
{
    static AnimatorController MoveController(bool loop = false, float length = 2f)
    {
        var c = new AnimatorController();
        c.AddState("Idle", PoseClip("Idle", 0f));
        c.AddState("Move", MoveClip("Move", length, loop));
        return c;
    }

    /// <summary>
    /// The clip is 2 s long, so a start of 0.25 gives X = 0.5. Negative infinity acts as no start
    /// time given and begins at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(1f, 2f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void Play_starts_the_state_at_the_normalized_time_given(float normalizedTime, float expectedX)
    {
        var a = Rig(MoveController());
        // Time is spent in "Idle" first, so a clock carried over into "Move" would show up as a
        // wrong start.
        Frames(3);
        a.Play("Move", 0, normalizedTime);
        a.Update(0f);

        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Move"));
        AssertNear(float.IsNegativeInfinity(normalizedTime) ? 0f : normalizedTime, info.NormalizedTime);
        AssertNear(new Vector3(expectedX, 0f, 0f), Hips.LocalPosition);
    }

    [Fact]
    public void Play_by_hash_and_in_fixed_time_reach_the_same_point()
    {
        var a = Rig(MoveController());
        // Layer -1 names no particular layer, and the state is still found by its hash. Half of 2
        // s puts the hips at 1.
        a.Play(Animator.StringToHash("Move"), -1, 0.5f);
        a.Update(0f);
        AssertNear(1f, Hips.LocalPosition.X);

        // Here the start is in seconds: 1.5 s into a 2 s clip is 0.75 normalized.
        a.PlayInFixedTime("Move", 0, 1.5f);
        a.Update(0f);
        AssertNear(1.5f, Hips.LocalPosition.X);
        AssertNear(0.75f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    /// <summary>
    /// The clip is 1 s long, so 25 frames are 2.5 passes and the hips stand at 0.5 of the third. At
    /// speed 2, ten frames make two whole passes and the hips are back at 0.
    /// </summary>
    [Theory]
    [InlineData(true, 25, 1f, 2.5f, 0.5f)]   // loops: normalized time keeps counting passes
    [InlineData(false, 25, 1f, 1f, 1f)]      // one shot: held at its end
    [InlineData(true, 10, 2f, 2f, 0f)]       // animator speed doubles the clock
    [InlineData(true, 10, 0f, 0f, 0f)]       // speed 0 holds the pose
    public void Normalized_time_grows_past_one_on_loops_and_stops_at_one_otherwise(bool loop, int frames, float speed, float expectedNormalized, float expectedX)
    {
        var a = Rig(MoveController(loop, length: 1f));
        a.Speed = speed;
        a.Play("Move");
        Frames(frames);

        var info = a.GetCurrentAnimatorStateInfo(0);
        AssertNear(expectedNormalized, info.NormalizedTime);
        Assert.Equal(loop, info.Loop);
        AssertNear(1f, info.Length);
        // SpeedMultiplier reports the animator's own speed; a speed set on the state is reported
        // separately as Speed.
        AssertNear(speed, info.SpeedMultiplier);
        AssertNear(expectedX, Hips.LocalPosition.X);
    }

    [Fact]
    public void State_speed_scales_its_clock()
    {
        var c = new AnimatorController();
        c.AddState("Move", MoveClip("Move", 2f)).Speed = 0.5f;
        var a = Rig(c);
        // One second at half speed is 0.5 s of clip time, a quarter of the 2 s clip.
        Frames(10);
        AssertNear(0.25f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        AssertNear(0.5f, a.GetCurrentAnimatorStateInfo(0).Speed);
        AssertNear(0.5f, Hips.LocalPosition.X);
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0.5f)]
    public void A_stopped_time_scale_holds_normal_animators_only(AnimatorUpdateMode mode, float expectedX)
    {
        var a = Rig(MoveController());
        a.UpdateMode = mode;
        a.Play("Move");
        GameTime.TimeScale = 0f;
        Frames(5);
        AssertNear(expectedX, Hips.LocalPosition.X);
    }

    [Theory]
    [InlineData("component")]
    [InlineData("object")]
    public void A_disabled_or_deactivated_animator_holds_still_and_resumes_where_it_was(string how)
    {
        var a = Rig(MoveController());
        a.Play("Move");
        Frames(5);
        AssertNear(0.5f, Hips.LocalPosition.X);

        if (how == "component") a.Enabled = false; else Avatar.SetActive(false);
        // A position the clip cannot produce, so a single write by the switched-off animator would
        // be noticed.
        Hips.LocalPosition = new Vector3(9f, 9f, 9f); // game code owns the pose while the animator is off
        Frames(5);
        Assert.Equal(new Vector3(9f, 9f, 9f), Hips.LocalPosition);
        AssertNear(0.25f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime);

        if (how == "component") a.Enabled = true; else Avatar.SetActive(true);
        // The clock did not run while off: it goes from 0.25 to 0.3, not on from the time that
        // passed meanwhile.
        Frames(1);
        AssertNear(0.3f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        AssertNear(0.6f, Hips.LocalPosition.X);
    }

    [Fact]
    public void Without_kept_state_enabling_again_restarts_from_the_default_state()
    {
        var c = new AnimatorController();
        c.AddState("Appear", MoveClip("Appear", 2f));
        var a = Rig(c);
        a.KeepStateOnDisable = false;
        Frames(10);
        AssertNear(1f, Hips.LocalPosition.X);

        a.Enabled = false;
        AssertNear(1f, Hips.LocalPosition.X); // not put back until enabled again
        // The restart happens inside this assignment; the pose and the clock are checked before
        // another frame runs.
        a.Enabled = true;
        AssertNear(0f, Hips.LocalPosition.X);
        AssertNear(0f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Frames(1);
        AssertNear(0.1f, Hips.LocalPosition.X);
    }

    [Fact]
    public void The_animator_runs_after_updates_and_before_late_updates()
    {
        var c = new AnimatorController();
        c.AddState("Idle", MoveClip("Idle", 1f, true));
        c.AddState("Angry", MoveClip("Angry"));
        c.AddTransition("Idle", "Angry").IfTrigger("angry").Duration(0.5f);
        var a = Rig(c);
        var hook = Avatar.AddComponent<UpdateHook>();
        // The hook spoils the hips and sets the trigger during Update. The animator must run later
        // in the same frame to overwrite the 9 and take the trigger.
        hook.OnUpdate = _ =>
        {
            Hips.LocalPosition = new Vector3(9f, 0f, 0f);
            a.SetTrigger("angry");
        };
        var late = Avatar.AddComponent<LateProbe>();
        late.Target = Hips;

        Engine.Step(0.1f); // creation frame: the hook's first update comes next frame
        Engine.Step(0.1f);
        Assert.True(a.IsInTransition(0)); // the trigger set in Update is taken the same frame
        Assert.NotEqual(9f, Hips.LocalPosition.X);
        // Equal values mean that LateUpdate saw the finished pose of this frame.
        Assert.Equal(Hips.LocalPosition.X, late.SeenX);
    }

    [Fact]
    public void A_copied_rig_animates_its_own_bones()
    {
        var a = Rig(MoveController(loop: true));
        a.Play("Move");
        Frames(5);
        var originalX = Hips.LocalPosition.X;

        var copy = EngineObject.Instantiate(Avatar);
        var copyAnimator = copy.GetComponent<Animator>()!;
        var copyHips = copy.Transform.Find("Hips")!;
        // With the original animator off, its hips can move only if the copy writes to the wrong
        // bones.
        a.Enabled = false;
        Assert.True(copyAnimator.GetCurrentAnimatorStateInfo(0).IsName("Idle")); // copies start afresh

        copyAnimator.Play("Move", 0, 0.5f);
        Frames(1);
        // Half of 2 s puts the copy at 1, and one frame adds 0.1.
        AssertNear(1.1f, copyHips.LocalPosition.X);
        Assert.Equal(originalX, Hips.LocalPosition.X);
    }

    sealed class LateProbe : Component
    {
        public Transform Target = null!;
        /// <summary>
        /// NaN differs from a real position, so the comparison fails if LateUpdate has not run.
        /// </summary>
        public float SeenX = float.NaN;
        protected internal override void LateUpdate() => SeenX = Target.LocalPosition.X;
    }
}
