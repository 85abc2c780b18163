/*
 * Checks how a level's "Smooth" gameplay is read into the garments to iron, with their targets,
 * wrinkle depths and cameras. The helpers wrap two JSON lists in a minimal level, parse it with
 * LevelData and pass it to SmoothEntryData.ForLevel, which gives null when the level has no such
 * step. Wrong content must end in a ContentException whose message names the file, then the JSON
 * path of the field, then the problem. The last test runs the same reading over the levels of the
 * game's own pipeline.
 */
using System.Numerics;
using BaseTemplate.Utils;

namespace GameTests;

public sealed class SmoothEntryDataTests
{
    /// <summary>
    /// Only a name for the error messages; the JSON comes from strings, so nothing is read from
    /// this path.
    /// </summary>
    const string kFile = "levels/test.json";

    /// <summary>
    /// Both arguments are raw JSON lists pasted into the text. With the $$ prefix only doubled
    /// braces insert a value, so the single ones stay JSON.
    /// </summary>
    static LevelData Level(string garments, string gameplays) =>
        LevelData.Parse(ContentFiles.ParseJson(kFile, $$"""{ "version": 1, "id": "t", "garments": {{garments}}, "gameplays": {{gameplays}} }"""));

    static SmoothEntryData? Smooth(string garments, string gameplays) => SmoothEntryData.ForLevel(Level(garments, gameplays), kFile);

    [Fact]
    public void A_bare_entry_irons_the_levels_first_garment_with_the_defaults_and_a_level_without_one_irons_nothing()
    {
        // No "garments" field means the level's first garment, here the coat and not the skirt.
        // The gameplay index is 1 because Adjust takes 0.
        var entry = Smooth("""["coat", "skirt"]""", """[ { "action": "Adjust" }, { "action": "Smooth" } ]""")!;

        var garment = Assert.Single(entry.Garments);
        Assert.Equal(("coat", SmoothEntryData.kDefaultTarget, WrinkleDepth.Medium, (Vector3?)null), (garment.Garment, garment.Target, garment.Wrinkles, garment.CameraPosition));
        Assert.Equal(1, entry.GameplayIndex);
        Assert.Null(Smooth("""["coat"]""", """[ { "action": "Adjust" } ]"""));
    }

    [Fact]
    public void An_entry_names_its_garments_in_ironing_order_with_their_targets_wrinkles_and_cameras()
    {
        // The level lists the cardigan first and the entry lists the skirt first, so the assertion
        // shows that the entry decides the order. A bare name and an object may be mixed in one
        // list.
        var entry = Smooth("""["cardigan", "skirt"]""", """
            [ { "action": "Smooth", "garments": [ "skirt",
                { "garment": "cardigan", "target": 0, "wrinkles": "Heavy",
                  "camera": { "position": [0, 1.2, -2.6], "angles": [5, 0, 0] } } ] } ]
            """)!;

        Assert.Equal(["skirt", "cardigan"], entry.Garments.Select(g => g.Garment));
        var cardigan = entry.Garments[1];
        // Zero is a valid target and must not be replaced by the default: the garment is then
        // smooth only when no wrinkle is left.
        Assert.Equal(0, cardigan.Target);
        Assert.Equal(WrinkleDepth.Heavy, cardigan.Wrinkles);
        Assert.Equal(new Vector3(0f, 1.2f, -2.6f), cardigan.CameraPosition);
        Assert.Equal(new Vector3(5f, 0f, 0f), cardigan.CameraAngles);
        // The field keeps the entry's JSON path, in the same form that the error messages use.
        Assert.Equal("gameplays[0].garments[1]", cardigan.Field);
    }

