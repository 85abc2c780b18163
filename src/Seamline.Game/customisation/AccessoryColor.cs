/*
 * Carries one colour swatch from setup to choice. Setup stores the colour and calls UpdateCell,
 * which picks the badges; Select then either announces the colour through the static event or
 * starts a purchase. The cells share two static fields: the cell now selected and the colour that
 * waits for a rewarded video, which HandleReward compares with its own. Accessory has a waiting
 * field too, and each class clears the other's when it starts to wait, so only the latest request
 * can be rewarded.
 */
using Seamline.Engine;
using Seamline.Engine.Animation;
using Seamline.Engine.UI;
using Seamline.Platform.Analytics;

/// <summary>
/// A colour cell of the accessory panel: a swatch tinted with the colour, lock marks in the same tint, a selection
/// marker and, while the colour is locked, its price or video badge. It is bought, unlocked by a video and selected
/// as an accessory cell is; the garment's start colour is set up unlocked and never shows a badge.
/// </summary>
public class AccessoryColor : ItemCell
{
    /// <summary>A colour was chosen, and whether the panel preselected it.</summary>
    public static event Action<PaletteColorScriptable, bool>? OnAccessoryColorSelected;

    /// <summary>Declared for the in-level money panel; nothing raises it.</summary>
    public static event Action? OnNotEnoughMoney;

    public Image? _icon;
    public Image[] _lockIcons = [];

    PaletteColorScriptable? _selectedColor;
    bool _unlocked;
    /// <summary>
    /// Once the panel has preselected this cell, later clicks pass the lock check in Select even if
    /// the item is still locked.
    /// </summary>
    bool _preselected;

    static AccessoryColor? _selectedColorAccessoryComponent;
    /// <summary>
    /// Despite its name this is the colour waiting for a video, set only in WaitForVideo, not the
    /// selected one.
    /// </summary>
    static PaletteColorScriptable? _selectedColorAccessoryScriptable;

    public PaletteColorScriptable? color => _selectedColor;
    public Color mainColor => _selectedColor?.mainColor ?? Color.Clear;
    public bool forcedUnlocked => _unlocked;

    public void Setup(PaletteColorScriptable p_color, bool p_forceUnlocked, bool adready)
    {
        _selectedColor = p_color;
        if (_icon is not null) _icon.Color = p_color.mainColor;
        CellLook.SetShown(_selection, false);
        // Forgets the selection for all cells, so cells must be set up before one is preselected.
        _selectedColorAccessoryComponent = null;
        _unlocked = p_forceUnlocked;
        UpdateCell(adready, p_forceUnlocked);
        ResetAnimator();
        CellLook.SetShown(_group, true);
    }

    public void UpdateCell(bool adready, bool p_forceUnlocked)
    {
        // A colour that is not fully opaque is skipped, and its badges stay as they were.
        if (_selectedColor is null || _selectedColor.mainColor.A < 1f) return;
        _adReady = adready;
        var item = _selectedColor.itemObject;
        // Either flag is enough to unlock, so a later update that passes false cannot lock the
        // start colour again. A colour without an item is never locked.
        var locked = !p_forceUnlocked && !_unlocked && item is not null && !InventoryManager.ItemIsUnlocked(item);
        if (locked)
        {
            if (item!.buyingType == BuyingType.Currency && item.price > 0)
                CellLook.ShowPriceOrVideo(item, adready, _buyButton, _buyText, _buyRVButton);
            else if (item.buyingType == BuyingType.Currency)
            {
                // A coin item without a price is unlocked here, and the code below then hides its
                // lock marks in the same pass.
                InventoryManager.UnlockItem(item);
                CellLook.SetShown(_buyButton, false);
                CellLook.SetShown(_buyRVButton, false);
            }
            CellLook.SetShown(_rvButton, item.buyingType == BuyingType.RV);
            for (var i = 0; i < _lockIcons.Length; i++) _lockIcons[i].Color = _selectedColor.mainColor;
            SetLockMarks(item.buyingType != BuyingType.Currency || item.price > 0);
            return;
        }
        SetLockMarks(false);
        CellLook.SetShown(_buyButton, false);
        CellLook.SetShown(_buyRVButton, false);
        CellLook.SetShown(_rvButton, false);
    }

    void SetLockMarks(bool shown)
    {
        for (var i = 0; i < _lockIcons.Length; i++) _lockIcons[i].GameObject.SetActive(shown);
    }

    public override void Select(bool p_fromPreselection = false)
    {
        if (_selectedColor is null || _selectedColorAccessoryComponent == this) return;
        var item = _selectedColor.itemObject;
        // Preselection shows a locked colour without unlocking its item, whereas an accessory cell
        // unlocks it.
        if (p_fromPreselection) _preselected = true;
        else if (!_preselected && !_unlocked && item is not null && !InventoryManager.ItemIsUnlocked(item))
        {
            // A locked video colour does nothing on this click; only coin items go on to a
            // purchase.
            if (item.buyingType == BuyingType.Currency) BuyWithCoin();
            return;
        }
        ShowSelected(p_fromPreselection);
        OnAccessoryColorSelected?.Invoke(_selectedColor, p_fromPreselection);
        // The previous cell must be unselected before the field is overwritten, or this cell would
        // be passed instead. Listeners of the event above still run with the old value.
        UnselectSameCategory(_selectedColorAccessoryComponent);
        _selectedColorAccessoryComponent = this;
        if (!p_fromPreselection && item is not null) AnalyticsService.DesignEvent("Accessory:Select:" + item.label);
    }

    protected override void Bought()
    {
        SetLockMarks(false);
        base.Bought();
    }

    public override void HandleReward(CustomAds.RVType p_type)
    {
        if (_selectedColor is null || _selectedColorAccessoryScriptable is not { } waiting) return;
        if (p_type != CustomAds.RVType.INGAME_SHOP_FREE_ACCESSORY || _selectedColor.mainColor.A < 1f) return;
        // Compares tints, not objects, so a cell holding another palette entry of the same main
        // colour also qualifies.
        if (_selectedColor.mainColor != waiting.mainColor) return;
        if (_selectedColor.itemObject is not { } item || InventoryManager.ItemIsUnlocked(item)) return;
        FreeFromVideo(item);
    }

    protected override ItemObject? Item => _selectedColor?.itemObject;

    protected override string EventName(ItemObject item) => item.label;

    protected override void WaitForVideo()
    {
        _selectedColorAccessoryScriptable = _selectedColor;
        Accessory.ForgetWaitingAccessory();
    }

    internal static void ForgetWaitingColor() => _selectedColorAccessoryScriptable = null;

    protected static void RaiseNotEnoughMoney() => OnNotEnoughMoney?.Invoke();

    /// <summary>Forgets the run: <see cref="RunReset"/> calls it when the engine starts a new one.</summary>
    internal static void ResetRun()
    {
        // Static members outlive the cells, so old listeners are dropped here and must subscribe
        // again for the new run.
        OnAccessoryColorSelected = null;
        OnNotEnoughMoney = null;
        _selectedColorAccessoryComponent = null;
        _selectedColorAccessoryScriptable = null;
    }
}
