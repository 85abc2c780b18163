/*
 * Plays the main menu's shop from opening to purchase: the order of its cells, prices, coin, video
 * and in-app buying, trying items on, and the free coins. Most tests go through Open, which loads
 * level 0, swaps in a VideoChannel and clicks the shop button, then pick a tab with OpenTab and a
 * cell with ClickCell before pressing a buy button. Results are read from the coin balance, the
 * unlock state, the stored counters and the analytics events. A short class at the end opens the
 * shop with a scripted finger instead.
 */
using BaseTemplate.Managers;
using GameTests.EndLevel;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Storage;
using Seamline.Engine.UI;
using Seamline.Platform.Analytics;
using Seamline.Platform.Channel;
using Seamline.Platform.Purchases;

namespace GameTests.Shop;

/// <summary>The shop of the main menu, opened and used through the pointer as a player does.</summary>
public class ShopTests : IDisposable
{
    readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    static ShopView Shop => ShopView.Instance!;

    /// <summary>
    /// Setting this writes the balance directly. Cells that are already set up may still show the
    /// state for the old balance, so some tests refresh them afterwards.
    /// </summary>
    static int Coins
    {
        get => GameManager.Instance!.Currency;
        set => GameManager.Instance!.Currency = value;
    }

    /// <summary>
    /// Matches the full name, so an event with an item label at its end has to be asked for with
    /// that label.
    /// </summary>
    static int DesignCount(string name) => AnalyticsService.Events.Count(e => e.Kind == AnalyticsEventKind.Design && e.Name == name);

    /// <summary>
    /// The channel is replaced after the level is loaded and before the shop opens, because the
    /// shop decides on its video offers while it is being set up. The two arguments say whether a
    /// video is ready and whether it will be watched to the end.
    /// </summary>
    void Open(bool videoReady = false, bool watched = true)
    {
        _game.LoadLevel(0);
        ChannelSdk.Current = new VideoChannel(videoReady, watched);
        _game.Click(ShopBuilder.kShopButtonName);
        _game.StepFrames(2);
        Assert.True(Shop.Opened);
    }

    /// <summary>
    /// An unknown category gives index -1 and fails on the next array access. The final check makes
    /// sure that the click really changed the tab.
    /// </summary>
    void OpenTab(string category)
    {
        var index = Array.FindIndex(Shop._tabs, t => t.category == category);
        _game.Click(Shop._shopTabs[index]);
        _game.StepFrames(2);
        Assert.Equal(index, Shop.selectedTab);
    }

    /// <summary>
    /// Searches the cells of all tabs, so the cell can be found before its tab is open, but
    /// ClickCell works on the grid of the selected tab only.
    /// </summary>
    ShopCell CellOf(string label)
    {
        var cell = Shop.cells.First(c => c.item!.label == label);
        return cell;
    }

    void ClickCell(ShopCell cell)
    {
        // Cells below the fold are scrolled into view first, as a player would.
        var grid = Shop._shopScrollViews[Shop.selectedTab];
        // A cell from another tab would give index -1, and -1 / 4 is 0 in whole numbers, so the
        // grid would just go to its top row.
        var cells = Shop.CellsOfTab(Shop.selectedTab);
        var row = cells.IndexOf(cell) / 4;
        // Adding 3 before dividing by 4 rounds up, so 10 cells make 13 / 4 = 3 rows.
        var rows = (cells.Count + 3) / 4;
        // Position 1 is the top and 0 the bottom. With 3 rows, a cell in row 1 gives 1 - 1 / 2 =
        // 0.5; up to two rows stay at the top, which also keeps rows - 1 from being 0.
        grid.VerticalNormalizedPosition = rows <= 2 ? 1f : 1f - Math.Clamp(row / (float)(rows - 1), 0f, 1f);
        // The scrolled layout needs a frame before the pointer aims at the cell.
        _game.StepFrames();
        _game.Click(cell.GetComponent<Button>()!);
    }

