/*
 * Checks that reserving a strip at the bottom of the screen shortens a canvas and lifts what is
 * anchored to its lower edge, while a canvas that ignores the reserve stays put. One button and
 * one overlay panel are measured before, during and after the reserve, with an engine step after
 * each change.
 */
using System.Numerics;
using Seamline.Engine.UI;

namespace Seamline.Engine.Tests.UI;

public sealed class ReservedStripTests : UIFixture
{
    [Fact]
    public void A_reserved_bottom_strip_lifts_what_is_anchored_to_the_bottom_except_on_canvases_that_cover_it()
    {
        Resize(1080, 1920);
        var button = UiKit.Button(Canvas, "Bottom", "OK");
        button.GetComponent<RectTransform>()!.SetAnchorPoint(new Vector2(0.5f, 0f), new Vector2(400f, 100f), new Vector2(0.5f, 0f));
        var overlay = UiKit.Canvas("Overlay", 10);
        overlay.IgnoresReservedArea = true;
        var strip = UiKit.Panel(overlay, "Strip");
        strip.RectTransform.SetAnchorPoint(new Vector2(0.5f, 0f), new Vector2(1080f, 170f), new Vector2(0.5f, 0f));
        Engine.Step();
        var corners = new Vector2[4];
        button.GetComponent<RectTransform>()!.GetScreenCorners(corners);
        // Corner 0 is a bottom corner, and y is measured up from the bottom of the screen here.
        Assert.Equal(0f, corners[0].Y, 2);

        Canvas.ReservedBottom = 170f;
        _ = Canvas.ScaleFactor; // reading the size first must not hide the change from the layout
        Engine.Step();
        button.GetComponent<RectTransform>()!.GetScreenCorners(corners);
        Assert.Equal(170f, corners[0].Y, 2);
        // The button moved because the canvas itself became shorter, 1750 instead of 1920.
        Assert.Equal(1920f - 170f, Canvas.RectTransform.Rect.Height, 2);
        strip.RectTransform.GetScreenCorners(corners);
        Assert.Equal(0f, corners[0].Y, 2);

        Canvas.ReservedBottom = 0f;
        Engine.Step();
        button.GetComponent<RectTransform>()!.GetScreenCorners(corners);
        Assert.Equal(0f, corners[0].Y, 2);
    }
}
