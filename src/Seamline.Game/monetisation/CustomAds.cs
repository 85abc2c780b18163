using BaseTemplate.Behaviours;
using BaseTemplate.Managers;
using Seamline.Engine;
using Seamline.Engine.Storage;
using Seamline.Platform.Publisher;

/// <summary>
/// Validates and dispatches every reward offer by purpose, and paces interstitials. The video itself is
/// played by the channel manager before a request reaches <see cref="ShowRV"/>, so validation is immediate.
/// Only what the level flow uses exists so far: validation, pacing and the review prompt; the back-end
/// entry points and the no-ads purchase come with the ads work.
/// </summary>
public class CustomAds : Singleton<CustomAds>
{
    public enum RVType
    {
        NONE = 0,
        SUCCESS = 1,
        PLUS_EXTRA_MONEY = 2,
        SHOP_EXTRA_MONEY = 3,
        INGAME_SHOP_EXTRA_MONEY = 4,
        GIFT = 5,
        SHOP_FREE_ACCESSORY = 6,
        INGAME_SHOP_FREE_ACCESSORY = 7,
        DAILY_EXTRA_MONEY = 8,
        SHOP_FREE_POSE = 9,
        INGAME_FREE_POSE = 10,
        FREE_AVATAR = 11,
        SUCCESS_WHEEL = 12,
    }

    public delegate void RewardValited(RVType type);

    public const string kNoAds = "NoAds";
    public const int kDelayBeforeFirstIS = 60;

    /// <summary>Ads may load; set when the global publisher SDK reports it has loaded.</summary>
    public static bool AreAdsActive = true;
    public static bool AreRewardedVideoAvailable = true;
    public static bool HasNoAds;
    public static bool NoAdsButtonClicked;
    static float _interstitialTime;

    public static event Action? OnAdActivated;
    public static event RewardValited? OnRewardValidated;
    public static event RewardValited? OnRewardCanceled;

    RVType _currentRV;
    float _interstitialDelay = 20f;
    int _interstitialMinLevel = 1;


    /// <summary>Forgets the run: <see cref="RunReset"/> calls it when the engine starts a new one.</summary>
    internal static void ResetRun()
    {
        // Listeners of the run before are gone with its objects.
        OnRewardValidated = null;
        OnRewardCanceled = null;
        AreAdsActive = true;
        AreRewardedVideoAvailable = true;
        HasNoAds = false;
        NoAdsButtonClicked = false;
        _interstitialTime = 0f;
        OnAdActivated = null;
        OnRewardValidated = null;
        OnRewardCanceled = null;
    }

    protected override void Start()
    {
        if (_interstitialTime == 0f) _interstitialTime = GameTime.RealtimeSinceStartup;
        HasNoAds = Prefs.GetInt(kNoAds, 0) == 1;
        if (AreAdsActive && !HasNoAds) LoadAds();
    }

    public void LoadAds()
    {
        if (HasNoAds) return;
        _interstitialDelay = RemoteConfig.InterstitialsTimer;
        if (OnAdActivated is not null) GameEvents.Raise(OnAdActivated);
    }

    /// <summary>Validates a completed video of purpose <paramref name="type"/>: every enabled listener for it grants.</summary>
    public bool ShowRV(RVType type)
    {
        _currentRV = type;
        RaiseRewardValidated(type);
        return true;
    }

    public RVType CurrentRV => _currentRV;

    static void RaiseRewardValidated(RVType type)
    {
        var handlers = OnRewardValidated;
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((RewardValited)d)(type); }
            catch (Exception ex) { Log.Exception(ex, "Reward listener"); }
        }
    }

    /// <summary>Whether an interstitial may run now; a true answer counts as one shown.</summary>
    public bool ShowInterstitial()
    {
        if (HasNoAds) return false;
        var level = GameManager.Instance?.CurrentLevel ?? 0;
        float delay = level == 0 ? kDelayBeforeFirstIS : _interstitialDelay;
        if (level - (CustomGameManager.isGameEnding ? 1 : 0) < _interstitialMinLevel - 1) return false;
        var now = GameTime.RealtimeSinceStartup;
        if (now < _interstitialTime + delay) return false;
        _interstitialTime = now;
        return true;
    }

    public void LoadInterstitial() { }

    /// <summary>This edition shows no review prompt; both steps end at once.</summary>
    public void PrepareReview() { }
    public void RequestReview() { }

    /// <summary>The extra gift is never offered in this edition.</summary>
    public bool IsGiftAvailable() => false;

    /// <summary>No interstitial comes before the win screen in this edition.</summary>
    public static bool HasISBeforeWinScreen() => false;

    internal static void RaiseRewardCanceled(RVType type)
    {
        if (OnRewardCanceled is not null) OnRewardCanceled(type);
    }
}
