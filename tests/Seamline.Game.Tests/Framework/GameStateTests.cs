/*
 * Drives level scenes through the game state machine and checks what each transition leaves behind
 * in analytics, publisher notifications, preferences and views. A test stores or loads a level,
 * sometimes adjusting scene objects before their creation steps run, then changes state directly
 * or plays the level through the fixture. The stored LEVEL_ID counter is zero-based, while event
 * names, replay names and scene files count from one. Replay flags on the game manager are static,
 * so they outlive a scene load and have to be cleared between replays.
 */
using BaseTemplate.Leveling;
using BaseTemplate.Managers;
using BaseTemplate.UI;
using BaseTemplate.Utils;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Storage;
using Seamline.Platform.Analytics;
using Seamline.Platform.Publisher;

namespace GameTests.Framework;

/// <summary>The game state machine of a level scene and the events and bookkeeping of each transition.</summary>
public class GameStateTests : IDisposable
{
    /// <summary>
    /// Registered for the test scene only, and passed again to LoadScene to open it.
    /// </summary>
    const int kTestSceneIndex = 100;
    readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    static IEnumerable<AnalyticsEvent> Progressions() => AnalyticsService.Events.Where(e => e.Kind == AnalyticsEventKind.Progression);

    /// <summary>Loads level 1's file into a test scene whose objects <paramref name="configure"/> adjusts before
    /// their creation steps run (as scene settings would).</summary>
    void LoadConfiguredLevel(Action configure)
    {
        SceneManager.Scenes.Add(kTestSceneIndex, "test/configured", _ =>
        {
            // The order matters: the builder has to create the objects before configure can find
            // and change them.
            LevelSceneBuilder.Build(SceneManager.ActiveScene, LevelData.Load("levels/level01.json"), GameScenes.LevelingVariables);
            configure();
        });
        _game.LoadScene(kTestSceneIndex);
    }

    /// <summary>
    /// Jumps straight to SUCCESS without playing the level, so only the bookkeeping of the
    /// transition is exercised.
    /// </summary>
    static void Win() => GameFixture.States.ChangeGameState(GameState.SUCCESS);

    /// <summary>
    /// One start event, one log line and one notification for two GAME requests show that the
    /// second was dropped. Going back to the menu adds no progression event either.
    /// </summary>
    [Fact]
    public void A_request_for_the_current_state_is_ignored()
    {
        _game.LoadLevel(0);
        GameFixture.States.ChangeGameState(GameState.GAME);
        GameFixture.States.ChangeGameState(GameState.GAME);
        GameFixture.States.ChangeGameState(GameState.MAIN_MENU);
        GameFixture.States.ChangeGameState(GameState.MAIN_MENU);

        Assert.Single(Progressions());
        Assert.Equal(1, _game.Log.Count("Level Started"));
        Assert.Single(PublisherSdk.LevelNotifications);
    }

    /// <summary>
    /// Counter 4 is reported as Level_5 in both rows. A normal win raises the counter to 5, while a
    /// bonus win keeps 4 and only changes the world name in the events.
    /// </summary>
    [Theory]
    [InlineData(false, "world1", 4, 5)]
    [InlineData(true, "bonusWorld", 4, 4)]
    public void Success_advances_the_counter_only_on_a_normal_level(bool bonus, string world, int level, int levelAfter)
    {
        Prefs.SetInt("LEVEL_ID", level);
        LoadConfiguredLevel(() => GameObject.FindObjectOfType<CustomGameManager>()!._isBonusLevel = bonus);
        // The in-level day label counts posted looks, on bonus levels too.
        Assert.Equal("第1天", GameFixture.Find<CustomGameView>()._levelLabel!.Value);

        GameFixture.States.ChangeGameState(GameState.GAME);
        Win();

        Assert.Equal([(ProgressionStatus.Start, world, "Level_5"), (ProgressionStatus.Complete, world, "Level_5")],
            Progressions().Select(e => (e.Status!.Value, e.Progression01!, e.Progression02!)));
        Assert.Equal(levelAfter, Prefs.GetInt("LEVEL_ID"));
        Assert.Equal(levelAfter, GameFixture.Manager!.LevelEnded);
        // The completion key is one below the counter after the win: LevelCompleted4 on the normal
        // row, and LevelCompleted3 on the bonus row, where the counter did not move.
        Assert.Equal(1, Prefs.GetInt("LevelCompleted" + (levelAfter - 1)));
    }

