using System.Numerics;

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
    /// of the canvas) and <paramref name="name"/> names its sprite.</summary>
    public static Sprite[] Build(string atlasName, int count, int cellSize, int columns, Action<ShapeCanvas, int, PixelRect> draw, Func<int, string> name)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(columns);
        var rows = (count + columns - 1) / columns;
        var stride = cellSize + Padding * 2;
        var atlas = new Texture2D(columns * stride, rows * stride, TextureFormat.RGBA32, mipChain: true) { Name = atlasName };
        var canvas = new ShapeCanvas(atlas);
        var sprites = new Sprite[count];
        for (var i = 0; i < count; i++)
        {
            var cell = new PixelRect(i % columns * stride + Padding, (rows - 1 - i / columns) * stride + Padding, cellSize, cellSize);
            draw(canvas, i, cell);
            sprites[i] = Sprite.Create(atlas, cell, new Vector2(0.5f), cellSize);
            sprites[i].Name = name(i);
        }
        canvas.ResetTransform();
        atlas.Apply();
        return sprites;
    }

    /// <summary>As <see cref="Build"/>, for pictures drawn in a 100 × 100 box (y up) scaled into their cells.</summary>
    public static Sprite[] BuildInBoxes(string atlasName, int count, int cellSize, int columns, Action<ShapeCanvas, int> draw, Func<int, string> name) =>
        Build(atlasName, count, cellSize, columns, (canvas, i, cell) =>
        {
            canvas.SetViewBox(cell, new PixelRect(0, 0, 100, 100));
            draw(canvas, i);
        }, name);
}