    [Fact]
    public void Opening_counts_reports_and_shows_every_item_in_the_tab_of_its_category()
    {
        Open();
        Assert.Equal(1, Prefs.GetInt(ShopView.kOpenedCountKey, 0));
        Assert.Equal(1, DesignCount("Shop:Opened"));
        Assert.Equal(1, DesignCount("Shop:FirstOpened"));
        Assert.False(MainMenuViewShown());
        var all = Shop.AllItems();
        Assert.Equal(all.Count, Shop.cells.Count);
        Assert.Contains(all, i => i.galleryCategory == "Poses");
        Assert.Contains(all, i => i.galleryCategory == "Colors");
        Assert.Contains(all, i => i.galleryCategory == "Textures");
        // Read together with the equal counts above, this shows that the items are spread over the
        // tabs by category and none is put in a foreign one.
        for (var t = 0; t < Shop._tabs.Length; t++)
            Assert.All(Shop.CellsOfTab(t), c => Assert.Equal(Shop._tabs[t].category, c.item!.galleryCategory));

        _game.Click(ShopBuilder.kHomeButtonName);
        Assert.False(Shop.Opened);
        _game.StepFrames(2);
        Assert.True(MainMenuViewShown());
        _game.Click(ShopBuilder.kShopButtonName);
        Assert.Equal(2, Prefs.GetInt(ShopView.kOpenedCountKey, 0));
        // The second opening raises the stored count and the Opened event to 2, but FirstOpened
        // stays at 1.
        Assert.Equal(1, DesignCount("Shop:FirstOpened"));
        Assert.Equal(2, DesignCount("Shop:Opened"));
    }

    [Fact]
    public void The_level_camera_is_off_while_the_opaque_shop_is_open_and_on_again_after()
    {
        _game.LoadLevel(0);
        // The reference is kept from before the shop opens, since Camera.Main finds nothing while
        // the level camera is disabled.
        var level = Camera.Main!;
        _game.Click(ShopBuilder.kShopButtonName);
        _game.StepFrames(2);
        Assert.False(level.Enabled);
        Assert.Null(Camera.Main);
        _game.Click(ShopBuilder.kHomeButtonName);
        Assert.True(level.Enabled);
        Assert.Same(level, Camera.Main);
    }

    /// <summary>
    /// The menu is hidden by fading its canvas group, so its alpha tells whether it is shown.
    /// </summary>
    static bool MainMenuViewShown() => BaseTemplate.UI.MainMenuView.Instance!.m_CanvasGroup.Alpha > 0f;

    [Theory]
    [InlineData("Shoes")]
    [InlineData("Jewels")]
    [InlineData("Textures")]
    [InlineData("Colors")]
    [InlineData("Poses")]
    [InlineData("Clothes")]
    [InlineData("Avatars")]
    public void Each_tab_lists_owned_items_first_then_locked_ones_by_effective_price(string category)
    {
        _game.LoadLevel(0);
        // Two purchases in the category double its prices twice over; one locked item is made owned.
        PELDataManager.AddItemBuyCount(category);
        PELDataManager.AddItemBuyCount(category);
        // Poses come from EndScreenshot and the other items from the inventory, so both lists are
        // searched. The dearest item is taken on purpose: by price alone it would stand near the
        // end, so finding it among the owned ones proves that ownership is sorted first.
        var some = InventoryManager.Instance!.galleryObjects.Concat(EndScreenshot.DefaultPoses().Select(p => p.item))
            .Where(i => i.galleryCategory == category && i.price > 0).OrderByDescending(i => i.price).First();
        InventoryManager.UnlockItem(some);
        // Without a ready video the coin cells show their price instead of a video offer, which
        // the price check further down relies on.
        ChannelSdk.Current = new VideoChannel(false, true);
        _game.Click(ShopBuilder.kShopButtonName);
        OpenTab(category);

        var cells = Shop.CellsOfTab(Shop.selectedTab);
        Assert.NotEmpty(cells);
        // Takes the owned cells up to the first locked one. An owned cell standing after a locked
        // one would land in the second list and fail the next assertion.
        var owned = cells.TakeWhile(c => c.IsAvailable).ToList();
        var locked = cells.Skip(owned.Count).ToList();
        Assert.All(locked, c => Assert.False(c.IsAvailable));
        // Compares the label as well, because a pose returned by DefaultPoses need not be the same
        // object as the one in the cell.
        Assert.Contains(owned, c => c.item == some || c.item!.label == some.label);
        Assert.All(owned, c => Assert.True(InventoryManager.ItemIsUnlocked(c.item!)));
        // Free coin items became owned on sight.
        Assert.All(cells.Where(c => c.item!.price == 0 && c.item.buyingType == BuyingType.Currency), c => Assert.True(c.IsAvailable));
        var prices = locked.Select(c => CustomGameManager.GetEffectivePrice(c.item!)).ToList();
        Assert.Equal(prices.OrderBy(p => p), prices);
        // Each purchase in a category doubles its prices, so two of them make 2 * 2 = 4 times the
        // listed price, whatever way the item is bought.
        Assert.All(locked, c => Assert.Equal(c.item!.price * 4, CustomGameManager.GetEffectivePrice(c.item!)));
        // Owned colours and poses are not held to an order by price; in the other categories owned
        // items are sorted by their listed one.
        if (category is not ("Colors" or "Poses"))
        {
            var ownedPrices = owned.Select(c => c.item!.price).ToList();
            Assert.Equal(ownedPrices.OrderBy(p => p), ownedPrices);
        }
        Assert.All(locked.Where(c => c.item!.buyingType == BuyingType.Currency),
            c => Assert.Equal(ShopCell.PriceLabel(CustomGameManager.GetEffectivePrice(c.item!)), c.ShownPrice));
        Assert.All(locked.Where(c => c.item!.buyingType == BuyingType.RV), c => Assert.True(c.IsVideoBadgeShown));
        Assert.All(locked.Where(c => c.item!.buyingType == BuyingType.IAP), c => Assert.True(c.IsPurchaseBadgeShown));
    }

