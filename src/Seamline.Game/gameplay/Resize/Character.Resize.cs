using System.Collections;
using System.Numerics;
using Seamline.Engine;

/// <summary>The resize press as the player controls forward it: the gauge drives the current garment's size and
/// the release (or a full gauge) is rated against the garment's target; after 1.5 s of locked input the next
/// garment is set up, or the next gameplay starts after the last one.</summary>
public partial class Character
{
    /// <summary>How a resize release is rated.</summary>
    public enum ResizeResult { Perfect, TooSmall, TooBig }

    /// <summary>Half the width of the perfect window around the target mark, in gauge fill.</summary>
    public const float kResizePerfectWindow = 0.1f;

    /// <summary>Float noise allowed at the window's ends, which both belong to it.</summary>
    const float kResizeWindowTolerance = 1e-4f;

    public const float kResizeLockSeconds = 1.5f;

    /// <summary>Where the press that drives the current garment stands.</summary>
    enum ResizePress
    {
        /// <summary>No press seen since the garment was set up (ratings may still come from scene bindings).</summary>
        None,
        /// <summary>A press began on this garment.</summary>
        Active,
        /// <summary>The press that rated a garment; a finger still down from it drives nothing more.</summary>
        Spent,
    }

    ResizePress _resizePress;

    /// <summary>True while the finger that rated the last garment has not been lifted and pressed again: its
    /// held frames and its release are ignored, so the next garment waits for a new press.</summary>
    public bool isResizePressSpent => _resizePress == ResizePress.Spent;

    bool IsResizing => _gameplayIndex >= 0 && _gameplayIndex < _gameplays.Length && _gameplays[_gameplayIndex].action == GameplayAction.Resize;

    CharacterClothResize? CurrentResize => IsResizing && _actionIndex < _clothesToResize.Length ? _clothesToResize[_actionIndex] : null;

    /// <summary>The press began.</summary>
    public void StartResizeModification()
    {
        _gameView?.SetResizeOnboarding(false);
        HapticManager.PlayModificationHaptic();
        _resizePress = ResizePress.Active;
    }

    /// <summary>One held frame; <paramref name="p_percent"/> is 1 − the gauge fill.</summary>
    public void UpdateClothSize(float p_percent)
    {
        if (_waiting || _resizePress == ResizePress.Spent) return;
        CurrentResize?.UpdateSize(p_percent);
    }

    /// <summary>The press ended, or the gauge is full, at fill <paramref name="p_percent"/>: rate it and move on.
    /// Nothing happens while a rating is being shown or for a finger that already rated a garment.</summary>
    public void EndClothSize(float p_percent)
    {
        if (_waiting || _resizePress == ResizePress.Spent) return;
        var resize = CurrentResize;
        if (resize is null) return;
        if (_resizePress == ResizePress.Active) _resizePress = ResizePress.Spent;
        StartCoroutine(ValidateResizeSequence(RateResize(resize.target, p_percent)));
    }

    /// <summary>Validates the current garment as perfect (for scene bindings).</summary>
    public void ValidateResize()
    {
        if (_waiting || CurrentResize is null) return;
        StartCoroutine(ValidateResizeSequence(ResizeResult.Perfect));
    }

    /// <summary>The target mark sits at fill target / 200; a release within 0.1 of it (both ends included) is
    /// perfect. A fill past the full gauge counts as full.</summary>
    public static ResizeResult RateResize(float target, float fill)
    {
        var mark = target / 100f * 0.5f;
        fill = float.IsNaN(fill) ? 0f : Math.Clamp(fill, 0f, 1f);
        if (fill < mark - kResizePerfectWindow - kResizeWindowTolerance) return ResizeResult.TooSmall;
        if (fill > mark + kResizePerfectWindow + kResizeWindowTolerance) return ResizeResult.TooBig;
        return ResizeResult.Perfect;
    }

    IEnumerator ValidateResizeSequence(ResizeResult result)
    {
        var p = _clothesToResize[_actionIndex].Transform.Position - Vector3.UnitZ;
        if (result == ResizeResult.Perfect)
        {
            _status?.ShowPerfect(p);
            TriggerBody(CharacterAnimators.HappyTrigger, CharacterAnimators.HappyTrigger);
        }
        else
        {
            _status?.ShowTooFar(p);
            TriggerBody(CharacterAnimators.AngryTrigger, CharacterAnimators.AngryTrigger);
        }
        _updating = false;
        _waiting = true;
        yield return new WaitForSeconds(kResizeLockSeconds);

        _waiting = false;
        _actionIndex++;
        if (_actionIndex >= _clothesToResize.Length)
        {
            _gameView?.HideGauge();
            HandleNextGameplay();
        }
        else
        {
            HandleNextResize();
        }
    }
}
