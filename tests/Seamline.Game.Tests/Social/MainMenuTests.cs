/*
 * Plays the main menu in a headless game and checks what the player sees together with what is
 * saved, logged and reported to analytics. LoadMenu brings a test to a menu that has run its first
 * frame, without confirming the avatar selection that level 0 opens by itself; most tests use
 * level 1 to start without it. From there buttons are clicked by object name and time is advanced
 * in frames, since the guard on Play, the fades and the slide all depend on elapsed time. Small
 * helpers look up visible objects, count analytics events and tell whether a screen is open.
 */
using BaseTemplate.Managers;
using BaseTemplate.Utils;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Storage;
using Seamline.Engine.UI;
using Seamline.Platform.Analytics;
using Seamline.Platform.Channel;

namespace GameTests.Social;

/// <summary>The main menu hub, played through the pointer: the first level's avatar selection, the guard on play, the
/// nickname, the side buttons and their screens.</summary>
public sealed class MainMenuTests : IDisposable
{
    readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    static CustomMainMenuView Menu => GameFixture.Menu!;
    static DesktopChannelSdk Sdk => ChannelSdk.Desktop!;
    /// <summary>
    /// Hidden and missing objects both count as not shown, so a misspelt name makes a negative
    /// check pass; the tests here mostly pair a name with a positive check as well.
    /// </summary>
    static bool Shown(string name) => GameObject.Find(name) is not null;
    /// <summary>
    /// Counts over all events of the run so far and needs an exact name, so expected numbers are
    /// totals and not the increase since the last check.
    /// </summary>
    static int DesignCount(string name) => AnalyticsService.Events.Count(e => e.Kind == AnalyticsEventKind.Design && e.Name == name);

    /// <summary>
    /// The post count is saved before the level loads, so the menu is built with it in place.
    /// Passing confirmAvatar: false matters on level 0, where LoadLevel would otherwise close the
    /// selection the first test wants to see.
    /// </summary>
    void LoadMenu(int level, int posts = 0)
    {
        Prefs.SetInt(Instagram.kInstagramPostAmountPref, posts);
        _game.LoadLevel(level, confirmAvatar: false);
        _game.StepUntil(() => Menu.IsReady, what: "the menu's first frame");
    }

    [Fact]
    public void The_first_level_opens_the_avatar_selection_by_itself_without_a_first_open_event_and_hides_play_until_it_closes()
    {
        LoadMenu(0);

        Assert.True(Menu.IsCharacterSelectionOpen);
        Assert.False(Shown(LevelUiBuilder.kPlayButtonName));
        Assert.False(Shown("SettingsButton"));
        Assert.False(Shown(AvatarSelectionBuilder.kAvatarButtonName));
        // The opening by the game itself must not use up the first-open report, which belongs to
        // the player's first own tap on the avatar button.
        Assert.Equal(0, DesignCount("Avatar:FirstOpened"));
        Assert.Equal(0, DesignCount("Avatar:Opened"));
        Assert.Equal(CustomMainMenuView.kNicknames[0], GameFixture.FindNamed<Text>("Nickname").Value);

        _game.Click(AvatarSelectionBuilder.kDoneButtonName);

        Assert.False(Menu.IsCharacterSelectionOpen);
        Assert.True(Shown(LevelUiBuilder.kPlayButtonName));
        Assert.True(Shown(AvatarSelectionBuilder.kAvatarButtonName));
        // The name shown is kept, on the stage too.
        Assert.Equal(CustomMainMenuView.kNicknames[0], Prefs.GetString(CustomGameManager.kNickname, ""));
        Assert.Equal(CustomMainMenuView.kNicknames[0], GameFixture.FindNamed<Text>("PostName").Value);

        // The player's own openings are reported, the first one once.
        for (var i = 0; i < 2; i++)
        {
            _game.Click(AvatarSelectionBuilder.kAvatarButtonName);
            Assert.True(Menu.IsCharacterSelectionOpen);
            _game.Click(AvatarSelectionBuilder.kDoneButtonName);
        }
        Assert.Equal(1, DesignCount("Avatar:FirstOpened"));
        Assert.Equal(2, DesignCount("Avatar:Opened"));
        // The fallback of 1 makes the check strict: a key that was never written would read as 1
        // and fail, so 0 proves the flag was saved.
        Assert.Equal(0, Prefs.GetInt(CustomMainMenuView.kAvatarFirstOpened, 1));
    }

