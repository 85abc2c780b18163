using BaseTemplate.Behaviours;
using BaseTemplate.Managers;
using Seamline.Engine;
using Seamline.Engine.Storage;
using Seamline.Platform.Analytics;
using Seamline.Platform.Publisher;

/// <summary>
/// Validates and dispatches every reward offer by purpose, paces interstitials and keeps the no-ads state. The
/// video itself is played by the channel manager (<see cref="PELManager.ShowRewardVideo"/>) before a request
/// reaches <see cref="ShowRV"/>, so validation is immediate. An ad back end that reports a video's progress
/// instead uses the entry points below, where the grant waits for the close.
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

    /// <summary>The no-ads purchase is owned, also before a level scene has read it from the store.</summary>
    public static bool NoAdsOwned => HasNoAds || Prefs.GetInt(kNoAds, 0) == 1;
    public static bool NoAdsButtonClicked;
    static float _interstitialTime;

    public static event Action? OnAdActivated;
    public static event Action<bool>? OnRVAvailability;
    public static event Action? OnInterstitialShowFailed;
    public static event Action? OnInterstitialClosed;
    public static event RewardValited? OnRewardValidated;
    public static event RewardValited? OnRewardCanceled;
    public static event Action? OnNoAdsPurchased;

    RVType _currentRV;
    float _interstitialDelay = 20f;
    int _interstitialMinLevel = 1;
    bool _isWaitingRV, _waitingValidatedRV;

    /// <summary>Forgets the run: <see cref="RunReset"/> calls it when the engine starts a new one.</summary>
    internal static void ResetRun()
    {
        // Listeners of the run before are gone with its objects.
        OnAdActivated = null;
        OnRewardValidated = null;
        OnRewardCanceled = null;
        OnRVAvailability = null;
        OnInterstitialShowFailed = null;
        OnInterstitialClosed = null;
        OnNoAdsPurchased = null;
        AreAdsActive = true;
        AreRewardedVideoAvailable = true;
        HasNoAds = false;
        NoAdsButtonClicked = false;
        GiftOffersEnabled = false;
        _interstitialTime = 0f;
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

    /// <summary>The channel video position an offer of <paramref name="type"/> plays at. Offers the channel gives no
    /// position of their own play at the position of the same kind of reward (coins: the shop's bonus; items:
    /// the gift video; the daily bonus: the sign-in video; the wheel: the success screen's).</summary>
    public static string VideoPositionOf(RVType type) => type switch
    {
        RVType.SUCCESS or RVType.SUCCESS_WHEEL => PelAdPosition.kDoubleVideo,
        RVType.PLUS_EXTRA_MONEY or RVType.SHOP_EXTRA_MONEY or RVType.INGAME_SHOP_EXTRA_MONEY => PelAdPosition.kShopVideo,
        RVType.DAILY_EXTRA_MONEY => PelAdPosition.kSignVideo,
        RVType.FREE_AVATAR => PelAdPosition.kSkinVideo,
        _ => PelAdPosition.kGiftVideo,
    };
    public bool IsWaitingRV => _isWaitingRV;
    public bool IsWaitingValidatedRV => _waitingValidatedRV;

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

    /// <summary>The extra gift is not offered in this edition; an edition that offers it turns this on.</summary>
    public static bool GiftOffersEnabled;

    public bool IsGiftAvailable() => GiftOffersEnabled;

    /// <summary>No interstitial comes before the win screen in this edition.</summary>
    public static bool HasISBeforeWinScreen() => false;

    internal static void RaiseRewardCanceled(RVType type)
    {
        if (OnRewardCanceled is not null) OnRewardCanceled(type);
    }

    // No ads -------------------------------------------------------------------------------------------

    /// <summary>Records the no-ads purchase for good: interstitials and banners stop, now and after a restart.</summary>
    public static void ActivateNoAds()
    {
        Prefs.SetInt(kNoAds, 1);
        Prefs.Save();
        HasNoAds = true;
        PELManager.Instance?.HideBanner();
        if (OnNoAdsPurchased is not null) GameEvents.Raise(OnNoAdsPurchased);
    }

    public static void PurchaseNoAds()
    {
        ActivateNoAds();
        AnalyticsService.DesignEvent("IAP:NoAds");
        Log.Info("CustomAds.PurchaseNoAds: Succeeded!");
    }

    // Back-end entry points: a video back end reports its progress here. -------------------------------

    public void RewardedVideoAdOpenedEvent() => _isWaitingRV = true;

    /// <summary>A reward reported between the opened and the closed report waits for the close.</summary>
    public void RewardedVideoAdRewardedEvent()
    {
        if (_isWaitingRV)
        {
            _isWaitingRV = false;
            _waitingValidatedRV = true;
        }
        else RaiseRewardValidated(_currentRV);
        _interstitialTime = GameTime.RealtimeSinceStartup;
    }

    public void RewardedVideoAdClosedEvent()
    {
        if (_waitingValidatedRV)
        {
            _waitingValidatedRV = false;
            RaiseRewardValidated(_currentRV);
        }
        _isWaitingRV = false;
        _interstitialTime = GameTime.RealtimeSinceStartup;
    }

    public void RewardedVideoAdShowFailedEvent() => _isWaitingRV = false;

    public void RewardedVideoAdEndedEvent() => _interstitialTime = GameTime.RealtimeSinceStartup;

    public void RewardedVideoAvailabilityChangedEvent(bool available)
    {
        AreRewardedVideoAvailable = available;
        GameEvents.Raise(OnRVAvailability, available);
    }

    public void InterstitialAdShowFailedEvent()
    {
        if (OnInterstitialShowFailed is not null) GameEvents.Raise(OnInterstitialShowFailed);
    }

    public void InterstitialAdClosedEvent()
    {
        if (OnInterstitialClosed is not null) GameEvents.Raise(OnInterstitialClosed);
        _interstitialTime = GameTime.RealtimeSinceStartup;
    }

    // Reports this edition's back end never makes; they have no effect.
    public void RewardedVideoAdStartedEvent() { }
    public void RewardedVideoAdClickedEvent() { }
    public void InterstitialAdReadyEvent() { }
    public void InterstitialAdLoadFailedEvent() { }
    public void InterstitialAdOpenedEvent() { }
    public void InterstitialAdClickedEvent() { }
    public void InterstitialAdShowSucceededEvent() { }
    public void BannerAdLoadedEvent() { }
    public void BannerAdLoadFailedEvent() { }
    public void BannerAdClickedEvent() { }
}