    /// <summary>
    /// The level wears only "top" and the entry is its first gameplay, so each path starts with
    /// gameplays[0]. "skirt" is a real garment that this level lacks, unlike the unknown name in
    /// the next test. Target 100 is out of range because all the wrinkles are still there at that
    /// share, so the garment would count as smooth before any ironing.
    /// </summary>
    [Theory]
    [InlineData("""{ "action": "Smooth", "garments": "top" }""", "gameplays[0].garments: must be a list [ ... ] of garment names or { \"garment\": ... } objects")]
    [InlineData("""{ "action": "Smooth", "garments": [] }""", "gameplays[0].garments: must name at least one garment")]
    [InlineData("""{ "action": "Smooth", "garments": [ 3 ] }""", "gameplays[0].garments[0]: must be a garment name in double quotes or a { \"garment\": ... } object")]
    [InlineData("""{ "action": "Smooth", "garments": [ "skirt" ] }""", "gameplays[0].garments[0]: \"skirt\" is not among the level's garments (top)")]
    [InlineData("""{ "action": "Smooth", "garments": [ "top", "top" ] }""", "gameplays[0].garments[1]: \"top\" is already ironed by gameplays[0].garments[0]")]
    [InlineData("""{ "action": "Smooth", "garments": [ { "target": 5 } ] }""", "gameplays[0].garments[0].garment: is missing")]
    [InlineData("""{ "action": "Smooth", "garments": [ { "garment": "top", "target": 100 } ] }""",
        "gameplays[0].garments[0].target: must be a whole number from 0 to 99 (the percentage of wrinkles left at which the garment is smooth), not 100")]
    [InlineData("""{ "action": "Smooth", "garments": [ { "garment": "top", "target": -1 } ] }""",
        "gameplays[0].garments[0].target: must be a whole number from 0 to 99 (the percentage of wrinkles left at which the garment is smooth), not -1")]
    [InlineData("""{ "action": "Smooth", "garments": [ { "garment": "top", "target": "ten" } ] }""", "gameplays[0].garments[0].target: must be a whole number")]
    [InlineData("""{ "action": "Smooth", "garments": [ { "garment": "top", "wrinkles": "soggy" } ] }""", "gameplays[0].garments[0].wrinkles: \"soggy\" is not one of light, medium, heavy")]
    [InlineData("""{ "action": "Smooth", "garments": [ { "garment": "top", "camera": { "angles": [0, 0, 0] } } ] }""",
        "gameplays[0].garments[0].camera.position: is missing; give three numbers [x, y, z]")]
    [InlineData("""{ "action": "Smooth", "garments": [ { "garment": "top", "camera": { "position": [0, 1] } } ] }""",
        "gameplays[0].garments[0].camera.position: must be three numbers [x, y, z]")]
    [InlineData("""{ "action": "Smooth", "garments": [ { "garment": "top", "camera": { "position": [0, "a", -3] } } ] }""",
        "gameplays[0].garments[0].camera.position[1]: must be a number")]
    [InlineData("""{ "action": "Smooth", "garments": [ { "garment": "top", "camera": { "position": [0, 1, 2] } } ] }""",
        "gameplays[0].garments[0].camera.position: must stand in front of the character (a negative z), the side the iron works from")]
    public void A_wrong_smooth_entry_names_the_file_and_the_field(string entry, string message)
    {
        var error = Assert.Throws<ContentException>(() => Smooth("""["top"]""", $"[ {entry} ]"));
        // The whole message is compared, so changing its wording means changing the case above
        // too.
        Assert.Equal($"{kFile}: {message}", error.Message);
    }

    [Fact]
    public void An_unknown_garment_is_reported_with_the_garments_there_are()
    {
        // "jeans" is missing from the level as well, yet the message is about an unknown garment,
        // so that check comes first.
        var error = Assert.Throws<ContentException>(() => Smooth("""["top"]""", """[ { "action": "Smooth", "garments": ["jeans"] } ]"""));
        // Only the start is compared, which leaves the rest of the garment list free to change.
        Assert.StartsWith($"{kFile}: gameplays[0].garments[0]: \"jeans\" is not a garment; the garments are blouse, top,", error.Message);
    }

    [Fact]
    public void A_second_smooth_entry_is_refused_because_the_character_irons_every_garment_in_one_step()
    {
        // The two entries name different garments, so it is the second step itself that is refused
        // and not a repeated garment. The path says 2 because Adjust in between is counted.
        var error = Assert.Throws<ContentException>(() => Smooth("""["top", "skirt"]""",
            """[ { "action": "Smooth", "garments": ["top"] }, { "action": "Adjust" }, { "action": "Smooth", "garments": ["skirt"] } ]"""));
        Assert.StartsWith($"{kFile}: gameplays[2].action: a level irons in one Smooth step", error.Message);
    }

    [Fact]
    public void Every_shipped_level_reads_its_smooth_and_colour_entries()
    {
        var pipeline = LevelingAssets.LoadLevelingVariables().LevelPipeline;
        var smoothing = 0;
        var colouring = 0;
        foreach (var path in GameScenes.LevelScenePaths(pipeline))
        {
            var file = GameScenes.LevelFileOf(path);
            var level = LevelData.Load(file);
            // Any mistake in a level's entry throws here and fails the test with the file and
            // field in the message. A level without a Smooth step gives null, while one without
            // colours gives an empty list.
            if (SmoothEntryData.ForLevel(level, file) is not null) smoothing++;
            if (ColorEntryData.ForLevel(level, file).Count > 0) colouring++;
        }
        // Lower bounds, so levels can be added freely, but a reader that silently finds no entries
        // does not pass.
        Assert.True(smoothing >= 4, $"{smoothing} levels iron");
        Assert.True(colouring >= 3, $"{colouring} levels colour");
    }
}
