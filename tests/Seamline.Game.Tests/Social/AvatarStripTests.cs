/*
 * Opens the main menu's avatar strip in a loaded game, taps its cells and checks what a tap leaves
 * behind: ownership, coins, the stored index, the avatar worn and the analytics events. Tests that
 * tap go through OpenStrip, which fixes coins and advert availability before the strip opens, and
 * then address cells by catalogue index. Menu, Sdk and Coins read global state at the moment of
 * use, so a level has to be loaded first. The last test bypasses the button and calls Setup with
 * its own list.
 */
using BaseTemplate.Managers;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Storage;
using Seamline.Engine.UI;
using Seamline.Platform.Analytics;
using Seamline.Platform.Channel;

namespace GameTests.Social;

/// <summary>The avatar strip of the main menu: owned looks are chosen and put on, locked ones are bought with coins or
/// a video, the video avatar is free, and prices grow with the purchases of the category.</summary>
public sealed class AvatarStripTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one gets its own game,
    /// and Dispose ends it.
    /// </summary>
    readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    static CustomMainMenuView Menu => GameFixture.Menu!;
    static DesktopChannelSdk Sdk => ChannelSdk.Desktop!;
    static int Coins => GameManager.Instance!.Currency;
    static AvatarUI Cell(int index) => Menu.avatarManager.cells[index];
    static ItemObject Item(int index) => AvatarItems.Items[index];
    static bool Owned(int index) => InventoryManager.ItemIsUnlocked(Item(index));
    /// <summary>
    /// Matches the whole event name, label included. Callers compare absolute counts, so an event
    /// recorded while the strip opens would count as well as one caused by the tap.
    /// </summary>
    static int DesignCount(string name) => AnalyticsService.Events.Count(e => e.Kind == AnalyticsEventKind.Design && e.Name == name);

    // Indices of the catalogue: the first look costs nothing, the next two cost coins (300, 500), one comes for a
    // video, then one more costs coins (800).
    const int kFree = 0, kCoins = 1, kVideo = 3, kDear = 4;

    /// <summary>A level past the first, the coins set, and the strip opened from its button.</summary>
    void OpenStrip(int coins, VideoAvailability videos = VideoAvailability.Ready)
    {
        _game.LoadLevel(1);
        _game.StepUntil(() => Menu.IsReady, what: "the menu's first frame");
        // Adverts and coins are set before the click because the tests expect the cells to show
        // the matching badge, price or video, as soon as the strip is open.
        Sdk.Adverts = new AdvertSettings(videos, 0f);
        GameManager.Instance!.Currency = coins;
        _game.Click(AvatarSelectionBuilder.kAvatarButtonName);
        _game.StepFrames(); // the strip lays its cells out
        Assert.True(Menu.IsCharacterSelectionOpen);
    }

    void Tap(int index) => _game.Click(Cell(index).GetComponent<Button>()!);

    [Fact]
    public void The_strip_has_a_cell_per_look_owns_the_look_that_costs_nothing_and_shows_the_stored_one_chosen()
    {
        OpenStrip(coins: 0);

        Assert.Equal(CharacterAvatarLooks.Presets.Count, Menu.avatarManager.cells.Count);
        Assert.True(Owned(kFree));
        Assert.True(Cell(kFree).IsSelected);
        Assert.All(Menu.avatarManager.cells, c => Assert.NotNull(c._icons[0].Sprite));
        // The video look shows no price and no lock.
        Assert.False(Cell(kVideo).IsPriceShown || Cell(kVideo).IsVideoShown);
        Assert.False(Menu.avatarManager.AreAllItemsUnlocked());

        // A look sold by purchase is not bought from the strip.
        var store = AvatarItems.Items.Count - 1;
        Assert.Equal(BuyingType.IAP, Item(store).buyingType);
        // The tap must change neither ownership nor the choice: the ring stays on the free look.
        Tap(store);
        Assert.False(Owned(store));
        Assert.True(Cell(kFree).IsSelected);
    }

    /// <summary>
    /// The look costs 300. With 1000 coins 700 remain, and exactly 300 is enough and leaves 0. With
    /// 100 coins the outcome depends on the videos: a ready one pays and keeps the 100, while none
    /// at all means refusal with a message.
    /// </summary>
    public static TheoryData<int, VideoAvailability, bool, bool, int, string> PurchaseCases => new()
    {
        // coins, videos, video badge shown, bought, coins after, floating message
        { 1000, VideoAvailability.Ready, false, true, 700, "" },
        { 300, VideoAvailability.None, false, true, 0, "" },
        { 100, VideoAvailability.Ready, true, true, 100, "" },
        { 100, VideoAvailability.None, false, false, 100, CellLook.kNotEnoughMoney },
    };

    [Theory]
    [MemberData(nameof(PurchaseCases))]
    public void A_locked_look_is_bought_with_coins_or_a_video_and_is_put_on_at_once(int coins, VideoAvailability videos, bool videoShown, bool bought, int coinsAfter, string message)
    {
        OpenStrip(coins, videos);
        var character = GameFixture.Find<Character>();
        // Price and video badge exclude each other, so one flag decides both checks.
        Assert.Equal(videoShown, Cell(kCoins).IsVideoShown);
        Assert.Equal(!videoShown, Cell(kCoins).IsPriceShown);
        if (!videoShown) Assert.Equal("300", Cell(kCoins).PriceText);

        Tap(kCoins);

        Assert.Equal(bought, Owned(kCoins));
        Assert.Equal(coinsAfter, Coins);
        Assert.Equal(bought, Cell(kCoins).IsSelected);
        // A refused purchase expects 0, which is both the default passed here and the index of the
        // free look, so nothing may have been stored for the locked one.
        Assert.Equal(bought ? kCoins : 0, Prefs.GetInt(Character.kAvatarIndexPrefs, 0));
        Assert.Equal(bought ? kCoins : 0, character.avatar!.currentIndex);
        // The two ways of paying have separate events, and a purchase may record just the one that
        // paid.
        Assert.Equal(bought && !videoShown ? 1 : 0, DesignCount("Avatar:BuyingCurrency:" + Item(kCoins).label));
        Assert.Equal(videoShown ? 1 : 0, DesignCount("Avatar:BuyingRV:" + Item(kCoins).label));
        Assert.Equal(videoShown, Sdk.OpenedPositions.Contains(PelAdPosition.kSkinVideo));
        var floating = GameObject.FindObjectOfType<FloatTextItem>();
        Assert.Equal(message.Length > 0, floating is not null && floating.GetComponentsInChildren<Text>().Any(t => t.Value == message));
    }

    [Fact]
    public void A_video_that_fails_leaves_the_look_locked_and_the_coins_untouched()
    {
        OpenStrip(coins: 100, VideoAvailability.Ready);
        // Changed after opening: the cell was laid out with a video on offer, so the tap takes the
        // video path and meets the failure there.
        Sdk.Adverts = new AdvertSettings(VideoAvailability.Fail, 0f);

        Tap(kCoins);

        Assert.False(Owned(kCoins));
        Assert.Equal(100, Coins);
        Assert.Equal(0, DesignCount("Avatar:BuyingRV:" + Item(kCoins).label));
    }

    [Fact]
    public void The_video_look_is_granted_at_once_and_chosen_without_taking_coins()
    {
        // With no video available, the grant below cannot depend on watching one, yet it is still
        // recorded under the video event.
        OpenStrip(coins: 50, VideoAvailability.None);

        Tap(kVideo);

        Assert.True(Owned(kVideo));
        Assert.Equal(50, Coins);
        Assert.True(Cell(kVideo).IsSelected);
        Assert.Equal(kVideo, Prefs.GetInt(Character.kAvatarIndexPrefs, 0));
        Assert.Equal(1, DesignCount("Avatar:BuyingRV:" + Item(kVideo).label));
        Assert.Equal(1, DesignCount("Avatar:Select:" + Item(kVideo).label));
    }

    [Fact]
    public void After_two_purchases_in_the_category_the_next_look_costs_four_times_its_price()
    {
        OpenStrip(coins: 10000, VideoAvailability.None);
        Tap(kCoins);
        Tap(kCoins + 1);
        // The first purchase is at list price and the second at double: 10000 - 300 - 1000 leaves
        // 8700.
        Assert.Equal(10000 - 300 - 2 * 500, Coins);

        // Closing and reopening makes the strip present its prices anew before the next one is
        // read.
        _game.Click(AvatarSelectionBuilder.kDoneButtonName);
        _game.Click(AvatarSelectionBuilder.kAvatarButtonName);

        // The factor has doubled again, so 800 is shown as 3200, written without group separators.
        Assert.Equal((4 * Item(kDear).price).ToString(System.Globalization.CultureInfo.InvariantCulture), Cell(kDear).PriceText);
    }

    [Fact]
    public void Choosing_an_owned_look_puts_it_on_and_moves_the_ring_and_closing_tells_the_character()
    {
        OpenStrip(coins: 0, VideoAvailability.None);
        var character = GameFixture.Find<Character>();
        var done = 0;
        CustomMainMenuView.OnAvatarSelectionDone += _ => done++;
        // The video look costs nothing, so even with no coins this gives a second owned look to
        // switch away from.
        Tap(kVideo);
        Assert.Equal(kVideo, character.avatar!.currentIndex);

        Tap(kFree);

        Assert.Equal(kFree, character.avatar.currentIndex);
        Assert.True(Cell(kFree).IsSelected);
        Assert.False(Cell(kVideo).IsSelected);
        // Exactly one: the free look was already chosen when the strip opened, and that must not
        // count as a selection.
        Assert.Equal(1, DesignCount("Avatar:Select:" + Item(kFree).label));

        _game.Click(AvatarSelectionBuilder.kDoneButtonName);
        Assert.Equal(1, done);
        Assert.False(Menu.IsCharacterSelectionOpen);
    }

    [Fact]
    public void A_locked_look_of_no_price_is_owned_once_the_strip_is_built()
    {
        _game.LoadLevel(1);
        var item = new ItemObject { label = "avatar_test_free", price = 0, buyingType = BuyingType.Currency };
        // The list is replaced before Setup runs, since Setup is the step that must grant the
        // priceless item. Its label is its own, so ownership cannot come from the catalogue.
        Menu.avatarManager._avatars = [new AvatarStruct { item = AvatarItems.Items[0] }, new AvatarStruct { item = item }];

        Menu.avatarManager.Setup();

        Assert.True(InventoryManager.ItemIsUnlocked(item));
    }
}
