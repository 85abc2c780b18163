/*
 * Checks that haptic calls are made visible on desktop as a coloured glow at the screen edges and
 * a log line. Play starts a short pulse on PulseFrame, while PlayContinuous drives the separate
 * ContinuousFrame until its duration ends or StopContinuous is called. The tests start an effect,
 * step the engine by a known time and read the group's alpha and IsShown, so the order of steps
 * and reads matters.
 */
using Seamline.Engine;
using Seamline.Engine.UI;
using Seamline.Platform.Haptics;

namespace Seamline.Platform.Tests.Haptics;

public sealed class HapticServiceTests : PlatformTestBase
{
    static HapticEdgeGlow.GlowFrame Pulse => HapticEdgeGlow.PulseFrame;

    [Theory]
    [InlineData(HapticPattern.Selection, "Haptic: selection", "#FFFFFF")]
    [InlineData(HapticPattern.Success, "Haptic: success", "#27C27A")]
    [InlineData(HapticPattern.Warning, "Haptic: warning", "#FFB020")]
    [InlineData(HapticPattern.Failure, "Haptic: failure", "#F2545B")]
    [InlineData(HapticPattern.SoftImpact, "Haptic: soft impact", "#FFD9E8")]
    public void PatternLightsTheEdgesInItsColourThenFadesOut(HapticPattern pattern, string line, string hex)
    {
        HapticService.Play(pattern);

        Assert.Contains(LogLines, l => l.level == LogLevel.Debug && l.message == line);
        Assert.True(Pulse.IsShown);
        var peak = Pulse.Group.Alpha;
        Assert.InRange(peak, 0.2f, 0.9f);
        var expected = Color.FromHex(hex);
        Assert.All(Pulse.Bands, b =>
        {
            // Alpha is left out of the comparison because the expected hex values give only red,
            // green and blue.
            Assert.Equal((expected.R, expected.G, expected.B), (b.Color.R, b.Color.G, b.Color.B));
            Assert.False(b.RaycastTarget);
        });

        Seamline.Engine.Engine.StepSeconds(0.1f);
        var midway = Pulse.Group.Alpha;
        // The margin of 0.01 at both ends proves a gradual fade: after 0.1 s the glow is dimmer
        // than its peak but not yet gone.
        Assert.InRange(midway, 0.01f, peak - 0.01f);

        // Added to the 0.1 s already stepped, this runs past the whole fade, so alpha must be
        // exactly 0.
        Seamline.Engine.Engine.StepSeconds(HapticService.PulseFadeSeconds);
        Assert.Equal(0f, Pulse.Group.Alpha);
        Assert.False(Pulse.IsShown);
    }

    [Fact]
    public void StrongerPatternsGlowBrighterAndDeeper()
    {
        var selection = HapticLook.Of(HapticPattern.Selection);
        var soft = HapticLook.Of(HapticPattern.SoftImpact);
        var failure = HapticLook.Of(HapticPattern.Failure);
        Assert.True(selection.PeakAlpha < soft.PeakAlpha && soft.PeakAlpha < failure.PeakAlpha);
        Assert.True(selection.Thickness < soft.Thickness && soft.Thickness < failure.Thickness);
    }

    [Fact]
    public void GlowSitsOnTheTopCanvasAndLetsThePointerThrough()
    {
        HapticService.Play(HapticPattern.Success);
        Assert.Equal(PlatformOverlay.SortOrder, PlatformOverlay.Canvas.SortOrder);
        Assert.False(Pulse.Group.IsEffectivelyBlocking);
        Assert.Equal("DontDestroyOnLoad", PlatformOverlay.Canvas.GameObject.Scene.Name);
    }

    [Fact]
    public void PulseFadesOnRealTimeInAPausedGame()
    {
        // A time scale of 0 stops scaled time, so the pulse can end only if its fade counts
        // unscaled time.
        GameTime.TimeScale = 0f;
        HapticService.Play(HapticPattern.Warning);
        Seamline.Engine.Engine.StepSeconds(0.4f);
        Assert.False(Pulse.IsShown);
    }

    [Fact]
    public void ContinuousVibrationBreathesUntilItsDurationEnds()
    {
        HapticService.PlayContinuous(0.3f, 0.1f, 3f);
        Assert.True(HapticService.IsContinuousPlaying);
        Assert.Contains(LogLines, l => l.message.StartsWith("Haptic: continuous (intensity 0.3, sharpness 0.1, 3 s)", StringComparison.Ordinal));

        var frame = HapticEdgeGlow.ContinuousFrame;
        // The starting values are the wrong way round on purpose, so the first sample replaces
        // both unless it lies at an extreme.
        float low = 1f, high = 0f;
        // At 1/60 s a step this samples 2 s of the 3 s vibration; the 1.1 s stepped afterwards
        // brings the total to 3.1 s, just past its end.
        for (var i = 0; i < 120; i++)
        {
            Seamline.Engine.Engine.Step();
            low = MathF.Min(low, frame.Group.Alpha);
            high = MathF.Max(high, frame.Group.Alpha);
        }
        Assert.True(high - low > 0.1f, $"the glow should pulse, went {low}..{high}");
        Assert.True(high < 0.5f, "a 0.3 vibration stays gentle");

        Seamline.Engine.Engine.StepSeconds(1.1f);
        Assert.False(HapticService.IsContinuousPlaying);
        // The glow outlives the vibration by its fade-out, so IsShown is checked only after that
        // time and a small margin.
        Seamline.Engine.Engine.StepSeconds(HapticEdgeGlow.ContinuousFadeOutSeconds + 0.05f);
        Assert.False(frame.IsShown);
    }

    [Fact]
    public void StopEndsAContinuousVibrationEarly()
    {
        HapticService.PlayContinuous(0.8f, 0.5f, 10f);
        Seamline.Engine.Engine.StepSeconds(0.5f);
        HapticService.StopContinuous();
        Assert.False(HapticService.IsContinuousPlaying);
        Assert.Contains(LogLines, l => l.message == "Haptic: continuous stopped");

        Seamline.Engine.Engine.StepSeconds(HapticEdgeGlow.ContinuousFadeOutSeconds + 0.05f);
        Assert.False(HapticEdgeGlow.ContinuousFrame.IsShown);
        // Runs past the 10 s first asked for, to show that the stopped vibration does not bring
        // the glow back at its old end.
        Seamline.Engine.Engine.StepSeconds(12f);
        Assert.False(HapticEdgeGlow.ContinuousFrame.IsShown);
    }

    [Fact]
    public void ContinuousWithoutDurationDoesNothing()
    {
        HapticService.PlayContinuous(0.5f, 0.5f, 0f);
        Assert.False(HapticService.IsContinuousPlaying);
    }
}