    [Fact]
    public void Owned_items_put_colours_first_and_poses_last_and_other_categories_by_name()
    {
        Open();
        // SortOrder is applied to the items of all tabs at once, and Distinct then keeps each
        // category where it first appears, which gives the order of the categories.
        var owned = ShopView.SortOrder(Shop.AllItems()).Where(InventoryManager.ItemIsUnlocked).ToList();
        var categories = owned.Select(i => i.galleryCategory).Distinct().ToList();
        Assert.Equal("Colors", categories[0]);
        Assert.Equal("Poses", categories[^1]);
        // Colours and poses have fixed places at the two ends and are cut off, so that only the
        // alphabetical part is compared.
        var middle = categories.Skip(1).SkipLast(1).ToList();
        Assert.Equal(middle.OrderBy(c => c, StringComparer.Ordinal), middle);
    }

    /// <summary>
    /// From 10000 on, the price is divided by 1000 and cut, not rounded: 12999 becomes 12K.
    /// </summary>
    [Theory]
    [InlineData(9999, "9999")]
    [InlineData(10000, "10K")]
    [InlineData(12999, "12K")]
    [InlineData(15000, "15K")]
    public void Prices_above_9999_show_in_thousands(int price, string shown) => Assert.Equal(shown, ShopCell.PriceLabel(price));

    [Fact]
    public void A_coin_item_bought_with_enough_coins_costs_its_effective_price_and_is_owned()
    {
        Open();
        OpenTab("Shoes");
        var cell = CellOf("acc_ShoesSneakersWhite");
        var item = cell.item!;
        Coins = 1000;
        // One purchase counted in advance doubles the price, so the test can tell whether the
        // effective price or the listed one is taken from the coins.
        PELDataManager.AddItemBuyCount("Shoes");
        var price = CustomGameManager.GetEffectivePrice(item);
        Assert.Equal(item.price * 2, price);
        ClickCell(cell);
        Assert.Equal(item, Shop.clickedItem);
        Assert.True(Shop.IsBuyButtonShown);
        Assert.False(Shop.IsRVBuyButtonShown);

        _game.Click(ShopBuilder.kBuyButtonName);

        Assert.Equal(1000 - price, Coins);
        Assert.True(InventoryManager.ItemIsUnlocked(item));
        // The unlock is stored under the item's label plus a suffix, which is what keeps it owned
        // in a later run.
        Assert.Equal(1, Prefs.GetInt(item.label + InventoryManager.kUnlockedSuffix, 0));
        Assert.Equal(1, Prefs.GetInt(ShopView.kBuyingCurrencyCountKey, 0));
        Assert.Equal(0, Prefs.GetInt(ShopView.kBuyingRVCountKey, 0));
        Assert.Equal(1, DesignCount("Shop:BuyingCurrency:" + item.label));
        Assert.True(Shop.IsAlreadyOwnedShown);
        Assert.False(Shop.IsBuyButtonShown);
        Assert.True(cell.IsAvailable);
        Assert.True(cell.IsSelected);
        // The category's next price has doubled again.
        Assert.Equal(300 * 4, CustomGameManager.GetEffectivePrice(CellOf("acc_ShoesHeelsRed").item!));
    }

