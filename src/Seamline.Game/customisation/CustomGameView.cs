using System.Numerics;
using BaseTemplate.Managers;
using BaseTemplate.UI;
using Seamline.Engine;
using Seamline.Engine.UI;

/// <summary>
/// This game's in-level view: the day label from the post count, the story title and keyword, the size gauge
/// of the resize action, the hints of each tailoring action with the first level's hint chain, the rotation
/// arrows, the accessory panel with its finish button, the end-photograph panel, going home, and the in-level
/// money panel. Each panel is a scene object shown or hidden as a whole.
/// </summary>
public partial class CustomGameView : CustomizableGameView
{
    public const string kKeywordCaption = "今日主题 ";
    public const string kKeywordColor = UIStyle.PrimaryHex;

    public GameObject? _sizeGauge;
    public GameObject? _sizeGaugeLimit;
    public RectTransform? _sizeGaugeCursor;
    /// <summary>Bar that grows from the gauge's start to the cursor (may be absent).</summary>
    public RectTransform? _sizeGaugeFill;
    public ItemSelection? _itemSelection;
    public GameObject? _endScreenshot;
    public CoinsTranslateAnim? _rewardAnim;
    public ClothUnlockView? _clothUnlock;
    public GameObject? _finishButton;
    public GameObject? _loadingScreen;
    public bool _showStoryText = true;
    public MilestoneModel milestoneModel = new();
    public Text? _storyTextLabel;
    public Text? _keywordLabel;
    public StoryTitleAnimator? storyTextAnimator;

    /// <summary>Spacing of the gauge's target marker per unit of target size away from 1.</summary>
    public const float kGaugeLimitStep = -160f;

    float _maxSizeGaugeCursorOffset;
    float _sizeGaugeFillStart;

    /// <summary>Declared for popups of this view; the character hides garment outlines while one is up.</summary>
    public static event Action<bool>? OnPopupActivity;

    static CustomGameView? s_subscribed;

    /// <summary>Forgets the run: <see cref="RunReset"/> calls it when the engine starts a new one.</summary>
    internal static void ResetRun()
    {
        s_subscribed?.Unsubscribe();
        s_subscribed = null;
        OnPopupActivity = null;
    }

    public float maxSizeGaugeCursorOffset => _maxSizeGaugeCursorOffset;

    public override void Init()
    {
        base.Init();
        milestoneModel.Init();
        if (_levelLabel is not null) _levelLabel.Value = MainMenuView.DayLabel(Instagram.postCount);
    }

    protected override void OnEnable()
    {
        Subscribe();
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        Unsubscribe();
        base.OnDisable();
    }

    protected override void Start()
    {
        base.Start();
        if (_sizeGaugeCursor is not null) _maxSizeGaugeCursorOffset = _sizeGaugeCursor.AnchoredPosition.X;
        if (_sizeGaugeFill is not null) _sizeGaugeFillStart = _sizeGaugeFill.AnchoredPosition.X;
        StoryTitleObject?.SetActive(_showStoryText && milestoneModel.IsFeatureActive);
        FadingPanel.SetShown(_finishButton, false);
    }

    /// <summary>Each opening of the view brings the story title in again.</summary>
    public override void Show(bool _IsInstant)
    {
        var wasShown = m_IsDisplayed && !m_IsFading;
        base.Show(_IsInstant);
        if (!wasShown) storyTextAnimator?.Play();
    }

    GameObject? StoryTitleObject => storyTextAnimator is not null ? storyTextAnimator.GameObject : _storyTextLabel?.GameObject;

    // Story title and keyword --------------------------------------------------------------------------

    public void InitWorldTexts(string p_title, string p_keyword)
    {
        if (_storyTextLabel is not null) _storyTextLabel.Value = p_title;
        if (_keywordLabel is null) return;
        // A keyword with markup characters of its own is shown as written, never parsed.
        var plain = p_keyword.Contains('<', StringComparison.Ordinal) || p_keyword.Contains('>', StringComparison.Ordinal);
        _keywordLabel.RichText = !plain;
        _keywordLabel.Value = p_keyword.Length == 0 ? "" : plain ? kKeywordCaption + p_keyword : KeywordMarkup(p_keyword);
    }

    /// <summary>The keyword line: the caption, then the keyword in the highlight colour and bold.</summary>
    public static string KeywordMarkup(string p_keyword) => kKeywordCaption + "<color=" + kKeywordColor + "><b>" + p_keyword + "</b></color>";

    /// <summary>No effect.</summary>
    public void DisplayWorldKeyword() { }

    // Size gauge -------------------------------------------------------------------------------------------

