/*
 * Draws simple shapes on small canvases and reads pixels back from the texture to check
 * antialiased coverage, fill rules, strokes, gradients and blending. Pixel (x, y) covers the
 * square from x to x + 1 and y to y + 1, so the expected coverage can be worked out from the
 * shape's coordinates. Rect draws the edge tests' rectangle and Alpha turns a pixel into a
 * fraction from 0 to 1. The icon test uses the same pixel reads on the atlas that IconSprites
 * builds.
 */
using System.Numerics;
using Seamline.Engine.Graphics;

namespace Seamline.Engine.Tests.Graphics;

public sealed class ShapeCanvasTests : GraphicsFixture
{
    /// <summary>
    /// Alpha is stored as a byte, so results move in steps of 1/255, about 0.004; the coverage
    /// tests therefore allow 0.005.
    /// </summary>
    static float Alpha(ShapeCanvas c, int x, int y) => c.Texture.GetPixel32(x, y).A / 255f;

    static ShapeCanvas Rect(float x0, float y0, float x1, float y1)
    {
        var c = new ShapeCanvas(32, 32);
        c.FillPolygon([new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)], Color.White);
        return c;
    }

    [Theory]
    [InlineData(10.5f, 0.5f)]
    [InlineData(10.25f, 0.75f)]
    [InlineData(10.75f, 0.25f)]
    [InlineData(10f, 1f)]
    public void Vertical_edges_cover_their_pixel_by_the_covered_fraction(float left, float coverage)
    {
        // Pixel 10 spans x from 10 to 11, so a left edge at 10.25 leaves 0.75 of it covered. The
        // right edge at 20 ends exactly where pixel 20 begins, which must stay empty.
        var c = Rect(left, 4, 20, 28);
        Assert.InRange(Alpha(c, 10, 16), coverage - 0.005f, coverage + 0.005f);
        Assert.Equal(0f, Alpha(c, 9, 16));
        Assert.Equal(1f, Alpha(c, 15, 16));
        Assert.Equal(0f, Alpha(c, 20, 16));
    }

    [Theory]
    [InlineData(4.5f, 0.5f)]
    [InlineData(4.25f, 0.75f)]
    [InlineData(4.125f, 0.875f)]
    public void Horizontal_edges_cover_their_row_by_the_covered_fraction(float bottom, float coverage)
    {
        // Only the lower edge falls inside a pixel row: 4.125 leaves 0.875 of row 4 covered, while
        // row 3 lies wholly below the shape.
        var c = Rect(2, bottom, 30, 20);
        Assert.InRange(Alpha(c, 16, 4), coverage - 0.005f, coverage + 0.005f);
        Assert.Equal(0f, Alpha(c, 16, 3));
        Assert.Equal(1f, Alpha(c, 16, 10));
    }

    [Fact]
    public void A_circle_has_soft_edge_pixels_and_the_right_area()
    {
        var c = new ShapeCanvas(64, 64);
        c.FillCircle(new Vector2(32, 32), 19.5f, Color.White);
        float total = 0f;
        var partial = 0;
        var pixels = c.Texture.GetPixelData();
        for (var i = 0; i < pixels.Length; i++)
        {
            var a = pixels[i].A;
            total += a / 255f;
            if (a is > 0 and < 255) partial++;
        }
        // Summed coverage equals the area in pixels: π × 19.5² is about 1194.6, and 0.5% allows an
        // error of about 6 pixels.
        Assert.InRange(total, MathF.PI * 19.5f * 19.5f * 0.995f, MathF.PI * 19.5f * 19.5f * 1.005f);
        Assert.InRange(partial, 100, 300); // a ring of blended pixels around the rim, not a hard edge
        // The rim crosses pixel 51 of the middle rows through its centre: about half covered.
        Assert.InRange(Alpha(c, 51, 31), 0.4f, 0.6f);
    }

    [Theory]
    [InlineData(FillRule.NonZero, 1f)]
    [InlineData(FillRule.EvenOdd, 0f)]
    public void Fill_rules_decide_whether_a_nested_contour_cuts_a_hole(FillRule rule, float centre)
    {
        var c = new ShapeCanvas(32, 32);
        // The inner square spans 10 to 22 and winds the same way as the outer one. At (16, 16) the
        // winding number is therefore 2: nonzero fills it, while even-odd sees an even count and
        // leaves a hole. (5, 5) lies in the outer contour only and is filled under both rules.
        var path = new ShapePath().AddRoundedRect(2, 2, 28, 28, 0).AddRoundedRect(10, 10, 12, 12, 0);
        c.Fill(path, Color.White, rule);
        Assert.Equal(centre, Alpha(c, 16, 16));
        Assert.Equal(1f, Alpha(c, 5, 5));
    }

    [Fact]
    public void Strokes_rings_and_gradients_land_where_drawn()
    {
        var c = new ShapeCanvas(64, 64);
        // Width 4 around radius 20 covers radii 18 to 22. The centre of pixel 52 is about 20.5
        // away and full; that of pixel 58 is about 26.5 away and empty.
        c.StrokeCircle(new Vector2(32, 32), 20, 4, Color.White);
        Assert.Equal(0f, Alpha(c, 32, 32));
        Assert.Equal(1f, Alpha(c, 52, 32));
        Assert.Equal(0f, Alpha(c, 58, 32));

        var line = new ShapeCanvas(64, 16);
        // A butt cap stops at the end point, so nothing is drawn left of x = 8. Pixel 9 has its
        // centre 1.5 units into a 48 unit gradient, about 3%, so it is still almost pure red.
        line.DrawLine(new Vector2(8, 8), new Vector2(56, 8), 6, ShapePaint.Linear(new Vector2(8, 0), Color.Red, new Vector2(56, 0), Color.Blue), LineCap.Butt);
        Assert.Equal(0f, Alpha(line, 6, 8));
        var left = line.Texture.GetPixel(9, 8);
        var right = line.Texture.GetPixel(55, 8);
        Assert.True(left.R > 0.9f && left.B < 0.1f, $"left end {left}");
        Assert.True(right.B > 0.9f && right.R < 0.1f, $"right end {right}");

        var arc = new ShapeCanvas(64, 64);
        // Both sampled pixels have centres about 20.5 from the middle, within the stroke's band of
        // 18 to 22, so only the angle range can tell them apart.
        arc.StrokeArc(new Vector2(32, 32), 20, 0, 90, 4, Color.White, LineCap.Butt);
        Assert.Equal(1f, Alpha(arc, 46, 46)); // 45° lies on the arc
        Assert.Equal(0f, Alpha(arc, 17, 17)); // 225° does not
    }

    [Fact]
    public void Semi_transparent_paint_blends_over_what_is_there()
    {
        var c = new ShapeCanvas(8, 8);
        c.Clear(new Color(0f, 0f, 1f, 1f));
        // Source-over blending gives red 0.5, blue 1 × (1 - 0.5) = 0.5 and alpha 0.5 + 1 × 0.5 =
        // 1. Colours are compared to one decimal because a byte can't hold 0.5 exactly.
        c.FillPolygon([new(0, 0), new(8, 0), new(8, 8), new(0, 8)], new Color(1f, 0f, 0f, 0.5f));
        var p = c.Texture.GetPixel(4, 4);
        Assert.Equal(0.5f, p.R, 1);
        Assert.Equal(0.5f, p.B, 1);
        Assert.Equal(1f, p.A);
    }

    [Fact]
    public void Every_icon_is_drawn_inside_its_own_cell()
    {
        var icons = IconSprites.Create(48);
        var seen = new HashSet<PixelRect>();
        foreach (var kind in Enum.GetValues<IconKind>())
        {
            var s = icons.Get(kind);
            Assert.Same(icons.Atlas, s.Texture);
            // HashSet.Add returns false for a rectangle already present, which exposes two icons
            // placed in one cell.
            Assert.True(seen.Add(s.Rect), $"{kind} shares a cell");
            var r = s.Rect;
            var opaque = 0;
            for (var y = (int)r.Y; y < r.YMax; y++)
                for (var x = (int)r.X; x < r.XMax; x++)
                    if (icons.Atlas.GetPixel32(x, y).A > 200) opaque++;
            // An icon needs more than 288 of its 2304 pixels above alpha 200, so faint or missing
            // drawings fail.
            Assert.True(opaque > 48 * 48 / 8, $"{kind} is nearly empty ({opaque} opaque pixels)");
            // A pixel diagonally outside the cell's corner must be clear, so that drawings don't
            // run into the space between cells.
            Assert.Equal(0, icons.Atlas.GetPixel32((int)r.X - 2, (int)r.Y - 2).A);
        }
    }
}
