using System.Numerics;
using System.Runtime.InteropServices;
using Seamline.Engine.Storage;

namespace Seamline.Engine.Graphics;

/// <summary>
/// The one way drawn pictures become sprites: square cells packed in rows (the first pictures at the top of the
/// sheet, a few pixels of padding around each), drawn once into one texture, each sprite with its pivot at the
/// centre and one cell per unit. The icons, the in-level pictures, the feedback emoji, the gauge pictures and the
/// end-of-level art are all built here.
/// </summary>
public static class PictureAtlas
{
    public const int Padding = 4;

    /// <summary>Draws <paramref name="count"/> pictures; <paramref name="draw"/> paints picture i into its cell (pixels
    /// of the canvas) and <paramref name="name"/> names its sprite. The pictures come from the code alone, so a sheet
    /// is kept in the generated cache under its name and layout: a later start reads it instead of drawing it.</summary>
    public static Sprite[] Build(string atlasName, int count, int cellSize, int columns, Action<ShapeCanvas, int, PixelRect> draw, Func<int, string> name)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(columns);
        var rows = (count + columns - 1) / columns;
        var stride = cellSize + Padding * 2;
        var atlas = new Texture2D(columns * stride, rows * stride, TextureFormat.RGBA32, mipChain: true) { Name = atlasName };
        var key = FormattableString.Invariant($"pictures/{atlasName}/{count}x{cellSize}/{columns}");
        var pixels = GeneratedCache.Get(key, () => Draw(atlas, count, cellSize, columns, draw), new PixelsCodec(atlas.Width, atlas.Height));
        atlas.SetPixels32(pixels);
        var sprites = new Sprite[count];
        for (var i = 0; i < count; i++)
        {
            sprites[i] = Sprite.Create(atlas, Cell(i, cellSize, columns, rows), new Vector2(0.5f), cellSize);
            sprites[i].Name = name(i);
        }
        atlas.Apply();
        return sprites;
    }

    static PixelRect Cell(int i, int cellSize, int columns, int rows)
    {
        var stride = cellSize + Padding * 2;
        return new PixelRect(i % columns * stride + Padding, (rows - 1 - i / columns) * stride + Padding, cellSize, cellSize);
    }

    static Color32[] Draw(Texture2D atlas, int count, int cellSize, int columns, Action<ShapeCanvas, int, PixelRect> draw)
    {
        var rows = (count + columns - 1) / columns;
        var canvas = new ShapeCanvas(atlas);
        for (var i = 0; i < count; i++) draw(canvas, i, Cell(i, cellSize, columns, rows));
        canvas.ResetTransform();
        return atlas.GetPixels32();
    }

    /// <summary>A sheet's pixels in a cache file, refused unless they are of the sheet's size.</summary>
    sealed class PixelsCodec(int width, int height) : IGeneratedCodec<Color32[]>
    {
        public void Write(BinaryWriter writer, Color32[] value)
        {
            writer.Write(width);
            writer.Write(height);
            writer.Write(MemoryMarshal.AsBytes(value.AsSpan()));
        }

        public Color32[] Read(BinaryReader reader)
        {
            if (reader.ReadInt32() != width || reader.ReadInt32() != height) throw new InvalidDataException("a picture sheet of another size");
            var pixels = new Color32[width * height];
            var bytes = MemoryMarshal.AsBytes(pixels.AsSpan());
            if (reader.Read(bytes) != bytes.Length) throw new EndOfStreamException("a picture sheet cut short");
            return pixels;
        }

        // The texture copies them.
        public Color32[] Share(Color32[] value) => value;
    }

    /// <summary>As <see cref="Build"/>, for pictures drawn in a 100 × 100 box (y up) scaled into their cells.</summary>
    public static Sprite[] BuildInBoxes(string atlasName, int count, int cellSize, int columns, Action<ShapeCanvas, int> draw, Func<int, string> name) =>
        Build(atlasName, count, cellSize, columns, (canvas, i, cell) =>
        {
            canvas.SetViewBox(cell, new PixelRect(0, 0, 100, 100));
            draw(canvas, i);
        }, name);
}
