/*
 * Drives one avatar cell from setup to purchase and choice. Setup binds an item and picks the
 * locked, chosen or plain look; a tap then enters Select, which either announces the choice or
 * hands a locked item to one of the two buying paths. Both buying paths end in DoBuyItem, which
 * calls Select again now that the item is owned. Two static fields are shared by the cells: one
 * holds the chosen cell, the other the item waiting for a reward. Setup has to run before taps
 * count, since Select ignores a cell without an item.
 */
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;
using Seamline.Platform.Analytics;

/// <summary>
/// One cell of the avatar strip: the avatar's picture, its ring while chosen, and for a locked coin avatar the price
/// (the avatar's price times its category's multiple) or, when the coins fall short and a video is ready, the video
/// badge. A tap chooses an owned avatar, buys a locked one, or grants a video avatar at once.
/// </summary>
public class AvatarUI : Component
{
    /// <summary>A cell chose its avatar (the avatar index).</summary>
    public static event Action<int>? OnAvatarSelected;

    public Image[] _icons = [];
    public GameObject? _background;
    public GameObject? _border;
    public CanvasGroup? _borderSelected;
    public CanvasGroup? _buyButton;
    public Text? _buyText;
    public CanvasGroup? _buyRVButton;

    static AvatarUI? _selectedAvatar;
    /// <summary>
    /// The reward event carries only a type and reaches each enabled cell, so this tells them whose
    /// item it is for.
    /// </summary>
    static ItemObject? _selectedItem;

    protected int _index;
    protected ItemObject? _item;
    protected bool _adready;
    Action? _select;
    CustomAds.RewardValited? _rewardHandler;

    public int index => _index;
    public ItemObject? item => _item;
    /// <summary>
    /// Both tests are needed: Setup on a locked item hides the ring but leaves _selectedAvatar as
    /// it was.
    /// </summary>
    public bool IsSelected => _selectedAvatar == this && CellLook.IsShown(_borderSelected);
    public bool IsPriceShown => CellLook.IsShown(_buyButton);
    public bool IsVideoShown => CellLook.IsShown(_buyRVButton);
    public string PriceText => _buyText?.Value ?? "";

    /// <summary>Forgets the old run's cells and listeners: <see cref="RunReset"/> calls it.</summary>
    internal static void ResetRun()
    {
        OnAvatarSelected = null;
        _selectedAvatar = null;
        _selectedItem = null;
    }

    protected override void Start()
    {
        if (GetComponent<Button>() is { } button) button.OnClick += _select ??= Select;
    }

    /// <summary>
    /// The delegate is created once and kept, so enabling again reuses it and OnDisable removes
    /// that same one.
    /// </summary>
    protected override void OnEnable() => CustomAds.OnRewardValidated += _rewardHandler ??= HandleRewardValidated;

    protected override void OnDisable() => CustomAds.OnRewardValidated -= _rewardHandler;

    public void Setup(int p_index, Sprite? p_sprite, ItemObject p_item, bool adready)
    {
        _index = p_index;
        _item = p_item;
        _adready = adready;
        for (var i = 0; i < _icons.Length; i++) _icons[i].Sprite = p_sprite;
        // A coin item priced 0 is unlocked and saved here, so the second IsLockedCoinItem check
        // reads the new state and the cell gets the owned look.
        if (IsLockedCoinItem && p_item.price == 0)
        {
            InventoryManager.UnlockItem(p_item);
            Seamline.Engine.Storage.Prefs.Save();
        }
        if (IsLockedCoinItem)
        {
            _background?.SetActive(false);
            _border?.SetActive(false);
            CellLook.SetShown(_borderSelected, false);
            CellLook.ShowPriceOrVideo(p_item, adready, _buyButton, _buyText, _buyRVButton);
            return;
        }
        CellLook.SetShown(_buyButton, false);
        CellLook.SetShown(_buyRVButton, false);
        _background?.SetActive(true);
        if (p_index == Character.SavedAvatarIndexOf(int.MaxValue)) ShowSelected();
        else ShowUnselected();
    }

