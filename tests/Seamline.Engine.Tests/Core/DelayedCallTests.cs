/*
 * Schedules calls on a Caller component, steps the engine by fixed frames and compares the
 * "name@frame" entries the calls leave in that component's own list. Scheduling is mostly done in
 * frame 0, so the expected frame is the delay divided by the frame length, rounded up, and at
 * least 1. Calls belong to the component they were scheduled on: cancelling, pending checks,
 * deactivation and destruction act per owner.
 */
namespace Seamline.Engine.Tests.Core;

/// <summary>Delayed calls, stepped with 1/32 s frames so the clock is exact.</summary>
public sealed class DelayedCallTests : EngineFixture
{
    const float Frame = 1f / 32f;

    sealed class Caller : Component
    {
        public readonly List<string> Calls = new();
        public void Ping() => Calls.Add("Ping@" + GameTime.FrameCount);
        void Hidden() => Calls.Add("Hidden@" + GameTime.FrameCount);
        public void Record(string what) => Calls.Add(what + "@" + GameTime.FrameCount);
        /// <summary>
        /// Can be found by name but needs an argument, so scheduling it by name is refused just as
        /// an unknown name is.
        /// </summary>
        public int WithArgument(int x) => x;
        internal void Touch() => Hidden();
    }

    static Caller NewCaller() => new GameObject("caller").AddComponent<Caller>();

    [Theory]
    [InlineData(0.25f, 8)]
    [InlineData(0.5f, 16)]
    [InlineData(0.01f, 1)]
    [InlineData(0f, 1)]
    public void A_delayed_call_fires_in_the_first_frame_its_delay_has_passed(float delay, int frame)
    {
        var c = NewCaller();
        c.Invoke(() => c.Record("call"), delay);
        // For the rows with frame 1 this steps zero frames and shows that even a zero delay does
        // not fire inside Invoke. A delay of 0.01 is shorter than a frame and also lands on 1. The
        // three steps afterwards would expose a second firing.
        Engine.StepFrames(frame - 1, Frame);
        Assert.Empty(c.Calls);
        Engine.StepFrames(3, Frame);
        Assert.Equal(["call@" + frame], c.Calls);
    }

    [Fact]
    public void Delays_are_in_scaled_time()
    {
        // Each frame adds only 1/64 s of scaled time, so 0.25 s takes 16 frames instead of 8.
        GameTime.TimeScale = 0.5f;
        var c = NewCaller();
        c.Invoke(() => c.Record("call"), 0.25f);
        Engine.StepFrames(20, Frame);
        Assert.Equal(["call@16"], c.Calls);
    }

    [Fact]
    public void Calls_cancel_by_name_or_all_for_an_owner_and_report_whether_they_are_pending()
    {
        var c = NewCaller();
        var other = NewCaller();
        c.Invoke(() => c.Record("a"), 0.25f, "a");
        c.Invoke(() => c.Record("b"), 0.25f, "b");
        other.Invoke(() => other.Record("a"), 0.25f, "a");

        Assert.True(c.IsInvoking("a"));
        Assert.True(c.IsInvoking());
        c.CancelInvoke("a");
        Assert.False(c.IsInvoking("a"));
        Assert.True(c.IsInvoking("b"));
        Assert.True(other.IsInvoking("a")); // names belong to their owner

        Engine.StepFrames(10, Frame);
        Assert.Equal(["b@8"], c.Calls);
        Assert.Equal(["a@8"], other.Calls);
        Assert.False(c.IsInvoking());

        // 0.1 s is 3.2 frames, so both would fire in frame 4 after this point. The ten steps below
        // would show them if the cancel had missed one.
        c.Invoke(() => c.Record("x"), 0.1f, "x");
        c.Invoke(() => c.Record("y"), 0.1f, "y");
        c.CancelInvoke();
        Assert.False(c.IsInvoking());
        Engine.StepFrames(10, Frame);
        Assert.Equal(["b@8"], c.Calls);
    }

    [Fact]
    public void A_repeating_call_fires_at_its_rate_until_cancelled()
    {
        var c = NewCaller();
        // The first number is the delay to the first call, the second the interval after it: 0.25
        // s is 8 frames, then every 0.125 s is 4 more. Unlike a single call, it stays pending
        // after it fires.
        c.InvokeRepeating(() => c.Record("tick"), 0.25f, 0.125f, "tick");
        Engine.StepFrames(20, Frame);
        Assert.Equal(["tick@8", "tick@12", "tick@16", "tick@20"], c.Calls);
        Assert.True(c.IsInvoking("tick"));

        c.CancelInvoke("tick");
        Engine.StepFrames(10, Frame);
        Assert.Equal(4, c.Calls.Count);
    }

