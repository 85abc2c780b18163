/*
 * Plays the seven-day login over several level scenes and days. A test loads a scene, finds the
 * panel open or opens it from the menu, claims, moves `_clock` and loads the next scene. The
 * constructor sets the clock and the catalogue hook before the first scene, so gifts come from the
 * six test items. Progress is the zero-based index of the last claimed day, from -1 for none to 6
 * for all, kept in the preferences and read through `GotSLGiftDays`. The items are static and
 * shared, while the fixture and the clock are new for each test.
 */
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Storage;
using Seamline.Engine.UI;
using Seamline.Platform.Channel;

namespace GameTests.Channel;

/// <summary>A wall clock a test moves by hand (UTC as local time).</summary>
internal sealed class MovableCalendar(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;
    public override DateTimeOffset GetUtcNow() => Now;
    /// <summary>
    /// With UTC as the local zone, the day changes at midnight of `Now` whatever the zone of the
    /// machine.
    /// </summary>
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    /// <summary>
    /// Moves by whole days and keeps the time of day; a negative number sets the clock back.
    /// </summary>
    public void NextDay(int days = 1) => Now = Now.AddDays(days);
}

/// <summary>The seven-day login in level scenes, played through the menu's button and the panel's claims, with a
/// clock that the test moves from day to day.</summary>
public sealed class SevenLoginTests : IDisposable
{
    readonly GameFixture _game = new();
    /// <summary>
    /// Stands still until a test moves it, however many seconds the game is stepped.
    /// </summary>
    readonly MovableCalendar _clock = new(new DateTimeOffset(2026, 3, 10, 9, 30, 0, TimeSpan.Zero));
    /// <summary>
    /// The next level to load. It rises with each `NextScene`, so "a second scene the same day" is
    /// also another level; the seven-day test goes through levels 1 to 16.
    /// </summary>
    int _level = 1;

    /// <summary>
    /// Both "Belts" and "BeltsHips" count as belts for a gift. The free belt and the hat are there
    /// to show what must not be given.
    /// </summary>
    static readonly ItemObject Belt1 = Item("test_belt1", "Belts", 200);
    static readonly ItemObject Belt2 = Item("test_belt2", "BeltsHips", 300);
    static readonly ItemObject FreeBelt = Item("test_belt_free", "Belts", 0);
    static readonly ItemObject Shoes1 = Item("test_shoes1", "Shoes", 150);
    static readonly ItemObject Jewel1 = Item("test_jewel1", "Jewels", 250);
    static readonly ItemObject Hat1 = Item("test_hat1", "Hats", 100);

    public SevenLoginTests()
    {
        GameTime.Calendar = _clock;
        // Each level scene gets the test's small catalogue before its menu's first frame can pop the panel.
        SceneManager.SceneLoaded += (_, _) =>
        {
            // The free belt comes first, so a choice that ignored the price would pick it and fail
            // the tests. Scenes without an inventory are skipped.
            if (InventoryManager.Instance is { } inventory) inventory.galleryObjects = [FreeBelt, Belt1, Hat1, Belt2, Shoes1, Jewel1];
        };
    }

    public void Dispose() => _game.Dispose();

    static ItemObject Item(string label, string category, int price) =>
        new() { label = label, galleryCategory = category, itemType = category, price = price };

    /// <summary>
    /// Read again on each use, because `NextScene` loads another scene and a panel kept from before
    /// would belong to the old one.
    /// </summary>
    static PelSevenLoginPanel Panel => PelSevenLoginPanel.Instance!;
    static int Coins => Prefs.GetCount("Currency");

    /// <summary>The next level scene opens on its menu.</summary>
    void NextScene() => _game.LoadLevel(_level++);

    /// <summary>
    /// Reads each message from the first child of its item, in the order of `curShow`; the list is
    /// empty while no float text exists.
    /// </summary>
    static string[] FloatTexts() =>
        PELManager.Instance!._floatText is { } f ? f.curShow.Select(i => i.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value).ToArray() : [];

    /// <summary>
    /// A missing child throws here, so it can't be mistaken for a hidden one.
    /// </summary>
    static bool Shown(Transform cell, string child) => cell.Find(child)!.GameObject.ActiveSelf;

