/*
 * Checks how a sequence lays out child tweens, intervals and callbacks on one timeline and plays
 * them, including loops, delays, early completion and refused additions. Tests build the sequence
 * first, then step the engine with StepTo and read plain boxes or transforms. A frame is 1/60 s,
 * so frame 30 means 0.5 s. Callbacks run inside the engine step, before the fixture counts that
 * frame, which is why they record Frame + 1.
 */
using System.Numerics;
using Seamline.Engine.Tweening;

namespace Seamline.Engine.Tests.Tweening;

public sealed class SequenceTests : TweenFixture
{
    [Fact]
    public void Append_join_insert_and_callbacks_reach_exact_values_at_exact_times()
    {
        var a = new Box();
        var b = new Box();
        var log = new List<string>();
        var sequence = Tween.Sequence()
            .Append(a.To(1f, 0.5f))                      // 0.00 .. 0.50
            .Join(b.To(2f, 0.25f))                       // 0.00 .. 0.25
            .AppendCallback(() => log.Add($"half@{Frame + 1}"))
            .Append(a.To(0f, 0.25f))                     // 0.50 .. 0.75, starts from a = 1
            .Insert(0.25f, b.To(5f, 0.5f))               // 0.25 .. 0.75, starts from b = 2
            .InsertCallback(0f, () => log.Add($"start@{Frame + 1}"))
            .AppendInterval(0.25f)                       // nothing until 1.00
            .OnComplete(() => log.Add($"done@{Frame + 1}"));
        // Only appended steps lengthen this timeline: 0.5 + 0.25 + 0.25 = 1. The joined and
        // inserted tweens lie within that span.
        Assert.Equal(1f, sequence.Duration);

        StepTo(15);
        Assert.Equal(0.5f, a.Value, 4);
        Assert.Equal(2f, b.Value);
        StepTo(30);
        Assert.Equal(1f, a.Value);
        // At 0.5 s the inserted tween is halfway from 2 to 5. It took 2 as its start because the
        // joined tween had finished at 0.25 s.
        Assert.Equal(3.5f, b.Value, 4);
        Assert.Equal(new[] { "start@1", "half@30" }, log);
        StepTo(45);
        Assert.Equal(0f, a.Value);
        Assert.Equal(5f, b.Value);
        // Both boxes reached their ends at frame 45, but the trailing interval still counts, so
        // the sequence may not complete before frame 60.
        StepTo(59);
        Assert.True(sequence.IsPlaying);
        StepTo(60);
        Assert.Equal(new[] { "start@1", "half@30", "done@60" }, log);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_zero_length_step_applies_at_its_time_and_the_next_step_starts_from_it()
    {
        // Pop to 1.2 at once after half a second, shrink to 0.95 over 0.3 s, settle back to 1 over 0.15 s.
        var picture = new GameObject("picture").Transform;
        Tween.Sequence()
            .AppendInterval(0.5f)
            .Append(picture.TweenScale(1.2f, 0f))
            .Append(picture.TweenScale(0.95f, 0.3f).SetEase(Ease.Linear))
            .Append(picture.TweenScale(1f, 0.15f));

        StepTo(29);
        Assert.Equal(Vector3.One, picture.LocalScale);
        StepTo(30);
        Assert.Equal(new Vector3(1.2f), picture.LocalScale);
        StepTo(39);
        // Frame 39 is 0.15 s into the 0.3 s shrink, so half of the 0.25 drop from 1.2 is done:
        // 1.075. A start taken before the pop would give a value below 1.
        Assert.Equal(1.2f - 0.25f * 0.5f, picture.LocalScale.X, 4);
        StepTo(48);
        Assert.Equal(new Vector3(0.95f), picture.LocalScale);
        StepTo(57);
        Assert.Equal(Vector3.One, picture.LocalScale);
    }

    /// <summary>
    /// One cycle lasts 1 s: 0.5 s for the nested sequence and 0.5 s for x. Frame 60 therefore shows
    /// the end of the first cycle, and the rewind becomes visible in frame 61, where the callback
    /// at time 0 fires again.
    /// </summary>
    [Fact]
    public void A_restarting_sequence_rewinds_its_children_and_fires_its_callbacks_every_cycle()
    {
        var scale = new Box(1f);
        var x = new Box();
        var starts = new List<int>();
        var inner = Tween.Sequence()
            .Append(scale.To(1.2f, 0.25f))
            .Append(scale.To(1f, 0.25f));
        Tween.Sequence()
            .AppendCallback(() => starts.Add(Frame + 1))
            .Append(inner)
            .Append(x.To(5f, 0.5f))
            .SetLoops(2, LoopType.Restart);

        StepTo(15);
        Assert.Equal(1.2f, scale.Value);
        StepTo(30);
        Assert.Equal(1f, scale.Value);
        StepTo(60);
        Assert.Equal(5f, x.Value);
        StepTo(61);
        Assert.Equal(0f, x.Value); // rewound, waiting for its turn again
        StepTo(75);
        Assert.Equal(1.2f, scale.Value);
        StepTo(120);
        Assert.Equal(5f, x.Value);
        Assert.Equal(1f, scale.Value);
        Assert.Equal(new[] { 1, 61 }, starts);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_and_fires_callbacks_it_passes_on_the_way_back()
    {
        var a = new Box();
        var passes = new List<int>();
        Tween.Sequence()
            .Append(a.To(10f, 0.5f))
            .InsertCallback(0.25f, () => passes.Add(Frame + 1))
            .SetLoops(2, LoopType.Yoyo);

        StepTo(30);
        Assert.Equal(10f, a.Value);
        StepTo(45);
        // The way back began at 0.5 s, so frame 45 is halfway home. That is also where the
        // callback at 0.25 s is passed a second time.
        Assert.Equal(5f, a.Value, 4);
        StepTo(60);
        Assert.Equal(0f, a.Value);
        Assert.Equal(new[] { 15, 45 }, passes);
    }

    [Fact]
    public void Children_keep_their_own_delay_ease_and_loops_inside_a_sequence()
    {
        var a = new Box();
        var calls = new List<string>();
        var child = a.To(10f, 0.25f).SetDelay(0.25f).SetLoops(2, LoopType.Yoyo)
            .OnStart(() => calls.Add($"start@{Frame + 1}"))
            .OnComplete(() => calls.Add($"complete@{Frame + 1}"));
        var sequence = Tween.Sequence().Append(child).AppendInterval(0.25f);
        // The child takes its delay plus both loops, 0.25 + 2 × 0.25 = 0.75, and the interval adds
        // 0.25.
        Assert.Equal(1f, sequence.Duration);

        StepTo(15);
        Assert.Equal(0f, a.Value);
        StepTo(30);
        Assert.Equal(10f, a.Value); // end of its first cycle
        StepTo(36);
        Assert.Equal(6f, a.Value, 4); // 0.1 s on its way back
        StepTo(45);
        Assert.Equal(0f, a.Value);
        // OnStart waits for the child's own delay, not for the start of the sequence, and
        // OnComplete comes after the second loop, not after the first.
        Assert.Equal(new[] { "start@15", "complete@45" }, calls);
    }

    /// <summary>
    /// At frame 10 the first child is still running and the second has not begun, so completing has
    /// to play through the whole rest of the timeline. The callback and the end of a share the time
    /// 1 s; the child's OnComplete comes first, and the sequence's own comes last.
    /// </summary>
    [Fact]
    public void Killing_a_sequence_with_complete_finishes_every_child_and_callback_in_timeline_order()
    {
        var a = new Box();
        var b = new Box();
        var log = new List<string>();
        var sequence = Tween.Sequence()
            .Append(a.To(1f, 1f).OnComplete(() => log.Add("a")))
            .AppendCallback(() => log.Add("callback"))
            .Append(b.To(2f, 1f).OnComplete(() => log.Add("b")))
            .OnComplete(() => log.Add("sequence"));
        StepTo(10);

        sequence.Kill(complete: true);
        Assert.Equal((1f, 2f), (a.Value, b.Value));
        Assert.Equal(new[] { "a", "callback", "b", "sequence" }, log);
    }

    [Fact]
    public void A_sequence_waits_for_its_delay_before_its_children_take_their_start_values()
    {
        var a = new Box();
        Tween.Sequence().Append(a.To(10f, 0.5f)).SetDelay(0.5f);
        StepTo(20);
        // Changed at frame 20, while the 0.5 s delay still runs. Halfway through the move the
        // value is then 4 + 6 / 2 = 7; a start captured at creation would give 5.
        a.Value = 4f;
        StepTo(45);
        Assert.Equal(7f, a.Value, 4);
        StepTo(60);
        Assert.Equal(10f, a.Value);
    }

    /// <summary>
    /// Each prepend goes to the very front, so the last one plays first: b from 0 to 0.25 s, the
    /// gap until 0.5 s, then a until 1 s.
    /// </summary>
    [Fact]
    public void Prepend_and_prepend_interval_push_the_rest_later()
    {
        var a = new Box();
        var b = new Box();
        var sequence = Tween.Sequence()
            .Append(a.To(1f, 0.5f))
            .PrependInterval(0.25f)
            .Prepend(b.To(1f, 0.25f));
        Assert.Equal(1f, sequence.Duration);

        StepTo(15);
        Assert.Equal((0f, 1f), (a.Value, b.Value));
        StepTo(45);
        Assert.Equal(0.5f, a.Value, 4);
        StepTo(60);
        Assert.Equal(1f, a.Value);
    }

    [Fact]
    public void Refused_additions_warn_and_lose_nothing()
    {
        var a = new Box();
        var b = new Box();
        var started = b.To(1f, 0.5f);
        StepTo(1);

        var sequence = Tween.Sequence().Append(a.To(1f, 0.5f));
        var sibling = Tween.Sequence();
        var shared = new Box().To(1f, 0.5f);
        sibling.Append(shared);

        sequence.Append(started);   // already playing on its own
        sequence.Append(shared);    // already in another sequence
        sequence.Append(sequence);  // itself
        // One warning per refused tween, and the duration stays that of a's step alone.
        Assert.Equal(3, WarningCount);
        Assert.Equal(0.5f, sequence.Duration);

        StepTo(2);
        sequence.Append(new Box().To(1f, 1f)); // sequence has started
        Assert.Equal(4, WarningCount);
        Assert.Equal(0.5f, sequence.Duration);

        // The sequence was created after frame 1, so its 0.5 s end at frame 31. b was refused by
        // the sequence but keeps playing on its own and also reaches its end.
        StepTo(31);
        Assert.Equal(1f, a.Value);
        Assert.Equal(1f, b.Value);
    }

    [Fact]
    public void An_endless_child_plays_one_cycle_inside_a_sequence()
    {
        var a = new Box();
        var sequence = Tween.Sequence().Append(a.To(1f, 0.5f).SetLoops(-1, LoopType.Yoyo));
        Assert.Equal(1, WarningCount);
        // An endless length could not be placed on a timeline, so a single cycle of 0.5 s counts.
        // With only the outward half of the yoyo played, a ends at 1.
        Assert.Equal(0.5f, sequence.Duration);
        StepTo(30);
        Assert.Equal(1f, a.Value);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void An_endless_sequence_keeps_repeating_from_its_captured_start()
    {
        // Wobble: +10°, -10°, +7°, -7°, 0° (0.2 s each), hold 1 s, repeat for ever.
        var emoji = new GameObject("emoji").Transform;
        var sequence = Tween.Sequence();
        foreach (var z in new[] { 10f, -10f, 7f, -7f, 0f })
            sequence.Append(emoji.TweenLocalRotate(new Vector3(0, 0, z), 0.2f).SetEase(Ease.Linear));
        sequence.AppendInterval(1f).SetLoops(-1);
        // Five turns of 0.2 s and a hold of 1 s make 2 s, or 120 frames per cycle. Within a cycle,
        // frame 12 ends the first turn, frame 24 the second, and frame 90 lies in the hold.
        Assert.Equal(2f, sequence.Duration, 4);

        for (var cycle = 0; cycle < 3; cycle++)
        {
            StepTo(cycle * 120 + 12);
            Assert.Equal(10f, ZAngle(emoji), 2);
            StepTo(cycle * 120 + 24);
            Assert.Equal(-10f, ZAngle(emoji), 2);
            StepTo(cycle * 120 + 90);
            Assert.Equal(0f, ZAngle(emoji), 2);
        }
        Assert.True(sequence.IsPlaying);
    }

    /// <summary>
    /// Maps an angle above 180 to its negative form, so 350 reads as -10 and can be compared with
    /// the signed targets.
    /// </summary>
    static float ZAngle(Transform t)
    {
        var z = t.LocalEulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }
}