    [Fact]
    public void A_repeating_call_can_cancel_itself_from_inside()
    {
        var c = NewCaller();
        var n = 0;
        // Cancels while its own action is running, so the scheduler must not queue the next round
        // once the action returns. Otherwise n would go on past 2.
        c.InvokeRepeating(() => { n++; if (n == 2) c.CancelInvoke("self"); }, 0f, Frame, "self");
        Engine.StepFrames(10, Frame);
        Assert.Equal(2, n);
        Assert.False(c.IsInvoking("self"));
    }

    [Fact]
    public void A_call_by_method_name_reaches_public_and_private_methods()
    {
        var c = NewCaller();
        c.Invoke(nameof(Caller.Ping), 0.25f);
        // Given as a literal because the method is private to Caller, where nameof cannot reach it
        // from here. The method name also serves as the call's name for IsInvoking.
        c.InvokeRepeating("Hidden", 0.25f, 0.25f);
        Assert.True(c.IsInvoking(nameof(Caller.Ping)));
        Engine.StepFrames(16, Frame);
        Assert.Equal(["Ping@8", "Hidden@8", "Hidden@16"], c.Calls);
    }

    [Theory]
    [InlineData("Missing")]
    [InlineData("WithArgument")]
    public void A_call_by_an_unusable_method_name_is_refused_with_a_clear_message(string name)
    {
        var c = NewCaller();
        // The refusal comes from Invoke itself, not from the frame in which the call would be due,
        // and it leaves nothing pending.
        var ex = Assert.Throws<ArgumentException>(() => c.Invoke(name, 0.1f));
        Assert.Contains("'" + name + "'", ex.Message, StringComparison.Ordinal);
        Assert.False(c.IsInvoking());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_call_whose_owner_is_destroyed_never_fires(bool destroyObject)
    {
        var c = NewCaller();
        var fired = false;
        c.Invoke(() => fired = true, 0.25f, "late");
        c.InvokeRepeating(() => fired = true, 0.25f, 0.1f, "repeat");
        Engine.StepFrames(2, Frame);
        // Happens after frame 2, well before both calls are due in frame 8. Destroying just the
        // component must drop them as surely as destroying its whole object.
        EngineObject.Destroy(destroyObject ? c.GameObject : c);
        Engine.StepFrames(20, Frame);
        Assert.False(fired);
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void A_call_of_an_inactive_owner_waits_and_fires_once_it_is_active_again()
    {
        var c = NewCaller();
        c.Invoke(() => c.Record("call"), 0.25f);
        c.GameObject.SetActive(false);
        // The delay runs out in frame 8 while the owner is inactive. The call is held, not
        // dropped, and fires in frame 13, the first one after reactivation.
        Engine.StepFrames(12, Frame);
        Assert.Empty(c.Calls);
        Assert.True(c.IsInvoking());
        c.GameObject.SetActive(true);
        Engine.StepFrames(1, Frame);
        Assert.Equal(["call@13"], c.Calls);
    }

    [Fact]
    public void A_call_that_throws_is_logged_and_the_other_calls_still_fire()
    {
        var c = NewCaller();
        // Scheduled first and due in the same frame 4 as the good call, so the failure must not
        // cut short the handling of the calls that remain.
        c.Invoke(() => throw new InvalidOperationException("bad call"), 0.1f, "bad");
        c.Invoke(() => c.Record("good"), 0.1f, "good");
        Engine.StepFrames(5, Frame);
        Assert.Equal(["good@4"], c.Calls);
        var error = Assert.Single(ErrorLines);
        Assert.Equal(LogLevel.Exception, error.Level);
        Assert.Contains("Delayed call bad on 'caller'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_call_scheduled_from_a_call_waits_for_its_own_delay()
    {
        var c = NewCaller();
        // The second delay counts from the frame the first call fires in: 4 + 0.125 / (1/32) = 8.
        c.Invoke(() => { c.Record("first"); c.Invoke(() => c.Record("second"), 0.125f, "second"); }, 0.125f, "first");
        Engine.StepFrames(10, Frame);
        Assert.Equal(["first@4", "second@8"], c.Calls);
    }
}
