/*
 * Checks the life of a tween from start to removal: killing, completing, pausing, looping, failing
 * callbacks, destroyed targets and engine resets. Tests start tweens, step to a chosen frame,
 * intervene, and then step on to show that ended tweens write nothing more and that others keep
 * running. Counting callbacks matters as much as reading values, because a tween can end by
 * several routes and must still report its completion and its kill no more than once.
 */
using System.Numerics;
using Seamline.Engine.Tweening;

namespace Seamline.Engine.Tests.Tweening;

public sealed class TweenLifecycleTests : TweenFixture
{
    /// <summary>
    /// Counts calls instead of setting flags, so a callback that fires twice is noticed.
    /// </summary>
    sealed class Calls
    {
        public int Start, Update, Complete, Kill;

        /// <summary>
        /// Generic so that the caller gets its own tween type back, for a tweener and a sequence
        /// alike.
        /// </summary>
        public T Watch<T>(T tween) where T : Tween => tween
            .OnStart(() => Start++).OnUpdate(() => Update++).OnComplete(() => Complete++).OnKill(() => Kill++);
    }

    [Theory]
    [InlineData("kill", 5f, 0)]
    [InlineData("kill and complete", 10f, 1)]
    [InlineData("complete", 10f, 1)]
    public void Kill_stops_where_it_is_while_completing_jumps_to_the_end(string how, float expected, int completions)
    {
        var box = new Box();
        var calls = new Calls();
        var tween = calls.Watch(box.To(10f, 0.5f));
        // Halfway through the 0.5 s, so a plain kill leaves the box at 5.
        StepTo(15);

        switch (how)
        {
            case "kill": tween.Kill(); break;
            case "kill and complete": tween.Kill(complete: true); break;
            default: tween.Complete(); break;
        }
        Assert.Equal(expected, box.Value, 4);
        Assert.False(tween.IsActive);

        // A killed tween ignores everything that follows.
        box.Value = -1f;
        tween.Kill(complete: true);
        tween.Complete();
        tween.Play();
        StepTo(60);
        // The -1 is a marker: any later write by the ended tween would replace it.
        Assert.Equal(-1f, box.Value);
        Assert.Equal(completions, calls.Complete);
        // Completing also ends in a kill, so OnKill runs once in all three cases, while OnComplete
        // is skipped by the plain kill.
        Assert.Equal(1, calls.Kill);
        Assert.Equal(1, calls.Start);
    }

    [Fact]
    public void Completing_during_the_delay_starts_the_tween_and_puts_it_at_its_end()
    {
        var box = new Box(3f);
        var calls = new Calls();
        var tween = calls.Watch(box.To(2f, 0.5f).SetRelative().SetDelay(1f));
        StepTo(10);
        tween.Complete();
        // The relative target is added to the start value, 3 + 2 = 5, although the delay of 1 s
        // had not run out when Complete was called.
        Assert.Equal(5f, box.Value);
        Assert.Equal((1, 1, 1), (calls.Start, calls.Complete, calls.Kill));
    }

