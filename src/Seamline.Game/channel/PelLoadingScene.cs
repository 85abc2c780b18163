using System.Collections;
using System.Globalization;
using Seamline.Engine;
using Seamline.Engine.UI;

/// <summary>
/// The channel edition's loading screen: "加载中...N%" and a bar that count up one percent a frame behind the level
/// scene's load, never ahead of it, then hold at 100 % for half a second before the scene is let in. It follows the
/// entry loader's own load (which holds its activation for it) instead of loading a second time.
/// </summary>
public sealed class PelLoadingScene : Component
{
    public const string kTextPrefix = "加载中...";
    const float kPauseSeconds = 0.5f;

    /// <summary>Logged when the screen first finds the level loaded and when it lets it in: the time between is what
    /// the screen's count-up and pause add to the start.</summary>
    public const string kLoadedLine = "Loading screen: the level is loaded";
    public const string kLetInLine = "Loading screen: the level comes in";

    public Text? txt;
    public Image? fillImg;
    public int currentProgress;
    public int targetProgress;

    /// <summary>The entry loader whose load this screen shows (scene-set).</summary>
    public CustomEntryLoader? _loader;

    protected override void Awake()
    {
        currentProgress = 0;
        targetProgress = 0;
        Show(0);
        StartCoroutine(LoadMainScene());
    }

    IEnumerator LoadMainScene()
    {
        yield return new WaitForSecondsRealtime(kPauseSeconds);
        SceneLoadOperation? load = null;
        while ((load = _loader?.CurrentLoad) is null) yield return null;
        load.AllowSceneActivation = false;
        var loaded = false;
        do
        {
            targetProgress = load.Progress >= 0.9f ? 100 : (int)(load.Progress * 100f);
            if (targetProgress == 100 && !loaded)
            {
                loaded = true;
                Log.Info(kLoadedLine);
            }
            if (currentProgress >= targetProgress) yield return null; // the load has not moved: look again next frame
            else yield return LoadProgress();
        }
        while (targetProgress < 100);
        yield return new WaitForSecondsRealtime(kPauseSeconds);
        Log.Info(kLetInLine);
        load.AllowSceneActivation = true;
    }

    IEnumerator LoadProgress()
    {
        while (currentProgress < targetProgress)
        {
            currentProgress++;
            Show(currentProgress);
            // The next frame, not its end: a new target picked up at the end of a frame would step twice in it.
            yield return null;
        }
    }

    void Show(int percent)
    {
        if (txt is not null) txt.Value = kTextPrefix + percent.ToString(CultureInfo.InvariantCulture) + "%";
        if (fillImg is not null) fillImg.FillAmount = percent / 100f;
    }
}

/// <summary>A channel button: it takes its click at creation, from its own button or the one on its object, and lets
/// it go when destroyed.</summary>
public abstract class PelChannelButton : Component
{
    Action? _onClick;
    Button? _bound;

    protected abstract Button? BoundButton { get; set; }

    protected abstract void Clicked();

    protected override void Awake()
    {
        BoundButton ??= GetComponent<Button>();
        _bound = BoundButton;
        if (_bound is not null) _bound.OnClick += _onClick ??= Clicked;
    }

    protected override void OnDestroy()
    {
        if (_bound is not null) _bound.OnClick -= _onClick;
    }
}

/// <summary>Opens the privacy policy.</summary>
public sealed class PrivacyPolicyButton : PelChannelButton
{
    public Button? ppBtn;

    protected override Button? BoundButton { get => ppBtn; set => ppBtn = value; }

    protected override void Clicked() => OnPpClick();

    public void OnPpClick() => PELManager.Instance?.OpenPrivacyPolicy();
}

/// <summary>Opens the user agreement.</summary>
public sealed class UserAgreementButton : PelChannelButton
{
    public Button? uaBtn;

    protected override Button? BoundButton { get => uaBtn; set => uaBtn = value; }

    protected override void Clicked() => OnUaClick();

    public void OnUaClick() => PELManager.Instance?.OpenUserAgree();
}

/// <summary>The oppo store's more-games button, labelled with the channel's "serve" value; hidden on every other store.</summary>
public sealed class PelOppoMoreGameBtn : PelChannelButton
{
    public Button? btnCom;
    public Text? oppoTxt;

    protected override Button? BoundButton { get => btnCom; set => btnCom = value; }

    protected override void Awake()
    {
        base.Awake();
        GameObject.SetActive(PELChannel.Current == Channel.oppo);
        if (oppoTxt is not null && PELManager.Instance is { } channel) oppoTxt.Value = channel.GetOppoConfig();
    }

    protected override void Clicked() => OnClick();

    public void OnClick() => PELManager.Instance?.OpenMoreGame();
}

/// <summary>The vivo store's feedback button; hidden on every other store.</summary>
public sealed class PelVivoFeedbackBtn : PelChannelButton
{
    public Button? btnCom;

    protected override Button? BoundButton { get => btnCom; set => btnCom = value; }

    protected override void Awake()
    {
        base.Awake();
        GameObject.SetActive(PELChannel.Current == Channel.vivo);
    }

    protected override void Clicked() => OnClick();

    public void OnClick() => PELManager.Instance?.ShowVivoFk();
}

/// <summary>The channel's native advert shows while the object carrying this is active.</summary>
public sealed class PelShowNative : Component
{
    protected override void OnEnable() => PELManager.Instance?.ShowNativeAd();

    protected override void OnDisable() => PELManager.Instance?.HideNativeAd();
}

/// <summary>Marks the main interface canvas of a level scene.</summary>
public sealed class PELUiMainCanvas : Component
{
}
