using System.Globalization;
using BaseTemplate.Managers;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Platform.Analytics;
using Seamline.Platform.Channel;

/// <summary>
/// The gateway to the channel SDK: adverts by position, rewarded videos, level statistics, the native advert
/// frame and the floating message. Keeps the first instance (a later one destroys its object) and keeps its
/// object across scene loads. Logged errors and exceptions are forwarded to analytics as the design events
/// "Error" and "Exception"; every advert shown, completed, cancelled or failed is an "Ad:..." design event.
/// </summary>
/// <remarks>
/// How a screen offers a reward for a video: show its video button only while
/// <c>PELManager.Instance.IsADReady(position, true)</c>; on a press call
/// <c>ShowRewardVideo(position, ok =&gt; { if (ok) CustomGameManager.Current.AskFreeItemFromShop(); })</c> (the
/// request that matches the offer's <see cref="CustomAds.RVType"/>), and grant in a listener of
/// <see cref="CustomAds.OnRewardValidated"/> for that type while the screen is enabled. A false result is the
/// cancel path: the player closed the video early, it failed or none was ready (the player has been told);
/// grant nothing. Interstitial-style positions open with <see cref="ShowAD"/>.
/// </remarks>
public sealed class PELManager : Component
{
    public const string kNoVideoText = "暂无视频广告，请稍后重试!";
    public const string kVideoFailedText = "视频播放失败!";
    public const string kSecondVideoText = "额外资金+400!";
    public const int kSecondVideoCoins = 400;

    /// <summary>Native advert position of the frame.</summary>
    public const string NativeAdPosition = PelAdPosition.kNative;

    /// <summary>A level report's "time" never exceeds this many seconds.</summary>
    public const int MaxReportedSeconds = 500;

    public static PELManager? Instance { get; private set; }

    /// <summary>Frame the native advert is shown in (scene-set; optional on the desktop).</summary>
    public GameObject? _nativeFrame;

    /// <summary>The floating message (scene-set; made on the overlay when missing).</summary>
    public UIFloatText? _floatText;

    /// <summary>Whole seconds since the start of the run when the current level started.</summary>
    public int gameTime;

    readonly Action<LogLevel, string> _onLogError;

    public PELManager() => _onLogError = OnLogError;

    /// <summary>Forgets the run: <see cref="RunReset"/> calls it when the engine starts a new one.</summary>
    internal static void ResetRun() => Instance = null;

    protected override void Awake()
    {
        if (IsAlive(Instance) && Instance != this)
        {
            Log.Debug("PELManager: an instance exists already; the new one is destroyed");
            Destroy(GameObject);
            return;
        }
        Instance = this;
        SceneManager.DontDestroyOnLoad(GameObject);

        if (_nativeFrame is not null) _nativeFrame.SetActive(false);

        ChannelSdk.Current.SendEvent(PelEvent.AppLoadingShow);
        Log.Info("PELManager initialised, channel " + ChannelSdk.Current.ChannelName);
        AnalyticsService.Initialize();
        Log.ErrorHook += _onLogError;
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Log.ErrorHook -= _onLogError;
        StopAllCoroutines();
        Instance = null;
    }

    static void OnLogError(LogLevel level, string message)
    {
        if (level == LogLevel.Exception) AnalyticsService.DesignEvent("Exception");
        else if (level == LogLevel.Error) AnalyticsService.DesignEvent("Error");
    }

    // Statistics -----------------------------------------------------------------------------------

    /// <summary>A level starts; <paramref name="lv"/> is its number as decimal text.</summary>
    public void TrackGameStart(string lv)
    {
        gameTime = WholeSecondsSinceStart();
        ChannelSdk.Current.SendEvent(PelEvent.SelfStart, new Dictionary<string, string> { ["level"] = lv, ["start"] = "1" });
        ChannelSdk.Current.LevelStarted(lv, "");
    }

    /// <summary>A level ends, won or lost.</summary>
    public void TrackGameEnd(bool success, string lv)
    {
        var t = WholeSecondsSinceStart() - gameTime;
        var seconds = Math.Min(t, MaxReportedSeconds).ToString(CultureInfo.InvariantCulture);
        ChannelSdk.Current.SendEvent(PelEvent.SelfInGame,
            new Dictionary<string, string> { ["level"] = lv, ["time"] = seconds, ["result"] = success ? "0" : "1" });
        if (success) ChannelSdk.Current.LevelFinished(lv, "");
        else ChannelSdk.Current.LevelFailed(lv, "");
    }

    static int WholeSecondsSinceStart() => (int)GameTime.RealtimeSinceStartup;

    // Adverts -------------------------------------------------------------------------------------------

