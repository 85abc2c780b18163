using Seamline.Engine;
using Seamline.Engine.Tweening;
using Seamline.Engine.UI;

/// <summary>
/// A panel of the in-level view that is shown or hidden as a whole. It fades in and out over 0.2 s; a popup
/// also grows from 0.8 to full size with an ease-out-back over 0.25 s. Its shown state changes at once, so
/// the rules that ask whether a panel is shown never see a fade in progress; a hidden panel stops catching
/// touches at once and deactivates its object when the fade ends.
/// </summary>
public sealed class FadingPanel : Component
{
    public const float kFadeTime = 0.2f;
    public const float kPopupTime = UIStyle.PopupSeconds;
    public const float kPopupStartScale = UIStyle.PopupScaleFrom;

    /// <summary>Grows in like a popup as well as fading.</summary>
    public bool popup;

    /// <summary>What grows in a popup (the card above a dim backdrop); the panel itself when absent.</summary>
    public Seamline.Engine.Transform? scaleTarget;

    /// <summary>Whether the panel catches touches while shown (hints let them through to the character).</summary>
    public bool blocksTouches = true;

    CanvasGroup? _group;
    bool _known, _shown;
    Action? _deactivate;

    /// <summary>Until it is first driven, a panel is shown exactly when its object is active.</summary>
    public bool IsShown => _known ? _shown && GameObject.ActiveSelf : GameObject.ActiveSelf;

    CanvasGroup Group => _group ??= UiKit.Group(GameObject);

    public void SetShown(bool shown)
    {
        if (shown) Show();
        else Hide();
    }

    public void Show()
    {
        if (IsShown) return;
        _known = true;
        _shown = true;
        Tween.KillAll(Group);
        ResetScale();
        GameObject.SetActive(true);
        ApplyInteraction(true);
        Group.Alpha = 0f;
        Group.TweenFade(1f, kFadeTime).SetEase(Ease.Linear);
        if (popup) ScaleTarget.TweenPopIn();
    }

    public void Hide()
    {
        if (!IsShown)
        {
            if (GameObject.ActiveSelf && !Tween.IsTweening(Group)) GameObject.SetActive(false);
            _known = true;
            _shown = false;
            return;
        }
        _known = true;
        _shown = false;
        ApplyInteraction(false);
        ResetScale();
        if (!GameObject.ActiveInHierarchy)
        {
            GameObject.SetActive(false);
            return;
        }
        _deactivate ??= Deactivate;
        Tween.KillAll(Group);
        Group.TweenFade(0f, kFadeTime * Group.Alpha).SetEase(Ease.Linear).OnComplete(_deactivate);
    }

    /// <summary>Shows or hides at once, without a fade.</summary>
    public void SetShownInstant(bool shown)
    {
        Tween.KillAll(Group);
        ResetScale();
        _known = true;
        _shown = shown;
        Group.Alpha = shown ? 1f : 0f;
        ApplyInteraction(shown);
        GameObject.SetActive(shown);
    }

    Seamline.Engine.Transform ScaleTarget => scaleTarget ?? Transform;

    void ResetScale()
    {
        if (!popup) return;
        Tween.KillAll(ScaleTarget);
        ScaleTarget.LocalScale = System.Numerics.Vector3.One;
    }

    void Deactivate()
    {
        if (!_shown) GameObject.SetActive(false);
    }

    void ApplyInteraction(bool shown)
    {
        Group.Interactable = shown;
        Group.BlocksRaycasts = shown && blocksTouches;
    }

    // Panels with or without a fader are driven alike --------------------------------------------------

    public static void SetShown(GameObject? panel, bool shown)
    {
        if (panel is null) return;
        var fader = panel.GetComponent<FadingPanel>();
        if (fader is not null) fader.SetShown(shown);
        else panel.SetActive(shown);
    }

    public static bool IsPanelShown(GameObject? panel)
    {
        if (panel is null) return false;
        var fader = panel.GetComponent<FadingPanel>();
        return fader is not null ? fader.IsShown : panel.ActiveSelf;
    }
}
