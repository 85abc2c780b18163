/*
 * Checks that textures keep their pixels through PNG and JPEG, survive bad image data, count
 * changes and answer reads beyond their edges, and that sprites stay within their texture. Pattern
 * supplies the small reference texture that most of these comparisons start from. StbImageSharp
 * decodes the PNG bytes separately where the file's own layout matters, since a round trip alone
 * would hide a row flip made in both directions. Failed loads are checked through the texture's
 * unchanged state and the fixture's LogLines.
 */
using Seamline.Engine.Graphics;

namespace Seamline.Engine.Tests.Graphics;

public sealed class TextureTests : GraphicsFixture
{
    /// <summary>A 5 × 3 texture whose every pixel differs, bottom-left red-ish, with some transparency.</summary>
    static Texture2D Pattern(TextureFormat format = TextureFormat.RGBA32)
    {
        // Unequal sides expose swapped axes, and the channel formulas stay within 0 to 255, so the
        // byte casts never wrap. Pixel (4, 2), for example, is (90, 200, 94, 135).
        var t = new Texture2D(5, 3, format);
        for (var y = 0; y < 3; y++)
            for (var x = 0; x < 5; x++)
                t.SetPixel32(x, y, new Color32((byte)(250 - x * 40), (byte)(y * 100), (byte)(x * 20 + y * 7), (byte)(255 - x * 30)));
        t.Apply();
        return t;
    }

    [Fact]
    public void Png_round_trip_keeps_every_pixel_alpha_and_orientation()
    {
        var source = Pattern();
        // The target starts at another size on purpose: LoadImage must take the size from the
        // image.
        var copy = new Texture2D(2, 2);
        Assert.True(copy.LoadImage(source.EncodeToPNG()));
        Assert.Equal((5, 3), (copy.Width, copy.Height));
        for (var y = 0; y < 3; y++)
            for (var x = 0; x < 5; x++)
                Assert.Equal(source.GetPixel32(x, y), copy.GetPixel32(x, y));
    }