    [Fact]
    public void A_replay_from_the_feed_skips_the_menu_and_never_moves_the_level_counter()
    {
        // The player stands at index 5 and replays index 2, so the two numbers can be told apart
        // in every check: index 2 gives scene level03 and event Replay:3, index 5 gives Level_6.
        _game.LoadLevel(5);
        GameFixture.Manager!.StartSelectedLevel(2);
        _game.StepFrames(2);

        Assert.Equal("levels/level03", GameFixture.ActiveScene.Path);
        Assert.True(CustomGameManager.isReplayingLevel);
        Assert.Equal(2, CustomGameManager.launchedLevel);
        Assert.Equal(GameState.GAME, GameFixture.State); // entered at the end of the first frame
        Assert.Contains(AnalyticsService.Events, e => e.Kind == AnalyticsEventKind.Design && e.Name == "Replay:3" && e.Value == 1);

        // The ending waits for the shutter button, so the test steps until the screenshot is
        // shown, clicks, and then steps again until SUCCESS is reached.
        _game.SkipToEnding();
        _game.StepUntil(() => GameFixture.Find<CustomGameView>().IsEndScreenshotShown);
        _game.Click("ShutterButton");
        _game.StepUntil(() => GameFixture.State == GameState.SUCCESS);

        // Saved at once: a program killed on this screen still stands at the player's own day.
        Assert.Equal(5, Prefs.GetInt("LEVEL_ID"));
        Assert.False(Prefs.Current.HasUnsavedChanges);
        // Completion is recorded for the replayed index 2, whereas the progression event below
        // still names the player's own level, 5 + 1.
        Assert.Equal(1, Prefs.GetInt("LevelCompleted2"));
        Assert.Equal(1, Prefs.GetInt(CustomGameManager.kReplayedLevels));
        Assert.Equal("Level_6", Progressions().Last().Progression02);

        _game.StepSeconds(1f); // the praise has popped in
        // Continue ends the replay: the static flag is cleared, the counter stays at 5, and the
        // next scene loaded is the player's own, level06.
        GameFixture.Find<CustomSuccessView>().DoOnContinueButton();
        Assert.Equal(5, Prefs.GetInt("LEVEL_ID"));
        Assert.False(CustomGameManager.isReplayingLevel);
        _game.StepFrames(2);
        Assert.Equal("levels/level06", GameFixture.ActiveScene.Path);
    }

