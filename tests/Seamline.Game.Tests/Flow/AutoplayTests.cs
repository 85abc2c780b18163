using BaseTemplate.Leveling;
using BaseTemplate.Managers;
using BaseTemplate.Utils;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Storage;

namespace GameTests;

/// <summary>The game playing itself: from a fresh save, through the pointer only, level after level, one report
/// line per won level and no error logged.</summary>
public class AutoplayTests
{
    /// <summary>Three levels: the channel's interstitial advert after the second win covers the third level's
    /// screen until the finger closes it.</summary>
    [Fact]
    public void Autoplay_wins_levels_in_a_row_from_a_fresh_save_and_reports_each()
    {
        using var game = new GameFixture();
        var lines = new List<string>();
        var autoplay = new Autoplay(3, lines.Add);
        var finger = new Finger();
        game.LoadScene(GameScenes.kEntrySceneIndex);

        game.Drive(AutoplaySteps.Run(finger, autoplay.Play(finger)));

        Assert.Equal(3, autoplay.LevelsPlayed);
        Assert.Equal(3, Prefs.GetInt(LevelingPrefs.kLevelId));
        Assert.Equal(3, lines.Count);
        Assert.StartsWith("autoplay: day 1, level 1, ratings perfect", lines[0]);
        // The photograph of day 1 is posted, so the second level is played on day 2.
        Assert.StartsWith("autoplay: day 2, level 2, ratings perfect", lines[1]);
        Assert.Contains(", level 3, ", lines[2]);
        Assert.Contains($"coins {GameManager.Instance!.Currency}", lines[2]);
        var errors = game.Log.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    [Fact]
    public void Open_taps_through_to_the_named_screen_from_the_main_menu()
    {
        using var game = new GameFixture();
        game.LoadScene(GameScenes.kEntrySceneIndex);
        var finger = new Finger();

        game.Drive(AutoplaySteps.Run(finger, OpenableScreens.Open(finger, "settings")), maxGameSeconds: 60f);

        Assert.True(GameFixture.Find<Settings>().IsOpen);
        Assert.Equal(GameState.MAIN_MENU, GameFixture.State);
        Assert.Contains("settings", OpenableScreens.Names);
        Assert.Throws<ArgumentException>(() => OpenableScreens.Open(finger, "nowhere"));
    }

    [Fact]
    public void Every_autoplay_step_has_the_shape_the_finger_calls()
    {
        var names = AutoplaySteps.Names.ToList();
        Assert.Contains("LevelAutoplay.PressPlay", names);
        Assert.Contains("AdjustAutoplay.DragNextAnchor", names);
        Assert.Equal("LevelAutoplay.PressPlay", names[0]);
    }
}
