/*
 * Runs the shop panel that ShopBuilder has laid out. Show prepares the preview character, fills
 * the grids and opens the last selected tab; a click on a cell goes to ItemClicked, which dresses
 * the character and, for a locked item, remembers it and offers a button. Coins, a video or a
 * store purchase then unlock the item, refresh its cell and select it again. Videos and the store
 * answer later through callbacks or HandleReward, and the video paths read the remembered item at
 * that moment, so it must be kept until then. Start must have run before Show.
 */
using System.Collections;
using System.Globalization;
using BaseTemplate.Behaviours;
using BaseTemplate.Managers;
using BaseTemplate.UI;
using BaseTemplate.Utils;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Storage;
using Seamline.Engine.UI;
using Seamline.Platform.Analytics;

/// <summary>
/// The full-screen shop of the main menu: a tab per category, each with its grid of every item of that category
/// (owned ones first, then the locked ones by effective price), a preview character that wears the clicked item
/// under the category's camera framing, and the ways to get a locked item: coins, a video (video items, or a coin
/// item the player cannot afford while a video is ready) or a purchase. A video button grants growing free coins.
/// </summary>
public class ShopView : Singleton<ShopView>
{
    public const string kOpenedCountKey = "shop_opened_count";
    /// <summary>
    /// Saved counts are found under these exact strings, so respelling one would start its count
    /// afresh.
    /// </summary>
    public const string kBuyingCurrencyCountKey = "shop_buying_currency_cout";
    public const string kBuyingRVCountKey = "shop_buying_RV_cout";
    /// <summary>
    /// Added to the tab's category, not its name, as in "Shoes_explored"; a value of 1 means the
    /// tab has been opened.
    /// </summary>
    public const string kExploredSuffix = "_explored";
    public const string kColorsCategory = "Colors";
    public const string kPosesCategory = "Poses";
    public const string kShoesCategory = "Shoes";
    public const string kSelectedBool = "selected";
    public const int kExtraMoneyCoinsShown = 20;
    public const float kExtraMoneyGrantDelay = 0.5f;

    /// <summary>One tab: its name, the item type whose tab icon it shows, the category it lists and its icon.</summary>
    public sealed record ShopTab(string name, string itemType, string category, Sprite? sprite);

    /// <summary>The item shown selected in one category.</summary>
    public sealed record SelectedItem(string category, ItemObject item, ShopCell cell);

    /// <summary>The shop was closed with its home button.</summary>
    public static event Action? OnShopClosed;

    /// <summary>A coin purchase was refused for lack of coins (the coin counters pop).</summary>
    public static event Action? OnNotEnoughMoney;

    /// <summary>
    /// The tab arrays run in parallel: index i is the same tab in each. They must be filled before
    /// Start, which sizes the scroll values and hooks up the tab buttons.
    /// </summary>
    public ShopTab[] _tabs = [];
    public Button[] _shopTabs = [];
    public GameObject?[] _shopExclamation = [];
    public ScrollRect[] _shopScrollViews = [];
    public RectTransform[] _shopGrids = [];
    public Color[] _categoryColors = [];
    public CanvasGroup? _canvasGroup;
    public Image? _contentHolder;
    public Image? _rvBackground;
    public GameObject? _alreadyOwnedLabel;
    public Button? _buyButton;
    public Text? _buyPriceText;
    public GameObject? _buyCoinIcon;
    public Button? _rvBuyButton;
    public Button? _rvButton;
    public Text? rvBtnCount;
    public Transform? _itemHolder;
    public GameObject? _previewCamera;
    public GameObject? _cellTemplate;
    public CoinsTranslateAnim? _rewardAnim;
    public GameObject? pushLimit;
    public Color _tabColor = Color.White;

