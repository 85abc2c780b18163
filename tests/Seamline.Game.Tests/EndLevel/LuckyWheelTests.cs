/*
 * Plays the lucky wheel from the main menu and checks its prizes, its spin, its adverts and its
 * gift table. The constructor loads level 0 with instant adverts and waits for the wheel button;
 * most tests then open the wheel with Open. The full path is spin, stop, interstitial, claim by
 * video and grant, but the prize tests call Grant directly to pick the slot type. Prizes depends
 * on what is unlocked at that moment, so expected prizes must be worked out before anything is
 * granted. The last tests build wheels or tables of their own.
 */
using BaseTemplate.Managers;
using BaseTemplate.Utils;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Storage;
using Seamline.Engine.UI;
using Seamline.Platform.Channel;

namespace GameTests.EndLevel;

/// <summary>The lucky wheel on the main menu: what each kind of slot grants, with and without items left to win,
/// the spin and its stop, the video claim, and a gift table that does not fit the slots.</summary>
public sealed class LuckyWheelTests : IDisposable
{
    readonly GameFixture _game = new();

    public LuckyWheelTests()
    {
        ChannelSdk.Desktop!.Adverts = AdvertSettings.Instant;
        _game.LoadLevel(0);
        _game.StepUntil(() => GameFixture.State == GameState.MAIN_MENU && GameObject.Find(LuckyWheelBuilder.kButtonName) is not null, what: "the menu's wheel button");
    }

    public void Dispose() => _game.Dispose();

    static LuckyWheelView Wheel => LuckyWheelView.Instance!;
    static int Coins => GameManager.Instance!.Currency;
    static ItemObject[] Gallery => InventoryManager.Instance!.galleryObjects;

    /// <summary>
    /// Each floating text keeps its Text on its first child. Before any has been shown the list may
    /// be null, which counts as empty and so matches a row that expects no texts.
    /// </summary>
    static List<string> FloatTexts()
    {
        var shown = PELManager.Instance!._floatText?.curShow ?? [];
        return shown.Select(i => i.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value).ToList();
    }

    /// <summary>The prizes of a kind: its locked items that are not free, in gallery order.</summary>
    static List<string> Prizes(string category) =>
        Gallery.Where(i => i.galleryCategory == category && !InventoryManager.ItemIsUnlocked(i) && !(i.buyingType == BuyingType.Currency && i.price == 0))
            .Select(i => i.label).ToList();

    /// <summary>
    /// Unlocks free items too; afterwards Prizes returns nothing for the kind, and its slot has to
    /// pay the compensation.
    /// </summary>
    static void OwnAll(string category)
    {
        foreach (var item in Gallery)
            if (item.galleryCategory == category) InventoryManager.UnlockItem(item);
    }

    void Open()
    {
        _game.Click(LuckyWheelBuilder.kButtonName);
        Assert.True(Wheel.Opened);
    }

