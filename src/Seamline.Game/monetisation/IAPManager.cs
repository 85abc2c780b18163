using Seamline.Engine;
using Seamline.Engine.Tweening;
using Seamline.Engine.UI;
using Seamline.Platform.Purchases;

/// <summary>
/// The in-app purchase manager. This edition has no store behind it: a purchase asks the player to confirm the
/// product and its price on the store's sheet, and confirming is the purchase (cancelling reports a failure).
/// Keeps the first instance across scene loads.
/// </summary>
public sealed class IAPManager : Component
{
    public const float kFadeDuration = 0.22f;

    public static IAPManager? Instance { get; private set; }

    public readonly List<IAPItem> _items = new();
    public CanvasGroup? _spinnerCanvas;
    public float _fadeDuration = kFadeDuration;

    public event Action<bool>? OnIAPInitialized;
    public event Action<IAPItem?>? OnPurchaseSucceedEvent;
    public event Action<IAPItem?>? OnPurchaseFailedEvent;

    /// <summary>Forgets the old run's instance: <see cref="RunReset"/> calls it.</summary>
    internal static void ResetRun() => Instance = null;

    protected override void Awake()
    {
        if (IsAlive(Instance) && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        SceneManager.DontDestroyOnLoad(GameObject);
        if (_items.Count == 0) _items.AddRange(IAPCatalogue.Items());
        if (_spinnerCanvas is not null)
        {
            _spinnerCanvas.Alpha = 0f;
            _spinnerCanvas.GameObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start() => OnIAPInitialized?.Invoke(true);

    public void InitializePurchasing() { }

    public bool IsInitialized() => false;

    public void BuyItem(IAPItem item, Action<bool>? callback) => BuyItem(item.ItemName, callback);

    /// <summary>Shows the product's confirmation; the callback and the events report the player's answer.</summary>
    public void BuyItem(string itemName, Action<bool>? callback)
    {
        var item = GetItem(itemName);
        var title = item is { StoreTitle.Length: > 0 } ? item.StoreTitle : itemName;
        PurchaseSheet.Show(title, item?.LocalizedPrice ?? "", bought =>
        {
            callback?.Invoke(bought);
            if (bought) OnPurchaseSucceedEvent?.Invoke(item);
            else OnPurchaseFailedEvent?.Invoke(item);
        });
    }

    /// <summary>The first item named exactly <paramref name="itemName"/>, or null.</summary>
    public IAPItem? GetItem(string itemName)
    {
        for (var i = 0; i < _items.Count; i++)
            if (_items[i].ItemName == itemName) return _items[i];
        return null;
    }

    public void RestorePurchases(Action<bool>? callback) => callback?.Invoke(true);

    public void ShowSpinner()
    {
        if (_spinnerCanvas is null) return;
        Tween.KillAll(_spinnerCanvas);
        _spinnerCanvas.GameObject.SetActive(true);
        _spinnerCanvas.TweenFade(1f, _fadeDuration).SetUpdate(true);
    }

    public void HideSpinner()
    {
        if (_spinnerCanvas is not { } spinner) return;
        Tween.KillAll(spinner);
        spinner.TweenFade(0f, _fadeDuration).SetUpdate(true).OnComplete(() => spinner.GameObject.SetActive(false));
    }

    public void SetUnactive() => GameObject.SetActive(false);
}

/// <summary>The products of this edition, as the store would describe them: the no-ads offers and the items of the
/// shop sold by purchase. Each manager gets its own products (ownership is run state); an item names its product
/// through <see cref="Product"/>, and a purchase goes by that name.</summary>
public static class IAPCatalogue
{
    public const string kNoAds = "bg_no_ads";
    public const string kNoAdsPremium = "bg_no_ads_premium";

    static readonly (string name, string id, string title, string price)[] s_products =
    [
        (kNoAds, "com.seamline.noads", "去除广告", "¥6.00"),
        (kNoAdsPremium, "com.seamline.noads.premium", "去除广告 豪华版", "¥18.00"),
        ("cloth_gown", "com.seamline.cloth.gown", "星空晚礼服", "¥12.00"),
        ("avatar_nova", "com.seamline.avatar.nova", "星光女孩 Nova", "¥6.00"),
    ];

    public static IEnumerable<IAPItem> Items() => Array.ConvertAll(s_products, static p => Item(p.name, p.id, p.title, p.price));

    /// <summary>A description of the product called <paramref name="name"/>, for the item sold by it.</summary>
    /// <exception cref="KeyNotFoundException">No product has that name; the message lists the products.</exception>
    public static IAPItem Product(string name)
    {
        foreach (var p in s_products)
            if (p.name == name) return Item(p.name, p.id, p.title, p.price);
        throw new KeyNotFoundException($"There is no store product called \"{name}\"; the products are {string.Join(", ", Array.ConvertAll(s_products, static p => p.name))}.");
    }

    static IAPItem Item(string name, string id, string title, string price)
    {
        var item = new IAPItem { ItemName = name, AndroidID = id, AppleID = id };
        item.Initialize(title, price, false);
        return item;
    }
}