    /// <summary>
    /// Kept when the shop closes, so the next opening returns to the same tab.
    /// </summary>
    int _selectedTab;
    /// <summary>
    /// _cells and _items are parallel, entry by entry, and refilled by BuildGrids; the refresh
    /// loops depend on the match.
    /// </summary>
    readonly List<ShopCell> _cells = new();
    readonly List<ItemObject> _items = new();
    /// <summary>
    /// Likewise a parallel pair, holding the items selected by default. SelectTab dresses the
    /// character from it.
    /// </summary>
    readonly List<ShopCell> _cellsByDefault = new();
    readonly List<ItemObject> _itemsByDefault = new();
    /// <summary>
    /// Holds at most one entry per category: DoSelectItem replaces the entry that is there.
    /// </summary>
    readonly List<SelectedItem> _selectedItems = new();
    /// <summary>
    /// Outlives the rebuilding of the lists, which is how later openings find their cells instead
    /// of copying new ones.
    /// </summary>
    readonly Dictionary<ItemObject, ShopCell> _cellOf = new();
    /// <summary>
    /// The locked item last clicked and its cell, which the buy and video buttons act on. They are
    /// set together and Forget clears both.
    /// </summary>
    ShopCell? _clickedCell;
    ItemObject? _clickedItem;
    bool _opened;
    /// <summary>
    /// One scroll position per grid, where 1 is the top.
    /// </summary>
    float[] _scrollValues = [];
    EndScreenshot.AvatarPose[]? _poses;
    CustomAds.RewardValited? _reward;
    Action? _grantExtraMoney;
    Action<bool>? _freeItemVideo, _bonusVideo, _itemVideo;
    Action? _goHome;
    /// <summary>
    /// Set only while the shop holds the level's camera switched off, so it also tells whether
    /// there is anything to undo.
    /// </summary>
    Camera? _coveredCamera;

    static Sprite? s_plainSwatch;

    /// <summary>Forgets the run: <see cref="RunReset"/> calls it when the engine starts a new one.</summary>
    internal static void ResetRun()
    {
        // Static events outlive the scene's objects; without this, a new run would still call the
        // subscribers of the last one.
        OnShopClosed = null;
        OnNotEnoughMoney = null;
        s_plainSwatch = null;
    }

    /// <summary>The picture of items without one (colours): a plain swatch the cell tints.</summary>
    public static Sprite PlainSwatch => s_plainSwatch ??= ItemPictures.Swatch(null);

    public bool Opened => _opened;
    public int selectedTab => _selectedTab;
    public ItemObject? clickedItem => _clickedItem;
    public IReadOnlyList<ShopCell> cells => _cells;
    public IReadOnlyList<SelectedItem> selectedItems => _selectedItems;
    public bool IsBuyButtonShown => _buyButton is not null && _buyButton.GameObject.ActiveSelf;
    public bool IsRVBuyButtonShown => _rvBuyButton is not null && _rvBuyButton.GameObject.ActiveSelf;
    public bool IsAlreadyOwnedShown => _alreadyOwnedLabel is not null && _alreadyOwnedLabel.ActiveSelf;
    public bool IsFreeCoinsButtonShown => _rvButton is not null && _rvButton.GameObject.ActiveSelf;
    /// <summary>
    /// An index past the end gives false, but a negative one is not checked for.
    /// </summary>
    public bool IsMarkShown(int tab) => tab < _shopExclamation.Length && _shopExclamation[tab] is { } mark && mark.ActiveSelf;

    /// <summary>The cells of one tab in grid order.</summary>
    public List<ShopCell> CellsOfTab(int tab)
    {
        // Reads the grid's children and not _cells, because SetupCell moves default items to the
        // front and the two orders can differ. Inactive cells are left out, and a tab without a
        // grid gives an empty list.
        var list = new List<ShopCell>();
        if (tab >= _shopGrids.Length) return list;
        var grid = _shopGrids[tab].Transform;
        for (var i = 0; i < grid.ChildCount; i++)
            if (grid.GetChild(i).GameObject.GetComponent<ShopCell>() is { } cell && grid.GetChild(i).GameObject.ActiveSelf) list.Add(cell);
        return list;
    }

    /// <summary>Every item the shop sells: the catalogue's and the end poses.</summary>
    public IReadOnlyList<ItemObject> AllItems()
    {
        // A copy, so that adding the poses does not lengthen the gallery's own list. Without an
        // inventory only the poses remain.
        var all = new List<ItemObject>(InventoryManager.Instance?.galleryObjects ?? []);
        foreach (var pose in Poses()) all.Add(pose.item);
        return all;
    }

    /// <summary>
    /// Made once and kept, so that each opening meets the same pose items and with them their cells
    /// and thumbnails.
    /// </summary>
    EndScreenshot.AvatarPose[] Poses() => _poses ??= EndScreenshot.DefaultPoses();

    protected override void OnEnable()
    {
        // The delegate is kept so that OnDisable removes the very one added here.
        _reward ??= HandleReward;
        CustomAds.OnRewardValidated += _reward;
    }

    protected override void OnDisable()
    {
        if (_reward is not null) CustomAds.OnRewardValidated -= _reward;
    }

    protected override void Start()
    {
        _scrollValues = new float[_shopScrollViews.Length];
        Array.Fill(_scrollValues, 1f); // grids open at their top
        for (var i = 0; i < _shopTabs.Length; i++)
        {
            // A copy for the handler: the loop variable is shared by all the handlers, which would
            // otherwise all see its final value.
            var index = i;
            _shopTabs[i].OnClick += () => SelectTab(index);
        }
        // Show passes this to the back key without a null check.
        _goHome ??= GoHome;
        Hide();
    }

