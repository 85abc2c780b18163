/*
 * Sells the removal of adverts in a dialog that fades in and out over the game. The builder
 * creates the panel, hands its parts to the manager and then calls Init; Start finds the two
 * products in the store manager and fills in their prices. A buy button passes its product to
 * IAPManager, whose answer comes back to a callback that closes the panel and, if bought, records
 * the purchase in Prefs and tells CustomAds. Those Prefs entries, not the products in memory,
 * decide which offers the next opening shows.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Storage;
using Seamline.Engine.Tweening;
using Seamline.Engine.UI;

/// <summary>
/// The no-ads offer panel: a plain and a premium offer, each bought through <see cref="IAPManager"/>. Either
/// purchase records "bg_no_ads" (the premium one "bg_no_ads_premium" too) and turns the adverts off for good
/// through <see cref="CustomAds.ActivateNoAds"/>; once the plain offer is owned only the premium one is shown.
/// </summary>
public sealed class NoAdsManager : Component
{
    /// <summary>
    /// Serves both as the product name looked up in the store manager and as the Prefs key that
    /// AdsManagerBase.ShowIS checks. CustomAds keeps its own flag under the different key "NoAds".
    /// </summary>
    public const string kNoAdsKey = "bg_no_ads";
    public const string kNoAdsPremiumKey = "bg_no_ads_premium";
    public const float kTweenDuration = 0.35f;

    public static NoAdsManager? Instance { get; private set; }

    public CanvasGroup? _canvas;
    public Button? _backgroundButton;
    public RectTransform? _noAds;
    public Button? _noAdsButton;
    public IAPItem? _noAdsItem;
    public Text? _noAdsPriceLabel;
    public RectTransform? _premiumNoAds;
    public Button? _premiumNoAdsButton;
    public IAPItem? _noAdsPremiumItem;
    public Text? _noAdsPremiumPriceLabel;
    public bool _usePremiumOffer = true;
    public float _tweenDuration = kTweenDuration;
    /// <summary>
    /// Turns true with the first successful price update, and a later failed one does not clear it.
    /// </summary>
    bool _initialized;
    Action<bool>? _updatePrices, _noAdsDone, _premiumDone;
    Action? _close;

    /// <summary>Forgets the old run's instance: <see cref="RunReset"/> calls it.</summary>
    internal static void ResetRun() => Instance = null;

    public bool Initialized => _initialized;
    /// <summary>
    /// Reads the product in memory, so it is false until Start has found the item; the lasting
    /// record is the Prefs entry.
    /// </summary>
    public bool HasNoAds => _noAdsItem?.Owned ?? false;
    public bool HasNoAdsPremium => _noAdsPremiumItem?.Owned ?? false;
    /// <summary>
    /// Stays true during the closing fade, because the panel is deactivated when the fade
    /// completes.
    /// </summary>
    public bool IsOpen => _canvas is not null && _canvas.GameObject.ActiveSelf;

    protected override void Awake()
    {
        // While the first manager lives, a later one leaves Instance alone.
        if (IsAlive(Instance) && Instance != this) return;
        Instance = this;
    }

    /// <summary>Creation, once the panel's parts are set: wires the buttons and hides the panel.</summary>
    public void Init()
    {
        _close ??= Close;
        // Handlers are added without a check, so Init must run once per panel: after a second call
        // one press would ask for the purchase twice.
        if (_noAdsButton is not null) _noAdsButton.OnClick += NoAdsButtonCallBack;
        if (_premiumNoAdsButton is not null) _premiumNoAdsButton.OnClick += PremiumNoAdsButtonCallBack;
        if (_backgroundButton is not null) _backgroundButton.OnClick += _close;
        if (_canvas is not null)
        {
            _canvas.Alpha = 0f;
            _canvas.GameObject.SetActive(false);
        }
        UpdateView();
    }

    protected override void Start()
    {
        _updatePrices ??= UpdatePrices;
        if (IAPManager.Instance is { } iap)
        {
            // A product assigned beforehand is kept. Without a store manager both may stay null;
            // the prices are then empty and the buy buttons do nothing.
            _noAdsItem ??= iap.GetItem(kNoAdsKey);
            _noAdsPremiumItem ??= iap.GetItem(kNoAdsPremiumKey);
            iap.OnIAPInitialized += _updatePrices;
        }
        // The store manager raises its event once, from its own Start, which may have run before
        // this panel subscribed, so the prices are also written directly.
        UpdatePrices(true);
    }

    protected override void OnDestroy()
    {
        // The store manager outlives scene loads, so a handler left on it would keep calling into
        // a destroyed panel. The delegate is null if Start never ran.
        if (IAPManager.Instance is { } iap && _updatePrices is not null) iap.OnIAPInitialized -= _updatePrices;
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Sets the flag alone; the offers change at the next UpdateView, which Open calls, and the
    /// premium price at the next UpdatePrices.
    /// </summary>
    public void UsePremiumOffer() => _usePremiumOffer = true;

    public void UpdatePrices(bool succes)
    {
        if (!succes) return;
        _initialized = true;
        if (_noAdsPriceLabel is not null) _noAdsPriceLabel.Value = _noAdsItem?.LocalizedPrice ?? "";
        if (_usePremiumOffer && _noAdsPremiumPriceLabel is not null) _noAdsPremiumPriceLabel.Value = _noAdsPremiumItem?.LocalizedPrice ?? "";
    }

    /// <summary>Which offers show: the premium one alone and centred once the plain one was bought.</summary>
    public void UpdateView()
    {
        if (_usePremiumOffer)
        {
            // Prefs is read because the catalogue creates its products unowned in each run,
            // whatever was bought before.
            var plainOwned = Prefs.GetInt(kNoAdsKey, 0) > 0;
            _noAds?.GameObject.SetActive(!plainOwned);
            _premiumNoAds?.GameObject.SetActive(true);
            // The premium card is built at X 215, beside the plain one; with that one hidden it
            // moves to X 0 and keeps its height.
            if (plainOwned && _premiumNoAds is not null) _premiumNoAds.AnchoredPosition = _premiumNoAds.AnchoredPosition with { X = 0f };
        }
        else
        {
            _premiumNoAds?.GameObject.SetActive(false);
            _noAds?.GameObject.SetActive(true);
            if (_noAds is not null) _noAds.AnchoredPosition = _noAds.AnchoredPosition with { X = 0f };
        }
    }

    public void Open()
    {
        if (_canvas is null) return;
        // Stops a closing fade still under way, whose completion would otherwise deactivate the
        // panel just reopened.
        Tween.KillAll(_canvas);
        _canvas.GameObject.SetActive(true);
        _canvas.Alpha = 0f;
        _canvas.TweenFade(1f, _tweenDuration).SetUpdate(true);
        UpdateView();
        BackKey.Opened(this, _close ??= Close);
    }

    public void Close()
    {
        // Comes before the early return, so the back key is released even if the panel is missing
        // or already hidden.
        BackKey.Closed(this);
        if (_canvas is not { } canvas || !canvas.GameObject.ActiveSelf) return;
        Tween.KillAll(canvas);
        canvas.TweenFade(0f, _tweenDuration).SetUpdate(true).OnComplete(() => canvas.GameObject.SetActive(false));
    }

    public void NoAdsButtonCallBack()
    {
        if (_noAdsItem is null || IAPManager.Instance is not { } iap) return;
        // The panel stays open behind the store's sheet until the player answers.
        iap.BuyItem(_noAdsItem, _noAdsDone ??= NoAdsCallBack);
    }

    public void PremiumNoAdsButtonCallBack()
    {
        if (_noAdsPremiumItem is null || IAPManager.Instance is not { } iap) return;
        iap.BuyItem(_noAdsPremiumItem, _premiumDone ??= PremiumNoAdsCallBack);
    }

    public void NoAdsCallBack(bool status)
    {
        Log.Info("NoAdsManager : NoAdsCallBack " + (status ? "True" : "False"));
        // Closes on a cancelled purchase too; only the steps after the status check depend on
        // success.
        Close();
        if (!status) return;
        // Repeats the title and price already held, just to mark the product owned.
        _noAdsItem?.Initialize(_noAdsItem.StoreTitle, _noAdsItem.LocalizedPrice, true);
        // Written before ActivateNoAds, which saves Prefs and then notifies listeners, so they
        // already find this entry set.
        Prefs.SetInt(kNoAdsKey, 1);
        CustomAds.ActivateNoAds();
    }

    public void PremiumNoAdsCallBack(bool status)
    {
        Log.Info("NoAdsManager : PremiumNoAdsCallBack " + (status ? "True" : "False"));
        Close();
        if (!status) return;
        _noAdsPremiumItem?.Initialize(_noAdsPremiumItem.StoreTitle, _noAdsPremiumItem.LocalizedPrice, true);
        // Premium includes the plain offer, so setting the plain key as well hides that card at
        // the next opening.
        Prefs.SetInt(kNoAdsKey, 1);
        Prefs.SetInt(kNoAdsPremiumKey, 1);
        CustomAds.ActivateNoAds();
    }
}

/// <summary>The no-ads panel on the platform overlay's dialog layer: a dimmed backdrop that closes it and a card with
/// the two offers side by side.</summary>
public static class NoAdsPanelBuilder
{
    public const string kTitle = "去除广告";
    public const string kSubtitle = "永久关闭插屏广告和底部横幅";
    public const string kPlainName = "去广告";
    public const string kPlainLine = "清爽游玩\n不再被打扰";
    public const string kPremiumName = "豪华版";
    public const string kPremiumLine = "去广告\n并支持我们做更多新衣服";
    /// <summary>
    /// Offers 390 wide centred at -215 and 215 span -410 to -20 and 20 to 410, leaving a gap of 40
    /// and margins of 50 on the 920 wide card.
    /// </summary>
    const float kOfferX = 215f;

    static readonly Vector2 Center = new(0.5f);

    public static NoAdsManager Build()
    {
        var layer = Seamline.Platform.PlatformOverlay.Layer(Seamline.Platform.OverlayLayer.Dialogs).GameObject;
        // The manager stays active while its panel comes and goes.
        var holder = UiKit.Stretch(layer, "NoAdsManager").GameObject;
        var root = UiKit.Stretch(holder, "NoAdsPanel").GameObject;
        var dim = UiKit.Fill(root, UIStyle.Dim);
        var background = root.AddComponent<Button>();
        background.TargetGraphic = dim;
        var card = UiKit.Card(root, "Card", Center, new Vector2(920f, 1080f)).GameObject;
        card.AddComponent<Button>(); // a press on the card does not reach the backdrop
        UiKit.Label(card, "Title", kTitle, UIStyle.TitleSize, UIStyle.TextMain, new Vector2(0.5f, 1f), new Vector2(820f, 110f), new Vector2(0f, -80f)).Bold = true;
        UiKit.Label(card, "Subtitle", kSubtitle, UIStyle.BodySize, UIStyle.TextMuted, new Vector2(0.5f, 1f), new Vector2(820f, 70f), new Vector2(0f, -170f));

        var manager = holder.AddComponent<NoAdsManager>();
        manager._canvas = UiKit.Group(root);
        manager._backgroundButton = background;
        (manager._noAds, manager._noAdsButton, manager._noAdsPriceLabel) = Offer(card, "NoAds", IconKind.Lock, kPlainName, kPlainLine, -kOfferX, premium: false);
        (manager._premiumNoAds, manager._premiumNoAdsButton, manager._noAdsPremiumPriceLabel) = Offer(card, "PremiumNoAds", IconKind.Gem, kPremiumName, kPremiumLine, kOfferX, premium: true);
        // Must follow the assignments above, since Init skips parts that are still null and would
        // leave their buttons unwired.
        manager.Init();
        return manager;
    }

    static (RectTransform, Button, Text) Offer(GameObject card, string name, IconKind icon, string title, string line, float x, bool premium)
    {
        var offer = UiKit.Node(card, name, Center, new Vector2(390f, 640f), new Vector2(x, -90f));
        var fill = UiKit.Fill(offer.GameObject, premium ? new Color(0.95f, 0.92f, 1f) : UIStyle.Floor, UIStyle.CellRadius);
        // The decoration takes no presses, so one beside the buy button falls through to the
        // card's own button and the panel stays open.
        fill.RaycastTarget = false;
        if (premium)
        {
            fill.OutlineWidth = 4f;
            fill.OutlineColor = UIStyle.Video;
        }
        // A radius of 85, half the 170 size, makes the square a circle.
        var disc = UiKit.Fill(UiKit.Node(offer.GameObject, "Disc", new Vector2(0.5f, 1f), new Vector2(170f), new Vector2(0f, -40f)).GameObject, UIStyle.Card, 85f);
        disc.RaycastTarget = false;
        UiKit.Icon(disc.GameObject, "Icon", icon, Center, 110f);
        UiKit.Label(offer.GameObject, "Name", title, UIStyle.ButtonTextSize, UIStyle.TextMain, new Vector2(0.5f, 1f), new Vector2(360f, 80f), new Vector2(0f, -240f)).Bold = true;
        UiKit.Label(offer.GameObject, "Line", line, 38f, UIStyle.TextMuted, new Vector2(0.5f, 1f), new Vector2(360f, 120f), new Vector2(0f, -330f));
        var buy = UiKit.Pill(offer.GameObject, "BuyButton", "", new Vector2(0.5f, 0f), new Vector2(300f, 120f), new Vector2(0f, 40f));
        if (premium) buy.TargetGraphic!.Color = UIStyle.Video;
        // The pill is created with an empty label, which UpdatePrices later fills through the
        // returned reference.
        var price = buy.GetComponentInChildren<Text>()!;
        return (offer, buy, price);
    }
}

