/*
 * Runs the customisation step's item picker. Setup lays out the tabs, and a preselected, clicked
 * or "next" tab raises a static event that HandleGroupSelected answers by recording the open tab
 * and queuing Build for the end of the frame. Build fills either the grid or the print and colour
 * rows from pooled cells, then restores the remembered choice, the selection and the scroll
 * position. Clicks on cells come back through two more static events, whose handlers store the
 * choice under a key made of the tab's group and a category. The component must be enabled before
 * Setup, since the first tab raises its event during that call.
 */
using BaseTemplate.Utils;
using Seamline.Engine;
using Seamline.Engine.UI;

/// <summary>
/// The accessory panel of the accessory step: a row of group tabs; for the open tab either a grid of accessories
/// (two rows) or, for a garment, a row of prints over a row of colours; and the next/finish button, which walks
/// through the tabs and, after the last, validates the step. Unlocked items come first, locked ones after them by
/// price. The choice made in each tab is remembered while the level lives, so reopening a tab shows it again.
/// </summary>
public class ItemSelection : Component
{
    public const string kNextLabel = "下一步";
    public const string kFinishLabel = "完 成";
    public const string kNoneName = AccessoryCatalog.kNoneSuffix;
    /// <summary>
    /// Ends the key under which BuildColors looks up a colour choice. HandleColorSelected writes
    /// with the item's galleryCategory instead, so a clicked colour is found again only when that
    /// category equals this text.
    /// </summary>
    public const string kColorsKey = "Colors";

    /// <summary>The player validated the last tab.</summary>
    public static event Action? OnAllItemsValited;

    public static ItemSelection? Instance { get; private set; }

    public CanvasGroup? _itemListGroup;
    public Transform? _itemListContent;
    public CanvasGroup? _accessorySimpleGroup;
    public RectTransform? _accessorySimpleContent;
    public CanvasGroup? _colorGroup;
    public RectTransform? _colorContent;
    public CanvasGroup? _accessoryBigGroup;
    public RectTransform? _accessoryBigContent;
    public Button? _finishButton;
    public Color _tabDefaultColor = Color.White;
    public Color _tabSelectedColor = Color.White;
    public Text? finishTxt;

    /// <summary>
    /// Record i belongs to tab i of _itemGroups and to child i of the tab list; Build and Validate
    /// rely on this shared index.
    /// </summary>
    Character.ItemSelectionData[] _data = [];
    readonly List<ItemGroupUI> _itemGroups = new();
    /// <summary>
    /// Maps the tab's group followed by the gallery category to the name of the chosen accessory.
    /// Setup does not clear it.
    /// </summary>
    readonly Dictionary<string, string> _accessoryChoices = new(StringComparer.Ordinal);
    readonly Dictionary<string, Color> _colorChoices = new(StringComparer.Ordinal);
    /// <summary>
    /// The open tab's record, null until a first tab event arrives. The cell handlers and
    /// BuildAccessories take their key prefix from it and do nothing while it is null.
    /// </summary>
    Character.ItemSelectionData? _selectedItem;
    ScrollRect? _simpleScroll, _bigScroll, _colorScroll;
    int curIndex;
    /// <summary>
    /// Index of the last tab: 2 for three tabs, and -1 for an empty array, in which case the button
    /// validates at its first press.
    /// </summary>
    int maxIndex;
    Action? _validate;
    Action<Character.ItemSelectionData, bool>? _groupSelected;
    Action<AccessoryScriptable, string, bool>? _accessorySelected;
    Action<PaletteColorScriptable, bool>? _colorSelected;

    /// <summary>Forgets the run: <see cref="RunReset"/> calls it when the engine starts a new one.</summary>
    internal static void ResetRun()
    {
        OnAllItemsValited = null;
        Instance = null;
    }

    public int currentIndex => curIndex;
    public int lastIndex => maxIndex;
    public Character.ItemSelectionData? selectedItem => _selectedItem;
    public IReadOnlyList<ItemGroupUI> itemGroups => _itemGroups;
    public IReadOnlyDictionary<string, string> accessoryChoices => _accessoryChoices;
    public IReadOnlyDictionary<string, Color> colorChoices => _colorChoices;
    public ScrollRect? gridScroll => _bigScroll;
    public ScrollRect? printScroll => _simpleScroll;
    public ScrollRect? colorScroll => _colorScroll;

