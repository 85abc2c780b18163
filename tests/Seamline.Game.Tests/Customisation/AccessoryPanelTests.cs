/*
 * Checks the accessory step at two levels. The first class calls the ordering, sizing, scrolling,
 * mesh trimming and level validation rules directly with small hand-made inputs. The second loads
 * a level, opens its customisation step and clicks tabs, cells and badges, then reads the results
 * from the coin balance, the stored unlock flags, the analytics events and the models on the
 * character. Those pointer tests follow a fixed order: open the step, open a tab, then fetch cells
 * from the grid that tab has filled. Where a video matters, a fake channel is installed before the
 * step opens and answers each request at once.
 */
using System.Numerics;
using System.Text.Json;
using BaseTemplate.Utils;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Storage;
using Seamline.Engine.UI;
using Seamline.Platform.Analytics;
using Seamline.Platform.Channel;

namespace GameTests.Customisation;

/// <summary>The order of cells, the sizing and scroll rules of the rows, and the level content of the accessory step.</summary>
public sealed class AccessoryOrderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, each InlineData row included,
    /// so every case gets its own fixture and disposes it.
    /// </summary>
    readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Unlocking goes through InventoryManager, the same place the tests ask with ItemIsUnlocked,
    /// so an item can be open whatever its price or buying type.
    /// </summary>
    static ItemObject Item(string label, int price, BuyingType buying = BuyingType.Currency, bool unlocked = false)
    {
        var item = new ItemObject { label = label, price = price, buyingType = buying, galleryCategory = "Test" };
        if (unlocked) InventoryManager.UnlockItem(item);
        return item;
    }

    // Each accessory: name:price:buying[:u] (u = unlocked before the build); "-" = no item.
    [Theory]
    [InlineData("none:-,b:300:C,a:100:C", "none,a,b")]
    [InlineData("a:300:C,free:0:C,b:200:C", "free,b,a")]
    [InlineData("rv:100:R,c:200:C:u,iap:50:I", "c,iap,rv")]
    [InlineData("x:400:C:u,y:0:R,z:100:C", "x,y,z")]
    [InlineData("p:0:R,q:0:C", "q,p")]
    public void Unlocked_accessories_keep_their_order_and_locked_ones_follow_by_price(string cells, string expected)
    {
        var accessories = new List<AccessoryScriptable>();
        foreach (var entry in cells.Split(','))
        {
            // "c:200:C:u" splits into four parts, and the mere presence of the fourth means
            // unlocked. "none:-" has only two, so the third may be read only behind the "-" check.
            var f = entry.Split(':');
            var accessory = new AccessoryScriptable { name = f[0] };
            if (f[1] != "-")
            {
                var buying = f[2] switch { "R" => BuyingType.RV, "I" => BuyingType.IAP, _ => BuyingType.Currency };
                // The row's hash is part of the label so that cells of the same name in different
                // rows, such as "a" in the first two, are different items. String hashes are
                // stable only within one process, which is enough here.
                accessory.itemObject = Item("order_" + f[0] + cells.GetHashCode(), int.Parse(f[1]), buying, f.Length > 3);
            }
            accessories.Add(accessory);
        }
        // Two rules decide the expected order: open cells keep their given order, and locked ones
        // follow by rising price whatever their buying type. In the third row c is unlocked and
        // leads although it costs 200, then iap (50) comes before rv (100). In the last row both
        // cost 0, but only q is a coin item and so open, which puts it before p.
        var order = ItemSelection.Order(new AccessoryGroupScriptable { accessories = accessories.ToArray() });
        Assert.Equal(expected, string.Join(",", order.Select(a => a.name)));
        // A free coin item is unlocked on sight; a free video item is not.
        foreach (var a in accessories)
            if (a.itemObject is { price: 0, buyingType: BuyingType.Currency } free) Assert.True(InventoryManager.ItemIsUnlocked(free));
            else if (a.itemObject is { price: 0 } video) Assert.False(InventoryManager.ItemIsUnlocked(video));
    }

    /// <summary>
    /// Covers the tie on price: c_zeta and c_alpha both cost 200 and are given in reverse, so only
    /// the label can put c_alpha first. A colour without an item counts as open, so it stands
    /// before the locked ones but after c_open, which precedes it in the palette.
    /// </summary>
    [Fact]
    public void Locked_colours_of_equal_price_are_ordered_by_label_after_the_open_ones()
    {
        PaletteColorScriptable Colour(string label, int price, bool unlocked = false) =>
            new() { mainColor = Color.White, itemObject = Item(label, price, unlocked: unlocked) };
        var palette = new PaletteScriptable
        {
            colorScriptables = [Colour("c_zeta", 200), Colour("c_open", 500, unlocked: true), Colour("c_alpha", 200), Colour("c_cheap", 100),
                new PaletteColorScriptable { mainColor = Color.Black }],
        };
        var order = ItemSelection.Order(palette).Select(c => c.itemObject?.label ?? "none");
        Assert.Equal(["c_open", "none", "c_cheap", "c_alpha", "c_zeta"], order);
    }

    /// <summary>
    /// The width is columns times cell, plus the gaps between columns, plus both paddings. With two
    /// rows the columns are half the cells rounded up, so 7 and 8 cells both make 4 columns: 664 +
    /// 42 + 56 = 762. A single cell has no gap, hence 100.
    /// </summary>
    [Theory]
    [InlineData(150f, 20f, 28f, 28f, 5, false, 150f * 5 + 20f * 4 + 56f)]
    [InlineData(166f, 14f, 28f, 28f, 7, true, 166f * 4 + 14f * 3 + 56f)]
    [InlineData(166f, 14f, 28f, 28f, 8, true, 166f * 4 + 14f * 3 + 56f)]
    [InlineData(100f, 10f, 0f, 0f, 1, true, 100f)]
    public void Rows_are_as_wide_as_their_cells(float cell, float spacing, float left, float right, int n, bool twoRows, float width) =>
        Assert.Equal(width, ItemSelection.ContentWidth(cell, spacing, left, right, n, twoRows), 3);

    /// <summary>
    /// Without a remembered choice the row opens at 0. With one, the value is (selected - 1) /
    /// (count - 1), so index 3 of 7 gives 2/6 and leaves the cell before it in view. The last index
    /// gives a full 1 instead of 5/6, and index 0 gives -1/6, so the result is not clamped to 0..1.
    /// </summary>
    [Theory]
    [InlineData(false, 3, 7, 0f)]
    [InlineData(true, 6, 7, 1f)]
    [InlineData(true, 3, 7, 2f / 6f)]
    [InlineData(true, 0, 7, -1f / 6f)]
    public void A_row_opens_where_its_remembered_choice_is(bool hasChoice, int selected, int count, float value) =>
        Assert.Equal(value, ItemSelection.ScrollValue(hasChoice, selected, count), 4);

    [Fact]
    public void Trimming_drops_exactly_the_listed_triangles_of_every_sub_mesh()
    {
        // Eight vertices cover the highest index used, 7. Their positions all stay zero because
        // the expected result depends on the indices alone.
        var mesh = new Mesh("Body");
        mesh.SetVertices(new Vector3[8]);
        mesh.SubMeshCount = 2;
        mesh.SetTriangles([0, 1, 2, 1, 2, 3, 2, 3, 4], 0);
        mesh.SetTriangles([4, 5, 6, 5, 6, 7], 1);
        // Each number is the offset of a triangle's first index, counted through the sub-meshes
        // laid end to end. Offset 3 is the second triangle of sub-mesh 0; that sub-mesh holds 9
        // indices, so offset 9 is the first triangle of sub-mesh 1.
        var trimmed = Character.TrimmedCopy(mesh, [3, 9]);
        Assert.Equal([0, 1, 2, 2, 3, 4], trimmed.GetTriangles(0));
        Assert.Equal([5, 6, 7], trimmed.GetTriangles(1));
        // The source must keep its triangles, since trimming returns a copy. An empty list must
        // leave every sub-mesh whole.
        Assert.Equal([0, 1, 2, 1, 2, 3, 2, 3, 4], mesh.GetTriangles(0));
        var untouched = Character.TrimmedCopy(mesh, []);
        Assert.Equal(mesh.GetTriangles(0), untouched.GetTriangles(0));
        Assert.Equal(mesh.GetTriangles(1), untouched.GetTriangles(1));
    }

    [Fact]
    public void Every_level_offers_one_to_four_tabs_whose_accessories_exist_and_the_first_one_simple_tab()
    {
        // Problems are asserted before the loop, so a broken level fails with its own messages and
        // not on a missing Level further down.
        var validation = LevelValidator.ValidatePipeline(GameScenes.LevelingVariables.LevelPipeline);
        Assert.Empty(validation.AllProblems());
        foreach (var check in validation.Levels)
        {
            var groups = AccessoryEntryData.ForLevel(check.Level!, check.File);
            // Accessory groups and colour entries share the same tab bar, so the limit applies to
            // their sum.
            var tabs = groups.Count + ColorEntryData.ForLevel(check.Level!, check.File).Count;
            Assert.InRange(tabs, 1, AccessoryEntryData.kMaxTabs);
            // An accessory with an empty parentName names no model and is skipped. For the others
            // the model must be registered under the group that offers it.
            foreach (var name in groups)
                foreach (var accessory in AccessoryCatalog.Group(name).accessories)
                    if (accessory.parentName.Length > 0) Assert.Equal(name, AccessoryModels.Get(accessory.parentName).Group);
        }
        var first = validation.Levels[0];
        Assert.Equal(["Shoes"], AccessoryEntryData.ForLevel(first.Level!, first.File));
        Assert.Empty(ColorEntryData.ForLevel(first.Level!, first.File));
    }

    [Theory]
    [InlineData("[\"Hatz\"]", "is not an accessory group")]
    [InlineData("[\"Shoes\", \"Shoes\"]", "offered twice")]
    [InlineData("[\"Shoes\", \"Belts\", \"Bags\", \"Hats\", \"Jewels\"]", "at most 4 fit")]
    public void A_wrong_group_list_is_reported_with_the_file_and_the_field(string groups, string problem)
    {
        // With two dollar signs single braces are plain JSON text, and only the doubled ones
        // around groups insert the value.
        var json = $$"""{ "version": 1, "id": "bad", "garments": ["dress"], "gameplays": [ { "action": "Accessory", "groups": {{groups}} } ] }""";
        using var doc = JsonDocument.Parse(json);
        // Clone detaches the element from the JsonDocument, so it stays readable after the
        // document is disposed.
        var level = LevelData.Parse(new ContentObject("levels/bad.json", "", doc.RootElement.Clone()));
        var check = LevelValidator.Validate(level, "levels/bad.json");
        // One and the same problem must hold both the message and the file path; further problems
        // in the list do not fail the test.
        Assert.Contains(check.Problems, p => p.Contains(problem, StringComparison.Ordinal) && p.Contains("levels/bad.json", StringComparison.Ordinal));
    }
}

