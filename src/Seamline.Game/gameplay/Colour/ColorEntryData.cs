using System.Text.Json;
using BaseTemplate.Utils;

/// <summary>One colourable garment: its start colour, the colours its group offers (names of
/// <see cref="GarmentPalettes"/>, the start colour among them), the material slot that takes the colour and an
/// optional second slot that takes it scaled by a factor (slot 0 = none).</summary>
public sealed record ColorGarmentData(
    string Garment,
    string Start,
    IReadOnlyList<string> Palette,
    int Slot,
    int AdditionalSlot,
    float AdditionalFactor,
    string Field) : IGarmentEntry;

/// <summary>
/// The colourable garments of a level, read from the "colors" list of its Accessory entry (the step where the
/// player picks colours):
/// <code>
/// { "action": "Accessory",
///   "colors": [ "party_dress",                                       // its own colour, the default palette
///               { "garment": "cardigan", "start": "lilac",
///                 "palette": ["original", "lilac", "rose", "mint"],   // optional; must hold the start colour
///                 "slot": 0, "additionalSlot": 1, "additionalFactor": 0.85 } ] }   // optional
/// </code>
/// "original" is the garment's own fabric colour. Every mistake is reported with the file and the field.
/// </summary>
public static class ColorEntryData
{
    const string kColors = "colors";
    const string kGarment = "garment";
    const string kStart = "start";
    const string kPalette = "palette";
    const string kSlot = "slot";
    const string kAdditionalSlot = "additionalSlot";
    const string kAdditionalFactor = "additionalFactor";
    /// <summary>Garments have a fabric slot (0) and a trim slot (1).</summary>
    const int kSlots = 2;

    /// <summary>Every colourable garment the level's Accessory entries name, in order.</summary>
    /// <exception cref="ContentException">A field is wrong; the message names the file and the field.</exception>
    public static IReadOnlyList<ColorGarmentData> ForLevel(LevelData level, string file)
    {
        ArgumentNullException.ThrowIfNull(level);
        var list = new List<ColorGarmentData>();
        for (var i = 0; i < level.Gameplays.Count; i++)
        {
            var gameplay = level.Gameplays[i];
            if (gameplay.Action != GameplayAction.Accessory || gameplay.Data.ValueKind != JsonValueKind.Object) continue;
            Parse(new ContentObject(file, $"gameplays[{i}]", gameplay.Data), level.Garments, list);
        }
        return list;
    }

    /// <summary>Adds the "colors" of one entry to <paramref name="list"/> (a garment named twice is an error).</summary>
    public static void Parse(ContentObject entry, IReadOnlyList<string> levelGarments, List<ColorGarmentData> list)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(list);
        if (!entry.Has(kColors)) return;
        GarmentEntries.Read(entry, kColors, list,
            (name, path) => new ColorGarmentData(name, GarmentPalettes.kOriginalName, GarmentPalettes.DefaultPalette, 0, 0, 1f, path), ParseGarment,
            (data, path, read) => SmoothEntryData.CheckOnce(entry.File, path, data, read, levelGarments, "coloured"));
    }

    static ColorGarmentData ParseGarment(ContentObject o)
    {
        var garment = o.String(kGarment);
        var start = o.String(kStart, GarmentPalettes.kOriginalName);
        CheckColor(o, kStart, start);
        IReadOnlyList<string> palette = GarmentPalettes.DefaultPalette;
        if (o.Has(kPalette))
        {
            var names = o.Strings(kPalette);
            if (names.Count == 0) throw o.Error(kPalette, "must name at least one colour");
            for (var i = 0; i < names.Count; i++)
            {
                CheckColor(o, $"{kPalette}[{i}]", names[i]);
                for (var k = 0; k < i; k++)
                    if (names[k] == names[i]) throw o.Error($"{kPalette}[{i}]", $"\"{names[i]}\" is already in the palette");
            }
            palette = names;
        }
        if (!Contains(palette, start))
            throw o.Error(kStart, $"\"{start}\" must be one of the palette's colours ({string.Join(", ", palette)}), so the player can pick it back");
        var slot = o.Int(kSlot, 0);
        if (slot < 0 || slot >= kSlots) throw o.Error(kSlot, $"must be 0 (fabric) or 1 (trim), not {slot}");
        var additional = o.Int(kAdditionalSlot, 0);
        if (additional < 0 || additional >= kSlots) throw o.Error(kAdditionalSlot, $"must be 0 (none) or 1 (trim), not {additional}");
        var factor = ContentVectors.Number(o, kAdditionalFactor, 1f);
        if (factor < 0f) throw o.Error(kAdditionalFactor, $"must be 0 or more, not {factor}");
        return new ColorGarmentData(garment, start, palette, slot, additional, factor, o.Path);
    }

    static void CheckColor(ContentObject o, string field, string name)
    {
        if (!GarmentPalettes.Contains(name))
            throw o.Error(field, $"\"{name}\" is not a colour; the colours are {string.Join(", ", GarmentPalettes.Names)}");
    }

    static bool Contains(IReadOnlyList<string> names, string name)
    {
        for (var i = 0; i < names.Count; i++) if (names[i] == name) return true;
        return false;
    }
}
