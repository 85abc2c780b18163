/*
 * Turns the adjust entries of a level file from JSON into records whose shapes are resolved to
 * indices and whose written values are checked while they are read. ForLevel walks the gameplays
 * and hands each adjust entry to Parse, either with its own garment list or with a share of the
 * level's garments. Parse resolves a garment and takes its default objectives or reads the written
 * ones, where a field in the file wins over the ready-made objective. Parsing keeps no state
 * between calls, and a wrong field stops it with an exception that carries the file and the field
 * path.
 */
using System.Numerics;
using System.Text.Json;
using BaseTemplate.Utils;

/// <summary>One objective of an adjust entry: the garment vertex, the shapes it drives (garment shape indices,
/// 0 = none), the body shapes it links (body shape indices, 0 = none) and its thresholds.
/// <see cref="ExpectedStart"/>/<see cref="ExpectedEnd"/> are S and E as the level designer noted them (model
/// space), checked against the garment by <see cref="AdjustObjectiveValidator"/>.</summary>
public sealed record AdjustObjectiveData(
    string? Objective,
    int VerticeIndex,
    int BlendshapeIndex,
    IReadOnlyList<int> ReverseIndexes,
    int AdditionalIndex,
    int CorrectionIndex,
    AdjustCurve CorrectionCurve,
    int TooFarIndex,
    int TooFarAdditionalIndex,
    int BodyIndex,
    int BodyTooFarIndex,
    bool StartReversed,
    AdjustThresholds Thresholds,
    Vector3? ExpectedStart,
    Vector3? ExpectedEnd,
    string Field);

/// <summary>One garment of an adjust entry and its objectives, in the order the player does them.
/// <see cref="CameraPosition"/> is a hand-placed camera point (world space) that replaces the framing.</summary>
public sealed record AdjustGarmentData(string Garment, Vector3? CameraPosition, Vector3 CameraAngles, IReadOnlyList<AdjustObjectiveData> Objectives, string Field) : IGarmentEntry;

/// <summary>
/// The adjust settings of one gameplay entry of a level file:
/// <code>
/// { "action": "Adjust",
///   "garments": [ "skirt",                                        // its default objectives
///                 { "garment": "blouse",
///                   "camera": { "position": [0, 2.2, -5], "angles": [10, 0, 0] },   // optional
///                   "objectives": [ "sleeve",                                         // ready-made, by name
///                                   { "objective": "waist", "perfectIn": 0.03 },      // ready-made, tuned
///                                   { "vertex": 120, "blend": "HemLong", "tooFar": "HemShort",
///                                     "reverse": ["HemFolds"], "additional": 0, "correction": "HemSwing",
///                                     "correctionCurve": [[0, 0], [0.5, 1], [1, 0]], "tooFarAdditional": 0,
///                                     "body": "Waist", "bodyTooFar": 0, "startReversed": false,
///                                     "perfectIn": 0.02, "perfectOut": 0.1, "goodOffset": 60,
///                                     "start": [0, 0.6, -0.2], "end": [0, 0.8, -0.2] } ] } ] }
/// </code>
/// Shapes are named or given by index; "body" and "bodyTooFar" name the body's shapes. Without "garments" the
/// entry adjusts the level's garments with their default objectives. Every mistake is reported with the file
/// and the field.
/// </summary>
public sealed record AdjustEntryData(IReadOnlyList<AdjustGarmentData> Garments)
{
    /// <summary>The adjust data of every gameplay of a level, by gameplay index (null for other actions). Adjust
    /// entries without "garments" share the level's garments in order: with two such entries and two garments,
    /// each adjusts one.</summary>
    /// <exception cref="ContentException">A field is wrong; the message names the file and the field.</exception>
    public static IReadOnlyList<AdjustEntryData?> ForLevel(LevelData level, string file)
    {
        ArgumentNullException.ThrowIfNull(level);
        var result = new AdjustEntryData?[level.Gameplays.Count];
        // Gameplay indices of the entries that name no garments. Their shares depend on how many
        // there are, so they can be parsed only after this loop has seen the whole level.
        var implicitEntries = new List<int>();
        for (var i = 0; i < result.Length; i++)
        {
            var gameplay = level.Gameplays[i];
            if (gameplay.Action != GameplayAction.Adjust) continue;
            // The object test must come first, because TryGetProperty throws on an element that is
            // not an object. Data of another kind, or a "garments" that is missing or null, sends
            // the entry to the sharing below.
            if (gameplay.Data.ValueKind == JsonValueKind.Object && gameplay.Data.TryGetProperty(kGarments, out var g) && g.ValueKind != JsonValueKind.Null)
                result[i] = Parse(new ContentObject(file, $"gameplays[{i}]", gameplay.Data), []);
            else implicitEntries.Add(i);
        }
        var garments = level.Garments;
        for (var k = 0; k < implicitEntries.Count; k++)
        {
            // Integer division cuts the garments into consecutive runs without gap or overlap,
            // since one entry's end is the next one's start. Five garments over two entries give 0
            // to 2 and 2 to 5; one garment over two gives an empty first run and then 0 to 1.
            var from = k * garments.Count / implicitEntries.Count;
            var to = (k + 1) * garments.Count / implicitEntries.Count;
            var share = new List<string>();
            for (var i = from; i < to; i++) share.Add(garments[i]);
            // From the position among the sharing entries back to the gameplay index, which both
            // the result slot and the error path need.
            var index = implicitEntries[k];
            result[index] = Parse(new ContentObject(file, $"gameplays[{index}]", level.Gameplays[index].Data), share);
        }
        return result;
    }