    [Fact]
    public void A_coin_item_without_enough_coins_and_no_video_is_refused()
    {
        Open();
        OpenTab("Shoes");
        var cell = CellOf("acc_ShoesBootsBrown");
        Coins = 100;
        ClickCell(cell);
        // The buy button appears even though the coins are short; the refusal comes only when it
        // is pressed.
        Assert.True(Shop.IsBuyButtonShown);
        _game.Click(ShopBuilder.kBuyButtonName);
        Assert.Equal(100, Coins);
        Assert.False(InventoryManager.ItemIsUnlocked(cell.item!));
        Assert.Equal(0, Prefs.GetInt(ShopView.kBuyingCurrencyCountKey, 0));
        Assert.Equal(0, DesignCount("Shop:BuyingCurrency:" + cell.item!.label));
        // The shop's coin counter pops where the coins are short.
        _game.StepFrames();
        var counter = Shop.GetComponentsInChildren<NotEnoughMoney>().Single();
        Assert.Equal(NotEnoughMoney.kPopState, counter.GetComponent<Seamline.Engine.Animation.Animator>()!.GetCurrentAnimatorStateInfo(0).Name);
        // The pop is a single short animation, and a second later the counter must be back in its
        // idle state.
        _game.StepSeconds(1f);
        Assert.Equal(NotEnoughMoney.kIdleState, counter.GetComponent<Seamline.Engine.Animation.Animator>()!.GetCurrentAnimatorStateInfo(0).Name);
    }

    /// <summary>
    /// Both outcomes of the video run through the same steps. A watched one unlocks the item
    /// without taking coins, and one that was left changes nothing.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_coin_item_the_player_cannot_afford_is_offered_for_a_video_when_one_is_ready(bool watched)
    {
        Open(videoReady: true, watched: watched);
        OpenTab("Shoes");
        var cell = CellOf("acc_ShoesBootsBrown");
        Coins = 100;
        Shop.ItemClicked(cell, cell.item!, true); // refresh with the new balance
        ClickCell(cell);
        Assert.True(Shop.IsRVBuyButtonShown);
        Assert.False(Shop.IsBuyButtonShown);

        _game.Click(ShopBuilder.kRVBuyButtonName);

        Assert.Equal(100, Coins);
        Assert.Equal(watched, InventoryManager.ItemIsUnlocked(cell.item!));
        // The item is paid for with a video but is still a coin item, so it counts as a currency
        // purchase and reports both events.
        Assert.Equal(watched ? 1 : 0, Prefs.GetInt(ShopView.kBuyingCurrencyCountKey, 0));
        Assert.Equal(watched ? 1 : 0, DesignCount("Shop:BuyingCurrency:" + cell.item!.label));
        Assert.Equal(watched ? 1 : 0, DesignCount("Shop:BuyingRV:" + cell.item!.label));
        if (watched)
        {
            var names = AnalyticsService.Events.Where(e => e.Kind == AnalyticsEventKind.Design).Select(e => e.Name).ToList();
            // Both events were counted as 1 above, so neither index is -1 and the comparison
            // really checks their order.
            Assert.True(names.IndexOf("Shop:BuyingCurrency:" + cell.item.label) < names.IndexOf("Shop:BuyingRV:" + cell.item.label));
            // The purchase also raises the category's buy count, so its remaining prices go up
            // just as after paying with coins.
            Assert.Equal(1, PELDataManager.GetItemBuyCount("Shoes"));
        }
    }

