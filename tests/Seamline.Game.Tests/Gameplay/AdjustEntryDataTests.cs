/*
 * Parses small level texts built in memory and checks the adjust entries read from them. Level
 * wraps gameplay entries in a complete level, and First returns the entry read from the first of
 * them. The tests compare the result with the garment library, whose definitions supply the values
 * that an entry leaves out. One test reads the game's real level files instead, and a table of
 * faulty entries checks the error's file, field and wording.
 */
using System.Numerics;
using BaseTemplate.Utils;

namespace GameTests;

/// <summary>The adjust fields of level files: the short and the full forms, the level's own garments when an entry
/// names none, and mistakes reported with the file and the field.</summary>
public class AdjustEntryDataTests
{
    /// <summary>
    /// Only a label here: the JSON text is passed in beside it, and the name comes back in error
    /// messages.
    /// </summary>
    const string File = "levels/test.json";

    /// <summary>
    /// The gameplays text goes inside the list brackets, so it may hold several entries separated
    /// by commas. With the $$ prefix, single braces are plain JSON and only double braces insert a
    /// value.
    /// </summary>
    static LevelData Level(string gameplays, string garments = "[\"blouse\", \"skirt\"]") => LevelData.Parse(ContentFiles.ParseJson(File,
        $$"""{ "version": 1, "id": "test", "garments": {{garments}}, "gameplays": [ {{gameplays}} ] }"""));

    /// <summary>
    /// ForLevel returns null for an entry with another action, so the first entry given here must
    /// be an Adjust.
    /// </summary>
    static AdjustEntryData First(string gameplays, string garments = "[\"blouse\", \"skirt\"]") =>
        AdjustEntryData.ForLevel(Level(gameplays, garments), File)[0]!;

    [Fact]
    public void Named_garments_and_objectives_take_the_ready_made_settings()
    {
        // Mixes the forms on purpose: a bare garment name, a garment object, a bare objective
        // name, and an objective object that changes two of its thresholds.
        var entry = First("""{ "action": "Adjust", "garments": [ "skirt", { "garment": "blouse", "objectives": [ "waist", { "objective": "sleeve", "perfectIn": 0.03, "goodOffset": 50 } ] } ] }""");
        Assert.Equal(["skirt", "blouse"], entry.Garments.Select(g => g.Garment));

        var skirt = entry.Garments[0];
        var skirtDefinition = GarmentLibrary.Get("skirt");
        // A garment given by name alone takes the definition's default objectives, in the same
        // order.
        Assert.Equal(skirtDefinition.DefaultObjectives, skirt.Objectives.Select(o => o.Objective!));
        var hem = skirtDefinition.FindObjective(GarmentObjective.Hem)!;
        // Index 0 works because the hem is the first of the skirt's default objectives; reordering
        // those defaults breaks these lines.
        Assert.Equal(hem.VerticeIndex, skirt.Objectives[0].VerticeIndex);
        Assert.Equal(hem.BlendshapeIndex, skirt.Objectives[0].BlendshapeIndex);
        Assert.Equal(AdjustThresholds.Default, skirt.Objectives[0].Thresholds);

        var blouse = entry.Garments[1];
        Assert.Equal(["waist", "sleeve"], blouse.Objectives.Select(o => o.Objective!));
        var sleeve = GarmentLibrary.Get("blouse").FindObjective(GarmentObjective.Sleeve)!;
        var tuned = blouse.Objectives[1];
        Assert.Equal(sleeve.AdditionalIndex, tuned.AdditionalIndex);
        Assert.Equal(sleeve.TooFarAdditionalIndex, tuned.TooFarAdditionalIndex);
        // Only perfectIn and goodOffset were given, so the outer distance must still be the
        // default constant.
        Assert.Equal(new AdjustThresholds(0.03f, CharacterClothAdjustObjective.kPerfectMaxDistanceOut, 50f), tuned.Thresholds);
        // The path counts from 0 and keeps the place in the file: second garment, second
        // objective.
        Assert.Equal("gameplays[0].garments[1].objectives[1]", tuned.Field);
    }

