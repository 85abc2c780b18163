using Seamline.Engine;

/// <summary>One colourable garment of a level: its colouring component and the palette its group offers.</summary>
public sealed record LevelClothColor(string Garment, CharacterClothColor Color, PaletteScriptable Palette);

/// <summary>
/// Builds the colourable garments of a level from its data: a <see cref="CharacterClothColor"/> on each named
/// garment's object with its start colour and slots, linked to the garment's wrinkle layer when it is ironed too
/// (so the creases take the start colour), and the palette its accessory group offers.
/// </summary>
public static class ColorSetup
{
    /// <exception cref="BaseTemplate.Utils.ContentException">A "colors" list of the level is wrong.</exception>
    public static IReadOnlyList<LevelClothColor> BuildForLevel(LevelData level, IReadOnlyDictionary<string, Garment> garments, IReadOnlyDictionary<string, CharacterClothSmooth> smooths, string levelFile) =>
        Build(ColorEntryData.ForLevel(level, levelFile), garments, smooths);

    public static IReadOnlyList<LevelClothColor> Build(IReadOnlyList<ColorGarmentData> colors, IReadOnlyDictionary<string, Garment> garments, IReadOnlyDictionary<string, CharacterClothSmooth> smooths)
    {
        ArgumentNullException.ThrowIfNull(colors);
        ArgumentNullException.ThrowIfNull(garments);
        ArgumentNullException.ThrowIfNull(smooths);
        return GarmentEntries.BuildEach("Colors", colors, name => garments.GetValueOrDefault(name), (data, garment) =>
        {
            var color = garment.GameObject.AddComponent<CharacterClothColor>();
            color._renderer = garment.Renderer;
            color._materialIndex = data.Slot;
            color._additionalMaterialIndex = data.AdditionalSlot;
            color._additionalColorFactor = data.AdditionalFactor;
            color._startColor = GarmentPalettes.Get(data.Start, garment.Definition);
            if (smooths.TryGetValue(data.Garment, out var smooth)) color._clothSmooth = smooth;
            return new LevelClothColor(data.Garment, color, GarmentPalettes.Palette(data.Palette, garment.Definition));
        }, skipped: "that garment keeps its colour");
    }
}
