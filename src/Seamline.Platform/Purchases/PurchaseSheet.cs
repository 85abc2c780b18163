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

    static GameObject? s_sheet;
    static Text? s_product, s_price;
    static CanvasGroup? s_group;
    static Transform? s_card;
    static Action<bool>? s_onResult;

    static PurchaseSheet() => Seamline.Engine.Engine.Initialising += static _ => Forget();

    /// <summary>The product on the sheet now, or null.</summary>
    public static string? ShownProduct { get; private set; }

    /// <summary>Asks the player to confirm buying <paramref name="product"/> at <paramref name="price"/>; a sheet
    /// already open is cancelled first.</summary>
    public static void Show(string product, string price, Action<bool> onResult)
    {
        if (ShownProduct is not null) Finish(false);
        if (s_sheet is not { IsDestroyed: false }) Build();
        s_product!.Value = product;
        s_price!.Value = price;
        ShownProduct = product;
        s_onResult = onResult;
        s_sheet!.SetActive(true);
        s_group!.Alpha = 0f;
        s_group.TweenFade(1f, UIStyle.PanelFadeSeconds).SetUpdate(true);
        s_card!.LocalScale = new Vector3(UIStyle.PopupScaleFrom);
        s_card.TweenScale(1f, UIStyle.PopupSeconds).SetEase(Ease.OutBack).SetUpdate(true);
    }

    public static void Confirm() => Finish(true);

    public static void Cancel() => Finish(false);

    static void Finish(bool bought)
    {
        if (ShownProduct is null) return;
        ShownProduct = null;
        var onResult = s_onResult;
        s_onResult = null;
        if (s_sheet is { IsDestroyed: false } sheet)
        {
            Tween.KillAll(s_group!);
            Tween.KillAll(s_card!);
            sheet.SetActive(false);
        }
        if (onResult is null) return;
        try { onResult(bought); }
        catch (Exception ex) { Log.Exception(ex, "Purchase result"); }
    }

    static void Build()
    {
        var dim = UIFactory.Dim(PlatformOverlay.Layer(OverlayLayer.Dialogs), "PurchaseSheet");
        s_group = dim.GameObject.AddComponent<CanvasGroup>();
        var card = UIFactory.Panel(dim, "Card");
        OverlayWidgets.Place(card, new Vector2(0.5f, 0.5f), new Vector2(860f, 820f), Vector2.Zero);
        s_card = card.Transform;
        var title = UIFactory.Text(card, "Title", Title, UIStyle.TitleSize * 0.85f, UIStyle.TextMain);
        title.Bold = true;
        OverlayWidgets.Place(title, new Vector2(0.5f, 1f), new Vector2(760f, 100f), new Vector2(0f, -60f));
        var bag = UIFactory.Image(card, "Bag", IconSprites.Shared.Get(IconKind.Bag), new Vector2(150f));
        OverlayWidgets.Place(bag, new Vector2(0.5f, 1f), new Vector2(150f), new Vector2(0f, -180f));
        bag.RaycastTarget = false;
        s_product = UIFactory.Text(card, "Product", "", UIStyle.BodySize * 1.2f, UIStyle.TextMain);
        OverlayWidgets.Place(s_product, new Vector2(0.5f, 1f), new Vector2(760f, 70f), new Vector2(0f, -360f));
        s_price = UIFactory.Text(card, "Price", "", UIStyle.TitleSize, UIStyle.Primary);
        s_price.Bold = true;
        OverlayWidgets.Place(s_price, new Vector2(0.5f, 1f), new Vector2(760f, 100f), new Vector2(0f, -440f));
        var note = UIFactory.Text(card, "Note", Note, 36f, UIStyle.TextMuted);
        OverlayWidgets.Place(note, new Vector2(0.5f, 1f), new Vector2(760f, 56f), new Vector2(0f, -550f));
        var cancel = UIFactory.Button(card, "CancelButton", CancelLabel, null, ButtonStyle.Secondary, static () => Cancel());
        OverlayWidgets.Place(cancel, new Vector2(0.5f, 0f), new Vector2(340f, UIStyle.ButtonHeight), new Vector2(-190f, 60f));
        var confirm = UIFactory.Button(card, "ConfirmButton", ConfirmLabel, null, ButtonStyle.Primary, static () => Confirm());
        OverlayWidgets.Place(confirm, new Vector2(0.5f, 0f), new Vector2(340f, UIStyle.ButtonHeight), new Vector2(190f, 60f));
        s_sheet = dim.GameObject;
    }

    static void Forget()
    {
        s_sheet = null;
        ShownProduct = null;
        s_onResult = null;
    }
}
