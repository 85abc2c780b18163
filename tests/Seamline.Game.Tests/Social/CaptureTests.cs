using Seamline.Engine.Graphics;

namespace GameTests.Social;

/// <summary>The transparent capture's per-pixel rule: what showed through between black and white is transparency.</summary>
public class CaptureTests
{
    [Theory]
    // over black (r, g, b), over white (r), expected (r, g, b, a)
    [InlineData(200, 100, 50, 200, 200, 100, 50, 255)]   // fully covered: keeps its colour
    [InlineData(0, 0, 0, 255, 0, 0, 0, 0)]               // empty: transparent black
    [InlineData(100, 60, 20, 228, 201, 120, 40, 127)]    // half covered: colour divided by the coverage
    [InlineData(10, 10, 10, 255, 255, 255, 255, 10)]     // a faint edge stays faint, its colour undimmed
    public void A_pixel_is_as_opaque_as_it_hid_the_white(byte br, byte bg, byte bb, byte wr, byte r, byte g, byte b, byte a)
    {
        Span<Color32> overBlack = [new Color32(br, bg, bb)];
        ReadOnlySpan<Color32> overWhite = [new Color32(wr, 255, 255)];
        CaptureScreenshot.Unveil(overBlack, overWhite);
        Assert.Equal(new Color32(r, g, b, a), overBlack[0]);
    }

    [Fact]
    public void A_lighter_pixel_over_black_than_over_white_is_clear_not_an_overflow()
    {
        Span<Color32> overBlack = [new Color32(250, 250, 250)];
        ReadOnlySpan<Color32> overWhite = [new Color32(0, 0, 0)];
        CaptureScreenshot.Unveil(overBlack, overWhite);
        Assert.Equal(255, overBlack[0].A);
        Assert.Equal(250, overBlack[0].R);
    }

    [Fact]
    public void Pictures_of_different_sizes_are_refused() =>
        Assert.Throws<ArgumentException>(() => CaptureScreenshot.Unveil(new Color32[4], new Color32[3]));
}
