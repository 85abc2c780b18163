using Seamline.Engine.Graphics;

namespace Seamline.Engine.Tests.Graphics;

/// <summary>The one keyed curve: straight, smooth or eased between keys, end values held, a time that is not a
/// number reads the first key.</summary>
public class FloatCurveTests
{
    static readonly FloatCurve s_linear = new((0f, 0f), (1f, 10f), (2f, 0f));
    static readonly FloatCurve s_eased = FloatCurve.EaseThrough((0f, 0f), (1f, 10f), (2f, 0f));

    [Theory]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0.25f, 2.5f, 1.5625f)]
    [InlineData(0.5f, 5f, 5f)]
    [InlineData(1f, 10f, 10f)]
    [InlineData(1.75f, 2.5f, 1.5625f)]
    [InlineData(3f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 0f)]
    public void Linear_and_eased_segments_meet_at_the_keys_and_hold_the_ends(float time, float linear, float eased)
    {
        Assert.Equal(linear, s_linear.Evaluate(time), 4);
        Assert.Equal(eased, s_eased.Evaluate(time), 4);
    }

    [Fact]
    public void Keys_read_back_in_time_order()
    {
        var curve = new FloatCurve((1f, 5f), (0f, 2f));
        Assert.Equal(2, curve.KeyCount);
        Assert.Equal((0f, 2f), curve.Key(0));
        Assert.Equal((1f, 5f), curve.Key(1));
    }
}