    void ClaimPlain()
    {
        _game.Click(SevenLoginBuilder.kPlainButtonName);
        // An interstitial may follow the claim. Its card is closed so that it doesn't stay over
        // the panel for the next clicks.
        if (ChannelSdk.Desktop!.ShownInterstitialPosition is not null)
            _game.Click(GameObject.Find("InterstitialAdCard")!.GetComponentsInChildren<Button>().Single(b => b.Name == "Close"));
    }

    [Fact]
    public void A_fresh_install_marks_day_one_and_the_first_menu_of_the_run_does_not_pop_the_panel()
    {
        NextScene();
        Assert.False(Panel.Opened);
        _game.Click(SevenLoginBuilder.kMenuButtonName);

        Assert.True(Panel.Opened);
        var day1 = Panel.itemRoot!.GetChild(0);
        Assert.Equal("第1天", day1.Find("day")!.GameObject.GetComponent<Text>()!.Value);
        Assert.True(Shown(day1, "select"));
        Assert.False(Shown(day1, "got"));
        for (var i = 1; i < 7; i++) Assert.False(Shown(Panel.itemRoot.GetChild(i), "select"));
        // Marking day one as next stores nothing: the index stays at -1 until the claim makes it
        // 0.
        Assert.Equal(-1, PELDataManager.GotSLGiftDays());
        Assert.Equal(7, Panel.itemRoot.ChildCount);
    }

    [Fact]
    public void Seven_days_grant_their_gifts_with_owned_items_paid_as_coins_then_the_panel_is_done_for_good()
    {
        InventoryManager.UnlockItem(Belt2); // owned already: the doubled belt day finds one belt left
        // (day, coins gained, items unlocked by the claim, messages)
        var expected = new (int coins, ItemObject[] items, string[] texts)[]
        {
            (300, [], ["资金+300"]),
            (0, [Belt1], []),
            (500, [], ["资金+500"]),
            (0, [Shoes1], []),
            (0, [Jewel1], []),
            (800, [], ["资金+800"]),
            (15000, [], ["已解锁全部腰饰，获得补偿资金5000", "已解锁全部鞋子，获得补偿资金5000", "已解锁全部首饰，获得补偿资金5000"]),
        };
        // Uses up the first menu, which doesn't pop the panel; without it the check for day 1
        // below would fail.
        NextScene(); // the run's first menu
        for (var day = 0; day < 7; day++)
        {
            if (day > 0) _clock.NextDay();
            NextScene();
            Assert.True(Panel.Opened, $"day {day + 1} pops the panel by itself");
            var before = Coins;
            _game.StepSeconds(UIFloatText.kShowSeconds + 0.1f); // earlier messages have floated away
            // `before` is read ahead of this claim, so the sum below compares only what this day
            // paid.
            ClaimPlain();

            var (coins, items, texts) = expected[day];
            Assert.Equal(before + coins, Coins);
            foreach (var item in items) Assert.True(InventoryManager.ItemIsUnlocked(item), $"day {day + 1} unlocks {item.label}");
            Assert.Equal(texts, FloatTexts());
            // The stored index equals the loop's `day`: after the third claim both are 2.
            Assert.Equal(day, PELDataManager.GotSLGiftDays());
            Assert.True(Shown(Panel.itemRoot!.GetChild(day), "got"));
            // The gift popup belongs to days that unlock an item. Days that pay only coins, day 7
            // among them, show just the floating messages.
            Assert.Equal(items.Length > 0, Panel.giftPop!.IsShown);
            Assert.False(InventoryManager.ItemIsUnlocked(FreeBelt)); // a free item is no gift
            Assert.False(InventoryManager.ItemIsUnlocked(Hat1));

            // A second scene the same day neither pops the panel nor offers a claim.
            NextScene();
            Assert.False(Panel.Opened);
            _game.Click(SevenLoginBuilder.kMenuButtonName);
            Assert.False(GameObject.Find(SevenLoginBuilder.kPlainButtonName) is not null);
            // After days 1 to 6 the tip asks the player to come back tomorrow; after day 7 it says
            // that all gifts are claimed.
            Assert.Equal(day < 6 ? "请明天再来!" : "已领取所有奖励!", Panel.tips!.Value);
            _game.Click(SevenLoginBuilder.kCloseButtonName);
        }

        // An eighth day doesn't start the week again: no popup, and the index stays at 6.
        _clock.NextDay();
        NextScene();
        Assert.False(Panel.Opened);
        _game.Click(SevenLoginBuilder.kMenuButtonName);
        Assert.Equal("已领取所有奖励!", Panel.tips!.Value);
        Assert.Equal(6, PELDataManager.GotSLGiftDays());
    }

