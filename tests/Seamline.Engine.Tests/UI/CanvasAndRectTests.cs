/*
 * Checks canvas scaling, coordinate conversion and RectTransform layout against numbers worked out
 * by hand. Tests set anchors, sizes or the window size, then read the resulting rects directly or
 * step the engine and inspect the draw commands. Canvas coordinates are in units with y growing
 * upwards from the bottom, while draw commands are in window pixels measured from the top. Most
 * RectTransform tests hang a child under one 400 by 200 parent centred on the canvas.
 */
using System.Numerics;
using Seamline.Engine.UI;

namespace Seamline.Engine.Tests.UI;

public sealed class CanvasScalingTests : UIFixture
{
    /// <summary>
    /// The rows follow scale = min(w / 1080, h / 1920), and canvas size = window size / scale. For
    /// 1920 by 1080 that is min(1.778, 0.5625) = 0.5625, so the canvas is 1920 / 0.5625 = 3413.333
    /// units wide and 1920 high.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]      // the default window: half the reference
    [InlineData(1920, 1080, 0.5625f, 3413.333f, 1920f)] // landscape: height decides, the canvas widens
    [InlineData(1080, 1080, 0.5625f, 1920f, 1920f)]
    [InlineData(1080, 2400, 1f, 1080f, 2400f)]      // a tall phone: width decides, the canvas grows taller
    [InlineData(2160, 3840, 2f, 1080f, 1920f)]
    public void Canvas_scales_to_fit_and_stretched_panels_fill_the_window(int w, int h, float scale, float cw, float ch)
    {
        Resize(w, h);
        // With no shadow the panel yields exactly one rounded rectangle, which the Assert.Single
        // below depends on.
        var panel = UiKit.Panel(Canvas, "Full", color: Color.White, cornerRadius: 0f, shadow: false);
        Engine.Step();

        Assert.Equal(scale, Canvas.ScaleFactor, 4);
        Assert.Equal(cw, Canvas.Size.X, 2);
        Assert.Equal(ch, Canvas.Size.Y, 2);
        Assert.Equal(cw, panel.RectTransform.Rect.Width, 2);
        Assert.Equal(ch, panel.RectTransform.Rect.Height, 2);

        var cmd = Assert.Single(CommandsOf(UIDrawKind.RoundedRect));
        Assert.Equal(0f, cmd.X, 2);
        Assert.Equal(0f, cmd.Y, 2);
        // The command is in pixels, so it must equal the window size again, whatever the scale.
        Assert.Equal(w, cmd.Width, 1);
        Assert.Equal(h, cmd.Height, 1);
    }

    [Fact]
    public void Resizing_the_window_relays_out_anchored_elements()
    {
        var button = UiKit.Button(Canvas, "Play", "Play");
        // The bottom edge sits 100 units above the canvas bottom and the button is 132 high, so
        // its centre is at 100 + 66 = 166.
        button.GetComponent<RectTransform>()!.SetAnchorPoint(new Vector2(0.5f, 0f), new Vector2(520f, 132f), new Vector2(0.5f, 0f), new Vector2(0f, 100f));
        Engine.Step();
        Assert.Equal(new Vector2(540f, 166f), button.GetComponent<RectTransform>()!.WorldRect.Center);

        Resize(1920, 1080);
        Engine.Step();
        // Bottom-centre anchoring keeps the button at the bottom centre of the wider canvas, at the same size in units.
        var rect = button.GetComponent<RectTransform>()!.WorldRect;
        Assert.Equal(Canvas.Size.X / 2f, rect.Center.X, 2);
        Assert.Equal(166f, rect.Center.Y, 2);
        var bg = CommandsOf(UIDrawKind.RoundedRect)[0];
        Assert.Equal(520f * 0.5625f, bg.Width, 2);
        // The button's top is at 100 + 132 = 232 units, or 130.5 pixels from the bottom, which is
        // 949.5 from the top of a 1080 pixel window.
        Assert.Equal(1080f - 232f * 0.5625f, bg.Y, 2); // top edge, measured from the top of the window
    }

    [Fact]
    public void Screen_and_canvas_points_convert_both_ways()
    {
        Resize(540, 960);
        // The scale is 0.5 here, so 270 and 100 pixels become 540 and 200 units; y is not flipped,
        // since these screen points also count from the bottom.
        var p = Canvas.ScreenToCanvas(new Vector2(270f, 100f));
        Assert.Equal(new Vector2(540f, 200f), p);
        Assert.Equal(new Vector2(270f, 100f), Canvas.CanvasToScreen(p));
        Assert.Equal(new Vector2(540f, 960f), Canvas.ViewportToCanvas(new Vector2(0.5f, 0.5f)));
    }

