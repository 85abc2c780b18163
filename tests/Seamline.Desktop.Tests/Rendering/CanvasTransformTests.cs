/*
 * Checks the mapping between a canvas of 1080 × 1920 units and window pixels, in both directions,
 * and the supersampling factor chosen for a window height.
 */
using System.Numerics;
using Seamline.Desktop.Rendering;

namespace Seamline.Desktop.Tests.Rendering;

public class CanvasTransformTests
{
    /// <summary>
    /// The smaller of the two ratios sets the scale and the rest is split evenly. At 1000 × 960 the
    /// height gives 0.5, the canvas is 540 px wide, and the spare 460 px leave 230 on each side.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(1000, 960, 0.5f, 230f, 0f)]
    [InlineData(540, 1200, 0.5f, 0f, 120f)]
    public void The_canvas_fits_whole_and_centred(int width, int height, float scale, float offsetX, float offsetY)
    {
        var canvas = CanvasTransform.Fit(width, height);
        Assert.Equal(scale, canvas.Scale, 5);
        Assert.Equal(new Vector2(offsetX, offsetY), canvas.Offset);
        Assert.Equal(new Vector2(width, height) * 0.5f, canvas.ToPixels(new Vector2(540, 960)));
    }

    [Fact]
    public void Pointer_pixels_map_back_to_canvas_units()
    {
        var canvas = CanvasTransform.Fit(1000, 960);
        var pixel = canvas.ToPixels(new Vector2(250, 1590));
        // 250 × 0.5 + 230 = 355 and 1590 × 0.5 = 795.
        Assert.Equal(new Vector2(355, 795), pixel);
        var back = canvas.ToCanvas(pixel);
        Assert.Equal(250f, back.X, 3);
        Assert.Equal(1590f, back.Y, 3);
    }

    /// <summary>
    /// 1920 / 1280 = 1.5 goes up to 2, 200 px would need about 10 but is capped at 2, and 2400
    /// stays at 1.
    /// </summary>
    [Theory]
    [InlineData(960, 2)]
    [InlineData(1280, 2)]
    [InlineData(1920, 1)]
    [InlineData(2400, 1)]
    [InlineData(200, 2)]
    public void Scenes_are_supersampled_up_to_canvas_height_and_at_most_twice(int windowHeight, int expected)
    {
        Assert.Equal(expected, FrameTargets.SupersampleFor(windowHeight));
    }
}
