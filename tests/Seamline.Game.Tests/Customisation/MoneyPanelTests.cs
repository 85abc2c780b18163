/*
 * Checks the panel offered when coins run short, the video gift it grants, and the counter that
 * displays the balance. A test shows the view, opens the panel and clicks its video button; the
 * channel then plays a video by the current advert settings, and the gift reaches the balance a
 * moment after the video completes. Tests therefore step time before reading coins, and step past
 * the grant time when they expect nothing. The advert settings are shared through the desktop
 * channel, so a test that needs other videos replaces them before it opens the panel.
 */
using BaseTemplate.Managers;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.UI;
using Seamline.Platform.Channel;

namespace GameTests.Customisation;

public class MoneyPanelTests : InLevelViewTestBase
{
    // Videos are ready and end at once unless a test asks otherwise.
    public MoneyPanelTests() => ChannelSdk.Desktop!.Adverts = AdvertSettings.Instant;

    const int kStartCoins = 200; // the first-launch gift
    const int kFirstVideoGift = 300;

    /// <summary>
    /// The real balance, which changes at once; the number on the counter follows it over several
    /// frames.
    /// </summary>
    static int Coins => GameManager.Instance!.Currency;

    static Button VideoButton => View._extraMoneyButton!.GetComponent<Button>()!;

    /// <summary>
    /// Counts only coins still alive, because the array keeps its entries after a coin has arrived
    /// and been destroyed.
    /// </summary>
    static int FlyingCoins => View._rewardAnim!.rectTransforms.Count(EngineObject.IsAlive);

    void OpenPanel()
    {
        ShowViewNow();
        View.OpenMoneyPanel(); // the counter's plus opens its own extra-money popup
        Assert.True(View.IsNotEnoughMoneyShown);
    }


    [Fact]
    public void The_video_button_grants_the_shop_video_gift_with_a_coin_flight()
    {
        OpenPanel();
        Assert.Equal(kStartCoins, Coins);

        Game.Click(VideoButton);

        Assert.False(FadingPanel.IsPanelShown(View._extraMoneyButton));
        Assert.True(FadingPanel.IsPanelShown(View._extraMoneyReward));
        Assert.Equal(CustomGameView.kExtraMoneyCoinsShown, FlyingCoins);
        // The panel swaps to the reward and the coins take off at the click, but the balance is
        // still 200. It becomes 500 within the next half second.
        Assert.Equal(kStartCoins, Coins);
        Game.StepSeconds(0.5f);
        Assert.Equal(kStartCoins + kFirstVideoGift, Coins);
        Game.StepSeconds(2f);
        Assert.Equal(0, FlyingCoins); // every coin arrived
        Assert.True(View.IsNotEnoughMoneyShown); // its delayed close has no effect; the close button closes it
        Assert.Equal(kStartCoins + kFirstVideoGift, Coins); // the flight itself adds nothing

        Game.Click(GameFixture.FindNamed<Button>("CloseButton"));
        Assert.False(View.IsNotEnoughMoneyShown);
    }

    /// <summary>
    /// A grant needs both the right reward type and an open panel. The first three rows break only
    /// the type, the last only the panel.
    /// </summary>
    [Theory]
    [InlineData(CustomAds.RVType.PLUS_EXTRA_MONEY, true)]
    [InlineData(CustomAds.RVType.SHOP_EXTRA_MONEY, true)]
    [InlineData(CustomAds.RVType.INGAME_SHOP_FREE_ACCESSORY, true)]
    [InlineData(CustomAds.RVType.INGAME_SHOP_EXTRA_MONEY, false)]
    public void Other_rewards_and_rewards_while_the_panel_is_closed_change_nothing(CustomAds.RVType type, bool panelOpen)
    {
        if (panelOpen) OpenPanel();
        else ShowViewNow();

        View.HandleReward(type);
        // Twice the half second in which a real grant arrives, so a late one would be caught.
        Game.StepSeconds(1f);

        Assert.Equal(kStartCoins, Coins);
        Assert.Equal(0, FlyingCoins);
        Assert.True(FadingPanel.IsPanelShown(View._extraMoneyButton));
        Assert.False(FadingPanel.IsPanelShown(View._extraMoneyReward));
    }