    /// <summary>The scene each of the first 30 days played in: tutorial scenes 1 to 3, then the nine looping
    /// scenes 4 to 12 over and over.</summary>
    static readonly int[] s_sceneOfDay = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 4, 5, 6, 7, 8, 9, 10, 11, 12, 4, 5, 6, 7, 8, 9, 10, 11, 12];

    [Fact]
    public void A_replay_loads_the_scene_its_day_was_played_in_for_days_one_to_thirty()
    {
        var loaded = new List<string>();
        for (var day = 1; day <= 30; day++)
        {
            // A fresh load at counter 0 gives each round a new manager to start the replay from.
            // The replayed day may therefore lie far beyond the stored counter.
            _game.LoadLevel(0);
            GameFixture.Manager!.StartSelectedLevel(day - 1);
            _game.StepFrames();
            loaded.Add(GameFixture.ActiveScene.Path);
            Assert.Equal(day - 1, CustomGameManager.launchedLevel);
            // The loop never reaches the continue button that would clear this static flag, so it
            // is reset by hand before the next day.
            CustomGameManager.isReplayingLevel = false;
        }
        // From day 4 on, the scene is 4 + (day - 4) % 9: day 12 gives 12, day 13 gives 4 and day
        // 30 gives 12. The event keeps the day number, hence Replay:13 for scene 4.
        Assert.Equal(s_sceneOfDay.Select(n => "levels/level" + n.ToString("00", System.Globalization.CultureInfo.InvariantCulture)), loaded);
        Assert.Contains(AnalyticsService.Events, e => e.Name == "Replay:13");
    }

    [Fact]
    public void A_scene_that_starts_in_game_starts_the_level_before_level_ready()
    {
        var order = new List<string>();
        Action onReady = () => order.Add("ready");
        LoadConfiguredLevel(() =>
        {
            GameObject.FindObjectOfType<GlobalStateManager>()!.StartState = GameState.GAME;
            // The log line is the only sign of the level start used here. Hooking the sink and the
            // event inside configure is early enough to catch both, since creation steps have not
            // run yet.
            Log.Sink += (_, m) => { if (m == "Level Started") order.Add("started"); };
            GameObject.FindObjectOfType<CustomGameManager>()!.OnLevelReady += onReady;
        });

        Assert.Equal(["started", "ready"], order);
        Assert.Equal(GameState.GAME, GameFixture.State);
    }

    [Fact]
    public void A_forced_level_number_wins_over_the_stored_counter()
    {
        LoadConfiguredLevel(() =>
        {
            var leveling = GameObject.FindObjectOfType<DemoLevelingManager>()!;
            leveling.m_ForceLevel = true;
            leveling.m_ForcedLevelNumber = 7;
        });
        Assert.Equal(7, GameFixture.Manager!.CurrentLevel);

        GameFixture.States.ChangeGameState(GameState.GAME);
        Win();

        // The win stores the forced number plus one, 7 + 1 = 8, yet CurrentLevel goes on reporting
        // the forced 7.
        Assert.Equal(8, Prefs.GetInt("LEVEL_ID"));
        Assert.Equal(7, GameFixture.Manager.CurrentLevel);
    }

    /// <summary>
    /// The last row sets a lower score: 4 becomes the current score while the stored best stays 10.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 10)]
    [InlineData(10, 10, 10)]
    [InlineData(10, 4, 10)]
    public void The_best_score_is_rewritten_by_an_equal_or_higher_score(int stored, int score, int best)
    {
        Prefs.SetInt("Highscore", stored);
        _game.LoadLevel(0);
        GameFixture.Manager!.Score = score;
        Assert.Equal(best, Prefs.GetInt("Highscore"));
        Assert.Equal(score, GameFixture.Manager.Score);
    }

    [Fact]
    public void The_failure_state_shows_the_failure_view_over_the_hidden_others_and_keeps_the_counter()
    {
        _game.LoadLevel(2);
        GameFixture.States.ChangeGameState(GameState.GAME);
        GameFixture.States.ChangeGameState(GameState.FAILURE);
        // Gives the views time to reach their final opacity before the alphas are compared
        // exactly.
        _game.StepSeconds(0.3f);

        Assert.DoesNotContain("View not found", _game.Log.Messages);
        Assert.Equal(1f, GameFixture.Find<CustomizableFailureView>().m_CanvasGroup.Alpha);
        Assert.Equal(0f, GameFixture.Find<CustomMainMenuView>().m_CanvasGroup.Alpha);
        Assert.Equal(0f, GameFixture.Find<CustomGameView>().m_CanvasGroup.Alpha);
        Assert.Equal(0f, GameFixture.Find<CustomSuccessView>().m_CanvasGroup.Alpha);
        // Failing keeps the zero-based counter at 2, and the publisher hears of the same level as
        // 3.
        Assert.Equal(2, Prefs.GetInt("LEVEL_ID"));
        Assert.Equal(ProgressionStatus.Fail, Progressions().Last().Status);
        Assert.Equal(new LevelNotification(LevelNotificationKind.Failed, 3), PublisherSdk.LevelNotifications[^1]);
    }
}
