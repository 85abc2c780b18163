using System.Collections;
using BaseTemplate.Behaviours;
using Seamline.Engine;
using Seamline.Engine.Storage;

/// <summary>
/// The studio template's ad manager. It counts the videos ("RV_Seen") and interstitials ("FS_Seen") asked of it
/// and keeps their callbacks; it has no network, so a video asked of it never rewards. The game's offers go
/// through the channel manager instead.
/// </summary>
public class AdsManagerBase : Singleton<AdsManagerBase>
{
    public const string kRVSeenKey = "RV_Seen";
    public const string kFSSeenKey = "FS_Seen";

    public bool isPlayingAd;
    protected Action<bool>? _rewardedCallback;
    protected Action? _interstitialCallback;

    /// <summary>Asks for a video from <paramref name="source"/>; false: none plays.</summary>
    public virtual bool ShowRV(Action<bool>? callback, string source)
    {
        _rewardedCallback = callback;
        Prefs.SetInt(kRVSeenKey, Prefs.GetInt(kRVSeenKey, 0) + 1);
        return false;
    }

    /// <summary>Asks for an interstitial; a player who bought no-ads gets none (false).</summary>
    public virtual bool ShowIS(Action? callback, string source)
    {
        if (Prefs.GetInt(NoAdsManager.kNoAdsKey, 0) == 1) return false;
        _interstitialCallback = callback;
        Prefs.SetInt(kFSSeenKey, Prefs.GetInt(kFSSeenKey, 0) + 1);
        return true;
    }

    public virtual void ShowBanner() { }

    /// <summary>Ends the video asked for: without a network it never rewards.</summary>
    public void GetReward()
    {
        var callback = _rewardedCallback;
        _rewardedCallback = null;
        callback?.Invoke(false);
    }
}

/// <summary>The template's demo ad manager: a video "plays" for half a second and then ends, unrewarded.</summary>
public sealed class DemoAdsManager : AdsManagerBase
{
    public const float kDemoVideoSeconds = 0.5f;

    public override bool ShowRV(Action<bool>? callback, string source)
    {
        base.ShowRV(callback, source);
        StartCoroutine(PlayDemoVideo());
        return true;
    }

    IEnumerator PlayDemoVideo()
    {
        isPlayingAd = true;
        yield return new WaitForSeconds(kDemoVideoSeconds);
        isPlayingAd = false;
        GetReward();
    }
}