    // Opening and closing ----------------------------------------------------------------------------------------

    public void Show()
    {
        // The order matters: the character is set up before BuildGrids, which may photograph it,
        // and the grids are filled before SelectTab, which looks up the tab's default items.
        var inventory = InventoryManager.Instance;
        inventory?.SetupCharacter();
        _previewCamera?.SetActive(true);
        CoverLevel(true);
        BuildGrids();
        // Set before SelectTab, so that the grid still active from the last visit has its scroll
        // position saved and restored.
        _opened = true;
        SelectTab(_selectedTab);
        CellLook.SetShown(_canvasGroup, true);
        Prefs.AddToCount(kOpenedCountKey);
        if (_itemHolder is not null) _itemHolder.GameObject.SetActive(true);
        // The first tab loses its mark at any opening; the others lose it only if they were opened
        // before, which the loop reads from the saved flags.
        if (_shopExclamation.Length > 0) _shopExclamation[0]?.SetActive(false);
        for (var i = 1; i < _shopExclamation.Length && i < _tabs.Length; i++)
            if (Prefs.GetInt(_tabs[i].category + kExploredSuffix, 0) == 1) _shopExclamation[i]?.SetActive(false);
        pushLimit?.SetActive(true);
        // Readiness is asked once per opening, and without an ad manager the button stays hidden.
        _rvButton?.GameObject.SetActive(PELManager.Instance?.IsADReady(PelAdPosition.kShopVideo, true) ?? false);
        ShowGiftAmount();
        BackKey.Opened(this, _goHome!);
    }

    /// <summary>
    /// Start calls this too, so each step must also work for a shop that was never opened.
    /// </summary>
    public void Hide()
    {
        InventoryManager.Instance?.Hide();
        _previewCamera?.SetActive(false);
        CoverLevel(false);
        _opened = false;
        // Only the canvas group is hidden. The view stays active and subscribed, which is why
        // HandleReward has to check the alpha.
        CellLook.SetShown(_canvasGroup, false);
        _itemHolder?.GameObject.SetActive(false);
        if (GlobalStateManager.Instance?.CurrentGameState == GameState.MAIN_MENU) MainMenuView.Instance?.Show(true);
        pushLimit?.SetActive(false);
        BackKey.Closed(this);
    }

    /// <summary>The shop is opaque: the level's camera stops drawing the stage behind it while it is open, and
    /// only a camera the shop switched off is switched on again.</summary>
    void CoverLevel(bool cover)
    {
        if (cover)
        {
            // A second call keeps the camera already held. With no main camera nothing is switched
            // off, and so nothing is restored later.
            if (_coveredCamera is not null || Camera.Main is not { } main) return;
            main.Enabled = false;
            _coveredCamera = main;
        }
        else if (_coveredCamera is { } covered)
        {
            // The field is cleared first, so the camera is restored only once. The camera may have
            // been destroyed meanwhile, hence the check before it is touched.
            _coveredCamera = null;
            if (IsAlive(covered)) covered.Enabled = true;
        }
    }

    public void GoHome()
    {
        // The shop is closed before the event goes out, so subscribers already see Opened as
        // false.
        Hide();
        OnShopClosed?.Invoke();
    }

    void ShowGiftAmount()
    {
        if (rvBtnCount is not null) rvBtnCount.Value = "+" + PELDataManager.GetShopVideoGift().ToString(CultureInfo.InvariantCulture);
    }

    // Grids ------------------------------------------------------------------------------------------------------

    /// <summary>The grid order: owned items first, then locked ones by ascending effective price, equal prices in
    /// the owned order. Among owned items colours come first and poses last (each kind keeping its own order), other
    /// categories by name, and within one category by price, then label.</summary>
    public static List<ItemObject> SortOrder(IEnumerable<ItemObject> items)
    {
        // Owned and locked items are split first and sorted apart. An owned pose, a locked item at
        // 500, an owned colour and a locked item at 200 come out as colour, pose, 200, 500.
        var owned = new List<ItemObject>();
        var locked = new List<ItemObject>();
        foreach (var item in items) (InventoryManager.ItemIsUnlocked(item) ? owned : locked).Add(item);
        // OrderBy is stable, so items the comparer calls equal keep their incoming order. The
        // colours and poses depend on this; List.Sort would not promise it.
        var order = owned.OrderBy(static i => i, OwnedOrder.Instance).ToList();
        order.AddRange(locked.OrderBy(CustomGameManager.GetEffectivePrice).ThenBy(static i => i, OwnedOrder.Instance));
        return order;
    }