    [Fact]
    public void Completing_an_endless_loop_stops_it_at_the_end_of_the_running_cycle()
    {
        var box = new Box();
        var completions = 0;
        var tween = box.To(10f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completions++);
        StepTo(45); // on the way back
        tween.Complete();
        // At 0.75 s the second yoyo cycle is running back, and the end of that cycle is 0, not 10.
        Assert.Equal(0f, box.Value);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void OnComplete_runs_exactly_once_for_looping_tweens_and_sequences()
    {
        var tweenCalls = new Calls();
        var sequenceCalls = new Calls();
        var box = new Box();
        var tween = tweenCalls.Watch(box.To(1f, 0.25f).SetLoops(3, LoopType.Yoyo));
        var sequence = sequenceCalls.Watch(Tween.Sequence().Append(new Box().To(1f, 0.25f)).SetLoops(2));

        StepTo(120);
        // Both have long finished by now, so these calls must not raise their callbacks a second
        // time.
        tween.Complete();
        sequence.Kill(complete: true);
        Assert.Equal((1, 1), (tweenCalls.Complete, tweenCalls.Kill));
        Assert.Equal((1, 1), (sequenceCalls.Complete, sequenceCalls.Kill));
        // Three loops of 0.25 s take 45 frames, with one update per frame and none after the end.
        Assert.Equal(45, tweenCalls.Update);
    }

    [Fact]
    public void A_tween_started_from_OnComplete_runs_from_the_next_frame()
    {
        var box = new Box();
        Tweener<float>? second = null;
        box.To(10f, 0.5f).OnComplete(() => second = box.To(0f, 0.5f));

        StepTo(30);
        Assert.NotNull(second);
        // The new tween must not advance in the frame that created it, or the box would already be
        // below 10. It then runs from frame 31 to frame 60.
        Assert.Equal(10f, box.Value);
        StepTo(45);
        Assert.Equal(5f, box.Value, 4);
        StepTo(60);
        Assert.Equal(0f, box.Value);
        Assert.True(second!.IsComplete);
    }

    [Fact]
    public void KillAll_stops_every_tween_of_a_target_inside_sequences_too_and_spares_the_rest()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        a.TweenLocalMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        a.TweenScale(2f, 1f).SetEase(Ease.Linear);
        b.TweenScale(3f, 1f).SetEase(Ease.Linear);
        Tween.Sequence()
            .Append(a.TweenLocalRotate(new Vector3(0, 90, 0), 1f))
            .Join(b.TweenLocalMove(new Vector3(0, 4, 0), 1f).SetEase(Ease.Linear));
        StepTo(30);
        var aPosition = a.LocalPosition;
        var aScale = a.LocalScale;
        var aRotation = a.LocalRotation;

        // Counts the move, the scale and the rotation inside the sequence. The sequence itself
        // lives on, so b's joined move still reaches its end.
        Assert.Equal(3, Tween.KillAll(a));
        Assert.False(Tween.IsTweening(a));
        Assert.True(Tween.IsTweening(b));
        StepTo(60);
        Assert.Equal(aPosition, a.LocalPosition);
        Assert.Equal(aScale, a.LocalScale);
        Assert.Equal(aRotation, a.LocalRotation);
        Assert.Equal(new Vector3(3f), b.LocalScale);
        Assert.Equal(new Vector3(0, 4, 0), b.LocalPosition);
    }

