/*
 * Plays the daily bonus in a headless game whose calendar the test moves by hand. The constructor
 * puts the clock into the static GameTime.Calendar, a test may seed the stored day in Prefs, and
 * Menu then loads a level and waits until the bonus has had time to pop up. The stored day is a
 * number such as 20260520, and the bonus is offered when that number is below today's. Results are
 * read from the panel, the coins and the stored day.
 */
using GameTests.Channel;
using GameTests.EndLevel;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Storage;
using Seamline.Platform.Channel;

namespace GameTests.Social;

/// <summary>The daily bonus: once a calendar day, by the game's clock, claimed through the pointer.</summary>
public class DailyBonusTests : IDisposable
{
    /// <summary>
    /// Thirty seconds before midnight, so one minute more is already 21 May, and twenty hours more
    /// is the evening of that same 21 May.
    /// </summary>
    static readonly DateTimeOffset s_lateEvening = new(2026, 5, 20, 23, 59, 30, TimeSpan.Zero);

    readonly GameFixture _game = new();
    readonly MovableCalendar _clock = new(s_lateEvening);

    public DailyBonusTests() => GameTime.Calendar = _clock;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up on each use, because Menu loads a new scene and a kept reference would belong to
    /// the previous one.
    /// </summary>
    static DailyBonus Bonus => GameFixture.Find<DailyBonus>();

    static int Stored => Prefs.GetInt(DailyBonus.kDailyRewardText);

    int Coins => GameFixture.Manager!.Currency;

    /// <summary>A new level scene (a new menu) at the clock's time.</summary>
    void Menu()
    {
        _game.LoadLevel(1);
        _game.StepFrames(2);
        // The gift has to be out of the way before the wait; the extra half second below carries
        // the clock past the pop-up delay.
        CloseLoginGift(_game);
        _game.StepSeconds(DailyBonus.kPopUpDelay + 0.5f);
    }

    /// <summary>A new day's login gift pops up before the bonus: closed, as a player may.</summary>
    internal static void CloseLoginGift(GameFixture game)
    {
        // The pattern fails for a missing panel as well as for a closed one, so calling this when
        // no gift is up does nothing.
        if (PelSevenLoginPanel.Instance is not { Opened: true }) return;
        game.Click(SevenLoginBuilder.kCloseButtonName);
        game.StepFrames(20);
    }

    void Claim()
    {
        _game.Click(DailyBonusBuilder.kClaimButtonName);
        _game.Click(DailyBonusBuilder.kClaimButtonName); // a second tap pays nothing more
        // Gives the payment and the closing of the panel time to finish before a test compares
        // coins.
        _game.StepSeconds(3f);
    }

    [Fact]
    public void The_first_start_records_its_day_and_the_next_day_pays_two_hundred_once()
    {
        Menu();
        Assert.False(Bonus.IsShown);
        Assert.Equal(20260520, Stored);
        // The day must be saved at once, not merely set, or quitting now would lose it.
        Assert.False(Prefs.Current.HasUnsavedChanges);
        _game.Click(DailyBonusBuilder.kButtonName); // the gift button says to come back tomorrow
        _game.StepFrames(20);
        Assert.True(Bonus.IsShown);
        Assert.True(Bonus._claimedNote!.ActiveSelf);
        Assert.False(Bonus._claimButton!.GameObject.ActiveSelf);
        _game.Click(DailyBonusBuilder.kCloseButtonName);
        _game.StepFrames(20);

        _clock.Now = s_lateEvening.AddMinutes(1); // past midnight
        Menu();
        Assert.True(Bonus.IsShown);
        Assert.True(Bonus._notice!.ActiveSelf);
        // Read after Menu, so that only what the claim pays is compared.
        var before = Coins;
        Claim();
        Assert.Equal(before + 200, Coins);
        Assert.Equal(20260521, Stored);
        Assert.False(Prefs.Current.HasUnsavedChanges);
        Assert.False(Bonus.IsShown);
        Assert.False(Bonus._notice.ActiveSelf);

        _clock.Now = s_lateEvening.AddHours(20); // later the same day
        Menu();
        Assert.False(Bonus.IsShown);
        Assert.Equal(before + 200, Coins);
    }