    const string kGarments = "garments";

    /// <summary>Reads one adjust entry; <paramref name="fallbackGarments"/> are adjusted when it names none.</summary>
    /// <exception cref="ContentException">A field is wrong; the message names the file and the field.</exception>
    public static AdjustEntryData Parse(ContentObject entry, IReadOnlyList<string> fallbackGarments)
    {
        var list = new List<AdjustGarmentData>();
        if (!entry.Has(kGarments))
        {
            // No list element exists to point at here, so an unknown garment is reported at the
            // entry's "garments" field. An empty fallback list gives an entry without garments
            // rather than an error.
            for (var i = 0; i < fallbackGarments.Count; i++)
            {
                var field = entry.FieldPath(kGarments);
                list.Add(DefaultsOf(entry.File, field, GarmentLibrary.Require(entry.File, field, fallbackGarments[i]), null, Vector3.Zero, field));
            }
            return new AdjustEntryData(list);
        }
        // A bare name takes the garment's default objectives with no camera point and zero angles;
        // an object goes through ParseGarment.
        GarmentEntries.Read(entry, kGarments, list,
            (name, path) => DefaultsOf(entry.File, path, GarmentLibrary.Require(entry.File, path, name), null, Vector3.Zero, path), ParseGarment);
        // Only a written list gets this far, so an explicit empty one is refused.
        if (list.Count == 0) throw entry.Error(kGarments, "must name at least one garment");
        return new AdjustEntryData(list);
    }


    /// <summary>
    /// Builds the garment from its default objectives, keeping their order because the player works
    /// through them in it. The objectives carry the garment's own path, having no place of their
    /// own in the level file.
    /// </summary>
    static AdjustGarmentData DefaultsOf(string file, string field, GarmentDefinition garment, Vector3? camera, Vector3 angles, string path)
    {
        var objectives = new List<AdjustObjectiveData>();
        foreach (var name in garment.DefaultObjectives)
        {
            // Default objectives are stored as names and looked up here, so a miss means the
            // garment's definition disagrees with itself, not that the level file is wrong.
            var preset = garment.FindObjective(name) ?? throw new ContentException(file, field, $"garment \"{garment.Name}\" lost its objective \"{name}\"");
            objectives.Add(FromPreset(preset, path));
        }
        return new AdjustGarmentData(garment.Name, camera, angles, objectives, path);
    }