    [Fact]
    public void A_full_objective_names_its_shapes_by_name_or_index()
    {
        var blouse = GarmentLibrary.Get("blouse");
        // tooFar is written as a number looked up from the library and the other shapes as names,
        // so both ways of naming a shape are read in one entry.
        var entry = First($$"""
            { "action": "Adjust", "garments": [ { "garment": "blouse",
              "camera": { "position": [0.1, 2.2, -5.5], "angles": [10, 0, 0] },
              "objectives": [ { "vertex": 24, "blend": "HemLong", "tooFar": {{blouse.BlendShapeIndex("HemShort")}}, "reverse": ["HemFolds"],
                                "correction": "HemSwing", "correctionCurve": [[0, 0], [0.3, 1], [1, 0]], "body": "Belly", "bodyTooFar": "Waist",
                                "startReversed": true, "perfectOut": 0.15, "start": [0, 0.85, -0.1], "end": [0, 0.97, -0.12] } ] } ] }
            """);
        var g = entry.Garments[0];
        Assert.Equal(new Vector3(0.1f, 2.2f, -5.5f), g.CameraPosition);
        Assert.Equal(new Vector3(10f, 0f, 0f), g.CameraAngles);
        var o = g.Objectives[0];
        // No ready-made objective is named, so vertex, main shape, start and end must all come
        // from the entry itself.
        Assert.Null(o.Objective);
        Assert.Equal(24, o.VerticeIndex);
        Assert.Equal(blouse.BlendShapeIndex("HemLong"), o.BlendshapeIndex);
        Assert.Equal(blouse.BlendShapeIndex("HemShort"), o.TooFarIndex);
        Assert.Equal([blouse.BlendShapeIndex("HemFolds")], o.ReverseIndexes);
        Assert.Equal(blouse.BlendShapeIndex("HemSwing"), o.CorrectionIndex);
        // The entry sets no additional shape, and 0 stands for none, since shape zero moves
        // nothing.
        Assert.Equal(0, o.AdditionalIndex);
        // The middle key [0.3, 1] is hit exactly; a default curve with its peak at 0.5 would not
        // give 1 here.
        Assert.Equal(1f, o.CorrectionCurve.Evaluate(0.3f));
        // Body shapes are looked up in the body mesh's own list of names, not among the garment's
        // shapes, so the same number means different things in the two.
        Assert.Equal(CharacterBodyMesh.BlendShapeNames.ToList().IndexOf("Belly"), o.BodyIndex);
        Assert.Equal(CharacterBodyMesh.BlendShapeNames.ToList().IndexOf("Waist"), o.BodyTooFarIndex);
        Assert.True(o.StartReversed);
        Assert.Equal(0.15f, o.Thresholds.PerfectOut);
        Assert.Equal(new Vector3(0f, 0.85f, -0.1f), o.ExpectedStart);
    }

    [Fact]
    public void Entries_without_garments_share_the_level_garments_in_order()
    {
        // Two Adjust entries meet two garments, so each gets one: blazer for the first, trousers
        // for the second. The Resize entry between them uses up no garment.
        var level = Level("""{ "action": "Adjust" }, { "action": "Resize" }, { "action": "Adjust" }""", "[\"blazer\", \"trousers\"]");
        var entries = AdjustEntryData.ForLevel(level, File);
        Assert.Equal(3, entries.Count);
        Assert.Equal(["blazer"], entries[0]!.Garments.Select(g => g.Garment));
        // The null keeps the result in step with the level's gameplays, so an index means the same
        // entry in both lists.
        Assert.Null(entries[1]);
        Assert.Equal(["trousers"], entries[2]!.Garments.Select(g => g.Garment));
        Assert.Equal(GarmentLibrary.Get("trousers").DefaultObjectives.Count, entries[2]!.Garments[0].Objectives.Count);

        // A lone Adjust entry has nobody to share with and takes all the level's garments.
        var single = AdjustEntryData.ForLevel(Level("""{ "action": "Adjust" }"""), File)[0]!;
        Assert.Equal(["blouse", "skirt"], single.Garments.Select(g => g.Garment));
    }

    [Fact]
    public void Every_level_file_of_the_game_reads_and_its_objectives_validate()
    {
        foreach (var path in Directory.GetFiles(Path.Combine(ContentFiles.Root, "levels"), "level*.json"))
        {
            // LevelData.Load takes a path relative to the content root, while Directory.GetFiles
            // returns paths that include the root.
            var file = Path.GetRelativePath(ContentFiles.Root, path);
            var entries = AdjustEntryData.ForLevel(LevelData.Load(file), file);
            foreach (var entry in entries)
            {
                if (entry is null) continue;
                // Reading checks the form of the fields; the validator then has to return no
                // problems for the garment's objectives as a whole. A new level file that matches
                // the pattern is covered without a change here.
                foreach (var garment in entry.Garments) Assert.Empty(AdjustObjectiveValidator.Validate(garment));
            }
        }
    }

