using Seamline.Engine;
using Seamline.Engine.Animation;

/// <summary>
/// The coin counter with a plus: the plus opens the extra-money popup, whose video grants the shop video gift
/// with a coin flight; three seconds later the popup offers its video again.
/// </summary>
public class CustomCurrencyPanel : CurrencyPanel
{
    public const string kAppearTrigger = "appear";
    public const int kCoinsShown = 20;
    public const float kGrantDelay = 0.5f;
    public const float kResetDelay = 3f;

    /// <summary>The extra-money popup opened (true) or closed (false).</summary>
    public static event Action<bool>? OnPopupActivity;

    public GameObject? _extraMoneyPanel;
    public GameObject? _extraMoneyRVButton;
    public GameObject? _extraMoneyEarned;
    public CoinsTranslateAnim? _rewardAnim;

    CustomAds.RewardValited? _reward;
    Action? _adActivated, _grant, _reset, _close;
    Action<bool>? _videoDone, _rvAvailability;

    /// <summary>Forgets the run: <see cref="RunReset"/> calls it when the engine starts a new one.</summary>
    internal static void ResetRun() => OnPopupActivity = null;

    public bool IsPopupShown => FadingPanel.IsPanelShown(_extraMoneyPanel);

    protected override void OnEnable()
    {
        _reward ??= HandleReward;
        _adActivated ??= HandleAdActivated;
        _rvAvailability ??= HandleRVAvailability;
        CustomAds.OnRewardValidated += _reward;
        CustomAds.OnAdActivated += _adActivated;
        CustomAds.OnRVAvailability += _rvAvailability;
    }

    protected override void OnDisable()
    {
        if (_reward is null) return;
        CustomAds.OnRewardValidated -= _reward;
        CustomAds.OnAdActivated -= _adActivated;
        CustomAds.OnRVAvailability -= _rvAvailability;
    }

    void HandleAdActivated() { }

    void HandleRVAvailability(bool available) { }

    public void ShowExtraMoneyPanel()
    {
        if (_extraMoneyPanel is null || IsPopupShown) return;
        FadingPanel.SetShown(_extraMoneyEarned, false);
        FadingPanel.SetShown(_extraMoneyRVButton, true);
        FadingPanel.SetShown(_extraMoneyPanel, true);
        OnPopupActivity?.Invoke(true);
        _close ??= CloseExtraMoneyPanel;
        BackKey.Opened(this, _close);
    }

    public void CloseExtraMoneyPanel()
    {
        if (!IsPopupShown) return;
        FadingPanel.SetShown(_extraMoneyPanel, false);
        OnPopupActivity?.Invoke(false);
        BackKey.Closed(this);
    }

    /// <summary>The popup's video button: the gift comes only after a video watched to the end.</summary>
    public void AskExtraMoney()
    {
        _videoDone ??= static ok => { if (ok) CustomGameManager.Current?.AskExtraMoneyFromCurrency(); };
        PELManager.Instance?.ShowRewardVideo(CustomAds.VideoPositionOf(CustomAds.RVType.PLUS_EXTRA_MONEY), _videoDone);
    }

    public void HandleReward(CustomAds.RVType p_type)
    {
        if (p_type != CustomAds.RVType.PLUS_EXTRA_MONEY || !IsPopupShown) return;
        FadingPanel.SetShown(_extraMoneyRVButton, false);
        FadingPanel.SetShown(_extraMoneyEarned, true);
        _rewardAnim?.PlayAnim(kCoinsShown);
        _grant ??= static () => CustomGameManager.Current?.GiveExtraMoney();
        _reset ??= ResetPopup;
        Invoke(_grant, kGrantDelay);
        Invoke(_reset, kResetDelay);
    }

    void ResetPopup()
    {
        FadingPanel.SetShown(_extraMoneyEarned, false);
        FadingPanel.SetShown(_extraMoneyRVButton, true);
        if (_extraMoneyRVButton?.GetComponent<Animator>() is { } animator) animator.SetTrigger(kAppearTrigger);
    }
}