    [Fact]
    public void A_tap_on_play_within_half_a_second_of_the_menu_showing_is_ignored_but_hides_the_push_icon()
    {
        LoadMenu(1);
        var channel = PELManager.Instance!;
        Assert.True(channel.IsPushItemShown);

        // LoadMenu returns as soon as the menu is ready, only a few frames in, so this tap lands
        // inside the guard time. Adding steps before it could carry the tap past half a second and
        // void the test.
        _game.Click(LevelUiBuilder.kPlayButtonName);

        Assert.Equal(GameState.MAIN_MENU, GameFixture.State);
        Assert.False(channel.IsPushItemShown);
        // The accepted tap writes this log line, so its absence shows that the early tap was
        // dropped and not merely delayed.
        Assert.DoesNotContain(_game.Log.Messages, m => m.StartsWith("unscaledTime : ", StringComparison.Ordinal));

        _game.StepUntil(() => Menu.AcceptsPlay, what: "the guard to pass");
        Assert.True(GameTime.UnscaledTime > 0.5f);
        _game.Click(LevelUiBuilder.kPlayButtonName);

        Assert.Equal(GameState.GAME, GameFixture.State);
        Assert.Contains(_game.Log.Messages, m => m.StartsWith("unscaledTime : ", StringComparison.Ordinal) && m.EndsWith(",_minSkipDuration 0.5", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(2, VideoAvailability.None, "梦丽")]   // below three posts a new name is free, no video needed
    [InlineData(3, VideoAvailability.Ready, "梦丽")]  // from three posts on it comes after a video
    [InlineData(3, VideoAvailability.Fail, "莫青")]   // a failed video changes nothing
    public void The_next_nickname_is_free_below_three_posts_and_costs_a_video_from_then_on(int posts, VideoAvailability videos, string expected)
    {
        LoadMenu(1, posts);
        // Set after the menu has loaded but before the selection opens, so the choice between a
        // free name and a video has to use the current advert settings.
        Sdk.Adverts = new AdvertSettings(videos, 0f);
        _game.Click(AvatarSelectionBuilder.kAvatarButtonName);
        Assert.Equal(posts >= 3, Shown("Video"));

        _game.Click(AvatarSelectionBuilder.kNicknameButtonName);

        Assert.Equal(expected, GameFixture.FindNamed<Text>("Nickname").Value);
        // The failed case also expects the video position to be recorded: an attempt counts as
        // opened whether or not it pays out. With 2 posts nothing may be requested.
        Assert.Equal(posts >= 3, Sdk.OpenedPositions.Contains(PelAdPosition.kItemVideo));
    }

    [Fact]
    public void Without_a_ready_video_the_nickname_button_leaves_once_names_cost_a_video()
    {
        LoadMenu(1, posts: 3);
        Sdk.Adverts = new AdvertSettings(VideoAvailability.None, 0f);

        _game.Click(AvatarSelectionBuilder.kAvatarButtonName);

        Assert.False(Shown(AvatarSelectionBuilder.kNicknameButtonName));
    }

    [Theory]
    [InlineData("", "梦丽")]
    [InlineData("不在名单里", "梦丽")]
    [InlineData("莫青", "梦丽")]
    [InlineData("郁", "星树")]
    [InlineData("绿格", "莫青")]
    public void The_next_nickname_follows_the_last_place_of_the_current_one_and_wraps(string current, string next)
    {
        Assert.Equal(50, CustomMainMenuView.kNicknames.Length);
        Assert.Equal(next, CustomMainMenuView.NextNickname(current));
    }

    [Fact]
    public void A_second_main_menu_in_the_run_sends_no_second_home_report()
    {
        LoadMenu(1);
        _game.LoadLevel(2);
        _game.StepUntil(() => Menu.IsReady, what: "the second menu");

        // Single fails on zero as well as on two, so this also proves that the first menu did send
        // its report.
        Assert.Single(Sdk.StatisticsEvents, e => e.Name == "app_home_show");
    }

    [Fact]
    public void The_side_buttons_fade_in_two_seconds_after_the_menu_shows()
    {
        LoadMenu(1);
        var side = Menu._sideButtonsGroup!;
        var second = Menu._incrementalButtonsGroup!;
        Assert.Equal(0f, side.Alpha);
        Assert.Equal(0f, second.Alpha);

        // The steps add up to 1.9, 2.25 and 2.65 seconds: still hidden, partly faded in, fully
        // shown. The middle check accepts a range because the few frames spent in LoadMenu count
        // towards the delay too.
        _game.StepSeconds(1.9f);
        Assert.Equal(0f, side.Alpha);
        _game.StepSeconds(0.35f);
        Assert.InRange(side.Alpha, 0.1f, 0.9f);
        _game.StepSeconds(0.4f);
        Assert.Equal(1f, side.Alpha);
        Assert.Equal(1f, second.Alpha);
    }

    /// <summary>
    /// Each name becomes its own test case through MemberData. A button added here also needs an
    /// arm in IsOpen, because unknown names fall through to the daily bonus.
    /// </summary>
    public static TheoryData<string> ScreenButtons => [LuckyWheelBuilder.kButtonName, SevenLoginBuilder.kMenuButtonName, DailyBonusBuilder.kButtonName, GalleryBuilder.kMenuButtonName];

    static bool IsOpen(string button) => button switch
    {
        LuckyWheelBuilder.kButtonName => LuckyWheelView.Instance!.Opened,
        SevenLoginBuilder.kMenuButtonName => PelSevenLoginPanel.Instance!.Opened,
        GalleryBuilder.kMenuButtonName => Gallery.Instance!.Opened,
        _ => GameFixture.Find<DailyBonus>().IsShown,
    };

    [Theory]
    [MemberData(nameof(ScreenButtons))]
    public void Each_side_button_of_another_screen_opens_it(string button)
    {
        LoadMenu(1);
        // Makes sure the screen wasn't open already, which would let the check after the click
        // pass without the button doing anything.
        Assert.False(IsOpen(button));

        _game.Click(button);
        _game.StepFrames(2);

        Assert.True(IsOpen(button));
    }

    [Fact]
    public void Play_slides_the_shop_button_away_as_the_menu_fades_and_a_new_show_puts_it_back()
    {
        LoadMenu(1);
        var body = Menu._shopButtonBody!;
        // Taken before Play is pressed, as the slide moves the body away from this position and
        // everything below is measured from it.
        var home = body.AnchoredPosition;
        _game.PressPlay();

        _game.StepSeconds(0.1f);
        // After 0.1 seconds the button must be on its way, at least one unit from both ends, which
        // rules out a jump. At 0.45 seconds in total it has arrived and the menu is gone.
        Assert.InRange(body.AnchoredPosition.X - home.X, 1f, CustomizableMainMenuView.kShopSlideDistance - 1f);
        _game.StepSeconds(0.35f);
        Assert.Equal(home.X + CustomizableMainMenuView.kShopSlideDistance, body.AnchoredPosition.X, 1);
        Assert.False(Menu.IsDisplayed);

        Menu.Show(true);
        // Checked without stepping a frame: Show has to reset the position at once, not slide it
        // back.
        Assert.Equal(home, body.AnchoredPosition);
    }

    [Fact]
    public void The_feed_opens_over_the_menu_reports_its_first_opening_once_and_gives_the_buttons_back_when_it_closes()
    {
        LoadMenu(1);
        // The second round shows that the menu recovers fully from the first, and it separates the
        // two reports: FirstOpened stays at 1 while Opened reaches 2.
        for (var i = 0; i < 2; i++)
        {
            _game.Click(FeedBuilder.kFeedButtonName);
            _game.StepFrames(2);
            Assert.False(Shown(LevelUiBuilder.kPlayButtonName));
            // Hiding Play isn't enough; the whole group must stop taking input while the feed lies
            // over it.
            Assert.False(Menu.m_CanvasGroup.Interactable);
            _game.Click(FeedBuilder.kCloseButtonName);
            _game.StepFrames(2);
            Assert.True(Shown(LevelUiBuilder.kPlayButtonName));
            Assert.True(Shown(FeedBuilder.kFeedButtonName));
            Assert.True(Menu.m_CanvasGroup.Interactable);
        }
        Assert.Equal(1, DesignCount("Feed:FirstOpened"));
        Assert.Equal(2, DesignCount("Feed:Opened"));
    }

    [Fact]
    public void The_shop_notice_shows_while_the_coins_buy_the_cheapest_locked_item_and_test_coins_only_in_test_mode()
    {
        LoadMenu(1);
        var cheapest = InventoryManager.Instance!.GetCheapestItem()!;
        var price = CustomGameManager.GetEffectivePrice(cheapest);

        // Tests both sides of the limit: one coin short gives no notice, the exact price does. The
        // effective price is used because that is what the coins are compared with.
        GameManager.Instance!.Currency = price - 1;
        Menu.HandleStoreNotif();
        Assert.False(Menu._storeNotif);
        GameManager.Instance.Currency = price;
        Menu.HandleStoreNotif();
        Assert.True(Menu._storeNotif);
        // Compared with the build flag instead of a fixed value, so the check holds in either
        // mode.
        Assert.Equal(DevBuild.IsDevelopment, Shown("TestAddMoneyButton"));
    }
}