    /// <summary>The shown cells of the grid, the print row or the colour row, in order.</summary>
    public List<Accessory> GridCells() => ShownCells<Accessory>(_accessoryBigContent);
    public List<Accessory> PrintCells() => ShownCells<Accessory>(_accessorySimpleContent);
    public List<AccessoryColor> ColorCells() => ShownCells<AccessoryColor>(_colorContent);

    public bool IsGridShown => CellLook.IsShown(_accessoryBigGroup);
    public bool IsPrintRowShown => CellLook.IsShown(_accessorySimpleGroup);
    public bool IsColorRowShown => CellLook.IsShown(_colorGroup);

    /// <summary>
    /// Instance is set before the early return, so a panel without a finish button can still be
    /// reached through it.
    /// </summary>
    protected override void Awake()
    {
        Instance = this;
        _simpleScroll = _accessorySimpleGroup?.GetComponent<ScrollRect>();
        _bigScroll = _accessoryBigGroup?.GetComponent<ScrollRect>();
        _colorScroll = _colorGroup?.GetComponent<ScrollRect>();
        if (_finishButton is null) return;
        _validate ??= Validate;
        _finishButton.OnClick += _validate;
    }

    /// <summary>
    /// The three events are static and reach the panel only while it is enabled. A tab or cell
    /// event raised before this point is lost to it.
    /// </summary>
    protected override void OnEnable()
    {
        _groupSelected ??= HandleGroupSelected;
        _accessorySelected ??= HandleAccessorySelected;
        _colorSelected ??= HandleColorSelected;
        ItemGroupUI.OnItemGroupSelected += _groupSelected;
        Accessory.OnAccessorySelected += _accessorySelected;
        AccessoryColor.OnAccessoryColorSelected += _colorSelected;
    }

    /// <summary>
    /// Static events would go on calling a disabled or destroyed panel, so every subscription made
    /// in OnEnable is taken back here.
    /// </summary>
    protected override void OnDisable()
    {
        if (_groupSelected is not null) ItemGroupUI.OnItemGroupSelected -= _groupSelected;
        if (_accessorySelected is not null) Accessory.OnAccessorySelected -= _accessorySelected;
        if (_colorSelected is not null) AccessoryColor.OnAccessoryColorSelected -= _colorSelected;
    }

    protected override void OnDestroy()
    {
        // Another panel may already have taken the static reference in its own Awake; only the
        // current holder clears it.
        if (Instance == this) Instance = null;
    }

    /// <summary>Builds one tab per group of the level; the first is preselected.</summary>
    public void Setup(Character.ItemSelectionData[] p_data)
    {
        // Stored before the tabs are built, because the first tab's Setup can raise the selection
        // event at once and HandleGroupSelected then looks its record up here.
        _data = p_data;
        _itemGroups.Clear();
        curIndex = 0;
        maxIndex = p_data.Length - 1;
        if (_itemListContent is not null)
        {
            for (var i = 0; i < p_data.Length; i++)
            {
                var tab = TabAt(i);
                // No tab can be made, so the list ends short of _data; Build checks the tab count
                // for this case.
                if (tab is null) break;
                tab.GameObject.SetActive(true);
                tab.Setup(p_data[i], i == curIndex);
                _itemGroups.Add(tab);
            }
            // Tabs left over from a longer list are hidden rather than destroyed, so that a later
            // Setup can use them again.
            for (var i = p_data.Length; i < _itemListContent.ChildCount; i++) _itemListContent.GetChild(i).GameObject.SetActive(false);
        }
        SetFinishLabel(kNextLabel);
        CellLook.SetShown(_itemListGroup, true);
    }

    /// <summary>
    /// Existing children are used first. Beyond them child 0 serves as the template, so the list
    /// needs at least one child carrying an ItemGroupUI; otherwise the result is null.
    /// </summary>
    ItemGroupUI? TabAt(int index)
    {
        var content = _itemListContent!;
        if (index < content.ChildCount) return content.GetChild(index).GameObject.GetComponent<ItemGroupUI>();
        if (content.ChildCount == 0) return null;
        var template = content.GetChild(0).GameObject;
        return Instantiate(template, content).GetComponent<ItemGroupUI>();
    }

    // Tabs -------------------------------------------------------------------------------------------------------

