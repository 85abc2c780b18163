using System.Globalization;
using BaseTemplate.Managers;
using BaseTemplate.Utils;
using Seamline.Engine;
using Seamline.Engine.Input;
using Seamline.Engine.Storage;
using Seamline.Engine.UI;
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
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The flag showBanner and the operation ShowBanner keep the names the channel edition uses.")]
public sealed class PELManager : Component
{
    public const string kNoVideoText = "暂无视频广告，请稍后重试!";
    public const string kVideoFailedText = "视频播放失败!";
    public const string kSecondVideoText = "额外资金+400!";
    public const int kSecondVideoCoins = 400;
    public const string kBannerLog = "展示Banner";
    public const string kConfigErrorLog = "后台数据配置有问题，解析出现错误!";
    public const int kDefaultAdTimer = 90;
    public const float kBannerHeight = DesktopChannelSdk.BannerHeight;

    /// <summary>Native advert position of the frame.</summary>
    public const string NativeAdPosition = PelAdPosition.kNative;

    /// <summary>A level report's "time" never exceeds this many seconds.</summary>
    public const int MaxReportedSeconds = 500;

    public static PELManager? Instance { get; private set; }

    /// <summary>Frame the native advert is shown in (scene-set; optional on the desktop).</summary>
    public GameObject? _nativeFrame;

    /// <summary>The floating message (scene-set; made on the overlay when missing).</summary>
    public UIFloatText? _floatText;

    /// <summary>The exit dialog, the vivo feedback dialog and its contact text, the push icon and the banner
    /// placeholder (scene-set; made on the overlay when missing).</summary>
    public GameObject? _quitDialog;
    public GameObject? _vivoFeedback;
    public Text? _contactText;
    public GameObject? _pushIcon;
    public GameObject? _bannerPlaceholder;

    /// <summary>Whole seconds since the start of the run when the current level started.</summary>
    public int gameTime;

    /// <summary>The main menu has been reached this run ("app_home_show" was sent); the back key acts from then on.</summary>
    public bool reportInMain;
    public bool showBanner;
    public bool showQuitGame;

    /// <summary>Seconds between adverts as the channel's server configures them ("jg").</summary>
    public int adTimer = kDefaultAdTimer;
    public bool IsGameParamInfoGot;

    /// <summary>The game's time scale, kept while the exit dialog stops the clock.</summary>
    public float lastTimeScale1 = 1f;

    /// <summary>The push-icon limits active now.</summary>
    public readonly List<PelPushItemLimit> pushLimitArr = new();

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

        if (_quitDialog is null) PelDialogsBuilder.Build(this);
        if (_nativeFrame is not null) _nativeFrame.SetActive(false);
        _pushIcon?.SetActive(false);
        _quitDialog?.SetActive(false);
        _vivoFeedback?.SetActive(false);
        _bannerPlaceholder?.SetActive(false);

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

    // Back key ------------------------------------------------------------------------------------------

    protected override void Update()
    {
        if (Keyboard.GetKeyUp(KeyCode.Escape)) OnBackKey();
    }

    /// <summary>The back key: what the channel shows takes it first, then the panel opened last; with none, once the
    /// main menu has been reached, the exit dialog (the store's own when it has one). A second press while the
    /// dialog is open does nothing.</summary>
    public void OnBackKey()
    {
        var sdk = ChannelSdk.Current;
        if (Seamline.Platform.Purchases.PurchaseSheet.ShownProduct is not null)
        {
            Seamline.Platform.Purchases.PurchaseSheet.Cancel();
            return;
        }
        if (sdk.HandleBackKey() || showQuitGame) return;
        if (IsShown(_vivoFeedback))
        {
            HideVivoFk();
            return;
        }
        if (BackKey.CloseTop() || !reportInMain) return;
        if (sdk.HasStoreExitDialog) sdk.OpenStoreExitDialog();
        else ShowQuit();
    }

    /// <summary>The main menu shows: the banner, and "app_home_show" once per run.</summary>
    public void OnMainMenuShown()
    {
        ShowBanner();
        if (reportInMain) return;
        ChannelSdk.Current.SendEvent(PelEvent.AppHomeShow);
        reportInMain = true;
    }

    // Exit dialog ---------------------------------------------------------------------------------------

    public void ShowQuit()
    {
        if (showQuitGame) return;
        SetPushItem(false);
        ShowNativeAd();
        showQuitGame = true;
        lastTimeScale1 = GameTime.TimeScale;
        GameTime.TimeScale = 0f;
        _quitDialog?.GetComponent<PelDialog>()?.Show();
    }

    public void CloseQuit()
    {
        _quitDialog?.GetComponent<PelDialog>()?.Hide();
        showQuitGame = false;
        HideNativeAd();
        GameTime.TimeScale = lastTimeScale1;
    }

