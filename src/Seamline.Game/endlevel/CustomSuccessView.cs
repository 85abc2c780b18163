using System.Collections;
using BaseTemplate.Managers;
using BaseTemplate.UI;
using Seamline.Engine;
using Seamline.Engine.UI;

/// <summary>
/// This game's success screen. So far: the level reward counted up while the screen opens, the claim that
/// credits it, and the continue to the next level (a won replay gives back its level first). The tripled
/// reward, the fortune wheel, the coin flight and the extra gift come with the success-screen work.
/// </summary>
public class CustomSuccessView : SuccessView
{
    public const float kCountSeconds = 1f;

    public Text? _rewardAmountText;
    public CanvasGroup? _rewardNoThanks;
    public GameObject? videoBtn;
    public GameObject? _settings;
    public GameObject? _loadingScreen;

    protected int _reward;
    protected bool _isLocked;

    Action? _credit, _continue;

    public int RewardAmount => _reward;
    public bool IsLocked => _isLocked;

    /// <summary>The level is ending: the reward is set and starts counting.</summary>
    public void EndLevel()
    {
        _reward = CustomGameManager.Current?.GetLevelReward() ?? 0;
        if (_rewardAmountText is not null) _rewardAmountText.Value = "0";
        StartCoroutine(RewardCount());
    }

    IEnumerator RewardCount()
    {
        // No video can triple the reward yet: the claim button is offered at once.
        videoBtn?.SetActive(false);
        if (_rewardNoThanks is not null)
        {
            _rewardNoThanks.GameObject.Transform.Parent?.GameObject.SetActive(true);
            _rewardNoThanks.Alpha = 1f;
        }
        yield return new WaitForSeconds(2f);
        PELManager.Instance?.ShowNativeAd();
        var elapsed = 0f;
        var shown = 0f;
        var lastText = 0;
        while (shown < _reward)
        {
            elapsed += GameTime.DeltaTime;
            shown = _reward * Math.Clamp(elapsed / kCountSeconds, 0f, 1f);
            var value = (int)MathF.Round(shown);
            // The text changes only when the number does.
            if (value != lastText && _rewardAmountText is not null) _rewardAmountText.Value = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
            lastText = value;
            yield return null;
        }
    }

    public override void Show(bool _IsInstant)
    {
        base.Show(_IsInstant);
        _settings?.SetActive(false);
    }

    protected override void OnDisable() => PELManager.Instance?.HideNativeAd();

    /// <summary>Settles the reward once: the coins are credited after 0.5 s and the screen continues after 2.5 s.
    /// <paramref name="showAd"/> asks for the channel's win advert, which opens once adverts by position exist.</summary>
    public void LaunchEnd(bool showAd)
    {
        if (_isLocked) return;
        _isLocked = true;
        _credit ??= CreditReward;
        _continue ??= DoOnContinueButton;
        Invoke(_credit, 0.5f);
        Invoke(_continue, 2.5f);
    }

    void CreditReward()
    {
        var manager = GameManager.Instance!;
        // The coins replace what the won level still owed, in one flush.
        manager.AddCurrency(_reward);
        Seamline.Engine.Storage.Prefs.DeleteKey(CustomGameManager.kPendingLevelReward);
        Seamline.Engine.Storage.Prefs.Save();
    }

    public void DoOnContinueButton()
    {
        _isLocked = true;
        if (CustomGameManager.isReplayingLevel)
        {
            var manager = GameManager.Instance!;
            manager.CurrentLevel = manager.CurrentLevel - 1;
            CustomGameManager.isReplayingLevel = false;
        }
        _loadingScreen?.SetActive(true);
        PELManager.Instance?.HideNativeAd();
        OnContinueButton();
    }
}