    [Fact]
    public void Png_file_rows_start_at_the_top_of_the_texture()
    {
        // The engine's row 0 is the bottom; a PNG's first row is the top. A 1 × 2 image shows the flip.
        var t = new Texture2D(1, 2);
        t.SetPixel(0, 0, Color.Red);
        t.SetPixel(0, 1, Color.Blue);
        var decoded = StbImageSharp.ImageResult.FromMemory(t.EncodeToPNG(), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        // The first four bytes are the blue pixel set at y = 1 and the last four the red one at y
        // = 0, which shows that encoding writes the top row first.
        Assert.Equal(new byte[] { 0, 0, 255, 255, 255, 0, 0, 255 }, decoded.Data);
    }

    [Fact]
    public void Jpg_round_trip_is_close_and_quality_changes_the_size()
    {
        var source = new Texture2D(64, 48, TextureFormat.RGB24);
        // Dividing by 63 and 47 makes the last column and row reach exactly 1. The smooth ramp has
        // no hard edges, so JPEG loss stays small.
        for (var y = 0; y < 48; y++)
            for (var x = 0; x < 64; x++)
                source.SetPixel(x, y, new Color(x / 63f, y / 47f, 0.5f));
        var fine = source.EncodeToJPG(95);
        var rough = source.EncodeToJPG(10);
        Assert.True(rough.Length < fine.Length);

        var copy = new Texture2D(2, 2);
        Assert.True(copy.LoadImage(fine));
        Assert.Equal((64, 48), (copy.Width, copy.Height));
        foreach (var (x, y) in new[] { (0, 0), (63, 0), (0, 47), (40, 20) })
        {
            var a = source.GetPixel(x, y);
            var b = copy.GetPixel(x, y);
            // JPEG is lossy, so a channel may differ by up to 0.06, about 15 of 255 steps. The
            // format has no alpha, so the loaded pixels must read as opaque.
            Assert.True(MathF.Abs(a.R - b.R) < 0.06f && MathF.Abs(a.G - b.G) < 0.06f && MathF.Abs(a.B - b.B) < 0.06f, $"({x},{y}): {a} vs {b}");
            Assert.Equal(1f, b.A);
        }
    }

    /// <summary>
    /// The cases fail at different depths. A PNG's signature and header chunk take 33 bytes, so the
    /// cut at 40 leaves a readable size of 5 × 3 but no complete pixel data; a loader that resized
    /// before decoding would be caught there.
    /// </summary>
    public static TheoryData<string, byte[]?> Garbage => new()
    {
        { "null", null },
        { "empty", [] },
        { "text", "not an image at all"u8.ToArray() },
        { "png signature only", [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A] },
        { "truncated png", Pattern().EncodeToPNG()[..40] },
        { "jpeg marker then noise", [0xFF, 0xD8, 0xFF, 0xE0, 1, 2, 3, 4, 5, 6, 7, 8, 9] },
    };

    [Theory]
    [MemberData(nameof(Garbage))]
    public void Loading_garbage_returns_false_and_keeps_the_texture(string label, byte[]? data)
    {
        var t = Pattern();
        // Taken after Pattern has called Apply, so any further bump must come from the failed
        // load.
        var version = t.Version;
        Assert.True(!t.LoadImage(data), label);
        Assert.Equal((5, 3), (t.Width, t.Height));
        Assert.Equal(Pattern().GetPixels32(), t.GetPixels32());
        Assert.Equal(version, t.Version);
        Assert.Contains(LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("image not loaded"));
    }

    [Fact]
    public void Rgb_textures_drop_alpha_and_apply_bumps_the_version()
    {
        var t = Pattern(TextureFormat.RGB24);
        // Pattern writes alpha 255 - 4 × 30 = 135 here, but RGB24 has nowhere to store it and
        // reads back as opaque.
        Assert.Equal(255, t.GetPixel32(4, 0).A);
        var v = t.Version;
        // SetPixel leaves the version alone; Apply raises it once, however many pixels were set.
        // Whatever watches the version therefore sees a batch of edits as one change.
        t.SetPixel(0, 0, Color.Clear);
        Assert.Equal(v, t.Version);
        t.Apply();
        Assert.Equal(v + 1, t.Version);
        Assert.Equal(new Color32(0, 0, 0, 255), t.GetPixel32(0, 0));
        var png = StbImageSharp.ImageResult.FromMemory(t.EncodeToPNG());
        // SourceComp reports the channels stored in the file, so this shows that no alpha channel
        // was written.
        Assert.Equal(StbImageSharp.ColorComponents.RedGreenBlue, png.SourceComp);
    }

    [Theory]
    [InlineData(TextureWrapMode.Clamp, -3, 0)]
    [InlineData(TextureWrapMode.Clamp, 7, 4)]
    [InlineData(TextureWrapMode.Repeat, -1, 4)]
    [InlineData(TextureWrapMode.Repeat, 6, 1)]
    [InlineData(TextureWrapMode.Mirror, 5, 4)]
    [InlineData(TextureWrapMode.Mirror, -1, 0)]
    public void Reads_outside_the_texture_follow_the_wrap_mode(TextureWrapMode mode, int x, int expectedX)
    {
        var t = Pattern();
        t.WrapMode = mode;
        // With width 5, Repeat takes 6 to 6 - 5 = 1 and -1 to 4. Mirror shows the edge pixel
        // twice, so 5 gives 4 and -1 gives 0.
        Assert.Equal(t.GetPixel32(expectedX, 1), t.GetPixel32(x, 1));
    }

    [Fact]
    public void Sprites_refuse_rectangles_outside_their_texture()
    {
        var t = new Texture2D(32, 32);
        // At 16 pixels per unit the 16 × 32 rectangle measures 1 × 2 units. The pivot is a
        // fraction of the rectangle, not of the texture: (0.5, 0) gives pixel (8, 0) counted from
        // the rectangle's corner.
        var s = Sprite.Create(t, new PixelRect(8, 0, 16, 32), new System.Numerics.Vector2(0.5f, 0f), 16f, new System.Numerics.Vector4(2, 2, 2, 2));
        Assert.Equal(new System.Numerics.Vector2(1f, 2f), s.WorldSize);
        Assert.Equal(new System.Numerics.Vector2(8f, 0f), s.PivotPixels);
        // 20 + 16 = 36 runs past the 32 pixel width.
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create(t, new PixelRect(20, 0, 16, 16), default));
        // The rectangle fits, but two borders of 5 need 10 pixels and it is only 8 wide.
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create(t, new PixelRect(0, 0, 8, 8), default, 100f, new System.Numerics.Vector4(5, 0, 5, 0)));
    }
}
