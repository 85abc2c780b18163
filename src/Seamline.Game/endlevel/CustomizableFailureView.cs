/*
 * Show builds the whole entrance as one timeline: each enabled group adds its delay to a running
 * time, and its fade and counting are scheduled at that time. Fades go through EndLevelReveal,
 * while the picture pulse, the emoji wobble and the tears are tweens that target this component,
 * so one KillAll call reaches them. Score and reward counting run beside them as coroutines, and
 * the reward coroutine also pays the currency. The continue press is held back by the header's
 * alpha, and the video offer pays separately, once.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using BaseTemplate.UI;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Storage;
using Seamline.Engine.Tweening;
using Seamline.Engine.UI;

/// <summary>
/// The failure screen: the header with its fail picture and wobbling emoji, the score and a consolation reward
/// fade in one after another and count up; continuing replays the level once the header is in. Which groups show
/// is scene data; the development state panel switches them at run time.
/// </summary>
public class CustomizableFailureView : FailureView
{
    public Text? _levelLabel;
    public string _levelCompletedPrefix = "LEVEL ";
    public string _levelCompletedSufix = " FAILED";
    public bool _showHeaderGroup;
    public CanvasGroup? _HeaderGroup;
    public float _headerGroupDelayBefore = 2f;
    public float _headerGroupApparitionDuration = 0.5f;
    public Image? _failMessageImage;
    public Sprite[] _failWords = [];
    public Image? _emojiImage;
    public Sprite[] _emojis = [];
    public CanvasGroup? _continueButtonGroup;
    public float _continueGroupApparitionDuration = 0.5f;
    public GameObject? _skipAnimationsCollider;
    public bool _showScoreGroup;
    public CanvasGroup? _scoreGroup;
    /// <summary>
    /// Counted from the start of the last enabled group before it, not from Show, so switching a
    /// group off brings the later ones forward.
    /// </summary>
    public float _scoreGroupDelayBefore = 2f;
    public float _scoreGroupApparitionDuration = 0.5f;
    public Text[] _scoreTexts = [];
    public Text? _bestScoreText;
    public GameObject? _bestScoreStamp;
    public bool _showRewardGroup;
    public CanvasGroup? _RewardGroup;
    public float _RewardGroupDelayBefore = 2f;
    public float _RewardGroupApparitionDuration = 0.5f;
    public Text? _rewardText;
    public CoinsTranslateAnim? _coinsTranslateAnim;
    public bool _showRVGroup;
    public CanvasGroup? _RVGroup;
    public CanvasGroup? _delayedRVGroup;
    public float _RVGroupApparitionDuration = 0.5f;
    public float _delayedRV_Delay = 0.5f;

    /// <summary>Tears that fall from the emoji as the header lands (scene data).</summary>
    public ParticleSystem? _tears;

    readonly EndLevelReveal _reveal = new();
    /// <summary>
    /// Set when a watched video has paid and not cleared again, so showing the screen a second time
    /// does not reopen the offer.
    /// </summary>
    bool _doubled;

    public IReadOnlyList<Tween> RevealTweens => _reveal.Fades;

    public override void Show(bool _IsInstant)
    {
        // Tweens left from an earlier showing are stopped before the groups are hidden, or they
        // could go on changing what is being reset.
        _reveal.Clear();
        Tween.KillAll(this);
        EndLevelReveal.Hide(_continueButtonGroup, _HeaderGroup, _scoreGroup, _RewardGroup, _RVGroup, _delayedRVGroup);
        HapticManager.PlaySuccessHaptic();

        // Start time of the latest enabled group, in seconds. With the default delays and all
        // groups on, the header starts at 2, the score at 4, the reward at 6 and the delayed video
        // group at 6.5.
        var t = 0f;
        var level = m_GameManager.CurrentLevel;
        if (_showHeaderGroup)
        {
            t = _headerGroupDelayBefore;
            FadeIn(_HeaderGroup, _headerGroupApparitionDuration, t);
            if (_failMessageImage is not null && _failWords.Length > 0)
            {
                // The remainder keeps the index inside the list at any level count: level 7 with
                // three pictures shows index 1.
                _failMessageImage.Sprite = _failWords[level % _failWords.Length];
                var picture = _failMessageImage.Transform;
                // Read before the pulse is queued, because the callback stretches X to 1.2 times
                // this value and the tween after it needs the size to return to.
                var s = picture.LocalScale.X;
                var pulse = Tween.Sequence().SetTarget(this);
                pulse.AppendInterval(t);
                pulse.AppendCallback(() => picture.LocalScale = new Vector3(1.2f * s, picture.LocalScale.Y, picture.LocalScale.Z));
                pulse.Append(picture.TweenScale(s, 0.3f));
            }
            if (_emojiImage is not null && _emojis.Length > 0)
            {
                _emojiImage.Sprite = _emojis[level % _emojis.Length];
                Wobble(_emojiImage.Transform, t);
            }
            if (_tears is not null) Tween.Delay(t, _tears.Play).SetTarget(this);
        }

        if (_showScoreGroup)
        {
            t += _scoreGroupDelayBefore;
            FadeIn(_scoreGroup, _scoreGroupApparitionDuration, t);
            StartCoroutine(EndLevelReveal.CountScore(m_GameManager, _scoreTexts, _bestScoreText, _bestScoreStamp, this, t, 1f));
        }

        if (_showRewardGroup)
        {
            t += _RewardGroupDelayBefore;
            FadeIn(_RewardGroup, _RewardGroupApparitionDuration, t);
            StartCoroutine(RewardCount(t));
        }

        // The video group takes the place of the continue button, which stays hidden in this
        // branch. Whichever is chosen fades in at once, without waiting for t.
        if (_showRVGroup)
        {
            _RVGroup?.GameObject.SetActive(true);
            FadeIn(_RVGroup, _RVGroupApparitionDuration, 0f)?.OnComplete(HideSkipCatcher);
            FadeIn(_delayedRVGroup, _RVGroupApparitionDuration, t + _delayedRV_Delay);
        }
        else
        {
            FadeIn(_continueButtonGroup, _continueGroupApparitionDuration, 0f)?.OnComplete(HideSkipCatcher);
            _RVGroup?.GameObject.SetActive(false);
        }

        base.Show(_IsInstant);

        if (_levelLabel is not null) _levelLabel.Value = _levelCompletedPrefix + (level + 1) + _levelCompletedSufix;
    }

    /// <summary>The emoji shakes its head (10°, −10°, 7°, −7°, 0°, 0.2 s each), rests a second, and again, for ever.</summary>
    void Wobble(Seamline.Engine.Transform emoji, float delay)
    {
        // One pass takes 5 × 0.2 + 1 = 2 s after its delay. The next pass is a new sequence that
        // waits the header delay again, so with the default 2 s the emoji is still for 3 s between
        // shakes.
        var wobble = Tween.Sequence().SetTarget(this);
        wobble.AppendInterval(delay);
        wobble.Append(emoji.TweenLocalRotate(new Vector3(0f, 0f, 10f), 0.2f));
        wobble.Append(emoji.TweenLocalRotate(new Vector3(0f, 0f, -10f), 0.2f));
        wobble.Append(emoji.TweenLocalRotate(new Vector3(0f, 0f, 7f), 0.2f));
        wobble.Append(emoji.TweenLocalRotate(new Vector3(0f, 0f, -7f), 0.2f));
        wobble.Append(emoji.TweenLocalRotate(Vector3.Zero, 0.2f));
        wobble.AppendInterval(1f);
        wobble.OnComplete(() => { if (IsAlive(this)) Wobble(emoji, _headerGroupDelayBefore); });
    }

    Tween? FadeIn(CanvasGroup? group, float duration, float delay) => _reveal.FadeIn(this, group, duration, delay);

    void HideSkipCatcher() => _skipAnimationsCollider?.SetActive(false);

    public void CompleteShowTweens() => _reveal.CompleteAll(_skipAnimationsCollider);

    IEnumerator RewardCount(float delay)
    {
        yield return new WaitForSeconds(delay);
        // Read after the wait, so currency changed during the delay is part of the starting
        // amount.
        var start = m_GameManager.Currency;
        var reward = m_GameManager.Reward;
        yield return EndLevelReveal.CountReward(reward, _rewardText, _coinsTranslateAnim);
        for (var a = 0f; a < 0.9f; a += 0.05f)
        {
            // Written as start plus a share, not added step by step, so truncation does not pile
            // up. For a reward of 100, a = 0.3 gives start + 33.
            m_GameManager.Currency = MathUtil.AddSaturating(start, (int)(a / 0.9f * reward));
            yield return new WaitForSeconds(0.05f);
        }
        // The last step of the loop stops short of the full reward (about 94 of 100), so the exact
        // total is set here and then saved once.
        m_GameManager.Currency = MathUtil.AddSaturating(start, reward);
        Prefs.Save();
    }

    /// <summary>Replays the level, once the header is nearly in (or when there is none).</summary>
    public override void OnContinueButton()
    {
        // A press made earlier is dropped, not remembered, so the player has to press again.
        if (!_showHeaderGroup || _HeaderGroup is null || _HeaderGroup.Alpha > 0.9f) base.OnContinueButton();
    }

    /// <summary>The video offer: a watched channel video pays the consolation reward once more.</summary>
    public void AskDoubleReward()
    {
        if (_doubled || PELManager.Instance is not { } pel) return;
        pel.ShowRewardVideo(CustomSuccessView.kTripleVideoPosition, watched =>
        {
            // Checked again when the video ends: the screen may be gone by then, or another
            // request may have paid already. An unwatched video leaves the flag unset, so the
            // offer can be tried again.
            if (!watched || _doubled || !IsAlive(this)) return;
            _doubled = true;
            var reward = m_GameManager.Reward;
            _coinsTranslateAnim?.PlayAnim(reward);
            m_GameManager.AddCurrency(reward);
            Prefs.Save();
        });
    }

    /// <summary>
    /// Show reads these flags when it builds the timeline, so a change needs another Show to be
    /// seen; only the header flag also acts at once, on the continue button.
    /// </summary>
    public void ChangeShowVariables(bool header, bool score, bool reward, bool rv)
    {
        _showHeaderGroup = header;
        _showScoreGroup = score;
        _showRewardGroup = reward;
        _showRVGroup = rv;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The wobble starts itself again after each pass, so it has to be stopped here.
        Tween.KillAll(this);
    }
}
