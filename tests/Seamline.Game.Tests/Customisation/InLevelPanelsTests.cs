/*
 * Drives the in-level view of a loaded level scene directly and checks what its gauge, labels,
 * panels, accessory tabs and garment unlock card show after each call. The base class loads level
 * 0 for each test, and the View property looks the view up again on each use. Tests about panel
 * state call the view and read the result at once, while those about clicks or animation first
 * show the view and step frames. Static events such as ItemSelection.OnAllItemsValited are
 * subscribed before the action, so that reports raised during set-up are heard too.
 */
using System.Numerics;
using BaseTemplate.Managers;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Storage;
using Seamline.Engine.UI;

namespace GameTests.Customisation;

public class InLevelPanelsTests : InLevelViewTestBase
{
    static bool Shown(GameObject? panel) => FadingPanel.IsPanelShown(panel);

    /// <summary>
    /// The second number is the expected share of the laid-out offset, 1 - 2 * percent with percent
    /// held to 0..1. So 0.25 gives half the offset on the plus side, while -0.5 and 2 stop at the
    /// two ends instead of leaving the gauge.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, -1f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(-0.5f, 1f)]
    [InlineData(2f, -1f)]
    public void The_gauge_cursor_runs_from_plus_to_minus_its_laid_out_offset(float percent, float offsets)
    {
        var view = View;
        // The offset is taken from where the scene placed the cursor, so the test holds for any
        // layout. It must not be zero, or each expected position would be zero and the rows would
        // prove nothing.
        var offset = view.maxSizeGaugeCursorOffset;
        Assert.Equal(view._sizeGaugeCursor!.AnchoredPosition.X, offset);
        Assert.NotEqual(0f, offset);
        var y = view._sizeGaugeCursor.AnchoredPosition.Y;

        view.UpdateSizeGauge(percent);
        Assert.Equal(offset * offsets, view._sizeGaugeCursor.AnchoredPosition.X, 3);
        Assert.Equal(y, view._sizeGaugeCursor.AnchoredPosition.Y);
    }

    /// <summary>
    /// The mark sits at (1 - target) * 160: a target of 1 is the middle, 1.5 gives -80 and 0.5
    /// gives 80. Larger targets lie toward the minus side, the same direction in which the cursor
    /// travels.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(1.5f, -80f)]
    [InlineData(0.5f, 80f)]
    [InlineData(2f, -160f)]
    public void Showing_the_gauge_puts_the_garment_on_it_the_cursor_at_the_start_and_the_mark_at_the_target(float target, float markX)
    {
        var view = View;
        // Moves the cursor away from its start first, so that the later check proves ShowGauge
        // puts it back.
        view.UpdateSizeGauge(0.7f);
        var garment = IconSprites.Shared.Get(IconKind.Shoes);

        view.ShowGauge(garment, target);

        Assert.True(view.IsGaugeShown);
        Assert.Same(garment, view._sizeGauge!.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Sprite);
        Assert.Equal(view.maxSizeGaugeCursorOffset, view._sizeGaugeCursor!.AnchoredPosition.X);
        Assert.Equal(new Vector2(markX, 0f), RectTransform.Of(view._sizeGaugeLimit!).AnchoredPosition);

        view.HideGauge();
        Assert.False(view.IsGaugeShown);
    }

    /// <summary>
    /// The label is the number of posted looks plus one. The row with level 9 and two posts expects
    /// day 3, which shows that the level number plays no part.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, "第1天")]
    [InlineData(0, 4, false, "第5天")]
    [InlineData(9, 2, false, "第3天")]
    [InlineData(5, 0, true, "第1天")]
    public void The_day_label_counts_posted_looks_not_levels_also_on_a_bonus_level(int level, int posts, bool bonus, string label)
    {
        SetLevel(level);
        Prefs.SetInt(Instagram.kInstagramPostAmountPref, posts);
        GameFixture.Manager!.IsBonusLevel = bonus;

        // The scene was loaded before the test changed the level, the post count and the bonus
        // flag, so Init has to run again to build the label from the new values.
        View.Init();

        Assert.Equal(label, View._levelLabel!.Value);
    }

