using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Tweening;
using Seamline.Engine.UI;

namespace Seamline.Platform.Channel;

/// <summary>The desktop's store pages (privacy policy, user agreement, more games): a card over the dimmed game
/// with a title, a short text and a close button. Runs on real time, like the store's own pages would.</summary>
internal static class ChannelPage
{
    public const string CloseLabel = "我知道了";

    // The page belongs to one run: a new engine loop starts without it.
    sealed class State
    {
        public GameObject? Page;
        public Text? Title, Body;
        public CanvasGroup? Group;
        public string? ShownTitle;
    }

    static State S => Seamline.Engine.Engine.Loop.World<State>();

    public static string? ShownTitle
    {
        get => S.ShownTitle;
        private set => S.ShownTitle = value;
    }

    public static void Show(string title, string body)
    {
        if (S.Page is not { IsDestroyed: false }) Build();
        S.Title!.Value = title;
        S.Body!.Value = body;
        ShownTitle = title;
        var wasShown = S.Page!.ActiveSelf;
        S.Page.SetActive(true);
        if (wasShown) return;
        S.Group!.Alpha = 0f;
        S.Group.TweenFade(1f, UIStyle.PanelFadeSeconds).SetUpdate(true);
    }

    public static void Hide()
    {
        ShownTitle = null;
        if (S.Page is not { IsDestroyed: false } page) return;
        Tween.KillAll(S.Group!);
        page.SetActive(false);
    }

    static void Build()
    {
        var dim = UiKit.Dim(PlatformOverlay.Layer(OverlayLayer.Dialogs), "ChannelPage");
        S.Group = dim.GameObject.AddComponent<CanvasGroup>();
        var card = UiKit.Panel(dim, "Card");
        UiKit.Place(card, new Vector2(0.5f, 0.5f), new Vector2(900f, 1100f), Vector2.Zero);
        S.Title = UiKit.Text(card, "Title", "", UIStyle.TitleSize * 0.85f, UIStyle.TextMain);
        S.Title.Bold = true;
        UiKit.Place(S.Title, new Vector2(0.5f, 1f), new Vector2(800f, 110f), new Vector2(0f, -60f));
        S.Body = UiKit.Text(card, "Body", "", UIStyle.BodySize, UIStyle.TextMain, TextAnchor.UpperLeft);
        S.Body.LineSpacing = 1.25f;
        S.Body.RectTransform.SetStretch(left: 70f, right: 70f, top: 210f, bottom: 240f);
        var close = UiKit.Button(card, "Close", CloseLabel, null, ButtonStyle.Primary, static () => Hide());
        UiKit.Place(close, new Vector2(0.5f, 0f), new Vector2(UIStyle.ButtonWidth, UIStyle.ButtonHeight), new Vector2(0f, 70f));
        UiKit.CloseCross(card, new Vector2(1f, 1f), new Vector2(-28f, -28f), 84f, static () => Hide());
        S.Page = dim.GameObject;
    }
}
