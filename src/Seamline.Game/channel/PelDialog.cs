/*
 * Builds the channel's overlay screens in code and gives the dialogs their show and hide
 * behaviour. PelDialogsBuilder.Build creates them under two platform layers, dialogs in one and
 * adverts in the other, and stores the resulting objects in the manager's fields. Button clicks go
 * straight to the manager's methods, so no game logic lives here. Each screen is built inactive
 * and stays hidden until something activates it; for the two dialogs PelDialog.Show does that and
 * starts the animation.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Tweening;
using Seamline.Engine.UI;

/// <summary>A dialog of the channel manager over the dimmed game. It fades and pops in on real time, because the
/// exit dialog stops the game's clock while it shows.</summary>
public sealed class PelDialog : Component
{
    /// <summary>
    /// Stays null until the first Show, which is why Hide checks it before stopping a fade.
    /// </summary>
    CanvasGroup? _group;
    public Seamline.Engine.Transform? card;

    /// <summary>
    /// True from the start of the fade-in, and false as soon as Hide runs, since closing has no
    /// animation.
    /// </summary>
    public bool IsShown => GameObject.ActiveSelf;

    public void Show()
    {
        _group ??= UiKit.Group(GameObject);
        GameObject.SetActive(true);
        // A fade left from an earlier Show would compete with the new one for the same alpha, so
        // it is stopped before the alpha returns to 0.
        Tween.KillAll(_group);
        _group.Alpha = 0f;
        _group.TweenFade(1f, UIStyle.PanelFadeSeconds).SetUpdate(true);
        // Without a card the dimmed backdrop still fades in; only the pop is skipped.
        if (card is null) return;
        card.TweenPopIn().SetUpdate(true);
    }

    /// <summary>
    /// Stops both animations before deactivating, so neither keeps changing a closed dialog or runs
    /// on into the next Show. Calling it before any Show is harmless: the group is still null and
    /// the object merely stays inactive.
    /// </summary>
    public void Hide()
    {
        if (_group is not null) Tween.KillAll(_group);
        if (card is not null) Tween.KillAll(card);
        GameObject.SetActive(false);
    }
}

/// <summary>The channel manager's own screens, on the platform overlay: the exit dialog, the vivo feedback dialog,
/// the push icon and the banner placeholder.</summary>
public static class PelDialogsBuilder
{
    public const string kQuitTitle = "退出游戏";
    public const string kQuitBody = "确定要退出游戏吗？\n你的进度已经自动保存";
    public const string kQuitStay = "继续游戏";
    public const string kQuitLeave = "退出";
    public const string kFeedbackTitle = "意见反馈";
    public const string kFeedbackClose = "知道了";
    public const string kPushLabel = "推荐";

    static readonly Vector2 Center = new(0.5f);

    /// <summary>
    /// Fills the manager's fields, including the contact label that BuildFeedback hands out through
    /// its out parameter. Each call creates a new set of objects and overwrites the references.
    /// </summary>
    public static void Build(PELManager manager)
    {
        var dialogs = Seamline.Platform.PlatformOverlay.Layer(Seamline.Platform.OverlayLayer.Dialogs).GameObject;
        manager._quitDialog = BuildQuit(dialogs, manager);
        manager._vivoFeedback = BuildFeedback(dialogs, manager, out manager._contactText);
        var adverts = Seamline.Platform.PlatformOverlay.Layer(Seamline.Platform.OverlayLayer.Adverts).GameObject;
        manager._pushIcon = BuildPushIcon(adverts, manager);
        manager._bannerPlaceholder = BuildBannerPlaceholder(adverts);
    }

    /// <summary>
    /// Makes the shared frame: a full-size dim layer with a centred card on it. The PelDialog sits
    /// on the dim root, so hiding it hides the card too; callers add their content to the returned
    /// card.
    /// </summary>
    static (PelDialog dialog, GameObject card) Dialog(GameObject parent, string name, Vector2 size)
    {
        var root = UiKit.Stretch(parent, name).GameObject;
        UiKit.Fill(root, UIStyle.Dim);
        var card = UiKit.Card(root, "Card", Center, size).GameObject;
        var dialog = root.AddComponent<PelDialog>();
        dialog.card = card.Transform;
        // Callers fill the card while the root is inactive, so a half-built dialog is not
        // displayed.
        root.SetActive(false);
        return (dialog, card);
    }

    static GameObject BuildQuit(GameObject parent, PELManager manager)
    {
        var (dialog, card) = Dialog(parent, "QuitDialog", new Vector2(860f, 640f));
        UiKit.Label(card, "Title", kQuitTitle, UIStyle.TitleSize, UIStyle.TextMain, new Vector2(0.5f, 1f), new Vector2(760f, 110f), new Vector2(0f, -90f)).Bold = true;
        UiKit.Label(card, "Body", kQuitBody, UIStyle.BodySize, UIStyle.TextMuted, Center, new Vector2(760f, 150f), new Vector2(0f, 40f));
        // The two buttons are 340 wide with centres at -190 and 190, so they span -360 to -20 and
        // 20 to 360: a gap of 40, within the 860-wide card.
        var stay = UiKit.Pill(card, "StayButton", kQuitStay, new Vector2(0.5f, 0f), new Vector2(340f, UIStyle.PillHeight), new Vector2(-190f, 110f), primary: false);
        stay.OnClick += manager.CloseQuit;
        var leave = UiKit.Pill(card, "QuitButton", kQuitLeave, new Vector2(0.5f, 0f), new Vector2(340f, UIStyle.PillHeight), new Vector2(190f, 110f));
        leave.OnClick += manager.QuitGame;
        return dialog.GameObject;
    }

    static GameObject BuildFeedback(GameObject parent, PELManager manager, out Text contact)
    {
        var (dialog, card) = Dialog(parent, "VivoFeedback", new Vector2(860f, 600f));
        UiKit.Label(card, "Title", kFeedbackTitle, UIStyle.TitleSize, UIStyle.TextMain, new Vector2(0.5f, 1f), new Vector2(760f, 110f), new Vector2(0f, -90f)).Bold = true;
        // Starts empty; the manager receives this label and can set the contact text later.
        contact = UiKit.Label(card, "Contact", "", UIStyle.BodySize, UIStyle.TextMain, Center, new Vector2(760f, 150f), new Vector2(0f, 30f));
        UiKit.Pill(card, "CloseButton", kFeedbackClose, new Vector2(0.5f, 0f), new Vector2(420f, UIStyle.PillHeight), new Vector2(0f, 100f))
            .OnClick += manager.HideVivoFk;
        return dialog.GameObject;
    }

    // A round video icon below the menu's settings button, tagged "推荐".
    static GameObject BuildPushIcon(GameObject parent, PELManager manager)
    {
        // Low on the right, beside the play button: clear of the menu's columns and of the popups' close buttons.
        var icon = UiKit.Node(parent, "PushIcon", new Vector2(1f, 0f), new Vector2(150f), new Vector2(-110f, 430f)).GameObject;
        // A corner radius of 75 is half the 150 size, which makes the square a circle; the tag's
        // 24 on a height of 48 rounds its ends likewise.
        var disc = UiKit.Fill(icon, UIStyle.Video, 75f);
        disc.ShadowColor = UIStyle.CardShadow;
        disc.ShadowOffset = new Vector2(0f, -8f);
        var button = icon.AddComponent<Button>();
        button.TargetGraphic = disc;
        button.PressedScale = UIStyle.PressedScale;
        button.OnClick += manager.OpenPushAdvert;
        UiKit.Icon(icon, "Play", Seamline.Engine.Graphics.IconKind.Play, Center, 84f, new Vector2(6f, 8f));
        var tag = UiKit.Fill(UiKit.Node(icon, "Tag", new Vector2(0.5f, 0f), new Vector2(110f, 48f), new Vector2(0f, -8f)).GameObject, UIStyle.Primary, 24f);
        tag.RaycastTarget = false;
        UiKit.Label(tag.GameObject, "Label", kPushLabel, 32f, Color.White, Center, new Vector2(110f, 48f));
        icon.SetActive(false);
        return icon;
    }

    // Where the channel draws its banner; visible in development builds to show the space kept for it.
    static GameObject BuildBannerPlaceholder(GameObject parent)
    {
        var rect = UiKit.Stretch(parent, "BannerPlaceholder");
        // Lowering the top anchor to the parent's bottom edge turns the stretched rectangle into a
        // full-width strip. SizeDelta then adds nothing to the width and gives the height
        // directly, and the bottom pivot makes the strip grow upwards from the edge.
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(0f, PELManager.kBannerHeight);
        // The strip ignores pointer hits, so it does not block controls beneath it.
        UiKit.Fill(rect.GameObject, new Color(1f, 1f, 1f, 0.5f)).RaycastTarget = false;
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }
}
