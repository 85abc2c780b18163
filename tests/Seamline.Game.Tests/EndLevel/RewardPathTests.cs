/*
 * Follows the coins of a won level from the reward owed on disk to the stored balance, through the
 * plain claim, the tripling video and the fortune wheel. The payment tests load the first level,
 * win it, settle the reward in one way, wait for level 2 and compare the stored coins. Other tests
 * cover the loading cover, the wheel's zones and the numbers shown while the reward counts up.
 * Tests that use the wheel call TurnWheelOn before loading the level, while a replacement video
 * channel is put in after loading.
 */
using GameTests.Support;
using Seamline.Engine.Storage;
using Seamline.Engine.UI;
using Seamline.Platform.Analytics;
using Seamline.Platform.Channel;
using Seamline.Platform.Publisher;

namespace GameTests.EndLevel;

/// <summary>Every way of settling the reward of day 1 (plain reward 120, 200 coins before).</summary>
public class RewardPathTests : IDisposable
{
    readonly GameFixture _game = new();
    readonly string _folder = Path.Combine(Path.GetTempPath(), "seamline-wheel-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        _game.Dispose();
        // The folder exists only in tests that turned the wheel on; elsewhere the delete throws an
        // IOException for the missing directory, which is ignored.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// The trailing underscore matters: a nested type called Path would hide System.IO.Path, which
    /// this class uses for its folder. WheelVideo has no row in the theory below because its payout
    /// depends on where the arrow stops; a separate test covers it.
    /// </summary>
    public enum Path_ { Claim, Triple, VideoClosedEarly, VideoCancelledAfterRequest, WheelVideo, WheelPlain }

    /// <summary>
    /// Starting from 200 coins, the plain reward gives 200 + 120 = 320 and the tripled one 200 + 3
    /// × 120 = 560.
    /// </summary>
    [Theory]
    [InlineData(Path_.Claim, 320)]
    [InlineData(Path_.Triple, 560)]
    [InlineData(Path_.VideoClosedEarly, 320)]
    [InlineData(Path_.VideoCancelledAfterRequest, 320)]
    [InlineData(Path_.WheelPlain, 320)]
    public void Each_path_pays_its_coins_once_and_continues_to_day_two(Path_ path, int coins)
    {
        var wheel = path is Path_.WheelPlain or Path_.WheelVideo;
        if (wheel) TurnWheelOn();
        var channel = new VideoChannel(ready: true, watched: path != Path_.VideoClosedEarly);
        _game.LoadLevel(0);
        ChannelSdk.Current = channel;
        _game.PlayToSuccess();
        // Owed on disk with the won level until a path pays it.
        Assert.Equal((200, 120), (Prefs.GetInt("Currency"), Prefs.GetInt(CustomGameManager.kPendingLevelReward)));
        var view = GameFixture.Find<CustomSuccessView>();
        _game.StepSeconds(0.5f);

        switch (path)
        {
            case Path_.Claim:
                // The plain claim fades in late when a video is on offer, so this path waits until
                // 5.5 s after the win, while the video button can be used sooner.
                _game.StepSeconds(5f);
                _game.Click("ClaimButton");
                break;
            case Path_.Triple:
                _game.StepSeconds(3.5f);
                _game.Click("TripleButton");
                Assert.Contains(AnalyticsService.Events, e => e.Name == "Success:BuyingRV:X3");
                Assert.Equal("+360", view._rewardExtraEarnedText!.Value);
                break;
            case Path_.VideoClosedEarly:
                _game.StepSeconds(3.5f);
                _game.Click("TripleButton");
                // A video closed early must release the screen again, or the plain claim that
                // follows could not be clicked.
                Assert.False(view.IsLocked);
                _game.StepSeconds(2f);
                _game.Click("ClaimButton");
                break;
            case Path_.VideoCancelledAfterRequest:
                _game.StepSeconds(3.5f);
                // This path gets a new channel whose video is not watched, then raises the cancel
                // itself. No claim is clicked afterwards: the plain 120 is paid and the game moves
                // on.
                ChannelSdk.Current = new VideoChannel(ready: true, watched: false);
                _game.Click("TripleButton");
                CustomAds.RaiseRewardCanceled(CustomAds.RVType.SUCCESS);
                break;
            case Path_.WheelPlain:
                _game.StepSeconds(2f);
                _game.Click("WheelPlainButton");
                break;
        }
        // The cancelled path is left out because its request went to the replacement channel, not
        // to the one held in this variable.
        if (path is Path_.Triple or Path_.VideoClosedEarly) Assert.Contains("double_mfzs", channel.Opened);
        _game.StepUntil(() => GameFixture.ActiveScene.Path == "levels/level02" && GameFixture.Manager is not null, what: "day 2");
        Assert.Equal(coins, Prefs.GetInt("Currency"));
        // With the pending key gone, the same reward cannot be paid a second time from disk.
        Assert.False(Prefs.HasKey(CustomGameManager.kPendingLevelReward));
        Assert.Equal(1, Prefs.GetInt("LEVEL_ID"));
    }

    [Fact]
    public void The_loading_cover_lies_over_the_whole_success_screen()
    {
        _game.LoadLevel(0);
        ChannelSdk.Current = new VideoChannel(ready: true, watched: true);
        _game.PlayToSuccess();
        // After 5.5 s the reward buttons have appeared, so the probes below also meet the graphics
        // that show up late.
        _game.StepSeconds(5.5f);
        var view = GameFixture.Find<CustomSuccessView>();
        var cover = view._loadingScreen!;
        Assert.False(cover.ActiveSelf);
        // Shown as the screen shows it when it leaves; the next scene replaces it within the frame.
        cover.SetActive(true);

        var w = Seamline.Engine.Input.Screen.Width;
        var h = Seamline.Engine.Input.Screen.Height;
        // The middle, the photograph, the reward buttons and the coin counter's corner.
        foreach (var (x, y) in new[] { (0.5f, 0.5f), (0.5f, 0.6f), (0.5f, 0.2f), (0.5f, 0.08f), (0.1f, 0.95f), (0.9f, 0.95f) })
        {
            Assert.True(UIHitTest.Raycast(new System.Numerics.Vector2(w * x, h * y), out var hit), $"nothing at ({x}, {y})");
            // A raycast returns the topmost graphic, so a hit outside the cover's children means
            // that something is drawn over the cover.
            Assert.True(hit.Graphic.Transform.IsChildOf(cover.Transform), $"'{hit.Graphic.GameObject.Name}' lies over the cover at ({x}, {y})");
        }
    }

    [Fact]
    public void A_wheel_stopped_by_a_watched_video_pays_the_zone_under_the_arrow()
    {
        TurnWheelOn();
        _game.LoadLevel(0);
        _game.PlayToSuccess();
        var wheel = GameFixture.Find<RV_FortuneWheel>();
        Assert.True(wheel.IsSwinging);
        // Lets the arrow swing away from its starting point before the video stops it.
        _game.StepSeconds(1.3f);

        _game.Click("WheelVideoButton");
        Assert.False(wheel.IsSwinging);
        var angle = wheel.ArrowAngle;
        _game.StepSeconds(0.5f);
        Assert.Equal(angle, wheel.ArrowAngle); // the arrow stays where the video stopped it
        // The expected reward is worked out from the angle at which the arrow stopped: in a zone
        // worth 3, for example, 120 becomes 360 and the balance ends at 560.
        var expected = 120 * wheel.MultiplierAt(wheel.ArrowAngle);
        Assert.Equal(expected, wheel.RewardMultiplicated);
        Assert.Contains(AnalyticsService.Events, e => e.Name == "Success:BuyingRV:Wheel");
        _game.StepSeconds(1f);
        _game.Click("WheelPlainButton"); // too late: the video already settled it
        _game.StepUntil(() => GameFixture.ActiveScene.Path == "levels/level02" && GameFixture.Manager is not null, what: "day 2");
        Assert.Equal(200 + expected, Prefs.GetInt("Currency"));
    }

    /// <summary>
    /// The rows sit close to both sides of each border: zone 1 gives way to 2 between 36.5 and 36
    /// degrees, 2 to 3 between -23.5 and -25, and 3 to 4 between -67 and -68.
    /// </summary>
    [Theory]
    [InlineData(85f, 1)]
    [InlineData(50f, 1)]
    [InlineData(36.5f, 1)]
    [InlineData(36f, 2)]
    [InlineData(0f, 2)]
    [InlineData(-23.5f, 2)]
    [InlineData(-25f, 3)]
    [InlineData(-67f, 3)]
    [InlineData(-68f, 4)]
    [InlineData(-85f, 4)]
    public void The_arrow_angle_picks_the_wheel_zone(float degrees, int zone)
    {
        _game.LoadLevel(0);
        var wheel = GameFixture.Find<CustomSuccessView>()._fortuneWheel!;
        // Four different multipliers make the result name its zone: 33 can only come from zone 3.
        wheel.multiplicator_1 = 11;
        wheel.multiplicator_2 = 22;
        wheel.multiplicator_3 = 33;
        wheel.multiplicator_4 = 44;
        Assert.Equal(11 * zone, wheel.MultiplierAt(degrees));
        // A full turn must not change the zone, so -85 and 275 degrees both fall in zone 4.
        Assert.Equal(11 * zone, wheel.MultiplierAt(degrees + 360f));
    }

    [Fact]
    public void While_counting_the_video_button_shows_three_times_the_counted_coins()
    {
        _game.LoadLevel(9);
        ChannelSdk.Current = new VideoChannel(ready: true, watched: true);
        _game.PlayToSuccess();
        var view = GameFixture.Find<CustomSuccessView>();
        Assert.Equal(210, view.RewardAmount);
        // The reading is taken while the count is still running; a faster or later count would
        // break the range of 1 to 209 below.
        _game.StepSeconds(2.5f);
        var counted = int.Parse(view._rewardAmountText!.Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(counted, 1, 209);
        var offered = int.Parse(view._rewardRVExtraEarnedText!.Value.TrimStart('+'), System.Globalization.CultureInfo.InvariantCulture);
        // The two texts may round the running amount differently, so a counted 100 accepts any
        // offer from 298 to 302.
        Assert.InRange(offered, 3 * counted - 2, 3 * counted + 2);
        Assert.True(view.videoBtn!.ActiveSelf);
        Assert.Equal(0f, view._rewardNoThanks!.Alpha); // the plain claim comes later
        _game.StepSeconds(3.2f);
        Assert.Equal(1f, view._rewardNoThanks.Alpha);
    }

    /// <summary>
    /// Writes a settings file with the wheel switched on and has the publisher SDK read it.
    /// Configure must come before Initialize, and both before the level is loaded, so that the
    /// success screen is built with the setting in place.
    /// </summary>
    void TurnWheelOn()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, PublisherSdk.SettingsFileName), """{ "FortuneWheel": true }""");
        PublisherSdk.Configure(_folder);
        PublisherSdk.Initialize();
    }
}