    void HandleGroupSelected(Character.ItemSelectionData p_data, bool p_fromPreselection)
    {
        // The outline belongs to the tab being left, so it must go before _selectedItem is
        // replaced.
        _selectedItem?.clothColor?.HideOutline();
        _selectedItem = p_data;
        // The build is delayed because the first tab's event arrives from inside Setup, before
        // that tab has been added to _itemGroups. By the end of the frame Setup has finished its
        // list.
        StartCoroutine(BuildAtEndOfFrame(p_data));
        var index = IndexOfRecord(p_data);
        if (index < 0) return;
        // Follows direct clicks as well as the button: a click on the last of three tabs sets 2,
        // and the next press of the button finishes without visiting the tabs between.
        curIndex = index;
        SetFinishLabel(curIndex < maxIndex ? kNextLabel : kFinishLabel);
    }

    System.Collections.IEnumerator BuildAtEndOfFrame(Character.ItemSelectionData p_data)
    {
        yield return new WaitForEndOfFrame();
        Build(p_data.group);
        p_data.clothColor?.Activate();
    }

    /// <summary>Records are equal when all their fields are.</summary>
    int IndexOfRecord(Character.ItemSelectionData record)
    {
        // The first equal record wins, so two identical records would both resolve to the lower
        // index.
        for (var i = 0; i < _data.Length; i++)
            if (_data[i].Equals(record)) return i;
        return -1;
    }

    /// <summary>The content of the tab called <paramref name="group"/>; every other tab looks deselected.</summary>
    public void Build(string group)
    {
        for (var i = 0; i < _data.Length; i++)
        {
            var record = _data[i];
            if (record.group == group)
            {
                // A palette decides the layout: with one, the record's accessoryGroup is ignored
                // and the print row appears only if there are textures. A record with neither
                // palette nor accessoryGroup leaves the views as they are.
                if (record.palette is not null)
                {
                    if (record.textures is not null) BuildAccessories(record.textures, _accessorySimpleGroup, _accessorySimpleContent, twoRows: false);
                    BuildColors(record);
                    CellLook.SetShown(_accessorySimpleGroup, record.textures is not null);
                    CellLook.SetShown(_colorGroup, true);
                    CellLook.SetShown(_accessoryBigGroup, false);
                }
                else if (record.accessoryGroup is not null)
                {
                    BuildAccessories(record.accessoryGroup, _accessoryBigGroup, _accessoryBigContent, twoRows: true);
                    CellLook.SetShown(_accessoryBigGroup, true);
                    CellLook.SetShown(_accessorySimpleGroup, false);
                    CellLook.SetShown(_colorGroup, false);
                }
            }
            else if (i < _itemGroups.Count)
            {
                _itemGroups[i].Deselect();
            }
        }
    }

    // Accessories ------------------------------------------------------------------------------------------------

    /// <summary>Unlocked accessories in asset order (a free coin item is unlocked on sight), then the locked ones
    /// by price.</summary>
    public static List<AccessoryScriptable> Order(AccessoryGroupScriptable group)
    {
        var unlocked = new List<AccessoryScriptable>();
        var locked = new List<AccessoryScriptable>();
        foreach (var accessory in group.accessories)
        {
            // Having no item means there is nothing to buy, so the entry goes with the unlocked
            // ones. The sort below relies on every locked entry having an item.
            if (accessory.itemObject is not { } item) unlocked.Add(accessory);
            else if (InventoryManager.ItemIsUnlocked(item)) unlocked.Add(accessory);
            else if (item.buyingType == BuyingType.Currency && item.price == 0)
            {
                // Ordering has a side effect: the free item is unlocked in the inventory for good
                // measure of later checks. Only coin items qualify; a video or store item priced 0
                // stays locked and sorts ahead of dearer ones.
                InventoryManager.UnlockItem(item);
                unlocked.Add(accessory);
            }
            else locked.Add(accessory);
        }
        // With an unlocked item at 200 and locked ones at 300 and 100, the result is 200, 100,
        // 300. List.Sort is not stable and there is no tie-break, so equal prices have no
        // guaranteed order.
        locked.Sort(static (a, b) => a.itemObject!.price.CompareTo(b.itemObject!.price));
        unlocked.AddRange(locked);
        return unlocked;
    }

