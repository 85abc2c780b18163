/*
 * Drives coroutines through the engine loop and checks in which frame each step runs. Setup
 * happens in frame 0, before any StepFrames call, and StartCoroutine runs a routine up to its
 * first unmet wait at once, so a start in setup usually records a 0. Later entries come from
 * StepFrames, which raises GameTime.FrameCount by one per frame. Routines report through captured
 * locals, lists or the static TraceLog, which the fixture clears before each test. Host is the
 * owner component, and it can also start a routine from inside its own Update, where the order
 * within a frame matters.
 */
using System.Collections;

namespace Seamline.Engine.Tests.Core;

public sealed class CoroutineTests : EngineFixture
{
    /// <summary>Owner of routines; its late update marks where the frame's late pass is in the trace.</summary>
    sealed class Host : Component
    {
        /// <summary>
        /// Must be set before the frame numbered StartFrame runs. Update compares for equality, so
        /// a later assignment starts nothing, and with the default of 1 the routine starts in the
        /// first stepped frame.
        /// </summary>
        public Func<Host, IEnumerator>? StartInUpdate;
        public int StartFrame = 1;
        public Coroutine? Routine;

        protected internal override void Update()
        {
            if (StartInUpdate is not null && GameTime.FrameCount == StartFrame) Routine = StartCoroutine(StartInUpdate(this));
        }

        protected internal override void LateUpdate() => TraceLog.Add("Late@" + GameTime.FrameCount);
    }

    static Host NewHost(string name = "host") => new GameObject(name).AddComponent<Host>();

    static IEnumerator Ticker(List<int> frames)
    {
        // Has no exit of its own, so the list grows by one per resume until something outside ends
        // the routine. The last number in it is therefore the last frame the routine ran in.
        while (true)
        {
            frames.Add(GameTime.FrameCount);
            yield return null;
        }
    }

    public static TheoryData<string> OwnerStops => new() { "deactivate", "disable", "destroy", "deactivate parent" };

