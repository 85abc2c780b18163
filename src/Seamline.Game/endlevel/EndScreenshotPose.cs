/*
 * Runs one cell from display through click to purchase. EndScreenshot fills it through Setup and
 * refreshes it through UpdateCell; a click enters Select, which either raises OnEndPoseSelected
 * and moves the frame, or starts a coin purchase or a video. A video's reward comes back later
 * through CustomAds.OnRewardValidated to the enabled cells, and the static _selectedItem tells
 * which of them asked. Both ways of paying end in Bought, which selects the pose. The selected
 * cell is static too, so the row shares one selection.
 */
using BaseTemplate.Managers;
using Seamline.Engine;
using Seamline.Engine.UI;
using Seamline.Platform.Analytics;

/// <summary>One pose cell of the end-photograph panel: its thumbnail, the selected frame, and the price or video
/// badge of a locked pose. A click selects an unlocked pose or buys a locked one.</summary>
public class EndScreenshotPose : Component
{
    public static event Action<EndScreenshot.AvatarPose>? OnEndPoseSelected;

    public Image? _icon;
    public CanvasGroup? _border;
    public CanvasGroup? _borderSelected;
    public CanvasGroup? _buyButton;
    public Text? _buyText;
    public CanvasGroup? _buyRVButton;
    EndScreenshot.AvatarPose? _pose;
    /// <summary>
    /// Video readiness as of the last UpdateCell; BuyWithCoin decides by this stored value and does
    /// not ask again.
    /// </summary>
    bool _adready;

    static EndScreenshotPose? _selectedPose;
    static ItemObject? _selectedItem;
    CustomAds.RewardValited? _onReward;
    Action? _onClick;

    /// <summary>Forgets the run: <see cref="RunReset"/> calls it when the engine starts a new one.</summary>
    internal static void ResetRun()
    {
        OnEndPoseSelected = null;
        _selectedPose = null;
        _selectedItem = null;
    }

    public EndScreenshot.AvatarPose? pose => _pose;
    public static EndScreenshotPose? selectedPose => _selectedPose;
    public bool IsSelected => CellLook.IsShown(_borderSelected);
    public bool IsPriceShown => CellLook.IsShown(_buyButton);
    public bool IsVideoBadgeShown => CellLook.IsShown(_buyRVButton);

    protected override void Awake()
    {
        _onClick ??= Select;
        var button = GetComponent<Button>();
        if (button is not null) button.OnClick += _onClick;
    }

    protected override void OnEnable()
    {
        // The delegate is kept in a field so that OnDisable removes the same one; the event is
        // static and would otherwise go on holding the cell.
        _onReward ??= HandleReward;
        CustomAds.OnRewardValidated += _onReward;
    }

    protected override void OnDisable()
    {
        if (_onReward is not null) CustomAds.OnRewardValidated -= _onReward;
    }

    public void Setup(EndScreenshot.AvatarPose p_pose, bool adready)
    {
        _pose = p_pose;
        if (_icon is not null) _icon.Sprite = p_pose.thumbnail;
        UpdateCell(adready);
    }

    public void ShowThumbnail()
    {
        // For a thumbnail photographed after Setup: it changes the icon alone, whereas UpdateCell
        // could also move the selection.
        if (_icon is not null && _pose is not null) _icon.Sprite = _pose.thumbnail;
    }

    public void UpdateCell(bool adready)
    {
        _adready = adready;
        if (_pose is { } p && !InventoryManager.ItemIsUnlocked(p.item))
        {
            var item = p.item;
            if (item.buyingType == BuyingType.Currency)
            {
                if (item.price > 0)
                {
                    // The video alternative needs both the caller's readiness and an available
                    // rewarded video.
                    CellLook.ShowPriceOrVideo(item, adready && CustomAds.AreRewardedVideoAvailable, _buyButton, _buyText, _buyRVButton);
                }
                else
                {
                    // A coin item priced 0 is free, so it is unlocked as soon as the cell is
                    // refreshed, without a click.
                    InventoryManager.UnlockItem(item);
                    HideBadges();
                }
            }
            else if (item.buyingType == BuyingType.RV)
            {
                CellLook.SetShown(_buyRVButton, true);
                CellLook.SetShown(_buyButton, false);
            }
        }
        else
        {
            HideBadges();
        }
        // The first cell takes the selection on each refresh, which makes it the default pose.
        // Select has to set its own choice after any refresh.
        var first = Transform.Parent is { } parent && parent.GetChild(0) == Transform;
        if (first) _selectedPose = this;
        ShowSelected(_selectedPose == this);
    }

