/*
 * Drives the whole game through GameFixture, from the entry scene to the claimed reward, and
 * checks state, views, stored preferences and reports at each stage. Tests begin with LoadScene,
 * Boot or LoadLevel and then advance time by hand through the Step methods, so an expected value
 * belongs to a particular amount of stepped time. Events, notifications, preferences and the
 * active scene are read from static services rather than from the fixture instance, which is
 * disposed after each test. Scene indexes, LEVEL_ID and the completion keys count from zero, while
 * analytics, publisher and channel reports count from one.
 */
using BaseTemplate.Managers;
using BaseTemplate.UI;
using BaseTemplate.Utils;
using Seamline.Engine;
using Seamline.Engine.Storage;
using Seamline.Engine.UI;
using GameTests.Support;
using Seamline.Platform.Analytics;
using Seamline.Platform.Channel;
using Seamline.Platform.Publisher;

namespace GameTests.Flow;

public class LevelFlowTests : IDisposable
{
    readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The query is lazy and reads the static event list again whenever it is enumerated, so a call
    /// made later in a test also sees the events added since.
    /// </summary>
    static IEnumerable<AnalyticsEvent> Progressions() => AnalyticsService.Events.Where(e => e.Kind == AnalyticsEventKind.Progression);

    /// <summary>Plays the loaded level through its real flow up to the success state.</summary>
    void PlayToSuccess()
    {
        // The order matters: the shutter can only be clicked once the photograph panel is up, and
        // the success state follows the click only after further frames, hence the second wait.
        _game.PressPlay();
        _game.SkipToEnding();
        _game.StepUntil(() => Find<CustomGameView>().IsEndScreenshotShown, what: "the end photograph panel");
        _game.Click("ShutterButton");
        _game.StepUntil(() => GameFixture.State == GameState.SUCCESS, what: "the success state");
    }

    static T Find<T>() where T : class => GameFixture.Find<T>();

    [Fact]
    public void The_entry_scene_waits_for_the_publisher_and_opens_the_level_that_the_counter_selects()
    {
        _game.LoadScene(GameScenes.kEntrySceneIndex);
        var loader = Find<CustomEntryLoader>();
        // The loader has measured the full width into _gaugeSize and then collapsed the visible
        // bar to zero. No load exists yet, because it begins only when the publisher SDK reports
        // ready.
        Assert.Equal(0f, loader._gauge!.SizeDelta.X);
        Assert.True(loader._gaugeSize.X > 0f);
        Assert.Null(loader.CurrentLoad);

        _game.StepUntil(() => PublisherSdk.IsReady, what: "the publisher SDK");
        Assert.NotNull(loader.CurrentLoad);
        Assert.True(CustomAds.AreAdsActive);
        // Both conditions are waited for, since the code below needs the level scene to be active
        // and its manager to exist.
        _game.StepUntil(() => GameFixture.ActiveScene.BuildIndex == 1 && GameFixture.Manager is not null, what: "level 1");

        Assert.Equal("levels/level01", GameFixture.ActiveScene.Path);
        Assert.Contains("AdvancedEntryLoader : loading tutorial scene , current index :0, TutorialScenes count : 3, levels/level01", _game.Log.Messages);
        Assert.Contains("Level 0 Ready", _game.Log.Messages);
        _game.StepFrames(); // the first frame builds the stage
        var stage = Find<EnvironmentView>().CurrentEnvironment;
        Assert.NotNull(stage);
        // Floor, backdrop and the environment's props.
        Assert.True(stage.GetComponentsInChildren<Seamline.Engine.Graphics.MeshRenderer>().Length >= 2);
        Assert.NotNull(Seamline.Engine.Graphics.Camera.Main);
    }

