using System.Numerics;
using System.Text.Json;
using BaseTemplate.Utils;

/// <summary>One garment of a smooth entry: how wrinkled it starts, the share of wrinkles (percent) at or below
/// which it counts as smooth, and an optional hand-placed camera (world space) that replaces the framing.</summary>
public sealed record SmoothGarmentData(string Garment, int Target, WrinkleDepth Wrinkles, Vector3? CameraPosition, Vector3 CameraAngles, string Field) : IGarmentEntry;

/// <summary>
/// The smoothing settings of the Smooth gameplay of a level file:
/// <code>
/// { "action": "Smooth",
///   "garments": [ "party_dress",                                   // defaults: target 10, medium wrinkles
///                 { "garment": "cardigan", "target": 15, "wrinkles": "heavy",
///                   "camera": { "position": [0, 1.2, -2.6], "angles": [0, 0, 0] } } ] }   // camera optional
/// </code>
/// Without "garments" the entry irons the level's first garment. The character irons every smooth garment in its
/// one Smooth step, so a level holds at most one Smooth entry. Every mistake is reported with the file and field.
/// </summary>
public sealed record SmoothEntryData(IReadOnlyList<SmoothGarmentData> Garments, int GameplayIndex)
{
    public const int kDefaultTarget = 10;
    public const int kMaxTarget = 99;
    public const WrinkleDepth kDefaultWrinkles = WrinkleDepth.Medium;

    const string kGarments = "garments";
    const string kGarment = "garment";
    const string kTarget = "target";
    const string kWrinkles = "wrinkles";
    const string kCamera = "camera";

    /// <summary>The level's Smooth entry, or null when it has none.</summary>
    /// <exception cref="ContentException">A field is wrong, or the level has two Smooth entries; the message names
    /// the file and the field.</exception>
    public static SmoothEntryData? ForLevel(LevelData level, string file)
    {
        ArgumentNullException.ThrowIfNull(level);
        SmoothEntryData? found = null;
        for (var i = 0; i < level.Gameplays.Count; i++)
        {
            var gameplay = level.Gameplays[i];
            if (gameplay.Action != GameplayAction.Smooth) continue;
            var entry = new ContentObject(file, $"gameplays[{i}]", gameplay.Data);
            if (found is not null)
                throw entry.Error("action", $"a level irons in one Smooth step (every smooth garment in turn); gameplays[{found.GameplayIndex}] is already one. Name all its garments there");
            found = Parse(entry, level.Garments, i);
        }
        return found;
    }

    /// <summary>Reads one smooth entry; the level's first garment is ironed when it names none.</summary>
    /// <exception cref="ContentException">A field is wrong; the message names the file and the field.</exception>
    public static SmoothEntryData Parse(ContentObject entry, IReadOnlyList<string> levelGarments, int gameplayIndex)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(levelGarments);
        var list = new List<SmoothGarmentData>();
        if (!entry.Has(kGarments))
        {
            if (levelGarments.Count == 0) throw entry.Error(kGarments, "is missing, and the level dresses no garment to iron");
            list.Add(Defaults(levelGarments[0], entry.FieldPath(kGarments)));
            return new SmoothEntryData(list, gameplayIndex);
        }
        GarmentEntries.Read(entry, kGarments, list, Defaults, ParseGarment, (data, path, read) => CheckOnce(entry.File, path, data, read, levelGarments, "ironed"));
        if (list.Count == 0) throw entry.Error(kGarments, "must name at least one garment");
        return new SmoothEntryData(list, gameplayIndex);
    }

    static SmoothGarmentData Defaults(string garment, string path) => new(garment, kDefaultTarget, kDefaultWrinkles, null, Vector3.Zero, path);

    static SmoothGarmentData ParseGarment(ContentObject o)
    {
        var garment = o.String(kGarment);
        var target = o.Int(kTarget, kDefaultTarget);
        if (target < 0 || target > kMaxTarget)
            throw o.Error(kTarget, $"must be a whole number from 0 to {kMaxTarget} (the percentage of wrinkles left at which the garment is smooth), not {target}");
        var wrinkles = o.Has(kWrinkles) ? Wrinkles(o) : kDefaultWrinkles;
        Vector3? position = null;
        var angles = Vector3.Zero;
        if (o.Has(kCamera))
        {
            var camera = o.Object(kCamera);
            position = ContentVectors.Required(camera, "position");
            angles = ContentVectors.Optional(camera, "angles") ?? Vector3.Zero;
            if (position.Value.Z >= 0f)
                throw camera.Error("position", "must stand in front of the character (a negative z), the side the iron works from");
        }
        return new SmoothGarmentData(garment, target, wrinkles, position, angles, o.Path);
    }

    static WrinkleDepth Wrinkles(ContentObject o)
    {
        var text = o.String(kWrinkles);
        foreach (var depth in Enum.GetValues<WrinkleDepth>())
            if (string.Equals(depth.ToString(), text, StringComparison.OrdinalIgnoreCase)) return depth;
        throw o.Error(kWrinkles, $"\"{text}\" is not one of light, medium, heavy");
    }

    /// <summary>A garment of the level, and not named twice in one list (<paramref name="verb"/> says what the list
    /// does to it).</summary>
    internal static void CheckOnce<T>(string file, string path, T data, List<T> read, IReadOnlyList<string> levelGarments, string verb) where T : IGarmentEntry
    {
        CheckDressed(file, path, data.Garment, levelGarments);
        for (var k = 0; k < read.Count; k++)
            if (read[k].Garment == data.Garment) throw new ContentException(file, path, $"\"{data.Garment}\" is already {verb} by {read[k].Field}");
    }

    internal static void CheckDressed(string file, string path, string garment, IReadOnlyList<string> levelGarments)
    {
        if (!GarmentLibrary.Contains(garment))
            throw new ContentException(file, path, $"\"{garment}\" is not a garment; the garments are {string.Join(", ", GarmentLibrary.Names)}");
        for (var i = 0; i < levelGarments.Count; i++) if (levelGarments[i] == garment) return;
        throw new ContentException(file, path, $"\"{garment}\" is not among the level's garments ({string.Join(", ", levelGarments)})");
    }
}

/// <summary>Three numbers [x, y, z] of a content object.</summary>
internal static class ContentVectors
{
    public static Vector3 Required(ContentObject o, string field) =>
        Optional(o, field) ?? throw o.Error(field, "is missing; give three numbers [x, y, z]");

    public static Vector3? Optional(ContentObject o, string field)
    {
        if (!o.Has(field)) return null;
        var v = o.Element.GetProperty(field);
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) throw o.Error(field, "must be three numbers [x, y, z]");
        Span<float> xyz = stackalloc float[3];
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out var f) || !float.IsFinite(f))
                throw new ContentException(o.File, $"{o.FieldPath(field)}[{i}]", "must be a number");
            xyz[i++] = f;
        }
        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }

    /// <summary>A number (whole or not) of a content object, or <paramref name="defaultValue"/> when absent.</summary>
    public static float Number(ContentObject o, string field, float defaultValue)
    {
        if (!o.Has(field)) return defaultValue;
        var v = o.Element.GetProperty(field);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var f) || !float.IsFinite(f)) throw o.Error(field, "must be a number");
        return f;
    }
}
