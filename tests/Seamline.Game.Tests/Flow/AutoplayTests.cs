using BaseTemplate.Leveling;
using BaseTemplate.Managers;
using BaseTemplate.Utils;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Storage;
using Seamline.Platform.Channel;

namespace GameTests;

/// <summary>The game playing itself: from a fresh save, through the pointer only, level after level, one report
/// line per won level and no error logged.</summary>
public class AutoplayTests
{
    static void AssertNoErrorLogged(GameFixture game)
    {
        var errors = game.Log.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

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
        AssertNoErrorLogged(game);
    }

    /// <summary>With videos ready the third win offers its bonus level and the autoplay takes it: the bonus level is
    /// reported but not counted, so four levels end with the counter at four.</summary>
    [Fact]
    public void A_bonus_level_taken_on_the_way_is_reported_but_not_counted()
    {
        using var game = new GameFixture();
        ChannelSdk.Desktop!.Adverts = AdvertSettings.Instant;
        var lines = new List<string>();
        var autoplay = new Autoplay(4, lines.Add);
        var finger = new Finger();
        game.LoadScene(GameScenes.kEntrySceneIndex);

        game.Drive(AutoplaySteps.Run(finger, autoplay.Play(finger)), maxGameSeconds: 900f);

        Assert.Equal(4, autoplay.LevelsPlayed);
        Assert.Equal(4, Prefs.GetInt(LevelingPrefs.kLevelId));
        Assert.Equal(5, lines.Count);
        Assert.Contains(", level 3, ", lines[2]);
        Assert.Contains(", bonus level, ratings ", lines[3]);
        Assert.Contains(", level 4, ", lines[4]);
        AssertNoErrorLogged(game);
    }

    /// <summary>The views --step-shots photographs: each step once its camera rests, with the finger still up, and the
    /// end photograph before the shutter.</summary>
    [Fact]
    public void Each_step_is_named_for_a_screenshot_once_its_camera_rests()
    {
        using var game = new GameFixture();
        var autoplay = new Autoplay(2, _ => { });
        var finger = new Finger();
        var shots = new List<string>();
        var faults = new List<string>();
        Seamline.Engine.Graphics.Camera? camera = null;
        var cameraAt = System.Numerics.Vector3.Zero;
        game.LoadScene(GameScenes.kEntrySceneIndex);

        game.Drive(new FingerRun(finger, autoplay.Play(finger), f =>
        {
            // The frame just shown: a named one must hold a still camera and an unpressed finger.
            if (camera is { } c && Seamline.Engine.EngineObject.IsAlive(c) && System.Numerics.Vector3.Distance(c.Transform.Position, cameraAt) > 1e-5f)
                faults.Add($"{shots[^1]}: the camera moved on the frame shown");
            camera = null;
            if (autoplay.TakeShot() is { } shot)
            {
                shots.Add(shot);
                if (finger.IsDown) faults.Add($"{shot}: the finger is already down");
                camera = Seamline.Engine.Graphics.Camera.Main;
                cameraAt = camera?.Transform.Position ?? default;
                var view = GameFixture.Find<CustomGameView>();
                if (shot.EndsWith("-photo", StringComparison.Ordinal) != view.IsEndScreenshotShown) faults.Add($"{shot}: the end photograph panel is {(view.IsEndScreenshotShown ? "up" : "not up")}");
                if (shot.EndsWith("-resize", StringComparison.Ordinal) && !view.IsGaugeShown) faults.Add($"{shot}: no gauge on show");
            }
            return AutoplaySteps.NextInterruption(f);
        }));

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // Level 1 fits two garments, one after the other.
        Assert.Equal(["level01-0-adjust-0", "level01-0-adjust-1", "level01-1-accessory", "level01-photo",
            "level02-0-adjust-0", "level02-1-resize", "level02-2-accessory", "level02-photo"], shots);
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
