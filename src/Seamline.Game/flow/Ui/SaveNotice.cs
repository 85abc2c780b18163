using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Storage;
using Seamline.Engine.UI;

/// <summary>
/// A slim notice along the top of every screen while the save cannot be written ("进度未能保存"): the player learns
/// that quitting now would lose progress, instead of finding out at the next start. It hides again as soon as a
/// save goes through. Lives across scene loads on a canvas above the game's views.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string kTitle = "进度未能保存";
    public const string kDetail = "存档无法写入，请检查存档文件夹";
    const int kSortOrder = 30_000;
    // A slim strip along the top edge, above the settings button and the day label.
    static readonly Vector2 s_size = new(1000f, 92f);
    const float kTopGap = 10f;
    const float kMark = 60f;
    const float kInset = 22f;

    CanvasGroup _group = null!;

    public bool IsShown => _group.Alpha > 0f;

    public static SaveNotice Create()
    {
        var canvas = UiKit.Canvas("SaveNotice", kSortOrder);
        SceneManager.DontDestroyOnLoad(canvas.GameObject);
        var notice = canvas.GameObject.AddComponent<SaveNotice>();
        notice.Build();
        return notice;
    }

    void Build()
    {
        _group = UiKit.Group(GameObject);
        _group.Interactable = false;
        _group.BlocksRaycasts = false;
        var strip = UiKit.Card(GameObject, "Strip", new Vector2(0.5f, 1f), s_size, new Vector2(0f, -kTopGap));
        strip.CornerRadius = s_size.Y * 0.5f;
        strip.RaycastTarget = false;
        var card = strip.GameObject;

        var left = new Vector2(0f, 0.5f);
        var mark = UiKit.Node(card, "Mark", left, new Vector2(kMark), new Vector2(kInset, 0f)).GameObject;
        UiKit.Fill(mark, UIStyle.NoticeDot, kMark * 0.5f).RaycastTarget = false;
        UiKit.Label(mark, "Bang", "!", 48f, Color.White, new Vector2(0.5f), new Vector2(kMark)).Bold = true;

        var textLeft = kInset + kMark + 20f;
        var title = UiKit.Label(card, "Title", kTitle, UIStyle.BodySize, UIStyle.TextMain, left,
            new Vector2(280f, s_size.Y), new Vector2(textLeft, 0f), TextAnchor.MiddleLeft);
        title.Bold = true;
        UiKit.Label(card, "Detail", kDetail, UIStyle.BodySize - 10f, UIStyle.TextMuted, left,
            new Vector2(s_size.X - textLeft - 280f - kInset, s_size.Y), new Vector2(textLeft + 280f, 0f), TextAnchor.MiddleLeft);
        _group.Alpha = 0f;
    }

    protected override void LateUpdate() => _group.Alpha = Prefs.Current.IsFailingToSave ? 1f : 0f;
}