    /// <summary>
    /// The last row has no ready video: its watched flag is true but never comes into play, and
    /// nothing is granted.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_video_item_is_owned_only_after_its_video_was_watched(bool ready, bool watched, bool granted)
    {
        Open(videoReady: ready, watched: watched);
        OpenTab("Shoes");
        var cell = CellOf("acc_ShoesSandalsGold");
        // Far more coins than needed, to show that an item of this kind is not sold for coins even
        // to a rich player.
        Coins = 5000;
        ClickCell(cell);
        Assert.True(Shop.IsRVBuyButtonShown);
        _game.Click(ShopBuilder.kRVBuyButtonName);
        Assert.Equal(5000, Coins);
        Assert.Equal(granted, InventoryManager.ItemIsUnlocked(cell.item!));
        Assert.Equal(granted ? 1 : 0, Prefs.GetInt(ShopView.kBuyingRVCountKey, 0));
        Assert.Equal(0, Prefs.GetInt(ShopView.kBuyingCurrencyCountKey, 0));
        Assert.Null(Shop.clickedItem); // forgotten whatever the result
    }

    [Fact]
    public void An_owned_item_clicked_dresses_the_preview_and_is_reported()
    {
        Open();
        OpenTab("Shoes");
        // These shoes are owned from the start, so the click only tries them on and offers nothing
        // to buy.
        var cell = CellOf("acc_ShoesFlatsRose");
        ClickCell(cell);
        Assert.Equal(1, DesignCount("Shop:Select:acc_ShoesFlatsRose"));
        Assert.True(Shop.IsAlreadyOwnedShown);
        Assert.True(cell.IsSelected);
        var preview = InventoryManager.Instance!._avatar!;
        Assert.True(preview.GameObject.ActiveInHierarchy);
        // Looks below the avatar's shoe slot for the model itself, so the test fails if the item
        // is merely marked as selected but not worn.
        Assert.True(preview.Transform.Find(AccessoryModels.kShoes)!.Find("Flats")!.GameObject.ActiveSelf);
    }

    /// <summary>How many of the next <paramref name="frames"/> frames draw the preview's picture again.</summary>
    int PreviewRedraws(int frames)
    {
        // The shop must have been opened before, as the preview camera is looked up through it.
        var camera = Shop._previewCamera!.GetComponent<Camera>()!;
        var drawn = 0;
        for (var i = 0; i < frames; i++)
        {
            // Steps a single frame at a time and looks at the rendered frames after each step, so
            // that no redraw in between is missed.
            _game.StepFrames();
            foreach (var frame in RenderSystem.Frames)
                if (frame.Camera == camera) drawn++;
        }
        return drawn;
    }

    [Fact]
    public void The_preview_picture_is_drawn_while_it_changes_and_kept_while_the_character_stands_still()
    {
        Open();
        Assert.True(PreviewRedraws(3) > 0, "the opening draws the preview");
        PreviewRedraws(120); // the framing's glide and the fade into the idle
        // A character standing still must cost no drawing at all: not one redraw in 30 frames.
        Assert.Equal(0, PreviewRedraws(30));

        OpenTab("Poses");
        // Only a lower bound is set here and for the pose below, so the exact length of the glide
        // and the fade may change without breaking the test.
        Assert.True(PreviewRedraws(30) > 20, "the new framing glides");
        PreviewRedraws(60);
        ClickCell(Shop.CellsOfTab(Shop.selectedTab).First(c => c.IsAvailable));
        Assert.True(PreviewRedraws(30) > 5, "the pose fades in");

        OpenTab("Shoes");
        PreviewRedraws(120);
        Assert.Equal(0, PreviewRedraws(30));
        ClickCell(CellOf("acc_ShoesFlatsRose"));
        // An item tried on has no fade to wait for, so the very next frame has to draw the
        // preview, and exactly once.
        Assert.True(PreviewRedraws(1) == 1, "a shoe tried on shows at once");

        Shop.GoHome();
        _game.StepFrames(2);
        // Open loads the level again, so this checks that the preview also comes to rest in a
        // newly built scene.
        Open();
        PreviewRedraws(120);
        Assert.Equal(0, PreviewRedraws(30));
    }

