/*
 * Runs LevelValidator over the levels named by the shipped pipeline and over small JSON levels
 * written inline. Inline text goes through Check, which parses it and returns a LevelCheck whose
 * Problems hold the messages and whose Checked counts the things looked at per tool kind. The
 * pipeline tests call ValidatePipeline instead, which keeps problems of the pipeline itself apart
 * from the checks of its levels. Clean results are always read together with counts, since a
 * validator that skipped a tool would report no problem either.
 */
using BaseTemplate.Utils;
using Xunit.Abstractions;

namespace GameTests;

/// <summary>The level check over the shipped content, and over small level files that each carry one fault.</summary>
public class LevelsValidationTests(ITestOutputHelper output)
{
    const string kFile = "levels/test.json";

    /// <summary>
    /// kFile goes to both the parser and the validator as the file name to report; the fault theory
    /// requires that name inside the problem text.
    /// </summary>
    static LevelCheck Check(string json) => LevelValidator.Validate(LevelData.Parse(ContentFiles.ParseJson(kFile, json)), kFile);

    static bool HasEntry(LevelData level, GameplayAction action)
    {
        foreach (var g in level.Gameplays) if (g.Action == action) return true;
        return false;
    }

    /// <summary>
    /// The ValueKind test must come first, because TryGetProperty throws on a JsonElement that is
    /// not an object. Only the presence of "colors" is tested, so an empty list also returns true
    /// and makes the pipeline test demand a Color count above 0.
    /// </summary>
    static bool HasColors(LevelData level)
    {
        foreach (var g in level.Gameplays)
            if (g.Action == GameplayAction.Accessory && g.Data.ValueKind == System.Text.Json.JsonValueKind.Object && g.Data.TryGetProperty("colors", out _)) return true;
        return false;
    }

    [Fact]
    public void Every_level_of_the_pipeline_loads_and_every_tool_entry_of_it_checks_out()
    {
        var pipeline = LevelingAssets.LoadLevelingVariables().LevelPipeline;
        var validation = LevelValidator.ValidatePipeline(pipeline);

        Assert.True(validation.AllProblems().Count == 0, "The level check found:\n" + string.Join("\n", validation.AllProblems()));
        // The loop below sees only levels that have a check, so a scene that yielded none has to
        // be caught by this count.
        Assert.Equal(GameScenes.LevelScenePaths(pipeline).Count, validation.Levels.Count);
        foreach (var check in validation.Levels)
        {
            var level = Assert.IsType<LevelData>(check.Level);
            var kinds = string.Join(", ", check.Checked.Select(k => $"{k.Key} ({k.Value})"));
            output.WriteLine($"{check.File}: checked {(kinds.Length > 0 ? kinds : "no tool")}");
            // A kind the level uses must have been checked, and found something to check: not a silent pass.
            (GameplayAction Action, LevelToolKind Kind)[] tools =
                [(GameplayAction.Adjust, LevelToolKind.Adjust), (GameplayAction.Resize, LevelToolKind.Resize), (GameplayAction.Smooth, LevelToolKind.Smooth)];
            foreach (var (action, kind) in tools)
                if (HasEntry(level, action))
                    Assert.True(check.Checked.GetValueOrDefault(kind) > 0, $"{check.File}: its {action} entries were not checked ({kinds})");
            // An Accessory entry may carry no colours, so a Color count is demanded only where the
            // field is present, not by action as for the other three tools.
            if (HasColors(level)) Assert.True(check.Checked.GetValueOrDefault(LevelToolKind.Color) > 0, $"{check.File}: its colours were not checked ({kinds})");
        }
    }

    [Fact]
    public void A_sound_level_counts_what_it_checked()
    {
        // The Adjust entry lists no garments, yet objectives of both dressed garments are expected
        // in its count: two on the blouse and one on the skirt give 3. The other entries name one
        // garment each, as an object or as a plain string, and so count 1.
        var check = Check("""
            { "version": 1, "id": "t", "garments": ["blouse", "skirt"],
              "gameplays": [ { "action": "Adjust" }, { "action": "Resize", "garments": [ { "garment": "skirt", "target": 120 } ] },
                             { "action": "Smooth", "garments": ["blouse"] }, { "action": "Accessory", "colors": ["skirt"] } ] }
            """);

        Assert.Empty(check.Problems);
        // blouse: sleeve and waist, skirt: hem.
        Assert.Equal(3, check.Checked[LevelToolKind.Adjust]);
        Assert.Equal(1, check.Checked[LevelToolKind.Resize]);
        Assert.Equal(1, check.Checked[LevelToolKind.Smooth]);
        Assert.Equal(1, check.Checked[LevelToolKind.Color]);
    }

