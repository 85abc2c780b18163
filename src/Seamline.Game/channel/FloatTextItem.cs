using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Tweening;
using Seamline.Engine.UI;

/// <summary>One floating message: a dark pill whose first child holds the text. Showing it starts its rise:
/// from half size, 0.75 opacity and its origin it grows to full size over 0.75 s, becomes opaque over
/// 0.5 s and rises to y = 300 over 0.8 s with an overshoot. Runs on real time, so it moves in a paused game too.</summary>
public sealed class FloatTextItem : Component
{
    public const float kHeight = 65f;
    public const float kHorizontalPadding = 100f;
    public const float kRise = 300f;

    protected override void OnEnable()
    {
        var group = Group;
        Tween.KillAll(Transform);
        Tween.KillAll(group);
        Transform.LocalScale = new Vector3(0.5f);
        Transform.LocalPosition = Vector3.Zero;
        group.Alpha = 0.75f;
        Transform.TweenScale(1f, 0.75f).SetUpdate(true);
        group.TweenFade(1f, 0.5f).SetUpdate(true);
        Transform.TweenLocalMoveY(kRise, 0.8f).SetEase(Ease.OutBack).SetUpdate(true);
    }

    CanvasGroup Group => GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    /// <summary>The text of the first child; the item is as wide as the text plus padding. The sprite is not shown.</summary>
    public void SetText(string txt, Sprite? img)
    {
        _ = img;
        if (Transform.ChildCount == 0) return;
        var text = Transform.GetChild(0).GameObject.GetComponent<Text>();
        if (text is null) return;
        text.Value = txt;
        RectTransform.Of(GameObject).SizeDelta = new Vector2(text.PreferredWidth + kHorizontalPadding, kHeight);
    }

    /// <summary>The inactive template that <see cref="UIFloatText"/> copies.</summary>
    public static FloatTextItem CreateTemplate(Transform parent)
    {
        var pill = UiKit.Panel(parent, "FloatTextItem", new Vector2(300f, kHeight), UIStyle.TextMain.WithAlpha(0.88f), kHeight / 2f, shadow: false);
        pill.RaycastTarget = false;
        var go = pill.GameObject;
        go.SetActive(false);
        var group = go.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;

        var text = UiKit.Text(pill, "Text", "", 40f, Color.White);
        text.WordWrap = false;
        return go.AddComponent<FloatTextItem>();
    }
}
