/*
 * Checks when a state machine leaves a state: by trigger, by bool, int or float condition, by exit
 * time, and from any state. Each test builds a controller, sets parameters, steps frames of 0.1 s
 * and reads the current and next state. While a fade runs, the current state is the one being left
 * and the next state is the one coming in. Short durations and zero durations are chosen so that
 * the frame in which a transition is taken can be told from the frame in which it ends.
 */
using Seamline.Engine.Animation;

namespace Seamline.Engine.Tests.Animation;

public sealed class AnimatorTransitionTests : AnimationFixture
{
    [Fact]
    public void A_trigger_starts_its_transition_once_and_waits_while_no_transition_uses_it()
    {
        var c = new AnimatorController("Avatar");
        c.AddState("Idle", MoveClip("Idle", 1f, loop: true));
        c.AddState("Angry", MoveClip("Angry"));
        // At 0.1 s a frame this fade takes two frames, because the frame that takes the transition
        // already counts towards it.
        c.AddTransition("Idle", "Angry").IfTrigger("angry").Duration(0.2f);
        c.AddTransition("Angry", "Idle").IfBool("calm").Duration(0f);
        var a = Rig(c);

        Frames(1);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        a.SetTrigger("angry");
        Assert.True(a.IsTriggerSet("angry"));

        Frames(1);
        Assert.True(a.IsInTransition(0));
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("Angry"));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.False(a.IsTriggerSet("angry")); // used by the transition

        Frames(1);
        Assert.False(a.IsInTransition(0));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Angry"));
        // Outside a transition there is no next state, and the returned info says so through
        // IsValid.
        Assert.False(a.GetNextAnimatorStateInfo(0).IsValid);

        // Nothing leaves "Angry" on this trigger: it stays set until a transition can take it.
        a.SetTrigger("angry");
        Frames(3);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Angry"));
        Assert.True(a.IsTriggerSet("angry"));

