/*
 * Drives the level gallery through a headless game, with taps and drags fed in as pointer frames
 * and the results read back from the gallery's pages and cells, the saved preferences and the
 * active scene. Most tests begin with OpenOnDayThree, which saves two finished levels, loads level
 * 2 and opens the gallery from the menu; they then act and step frames, because slides and scene
 * loads take several frames to finish. Levels count from 0 while days and scene names count from
 * 1, so level 2 is day 3 and plays in levels/level03. The last test needs no open gallery and
 * checks the parsing and loading of the gallery's content file.
 */
using System.Numerics;
using BaseTemplate.Utils;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Input;
using Seamline.Engine.Storage;
using Seamline.Engine.UI;
using Seamline.Platform.Channel;

namespace GameTests.Social;

/// <summary>The level gallery opened from the main menu and played through the pointer: its pages, separators and
/// cells, the swipe between worlds, replays, today's level and bonus levels opened by video.</summary>
public sealed class GalleryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every theory row also starts
    /// with its own game and empty save, and Dispose ends that game before the next one starts.
    /// </summary>
    readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up on each access and asserted non-null, so it may be used only once a level scene
    /// with its menu has been loaded.
    /// </summary>
    static Gallery Gallery => Gallery.Instance!;

    /// <summary>Days 1 and 2 are done; the player stands on day 3 with the gallery open.</summary>
    void OpenOnDayThree()
    {
        Prefs.SetInt("LevelCompleted0", 1);
        Prefs.SetInt("LevelCompleted1", 1);
        _game.LoadLevel(2);
        _game.Click(GalleryBuilder.kMenuButtonName);
        Assert.True(Gallery.Opened);
        _game.StepFrames(); // the new cells are laid out
    }

    /// <summary>
    /// Relies on the separator being child 0 of each page's content and takes the first Text below
    /// it; another child placed in front would make this read the wrong object.
    /// </summary>
    static string[] SeparatorTexts() =>
        Gallery.Pages.Select(p => p.Content!.Transform.GetChild(0).GameObject.GetComponentInChildren<Text>()!.Value).ToArray();

    static bool LocksShown(int page) => Gallery.Pages[page].Content!.Transform.GetChild(0).Find("Locks")!.GameObject.ActiveSelf;

    [Fact]
    public void The_gallery_lists_each_world_on_a_page_with_its_theme_count_and_the_state_of_every_level()
    {
        OpenOnDayThree();

        Assert.Equal(3, Gallery.Pages.Count);
        Assert.Equal(15, Gallery.Cells.Count);
        // Only the first page carries a count: 2 is the number of levels saved as completed by the
        // setup, while the two locked worlds show their bare theme.
        Assert.Equal(["初次登台 2/5", "假日时光", "闪耀舞台"], SeparatorTexts());
        Assert.Equal([false, true, true], new[] { LocksShown(0), LocksShown(1), LocksShown(2) });
        Assert.Equal("GALLERY 1", Gallery._galleryTitle!.Value);
        Assert.False(Gallery._galleryWorldArrowLeft!.ActiveSelf);
        Assert.True(Gallery._galleryWorldArrowRight!.ActiveSelf);

        // (cell, completed, locked)
        var expected = new (int cell, bool completed, bool locked)[] { (0, true, false), (1, true, false), (2, false, false), (3, false, true), (5, false, true) };
        foreach (var (cell, completed, locked) in expected)
        {
            Assert.Equal(completed, Gallery.Cells[cell].Completed);
            Assert.Equal(locked, Gallery.Cells[cell].Locked);
        }
        Assert.Equal("3", Gallery.Cells[2].numText!.Value);
        Assert.Equal("熨平褶皱", Gallery.Cells[2].titleText!.Value);
        Assert.True(Gallery.Cells[4].rv!.ActiveSelf); // the bonus level waits for its video
    }

    /// <summary>
    /// Positions are fractions of the screen width at a fixed height, so the movement is purely
    /// horizontal. One frame presses at the start, then each step moves an equal share: 0.8 to 0.55
    /// in 6 steps moves about 0.042 of the width per frame. Without release the pointer stays down,
    /// and a following Drag that starts where this one ended continues the same press.
    /// </summary>
    void Drag(float fromX, float toX, bool release, int steps = 6)
    {
        var y = Screen.Height * 0.55f;
        _game.Host.Frame(new Vector2(fromX * Screen.Width, y), true);
        for (var i = 1; i <= steps; i++) _game.Host.Frame(new Vector2((fromX + (toX - fromX) * i / steps) * Screen.Width, y), true);
        if (release) _game.Host.Frame(new Vector2(toX * Screen.Width, y), false);
    }

    [Fact]
    public void A_swipe_of_a_quarter_screen_switches_one_page_and_a_longer_one_no_more_until_release()
    {
        OpenOnDayThree();
        // Exactly 0.25 of the width to the left, the distance that must be enough for one page.
        Drag(0.8f, 0.55f, release: false);
        // Starts at 0.55, where the pointer already rests, so there is no jump. The press has now
        // covered 0.7 of the width, nearly three times the switching distance, yet may still count
        // for one page only.
        Drag(0.55f, 0.1f, release: false); // still the same press
        _game.Host.Frame(new Vector2(0.1f * Screen.Width, Screen.Height * 0.55f), false);
        // Waits a little longer than the slide itself, so that the page is settled before it is
        // checked and before the next swipe begins.
        _game.StepSeconds(Gallery._galleryWorldSwitchDuration + 0.1f);
        Assert.Equal(1, Gallery.CurrentWorld);
        Assert.Equal("GALLERY 2", Gallery._galleryTitle!.Value);

        // Moving right goes back a page; the new press after the release is what allows another
        // switch.
        Drag(0.3f, 0.6f, release: true);
        _game.StepSeconds(Gallery._galleryWorldSwitchDuration + 0.1f);
        Assert.Equal(0, Gallery.CurrentWorld);

        Drag(0.2f, 0.9f, release: true); // no page before the first
        _game.StepSeconds(Gallery._galleryWorldSwitchDuration + 0.1f);
        Assert.Equal(0, Gallery.CurrentWorld);
    }

    [Fact]
    public void The_arrows_step_between_the_pages_and_the_pages_slide_side_by_side()
    {
        OpenOnDayThree();
        _game.Click(GalleryBuilder.kRightArrowName);
        _game.StepSeconds(Gallery._galleryWorldSwitchDuration + 0.1f);
        _game.Click(GalleryBuilder.kRightArrowName);
        _game.StepSeconds(Gallery._galleryWorldSwitchDuration + 0.1f);

        Assert.Equal(2, Gallery.CurrentWorld);
        Assert.False(Gallery._galleryWorldArrowRight!.ActiveSelf);
        // Pages lie one parent width apart with the current one centred at 0.5, so page i sits at
        // i - 2 + 0.5 when page 2 is current: -1.5, -0.5 and 0.5.
        var anchors = Gallery.Pages.Select(p => RectTransform.Of(p.GameObject).AnchorMin.X).ToArray();
        Assert.Equal([-1.5f, -0.5f, 0.5f], anchors);
    }

    [Fact]
    public void A_completed_level_replays_in_its_own_scene_and_the_counter_stays()
    {
        OpenOnDayThree();
        _game.Click(Gallery.Cells[1].button!);
        // The scene path alone would not be enough: the replay counts as started only when the
        // game state has also reached GAME, with no tap on Play in between.
        _game.StepUntil(() => GameFixture.ActiveScene.Path == "levels/level02" && GameFixture.State == GameState.GAME, what: "the replay of day 2");

        Assert.True(CustomGameManager.isReplayingLevel);
        Assert.Equal(1, CustomGameManager.launchedLevel);
        // The replayed level is kept apart from the player's progress: launchedLevel becomes 1
        // while the saved counter remains on level 2.
        Assert.Equal(2, GameFixture.Manager!.CurrentLevel);
        Assert.False(PelSevenLoginPanel.Instance!.Opened); // a replay goes straight into the level, login gift or not
    }

    [Fact]
    public void Today_starts_at_once_and_a_locked_level_does_nothing()
    {
        OpenOnDayThree();
        var scene = GameFixture.ActiveScene;
        _game.Click(Gallery.Cells[3].button!);
        _game.StepFrames(3);
        Assert.True(Gallery.Opened);
        // Compares the scene object itself, so even a reload of the same level would fail here.
        // After the tap on today's cell the same check shows that play starts in the scene already
        // loaded.
        Assert.Same(scene, GameFixture.ActiveScene);

        _game.Click(Gallery.Cells[2].button!);
        _game.StepFrames(3);
        Assert.False(Gallery.Opened);
        Assert.Same(scene, GameFixture.ActiveScene);
        Assert.Equal(GameState.GAME, GameFixture.State);
        Assert.False(CustomGameManager.isReplayingLevel);
    }

    [Theory]
    [InlineData(VideoAvailability.Ready, true)]
    [InlineData(VideoAvailability.None, false)]
    [InlineData(VideoAvailability.Fail, false)]
    public void A_bonus_level_opens_only_after_its_video_and_then_plays_as_a_bonus_level(VideoAvailability videos, bool opens)
    {
        ChannelSdk.Desktop!.Adverts = new AdvertSettings(videos, 5f);
        OpenOnDayThree();
        var bonus = Gallery.Cells[4];
        _game.Click(bonus.button!);
        // Handles the cases in which no video card came up by going straight on to the checks;
        // otherwise the card has to be closed before the gallery can be judged.
        if (ChannelSdk.Desktop.ShownVideoPosition is not null)
        {
            _game.StepSeconds(5.5f);
            var card = GameObject.Find("VideoAdCard")!;
            // Takes the Collect button if the card offers an active one and otherwise falls back
            // to Close. First throws when neither is active, so a card that cannot be left fails
            // the test.
            var collect = card.GetComponentsInChildren<Button>().FirstOrDefault(b => b.Name == "Collect" && b.IsActiveAndEnabled);
            _game.Click(collect ?? card.GetComponentsInChildren<Button>().First(b => b.Name == "Close" && b.IsActiveAndEnabled));
        }
        _game.StepFrames(2);

        // The unlock is saved under the cell's index, 4, and the video mark on the cell must be
        // its exact opposite: opened means saved as 1 and mark gone, refused means not saved and
        // mark kept.
        Assert.Equal(opens, Prefs.GetInt("BonusLevelUnlocked_4", 0) == 1);
        Assert.Equal(!opens, bonus.rv!.ActiveSelf);
        Assert.Equal("levels/level03", GameFixture.ActiveScene.Path); // nothing plays before the video
        if (!opens) return;

        // The video only unlocks the level; a second tap on the same cell is needed to start it.
        _game.Click(bonus.button!);
        _game.StepUntil(() => GameFixture.ActiveScene.Path == "levels/bonus01" && GameFixture.Manager is not null, what: "the bonus level");
        Assert.True(GameFixture.Manager!.IsBonusLevel);
        // Playing a bonus level leaves the day counter at 2, as a replay does.
        Assert.Equal(2, GameFixture.Manager.CurrentLevel);
    }

    [Fact]
    public void A_gallery_file_naming_a_scene_outside_the_pipeline_is_refused_with_the_field()
    {
        var pipeline = GameScenes.LevelingVariables.LevelPipeline;
        var bad = ContentFiles.ParseJson("gallery.json", """{ "version": 1, "levels": [ { "scene": "levels/nowhere", "world": 0, "theme": "x" } ] }""");
        // Parse must reject a scene the pipeline doesn't know, and the message has to name the
        // offending field so that the content file can be corrected.
        var error = Assert.Throws<ContentException>(() => GalleryLevelScriptable.Parse(bad, pipeline));
        Assert.Contains("scene", error.Message, StringComparison.Ordinal);

        var levels = GalleryLevelScriptable.Load(pipeline);
        Assert.Equal(12, levels.Count(l => !l.isBonus));
        // Compares as a sequence, so the days must run 0 to 11 in file order without gaps or
        // duplicates once the bonus entries are taken out.
        Assert.Equal(Enumerable.Range(0, 12), levels.Where(l => !l.isBonus).Select(l => l.day));
        Assert.All(levels.Where(l => l.isBonus), l => Assert.True(pipeline.IsBonusScene(l.scenePath)));
    }
}
