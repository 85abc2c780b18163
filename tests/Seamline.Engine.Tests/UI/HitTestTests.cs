/*
 * Builds small UI trees at the middle of the canvas and checks which graphic a pointer position
 * meets. Some tests call UIHitTest directly and read the ordered hits, while others press the
 * pointer through the inherited helpers and ask EventSystem. The direct queries run without an
 * engine step, so they must see hierarchy and transform changes at once.
 */
using System.Numerics;
using Seamline.Engine.UI;

namespace Seamline.Engine.Tests.UI;

public sealed class HitTestTests : UIFixture
{
    static readonly Vector2 Center = new(540f, 960f);

    [Fact]
    public void Later_siblings_children_and_higher_canvases_come_first()
    {
        var a = Box(Canvas, "A", Center, new Vector2(300f, 300f));
        Box(a, "AChild", Center, new Vector2(100f, 100f));
        // B spans x 490 to 790, so it covers the tested point at x 540 although its centre is 100
        // units away.
        Box(Canvas, "B", Center + new Vector2(100f, 0f), new Vector2(300f, 300f));
        var overlay = UiKit.Canvas("Overlay", sortOrder: 5);
        Box(overlay, "Popup", Center, new Vector2(60f, 60f));

        var hits = new List<RaycastResult>();
        UIHitTest.RaycastAll(Center, hits);
        Assert.Equal(["Popup", "B", "AChild", "A"], hits.ConvertAll(h => h.GameObject.Name));
        // Depth is the position in the sorted result, with 0 for the front hit.
        Assert.Equal([0, 1, 2, 3], hits.ConvertAll(h => h.Depth));
    }

    [Fact]
    public void Inactive_objects_disabled_graphics_and_non_targets_are_skipped()
    {
        Box(Canvas, "Back", Center, new Vector2(300f, 300f));
        var hidden = Box(Canvas, "Hidden", Center, new Vector2(300f, 300f));
        hidden.GameObject.SetActive(false);
        var disabled = Box(Canvas, "Disabled", Center, new Vector2(300f, 300f));
        disabled.Enabled = false;
        var label = UiKit.Text(Canvas, "Label", "hello", size: new Vector2(300f, 300f)); // labels pass the pointer through
        _ = label;

        Assert.True(UIHitTest.Raycast(Center, out var hit));
        Assert.Equal("Back", hit.GameObject.Name);
    }

    [Fact]
    public void A_clip_rect_hides_children_outside_it()
    {
        var viewport = Box(Canvas, "Viewport", Center, new Vector2(200f, 200f));
        // Without this the viewport would answer the last query's neighbours itself and blur what
        // the mask does.
        viewport.RaycastTarget = false;
        viewport.GameObject.AddComponent<RectMask2D>();
        Box(viewport, "Inside", Center, new Vector2(50f, 50f));
        Box(viewport, "Outside", Center + new Vector2(300f, 0f), new Vector2(50f, 50f));

        Assert.True(UIHitTest.Raycast(Center, out var hit));
        Assert.Equal("Inside", hit.GameObject.Name);
        // The point lies in the middle of Outside, but the viewport's clip ends 100 units from its
        // centre.
        Assert.False(UIHitTest.Raycast(Center + new Vector2(300f, 0f), out _));
    }

    [Fact]
    public void Hits_follow_scale_and_rotation()
    {
        var bar = Box(Canvas, "Bar", Center, new Vector2(200f, 20f));
        Assert.False(UIHitTest.IsOverUI(Center + new Vector2(0f, 60f)));
        bar.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
        // Lying flat, the bar reaches 10 units up; turned by 90 degrees it reaches 100, so the
        // point 60 units up is now inside.
        Assert.True(UIHitTest.IsOverUI(Center + new Vector2(0f, 60f)));
        bar.Transform.LocalScale = Vector3.Zero; // scaled to nothing: not hittable, no failure
        Assert.False(UIHitTest.IsOverUI(Center));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void Pointer_over_UI_uses_screen_pixels(int w, int h)
    {
        Resize(w, h);
        var card = UiKit.Panel(Canvas, "Card", new Vector2(200f, 200f));
        Engine.Step();
        var scale = Canvas.ScaleFactor;
        // Pointer helpers take pixels, so canvas units are multiplied by the scale factor.
        var centre = Canvas.Size / 2f * scale;
        Down(centre);
        Assert.True(EventSystem.IsPointerOverUI());
        Assert.True(EventSystem.IsPointerOverUI(0));
        // The card is 100 units wide on each side, so 150 units is off it at either window size.
        Up(centre + new Vector2(150f * scale, 0f));
        Assert.False(EventSystem.IsPointerOverUI());
        _ = card;
    }

    [Fact]
    public void Non_interactable_groups_still_count_as_over_UI()
    {
        var panel = Box(Canvas, "Panel", Center, new Vector2(300f, 300f));
        panel.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        Down(Center);
        Assert.True(EventSystem.IsPointerOverUI());
        Assert.True(UIHitTest.Raycast(Center, out var hit));
        // The group does not remove the panel from the hits; it only marks the hit as not
        // interactable.
        Assert.False(hit.Interactable);
    }
}
