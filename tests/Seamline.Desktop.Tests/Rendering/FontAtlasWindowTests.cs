/*
 * Checks how a FontAtlas takes in characters after it was built, and how it measures and draws
 * them. Unknown characters are queued by EnsureCharacters or EnsureMeasurable and reach the
 * texture only when RebuildIfPending runs. Each test builds its own atlas inside WithWindow and
 * disposes it before the body ends.
 */
using System.Numerics;
using Raylib_cs;
using Seamline.Desktop.Rendering;

namespace Seamline.Desktop.Tests.Rendering;

/// <summary>The atlas needs a GL context: these share a small hidden window in the test process, and are
/// skipped where no display can be opened.</summary>
[Collection(GlCollection.Name)]
public sealed class FontAtlasWindowTests(HiddenWindowFixture window)
{
    /// <summary>
    /// Building, rebuilding and drawing an atlas need the GL context, so every body goes through
    /// the fixture instead of running directly.
    /// </summary>
    private void WithWindow(Action body) => window.Run(body);

    /// <summary>
    /// The texts add their characters to the base set every atlas starts with. The caller owns the
    /// result and has to dispose it.
    /// </summary>
    private static FontAtlas Build(params string[] texts) =>
        FontAtlas.Build(FontFaces.Regular(Path.Combine(AppContext.BaseDirectory, "assets", "fonts")), texts);

    [SkippableFact]
    public void New_characters_are_queued_added_by_one_rebuild_and_then_known()
    {
        WithWindow(() =>
        {
            using var atlas = Build("第1天 你好");
            // The comma and "Hello!" were not in the text given above; they are known because the
            // base set holds them.
            Assert.True(atlas.HasCharacters("第1天 你好，Hello!"));
            Assert.False(atlas.HasCharacters("裙子"));
            var before = atlas.GlyphCount;

            // False means nothing is waiting, so the rebuild that follows has no work and reports
            // false as well.
            Assert.False(atlas.EnsureCharacters("你好"));
            Assert.False(atlas.RebuildIfPending());
            Assert.True(atlas.EnsureCharacters("一条裙子"));
            // This character is already in the atlas. The answer is still true because it reports
            // the queue as a whole, which holds the characters from the call before.
            Assert.True(atlas.EnsureCharacters("你"), "still pending until the rebuild");
            Assert.True(atlas.RebuildIfPending());
            // Four distinct new characters were queued, so the count grows by exactly four.
            Assert.Equal(before + 4, atlas.GlyphCount);
            Assert.Equal(atlas.GlyphCount, atlas.Font.GlyphCount);
            Assert.True(atlas.HasCharacters("一条裙子"));
            Assert.False(atlas.EnsureCharacters("一条裙子"));
            Assert.False(atlas.RebuildIfPending());
        });
    }

    [SkippableFact]
    public void A_character_no_face_has_is_tried_once_and_not_rebuilt_for_again()
    {
        WithWindow(() =>
        {
            using var atlas = Build("abc");
            // A code point from the private use area, for which neither face has a glyph.
            const string privateUse = "\uE123";
            Assert.True(atlas.EnsureCharacters(privateUse));
            // The first attempt does rebuild, and only then is the code point noted as
            // unavailable. Later requests return false because of that note; without it the same
            // missing character would cause a rebuild each time it was asked for.
            Assert.True(atlas.RebuildIfPending());
            Assert.Contains(0xE123, atlas.UnavailableCodepoints);
            Assert.False(atlas.EnsureCharacters(privateUse));
            // A missing character takes the width of the question mark.
            Assert.Equal(atlas.MeasureText("?", 64).X, atlas.MeasureText(privateUse, 64).X);
        });
    }

