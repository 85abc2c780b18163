using System.Numerics;
using Seamline.Engine.UI;

namespace Seamline.Engine.Tests.UI;

/// <summary>A canvas held to a widest aspect: in a wider window it sits centred at that aspect, its corners, clicks
/// and world points follow it there, and a see-through fill spanning it (a dimmer) still covers the whole window.</summary>
public sealed class CentredCanvasTests : UIFixture
{
    const float kPortrait = 9f / 16f;

    public CentredCanvasTests() => Canvas.WidestAspect = kPortrait;

    [Theory]
    [InlineData(1280, 720, 0.375f, 1080f, 1920f, 437.5f)]  // landscape: the portrait canvas in the middle
    [InlineData(1080, 1080, 0.5625f, 1080f, 1920f, 236.25f)]
    [InlineData(540, 960, 0.5f, 1080f, 1920f, 0f)]          // exactly portrait: nothing changes
    [InlineData(1080, 2400, 1f, 1080f, 2400f, 0f)]          // a taller phone still grows the canvas taller
    public void A_wider_window_gets_the_canvas_centred_at_the_widest_aspect(int w, int h, float scale, float cw, float ch, float offset)
    {
        Resize(w, h);
        var corner = UiKit.Panel(Canvas, "Corner", new Vector2(100f, 100f), Color.White, 0f, false);
        corner.RectTransform.SetAnchorPoint(Vector2.Zero, new Vector2(100f, 100f), Vector2.Zero, Vector2.Zero);
        Engine.Step();

        Assert.Equal(scale, Canvas.ScaleFactor, 4);
        Assert.Equal(cw, Canvas.Size.X, 2);
        Assert.Equal(ch, Canvas.Size.Y, 2);
        Assert.Equal(offset, Canvas.ScreenOffset.X, 2);
        var cmd = Assert.Single(CommandsOf(UIDrawKind.RoundedRect));
        Assert.Equal(offset, cmd.X, 1);
        Assert.Equal(100f * scale, cmd.Width, 1);
        Assert.Equal(h - 100f * scale, cmd.Y, 1);
        // The right edge of the canvas sits as far from the window's right edge as its left from the left.
        Assert.Equal(w - offset, offset + cw * scale, 1);
    }

    [Fact]
    public void Points_clicks_and_screen_corners_follow_the_centred_canvas()
    {
        Resize(1280, 720);
        var button = UiKit.Panel(Canvas, "Button", new Vector2(200f, 200f), Color.White, 0f, false);
        button.RectTransform.SetAnchorPoint(new Vector2(1f, 1f), new Vector2(200f, 200f), new Vector2(1f, 1f), Vector2.Zero);
        var probe = button.GameObject.AddComponent<EventProbe>();
        Engine.Step();

        var corners = new Vector2[4];
        button.RectTransform.GetScreenCorners(corners);
        Assert.Equal(new Vector2(437.5f + 880f * 0.375f, 720f - 75f), corners[0]);
        Assert.Equal(new Vector2(842.5f, 720f), corners[2]);
        Assert.Equal(new Vector2(880f, 1720f), Canvas.ScreenToCanvas(corners[0]));
        Assert.Equal(corners[0], Canvas.CanvasToScreen(new Vector2(880f, 1720f)));
        Assert.Equal(new Vector2(540f, 960f), Canvas.ViewportToCanvas(new Vector2(0.5f, 0.5f)));

        Click(new Vector2(800f, 700f));
        Assert.Contains("Button:click", probe.Log);
        probe.Log.Clear();
        // Where the button would stand in a canvas stretched across the whole window: nothing there.
        Click(new Vector2(1250f, 700f));
        Assert.Empty(probe.Log);
    }