    /// <summary>
    /// Both tweens write the same box, but only the first has it as target; the second is found by
    /// its id. The callback starts a third tween with the same target while CompleteAll is running,
    /// and that one must be neither counted nor completed. Started at frame 6, it ends at frame 36.
    /// </summary>
    [Fact]
    public void KillAll_with_complete_puts_each_tween_at_its_end_and_spares_tweens_its_callbacks_start()
    {
        var box = new Box();
        var again = new Box();
        box.To(10f, 1f).SetTarget(box).OnComplete(() => again.To(5f, 0.5f).SetTarget(box));
        box.To(10f, 1f).SetId("fade");
        StepTo(6);

        Assert.Equal(1, Tween.CompleteAll(box));
        Assert.Equal(10f, box.Value);
        Assert.True(Tween.IsTweening(box)); // the tween the callback started
        Assert.Equal(1, Tween.KillAll("fade"));
        StepTo(36);
        Assert.Equal(5f, again.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tween_of_a_destroyed_object_ends_silently(bool insideSequence)
    {
        var go = new GameObject("doomed");
        var other = new Box();
        var calls = new Calls();
        var move = calls.Watch(go.Transform.TweenLocalMove(new Vector3(0, 10, 0), 1f));
        if (insideSequence) Tween.Sequence().Append(move).Join(other.To(1f, 1f));
        else other.To(1f, 1f);

        StepTo(20);
        // Destroyed a third of the way in. The move must end through OnKill without OnComplete or
        // an error line, and the other tween must finish whether it shares a sequence with the
        // move or runs alone.
        EngineObject.Destroy(go);
        StepTo(60);
        Assert.Equal(0, calls.Complete);
        Assert.Equal(1, calls.Kill);
        Assert.False(move.IsActive);
        Assert.Equal(1f, other.Value);
        Assert.Empty(ErrorLines);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_tween_goes_on()
    {
        var box = new Box();
        box.To(1f, 0.5f).OnStart(() => throw new InvalidOperationException("boom"));
        StepTo(30);
        Assert.Equal(1f, box.Value);
        Assert.Equal(1, ExceptionCount);
        // The log entry must name the callback as well as carry the exception's message, so that
        // the failing handler can be found.
        Assert.Contains(LogLines, l => l.Message.Contains("OnStart", StringComparison.Ordinal) && l.Message.Contains("boom", StringComparison.Ordinal));
    }

    /// <summary>
    /// Unlike a failing callback, a failing setter ends the tween. Without that the same exception
    /// would be logged again on each of the 30 frames.
    /// </summary>
    [Fact]
    public void A_failing_setter_kills_only_its_own_tween_and_is_logged_once()
    {
        var box = new Box();
        var broken = Tween.To(() => 0f, _ => throw new InvalidOperationException("broken setter"), 1f, 0.5f);
        box.To(1f, 0.5f);
        StepTo(30);
        Assert.False(broken.IsActive);
        Assert.Equal(1f, box.Value);
        Assert.Equal(1, ExceptionCount);
    }

    [Fact]
    public void Killing_or_completing_from_inside_its_own_callbacks_is_safe()
    {
        var box = new Box();
        Tweener<float>? tween = null;
        var (kills, completions) = (0, 0);
        // The lambda uses the variable being assigned here. That works because updates run only
        // when frames are stepped, after the assignment.
        tween = box.To(10f, 0.5f)
            .OnUpdate(() => { if (box.Value > 5f) tween!.Complete(); })
            .OnComplete(() => completions++)
            .OnKill(() => kills++);
        StepTo(20);
        Assert.Equal(10f, box.Value);
        // Complete was called from within the tween's own update, yet each end callback ran once.
        Assert.Equal((1, 1), (completions, kills));
        Assert.Equal(0, ExceptionCount);
    }

    [Fact]
    public void A_paused_tween_holds_its_place_and_resumes_where_it_was()
    {
        var box = new Box();
        var tween = box.To(10f, 0.5f);
        StepTo(15);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        // These 30 paused frames do not count. The remaining 0.25 s run after Play, which puts the
        // end at frame 60.
        StepTo(45);
        Assert.Equal(5f, box.Value, 4);
        tween.Play();
        StepTo(60);
        Assert.Equal(10f, box.Value);
    }

    [Fact]
    public void From_sets_the_given_value_at_once_and_plays_back_to_the_current_one()
    {
        var box = new Box(3f);
        // From swaps the ends: the tween now runs from 10 to 3 and applies the 10 before any frame
        // is stepped. Halfway it reads 6.5.
        box.To(10f, 0.5f).From();
        Assert.Equal(10f, box.Value);
        StepTo(15);
        Assert.Equal(6.5f, box.Value, 4);
        StepTo(30);
        Assert.Equal(3f, box.Value);
    }

    [Fact]
    public void Timing_settings_after_the_start_are_refused_with_a_warning()
    {
        var box = new Box();
        var tween = box.To(10f, 0.5f);
        StepTo(1);
        // A refused setting still returns the tween, so the chain goes on and each call gives its
        // own warning. Had either been accepted, the tween would still be active at frame 30.
        tween.SetDelay(5f).SetLoops(3);
        Assert.Equal(2, WarningCount);
        StepTo(30);
        Assert.Equal(10f, box.Value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_tween_refused_for_a_missing_setter_never_plays()
    {
        Assert.Throws<ArgumentNullException>(() => Tween.To(() => 0f, null!, 1f, 1f));
        // The argument check comes before the tween is registered, so no half-built tween is left
        // for the runner to step.
        Assert.Equal(0, TweenRunner.Current.ActiveCount);
        StepTo(5);
        Assert.Empty(LogLines);
    }

    [Fact]
    public void Tweens_are_gone_after_an_engine_reset()
    {
        var box = new Box();
        box.To(10f, 0.5f);
        Engine.Reset();
        Engine.StepFrames(30);
        // The reset came before the first frame, so a surviving tween would show up as a changed
        // box.
        Assert.Equal(0f, box.Value);
        Assert.Equal(0, TweenRunner.Current.ActiveCount);
    }

    [Fact]
    public void Finished_tweens_leave_the_runner()
    {
        // Durations run from 0.1 s to 0.59 s, so the last tween ends just before frame 36, which
        // is 0.6 s.
        for (var i = 0; i < 50; i++) new Box().To(1f, 0.1f + i * 0.01f);
        Assert.Equal(50, TweenRunner.Current.ActiveCount);
        StepTo(36);
        Assert.Equal(0, TweenRunner.Current.ActiveCount);
    }
}
