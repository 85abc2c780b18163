using System.Globalization;
using System.Numerics;
using BaseTemplate.Managers;
using BaseTemplate.Utils;
using Seamline.Engine;
using Seamline.Engine.Storage;
using Seamline.Engine.UI;

/// <summary>
/// The daily bonus on the main menu: 200 coins once a calendar day, or three times as much after a video.
/// "DailyReward" holds the last day the bonus was given (yyyyMMdd; 0 before the first start). The very first
/// start only records its day; on a later day the popup comes up by itself once per run, and the menu's gift
/// button opens it at any time (after the claim it says to come back tomorrow). A clock set back to an earlier
/// day gives nothing until the recorded day has passed.
/// </summary>
public class DailyBonus : Component
{
    public const string kDailyRewardText = "DailyReward";
    public const int kDailyRewardMoneyAmount = 200;
    public const float kDailyRewardMultiplier = 3.0f;
    public const int kPlainFlightCoins = 60, kExtraFlightCoins = 30;
    public const float kGrantDelay = 0.5f, kCloseDelay = 2.5f;
    /// <summary>Turn of the spinner while no video is ready, degrees a second (clockwise).</summary>
    public const float kSpinnerSpeed = 180f;

    /// <summary>The popup: a dim and its card.</summary>
    public FadingPanel? _panel;
    /// <summary>The plain claim and the tripling video's.</summary>
    public RewardClaims? _claims;
    public GameObject? _loadingWheel;
    public GameObject? _rvIcon;
    /// <summary>"Come back tomorrow", in the place of the claims once today's bonus is given.</summary>
    public GameObject? _claimedNote;
    /// <summary>The menu button's red notice while today's bonus waits.</summary>
    public GameObject? _notice;
    public CoinsTranslateAnim? _rewardAnim;
    public CoinsTranslateAnim? _extraRewardAnim;

    int _reward;
    bool _locked;
    Action? _grant, _close;
    Action<bool>? _availability, _videoDone;
    CustomAds.RewardValited? _validated, _canceled;

    /// <summary>The day of the last popup shown by itself in this run: it comes up once a day, not at every menu.</summary>
    static int s_poppedUpDay;
    static bool s_clockBackLogged;

    internal static void ResetRun()
    {
        s_poppedUpDay = 0;
        s_clockBackLogged = false;
    }

    public bool IsShown => _panel is not null && _panel.IsShown;
    public Button? _claimButton => _claims?.plain;
    public Button? _extraButton => _claims?.video;

    /// <summary>Today's bonus may be claimed.</summary>
    public static bool IsAvailable
    {
        get
        {
            var stored = StoredDay;
            return stored != 0 && stored < Today;
        }
    }

    /// <summary>The local calendar day as yyyyMMdd, so later days compare greater.</summary>
    public static int DayNumber(DateTime time) => time.Year * 10000 + time.Month * 100 + time.Day;

    static int Today => DayNumber(GameTime.LocalNow);

    static int StoredDay => Prefs.GetInt(kDailyRewardText, 0, 0, DayNumber(DateTime.MaxValue));

    protected override void OnEnable()
    {
        CustomAds.OnRVAvailability += _availability ??= SetAvailability;
        CustomAds.OnRewardValidated += _validated ??= HandleRewardValidated;
        CustomAds.OnRewardCanceled += _canceled ??= HandleRewardCanceled;
    }

    protected override void OnDisable()
    {
        CustomAds.OnRVAvailability -= _availability;
        CustomAds.OnRewardValidated -= _validated;
        CustomAds.OnRewardCanceled -= _canceled;
    }

    /// <summary>Decides once per scene, on the menu: the first start records its day, a new day pops the bonus up.</summary>
    protected override void Start()
    {
        var stored = StoredDay;
        var today = Today;
        if (stored == 0)
        {
            Prefs.SetInt(kDailyRewardText, today);
            Prefs.Save();
        }
        else if (stored > today && !s_clockBackLogged)
        {
            Log.Warning($"Daily bonus: the clock reads {today}, before the last bonus day {stored}; no bonus until that day has passed.");
            s_clockBackLogged = true;
        }
        _notice?.SetActive(IsAvailable);
        _popUpPending = IsAvailable && s_poppedUpDay != today;
    }

    bool _popUpPending;
    float _menuShownFor;

    /// <summary>The popup comes up once the menu has been on show this long with no other panel open: never over
    /// a replay's level, nor at the same moment as another popup.</summary>
    public const float kPopUpDelay = 1f;