    sealed class OwnedOrder : IComparer<ItemObject>
    {
        public static readonly OwnedOrder Instance = new();

        public int Compare(ItemObject? a, ItemObject? b)
        {
            if (a is null || b is null) return 0;
            var rankA = Rank(a.galleryCategory);
            var rankB = Rank(b.galleryCategory);
            if (rankA != rankB) return rankA.CompareTo(rankB);
            // Two colours or two poses count as equal, which leaves them in the order they came
            // in.
            if (rankA != 1) return 0;
            // Ordinal comparison keeps the order the same in every language setting.
            var byCategory = string.CompareOrdinal(a.galleryCategory, b.galleryCategory);
            if (byCategory != 0) return byCategory;
            var byPrice = a.price.CompareTo(b.price);
            return byPrice != 0 ? byPrice : string.CompareOrdinal(a.label, b.label);
        }

        static int Rank(string category) => category == kColorsCategory ? 0 : category == kPosesCategory ? 2 : 1;
    }

    int TabOf(ItemObject item)
    {
        for (var i = 0; i < _tabs.Length; i++)
            if (_tabs[i].category == item.galleryCategory) return i;
        // An item whose category has no tab goes into the first one.
        return 0;
    }

    /// <summary>Free coin items are unlocked on sight; then every cell is put in its grid in sort order and set up.
    /// The cells are made at the first opening and reused, so later openings cost no more than a set-up.</summary>
    void BuildGrids()
    {
        var all = AllItems();
        // This runs before the sort, so that free items already land among the owned ones.
        foreach (var item in all)
            if (!InventoryManager.ItemIsUnlocked(item) && item.buyingType == BuyingType.Currency && item.price == 0) InventoryManager.UnlockItem(item);
        // Pictures are taken before the cells are set up, because SetupItem shows a plain swatch
        // for an item whose thumbnail is still null.
        EnsureCharacterThumbnails();
        _cells.Clear();
        _items.Clear();
        _cellsByDefault.Clear();
        _itemsByDefault.Clear();
        // Asked once, so that all cells of this pass agree on whether a video is on offer.
        var adReady = VideoReady();
        foreach (var item in SortOrder(all))
        {
            var grid = _shopGrids[TabOf(item)];
            if (!_cellOf.TryGetValue(item, out var cell))
            {
                if (_cellTemplate is null) return;
                var copy = Instantiate(_cellTemplate, grid.Transform);
                copy.SetActive(true);
                cell = copy.GetComponent<ShopCell>()!;
                var clicked = cell;
                var clickedItem = item;
                copy.GetComponent<Button>()!.OnClick += () => ItemClicked(clicked, clickedItem, true);
                _cellOf.Add(item, cell);
            }
            // Moving each cell to the end in turn leaves every grid in sort order, reused cells
            // included.
            cell.Transform.SetAsLastSibling();
            _cells.Add(cell);
            _items.Add(item);
            if (item.selectedByDefault)
            {
                _cellsByDefault.Add(cell);
                _itemsByDefault.Add(item);
            }
            SetupCell(cell, item, adReady);
        }
        for (var i = 0; i < _tabs.Length && i < _shopTabs.Length; i++)
        {
            // Each tab shows the icon of the tab named by its itemType, which may be another one.
            // The icon is expected at child 0 of the button, where ShopBuilder puts it.
            foreach (var tab in _tabs)
                if (tab.name == _tabs[i].itemType && _shopTabs[i].Transform.ChildCount > 0
                    && _shopTabs[i].Transform.GetChild(0).GameObject.GetComponent<Image>() is { } icon)
                {
                    icon.Sprite = tab.sprite;
                    break;
                }
            _shopTabs[i].GameObject.SetActive(true);
        }
        // Comes last, because the height depends on how many cells each grid now holds.
        for (var i = 0; i < _shopGrids.Length; i++) SizeGrid(_shopGrids[i]);
    }

    /// <summary>Pose and avatar pictures are taken once, of the preview character alone, as the thumbnail files are.</summary>
    void EnsureCharacterThumbnails()
    {
        var poses = Poses();
        // Nothing is opened when no picture is missing, which is the usual case after the first
        // opening.
        if (Array.TrueForAll(poses, static p => p.item.thumbnail is not null) && AvatarItems.HaveAllPictures) return;
        // The using declaration closes the camera on every way out of the method. Without an
        // inventory there is no one to photograph, and the items stay without pictures until a
        // later opening.
        using var camera = InventoryManager.Instance is { } preview ? CharacterThumbnails.OpenAlone(preview) : null;
        if (camera is null) return;
        foreach (var pose in poses)
        {
            // Poses that have a picture are skipped. Take leaves the new one on the pose, while
            // the cells read it from the item, so it is copied over.
            if (pose.item.thumbnail is not null) continue;
            camera.Take(pose);
            pose.item.thumbnail = pose.thumbnail;
        }
        AvatarItems.TakeMissingPictures(camera);
    }

