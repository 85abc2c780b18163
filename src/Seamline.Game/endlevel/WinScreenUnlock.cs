using System.Globalization;
using Seamline.Engine;
using Seamline.Engine.Storage;
using Seamline.Engine.Tweening;
using Seamline.Engine.UI;

/// <summary>
/// The success screen's second panel: the next prize of the win-screen list fills up by a share per won level and a
/// larger share per video; once past 100 % a last video unlocks it. Progress is kept per list index, so it outlives
/// the run.
/// </summary>
public class WinScreenUnlock : Component
{
    public const string kCurrentObjectKey = "CurrentWinscreenObject";
    public const string kRatioPrefix = "WinscreenObjectRatio_";
    public const string kTastingKey = "tasting_skin";
    public const string kUnlockPlacement = "WinScreenUnlockReward";
    public const string kTastedUnlockPlacement = "WinScreenTastedUnlockReward";
    public const string kProgressPlacement = "WinScreenUnlockRewardProgression";
    public const string kUnlockLabel = "Unlock";
    public const string kKeepLabel = "Keep it";
    /// <summary>A ratio past this without the unlock means the prize was passed over for good.</summary>
    const float kPassedOver = 1.00001f;
    const float kStillLocked = 1.0001f;

    public int fillIncrementPerLevel = 10;
    public int fillIncrementPerRV = 20;
    public Image? jauge_fill;
    public Image? thumbnail_fill;
    public Image? thumbnail_bg;
    public Text? jaugeText;
    public Text? buttonText;
    public GameObject? rvGroup;
    public GameObject? continueGroup;
    public GameObject? fx;
    public GameObject? EnjoyThisSkinLabel;

    ItemObject? _shownItem;
    int _shownItemIndex = -1;
    float _currentUnlockRatio;
    bool _tasting;
    bool _asking;
    Action<bool>? _onVideo;

    public ItemObject? ShownItem => _shownItem;
    public int ShownItemIndex => _shownItemIndex;
    public float CurrentUnlockRatio => _currentUnlockRatio;
    public bool IsTasting => _tasting;

    static ItemObject[] List => InventoryManager.Instance?.winscreenUnlockableObjects ?? [];

    public static string RatioKey(int index) => kRatioPrefix + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The stored ratio of list index <paramref name="index"/>; a damaged one (negative, not a number) reads
    /// as 0, with one log line.</summary>
    public static float StoredRatio(int index)
    {
        var key = RatioKey(index);
        var ratio = Prefs.GetFloat(key, 0f);
        if (ratio >= 0f && float.IsFinite(ratio)) return ratio;
        Log.Warning($"Preferences: {key} was {ratio}, not a ratio; using 0.");
        Prefs.SetFloat(key, 0f);
        return 0f;
    }

    /// <summary>The next list index to progress, or −1. The last item of the list is never offered, and an item
    /// left past 100 % without its unlocking video is passed over.</summary>
    public static int GetNextObjectIndex()
    {
        var list = List;
        if (list.Length < 2) return -1;
        var start = Prefs.GetInt(kCurrentObjectKey, 0);
        if (start < 0 || start >= list.Length)
        {
            // A save from a build with another list: scanning again from the start skips what is owned or passed.
            Log.Warning($"Preferences: {kCurrentObjectKey} was {start}, outside the {list.Length} win-screen items; scanning from 0.");
            Prefs.SetInt(kCurrentObjectKey, 0);
            start = 0;
        }
        for (var a = start; a < list.Length - 1; a++)
            if (!InventoryManager.ItemIsUnlocked(list[a]) && StoredRatio(a) <= kPassedOver) return a;
        return -1;
    }

    /// <summary>A trial item's index from the store, −1 for none; one out of the list is forgotten with a log line.</summary>
    static int TastingIndex()
    {
        var tasting = Prefs.GetInt(kTastingKey, -1);
        if (tasting < 0) return -1;
        if (tasting < List.Length) return tasting;
        Log.Warning($"Preferences: {kTastingKey} was {tasting}, outside the {List.Length} win-screen items; forgotten.");
        Prefs.SetInt(kTastingKey, -1);
        return -1;
    }

