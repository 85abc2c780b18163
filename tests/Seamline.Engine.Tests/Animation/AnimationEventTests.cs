/*
 * Checks when clip events fire as an animator advances and whom they reach. Handlers given as
 * delegates record into locals of the test, while named events are matched to methods on
 * components beside the animator, recorded by EventProbe. Each test completes its clip and
 * controller before Rig, then steps time and compares the recorded calls, often including their
 * order.
 */
using Seamline.Engine.Animation;

namespace Seamline.Engine.Tests.Animation;

public sealed class AnimationEventTests : AnimationFixture
{
    [Theory]
    [InlineData(true, 3, 2)]   // 0 s, 1 s, 2 s and 0.5 s, 1.5 s in 2.45 s
    [InlineData(false, 1, 1)]  // a one-shot clip passes each event once
    public void Events_fire_once_per_pass_of_the_clip(bool loop, int expectedAtStart, int expectedAtHalf)
    {
        var atStart = 0;
        var atHalf = 0;
        Animator? seen = null;
        var clip = MoveClip("Walk", 1f, loop)
            .Event(0f, () => atStart++)
            .Event(0.5f, a => { atHalf++; seen = a; });
        var c = new AnimatorController();
        c.AddState("Walk", clip);
        var animator = Rig(c);

        // The 49 steps end at 2.45 s, one step short of the event at 2.5 s, so the half-way event
        // has fired only twice when looping.
        Frames(49, 0.05f);
        Assert.Equal(expectedAtStart, atStart);
        Assert.Equal(expectedAtHalf, atHalf);
        Assert.Same(animator, seen);
    }

    [Fact]
    public void A_long_step_over_a_short_loop_fires_each_pass_it_crossed()
    {
        var count = 0;
        var c = new AnimatorController();
        c.AddState("Flap", new AnimationClip("Flap", 0.1f, loop: true).Event(0.05f, () => count++));
        var a = Rig(c);
        a.Enabled = false; // stepped by hand only
        // The step passes the event at 0.05, 0.15 and 0.25 s and ends on the one at 0.35 s, which
        // is not counted yet. The zero-length update after it must not fire anything again.
        a.Update(0.35f);
        Assert.Equal(3, count);
        a.Update(0f);
        Assert.Equal(3, count);
    }

    [Fact]
    public void Named_events_call_matching_methods_on_the_animators_object_with_their_parameter()
    {
        var clip = new AnimationClip("Talk", 0.6f, loop: true)
            .Event(0.1f, "Footstep")
            .Event(0.2f, "Say", stringParameter: "hi")
            .Event(0.3f, "Count", intParameter: 7)
            .Event(0.4f, "Full", floatParameter: 2.5f)
            .Event(0.5f, "Nobody");
        var c = new AnimatorController();
        c.AddState("Talk", clip);
        Rig(c);
        // Rig creates Avatar, so the probe joins after the controller was assigned and its methods
        // must still be found.
        var probe = Avatar.AddComponent<EventProbe>();
        var elsewhere = Hips.GameObject.AddComponent<EventProbe>(); // not on the animator's object

        Frames(12); // 1.2 s: two passes
        Assert.Equal(
            ["Footstep", "Say:hi", "Count:7", "Full:2.5", "Footstep", "Say:hi", "Count:7", "Full:2.5"],
            probe.Calls);
        Assert.Empty(elsewhere.Calls);
        // The unmatched event is passed twice but may warn only once.
        Assert.Single(LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("'Nobody'"));
    }

    [Fact]
    public void An_event_may_change_the_state_and_a_failing_handler_does_not_stop_the_others()
    {
        var later = 0;
        var clip = MoveClip("Angry", 0.5f)
            .Event(0.2f, () => throw new InvalidOperationException("boom"))
            .Event(0.2f, () => later++)
            .Event(0.5f, a => a.Play("Idle"));
        // Idle is added first, so Angry has to be started by hand. Its throwing handler at 0.2 s
        // is logged and the next handler still runs; at 0.5 s the last one switches to Idle from
        // inside event handling, before the six frames end.
        var c = new AnimatorController();
        c.AddState("Idle", MoveClip("Idle", 1f, true));
        c.AddState("Angry", clip);
        var animator = Rig(c);
        animator.Play("Angry");

        Frames(6);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(1, later);
        Assert.Single(LogLines, l => l.Level == LogLevel.Exception && l.Message.Contains("boom"));
    }

    [Fact]
    public void Events_of_both_states_fire_during_a_cross_fade()
    {
        var calls = new List<string>();
        var c = new AnimatorController();
        c.AddState("A", MoveClip("A", 1f, true).Event(0.35f, () => calls.Add("A")));
        c.AddState("B", MoveClip("B", 1f, true).Event(0f, () => calls.Add("B start")).Event(0.15f, () => calls.Add("B")));
        var a = Rig(c);
        Frames(2);
        a.CrossFadeInFixedTime("B", 0.5f);
        Frames(2);
        // A is at 0.2 s when the fade starts. The next frame takes B from 0 to 0.1 and fires its
        // start event; the one after takes A past 0.35 and B past 0.15, with the state being left
        // firing first.
        Assert.Equal(["B start", "A", "B"], calls);
    }

    /// <summary>
    /// Records calls to its private methods, which are found by name. Say has two overloads, and
    /// the expected list requires the one taking the string; Full receives the whole event. The
    /// invariant culture keeps "2.5" the same on machines that write a decimal comma.
    /// </summary>
    sealed class EventProbe : Component
    {
        public List<string> Calls { get; } = new();

        void Footstep() => Calls.Add("Footstep");
        void Say(string text) => Calls.Add("Say:" + text);
        void Say() => Calls.Add("Say without text");
        void Count(int n) => Calls.Add("Count:" + n);
        void Full(AnimationEvent e) => Calls.Add("Full:" + e.FloatParameter.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
