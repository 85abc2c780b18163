/*
 * Runs a wheel that multiplies the level reward by the zone its arrow points at. Init reads the
 * reward and starts a looping tween that writes _angle, and Update turns that angle into the
 * amount shown. Stopping the arrow freezes the angle, so the amount stays put while the video
 * runs. ShowRV asks for the video and HandleReward, which listens to CustomAds only while the
 * component is enabled, reports it as won; CancelWheel takes the plain reward instead. The flags
 * _rewardExtraClaimed and _rewardSimple decide which of these calls still count.
 */
using System.Globalization;
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Tweening;
using Seamline.Engine.UI;
using Seamline.Platform.Analytics;
using Transform = Seamline.Engine.Transform;

/// <summary>
/// The fortune wheel of the success screen: an arrow swings over four multiplier zones until the player stops it
/// with a rewarded video (the level reward times the zone under the arrow) or takes the plain reward.
/// </summary>
public class RV_FortuneWheel : Component
{
    public const float kSwingDegrees = 85f;
    public const float kDelayedButtonSeconds = 2f;

    public float rotationDuration = 0.9f;
    public int multiplicator_1 = 2;
    public int multiplicator_2 = 5;
    public int multiplicator_3 = 3;
    public int multiplicator_4 = 2;
    public RectTransform? arrowRectTransform;
    public Text? rvRewardText;
    public Text? regRewardText;
    public GameObject? delayedButton;
    public CoinsTranslateAnim? _rewardAnim;
    public CoinsTranslateAnim? _rewardExtraAnim;

    int reward;
    int reward_multiplicated;
    Sequence? arrowSequence;
    CustomSuccessView? customSuccessView;
    bool _rewardExtraClaimed;
    bool _rewardSimple;
    float _angle;
    /// <summary>
    /// -1 differs from any reward of zero or more, so the first Update writes the text even when
    /// the amount is 0.
    /// </summary>
    int _shownReward = -1;
    CustomAds.RewardValited? _onReward;

    public int Reward => reward;
    public int RewardMultiplicated => reward_multiplicated;
    /// <summary>Signed local z angle of the arrow, in degrees.</summary>
    public float ArrowAngle => _angle;
    public bool IsSwinging => arrowSequence is { IsActive: true };

    /// <summary>The multiplier under the arrow at local z angle <paramref name="degrees"/> (any range).</summary>
    public int MultiplierAt(float degrees)
    {
        // Brings the angle into 0 to 360 first, as % keeps the sign in C#: -30 becomes 330, which
        // is above 292 but not above 336, so multiplicator_3. Over the swing from -85 to 85 the
        // zones run 4 up to -68, 3 up to -24, 2 up to 36, then 1.
        var z = ((degrees % 360f) + 360f) % 360f;
        if (z < 200f) return z > 36f ? multiplicator_1 : multiplicator_2;
        if (z > 336f) return multiplicator_2;
        return z > 292f ? multiplicator_3 : multiplicator_4;
    }

    protected override void OnEnable()
    {
        // One delegate is kept in the field, so OnDisable removes the very one added here.
        _onReward ??= HandleReward;
        CustomAds.OnRewardValidated += _onReward;
    }

    protected override void OnDisable()
    {
        if (_onReward is not null) CustomAds.OnRewardValidated -= _onReward;
    }

    public void Init()
    {
        customSuccessView = GetComponentInParent<CustomSuccessView>();
        reward = CustomGameManager.Current?.GetLevelReward() ?? 0;
        if (regRewardText is not null) regRewardText.Value = reward.ToString(CultureInfo.InvariantCulture);
        StartSwing();
        if (delayedButton is null) return;
        delayedButton.SetActive(false);
        // The delay has this component as its target, so KillAll in OnDestroy drops it if the
        // screen goes before the button is due.
        Tween.Delay(kDelayedButtonSeconds, () =>
        {
            if (!IsAlive(delayedButton)) return;
            delayedButton.SetActive(true);
            delayedButton.Transform.LocalScale = new Vector3(0.8f);
            delayedButton.Transform.TweenScale(1f, 0.35f).SetEase(Ease.OutBounce);
        }).SetTarget(this);
    }

    void StartSwing()
    {
        // Without this a second Init would leave two sequences writing _angle.
        arrowSequence?.Kill();
        var swing = Tween.Sequence();
        swing.Append(Tween.To(() => _angle, SetAngle, kSwingDegrees, rotationDuration).SetEase(Ease.Linear));
        swing.Append(Tween.To(() => _angle, SetAngle, -kSwingDegrees, rotationDuration).SetEase(Ease.Linear));
        swing.SetLoops(-1).SetTarget(this);
        arrowSequence = swing;
    }

    void SetAngle(float degrees)
    {
        _angle = degrees;
        if (arrowRectTransform is not null) arrowRectTransform.Transform.LocalRotation = MathUtil.Euler(0f, 0f, degrees);
    }

    protected override void Update()
    {
        reward_multiplicated = reward * MultiplierAt(_angle);
        if (rvRewardText is null || reward_multiplicated == _shownReward) return;
        _shownReward = reward_multiplicated;
        rvRewardText.Value = reward_multiplicated.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The wheel's video button: the arrow stops where it is and the video is asked for.</summary>
    public void ShowRV()
    {
        if (_rewardSimple || _rewardExtraClaimed) return;
        // Set before the video is asked for, because HandleReward drops a reward while this is
        // false; it also turns a second press away.
        _rewardExtraClaimed = true;
        arrowSequence?.Kill();
        reward_multiplicated = reward * MultiplierAt(_angle);
        CustomAds.Instance?.ShowRV(CustomAds.RVType.SUCCESS_WHEEL);
    }

    void HandleReward(CustomAds.RVType type)
    {
        if (type != CustomAds.RVType.SUCCESS_WHEEL || _rewardSimple || !_rewardExtraClaimed) return;
        AnalyticsService.DesignEvent("Success:BuyingRV:Wheel", 1);
        _rewardExtraAnim?.PlayAnim(60);
        customSuccessView?.OnWheelValidated(reward_multiplicated);
    }

    /// <summary>The plain button: the level reward as it is.</summary>
    public void CancelWheel()
    {
        if (_rewardSimple) return;
        // From here both ShowRV and HandleReward return at once, so a video that finishes later
        // adds nothing to the plain reward.
        _rewardSimple = true;
        arrowSequence?.Kill();
        _rewardAnim?.PlayAnim(30);
        customSuccessView?.OnWheelCanceled();
    }

    protected override void OnDestroy() => Tween.KillAll(this);
}
