/*
 * Evaluates the ready-made bell and ease curves and a one-key curve at chosen times, then checks
 * which key lists the constructor refuses.
 */
namespace GameTests;

/// <summary>The correction curve: smooth between keys, held at the ends, refused when its keys are not in order.</summary>
public class AdjustCurveTests
{
    /// <summary>
    /// The times -1 and 2 lie outside the keys and must give the values at 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(2f, 0f)]
    public void The_bell_rises_to_one_halfway_and_falls_back(float time, float value) =>
        Assert.Equal(value, AdjustCurve.Bell.Evaluate(time), 5);

    [Fact]
    public void Between_keys_the_curve_eases_in_and_out()
    {
        var curve = AdjustCurve.EaseInOut;
        Assert.True(curve.Evaluate(0.1f) < 0.1f);
        Assert.True(curve.Evaluate(0.9f) > 0.9f);
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 5);
        // With a single key there is nothing to blend, so its value 3 holds at any time.
        Assert.Equal(3f, new AdjustCurve((0f, 3f)).Evaluate(0.7f));
    }

    [Fact]
    public void Keys_must_exist_be_numbers_and_come_in_time_order()
    {
        Assert.Throws<ArgumentException>(() => new AdjustCurve());
        // Two keys at the same time are refused too: times must strictly increase.
        Assert.Throws<ArgumentException>(() => new AdjustCurve((0f, 0f), (0f, 1f)));
        Assert.Throws<ArgumentException>(() => new AdjustCurve((0f, float.NaN)));
    }
}