    /// <summary>The last advert position opened with <see cref="ShowAD"/> ("" before the first).</summary>
    public string lastAdName = "";

    /// <summary>Whether the advert at <paramref name="adName"/> is ready; a ready video position sends "ad_video_ready".
    /// Always true in review mode.</summary>
    public bool IsADReady(string adName, bool videoAd)
    {
        if (PELChannel.InReview) return true;
        var ready = ChannelSdk.Current.IsAdReady(adName);
        if (ready && videoAd) ChannelSdk.Current.SendEvent(PelEvent.AdVideoReady, new Dictionary<string, string> { ["ad_pos"] = adName });
        return ready;
    }

    /// <summary>Opens the advert at <paramref name="adName"/>, closing the one opened before. A player who bought
    /// no-ads sees none.</summary>
    public void ShowAD(string adName)
    {
        if (CustomAds.NoAdsOwned) return;
        var sdk = ChannelSdk.Current;
        if (lastAdName.Length > 0) sdk.CloseAd(lastAdName);
        lastAdName = adName;
        AnalyticsService.DesignEvent(AdEvent("Interstitial:Shown:", adName));
        sdk.OpenAd(adName, completion =>
        {
            Log.Debug("插屏回调");
            AnalyticsService.DesignEvent(AdEvent("Interstitial:Closed:", adName));
        });
    }

    /// <summary><see cref="ShowAD"/> when the channel opens <paramref name="adName"/> at the player's day (post count + 1).</summary>
    public void ShowADIfOpen(string adName)
    {
        if (IsPositionOpen(adName, Instagram.postCount + 1)) ShowAD(adName);
    }

    /// <summary>Whether the channel opens <paramref name="adName"/> at <paramref name="levelCount"/>.</summary>
    public static bool IsPositionOpen(string adName, int levelCount) => ChannelSdk.Current.IsPositionEnabled(adName, levelCount);

    /// <summary>Plays the rewarded video at <paramref name="adName"/>; <paramref name="onComplete"/> gets true only
    /// when it was watched to the end. A player who also watched the offered second video gets 400 coins more.</summary>
    public void ShowRewardVideo(string adName, Action<bool> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (PELChannel.InReview)
        {
            onComplete(true);
            return;
        }
        var sdk = ChannelSdk.Current;
        if (!sdk.IsAdReady(adName))
        {
            AnalyticsService.DesignEvent(AdEvent("Video:NotReady:", adName));
            ShowFloatText(kNoVideoText);
            onComplete(false);
            return;
        }
        AnalyticsService.DesignEvent(AdEvent("Video:Shown:", adName));
        sdk.OpenAd(adName, completion => VideoEnded(adName, completion, onComplete));
    }

    void VideoEnded(string adName, AdCompletion completion, Action<bool> onComplete)
    {
        if (!completion.IsWatched)
        {
            var outcome = completion.Code == AdCompletion.Cancelled ? "Video:Cancelled:" : "Video:Failed:";
            AnalyticsService.DesignEvent(AdEvent(outcome, adName));
            onComplete(false);
            ShowFloatText(kVideoFailedText);
            return;
        }
        AnalyticsService.DesignEvent(AdEvent("Video:Completed:", adName));
        onComplete(true);
        if (!completion.PlayedSecondVideo) return;
        AnalyticsService.DesignEvent(AdEvent("Video:SecondCompleted:", adName));
        if (GameManager.Instance is { } manager) manager.Currency += kSecondVideoCoins;
        ShowFloatText(kSecondVideoText);
    }

    static string AdEvent(string what, string adName) => "Ad:" + what + adName;

    // Native advert ---------------------------------------------------------------------------------

    public void ShowNativeAd()
    {
        if (_nativeFrame is not null && IsAlive(_nativeFrame)) _nativeFrame.SetActive(true);
        ChannelSdk.Current.OpenNativeAd(NativeAdPosition);
        AnalyticsService.DesignEvent(AdEvent("Native:Shown:", NativeAdPosition));
    }

    public void HideNativeAd()
    {
        if (_nativeFrame is not null && IsAlive(_nativeFrame)) _nativeFrame.SetActive(false);
        ChannelSdk.Current.CloseAd(NativeAdPosition);
    }

    // Floating message ------------------------------------------------------------------------------

    /// <summary>Shows a short message that rises over the screen ("资金不足!"); the sprite is not shown.</summary>
    public void ShowFloatText(string txt, Sprite? img = null)
    {
        if (_floatText is null || !IsAlive(_floatText)) _floatText = UIFloatText.CreateOnOverlay();
        _floatText.ShowFloatTxt(txt, img);
    }
}