    [Fact]
    public void The_story_card_shows_the_title_and_the_keyword_highlighted()
    {
        var view = View;
        view.InitWorldTexts("第一次试衣", "试衣");

        Assert.Equal("第一次试衣", view._storyTextLabel!.Value);
        // PlainText is what the player reads and Value is the string with its highlight markup, so
        // the two differ for the keyword label.
        Assert.Equal("今日主题 试衣", view._keywordLabel!.PlainText);
        Assert.Equal(CustomGameView.KeywordMarkup("试衣"), view._keywordLabel.Value);
        Assert.True(view._keywordLabel.RichText);
        Assert.True(view.storyTextAnimator!.GameObject.ActiveSelf);

        // Story texts that look like tags must appear letter for letter. The keyword label has
        // rich text on, so an unescaped keyword would be taken as formatting and vanish from
        // PlainText.
        view.InitWorldTexts("<b>", "<color=red>x");
        Assert.Equal("<b>", view._storyTextLabel.PlainText);
        Assert.Equal("今日主题 <color=red>x", view._keywordLabel.PlainText);
    }

    [Fact]
    public void Entering_the_game_brings_the_story_title_in_and_lets_it_fade_off_the_character()
    {
        var view = View;
        var title = view.storyTextAnimator!;
        view.Show(false);
        // Half a second in, the title is at full alpha and normal scale; by 3.5 seconds it has
        // faded to zero. The object stays active throughout, so alpha is the value that tells
        // whether the player sees it.
        Game.StepSeconds(0.5f);
        Assert.Equal(1f, title.Alpha);
        Assert.Equal(Vector3.One, title.Transform.LocalScale);
        Game.StepSeconds(3f);
        Assert.Equal(0f, title.Alpha);
        Assert.True(title.GameObject.ActiveSelf); // shown as far as the level is concerned, only faded

        view.Show(false); // already shown: no second entrance
        Assert.Equal(0f, title.Alpha);
    }

    /// <summary>
    /// Each row holds a label for the failure message, the calls to make on a fresh view, and the
    /// names of the panels that must be shown afterwards. An empty list, as for the shutter, means
    /// all five panels are hidden. The validated row turns the main arrows on first, so that
    /// HideAccessorySelection has something to clear while the items and the finish button stay.
    /// </summary>
    public static TheoryData<string, Action<CustomGameView>, string[]> PanelSteps => new()
    {
        { "accessory step opens", v => v.SetupItems(Groups(2)), ["items", "finish", "arrows2"] },
        { "back from posing", v => v.ShowItems(), ["items", "arrows2"] },
        { "posing begins", v => v.ShowEndScreenshot(), ["end", "arrows"] },
        { "shutter", v => { v.ShowEndScreenshot(); v.TakeEndScreenshot(); }, [] },
        { "accessory step validated", v => { v.SetupItems(Groups(2)); v.SetRotationUI(true); v.HideAccessorySelection(); }, ["items", "finish"] },
        { "secondary arrows alone", v => v.SetSecondaryRotationUI(true), ["arrows2"] },
        { "arrows alone", v => v.SetRotationUI(true), ["arrows"] },
    };

    [Theory]
    [MemberData(nameof(PanelSteps))]
    public void Each_step_of_the_level_shows_its_panels_and_nothing_else(string step, Action<CustomGameView> act, string[] shown)
    {
        var view = View;
        // No frame is stepped between the action and the checks, so the shown state has to change
        // within the call itself and not when a fade ends.
        act(view);
        // All five panels are compared on each row, so a panel left open by mistake fails just as
        // a missing one does. A new panel needs an entry here and in the rows that show it.
        var panels = new (string name, GameObject? panel)[]
        {
            ("items", view._itemSelection!.GameObject), ("finish", view._finishButton), ("end", view._endScreenshot),
            ("arrows", view._rotationUI), ("arrows2", view._rotationSecondaryUI),
        };
        foreach (var (name, panel) in panels)
            Assert.True(Shown(panel) == shown.Contains(name), $"{step}: {name} should be {(shown.Contains(name) ? "shown" : "hidden")}");
    }

