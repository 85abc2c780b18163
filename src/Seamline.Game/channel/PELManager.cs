using System.Globalization;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Platform.Analytics;
using Seamline.Platform.Channel;

/// <summary>
/// The gateway to the channel SDK: level statistics, the native advert frame and the floating message.
/// Keeps the first instance (a later one destroys its object) and keeps its object across scene loads.
/// Logged errors and exceptions are forwarded to analytics as the design events "Error" and "Exception".
/// </summary>
public sealed class PELManager : Component
{
    /// <summary>Native advert position of the frame.</summary>
    public const string NativeAdPosition = "load_msg";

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

    // Rewarded videos by position ------------------------------------------------------------------

    /// <summary>Whether the channel has a video ready at <paramref name="position"/>.</summary>
    public bool IsADReady(string position, bool isReward) => ChannelSdk.Current.IsAdReady(position);

    /// <summary>Plays the channel video at <paramref name="position"/>; <paramref name="onComplete"/> hears whether it was watched to the end.</summary>
    public void ShowRewardVideo(string position, Action<bool> onComplete) =>
        ChannelSdk.Current.OpenAd(position, result => onComplete(result.IsWatched));

    /// <summary>Shows the advert at <paramref name="position"/>.</summary>
    public void ShowAD(string position) => ChannelAdverts.Show(position);

    // Native advert ---------------------------------------------------------------------------------

    public void ShowNativeAd()
    {
        if (_nativeFrame is not null && IsAlive(_nativeFrame)) _nativeFrame.SetActive(true);
        ChannelSdk.Current.OpenNativeAd(NativeAdPosition);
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
