/*
 * Checks how the shown coin amount follows the real balance, and how the plus popup pays out its
 * video. AddCurrency changes Currency at once while DisplayedCurrency catches up by a fixed step
 * per frame, so the tests count frames exactly and compare the two values. The popup test replaces
 * the channel with a VideoChannel that answers immediately, then follows the panels and the
 * balance through the delays of the payout.
 */
using BaseTemplate.Managers;
using GameTests.EndLevel;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.UI;
using Seamline.Platform.Channel;

namespace GameTests.Shop;

/// <summary>The coin counters: the counting rule, its continuation in the next scene, and the plus's popup.</summary>
public class CurrencyPanelTests : IDisposable
{
    readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    static GameManager Manager => GameManager.Instance!;

    /// <summary>
    /// The rows fit a step of a twentieth of the change, cut to a whole number and never smaller
    /// than 1: 200 / 20 = 10, while 30 / 20 = 1.5 is cut to 1 and therefore takes 30 frames. A
    /// change of 5 would give 0 and is raised to 1, so it takes 5.
    /// </summary>
    [Theory]
    [InlineData(200, 10, 20)]
    [InlineData(5, 1, 5)]
    [InlineData(-100, -5, 20)]
    [InlineData(30, 1, 30)]
    public void A_change_moves_the_shown_amount_one_fixed_step_a_frame(int change, int step, int frames)
    {
        _game.LoadLevel(0);
        _game.StepFrames(2);
        var start = Manager.Currency;
        Assert.Equal(start, Manager.DisplayedCurrency);
        Manager.AddCurrency(change);
        _game.StepFrames();
        Assert.Equal(start + step, Manager.DisplayedCurrency);
        // One frame has passed, so this stops one step short of the end. For 200 coins that is 1 +
        // 18 = 19 frames and 190 coins shown.
        _game.StepFrames(frames - 2);
        Assert.NotEqual(start + change, Manager.DisplayedCurrency);
        _game.StepFrames();
        Assert.Equal(start + change, Manager.DisplayedCurrency);
        // Further frames must not carry the count past its target.
        _game.StepFrames(3);
        Assert.Equal(start + change, Manager.DisplayedCurrency);
        Assert.All(GameObject.FindObjectsOfType<CurrencyPanel>(), p => Assert.Equal((start + change).ToString(), p._currencyText!.Value));
    }

    [Fact]
    public void The_next_scene_carries_on_counting_from_the_shown_amount()
    {
        _game.LoadLevel(0);
        _game.StepFrames(2);
        var start = Manager.Currency;
        Manager.AddCurrency(400);
        _game.StepFrames(5); // 20 a frame
        var shown = Manager.DisplayedCurrency;
        Assert.Equal(start + 100, shown);

        _game.LoadLevel(1);
        Assert.Equal(start + 400, Manager.Currency);
        var after = Manager.DisplayedCurrency;
        // The upper bound is one below the full change, so a counter that jumped to the balance on
        // loading, at start + 400, fails here.
        Assert.InRange(after, shown, start + 399); // not reset to the balance
        _game.StepUntil(() => Manager.DisplayedCurrency == Manager.Currency, 5f, "the count to end");
    }

    [Fact]
    public void The_plus_opens_the_extra_money_popup_whose_video_grants_the_gift_and_offers_it_again_after_3_s()
    {
        _game.LoadLevel(0);
        ChannelSdk.Current = new VideoChannel(true, true);
        var popupEvents = new List<bool>();
        CustomCurrencyPanel.OnPopupActivity += popupEvents.Add;
        // A level holds several of these panels, and a pointer can reach only one that is active
        // and not on a faded-out canvas.
        var panel = GameObject.FindObjectsOfType<CustomCurrencyPanel>().First(p => p.GameObject.ActiveInHierarchy && IsOnShownCanvas(p));
        _game.Click(panel.GetComponentInChildren<Button>()!);
        Assert.True(panel.IsPopupShown);
        Assert.Equal([true], popupEvents);
        var before = Manager.Currency;

        _game.Click(panel._extraMoneyRVButton!.GetComponent<Button>()!);
        Assert.True(FadingPanel.IsPanelShown(panel._extraMoneyEarned));
        Assert.False(FadingPanel.IsPanelShown(panel._extraMoneyRVButton));
        // The earned panel replaces the button at once, but the coins come later: none yet, and
        // 300 after 0.6 s.
        Assert.Equal(before, Manager.Currency);
        _game.StepSeconds(0.6f);
        Assert.Equal(before + 300, Manager.Currency);
        // Brings the total to 3.2 s after the click, just past the 3 s after which the offer
        // returns.
        _game.StepSeconds(2.6f);
        Assert.False(FadingPanel.IsPanelShown(panel._extraMoneyEarned));
        Assert.True(FadingPanel.IsPanelShown(panel._extraMoneyRVButton));

        panel.CloseExtraMoneyPanel();
        Assert.Equal([true, false], popupEvents);
        CustomAds.Instance!.ShowRV(CustomAds.RVType.PLUS_EXTRA_MONEY); // popup closed: nothing
        CustomAds.Instance!.ShowRV(CustomAds.RVType.GIFT);
        _game.StepSeconds(0.6f);
        Assert.Equal(before + 300, Manager.Currency);
    }

    /// <summary>
    /// A canvas can be active and still invisible, so the parents are searched for a CanvasGroup
    /// with an alpha of 0; one anywhere above is enough to hide the component.
    /// </summary>
    static bool IsOnShownCanvas(Component c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { } g && g.Alpha <= 0f) return false;
        return true;
    }
}