    /// <summary>
    /// The garment is resolved first because objective names, shape names and the vertex range are
    /// checked against it.
    /// </summary>
    static AdjustGarmentData ParseGarment(ContentObject o)
    {
        var garment = GarmentLibrary.Require(o.File, o.FieldPath("garment"), o.String("garment"));
        Vector3? camera = null;
        var angles = Vector3.Zero;
        if (o.Has("camera"))
        {
            var c = o.Object("camera");
            // A camera object must give a position, since a null camera means that the normal
            // framing is used. Angles may be left out and are then zero.
            camera = c.OptionalVector3("position") ?? throw c.Error("position", "is missing");
            angles = c.OptionalVector3("angles") ?? Vector3.Zero;
        }
        // Leaving out "objectives" selects the defaults but keeps the camera read above; an empty
        // list is an error further down.
        if (!o.Has("objectives")) return DefaultsOf(o.File, o.Path, garment, camera, angles, o.Path);

        var items = o.Element.GetProperty("objectives");
        if (items.ValueKind != JsonValueKind.Array) throw o.Error("objectives", "must be a list [ ... ] of objective names or objects");
        var objectives = new List<AdjustObjectiveData>();
        var index = 0;
        foreach (var item in items.EnumerateArray())
        {
            // The index advances with each item, so the third one is reported as [2].
            var path = $"{o.FieldPath("objectives")}[{index++}]";
            objectives.Add(item.ValueKind switch
            {
                JsonValueKind.String => FromPreset(Preset(o.File, path, garment, item.GetString()!), path),
                JsonValueKind.Object => ParseObjective(new ContentObject(o.File, path, item), garment),
                _ => throw new ContentException(o.File, path, "must be an objective name in double quotes or an { ... } object"),
            });
        }
        if (objectives.Count == 0) throw o.Error("objectives", "must hold at least one objective");
        return new AdjustGarmentData(garment.Name, camera, angles, objectives, o.Path);
    }

    /// <summary>
    /// Finds a ready-made objective by a name from the level file; a miss lists the names the
    /// garment does have.
    /// </summary>
    static GarmentObjective Preset(string file, string field, GarmentDefinition garment, string name)
    {
        var preset = garment.FindObjective(name);
        if (preset is not null) return preset;
        var names = new List<string>();
        foreach (var p in garment.Objectives) names.Add(p.Name);
        throw new ContentException(file, field, $"garment \"{garment.Name}\" has no objective \"{name}\"; it has {string.Join(", ", names)}");
    }

    /// <summary>
    /// Copies the shape indices and fills in what a ready-made objective does not carry: the bell
    /// curve, the default thresholds and no expected points. Many neighbouring arguments are plain
    /// ints, so a swapped pair would still compile.
    /// </summary>
    static AdjustObjectiveData FromPreset(GarmentObjective p, string path) => new(
        p.Name, p.VerticeIndex, p.BlendshapeIndex, p.ReverseIndexes, p.AdditionalIndex, p.CorrectionIndex, AdjustCurve.Bell,
        p.TooFarIndex, p.TooFarAdditionalIndex, p.BodyIndex, p.BodyTooFarIndex, p.StartReversed, AdjustThresholds.Default, null, null, path);

