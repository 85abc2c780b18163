/*
 * Plays the reward videos for the purposes in RVType and checks when a reward is granted, when the
 * cancel path runs and what is reported. Offer opens the video at the position of its purpose; if
 * the channel answers true, Request makes the game's own call for that reward, and the listener
 * added in the constructor counts it in _granted. If the answer is false, only _cancelPaths goes
 * up. Time is moved by stepping the fixture, and the advert settings decide whether a video is
 * there at all and how long it lasts.
 */
using BaseTemplate.Managers;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.UI;
using Seamline.Platform.Analytics;
using Seamline.Platform.Channel;
using static CustomAds;

namespace GameTests.Monetisation;

/// <summary>Every reward purpose through the channel's video card, played by pointer input: the reward reaches its
/// listeners once, only after the countdown ran out and the player collected it.</summary>
public sealed class RewardVideoTests : IDisposable
{
    const float kVideoSeconds = 5f;

    readonly GameFixture _game = new();
    readonly Dictionary<RVType, int> _granted = new();
    /// <summary>
    /// Kept in a field so that Dispose can remove the very same delegate; the event is static and
    /// would otherwise go on calling a finished test's listener.
    /// </summary>
    readonly RewardValited _listener;
    int _cancelPaths;

    /// <summary>
    /// The field initialiser has already built the game when this runs, so the level can be loaded
    /// and the desktop channel configured here. Tests that need other advert settings replace them
    /// afterwards.
    /// </summary>
    public RewardVideoTests()
    {
        _game.LoadLevel(0);
        _listener = type => _granted[type] = Granted(type) + 1;
        OnRewardValidated += _listener;
        Sdk.Adverts = new AdvertSettings(VideoAvailability.Ready, kVideoSeconds);
    }

    public void Dispose()
    {
        OnRewardValidated -= _listener;
        _game.Dispose();
    }

    static DesktopChannelSdk Sdk => ChannelSdk.Desktop!;
    static PELManager Channel => PELManager.Instance!;
    /// <summary>
    /// A purpose that was not granted has no entry and reads as 0, which also lets the listener
    /// start its count at 1.
    /// </summary>
    int Granted(RVType type) => _granted.GetValueOrDefault(type);
    int GrantedInAll => _granted.Values.Sum();

    /// <summary>Each purpose with the request a screen makes once its video completed.</summary>
    public static TheoryData<RVType> Purposes => new(Enum.GetValues<RVType>().Where(t => t != RVType.NONE));

    /// <summary>
    /// Goes through the manager's own methods where there is one, so a wrong link between a request
    /// and its reward type shows up as a grant under another purpose. It needs a loaded level,
    /// since CustomGameManager.Current must not be null.
    /// </summary>
    static void Request(RVType type)
    {
        var manager = CustomGameManager.Current!;
        switch (type)
        {
            case RVType.SUCCESS: manager.AskExtraReward(); break;
            case RVType.PLUS_EXTRA_MONEY: manager.AskExtraMoneyFromCurrency(); break;
            case RVType.SHOP_EXTRA_MONEY: manager.AskExtraMoneyFromShop(); break;
            case RVType.INGAME_SHOP_EXTRA_MONEY: manager.AskExtraMoneyFromInGameShop(); break;
            case RVType.GIFT: manager.AskGift(); break;
            case RVType.SHOP_FREE_ACCESSORY: manager.AskFreeItemFromShop(); break;
            case RVType.INGAME_SHOP_FREE_ACCESSORY: manager.AskFreeItemFromInGameShop(); break;
            case RVType.INGAME_FREE_POSE: manager.AskFreePoseFromInGame(); break;
            case RVType.FREE_AVATAR: manager.AskFreeAvatar(); break;
            default: CustomAds.Instance!.ShowRV(type); break; // the daily bonus, the success wheel and the unrequested pose ask directly
        }
    }