/// <summary>The accessory step of a level with a garment tab and two accessory groups, played by pointer.</summary>
public sealed class AccessoryPanelTests : InLevelViewTestBase
{
    /// <summary>
    /// Positions in Panel.itemGroups for the level loaded by the constructor. Loading another level
    /// or reordering its tabs means changing both.
    /// </summary>
    const int kShoesTab = 2;
    const int kJewelsTab = 1;

    public AccessoryPanelTests() : base(level: 6) { }

    static ItemSelection Panel => ItemSelection.Instance!;
    static Character Character => GameFixture.Find<Character>();

    /// <summary>
    /// Shows the view without its fade and fills it from the character's items. The garment tab is
    /// open afterwards, so accessory tests still have to call OpenTab.
    /// </summary>
    void OpenStep()
    {
        ShowViewNow();
        View.SetupItems(Character._items);
        Game.StepFrames(3);
    }

    void OpenTab(int index)
    {
        Game.Click(Panel.itemGroups[index].GetComponent<Button>()!);
        Game.StepFrames(2);
    }

    /// <summary>
    /// Searches the cells of the tab now open, so the right tab must be opened first. Single fails
    /// on a missing name as well as on a duplicate.
    /// </summary>
    Accessory Cell(string asset) => Panel.GridCells().Single(c => c.accessory!.name == asset);