    /// <summary>Unlocked colours (or colours without item) in asset order, then the locked ones by price and label.</summary>
    public static List<PaletteColorScriptable> Order(PaletteScriptable palette)
    {
        var open = new List<PaletteColorScriptable>();
        var locked = new List<PaletteColorScriptable>();
        foreach (var colour in palette.colorScriptables)
        {
            // Unlike accessories, a locked colour priced 0 is not unlocked here; it stays among
            // the locked ones, at their front.
            if (colour.itemObject is null || InventoryManager.ItemIsUnlocked(colour.itemObject)) open.Add(colour);
            else locked.Add(colour);
        }
        locked.Sort(static (a, b) =>
        {
            // The ordinal label comparison settles equal prices, which keeps the order the same
            // from one build to the next.
            var byPrice = a.itemObject!.price.CompareTo(b.itemObject!.price);
            return byPrice != 0 ? byPrice : string.CompareOrdinal(a.itemObject.label, b.itemObject.label);
        });
        open.AddRange(locked);
        return open;
    }

    void BuildAccessories(AccessoryGroupScriptable group, CanvasGroup? view, RectTransform? content, bool twoRows)
    {
        // The key below needs the open tab, so nothing is built before a tab has been selected.
        if (content is null || _selectedItem is null) return;
        CellLook.SetShown(view, true);
        var ordered = Order(group);
        var adReady = (PELManager.Instance?.IsADReady(PelAdPosition.kGiftVideo, true) ?? false);
        var cells = new List<Accessory>(ordered.Count);
        for (var i = 0; i < ordered.Count; i++)
        {
            var cell = CellAt<Accessory>(content, i);
            if (cell is null) break;
            cell.GameObject.SetActive(true);
            cell.Setup(ordered[i], group.groupName, adReady);
            cells.Add(cell);
        }
        // HandleAccessorySelected writes with the item's own galleryCategory, so the group asset
        // and its items must carry the same category for a choice to be restored.
        var key = _selectedItem.group + group.galleryCategory;
        var selected = 0;
        var remembered = _accessoryChoices.TryGetValue(key, out var stored);
        if (remembered)
        {
            for (var i = 0; i < cells.Count; i++)
            {
                if (cells[i].accessory!.name == stored)
                {
                    // True marks a preselection, which HandleAccessorySelected ignores; restoring
                    // a choice therefore neither rewrites it nor refreshes the other cells.
                    cells[i].Select(true);
                    selected = i;
                }
                else cells[i].ResetUI();
            }
        }
        else if (cells.Count > 0)
        {
            // Without a stored choice the first cell is only preselected. Nothing is recorded, so
            // the row also opens at its start.
            cells[0].Select(true);
        }
        // Cells are shared between tabs; those a longer group used before must be hidden, or they
        // would show stale items after this group's last one.
        HideFrom(content, cells.Count);
        SizeContent(content, cells.Count, twoRows);
        SetScroll(view, remembered && stored!.Length > 0, selected, ordered.Count);
    }

    void HandleAccessorySelected(AccessoryScriptable p_accessory, string p_groupName, bool p_fromPreselection)
    {
        // Only a player's click may change the remembered choice; preselections come from the
        // build itself.
        if (p_fromPreselection || _selectedItem is null) return;
        var adReady = (PELManager.Instance?.IsADReady(PelAdPosition.kGiftVideo, true) ?? false);
        if (p_accessory.itemObject is { } item)
        {
            _accessoryChoices[_selectedItem.group + item.galleryCategory] = p_accessory.name;
            // The clicked cell's category tells which view holds its neighbours: prints are in the
            // simple row, everything else in the grid.
            var content = item.galleryCategory == AccessoryCatalog.kPrintCategory ? _accessorySimpleContent : _accessoryBigContent;
            foreach (var cell in ShownCells<Accessory>(content))
            {
                // The clicked cell is left alone. The others lose their selection and are
                // refreshed with ad readiness asked anew, as it may have changed since the build.
                if (cell.accessory == p_accessory) continue;
                if (cell.isSelected) cell.Unselect();
                cell.UpdateCell(adReady);
            }
        }
        else if (p_accessory.name.Contains(kNoneName, StringComparison.Ordinal))
        {
            // The "none" entry has no item and thus no category, so it is recognised by its name
            // and clears every other shown cell of the grid.
            foreach (var cell in ShownCells<Accessory>(_accessoryBigContent))
                if (cell.accessory != p_accessory) cell.ResetUI();
        }
    }

    // Colours ------------------------------------------------------------------------------------------------------