    /// <summary>The panel opens: the level's share goes in (stored at once) and the gauge fills to it.</summary>
    public void Setup()
    {
        fx?.SetActive(false);
        rvGroup?.SetActive(true);
        continueGroup?.SetActive(false);
        EnjoyThisSkinLabel?.SetActive(false);
        _tasting = false;

        _shownItemIndex = GetNextObjectIndex();
        var tasting = TastingIndex();
        if (tasting >= 0)
        {
            _shownItemIndex = tasting;
            EnjoyThisSkinLabel?.SetActive(true);
        }
        if (_shownItemIndex == -1)
        {
            GetComponentInParent<CustomizableSuccesView>()?.OnContinueButton();
            return;
        }

        _shownItem = List[_shownItemIndex];
        _currentUnlockRatio = AddShare(StoredRatio(_shownItemIndex), fillIncrementPerLevel);
        Prefs.SetFloat(RatioKey(_shownItemIndex), _currentUnlockRatio);
        Prefs.Save();

        foreach (var picture in (ReadOnlySpan<Image?>)[thumbnail_fill, thumbnail_bg])
        {
            if (picture is null) continue;
            picture.Sprite = _shownItem.thumbnail;
        }
        SetFills(0f);
        if (_currentUnlockRatio < 1f)
        {
            TweenFills(_currentUnlockRatio, 0.8f);
            SetJauge(_currentUnlockRatio);
            if (buttonText is not null) buttonText.Value = "+ " + fillIncrementPerRV.ToString(CultureInfo.InvariantCulture) + "%";
        }
        else
        {
            TweenFills(1f, 0.8f);
            if (jaugeText is not null) jaugeText.Value = "100%";
            if (buttonText is not null) buttonText.Value = kUnlockLabel;
            if (tasting >= 0)
            {
                _tasting = true;
                if (buttonText is not null) buttonText.Value = kKeepLabel;
            }
        }
    }

    /// <summary>The placement of the video the button asks for now.</summary>
    public string Placement()
    {
        if (AddShare(StoredRatio(_shownItemIndex), fillIncrementPerRV) >= 1f)
            return _tasting || Prefs.GetInt(kTastingKey, -1) >= 0 ? kTastedUnlockPlacement : kUnlockPlacement;
        return kProgressPlacement;
    }

    public void RV_ButtonClicked()
    {
        if (!GameObject.ActiveInHierarchy || _shownItem is null || _asking || PELManager.Instance is not { } pel) return;
        // The template's ad manager never rewards in this edition: the channel plays the video.
        Log.Info("Win screen video: " + Placement());
        _asking = true;
        _onVideo ??= VideoEnded;
        pel.ShowRewardVideo(PelAdPosition.kItemVideo, _onVideo);
    }

    void VideoEnded(bool watched)
    {
        _asking = false;
        if (watched && IsAlive(this) && _shownItem is not null) GrantVideoShare();
    }

    void GrantVideoShare()
    {
        rvGroup?.SetActive(false);
        continueGroup?.SetActive(true);
        var old = StoredRatio(_shownItemIndex);
        var e = AddShare(old, fillIncrementPerRV);
        _currentUnlockRatio = e;
        Prefs.SetFloat(RatioKey(_shownItemIndex), e);
        SetFills(Math.Min(old, 1f));
        TweenFills(Math.Min(e, 1f), 0.7f);
        if (e <= kStillLocked)
        {
            SetJauge(e);
        }
        else
        {
            if (jaugeText is not null) jaugeText.Value = "100%";
            InventoryManager.UnlockItem(_shownItem!);
            InventoryManager.Instance?.SelectItem(_shownItem!, false);
            Prefs.SetInt(kCurrentObjectKey, _shownItemIndex + 1);
            fx?.SetActive(true);
            Prefs.SetInt(kTastingKey, -1);
        }
        Prefs.Save();
    }

    /// <summary>The continue button: the success screen's continue.</summary>
    public void Continue() => BaseTemplate.UI.SuccessView.Instance?.OnContinueButton();

    /// <summary>Adds <paramref name="percent"/> points, kept to four decimals so that ten shares of 10 % make exactly
    /// 100 % rather than a float's 99.99 %.</summary>
    static float AddShare(float ratio, int percent) => MathF.Round((ratio + percent / 100f) * 10000f) / 10000f;

    void SetJauge(float ratio)
    {
        if (jaugeText is not null) jaugeText.Value = ((int)MathF.Floor(ratio * 100f + 1e-3f)).ToString(CultureInfo.InvariantCulture) + "%";
    }

    void SetFills(float amount)
    {
        if (jauge_fill is not null) jauge_fill.FillAmount = amount;
        if (thumbnail_fill is not null) thumbnail_fill.FillAmount = amount;
    }

    void TweenFills(float to, float seconds)
    {
        jauge_fill?.TweenFill(to, seconds).SetTarget(this);
        thumbnail_fill?.TweenFill(to, seconds).SetTarget(this);
    }

    protected override void OnDestroy() => Tween.KillAll(this);
}