    [Fact]
    public void A_doubled_claim_after_the_video_grants_twice_and_pays_the_missing_belt()
    {
        ChannelSdk.Desktop!.Adverts = new AdvertSettings(VideoAvailability.Ready, 5f);
        Prefs.SetInt(PELDataManager.sevenLoginGiftKey, 0); // day 2, the belt day, is next
        NextScene();
        // Leaves one belt for a gift that is granted twice: the first grant unlocks `Belt1`, and
        // the second finds none and pays coins.
        InventoryManager.UnlockItem(Belt2);
        _game.Click(SevenLoginBuilder.kMenuButtonName);
        Assert.Null(GameObject.Find(SevenLoginBuilder.kPlainButtonName)); // the video offer comes first
        var before = Coins;

        _game.Click(SevenLoginBuilder.kVideoButtonName);
        _game.StepSeconds(5.5f);
        Assert.Equal(0, PELDataManager.GotSLGiftDays()); // nothing before the video is collected
        _game.Click(GameObject.Find("VideoAdCard")!.GetComponentsInChildren<Button>().Single(b => b.Name == "Collect"));

        Assert.True(InventoryManager.ItemIsUnlocked(Belt1));
        // The missing belt is worth 1000 on this day, against 5000 on day 7, so the compensation
        // goes by the day's gift.
        Assert.Equal(before + 1000, Coins);
        Assert.Contains("已解锁全部腰饰，获得补偿资金1000", FloatTexts());
        Assert.Equal(1, PELDataManager.GotSLGiftDays());
    }

    [Fact]
    public void A_video_closed_early_grants_nothing_and_the_day_stays_open()
    {
        ChannelSdk.Desktop!.Adverts = new AdvertSettings(VideoAvailability.Ready, 5f);
        NextScene();
        _game.Click(SevenLoginBuilder.kMenuButtonName);
        var before = Coins;
        _game.Click(SevenLoginBuilder.kVideoButtonName);
        // Closed with no time stepped, so the 5-second video is far from finished.
        _game.Click(GameObject.Find("VideoAdCard")!.GetComponentsInChildren<Button>().Single(b => b.Name == "Close"));

        Assert.Equal(before, Coins);
        Assert.Equal(-1, PELDataManager.GotSLGiftDays());
        // Today must not count as claimed either, or the plain claim below could not be offered.
        Assert.False(PELDataManager.IfTodayGotSLGift());
        _game.StepSeconds(2.1f);
        Assert.NotNull(GameObject.Find(SevenLoginBuilder.kPlainButtonName)); // the plain claim follows the offer
    }

    [Fact]
    public void Days_missed_in_between_lose_nothing_the_next_claim_is_simply_the_next_day()
    {
        NextScene();
        _game.Click(SevenLoginBuilder.kMenuButtonName);
        ClaimPlain();
        Assert.Equal(0, PELDataManager.GotSLGiftDays());

        // Four days pass, but the next gift is still index 1: a claim moves the index on by one
        // and doesn't count calendar days.
        _clock.NextDay(4);
        NextScene();
        Assert.True(Panel.Opened);
        Assert.True(Shown(Panel.itemRoot!.GetChild(1), "select"));
        ClaimPlain();
        Assert.Equal(1, PELDataManager.GotSLGiftDays());
        Assert.True(InventoryManager.ItemIsUnlocked(Belt1));
    }

    [Fact]
    public void A_clock_set_back_begins_no_new_day_and_gives_no_second_gift()
    {
        NextScene();
        _game.Click(SevenLoginBuilder.kMenuButtonName);
        ClaimPlain();
        _game.Click(SevenLoginBuilder.kCloseButtonName);

        // Now the day before the claim. It is treated as already claimed, with no popup and no
        // plain button, and a log line tells why.
        _clock.NextDay(-1);
        NextScene();
        Assert.False(Panel.Opened);
        _game.Click(SevenLoginBuilder.kMenuButtonName);
        Assert.Null(GameObject.Find(SevenLoginBuilder.kPlainButtonName));
        Assert.Equal("请明天再来!", Panel.tips!.Value);
        Assert.Contains(_game.Log.Messages, m => m.Contains("no new day begins", StringComparison.Ordinal));
        _game.Click(SevenLoginBuilder.kCloseButtonName);

        // Back on the day of the claim: still claimed; the day after it is a new day.
        _clock.NextDay();
        NextScene();
        Assert.False(Panel.Opened);
        // The first date later than the day of the claim, so the second gift becomes due.
        _clock.NextDay();
        NextScene();
        Assert.True(Panel.Opened);
        Assert.True(Shown(Panel.itemRoot!.GetChild(1), "select"));
    }