    [Fact]
    public void New_item_marks_go_once_their_tab_was_opened_and_tab_zero_never_shows_one()
    {
        Open();
        Assert.False(Shop.IsMarkShown(0));
        Assert.True(Shop.IsMarkShown(2));
        OpenTab(Shop._tabs[2].category);
        Assert.False(Shop.IsMarkShown(2));
        // The visit is stored under the category's name, which is why the mark stays away when the
        // shop is opened again below.
        Assert.Equal(1, Prefs.GetInt(Shop._tabs[2].category + ShopView.kExploredSuffix, 0));
        _game.Click(ShopBuilder.kHomeButtonName);
        _game.StepFrames(2);
        _game.Click(ShopBuilder.kShopButtonName);
        Assert.False(Shop.IsMarkShown(2));
        // Tab 3 was not opened, so it keeps its mark: a visit clears only the tab it was made to.
        Assert.True(Shop.IsMarkShown(3));
    }

    /// <summary>
    /// The rows follow 300 + 200 for each video seen, with the count held at 60: 300 + 60 * 200 =
    /// 12300, and 61 gives the same amount.
    /// </summary>
    [Theory]
    [InlineData(0, 300)]
    [InlineData(1, 500)]
    [InlineData(60, 12300)]
    [InlineData(61, 12300)]
    public void The_free_coins_video_grants_the_growing_gift(int videosSeen, int gift)
    {
        _game.LoadLevel(0);
        // Set before the shop opens, because the button's label is checked as soon as it is shown.
        Prefs.SetInt(PELDataManager.kShopVideoCountKey, videosSeen);
        ChannelSdk.Current = new VideoChannel(true, true);
        var before = Coins;
        _game.Click(ShopBuilder.kShopButtonName);
        Assert.True(Shop.IsFreeCoinsButtonShown);
        Assert.Equal("+" + gift, Shop.rvBtnCount!.Value);
        _game.Click(ShopBuilder.kFreeCoinsButtonName);
        // The click alone pays nothing; the coins reach the balance within the next 0.6 s.
        Assert.Equal(before, Coins);
        _game.StepSeconds(0.6f);
        Assert.Equal(before + gift, Coins);
        // The stored count goes on rising past 60 even though the gift no longer grows.
        Assert.Equal(videosSeen + 1, Prefs.GetInt(PELDataManager.kShopVideoCountKey, 0));
    }

    [Fact]
    public void Items_the_free_coins_made_affordable_show_their_price_instead_of_the_video_offer()
    {
        Open(videoReady: true);
        OpenTab("Shoes");
        Coins = 0;
        Shop.Show(); // the cells are set up with the new balance
        OpenTab("Shoes");
        var sneakers = CellOf("acc_ShoesSneakersWhite");
        var boots = CellOf("acc_ShoesBootsBrown");
        Assert.True(sneakers.IsFreeWithVideoShown);
        _game.Click(ShopBuilder.kFreeCoinsButtonName);
        _game.StepSeconds(0.6f);
        // No free-coins video had been counted, so the gift is the smallest one, and 0 + 300 is
        // enough for the sneakers but not for the boots.
        Assert.Equal(300, Coins);
        // The cells change without the shop or the tab being opened again, so the payout itself
        // has to refresh them.
        Assert.False(sneakers.IsFreeWithVideoShown);
        Assert.True(sneakers.IsPriceShown);
        Assert.True(boots.IsFreeWithVideoShown); // 400 is still out of reach
    }

    [Fact]
    public void No_free_coins_button_without_a_ready_video_and_no_reward_while_closed()
    {
        Open(videoReady: false);
        Assert.False(Shop.IsFreeCoinsButtonShown);
        _game.Click(ShopBuilder.kHomeButtonName);
        var before = Coins;
        // Raises the reward directly, as if a video had ended after the shop was left; a closed
        // shop must not pay it out.
        CustomAds.Instance!.ShowRV(CustomAds.RVType.SHOP_EXTRA_MONEY);
        _game.StepSeconds(0.6f);
        Assert.Equal(before, Coins);
    }

    /// <summary>
    /// Looks through the float texts that exist at this moment, so it has to be asked soon after
    /// the event that shows one.
    /// </summary>
    static bool FloatTextShown(string text) =>
        GameObject.FindObjectsOfType<FloatTextItem>().Any(f => f.GetComponentsInChildren<Text>().Any(t => t.Value == text));

    static Button SheetButton(string name) =>
        GameObject.Find("PurchaseSheet")!.GetComponentsInChildren<Button>().Single(b => b.Name == name);