    /// <summary>
    /// Each kind that is owned in full pays 3000 and one text in place of a prize. A suit slot
    /// covers belts, shoes and jewels separately: with belts and jewels owned it still gives the
    /// first shoes, plus 2 x 3000 = 6000 coins and two texts.
    /// </summary>
    public static TheoryData<PelGiftType, string[], string[], int, string[]> Slots => new()
    {
        // slot type, kinds owned in full beforehand, kinds that yield their first prize, coins, floating texts
        { PelGiftType.belt, [], ["Belts"], 0, [] },
        { PelGiftType.belt, ["Belts"], [], 3000, ["已解锁全部腰饰，获得补偿资金3000"] },
        { PelGiftType.shoes, [], ["Shoes"], 0, [] },
        { PelGiftType.shoes, ["Shoes"], [], 3000, ["已解锁全部鞋子，获得补偿资金3000"] },
        { PelGiftType.Jewels, [], ["Jewels"], 0, [] },
        { PelGiftType.Jewels, ["Jewels"], [], 3000, ["已解锁全部首饰，获得补偿资金3000"] },
        { PelGiftType.suit, [], ["Belts", "Shoes", "Jewels"], 0, [] },
        { PelGiftType.suit, ["Belts", "Jewels"], ["Shoes"], 6000, ["已解锁全部腰饰，获得补偿资金3000", "已解锁全部首饰，获得补偿资金3000"] },
        { PelGiftType.suit, ["Belts", "Shoes", "Jewels"], [], 9000,
            ["已解锁全部腰饰，获得补偿资金3000", "已解锁全部鞋子，获得补偿资金3000", "已解锁全部首饰，获得补偿资金3000"] },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void Each_kind_of_slot_grants_the_first_prize_of_its_kind_or_the_compensation(PelGiftType type, string[] owned, string[] won, int coins, string[] texts)
    {
        foreach (var kind in owned) OwnAll(kind);
        // The list is made now, before Grant, because a granted item drops out of Prizes and the
        // following one would take its place.
        var expected = won.Select(kind => Prizes(kind)[0]).ToList();
        var before = Coins;
        Open();

        // Grant is called directly, so neither a spin nor a video is needed to reach a given slot
        // type.
        Wheel.Grant(new PelLuckyWheelItem { type = type });

        Assert.Equal(before + coins, Coins);
        // The order counts too: belts, shoes, jewels.
        Assert.Equal(texts, FloatTexts());
        Assert.All(expected, label => Assert.True(InventoryManager.ItemIsUnlocked(Gallery.First(i => i.label == label)), label + " is not unlocked"));
        Assert.Equal(expected.Count > 0, Wheel.giftPop!.IsShown);
        var slots = Wheel.giftPop.itemRoot!;
        // The popup has one child for each possible prize and shows only those in use, so the
        // active children must match the number of items won.
        if (expected.Count > 0) Assert.Equal(expected.Count, Enumerable.Range(0, slots.ChildCount).Count(i => slots.GetChild(i).GameObject.ActiveSelf));
        // The next prize of a kind is the following one: a won item is not offered again.
        foreach (var kind in won) Assert.DoesNotContain(expected, Prizes(kind).Contains);
        // The coins must be written to the preferences already, not only held in memory.
        Assert.Equal(before + coins, Prefs.GetInt("Currency"));
    }

    [Fact]
    public void A_money_slot_adds_its_coins_with_their_text()
    {
        Open();
        var before = Coins;

        Wheel.Grant(new PelLuckyWheelItem { type = PelGiftType.money, count = 500 });

        Assert.Equal(before + 500, Coins);
        Assert.Equal(["资金+500"], FloatTexts());
        // Money is announced by the floating text alone; the gift popup is for items.
        Assert.False(Wheel.giftPop!.IsShown);
    }

    [Fact]
    public void A_spin_stops_its_slot_under_the_pointer_and_a_watched_video_grants_that_slot()
    {
        // A slot of eight is 45 degrees wide. Slot 2 starts at 2 x 45 = 90, ten full turns add
        // 3600 and half a slot, 22.5, brings its middle under the pointer. The sign gives the
        // turning direction.
        Assert.Equal(-(90f + 3600f + 22.5f), LuckyWheelView.SpinAngle(2, 8));
        Open();
        Assert.Equal(8, Wheel.SlotCount);
        Assert.True(GameObject.Find(LuckyWheelBuilder.kSpinButtonName) is not null);
        // Spin and claim take turns: before a spin only the spin button can be found, after the
        // stop the claim button is there, and once claimed the spin returns.
        Assert.Null(GameObject.Find(LuckyWheelBuilder.kClaimButtonName));
        var before = Coins;

        _game.Click(LuckyWheelBuilder.kSpinButtonName);
        Assert.True(Wheel.InAni);
        _game.StepSeconds(2f);
        _game.Click(LuckyWheelBuilder.kCloseButtonName); // closing during a spin does nothing
        Assert.True(Wheel.Opened);
        _game.StepUntil(() => !Wheel.InAni, what: "the spin to stop");

        var slot = Wheel.curGiftIndex;
        Assert.InRange(slot, 0, 7);
        // The final angle follows from the chosen slot, so the wheel must rest where SpinAngle
        // puts it, to three decimals.
        Assert.Equal(LuckyWheelView.SpinAngle(slot, 8), Wheel.WheelAngle, 3);
        Assert.True(Wheel.light!.ActiveSelf);
        Assert.Equal(LuckyWheelView.kStopAdvert, ChannelSdk.Desktop!.ShownInterstitialPosition);
        // The advert may be requested before its card exists, so the test waits for the card, or
        // for the advert to be over already.
        _game.StepUntil(() => ChannelSdk.Desktop.ShownInterstitialPosition is null || GameObject.Find("InterstitialAdCard") is not null, what: "the advert card");
        CloseInterstitial();

        // The test does not choose the slot, so the expected result is read from the same gift
        // table by the index the wheel reports.
        var gift = PelLuckyWheelData.Load().allGiftData[slot];
        var prizes = gift.type switch
        {
            PelGiftType.belt => Prizes("Belts").Take(1),
            PelGiftType.shoes => Prizes("Shoes").Take(1),
            PelGiftType.Jewels => Prizes("Jewels").Take(1),
            PelGiftType.suit => Prizes("Belts").Take(1).Concat(Prizes("Shoes").Take(1)).Concat(Prizes("Jewels").Take(1)),
            _ => [],
        };
        // The queries above are lazy. Without ToList they would run after the claim and name the
        // next prizes in place of the ones won.
        var expected = prizes.ToList();
        _game.Click(LuckyWheelBuilder.kClaimButtonName);
        _game.StepFrames(2);

        // Compensation is not allowed for here, so this relies on each kind still having a locked
        // prize at the start of the game.
        Assert.Equal(before + (gift.type == PelGiftType.money ? gift.count : 0), Coins);
        Assert.All(expected, label => Assert.True(InventoryManager.ItemIsUnlocked(Gallery.First(i => i.label == label))));
        Assert.Null(GameObject.Find(LuckyWheelBuilder.kClaimButtonName));
        Assert.True(GameObject.Find(LuckyWheelBuilder.kSpinButtonName) is not null); // another spin may follow

        // This also runs after a money slot, where no popup was opened, so Hide must accept being
        // called then.
        Wheel.giftPop!.Hide();
        _game.Click(LuckyWheelBuilder.kCloseButtonName);
        Assert.False(Wheel.Opened);
        _game.StepSeconds(0.5f);
        Assert.True(GameObject.Find("PlayButton") is not null);
    }

    /// <summary>
    /// Does nothing when no card is up. Otherwise it waits for the close cross to become active,
    /// since it need not be usable at once, and then for the channel to report the advert gone, so
    /// later clicks reach the wheel.
    /// </summary>
    void CloseInterstitial()
    {
        if (GameObject.Find("InterstitialAdCard") is not { } card) return;
        var close = card.GetComponentsInChildren<Button>().First(b => b.GameObject.Name == "Close");
        _game.StepUntil(() => close.IsActiveAndEnabled, what: "the advert's close cross");
        _game.Click(close);
        _game.StepUntil(() => ChannelSdk.Desktop!.ShownInterstitialPosition is null, what: "the advert to close");
    }

    [Fact]
    public void Without_a_video_the_spin_gives_way_to_the_notice_and_a_failed_claim_grants_nothing()
    {
        // The setting is changed before Open, and changed back only with the wheel closed, so each
        // opening decides afresh between the spin button and the notice.
        ChannelSdk.Desktop!.Adverts = AdvertSettings.Instant with { Videos = VideoAvailability.None };
        Open();
        Assert.Null(GameObject.Find(LuckyWheelBuilder.kSpinButtonName));
        Assert.True(Wheel.tips!.ActiveSelf);
        _game.Click(LuckyWheelBuilder.kCloseButtonName);

        ChannelSdk.Desktop.Adverts = AdvertSettings.Instant;
        Open();
        _game.Click(LuckyWheelBuilder.kSpinButtonName);
        _game.StepUntil(() => !Wheel.InAni, what: "the spin to stop");
        CloseInterstitial();
        // Videos start to fail only after the spin has stopped, so just the claim is affected.
        ChannelSdk.Desktop.Adverts = AdvertSettings.Instant with { Videos = VideoAvailability.Fail };
        var before = Coins;
        var unlocked = Gallery.Count(InventoryManager.ItemIsUnlocked);

        _game.Click(LuckyWheelBuilder.kClaimButtonName);
        _game.StepFrames(2);

        Assert.Equal(before, Coins);
        Assert.Equal(unlocked, Gallery.Count(InventoryManager.ItemIsUnlocked));
        // The claim button stays after a failed video, so the player can try again for the same
        // slot.
        Assert.True(GameObject.Find(LuckyWheelBuilder.kClaimButtonName) is not null);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(10)]
    [InlineData(12)]
    public void The_glow_spans_one_slot_of_the_wheel_and_lies_on_the_slot_that_won(int slots)
    {
        var data = new PelLuckyWheelData();
        for (var i = 0; i < slots; i++) data.allGiftData.Add(new PelLuckyWheelItem { giftName = "G" + i, type = PelGiftType.money, count = 10 });
        // This wheel is built from the test's own table, apart from the one the menu button opens.
        var view = LuckyWheelBuilder.Build(data);
        _game.StepFrames(1);
        view.Show();
        var sweep = 360f / slots;

        // Lit across one slot's angle about the glow's middle, dark just past it.
        var texture = view.light!.GetComponent<Image>()!.Sprite!.Texture;
        // Both edges are probed 3 degrees inside and outside. With 8 slots half a slot is 22.5
        // degrees, so the glow must be lit at 90 ± 19.5 and dark at 90 ± 25.5.
        foreach (var side in new[] { -1f, 1f })
        {
            Assert.True(GlowAlpha(texture, 90f + side * (sweep * 0.5f - 3f)) > 0.3f, $"unlit inside the slot ({side})");
            Assert.True(GlowAlpha(texture, 90f + side * (sweep * 0.5f + 3f)) < 0.01f, $"lit past the slot ({side})");
        }

        // Later spins begin from a wheel that is already turned, so repeating shows that the angle
        // left by one spin does not shift the next.
        for (var spin = 0; spin < 4; spin++)
        {
            view.OnStartClick();
            _game.StepUntil(() => !view.InAni, what: "the spin to stop");
            Assert.True(view.light.ActiveSelf);
            // The direction from the wheel's middle to the won slot, compared below with the way
            // the glow's up axis points; 90 degrees is straight up.
            var won = view.itemRoot!.GetChild(view.curGiftIndex).Position - view.wheel!.Position;
            var glow = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY, view.light.Transform.Rotation);
            Assert.Equal(90f, Degrees(won.X, won.Y), 1); // the won slot stands under the pointer
            Assert.Equal(90f, Degrees(glow.X, glow.Y), 1); // and the glow on it
        }
    }