    [Fact]
    public void The_scene_opens_with_every_panel_hidden_the_retry_button_and_the_story_card_shown()
    {
        var view = View;
        Assert.True(view._retryButton!.GameObject.ActiveSelf);
        Assert.True(view._levelLabel!.GameObject.ActiveSelf);
        Assert.True(view.storyTextAnimator!.GameObject.ActiveSelf);
        var panels = new[]
        {
            view._finishButton, view._itemSelection!.GameObject, view._endScreenshot, view._sizeGauge, view._rotationUI,
            view._rotationSecondaryUI, view._notEnoughMoneyPanel, view._clothUnlock!.GameObject, view._loadingScreen,
            view._firstAdjustOnboarding, view._smoothOnboarding, view._resizeOnboarding, view._adjustOnboarding,
            view._rotationOnboarding, view._zoomOnboarding, view._itemTextureOnboarding, view._itemGroupOnboarding,
            view._itemFinishOnboarding,
        };
        // The panel's name goes into the failure message, which also makes an unwired panel field
        // fail here instead of passing as hidden.
        for (var i = 0; i < panels.Length; i++) Assert.False(Shown(panels[i]), panels[i]!.Name);
    }

    [Fact]
    public void The_arrows_and_the_finish_button_carry_the_names_players_and_scripts_look_for()
    {
        foreach (var panel in new[] { View._rotationUI!, View._rotationSecondaryUI! })
        {
            // The arrow panels start hidden, so inactive children are included in the search. The
            // comparison is ordered: left must come before right in the hierarchy.
            var names = panel.GetComponentsInChildren<Button>(includeInactive: true).Select(b => b.Name).ToArray();
            Assert.Equal(["ArrowLeft", "ArrowRight"], names);
        }
        View.SetupItems(Groups(1));
        Assert.Same(View._itemSelection!._finishButton, GameFixture.FindNamed<Button>("FinishButton"));
    }

    [Fact]
    public void The_accessory_panel_walks_its_tabs_and_validates_after_the_last()
    {
        var view = View;
        ShowViewNow();
        var validated = 0;
        ItemSelection.OnAllItemsValited += () => validated++;
        // Trace for three tabs: index 0 with the next label, a press to index 1 with the same
        // label, a press to index 2 with the finish label, and a third press that validates and
        // closes the panel.
        view.SetupItems(Groups(3));
        var panel = view._itemSelection!;
        Game.StepFrames();

        Assert.Equal(3, panel.itemGroups.Count);
        Assert.True(panel.itemGroups[0].IsSelectedLook);
        Assert.Equal(ItemSelection.kNextLabel, panel.finishTxt!.Value);

        Game.Click(panel._finishButton!);
        Assert.Equal((1, ItemSelection.kNextLabel), (panel.currentIndex, panel.finishTxt.Value));
        Assert.True(panel.itemGroups[1].IsSelectedLook);
        Assert.False(panel.itemGroups[0].IsSelectedLook);
        Game.Click(panel._finishButton!);
        Assert.Equal((2, ItemSelection.kFinishLabel), (panel.currentIndex, panel.finishTxt.Value));
        // Reaching the last tab only changes the label; the validation event waits for one more
        // press.
        Assert.Equal(0, validated);

        Game.Click(panel._finishButton!);
        Assert.Equal(1, validated);
        Assert.False(view.IsItemSelectionShown);
    }

