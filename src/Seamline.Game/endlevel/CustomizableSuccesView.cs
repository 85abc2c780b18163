/*
 * Show lays out the entire timeline in one pass: it adds up a delay from group to group, hands the
 * group fades to one EndLevelReveal, and starts coroutines that wait out the same delays before
 * counting score and reward. CompleteShowTweens ends the fades held in that reveal, while the
 * coroutines and other tweens keep their own timing. Presses arrive at OnContinueButton, which
 * opens the second panel once and then calls Continue. ChangeShowVariables and
 * UseAlternativeSecondScreen only set fields, so they must run before Show to shape the reveal.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using BaseTemplate.UI;
using Seamline.Engine;
using Seamline.Engine.Animation;
using Seamline.Engine.Audio;
using Seamline.Engine.Graphics;
using Seamline.Engine.Storage;
using Seamline.Engine.Tweening;
using Seamline.Engine.UI;

/// <summary>
/// Picks both the module Show activates and the coroutine that presents the score: a counted number
/// for Text, one lit object per point for Stars.
/// </summary>
public enum ScoreType
{
    Text = 0,
    Stars = 1,
}

/// <summary>
/// The configurable success screen: its groups (score, message, reward, video offer, continue) fade in one after
/// another, the score and reward count up, a best score is stamped, a praise picture pops, particles, sounds and
/// haptics play, and an optional second panel comes before the next level. Which groups show is scene data; the
/// development state panel switches them at run time.
/// </summary>
public class CustomizableSuccesView : SuccessView
{
    public const string kBestScorePrefix = "BEST SCORE: ";
    public const string kBonusLevelCompleted = "BONUS LEVEL COMPLETED";
    public const string kStampTrigger = "Stamp";
    /// <summary>
    /// Seconds between star sounds, and also from the stamp trigger to the first one.
    /// </summary>
    public const float kStarSoundInterval = 0.26f;
    public const float kContinueDebounce = 0.1f;

    public bool _playParticles;
    public float _particlesDelay;
    public ParticleSystem[] _winParticles = [];
    public Text? _levelCompletedLabel;
    public string _levelCompletedPrefix = "LEVEL ";
    public string _levelCompletedSufix = " COMPLETED";
    public CanvasGroup? _continueButtonGroup;
    public float _continueGroupDelayBefore = 2f;
    public float _continueGroupApparitionDuration = 0.5f;
    public GameObject? _skipAnimationsCollider;
    public bool _showSecondPanel;
    public CanvasGroup? _firstPanelGroup;
    public CanvasGroup? _secondPanelGroup;
    public WinScreenUnlock? _winScreenUnlock;
    public AlternativeSecondWinScreen? _alternativeSecondWinScreen;
    public CanvasGroup? _delayedRVGroup_panel2;
    public float _delayedRV_Delay_panel2 = 1.5f;
    public bool _showScoreGroup;
    public CanvasGroup? _scoreGroup;
    public ScoreType _scoreType;
    public float _scoreGroupDelayBefore = 2f;
    public float _scoreGroupApparitionDuration = 0.5f;
    public GameObject? _scoreTextModule;
    public Text[] _scoreTexts = [];
    public Text? _bestScoreText;
    public GameObject? _bestScoreStamp;
    public GameObject? _scoreStarsModule;
    public GameObject[] _stars = [];
    public AudioSource? _startSound;
    public bool _showMessageGroup;
    public bool _triggerNiceWordsFromCode;
    public CanvasGroup? _messageGroup;
    public float _messageGroupDelayBefore = 2f;
    public float _messageGroupApparitionDuration = 0.5f;
    public Image? _niceMessageImage;
    public Image? _victoryImage;
    public Sprite[] _niceWords = [];
    public bool _showRewardGroup;
    public bool _showFortuneWheel;
    public CanvasGroup? _RewardGroup;
    public float _RewardGroupDelayBefore = 2f;
    public float _RewardGroupApparitionDuration = 0.5f;
    public Text? _rewardText;
    public GameObject? _regularRewardGroup;
    public RV_FortuneWheel? _fortuneWheel;
    public CoinsTranslateAnim? _coinsTranslateAnim;
    public CoinsTranslateAnim? _regularCoinsTranslateAnim;
    public CoinsTranslateAnim? _rvCoinsTranslateAnim;
    public bool _showRVGroup;
    public CanvasGroup? _RVGroup;
    public CanvasGroup? _delayedRVGroup;
    public float _RVGroupDelayBefore = 2f;
    public float _RVGroupApparitionDuration = 0.5f;
    public float _delayedRV_Delay = 0.5f;

    readonly EndLevelReveal _reveal = new();
    /// <summary>
    /// Set by ShowSecondPanel and not reset by Show, so the second panel opens at most once per
    /// view.
    /// </summary>
    protected bool secondPanelShown;
    /// <summary>
    /// Negative infinity makes the first press pass the debounce, whatever the clock reads.
    /// </summary>
    float _lastContinueClick = float.NegativeInfinity;
    int _remainingStartSoundToPlay;
    int _hapticCount;
    /// <summary>
    /// Created on first use and kept, so the repeating Invoke passes the same delegate each time.
    /// </summary>
    Action? _starSound;

    public bool IsSecondPanelShown => secondPanelShown;
    public IReadOnlyList<Tween> RevealTweens => _reveal.Fades;
    public int HapticCount => _hapticCount;

    protected override void Awake()
    {
        // Show tests for a null sprite to see whether a praise picture has been set, so the
        // scene's own picture is cleared first.
        if (_niceMessageImage is not null) _niceMessageImage.Sprite = null;
    }

    /// <summary>The win-screen unlock's next item, −1 when none is left (or there is no unlock panel).</summary>
    int NextUnlockIndex() => _winScreenUnlock is null ? -1 : WinScreenUnlock.GetNextObjectIndex();

    bool HasAlternativeSecondScreen => _alternativeSecondWinScreen is not null;

    /// <summary>The second panel shows, replaced by <paramref name="alternate"/> (the first one among the view's
    /// children when none is given).</summary>
    public void UseAlternativeSecondScreen(AlternativeSecondWinScreen? alternate = null)
    {
        // The search includes inactive children. If it finds none, the field is null and Show
        // applies the unlock check to the flag again.
        _showSecondPanel = true;
        _alternativeSecondWinScreen = alternate ?? GetComponentInChildren<AlternativeSecondWinScreen>(true);
    }

    public override void Show(bool _IsInstant)
    {
        _reveal.Clear();
        EndLevelReveal.Hide(_continueButtonGroup, _messageGroup, _scoreGroup, _RewardGroup, _RVGroup, _delayedRVGroup);
        // With no alternative screen and nothing left to unlock, the second panel is dropped, and
        // a continue press goes straight to Continue.
        if (!HasAlternativeSecondScreen && NextUnlockIndex() == -1) _showSecondPanel = false;
        PlaySuccessHaptic();

        // Running start time of the latest enabled group; a disabled group adds nothing. With the
        // default delays and all groups on, score starts at 2 s, message at 4 s, reward at 6 s,
        // the video offer at 8 s and its delayed part at 8.5 s.
        var t = 0f;
        if (_showScoreGroup)
        {
            t = _scoreGroupDelayBefore;
            FadeIn(_scoreGroup, _scoreGroupApparitionDuration, t);
        }
        else
        {
            _scoreGroup?.GameObject.SetActive(false);
        }

        if (_showMessageGroup)
        {
            t += _messageGroupDelayBefore;
            FadeIn(_messageGroup, _messageGroupApparitionDuration, t);
            if (_niceMessageImage is not null)
            {
                var image = _niceMessageImage.Transform;
                // The resting scale is read before the pop changes it, so the last step returns
                // exactly to it. For s = 1 the picture jumps to 1.2 at time t, shrinks to 0.95 in
                // 0.3 s and settles at 1 in 0.15 s.
                var s = image.LocalScale.X;
                var pop = Tween.Sequence().SetTarget(this);
                pop.AppendInterval(t);
                pop.AppendCallback(() => image.LocalScale = new Vector3(1.2f * s));
                pop.Append(image.TweenScale(0.95f * s, 0.3f));
                pop.Append(image.TweenScale(s, 0.15f));
            }
            // The victory picture appears only when there is no score group.
            if (_victoryImage is not null) _victoryImage.Enabled = !_showScoreGroup;
        }

        if (_showRewardGroup)
        {
            t += _RewardGroupDelayBefore;
            FadeIn(_RewardGroup, _RewardGroupApparitionDuration, t);
            // With the wheel, RewardCount is not started, because WheelCoins pays when a wheel
            // button is pressed; running both would pay twice.
            if (_showFortuneWheel)
            {
                _fortuneWheel?.GameObject.SetActive(true);
                _regularRewardGroup?.SetActive(false);
                _fortuneWheel?.Init();
            }
            else
            {
                _fortuneWheel?.GameObject.SetActive(false);
                _regularRewardGroup?.SetActive(true);
                StartCoroutine(RewardCount(t));
            }
        }
        else
        {
            _RewardGroup?.GameObject.SetActive(false);
        }

        if (_showRVGroup)
        {
            // The skip catcher goes when this fade completes, without waiting for the delayed
            // group. FadeIn may return null, and then no callback is attached.
            FadeIn(_RVGroup, _RVGroupApparitionDuration, t + _RVGroupDelayBefore)?.OnComplete(HideSkipCatcher);
            FadeIn(_delayedRVGroup, _RVGroupApparitionDuration, t + _RVGroupDelayBefore + _delayedRV_Delay);
        }
        else
        {
            // The wheel's buttons lead on to OnContinueButton themselves, so the continue button
            // is switched off. No final fade is left to remove the skip catcher, so it is removed
            // here.
            if (_showRewardGroup && _showFortuneWheel)
            {
                _continueButtonGroup?.GameObject.SetActive(false);
                HideSkipCatcher();
            }
            else
            {
                FadeIn(_continueButtonGroup, _continueGroupApparitionDuration, t + _continueGroupDelayBefore)?.OnComplete(HideSkipCatcher);
            }
            _RVGroup?.GameObject.SetActive(false);
        }

        var stars = _scoreType == ScoreType.Stars;
        _scoreStarsModule?.SetActive(stars);
        _scoreTextModule?.SetActive(!stars);
        // Both coroutines wait the score group's own delay, not t, which by now has moved on to
        // later groups.
        StartCoroutine(stars ? StarScore(_scoreGroupDelayBefore)
            : EndLevelReveal.CountScore(m_GameManager, _scoreTexts, _bestScoreText, _bestScoreStamp, this, _scoreGroupDelayBefore, 1.2f));

        base.Show(_IsInstant);

        // The particle delay counts from Show itself, independent of the groups' times.
        if (_playParticles) Tween.Delay(_particlesDelay, PlayWinParticles).SetTarget(this);

        if (_levelCompletedLabel is not null)
            _levelCompletedLabel.Value = m_GameManager.IsBonusLevel ? kBonusLevelCompleted : _levelCompletedPrefix + m_GameManager.CurrentLevel + _levelCompletedSufix;

        if (_niceMessageImage is not null)
        {
            if (_triggerNiceWordsFromCode && _niceMessageImage.Sprite is null)
            {
                // With no picture yet, the image is kept fully transparent until code supplies
                // one.
                _niceMessageImage.Color = Color.White.WithAlpha(0f);
            }
            else if (_niceWords.Length > 0)
            {
                // The level number picks the word and wraps round the list: with 5 words, level 7
                // takes index 2.
                _niceMessageImage.Sprite = _niceWords[m_GameManager.CurrentLevel % _niceWords.Length];
                _niceMessageImage.Color = Color.White;
            }
        }

        SetShown(_firstPanelGroup, true);
        // The second panel must also stop taking clicks, or it could catch those meant for the
        // first.
        SetShown(_secondPanelGroup, false);
        PlaySuccessHaptic();
    }

    void PlaySuccessHaptic()
    {
        if (!HapticManager.IsEnabled) return;
        _hapticCount++;
        HapticManager.PlaySuccessHaptic();
    }

    void PlayWinParticles()
    {
        for (var i = 0; i < _winParticles.Length; i++) _winParticles[i].Play();
    }

    /// <summary>Fades <paramref name="group"/> to 1 over <paramref name="duration"/> after <paramref name="delay"/>; skippable.</summary>
    protected Tween? FadeIn(CanvasGroup? group, float duration, float delay) => _reveal.FadeIn(this, group, duration, delay);

    void HideSkipCatcher() => _skipAnimationsCollider?.SetActive(false);

    /// <summary>
    /// Visibility and input change together, since an alpha of 0 alone does not stop a group from
    /// receiving clicks.
    /// </summary>
    static void SetShown(CanvasGroup? group, bool shown)
    {
        if (group is null) return;
        group.Alpha = shown ? 1f : 0f;
        group.Interactable = shown;
        group.BlocksRaycasts = shown;
    }

    /// <summary>The skip catcher: every reveal fade ends at once.</summary>
    public void CompleteShowTweens() => _reveal.CompleteAll(_skipAnimationsCollider);

    IEnumerator StarScore(float delay)
    {
        var score = m_GameManager.Score;
        // Star i stands for i + 1 points: a score of 2 with three stars lights the first two.
        for (var i = 0; i < _stars.Length; i++) _stars[i].SetActive(score >= i + 1);
        yield return new WaitForSeconds(delay);
        _scoreStarsModule?.GetComponent<Animator>()?.SetTrigger(kStampTrigger);
        _remainingStartSoundToPlay = score;
        _starSound ??= StarSound;
        // A score of 0 schedules no sound. A score of 3 gives sounds at 0.26, 0.52 and 0.78 s
        // after the stamp trigger.
        if (score > 0) Invoke(_starSound, kStarSoundInterval);
    }

    void StarSound()
    {
        // A missing setting counts as sound on. The countdown below runs even when muted, so the
        // chain still ends.
        if (Prefs.GetInt(Settings.kSoundKey, 1) == 1 && _startSound is not null) _startSound.Play();
        _remainingStartSoundToPlay--;
        if (_remainingStartSoundToPlay > 0) Invoke(_starSound!, kStarSoundInterval);
    }

    public int RemainingStarSounds => _remainingStartSoundToPlay;

    IEnumerator RewardCount(float delay)
    {
        yield return new WaitForSeconds(delay);
        // The balance is read once the delay is over, and the total is written and saved only
        // after the count-up finishes. AddSaturating holds a huge sum at the limit instead of
        // letting it wrap.
        var start = m_GameManager.Currency;
        var reward = m_GameManager.Reward;
        yield return EndLevelReveal.CountReward(reward, _rewardText, _coinsTranslateAnim);
        m_GameManager.Currency = MathUtil.AddSaturating(start, reward);
        Prefs.Save();
    }

    /// <summary>Wheel buttons: the coins of the wheel (the multiplied reward with a video, else the plain one), then continue.</summary>
    public void GetFortuneWheelButtonsReward(bool rv) => StartCoroutine(WheelCoins(rv));

    IEnumerator WheelCoins(bool rv)
    {
        var start = m_GameManager.Currency;
        // A video reward without a wheel falls back to the plain reward.
        var amount = rv && _fortuneWheel is not null ? _fortuneWheel.RewardMultiplicated : m_GameManager.Reward;
        (rv ? _rvCoinsTranslateAnim : _regularCoinsTranslateAnim)?.PlayAnim(amount);
        // Gives the coin flight half a second before the balance changes and the screen moves on.
        yield return new WaitForSeconds(0.5f);
        m_GameManager.Currency = MathUtil.AddSaturating(start, amount);
        Prefs.Save();
        // Goes through the normal press handling, so the debounce and the second panel apply here
        // too.
        OnContinueButton();
    }

    public override void OnContinueButton()
    {
        // A call scheduled under this name must not fire again after this one.
        CancelInvoke(nameof(OnContinueButton));
        var now = GameTime.UnscaledTime;
        // Unscaled time keeps this working while the game is paused. After a press at 10.00 s one
        // at 10.05 s is dropped without restarting the wait, so one at 10.11 s counts.
        if (now - _lastContinueClick <= kContinueDebounce) return;
        _lastContinueClick = now;
        if (_showSecondPanel && !secondPanelShown)
        {
            ShowSecondPanel();
            return;
        }
        // Leaving waits until the message has nearly faded in, so an early press does nothing
        // here. Opening the second panel above has no such wait.
        if (!_showMessageGroup || _messageGroup is null || _messageGroup.Alpha > 0.9f) Continue();
    }

    public virtual void ShowSecondPanel()
    {
        SetShown(_firstPanelGroup, false);
        // Set before the null check: with no second group, the next accepted press goes on to
        // Continue instead of coming back here.
        secondPanelShown = true;
        if (_secondPanelGroup is null) return;
        _secondPanelGroup.Alpha = 0f;
        if (_alternativeSecondWinScreen is not null)
        {
            // The alternative screen stands in for the group, which is switched off and stops
            // taking input.
            _secondPanelGroup.GameObject.SetActive(false);
            _alternativeSecondWinScreen.Show();
            _secondPanelGroup.Interactable = false;
            _secondPanelGroup.BlocksRaycasts = false;
            return;
        }
        _secondPanelGroup.GameObject.SetActive(true);
        _secondPanelGroup.Interactable = true;
        _secondPanelGroup.BlocksRaycasts = true;
        // The panel accepts input from the start of this fade. The fade is not held in the reveal,
        // so CompleteShowTweens does not end it.
        _secondPanelGroup.TweenFade(1f, 0.6f).SetTarget(this);
        if (_delayedRVGroup_panel2 is not null)
        {
            _delayedRVGroup_panel2.Alpha = 0f;
            _delayedRVGroup_panel2.TweenFade(1f, _RVGroupApparitionDuration).SetDelay(_delayedRV_Delay_panel2).SetTarget(this);
        }
        // The panel fills its gauge as it opens.
        _winScreenUnlock?.Setup();
    }

    /// <summary>
    /// Stores the choices only; the wheel and second-panel flags keep their values.
    /// </summary>
    public void ChangeShowVariables(bool message, bool score, bool reward, bool rv, ScoreType scoreT)
    {
        _showMessageGroup = message;
        _showScoreGroup = score;
        _showRewardGroup = reward;
        _showRVGroup = rv;
        _scoreType = scoreT;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Ends the tweens targeted at this view, whose callbacks would otherwise reach images and
        // particles after it is gone.
        Tween.KillAll(this);
    }
}
