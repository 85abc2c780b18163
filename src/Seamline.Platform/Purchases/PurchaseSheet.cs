/*
 * Asks one purchase question at a time over the game and hands the answer to the caller's
 * callback. Show fills and opens the sheet, which Build creates when there is none to reuse; the
 * two buttons call Confirm and Cancel, and both end in Finish. The product name kept in the run's
 * State doubles as the open flag, so Finish does nothing while it is null. Closing only hides the
 * sheet, and the next Show reuses its objects unless they were destroyed in between.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Tweening;
using Seamline.Engine.UI;

namespace Seamline.Platform.Purchases;

/// <summary>
/// The desktop's purchase confirmation: the store's sheet with the product and its price. This edition has no
/// payment behind it, so confirming is the purchase; cancelling reports a cancel. Runs on real time.
/// </summary>
public static class PurchaseSheet
{
    public const string Title = "确认购买";
    public const string ConfirmLabel = "确认";
    public const string CancelLabel = "取消";
    public const string Note = "单机版本无需付款，确认即可获得";

    // The sheet belongs to one run: a new engine loop starts without it.
    sealed class State
    {
        public GameObject? Sheet;
        public Text? Product, Price;
        public CanvasGroup? Group;
        public Transform? Card;
        public Action<bool>? OnResult;
        public string? ShownProduct;
    }

    /// <summary>
    /// Looked up on every use instead of kept in a static field, since a kept State would outlive
    /// the loop it belongs to.
    /// </summary>
    static State S => Seamline.Engine.Engine.Loop.World<State>();

    /// <summary>The product on the sheet now, or null.</summary>
    public static string? ShownProduct
    {
        get => S.ShownProduct;
        private set => S.ShownProduct = value;
    }

    /// <summary>Asks the player to confirm buying <paramref name="product"/> at <paramref name="price"/>; a sheet
    /// already open is cancelled first.</summary>
    public static void Show(string product, string price, Action<bool> onResult)
    {
        // The earlier caller must hear false before its callback is overwritten below, or it would
        // never get an answer.
        if (ShownProduct is not null) Finish(false);
        // The pattern fails for null as well as for a destroyed object, so both the first showing
        // and a lost sheet lead to Build.
        if (S.Sheet is not { IsDestroyed: false }) Build();
        S.Product!.Value = product;
        S.Price!.Value = price;
        ShownProduct = product;
        S.OnResult = onResult;
        S.Sheet!.SetActive(true);
        // A reused sheet still holds the alpha and scale its last showing ended with, so both are
        // set back before the tweens start.
        S.Group!.Alpha = 0f;
        S.Group.TweenFade(1f, UIStyle.PanelFadeSeconds).SetUpdate(true);
        S.Card!.LocalScale = new Vector3(UIStyle.PopupScaleFrom);
        S.Card.TweenScale(1f, UIStyle.PopupSeconds).SetEase(Ease.OutBack).SetUpdate(true);
    }

    public static void Confirm() => Finish(true);

    public static void Cancel() => Finish(false);

    static void Finish(bool bought)
    {
        if (ShownProduct is null) return;
        // Flag and callback are cleared before the callback runs: a second press finds null and
        // returns, and a callback that calls Show opens a fresh sheet without cancelling this one
        // again.
        ShownProduct = null;
        var onResult = S.OnResult;
        S.OnResult = null;
        if (S.Sheet is { IsDestroyed: false } sheet)
        {
            // A fade or scale still under way would otherwise go on changing the hidden sheet and
            // compete with the tweens of the next Show.
            Tween.KillAll(S.Group!);
            Tween.KillAll(S.Card!);
            sheet.SetActive(false);
        }
        if (onResult is null) return;
        // A throwing callback is logged here, so when Show cancels an open sheet it still goes on
        // to open the new one.
        try { onResult(bought); }
        catch (Exception ex) { Log.Exception(ex, "Purchase result"); }
    }

    static void Build()
    {
        var dim = UiKit.Dim(PlatformOverlay.Layer(OverlayLayer.Dialogs), "PurchaseSheet");
        S.Group = dim.GameObject.AddComponent<CanvasGroup>();
        var card = UiKit.Panel(dim, "Card");
        UiKit.Place(card, new Vector2(0.5f, 0.5f), new Vector2(860f, 820f), Vector2.Zero);
        S.Card = card.Transform;
        var title = UiKit.Text(card, "Title", Title, UIStyle.TitleSize * 0.85f, UIStyle.TextMain);
        title.Bold = true;
        UiKit.Place(title, new Vector2(0.5f, 1f), new Vector2(760f, 100f), new Vector2(0f, -60f));
        var bag = UiKit.Image(card, "Bag", IconSprites.Shared.Get(IconKind.Bag), new Vector2(150f));
        UiKit.Place(bag, new Vector2(0.5f, 1f), new Vector2(150f), new Vector2(0f, -180f));
        bag.RaycastTarget = false;
        S.Product = UiKit.Text(card, "Product", "", UIStyle.BodySize * 1.2f, UIStyle.TextMain);
        UiKit.Place(S.Product, new Vector2(0.5f, 1f), new Vector2(760f, 70f), new Vector2(0f, -360f));
        S.Price = UiKit.Text(card, "Price", "", UIStyle.TitleSize, UIStyle.Primary);
        S.Price.Bold = true;
        UiKit.Place(S.Price, new Vector2(0.5f, 1f), new Vector2(760f, 100f), new Vector2(0f, -440f));
        var note = UiKit.Text(card, "Note", Note, 36f, UIStyle.TextMuted);
        UiKit.Place(note, new Vector2(0.5f, 1f), new Vector2(760f, 56f), new Vector2(0f, -550f));
        var cancel = UiKit.Button(card, "CancelButton", CancelLabel, null, ButtonStyle.Secondary, static () => Cancel());
        // The buttons are 340 wide with offsets of -190 and 190, so they stand 380 apart and leave
        // a gap of 40 between them.
        UiKit.Place(cancel, new Vector2(0.5f, 0f), new Vector2(340f, UIStyle.ButtonHeight), new Vector2(-190f, 60f));
        var confirm = UiKit.Button(card, "ConfirmButton", ConfirmLabel, null, ButtonStyle.Primary, static () => Confirm());
        UiKit.Place(confirm, new Vector2(0.5f, 0f), new Vector2(340f, UIStyle.ButtonHeight), new Vector2(190f, 60f));
        // Assigned last, once the parts Show relies on exist, because Show takes a live Sheet as
        // proof that the others are set.
        S.Sheet = dim.GameObject;
    }
}
