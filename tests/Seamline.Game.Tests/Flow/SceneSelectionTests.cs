/*
 * Checks how a level number picks a scene path from the tutorial and looping lists, and how the
 * bonus list skips scenes already played. No game is booted: the scene lists are built in memory,
 * and the only stored inputs are the level counter and the played flags in Prefs. Since the
 * engine, Prefs and the log are static, the constructor resets them before each test and then
 * starts capturing log lines.
 */
using BaseTemplate.Utils;
using Seamline.Engine;
using Seamline.Engine.Storage;
using GameTests.Support;

namespace GameTests.Flow;

public class SceneSelectionTests : IDisposable
{
    readonly LogCapture _log;

    public SceneSelectionTests()
    {
        Engine.Reset();
        Prefs.ResetForTests();
        Log.ResetForTests();
        // The capture starts after the resets, so the tests that expect a single message or none
        // count just their own lines.
        _log = new LogCapture();
    }

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// A generated path names its list and position, so "L2" means the third looping scene.
    /// </summary>
    static List<SceneReference> Scenes(string prefix, int count) =>
        Enumerable.Range(0, count).Select(i => new SceneReference(prefix + i)).ToList();

    /// <summary>
    /// Levels 0 to 2 index the tutorial list and 3 to 6 the looping list at level - 3. From 7 on
    /// the index wraps: level 102 gives (102 - 3) % 4 = 3, so L3. The log wording tells the first
    /// pass from the wrapped ones, which is why both edges, 6 and 7, are covered.
    /// </summary>
    [Theory]
    [InlineData(0, "T0", "AdvancedEntryLoader : loading tutorial scene , current index :0, TutorialScenes count : 3, T0")]
    [InlineData(2, "T2", "AdvancedEntryLoader : loading tutorial scene , current index :2, TutorialScenes count : 3, T2")]
    [InlineData(3, "L0", "AdvancedEntryLoader : loading Looping scene , current index :3, LoopingScenes count : 4, L0")]
    [InlineData(6, "L3", "AdvancedEntryLoader : loading Looping scene , current index :6, LoopingScenes count : 4, L3")]
    [InlineData(7, "L0", "AdvancedEntryLoader : loading Looping (With loop) scene , current index :7, LoopingScenes count : 4, L0")]
    [InlineData(9, "L2", "AdvancedEntryLoader : loading Looping (With loop) scene , current index :9, LoopingScenes count : 4, L2")]
    [InlineData(102, "L3", "AdvancedEntryLoader : loading Looping (With loop) scene , current index :102, LoopingScenes count : 4, L3")]
    public void Three_tutorial_and_four_looping_scenes_pick_by_level_with_its_log_line(int level, string expected, string logLine)
    {
        var path = AdvancedEntryLoader.GetScenePath(Scenes("T", 3), Scenes("L", 4), level);

        Assert.Equal(expected, path);
        Assert.Equal(logLine, Assert.Single(_log.Messages));
    }

    [Theory]
    [InlineData(0, "T0")]
    [InlineData(3, "L0")]
    [InlineData(7, "L0")]
    [InlineData(102, "L3")]
    public void Looking_ahead_picks_the_scene_a_load_would_without_logging_a_load(int level, string expected)
    {
        // ScenePathOf must agree with GetScenePath on the choice but stay silent, so that looking
        // ahead is not mistaken for a load in the log.
        Assert.Equal(expected, AdvancedEntryLoader.ScenePathOf(Scenes("T", 3), Scenes("L", 4), level));
        Assert.Empty(_log.Messages);
    }

    [Fact]
    public void The_pipeline_form_reads_the_stored_level_counter()
    {
        var pipeline = new LevelPipelineScriptable { TutorialScenes = Scenes("T", 3), LoopingScenes = Scenes("L", 4) };
        // After the reset no counter is stored and the level reads as 0. A stored 9 gives (9 - 3)
        // % 4 = 2, and an explicit level argument takes precedence over the stored 9.
        Assert.Equal("T0", AdvancedEntryLoader.GetScenePath(pipeline));
        Prefs.SetInt("LEVEL_ID", 9);
        Assert.Equal("L2", AdvancedEntryLoader.GetScenePath(pipeline));
        Assert.Equal("T1", AdvancedEntryLoader.GetScenePath(pipeline, 1));
    }

    static LevelPipelineScriptable BonusPipeline(params string[] played)
    {
        // A bonus scene counts as played when the key made of its path and "_played" holds 1.
        foreach (var p in played) Prefs.SetInt(p + "_played", 1);
        return new LevelPipelineScriptable { BonusScenes = [new("A"), new("B"), new("C")] };
    }

    /// <summary>
    /// The search starts at the given index, moves forward past played scenes and wraps: from 1
    /// with B and C played it reaches A. When all three are played, the requested index is returned
    /// as it is. An index beyond the list goes to 0 and is not reduced by modulo, so 5 gives A, not
    /// C.
    /// </summary>
    [Theory]
    [InlineData(1, new string[0], "B", 1)]
    [InlineData(1, new[] { "B" }, "C", 2)]
    [InlineData(1, new[] { "B", "C" }, "A", 0)]
    [InlineData(1, new[] { "A", "B", "C" }, "B", 1)]
    [InlineData(2, new[] { "A", "B", "C" }, "C", 2)]
    [InlineData(5, new string[0], "A", 0)]
    [InlineData(0, new[] { "A" }, "B", 1)]
    public void Bonus_scene_queries_skip_played_scenes_and_wrap(int index, string[] played, string expectedPath, int expectedIndex)
    {
        var pipeline = BonusPipeline(played);
        Assert.Equal(expectedPath, pipeline.GetBonusScenePath(index));
        Assert.Equal(expectedIndex, pipeline.GetBonusSceneIndex(index));
        Assert.Equal(played.Length == 3, pipeline.AreAllBonusScenesPlayed());
    }

    [Fact]
    public void An_empty_bonus_list_counts_as_all_played_and_indexes_to_zero()
    {
        var pipeline = new LevelPipelineScriptable();
        Assert.True(pipeline.AreAllBonusScenesPlayed());
        Assert.Equal(0, pipeline.GetBonusSceneIndex(4));
    }
}