    /// <summary>
    /// Asks about the slot that CallFreeWithRV plays for coin items, not the free-coins slot.
    /// Without a manager the answer is no.
    /// </summary>
    static bool VideoReady() => PELManager.Instance?.IsADReady(PelAdPosition.kGiftVideo, true) ?? false;

    void SetupCell(ShopCell cell, ItemObject item, bool adready)
    {
        var available = InventoryManager.ItemIsUnlocked(item);
        // A free coin item, or one whose product the store says is owned, is the player's from now on.
        var owned = Prefs.GetInt(item.label + InventoryManager.kUnlockedSuffix, 0) == 1;
        // The saved flag is checked first, so an item already recorded as unlocked is not unlocked
        // again at each refresh.
        if (!owned && ((item.buyingType == BuyingType.Currency && item.price == 0) || item.iapitem is { Owned: true }))
        {
            InventoryManager.UnlockItem(item);
            available = true;
        }
        // Puts the default item at the head of its grid, ahead of the sort order.
        if (item.selectedByDefault) cell.Transform.SetAsFirstSibling();
        // The selection mark is reset to the item's default here, so a caller that refreshes the
        // cells must select the current item again afterwards.
        cell.SetupItem(item, available, item.selectedByDefault, adready);
    }

    /// <summary>The grid's content as tall as its rows.</summary>
    static void SizeGrid(RectTransform content)
    {
        if (content.GameObject.GetComponent<GridLayoutGroup>() is not { } grid) return;
        var n = 0;
        for (var i = 0; i < content.Transform.ChildCount; i++)
            if (content.Transform.GetChild(i).GameObject.ActiveSelf) n++;
        // Division rounded up: 9 cells in 4 columns give (9 + 3) / 4 = 3 rows.
        var rows = (n + grid.ConstraintCount - 1) / grid.ConstraintCount;
        // Three rows with ShopBuilder's sizes make 24 + 40 + 3 × 214 + 2 × 36 = 778. An empty grid
        // has no gaps, and Math.Max keeps their number from going below zero.
        var height = grid.Padding.Top + grid.Padding.Bottom + rows * grid.CellSize.Y + Math.Max(0, rows - 1) * grid.Spacing.Y;
        content.SizeDelta = new System.Numerics.Vector2(content.SizeDelta.X, height);
    }

    // Tabs -------------------------------------------------------------------------------------------------------

    public void SelectTab(int p_index)
    {
        // An index outside the tabs is ignored and the open tab stays as it is.
        if (p_index < 0 || p_index >= _tabs.Length) return;
        _alreadyOwnedLabel?.SetActive(false);
        _buyButton?.GameObject.SetActive(false);
        _rvBuyButton?.GameObject.SetActive(false);
        DeselectCategory(_tabs[p_index].category);
        for (var i = 0; i < _shopScrollViews.Length; i++)
        {
            var view = _shopScrollViews[i];
            // The position must be read before the grid is hidden below. Only the grid now showing
            // has one worth keeping, and nothing is saved while the shop is closed.
            if (_opened && view.GameObject.ActiveSelf && i < _scrollValues.Length) _scrollValues[i] = view.VerticalNormalizedPosition;
            _shopTabs[i].GetComponent<Image>()!.Color = _tabColor;
            view.GameObject.SetActive(false);
        }
        Prefs.SetInt(_tabs[p_index].category + kExploredSuffix, 1);
        if (p_index < _shopExclamation.Length) _shopExclamation[p_index]?.SetActive(false);

        var shown = _shopScrollViews[p_index];
        shown.GameObject.SetActive(true);
        // The grid has to be active already, since the coroutine waits for its layout.
        StartCoroutine(RestoreScroll(shown, p_index));
        _selectedTab = p_index;
        var colour = p_index < _categoryColors.Length ? _categoryColors[p_index] : Color.White;
        if (_contentHolder is not null) _contentHolder.Color = colour;
        _shopTabs[p_index].GetComponent<Image>()!.Color = colour;
        if (_rvBackground is not null) _rvBackground.Color = colour;

        var category = _tabs[p_index].category;
        var inventory = InventoryManager.Instance;
        // Accessories from the last tab are cleaned off before the loop below puts on this tab's
        // default item. The argument is false for the shoes tab alone.
        inventory?.CleanAccessories(category != kShoesCategory);
        inventory?.UpdateCameraPosition(category);
        // If a category has several default items they are applied in turn, and the last one stays
        // selected.
        for (var i = 0; i < _itemsByDefault.Count; i++)
        {
            if (_itemsByDefault[i].galleryCategory != category) continue;
            _alreadyOwnedLabel?.SetActive(true);
            SelectItem(_cellsByDefault[i], _itemsByDefault[i], false);
        }
    }

