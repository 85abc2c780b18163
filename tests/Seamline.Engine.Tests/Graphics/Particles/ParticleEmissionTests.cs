/*
 * Checks particle counts over time as the engine is stepped frame by frame. System creates an
 * emitter with resting, long-lived particles and lets the test override settings before the first
 * frame, which is when play on awake takes effect. A step is 1/60 s, so the expected counts follow
 * from rates, burst times and lifetimes converted to frames. Tests that draw random values seed
 * EngineRandom first so that their results repeat.
 */
using System.Numerics;
using Seamline.Engine.Graphics;

namespace Seamline.Engine.Tests.Graphics.Particles;

/// <summary>How many particles a system emits and when they die: rate, bursts, cycles, pool, stop and clear.</summary>
public sealed class ParticleEmissionTests : GraphicsFixture
{
    /// <summary>
    /// The setup runs after the defaults and can replace them. The lifetime of 100 s outlasts the
    /// tests, so unless a test shortens it, the live count equals the number emitted.
    /// </summary>
    static ParticleSystem System(Action<ParticleSystem>? setup = null)
    {
        var ps = new GameObject("Particles").AddComponent<ParticleSystem>();
        ps.StartLifetime = 100f;
        ps.StartSpeed = 0f;
        setup?.Invoke(ps);
        return ps;
    }

    [Theory]
    [InlineData(15f, 60, 15)]
    [InlineData(30f, 60, 30)]
    [InlineData(60f, 30, 30)]
    [InlineData(120f, 15, 30)]
    [InlineData(0f, 60, 0)]
    public void The_rate_emits_its_share_of_every_frame(float rate, int frames, int expected)
    {
        // Expected is rate * frames / 60. At 120 per second, 15 frames give 30, two per frame; at
        // 15 per second a particle is due every fourth frame, so fractions must carry over. The
        // long duration keeps the run within one cycle.
        var ps = System(p => { p.RateOverTime = rate; p.Duration = 10f; });
        Engine.StepFrames(frames);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void Bursts_fire_at_their_times_with_their_cycles_and_again_on_every_loop()
    {
        var ps = System(p =>
        {
            p.RateOverTime = 0f;
            p.Duration = 1f;
            // Three shots of exactly five, at 0.51, 0.61 and 0.71 s. One loop therefore emits 10 +
            // 15 = 25 particles.
            p.Bursts = [new ParticleBurst(0f, 10), new ParticleBurst(0.51f, 5, 5, Cycles: 3, Interval: 0.1f)];
        });

        Engine.StepFrames(1);
        Assert.Equal(10, ps.ParticleCount);          // the burst at 0 fires on the first frame
        Engine.StepFrames(29);                        // t = 0.5: the first shot at 0.51 is due on the next frame
        Assert.Equal(10, ps.ParticleCount);
        Engine.StepFrames(1);
        Assert.Equal(15, ps.ParticleCount);
        Engine.StepFrames(12);                        // t ≈ 0.717: the shots at 0.61 and 0.71 are in
        Assert.Equal(25, ps.ParticleCount);
        // 63 frames are 1.05 s, so the second loop is 0.05 s old: its burst at 0 adds 10 to the
        // 25, and its shots from 0.51 on are not due yet.
        Engine.StepFrames(20);                        // past 1 s: the next loop fired its burst at 0 again
        Assert.Equal(35, ps.ParticleCount);
    }

    [Fact]
    public void A_burst_with_a_count_range_stays_inside_it()
    {
        EngineRandom.InitState(7);
        for (var run = 0; run < 20; run++)
        {
            var ps = System(p => { p.RateOverTime = 0f; p.Bursts = [new ParticleBurst(0f, 3, 6)]; });
            Engine.StepFrames(1);
            Assert.InRange(ps.ParticleCount, 3, 6);
            // Removes the system before the next run, so that old ones are not stepped along.
            EngineObject.DestroyImmediate(ps.GameObject);
        }
    }

    [Fact]
    public void A_system_that_does_not_loop_emits_one_cycle_and_stops_once_its_last_particle_died()
    {
        var ps = System(p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
            p.RateOverTime = 0f;
            p.Bursts = [new ParticleBurst(0f, 4)];
            p.StartLifetime = 1f;
        });
        Engine.StepFrames(1);
        Assert.True(ps.IsPlaying && ps.IsEmitting);
        Engine.StepFrames(35);                        // past the cycle: no more emission, particles still alive
        // IsEmitting ends with the cycle of 0.5 s (36 frames are 0.6 s), while IsPlaying holds
        // until the last particle is gone. After 66 frames, 1.1 s, the particles have passed their
        // lifetime too.
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        Assert.Equal(4, ps.ParticleCount);
        Engine.StepFrames(30);                        // past their lifetime of 1 s
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsRunning);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Particles_die_when_their_lifetime_is_over(float lifetime)
    {
        var ps = System(p => { p.RateOverTime = 0f; p.StartLifetime = lifetime; });
        ps.Emit(8);
        // A lifetime of 0.25 s is 15 frames. All eight must live after 13, with about two frames
        // left, and be gone after 16. The margin on both sides absorbs rounding in the summed
        // frame times.
        var lifeFrames = (int)MathF.Round(lifetime * 60f);
        Engine.StepFrames(lifeFrames - 2);
        Assert.Equal(8, ps.ParticleCount);
        Assert.InRange(ps.GetRemainingLifetime(0), 0f, 2.5f / 60f);
        Engine.StepFrames(3);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Lifetimes_drawn_from_a_range_end_each_particle_at_its_own_time()
    {
        EngineRandom.InitState(3);
        var ps = System(p => { p.RateOverTime = 0f; p.StartLifetime = new FloatRange(0.2f, 1f); });
        ps.Emit(50);
        var counts = new List<int>();
        for (var i = 0; i < 70; i++)
        {
            Engine.StepFrames(1);
            counts.Add(ps.ParticleCount);
        }
        // Entry 10 is taken after 11 frames, about 0.18 s, just before the shortest lifetime.
        // Entry 35 is at 0.6 s, the middle of the range, and the last one at about 1.17 s, past
        // the longest.
        Assert.True(counts[10] == 50, "none dies before 0.2 s");
        Assert.True(counts[35] is > 0 and < 50, $"some, not all, are gone half way (left {counts[35]})");
        Assert.Equal(0, counts[^1]);
        // Nothing emits after the first call, so the count may only fall or stay.
        for (var i = 1; i < counts.Count; i++) Assert.True(counts[i] <= counts[i - 1]);
    }

    [Fact]
    public void The_pool_caps_live_particles_at_max_particles()
    {
        // 600 per second is 10 per frame, so ten frames ask for 100 and the pool is full after
        // two. A manual Emit is held to the same cap.
        var ps = System(p => { p.MaxParticles = 20; p.RateOverTime = 600f; });
        Engine.StepFrames(10);
        Assert.Equal(20, ps.ParticleCount);
        ps.Emit(5);
        Assert.Equal(20, ps.ParticleCount);
    }

    [Fact]
    public void Stop_lets_particles_live_on_stop_with_clear_and_clear_remove_them_and_emit_works_while_stopped()
    {
        var ps = System(p => { p.RateOverTime = 60f; p.StartLifetime = 0.5f; });
        Engine.StepFrames(10);
        Assert.Equal(10, ps.ParticleCount);

        ps.Stop();
        Engine.StepFrames(5);
        Assert.False(ps.IsPlaying);
        Assert.Equal(10, ps.ParticleCount);            // no new ones, the old ones live on
        // 35 frames after the stop, even the youngest particle has passed its lifetime of 30
        // frames.
        Engine.StepFrames(30);
        Assert.Equal(0, ps.ParticleCount);

        // Emit, Clear and a stop with clear act at once; no frame is stepped before the count is
        // read.
        ps.Emit(3);
        Assert.Equal(3, ps.ParticleCount);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        Engine.StepFrames(6);
        Assert.Equal(6, ps.ParticleCount);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsRunning);
    }

