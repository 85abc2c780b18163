using System.Globalization;
using BaseTemplate.Managers;
using Seamline.Engine;
using Seamline.Engine.Storage;
using Seamline.Engine.UI;

/// <summary>
/// The fans gift over the feed: the fans gained since the last claim, 5 coins each, or three times as much after a
/// video. Closing it without a claim keeps the new fans for the next visit.
/// </summary>
public class PelFansGiftPanel : Component
{
    public const string kGiftText = "资金+";
    public const int kVideoMultiplier = 3;
    /// <summary>While a video is offered, the plain claim waits this long.</summary>
    public const float kPlainButtonDelay = 2f;

    public Text? giftCountTxt;
    public RewardClaims? claims;
    public Instagram? ins;
    public int giftCount;

    Action<bool>? _videoDone;
    FadingPanel? _fade;

    FadingPanel? Fade => _fade ??= GetComponent<FadingPanel>();

    public bool IsShown => Fade?.IsShown ?? GameObject.ActiveSelf;

    public Button? videoBtn => claims?.video;
    public Button? norBtn => claims?.plain;

    /// <summary>A video for the tripled gift is playing.</summary>
    public bool IsWatching => claims?.IsWatching ?? false;

    public void Show(int giftCount)
    {
        this.giftCount = giftCount;
        if (giftCountTxt is not null) giftCountTxt.Value = giftCount.ToString(CultureInfo.InvariantCulture);
        if (Fade is { } fade) fade.Show(); else GameObject.SetActive(true);
        claims?.Offer(PELManager.Instance?.IsADReady(PelAdPosition.kLevelWinVideo, true) ?? false);
    }

    public void OnNorClick()
    {
        if (IsWatching) return;
        Grant(giftCount);
        PELManager.Instance?.ShowAD(PelAdPosition.kLevelWin);
        Hide();
    }

    /// <summary>Three times the gift after a whole video; a video not watched to the end leaves the panel open.</summary>
    public void OnVideoClick() => claims?.ShowVideo(PelAdPosition.kLevelWinVideo, _videoDone ??= OnVideoDone);

    void OnVideoDone(bool watched)
    {
        if (!watched || !IsAlive(this)) return;
        Grant(kVideoMultiplier * giftCount);
        Hide();
    }

    public void OnCloseClick()
    {
        if (!IsWatching) Hide();
    }

    /// <summary>The coins and the end of the new fans reach the disk together.</summary>
    static void Grant(int coins)
    {
        using (Prefs.SaveTogether())
        {
            GameManager.Instance?.AddCurrency(coins);
            PELDataManager.SetLastFansCount();
        }
        PELManager.Instance?.ShowFloatText(kGiftText + coins.ToString(CultureInfo.InvariantCulture));
    }

    public void Hide()
    {
        claims?.Stop();
        if (Fade is { } fade) fade.Hide(); else GameObject.SetActive(false);
        ins?.HideFansNotif();
    }
}