    /// <summary>The grid reappears where it was left, after its layout has settled for a frame.</summary>
    IEnumerator RestoreScroll(ScrollRect view, int index)
    {
        var group = UiKit.Group(view.GameObject);
        // Invisible for this one frame, so the player does not see the list jump to its restored
        // place.
        group.Alpha = 0f;
        yield return WaitForEndOfFrame.Instance;
        // Ends any glide left from the last drag, which would carry the list away from the
        // restored position.
        view.StopMovement();
        view.VerticalNormalizedPosition = index < _scrollValues.Length ? _scrollValues[index] : 1f;
        group.Alpha = 1f;
    }

    // Selection --------------------------------------------------------------------------------------------------

    void DoSelectItem(ShopCell cell, ItemObject item)
    {
        // The cell is set up as selected whether or not the item is owned, so a locked item can be
        // tried on.
        cell.SetupItem(item, InventoryManager.ItemIsUnlocked(item), true, VideoReady());
        InventoryManager.Instance?.ApplyItem(item);
        for (var i = 0; i < _selectedItems.Count; i++)
        {
            if (_selectedItems[i].category != item.galleryCategory) continue;
            // The old cell loses its mark only if it is a different one; clicking the same cell
            // twice keeps it.
            if (_selectedItems[i].cell != cell) _selectedItems[i].cell.SetSelected(false);
            _selectedItems[i] = new SelectedItem(item.galleryCategory, item, cell);
            cell.SetSelected(true);
            return;
        }
        // Reached only for the first selection in a category.
        _selectedItems.Add(new SelectedItem(item.galleryCategory, item, cell));
        cell.SetSelected(true);
    }

    void SelectItem(ShopCell cell, ItemObject item, bool p_userSelection)
    {
        DoSelectItem(cell, item);
        // Counts only the player's own choice of an owned item; selections made by the shop itself
        // pass false.
        if (p_userSelection && InventoryManager.ItemIsUnlocked(item)) AnalyticsService.DesignEvent("Shop:Select:" + item.label);
    }

    void DeselectCategory(string category)
    {
        // Only the mark goes; the entry stays until DoSelectItem replaces it. One match is enough,
        // as a category has one entry at most.
        foreach (var entry in _selectedItems)
            if (entry.category == category)
            {
                entry.cell.SetSelected(false);
                return;
            }
    }

    public void ItemClicked(ShopCell p_cell, ItemObject p_item, bool userSelection)
    {
        // Default items are matched by item type here, while the other selections are matched by
        // gallery category.
        for (var i = 0; i < _cellsByDefault.Count; i++)
            if (_itemsByDefault[i].itemType == p_item.itemType) _cellsByDefault[i].SetSelected(false);
        if (InventoryManager.ItemIsUnlocked(p_item))
        {
            DeselectCategory(p_item.galleryCategory);
            SelectItem(p_cell, p_item, userSelection);
            _alreadyOwnedLabel?.SetActive(true);
            _rvBuyButton?.GameObject.SetActive(false);
            _buyButton?.GameObject.SetActive(false);
            return;
        }
        // Remembered before any button appears, because the buttons act on this pair.
        _clickedCell = p_cell;
        _clickedItem = p_item;
        DoSelectItem(p_cell, p_item);
        _buyCoinIcon?.SetActive(p_item.buyingType == BuyingType.Currency);
        if (p_item.buyingType != BuyingType.Currency)
        {
            // A video item is offered on the video button, a purchase item on the buy button with the store's price.
            _alreadyOwnedLabel?.SetActive(false);
            // The store's own price text is used when there is one; a missing product or an empty
            // price gives the general purchase label.
            if (_buyPriceText is not null) _buyPriceText.Value = p_item.iapitem is { LocalizedPrice.Length: > 0 } product ? product.LocalizedPrice : kPurchaseLabel;
            _rvBuyButton?.GameObject.SetActive(p_item.buyingType == BuyingType.RV);
            _buyButton?.GameObject.SetActive(p_item.buyingType == BuyingType.IAP);
            return;
        }
        _alreadyOwnedLabel?.SetActive(false);
        var price = CustomGameManager.GetEffectivePrice(p_item);
        if (_buyPriceText is not null) _buyPriceText.Value = ShopCell.PriceLabel(price);
        // Having exactly the price is enough. At a price of 500 with 300 coins the video button is
        // offered if a video is ready; if not, the buy button appears and DoBuyItem refuses the
        // press.
        var short_ = (GameManager.Instance?.Currency ?? 0) < price;
        var offerVideo = short_ && VideoReady();
        _rvBuyButton?.GameObject.SetActive(offerVideo);
        _buyButton?.GameObject.SetActive(!offerVideo);
    }

