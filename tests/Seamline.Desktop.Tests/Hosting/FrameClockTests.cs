/*
 * Checks the frame clock in both modes: with a fixed step the measured time is ignored, otherwise
 * it is clamped before it is added to the game time.
 */
using Seamline.Desktop.Hosting;

namespace Seamline.Desktop.Tests.Hosting;

public class FrameClockTests
{
    [Fact]
    public void Fixed_step_ignores_real_frame_times_and_lands_exactly_on_whole_frames()
    {
        var clock = new FrameClock(fixedStep: true);
        double[] measured = [0.001, 0.5, 0.016, double.NaN, 3.0];
        for (var i = 0; i < 30; i++) Assert.Equal(1.0 / 60.0, clock.Advance(measured[i % measured.Length]));
        Assert.Equal(30, clock.FrameCount);
        // Exact on purpose: adding 1/60 thirty times in floating point misses 0.5, so a clock that
        // merely sums its steps fails here.
        Assert.Equal(0.5, clock.GameSeconds);
    }

    [Theory]
    [InlineData(0.016, 0.016)]
    [InlineData(5.0, 0.1)]
    [InlineData(-0.01, 0.0)]
    [InlineData(double.NaN, 0.0)]
    [InlineData(double.PositiveInfinity, 0.0)]
    public void Real_time_step_follows_the_frame_but_clamps_a_hitch(double measured, double expected)
    {
        var clock = new FrameClock(fixedStep: false);
        Assert.Equal(expected, clock.Advance(measured), 12);
        Assert.Equal(expected, clock.GameSeconds, 12);
    }

    [Fact]
    public void Real_time_adds_up_the_clamped_steps()
    {
        var clock = new FrameClock(fixedStep: false);
        clock.Advance(0.02);
        clock.Advance(2.0);
        clock.Advance(0.03);
        // 0.02 + 0.1 + 0.03, as the two-second frame counts for only 0.1.
        Assert.Equal(0.15, clock.GameSeconds, 12);
        Assert.Equal(3, clock.FrameCount);
    }
}