    /// <summary>
    /// The second column is pasted between the brackets of the gameplays array, so one row can hold
    /// two entries separated by a comma. The third is a fragment compared with ordinal case, quotes
    /// and indexes included, so rewording a validator message means changing its row here.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        // garments, gameplays, what the problem says
        { """["skirt"]""", """{ "action": "Adjust", "garments": [ { "garment": "skirt", "objectives": [ { "objective": "hem", "vertex": 999999 } ] } ] }""",
            "objectives[0].vertex: must be a vertex of \"skirt\"" },
        { """["skirt"]""", """{ "action": "Adjust", "garments": [ { "garment": "skirt", "objectives": [ { "objective": "hem", "tooFar": 9999 } ] } ] }""",
            "objectives[0].tooFar: must be a blend shape of \"skirt\"" },
        // The fold shape moves the hem only in depth: S and E meet on the screen and the drag would divide by zero.
        { """["skirt"]""", """{ "action": "Adjust", "garments": [ { "garment": "skirt", "objectives": [ { "objective": "hem", "blend": "HemFolds" } ] } ] }""",
            "meet in x and y" },
        { """["skirt"]""", """{ "action": "Adjust", "garments": ["blouse"] }""", "\"blouse\" is adjusted but the level does not dress it" },
        { """["skirt"]""", """{ "action": "Adjust" }, { "action": "Adjust" }""", "gameplays[0] (Adjust): adjusts no garment" },
        { """["skirt"]""", """{ "action": "Resize", "garments": ["blouse"] }""", "\"blouse\" is resized but the level does not dress it" },
        { """["skirt"]""", """{ "action": "Resize", "garments": [ { "garment": "skirt", "sizeShapes": ["Roomy"] } ] }""", "sizeShapes[0]: \"Roomy\" is not a blend shape of \"skirt\"" },
        { """["skirt"]""", """{ "action": "Resize", "garments": [ { "garment": "skirt", "target": 0 } ] }""", "target: must be above 0" },
        { """[]""", """{ "action": "Resize" }""", "gameplays[0] (Resize): resizes no garment" },
        { """["skirt"]""", """{ "action": "Smooth", "garments": ["blouse"] }""", "\"blouse\" is not among the level's garments" },
        { """["skirt"]""", """{ "action": "Smooth" }, { "action": "Smooth" }""", "a level irons in one Smooth step" },
        { """["skirt"]""", """{ "action": "Accessory", "colors": [ { "garment": "skirt", "start": "gold" } ] }""", "start: \"gold\" is not a colour" },
        { """["skirt", "sock"]""", """{ "action": "Accessory" }""", "garments[1]: \"sock\" is not a garment" },
        { """["skirt"]""", """{ "action": "Adjust", "meshesToShow": ["blouse"] }""", "gameplays[0].meshesToShow[0]: names \"blouse\", which the level does not dress" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_entry_is_reported_with_the_file_and_the_field_and_the_other_tools_are_still_checked(string garments, string gameplays, string problem)
    {
        // A second, wrong entry of another tool follows: one tool's fault must not hide another's.
        var other = gameplays.Contains("\"colors\"", StringComparison.Ordinal)
            ? """{ "action": "Resize", "garments": ["nothing"] }"""
            : """{ "action": "Accessory", "colors": [ { "garment": "nothing" } ] }""";
        // The doubled dollar sign makes double braces the interpolation holes and leaves single
        // braces as JSON. The row that already has "colors" gets a Resize entry as its second
        // fault, and the rest get an Accessory with colours. Both name the garment "nothing", so
        // one assertion below serves either case.
        var check = Check($$"""
            { "version": 1, "id": "t", "garments": {{garments}}, "gameplays": [ {{gameplays}}, {{other}} ] }
            """);

        // Both conditions are put to the same message: a problem with the right text but without
        // the file name does not count.
        Assert.Contains(check.Problems, p => p.Contains(problem, StringComparison.Ordinal) && p.Contains(kFile, StringComparison.Ordinal));
        Assert.Contains(check.Problems, p => p.Contains("\"nothing\" is not a garment", StringComparison.Ordinal));
        Assert.False(check.IsValid);
    }

    [Fact]
    public void A_pipeline_scene_without_a_level_file_is_reported_and_the_others_are_checked()
    {
        // The missing scene stands between two that exist, so the check of level02 shows that
        // validation went on after the failure.
        var pipeline = new LevelPipelineScriptable
        {
            ReloadSameScene = false,
            TutorialScenes = [new SceneReference("levels/level01")],
            LoopingScenes = [new SceneReference("levels/no_such_level"), new SceneReference("levels/level02")],
        };

        var validation = LevelValidator.ValidatePipeline(pipeline);

        // A missing file counts against the pipeline here and leaves no entry in Levels. The
        // message must give the scene as the pipeline writes it and also the file path with
        // ".json" added.
        var missing = Assert.Single(validation.PipelineProblems);
        Assert.Contains("\"levels/no_such_level\"", missing, StringComparison.Ordinal);
        Assert.Contains("levels/no_such_level.json does not exist", missing, StringComparison.Ordinal);
        // The sequence comparison fixes the order too: tutorial scenes first, then looping ones.
        Assert.Equal(["levels/level01.json", "levels/level02.json"], validation.Levels.Select(l => l.File));
        Assert.All(validation.Levels, l => Assert.Empty(l.Problems));
    }

    [Fact]
    public void A_level_file_that_does_not_load_is_one_problem()
    {
        // Called directly on a file, the validator returns a check with a null Level instead of
        // throwing, so callers must expect null there.
        var check = LevelValidator.ValidateFile("levels/no_such_level.json");
        Assert.Null(check.Level);
        Assert.Equal("levels/no_such_level.json: the file is missing", Assert.Single(check.Problems));
        Assert.Empty(check.Checked);
    }

    [Fact]
    public void An_empty_pipeline_is_reported()
    {
        var validation = LevelValidator.ValidatePipeline(new LevelPipelineScriptable());
        // A pipeline left at its defaults must give two separate problems; the count is fixed
        // here, not the wording.
        Assert.Equal(2, validation.PipelineProblems.Count);
        Assert.Empty(validation.Levels);
    }
}
