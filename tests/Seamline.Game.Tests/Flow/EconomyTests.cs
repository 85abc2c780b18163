/*
 * Checks the coin balance and the item and reminder records kept in Prefs against a running game.
 * A test usually loads a level through GameFixture, drives GameFixture.Manager directly, and then
 * reads the balance, the Prefs keys and the recorded analytics events. Prefs is shared static
 * state, so values that a scene reads while starting must be stored before that scene loads. The
 * avatar tests also depend on frame timing: the avatar list is replaced after the scene is built
 * and before the frame that decides on the reminder.
 */
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Storage;
using Seamline.Platform.Analytics;

namespace GameTests.Flow;

/// <summary>Coins: the first-launch gift, the level reward and purchases at the effective price.</summary>
public class EconomyTests : IDisposable
{
    readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_first_launch_gives_200_coins_once_and_puts_them_on_disk_with_the_mark()
    {
        // Two separate marks, FirstLoad and firstLaunch, are set along with the gift, and no
        // unsaved changes remain, so marks and coins reach the disk together.
        _game.LoadLevel(0);
        Assert.Equal(1, Prefs.GetInt("FirstLoad"));
        Assert.Equal(1, Prefs.GetInt("firstLaunch"));
        Assert.Equal(200, GameFixture.Manager!.Currency);
        Assert.False(Prefs.Current.HasUnsavedChanges);

        // 150 differs from the gift of 200, so a second gift during the reload would show as
        // another balance, whether it added coins or reset them.
        GameFixture.Manager.Currency = 150;
        GameFixture.Manager.ReloadScene(false);
        _game.StepFrames(2);
        Assert.Equal(150, GameFixture.Manager!.Currency);
    }

    /// <summary>
    /// The reward is 120 + 10 * level with a zero-based level: level 3 gives 120 + 30 = 150 and
    /// level 9 gives 210.
    /// </summary>
    [Theory]
    [InlineData(0, 120)]
    [InlineData(3, 150)]
    [InlineData(9, 210)]
    public void The_level_reward_grows_by_ten_coins_a_level(int level, int reward)
    {
        _game.LoadLevel(level);
        Assert.Equal(reward, GameFixture.Manager!.GetLevelReward());
    }

    /// <summary>
    /// The label becomes the prefix of the "_unlocked" key, and the category is itself the Prefs
    /// key that counts purchases, so a test picks both to keep its counters apart.
    /// </summary>
    static ItemObject Item(string label, int price, string category = "Shoes") =>
        new() { label = label, price = price, galleryCategory = category, itemType = "Shoes" };

    /// <summary>
    /// The category's purchase count sets the multiple: 0, 1, 2 and 5 earlier purchases give 1, 2,
    /// 4 and 10. With a listed price of 100, the last case takes 1000 coins.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 100)]
    [InlineData(1, 2, 200)]
    [InlineData(2, 4, 400)]
    [InlineData(5, 10, 1000)]
    public void A_coin_purchase_takes_the_price_times_the_category_multiple_and_reports_the_listed_price(int bought, int multiple, int taken)
    {
        _game.LoadLevel(0);
        var manager = GameFixture.Manager!;
        // For zero purchases the key is not written here, so that case relies on how an absent
        // counter is read.
        if (bought > 0) Prefs.SetInt("Shoes", bought);
        manager.Currency = 5000;
        var item = Item("RedShoes", 100);

        // The multiple and the effective price are read before buying, because the purchase raises
        // the "Shoes" counter and with it the next price.
        Assert.Equal(multiple, PELDataManager.GetItemPriceMultiple("Shoes"));
        Assert.Equal(taken, CustomGameManager.GetEffectivePrice(item));
        manager.BuyItemWithCoin(item);

        Assert.Equal(5000 - taken, manager.Currency);
        Assert.True(InventoryManager.ItemIsUnlocked(item));
        Assert.Equal(1, Prefs.GetInt("RedShoes_unlocked"));
        Assert.Equal(bought + 1, Prefs.GetInt("Shoes"));
        // The sink event carries the listed 100 in every case, even when 1000 coins are taken, so
        // reported amounts do not add up to the coins spent.
        var sink = Assert.Single(AnalyticsService.Events, e => e.Kind == AnalyticsEventKind.Resource);
        Assert.Equal((ResourceFlow.Sink, "Currency", 100f, "Shoes", "RedShoes"), (sink.Flow!.Value, sink.Currency!, sink.Amount, sink.ItemType!, sink.ItemId!));
    }

    /// <summary>
    /// The three purchases share the "Textures" category, so each raises the price of the next: 100
    /// * 1, 100 * 2 and 100 * 4 take 700 of the 1000 coins, whichever method is called.
    /// </summary>
    [Fact]
    public void The_three_coin_operations_charge_alike_and_the_video_grants_charge_nothing()
    {
        _game.LoadLevel(0);
        var manager = GameFixture.Manager!;
        manager.Currency = 1000;
        manager.BuyItemWithCoin(Item("A", 100, "Textures"));
        manager.BuyItemWithCoinFromShop(Item("B", 100, "Textures"));
        manager.BuyPoseWithCoin(Item("C", 100, "Textures"));
        Assert.Equal(1000 - 100 - 200 - 400, manager.Currency);

        // The video grants use a category of their own. They still unlock the item and raise the
        // category counter to 5, which makes later coin purchases there dearer.
        manager.FreeItemWithRVFromShop(Item("D", 100, "Colors"));
        manager.FreeItemWithRVFromInGameShop(Item("E", 100, "Colors"));
        manager.FreeItemWithRV(Item("F", 100, "Colors"));
        manager.BuyItemWithRV(Item("G", 100, "Colors"));
        manager.FreePoseWithRVFromInGame(Item("H", 100, "Colors"));
        Assert.Equal(300, manager.Currency);
        Assert.Equal(5, Prefs.GetInt("Colors"));
        Assert.All("DEFGH", c => Assert.Equal(1, Prefs.GetInt(c + "_unlocked")));
        // These three events come from the coin purchases; the five grants add no resource event.
        Assert.Equal(3, AnalyticsService.Events.Count(e => e.Kind == AnalyticsEventKind.Resource));
    }