    [Fact]
    public void World_points_map_through_the_projection_hook()
    {
        Resize(540, 960);
        Canvas.WorldToScreenPoint = w => new Vector2(w.X * 10f, w.Y * 10f);
        try
        {
            Assert.True(Canvas.WorldToCanvas(new Vector3(27f, 48f, 5f), out var c));
            Assert.Equal(new Vector2(540f, 960f), c);
        }
        finally { Canvas.WorldToScreenPoint = null; }
    }

    [Fact]
    public void Canvases_draw_by_sort_order_whatever_their_creation_order()
    {
        var top = UiKit.Canvas("Top", sortOrder: 10);
        // The red panel is created before the blue one, so drawing in creation order would fail
        // the test.
        UiKit.Panel(top, "Over", new Vector2(10f, 10f), Color.Red, 0f, false);
        UiKit.Panel(Canvas, "Under", new Vector2(10f, 10f), Color.Blue, 0f, false);
        Engine.Step();
        var rects = CommandsOf(UIDrawKind.RoundedRect);
        Assert.Equal(Color.Blue, rects[0].Color);
        Assert.Equal(Color.Red, rects[1].Color);
    }
}

public sealed class RectTransformTests : UIFixture
{
    /// <summary>
    /// The parent spans (340, 860) to (740, 1060). Size is the anchor span times the parent size
    /// plus sizeDelta; the pivot lies at the anchor reference plus anchoredPosition. In the fifth
    /// row the width is 400 + 0 and the height 0 + 60; the pivot is on the top edge at 1060 - 10 =
    /// 1050, so y is 1050 - 60 = 990.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector4> Cases => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> world rect (x, y, width, height)
        { new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 50), new(490, 935, 100, 50) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new(350, 880, 100, 50) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(100, 50), new(630, 990, 100, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-20, -40), new(350, 880, 380, 160) },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, -10), new(0, 60), new(340, 990, 400, 60) },
        { new(0.25f, 0), new(0.75f, 1), Vector2.Zero, new(5, 0), Vector2.Zero, new(445, 860, 200, 200) },
        { new(0.5f), new(0.5f), new(1, 0), Vector2.Zero, new(100, 50), new(440, 960, 100, 50) },
    };

    RectTransform Parent()
    {
        var parent = UiKit.Node(Canvas, "Parent", new Vector2(400f, 200f));
        // The absolute numbers in these tests rest on this corner: 540 - 200 = 340 and 960 - 100 =
        // 860. If the canvas size changes, this fails first.
        Assert.Equal(new Vector2(340f, 860f), parent.WorldRect.Min);
        return parent;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_position_and_size_place_the_rect(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, Vector4 expected)
    {
        var child = UiKit.Node(Parent(), "Child");
        child.AnchorMin = aMin;
        child.AnchorMax = aMax;
        child.Pivot = pivot;
        child.AnchoredPosition = pos;
        child.SizeDelta = size;

        var r = child.WorldRect;
        Assert.Equal(expected, new Vector4(r.X, r.Y, r.Width, r.Height));
        Assert.Equal(new Vector2(expected.Z, expected.W), child.Size);
    }

    [Fact]
    public void Scale_and_rotation_act_about_the_pivot()
    {
        var child = UiKit.Node(Parent(), "Child");
        // The pivot is the child's bottom-left corner and lies on the parent's centre, (540, 960),
        // so scaling leaves that corner in place.
        child.SetAnchorPoint(new Vector2(0.5f), new Vector2(100f, 50f), Vector2.Zero);

        child.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        Assert.Equal(new Vector4(540, 960, 200, 100), AsVector(child.WorldRect));

        child.Transform.LocalScale = Vector3.One;
        child.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
        // Corners run bottom-left, top-left, top-right, bottom-right. A quarter turn takes the
        // offset (x, y) to (-y, x), so the top-right (100, 50) becomes (-50, 100), giving (490,
        // 1060).
        var c = child.GetWorldCorners();
        AssertNear(new Vector2(540f, 960f), c[0]); // bottom-left stays on the pivot
        AssertNear(new Vector2(490f, 960f), c[1]); // the left edge now points left
        AssertNear(new Vector2(490f, 1060f), c[2]);
        AssertNear(new Vector2(540f, 1060f), c[3]);

        // A parent's scale reaches the child too.
        child.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        // The parent scales about its own centre, which is also the child's pivot, so the child
        // halves in size without moving.
        child.Transform.Parent!.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Assert.Equal(new Vector4(540, 960, 50, 25), AsVector(child.WorldRect));
    }

    [Fact]
    public void Rotated_element_is_drawn_with_its_rotation_about_the_pivot()
    {
        var image = Box(Canvas, "Arrow", new Vector2(540f, 960f), new Vector2(100f, 40f));
        image.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
        Engine.Step();
        var cmd = Assert.Single(CommandsOf(UIDrawKind.RoundedRect));
        Assert.Equal(-90f, cmd.Rotation, 3); // counter-clockwise in the canvas = -90 degrees clockwise on screen
        // Position plus origin is the pivot on screen. It stays at the image's position, and the
        // width below stays 100 because the turn is carried only by Rotation.
        Assert.Equal(540f, cmd.X + cmd.OriginX, 3);
        Assert.Equal(960f, cmd.Y + cmd.OriginY, 3);
        Assert.Equal(100f, cmd.Width, 3);
    }

    [Fact]
    public void Size_with_current_anchors_and_offsets_work_on_stretched_rects()
    {
        var child = UiKit.Node(Parent(), "Child");
        child.SetStretch(left: 10f, right: 30f, top: 5f, bottom: 15f);
        // x is 340 + 10, y is 860 + 15, width is 400 - 10 - 30 = 360 and height is 200 - 5 - 15 =
        // 180.
        Assert.Equal(new Vector4(350, 875, 360, 180), AsVector(child.WorldRect));
        Assert.Equal(new Vector2(10f, 15f), child.OffsetMin);
        // The upper offsets are measured from the parent's top-right corner, so insets on the
        // right and top come out negative.
        Assert.Equal(new Vector2(-30f, -5f), child.OffsetMax);

        child.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 100f);
        Assert.Equal(100f, child.Size.X, 3);
        // The anchors still span 400 units, so a width of 100 needs 100 - 400 = -300; the vertical
        // -20 from the stretch is untouched.
        Assert.Equal(new Vector2(-300f, -20f), child.SizeDelta);
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position()
    {
        var child = UiKit.Node(Parent(), "Child", new Vector2(50f, 50f));
        Assert.Equal(Vector3.Zero, child.Transform.LocalPosition); // pivot at the parent's centre
        child.Transform.LocalPosition = new Vector3(30f, -20f, 0f);
        Assert.Equal(new Vector2(30f, -20f), child.AnchoredPosition);
        // The parent's centre (540, 960) plus the offset (30, -20).
        Assert.Equal(new Vector2(570f, 940f), child.WorldRect.Center);

        // The opposite direction: setting the anchored position must show up in the transform.
        child.AnchoredPosition = new Vector2(5f, 5f);
        Assert.Equal(new Vector2(5f, 5f), child.PivotPosition);
        Assert.Equal(new Vector3(5f, 5f, 0f), child.Transform.LocalPosition);
    }

    [Fact]
    public void Parent_size_changes_reach_cached_child_rects()
    {
        var parent = Parent();
        var child = UiKit.Node(parent, "Child");
        // This read has to come first so that a size is already cached; otherwise the last
        // assertion could not catch a stale one.
        Assert.Equal(400f, child.Size.X);
        parent.SizeDelta = new Vector2(600f, 200f);
        Assert.Equal(600f, child.Size.X);
    }

    [Fact]
    public void Plain_objects_inside_a_canvas_pass_their_parent_rect_on()
    {
        var holder = new GameObject("Holder", Parent().Transform);
        var child = UiKit.Node(holder.Transform, "Child");
        // The child fills the grandparent's rect, so the holder between them neither shrinks nor
        // shifts it.
        Assert.Equal(new Vector4(340, 860, 400, 200), AsVector(child.WorldRect));
    }

    static Vector4 AsVector(Seamline.Engine.Graphics.PixelRect r) => new(r.X, r.Y, r.Width, r.Height);

    static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // Rotation goes through floating-point arithmetic, so corners are compared within a
        // thousandth of a unit instead of exactly.
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
