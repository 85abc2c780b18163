using Seamline.Engine;
using Seamline.Engine.Animation;
using Seamline.Engine.UI;
using Seamline.Platform.Analytics;

/// <summary>
/// What the accessory and colour cells share: the selection marker, the price and video badges, the click that
/// selects or buys (coins, or a video when they are short), the video badge's click, and the reward listener that
/// lives while the cell is enabled.
/// </summary>
public abstract class ItemCell : Component
{
    public CanvasGroup? _selection;
    public CanvasGroup? _buyButton;
    public Text? _buyText;
    public CanvasGroup? _buyRVButton;
    public CanvasGroup? _rvButton;
    public CanvasGroup? _group;
    public Animator? _animator;

    protected bool _adReady;

    Button? _button;
    Action? _select;
    Action? _watch;
    CustomAds.RewardValited? _reward;

    public bool isSelected => _selection is not null && _selection.Alpha > 0f;
    public bool IsPriceShown => CellLook.IsShown(_buyButton);
    public bool IsVideoBadgeShown => CellLook.IsShown(_buyRVButton);
    public string PriceText => _buyText?.Value ?? "";

    public abstract void Select(bool p_fromPreselection = false);
    public abstract void HandleReward(CustomAds.RVType p_type);

    /// <summary>The shop item the cell stands for, if any.</summary>
    protected abstract ItemObject? Item { get; }

    /// <summary>How the analytics events name the cell's item.</summary>
    protected abstract string EventName(ItemObject item);

    /// <summary>The cell becomes the one whose item waits for the rewarded video (any other kind's wait is dropped).</summary>
    protected abstract void WaitForVideo();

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

    protected void ResetAnimator()
    {
        if (_animator is null) return;
        _animator.Rebind();
        _animator.SetBool(Accessory.kSelectedBool, false);
    }

    /// <summary>The selection marker, and for a click the selected animation.</summary>
    protected void ShowSelected(bool fromPreselection)
    {
        CellLook.SetShown(_selection, true);
        if (!fromPreselection) _animator?.SetBool(Accessory.kSelectedBool, true);
    }

    /// <summary>The previously selected cell of this kind goes unselected when its item shares this one's gallery category.</summary>
    protected void UnselectSameCategory(ItemCell? previous)
    {
        if (previous is not null && previous != this && previous.Item is { } previousItem && Item is { } item
            && previousItem.galleryCategory == item.galleryCategory)
            previous.Unselect();
    }

    /// <summary>Coins short with a video ready: the video, then the free item; coins short otherwise: the floating
    /// "not enough money"; else the purchase at the effective price.</summary>
    public void BuyWithCoin()
    {
        if (Item is not { } item) return;
        var price = CustomGameManager.GetEffectivePrice(item);
        var coins = BaseTemplate.Managers.GameManager.Instance?.Currency ?? 0;
        if (coins < price && _adReady)
        {
            WaitForVideo();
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
        AnalyticsService.DesignEvent("Accessory:BuyingCurrency:" + EventName(item));
    }

    /// <summary>The video badge: the item for a video watched to the end.</summary>
    public void WatchVideoForItem()
    {
        if (Item is not { } item || InventoryManager.ItemIsUnlocked(item)) return;
        PELManager.Instance?.ShowRewardVideo(PelAdPosition.kGiftVideo, ok =>
        {
            if (ok && IsAlive(this)) HandleValidatedRV();
        });
    }

    public void HandleValidatedRV()
    {
        if (Item is not { } item) return;
        CustomGameManager.Current?.BuyItemWithRV(item);
        Bought();
        AnalyticsService.DesignEvent("Accessory:BuyingRV:" + EventName(item));
    }

    /// <summary>A validated video for the waiting cell: its item for free.</summary>
    protected void FreeFromVideo(ItemObject item)
    {
        CustomGameManager.Current?.FreeItemWithRVFromInGameShop(item);
        Bought();
        AnalyticsService.DesignEvent("Accessory:BuyingRV:" + EventName(item));
    }

    /// <summary>Unlocked: the badges go, the unlock animation plays and the cell is selected.</summary>
    protected virtual void Bought()
    {
        CellLook.SetShown(_buyButton, false);
        CellLook.SetShown(_buyRVButton, false);
        CellLook.SetShown(_rvButton, false);
        _animator?.SetTrigger(Accessory.kUnlockedTrigger);
        Select(false);
    }

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        if (_button is not null)
        {
            _select ??= () => Select(false);
            _button.OnClick += _select;
        }
        if (_rvButton?.GetComponent<Button>() is { } rv)
        {
            _watch ??= WatchVideoForItem;
            rv.OnClick += _watch;
        }
    }

    // A cell copied from the template must not keep the template's click binding.
    protected override void OnCloned(Component original)
    {
        _select = null;
        _watch = null;
    }

    protected override void OnEnable()
    {
        _reward ??= HandleReward;
        CustomAds.OnRewardValidated += _reward;
    }

    protected override void OnDisable()
    {
        if (_reward is not null) CustomAds.OnRewardValidated -= _reward;
    }
}
