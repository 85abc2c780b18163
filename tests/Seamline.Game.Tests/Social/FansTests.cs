/*
 * Follows fans from being earned to being cashed in. Time away is simulated by writing an earlier
 * last-online time to Prefs before the level loads, since loading is what counts it, while fans
 * for playing come from stepping game time. The gift tests add fans directly, open the feed by
 * clicks and claim through a VideoChannel that decides whether a video is ready and watched to the
 * end. The calendar stands still, so reloading a level adds no time away.
 */
using System.Globalization;
using GameTests.EndLevel;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Storage;
using Seamline.Platform.Channel;

namespace GameTests.Social;

/// <summary>Fans earned while away and while playing, and the gift they turn into on the feed.</summary>
public class FansTests : IDisposable
{
    /// <summary>
    /// Whole seconds only, because the text form of a DateTime drops fractions and the stored time
    /// is compared as text.
    /// </summary>
    static readonly DateTimeOffset s_now = new(2026, 3, 10, 15, 30, 20, TimeSpan.Zero);

    readonly GameFixture _game = new();

    public FansTests() => GameTime.Calendar = new FixedCalendar(s_now);

    public void Dispose() => _game.Dispose();

    static Instagram Feed => GameFixture.FindNamed<Instagram>("FeedCanvas");

    /// <summary>
    /// The current culture has to match the one used for the stored value, or the text comparisons
    /// fail.
    /// </summary>
    static string TimeText(DateTime time) => time.ToString(CultureInfo.CurrentCulture);

