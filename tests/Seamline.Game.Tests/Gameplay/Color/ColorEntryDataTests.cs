/*
 * Checks how the "Accessory" step of a level file turns its colors list into ColorGarmentData, and
 * how wrong entries are refused. Each test hands one accessory JSON object to Colors, which wraps
 * it in a small level, parses that and calls ColorEntryData.ForLevel. Good input is compared field
 * by field with the result; bad input must throw a ContentException whose text gives the file, the
 * path of the field and the reason.
 */
using BaseTemplate.Utils;

namespace GameTests;

public sealed class ColorEntryDataTests
{
    const string kFile = "levels/test.json";

    /// <summary>
    /// The accessory object lands second in the gameplays list, after the Adjust step, which is why
    /// the expected messages speak of gameplays[1]. In the $$ raw string a value is inserted by
    /// double braces, so the JSON's single braces stay literal.
    /// </summary>
    static IReadOnlyList<ColorGarmentData> Colors(string accessory, string garments = """["dress", "coat"]""") =>
        ColorEntryData.ForLevel(LevelData.Parse(ContentFiles.ParseJson(kFile,
            $$"""{ "version": 1, "id": "t", "garments": {{garments}}, "gameplays": [ { "action": "Adjust" }, {{accessory}} ] }""")), kFile);

    [Fact]
    public void The_accessory_entry_names_the_colourable_garments_with_their_start_colour_palette_and_slots()
    {
        var colors = Colors("""
            { "action": "Accessory", "colors": [ "dress",
              { "garment": "coat", "start": "lilac", "palette": ["original", "lilac", "mint"], "slot": 0, "additionalSlot": 1, "additionalFactor": 0.8 } ] }
            """);

        Assert.Equal(2, colors.Count);
        // A bare garment name gets the defaults: original as the start, both slots 0 and a factor
        // of 1.
        Assert.Equal(("dress", GarmentPalettes.kOriginalName, 0, 0, 1f), (colors[0].Garment, colors[0].Start, colors[0].Slot, colors[0].AdditionalSlot, colors[0].AdditionalFactor));
        Assert.Equal(GarmentPalettes.DefaultPalette, colors[0].Palette);
        Assert.Equal(("coat", "lilac", 1, 0.8f), (colors[1].Garment, colors[1].Start, colors[1].AdditionalSlot, colors[1].AdditionalFactor));
        Assert.Equal(["original", "lilac", "mint"], colors[1].Palette);
        // Leaving colors out is valid and gives an empty list, not an error.
        Assert.Empty(Colors("""{ "action": "Accessory" }"""));
    }

    /// <summary>
    /// The index in a message points at the entry at fault: for the repeated dress that is
    /// colors[1], the second mention, with colors[0] named as the one that came first.
    /// </summary>
    [Theory]
    [InlineData("""{ "action": "Accessory", "colors": { } }""", "gameplays[1].colors: must be a list [ ... ] of garment names or { \"garment\": ... } objects")]
    [InlineData("""{ "action": "Accessory", "colors": [ "skirt" ] }""", "gameplays[1].colors[0]: \"skirt\" is not among the level's garments (dress, coat)")]
    [InlineData("""{ "action": "Accessory", "colors": [ "dress", { "garment": "dress" } ] }""", "gameplays[1].colors[1]: \"dress\" is already coloured by gameplays[1].colors[0]")]
    [InlineData("""{ "action": "Accessory", "colors": [ { "garment": "dress", "start": "mint", "palette": ["rose"] } ] }""",
        "gameplays[1].colors[0].start: \"mint\" must be one of the palette's colours (rose), so the player can pick it back")]
    [InlineData("""{ "action": "Accessory", "colors": [ { "garment": "dress", "palette": [] } ] }""", "gameplays[1].colors[0].palette: must name at least one colour")]
    [InlineData("""{ "action": "Accessory", "colors": [ { "garment": "dress", "palette": ["original", "rose", "rose"] } ] }""",
        "gameplays[1].colors[0].palette[2]: \"rose\" is already in the palette")]
    [InlineData("""{ "action": "Accessory", "colors": [ { "garment": "dress", "slot": 2 } ] }""", "gameplays[1].colors[0].slot: must be 0 (fabric) or 1 (trim), not 2")]
    [InlineData("""{ "action": "Accessory", "colors": [ { "garment": "dress", "additionalSlot": -1 } ] }""", "gameplays[1].colors[0].additionalSlot: must be 0 (none) or 1 (trim), not -1")]
    [InlineData("""{ "action": "Accessory", "colors": [ { "garment": "dress", "additionalFactor": "x" } ] }""", "gameplays[1].colors[0].additionalFactor: must be a number")]
    [InlineData("""{ "action": "Accessory", "colors": [ { "garment": "dress", "additionalFactor": -0.5 } ] }""", "gameplays[1].colors[0].additionalFactor: must be 0 or more, not -0.5")]
    public void A_wrong_colour_entry_names_the_file_and_the_field(string accessory, string message)
    {
        var error = Assert.Throws<ContentException>(() => Colors(accessory));
        Assert.Equal($"{kFile}: {message}", error.Message);
    }

    [Fact]
    public void An_unknown_colour_is_reported_with_the_colours_there_are()
    {
        var error = Assert.Throws<ContentException>(() => Colors("""{ "action": "Accessory", "colors": [ { "garment": "dress", "start": "teal" } ] }"""));
        // The comparison stops after lilac, so colours further down the list can change without
        // breaking the test.
        Assert.StartsWith($"{kFile}: gameplays[1].colors[0].start: \"teal\" is not a colour; the colours are original, rose, lilac,", error.Message);
    }
}
