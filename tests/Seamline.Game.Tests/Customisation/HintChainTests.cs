/*
 * Pins down the chain of onboarding hints in the customisation view: item, group, rotation, zoom,
 * finish. Closing one hint can open the next, some at once and some after a delay, so tests call
 * the view's Set and Hide methods and step time between checks. onboardingIndex records how far
 * the chain has come, from 2 for the item hint to 6 for the finish hint, and does not fall back.
 * Further tests cover the tool hints, the paged adjust hint and fading.
 */
using Seamline.Engine;

namespace GameTests.Customisation;

public class HintChainTests : InLevelViewTestBase
{
    /// <summary>
    /// Turns false as soon as a hint is closed, while its object may stay active until the fade
    /// ends. Tests of the fade itself look at ActiveSelf instead.
    /// </summary>
    static bool Shown(GameObject? panel) => FadingPanel.IsPanelShown(panel);

    /// <summary>
    /// Reads all five states at once, so each comparison also proves that no other hint is open.
    /// </summary>
    static (bool item, bool group, bool rotation, bool zoom, bool finish) Hints()
    {
        var v = View;
        return (Shown(v._itemTextureOnboarding), Shown(v._itemGroupOnboarding), v.IsRotationOnboardingOpened,
            v.IsZoomOnboardingOpened, Shown(v._itemFinishOnboarding));
    }

    /// <summary>
    /// Items are set up before the hint is requested. On later levels the same call leaves the item
    /// hint closed.
    /// </summary>
    void OpenAccessoryStep()
    {
        View.SetupItems(Groups(3));
        View.SetItemTextureOnboarding(true);
    }

