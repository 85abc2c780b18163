using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Tweening;
using Seamline.Engine.UI;

namespace Seamline.Platform.Publisher;

/// <summary>The publisher's privacy screen: a dimmed backdrop and a card with what the game does with the
/// player's data, closed by its button. It opens above the game and blocks the game's controls while open.</summary>
internal static class PrivacyScreen
{
    public const string Title = "隐私说明";
    public const string CloseLabel = "我知道了";
    static readonly Vector2 s_panelSize = new(900f, 1360f);

    public const string Body =
        "本游戏不需要账号，也不会收集你的姓名、联系方式或位置。\n\n" +
        "你的游戏进度（关卡、金币、已解锁的服装和动态里的照片）只保存在这台设备上。\n\n" +
        "游戏的统计数据只写入本机数据文件夹里的 analytics.jsonl 文件，不会发送到任何服务器。\n\n" +
        "删除数据文件夹即可清除全部游戏数据。";

    // The screen belongs to one run: a new engine loop starts without it.
    sealed class State
    {
        public GameObject? Root;
        public CanvasGroup? Group;
        public Image? Panel;
    }

    static State S => Seamline.Engine.Engine.Loop.World<State>();
    static readonly Action s_close = static () => Hide();

    internal static GameObject? Root => S.Root is { IsDestroyed: false } r ? r : null;

    public static bool IsShown => Root is { ActiveSelf: true };

    public static void Show()
    {
        if (IsShown) return;
        var root = Root ?? Build();
        root.SetActive(true);
        root.Transform.SetAsLastSibling();
        S.Group!.Alpha = 0f;
        S.Group.TweenFade(1f, UIStyle.PanelFadeSeconds).SetUpdate(true);
        S.Panel!.Transform.LocalScale = new Vector3(UIStyle.PopupScaleFrom);
        S.Panel.Transform.TweenScale(1f, UIStyle.PopupSeconds).SetEase(Ease.OutBack).SetUpdate(true);
        Log.Debug("Publisher SDK: privacy screen shown");
    }

    public static void Hide()
    {
        if (Root is not { } root) return;
        Tween.KillAll(S.Group!);
        Tween.KillAll(S.Panel!.Transform);
        root.SetActive(false);
    }

    static GameObject Build()
    {
        var root = UiKit.Node(PlatformOverlay.Layer(OverlayLayer.Dialogs), "PrivacyScreen").GameObject;
        S.Group = root.AddComponent<CanvasGroup>();
        UiKit.Dim(root.Transform); // catches every touch so nothing of the game reacts behind the screen

        S.Panel = UiKit.Panel(root.Transform, "Panel", s_panelSize);

        var title = UiKit.Text(S.Panel, "Title", Title, 72f, alignment: TextAnchor.UpperCenter);
        title.Bold = true;
        title.RectTransform.SetStretch(left: 60f, right: 60f, top: 70f, bottom: s_panelSize.Y - 160f);

        var body = UiKit.Text(S.Panel, "Body", Body, UIStyle.BodySize, alignment: TextAnchor.UpperLeft);
        body.WordWrap = true;
        body.LineSpacing = 1.2f;
        body.RectTransform.SetStretch(left: 70f, right: 70f, top: 200f, bottom: 230f);

        var close = UiKit.Button(S.Panel, "Close", CloseLabel, new Vector2(460f, 136f), ButtonStyle.Primary, s_close);
        UiKit.Place(close, new Vector2(0.5f, 0f), new Vector2(460f, 136f), new Vector2(0f, 70f));
        S.Root = root;
        return root;
    }

    public static void Forget()
    {
        S.Root = null;
        S.Group = null;
        S.Panel = null;
    }
}