    void ShowSelected(bool selected)
    {
        CellLook.SetShown(_borderSelected, selected);
        CellLook.SetShown(_border, !selected);
    }

    void HideBadges()
    {
        CellLook.SetShown(_buyButton, false);
        CellLook.SetShown(_buyRVButton, false);
    }

    /// <summary>A click: selects an unlocked pose; a locked one asks for its video or starts its purchase.</summary>
    public void Select()
    {
        // A cell that has not been through Setup has no pose and ignores the click.
        if (_pose is not { } p) return;
        var item = p.item;
        if (!InventoryManager.ItemIsUnlocked(item))
        {
            switch (item.buyingType)
            {
                case BuyingType.RV:
                    // The pose is granted for a video actually watched, never for the request alone.
                    _selectedItem = item;
                    PlayVideoForPose();
                    break;
                case BuyingType.Currency:
                    BuyWithCoin();
                    break;
            }
            return;
        }
        // Must come before the frame moves: EndScreenshot answers by refreshing the cells, which
        // hands the selection to the first one. Clicking cell 7 while cell 4 is selected thus
        // frames cell 0 for a moment; the next lines clear cell 0 and frame cell 7. Raised last,
        // the event would leave cell 0 selected.
        OnEndPoseSelected?.Invoke(p);
        if (_selectedPose is not null && _selectedPose != this && IsAlive(_selectedPose)) _selectedPose.ShowSelected(false);
        _selectedPose = this;
        ShowSelected(true);
        AnalyticsService.DesignEvent("Pose:Select:" + item.label);
    }

    void BuyWithCoin()
    {
        var item = _pose!.item;
        var price = CustomGameManager.GetEffectivePrice(item);
        // Without a game manager the player counts as having no coins.
        var coins = GameManager.Instance?.Currency ?? 0;
        // With 120 coins and a price of 300, a ready video is offered instead; if none is ready,
        // the shortage is shown and nothing is bought.
        if (coins < price && _adready)
        {
            _selectedItem = item;
            PlayVideoForPose();
            return;
        }
        if (coins < price)
        {
            CellLook.NotEnoughMoney();
            return;
        }
        CustomGameManager.Current?.BuyPoseWithCoin(item);
        Bought();
        AnalyticsService.DesignEvent("Pose:BuyingCurrency:" + item.label);
    }

    /// <summary>
    /// Static, as it needs nothing from the cell: the item was stored in _selectedItem beforehand,
    /// and the unlocking waits for HandleReward.
    /// </summary>
    static void PlayVideoForPose() =>
        PELManager.Instance?.ShowRewardVideo(PelAdPosition.kGiftVideo, static ok =>
        {
            if (ok) CustomGameManager.Current?.AskFreePoseFromInGame();
        });

    /// <summary>
    /// The item must be unlocked by now, because Select would otherwise start paying for it again
    /// instead of selecting it.
    /// </summary>
    void Bought()
    {
        HideBadges();
        Select();
    }

    public void HandleReward(CustomAds.RVType p_type)
    {
        // Each enabled cell hears the reward, so the cells whose item did not ask for the video
        // drop out here.
        if (p_type != CustomAds.RVType.INGAME_FREE_POSE || _pose is null || _pose.item != _selectedItem) return;
        CustomGameManager.Current?.FreePoseWithRVFromInGame(_pose.item);
        Bought();
        AnalyticsService.DesignEvent("Pose:BuyingRV:" + _pose.item.label);
    }
}