    [Fact]
    public void Play_on_awake_waits_for_the_first_frame_and_yields_to_an_earlier_stop()
    {
        var auto = System(p => p.RateOverTime = 60f);
        // Stop comes before the first frame, so it cancels a start that has not happened yet.
        var held = System(p => { p.RateOverTime = 60f; p.Stop(); });
        var off = System(p => { p.RateOverTime = 60f; p.PlayOnAwake = false; });
        Assert.False(auto.IsPlaying);
        Engine.StepFrames(3);
        Assert.True(auto.IsPlaying);
        // The first frame both starts the system and emits, so three frames at one particle each
        // give three.
        Assert.Equal(3, auto.ParticleCount);
        Assert.Equal(0, held.ParticleCount);
        Assert.Equal(0, off.ParticleCount);
        Assert.False(off.IsPlaying);
    }

    [Fact]
    public void Restarting_a_playing_burst_effect_emits_its_burst_again()
    {
        var ps = System(p => { p.PlayOnAwake = false; p.RateOverTime = 0f; p.Looping = false; p.Duration = 2f; p.Bursts = [new ParticleBurst(0f, 6)]; });
        ps.Play();
        Engine.StepFrames(2);
        Assert.Equal(6, ps.ParticleCount);
        ps.Play();                                     // already playing: carries on, no new burst
        Engine.StepFrames(2);
        Assert.Equal(6, ps.ParticleCount);
        ps.Stop();
        ps.Clear();
        // Stopping ends the run, so this Play starts again at time 0, where the burst is due. The
        // old six were cleared, so the six counted next are new.
        ps.Play();
        Engine.StepFrames(1);
        Assert.Equal(6, ps.ParticleCount);
    }

    [Fact]
    public void A_copy_of_a_system_has_its_own_particles()
    {
        var ps = System(p => { p.RateOverTime = 0f; p.PlayOnAwake = false; });
        ps.Emit(4);
        // The settings are copied but the live particles are not. The shape must be copied as
        // well, or the radius set below would show on the source.
        var copy = EngineObject.Instantiate(ps.GameObject).GetComponent<ParticleSystem>()!;
        Assert.Equal(0, copy.ParticleCount);
        copy.Emit(2);
        Assert.Equal(4, ps.ParticleCount);
        Assert.Equal(2, copy.ParticleCount);
        copy.Shape.Radius = 3f;
        Assert.NotEqual(3f, ps.Shape.Radius);
    }

    [Fact]
    public void Unscaled_systems_run_through_a_paused_game()
    {
        var scaled = System(p => { p.RateOverTime = 60f; });
        var unscaled = System(p => { p.RateOverTime = 60f; p.UseUnscaledTime = true; });
        GameTime.TimeScale = 0f;
        // The time scale is static, so it is put back even when an assertion fails; otherwise
        // later tests could run with time standing still.
        try
        {
            Engine.StepFrames(6);
            Assert.Equal(0, scaled.ParticleCount);
            Assert.Equal(6, unscaled.ParticleCount);
        }
        finally { GameTime.TimeScale = 1f; }
    }
}