    /// <summary>
    /// Each product is bought once and cancelled once. The steps are the same up to the sheet, so
    /// the differences checked at the end come from the store's answer alone.
    /// </summary>
    [Theory]
    [InlineData("Clothes", "cloth_gown", true)]
    [InlineData("Clothes", "cloth_gown", false)]
    [InlineData("Avatars", "avatar_nova", true)]
    [InlineData("Avatars", "avatar_nova", false)]
    public void A_purchase_item_is_owned_only_after_the_store_confirmed_it(string category, string label, bool confirm)
    {
        Open();
        OpenTab(category);
        var cell = CellOf(label);
        Assert.True(cell.IsPurchaseBadgeShown);
        Coins = 50;
        ClickCell(cell);
        Assert.True(Shop.IsBuyButtonShown);
        // The button shows the store's own localised price here, not a coin price.
        Assert.Equal(cell.item!.iapitem!.LocalizedPrice, Shop._buyPriceText!.Value);

        _game.Click(ShopBuilder.kBuyButtonName);
        Assert.Equal(cell.item.iapitem.StoreTitle, PurchaseSheet.ShownProduct);
        Assert.False(InventoryManager.ItemIsUnlocked(cell.item)); // nothing before the store answers
        _game.Click(SheetButton(confirm ? "ConfirmButton" : "CancelButton"));

        // Confirmed or not, an in-app purchase leaves the coins alone.
        Assert.Equal(50, Coins);
        Assert.Equal(confirm, InventoryManager.ItemIsUnlocked(cell.item));
        Assert.Equal(confirm ? 1 : 0, Prefs.GetInt(label + InventoryManager.kUnlockedSuffix, 0));
        Assert.Equal(confirm, cell.IsAvailable);
        Assert.Equal(confirm, Shop.IsAlreadyOwnedShown);
        Assert.Equal(!confirm, FloatTextShown(ShopView.kPurchaseFailed));
        Assert.Null(Shop.clickedItem);
        // It is not counted as a coin purchase either, and it does not raise the category's buy
        // count, so the other prices stay as they were.
        Assert.Equal(0, Prefs.GetInt(ShopView.kBuyingCurrencyCountKey, 0));
        Assert.Equal(0, PELDataManager.GetItemBuyCount(category));
    }

    /// <summary>
    /// Each item is tried with 1000 coins, which is enough, and with 100, which is not. A refusal
    /// must leave the coins, the counters and the events untouched and show the text for too little
    /// money.
    /// </summary>
    [Theory]
    [InlineData("Clothes", "cloth_hoodie", 1000, true)]
    [InlineData("Clothes", "cloth_hoodie", 100, false)]
    [InlineData("Avatars", "avatar_lena", 1000, true)]
    [InlineData("Avatars", "avatar_lena", 100, false)]
    public void Garments_and_avatars_are_bought_with_coins_like_any_item(string category, string label, int coins, bool bought)
    {
        Open();
        OpenTab(category);
        var cell = CellOf(label);
        // Read before buying, since the purchase itself doubles the category's prices.
        var price = CustomGameManager.GetEffectivePrice(cell.item!);
        Coins = coins;
        ClickCell(cell);
        _game.Click(ShopBuilder.kBuyButtonName);

        Assert.Equal(bought ? coins - price : coins, Coins);
        Assert.Equal(bought, InventoryManager.ItemIsUnlocked(cell.item!));
        Assert.Equal(bought ? 1 : 0, Prefs.GetInt(ShopView.kBuyingCurrencyCountKey, 0));
        Assert.Equal(bought ? 1 : 0, DesignCount("Shop:BuyingCurrency:" + label));
        Assert.Equal(bought ? 1 : 0, PELDataManager.GetItemBuyCount(category));
        Assert.Equal(!bought, FloatTextShown(CellLook.kNotEnoughMoney));
        if (bought)
        {
            // The category's other items now cost twice their price.
            var other = Shop.CellsOfTab(Shop.selectedTab).First(c => !c.IsAvailable && c.item!.buyingType == BuyingType.Currency);
            // One purchase has been counted, so the factor is 2, both in the computed price and on
            // the cell.
            Assert.Equal(other.item!.price * 2, CustomGameManager.GetEffectivePrice(other.item));
            Assert.Equal(ShopCell.PriceLabel(other.item.price * 2), other.ShownPrice);
        }
    }

