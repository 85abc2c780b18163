using System.Numerics;
using Seamline.Engine.Graphics;

/// <summary>
/// The picture of each garment on the size gauge: the garment seen from the front, drawn from its own style
/// numbers (hem height, flare, sleeve length, placket) in its fabric and trim colours, all in one atlas made on
/// first use and kept for the program's life. Each sprite is a square cell with its pivot at the centre.
/// </summary>
public static class GarmentGaugeSprites
{
    public const int kCellSize = 128;
    const int kPadding = 4;
    const int kColumns = 5;

    static Sprite[]? s_sprites;
    static readonly object s_lock = new();

    /// <summary>The gauge picture of the garment called <paramref name="garmentName"/>.</summary>
    /// <exception cref="KeyNotFoundException">No garment has that name.</exception>
    public static Sprite For(string garmentName)
    {
        var recipes = GarmentCatalog.Recipes;
        for (var i = 0; i < recipes.Count; i++)
            if (recipes[i].Name == garmentName) return All()[i];
        throw new KeyNotFoundException($"There is no garment called \"{garmentName}\"; the garments are {string.Join(", ", GarmentLibrary.Names)}.");
    }

    static Sprite[] All()
    {
        lock (s_lock)
        {
            if (s_sprites is not null) return s_sprites;
            var recipes = GarmentCatalog.Recipes;
            var rows = (recipes.Count + kColumns - 1) / kColumns;
            const int stride = kCellSize + kPadding * 2;
            var atlas = new Texture2D(kColumns * stride, rows * stride, TextureFormat.RGBA32, mipChain: true) { Name = "GarmentGauges" };
            var canvas = new ShapeCanvas(atlas);
            var sprites = new Sprite[recipes.Count];
            for (var i = 0; i < recipes.Count; i++)
            {
                var cell = new PixelRect(i % kColumns * stride + kPadding, (rows - 1 - i / kColumns) * stride + kPadding, kCellSize, kCellSize);
                GarmentGaugeArt.Draw(canvas, recipes[i], cell);
                sprites[i] = Sprite.Create(atlas, cell, new Vector2(0.5f, 0.5f), kCellSize);
                sprites[i].Name = "Gauge " + recipes[i].Name;
            }
            canvas.ResetTransform();
            atlas.Apply();
            return s_sprites = sprites;
        }
    }
}