    /// <summary>
    /// The gift is 300 + 200 * videos and stops growing at 60 videos: 300 + 200 * 60 = 12300, and
    /// 61 gives the same amount.
    /// </summary>
    [Theory]
    [InlineData(0, 300)]
    [InlineData(1, 500)]
    [InlineData(60, 12300)]
    [InlineData(61, 12300)]
    public void Extra_money_is_the_shop_video_gift(int videos, int gift)
    {
        _game.LoadLevel(0);
        Prefs.SetInt("PelShopVideoCount", videos);
        var manager = GameFixture.Manager!;
        var before = manager.Currency;
        manager.GiveExtraMoney();
        Assert.Equal(before + gift, manager.Currency);
    }

    [Fact]
    public void A_rewarded_video_request_validates_its_purpose_at_once()
    {
        _game.LoadLevel(0);
        var seen = new List<CustomAds.RVType>();
        // The delegate is kept in a variable so the same one is removed in the finally block. The
        // event is static, and a listener left behind would outlive this test.
        CustomAds.RewardValited listener = seen.Add;
        CustomAds.OnRewardValidated += listener;
        try
        {
            var manager = GameFixture.Manager!;
            Assert.True(manager.AskExtraReward());
            Assert.True(manager.AskFreeAvatar());
            Assert.True(manager.AskExtraMoneyFromInGameShop());
        }
        finally { CustomAds.OnRewardValidated -= listener; }
        // The list is compared in order, so each request must raise its own purpose exactly once,
        // before the next request is made.
        Assert.Equal([CustomAds.RVType.SUCCESS, CustomAds.RVType.FREE_AVATAR, CustomAds.RVType.INGAME_SHOP_EXTRA_MONEY], seen);
    }

    /// <summary>
    /// The reminder is due when level + 1 is a multiple of 6, hence at 5, 11 and 17 but not at 4 or
    /// 6. It also needs a locked avatar and a stored level other than the current one, and the
    /// stored level changes only when the alert is shown.
    /// </summary>
    public static TheoryData<int, int, bool, bool, int> AvatarAlertCases => new()
    {
        // level, stored last alert level, avatars all unlocked, alert shown, stored afterwards
        { 5, 0, false, true, 5 },
        { 5, 5, false, false, 5 },
        { 11, 5, false, true, 11 },
        { 5, 0, true, false, 0 },
        { 4, 0, false, false, 0 },
        { 6, 0, false, false, 0 },
        { 17, 11, false, true, 17 },
    };

    [Theory]
    [MemberData(nameof(AvatarAlertCases))]
    public void Every_sixth_level_the_menu_reminds_of_locked_avatars_once(int level, int lastAlert, bool allUnlocked, bool shown, int stored)
    {
        // Both values are stored before the scene loads, so the menu finds them when its first
        // frame runs.
        Prefs.SetInt("AvatarPopupAlertLastLevel", lastAlert);
        Prefs.SetInt("LEVEL_ID", level);
        SceneManager.LoadScene(AdvancedEntryLoader.GetScenePath(GameScenes.LevelingVariables.LevelPipeline, level));
        _game.StepFrames(); // built; the first frame has not run yet
        var avatar = new ItemObject { label = "Avatar1" };
        if (allUnlocked) InventoryManager.UnlockItem(avatar);
        // The list is cut down to one known avatar, so its lock state alone decides whether all
        // avatars are unlocked.
        GameFixture.Find<AvatarManagerUI>()._avatars = [new AvatarStruct { item = avatar }];
        _game.StepFrames();

        var menu = GameFixture.Find<CustomMainMenuView>();
        Assert.Equal(shown, menu.IsAvatarAlertShown);
        Assert.Equal(stored, Prefs.GetInt("AvatarPopupAlertLastLevel"));
    }

    /// <summary>
    /// The first showing stores level 5 as the last alert level, so after the reload the level
    /// matches the stored one and the alert stays hidden.
    /// </summary>
    [Fact]
    public void The_avatar_alert_is_not_shown_again_when_its_level_is_reloaded()
    {
        Prefs.SetInt("LEVEL_ID", 5);
        SceneManager.LoadScene(AdvancedEntryLoader.GetScenePath(GameScenes.LevelingVariables.LevelPipeline, 5));
        _game.StepFrames();
        GameFixture.Find<AvatarManagerUI>()._avatars = [new AvatarStruct { item = new ItemObject { label = "Avatar1" } }];
        _game.StepFrames();
        Assert.True(GameFixture.Find<CustomMainMenuView>().IsAvatarAlertShown);

        GameFixture.Manager!.ReloadScene(false);
        _game.StepFrames();
        // The reload builds a new AvatarManagerUI, so the locked avatar has to be put in again.
        // Without it, a hidden alert could not be credited to the stored level.
        GameFixture.Find<AvatarManagerUI>()._avatars = [new AvatarStruct { item = new ItemObject { label = "Avatar1" } }];
        _game.StepFrames();
        Assert.False(GameFixture.Find<CustomMainMenuView>().IsAvatarAlertShown);
    }
}