    [Fact]
    public void With_one_tab_the_first_press_validates_and_tabs_beyond_the_groups_are_hidden()
    {
        var view = View;
        ShowViewNow();
        var validated = 0;
        ItemSelection.OnAllItemsValited += () => validated++;
        view.SetupItems(Groups(3));
        // The second set-up with fewer groups reuses the panel: the content still has three tab
        // objects, of which the last two are switched off.
        view.SetupItems(Groups(1));
        var panel = view._itemSelection!;
        Game.StepFrames();

        // With a single group the label stays on next although the first tab is also the last, yet
        // the press validates.
        Assert.Equal(ItemSelection.kNextLabel, panel.finishTxt!.Value);
        var content = panel._itemListContent!;
        Assert.Equal([true, false, false], Enumerable.Range(0, content.ChildCount).Select(i => content.GetChild(i).GameObject.ActiveSelf));
        Game.Click(panel._finishButton!);
        Assert.Equal(1, validated);
    }

    [Fact]
    public void A_tab_click_selects_its_group_for_the_panel_and_the_listeners()
    {
        var view = View;
        ShowViewNow();
        var groups = Groups(3);
        var heard = new List<(string group, bool preselected)>();
        // Subscribed before SetupItems because the set-up itself selects the first group and
        // reports it with the preselected flag true. A player's click reports false, which lets
        // listeners tell the two apart.
        ItemGroupUI.OnItemGroupSelected += (data, pre) => heard.Add((data.group, pre));
        view.SetupItems(groups);
        Game.StepFrames();

        Game.Click(view._itemSelection!.itemGroups[2].GetComponent<Button>()!);

        Assert.Equal([("Group0", true), ("Group2", false)], heard);
        Assert.Same(groups[2], view._itemSelection.selectedItem);
        // Jumping straight to the last tab gives the finish label as well, so the label follows
        // the selected index and not the number of presses.
        Assert.Equal(ItemSelection.kFinishLabel, view._itemSelection.finishTxt!.Value);
    }

    [Fact]
    public void The_garment_unlock_grants_only_locked_coin_items_with_a_price_and_shows_only_when_it_granted()
    {
        var view = View;
        static AccessoryScriptable Cloth(string label, int price, BuyingType type = BuyingType.Currency) =>
            new() { name = label, itemObject = new ItemObject { label = label, price = price, buyingType = type } };
        var owned = Cloth("owned", 100);
        InventoryManager.UnlockItem(owned.itemObject!);

        // One entry for each reason to be passed over: already owned, price zero, bought by video,
        // and no item object at all. With nothing granted the card stays closed and isLocked stays
        // false.
        view.ShowClothUnlock([owned, Cloth("free", 0), Cloth("video", 100, BuyingType.RV), new AccessoryScriptable()]);
        Assert.False(ClothUnlockView.isLocked);
        Assert.False(view._clothUnlock!.IsShown);

        var dress = Cloth("dress", 300);
        var coat = Cloth("coat", 500);
        view.ShowClothUnlock([owned, dress, coat]);
        Assert.True(view._clothUnlock.IsShown);
        Assert.True(ClothUnlockView.isLocked);
        Assert.True(InventoryManager.ItemIsUnlocked(dress.itemObject!) && InventoryManager.ItemIsUnlocked(coat.itemObject!));
        // The owned garment is skipped and the two new ones fill the first two of the four cells;
        // unused cells are switched off.
        Assert.Equal([true, true, false, false], view._clothUnlock._cells.Select(c => c.ActiveSelf));

        var closed = 0;
        ClothUnlockView.OnClothUnlockValited += () => closed++;
        // Closing the card reports once and releases the static isLocked flag, which is true while
        // the card is shown.
        view._clothUnlock.Hide();
        Assert.Equal(1, closed);
        Assert.False(ClothUnlockView.isLocked);
        Assert.False(view._clothUnlock.IsShown);
    }
}
