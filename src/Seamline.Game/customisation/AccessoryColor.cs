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
    bool _preselected;
    bool _adReady;

    static AccessoryColor? _selectedColorAccessoryComponent;
    static PaletteColorScriptable? _selectedColorAccessoryScriptable;

    public PaletteColorScriptable? color => _selectedColor;
    public Color mainColor => _selectedColor?.mainColor ?? Color.Clear;
    public bool forcedUnlocked => _unlocked;

    public void Setup(PaletteColorScriptable p_color, bool p_forceUnlocked, bool adready)
    {
        _selectedColor = p_color;
        if (_icon is not null) _icon.Color = p_color.mainColor;
        CellLook.SetShown(_selection, false);
        _selectedColorAccessoryComponent = null;
        _unlocked = p_forceUnlocked;
        UpdateCell(adready, p_forceUnlocked);
        ResetAnimator();
        CellLook.SetShown(_group, true);
    }

    public void UpdateCell(bool adready, bool p_forceUnlocked)
    {
        if (_selectedColor is null || _selectedColor.mainColor.A < 1f) return;
        _adReady = adready;
        var item = _selectedColor.itemObject;
        var locked = !p_forceUnlocked && !_unlocked && item is not null && !InventoryManager.ItemIsUnlocked(item);
        if (locked)
        {
            if (item!.buyingType == BuyingType.Currency && item.price > 0)
                CellLook.ShowPriceOrVideo(item, adready, _buyButton, _buyText, _buyRVButton);
            else if (item.buyingType == BuyingType.Currency)
            {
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
        if (p_fromPreselection) _preselected = true;
        else if (!_preselected && !_unlocked && item is not null && !InventoryManager.ItemIsUnlocked(item))
        {
            if (item.buyingType == BuyingType.Currency) BuyWithCoin();
            return;
        }
        CellLook.SetShown(_selection, true);
        if (!p_fromPreselection) _animator?.SetBool(Accessory.kSelectedBool, true);
        OnAccessoryColorSelected?.Invoke(_selectedColor, p_fromPreselection);
        var previous = _selectedColorAccessoryComponent;
        if (previous is not null && previous != this && previous._selectedColor?.itemObject is { } previousItem && item is not null
            && previousItem.galleryCategory == item.galleryCategory)
            previous.Unselect();
        _selectedColorAccessoryComponent = this;
        if (!p_fromPreselection && item is not null) AnalyticsService.DesignEvent("Accessory:Select:" + item.label);
    }

    public void Unselect()
    {
        if (!isSelected) return;
        CellLook.SetShown(_selection, false);
        _animator?.SetBool(Accessory.kSelectedBool, false);
    }

    public void ResetUI()
    {
        CellLook.SetShown(_selection, false);
        ResetAnimator();
    }

    void ResetAnimator()
    {
        if (_animator is null) return;
        _animator.Rebind();
        _animator.SetBool(Accessory.kSelectedBool, false);
    }

    public void BuyWithCoin()
    {
        if (_selectedColor?.itemObject is not { } item) return;
        var price = CustomGameManager.GetEffectivePrice(item);
        var coins = BaseTemplate.Managers.GameManager.Instance?.Currency ?? 0;
        if (coins < price && _adReady)
        {
            _selectedColorAccessoryScriptable = _selectedColor;
            Accessory.ForgetWaitingAccessory();
            PELManager.Instance?.ShowRewardVideo(PelAdPosition.kGiftVideo, static ok =>
            {
                if (ok) CustomGameManager.Current?.AskFreeItemFromInGameShop();
            });
            return;
        }
        if (coins < price)
        {
            CellLook.NotEnoughMoney();
            return;
        }
        CustomGameManager.Current?.BuyItemWithCoin(item);
        Bought();
        AnalyticsService.DesignEvent("Accessory:BuyingCurrency:" + item.label);
    }

    /// <summary>The badge of a video colour: the colour for a video watched to the end.</summary>
    public override void WatchVideoForItem()
    {
        if (_selectedColor?.itemObject is not { } item || InventoryManager.ItemIsUnlocked(item)) return;
        PELManager.Instance?.ShowRewardVideo(PelAdPosition.kGiftVideo, ok =>
        {
            if (ok && IsAlive(this)) HandleValidatedRV();
        });
    }

    public void HandleValidatedRV()
    {
        if (_selectedColor?.itemObject is not { } item) return;
        CustomGameManager.Current?.BuyItemWithRV(item);
        Bought();
        AnalyticsService.DesignEvent("Accessory:BuyingRV:" + item.label);
    }

    void Bought()
    {
        CellLook.SetShown(_buyButton, false);
        CellLook.SetShown(_buyRVButton, false);
        CellLook.SetShown(_rvButton, false);
        SetLockMarks(false);
        _animator?.SetTrigger(Accessory.kUnlockedTrigger);
        Select(false);
    }

    public override void HandleReward(CustomAds.RVType p_type)
    {
        if (_selectedColor is null || _selectedColorAccessoryScriptable is not { } waiting) return;
        if (p_type != CustomAds.RVType.INGAME_SHOP_FREE_ACCESSORY || _selectedColor.mainColor.A < 1f) return;
        if (_selectedColor.mainColor != waiting.mainColor) return;
        if (_selectedColor.itemObject is not { } item || InventoryManager.ItemIsUnlocked(item)) return;
        CustomGameManager.Current?.FreeItemWithRVFromInGameShop(item);
        Bought();
        AnalyticsService.DesignEvent("Accessory:BuyingRV:" + item.label);
    }

    internal static void ForgetWaitingColor() => _selectedColorAccessoryScriptable = null;

    protected static void RaiseNotEnoughMoney() => OnNotEnoughMoney?.Invoke();

    /// <summary>Forgets the run: <see cref="RunReset"/> calls it when the engine starts a new one.</summary>
    internal static void ResetRun()
    {
        OnAccessoryColorSelected = null;
        OnNotEnoughMoney = null;
        _selectedColorAccessoryComponent = null;
        _selectedColorAccessoryScriptable = null;
    }
}