    [Fact]
    public void The_win_screen_prizes_are_the_video_items_garments_included_but_no_avatar_cheapest_first()
    {
        _game.LoadLevel(0);
        var prizes = InventoryManager.Instance!.winscreenUnlockableObjects;
        Assert.All(prizes, p => Assert.Equal(BuyingType.RV, p.buyingType));
        Assert.Contains(prizes, p => p.galleryCategory == GarmentItems.kCategory);
        Assert.DoesNotContain(prizes, p => p.galleryCategory == AvatarItems.kCategory);
        // Compares the listed prices, so items of equal price may stand in any order among
        // themselves.
        Assert.Equal(prizes.Select(p => p.price).Order(), prizes.Select(p => p.price));
        // Garments get an extra check, because a prize without a thumbnail would have no picture
        // to show.
        Assert.All(prizes.Where(p => p.galleryCategory == GarmentItems.kCategory), p => Assert.NotNull(p.thumbnail));
    }

    [Fact]
    public void A_garment_is_tried_on_alone_and_taken_off_for_the_next_item()
    {
        Open();
        var inventory = InventoryManager.Instance!;
        var wardrobe = inventory._wardrobe!;
        // Collects the garments worn at the start, while only those are active; the list is needed
        // later to see them hidden and then brought back.
        var levelGarments = wardrobe.Transform.GetComponentsInChildren<Garment>(includeInactive: false).Select(g => g.GameObject).ToList();
        Assert.NotEmpty(levelGarments);
        OpenTab("Clothes");
        ClickCell(CellOf("cloth_coat"));

        Assert.Equal("coat", wardrobe.worn);
        var shown = wardrobe.Transform.GetComponentsInChildren<Garment>(includeInactive: false);
        // Exactly one garment may be active, so the coat replaces the level's clothes and is not
        // worn over them.
        Assert.Equal("coat", Assert.Single(shown).GarmentName);
        Assert.All(levelGarments, g => Assert.False(g.ActiveSelf));

        OpenTab("Shoes");
        ClickCell(CellOf("acc_ShoesFlatsRose"));
        // Once a shoe is tried on, nothing from the shop is worn any more and the level's own
        // garments are back.
        Assert.Null(wardrobe.worn);
        Assert.All(levelGarments, g => Assert.True(g.ActiveSelf));
        Assert.DoesNotContain(wardrobe.Transform.GetComponentsInChildren<Garment>(includeInactive: false), g => g.GarmentName == "coat");
    }

    [Fact]
    public void An_avatar_is_tried_on_and_the_players_own_look_comes_back()
    {
        // Stored before the level is loaded, so the preview starts with the player's avatar 1 and
        // not with the default.
        Prefs.SetInt(Character.kAvatarIndexPrefs, 1);
        Open();
        var preview = InventoryManager.Instance!._avatar!;
        Assert.Equal(1, preview.currentIndex);
        OpenTab("Avatars");
        ClickCell(CellOf("avatar_zara"));
        Assert.Equal(3, preview.currentIndex);
        Assert.Equal(1, Prefs.GetInt(Character.kAvatarIndexPrefs, 0)); // trying on chooses nothing
        OpenTab("Shoes");
        // Changing the tab is enough to bring back the player's own avatar; no other item has to
        // be clicked.
        Assert.Equal(1, preview.currentIndex);
    }
}

/// <summary>
/// Opens the shop through the scripted route in OpenableScreens, where a finger is moved and
/// pressed over time, and not through the fixture's direct click.
/// </summary>
public class ShopOpenTests
{
    [Fact]
    public void Open_shop_taps_the_menu_button()
    {
        using var game = new GameFixture();
        game.LoadLevel(0);
        // The script and the runner must share this one finger, since the script moves it and
        // FingerRun feeds it to the game.
        var finger = new Finger();

        // The limit of 60 game seconds bounds a script that does not reach its end.
        game.Drive(new FingerRun(finger, OpenableScreens.Open(finger, "shop")), maxGameSeconds: 60f);
        game.StepFrames(2);

        Assert.True(ShopView.Instance!.Opened);
        // The name passed to Open above must also be in the public list, so that whoever picks a
        // screen from Names can find the shop.
        Assert.Contains("shop", OpenableScreens.Names);
    }
}
