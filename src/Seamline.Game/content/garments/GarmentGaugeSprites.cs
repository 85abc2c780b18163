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
            return s_sprites = PictureAtlas.Build("GarmentGauges", recipes.Count, kCellSize, kColumns,
                (canvas, i, cell) => GarmentGaugeArt.Draw(canvas, recipes[i], cell), i => "Gauge " + recipes[i].Name);
        }
    }
}