    /// <summary>
    /// Reads an objective either as a ready-made one with single fields replaced or from scratch.
    /// The test below ensures that a preset exists whenever "vertex", "blend" or "tooFar" is
    /// missing, which the preset! accesses rely on.
    /// </summary>
    static AdjustObjectiveData ParseObjective(ContentObject o, GarmentDefinition garment)
    {
        GarmentObjective? preset = null;
        if (o.Has("objective")) preset = Preset(o.File, o.FieldPath("objective"), garment, o.String("objective"));
        else if (!o.Has("vertex") || !o.Has("blend") || !o.Has("tooFar"))
            throw new ContentException(o.File, o.Path, "needs \"objective\" (a ready-made one) or \"vertex\", \"blend\" and \"tooFar\"");

        var vertex = o.Has("vertex") ? o.Int("vertex") : preset!.VerticeIndex;
        // The cast to uint turns a negative index into a huge one, so a single comparison covers
        // both ends: -1 becomes 4294967295.
        if ((uint)vertex >= (uint)garment.VertexCount) throw o.Error("vertex", $"must be a vertex of \"{garment.Name}\" (0 … {garment.VertexCount - 1}), not {vertex}");
        // A written "blend" or "tooFar" may not be 0; a value taken from the preset is not checked
        // again here.
        var main = o.Has("blend") ? Shape(o, "blend", garment, required: true) : preset!.BlendshapeIndex;
        var tooFar = o.Has("tooFar") ? Shape(o, "tooFar", garment, required: true) : preset!.TooFarIndex;
        // A written list replaces the preset's list as a whole; the two are not merged.
        var reverse = o.Has("reverse") ? Shapes(o, "reverse", garment) : preset?.ReverseIndexes ?? [];
        // For the optional shapes, leaving the field out keeps the preset's shape, while writing 0
        // switches it off.
        var additional = o.Has("additional") ? Shape(o, "additional", garment) : preset?.AdditionalIndex ?? 0;
        var correction = o.Has("correction") ? Shape(o, "correction", garment) : preset?.CorrectionIndex ?? 0;
        var tooFarAdditional = o.Has("tooFarAdditional") ? Shape(o, "tooFarAdditional", garment) : preset?.TooFarAdditionalIndex ?? 0;
        var body = o.Has("body") ? BodyShape(o, "body") : preset?.BodyIndex ?? 0;
        var bodyTooFar = o.Has("bodyTooFar") ? BodyShape(o, "bodyTooFar") : preset?.BodyTooFarIndex ?? 0;
        var curve = o.Has("correctionCurve") ? Curve(o, "correctionCurve") : AdjustCurve.Bell;
        var startReversed = o.Bool("startReversed", preset?.StartReversed ?? false);

        // Thresholds left out fall back to the shared constants, the same ones
        // AdjustThresholds.Default uses, even when a preset is named.
        var perfectIn = Positive(o, "perfectIn", CharacterClothAdjustObjective.kPerfectMaxDistanceIn);
        var perfectOut = Positive(o, "perfectOut", CharacterClothAdjustObjective.kPerfectMaxDistanceOut);
        // Drag takes a snap within perfectIn and keeps it up to perfectOut: with 0.02 and 0.1, a
        // point 0.05 away stays snapped but does not newly snap. The effective values are
        // compared, so raising only perfectIn above the default perfectOut also fails, reported on
        // "perfectOut".
        if (perfectOut < perfectIn) throw o.Error("perfectOut", $"must be at least perfectIn ({perfectIn}): a snap would let go the moment it took hold");
        var goodOffset = Positive(o, "goodOffset", CharacterClothAdjustObjective.kGoodMaxBlendOffset);
        // An offset of 60 rates releases from 40 to 160 as good; 100 already covers the whole line
        // from 0 to 200.
        if (goodOffset > 100f) throw o.Error("goodOffset", $"must be at most 100 (the band runs 100 ± goodOffset), not {goodOffset}");

        // The name stays that of the preset even when fields were tuned, and is null for an
        // objective written from scratch.
        return new AdjustObjectiveData(preset?.Name, vertex, main, reverse, additional, correction, curve, tooFar, tooFarAdditional,
            body, bodyTooFar, startReversed, new AdjustThresholds(perfectIn, perfectOut, goodOffset), o.OptionalVector3("start"), o.OptionalVector3("end"), o.Path);
    }

    /// <summary>A garment shape by name or index; 0 ("none") only where the shape is optional.</summary>
    static int Shape(ContentObject o, string field, GarmentDefinition garment, bool required = false)
    {
        // GetProperty throws when the field is absent, so callers test Has first.
        var v = o.Element.GetProperty(field);
        return ShapeValue(o, field, v, garment, required);
    }