    /// <summary>A video became ready or stopped being ready: a locked coin avatar chooses its badge again.</summary>
    public void UpdateSetup(bool adready)
    {
        // Stored even when no badge changes, because BuyWithCoin reads it at the tap.
        _adready = adready;
        if (_item is not null && IsLockedCoinItem && _item.price > 0) CellLook.ShowPriceOrVideo(_item, adready, _buyButton, _buyText, _buyRVButton);
    }

    /// <summary>
    /// False for a locked RV item, so Setup draws that one without a price or badge and its lock
    /// only matters in Select.
    /// </summary>
    bool IsLockedCoinItem => _item is { buyingType: BuyingType.Currency } && !InventoryManager.ItemIsUnlocked(_item);

    public void Select()
    {
        if (_item is null) return;
        if (!InventoryManager.ItemIsUnlocked(_item))
        {
            if (_item.buyingType == BuyingType.RV) BuyWithRV();
            else if (_item.buyingType == BuyingType.Currency) BuyWithCoin();
            return;
        }
        if (OnAvatarSelected is not null) GameEvents.Raise(OnAvatarSelected, _index);
        // The static reference can outlive its cell, hence the IsAlive test before touching the
        // old one.
        if (_selectedAvatar is not null && _selectedAvatar != this && IsAlive(_selectedAvatar)) _selectedAvatar.Unselect();
        ShowSelected();
        AnalyticsService.DesignEvent("Avatar:Select:" + _item.label, 1);
    }

    void ShowSelected()
    {
        _selectedAvatar = this;
        _background?.SetActive(true);
        _border?.SetActive(false);
        CellLook.SetShown(_borderSelected, true);
    }

    void ShowUnselected()
    {
        _background?.SetActive(true);
        _border?.SetActive(true);
        CellLook.SetShown(_borderSelected, false);
    }

    public void Unselect()
    {
        _border?.SetActive(true);
        CellLook.SetShown(_borderSelected, false);
    }

    public void BuyWithCoin()
    {
        if (_item is null) return;
        var price = CustomGameManager.GetEffectivePrice(_item);
        var coins = BaseTemplate.Managers.GameManager.Instance?.Currency ?? 0;
        // With a price of 300, 200 coins lead to the video if one is ready and to NotEnoughMoney
        // if not; exactly 300 buys. A missing GameManager counts as 0 coins.
        if (coins < price && _adready)
        {
            _selectedItem = _item;
            PELManager.Instance?.ShowRewardVideo(PelAdPosition.kSkinVideo, watched =>
            {
                if (watched) CustomGameManager.Current?.AskFreeAvatar();
            });
            return;
        }
        if (coins < price)
        {
            CellLook.NotEnoughMoney();
            return;
        }
        // The purchase must precede DoBuyItem: its Select would treat a still locked item as a new
        // purchase.
        CustomGameManager.Current?.BuyItemWithCoin(_item);
        DoBuyItem();
        AnalyticsService.DesignEvent("Avatar:BuyingCurrency:" + _item.label, 1);
    }

    /// <summary>A video avatar is granted at once.</summary>
    public void BuyWithRV()
    {
        _selectedItem = _item;
        CustomGameManager.Current?.AskFreeAvatar();
    }

    void HandleRewardValidated(CustomAds.RVType type)
    {
        if (_item is null || type != CustomAds.RVType.FREE_AVATAR || _selectedItem != _item) return;
        // Cleared before granting, so a repeated reward event finds no match and grants nothing
        // more.
        _selectedItem = null;
        CustomGameManager.Current?.FreeItemWithRV(_item);
        DoBuyItem();
        AnalyticsService.DesignEvent("Avatar:BuyingRV:" + _item.label, 1);
    }

    public void DoBuyItem()
    {
        _background?.SetActive(true);
        CellLook.SetShown(_buyButton, false);
        CellLook.SetShown(_buyRVButton, false);
        Select();
    }
}
