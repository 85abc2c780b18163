/*
 * Draws single letters with a TextMesh and judges the result by counting pixels. Each test runs
 * inside WithEngine, which supplies a fresh engine, then places a camera and a Label and reads the
 * picture back with Photograph. Row 0 of that picture is its top, which the upright check relies
 * on. Counts are compared with each other or with loose thresholds, so the tests do not depend on
 * exact glyph shapes.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;
using static Seamline.Desktop.Tests.Rendering.RenderRig;
using EngineColor = Seamline.Engine.Color;

namespace Seamline.Desktop.Tests.Rendering;

/// <summary>3D text drawn by the real renderer: the glyphs read upright where the text mesh anchors them, hide
/// behind nearer surfaces only when they test depth, and come heavier in bold and ringed by their outline.</summary>
[Collection(GlCollection.Name)]
public sealed class TextDrawRenderingTests(HiddenWindowFixture window)
{
    /// <summary>
    /// The camera sees two world units, so 64 pixels make 32 to a unit and the world origin falls
    /// at the middle of the picture.
    /// </summary>
    private const int Size = 64;

    [SkippableFact]
    public void A_line_reads_upright_and_starts_at_its_left_anchor()
    {
        WithEngine(window, _ =>
        {
            var camera = OrthographicCamera(new RenderTexture(Size, Size));
            Label("L", new Vector3(0f, 0f, 0f), TextAnchor.MiddleLeft, EngineColor.Red);

            var pixels = Photograph(camera);

            // Anchored at its left edge in the middle: nothing on the left half of the picture.
            Assert.Equal(0, Count(pixels, IsRed, .., ..(Size / 2 - 1)));
            // The bounds are inclusive, hence the + 1 wherever a height is reported or a range is
            // closed below.
            var (top, bottom, left, right) = Extent(pixels, IsRed);
            Assert.True(bottom - top > Size / 4, $"the glyph is {bottom - top + 1} pixels tall");
            // Splits the glyph's own box, not the picture. Rows 20 to 43 give 32, twelve rows to
            // each half; with an odd number the lower half gets the extra row, and the right half
            // likewise for columns.
            var midRow = (top + bottom + 1) / 2;
            var midColumn = (left + right + 1) / 2;
            // An L: its stem on the left, its foot at the bottom. Mirrored or upside down, these swap.
            Assert.True(Count(pixels, IsRed, midRow..(bottom + 1), ..) > Count(pixels, IsRed, top..midRow, ..), "the foot is not at the bottom");
            Assert.True(Count(pixels, IsRed, .., left..midColumn) > Count(pixels, IsRed, .., midColumn..(right + 1)), "the stem is not on the left");
        });
    }

    [SkippableTheory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_line_behind_a_surface_shows_only_when_it_ignores_depth(bool depthTest, bool visible)
    {
        WithEngine(window, _ =>
        {
            var camera = OrthographicCamera(new RenderTexture(Size, Size));
            Quad("Wall", new Vector2(-1f, -1f), new Vector2(1f, 1f), EngineColor.Blue, z: 0f);
            // The camera looks along +Z from z = −5, so z = 1 puts the text behind the wall at z =
            // 0.
            Label("L", new Vector3(0f, 0f, 1f), TextAnchor.MiddleCenter, EngineColor.Red).DepthTest = depthTest;

            var pixels = Photograph(camera);

            Assert.Equal(visible, Count(pixels, IsRed) > 20);
            // Without this check, a wall that failed to draw would let the case that ignores depth
            // pass for the wrong reason.
            Assert.True(Count(pixels, c => c.B > 200) > Size * Size / 2, "the wall is missing");
        });
    }

    [SkippableFact]
    public void Bold_lines_draw_heavier_and_outlines_ring_the_glyphs()
    {
        WithEngine(window, _ =>
        {
            var camera = OrthographicCamera(new RenderTexture(Size, Size));
            var label = Label("H", Vector3.Zero, TextAnchor.MiddleCenter, EngineColor.Red);
            // This count is the yardstick for both the bold and the outlined picture. Camera and
            // label stay the same, so only the changed property can move the numbers.
            var regular = Count(Photograph(camera), IsRed);
            label.Bold = true;
            var bold = Count(Photograph(camera), IsRed);
            Assert.True(bold > regular * 1.1f, $"bold covers {bold} pixels, regular {regular}");

            // Bold goes off again so that the outlined glyph is compared with the regular one it
            // was measured against.
            label.Bold = false;
            label.OutlineWidth = 0.08f;
            label.OutlineColor = EngineColor.Green;
            var outlined = Photograph(camera);
            Assert.True(Count(outlined, IsGreen) > regular / 3, $"{Count(outlined, IsGreen)} outline pixels");
            // The glyph stays on top of its outline.
            Assert.True(Count(outlined, IsRed) > regular / 2, $"{Count(outlined, IsRed)} glyph pixels over the outline");
        });
    }

    /// <summary>
    /// Call it inside WithEngine, after the engine has been reset. The label is returned so that a
    /// test can change it between photographs.
    /// </summary>
    private static TextMesh Label(string text, Vector3 at, TextAnchor anchor, EngineColor color)
    {
        var go = new GameObject("Label");
        go.Transform.Position = at;
        var label = go.AddComponent<TextMesh>();
        label.Text = text;
        label.CharacterSize = 1.2f;
        label.Anchor = anchor;
        label.Color = color;
        return label;
    }

    /// <summary>
    /// Finds the smallest box, edges included, around the pixels that pass the test, and fails the
    /// calling test when there are none.
    /// </summary>
    private static (int Top, int Bottom, int Left, int Right) Extent(Color32[,] pixels, Func<Color32, bool> test)
    {
        // The starting values lie outside any picture, so the first passing pixel replaces all
        // four, and a bottom still at −1 means that nothing passed.
        int top = int.MaxValue, bottom = -1, left = int.MaxValue, right = -1;
        for (var y = 0; y < pixels.GetLength(0); y++)
        {
            for (var x = 0; x < pixels.GetLength(1); x++)
            {
                if (!test(pixels[y, x])) continue;
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
                left = Math.Min(left, x);
                right = Math.Max(right, x);
            }
        }

        Assert.True(bottom >= 0, "nothing was drawn");
        return (top, bottom, left, right);
    }
}
