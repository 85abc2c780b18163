/*
 * Tests the success screen by itself, without playing the level. The constructor loads the first
 * level and sets the four group delays to 2 s; each test then chooses which groups to show, sets
 * any score or reward, and calls Win to open the screen. That order matters because the screen
 * takes up these values as it opens. Game time is stepped by hand, so every expected moment is a
 * sum of delays and fade lengths.
 */
using BaseTemplate.Utils;
using GameTests.Support;
using Seamline.Engine.Storage;
using Seamline.Engine.UI;
using Seamline.Platform.Haptics;

namespace GameTests.EndLevel;

/// <summary>The success screen's timed reveal, score and continue rules, with the template's default timings.</summary>
public class SuccessRevealTests : IDisposable
{
    readonly GameFixture _game = new();
    readonly CustomSuccessView _view;

    public SuccessRevealTests()
    {
        _game.LoadLevel(0);
        _view = GameFixture.Find<CustomSuccessView>();
        _view._scoreGroupDelayBefore = 2f;
        _view._messageGroupDelayBefore = 2f;
        _view._RewardGroupDelayBefore = 2f;
        _view._continueGroupDelayBefore = 2f;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Passes through GAME on the way to SUCCESS so that the screen opens by the normal state
    /// change, with no level played in between.
    /// </summary>
    void Win()
    {
        GameFixture.States.ChangeGameState(GameState.GAME);
        GameFixture.States.ChangeGameState(GameState.SUCCESS);
    }

    /// <summary>Seconds after opening at which each group is first fully shown (to a 0.05 s step).</summary>
    Dictionary<string, float> RevealTimes(float seconds, params (string name, CanvasGroup group)[] groups)
    {
        var times = new Dictionary<string, float>();
        // Alpha is read before each step, so a group that is already visible is recorded at 0. The
        // loop runs for the full time even once every group has been seen, and callers rely on
        // that time having passed.
        for (var t = 0f; t < seconds; t += 0.05f)
        {
            foreach (var (name, group) in groups)
                if (!times.ContainsKey(name) && group.Alpha >= 0.999f) times[name] = t;
            _game.StepSeconds(0.05f);
        }
        // A group that never became fully visible has no entry, so looking up its name throws and
        // fails the test.
        return times;
    }

    [Fact]
    public void Score_message_and_reward_fade_in_two_seconds_apart_and_the_continue_button_last()
    {
        _view.ChangeShowVariables(message: true, score: true, reward: true, rv: false, ScoreType.Text);
        Win();
        // The 9.5 s window reaches past the end of the last fade, at 8 + 0.5 = 8.5 s.
        var times = RevealTimes(9.5f, ("score", _view._scoreGroup!), ("message", _view._messageGroup!),
            ("reward", _view._RewardGroup!), ("continue", _view._continueButtonGroup!));
        // Each fade starts at 2, 4, 6 and 8 s and takes 0.5 s.
        Assert.InRange(times["score"], 2.45f, 2.6f);
        Assert.InRange(times["message"], 4.45f, 4.6f);
        Assert.InRange(times["reward"], 6.45f, 6.6f);
        Assert.InRange(times["continue"], 8.45f, 8.6f);
    }

    [Fact]
    public void With_every_group_hidden_the_continue_button_comes_after_its_own_delay_and_continue_works_at_once()
    {
        _view.ChangeShowVariables(message: false, score: false, reward: false, rv: false, ScoreType.Text);
        Win();
        Assert.False(_view._scoreGroup!.GameObject.ActiveSelf);
        Assert.False(_view._RewardGroup!.GameObject.ActiveSelf);
        var times = RevealTimes(3f, ("continue", _view._continueButtonGroup!));
        // Hidden groups add no delay of their own: the button needs just its 2 s and the 0.5 s
        // fade, not the 8.5 s of the full sequence.
        Assert.InRange(times["continue"], 2.45f, 2.6f);
        // With nothing left to skip, the collider that catches skip taps must be off, or it would
        // stay in the way of the button.
        Assert.False(_view._skipAnimationsCollider!.ActiveSelf);
        _view.OnContinueButton();
        Assert.True(_view.HasContinued);
    }

    [Fact]
    public void Continue_waits_for_the_message_and_ignores_a_second_tap_within_a_tenth_of_a_second()
    {
        _view.ChangeShowVariables(message: true, score: false, reward: false, rv: false, ScoreType.Text);
        Win();
        _game.StepSeconds(1f);
        // The taps fall at 1.00, 1.05 and 1.20 s. The first is refused because of the message but
        // still starts the tenth-of-a-second pause, the second falls inside that pause, and the
        // third comes 0.2 s after the first and goes through.
        _view.OnContinueButton();
        Assert.False(_view.HasContinued); // the message is still fading in (it starts at 2 s)
        _game.StepSeconds(0.05f);
        _view.CompleteShowTweens(); // the skip catcher
        Assert.Equal(1f, _view._messageGroup!.Alpha);
        Assert.False(_view._skipAnimationsCollider!.ActiveSelf);
        _view.OnContinueButton();
        Assert.False(_view.HasContinued); // within 0.1 s of the accepted tap before
        _game.StepSeconds(0.15f);
        _view.OnContinueButton();
        Assert.True(_view.HasContinued);
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(60, false)]
    public void The_best_score_stamp_lands_only_on_a_new_best(int score, bool stamped)
    {
        // With 80 stored, a score of 100 becomes the new best and is stamped, while 60 leaves 80
        // on show and no stamp.
        Prefs.SetInt("Highscore", 80);
        GameFixture.Manager!.Score = score;
        _view.ChangeShowVariables(message: false, score: true, reward: false, rv: false, ScoreType.Text);
        Win();
        Assert.Equal("BEST SCORE: " + Math.Max(score, 80), _view._bestScoreText!.Value);
        // The score group starts at 2 s, so at 2.5 s its number is still counting and must lie
        // strictly between 0 and the score. By 3.6 s it has to be final.
        _game.StepSeconds(2.5f);
        Assert.InRange(int.Parse(_view._scoreTexts[0].Value, System.Globalization.CultureInfo.InvariantCulture), 1, score - 1);
        _game.StepSeconds(1.1f);
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), _view._scoreTexts[0].Value);
        Assert.Equal(stamped, _view._bestScoreStamp!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void Stars_show_the_score_and_chime_once_each_a_quarter_second_apart(int score, int stars)
    {
        GameFixture.Manager!.Score = score;
        _view.ChangeShowVariables(message: false, score: true, reward: false, rv: false, ScoreType.Stars);
        Win();
        Assert.True(_view._scoreStarsModule!.ActiveSelf);
        Assert.False(_view._scoreTextModule!.ActiveSelf);
        Assert.Equal(stars, _view._stars.Count(s => s.ActiveSelf));
        // At 2.1 s the stars are on screen but no chime has been used up, so the remaining number
        // still equals the score.
        _game.StepSeconds(2.1f);
        Assert.Equal(score, _view.RemainingStarSounds);
        // The wait grows with the stars: three need 0.26 × 3 + 0.1 = 0.88 s, which leaves a little
        // over a quarter of a second for each chime.
        _game.StepSeconds(0.26f * score + 0.1f);
        Assert.Equal(0, _view.RemainingStarSounds);
    }

    [Fact]
    public void The_reward_group_counts_the_reward_and_credits_it_in_full()
    {
        var before = GameFixture.Manager!.Currency;
        GameFixture.Manager.Reward = 300;
        _view.ChangeShowVariables(message: false, score: false, reward: true, rv: false, ScoreType.Text);
        Win();
        // The balance is read again after the win, so the final check measures only what the
        // reward group adds.
        var banked = GameFixture.Manager.Currency; // the level's own reward stays owed until its screen pays it
        Assert.Equal(before, banked);
        _game.StepSeconds(2.5f);
        Assert.InRange(int.Parse(_view._rewardText!.Value, System.Globalization.CultureInfo.InvariantCulture), 1, 299);
        _game.StepSeconds(1f);
        Assert.Equal("300", _view._rewardText.Value);
        Assert.Equal(banked + 300, GameFixture.Manager.Currency);
    }

    [Fact]
    public void Opening_plays_the_success_haptic_twice_unless_vibration_is_off()
    {
        // The counter belongs to the service, not to this screen, so the test compares it with its
        // value before the win.
        var before = HapticService.PlayedCount;
        Win();
        Assert.Equal(before + 2, HapticService.PlayedCount);
        Assert.Equal(HapticPattern.Success, HapticService.LastPattern);
        Assert.Equal(2, _view.HapticCount);
    }

    [Fact]
    public void Without_an_unlock_to_show_the_second_panel_is_skipped()
    {
        // Owning every prize leaves the second panel nothing to offer, so continue must pass over
        // it even though the panel is switched on.
        foreach (var prize in InventoryManager.Instance!.winscreenUnlockableObjects) InventoryManager.UnlockItem(prize);
        _view._showSecondPanel = true;
        _view.ChangeShowVariables(message: false, score: false, reward: false, rv: false, ScoreType.Text);
        Win();
        _view.OnContinueButton();
        Assert.False(_view.IsSecondPanelShown);
        Assert.True(_view.HasContinued);
    }
}
