/*
 * Runs one reusable interstitial card per engine loop. Open ends a card still on screen, then
 * fetches or builds the card and lets Begin reset it. Update counts the wait down and ShowWait
 * swaps the number for the close cross at zero. The cross and the action button go through Close,
 * which respects the count, while Complete ends the card at any time and reports to the caller.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Tweening;
using Seamline.Engine.UI;

namespace Seamline.Platform.Channel;

/// <summary>The desktop's interstitial: a card over the dimmed game that can be closed once a short count has
/// run out (the count shows where the close cross will appear). Runs on real time.</summary>
internal sealed class InterstitialAdCard : Component
{
    public const string ActionLabel = "去看看";

    // The card belongs to one run: a new engine loop starts without it.
    sealed class State
    {
        public InterstitialAdCard? Card;
    }

    static State S => Seamline.Engine.Engine.Loop.World<State>();

    CanvasGroup _group = null!;
    Transform _popup = null!;
    GameObject _close = null!;
    GameObject _wait = null!;
    Text _waitText = null!;
    Action<AdCompletion>? _onDone;
    float _left;
    /// <summary>
    /// No count is ever -1, so the first ShowWait after a reset always writes its text.
    /// </summary>
    int _shownSeconds = -1;

    public static InterstitialAdCard? Shown => S.Card is { IsDestroyed: false } c && c.GameObject.ActiveSelf ? c : null;

    public string Position { get; private set; } = "";
    public bool CanClose => _left <= 0f;

    public static void Open(string position, float closeAfterSeconds, Action<AdCompletion>? onDone)
    {
        // The old advert must finish first, because Begin overwrites its callback and it would
        // never be told.
        Shown?.Complete();
        var card = S.Card is { IsDestroyed: false } c ? c : Build();
        card.Begin(position, closeAfterSeconds, onDone);
    }

    void Begin(string position, float closeAfter, Action<AdCompletion>? onDone)
    {
        Position = position;
        _onDone = onDone;
        _left = closeAfter;
        _shownSeconds = -1;
        GameObject.SetActive(true);
        // Sets the cross and the count before the first Update; with a wait of 0 the cross is
        // there at once and Update has nothing to do.
        ShowWait();
        _group.Alpha = 0f;
        _group.TweenFade(1f, UIStyle.PanelFadeSeconds).SetUpdate(true);
        _popup.LocalScale = new Vector3(UIStyle.PopupScaleFrom);
        _popup.TweenScale(1f, UIStyle.PopupSeconds).SetEase(Ease.OutBack).SetUpdate(true);
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left -= GameTime.UnscaledDeltaTime;
        ShowWait();
    }

    void ShowWait()
    {
        var closable = _left <= 0f;
        _close.SetActive(closable);
        _wait.SetActive(!closable);
        // Rounds up, so 1.2 seconds left reads 2 and 0.3 reads 1; the lower bound keeps a long
        // frame from giving a negative number. The text is written only when the whole second
        // changes.
        var whole = (int)MathF.Ceiling(Math.Max(_left, 0f));
        if (whole == _shownSeconds) return;
        _shownSeconds = whole;
        _waitText.Value = AdvertArt.Seconds(whole);
    }

    /// <summary>The close cross (and the card's button): ends the advert once it may close.</summary>
    public void Close()
    {
        if (CanClose) Complete();
    }

    public void Complete()
    {
        // The callback is taken and cleared before it runs, so a repeated call reports nothing and
        // a callback that opens another advert keeps the new one's callback. The card is hidden by
        // then, so Shown is null inside it.
        var onDone = _onDone;
        _onDone = null;
        Tween.KillAll(_group);
        Tween.KillAll(_popup);
        GameObject.SetActive(false);
        if (onDone is null) return;
        // The result is Watched however the card ended, CloseAd included; an exception from the
        // callback is logged and does not reach the caller.
        try { onDone(new AdCompletion(AdCompletion.Watched, false)); }
        catch (Exception ex) { Log.Exception(ex, $"Advert '{Position}' completion"); }
    }

    static InterstitialAdCard Build()
    {
        var layer = PlatformOverlay.Layer(OverlayLayer.Adverts);
        var dim = UiKit.Dim(layer, "InterstitialAdCard");
        var card = dim.GameObject.AddComponent<InterstitialAdCard>();
        // The group sits on the dim object, so the fade covers backdrop and panel, while the scale
        // tween moves the panel alone.
        card._group = dim.GameObject.AddComponent<CanvasGroup>();

        var panel = UiKit.Panel(dim, "Card");
        UiKit.Place(panel, new Vector2(0.5f, 0.5f), new Vector2(900f, 1240f), new Vector2(0f, 40f));
        card._popup = panel.Transform;
        AdvertArt.Tag(panel, new Vector2(0f, 1f), new Vector2(36f, -36f), UIStyle.Primary, Color.White);
        var art = UiKit.Node(panel, "Art");
        art.SetStretch(top: 60f);
        AdvertArt.Promotion(art, 900f);
        var go = UiKit.Button(panel, "Action", ActionLabel, null, ButtonStyle.Primary, card.Close);
        UiKit.Place(go, new Vector2(0.5f, 0f), new Vector2(UIStyle.ButtonWidth, UIStyle.ButtonHeight), new Vector2(0f, 80f));

        card._close = UiKit.CloseCross(panel, new Vector2(1f, 1f), new Vector2(-28f, -28f), 84f, card.Close).GameObject;
        // Shares the cross's anchor, offset and 84-unit size, so one replaces the other in place;
        // a radius of 42 makes it round.
        var wait = UiKit.Image(panel, "Wait", color: Color.FromHex("#F3EAF0"));
        UiKit.Place(wait, new Vector2(1f, 1f), new Vector2(84f, 84f), new Vector2(-28f, -28f));
        wait.CornerRadius = 42f;
        card._wait = wait.GameObject;
        card._waitText = UiKit.Text(wait, "Seconds", "", 40f, UIStyle.TextMuted);
        card._waitText.Bold = true;

        S.Card = card;
        return card;
    }
}