    /// <summary>
    /// Expects the model two levels below the avatar, as group then model, and fails if either is
    /// absent. A model not worn is therefore present but inactive.
    /// </summary>
    static bool Worn(string group, string model) => Character.avatar!.Transform.Find(group)!.Find(model)!.GameObject.ActiveSelf;

    /// <summary>
    /// A lazy query: each use reads the event list again, so events sent by a click are seen
    /// without fetching anything anew.
    /// </summary>
    static IEnumerable<string> DesignEvents => AnalyticsService.Events.Where(e => e.Kind == AnalyticsEventKind.Design).Select(e => e.Name!);

    [Fact]
    public void Buying_with_enough_coins_takes_the_price_unlocks_wears_and_reports_it()
    {
        OpenStep();
        OpenTab(kShoesTab);
        Assert.True(Panel.IsGridShown);
        GameFixture.Manager!.Currency = 500;
        var heels = Cell("ShoesHeelsRed");
        Assert.True(heels.IsPriceShown);
        Assert.Equal("300", heels.PriceText);

        Game.Click(heels.GetComponent<Button>()!);

        // 500 coins less the price of 300 leaves 200.
        Assert.Equal(200, GameFixture.Manager.Currency);
        Assert.Equal(1, Prefs.GetInt("acc_ShoesHeelsRed_unlocked", 0));
        Assert.Equal(1, PELDataManager.GetItemBuyCount("Shoes"));
        Assert.Contains("Accessory:BuyingCurrency:Shoes_acc_ShoesHeelsRed", DesignEvents);
        Assert.Contains("Accessory:Select:Shoes_acc_ShoesHeelsRed", DesignEvents);
        Assert.True(heels.isSelected);
        Assert.False(heels.IsPriceShown);
        Assert.True(Worn("Shoes", "Heels"));
        // Heels change the body too: blend shape 0 goes to full weight, and the whole character
        // rises by the model's Lift.
        Assert.Equal(100f, Character.mainRenderer!.GetBlendShapeWeight(0));
        Assert.Equal(AccessoryModels.Get("Heels").Lift, Character.Transform.Position.Y, 4);
        // The category now costs twice as much.
        Assert.Equal("800", Cell("ShoesBootsBrown").PriceText);
    }

