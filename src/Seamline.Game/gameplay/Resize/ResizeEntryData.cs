using Seamline.Engine.Graphics;
using System.Numerics;
using System.Text.Json;
using BaseTemplate.Utils;

/// <summary>One garment of a resize entry. Shapes are names of the garment's shapes (the library's and the resize
/// shapes of <see cref="GarmentResizeShapes"/>), body shapes names of the body's; <see cref="CameraPosition"/>
/// is a hand-placed camera point (world space) that replaces the framing.</summary>
public sealed record ResizeGarmentData(
    string Garment,
    float Target,
    Vector3? CameraPosition,
    Vector3 CameraAngles,
    IReadOnlyList<string> SizeShapes,
    IReadOnlyList<string> CorrectionShapes,
    IReadOnlyList<FloatCurve> CorrectionCurves,
    IReadOnlyList<string> TooFarShapes,
    IReadOnlyList<string> BodyTooFarShapes,
    IReadOnlyList<float> TooFarCaps,
    string Field) : IGarmentEntry;

/// <summary>
/// The resize settings of one gameplay entry of a level file:
/// <code>
/// { "action": "Resize",
///   "garments": [ "party_dress",                                   // its ready-made resize, target 100
///                 { "garment": "hoodie",
///                   "target": 130,                                 // 0 &lt; target ≤ 200; the mark sits at target / 200
///                   "camera": { "position": [0, 1.2, -2.6], "angles": [4, 0, 0] },   // optional
///                   "sizeShapes": ["SizeSmall"],
///                   "corrections": [ { "shape": "SizeTension", "curve": [[0, 100], [55, 45], [100, 0]] } ],
///                   "tooFar": ["SizeBig", "SizeSlouch"],
///                   "caps": [100, 60],                             // 0 … 100, one per oversize shape at most
///                   "bodyTooFar": ["ArmsThin"] } ] }
/// </code>
/// Every field but "garment" is optional and falls back to the garment's ready-made resize
/// (<see cref="GarmentResizeProfile"/>). Without "garments" the entry resizes the level's first garment. The
/// character walks every resize garment of the level in each resize gameplay, so a level with two resize
/// entries resizes all their garments twice. Every mistake is reported with the file and the field.
/// </summary>
public sealed record ResizeEntryData(IReadOnlyList<ResizeGarmentData> Garments)
{
    const string kGarments = "garments";

    /// <summary>The resize data of every gameplay of a level, by gameplay index (null for other actions).</summary>
    /// <exception cref="ContentException">A field is wrong; the message names the file and the field.</exception>
    public static IReadOnlyList<ResizeEntryData?> ForLevel(LevelData level, string file)
    {
        ArgumentNullException.ThrowIfNull(level);
        var result = new ResizeEntryData?[level.Gameplays.Count];
        for (var i = 0; i < result.Length; i++)
        {
            var gameplay = level.Gameplays[i];
            if (gameplay.Action != GameplayAction.Resize) continue;
            var fallback = level.Garments.Count > 0 ? new[] { level.Garments[0] } : [];
            result[i] = Parse(new ContentObject(file, $"gameplays[{i}]", gameplay.Data), fallback);
        }
        return result;
    }

    /// <summary>Reads one resize entry; <paramref name="fallbackGarments"/> are resized when it names none.</summary>
    /// <exception cref="ContentException">A field is wrong; the message names the file and the field.</exception>
    public static ResizeEntryData Parse(ContentObject entry, IReadOnlyList<string> fallbackGarments)
    {
        var list = new List<ResizeGarmentData>();
        if (!entry.Has(kGarments))
        {
            var field = entry.FieldPath(kGarments);
            for (var i = 0; i < fallbackGarments.Count; i++)
                list.Add(Defaults(GarmentLibrary.Require(entry.File, field, fallbackGarments[i]), field));
            return new ResizeEntryData(list);
        }
        GarmentEntries.Read(entry, kGarments, list, (name, path) => Defaults(GarmentLibrary.Require(entry.File, path, name), path), ParseGarment);
        if (list.Count == 0) throw entry.Error(kGarments, "must name at least one garment");
        return new ResizeEntryData(list);
    }


    static ResizeGarmentData Defaults(GarmentDefinition garment, string path)
    {
        var p = GarmentResizeProfile.For(garment);
        return new ResizeGarmentData(garment.Name, 100f, null, Vector3.Zero, p.SizeShapes, p.CorrectionShapes, p.CorrectionCurves,
            p.TooFarShapes, p.BodyTooFarShapes, p.TooFarCaps, path);
    }

