using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.UI;

/// <summary>
/// The two claims of a reward panel: the video claim, which pays only once the channel says the video was shown
/// to the end, and the plain claim. While a video is offered the plain claim can wait a moment, so the video is
/// seen first and the player is never left without a claim. The panel says what each claim pays.
/// </summary>
public sealed class RewardClaims : Component
{
    public Button? video;
    public Button? plain;
    /// <summary>While a video is offered, the plain claim waits this long (0: both show together).</summary>
    public float plainDelay;

    bool _watching;
    Action? _showPlain;
    Action<bool>? _videoDone, _onVideo;

    /// <summary>A video of this claim is playing; neither claim pays until it ends.</summary>
    public bool IsWatching => _watching;

    /// <summary>The video claim when <paramref name="videoReady"/>, and the plain one at once or after the delay.</summary>
    public void Offer(bool videoReady)
    {
        CancelInvoke();
        video?.GameObject.SetActive(videoReady);
        var plainNow = !videoReady || plainDelay <= 0f;
        plain?.GameObject.SetActive(plainNow);
        if (!plainNow) Invoke(_showPlain ??= ShowPlain, plainDelay);
    }

    /// <summary>Both claims together, or neither; the panel says whether the video one can be pressed.</summary>
    public void OfferBoth(bool shown)
    {
        CancelInvoke();
        video?.GameObject.SetActive(shown);
        plain?.GameObject.SetActive(shown);
    }

    /// <summary>Neither claim (the reward is claimed or none waits).</summary>
    public void Withdraw()
    {
        CancelInvoke();
        video?.GameObject.SetActive(false);
        plain?.GameObject.SetActive(false);
    }

    /// <summary>The panel is going: a plain claim still waiting to show stays hidden.</summary>
    public void Stop() => CancelInvoke();

    void ShowPlain() => plain?.GameObject.SetActive(true);

    /// <summary>Plays the video at <paramref name="position"/> and tells <paramref name="done"/> whether it was shown to
    /// the end; false (and nothing plays) while one is playing or without a channel.</summary>
    public bool ShowVideo(string position, Action<bool> done)
    {
        if (_watching || PELManager.Instance is not { } channel) return false;
        _watching = true;
        _onVideo = done;
        channel.ShowRewardVideo(position, _videoDone ??= VideoDone);
        return true;
    }

    void VideoDone(bool watched)
    {
        _watching = false;
        var done = _onVideo;
        _onVideo = null;
        if (IsAlive(this)) done?.Invoke(watched);
    }

    protected override void OnDisable() => CancelInvoke();

    /// <summary>The video pill above the plain pill at the foot of <paramref name="card"/>, on a claims component of
    /// <paramref name="panel"/>.</summary>
    public static RewardClaims Build(GameObject panel, GameObject card, (string name, string label) videoClaim, (string name, string label) plainClaim, float plainDelay)
    {
        var claims = panel.AddComponent<RewardClaims>();
        claims.plainDelay = plainDelay;
        var foot = new Vector2(0.5f, 0f);
        claims.video = UiKit.VideoPill(card, videoClaim.name, videoClaim.label, foot, new Vector2(520f, UIStyle.PillHeight), new Vector2(0f, 200f)).button;
        claims.plain = UiKit.Pill(card, plainClaim.name, plainClaim.label, foot, new Vector2(420f, 110f), new Vector2(0f, 60f), primary: false, fontSize: UIStyle.BodySize);
        return claims;
    }
}