    void BuildColors(Character.ItemSelectionData record)
    {
        if (_colorContent is null || record.palette is null) return;
        CellLook.SetShown(_colorGroup, true);
        var ordered = Order(record.palette);
        var adReady = (PELManager.Instance?.IsADReady(PelAdPosition.kGiftVideo, true) ?? false);
        var startFound = false;
        var start = record.clothColor?.startColor ?? Color.Clear;
        for (var i = 0; i < ordered.Count; i++)
        {
            var cell = CellAt<AccessoryColor>(_colorContent, i);
            if (cell is null) break;
            cell.GameObject.SetActive(true);
            // The null check keeps the Clear fallback from matching a transparent palette colour.
            // SameColor cuts each channel to a whole percentage: 0.509 and 0.50 both give 50 and
            // match, while 0.499 gives 49 and does not.
            if (record.clothColor is not null && SameColor(start, ordered[i].mainColor))
            {
                cell.Setup(ordered[i], true, adReady);
                // Moving child i to the front shifts only the children before it. With A B C D and
                // a match at 2 the order becomes C A B D, so index 3 is still D and the loop goes
                // on correctly.
                cell.Transform.SetAsFirstSibling();
                startFound = true;
            }
            else cell.Setup(ordered[i], false, adReady);
        }
        var key = record.group + kColorsKey;
        // The garment's start colour counts as the choice until the player picks another; an entry
        // already present is kept when the tab is reopened.
        if (startFound && !_colorChoices.ContainsKey(key)) _colorChoices[key] = start;
        // Read back from the content because the start colour's cell may have moved, so positions
        // no longer follow the sorted list.
        var cells = ShownCells<AccessoryColor>(_colorContent);
        var selected = 0;
        if (_colorChoices.TryGetValue(key, out var stored))
        {
            for (var i = 0; i < cells.Count; i++)
            {
                if (cells[i].mainColor == stored)
                {
                    cells[i].Select(true);
                    selected = i;
                }
                else if (stored.A > 0f) cells[i].ResetUI();
            }
        }
        else if (cells.Count > 0)
        {
            cells[0].Select(true);
        }
        HideFrom(_colorContent, ordered.Count);
        SizeContent(_colorContent, ordered.Count, twoRows: false);
        SetScroll(_colorGroup, _colorChoices.TryGetValue(key, out var chosen) && chosen.A > 0f, selected, ordered.Count);
    }

    /// <summary>Start colours match when each channel, as a whole percentage, is equal.</summary>
    public static bool SameColor(Color a, Color b) =>
        (int)(a.R * 100f) == (int)(b.R * 100f) && (int)(a.G * 100f) == (int)(b.G * 100f)
        && (int)(a.B * 100f) == (int)(b.B * 100f) && (int)(a.A * 100f) == (int)(b.A * 100f);

    void HandleColorSelected(PaletteColorScriptable p_color, bool p_fromPreselection)
    {
        // Colours without an item have no category to form a key from, so clicking one records
        // nothing and leaves the other cells as they are.
        if (p_fromPreselection || _selectedItem is null || p_color.itemObject is not { } item) return;
        _colorChoices[_selectedItem.group + item.galleryCategory] = p_color.mainColor;
        var adReady = (PELManager.Instance?.IsADReady(PelAdPosition.kGiftVideo, true) ?? false);
        foreach (var cell in ShownCells<AccessoryColor>(_colorContent))
        {
            if (cell.color == p_color) continue;
            if (cell.isSelected) cell.Unselect();
            // Each cell passes its own forcedUnlocked back in, so the refresh keeps that state
            // rather than deciding it here.
            cell.UpdateCell(adReady, cell.forcedUnlocked);
        }
    }

    // Layout -------------------------------------------------------------------------------------------------------

    static T? CellAt<T>(RectTransform content, int index) where T : Component
    {
        var t = content.Transform;
        if (index < t.ChildCount) return t.GetChild(index).GameObject.GetComponent<T>();
        if (t.ChildCount == 0) return null;
        // Child 0 is the template, so the clone starts with whatever that cell currently shows;
        // callers must run Setup on it. Content without children gives null, which ends the
        // callers' loops.
        return Instantiate(t.GetChild(0).GameObject, t).GetComponent<T>();
    }