    /// <summary>
    /// Atan2 gives -180 to 180; adding 360 and taking the remainder brings that into 0 to 360, so
    /// (0, -1) gives 270 and not -90.
    /// </summary>
    static float Degrees(float x, float y) => (MathF.Atan2(y, x) * 180f / MathF.PI + 360f) % 360f;

    /// <summary>The glow's alpha at 0.7 of its radius, at <paramref name="degrees"/> about its middle.</summary>
    static float GlowAlpha(Texture2D texture, float degrees)
    {
        // The radius is a share of the texture's width, converted to pixels; 0.7 keeps the sample
        // off both the middle and the rim.
        var r = texture.Width * EndLevelArt.LuckyLightRadius * 0.7f;
        var a = degrees * MathF.PI / 180f;
        return texture.GetPixel((int)(texture.Width * 0.5f + MathF.Cos(a) * r), (int)(texture.Height * 0.5f + MathF.Sin(a) * r)).A;
    }

    [Fact]
    public void A_table_that_does_not_fit_the_slots_logs_the_data_error_and_spins_only_within_the_table()
    {
        var root = new GameObject("WheelUnderTest");
        var view = root.AddComponent<LuckyWheelView>();
        view._data = new PelLuckyWheelData();
        // Three gifts face the eight slots made below. All the fields are set before the first
        // frame, when the view compares the two and logs the error.
        for (var i = 0; i < 3; i++) view._data.allGiftData.Add(new PelLuckyWheelItem { giftName = "G" + i, type = PelGiftType.money, count = 10 });
        var slots = new GameObject("Slots", root.Transform);
        for (var i = 0; i < 8; i++) UiKit.Label(new GameObject("Slot" + i, slots.Transform), "Text", "", 40f, Color.White, new System.Numerics.Vector2(0.5f), new System.Numerics.Vector2(10f));
        view.itemRoot = slots.Transform;
        view.wheel = new GameObject("Face", root.Transform).Transform;
        _game.StepFrames(1);

        Assert.Contains(_game.Log.Lines, l => l.Level == LogLevel.Error && l.Message == LuckyWheelView.kDataError);
        // On a mismatch no slot is labelled, not even the first three that do have a gift.
        Assert.All(Enumerable.Range(0, 8), i => Assert.Equal("", slots.Transform.GetChild(i).GetChild(0).GameObject.GetComponent<Text>()!.Value));
        for (var spin = 0; spin < 12; spin++)
        {
            view.OnStartClick();
            // The index is fixed as soon as the spin starts, so it can be checked before the wheel
            // stops; several spins give a wrong index more chances to appear.
            Assert.InRange(view.curGiftIndex, 0, 2);
            _game.StepUntil(() => !view.InAni, what: "the spin to stop");
            // The angle is worked out for 3 slots, the size of the table, and not for the 8 on the
            // wheel.
            Assert.Equal(LuckyWheelView.SpinAngle(view.curGiftIndex, 3), view.WheelAngle, 3);
        }
    }

