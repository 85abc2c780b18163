using Seamline.Engine;
using Seamline.Engine.Animation;
using Seamline.Engine.UI;

/// <summary>
/// What the accessory and colour cells share: the selection marker, the price and video badges, the click that
/// selects or buys, the video badge's click, and the reward listener that lives while the cell is enabled.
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

    Button? _button;
    Action? _select;
    Action? _watch;
    CustomAds.RewardValited? _reward;

    public bool isSelected => _selection is not null && _selection.Alpha > 0f;
    public bool IsPriceShown => CellLook.IsShown(_buyButton);
    public bool IsVideoBadgeShown => CellLook.IsShown(_buyRVButton);
    public string PriceText => _buyText?.Value ?? "";

    public abstract void Select(bool p_fromPreselection = false);
    public abstract void WatchVideoForItem();
    public abstract void HandleReward(CustomAds.RVType p_type);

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
