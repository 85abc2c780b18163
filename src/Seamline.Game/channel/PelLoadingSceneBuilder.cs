using System.Numerics;
using System.Runtime.CompilerServices;
using Seamline.Engine;
using Seamline.Engine.UI;

/// <summary>
/// Adds the channel edition's loading screen to the entry scene: the percentage and its bar in place of the entry's
/// own gauge, the privacy and user-agreement buttons, the oppo store's more-games and the vivo store's feedback
/// buttons, and the native advert while the screen shows.
/// </summary>
public static class PelLoadingSceneBuilder
{
    public const string kPrivacyLabel = "隐私政策";
    public const string kAgreementLabel = "用户协议";
    public const string kFeedbackLabel = "意见反馈";
    public const string kPrivacyButtonName = "PrivacyPolicyButton";
    public const string kAgreementButtonName = "UserAgreementButton";
    public const string kMoreGamesButtonName = "OppoMoreGameButton";
    public const string kFeedbackButtonName = "VivoFeedbackButton";
    static readonly Vector2 BarSize = new(760f, 44f);
    static readonly Vector2 Bottom = new(0.5f, 0f);
    static readonly Vector2 Center = new(0.5f);
    static readonly Vector2 BarAnchor = new(0.5f, 0.33f);

#pragma warning disable CA2255 // The entry scene is built by the game's scene list; the channel screen joins every build of it.
    [ModuleInitializer]
    internal static void Hook() => EntrySceneBuilder.Extending += static parts => Build(parts);
#pragma warning restore CA2255

    public static PelLoadingScene Build(EntrySceneParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var canvas = parts.Canvas;
        // The entry's gauge gives way to the percentage bar (hidden, it still follows the load); its status line
        // carries the percentage and the load-failure message.
        canvas.Transform.Find("GaugeTrack")?.GameObject.SetActive(false);
        parts.Loader._holdActivation = true;

        var root = UiKit.Stretch(canvas, "PelLoadingScene").GameObject;
        var track = UiKit.Fill(UiKit.Node(root, "Bar", BarAnchor, BarSize).GameObject, Color.White.WithAlpha(0.6f), BarSize.Y * 0.5f);
        track.RaycastTarget = false;
        var fill = UiKit.Fill(UiKit.Stretch(track.GameObject, "Fill").GameObject, UIStyle.Primary, BarSize.Y * 0.5f);
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;

        var badge = UiKit.Fill(UiKit.Node(root, "Badge", new Vector2(0.5f, 0.76f), new Vector2(300f)).GameObject, Color.White, 150f);
        badge.RaycastTarget = false;
        badge.ShadowColor = UIStyle.CardShadow;
        badge.ShadowOffset = new Vector2(0f, -UIStyle.CardShadowDrop);
        UiKit.Icon(badge.GameObject, "Icon", Seamline.Engine.Graphics.IconKind.Shirt, Center, 190f);

        root.SetActive(false); // the screen's parts wire themselves once all exist
        var screen = root.AddComponent<PelLoadingScene>();
        screen._loader = parts.Loader;
        screen.fillImg = fill;
        screen.txt = parts.Loader._statusLabel;
        if (screen.txt is not null) RectTransform.Of(screen.txt.GameObject).SetAnchorPoint(BarAnchor, new Vector2(900f, 80f), BarAnchor, new Vector2(0f, -80f));
        root.AddComponent<PelShowNative>();

        var links = UiKit.Node(root, "Links", Bottom, new Vector2(1000f, 100f), new Vector2(0f, 245f)).GameObject;
        Link(links, kPrivacyButtonName, kPrivacyLabel, -170f).GameObject.AddComponent<PrivacyPolicyButton>();
        Link(links, kAgreementButtonName, kAgreementLabel, 170f).GameObject.AddComponent<UserAgreementButton>();

        var store = UiKit.Node(root, "StoreButtons", Bottom, new Vector2(1000f, 120f), new Vector2(0f, 360f)).GameObject;
        var more = UiKit.Pill(store, kMoreGamesButtonName, "", Center, new Vector2(720f, 110f), default, primary: false, fontSize: UIStyle.BodySize);
        var moreGames = more.GameObject.AddComponent<PelOppoMoreGameBtn>();
        moreGames.oppoTxt = more.Transform.GetChild(0).GameObject.GetComponent<Text>();
        UiKit.Pill(store, kFeedbackButtonName, kFeedbackLabel, Center, new Vector2(420f, 110f), default, primary: false, fontSize: UIStyle.BodySize)
            .GameObject.AddComponent<PelVivoFeedbackBtn>();
        root.SetActive(true);
        return screen;
    }

    /// <summary>A small white text button with an underline, for the agreements.</summary>
    static Button Link(GameObject parent, string name, string label, float x)
    {
        var go = UiKit.Node(parent, name, Center, new Vector2(300f, 90f), new Vector2(x, 0f)).GameObject;
        var hit = UiKit.Fill(go, Color.White.WithAlpha(0f));
        var button = go.AddComponent<Button>();
        button.TargetGraphic = hit;
        var text = UiKit.Label(go, "Label", label, UIStyle.BodySize, Color.White, Center, new Vector2(300f, 70f));
        text.Bold = true;
        UiKit.Fill(UiKit.Node(go, "Underline", Bottom, new Vector2(190f, 4f), new Vector2(0f, 12f)).GameObject, Color.White.WithAlpha(0.8f), 2f).RaycastTarget = false;
        return button;
    }
}
