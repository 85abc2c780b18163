/*
 * Checks how DemoLevelingManager picks a value for the current level from leveling steps, and what
 * it logs when it can't. No game fixture is used: the constructor resets the engine, the
 * preferences and the log itself, then starts capturing log lines. ManagerAtLevel creates a
 * manager for a stored level, and Step builds the ordered content it chooses from.
 */
using BaseTemplate.Leveling;
using Seamline.Engine;
using Seamline.Engine.Storage;
using GameTests.Support;

namespace GameTests.Framework;

public class LevelingStepTests : IDisposable
{
    readonly LogCapture _log;

    public LevelingStepTests()
    {
        Engine.Reset();
        Prefs.ResetForTests();
        Log.ResetForTests();
        _log = new LogCapture();
    }

    public void Dispose() => _log.Dispose();

    static DemoLevelingManager ManagerAtLevel(int level)
    {
        // The level must be stored before Init, since the manager takes its current level from
        // there.
        Prefs.SetInt("LEVEL_ID", level);
        var manager = new GameObject("Leveling").AddComponent<DemoLevelingManager>();
        manager.m_LevelingVariables = new DemoLevelingVariables();
        manager.Init();
        return manager;
    }

    static LevelingInts Step(int lower, OrderingMode ordering, params int[] values) =>
        new() { LowerStepLevel = lower, AccessMode = AccessMode.ORDERED, OrderingMode = ordering, ContentArray = values };

    /// <summary>
    /// Level 14 is 4 into the step that starts at 10, and 4 % 3 = 1 picks 11. Level 40 is 30 in and
    /// is held at the last value, 12. Level 5 falls in the first step, where 5 % 3 = 2 picks 3.
    /// Level 10 shows that a step's lower bound belongs to it.
    /// </summary>
    [Theory]
    [InlineData(12, OrderingMode.LOOP, 12)]
    [InlineData(14, OrderingMode.LOOP, 11)]
    [InlineData(40, OrderingMode.KEEP_LAST_VALUE, 12)]
    [InlineData(10, OrderingMode.KEEP_LAST_VALUE, 10)]
    [InlineData(5, OrderingMode.LOOP, 3)]
    public void Ordered_steps_pick_by_the_distance_into_the_covering_step(int level, OrderingMode ordering, int expected)
    {
        var manager = ManagerAtLevel(level);
        LevelingInts[] steps = [Step(0, ordering, 1, 2, 3), Step(10, ordering, 10, 11, 12)];

        Assert.Equal(expected, manager.GetStepValue(steps));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_single_candidate_is_returned_whatever_the_modes()
    {
        var manager = ManagerAtLevel(33);
        // The step starts at 50, above level 33, and asks for a random pick, yet neither matters
        // with one candidate.
        var step = new LevelingInts { LowerStepLevel = 50, AccessMode = AccessMode.RANDOM, ContentArray = [7] };
        Assert.Equal(7, manager.GetStepValue(step));
    }

    [Fact]
    public void A_level_below_the_first_step_logs_both_errors_and_takes_the_first_candidate()
    {
        var manager = ManagerAtLevel(1);

        // Level 1 lies below the lower bound of 3, so no step covers it and the first value, 4, is
        // the fallback.
        Assert.Equal(4, manager.GetStepValue(new[] { Step(3, OrderingMode.LOOP, 4, 5, 6) }));
        Assert.Equal(
            ["The leveling step for level 1 could not be found. The scene has been loaded with values from the first step.",
             "The leveling value could not be found."],
            _log.Lines.Select(l => l.Message));
        Assert.All(_log.Lines, l => Assert.Equal(LogLevel.Error, l.Level));
    }

    [Fact]
    public void Random_picks_repeat_when_the_same_level_is_loaded_again()
    {
        var step = new LevelingInts { AccessMode = AccessMode.RANDOM, ContentArray = Enumerable.Range(0, 1000).ToArray() };
        // Three draws from 1000 candidates make a chance match of both sequences very unlikely, so
        // equality shows that the random picks depend on the level.
        int[] Draws(DemoLevelingManager m) => [m.GetStepValue(step), m.GetStepValue(step), m.GetStepValue(step)];

        Assert.Equal(Draws(ManagerAtLevel(8)), Draws(ManagerAtLevel(8)));
    }

    [Fact]
    public void Empty_content_logs_and_returns_the_empty_value()
    {
        var manager = ManagerAtLevel(2);
        // For string content the empty value is null, and neither call throws.
        Assert.Null(manager.GetStepValue(new LevelingStrings()));
        Assert.Null(manager.GetStepValue(Array.Empty<LevelingStrings>()));
        Assert.Equal(
            ["The leveling variables array for level 2 is null or empty.", "The leveling content array is null or empty."],
            _log.Lines.Select(l => l.Message));
    }
}
