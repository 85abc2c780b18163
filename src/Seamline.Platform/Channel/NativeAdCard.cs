using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Tweening;
using Seamline.Engine.UI;

namespace Seamline.Platform.Channel;

/// <summary>The desktop's native advert: a small white card at the bottom of the screen (above the banner when
/// one shows), tagged "推荐", promoting the game's own looks, with a close cross.</summary>
internal static class NativeAdCard
{
    public const string TagText = "推荐";
    public const string BodyText = "今日穿搭推荐：新款配饰限时上架";
    const float BottomGap = 40f;
    public static readonly Vector2 Size = new(920f, 210f);

    // The card belongs to one run: a new engine loop starts without it.
    sealed class State
    {
        public GameObject? Card;
        public CanvasGroup? Group;
        public string? ShownPosition;
    }

    static State S => Seamline.Engine.Engine.Loop.World<State>();

    static readonly Action s_close = static () => Hide();

    public static string? ShownPosition
    {
        get => S.ShownPosition;
        private set => S.ShownPosition = value;
    }

    /// <summary>The card's object when it has been built (tests look at it).</summary>
    internal static GameObject? Card => S.Card is { IsDestroyed: false } c ? c : null;

    public static void Show(string position)
    {
        var card = Card ?? Build();
        var wasShown = card.ActiveSelf;
        ShownPosition = position;
        RectTransform.Of(card).AnchoredPosition = new Vector2(0f, BottomGap + Canvas.ReservedBottom);
        card.SetActive(true);
        if (wasShown) return;
        S.Group!.Alpha = 0f;
        S.Group.TweenFade(1f, UIStyle.PanelFadeSeconds).SetUpdate(true);
    }

    public static void Hide()
    {
        ShownPosition = null;
        if (Card is not { } card) return;
        Tween.KillAll(S.Group!);
        card.SetActive(false);
    }

    static GameObject Build()
    {
        var card = UiKit.Panel(PlatformOverlay.Layer(OverlayLayer.Adverts), "NativeAdCard");
        UiKit.Place(card, new Vector2(0.5f, 0f), Size, new Vector2(0f, BottomGap));
        S.Group = card.GameObject.AddComponent<CanvasGroup>();

        var tag = UiKit.Panel(card, "Tag", color: UIStyle.Primary, cornerRadius: 30f, shadow: false);
        UiKit.Place(tag, new Vector2(0f, 1f), new Vector2(128f, 60f), new Vector2(28f, -26f));
        tag.RaycastTarget = false;
        UiKit.Text(tag, "TagLabel", TagText, 36f, Color.White);

        AdvertArt.IconDisc(card, "Look", Seamline.Engine.Graphics.IconKind.Shoes, new Vector2(0f, 0f), 110f, new Vector2(40f, 24f), UIStyle.Floor);
        var body = UiKit.Text(card, "Body", BodyText, 40f, UIStyle.TextMain, TextAnchor.MiddleLeft);
        body.RectTransform.SetStretch(left: 180f, right: 40f, top: 80f, bottom: 30f);

        UiKit.CloseCross(card, new Vector2(1f, 1f), new Vector2(-20f, -20f), 64f, s_close);
        S.Card = card.GameObject;
        return S.Card;
    }
}
