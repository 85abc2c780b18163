using System.Globalization;
using BaseTemplate.UI;
using Seamline.Engine;
using Seamline.Engine.Tweening;
using Seamline.Engine.UI;

/// <summary>
/// The main menu's own layer over the template's: two button groups that fade in a moment after the menu shows,
/// a tap-to-play text that fades in when a tap may start the level, a guard that ignores taps on play during the
/// first <see cref="_minSkipDuration"/> seconds, the shop button sliding away as the menu hides, and the
/// gallery mode without level text or play.
/// </summary>
public class CustomizableMainMenuView : MainMenuView
{
    public const float kShopSlideDistance = 256f;
    public const float kShopSlideSeconds = 0.35f;
    public const float kTapToPlayFadeSeconds = 0.2f;
    /// <summary>A show this soon after the scene loaded is the scene's first, instant or not.</summary>
    const float kFreshSceneSeconds = 0.1f;

    public float _minSkipDuration = 0.5f;
    public bool _showSideButtonsGroup = true;
    public float _sideButtonsGroupDelayBefore = 2f;
    public float _sideButtonsGroupApparitionDuration = 0.5f;
    public bool _storeComingSoon;
    public bool _storeNotif;
    public bool _showIncrementalButtonsGroup = true;
    public float _incrementalButtonsGroupDelayBefore = 2f;
    public float _incrementalButtonsGroupApparitionDuration = 0.5f;
    public bool _showGalleryButtonsGroup;

    public CanvasGroup? _sideButtonsGroup;
    public CanvasGroup? _incrementalButtonsGroup;
    public GameObject? _storeComingSoonObject;
    public GameObject? _storeNotifObject;
    public Button? _noAdsButton;
    public Button? _shopButton;
    /// <summary>The part of the shop button that slides away (the button's slot stays in its column).</summary>
    public RectTransform? _shopButtonBody;
    public Graphic? _tapToPlay;
    /// <summary>What a tap on play lands on.</summary>
    public Button? _playButton;

    protected float _showTime;
    float _createdAt;
    bool _shopSlid;
    System.Numerics.Vector2 _shopHome;

    /// <summary>Enough time passed since the menu showed for a tap on play to count.</summary>
    public bool AcceptsPlay => GameTime.UnscaledTime - _showTime > _minSkipDuration;

    protected override void Awake()
    {
        base.Awake();
        _createdAt = GameTime.UnscaledTime;
    }

    public override void Show(bool _IsInstant)
    {
        if (_sideButtonsGroup is not null) _sideButtonsGroup.Alpha = 0f;
        if (_incrementalButtonsGroup is not null) _incrementalButtonsGroup.Alpha = 0f;
        if (!_IsInstant || GameTime.UnscaledTime - _createdAt < kFreshSceneSeconds)
        {
            _showTime = GameTime.UnscaledTime;
            if (_tapToPlay is not null)
            {
                Tween.KillAll(_tapToPlay);
                _tapToPlay.Color = _tapToPlay.Color with { A = 0f };
                _tapToPlay.TweenFade(1f, kTapToPlayFadeSeconds).SetDelay(_minSkipDuration).SetUpdate(true);
            }
        }
        _noAdsButton?.GameObject.SetActive(false);
        ShowGroup(_sideButtonsGroup, _showSideButtonsGroup, _sideButtonsGroupDelayBefore, _sideButtonsGroupApparitionDuration);
        if (_showSideButtonsGroup)
        {
            _storeComingSoonObject?.SetActive(_storeComingSoon);
            _storeNotifObject?.SetActive(_storeNotif);
        }
        ShowGroup(_incrementalButtonsGroup, _showIncrementalButtonsGroup, _incrementalButtonsGroupDelayBefore, _incrementalButtonsGroupApparitionDuration);
        PutShopButtonBack();

        base.Show(_IsInstant);

        if (_showGalleryButtonsGroup)
        {
            if (m_Level is not null) m_Level.Enabled = false;
            _tapToPlay?.GameObject.SetActive(false);
            _playButton?.GameObject.SetActive(false);
            return;
        }
        if (m_Level is not null) m_Level.Value = m_GameManager.IsBonusLevel ? kBonusLevelLabel : DayLabel(m_GameManager.CurrentLevel);
    }

    static void ShowGroup(CanvasGroup? group, bool show, float delay, float duration)
    {
        if (group is null) return;
        if (!show)
        {
            group.GameObject.SetActive(false);
            return;
        }
        group.GameObject.SetActive(true);
        Tween.KillAll(group);
        group.TweenFade(1f, duration).SetDelay(delay);
    }

    public override void Hide(bool _IsInstant)
    {
        if (_IsInstant || _shopButtonBody is not { } rect || !m_IsDisplayed)
        {
            base.Hide(_IsInstant);
            return;
        }
        Tween.KillAll(rect);
        if (!_shopSlid) _shopHome = rect.AnchoredPosition;
        _shopSlid = true;
        rect.TweenAnchorPos(_shopHome + new System.Numerics.Vector2(kShopSlideDistance, 0f), kShopSlideSeconds);
        // The menu fades while the shop button slides, so play answers the tap at once.
        base.Hide(false);
    }

    /// <summary>A menu shown again finds its shop button where the layout put it.</summary>
    void PutShopButtonBack()
    {
        if (!_shopSlid || _shopButtonBody is not { } rect) return;
        Tween.KillAll(rect);
        rect.AnchoredPosition = _shopHome;
        _shopSlid = false;
    }

    /// <summary>Play counts only once the menu has shown for <see cref="_minSkipDuration"/>; the push icon goes either way.</summary>
    public override void OnPlayLevel()
    {
        var now = GameTime.UnscaledTime;
        if (now - _showTime > _minSkipDuration)
        {
            Log.Info("unscaledTime : " + now.ToString(CultureInfo.InvariantCulture) + ",_minSkipDuration " + _minSkipDuration.ToString(CultureInfo.InvariantCulture));
            base.OnPlayLevel();
        }
        PELManager.Instance?.SetPushItem(false);
    }
}
