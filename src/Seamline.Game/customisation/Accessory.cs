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
        ShowSelected(p_fromPreselection);
        OnAccessorySelected?.Invoke(_selectedAccessory, _selectedGroupName, p_fromPreselection);
        UnselectSameCategory(_selectedAccessoryComponent);
        _selectedAccessoryComponent = this;
        if (!p_fromPreselection)
            AnalyticsService.DesignEvent(item is null ? "Accessory:Select:None" : "Accessory:Select:" + item.itemType + "_" + item.label);
    }

    /// <summary>A validated video: the cell whose accessory waited for it gets it for free.</summary>
    public override void HandleReward(CustomAds.RVType p_type)
    {
        if (_selectedAccessory is null || _selectedAccessory != _selectedAccessoryScriptable) return;
        if (p_type != CustomAds.RVType.INGAME_SHOP_FREE_ACCESSORY) return;
        if (_selectedAccessory.itemObject is not { } item || InventoryManager.ItemIsUnlocked(item)) return;
        FreeFromVideo(item);
    }

    protected override ItemObject? Item => _selectedAccessory?.itemObject;

    protected override string EventName(ItemObject item) => item.itemType + "_" + item.label;

    protected override void WaitForVideo()
    {
        _selectedAccessoryScriptable = _selectedAccessory;
        AccessoryColor.ForgetWaitingColor();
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