    [Fact]
    public void Without_enough_coins_and_without_a_video_nothing_is_bought_and_the_player_is_told()
    {
        OpenStep();
        OpenTab(kShoesTab);
        GameFixture.Manager!.Currency = 100;
        var boots = Cell("ShoesBootsBrown");

        Game.Click(boots.GetComponent<Button>()!);

        Assert.Equal(100, GameFixture.Manager.Currency);
        Assert.Equal(0, Prefs.GetInt("acc_ShoesBootsBrown_unlocked", 0));
        // The shared prefix covers both BuyingCurrency and BuyingRV, so neither way of getting the
        // item may be reported.
        Assert.DoesNotContain(DesignEvents, e => e.StartsWith("Accessory:Buying", StringComparison.Ordinal));
        Assert.False(boots.isSelected);
        Assert.False(Worn("Shoes", "Boots"));
        var floating = GameObject.FindObjectOfType<FloatTextItem>();
        Assert.NotNull(floating);
        Assert.Contains(floating!.GetComponentsInChildren<Text>(), t => t.Value == CellLook.kNotEnoughMoney);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_short_player_with_a_video_ready_gets_the_item_only_for_a_video_watched_to_the_end(bool watched)
    {
        var sdk = new VideoChannelSdk(watched);
        // Installed before the step opens, so that cells are built with a video already reported
        // as ready.
        ChannelSdk.Current = sdk;
        OpenStep();
        OpenTab(kShoesTab);
        GameFixture.Manager!.Currency = 0;
        // The balance changed after the tab was opened. Building the grid again gives cells made
        // for 0 coins, and the cell must be fetched only after that.
        Panel.Build("Shoes");
        var sneakers = Cell("ShoesSneakersWhite");
        Assert.True(sneakers.IsVideoBadgeShown);
        Assert.False(sneakers.IsPriceShown);

        Game.Click(sneakers.GetComponent<Button>()!);

        // The video is requested once in both cases; only its ending decides whether the item is
        // unlocked, reported, selected and worn.
        Assert.Equal([PelAdPosition.kGiftVideo], sdk.Videos);
        Assert.Equal(0, GameFixture.Manager.Currency);
        Assert.Equal(watched ? 1 : 0, Prefs.GetInt("acc_ShoesSneakersWhite_unlocked", 0));
        Assert.Equal(watched, DesignEvents.Contains("Accessory:BuyingRV:Shoes_acc_ShoesSneakersWhite"));
        Assert.Equal(watched, sneakers.isSelected);
        Assert.Equal(watched, Worn("Shoes", "Sneakers"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_video_item_is_not_taken_by_a_tap_but_its_badge_gives_it_for_a_video_watched_to_the_end(bool watched)
    {
        var sdk = new VideoChannelSdk(watched);
        ChannelSdk.Current = sdk;
        OpenStep();
        OpenTab(kShoesTab);
        var sandals = Cell("ShoesSandalsGold");
        Game.Click(sandals.GetComponent<Button>()!);
        Assert.Empty(sdk.Videos);
        Assert.False(sandals.isSelected);

        // The badge is a button of its own inside the cell. For this item only the badge starts
        // the video, whereas a coin item the player can't afford starts it from a tap on the cell
        // itself.
        Game.Click(sandals.Transform.Find("WatchBadge")!.GameObject.GetComponent<Button>()!);

        Assert.Equal([PelAdPosition.kGiftVideo], sdk.Videos);
        Assert.Equal(watched ? 1 : 0, Prefs.GetInt("acc_ShoesSandalsGold_unlocked", 0));
        Assert.Equal(watched, DesignEvents.Contains("Accessory:BuyingRV:Shoes_acc_ShoesSandalsGold"));
        Assert.Equal(watched, Worn("Shoes", "Sandals"));
    }

    [Fact]
    public void The_body_loses_only_triangles_under_the_worn_dress()
    {
        var body = Character.mainRenderer!;
        var dress = Character.GetComponentsInChildren<Garment>().Single().Renderer;
        var mesh = body.SharedMesh!;
        var trimming = BodyTrimming.Under(body, [dress]);

        Assert.NotEmpty(trimming.triangles);
        Assert.Equal(trimming.triangles.Count, trimming.triangles.Distinct().Count());
        // Taken before GenerateNewBodyMesh gives the renderer another mesh, as the last assertion
        // compares against the untrimmed length.
        var length = mesh.Triangles.Length;
        Assert.All(trimming.triangles, t => Assert.True(t % 3 == 0 && t >= 0 && t < length));
        // Hands and feet (sub-mesh 1) are never under the dress.
        var handsStart = mesh.GetIndicesSpan(0).Length;
        // Sub-mesh 1 starts where the indices of sub-mesh 0 end, in the same running count that
        // the trimming offsets use.
        var handsEnd = handsStart + mesh.GetIndicesSpan(1).Length;
        Assert.DoesNotContain(trimming.triangles, t => t >= handsStart && t < handsEnd);
        Assert.Empty(BodyTrimming.Under(body, []).triangles);

        Character.GenerateNewBodyMesh(trimming);
        // Each offset removes three indices. The sum holds only because the offsets were shown
        // above to be distinct and to start on whole triangles.
        Assert.Equal(length - 3 * trimming.triangles.Count, body.SharedMesh!.Triangles.Length);
    }

    [Fact]
    public void Each_tab_remembers_its_choice_across_tab_changes()
    {
        OpenStep();
        OpenTab(kJewelsTab);
        var heart = Cell("JewelNecklaceHeart");
        Assert.False(heart.isSelected);
        Assert.True(Panel.GridCells()[0].isSelected); // the "none" choice opens the group

        Game.Click(heart.GetComponent<Button>()!);
        Assert.True(Worn("Jewels", "NecklaceHeart"));
        OpenTab(kShoesTab);
        Assert.True(Panel.GridCells()[0].isSelected);
        Assert.True(Worn("Jewels", "NecklaceHeart"));
        OpenTab(kJewelsTab);

        // The key is two strings joined, both "Jewels" for this tab, giving "JewelsJewels".
        Assert.Equal("JewelNecklaceHeart", Panel.accessoryChoices["Jewels" + "Jewels"]);
        // Fetched again because the grid has shown another tab since; the selection must come from
        // the remembered choice, not from the old cells.
        var cells = Panel.GridCells();
        Assert.True(cells.Single(c => c.accessory!.name == "JewelNecklaceHeart").isSelected);
        Assert.Single(cells, c => c.isSelected);
    }

    [Fact]
    public void The_garment_tab_shows_prints_and_colours_with_the_start_colour_first_and_a_print_reskins_the_garment()
    {
        OpenStep();
        Assert.True(Panel.IsPrintRowShown);
        Assert.True(Panel.IsColorRowShown);
        Assert.False(Panel.IsGridShown);
        var record = Character._items[0];
        var colours = Panel.ColorCells();
        Assert.True(ItemSelection.SameColor(record.clothColor!.startColor, colours[0].mainColor));
        Assert.True(colours[0].isSelected);
        Assert.False(colours[0].IsPriceShown);

        var stripes = Panel.PrintCells().Single(c => c.accessory!.name == "PrintStripes");
        Game.Click(stripes.GetComponent<Button>()!);
        // Compares by reference: the garment must use the very texture that FabricPatterns hands
        // out.
        Assert.Same(FabricPatterns.Get("Stripes"), record.relatedMesh!.GetSharedMaterial(0)!.MainTexture);
    }

    /// <summary>A channel whose free-item video is ready and ends watched or closed early.</summary>
    sealed class VideoChannelSdk(bool watched) : IChannelSdk
    {
        public List<string> Videos { get; } = new();
        public string ChannelName => "normal";
        public bool IsAdReady(string position) => true;
        /// <summary>
        /// Calls back before returning, so a test can assert right after the click without stepping
        /// frames.
        /// </summary>
        public void OpenAd(string position, Action<AdCompletion>? onDone)
        {
            Videos.Add(position);
            onDone?.Invoke(new AdCompletion(watched ? AdCompletion.Watched : 1, false));
        }
        public void CloseAd(string position) { }
        public void OpenNativeAd(string position) { }
        public bool IsPositionEnabled(string position, int levelCount) => false;
        public void SendEvent(string name) { }
        public void SendEvent(string name, IReadOnlyDictionary<string, string> attributes) { }
        public void LevelStarted(string level, string reason) { }
        public void LevelFinished(string level, string reason) { }
        public void LevelFailed(string level, string reason) { }
    }
}