    /// <summary>
    /// The callback runs once the video is decided, which can be before ShowRewardVideo returns
    /// when there is nothing to play. Exactly one of the two branches is taken for each answer.
    /// </summary>
    void Offer(RVType type) => Channel.ShowRewardVideo(VideoPositionOf(type), ok =>
    {
        if (ok) Request(type);
        else _cancelPaths++;
    });

    static Button CardButton(string name) =>
        GameObject.Find("VideoAdCard")!.GetComponentsInChildren<Button>().Single(b => b.Name == name);

    /// <summary>
    /// Reads the text from the first child of the items now on screen, and gives an empty array
    /// while no float text has been created. Callers take the last entry as the newest.
    /// </summary>
    static string[] FloatTexts() =>
        Channel._floatText is { } f ? f.curShow.Select(i => i.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value).ToArray() : [];

    /// <summary>
    /// Keeps the order in which the events were reported, so the tests can compare whole sequences
    /// such as Shown followed by Completed.
    /// </summary>
    static string[] AdEvents() =>
        AnalyticsService.Events.Where(e => e.Kind == AnalyticsEventKind.Design && e.Name!.StartsWith("Ad:Video:")).Select(e => e.Name!).ToArray();

    [Theory]
    [MemberData(nameof(Purposes))]
    public void A_video_watched_to_the_end_grants_its_purpose_once_and_nothing_before(RVType type)
    {
        var position = VideoPositionOf(type);
        Assert.True(Channel.IsADReady(position, true));
        Offer(type);
        Assert.Equal(position, Sdk.ShownVideoPosition);

        // The video lasts 5 s: 4.5 s is still inside it, and one more second makes 5.5 s, past its
        // end. Neither moment may grant anything, as only the Collect click does.
        _game.StepSeconds(kVideoSeconds - 0.5f);
        Assert.Equal(0, GrantedInAll); // still playing
        _game.StepSeconds(1f);
        Assert.Equal(0, GrantedInAll); // over, but not collected yet
        _game.Click(CardButton("Collect"));

        Assert.Null(Sdk.ShownVideoPosition);
        Assert.Equal(1, Granted(type));
        // Together with the line above this rules out a second reward under a different purpose,
        // which the count for this type alone would miss.
        Assert.Equal(1, GrantedInAll);
        Assert.Equal(0, _cancelPaths);
        Assert.Equal(["Ad:Video:Shown:" + position, "Ad:Video:Completed:" + position], AdEvents());
        Assert.Contains(Sdk.StatisticsEvents, e => e.Name == "ad_video_ready" && e.Attributes["ad_pos"] == position);
    }

    [Theory]
    [MemberData(nameof(Purposes))]
    public void A_video_closed_early_grants_nothing_and_runs_the_cancel_path(RVType type)
    {
        var position = VideoPositionOf(type);
        Offer(type);
        _game.StepSeconds(2f);
        _game.Click(CardButton("Close"));
        Assert.Equal([PELManager.kVideoFailedText], FloatTexts());
        // Two seconds had passed, so five more reach 7 s, where a countdown that kept running
        // after the close would have ended and could have granted the reward.
        _game.StepSeconds(kVideoSeconds);

        Assert.Null(Sdk.ShownVideoPosition);
        Assert.Equal(0, GrantedInAll);
        Assert.Equal(1, _cancelPaths);
        Assert.Equal(["Ad:Video:Shown:" + position, "Ad:Video:Cancelled:" + position], AdEvents());
    }