    [Fact]
    public void A_see_through_fill_across_the_canvas_covers_the_window_and_an_opaque_sheet_stays_in_the_canvas()
    {
        Resize(1280, 720);
        var sheet = UiKit.Panel(Canvas, "Sheet", null, Color.White, 0f, false);
        sheet.RectTransform.SetStretch(top: 1000f);
        var dim = UiKit.Dim(Canvas);
        var half = UiKit.Panel(Canvas, "Half", null, new Color(0f, 0f, 0f, 0.5f), 0f, false);
        half.RectTransform.SetStretch(right: 540f);
        half.RaycastTarget = false;
        Engine.Step();

        var fills = CommandsOf(UIDrawKind.RoundedRect);
        Assert.Equal(3, fills.Count);
        Assert.Equal((437.5f, 405f), (fills[0].X, fills[0].Width));       // the sheet
        Assert.Equal((0f, 1280f), (fills[1].X, fills[1].Width));          // the dimmer, to the window's edges
        Assert.Equal((437.5f, 202.5f), (fills[2].X, fills[2].Width));     // half a canvas wide is not widened
        Assert.Equal(720f, fills[1].Height, 1);

        // Beside the canvas the dimmer still catches the pointer, so nothing behind a popup reacts.
        Assert.True(UIHitTest.Raycast(new Vector2(30f, 360f), out var hit));
        Assert.Same(dim.GameObject, hit.GameObject);
        dim.GameObject.SetActive(false);
        Assert.True(UIHitTest.Raycast(new Vector2(1250f, 100f), out hit));
        Assert.Equal("Sheet", hit.GameObject.Name);
        Assert.False(UIHitTest.IsOverUI(new Vector2(1250f, 700f)), "above the sheet, beside the canvas, nothing is hit");
    }

    /// <summary>A chat bubble slides in from beyond the canvas's edge: on a phone it comes out of nowhere, and so it does
    /// here, not out of the stage at the side.</summary>
    [Fact]
    public void What_lies_beyond_the_canvas_edge_is_neither_drawn_nor_hit_beside_it()
    {
        Resize(1280, 720);
        var bubble = UiKit.Panel(Canvas, "Bubble", new Vector2(300f, 100f), new Color(1f, 1f, 1f, 0.9f), 0f, false);
        bubble.RectTransform.SetAnchorPoint(new Vector2(0f, 0.5f), new Vector2(300f, 100f), new Vector2(0f, 0.5f), new Vector2(-400f, 0f));
        var across = UiKit.Panel(Canvas, "Across", new Vector2(300f, 100f), Color.White, 0f, false);
        across.RectTransform.SetAnchorPoint(new Vector2(0f, 0.5f), new Vector2(300f, 100f), new Vector2(0f, 0.5f), new Vector2(-150f, -300f));
        Engine.Step();

        var fills = CommandsOf(UIDrawKind.RoundedRect);
        var clip = Assert.Single(CommandsOf(UIDrawKind.PushClip));
        Assert.Equal((437.5f, 405f), (clip.X, clip.Width));
        // The bubble lies wholly beyond the edge and is left out; the half-out card is drawn, and clipped by the host.
        Assert.Equal(437.5f - 150f * 0.375f, Assert.Single(fills).X, 1);
        Assert.False(UIHitTest.IsOverUI(new Vector2(437.5f - 100f, 360f)), "the bubble is hit beside the canvas");
        Assert.False(UIHitTest.IsOverUI(new Vector2(437.5f - 20f, 360f - 300f * 0.375f)), "the card is hit beside the canvas");
        Assert.True(UIHitTest.IsOverUI(new Vector2(437.5f + 20f, 360f - 300f * 0.375f)), "the card is not hit inside the canvas");
    }

    [Fact]
    public void A_canvas_that_fills_the_window_ignores_the_widest_aspect()
    {
        Resize(1280, 720);
        var tools = UiKit.Canvas("Tools", sortOrder: 2);
        tools.FillsWindow = true;
        Engine.Step();
        Assert.Equal(Vector2.Zero, tools.ScreenOffset);
        Assert.Equal(1280f / 0.375f, tools.Size.X, 1);
        Assert.Equal(437.5f, Canvas.ScreenOffset.X, 2);
    }
}