    [Fact]
    public void A_grant_that_comes_while_the_view_fades_out_is_dropped()
    {
        OpenPanel();
        Game.Click(VideoButton);
        View.Hide(false); // the level moves on: the view is fading at the grant time
        // The same wait that is enough for the grant in the test with the view left open.
        Game.StepSeconds(0.5f);
        Assert.Equal(kStartCoins, Coins);
    }

    [Fact]
    public void The_panel_is_a_popup_that_reports_its_opening_and_closing()
    {
        var heard = new List<bool>();
        CustomGameView.OnPopupActivity += heard.Add;
        ShowViewNow();
        View.OpenMoneyPanel();
        var card = View._notEnoughMoneyPanel!.Transform.GetChild(0);
        // The card starts at 0.8 of its size and has grown to full size a quarter of a second
        // later.
        Assert.Equal(0.8f, card.LocalScale.X, 2);
        Game.StepSeconds(0.25f);
        Assert.Equal(1f, card.LocalScale.X, 2);
        Assert.True(View._notEnoughMoneyPanel.GetComponent<CanvasGroup>()!.BlocksRaycasts);

        View.OpenMoneyPanel(); // already open: no second report
        View.CloseMoneyPanel();
        View.CloseMoneyPanel();
        // Two calls to open and two to close give one report each, because only a change of state
        // is reported.
        Assert.Equal([true, false], heard);
    }

    [Fact]
    public void Reopening_after_a_reward_offers_the_video_again()
    {
        OpenPanel();
        Game.Click(VideoButton);
        Game.StepSeconds(0.6f);
        View.CloseMoneyPanel();
        // Lets the closing fade run before the panel is opened again; opening must then bring back
        // the video button in place of the reward.
        Game.StepSeconds(0.3f);

        View.OpenMoneyPanel();
        Assert.True(FadingPanel.IsPanelShown(View._extraMoneyButton));
        Assert.False(FadingPanel.IsPanelShown(View._extraMoneyReward));
        Game.Click(VideoButton);
        Game.StepSeconds(0.6f);
        // The second gift is as large as the first: 200 + 2 * 300 = 800.
        Assert.Equal(kStartCoins + 2 * kFirstVideoGift, Coins);
    }

    [Fact]
    public void The_coin_counter_counts_toward_a_new_balance_instead_of_jumping()
    {
        ShowViewNow();
        var counter = GameFixture.Find<CurrencyPanel>();
        Game.StepFrames();
        Assert.Equal(kStartCoins, counter.ShownAmount);

        GameManager.Instance!.Currency = kStartCoins + 200;
        Game.StepFrames();
        // For a difference of 200 the counter moves 10 a frame: 210 after one frame, 390 after
        // nineteen, 400 after twenty. The remaining frames show that it stops there without
        // overshooting.
        Assert.Equal(kStartCoins + 10, counter.ShownAmount);
        Game.StepFrames(18);
        Assert.Equal(kStartCoins + 190, counter.ShownAmount);
        Game.StepFrames(5);
        Assert.Equal(kStartCoins + 200, counter.ShownAmount);
        Assert.Equal("400", counter._currencyText!.Value);
    }

