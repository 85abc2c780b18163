using System.Collections;
using System.Globalization;
using BaseTemplate.Managers;
using Seamline.Engine;
using Seamline.Engine.Storage;
using Seamline.Engine.UI;
using Seamline.Platform.Analytics;
using Seamline.Platform.Publisher;

/// <summary>
/// This game's success screen: the photograph of the look, and the level reward counted up, which the player
/// may triple with a video or take as it is (or, when the publisher turns it on, spin for on the fortune wheel);
/// the coins fly to the counter and the screen continues to the next level. Until one of those pays, the plain
/// reward stays owed on disk and the next start pays it.
/// </summary>
public class CustomSuccessView : CustomizableSuccesView
{
    public const float kCountSeconds = 1f;
    public const string kTripleVideoPosition = "double_mfzs";
    public const string kWinAdvert = "game_win";
    public const string kOppoAdvert = "game_fail";

    public Text? _rewardAmountText;
    public CanvasGroup? _rewardNoThanks;
    public GameObject? videoBtn;
    public Text? _rewardExtraEarnedText;
    public Text? _rewardRVExtraEarnedText;
    public CoinsTranslateAnim? _rewardAnim;
    public CoinsTranslateAnim? _extraRewardAnim;
    public GameObject? _settings;
    public GameObject? _loadingScreen;
    public ExtraGift? _extraGift;

    protected EndLevel? _endLevel;
    protected int _reward;
    protected bool _isLocked;
    protected bool _rvShown;
    bool _videoReady;

    Action? _credit, _continue;
    CustomAds.RewardValited? _onValidated, _onCanceled;
    Action? _afterGift;

    public int RewardAmount => _reward;
    public bool IsLocked => _isLocked;
    public bool IsVideoShown => _rvShown;

    protected override void Awake()
    {
        base.Awake();
        _endLevel = GetComponentInChildren<EndLevel>(true);
    }

    protected override void OnEnable()
    {
        _onValidated ??= HandleRewardValidated;
        _onCanceled ??= HandleRewardCanceled;
        CustomAds.OnRewardValidated += _onValidated;
        CustomAds.OnRewardCanceled += _onCanceled;
        _afterGift ??= ContinueAfterGift;
        ExtraGift.OnGiftValidated += _afterGift;
        ExtraGift.OnGiftCanceled += _afterGift;
    }

    protected override void OnDisable()
    {
        if (_onValidated is not null) CustomAds.OnRewardValidated -= _onValidated;
        if (_onCanceled is not null) CustomAds.OnRewardCanceled -= _onCanceled;
        if (_afterGift is not null)
        {
            ExtraGift.OnGiftValidated -= _afterGift;
            ExtraGift.OnGiftCanceled -= _afterGift;
        }
        PELManager.Instance?.HideNativeAd();
    }

    /// <summary>The level is ending: the photograph is taken and the reward (or the wheel) set up.</summary>
    public void EndLevel()
    {
        _endLevel?.TakeScreenshot();
        _reward = CustomGameManager.Current?.GetLevelReward() ?? 0;
        if (RemoteConfig.FortuneWheel && _endLevel is not null)
        {
            _endLevel.SetupWheel();
            return;
        }
        if (_rewardAmountText is not null) _rewardAmountText.Value = "0";
        if (_rewardRVExtraEarnedText is not null) _rewardRVExtraEarnedText.Value = "+0";
        StartCoroutine(RewardCount());
    }

    IEnumerator RewardCount()
    {
        _videoReady = PELManager.Instance?.IsADReady(kTripleVideoPosition, true) ?? false;
        if (_videoReady)
        {
            videoBtn?.SetActive(true);
        }
        else
        {
            videoBtn?.SetActive(false);
            if (_rewardNoThanks is not null)
            {
                _rewardNoThanks.GameObject.Transform.Parent?.GameObject.SetActive(true);
                _rewardNoThanks.Alpha = 1f;
            }
        }
        yield return new WaitForSeconds(2f);
        PELManager.Instance?.ShowNativeAd();
        if (PELChannel.Current == Channel.oppo && PELManager.IsPositionOpen(kOppoAdvert, Instagram.postCount)) PELManager.Instance?.ShowAD(kOppoAdvert);

        var elapsed = 0f;
        var shown = 0f;
        var lastText = -1;
        while (shown < _reward)
        {
            elapsed += GameTime.DeltaTime;
            shown = _reward * Math.Clamp(elapsed / kCountSeconds, 0f, 1f);
            var value = (int)MathF.Round(shown);
            // The texts change only when the number does.
            if (value != lastText)
            {
                if (_rewardAmountText is not null) _rewardAmountText.Value = value.ToString(CultureInfo.InvariantCulture);
                if (_rewardRVExtraEarnedText is not null) _rewardRVExtraEarnedText.Value = "+" + ((int)MathF.Round(3f * shown)).ToString(CultureInfo.InvariantCulture);
                lastText = value;
            }
            yield return null;
        }
        yield return new WaitForSeconds(2f);
        if (_videoReady && _rewardNoThanks is not null) _rewardNoThanks.Alpha = 1f;
    }

    public override void Show(bool _IsInstant)
    {
        base.Show(_IsInstant);
        if (_levelCompletedLabel is not null) _levelCompletedLabel.Value = _levelCompletedPrefix + Instagram.postCount + _levelCompletedSufix;
        _settings?.SetActive(false);
    }