    static void HideFrom(RectTransform content, int count)
    {
        var t = content.Transform;
        for (var i = count; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetActive(false);
    }

    /// <summary>
    /// Tests each cell's own active flag, not its parents', so the cells of a faded or hidden row
    /// are still listed. Null content gives an empty list, and the order is that of the siblings.
    /// </summary>
    static List<T> ShownCells<T>(RectTransform? content) where T : Component
    {
        var list = new List<T>();
        if (content is null) return list;
        var t = content.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.ActiveSelf && child.GetComponent<T>() is { } cell) list.Add(cell);
        }
        return list;
    }

    /// <summary>The content as wide as its cells: one row, or two rows of ⌈n / 2⌉ columns.</summary>
    public static float ContentWidth(float cellWidth, float spacing, float paddingLeft, float paddingRight, int n, bool twoRows)
    {
        // Seven cells in two rows need 4 columns; at width 100, spacing 10 and padding 5 on each
        // side that is 400 + 30 + 10 = 440. With no cells the spacing term stays at 0 instead of
        // turning negative.
        var columns = twoRows ? (int)MathF.Ceiling(n * 0.5f) : n;
        return cellWidth * columns + spacing * Math.Max(0, columns - 1) + paddingLeft + paddingRight;
    }

    static void SizeContent(RectTransform content, int n, bool twoRows)
    {
        if (content.Transform.ChildCount == 0) return;
        // Child 0 stands for all cells, which presumes equal widths in a row. A grid layout
        // imposes its own cell size, so that value replaces this one below.
        var cellWidth = RectTransform.Of(content.Transform.GetChild(0).GameObject).SizeDelta.X;
        float spacing = 0f, left = 0f, right = 0f;
        if (content.GameObject.GetComponent<GridLayoutGroup>() is { } grid)
        {
            spacing = grid.Spacing.X;
            cellWidth = grid.CellSize.X;
            left = grid.Padding.Left;
            right = grid.Padding.Right;
        }
        else if (content.GameObject.GetComponent<HorizontalLayoutGroup>() is { } row)
        {
            spacing = row.Spacing;
            left = row.Padding.Left;
            right = row.Padding.Right;
        }
        // Only the width follows the cell count; the height is kept.
        content.SizeDelta = new System.Numerics.Vector2(ContentWidth(cellWidth, spacing, left, right, n, twoRows), content.SizeDelta.Y);
    }

    /// <summary>Where the row opens: at its start without a stored choice, at its end for the last cell, otherwise
    /// (selected − 1) ÷ (count − 1).</summary>
    public static float ScrollValue(bool hasChoice, int selected, int count)
    {
        if (!hasChoice) return 0f;
        // Tested before the division, so a single chosen cell gives 1. Of five cells, index 4
        // gives 1, index 2 gives 0.25 and index 1 gives 0; index 0 gives -0.25, which SetScroll
        // clamps to 0.
        if (selected == count - 1) return 1f;
        return count <= 1 ? 0f : (selected - 1f) / (count - 1f);
    }

    static void SetScroll(CanvasGroup? view, bool hasChoice, int selected, int count)
    {
        var scroll = view?.GetComponent<ScrollRect>();
        if (scroll is null) return;
        // Any scrolling still under way is stopped first, so it cannot carry the row away from the
        // position set next.
        scroll.StopMovement();
        scroll.HorizontalNormalizedPosition = MathUtil.Clamp01(ScrollValue(hasChoice, selected, count));
    }

    // Next and finish --------------------------------------------------------------------------------------------

    /// <summary>The next/finish button: opens the next tab, or validates the step after the last.</summary>
    public void Validate()
    {
        if (curIndex < maxIndex)
        {
            // With three tabs, two presses open tabs 1 and 2 and the third validates. Select
            // raises the tab event, and HandleGroupSelected then sets curIndex again from the
            // record.
            curIndex++;
            if (_itemListContent is not null && curIndex < _itemListContent.ChildCount)
                _itemListContent.GetChild(curIndex).GameObject.GetComponent<ItemGroupUI>()?.Select();
            // Repeats what HandleGroupSelected does, so the label also changes when no tab could
            // be selected at this index.
            if (curIndex >= maxIndex) SetFinishLabel(kFinishLabel);
            return;
        }
        // No further tab event will come to hide the last garment's outline, so it is done here.
        // Subscribers are told before the panel is hidden and the ad is requested.
        _selectedItem?.clothColor?.HideOutline();
        OnAllItemsValited?.Invoke();
        FadingPanel.SetShown(GameObject, false);
        PELManager.Instance?.ShowADIfOpen(PelAdPosition.kExtraWin);
    }

    void SetFinishLabel(string label)
    {
        if (finishTxt is not null) finishTxt.Value = label;
    }
}
