using Seamline.Engine;
using Seamline.Engine.Animation;
using Seamline.Engine.UI;
using Seamline.Platform.Analytics;

/// <summary>
/// An accessory or print cell of the accessory panel: the accessory's picture, a selection marker and, while its
/// item is locked, a price badge (the effective price) or a video badge. A click selects the accessory (the
/// character wears it) or, when it is locked, buys it with coins, or unlocks it after a rewarded video when the
/// coins are short and a video is ready.
/// </summary>
public class Accessory : ItemCell
{
    /// <summary>An accessory was chosen: the accessory, its group's name, and whether the panel preselected it.</summary>
    public static event Action<AccessoryScriptable, string, bool>? OnAccessorySelected;

    /// <summary>Declared for the in-level money panel; nothing raises it.</summary>
    public static event Action? OnNotEnoughMoney;

    public const string kSelectedBool = "selected";
    public const string kUnlockedTrigger = "unlocked";

    public Image[] _icons = [];

    AccessoryScriptable? _selectedAccessory;
    string _selectedGroupName = "";
    bool _adReady;

    static Accessory? _selectedAccessoryComponent;
    static AccessoryScriptable? _selectedAccessoryScriptable;

    public AccessoryScriptable? accessory => _selectedAccessory;
    public string groupName => _selectedGroupName;
    public bool adReady => _adReady;

    /// <summary>The accessory that waits for a rewarded video (the last one asked for).</summary>
    public static AccessoryScriptable? waitingForVideo => _selectedAccessoryScriptable;

    public void Setup(AccessoryScriptable p_scriptable, string p_groupName, bool adready)
    {
        for (var i = 0; i < _icons.Length; i++) _icons[i].Sprite = p_scriptable.icon;
        _selectedAccessory = p_scriptable;
        _selectedGroupName = p_groupName;
        CellLook.SetShown(_selection, false);
        _selectedAccessoryComponent = null;
        UpdateCell(adready);
        ResetAnimator();
        CellLook.SetShown(_group, true);
    }

    /// <summary>Badges from the item's state: none when unlocked; for a locked coin item the price, or the video
    /// badge when the coins are short and a video is ready; a free coin item is unlocked on the spot.</summary>
    public void UpdateCell(bool adready)
    {
        if (_selectedAccessory is null) return;
        _adReady = adready;
        if (_selectedAccessory.itemObject is { } item && !InventoryManager.ItemIsUnlocked(item))
        {
            // A video item offers its own badge, which plays the video; the price and video badges stay as they are.
            CellLook.SetShown(_rvButton, item.buyingType == BuyingType.RV);
            if (item.buyingType != BuyingType.Currency) return;
            if (item.price > 0)
            {
                CellLook.ShowPriceOrVideo(item, adready, _buyButton, _buyText, _buyRVButton);
                return;
            }
            InventoryManager.UnlockItem(item);
        }
        CellLook.SetShown(_buyButton, false);
        CellLook.SetShown(_buyRVButton, false);
        CellLook.SetShown(_rvButton, false);
    }

    /// <summary>The cell's click (<paramref name="p_fromPreselection"/> false) or the panel's preselection.</summary>
    public override void Select(bool p_fromPreselection = false)
    {
        if (_selectedAccessory is null || _selectedAccessoryComponent == this) return;
        var item = _selectedAccessory.itemObject;
        if (item is not null && !InventoryManager.ItemIsUnlocked(item))
        {
            if (p_fromPreselection) InventoryManager.UnlockItem(item);
            else if (item.buyingType != BuyingType.Currency) return;
            else
            {
                BuyWithCoin();
                return;
            }
        }
        CellLook.SetShown(_selection, true);
        if (!p_fromPreselection) _animator?.SetBool(kSelectedBool, true);
        OnAccessorySelected?.Invoke(_selectedAccessory, _selectedGroupName, p_fromPreselection);
        var previous = _selectedAccessoryComponent;
        if (previous is not null && previous != this && previous._selectedAccessory?.itemObject is { } previousItem && item is not null
            && previousItem.galleryCategory == item.galleryCategory)
            previous.Unselect();
        _selectedAccessoryComponent = this;
        if (!p_fromPreselection)
            AnalyticsService.DesignEvent(item is null ? "Accessory:Select:None" : "Accessory:Select:" + item.itemType + "_" + item.label);
    }

    public void Unselect()
    {
        if (!isSelected) return;
        CellLook.SetShown(_selection, false);
        _animator?.SetBool(kSelectedBool, false);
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
        _animator.SetBool(kSelectedBool, false);
    }

    /// <summary>Coins short with a video ready: the video, then the free item; coins short otherwise: the floating
    /// "not enough money"; else the purchase at the effective price.</summary>
    public void BuyWithCoin()
    {
        if (_selectedAccessory?.itemObject is not { } item) return;
        var price = CustomGameManager.GetEffectivePrice(item);
        var coins = BaseTemplate.Managers.GameManager.Instance?.Currency ?? 0;
        if (coins < price && _adReady)
        {
            _selectedAccessoryScriptable = _selectedAccessory;
            AccessoryColor.ForgetWaitingColor();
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
        AnalyticsService.DesignEvent("Accessory:BuyingCurrency:" + item.itemType + "_" + item.label);
    }

    /// <summary>The badge of a video item: the item for a video watched to the end.</summary>
    public override void WatchVideoForItem()
    {
        if (_selectedAccessory?.itemObject is not { } item || InventoryManager.ItemIsUnlocked(item)) return;
        PELManager.Instance?.ShowRewardVideo(PelAdPosition.kGiftVideo, ok =>
        {
            if (ok && IsAlive(this)) HandleValidatedRV();
        });
    }

    public void HandleValidatedRV()
    {
        if (_selectedAccessory?.itemObject is not { } item) return;
        CustomGameManager.Current?.BuyItemWithRV(item);
        Bought();
        AnalyticsService.DesignEvent("Accessory:BuyingRV:" + item.itemType + "_" + item.label);
    }

    void Bought()
    {
        CellLook.SetShown(_buyButton, false);
        CellLook.SetShown(_buyRVButton, false);
        CellLook.SetShown(_rvButton, false);
        _animator?.SetTrigger(kUnlockedTrigger);
        Select(false);
    }

    /// <summary>A validated video: the cell whose accessory waited for it gets it for free.</summary>
    public override void HandleReward(CustomAds.RVType p_type)
    {
        if (_selectedAccessory is null || _selectedAccessory != _selectedAccessoryScriptable) return;
        if (p_type != CustomAds.RVType.INGAME_SHOP_FREE_ACCESSORY) return;
        if (_selectedAccessory.itemObject is not { } item || InventoryManager.ItemIsUnlocked(item)) return;
        CustomGameManager.Current?.FreeItemWithRVFromInGameShop(item);
        Bought();
        AnalyticsService.DesignEvent("Accessory:BuyingRV:" + item.itemType + "_" + item.label);
    }

    internal static void ForgetWaitingAccessory() => _selectedAccessoryScriptable = null;

    protected static void RaiseNotEnoughMoney() => OnNotEnoughMoney?.Invoke();

    /// <summary>Forgets the run: <see cref="RunReset"/> calls it when the engine starts a new one.</summary>
    internal static void ResetRun()
    {
        OnAccessorySelected = null;
        OnNotEnoughMoney = null;
        _selectedAccessoryComponent = null;
        _selectedAccessoryScriptable = null;
    }
}