    static ResizeGarmentData ParseGarment(ContentObject o)
    {
        var garment = GarmentLibrary.Require(o.File, o.FieldPath("garment"), o.String("garment"));
        var p = GarmentResizeProfile.For(garment);

        var target = 100f;
        if (o.Has("target"))
        {
            target = Number(o, "target");
            if (!(target > 0f) || target > CharacterClothResize.kMaxSize)
                throw o.Error("target", $"must be above 0 and at most {CharacterClothResize.kMaxSize} (100 is the garment as designed), not {target}");
        }

        Vector3? camera = null;
        var angles = Vector3.Zero;
        if (o.Has("camera"))
        {
            var c = o.Object("camera");
            camera = c.OptionalVector3("position") ?? throw c.Error("position", "is missing");
            angles = c.OptionalVector3("angles") ?? Vector3.Zero;
        }

        var size = o.Has("sizeShapes") ? Shapes(o, "sizeShapes", garment) : p.SizeShapes;
        IReadOnlyList<string> correctionShapes = p.CorrectionShapes;
        IReadOnlyList<FloatCurve> correctionCurves = p.CorrectionCurves;
        if (o.Has("corrections")) (correctionShapes, correctionCurves) = Corrections(o, garment);
        var tooFar = o.Has("tooFar") ? Shapes(o, "tooFar", garment) : p.TooFarShapes;
        var body = o.Has("bodyTooFar") ? BodyShapes(o, "bodyTooFar") : p.BodyTooFarShapes;
        var caps = o.Has("caps") ? Caps(o, "caps") : p.TooFarCaps;
        if (caps.Count > tooFar.Count)
            throw o.Error("caps", $"has {caps.Count} caps for {tooFar.Count} oversize shapes; give at most one cap per shape of \"tooFar\"");

        return new ResizeGarmentData(garment.Name, target, camera, angles, size, correctionShapes, correctionCurves, tooFar, body, caps, o.Path);
    }

    // Fields -------------------------------------------------------------------------------------------------

    static float Number(ContentObject o, string field)
    {
        var v = o.Element.GetProperty(field);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var value) || !float.IsFinite(value)) throw o.Error(field, "must be a number");
        return value;
    }

    /// <summary>A list of the garment's shapes, by name or index; none may be 0 ("none").</summary>
    static IReadOnlyList<string> Shapes(ContentObject o, string field, GarmentDefinition garment)
    {
        var v = o.Element.GetProperty(field);
        if (v.ValueKind != JsonValueKind.Array) throw o.Error(field, "must be a list [ ... ] of blend shapes");
        var list = new List<string>();
        var i = 0;
        foreach (var item in v.EnumerateArray()) list.Add(Shape(o, $"{field}[{i++}]", item, garment));
        return list;
    }

    static string Shape(ContentObject o, string field, JsonElement v, GarmentDefinition garment)
    {
        int index;
        if (v.ValueKind == JsonValueKind.String)
        {
            var name = v.GetString()!;
            index = GarmentResizeShapes.IndexOf(garment, name);
            if (index < 0) throw o.Error(field, $"\"{name}\" is not a blend shape of \"{garment.Name}\"; it has {string.Join(", ", GarmentResizeShapes.AllNames(garment))}");
        }
        else if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out index))
        {
            var count = GarmentResizeShapes.ShapeCount(garment);
            if ((uint)index >= (uint)count) throw o.Error(field, $"must be a blend shape of \"{garment.Name}\" (0 … {count - 1}), not {index}");
        }
        else throw o.Error(field, "must be a blend shape name in double quotes or a whole number");
        if (index == 0) throw o.Error(field, "must name a shape that moves the garment (0 is none)");
        return GarmentResizeShapes.NameOf(garment, index);
    }

    static (IReadOnlyList<string>, IReadOnlyList<FloatCurve>) Corrections(ContentObject o, GarmentDefinition garment)
    {
        var items = o.Objects("corrections");
        var shapes = new List<string>(items.Count);
        var curves = new List<FloatCurve>(items.Count);
        foreach (var item in items)
        {
            if (!item.Has("shape")) throw item.Error("shape", "is missing");
            if (!item.Has("curve")) throw item.Error("curve", "is missing: a correction needs the curve from the size value (0 … 100) to its weight");
            shapes.Add(Shape(item, "shape", item.Element.GetProperty("shape"), garment));
            curves.Add(Curve(item, "curve"));
        }
        return (shapes, curves);
    }

    static IReadOnlyList<string> BodyShapes(ContentObject o, string field)
    {
        var v = o.Element.GetProperty(field);
        if (v.ValueKind != JsonValueKind.Array) throw o.Error(field, "must be a list [ ... ] of body shapes");
        var names = CharacterBodyMesh.BlendShapeNames;
        var list = new List<string>();
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            var path = $"{field}[{i++}]";
            var index = -1;
            if (item.ValueKind == JsonValueKind.String)
            {
                var name = item.GetString()!;
                for (var k = 0; k < names.Count; k++) if (names[k] == name) index = k;
                if (index < 0) throw o.Error(path, $"\"{name}\" is not a body shape; the body has {string.Join(", ", names)}");
            }
            else if (item.ValueKind == JsonValueKind.Number && item.TryGetInt32(out index))
            {
                if ((uint)index >= (uint)names.Count) throw o.Error(path, $"must be a body shape (0 … {names.Count - 1}), not {index}");
            }
            else throw o.Error(path, "must be a body shape name in double quotes or a whole number");
            if (index == 0) throw o.Error(path, $"must name a body shape that moves the body (0, \"{names[0]}\", is none)");
            list.Add(names[index]);
        }
        return list;
    }

    static IReadOnlyList<float> Caps(ContentObject o, string field)
    {
        var v = o.Element.GetProperty(field);
        if (v.ValueKind != JsonValueKind.Array) throw o.Error(field, "must be a list [ ... ] of numbers from 0 to 100");
        var list = new List<float>();
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out var cap) || !float.IsFinite(cap) || cap < 0f || cap > 100f)
                throw o.Error($"{field}[{i}]", "must be a number from 0 to 100 (the largest weight of that oversize shape)");
            list.Add(cap);
            i++;
        }
        return list;
    }


    static AdjustCurve Curve(ContentObject o, string field) =>
        AdjustCurve.FromContent(o, field, "must be a list of [size, weight] pairs in increasing size, such as [[0, 100], [55, 45], [100, 0]]");
}