    /// <summary>Shows the gauge for one garment: its picture, the cursor at the start and the target marker.</summary>
    public void ShowGauge(Seamline.Engine.Graphics.Sprite? p_sprite, float p_target)
    {
        FadingPanel.SetShown(_sizeGauge, true);
        PlaceGaugeCursor(_maxSizeGaugeCursorOffset);
        if (_sizeGauge is not null && _sizeGauge.Transform.ChildCount > 0)
        {
            var picture = _sizeGauge.Transform.GetChild(0).GameObject.GetComponent<Image>();
            if (picture is not null) picture.Sprite = p_sprite;
        }
        if (_sizeGaugeLimit is not null)
            RectTransform.Of(_sizeGaugeLimit).AnchoredPosition = new Vector2((p_target - 1f) * kGaugeLimitStep, 0f);
    }

    public void HideGauge() => FadingPanel.SetShown(_sizeGauge, false);

    public bool IsGaugeShown => FadingPanel.IsPanelShown(_sizeGauge);

    /// <summary>Moves the cursor from the gauge's start (0) to its end (1); values outside are clamped.</summary>
    public void UpdateSizeGauge(float p_percent) =>
        PlaceGaugeCursor(MathUtil.Lerp(_maxSizeGaugeCursorOffset, -_maxSizeGaugeCursorOffset, MathUtil.Clamp01(p_percent)));

    void PlaceGaugeCursor(float x)
    {
        if (_sizeGaugeCursor is null) return;
        _sizeGaugeCursor.AnchoredPosition = new Vector2(x, _sizeGaugeCursor.AnchoredPosition.Y);
        if (_sizeGaugeFill is not null)
            _sizeGaugeFill.SizeDelta = new Vector2(MathF.Abs(_sizeGaugeFillStart - x), _sizeGaugeFill.SizeDelta.Y);
    }

    // Rotation arrows ---------------------------------------------------------------------------------------

    public void SetRotationUI(bool p_enable) => FadingPanel.SetShown(_rotationUI, p_enable);

    public void SetSecondaryRotationUI(bool p_enable) => FadingPanel.SetShown(_rotationSecondaryUI, p_enable);

    // Accessory step -----------------------------------------------------------------------------------------

    /// <summary>Opens the accessory panel with the level's groups, its finish button and the turning arrows.</summary>
    public void SetupItems(Character.ItemSelectionData[] p_items)
    {
        if (_itemSelection is not null)
        {
            FadingPanel.SetShown(_itemSelection.GameObject, true);
            _itemSelection.Setup(p_items);
        }
        FadingPanel.SetShown(_finishButton, true);
        FadingPanel.SetShown(_rotationSecondaryUI, true);
        PELManager.Instance?.ShowADIfOpen(PelAdPosition.kActivityWin);
    }

    /// <summary>Back from posing: the accessory panel and its arrows again.</summary>
    public void ShowItems()
    {
        FadingPanel.SetShown(_rotationSecondaryUI, true);
        if (_itemSelection is not null) FadingPanel.SetShown(_itemSelection.GameObject, true);
    }

    public bool IsItemSelectionShown => _itemSelection is not null && FadingPanel.IsPanelShown(_itemSelection.GameObject);

    // End photograph -------------------------------------------------------------------------------------

    /// <summary>Posing begins: the end-photograph panel and the turning arrows open.</summary>
    public void ShowEndScreenshot()
    {
        FadingPanel.SetShown(_endScreenshot, true);
        FadingPanel.SetShown(_rotationUI, true);
    }

    /// <summary>The shutter: the panel closes and the level flow ends the level.</summary>
    public void TakeEndScreenshot()
    {
        FadingPanel.SetShown(_endScreenshot, false);
        FadingPanel.SetShown(_rotationUI, false);
        CustomGameManager.Current?.DoEndScreenshot();
    }

    public bool IsEndScreenshotShown => FadingPanel.IsPanelShown(_endScreenshot);

    // Home and garment unlock ---------------------------------------------------------------------------

    /// <summary>Covers the screen, reloads the level scene (back to its menu) and, except on oppo, shows the exit advert.</summary>
    public void GoHome()
    {
        _loadingScreen?.SetActive(true);
        GameManager.Instance!.ReloadScene(false);
        if (PELChannel.Current != Channel.oppo) PELManager.Instance?.ShowAD(PelAdPosition.kGameOut);
    }

    public void ShowClothUnlock(AccessoryScriptable[] p_clothes)
    {
        if (_clothUnlock is null) return;
        _clothUnlock.Setup(p_clothes);
        _clothUnlock.Show();
    }

    static void RaisePopupActivity(bool appear) => OnPopupActivity?.Invoke(appear);
}