    /// <summary>
    /// None means there is no video to offer, Fail means one is announced but cannot be played. The
    /// two differ in the text shown, in the event and in what IsADReady answers.
    /// </summary>
    [Theory]
    [InlineData(VideoAvailability.None, PELManager.kNoVideoText, "Ad:Video:NotReady:")]
    [InlineData(VideoAvailability.Fail, PELManager.kVideoFailedText, "Ad:Video:Failed:")]
    public void Without_a_playable_video_the_player_is_told_and_nothing_is_granted(VideoAvailability videos, string text, string adEvent)
    {
        Sdk.Adverts = new AdvertSettings(videos, kVideoSeconds);
        foreach (var type in Enum.GetValues<RVType>().Where(t => t != RVType.NONE))
        {
            Offer(type);
            Assert.Null(Sdk.ShownVideoPosition);
            // Texts from earlier rounds of the loop may still be on screen, so only the latest one
            // is compared.
            Assert.Equal(text, FloatTexts()[^1]);
            Assert.Contains(adEvent + VideoPositionOf(type), AdEvents());
        }
        _game.StepSeconds(kVideoSeconds + 1f);

        Assert.Equal(0, GrantedInAll);
        // One cancelled offer per purpose: nine have their own case in Request and three fall to
        // its default, which makes 12. A new RVType value changes this number.
        Assert.Equal(12, _cancelPaths);
        // A video that will fail still counts as ready beforehand; the failure is known only once
        // it is asked to play.
        Assert.Equal(videos != VideoAvailability.None, Channel.IsADReady(PelAdPosition.kGiftVideo, true));
        Assert.DoesNotContain(AdEvents(), e => e.StartsWith("Ad:Video:Completed:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_video_adds_four_hundred_coins_and_leaving_it_early_keeps_the_first_reward()
    {
        var coins = GameManager.Instance!.Currency;
        Offer(RVType.SHOP_FREE_ACCESSORY);
        _game.StepSeconds(kVideoSeconds + 0.1f);
        _game.Click(CardButton("SecondVideo"));
        _game.StepSeconds(kVideoSeconds + 0.1f);
        _game.Click(CardButton("Collect"));
        // The first reward is counted once although two videos ran; the second one pays coins and
        // does not repeat it.
        Assert.Equal(1, Granted(RVType.SHOP_FREE_ACCESSORY));
        Assert.Equal(coins + PELManager.kSecondVideoCoins, GameManager.Instance!.Currency);
        Assert.Contains(PELManager.kSecondVideoText, FloatTexts());

        Offer(RVType.SHOP_FREE_ACCESSORY);
        _game.StepSeconds(kVideoSeconds + 0.1f);
        _game.Click(CardButton("SecondVideo"));
        _game.StepSeconds(1f);
        _game.Click(CardButton("Close"));
        // The item is granted again, making 2, because its own video had been watched to the end.
        // The coins stay at a single second-video reward, as the second video was left after 1 s
        // of its 5.
        Assert.Equal(2, Granted(RVType.SHOP_FREE_ACCESSORY));
        Assert.Equal(coins + PELManager.kSecondVideoCoins, GameManager.Instance!.Currency);
    }

    [Fact]
    public void The_countdown_runs_on_real_time_while_the_game_is_paused()
    {
        Offer(RVType.SUCCESS);
        GameTime.TimeScale = 0f;
        _game.StepSeconds(kVideoSeconds + 0.1f);
        _game.Click(CardButton("Collect"));
        // Put back before the assertion, so a wrong count does not leave time stopped.
        GameTime.TimeScale = 1f;
        Assert.Equal(1, Granted(RVType.SUCCESS));
    }

    [Fact]
    public void In_review_mode_every_video_counts_as_watched_without_being_shown()
    {
        // The flag outranks the advert settings: the next line sets no videos at all, and the
        // channel must still answer that one is ready.
        PELChannel.Instance!.isPingCe = true;
        Sdk.Adverts = new AdvertSettings(VideoAvailability.None);
        Assert.True(Channel.IsADReady(PelAdPosition.kSkinVideo, true));
        Offer(RVType.FREE_AVATAR);
        Assert.Null(Sdk.ShownVideoPosition);
        // The reward is there without stepping a frame or clicking a card, as the offer is
        // answered at once.
        Assert.Equal(1, Granted(RVType.FREE_AVATAR));
        Assert.DoesNotContain(Sdk.StatisticsEvents, e => e.Name == "ad_video_ready");
    }
}