    /// <summary>The menu is what the player sees.</summary>
    static bool MenuOnShow => (GlobalStateManager.Instance?.CurrentGameState is null or GameState.MAIN_MENU)
        && BaseTemplate.UI.MainMenuView.Instance is not { IsDisplayed: false };

    public bool IsOnScreen => IsShown && MenuOnShow;

    /// <summary>Opens the popup: the claims while today's bonus waits, else the note to come back tomorrow.</summary>
    public void Show()
    {
        if (IsShown) return;
        var available = IsAvailable;
        _locked = !available;
        var videoReady = CustomAds.AreAdsActive && CustomAds.AreRewardedVideoAvailable && (PELManager.Instance?.IsADReady(CustomAds.VideoPositionOf(CustomAds.RVType.DAILY_EXTRA_MONEY), true) ?? false);
        _claims?.OfferBoth(available);
        _claimedNote?.SetActive(!available);
        SetAvailability(videoReady);
        _panel?.Show();
        _close ??= Close;
        BackKey.Opened(this, _close);
    }

    public void SetAvailability(bool p_active)
    {
        if (_extraButton is not null) _extraButton.Interactable = p_active;
        _loadingWheel?.SetActive(!p_active);
        _rvIcon?.SetActive(p_active);
    }

    protected override void Update()
    {
        if (_popUpPending)
        {
            _menuShownFor = MenuOnShow && !BackKey.AnyOpen ? _menuShownFor + GameTime.UnscaledDeltaTime : 0f;
            if (_menuShownFor >= kPopUpDelay)
            {
                _popUpPending = false;
                s_poppedUpDay = Today;
                Show();
            }
        }
        if (_loadingWheel is not { ActiveInHierarchy: true } wheel) return;
        var angles = wheel.Transform.LocalEulerAngles;
        wheel.Transform.LocalEulerAngles = new Vector3(angles.X, angles.Y, angles.Z - kSpinnerSpeed * GameTime.UnscaledDeltaTime);
    }

    public void ClaimDailyReward()
    {
        if (_locked) return;
        _locked = true;
        _reward = kDailyRewardMoneyAmount;
        DoClaimReward(false);
    }

    /// <summary>Three times the bonus after a whole video; a video closed early gives the plain bonus.</summary>
    public void ClaimDailyRewardWithBonus()
    {
        if (_locked || PELManager.Instance is null) return;
        _locked = true;
        _reward = (int)MathF.Round(kDailyRewardMoneyAmount * kDailyRewardMultiplier);
        _claims?.ShowVideo(CustomAds.VideoPositionOf(CustomAds.RVType.DAILY_EXTRA_MONEY), _videoDone ??= OnVideoDone);
    }

    void OnVideoDone(bool watched)
    {
        if (watched) CustomAds.Instance?.ShowRV(CustomAds.RVType.DAILY_EXTRA_MONEY);
        else CustomAds.RaiseRewardCanceled(CustomAds.RVType.DAILY_EXTRA_MONEY);
    }

    void HandleRewardValidated(CustomAds.RVType type)
    {
        if (type == CustomAds.RVType.DAILY_EXTRA_MONEY && _locked && _reward > kDailyRewardMoneyAmount) DoClaimReward(true);
    }

    void HandleRewardCanceled(CustomAds.RVType type)
    {
        if (type != CustomAds.RVType.DAILY_EXTRA_MONEY || !_locked || _reward <= kDailyRewardMoneyAmount) return;
        _reward = kDailyRewardMoneyAmount;
        DoClaimReward(false);
    }

    public void DoClaimReward(bool p_withExtra)
    {
        var flight = p_withExtra ? _extraRewardAnim : _rewardAnim;
        flight?.PlayAnim(p_withExtra ? kExtraFlightCoins : kPlainFlightCoins);
        Invoke(_grant ??= IncreaseCoinAmount, kGrantDelay);
        Invoke(_close ??= Close, kCloseDelay);
    }

    /// <summary>The coins and the day they were given for reach the disk together.</summary>
    public void IncreaseCoinAmount()
    {
        using (Prefs.SaveTogether())
        {
            GameManager.Instance?.AddCurrency(_reward);
            Prefs.SetInt(kDailyRewardText, Today);
        }
        _notice?.SetActive(false);
        Log.Info("Daily bonus: " + _reward.ToString(CultureInfo.InvariantCulture) + " coins.");
    }

    /// <summary>Closes the popup; a claim under way still pays (its grant is already timed).</summary>
    public void Close()
    {
        _panel?.Hide();
        BackKey.Closed(this);
    }
}