    [Fact]
    public void The_entry_gauge_grows_with_the_load_and_never_passes_its_measured_width()
    {
        // Holds level 1 in its preparation step so the gauge can be read at a known progress. The
        // test keeps stepping frames while the delegate blocks on this event, which works only
        // because the preparation runs on another thread.
        using var release = new ManualResetEventSlim();
        var scenes = new SceneList();
        foreach (var definition in SceneManager.Scenes.All)
        {
            // Only build index 1 is wrapped. The other definitions pass through in the same order,
            // so the entry scene still loads normally.
            if (definition.Index != 1) { scenes.Add(definition); continue; }
            var real = definition;
            scenes.Add(new SceneDefinition(1, real.Path, real.Build, (progress, cancel) =>
            {
                progress.Report(0.5f);
                // Waiting with the load's cancel token lets a cancelled load leave the wait even
                // if the event is never set.
                release.Wait(cancel);
                return real.Prepare!(progress, cancel);
            }));
        }
        // The list has to be swapped before the entry scene loads, because that scene starts the
        // load of level 1 as soon as the publisher is ready.
        SceneManager.Scenes = scenes;

        _game.LoadScene(GameScenes.kEntrySceneIndex);
        var loader = Find<CustomEntryLoader>();
        var full = loader._gaugeSize.X;
        _game.StepUntil(() => loader.CurrentLoad is not null && loader.CurrentLoad.Progress > 0f, what: "load progress");
        _game.StepFrames();
        // Preparation progress fills nine tenths of the bar: a reported 0.5 gives 0.5 * 0.9 = 0.45
        // of the full width. The last argument is a tolerance in width units.
        Assert.Equal(full * 0.45f, loader._gauge!.SizeDelta.X, 0.5f);

        // Without this the preparation stays blocked and the wait for level 1 cannot succeed.
        release.Set();
        _game.StepUntil(() => GameFixture.ActiveScene.BuildIndex == 1 && GameFixture.Manager is not null, what: "level 1");
        Assert.True(loader._gauge.SizeDelta.X <= full);
    }

    [Fact]
    public void A_first_run_opens_on_day_one_and_play_enters_the_game_with_the_reports_of_level_one()
    {
        _game.Boot();
        var menu = Find<CustomMainMenuView>();
        Assert.Equal(GameState.MAIN_MENU, GameFixture.State);
        Assert.Equal("第1天", menu.m_Level!.Value);
        Assert.Equal(1f, menu.m_CanvasGroup.Alpha);

        _game.PressPlay();

        Assert.Equal(GameState.GAME, GameFixture.State);
        // Single both proves that exactly one progression event was sent and returns it for the
        // next check.
        var start = Assert.Single(Progressions());
        Assert.Equal((ProgressionStatus.Start, "world1", "Level_1"), (start.Status!.Value, start.Progression01!, start.Progression02!));
        Assert.Equal(new LevelNotification(LevelNotificationKind.Started, 1), Assert.Single(PublisherSdk.LevelNotifications));
        Assert.Contains("Level Started", _game.Log.Messages);
    }

    [Fact]
    public void Play_fades_the_menu_out_and_the_game_view_in()
    {
        _game.Boot();
        var menu = Find<CustomMainMenuView>();
        var gameView = Find<CustomGameView>();
        Assert.Equal(0f, gameView.m_CanvasGroup.Alpha);
        Assert.False(gameView.m_CanvasGroup.BlocksRaycasts);

        _game.PressPlay();
        // A tenth of a second lands in the middle of the cross-fade, so both alphas must be
        // partial. The wide range leaves room for frame steps. After 0.25 seconds in total the
        // fade must be complete, with the input flags switched as well.
        _game.StepSeconds(0.1f);
        Assert.InRange(menu.m_CanvasGroup.Alpha, 0.3f, 0.7f);
        Assert.InRange(gameView.m_CanvasGroup.Alpha, 0.3f, 0.7f);

        _game.StepSeconds(0.15f);
        Assert.Equal(0f, menu.m_CanvasGroup.Alpha);
        Assert.False(menu.m_CanvasGroup.Interactable);
        Assert.Equal(1f, gameView.m_CanvasGroup.Alpha);
        Assert.True(gameView.m_CanvasGroup.Interactable);
        Assert.Equal("第1天", gameView._levelLabel!.Value);
    }

