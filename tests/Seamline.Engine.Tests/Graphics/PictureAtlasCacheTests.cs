/*
 * Checks that a drawn sprite sheet is kept on disk and read back at a later start, and that a
 * corrupted one is drawn again. NextStart acts as a restart by making the cache forget the sheet
 * before building it, and _drawn shows whether the pictures were drawn or read. The cache and the
 * log are shared static state, so each test uses its own folder and sheet name, and Dispose undoes
 * the set-up.
 */
using Seamline.Engine.Graphics;
using Seamline.Engine.Storage;

namespace Seamline.Engine.Tests.Graphics;

/// <summary>Picture sheets kept in the generated cache: a later start reads the pixels it drew instead of drawing
/// them, and a damaged sheet is drawn again with one warning.</summary>
public sealed class PictureAtlasCacheTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "seamline-pictures-" + Guid.NewGuid().ToString("N"));
    readonly string _name = "Sheet" + Guid.NewGuid().ToString("N");
    readonly List<string> _warnings = new();
    readonly Action<LogLevel, string> _sink;
    int _drawn;

    public PictureAtlasCacheTests()
    {
        GeneratedCache.Configure(_folder, "build-pictures");
        _sink = (level, message) => { if (level == LogLevel.Warning) _warnings.Add(message); };
        Log.Sink += _sink;
    }

    public void Dispose()
    {
        Log.Sink -= _sink;
        GeneratedCache.Configure(null, "");
        GeneratedCache.Forget(Key);
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    /// <summary>
    /// Has to match the name, count, cell size and columns passed to Build, or Forget would miss
    /// the entry.
    /// </summary>
    string Key => $"pictures/{_name}/5x16/2";

    /// <summary>Five pictures in two columns, each a disc of its own colour.</summary>
    Sprite[] NextStart()
    {
        GeneratedCache.Forget(Key);
        return PictureAtlas.Build(_name, 5, 16, 2, (canvas, i, cell) =>
        {
            _drawn++;
            canvas.FillCircle(new System.Numerics.Vector2(cell.X + 8, cell.Y + 8), 3 + i, new Color(i / 5f, 1f - i / 5f, 0.5f));
        }, i => "Picture" + i);
    }

    [Fact]
    public void A_sheet_read_from_its_file_has_the_pixels_and_sprites_it_was_drawn_with()
    {
        var drawn = NextStart();
        Assert.Equal(5, _drawn);
        Assert.True(File.Exists(GeneratedCache.FileFor(_folder, Key)), "the sheet was not kept");

        var read = NextStart();

        Assert.Equal(5, _drawn);
        Assert.NotSame(drawn[0].Texture, read[0].Texture);
        Assert.Equal(((Texture2D)drawn[0].Texture).GetPixels32(), ((Texture2D)read[0].Texture).GetPixels32());
        Assert.Equal(drawn.Select(s => (s.Name, s.Rect)), read.Select(s => (s.Name, s.Rect)));
        // Two blank sheets would also compare equal, so at least one pixel must be visible.
        Assert.Contains(((Texture2D)read[0].Texture).GetPixels32(), p => p.A != 0);
        Assert.Empty(_warnings);
    }

    [Fact]
    public void A_damaged_sheet_is_drawn_again_with_one_warning()
    {
        var drawn = ((Texture2D)NextStart()[0].Texture).GetPixels32();
        var file = GeneratedCache.FileFor(_folder, Key);
        var bytes = File.ReadAllBytes(file);
        // XOR with a non-zero value is sure to change the byte, while the file keeps its length.
        bytes[bytes.Length / 2] ^= 0x5A;
        File.WriteAllBytes(file, bytes);

        var again = ((Texture2D)NextStart()[0].Texture).GetPixels32();

        // Five draws come from the first start and five more from rejecting the damaged sheet.
        Assert.Equal(10, _drawn);
        Assert.Contains("damaged", Assert.Single(_warnings));
        Assert.Equal(drawn, again);
    }
}