    /// <summary>
    /// The item and group hints stay up for about half a second after a pick, and the next one
    /// opens as they close. Rotation to zoom and zoom to finish happen at once. The finish hint
    /// closes by itself between 2.9 and 3.05 s, leaving the index at 6.
    /// </summary>
    [Fact]
    public void The_first_level_walks_item_group_rotation_zoom_and_finish_hints_in_order()
    {
        var view = View;
        OpenAccessoryStep();
        Assert.Equal((true, false, false, false, false), Hints());
        Assert.Equal(2, view.onboardingIndex);

        view.SetItemTextureOnboarding(false); // an item was picked
        Game.StepSeconds(0.4f);
        Assert.Equal((true, false, false, false, false), Hints());
        Game.StepSeconds(0.15f);
        Assert.Equal((false, true, false, false, false), Hints());
        Assert.Equal(3, view.onboardingIndex);

        view.SetItemGroupOnboarding(false); // a group was picked
        Assert.Equal((false, true, false, false, false), Hints());
        Game.StepSeconds(0.55f);
        Assert.Equal((false, false, true, false, false), Hints());
        Assert.Equal(4, view.onboardingIndex);

        view.SetRotationOnboarding(false); // the player turned the character
        Assert.True(view.rotationPerformed);
        Assert.Equal((false, false, false, true, false), Hints());
        Assert.Equal(5, view.onboardingIndex);

        view.SetZoomOnboarding(false); // the first pinch
        Assert.True(view.zoomPerformed);
        Assert.Equal((false, false, false, false, true), Hints());
        Assert.Equal(6, view.onboardingIndex);

        Game.StepSeconds(2.9f);
        Assert.True(Shown(view._itemFinishOnboarding));
        Game.StepSeconds(0.15f);
        Assert.Equal((false, false, false, false, false), Hints());
        Assert.Equal(6, view.onboardingIndex);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void After_the_first_level_the_item_hints_never_show_but_the_rotation_hint_follows_the_group_hint(int level)
    {
        SetLevel(level);
        var view = View;
        OpenAccessoryStep();
        view.SetItemTextureOnboarding(false);
        view.SetItemGroupOnboarding(true);
        view.SetItemGroupOnboarding(false);
        view.SetItemFinishOnboarding(true);
        // Long enough for the half-second delayed closes to run, so a hint opened late would be
        // caught here.
        Game.StepSeconds(1f);
        Assert.Equal((false, false, false, false, false), Hints());
        Assert.Equal(0, view.onboardingIndex);

        // The rotation hint opens although the group hint was never shown, and the index jumps
        // from 0 straight to 4.
        view.HideItemGroupOnboarding();
        Assert.Equal((false, false, true, false, false), Hints());
        Assert.Equal(4, view.onboardingIndex);

        view.SetRotationOnboarding(false);
        view.SetZoomOnboarding(false);
        Assert.Equal((false, false, false, false, false), Hints()); // no finish hint after the first level
        Assert.Equal(5, view.onboardingIndex);
    }

    [Fact]
    public void The_index_only_rises_and_each_item_hint_opens_once()
    {
        var view = View;
        OpenAccessoryStep();
        view.SetRotationOnboarding(true);
        view.SetRotationOnboarding(false); // opens the zoom hint: index 5
        Assert.Equal(5, view.onboardingIndex);

        // Opening the rotation hint would set 4, but the index is already 5 and must stay there.
        view.SetRotationOnboarding(true);
        Assert.Equal(5, view.onboardingIndex);
        // Passing true, as ChainStages does, leads on to the group hint; false is used here just
        // to close. With the index at 5, neither item hint may open again.
        view.HideItemTextureOnboarding(false);
        view.SetItemTextureOnboarding(true);
        view.SetItemGroupOnboarding(true);
        Assert.False(Shown(view._itemTextureOnboarding));
        Assert.False(Shown(view._itemGroupOnboarding));
        Assert.Equal(5, view.onboardingIndex);
    }

    [Fact]
    public void Closing_the_rotation_hint_opens_the_zoom_hint_only_once_and_only_when_it_was_open()
    {
        var view = View;
        // The turn is recorded even though no hint was open, but that alone must not lead to the
        // zoom hint.
        view.SetRotationOnboarding(false); // not open: nothing follows
        Assert.False(view.IsZoomOnboardingOpened);
        Assert.True(view.rotationPerformed);

        view.SetRotationOnboarding(true);
        view.SetRotationOnboarding(false);
        Assert.True(view.IsZoomOnboardingOpened);
        view.SetZoomOnboarding(false);

        view.SetRotationOnboarding(true);
        view.SetRotationOnboarding(false); // the zoom was done already
        Assert.False(view.IsZoomOnboardingOpened);
    }

    /// <summary>
    /// Each action starts from the state OpenAccessoryStep leaves and brings the chain to one
    /// stage. The "a moment ago" rows step no time, so a delayed close is still pending when the
    /// test goes on. The names serve as failure messages.
    /// </summary>
    public static TheoryData<string, Action<CustomGameView>> ChainStages => new()
    {
        { "item hint open", _ => { } },
        { "item picked a moment ago", v => v.SetItemTextureOnboarding(false) },
        { "group hint open", v => v.HideItemTextureOnboarding(true) },
        { "group picked a moment ago", v => { v.HideItemTextureOnboarding(true); v.SetItemGroupOnboarding(false); } },
        { "rotation hint open", v => { v.HideItemTextureOnboarding(true); v.HideItemGroupOnboarding(); } },
        { "zoom hint open", v => { v.SetRotationOnboarding(true); v.SetRotationOnboarding(false); } },
        { "finish hint open", v => { v.SetRotationOnboarding(true); v.SetRotationOnboarding(false); v.SetZoomOnboarding(false); } },
    };

    [Theory]
    [MemberData(nameof(ChainStages))]
    public void Validating_the_accessory_step_closes_every_hint_and_none_comes_back(string stage, Action<CustomGameView> reach)
    {
        var view = View;
        OpenAccessoryStep();
        reach(view);

        // Must also cancel pending closes: an item picked just before would otherwise open the
        // group hint half a second later. Both performed flags are set so that the rotation and
        // zoom hints count as done.
        view.HideAccessorySelection();
        Assert.True((false, false, false, false, false) == Hints(), stage);
        Assert.False(Shown(view._rotationUI));
        Assert.False(Shown(view._rotationSecondaryUI));
        Assert.True(view.rotationPerformed && view.zoomPerformed, stage);
        Assert.InRange(view.onboardingIndex, 0, 6);

        Game.StepSeconds(3.5f); // past every delayed close of the chain
        Assert.True((false, false, false, false, false) == Hints(), stage);
    }

    /// <summary>
    /// The rows sit on both sides of each limit: the adjust hint shows up to level 14, the smooth
    /// and resize hints up to level 39. Hiding is checked without stepping time.
    /// </summary>
    [Theory]
    [InlineData(0, true, true, true)]
    [InlineData(14, true, true, true)]
    [InlineData(15, true, true, false)]
    [InlineData(39, true, true, false)]
    [InlineData(40, false, false, false)]
    [InlineData(120, false, false, false)]
    public void Tool_hints_show_only_on_the_early_levels_and_always_hide(int level, bool smooth, bool resize, bool adjust)
    {
        SetLevel(level);
        var view = View;
        view.SetSmoothOnboarding(true);
        view.SetResizeOnboarding(true);
        view.SetAdjustOnboarding(true);
        Assert.Equal((smooth, resize, adjust), (Shown(view._smoothOnboarding), Shown(view._resizeOnboarding), Shown(view._adjustOnboarding)));

        view.SetSmoothOnboarding(false);
        view.SetResizeOnboarding(false);
        view.SetAdjustOnboarding(false);
        Assert.Equal((false, false, false), (Shown(view._smoothOnboarding), Shown(view._resizeOnboarding), Shown(view._adjustOnboarding)));
    }

    [Fact]
    public void The_first_adjust_hint_shows_one_page_at_a_time_and_can_drop_its_dim()
    {
        var view = View;
        var pages = view._firstAdjustOnboarding!.Transform;
        Assert.True(pages.ChildCount >= 2);

        view.SetFirstAdjustOnboarding(true);
        view.SetFirstAdjustOnboardingPanel(1);
        Assert.True(Shown(view._firstAdjustOnboarding));
        // Pages are the panel's direct children, and choosing one must switch off the rest,
        // whichever was shown before.
        for (var i = 0; i < pages.ChildCount; i++) Assert.Equal(i == 1, pages.GetChild(i).GameObject.ActiveSelf);
        view.SetFirstAdjustOnboardingPanel(0);
        for (var i = 0; i < pages.ChildCount; i++) Assert.Equal(i == 0, pages.GetChild(i).GameObject.ActiveSelf);

        Assert.True(view._firstAdjustOnboardingBackground!.Enabled);
        // Only the dimming background is disabled; the panel and its page stay up.
        view.HideFirstAdjustOnboardingBackground();
        Assert.False(view._firstAdjustOnboardingBackground.Enabled);
        Assert.True(Shown(view._firstAdjustOnboarding));

        view.SetFirstAdjustOnboarding(false);
        Game.StepSeconds(0.25f);
        Assert.False(view._firstAdjustOnboarding.ActiveSelf);
    }

    [Fact]
    public void Hints_fade_in_and_out_and_never_catch_touches()
    {
        var view = View;
        ShowViewNow();
        view.SetRotationOnboarding(true);
        var group = view._rotationOnboarding!.GetComponent<Seamline.Engine.UI.CanvasGroup>()!;
        Game.StepSeconds(0.1f);
        // Caught in mid-fade: after 0.1 s the alpha is partial, and by 0.25 s it must be exactly
        // 1. Touches must pass through even while the hint is visible.
        Assert.InRange(group.Alpha, 0.2f, 0.8f);
        Assert.False(group.BlocksRaycasts);
        Game.StepSeconds(0.15f);
        Assert.Equal(1f, group.Alpha);

        view.SetRotationOnboarding(false);
        Assert.False(view.IsRotationOnboardingOpened); // closed at once for the rules, faded for the eye
        Assert.True(view._rotationOnboarding.ActiveSelf);
        Game.StepSeconds(0.25f);
        Assert.False(view._rotationOnboarding.ActiveSelf);
    }
}
