/*
 * Checks that the success view moves on to the next level once, either when its time runs out or
 * when continue is pressed. Each test starts on a loaded level, reaches the success state through
 * Win, and then counts scene loads in _loads as game time passes.
 */
using BaseTemplate.Utils;
using GameTests.Support;
using Seamline.Engine;

namespace GameTests.Framework;

/// <summary>The success view's continue: timed, pressed, at most once.</summary>
public class SuccessViewTests : IDisposable
{
    readonly GameFixture _game = new();
    int _loads;

    public SuccessViewTests()
    {
        _game.LoadLevel(0);
        // Subscribing after LoadLevel keeps that first load out of the count.
        SceneManager.SceneLoaded += (_, _) => _loads++;
    }

    public void Dispose() => _game.Dispose();

    CustomSuccessView Win(bool timed)
    {
        var view = GameFixture.Find<CustomSuccessView>();
        // The timing is set before the change to SUCCESS, from which the 5 s are measured.
        view._timed = timed;
        view._duration = 5f;
        GameFixture.States.ChangeGameState(GameState.GAME);
        GameFixture.States.ChangeGameState(GameState.SUCCESS);
        return view;
    }

    [Fact]
    public void A_timed_success_view_continues_by_itself_after_its_duration()
    {
        var view = Win(timed: true);
        _game.StepSeconds(4.9f);
        Assert.Equal(0, _loads);
        Assert.False(view.HasContinued);

        _game.StepSeconds(0.2f);
        Assert.Equal(1, _loads);
        Assert.Contains("Succes view : Continue !False", _game.Log.Messages);
        Assert.Equal("levels/level02", GameFixture.ActiveScene.Path);
    }

    [Fact]
    public void Pressing_continue_before_the_time_cancels_the_automatic_continue_and_a_second_press_does_nothing()
    {
        var view = Win(timed: true);
        _game.StepSeconds(1f);

        view.OnContinueButton();
        _game.StepSeconds(0.2f); // past the double-tap guard
        view.OnContinueButton();
        Assert.False(view.IsInvoking(nameof(view.OnContinueButton)));
        // The value after the exclamation mark is False for the first press and True for the
        // second, which is logged but loads nothing.
        Assert.Equal(["Succes view : Continue !False", "Succes view : Continue !True"],
            _game.Log.Messages.Where(m => m.StartsWith("Succes view", StringComparison.Ordinal)));

        // This passes the original 5 s mark, so a timer left running would show as a second load.
        _game.StepSeconds(5f);
        Assert.Equal(1, _loads);
    }

    [Fact]
    public void An_untimed_success_view_waits()
    {
        var view = Win(timed: false);
        // Six seconds exceed the 5 s duration, which must have no effect when the view is untimed.
        _game.StepSeconds(6f);
        Assert.Equal(0, _loads);
        Assert.False(view.HasContinued);
    }
}
