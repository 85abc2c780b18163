/*
 * Pins down how the engine clock turns real frame lengths into game time. Each test sets the
 * static GameTime values it needs, advances the engine through Step, StepFrames or StepSeconds,
 * and then reads the clock back or counts what ran. FixedProbe records what the clock shows during
 * a physics step, which differs from what an ordinary Update sees. The last tests cover the return
 * to defaults on Reset and the repeatable sequence of the seeded random generator.
 */
namespace Seamline.Engine.Tests.Core;

public sealed class GameTimeTests : EngineFixture
{
    [Theory]
    [InlineData(0.5f, 1f, 0.1f, 0.1f)]
    [InlineData(0.05f, 1f, 0.05f, 0.05f)]
    [InlineData(0.5f, 0.5f, 0.1f, 0.05f)]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(float.NaN, 1f, 0f, 0f)]
    public void A_frame_longer_than_the_limit_is_clamped_and_the_scale_slows_only_scaled_time(
        float realDelta, float scale, float unscaled, float scaled)
    {
        // The 0.5 s frame at half speed shows the order of work: it is clamped to 0.1 first and
        // scaled to 0.05 after. Scaling first would give 0.25, clamped to 0.1. Negative and NaN
        // lengths add no time, yet the frame is still counted.
        GameTime.TimeScale = scale;
        Engine.Step(realDelta);
        Assert.Equal(unscaled, GameTime.UnscaledDeltaTime, 6);
        Assert.Equal(unscaled, GameTime.UnscaledTime, 6);
        Assert.Equal(scaled, GameTime.DeltaTime, 6);
        Assert.Equal(scaled, GameTime.Time, 6);
        Assert.Equal(1, GameTime.FrameCount);
        Assert.True(GameTime.MaxFrameDelta >= 0.1f - 1e-6f && GameTime.MaxFrameDelta <= 0.1f + 1e-6f);
    }

    [Fact]
    public void A_hitch_does_not_replay_more_than_the_clamped_time_in_timers()
    {
        var c = new GameObject("c").AddComponent<UpdateHook>();
        var fired = false;
        // The delay is longer than one clamped frame but shorter than the stall, so the timer
        // fires here only if it is fed the raw 3 s.
        c.Invoke(() => fired = true, 0.5f);
        Engine.Step(3f); // a three-second stall counts as 0.1 s
        Assert.False(fired);
    }

    sealed class FixedProbe : Component
    {
        public int Steps;
        public readonly List<float> Deltas = new();
        public bool AlwaysInFixedStep = true;
        protected internal override void FixedUpdate()
        {
            Steps++;
            Deltas.Add(GameTime.DeltaTime);
            // Once false, the flag stays false, so one call outside a physics step is enough to
            // fail. With no calls it stays true, which the paused case relies on.
            AlwaysInFixedStep &= GameTime.InFixedStep;
        }
    }

    // Dyadic steps keep the accumulator exact.
    [Theory]
    [InlineData(1f / 64f, 1f / 32f, 1f, 1, 2)]      // two steps a frame
    [InlineData(1f / 64f, 3f / 64f, 1f, 4, 12)]
    [InlineData(1f / 64f, 1f / 128f, 1f, 6, 3)]     // one step every other frame
    [InlineData(1f / 64f, 1f / 32f, 0.5f, 4, 4)]    // half speed: half the steps
    [InlineData(1f / 128f, 1f / 16f, 1f, 2, 10)]    // eight wanted a frame, at most five run
    [InlineData(1f / 64f, 1f / 32f, 0f, 5, 0)]      // paused
    public void Physics_steps_run_as_many_times_as_the_scaled_time_allows(
        float fixedStep, float frame, float scale, int frames, int expectedSteps)
    {
        GameTime.FixedDeltaTime = fixedStep;
        GameTime.TimeScale = scale;
        var probe = new GameObject("p").AddComponent<FixedProbe>();
        Engine.StepFrames(frames, frame);
        // The count is frames × frame × scale ÷ fixedStep, with at most five steps a frame. For
        // the second row that is 4 × (3/64 ÷ 1/64) = 12; for the capped row it is 2 × 5 = 10
        // instead of 16.
        Assert.Equal(expectedSteps, probe.Steps);
        Assert.True(probe.AlwaysInFixedStep);
        Assert.False(GameTime.InFixedStep);
    }

    [Fact]
    public void Inside_a_physics_step_the_frame_delta_reads_the_fixed_step()
    {
        GameTime.FixedDeltaTime = 1f / 64f;
        var probe = new GameObject("p").AddComponent<FixedProbe>();
        var updateDelta = new List<float>();
        new GameObject("u").AddComponent<UpdateHook>().OnUpdate = _ => updateDelta.Add(GameTime.DeltaTime);
        Engine.StepFrames(2, 1f / 16f);
        // Each 1/16 s frame is below the clamp and holds four 1/64 s steps, so two frames give
        // eight. This count also keeps the next check from passing on an empty list.
        Assert.Equal(8, probe.Steps);
        Assert.All(probe.Deltas, d => Assert.Equal(1f / 64f, d));
        Assert.Equal([1f / 16f, 1f / 16f], updateDelta);
    }

    [Fact]
    public void Step_seconds_runs_enough_frames_to_cover_the_time()
    {
        Engine.StepSeconds(1f);
        Assert.Equal(60, GameTime.FrameCount);
        Engine.StepSeconds(0.25f, 1f / 32f);
        // The frame count carries on from the first call: 0.25 s in frames of 1/32 s is 8 more, so
        // 60 + 8.
        Assert.Equal(68, GameTime.FrameCount);
    }

    [Fact]
    public void Reset_restores_the_clock()
    {
        GameTime.TimeScale = 0.25f;
        GameTime.FixedDeltaTime = 0.5f;
        Engine.StepFrames(3);
        Engine.Reset();
        Assert.Equal(0, GameTime.FrameCount);
        Assert.Equal(0f, GameTime.Time);
        Assert.Equal(0f, GameTime.UnscaledTime);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal(0.02f, GameTime.FixedDeltaTime);
    }

    [Fact]
    public void A_seeded_random_generator_repeats_its_choices()
    {
        EngineRandom.InitState(1234);
        var first = new[] { EngineRandom.Range(0, 100), EngineRandom.Range(0, 100), EngineRandom.Range(0, 100) };
        // Drawn fourth in both passes, so integer and float draws must both come from the state
        // that InitState sets.
        var f = EngineRandom.Range(2f, 3f);
        EngineRandom.InitState(1234);
        Assert.Equal(first, new[] { EngineRandom.Range(0, 100), EngineRandom.Range(0, 100), EngineRandom.Range(0, 100) });
        Assert.Equal(f, EngineRandom.Range(2f, 3f));
        Assert.InRange(f, 2f, 3f);
        // An empty range gives back its lower bound instead of throwing.
        Assert.Equal(5, EngineRandom.Range(5, 5));
    }
}