    /// <summary>
    /// The day number is seeded relative to 20 May 2026: 30 gives 20260420, and -1 gives 20260521,
    /// a day still ahead of the clock.
    /// </summary>
    [Theory]
    [InlineData(1, true)] // the day before
    [InlineData(30, true)]
    [InlineData(0, false)] // claimed today
    [InlineData(-1, false)] // a clock set back below the day of the last bonus
    [InlineData(-400, false)]
    public void The_bonus_waits_exactly_when_the_last_one_was_on_an_earlier_day(int daysSinceLast, bool offered)
    {
        Prefs.SetInt(DailyBonus.kDailyRewardText, DailyBonus.DayNumber(s_lateEvening.DateTime.AddDays(-daysSinceLast)));
        Menu();
        Assert.Equal(offered, Bonus.IsShown);
        Assert.Equal(offered, Bonus._notice!.ActiveSelf);
        // A stored day ahead of the clock is reported in exactly one log line.
        if (daysSinceLast < 0) Assert.Single(_game.Log.Messages, m => m.Contains("Daily bonus", StringComparison.Ordinal));
    }

    [Fact]
    public void A_clock_set_back_and_forward_again_gives_no_second_bonus_that_day()
    {
        Prefs.SetInt(DailyBonus.kDailyRewardText, 20260519);
        Menu();
        Claim();
        var paid = Coins;

        // On 17 May the stored 20260520 lies ahead, so nothing is offered. It must not be lowered
        // either, or the return to 20 May would pay a second time.
        _clock.Now = s_lateEvening.AddDays(-3);
        Menu();
        Assert.False(Bonus.IsShown);
        _clock.Now = s_lateEvening;
        Menu();
        Assert.False(Bonus.IsShown);
        Assert.Equal(paid, Coins);
        Assert.Equal(20260520, Stored);

        _clock.Now = s_lateEvening.AddDays(1);
        Menu();
        Assert.True(Bonus.IsShown);
    }

    [Fact]
    public void A_value_from_the_older_seconds_form_counts_as_a_past_day()
    {
        // Any small number is below every yyyymmdd value, so the plain comparison takes it for an
        // earlier day.
        Prefs.SetInt(DailyBonus.kDailyRewardText, 37);
        Menu();
        Assert.True(Bonus.IsShown);
    }

    [Theory]
    [InlineData(true, true, 600)]
    [InlineData(true, false, 200)] // a video closed early gives the plain bonus
    public void The_video_claim_pays_three_times_only_after_a_whole_video(bool ready, bool watched, int coins)
    {
        // Set before Menu, so the panel finds this channel when it opens.
        ChannelSdk.Current = new VideoChannel(ready, watched);
        Prefs.SetInt(DailyBonus.kDailyRewardText, 20260519);
        Menu();
        Assert.True(Bonus._extraButton!.Interactable);
        Assert.False(Bonus._loadingWheel!.ActiveSelf);
        var before = Coins;
        _game.Click(DailyBonusBuilder.kExtraButtonName);
        _game.Click(DailyBonusBuilder.kClaimButtonName); // the claim is under way: no second payment
        _game.StepSeconds(3f);
        Assert.Equal(before + coins, Coins);
        Assert.False(Bonus.IsShown);
        Assert.Equal(20260520, Stored);
    }

    [Fact]
    public void Without_a_video_the_tripling_claim_waits_behind_a_turning_spinner()
    {
        ChannelSdk.Current = new VideoChannel(ready: false, watched: false);
        Prefs.SetInt(DailyBonus.kDailyRewardText, 20260519);
        Menu();
        var wheel = Bonus._loadingWheel!;
        Assert.False(Bonus._extraButton!.Interactable);
        Assert.True(wheel.ActiveSelf);
        Assert.False(Bonus._rvIcon!.ActiveSelf);
        var before = wheel.Transform.LocalEulerAngles.Z;
        _game.StepSeconds(0.25f);
        // Adding 360 before the remainder keeps the result positive when the angle wraps: from 10
        // to 325 gives 45.
        var turned = (before - wheel.Transform.LocalEulerAngles.Z + 360f) % 360f;
        // A quarter second at that speed is 45 degrees, and the range allows five either way.
        Assert.InRange(turned, 40f, 50f); // clockwise at 180 degrees a second
        var coins = Coins;
        _game.Click(DailyBonusBuilder.kExtraButtonName);
        _game.StepSeconds(1f);
        Assert.Equal(coins, Coins);
        Assert.True(Bonus.IsShown);
    }
}