    /// <summary>
    /// Minutes are cut to whole ones, capped at 120 and multiplied by three: 600 becomes 120 and
    /// gives 360, 1.5 becomes 1 and gives 3. A negative span counts as zero.
    /// </summary>
    [Theory]
    [InlineData(600.0, 360)] // ten hours away count as two
    [InlineData(120.0, 360)]
    [InlineData(30.0, 90)]
    [InlineData(1.5, 3)] // whole minutes only
    [InlineData(0.5, 0)]
    [InlineData(-90.0, 0)] // a clock set back
    public void Time_away_brings_three_fans_a_minute_for_at_most_two_hours(double minutesAway, int fans)
    {
        Prefs.SetString(PELDataManager.kLastOnlineTimeKey, TimeText(s_now.DateTime.AddMinutes(-minutesAway)));
        _game.LoadLevel(1);

        Assert.Equal(fans, PELDataManager.GetFans());
        // The stored time moves up to now, so the same absence is not paid again at the next load.
        Assert.Equal(TimeText(s_now.DateTime), Prefs.GetString(PELDataManager.kLastOnlineTimeKey));
        Assert.False(Prefs.Current.HasUnsavedChanges);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a time")]
    public void An_unreadable_last_online_time_brings_no_fans_and_is_written_afresh(string stored)
    {
        Prefs.SetString(PELDataManager.kLastOnlineTimeKey, stored);
        _game.LoadLevel(1);

        Assert.Equal(0, PELDataManager.GetFans());
        Assert.Equal(TimeText(s_now.DateTime), Prefs.GetString(PELDataManager.kLastOnlineTimeKey));
    }

    [Fact]
    public void Each_minute_of_play_adds_ten_fans_with_one_timer_however_often_the_menu_shows()
    {
        _game.LoadLevel(1);
        _game.StepSeconds(59f);
        Assert.Equal(0, PELDataManager.GetFans());
        _game.StepSeconds(1.5f);
        Assert.Equal(10, PELDataManager.GetFans());

        _game.LoadLevel(2); // a new menu in the same run
        // About two minutes have been played by now, which is 20 fans from one timer. A second
        // timer started by the new menu could add ten more.
        _game.StepSeconds(60f);
        Assert.Equal(20, PELDataManager.GetFans());
        Assert.True(GameFixture.Find<CustomMainMenuView>()._feedNotice!.ActiveSelf); // fans to claim
    }

    void OpenFeedWithNewFans(int fans, bool videoReady, bool watched)
    {
        ChannelSdk.Current = new VideoChannel(videoReady, watched);
        _game.LoadLevel(1);
        // Added after the load and before the click, so the feed finds them new when it opens.
        PELDataManager.AddFans(fans);
        _game.Click(FeedBuilder.kFeedButtonName);
        _game.StepFrames(20);
    }

    public enum Claim { Plain, Video, VideoClosedEarly, Close }

    /// <summary>
    /// Eight fans at five coins each make 40, and a whole video makes that 120. Without a full
    /// claim the fans stay at eight.
    /// </summary>
    [Theory]
    [InlineData(Claim.Plain, false, 40, 0)]
    [InlineData(Claim.Video, true, 120, 0)]
    [InlineData(Claim.VideoClosedEarly, true, 0, 8)]
    [InlineData(Claim.Close, true, 0, 8)]
    public void Eight_new_fans_give_forty_coins_or_three_times_that_after_a_video(Claim claim, bool videoReady, int coins, int fansLeft)
    {
        OpenFeedWithNewFans(8, videoReady, watched: claim != Claim.VideoClosedEarly);
        var gift = Feed.fansGiftPanel!;
        Assert.True(gift.IsShown);
        Assert.Equal("40", gift.giftCountTxt!.Value);
        Assert.Equal("8粉丝", Feed.fansNotifTxt!.Value);
        Assert.True(Feed.fansNotifObj!.ActiveSelf);
        // Exactly one of the two claim buttons shows at first: video if one is ready, otherwise
        // plain.
        Assert.Equal(videoReady, gift.videoBtn!.GameObject.ActiveSelf);
        Assert.Equal(!videoReady, gift.norBtn!.GameObject.ActiveSelf);
        var before = GameFixture.Manager!.Currency;

        var button = claim switch
        {
            Claim.Plain => FeedBuilder.kFansGiftPlainButtonName,
            Claim.Close => FeedBuilder.kFansGiftCloseButtonName,
            _ => FeedBuilder.kFansGiftVideoButtonName,
        };
        _game.Click(button);
        _game.Click(button); // a second tap pays nothing more
        _game.StepFrames(30);

        Assert.Equal(before + coins, GameFixture.Manager.Currency);
        Assert.Equal(fansLeft, PELDataManager.GetFansCount());
        Assert.Equal(claim == Claim.VideoClosedEarly, gift.IsShown); // a video not watched leaves the offer open
        // A payment must be saved straight away, together with the fans it used up.
        if (coins > 0) Assert.False(Prefs.Current.HasUnsavedChanges);

        // In the other cases the gift has already closed by itself or by its close button.
        if (claim == Claim.VideoClosedEarly) _game.Click(FeedBuilder.kFansGiftCloseButtonName);
        _game.StepFrames(20);
        Assert.False(Feed.fansNotifObj.ActiveSelf);
        _game.Click(FeedBuilder.kCloseButtonName);
        _game.StepFrames(5);
        // Unclaimed fans keep the menu's red notice on.
        Assert.Equal(fansLeft > 0, GameFixture.Find<CustomMainMenuView>()._feedNotice!.ActiveSelf);
    }

    [Fact]
    public void With_a_video_offered_the_plain_claim_appears_after_two_seconds_unless_the_panel_was_closed()
    {
        OpenFeedWithNewFans(3, videoReady: true, watched: true);
        var gift = Feed.fansGiftPanel!;
        // Just past the two seconds after which the plain button joins the video button.
        _game.StepSeconds(2.1f);
        Assert.True(gift.norBtn!.GameObject.ActiveSelf);
        _game.Click(FeedBuilder.kFansGiftPlainButtonName);
        _game.StepFrames(20);
        Assert.Equal(0, PELDataManager.GetFansCount());

        PELDataManager.AddFans(3);
        _game.Click(FeedBuilder.kCloseButtonName);
        _game.StepFrames(5);
        _game.Click(FeedBuilder.kFeedButtonName);
        _game.StepFrames(5);
        // The button was visible at the last claim, so a reopened gift has to hide it and start
        // the wait anew.
        Assert.False(gift.norBtn.GameObject.ActiveSelf);
        _game.Click(FeedBuilder.kFansGiftCloseButtonName);
        // Longer than the delay, so a reveal still pending after the close would show up here.
        _game.StepSeconds(2.5f);
        Assert.False(gift.norBtn.GameObject.ActiveSelf);
        Assert.False(gift.IsShown);
    }
}
