using System.Numerics;
using BaseTemplate.Managers;
using Seamline.Engine;
using Seamline.Engine.UI;

/// <summary>The hints of the in-level view: the level-bounded hint of each tool and the first level's chain
/// through the accessory step (item, group, rotation, zoom, finish).</summary>
public partial class CustomGameView
{
    /// <summary>The smooth and resize hints show below this level index.</summary>
    public const int kToolOnboardingLevelLimit = 40;
    /// <summary>The adjust hint shows up to this level index.</summary>
    public const int kAdjustOnboardingLastLevel = 14;
    public const float kHintChainDelay = 0.5f;
    public const float kFinishOnboardingDuration = 3f;

    const string kHideItemTextureCall = "HideItemTextureOnboardingAndContinue";
    const string kHideItemGroupCall = "HideItemGroupOnboarding";
    const string kHideItemFinishCall = "HideItemFinishOnboarding";

    public GameObject? _firstAdjustOnboarding;
    public Image? _firstAdjustOnboardingBackground;
    public GameObject? _smoothOnboarding;
    public GameObject? _resizeOnboarding;
    public GameObject? _adjustOnboarding;
    public GameObject? _rotationOnboarding;
    public GameObject? _zoomOnboarding;
    public GameObject? _itemTextureOnboarding;
    public GameObject? _itemGroupOnboarding;
    public GameObject? _itemFinishOnboarding;
    public GameObject? _rotationUI;
    public GameObject? _rotationSecondaryUI;

    bool _rotationPerformed;
    bool _zoomPerformed;
    int _onboardingIndex;

    Action? _hideItemTextureAndContinue, _hideItemGroup, _hideItemFinish;

    public int onboardingIndex => _onboardingIndex;
    public bool rotationPerformed => _rotationPerformed;
    public bool zoomPerformed => _zoomPerformed;

    public bool IsRotationOnboardingOpened => FadingPanel.IsPanelShown(_rotationOnboarding);
    public bool IsZoomOnboardingOpened => FadingPanel.IsPanelShown(_zoomOnboarding);

    static int CurrentLevel => GameManager.Instance?.CurrentLevel ?? 0;
    static bool IsFirstLevel => CurrentLevel == 0;

    static bool Shown(GameObject? panel) => FadingPanel.IsPanelShown(panel);
    static void Show(GameObject? panel, bool shown) => FadingPanel.SetShown(panel, shown);

    // First adjust ---------------------------------------------------------------------------------------

    public void SetFirstAdjustOnboarding(bool p_enable) => Show(_firstAdjustOnboarding, p_enable);

    /// <summary>Shows page <paramref name="p_index"/> of the first-adjust hint and hides its other pages.</summary>
    public void SetFirstAdjustOnboardingPanel(int p_index)
    {
        if (_firstAdjustOnboarding is null) return;
        var pages = _firstAdjustOnboarding.Transform;
        for (var i = 0; i < pages.ChildCount; i++) pages.GetChild(i).GameObject.SetActive(i == p_index);
    }

    /// <summary>The adjust hints' hands point where <paramref name="line"/> says (the anchor to grab and its target):
    /// the first page drags from the anchor toward the target, the second taps the target, the later hint drags.</summary>
    public void PointAdjustHints(Func<(Vector3 from, Vector3 to)?> line)
    {
        if (_firstAdjustOnboarding is { } first)
            for (var i = 0; i < first.Transform.ChildCount; i++)
                if (first.Transform.GetChild(i).GameObject.GetComponentInChildren<HintHand>(includeInactive: true) is { } hand)
                {
                    hand.follow = line;
                    hand.restOnTarget = i > 0;
                }
        if (_adjustOnboarding?.GetComponentInChildren<HintHand>(includeInactive: true) is { } later) later.follow = line;
    }

    public void HideFirstAdjustOnboardingBackground()
    {
        if (_firstAdjustOnboardingBackground is not null) _firstAdjustOnboardingBackground.Enabled = false;
    }

    // Level-bounded tool hints ------------------------------------------------------------------------------

    public void SetSmoothOnboarding(bool p_enable) => Show(_smoothOnboarding, p_enable && CurrentLevel < kToolOnboardingLevelLimit);

    public void SetResizeOnboarding(bool p_enable) => Show(_resizeOnboarding, p_enable && CurrentLevel < kToolOnboardingLevelLimit);

