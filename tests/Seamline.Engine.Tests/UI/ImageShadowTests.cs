using System.Numerics;
using Seamline.Engine.UI;

namespace Seamline.Engine.Tests.UI;

/// <summary>A card's shadow is its own rounded rectangle under the card, offset and marked soft in screen pixels;
/// the card itself stays sharp.</summary>
public sealed class ImageShadowTests : UIFixture
{
    [Theory]
    // window width and height, screen pixels per canvas unit
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 0.5f)]
    public void The_shadow_comes_first_offset_down_and_soft_by_the_canvas_scale(int width, int height, float scale)
    {
        Resize(width, height);
        var card = Box(Canvas, "Card", new Vector2(540f, 960f), new Vector2(400f, 300f));
        card.CornerRadius = 20f;
        card.ShadowColor = new Color(0f, 0f, 0f, 0.2f);
        card.ShadowOffset = new Vector2(0f, -12f);
        card.ShadowSoftness = 18f;
        Engine.Step();

        var rects = CommandsOf(UIDrawKind.RoundedRect);
        Assert.Equal(2, rects.Count);
        var (shadow, body) = (rects[0], rects[1]);
        Assert.Equal(0.2f, shadow.Color.A, 3);
        Assert.Equal(18f * scale, shadow.Softness, 3);
        Assert.Equal(0f, body.Softness);
        // Canvas y runs up, screen y down: a shadow below the card has a larger screen y.
        Assert.Equal(12f * scale, shadow.Y - body.Y, 3);
        Assert.Equal(body.X, shadow.X, 3);
    }
}
