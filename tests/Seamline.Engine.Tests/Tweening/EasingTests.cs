/*
 * Checks Easing.Evaluate from three sides: against fixed reference values, by the mirror relation
 * between In curves and their Out partners, and by fine sampling for sudden jumps. A new curve
 * needs its own row in the two tables, while the jump test reads the members of Ease and picks it
 * up by itself.
 */
using Seamline.Engine.Tweening;

namespace Seamline.Engine.Tests.Tweening;

public sealed class EasingTests
{
    // Reference values of the standard formulas at t = 0.25, 0.5 and 0.8, computed in double precision.
    [Theory]
    [InlineData(Ease.Linear, 0.25, 0.5, 0.8)]
    [InlineData(Ease.InSine, 0.076120467, 0.292893219, 0.690983006)]
    [InlineData(Ease.OutSine, 0.382683432, 0.707106781, 0.951056516)]
    [InlineData(Ease.InOutSine, 0.146446609, 0.500000000, 0.904508497)]
    [InlineData(Ease.InQuad, 0.062500000, 0.250000000, 0.640000000)]
    [InlineData(Ease.OutQuad, 0.437500000, 0.750000000, 0.960000000)]
    [InlineData(Ease.InOutQuad, 0.125000000, 0.500000000, 0.920000000)]
    [InlineData(Ease.InCubic, 0.015625000, 0.125000000, 0.512000000)]
    [InlineData(Ease.OutCubic, 0.578125000, 0.875000000, 0.992000000)]
    [InlineData(Ease.InOutCubic, 0.062500000, 0.500000000, 0.968000000)]
    [InlineData(Ease.InQuart, 0.003906250, 0.062500000, 0.409600000)]
    [InlineData(Ease.OutQuart, 0.683593750, 0.937500000, 0.998400000)]
    [InlineData(Ease.InOutQuart, 0.031250000, 0.500000000, 0.987200000)]
    [InlineData(Ease.InQuint, 0.000976562, 0.031250000, 0.327680000)]
    [InlineData(Ease.OutQuint, 0.762695312, 0.968750000, 0.999680000)]
    [InlineData(Ease.InOutQuint, 0.015625000, 0.500000000, 0.994880000)]
    [InlineData(Ease.InExpo, 0.005524272, 0.031250000, 0.250000000)]
    [InlineData(Ease.OutExpo, 0.823223305, 0.968750000, 0.996093750)]
    [InlineData(Ease.InOutExpo, 0.015625000, 0.500000000, 0.992187500)]
    [InlineData(Ease.InCirc, 0.031754163, 0.133974596, 0.400000000)]
    [InlineData(Ease.OutCirc, 0.661437828, 0.866025404, 0.979795897)]
    [InlineData(Ease.InOutCirc, 0.066987298, 0.500000000, 0.958257569)]
    [InlineData(Ease.InBack, -0.064136563, -0.087697500, 0.294197760)]
    [InlineData(Ease.OutBack, 0.817409688, 1.087697500, 1.046450560)]
    [InlineData(Ease.InOutBack, -0.099681844, 0.500000000, 1.092555656)]
    [InlineData(Ease.InElastic, -0.005524272, -0.015625000, -0.125000000)]
    [InlineData(Ease.OutElastic, 0.911611652, 1.015625000, 1.001953125)]
    [InlineData(Ease.InOutElastic, 0.011969444, 0.500000000, 1.003906250)]
    [InlineData(Ease.InBounce, 0.027343750, 0.234375000, 0.697500000)]
    [InlineData(Ease.OutBounce, 0.472656250, 0.765625000, 0.940000000)]
    [InlineData(Ease.InOutBounce, 0.117187500, 0.500000000, 0.886250000)]
    public void Each_curve_matches_the_standard_formula_and_has_exact_ends(Ease ease, double at025, double at05, double at08)
    {
        // The ends are compared without tolerance: a tween finishing at t = 1 needs a factor of
        // exactly 1, or it would stop slightly off its target.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // The references are doubles and Evaluate returns a float, so inner points are compared to
        // five decimals. For InQuad, 0.25² gives the 0.0625 of its row.
        Assert.Equal(at025, Easing.Evaluate(ease, 0.25f), 5);
        Assert.Equal(at05, Easing.Evaluate(ease, 0.5f), 5);
        Assert.Equal(at08, Easing.Evaluate(ease, 0.8f), 5);
        // Outside 0..1 a curve holds its ends instead of extrapolating.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart)]
    [InlineData(Ease.InQuint, Ease.OutQuint)]
    [InlineData(Ease.InExpo, Ease.OutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    public void An_out_curve_is_its_in_curve_played_backwards(Ease inCurve, Ease outCurve)
    {
        // Runs t from 0.05 to 0.95; the ends are covered by the exact checks of the reference
        // test.
        for (var i = 1; i < 20; i++)
        {
            var t = i / 20f;
            // The mirror flips both time and value: for InQuad at t = 0.25, 1 - 0.75² = 0.4375,
            // which is OutQuad's reference value. Four decimals absorb the rounding of the
            // subtractions.
            Assert.Equal(1f - Easing.Evaluate(inCurve, 1f - t), Easing.Evaluate(outCurve, t), 4);
        }
    }

    [Fact]
    public void Every_curve_is_continuous_enough_to_animate_without_jumps()
    {
        // A jump of more than 0.2 between samples 1/200 apart would be a broken piece boundary.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            var previous = Easing.Evaluate(ease, 0f);
            for (var i = 1; i <= 200; i++)
            {
                var value = Easing.Evaluate(ease, i / 200f);
                // Linear moves 0.005 per sample. The limit sits far above that because steep
                // curves are legitimate: InCirc turns vertical at its end and covers about 0.1 in
                // the last sample alone.
                Assert.True(MathF.Abs(value - previous) < 0.2f, $"{ease} jumps at {i / 200f}");
                previous = value;
            }
        }
    }
}
