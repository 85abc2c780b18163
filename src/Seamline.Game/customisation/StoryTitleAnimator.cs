using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Tweening;
using Seamline.Engine.UI;

/// <summary>
/// Brings the level's story title in: it drops a little from above while it grows to full size, stays a few
/// seconds, then fades away so that it does not cover the character while the player works.
/// </summary>
public sealed class StoryTitleAnimator : Component
{
    public const float kEnterTime = 0.45f;
    public const float kHoldTime = 2.6f;
    public const float kLeaveTime = 0.4f;
    public const float kDrop = 60f;

    RectTransform _rect = null!;
    CanvasGroup _group = null!;
    Vector2 _rest;

    public float Alpha => _group.Alpha;

    protected override void Awake()
    {
        _rect = RectTransform.Of(GameObject);
        _group = UiKit.Group(GameObject);
        _group.BlocksRaycasts = false;
        _rest = _rect.AnchoredPosition;
    }

    /// <summary>Plays the entrance and the leave (nothing while the title is hidden).</summary>
    public void Play()
    {
        if (!GameObject.ActiveInHierarchy) return;
        Tween.KillAll(this);
        _rect.AnchoredPosition = _rest + new Vector2(0f, kDrop);
        Transform.LocalScale = new Vector3(0.8f);
        _group.Alpha = 1f;
        _rect.TweenAnchorPos(_rest, kEnterTime).SetEase(Ease.OutCubic).SetTarget(this);
        Transform.TweenScale(1f, kEnterTime).SetEase(Ease.OutBack).SetTarget(this);
        _group.TweenFade(0f, kLeaveTime).SetDelay(kEnterTime + kHoldTime).SetEase(Ease.InQuad).SetTarget(this);
    }

    protected override void OnDisable()
    {
        Tween.KillAll(this);
        _rect.AnchoredPosition = _rest;
        Transform.LocalScale = Vector3.One;
    }
}