    [Fact]
    public void An_open_panel_left_past_midnight_offers_the_next_gift_within_five_seconds()
    {
        NextScene();
        _game.Click(SevenLoginBuilder.kMenuButtonName);
        ClaimPlain();
        Assert.Equal("请明天再来!", Panel.tips!.Value);

        _clock.NextDay();
        // No scene is loaded after the date changes, so the open panel has to notice the new day
        // by itself.
        _game.StepSeconds(5.1f);
        Assert.NotNull(GameObject.Find(SevenLoginBuilder.kPlainButtonName));
        Assert.True(Shown(Panel.itemRoot!.GetChild(1), "select"));
    }

    /// <summary>
    /// Valid indexes run from -1 to 6, so 41 and `int.MaxValue` become 6 and -7 becomes -1. A null
    /// tip stands for a claim that is still open.
    /// </summary>
    [Theory]
    [InlineData(41, 6, "已领取所有奖励!")]
    [InlineData(-7, -1, null)]
    [InlineData(int.MaxValue, 6, "已领取所有奖励!")]
    public void A_stored_day_outside_the_seven_is_clamped_with_a_log_line(int stored, int held, string? tip)
    {
        Prefs.SetInt(PELDataManager.sevenLoginGiftKey, stored);
        NextScene();
        _game.Click(SevenLoginBuilder.kMenuButtonName);

        Assert.Equal(held, PELDataManager.GotSLGiftDays());
        // The clamped value is also written back. The default of 0 equals neither -1 nor 6, so a
        // missing key would fail here too.
        Assert.Equal(held, Prefs.GetInt(PELDataManager.sevenLoginGiftKey, 0));
        // A single line must hold both the key and the rejected value. Invariant formatting keeps
        // the number's text, such as "-7", the same under every culture.
        Assert.Contains(_game.Log.Messages, m => m.Contains(PELDataManager.sevenLoginGiftKey, StringComparison.Ordinal) && m.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        if (tip is null) Assert.NotNull(GameObject.Find(SevenLoginBuilder.kPlainButtonName));
        else Assert.Equal(tip, Panel.tips!.Value);
    }

    [Fact]
    public void A_claim_past_the_last_gift_logs_the_data_error_and_grants_nothing()
    {
        Prefs.SetInt(PELDataManager.sevenLoginGiftKey, 2);
        NextScene();
        // Index 2 is claimed, so index 3 is next, but three entries end at index 2. The claim has
        // to log the error instead of reading past the end.
        Panel.configs = Panel.configs.Take(3).ToList();
        var before = Coins;
        Panel.GetGift(1);

        Assert.Equal(before, Coins);
        Assert.Equal(2, PELDataManager.GotSLGiftDays());
        Assert.Contains(PelSevenLoginPanel.kDataError, _game.Log.Messages);
    }

    [Fact]
    public void The_gift_table_of_the_game_holds_seven_days_and_a_bad_table_names_its_field()
    {
        var days = SevenLoginConfig.Load();
        Assert.Equal(7, days.Count);
        Assert.Equal(Enumerable.Range(0, 7), days.Select(d => d.index));
        // Reads as "if it is money, the count is positive"; days of another type pass whatever
        // their count.
        Assert.All(days, d => Assert.True(d.GiftType != PelGiftType.money || d.count > 0));

        // This day has a name, an icon and a type but no `count`, and the error has to name that
        // field.
        var bad = ContentObjectOf("""{ "version": 1, "days": [ { "name": "x", "icon": "Coin", "type": "money" } ] }""");
        var error = Assert.Throws<BaseTemplate.Utils.ContentException>(() => SevenLoginConfig.Parse(bad));
        Assert.Contains("count", error.Message, StringComparison.Ordinal);
    }

    static BaseTemplate.Utils.ContentObject ContentObjectOf(string json) => BaseTemplate.Utils.ContentFiles.ParseJson("test.json", json);
}