    /// <summary>
    /// Takes the element separately from the field name so that list items, which have no property
    /// of their own, get the same checks under a path such as reverse[1].
    /// </summary>
    static int ShapeValue(ContentObject o, string field, JsonElement v, GarmentDefinition garment, bool required)
    {
        int index;
        if (v.ValueKind == JsonValueKind.String)
        {
            var name = v.GetString()!;
            index = garment.BlendShapeIndex(name);
            if (index < 0) throw o.Error(field, $"\"{name}\" is not a blend shape of \"{garment.Name}\"; it has {ShapeNames(garment)}");
        }
        else if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out index))
        {
            // A fraction such as 1.5 or a number too large for an int fails TryGetInt32 and gets
            // the message of the last branch instead.
            if ((uint)index >= (uint)garment.BlendShapeCount) throw o.Error(field, $"must be a blend shape of \"{garment.Name}\" (0 … {garment.BlendShapeCount - 1}), not {index}");
        }
        else throw o.Error(field, "must be a blend shape name in double quotes or a whole number");
        // Tested after both branches, so a name that resolves to index 0 is refused just like a
        // written 0.
        if (required && index == 0) throw o.Error(field, "must name a shape that moves the garment (0 is none)");
        return index;
    }

    /// <summary>
    /// Reads shapes in file order. An empty list is valid, but an item of 0 is not, as "none" has
    /// no use inside a list.
    /// </summary>
    static IReadOnlyList<int> Shapes(ContentObject o, string field, GarmentDefinition garment)
    {
        var v = o.Element.GetProperty(field);
        if (v.ValueKind != JsonValueKind.Array) throw o.Error(field, "must be a list [ ... ] of blend shapes");
        var list = new List<int>();
        var i = 0;
        foreach (var item in v.EnumerateArray()) list.Add(ShapeValue(o, $"{field}[{i++}]", item, garment, required: true));
        return list;
    }

    /// <summary>
    /// Resolves against the body's shape names rather than the garment's. Names must match exactly,
    /// including case, and 0 is accepted because body shapes are optional.
    /// </summary>
    static int BodyShape(ContentObject o, string field)
    {
        var v = o.Element.GetProperty(field);
        var names = CharacterBodyMesh.BlendShapeNames;
        if (v.ValueKind == JsonValueKind.String)
        {
            var name = v.GetString()!;
            for (var i = 0; i < names.Count; i++) if (names[i] == name) return i;
            throw o.Error(field, $"\"{name}\" is not a body shape; the body has {string.Join(", ", names)}");
        }
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var index))
        {
            if ((uint)index >= (uint)names.Count) throw o.Error(field, $"must be a body shape (0 … {names.Count - 1}), not {index}");
            return index;
        }
        throw o.Error(field, "must be a body shape name in double quotes or a whole number");
    }

    /// <summary>
    /// A missing field returns the default unchecked. Zero is refused as well as negatives:
    /// DragAnchorToTarget, for one, divides by a multiple of PerfectIn.
    /// </summary>
    static float Positive(ContentObject o, string field, float defaultValue)
    {
        if (!o.Has(field)) return defaultValue;
        var v = o.Element.GetProperty(field);
        // The finite test matters because a literal too large for a float can be read as infinity.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var value) || !float.IsFinite(value) || value <= 0f)
            throw o.Error(field, "must be a number above 0");
        return value;
    }


    /// <summary>
    /// Supplies the one message used for whatever is malformed in the curve, whether a wrong kind,
    /// a pair of the wrong size or times out of order.
    /// </summary>
    static AdjustCurve Curve(ContentObject o, string field) =>
        AdjustCurve.FromContent(o, field, "must be a list of [time, value] pairs in increasing time, such as [[0, 0], [0.5, 1], [1, 0]]");

    /// <summary>
    /// Lists the names in index order for the error message, so counting from 0 also gives the
    /// number to write.
    /// </summary>
    static string ShapeNames(GarmentDefinition garment)
    {
        var names = new List<string>();
        for (var i = 0; i < garment.BlendShapeCount; i++) names.Add(garment.BlendShapeName(i));
        return string.Join(", ", names);
    }
}
