/*
 * Fixes how level files are read: what a valid one yields, the exact message for each kind of
 * mistake, and that the shipped levels load. The first two tests pass JSON text through Parse, so
 * they touch no level file; the last two go through LevelData.Load and the content folder.
 */
using BaseTemplate.Utils;

namespace GameTests.Flow;

public class LevelFileTests
{
    /// <summary>
    /// The path names no real file here; it only supplies the name that the error messages begin
    /// with.
    /// </summary>
    static LevelData Parse(string json) => LevelData.Parse(ContentFiles.ParseJson("levels/test.json", json));

    [Fact]
    public void A_level_file_reads_its_fields_and_ignores_unknown_ones()
    {
        var level = Parse("""
            { "version": 1, "id": "t", "title": "周末约会", "keyword": "约会", "garments": ["top"],
              "future": { "x": 1 },
              "gameplays": [ { "action": "Adjust", "anchors": [1, 2] }, { "action": "Accessory" } ] }
            """);

        Assert.Equal("t", level.Id);
        Assert.Equal("周末约会", level.Title);
        Assert.Equal("约会", level.TitleKeyword);
        Assert.Equal(["top"], level.Garments);
        Assert.Equal([GameplayAction.Adjust, GameplayAction.Accessory], level.Gameplays.Select(g => g.Action));
        // Fields that belong to one action, such as anchors, are not turned into properties of the
        // level; they stay readable as JSON in the gameplay's Data.
        Assert.Equal(2, level.Gameplays[0].Data.GetProperty("anchors").GetArrayLength());
    }

    /// <summary>
    /// Messages are compared whole, so a change of wording needs a change here. Indexes count from
    /// zero: in ["a", 4] the wrong entry is garments[1]. A missing list and an empty one get
    /// different messages. The row with version "1" also lacks an id and gameplays, yet only the
    /// version is reported, so the version is checked before them.
    /// </summary>
    [Theory]
    [InlineData("""{ "id": "t", "gameplays": [ { "action": "Adjust" } ] }""", "levels/test.json: version: is missing")]
    [InlineData("""{ "version": 2, "id": "t", "gameplays": [ { "action": "Adjust" } ] }""", "levels/test.json: version: 2 is newer than this game reads (1); update the game")]
    [InlineData("""{ "version": 1, "id": " ", "gameplays": [ { "action": "Adjust" } ] }""", "levels/test.json: id: must not be empty")]
    [InlineData("""{ "version": 1, "id": "t", "gameplays": [] }""", "levels/test.json: gameplays: must hold at least one entry")]
    [InlineData("""{ "version": 1, "id": "t" }""", "levels/test.json: gameplays: is missing")]
    [InlineData("""{ "version": 1, "id": "t", "gameplays": [ { "action": "Adjust" }, { "action": "Ajust" } ] }""",
        "levels/test.json: gameplays[1].action: \"Ajust\" is not one of Adjust, Resize, Smooth, Cut, Empty, Accessory")]
    [InlineData("""{ "version": 1, "id": "t", "gameplays": [ 3 ] }""", "levels/test.json: gameplays[0]: must be an object { ... }")]
    [InlineData("""{ "version": 1, "id": "t", "garments": ["a", 4], "gameplays": [ { "action": "Adjust" } ] }""", "levels/test.json: garments[1]: must be a text in double quotes")]
    [InlineData("""{ "version": 1, "id": "t", "stage": "Moon", "gameplays": [ { "action": "Adjust" } ] }""",
        "levels/test.json: stage: \"Moon\" is not a stage; the stages are Studio, Garden, Starlight, Seaside, Autumn")]
    [InlineData("""{ "version": "1" }""", "levels/test.json: version: must be a whole number")]
    [InlineData("""[ 1 ]""", "levels/test.json: the file must hold one JSON object { ... }")]
    [InlineData("""{ "version": 1, """, "levels/test.json: this is not valid JSON at line 1")]
    public void A_wrong_level_file_names_the_file_and_the_field(string json, string message)
    {
        var error = Assert.Throws<ContentException>(() => Parse(json));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Every_shipped_level_of_the_pipeline_loads()
    {
        var variables = LevelingAssets.LoadLevelingVariables();
        var pipeline = variables.LevelPipeline;

        // These pin the shipped pipeline: levels played in order, exactly three tutorial scenes
        // and at least nine looping ones. Looping levels can be added freely, but another tutorial
        // level fails the test.
        Assert.False(pipeline.ReloadSameScene);
        Assert.Equal(3, pipeline.TutorialScenes.Count);
        Assert.True(pipeline.LoopingScenes.Count >= 9);
        foreach (var path in GameScenes.LevelScenePaths(pipeline))
        {
            var level = LevelData.Load(GameScenes.LevelFileOf(path));
            // The id must equal the last part of the scene path, so levels/level04 needs the id
            // level04. A copied level file whose id was left unchanged is caught here.
            Assert.Equal(path[(path.LastIndexOf('/') + 1)..], level.Id);
        }
    }

    [Fact]
    public void A_missing_level_file_is_reported_by_name()
    {
        // A missing file must surface as a ContentException naming the relative path, the same
        // type as a mistake inside a file, so callers can handle both alike.
        var error = Assert.Throws<ContentException>(() => LevelData.Load("levels/nothing_here.json"));
        Assert.Equal("levels/nothing_here.json: the file is missing", error.Message);
    }
}