        // The way back is instant, yet the waiting trigger is taken only one frame later. Had both
        // happened in this frame, the 0.2 s fade would be over after the next one and there would
        // be no next state to check.
        a.SetBool("calm", true);
        Frames(1);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        a.SetBool("calm", false);
        Frames(1);
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("Angry"));
        Assert.False(a.IsTriggerSet("angry"));
    }

    [Fact]
    public void A_trigger_set_during_a_transition_is_kept_for_after_it()
    {
        var c = new AnimatorController();
        c.AddState("Idle", MoveClip("Idle", 1f, true));
        c.AddState("Smile", MoveClip("Smile", 1f, true));
        c.AddTransition("Idle", "Smile").IfTrigger("smile").Duration(0.5f);
        c.AddTransition("Smile", "Idle").IfTrigger("back").Duration(0f);
        var a = Rig(c);

        a.SetTrigger("smile");
        Frames(1);
        a.SetTrigger("back");
        // Four frames have passed since "smile" was set, which is 0.4 s of the 0.5 s fade.
        Frames(3); // the fade is still running: nothing interrupts it
        Assert.True(a.IsInTransition(0));
        Assert.True(a.IsTriggerSet("back"));

        // The fifth frame ends the fade, and after it "back" can be taken at once because its
        // duration is 0. The last frame leaves room for rounding.
        Frames(3);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.False(a.IsTriggerSet("back"));
    }

    /// <summary>One transition out of "Idle" per condition kind, all instant.</summary>
    static AnimatorController ConditionController()
    {
        var c = new AnimatorController("Conditions");
        // The default must be true, or the "Fall" transition would leave "Idle" on the first
        // frame.
        c.AddBool("grounded", true);
        foreach (var name in new[] { "Idle", "Walk", "R2", "High", "Low", "Run", "Back", "Other", "Fall" })
            c.AddState(name, MoveClip(name, 1f, true));
        // The other parameters are not declared; naming them in a condition is enough. They start
        // at false or 0, which satisfies none of these conditions, so "Idle" stays until a test
        // sets one.
        c.AddTransition("Idle", "Walk").IfBool("walk").Duration(0f);
        c.AddTransition("Idle", "R2").IfIntEquals("random", 2).Duration(0f);
        c.AddTransition("Idle", "High").IfIntGreater("pose", 5).Duration(0f);
        c.AddTransition("Idle", "Low").IfIntLess("pose", 0).Duration(0f);
        c.AddTransition("Idle", "Run").IfFloatGreater("speed", 0.5f).Duration(0f);
        c.AddTransition("Idle", "Back").IfFloatLess("speed", -0.5f).Duration(0f);
        c.AddTransition("Idle", "Other").IfIntNotEqual("mode", 0).Duration(0f);
        c.AddTransition("Idle", "Fall").IfBool("grounded", false).Duration(0f);
        return c;
    }

    /// <summary>
    /// The rows include the limits themselves: 5 is not greater than 5 and 0.5 is not greater than
    /// 0.5, so both stay in "Idle".
    /// </summary>
    [Theory]
    [InlineData("bool", "walk", 1f, "Walk")]
    [InlineData("bool", "walk", 0f, "Idle")]
    [InlineData("bool", "grounded", 0f, "Fall")]
    [InlineData("bool", "grounded", 1f, "Idle")]
    [InlineData("int", "random", 2f, "R2")]
    [InlineData("int", "random", 3f, "Idle")]
    [InlineData("int", "pose", 6f, "High")]
    [InlineData("int", "pose", 5f, "Idle")]
    [InlineData("int", "pose", -1f, "Low")]
    [InlineData("int", "mode", 1f, "Other")]
    [InlineData("int", "mode", 0f, "Idle")]
    [InlineData("float", "speed", 0.75f, "Run")]
    [InlineData("float", "speed", 0.5f, "Idle")]
    [InlineData("float", "speed", -0.75f, "Back")]
    public void Bool_int_and_float_conditions_pick_the_transition(string kind, string parameter, float value, string expected)
    {
        var a = Rig(ConditionController());
        Frames(1);
        // One float carries the value for each kind: for a bool, anything but 0 is true, and for
        // an int it is cast.
        switch (kind)
        {
            case "bool": a.SetBool(parameter, value != 0f); Assert.Equal(value != 0f, a.GetBool(parameter)); break;
            case "int": a.SetInteger(parameter, (int)value); Assert.Equal((int)value, a.GetInteger(parameter)); break;
            default: a.SetFloat(parameter, value); Assert.Equal(value, a.GetFloat(parameter)); break;
        }
        Frames(1);
        Assert.Equal(expected, a.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(0, WarningCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_react_trigger_plays_the_variant_the_random_integer_names(int variant)
    {
        var c = new AnimatorController("Avatar");
        c.AddState("Idle", MoveClip("Idle", 1f, true));
        for (var r = 0; r < 4; r++)
        {
            c.AddState("React" + r, MoveClip("React" + r));
            // Conditions on one transition must all hold. The trigger alone would fit all four
            // variants, and the integer picks one.
            c.AddTransition("Idle", "React" + r).IfTrigger("react").IfIntEquals("random", r).Duration(0.2f);
        }
        var a = Rig(c);

        a.SetInteger("random", variant);
        Frames(2);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle")); // the integer alone moves nothing

        a.SetTrigger("react");
        Frames(1);
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("React" + variant));
        Assert.False(a.IsTriggerSet("react"));
        // The second 0.1 s frame completes the 0.2 s fade.
        Frames(1);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("React" + variant));
    }

    [Fact]
    public void An_exit_time_transition_leaves_a_one_shot_state_once_it_reaches_that_point()
    {
        var c = new AnimatorController();
        c.AddState("Idle", MoveClip("Idle", 1f, true));
        c.AddState("Angry", MoveClip("Angry"));
        c.AddTransition("Angry", "Idle").ExitTime(0.9f).Duration(0.3f);
        var a = Rig(c);
        a.Play("Angry");

        Frames(8);
        Assert.False(a.IsInTransition(0));
        AssertNear(0.8f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime);

        // Nine steps of 0.1 may add up to slightly less or more than 0.9, so the loop looks for
        // the frame instead of assuming it. The limit of ten keeps a transition that never starts
        // from hanging the test.
        var steps = 0;
        while (!a.IsInTransition(0) && steps++ < 10) Frames(1);
        Assert.True(a.IsInTransition(0));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).NormalizedTime >= 0.9f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Angry"));

        // The frame that took the transition counts towards the 0.3 s fade, so three more are
        // enough.
        Frames(3);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void On_a_looping_state_an_exit_time_below_one_waits_for_that_point_of_a_later_pass()
    {
        var c = new AnimatorController();
        c.AddState("Idle", MoveClip("Idle", 1f, true));
        c.AddState("Wave", MoveClip("Wave"));
        c.AddTransition("Idle", "Wave").ExitTime(0.5f).IfBool("go").Duration(0f);
        var a = Rig(c);

        Frames(6);
        a.SetBool("go", true); // just after the 0.5 point of the first pass
        // The clock goes from 0.6 to 1.4. The first exit point was missed and the next one lies at
        // 1.5.
        Frames(8);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        AssertNear(1.4f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime);

        // The first of these frames reaches about 1.5; the other two allow for rounding.
        Frames(3);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Wave"));
    }

    [Fact]
    public void Any_state_transitions_win_and_do_not_restart_their_own_state_unless_allowed()
    {
        var c = new AnimatorController();
        c.AddState("Idle", MoveClip("Idle", 1f, true));
        c.AddState("Hit", MoveClip("Hit", 1f));
        c.AddState("Spin", MoveClip("Spin", 1f));
        c.AddTransition("Idle", "Spin").IfTrigger("hit").Duration(0f); // would compete; any state is tried first
        // Without ToSelf this transition cannot be taken while "Hit" itself is playing, and the
        // trigger then stays set.
        c.AddAnyStateTransition("Hit").IfTrigger("hit").Duration(0f);
        c.AddAnyStateTransition("Spin").IfTrigger("spin").Duration(0f).ToSelf();
        var a = Rig(c);

        a.SetTrigger("hit");
        Frames(1);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Hit"));

        // The frame that entered "Hit" already moved its clock to 0.1. Three frames here and one
        // below make 0.5.
        Frames(3);
        a.SetTrigger("hit");
        Frames(1);
        Assert.True(a.IsTriggerSet("hit"));
        AssertNear(0.5f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime); // not restarted

        // A pending "hit" has to be cleared, or the any-state transition would pull the animator
        // out of "Spin" again.
        a.ResetTrigger("hit");
        a.SetTrigger("spin");
        // "Spin" reaches 0.3 here, so a clock that merely ran on would read 0.4 after the next
        // frame, not 0.1.
        Frames(3);
        a.SetTrigger("spin");
        Frames(1);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Spin"));
        AssertNear(0.1f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime); // restarted by its own transition
    }
}