    /// <summary>
    /// Each row breaks one rule: no slots, a money slot without its count, an unknown type, an
    /// unknown icon. The last message ends before the list of allowed icons, which is why only the
    /// start of the text is compared.
    /// </summary>
    [Theory]
    [InlineData("""{ "version": 1, "slots": [] }""", "data/lucky_wheel.json: slots: must hold at least one slot")]
    [InlineData("""{ "version": 1, "slots": [ { "name": "x", "icon": "Coin", "type": "money" } ] }""", "data/lucky_wheel.json: slots[0].count: a money slot must give a positive number of coins")]
    [InlineData("""{ "version": 1, "slots": [ { "name": "x", "icon": "Coin", "type": "hat" } ] }""", "data/lucky_wheel.json: slots[0].type: \"hat\" is not one of money, belt, shoes, suit, Jewels")]
    [InlineData("""{ "version": 1, "slots": [ { "name": "x", "icon": "Crown", "type": "belt" } ] }""", "data/lucky_wheel.json: slots[0].icon: \"Crown\" is not one of")]
    public void A_wrong_gift_table_names_the_file_and_the_field(string json, string message)
    {
        // The file name is handed to ParseJson along with the text, so the error can name the file
        // although nothing is read from disk here.
        var error = Assert.Throws<ContentException>(() => PelLuckyWheelData.Parse(ContentFiles.ParseJson(PelLuckyWheelData.kFile, json)));
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }
}