    // Buying -----------------------------------------------------------------------------------------------------

    public void BuyItem() => DoBuyItem(false);

    /// <summary>
    /// p_force skips the coin check and gives the item free, for a coin item whose video has been
    /// watched. It makes no difference to video and purchase items, which leave through the switch.
    /// </summary>
    void DoBuyItem(bool p_force)
    {
        // Does nothing unless a locked item has been clicked and not yet forgotten.
        if (_clickedItem is not { } item || _clickedCell is not { } cell) return;
        switch (item.buyingType)
        {
            case BuyingType.RV:
                _itemVideo ??= HandleItemRewardedVideoValidated;
                PELManager.Instance?.ShowRewardVideo(PelAdPosition.kItemVideo, _itemVideo);
                return;
            case BuyingType.IAP:
                BuyWithPurchase(item, cell);
                return;
        }
        var price = CustomGameManager.GetEffectivePrice(item);
        if (!p_force && (GameManager.Instance?.Currency ?? 0) < price)
        {
            // Refused before anything changes: the item stays clicked, so the player can try again
            // once there are coins.
            CellLook.NotEnoughMoney();
            OnNotEnoughMoney?.Invoke();
            return;
        }
        DeselectCategory(item.galleryCategory);
        if (p_force) CustomGameManager.Current?.FreeItemWithRVFromShop(item);
        else CustomGameManager.Current?.BuyItemWithCoinFromShop(item);
        var adReady = VideoReady();
        // All the cells are refreshed and not just this one, since the new balance may turn other
        // prices into video offers. This resets the selection marks, so DoSelectItem has to
        // follow.
        for (var i = 0; i < _cells.Count; i++) SetupCell(_cells[i], _items[i], adReady);
        DoSelectItem(cell, item);
        PlayUnlockFeedback();
        Prefs.AddToCount(kBuyingCurrencyCountKey);
        AnalyticsService.DesignEvent("Shop:BuyingCurrency:" + item.label);
        _alreadyOwnedLabel?.SetActive(true);
        _rvBuyButton?.GameObject.SetActive(false);
        _buyButton?.GameObject.SetActive(false);
    }

    public const string kPurchaseLabel = "购买";
    public const string kPurchaseFailed = "购买未完成";

    /// <summary>An owned product or unlocked item is selected at once; otherwise the store sells the product, and
    /// only a purchase that went through unlocks the item. The item is forgotten when the store answers.</summary>
    void BuyWithPurchase(ItemObject item, ShopCell cell)
    {
        if (InventoryManager.ItemIsUnlocked(item))
        {
            SelectItem(cell, item, false);
            return;
        }
        // With no product or no store the sale cannot start, so the player is told and the item
        // forgotten.
        if (item.iapitem is not { } product || IAPManager.Instance is not { } store)
        {
            Log.Warning("ShopView: " + item.label + " is sold by purchase but has no store product; nothing is sold.");
            PELManager.Instance?.ShowFloatText(kPurchaseFailed);
            Forget();
            return;
        }
        // The answer may come much later. It works on the item and cell captured here, so a click
        // made meanwhile does not change what gets unlocked.
        store.BuyItem(product, bought =>
        {
            Log.Info("ShopView : purchase of " + item.label + " " + (bought ? "succeeded" : "failed"));
            if (bought)
            {
                InventoryManager.UnlockItem(item);
                // Written out at once, so that a paid item is not lost if the game is closed
                // straight after.
                Prefs.Save();
                cell.SetupItem(item, true, true, VideoReady());
                PlayUnlockFeedback();
                DeselectCategory(item.galleryCategory);
                SelectItem(cell, item, false);
                _alreadyOwnedLabel?.SetActive(true);
                _buyButton?.GameObject.SetActive(false);
            }
            else
            {
                PELManager.Instance?.ShowFloatText(kPurchaseFailed);
            }
            Forget();
        });
    }