    /// <summary>Once the reward is settled, the second panel: on a bonus step of a regular level the bonus-level
    /// offer, otherwise the prize gauge while a prize is left, from the first level after the tutorial on.</summary>
    void ChooseSecondPanel()
    {
        var manager = GameManager.Instance;
        if (manager is null) return;
        var pipeline = GameScenes.LevelingVariables.LevelPipeline;
        var offer = !manager.IsBonusLevel && !CustomGameManager.isReplayingLevel
            && GetComponentInChildren<AlternativeSecondWinScreen>(true) is not null
            && AlternativeSecondWinScreen.IsOfferedAt(pipeline, manager.CurrentLevel);
        if (offer)
        {
            UseAlternativeSecondScreen();
            return;
        }
        _alternativeSecondWinScreen = null;
        var pastTutorial = manager.IsBonusLevel || manager.CurrentLevel > pipeline.TutorialScenes.Count;
        // A replay goes straight back to the player's own day: replaying an easy day must not fill the prizes.
        _showSecondPanel = _winScreenUnlock is not null && pastTutorial && !CustomGameManager.isReplayingLevel
            && WinScreenUnlock.GetNextObjectIndex() != -1;
    }

    /// <summary>The triple-reward button: a channel video, then the game's reward request.</summary>
    public void AskExtraReward()
    {
        if (_isLocked) return;
        _rvShown = true;
        var pel = PELManager.Instance;
        if (pel is null) return;
        pel.ShowRewardVideo(kTripleVideoPosition, static watched =>
        {
            if (watched) CustomGameManager.Current?.AskExtraReward();
        });
    }

    void HandleRewardValidated(CustomAds.RVType type)
    {
        if (type != CustomAds.RVType.SUCCESS || _isLocked) return;
        _reward = 3 * _reward;
        _rewardAmountText?.GameObject.Transform.Parent?.GameObject.SetActive(false);
        _rewardNoThanks?.GameObject.Transform.Parent?.GameObject.SetActive(false);
        if (_rewardExtraEarnedText is not null)
        {
            _rewardExtraEarnedText.GameObject.Transform.Parent?.GameObject.SetActive(true);
            _rewardExtraEarnedText.Value = "+" + _reward.ToString(CultureInfo.InvariantCulture);
        }
        AnalyticsService.DesignEvent("Success:BuyingRV:X3", 1);
        LaunchEnd(false);
    }

    void HandleRewardCanceled(CustomAds.RVType type)
    {
        if (type != CustomAds.RVType.SUCCESS || !_rvShown) return;
        PELManager.Instance?.HideNativeAd();
        DoOnContinueButton();
    }

    /// <summary>Settles the reward once: coins fly, the reward is credited after 0.5 s, and the screen
    /// continues after 2.5 s. <paramref name="showAd"/> asks for the channel's win advert.</summary>
    public void LaunchEnd(bool showAd)
    {
        if (_isLocked) return;
        _isLocked = true;
        if (_rewardAnim is not null && _rewardAnim.GameObject.ActiveInHierarchy) _rewardAnim.PlayAnim(30);
        else _extraRewardAnim?.PlayAnim(60);
        if (showAd && PELChannel.Current != Channel.oppo && PELManager.IsPositionOpen(kWinAdvert, Instagram.postCount)) PELManager.Instance?.ShowAD(kWinAdvert);
        ScheduleSettling();
    }

    /// <summary>The wheel stopped on a zone and its video was watched: that reward replaces the plain one.</summary>
    public void OnWheelValidated(int p_newReward)
    {
        if (_isLocked) return;
        _reward = p_newReward;
        _isLocked = true;
        ScheduleSettling();
    }

    /// <summary>The wheel's plain button.</summary>
    public void OnWheelCanceled()
    {
        if (_isLocked) return;
        _isLocked = true;
        ScheduleSettling();
    }

    void ScheduleSettling()
    {
        _credit ??= CreditReward;
        _continue ??= DoOnContinueButton;
        Invoke(_credit, 0.5f);
        Invoke(_continue, 2.5f);
    }

    void CreditReward()
    {
        // The coins replace what the won level still owed, in one flush.
        GameManager.Instance!.AddCurrency(_reward);
        Prefs.DeleteKey(CustomGameManager.kPendingLevelReward);
        Prefs.Save();
    }

    public void DoOnContinueButton()
    {
        _isLocked = true;
        ChooseSecondPanel();
        // A replay never moved the level counter; only its flag ends here.
        CustomGameManager.isReplayingLevel = false;
        if (_rvShown)
        {
            if (_rewardExtraEarnedText is not null) _rewardExtraEarnedText.GameObject.Transform.Parent?.GameObject.SetActive(false);
        }
        else if (OpenExtraGift())
        {
            return;
        }
        PELManager.Instance?.HideNativeAd();
        OnContinueButton();
    }

    /// <summary>Opens the extra gift when one is due and returns true; its validated or cancelled outcome then calls
    /// <see cref="ContinueAfterGift"/>.</summary>
    bool OpenExtraGift()
    {
        if (_extraGift is null || !_extraGift.IsAvailable()) return false;
        _extraGift.Setup();
        return true;
    }

    // The cover lies over the whole screen, so it waits until the screen really leaves: a second panel still to
    // come would open under it.
    protected override void OnLeaving() => _loadingScreen?.SetActive(true);

    /// <summary>The extra gift was taken or declined: on to the next level.</summary>
    public void ContinueAfterGift()
    {
        _extraGift?.Hide();
        PELManager.Instance?.HideNativeAd();
        OnContinueButton();
    }
}
