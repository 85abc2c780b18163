/*
 * Boots the game through GameBoot.Start and checks the level switcher's layout, visibility and
 * buttons. BootToLevel saves the level number, starts the session and steps frames until a level
 * scene has its manager, then returns the switcher, or null when there is none. The fixture and
 * the session belong to the test instance, and Dispose ends the session before the fixture it runs
 * on.
 */
using BaseTemplate.Utils;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Input;
using Seamline.Engine.Storage;
using Seamline.Engine.UI;

namespace GameTests.Flow;

/// <summary>The development level switcher, started the way the program starts the game.</summary>
public sealed class DevelopmentSwitcherTests : IDisposable
{
    /// <summary>
    /// The fixture's development flag alone makes no switcher: with this fixture, a boot whose
    /// options say Development = false still has none.
    /// </summary>
    readonly GameFixture _game = new(development: true);
    GameSession? _session;

    public void Dispose()
    {
        _session?.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// The level must be saved before the start, because the entry scene chooses the level to load
    /// from it.
    /// </summary>
    ReLoader? BootToLevel(int level, bool development = true)
    {
        Prefs.SetInt("LEVEL_ID", level);
        _session = GameBoot.Start(new GameBootOptions { Development = development });
        // A build index of 1 or more means the entry scene is left; the manager is awaited as
        // well, since the tests use it.
        _game.StepUntil(() => GameFixture.ActiveScene.BuildIndex >= 1 && GameFixture.Manager is not null, what: "the level scene");
        return GameObject.FindObjectOfType<ReLoader>();
    }

    [Fact]
    public void The_five_buttons_sit_in_one_row_a_fifth_of_the_screen_wide_each()
    {
        // A width of 1000 makes a fifth exactly 200 pixels, so button 2 must span 400 to 600.
        Screen.Width = 1000;
        Screen.Height = 1920;
        var reloader = BootToLevel(2)!;
        _game.StepFrames();

        Assert.True(reloader.IsShown);
        Assert.Equal(["PREV", "MENU", "RELOAD", "RESET", "NEXT"], reloader.Buttons.Select(b => b.GameObject.Name));
        var corners = new System.Numerics.Vector2[4];
        for (var i = 0; i < 5; i++)
        {
            // Corner 0 carries the low X and Y and corner 2 the high ones, so the last two checks
            // fix the row between 8 and 104 pixels, 96 high.
            RectTransform.Of(reloader.Buttons[i].GameObject).GetScreenCorners(corners);
            Assert.Equal(i * 200f, corners[0].X, 0.01f);
            Assert.Equal((i + 1) * 200f, corners[2].X, 0.01f);
            Assert.Equal(8f, corners[0].Y, 0.01f);
            Assert.Equal(104f, corners[2].Y, 0.01f);
        }
    }

    [Theory]
    [InlineData(270, 480)]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Every_label_stays_on_one_line_inside_its_button(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        var reloader = BootToLevel(2)!;
        _game.StepFrames();

        var corners = new System.Numerics.Vector2[4];
        foreach (var button in reloader.Buttons)
        {
            var label = button.GameObject.Transform.GetChild(0).GameObject.GetComponent<Text>()!;
            Assert.Equal(1, label.LineCount);
            var scale = label.RectTransform.Canvas!.ScaleFactor;
            RectTransform.Of(button.GameObject).GetScreenCorners(corners);
            var buttonWidth = corners[2].X - corners[0].X;
            // Scales the preferred width from the nominal font size to the size actually used,
            // then from canvas units to screen pixels. For example, 60 units at size 30, resolved
            // to 20 on a canvas scale of 0.5, is 20 pixels.
            var labelWidth = label.PreferredWidth * label.ResolvedFontSize / label.FontSize * scale;
            Assert.True(labelWidth <= buttonWidth - 2 * ReLoader.kLabelPadding + 0.5f,
                $"{button.GameObject.Name} is {labelWidth:0.0} px wide in a {buttonWidth:0.0} px button at {width}x{height}");
            // Shrinking the text far enough would satisfy the width check on its own, so this sets
            // a lower limit for legible text.
            Assert.True(label.ResolvedFontSize * scale >= 10f, $"{button.GameObject.Name} shrank to {label.ResolvedFontSize * scale:0.0} px");
        }
    }

    [Fact]
    public void The_switcher_is_hidden_on_the_entry_scene_and_outside_development_builds()
    {
        _session = GameBoot.Start(new GameBootOptions { Development = true });
        _game.StepFrames(2);
        Assert.Equal(0, GameFixture.ActiveScene.BuildIndex);
        var reloader = GameFixture.Find<ReLoader>();
        Assert.False(reloader.IsShown);

        // Cleared after the switcher exists, so the same object has to stay hidden in a level
        // scene, where a development build shows it.
        DevBuild.IsDevelopment = false;
        _game.StepUntil(() => GameFixture.ActiveScene.BuildIndex >= 1 && GameFixture.Manager is not null);
        Assert.False(reloader.IsShown);
    }

    [Fact]
    public void Without_the_development_flag_no_switcher_is_made()
    {
        BootToLevel(0, development: false);
        Assert.Null(GameObject.FindObjectOfType<ReLoader>());
    }

    /// <summary>
    /// Levels count from zero while scene names count from one, so PREV from 3 gives 2 and opens
    /// level03. PREV at 0 stays at 0.
    /// </summary>
    [Theory]
    [InlineData("PREV", 3, 2, "levels/level03")]
    [InlineData("PREV", 0, 0, "levels/level01")]
    [InlineData("NEXT", 3, 4, "levels/level05")]
    [InlineData("MENU", 3, 3, "levels/level04")]
    [InlineData("RELOAD", 3, 3, "levels/level04")]
    [InlineData("RESET", 3, 0, "levels/level01")]
    public void Each_button_sets_the_level_and_reenters_the_game(string label, int level, int levelAfter, string sceneAfter)
    {
        BootToLevel(level);
        // An amount that differs from the 200 of the first-launch gift, so the last check can tell
        // a kept save from a cleared one.
        GameFixture.Manager!.Currency = 777;
        var oldManager = GameFixture.Manager;

        _game.Click(label);
        // The old level already has a manager, so waiting for any manager would end at once; only
        // a different one shows that the game was entered again.
        _game.StepUntil(() => GameFixture.Manager is not null && GameFixture.Manager != oldManager, what: "the new level scene");

        Assert.Equal(levelAfter, Prefs.GetInt("LEVEL_ID"));
        Assert.Equal(sceneAfter, GameFixture.ActiveScene.Path);
        // RESET forgets every key, so the first-launch gift comes again.
        Assert.Equal(label == "RESET" ? 200 : 777, GameFixture.Manager!.Currency);
    }
}
