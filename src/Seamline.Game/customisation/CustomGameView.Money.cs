using Seamline.Engine;
using Seamline.Engine.UI;

/// <summary>The in-level money panel: a rewarded video that grants the shop video gift, with a coin flight.</summary>
public partial class CustomGameView
{
    public const int kExtraMoneyCoinsShown = 20;
    public const float kExtraMoneyGrantDelay = 0.5f;
    public const float kExtraMoneyCloseDelay = 2f;

    public GameObject? _notEnoughMoneyPanel;
    public GameObject? _extraMoneyButton;
    public GameObject? _extraMoneyReward;

    Action? _notEnoughMoney, _adActivated, _increaseCoinAmount, _closeNotEnoughMoney;
    CustomAds.RewardValited? _reward;

    public bool IsNotEnoughMoneyShown => FadingPanel.IsPanelShown(_notEnoughMoneyPanel);

    void Subscribe()
    {
        _notEnoughMoney ??= HandleNotEnoughMoney;
        _adActivated ??= HandleAdActivated;
        _reward ??= HandleReward;
        Accessory.OnNotEnoughMoney += _notEnoughMoney;
        AccessoryColor.OnNotEnoughMoney += _notEnoughMoney;
        CustomAds.OnAdActivated += _adActivated;
        CustomAds.OnRewardValidated += _reward;
        s_subscribed = this;
    }

    void Unsubscribe()
    {
        if (_reward is null) return;
        Accessory.OnNotEnoughMoney -= _notEnoughMoney;
        AccessoryColor.OnNotEnoughMoney -= _notEnoughMoney;
        CustomAds.OnAdActivated -= _adActivated;
        CustomAds.OnRewardValidated -= _reward;
        if (s_subscribed == this) s_subscribed = null;
    }

    /// <summary>No effect: the panel's opening is left to its scene bindings.</summary>
    public void HandleNotEnoughMoney() { }

    /// <summary>No effect: the panel's closing is left to its scene bindings.</summary>
    public void CloseNotEnoughMoney() { }

    public void HandleAdActivated()
    {
        var button = _extraMoneyButton?.GetComponentInChildren<Button>(includeInactive: true);
        if (button is not null) button.Interactable = true;
    }

    /// <summary>The video button of the money panel: the shop video gift comes only after a video watched to the end.</summary>
    public void AskExtraMoney()
    {
        _videoDone ??= OnExtraMoneyVideo;
        if (PELManager.Instance is { } channel) channel.ShowRewardVideo(CustomAds.VideoPositionOf(CustomAds.RVType.INGAME_SHOP_EXTRA_MONEY), _videoDone);
    }

    Action<bool>? _videoDone;
    Action? _closeMoneyPanel;

    void OnExtraMoneyVideo(bool watched)
    {
        if (watched) CustomGameManager.Current?.AskExtraMoneyFromInGameShop();
    }

    public void HandleReward(CustomAds.RVType p_type)
    {
        if (p_type != CustomAds.RVType.INGAME_SHOP_EXTRA_MONEY || !IsNotEnoughMoneyShown) return;
        FadingPanel.SetShown(_extraMoneyButton, false);
        FadingPanel.SetShown(_extraMoneyReward, true);
        _rewardAnim?.PlayAnim(kExtraMoneyCoinsShown);
        _increaseCoinAmount ??= IncreaseCoinAmount;
        _closeNotEnoughMoney ??= CloseNotEnoughMoney;
        Invoke(_increaseCoinAmount, kExtraMoneyGrantDelay);
        Invoke(_closeNotEnoughMoney, kExtraMoneyCloseDelay);
    }

    /// <summary>Grants the shop video gift, only while the view is fully shown.</summary>
    public void IncreaseCoinAmount()
    {
        if (m_CanvasGroup.Alpha >= 1f) CustomGameManager.Current?.GiveExtraMoney();
    }

    // Scene bindings of the panel: the coin counter's plus opens it, its close button closes it. -------------

    public void OpenMoneyPanel()
    {
        if (_notEnoughMoneyPanel is null || IsNotEnoughMoneyShown) return;
        FadingPanel.SetShown(_extraMoneyReward, false);
        FadingPanel.SetShown(_extraMoneyButton, true);
        FadingPanel.SetShown(_notEnoughMoneyPanel, true);
        RaisePopupActivity(true);
        _closeMoneyPanel ??= CloseMoneyPanel;
        BackKey.Opened(this, _closeMoneyPanel);
    }

    public void CloseMoneyPanel()
    {
        if (!IsNotEnoughMoneyShown) return;
        FadingPanel.SetShown(_notEnoughMoneyPanel, false);
        RaisePopupActivity(false);
        BackKey.Closed(this);
    }
}