    [SkippableFact]
    public void A_character_measured_before_the_rebuild_has_its_real_width_and_draws_after_it()
    {
        WithWindow(() =>
        {
            using var atlas = Build("abc");
            // Unknown characters measure like a question mark, so a different width below shows
            // that the real one was found.
            var unknown = atlas.MeasureText("?", 64).X;
            // Makes the width available at once but leaves the glyph queued, so text can be laid
            // out before the texture is rebuilt.
            atlas.EnsureMeasurable("裙");
            var measured = atlas.MeasureText("裙", 64).X;
            Assert.NotEqual(unknown, measured);
            Assert.True(atlas.HasPendingCharacters, "the texture still lacks the glyph");
            var builds = atlas.BuildCount;

            Assert.True(atlas.RebuildIfPending());
            Assert.Equal(builds + 1, atlas.BuildCount);
            // The width must not change with the rebuild, or text laid out before it would no
            // longer fit its lines.
            Assert.Equal(measured, atlas.MeasureText("裙", 64).X);
            Assert.False(atlas.HasPendingCharacters);
            Assert.Equal(atlas.GlyphCount, atlas.Font.GlyphCount);
        });
    }

    [SkippableFact]
    public void Measured_text_scales_with_size_and_counts_lines()
    {
        WithWindow(() =>
        {
            using var atlas = Build("你好");
            var one = atlas.MeasureText("你好 AB", 32);
            var two = atlas.MeasureText("你好 AB", 64);
            Assert.True(one.X > 0);
            Assert.Equal(one.X * 2, two.X, 3);
            Assert.Equal(32f, one.Y);
            // Line spacing applies between lines only: the first line counts 32 × spacing and the
            // last one a plain 32.
            Assert.Equal(32f * FontAtlas.DefaultLineSpacing + 32f, atlas.MeasureText("A\n你", 32).Y);
            // The width is that of the widest line, so the short second line adds nothing.
            Assert.Equal(atlas.MeasureText("你好", 32).X, atlas.MeasureText("你好\nA", 32).X);
            Assert.Equal(Vector2.Zero, atlas.MeasureText("", 32));
        });
    }

    [SkippableFact]
    public void Chinese_and_latin_glyphs_both_draw_and_share_a_baseline()
    {
        WithWindow(() =>
        {
            using var atlas = Build("一");
            var target = Raylib.LoadRenderTexture(256, 128);
            try
            {
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(Color.White);
                atlas.DrawText("一", new Vector2(0, 0), 64, Color.Black);
                atlas.DrawText("_", new Vector2(128, 0), 64, Color.Black);
                Raylib.EndTextureMode();

                var image = Raylib.LoadImageFromTexture(target.Texture);
                // Render textures are stored bottom row first; after the flip, row 0 is the top
                // and the rows can be compared with the drawing positions.
                Raylib.ImageFlipVertical(ref image);
                // The two column ranges do not overlap, so the ink of each glyph is measured
                // alone.
                var (cjkTop, cjkBottom) = InkRows(image, 0, 96);
                var (_, underscoreBottom) = InkRows(image, 128, 224);
                Raylib.UnloadImage(image);

                // With no ink the top is int.MaxValue and the bottom −1, so this comparison fails
                // before the range checks can mislead.
                Assert.True(cjkBottom >= cjkTop, "the Chinese glyph drew nothing");
                // '一' is a bar at mid-height of the ideograph box; '_' hangs below the Latin baseline (51 px).
                Assert.InRange(cjkTop, 20, 40);
                Assert.InRange(underscoreBottom, 52, 64);
            }
            finally
            {
                Raylib.UnloadRenderTexture(target);
            }
        });
    }

    /// <summary>
    /// Finds the first and last row with a dark pixel between fromX, included, and toX, excluded.
    /// Red below 128 counts as ink, which ignores the faint edges of black text on white.
    /// </summary>
    private static (int Top, int Bottom) InkRows(Image image, int fromX, int toX)
    {
        var top = int.MaxValue;
        var bottom = -1;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = fromX; x < toX; x++)
            {
                if (Raylib.GetImageColor(image, x, y).R < 128)
                {
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
            }
        }

        return (top, bottom);
    }
}