    /// <summary>
    /// Runs after a failed video as well, and then only forgets the item. On success it unlocks
    /// whatever is remembered at that moment, so nothing may call Forget while the video plays.
    /// </summary>
    void HandleItemRewardedVideoValidated(bool p_success)
    {
        Log.Info("HandleItemRewardedVideoValidated : p_success " + p_success + " " + _clickedItem?.label + " " + _clickedCell?.GameObject.Name);
        if (p_success && _clickedItem is { } item && _clickedCell is { } cell)
        {
            InventoryManager.UnlockItem(item);
            cell.SetupItem(item, true, true, VideoReady());
            PlayUnlockFeedback();
            DeselectCategory(item.galleryCategory);
            SelectItem(cell, item, false);
            Prefs.AddToCount(kBuyingRVCountKey);
            _alreadyOwnedLabel?.SetActive(true);
        }
        Forget();
    }

    /// <summary>
    /// After this the buy button does nothing until another locked item is clicked.
    /// </summary>
    void Forget()
    {
        _clickedItem = null;
        _clickedCell = null;
    }

    void PlayUnlockFeedback()
    {
        // The search covers the whole stage, which is the holder's parent. Without a holder the
        // particles are skipped, but the haptic still plays.
        if (_itemHolder?.Parent is { } stage)
            foreach (var particles in stage.GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: false))
            {
                // Stopped first, so that a second unlock restarts a burst still running.
                particles.Stop();
                particles.Play();
            }
        HapticManager.PlaySuccessHaptic();
    }

    // Videos -----------------------------------------------------------------------------------------------------

    /// <summary>The video button: a video item is bought with its own video, a coin item the player cannot afford
    /// is given after the free-item video.</summary>
    public void CallFreeWithRV()
    {
        if (_clickedItem is { buyingType: BuyingType.RV })
        {
            DoBuyItem(false);
            return;
        }
        // The callback only asks the game manager. The item itself is handed over in HandleReward,
        // under SHOP_FREE_ACCESSORY.
        _freeItemVideo ??= static ok => { if (ok) CustomGameManager.Current?.AskFreeItemFromShop(); };
        PELManager.Instance?.ShowRewardVideo(PelAdPosition.kGiftVideo, _freeItemVideo);
    }

    public void CallBonusRV()
    {
        // Here too the callback only asks; the coins come through HandleReward's SHOP_EXTRA_MONEY
        // branch.
        _bonusVideo ??= static ok => { if (ok) CustomGameManager.Current?.AskExtraMoneyFromShop(); };
        PELManager.Instance?.ShowRewardVideo(PelAdPosition.kShopVideo, _bonusVideo);
    }

    public void HandleReward(CustomAds.RVType p_type)
    {
        // The reward event is static and reaches a closed shop too, so rewards are ignored unless
        // the panel is fully visible.
        if (_canvasGroup is null || _canvasGroup.Alpha < 1f) return;
        if (p_type == CustomAds.RVType.SHOP_FREE_ACCESSORY && _clickedItem is { } item)
        {
            DoBuyItem(true);
            AnalyticsService.DesignEvent("Shop:BuyingRV:" + item.label);
        }
        else if (p_type == CustomAds.RVType.SHOP_EXTRA_MONEY)
        {
            _rewardAnim?.PlayAnim(kExtraMoneyCoinsShown);
            _grantExtraMoney ??= GrantExtraMoney;
            // The coins start flying now and are credited half a second later, so the counter does
            // not change before the flight begins.
            Invoke(_grantExtraMoney, kExtraMoneyGrantDelay);
        }
    }

    void GrantExtraMoney()
    {
        CustomGameManager.Current?.GiveExtraMoney();
        // The balance is read after the gift. If it now covers the clicked coin item, the buy
        // button takes the place of the video offer.
        if (_clickedItem is { buyingType: BuyingType.Currency } item && (GameManager.Instance?.Currency ?? 0) >= CustomGameManager.GetEffectivePrice(item))
        {
            _buyButton?.GameObject.SetActive(true);
            _rvBuyButton?.GameObject.SetActive(false);
        }
        // Counted after the gift was paid and before the label is written, so the button shows the
        // next amount.
        PELDataManager.AddShopVideoCount();
        ShowGiftAmount();
        // Items the gift made affordable show their price again instead of the video offer.
        var adReady = VideoReady();
        // Owned cells show no price and are skipped. The current mark is passed back in, so this
        // refresh, unlike SetupCell, leaves the selection alone.
        for (var i = 0; i < _cells.Count; i++)
            if (!InventoryManager.ItemIsUnlocked(_items[i])) _cells[i].SetupItem(_items[i], false, _cells[i].IsSelected, adReady);
    }
}