    [Theory]
    [InlineData(200, 1080, 1920)]
    [InlineData(9999, 1080, 1920)]
    [InlineData(10400, 1080, 1920)]
    [InlineData(999999, 1080, 1920)]
    [InlineData(int.MaxValue, 1080, 1920)]
    [InlineData(10400, 1280, 720)]
    public void Any_balance_fits_the_coin_counter_on_one_line_clear_of_the_coin_and_the_plus(int coins, int width, int height)
    {
        // The size is set before the view is shown, so layout and canvas scale are worked out for
        // it.
        Seamline.Engine.Input.Screen.Width = width;
        Seamline.Engine.Input.Screen.Height = height;
        ShowViewNow();
        GameManager.Instance!.Currency = coins;
        // Even int.MaxValue must be reached in this time, so the counter's step has to grow with
        // the difference and cannot be a fixed 10 a frame.
        Game.StepSeconds(1.5f);
        var counter = GameFixture.Find<CurrencyPanel>();
        var label = counter._currencyText!;
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), label.Value);
        Assert.Equal(1, label.LineCount);

        var corners = new System.Numerics.Vector2[4];
        // Corner 0 is at the left edge and corner 2 at the right. Both helpers overwrite the same
        // array, so each returns its number at once.
        float Left(string name) { RectTransform.Of(counter.GameObject.Transform.Find(name)!.GameObject).GetScreenCorners(corners); return corners[0].X; }
        float Right(string name) { RectTransform.Of(counter.GameObject.Transform.Find(name)!.GameObject).GetScreenCorners(corners); return corners[2].X; }
        var scale = label.RectTransform.Canvas!.ScaleFactor;
        // PreferredWidth is measured at the nominal font size, so it is scaled to the size the
        // label shrank to and then to screen pixels. A width of 200 at size 40, shrunk to 30 on a
        // canvas scaled by 0.5, gives 75 pixels.
        var textWidth = label.PreferredWidth * label.ResolvedFontSize / label.FontSize * scale;
        var middle = (Left("Amount") + Right("Amount")) * 0.5f;
        Assert.True(middle - textWidth * 0.5f >= Right("Coin"), $"{coins}: the number ({textWidth:0} px wide) runs into the coin");
        Assert.True(middle + textWidth * 0.5f <= Left("PlusButton"), $"{coins}: the number ({textWidth:0} px wide) touches the plus");
        // The number may shrink to fit, but not below 20.
        Assert.True(label.ResolvedFontSize >= 20f);
    }

    [Theory]
    [InlineData(VideoAvailability.None)]
    [InlineData(VideoAvailability.Fail)]
    public void Without_a_watched_video_the_panel_grants_nothing(VideoAvailability videos)
    {
        ChannelSdk.Desktop!.Adverts = new AdvertSettings(videos, 5f);
        OpenPanel();
        // Repeated clicks must not add up to a gift, and the button has to stay on offer after
        // them.
        for (var i = 0; i < 3; i++) Game.Click(VideoButton);
        Game.StepSeconds(1f);
        Assert.Equal(kStartCoins, Coins);
        Assert.True(FadingPanel.IsPanelShown(View._extraMoneyButton));
    }

    [Fact]
    public void The_gift_waits_for_the_end_of_the_video_and_closing_it_early_grants_nothing()
    {
        ChannelSdk.Desktop!.Adverts = new AdvertSettings(VideoAvailability.Ready, 5f);
        OpenPanel();
        Game.Click(VideoButton);
        Game.StepSeconds(2f);
        // Closed 2 seconds into a 5-second video. The wait that follows is longer than a grant
        // needs.
        Game.Click(VideoCardButton("Close"));
        Game.StepSeconds(1f);
        Assert.Equal(kStartCoins, Coins);

        Game.Click(VideoButton);
        Game.StepSeconds(5.1f);
        // The video has run its 5 seconds, yet nothing is granted until Collect is clicked.
        Assert.Equal(kStartCoins, Coins);
        Game.Click(VideoCardButton("Collect"));
        Game.StepSeconds(0.6f);
        Assert.Equal(kStartCoins + kFirstVideoGift, Coins);
    }

    /// <summary>
    /// Looks the card up at each call, so it works only while a video card is on screen.
    /// </summary>
    static Button VideoCardButton(string name) =>
        GameObject.Find("VideoAdCard")!.GetComponentsInChildren<Button>().Single(b => b.Name == name);
}