    /// <summary>
    /// Each row holds one mistake in an otherwise valid entry, so the reported field can only come
    /// from that mistake. Where two values clash, the row fixes which one is blamed: perfectIn 0.2
    /// with perfectOut 0.1 is reported at perfectOut. A missing value is reported at the path it
    /// should have had, as with camera.position.
    /// </summary>
    public static TheoryData<string, string, string> Mistakes => new()
    {
        // gameplay entry, field named in the message, words of the problem
        { """{ "action": "Adjust", "garments": "skirt" }""", "gameplays[0].garments", "must be a list" },
        { """{ "action": "Adjust", "garments": [] }""", "gameplays[0].garments", "at least one garment" },
        { """{ "action": "Adjust", "garments": [ "cape" ] }""", "gameplays[0].garments[0]", "\"cape\" is not a garment" },
        { """{ "action": "Adjust", "garments": [ 3 ] }""", "gameplays[0].garments[0]", "garment name" },
        { """{ "action": "Adjust", "garments": [ { "garment": "skirt", "objectives": [ "sleeve" ] } ] }""", "gameplays[0].garments[0].objectives[0]", "has no objective \"sleeve\"" },
        { """{ "action": "Adjust", "garments": [ { "garment": "skirt", "objectives": [ ] } ] }""", "gameplays[0].garments[0].objectives", "at least one objective" },
        { """{ "action": "Adjust", "garments": [ { "garment": "skirt", "objectives": [ { "vertex": 3 } ] } ] }""", "gameplays[0].garments[0].objectives[0]", "needs \"objective\"" },
        { """{ "action": "Adjust", "garments": [ { "garment": "skirt", "objectives": [ { "objective": "hem", "vertex": 999999 } ] } ] }""", "gameplays[0].garments[0].objectives[0].vertex", "must be a vertex of \"skirt\"" },
        { """{ "action": "Adjust", "garments": [ { "garment": "skirt", "objectives": [ { "objective": "hem", "blend": "Sleeves" } ] } ] }""", "gameplays[0].garments[0].objectives[0].blend", "\"Sleeves\" is not a blend shape" },
        { """{ "action": "Adjust", "garments": [ { "garment": "skirt", "objectives": [ { "objective": "hem", "tooFar": 0 } ] } ] }""", "gameplays[0].garments[0].objectives[0].tooFar", "0 is none" },
        { """{ "action": "Adjust", "garments": [ { "garment": "skirt", "objectives": [ { "objective": "hem", "reverse": [ 99 ] } ] } ] }""", "gameplays[0].garments[0].objectives[0].reverse[0]", "must be a blend shape" },
        { """{ "action": "Adjust", "garments": [ { "garment": "skirt", "objectives": [ { "objective": "hem", "body": "Tail" } ] } ] }""", "gameplays[0].garments[0].objectives[0].body", "not a body shape" },
        { """{ "action": "Adjust", "garments": [ { "garment": "skirt", "objectives": [ { "objective": "hem", "perfectIn": 0.2, "perfectOut": 0.1 } ] } ] }""", "gameplays[0].garments[0].objectives[0].perfectOut", "at least perfectIn" },
        { """{ "action": "Adjust", "garments": [ { "garment": "skirt", "objectives": [ { "objective": "hem", "perfectIn": -1 } ] } ] }""", "gameplays[0].garments[0].objectives[0].perfectIn", "above 0" },
        { """{ "action": "Adjust", "garments": [ { "garment": "skirt", "objectives": [ { "objective": "hem", "goodOffset": 120 } ] } ] }""", "gameplays[0].garments[0].objectives[0].goodOffset", "at most 100" },
        { """{ "action": "Adjust", "garments": [ { "garment": "skirt", "objectives": [ { "objective": "hem", "correctionCurve": [[0.5, 1], [0.2, 0]] } ] } ] }""", "gameplays[0].garments[0].objectives[0].correctionCurve", "increasing time" },
        { """{ "action": "Adjust", "garments": [ { "garment": "skirt", "objectives": [ { "objective": "hem", "start": [0, 1] } ] } ] }""", "gameplays[0].garments[0].objectives[0].start", "three numbers" },
        { """{ "action": "Adjust", "garments": [ { "garment": "skirt", "camera": { "angles": [0, 0, 0] } } ] }""", "gameplays[0].garments[0].camera.position", "is missing" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_names_the_file_and_the_field(string gameplay, string field, string problem)
    {
        var error = Assert.Throws<ContentException>(() => First(gameplay));
        Assert.Equal(File, error.File);
        // The field path must match exactly, while the problem text need only contain the row's
        // words, so a message can be reworded around them.
        Assert.Equal(field, error.Field);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        // For the first row the message has to begin with "levels/test.json:
        // gameplays[0].garments: ".
        Assert.StartsWith($"{File}: {field}: ", error.Message, StringComparison.Ordinal);
    }
}
