/*
 * Checks when tweens start, move, loop and complete, by counting engine frames of 1/60 s. A test
 * builds a tween on a Box, calls StepTo with rising frame numbers and compares the value with the
 * one worked out for that time. Durations turn into frames by multiplying by 60, so 0.5 s is 30
 * frames. Callbacks note Frame + 1, which is the number StepTo uses for the frame being played.
 * End values are compared exactly, values on the way mostly with a tolerance.
 */
using Seamline.Engine.Tweening;

namespace Seamline.Engine.Tests.Tweening;

public sealed class TweenTimingTests : TweenFixture
{
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutElastic)]
    public void Every_frame_shows_the_eased_value_of_its_time_and_the_last_lands_exactly_on_the_end(Ease ease)
    {
        var box = new Box(2f);
        var tween = Tween.To(() => box.Value, v => box.Value = v, 10f, 0.5f).SetEase(ease);

        for (var frame = 1; frame < 30; frame++)
        {
            StepTo(frame);
            // Thirty frames make up the 0.5 s, so frame / 30f is the share of time played. With
            // linear easing frame 15 expects 2 + 8 × 0.5 = 6.
            Assert.Equal(2f + 8f * Easing.Evaluate(ease, frame / 30f), box.Value, 4);
            Assert.True(tween.IsPlaying);
        }
        StepTo(30);
        Assert.Equal(10f, box.Value);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(0.5f, tween.Elapsed);

        StepTo(40);
        Assert.Equal(10f, box.Value);
    }

    /// <summary>
    /// Adding 1/60 s over and over in floats need not give exactly 0.7, so a plain compare could
    /// end a frame early or late. The frame before the last must still be short of 1 and the last
    /// must hit it: 0.7 × 60 = 42.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 42)]
    [InlineData(0.35f, 21)]
    [InlineData(0.3f, 18)]
    [InlineData(1.1f, 66)]
    [InlineData(2f, 120)]
    public void A_tween_completes_on_the_frame_its_time_is_up_whatever_the_rounding_of_the_step(float duration, int frames)
    {
        var box = new Box();
        var completedAt = -1;
        box.To(1f, duration).OnComplete(() => completedAt = Frame + 1);

        StepTo(frames - 1);
        Assert.NotEqual(1f, box.Value);
        StepTo(frames);
        Assert.Equal(1f, box.Value);
        Assert.Equal(frames, completedAt);
    }

    [Fact]
    public void The_start_value_is_taken_when_the_delay_is_over()
    {
        var box = new Box();
        var startedAt = -1;
        box.To(10f, 1f).SetDelay(0.5f).OnStart(() => startedAt = Frame + 1);

        StepTo(15);
        Assert.Equal(0f, box.Value);
        box.Value = 4f; // moved by something else while the tween waits

        StepTo(30);
        Assert.Equal(30, startedAt);
        Assert.Equal(4f, box.Value);
        StepTo(60);
        // The run goes from 4 to 10 over frames 30 to 90, so halfway is 4 + 6 × 0.5 = 7. A start
        // value read at creation would give 5.
        Assert.Equal(7f, box.Value, 4);
        StepTo(90);
        Assert.Equal(10f, box.Value);
    }

    [Fact]
    public void A_tween_created_during_a_frame_update_plays_from_that_frame()
    {
        var box = new Box();
        var hook = new GameObject("hook").AddComponent<Core.UpdateHook>();
        hook.OnUpdate = _ =>
        {
            // Created in the update of frame 2, the tween counts that frame too, so its 30 frames
            // are 2 to 31.
            if (GameTime.FrameCount == 2) box.To(1f, 0.5f);
        };

        StepTo(2);
        Assert.Equal(1f / 30f, box.Value, 5); // one frame of its half second
        StepTo(31);
        Assert.Equal(1f, box.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Real_time_tweens_ignore_the_time_scale_and_scaled_ones_follow_it(bool asSequence)
    {
        GameTime.TimeScale = 0.5f;
        var scaled = new Box();
        var real = new Box();
        if (asSequence)
        {
            Tween.Sequence().Append(scaled.To(1f, 1f));
            // Real time is set on the sequence, not on the tween inside it, and has to govern the
            // child's progress.
            Tween.Sequence().Append(real.To(1f, 1f)).SetUpdate(realTime: true);
        }
        else
        {
            scaled.To(1f, 1f);
            real.To(1f, 1f).SetUpdate(realTime: true);
        }

        // At half scale 30 frames are 0.25 s of scaled time and 0.5 s of real time.
        StepTo(30);
        Assert.Equal(0.25f, scaled.Value, 4);
        Assert.Equal(0.5f, real.Value, 4);
        StepTo(60);
        Assert.Equal(0.5f, scaled.Value, 4);
        Assert.Equal(1f, real.Value);
        StepTo(120);
        Assert.Equal(1f, scaled.Value);
    }

    [Fact]
    public void A_time_scale_of_zero_holds_scaled_tweens_and_their_delays()
    {
        GameTime.TimeScale = 0f;
        var box = new Box();
        box.To(1f, 0.5f).SetDelay(0.25f);
        var delayed = false;
        Tween.Delay(0.25f, () => delayed = true);
        StepTo(60);
        Assert.Equal(0f, box.Value);
        Assert.False(delayed);

        // No waiting time was used up while held: the whole 0.25 s delay (15 frames) still runs to
        // frame 75, then the 30 frames of motion to 105.
        GameTime.TimeScale = 1f;
        StepTo(75);
        Assert.True(delayed);
        StepTo(105);
        Assert.Equal(1f, box.Value);
    }

    /// <summary>
    /// On a turn the value is the end of the cycle just finished, not the start of the next, so
    /// Restart shows 10 at frame 30. Frame 615 of the endless yoyo is 20 full cycles plus 15
    /// frames; an even count means the way out, hence 5.
    /// </summary>
    public static TheoryData<LoopType, int, (int frame, float value)[]> LoopCases => new()
    {
        // 0 → 10 over 0.5 s (30 frames), linear.
        { LoopType.Restart, 3, new[] { (15, 5f), (30, 10f), (45, 5f), (60, 10f), (75, 5f), (90, 10f), (120, 10f) } },
        { LoopType.Yoyo, 2, new[] { (15, 5f), (30, 10f), (45, 5f), (60, 0f), (90, 0f) } },
        { LoopType.Yoyo, 3, new[] { (30, 10f), (60, 0f), (75, 5f), (90, 10f), (100, 10f) } },
        { LoopType.Incremental, 3, new[] { (15, 5f), (30, 10f), (45, 15f), (60, 20f), (90, 30f), (99, 30f) } },
        { LoopType.Yoyo, -1, new[] { (30, 10f), (60, 0f), (615, 5f), (630, 10f), (660, 0f) } },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void Loops_restart_bounce_or_add_up_and_land_exactly_on_each_turn(LoopType type, int loops, (int frame, float value)[] checkpoints)
    {
        var box = new Box();
        var completions = 0;
        var tween = box.To(10f, 0.5f).SetLoops(loops, type).OnComplete(() => completions++);

        foreach (var (frame, value) in checkpoints)
        {
            StepTo(frame);
            // Turns fall on multiples of 30 frames and must be hit without rounding error; other
            // checkpoints get a tolerance.
            if (value == MathF.Round(value) && frame % 30 == 0) Assert.Equal(value, box.Value);
            else Assert.Equal(value, box.Value, 4);
        }
        // Completion is reported once for the whole run, not per loop; a negative count runs on
        // and stays active.
        Assert.Equal(loops < 0 ? 0 : 1, completions);
        Assert.Equal(loops < 0, tween.IsActive);
    }

    [Fact]
    public void A_yoyo_plays_its_curve_backwards_on_the_way_back()
    {
        var box = new Box();
        Tween.To(() => box.Value, v => box.Value = v, 10f, 0.5f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);

        StepTo(10);
        var outward = box.Value;
        StepTo(50); // as far from the turn on the way back as frame 10 is on the way out
        // Easing afresh on the way back would give 10 × (1 − 8/9), about 1.1, instead of 10 × 5/9,
        // about 5.6.
        Assert.Equal(outward, box.Value, 4);
        Assert.Equal(10f * Easing.Evaluate(Ease.OutQuad, 1f / 3f), outward, 4);
    }

    [Fact]
    public void A_delay_comes_once_before_the_first_cycle_only()
    {
        var box = new Box();
        box.To(10f, 0.5f).SetDelay(0.5f).SetLoops(2, LoopType.Restart);

        StepTo(30);
        Assert.Equal(0f, box.Value);
        StepTo(60);
        Assert.Equal(10f, box.Value);
        // A delay repeated for the second cycle would hold it until frame 90; instead it is
        // halfway at 75.
        StepTo(75);
        Assert.Equal(5f, box.Value, 4);
        StepTo(90);
        Assert.Equal(10f, box.Value);
    }

    [Fact]
    public void A_delayed_call_fires_once_after_its_time_in_scaled_or_real_time()
    {
        GameTime.TimeScale = 0.5f;
        var scaledAt = new List<int>();
        var realAt = new List<int>();
        Tween.Delay(0.5f, () => scaledAt.Add(Frame + 1));
        Tween.Delay(0.5f, () => realAt.Add(Frame + 1), realTime: true);

        // Running on to 200 would also catch a second firing, since the lists keep each call.
        StepTo(200);
        Assert.Equal(new[] { 60 }, scaledAt);
        Assert.Equal(new[] { 30 }, realAt);
    }

    [Fact]
    public void A_zero_length_tween_jumps_to_its_end_on_its_first_frame()
    {
        var box = new Box(1f);
        var completions = 0;
        // Three is odd, so the yoyo ends at the far value, 5, and the loops collapse into one
        // frame with one completion.
        box.To(5f, 0f).SetLoops(3, LoopType.Yoyo).OnComplete(() => completions++);
        StepTo(1);
        Assert.Equal(5f, box.Value);
        Assert.Equal(1, completions);
    }
}