    /// <summary>Saves the progress and ends the program.</summary>
    public void QuitGame()
    {
        GameTime.TimeScale = 1f;
        Prefs.Save();
        Application.Quit();
    }

    // Banner --------------------------------------------------------------------------------------------

    /// <summary>Opens the channel banner once (until <see cref="HideBanner"/>); a player who bought no-ads sees none.</summary>
    public void ShowBanner()
    {
        if (showBanner || CustomAds.NoAdsOwned) return;
        if (DevBuild.IsDevelopment) _bannerPlaceholder?.SetActive(true);
        ChannelSdk.Current.OpenAd(PelAdPosition.kBanner, null);
        showBanner = true;
        AnalyticsService.DesignEvent(AdEvent("Banner:Shown:", PelAdPosition.kBanner));
        Log.Info(kBannerLog);
    }

    public void HideBanner()
    {
        if (!showBanner) return;
        _bannerPlaceholder?.SetActive(false);
        ChannelSdk.Current.CloseAd(PelAdPosition.kBanner);
        showBanner = false;
    }

    // Push icon -----------------------------------------------------------------------------------------

    /// <summary>Shows or hides the cross-promotion icon; review builds never show it.</summary>
    public void SetPushItem(bool show)
    {
        var active = show && !PELChannel.InReview;
        if (_pushIcon is not null && IsAlive(_pushIcon)) _pushIcon.SetActive(active);
        var sdk = ChannelSdk.Current;
        if (active && sdk.IsAdReady(PelAdPosition.kPush)) sdk.OpenAd(PelAdPosition.kPush, null);
        else if (!active) sdk.CloseAd(PelAdPosition.kPush);
    }

    public bool IsPushItemShown => _pushIcon is not null && IsAlive(_pushIcon) && _pushIcon.ActiveSelf;

    public void AddPushLimit(PelPushItemLimit item)
    {
        if (!pushLimitArr.Contains(item)) pushLimitArr.Add(item);
    }

    public void LessAndCheckPush(PelPushItemLimit item)
    {
        pushLimitArr.Remove(item);
        CheckCanShowPush();
    }

    /// <summary>False while a limit is active; otherwise raises <see cref="PelGameEvent.checkPush"/> and is true.</summary>
    public bool CheckCanShowPush()
    {
        pushLimitArr.RemoveAll(l => !IsAlive(l));
        if (pushLimitArr.Count > 0) return false;
        PelGameEvent.RaiseCheckPush();
        return true;
    }

    public void CheckAndShowPush()
    {
        pushLimitArr.RemoveAll(l => !IsAlive(l));
        if (pushLimitArr.Count == 0) SetPushItem(true);
    }

    /// <summary>The push icon's press: the promoted video, with nothing to grant.</summary>
    public void OpenPushAdvert()
    {
        if (PELChannel.InReview) return;
        var position = PelAdPosition.kRotaryVideo;
        if (!ChannelSdk.Current.IsAdReady(position))
        {
            ShowFloatText(kNoVideoText);
            return;
        }
        AnalyticsService.DesignEvent(AdEvent("Push:Shown:", PelAdPosition.kPush));
        ChannelSdk.Current.OpenAd(position, null);
    }

    // Store services ------------------------------------------------------------------------------------

    public void OpenPrivacyPolicy() => ChannelSdk.Current.OpenPrivacyPolicy();
    public void OpenUserAgree() => ChannelSdk.Current.OpenUserAgreement();
    public void OpenMoreGame() => ChannelSdk.Current.OpenMoreGames();

    public string GetVivoConfig() => ChannelSdk.Current.GetConfigValue("serve");
    public string GetOppoConfig() => ChannelSdk.Current.GetConfigValue("serve");

    public void ShowVivoFk()
    {
        if (_contactText is not null) _contactText.Value = GetVivoConfig();
        _vivoFeedback?.GetComponent<PelDialog>()?.Show();
        BackKey.Opened(this, HideVivoFk);
    }

    public void HideVivoFk()
    {
        _vivoFeedback?.GetComponent<PelDialog>()?.Hide();
        BackKey.Closed(this);
    }

    /// <summary>Once per run, asks the channel's server for the game configuration and reads the advert spacing
    /// "jg" into <see cref="adTimer"/> (90 when it is not a whole number).</summary>
    public void GetServerConfig()
    {
        if (IsGameParamInfoGot) return;
        var sdk = ChannelSdk.Current;
        sdk.RequestGameConfig(result =>
        {
            var jg = sdk.GetGameConfigValue("jg");
            Log.Info("GetGameParamInfo,result: " + result + ",jg:" + jg);
            if (!result) return;
            IsGameParamInfoGot = true;
            if (int.TryParse(jg, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds)) adTimer = seconds;
            else
            {
                adTimer = kDefaultAdTimer;
                Log.Error(kConfigErrorLog);
            }
        });
    }

    static bool IsShown(GameObject? go) => go is not null && IsAlive(go) && go.ActiveSelf;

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