    [Fact]
    public void A_level_reaches_success_through_its_sequence_the_end_photograph_and_the_end_chain()
    {
        _game.Boot();
        _game.PressPlay();
        // Entering the GAME state does not by itself turn isGameOn on; right after play it is
        // still false.
        Assert.False(CustomGameManager.isGameOn);

        _game.SkipToEnding();
        _game.StepUntil(() => Find<CustomGameView>().IsEndScreenshotShown, what: "the end photograph panel");
        Assert.True(Find<Character>().isPosing);
        Assert.False(CustomGameManager.isGameOn); // the accessory step ended the player's actions
        Assert.Equal(GameState.GAME, GameFixture.State);

        _game.Click("ShutterButton");
        Assert.False(Find<CustomGameView>().IsEndScreenshotShown);
        // The photograph is taken first; the end chain then computes the reward before the success state.
        _game.StepUntil(() => Find<CustomSuccessView>().RewardAmount != 0 || GameFixture.State == GameState.SUCCESS, 3f, "the level reward");
        // The wait above also ends on SUCCESS, so this check is what proves the order: the reward
        // was already computed while the state was still GAME.
        Assert.Equal(GameState.GAME, GameFixture.State);
        Assert.Equal(120, Find<CustomSuccessView>().RewardAmount);
        _game.StepSeconds(0.15f);

        Assert.Equal(GameState.SUCCESS, GameFixture.State);
        Assert.Equal([ProgressionStatus.Start, ProgressionStatus.Complete], Progressions().Select(e => e.Status!.Value));
        Assert.All(Progressions(), e => Assert.Equal(("world1", "Level_1"), (e.Progression01!, e.Progression02!)));
        // The level won has index 0, so its completion key ends in 0, while the stored counter has
        // moved on to index 1.
        Assert.Equal(1, Prefs.GetInt("LEVEL_ID"));
        Assert.Equal(1, Prefs.GetInt("LevelCompleted0"));
        Assert.Equal(1, GameFixture.Manager!.LevelEnded);
        Assert.Contains("Level Ended : Success", _game.Log.Messages);

        var amount = Find<CustomSuccessView>()._rewardAmountText!;
        // The label counts up from zero while RewardAmount already holds 120. After 2.4 seconds it
        // must be strictly between the two ends, and after 3.1 seconds in total it must have
        // arrived.
        Assert.Equal("0", amount.Value);
        _game.StepSeconds(2.4f);
        Assert.InRange(int.Parse(amount.Value, System.Globalization.CultureInfo.InvariantCulture), 1, 119);
        _game.StepSeconds(0.7f);
        Assert.Equal("120", amount.Value);
    }

    [Fact]
    public void Winning_level_index_four_reports_level_five_and_stores_the_next_level()
    {
        // Index 4 is chosen so that the two numberings differ visibly: the scene is level05, the
        // reports say 5, the completion key ends in 4 and the stored next index is 5.
        _game.LoadLevel(4);
        Assert.Equal("levels/level05", GameFixture.ActiveScene.Path);
        PlayToSuccess();

        Assert.All(Progressions(), e => Assert.Equal("Level_5", e.Progression02));
        Assert.Equal([new LevelNotification(LevelNotificationKind.Started, 5), new LevelNotification(LevelNotificationKind.Completed, 5)],
            PublisherSdk.LevelNotifications);
        Assert.Equal(5, Prefs.GetInt("LEVEL_ID"));
        Assert.Equal(1, Prefs.GetInt("LevelCompleted4"));
        Assert.Equal(5, GameFixture.Manager!.LevelEnded);
        var channel = ChannelSdk.Desktop!;
        // The channel receives the level number as text, and exactly one start and one finish are
        // expected.
        Assert.Equal(["5"], channel.LevelReports.Where(r => r.Kind == ChannelLevelReportKind.Started).Select(r => r.Level));
        Assert.Equal(["5"], channel.LevelReports.Where(r => r.Kind == ChannelLevelReportKind.Finished).Select(r => r.Level));
    }

    [Fact]
    public void Claiming_the_reward_credits_it_and_continues_to_the_next_level_scene()
    {
        _game.Boot();
        Assert.Equal(200, GameFixture.Manager!.Currency);
        PlayToSuccess();
        _game.StepSeconds(0.3f);

        _game.Click("ClaimButton");
        _game.StepSeconds(0.45f);
        // The credit is delayed after the click: at 0.45 seconds the balance is still 200, and by
        // 0.55 seconds it is 200 + 120 = 320.
        Assert.Equal(200, Prefs.GetInt("Currency"));
        _game.StepSeconds(0.1f);
        Assert.Equal(320, Prefs.GetInt("Currency"));
        // The credit must already be flushed at this point, before the next scene loads, so that
        // leaving here does not lose it.
        Assert.False(Prefs.Current.HasUnsavedChanges);

        _game.StepUntil(() => GameFixture.ActiveScene.Path == "levels/level02" && GameFixture.Manager is not null, what: "level 2");
        // The day counts posted looks: the photograph of day 1 moved it on.
        Assert.Equal("第2天", Find<CustomMainMenuView>().m_Level!.Value);
        Assert.Equal(1, GameFixture.Manager!.CurrentLevel);
        Assert.Equal(320, GameFixture.Manager.Currency);
    }
}
