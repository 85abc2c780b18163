using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Storage;
using Seamline.Engine.UI;

/// <summary>
/// The success screen's extra gift, offered every few won levels: a few of the cheapest locked items, one per item
/// type, all unlocked by one video.
/// </summary>
public class ExtraGift : Component
{
    public const string kExtraGiftCount = "ExtraGiftCount";
    public const float kValidatedDelay = 2f;

    public int _minLevelBeforeShow = 3;
    public int _levelAmountNeeded = 3;
    public int _accessoryAmount = 3;
    public ExtraGiftCell[] _cells = [];
    public ParticleSystem[] _emitters = [];
    public GameObject? _buttons;

    bool _isLocked;
    CanvasGroup? _group;
    readonly List<ItemObject> _items = new();
    CustomAds.RewardValited? _onValidated, _onCanceled;
    Action? _validated;
    Action<bool>? _onVideo;

    public static event Action? OnGiftValidated;
    public static event Action? OnGiftCanceled;

    public IReadOnlyList<ItemObject> Items => _items;
    public bool IsShown => CellLook.IsShown(_group);

    /// <summary>Forgets the run: <see cref="RunReset"/> calls it when the engine starts a new one.</summary>
    internal static void ResetRun()
    {
        OnGiftValidated = null;
        OnGiftCanceled = null;
    }

    protected override void Awake()
    {
        _group = UiKit.Group(GameObject);
        CellLook.SetShown(_group, false);
    }

    protected override void OnEnable()
    {
        _onValidated ??= HandleValidated;
        _onCanceled ??= HandleCanceled;
        CustomAds.OnRewardValidated += _onValidated;
        CustomAds.OnRewardCanceled += _onCanceled;
    }

    protected override void OnDisable()
    {
        if (_onValidated is not null) CustomAds.OnRewardValidated -= _onValidated;
        if (_onCanceled is not null) CustomAds.OnRewardCanceled -= _onCanceled;
    }

    /// <summary>Whether to offer the gift now; each call counts a won level. A damaged count reads as 0.</summary>
    public bool IsAvailable()
    {
        if (CustomAds.Instance is not { } ads || !ads.IsGiftAvailable()) return false;
        var c = Prefs.GetCount(kExtraGiftCount);
        if (Instagram.postCount >= _minLevelBeforeShow && c + 1 >= _levelAmountNeeded)
        {
            Prefs.SetInt(kExtraGiftCount, 0);
            return true;
        }
        Prefs.SetInt(kExtraGiftCount, c + 1);
        return false;
    }

    /// <summary>Fills the popup with the cheapest locked item of each item type, shuffled, and shows it.</summary>
    public void Setup()
    {
        _items.Clear();
        _isLocked = false;
        if (InventoryManager.Instance is { } inventory)
        {
            var gallery = inventory.galleryObjects;
            for (var i = 0; i < gallery.Length; i++)
            {
                // One per run of equal item types.
                if (i > 0 && gallery[i].itemType == gallery[i - 1].itemType) continue;
                if (inventory.GetCheapestItemByType(gallery[i].itemType) is { } item) _items.Add(item);
            }
        }
        if (_items.Count == 0)
        {
            Hide();
            OnGiftCanceled?.Invoke();
            return;
        }
        for (var i = 0; i < _items.Count - 1; i++)
        {
            var j = EngineRandom.Range(i, _items.Count);
            (_items[i], _items[j]) = (_items[j], _items[i]);
        }
        if (_items.Count > _accessoryAmount) _items.RemoveRange(_accessoryAmount, _items.Count - _accessoryAmount);
        for (var i = 0; i < _cells.Length; i++)
        {
            if (i < _items.Count) _cells[i].Setup(_items[i]);
            else _cells[i].Hide();
        }
        _buttons?.SetActive(true);
        CellLook.SetShown(_group, true);
    }

    /// <summary>The video button: the gift's channel video, and once it was watched the game's gift request.</summary>
    public void AskGift()
    {
        if (_isLocked || PELManager.Instance is not { } pel) return;
        _isLocked = true;
        _onVideo ??= VideoEnded;
        pel.ShowRewardVideo(CustomAds.VideoPositionOf(CustomAds.RVType.GIFT), _onVideo);
    }

    void VideoEnded(bool watched)
    {
        if (watched) CustomGameManager.Current?.AskGift();
        else _isLocked = false; // the offer stays for another try or the decline
    }

    public void CancelGift() => OnGiftCanceled?.Invoke();

    public void Hide() => CellLook.SetShown(_group, false);

    void HandleValidated(CustomAds.RVType type)
    {
        if (type != CustomAds.RVType.GIFT || !IsShown) return;
        for (var i = 0; i < _items.Count; i++) InventoryManager.UnlockItem(_items[i]);
        Prefs.Save();
        for (var i = 0; i < _cells.Length; i++) if (_cells[i].GameObject.ActiveInHierarchy) _cells[i].Activate();
        for (var i = 0; i < _emitters.Length; i++) _emitters[i].Play();
        _buttons?.SetActive(false);
        _validated ??= RaiseValidated;
        Invoke(_validated, kValidatedDelay);
    }

    static void RaiseValidated() => OnGiftValidated?.Invoke();

    void HandleCanceled(CustomAds.RVType type)
    {
        if (type == CustomAds.RVType.GIFT && IsShown) OnGiftCanceled?.Invoke();
    }
}