    public void SetAdjustOnboarding(bool p_enable) => Show(_adjustOnboarding, p_enable && CurrentLevel <= kAdjustOnboardingLastLevel);

    // The first level's chain -----------------------------------------------------------------------------

    /// <summary>On: the item hint opens (once). Off (an item or a colour was picked): it closes after a moment
    /// and the group hint follows.</summary>
    public void SetItemTextureOnboarding(bool p_enable)
    {
        if (!IsFirstLevel) return;
        if (p_enable)
        {
            if (_onboardingIndex > 1) return;
            Show(_itemTextureOnboarding, true);
            _onboardingIndex = 2;
        }
        else if (Shown(_itemTextureOnboarding))
        {
            _hideItemTextureAndContinue ??= () => HideItemTextureOnboarding(true);
            Invoke(_hideItemTextureAndContinue, kHintChainDelay, kHideItemTextureCall);
        }
    }

    public void HideItemTextureOnboarding(bool p_showNextOnboarding)
    {
        Show(_itemTextureOnboarding, false);
        if (p_showNextOnboarding && !Shown(_itemGroupOnboarding) && IsItemSelectionShown) SetItemGroupOnboarding(true);
    }

    /// <summary>On: the group hint opens (once). Off (a group was picked): the item hint closes at once and the
    /// group hint after a moment, which brings the rotation hint.</summary>
    public void SetItemGroupOnboarding(bool p_enable)
    {
        if (!IsFirstLevel) return;
        if (p_enable)
        {
            if (_onboardingIndex > 2) return;
            Show(_itemGroupOnboarding, true);
            _onboardingIndex = 3;
            return;
        }
        if (Shown(_itemTextureOnboarding) || Shown(_itemGroupOnboarding))
        {
            _hideItemGroup ??= HideItemGroupOnboarding;
            Invoke(_hideItemGroup, kHintChainDelay, kHideItemGroupCall);
        }
        Show(_itemTextureOnboarding, false);
    }

    public void HideItemGroupOnboarding()
    {
        Show(_itemGroupOnboarding, false);
        if (!Shown(_rotationOnboarding)) SetRotationOnboarding(true);
    }

    /// <summary>Off whenever the player starts turning the character: the zoom hint follows once.</summary>
    public void SetRotationOnboarding(bool p_enable)
    {
        var wasShown = Shown(_rotationOnboarding);
        Show(_rotationOnboarding, p_enable);
        if (!p_enable)
        {
            _rotationPerformed = true;
            if (wasShown && !_zoomPerformed) SetZoomOnboarding(true);
        }
        else if (_onboardingIndex <= 3) _onboardingIndex = 4;
    }

    /// <summary>Off at the first zoom: on the first level the finish hint follows.</summary>
    public void SetZoomOnboarding(bool p_enable)
    {
        Show(_zoomOnboarding, p_enable);
        if (p_enable)
        {
            if (_onboardingIndex <= 4) _onboardingIndex = 5;
            return;
        }
        _zoomPerformed = true;
        if (IsFirstLevel && _onboardingIndex == 5)
        {
            SetItemFinishOnboarding(true);
            _onboardingIndex = 6;
        }
    }

    /// <summary>On: the finish hint opens and closes itself after three seconds.</summary>
    public void SetItemFinishOnboarding(bool p_enable)
    {
        if (!IsFirstLevel) return;
        if (!p_enable)
        {
            Show(_itemFinishOnboarding, false);
            return;
        }
        Show(_itemFinishOnboarding, true);
        _hideItemFinish ??= HideItemFinishOnboarding;
        Invoke(_hideItemFinish, kFinishOnboardingDuration, kHideItemFinishCall);
    }

    public void HideItemFinishOnboarding() => Show(_itemFinishOnboarding, false);

    /// <summary>The accessory step was validated: every hint of the step closes and the chain is over.</summary>
    public void HideAccessorySelection()
    {
        HideItemTextureOnboarding(true);
        HideItemGroupOnboarding();
        Show(_rotationUI, false);
        Show(_rotationSecondaryUI, false);
        SetRotationOnboarding(false);
        SetZoomOnboarding(false);
        HideItemFinishOnboarding();
        // A hint closing after a pick made just before the validation would otherwise reopen the chain over the ending.
        CancelInvoke(kHideItemTextureCall);
        CancelInvoke(kHideItemGroupCall);
        CancelInvoke(kHideItemFinishCall);
    }
}
