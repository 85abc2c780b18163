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

    static GameObject? s_page;
    static Text? s_title, s_body;
    static CanvasGroup? s_group;

    static ChannelPage() => Seamline.Engine.Engine.Initialising += static _ => { s_page = null; ShownTitle = null; };

    public static string? ShownTitle { get; private set; }

    public static void Show(string title, string body)
    {
        if (s_page is not { IsDestroyed: false }) Build();
        s_title!.Value = title;
        s_body!.Value = body;
        ShownTitle = title;
        var wasShown = s_page!.ActiveSelf;
        s_page.SetActive(true);
        if (wasShown) return;
        s_group!.Alpha = 0f;
        s_group.TweenFade(1f, UIStyle.PanelFadeSeconds).SetUpdate(true);
    }

    public static void Hide()
    {
        ShownTitle = null;
        if (s_page is not { IsDestroyed: false } page) return;
        Tween.KillAll(s_group!);
        page.SetActive(false);
    }

    static void Build()
    {
        var dim = UIFactory.Dim(PlatformOverlay.Layer(OverlayLayer.Dialogs), "ChannelPage");
        s_group = dim.GameObject.AddComponent<CanvasGroup>();
        var card = UIFactory.Panel(dim, "Card");
        OverlayWidgets.Place(card, new Vector2(0.5f, 0.5f), new Vector2(900f, 1100f), Vector2.Zero);
        s_title = UIFactory.Text(card, "Title", "", UIStyle.TitleSize * 0.85f, UIStyle.TextMain);
        s_title.Bold = true;
        OverlayWidgets.Place(s_title, new Vector2(0.5f, 1f), new Vector2(800f, 110f), new Vector2(0f, -60f));
        s_body = UIFactory.Text(card, "Body", "", UIStyle.BodySize, UIStyle.TextMain, TextAnchor.UpperLeft);
        s_body.LineSpacing = 1.25f;
        s_body.RectTransform.SetStretch(left: 70f, right: 70f, top: 210f, bottom: 240f);
        var close = UIFactory.Button(card, "Close", CloseLabel, null, ButtonStyle.Primary, static () => Hide());
        OverlayWidgets.Place(close, new Vector2(0.5f, 0f), new Vector2(UIStyle.ButtonWidth, UIStyle.ButtonHeight), new Vector2(0f, 70f));
        OverlayWidgets.CloseCross(card, new Vector2(1f, 1f), new Vector2(-28f, -28f), 84f, static () => Hide());
        s_page = dim.GameObject;
    }
}
