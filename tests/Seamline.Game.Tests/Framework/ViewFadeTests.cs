/*
 * Fades a view's canvas group in and out and checks its alpha, touch flags, fading state and
 * completion reports. The constructor gives each test a fresh game fixture and an initialised,
 * transparent view. A test calls Show or Hide, with true for an instant change and false for a
 * timed fade, then steps game time and reads the view between steps. The step lengths sit just
 * under and just over a full fade of 0.2 seconds.
 */
using BaseTemplate.Managers;
using BaseTemplate.UI;
using BaseTemplate.Utils;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.UI;

namespace GameTests.Framework;

/// <summary>A view that counts its completed fades.</summary>
public sealed class ProbeView : View<ProbeView>
{
    /// <summary>
    /// Holds one entry per OnFadeComplete call, in call order: a finished fade-in adds true. An
    /// empty list therefore means that no fade has been reported.
    /// </summary>
    public readonly List<bool> Completed = new();
    public float Alpha => m_CanvasGroup.Alpha;
    protected override void OnFadeComplete(bool _InOrOut) => Completed.Add(_InOrOut);
}

public class ViewFadeTests : IDisposable
{
    readonly GameFixture _game = new();
    readonly ProbeView _view;

    public ViewFadeTests()
    {
        var go = new GameObject("Probe");
        go.AddComponent<Canvas>();
        var group = go.AddComponent<CanvasGroup>();
        _view = go.AddComponent<ProbeView>();
        // The group has to be assigned before Init, because Init sets the group's alpha to 0 and
        // switches its touch flags off.
        _view.m_CanvasGroup = group;
        _view.Init();
        _game.StepFrames();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Init_makes_the_view_transparent_and_lets_touches_through()
    {
        Assert.Equal(0f, _view.m_CanvasGroup.Alpha);
        Assert.False(_view.m_CanvasGroup.Interactable);
        Assert.False(_view.m_CanvasGroup.BlocksRaycasts);
        Assert.False(_view.IsDisplayed);
    }

    [Fact]
    public void A_fade_in_from_transparent_takes_the_full_fade_time_linearly()
    {
        _view.Show(false);
        _game.StepSeconds(0.1f);
        // Half of 0.2 seconds gives 0.5 at most; the lower bound leaves room for a fade that
        // starts a few frames late.
        Assert.InRange(_view.Alpha, 0.35f, 0.5f);
        Assert.False(_view.m_CanvasGroup.Interactable);

        _game.StepSeconds(0.09f);
        // 0.1 + 0.09 = 0.19 seconds, just short of the end, so nothing may be reported yet.
        Assert.True(_view.IsFading);
        Assert.Empty(_view.Completed);

        _game.StepFrames(2);
        Assert.False(_view.IsFading);
        Assert.Equal(1f, _view.Alpha);
        Assert.True(_view.m_CanvasGroup.Interactable);
        Assert.True(_view.m_CanvasGroup.BlocksRaycasts);
        Assert.Equal([true], _view.Completed);
    }

    [Fact]
    public void An_opposite_request_mid_fade_finishes_the_running_fade_then_takes_the_full_time()
    {
        _view.Show(true);
        _view.Hide(false);
        _game.StepSeconds(0.1f);
        Assert.InRange(_view.Alpha, 0.5f, 0.65f);

        _view.Show(false); // cut short: the fade-out ends at once at 0, then a full fade-in begins
        Assert.Equal(0f, _view.Alpha);
        Assert.False(_view.IsDisplayed);
        _game.StepSeconds(0.19f);
        // Still fading after 0.19 seconds proves that the new fade-in starts from 0; one resumed
        // from the alpha of about 0.5 would be over after about 0.1 seconds.
        Assert.True(_view.IsFading);
        _game.StepFrames(2);

        Assert.Equal(1f, _view.Alpha);
        Assert.Equal([true], _view.Completed); // the cut-short fade-out reported nothing
    }

    [Fact]
    public void A_half_transparent_view_fades_in_the_remaining_share_of_the_time()
    {
        _view.m_CanvasGroup.Alpha = 0.5f;
        _view.Show(false);
        _game.StepSeconds(0.09f);
        // From alpha 0.5 half the way is left, so the fade takes 0.1 seconds: still running at
        // 0.09, done two frames later.
        Assert.True(_view.IsFading);
        _game.StepFrames(2);
        Assert.False(_view.IsFading);
        Assert.Equal(1f, _view.Alpha);
    }

    [Fact]
    public void Showing_a_shown_idle_view_does_nothing()
    {
        _view.Show(true);
        _view.Show(true);
        _view.Show(false);
        _game.StepFrames(3);

        Assert.False(_view.IsFading);
        Assert.Empty(_view.Completed);
        Assert.Equal(1f, _view.Alpha);
    }

    [Fact]
    public void Instant_changes_report_no_completed_fade()
    {
        _view.Show(true);
        _view.Hide(true);
        _game.StepFrames(2);
        Assert.Equal(0f, _view.Alpha);
        Assert.Empty(_view.Completed);
    }

    [Fact]
    public void The_fade_runs_on_scaled_game_time()
    {
        GameTime.TimeScale = 0.5f;
        _view.Show(false);
        _game.StepSeconds(0.3f);
        // At half speed 0.3 seconds count as 0.15, less than a full fade; the next 0.15 bring the
        // count to 0.225, past its end.
        Assert.True(_view.IsFading);
        _game.StepSeconds(0.15f);
        Assert.False(_view.IsFading);
    }
}
