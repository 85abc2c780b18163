/*
 * Checks what the failure screen shows, when its continue button starts to work, how it pays a
 * consolation reward, and how the development panel forces a loss or a win. Most tests load a
 * level, set the view's fields and then go through GAME to FAILURE, because the view reads its
 * settings when the failure state arrives. The fixture runs in development mode so that the
 * control panel exists. Timings count from the change to FAILURE, with the header delay set to 2
 * s.
 */
using BaseTemplate.Utils;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Storage;

namespace GameTests.EndLevel;

/// <summary>The failure screen and the development panel that reaches it.</summary>
public class FailureViewTests : IDisposable
{
    readonly GameFixture _game = new(development: true);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Loads a level and fails it with the chosen groups shown. The delay and the show flags must
    /// be set before the change to FAILURE. The caller gets the view with no time stepped yet.
    /// </summary>
    CustomizableFailureView Fail(int level = 0, bool header = true, bool score = false, bool reward = false)
    {
        _game.LoadLevel(level);
        var view = GameFixture.Find<CustomizableFailureView>();
        view._headerGroupDelayBefore = 2f;
        view.ChangeShowVariables(header, score, reward, rv: false);
        GameFixture.States.ChangeGameState(GameState.GAME);
        GameFixture.States.ChangeGameState(GameState.FAILURE);
        return view;
    }

    [Fact]
    public void The_failure_state_shows_the_failure_view_and_keeps_the_level()
    {
        var view = Fail(3);
        _game.StepSeconds(0.3f);
        Assert.Equal(1f, view.m_CanvasGroup.Alpha);
        // The label counts days from one, so level index 3 reads as day 4.
        Assert.Equal("第4天 挑战失败", view._levelLabel!.Value);
        Assert.DoesNotContain("View not found", _game.Log.Messages);
        Assert.Equal(3, Prefs.GetInt("LEVEL_ID"));
    }

    [Fact]
    public void With_the_header_continue_works_once_it_has_faded_in_and_replays_the_level()
    {
        var view = Fail();
        _game.StepSeconds(0.6f);
        Assert.Equal(1f, view._continueButtonGroup!.Alpha); // the button is there from the start
        _game.StepSeconds(1.5f);
        // At 2.1 s the header has only just begun to fade in after its 2 s delay.
        Assert.InRange(view._HeaderGroup!.Alpha, 0f, 0.5f);
        var scene = GameFixture.ActiveScene;
        // Called directly while the header is still faint, the handler must do nothing: the same
        // scene is there two frames later.
        view.OnContinueButton();
        _game.StepFrames(2);
        Assert.Same(scene, GameFixture.ActiveScene);

        _game.StepSeconds(0.5f);
        Assert.True(view._HeaderGroup.Alpha > 0.9f);
        _game.Click("FailRetryButton");
        _game.StepFrames(2);
        Assert.NotSame(scene, GameFixture.ActiveScene);
        // Level index 0 is the scene level01, so failing replays the same level and does not move
        // on.
        Assert.Equal("levels/level01", GameFixture.ActiveScene.Path);
    }

    [Fact]
    public void Without_the_header_continue_works_at_once()
    {
        var view = Fail(header: false);
        var scene = GameFixture.ActiveScene;
        view.OnContinueButton();
        _game.StepFrames(2);
        Assert.NotSame(scene, GameFixture.ActiveScene);
    }

    [Fact]
    public void The_fail_picture_and_the_emoji_are_picked_by_the_level()
    {
        _game.LoadLevel(7);
        var view = GameFixture.Find<CustomizableFailureView>();
        var pictures = Enumerable.Range(0, 3).Select(i => Sprite.Create(new Texture2D(4, 4), new System.Numerics.Vector2(0.5f))).ToArray();
        var emojis = Enumerable.Range(0, 5).Select(i => Sprite.Create(new Texture2D(4, 4), new System.Numerics.Vector2(0.5f))).ToArray();
        // The pictures are put in before the failure state, since the view chooses from them when
        // it is shown.
        view._failWords = pictures;
        view._emojis = emojis;
        view.ChangeShowVariables(true, false, false, false);
        GameFixture.States.ChangeGameState(GameState.GAME);
        GameFixture.States.ChangeGameState(GameState.FAILURE);
        // The level index wraps around each list: 7 % 3 gives picture 1 and 7 % 5 gives emoji 2.
        Assert.Same(pictures[1], view._failMessageImage!.Sprite);
        Assert.Same(emojis[2], view._emojiImage!.Sprite);
    }

    [Fact]
    public void The_consolation_reward_is_credited_in_steps_ending_exactly_at_the_reward()
    {
        _game.LoadLevel(0);
        GameFixture.Manager!.Reward = 300;
        var start = GameFixture.Manager.Currency;
        var view = GameFixture.Find<CustomizableFailureView>();
        view._headerGroupDelayBefore = 2f;
        view.ChangeShowVariables(true, false, true, false);
        GameFixture.States.ChangeGameState(GameState.GAME);
        GameFixture.States.ChangeGameState(GameState.FAILURE);
        // Header at 2 s, reward group at 4 s; the count takes 0.9 s, then the flight and 0.5 s.
        _game.StepSeconds(5.6f);
        // The text has already counted up to the full 300, while the currency is still being
        // credited in steps and must lie strictly between start and end.
        Assert.Equal("300", view._rewardText!.Value);
        var midway = GameFixture.Manager.Currency;
        Assert.InRange(midway, start + 1, start + 299);
        _game.StepSeconds(1f);
        // At 6.6 s the steps must add up to exactly 300, with nothing lost or added by rounding.
        Assert.Equal(start + 300, GameFixture.Manager.Currency);
    }

    [Fact]
    public void The_development_panel_fails_without_moving_the_level_and_wins_with_the_normal_handling()
    {
        _game.LoadLevel(2);
        var panel = GameFixture.Find<GameStateControlPanel>();
        // One frame lets the panel start up before its buttons are used.
        _game.StepFrames();
        GameFixture.States.ChangeGameState(GameState.GAME);
        panel.FailScore();
        Assert.Equal(GameState.FAILURE, GameFixture.State);
        Assert.Equal(100, GameFixture.Manager!.Score);
        Assert.True(panel.FailureView!._showScoreGroup);
        Assert.False(panel.FailureView._showRewardGroup);
        // A loss leaves the stored level at 2; the win below moves it to 3.
        Assert.Equal(2, Prefs.GetInt("LEVEL_ID"));

        // The win needs a fresh level, and the panel must be looked up again because the old one
        // belonged to the scene that was replaced.
        _game.LoadLevel(2);
        panel = GameFixture.Find<GameStateControlPanel>();
        _game.StepFrames();
        // Any earlier high score is removed, so the 3 read below can only come from this win.
        Prefs.DeleteKey("Highscore");
        GameFixture.States.ChangeGameState(GameState.GAME);
        panel.WinStarReward();
        Assert.Equal(GameState.SUCCESS, GameFixture.State);
        Assert.Equal(3, Prefs.GetInt("Highscore"));
        Assert.Equal(300, GameFixture.Manager!.Reward);
        Assert.Equal(ScoreType.Stars, panel.SuccessView!._scoreType);
        Assert.Equal(3, Prefs.GetInt("LEVEL_ID"));
    }

    [Fact]
    public void The_development_panel_exists_only_in_development_runs()
    {
        // A second fixture without the development flag is needed, as the one of the class is made
        // with it.
        using var plain = new GameFixture();
        plain.LoadLevel(0);
        Assert.Null(GameObject.FindObjectOfType<GameStateControlPanel>());
    }
}
