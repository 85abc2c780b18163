/*
 * Checks the draw commands that images, buttons and panels leave in the draw list. Each test
 * builds a small tree, runs one engine step to fill the list, then picks commands by kind or index
 * and compares them with positions worked out by hand. Changing a component needs another step
 * before the list shows it. Expected positions are screen pixels with y running down from the top,
 * while the trees are placed in canvas units with y running up; texture V starts at the bottom.
 */
using System.Numerics;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;

namespace Seamline.Engine.Tests.UI;

public sealed class ImageDrawTests : UIFixture
{
    static readonly Vector2 Center = new(540f, 960f); // also the centre in top-left screen pixels on 1080x1920

    /// <summary>
    /// Builds a 200x200 radial gauge covering x 440 to 640 and y 860 to 1060. It has no sprite, so
    /// a full gauge is expected as a plain rounded rectangle.
    /// </summary>
    Image Gauge(float amount, Origin360 origin, bool clockwise)
    {
        var image = Box(Canvas, "Gauge", Center, new Vector2(200f, 200f));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = (int)origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        return image;
    }

    /// <summary>
    /// Sums half the absolute cross product of each vertex triple. Absolute values keep opposite
    /// windings from cancelling out, and overlapping triangles count twice, so a fan that covers an
    /// area twice fails the comparison. The count must be a multiple of three.
    /// </summary>
    static float TriangleArea(ReadOnlySpan<UIVertex> v, int start, int count)
    {
        var area = 0f;
        for (var i = start; i < start + count; i += 3)
        {
            var a = v[i].Position; var b = v[i + 1].Position; var c = v[i + 2].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return area;
    }

    /// <summary>
    /// The sweep starts at the origin side and turns in the given direction. An amount of 0.375
    /// from the left, counter-clockwise, covers 135 degrees: past the bottom and halfway towards
    /// the right, so it stays in the lower half.
    /// </summary>
    [Theory]
    // amount, origin, clockwise, expected region on screen: which side of the centre every vertex lies on
    [InlineData(0.25f, Origin360.Top, true, "right,top")]
    [InlineData(0.25f, Origin360.Top, false, "left,top")]
    [InlineData(0.5f, Origin360.Bottom, true, "left")]
    [InlineData(0.5f, Origin360.Right, true, "bottom")]
    [InlineData(0.375f, Origin360.Left, false, "bottom")]
    public void Radial_fill_is_a_fan_over_the_swept_part(float amount, Origin360 origin, bool clockwise, string region)
    {
        Gauge(amount, origin, clockwise);
        Engine.Step();

        var cmd = Assert.Single(CommandsOf(UIDrawKind.Triangles));
        Assert.Equal(0, cmd.VertexCount % 3);
        var verts = DrawList.Vertices;
        // The swept share of a square gives the area directly only for these amounts: 0.25 gives
        // 10000 and 0.375 gives 15000 of the 40000 square pixels. Precision 0 compares whole
        // pixels, which absorbs float error from the fan's corners.
        Assert.Equal(amount * 200f * 200f, TriangleArea(verts, cmd.VertexStart, cmd.VertexCount), 0);
        for (var i = cmd.VertexStart; i < cmd.VertexStart + cmd.VertexCount; i += 3)
        {
            var a = verts[i].Position; var b = verts[i + 1].Position; var c = verts[i + 2].Position;
            // With y running down, a negative cross product means counter-clockwise to the eye.
            // Zero is allowed, so a degenerate triangle passes.
            Assert.True((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) <= 0f, "triangles wind counter-clockwise on screen");
        }
        // Area alone would accept the right amount on the wrong side, so each vertex is also held
        // to its half of the gauge. The small tolerance lets vertices sit on the centre line.
        for (var i = cmd.VertexStart; i < cmd.VertexStart + cmd.VertexCount; i++)
        {
            var p = verts[i].Position;
            if (region.Contains("right")) Assert.True(p.X >= Center.X - 1e-3f, $"{p} not on the right");
            if (region.Contains("left")) Assert.True(p.X <= Center.X + 1e-3f, $"{p} not on the left");
            if (region.Contains("top")) Assert.True(p.Y <= Center.Y + 1e-3f, $"{p} not at the top");
            if (region.Contains("bottom")) Assert.True(p.Y >= Center.Y - 1e-3f, $"{p} not at the bottom");
        }
    }

    [Fact]
    public void Empty_and_full_radial_fills_draw_nothing_and_the_whole_rect()
    {
        var gauge = Gauge(0f, Origin360.Top, true);
        Engine.Step();
        // An empty fill leaves no command at all, not one with zero vertices.
        Assert.Equal(0, DrawList.Count);
        gauge.FillAmount = 1f;
        Engine.Step();
        // A full fill needs no fan and falls back to the ordinary rectangle, here with its corner
        // at 540 - 100 = 440 and 960 - 100 = 860.
        var full = Assert.Single(CommandsOf(UIDrawKind.RoundedRect));
        Assert.Equal(new Vector4(440f, 860f, 200f, 200f), new Vector4(full.X, full.Y, full.Width, full.Height));
    }

    /// <summary>
    /// The sprite covers its whole texture, so its texture coordinates run from 0 to 1. The default
    /// border is zero; only the slicing test passes one.
    /// </summary>
    static Sprite MakeSprite(int w, int h, Vector4 border = default) =>
        Sprite.Create(new Texture2D(w, h), new PixelRect(0, 0, w, h), new Vector2(0.5f), 100f, border);

    [Fact]
    public void Horizontal_fill_from_the_right_cuts_rect_and_texture_together()
    {
        var image = Box(Canvas, "Bar", Center, new Vector2(200f, 40f));
        image.Sprite = MakeSprite(100, 20);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = (int)OriginHorizontal.Right;
        image.FillAmount = 0.3f;
        Engine.Step();
        var cmd = Assert.Single(CommandsOf(UIDrawKind.Sprite));
        // 0.3 of the 200-unit width is 60, measured back from the right edge at 640. The texture
        // is cut by the same share, so U starts at 1 - 0.3 = 0.7 and the picture is cropped, not
        // squeezed.
        Assert.Equal(60f, cmd.Width, 3);
        Assert.Equal(640f - 60f, cmd.X, 3);
        Assert.Equal(0.7f, cmd.U0, 4);
        Assert.Equal(1f, cmd.U1, 4);
    }

    [Fact]
    public void Sliced_sprite_keeps_its_borders_and_stretches_the_middle()
    {
        var image = Box(Canvas, "Frame", Center, new Vector2(200f, 100f));
        image.Sprite = MakeSprite(64, 64, new Vector4(16f));
        image.Type = ImageType.Sliced;
        Engine.Step();
        var quads = CommandsOf(UIDrawKind.Sprite);
        // Three columns by three rows, starting with the bottom-left corner, which puts the middle
        // piece at index 4.
        Assert.Equal(9, quads.Count);
        // First quad: bottom-left corner, 16x16 at the rect's bottom-left, sampling the texture's corner.
        var corner = quads[0];
        // The frame spans y 910 to 1010 on screen, so the bottom corner's top edge is 1010 - 16 =
        // 994.
        Assert.Equal(new Vector4(440f, 1010f - 16f, 16f, 16f), new Vector4(corner.X, corner.Y, corner.Width, corner.Height));
        // A 16-pixel border on a 64-pixel texture is a quarter of it.
        Assert.Equal(new Vector4(0f, 0f, 0.25f, 0.25f), new Vector4(corner.U0, corner.V0, corner.U1, corner.V1));
        var middle = quads[4];
        // The middle takes what the borders leave: 200 - 32 = 168 by 100 - 32 = 68.
        Assert.Equal(new Vector2(168f, 68f), middle.Size);

        // Smaller than its borders: the borders shrink and the empty middle parts are left out.
        image.RectTransform.SizeDelta = new Vector2(20f, 20f);
        Engine.Step();
        var small = CommandsOf(UIDrawKind.Sprite);
        // Two 16-unit borders do not fit into 20 units, so each shrinks to 10. Nothing remains
        // between them, and only the four corners are drawn.
        Assert.Equal(4, small.Count);
        Assert.All(small, q => Assert.Equal(new Vector2(10f, 10f), q.Size));
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rect()
    {
        var image = Box(Canvas, "Photo", Center, new Vector2(200f, 200f));
        image.Sprite = MakeSprite(64, 32);
        image.PreserveAspect = true;
        Engine.Step();
        var cmd = Assert.Single(CommandsOf(UIDrawKind.Sprite));
        // The sprite is twice as wide as high, so width limits it: 200 by 100, centred in the
        // rect, which moves the top from 860 to 960 - 50 = 910.
        Assert.Equal(new Vector4(440f, 910f, 200f, 100f), new Vector4(cmd.X, cmd.Y, cmd.Width, cmd.Height));
    }

    [Fact]
    public void A_mirrored_sprite_swaps_its_texture_coordinates()
    {
        var image = Box(Canvas, "Shoe", Center, new Vector2(100f, 100f));
        image.Sprite = MakeSprite(16, 16);
        image.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        Engine.Step();
        var cmd = Assert.Single(CommandsOf(UIDrawKind.Sprite));
        // Mirroring is carried by U running from 1 to 0. The quad itself keeps a positive layout
        // with its left edge at 540 - 50 = 490, and the flip must not turn up as a rotation.
        Assert.Equal((1f, 0f), (cmd.U0, cmd.U1));
        Assert.Equal(0f, cmd.Rotation);
        Assert.Equal(490f, cmd.X, 3);
    }

    /// <summary>
    /// The half-size window draws at half scale, so the same button's radius drops from 66 to 33
    /// pixels.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 66f)]
    [InlineData(540, 960, 33f)]
    public void Pill_radius_is_half_the_height_in_pixels(int w, int h, float radius)
    {
        Resize(w, h);
        UiKit.Button(Canvas, "Play", "Play");
        Engine.Step();
        // The button's background comes before its label, so the first rounded rectangle is the
        // pill.
        Assert.Equal(radius, CommandsOf(UIDrawKind.RoundedRect)[0].CornerRadius, 3);
    }

    [Fact]
    public void Card_shadow_is_drawn_first_below_the_card()
    {
        UiKit.Panel(Canvas, "Card", new Vector2(400f, 300f));
        Engine.Step();
        var rects = CommandsOf(UIDrawKind.RoundedRect);
        Assert.Equal(2, rects.Count);
        Assert.Equal(UIStyle.CardShadow, rects[0].Color);
        // The shadow's larger y puts it lower on screen, since y runs down here.
        Assert.Equal(rects[1].Y + UIStyle.CardShadowDrop, rects[0].Y, 3);
        Assert.Equal(UIStyle.CardRadius, rects[1].CornerRadius, 3);
        Assert.Equal(Color.White, rects[1].Color);
    }

    [Fact]
    public void Secondary_buttons_carry_their_outline()
    {
        UiKit.Button(Canvas, "Later", "Later", style: ButtonStyle.Secondary);
        Engine.Step();
        var bg = CommandsOf(UIDrawKind.RoundedRect)[0];
        Assert.Equal(UIStyle.SecondaryOutline, bg.OutlineWidth, 3);
        Assert.Equal(UIStyle.Primary, bg.OutlineColor);
        // The label takes the outline's colour.
        Assert.Equal(UIStyle.Primary, CommandsOf(UIDrawKind.Text)[0].Color);
    }

    [Fact]
    public void Clips_nest_and_a_clip_around_nothing_is_left_out()
    {
        var outer = Box(Canvas, "Outer", Center, new Vector2(400f, 400f));
        outer.GameObject.AddComponent<RectMask2D>();
        // Inner spans x 590 to 790 while the outer clip ends at 740, so the two only partly
        // overlap.
        var inner = Box(outer, "Inner", Center + new Vector2(150f, 0f), new Vector2(200f, 200f));
        inner.GameObject.AddComponent<RectMask2D>();
        Box(inner, "Dot", Center + new Vector2(150f, 0f), new Vector2(10f, 10f));
        var empty = Box(Canvas, "Empty", Center, new Vector2(100f, 100f));
        empty.GameObject.AddComponent<RectMask2D>();
        Box(empty, "Far", new Vector2(10f, 10f), new Vector2(10f, 10f)); // outside its clip
        Engine.Step();

        var kinds = new List<UIDrawKind>();
        foreach (var c in DrawList.Commands) kinds.Add(c.Kind);
        // Each masked box draws itself before pushing its clip, and the clips close in reverse
        // order. The last rectangle is Empty's own body: its child lies outside the mask, so
        // neither the child nor a push and pop pair appears.
        Assert.Equal([UIDrawKind.RoundedRect, UIDrawKind.PushClip, UIDrawKind.RoundedRect, UIDrawKind.PushClip, UIDrawKind.RoundedRect,
            UIDrawKind.PopClip, UIDrawKind.PopClip, UIDrawKind.RoundedRect], kinds);
        var innerClip = DrawList[3];
        // The width is 740 - 590 = 150; the height is uncut.
        Assert.Equal(new Vector4(590f, 860f, 150f, 200f), new Vector4(innerClip.X, innerClip.Y, innerClip.Width, innerClip.Height)); // cut by the outer clip
        var pop = DrawList[5];
        Assert.True(pop.HasClip);
        // A pop carries the clip that applies after it, here the outer one again. The second pop
        // has nothing left to restore, so its HasClip is false.
        Assert.Equal(new Vector4(340f, 760f, 400f, 400f), new Vector4(pop.X, pop.Y, pop.Width, pop.Height));
        Assert.False(DrawList[6].HasClip);
    }

    [Fact]
    public void Raw_image_draws_its_texture_region()
    {
        var raw = UiKit.Node(Canvas, "Face", new Vector2(100f, 100f)).GameObject.AddComponent<RawImage>();
        raw.Texture = new RenderTexture(64, 64);
        raw.UvRect = new PixelRect(0.25f, 0f, 0.5f, 1f);
        Engine.Step();
        var cmd = Assert.Single(CommandsOf(UIDrawKind.Sprite));
        Assert.Same(raw.Texture, cmd.Texture);
        // UvRect holds a start and a size, so U ends at 0.25 + 0.5 = 0.75.
        Assert.Equal((0.25f, 0.75f), (cmd.U0, cmd.U1));
    }
}