    [Theory]
    [MemberData(nameof(OwnerStops))]
    public void A_routine_stops_with_its_owner_and_does_not_resume_on_reactivation(string how)
    {
        var parent = new GameObject("parent");
        var host = new GameObject("host", parent.Transform).AddComponent<Host>();
        var frames = new List<int>();
        // The first stretch runs inside this call and records 0. The two steps after it add 1 and
        // 2.
        var co = host.StartCoroutine(Ticker(frames));
        Engine.StepFrames(2);
        Assert.Equal([0, 1, 2], frames);

        switch (how)
        {
            case "deactivate": host.GameObject.SetActive(false); break;
            case "disable": host.Enabled = false; break;
            case "destroy": EngineObject.Destroy(host.GameObject); break;
            case "deactivate parent": parent.SetActive(false); break;
        }
        // Frames 3 and 4 pass with the owner stopped, then everything is switched back on for
        // frames 5 and 6. A routine that was only paused would add 5 and 6 to the list.
        Engine.StepFrames(2);
        host.GameObject.SetActive(true);
        parent.SetActive(true);
        if (!host.IsDestroyed) host.Enabled = true;
        Engine.StepFrames(2);

        var expected = how == "destroy" ? new[] { 0, 1, 2, 3 } : new[] { 0, 1, 2 }; // destroy is deferred to the frame's end
        Assert.Equal(expected, frames);
        Assert.False(co.IsRunning);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_owner()
    {
        var host = NewHost();
        host.GameObject.SetActive(false);
        var frames = new List<int>();
        // The call neither throws nor returns null: it hands back a handle that is not running.
        // The list stays empty even of frame 0, which shows the body was not entered.
        var co = host.StartCoroutine(Ticker(frames));
        host.GameObject.SetActive(true);
        Engine.StepFrames(2);
        Assert.Empty(frames);
        Assert.False(co.IsRunning);
        Assert.Contains(LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("'host'", StringComparison.Ordinal));
    }

    [Fact]
    public void Scaled_waits_follow_the_time_scale_and_real_waits_do_not()
    {
        // Dyadic steps keep the clock exact: each frame is 1/32 s real, 1/64 s scaled.
        GameTime.TimeScale = 0.5f;
        var host = NewHost();
        // -1 stands for "not resumed", because 0 is a real result when a wait ends inside
        // StartCoroutine.
        int scaledFrame = -1, realFrame = -1;
        host.StartCoroutine(Wait(new WaitForSeconds(0.5f), f => scaledFrame = f));
        host.StartCoroutine(Wait(new WaitForSecondsRealtime(0.5f), f => realFrame = f));

        Engine.StepFrames(40, 1f / 32f);

        // Both waits last 0.5 s from frame 0: 0.5 / (1/32) = 16 frames on the real clock and 0.5 /
        // (1/64) = 32 on the scaled one. Forty steps leave room for both to end.
        Assert.Equal(16, realFrame);
        Assert.Equal(32, scaledFrame);
    }

    [Fact]
    public void Real_time_waits_still_end_while_the_game_is_paused()
    {
        // With a scale of 0 the scaled clock stands still while frames and real time go on. The
        // real wait ends at 0.25 / (1/32) = 8, and the scaled one is still waiting after 20
        // frames.
        GameTime.TimeScale = 0f;
        var host = NewHost();
        int scaledFrame = -1, realFrame = -1;
        host.StartCoroutine(Wait(new WaitForSeconds(0.25f), f => scaledFrame = f));
        host.StartCoroutine(Wait(new WaitForSecondsRealtime(0.25f), f => realFrame = f));
        Engine.StepFrames(20, 1f / 32f);
        Assert.Equal(8, realFrame);
        Assert.Equal(-1, scaledFrame);
    }

    /// <summary>
    /// Takes the wait as an object so that one helper serves every kind of yield value. The
    /// callback gets the frame in which the code after the yield runs, and is not called if the
    /// wait never ends.
    /// </summary>
    static IEnumerator Wait(object wait, Action<int> done)
    {
        yield return wait;
        done(GameTime.FrameCount);
    }

    [Fact]
    public void End_of_frame_wait_resumes_after_the_late_pass_of_the_same_frame()
    {
        var host = NewHost();
        // Starting from Update puts the first wait ahead of frame 1's late pass, so "EndOfFrame@1"
        // must follow "Late@1".
        host.StartInUpdate = _ => EndOfFrameRoutine();
        Engine.StepFrames(3);
        Assert.Equal(["Late@1", "EndOfFrame@1", "Late@2", "Next@3", "Late@3"], Trace);

        static IEnumerator EndOfFrameRoutine()
        {
            yield return WaitForEndOfFrame.Instance;
            TraceLog.Add("EndOfFrame@" + GameTime.FrameCount);
            // This wait begins during the end step of frame 1 and must last until the end step of
            // frame 2. The null after it then leads to frame 3, ahead of that frame's late pass.
            // If the wait ended in the step it was issued in, the last line would read "Next@2".
            yield return WaitForEndOfFrame.Instance;
            yield return null;
            TraceLog.Add("Next@" + GameTime.FrameCount);
        }
    }

    public static TheoryData<string> NextFrameWaits => new() { "null", "WaitForNextFrame" };

    [Theory]
    [MemberData(nameof(NextFrameWaits))]
    public void A_next_frame_wait_started_in_an_update_resumes_in_the_next_frame(string kind)
    {
        var frames = new List<int>();
        var host = NewHost();
        // The routine starts during frame 1's Update and records 1 there. A second 1 in the list
        // would mean that it was resumed again later in that same frame. The fourth step lets it
        // run past its last yield and end.
        host.StartInUpdate = _ => Steps(kind == "null" ? null : WaitForNextFrame.Instance, frames);
        Engine.StepFrames(4);
        Assert.Equal([1, 2, 3], frames);

        static IEnumerator Steps(object? wait, List<int> frames)
        {
            for (var i = 0; i < 3; i++)
            {
                frames.Add(GameTime.FrameCount);
                yield return wait;
            }
        }
    }

    [Fact]
    public void A_routine_started_before_the_first_frame_resumes_once_per_frame()
    {
        var frames = new List<int>();
        NewHost().StartCoroutine(Ticker(frames));
        Engine.StepFrames(3);
        Assert.Equal([0, 1, 2, 3], frames);
    }

    [Fact]
    public void Wait_until_and_wait_while_resume_in_the_first_frame_the_condition_allows()
    {
        // The lambdas capture the variable itself, so the change made between frames 3 and 4
        // reaches both. While it is false, WaitUntil sees false and WaitWhile sees true, which
        // keeps both waiting.
        var gate = false;
        int untilFrame = -1, whileFrame = -1;
        var host = NewHost();
        host.StartCoroutine(Wait(new WaitUntil(() => gate), f => untilFrame = f));
        host.StartCoroutine(Wait(new WaitWhile(() => !gate), f => whileFrame = f));
        Engine.StepFrames(3);
        Assert.Equal(-1, untilFrame);
        Assert.Equal(-1, whileFrame);

        gate = true;
        Engine.StepFrames(1);
        Assert.Equal(4, untilFrame);
        Assert.Equal(4, whileFrame);
    }

    [Fact]
    public void A_condition_already_met_does_not_wait()
    {
        var done = -1;
        NewHost().StartCoroutine(Wait(new WaitUntil(() => true), f => done = f));
        // No frame is stepped here: the condition is tested within StartCoroutine, and the routine
        // goes straight on in frame 0.
        Assert.Equal(0, done);
    }

    [Fact]
    public void Nested_routines_run_in_sequence_inside_their_parent()
    {
        var host = NewHost();
        var co = host.StartCoroutine(Outer());
        Engine.StepFrames(5);
        // Only a yielded null costs a frame; entering or leaving a nested routine does not. Inner
        // uses up frames 0 and 1, Innermost starts in frame 2, and its end in frame 3 lets Inner
        // and Outer finish in that frame too. The filter drops the line Host writes in each late
        // pass.
        Assert.Equal(["outer start@0", "inner a@0", "inner b@1", "innermost@2", "inner end@3", "outer end@3"],
            Trace.FindAll(l => !l.StartsWith("Late", StringComparison.Ordinal)));
        Assert.False(co.IsRunning);

        static IEnumerator Outer()
        {
            TraceLog.Add("outer start@" + GameTime.FrameCount);
            yield return Inner();
            TraceLog.Add("outer end@" + GameTime.FrameCount);
        }

        static IEnumerator Inner()
        {
            TraceLog.Add("inner a@" + GameTime.FrameCount);
            yield return null;
            TraceLog.Add("inner b@" + GameTime.FrameCount);
            yield return null;
            yield return Innermost();
            TraceLog.Add("inner end@" + GameTime.FrameCount);
        }

        static IEnumerator Innermost()
        {
            TraceLog.Add("innermost@" + GameTime.FrameCount);
            yield return null;
        }
    }

    [Fact]
    public void A_routine_waiting_on_another_resumes_only_after_that_one_finished()
    {
        var waiter = NewHost("waiter");
        var worker = NewHost("worker");
        Coroutine? work = null;
        var resumedWhileRunning = false;
        var resumed = -1;
        waiter.StartCoroutine(WaitOnWork());
        Engine.StepFrames(8);

        Assert.NotNull(work);
        Assert.False(work!.IsRunning);
        Assert.False(resumedWhileRunning);
        Assert.InRange(resumed, 3, 4); // the work ends in frame 3; the waiter sees it that frame or the next
        // Exactly one match is required, so a waiter resumed twice would fail here.
        Assert.Single(Trace, "resumed");

        IEnumerator WaitOnWork()
        {
            work = worker.StartCoroutine(Work());
            yield return work;
            // Read at the moment of resuming, because by the time the test checks, after 8 frames,
            // the work has ended either way.
            resumedWhileRunning = work.IsRunning;
            resumed = GameTime.FrameCount;
            TraceLog.Add("resumed");
        }

        static IEnumerator Work()
        {
            for (var i = 0; i < 3; i++) yield return null;
        }
    }

    [Fact]
    public void Stopping_a_routine_by_handle_or_all_of_an_owner()
    {
        var host = NewHost();
        var a = new List<int>();
        var b = new List<int>();
        var c = new List<int>();
        var coA = host.StartCoroutine(Ticker(a));
        host.StartCoroutine(Ticker(b));
        var other = NewHost("other");
        other.StartCoroutine(Ticker(c));
        Engine.StepFrames(1);

        // Each stop falls between frames: a ends after frame 1 and b after frame 2. The routine of
        // the other host goes on to frame 3, since StopAllCoroutines reaches only its own owner's
        // routines.
        host.StopCoroutine(coA);
        Engine.StepFrames(1);
        host.StopAllCoroutines();
        Engine.StepFrames(1);

        Assert.Equal([0, 1], a);
        Assert.Equal([0, 1, 2], b);
        Assert.Equal([0, 1, 2, 3], c);
    }

    [Fact]
    public void A_routine_that_deactivates_its_owner_runs_no_further()
    {
        var host = NewHost();
        var ranAfter = false;
        host.StartCoroutine(HideThenContinue());
        Engine.StepFrames(3);
        Assert.False(ranAfter);

        IEnumerator HideThenContinue()
        {
            yield return null;
            host.GameObject.SetActive(false);
            // The current step still runs up to this yield although the owner is already inactive.
            // Calling After() only creates the iterator, so ranAfter turns true only if the engine
            // steps into it.
            yield return After();
        }

        IEnumerator After()
        {
            ranAfter = true;
            yield break;
        }
    }

    [Fact]
    public void An_exception_in_a_routine_is_logged_and_ends_only_that_routine()
    {
        var host = NewHost();
        var frames = new List<int>();
        host.StartCoroutine(Ticker(frames));
        host.StartCoroutine(Faulty());
        // This one fails in the wait's condition and Faulty fails in the routine body. Both must
        // end up in the log without reaching the test or halting the ticker that was started
        // before them.
        host.StartCoroutine(Wait(new WaitUntil(() => throw new InvalidOperationException("bad condition")), _ => { }));
        Engine.StepFrames(3);

        Assert.Equal([0, 1, 2, 3], frames);
        Assert.Contains(ErrorLines, e => e.Message.Contains("broken step", StringComparison.Ordinal));
        Assert.Contains(ErrorLines, e => e.Message.Contains("bad condition", StringComparison.Ordinal));
        Assert.All(ErrorLines, e => Assert.Equal(LogLevel.Exception, e.Level));

        static IEnumerator Faulty()
        {
            // Puts the throw in frame 1, so that it happens under the frame loop and not inside
            // StartCoroutine.
            yield return null;
            throw new InvalidOperationException("broken step");
        }
    }
}
