using BaseTemplate.UI;
using Seamline.Engine;
using Seamline.Engine.UI;

/// <summary>
/// This game's main menu: the day label from the post count, the story title, the play button, the settings
/// button, the avatar alert and the side buttons to the shop and the feed.
/// </summary>
public class CustomMainMenuView : MainMenuView
{
    public Button? _playButton;
    public GameObject? _settingsObject;
    public GameObject? _avatarAlert;
    public AvatarManagerUI _avatarManager = null!;
    public Text? _storyText;
    public Button? _shopButton;
    public Button? _feedButton;
    public Instagram? _instagram;
    /// <summary>The red notice on the feed button.</summary>
    public GameObject? _feedNotice;
    /// <summary>The avatar-selection, feed, shop, lucky-wheel and login buttons (none are built yet).</summary>
    public GameObject[] _characterSelectionButtons = [];

    public const string kShopFirstOpened = "ShopFirstOpened";

    Action? _play, _showShop, _showFeed;

    public AvatarManagerUI avatarManager => _avatarManager;

    /// <summary>The channel learns that the menu shows: its banner, and the home report once per run.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        PELManager.Instance?.OnMainMenuShown();
        PELDataManager.instance?.StartTimeLoop();
    }

    protected override void Start()
    {
        if (_playButton is not null)
        {
            _play ??= OnPlayLevel;
            _playButton.OnClick += _play;
        }
        if (_shopButton is not null)
        {
            _showShop ??= ShowShop;
            _shopButton.OnClick += _showShop;
        }
        if (_feedButton is not null)
        {
            _showFeed ??= ShowFeed;
            _feedButton.OnClick += _showFeed;
        }
        SetMainButtons(true);
        // The first menu of a run never pops the login gift; a later one does once a day while a gift waits, unless
        // the scene goes straight into a replay.
        var data = PELDataManager.instance;
        if (m_GameManager.CurrentLevel > 0 && !CustomGameManager.isReplayingLevel && data is { firstLogin: false } && data.CheckNewSLGift()) ShowLoginGift();
        if (data is not null) data.firstLogin = false;
    }

    /// <summary>Opens the level gallery over the menu, which hides at once.</summary>
    public void ShowGallery()
    {
        if (Gallery.Instance is not { Opened: false } gallery) return;
        gallery.Show();
        Hide(true);
    }

    /// <summary>Opens the seven-day login panel over the menu, which hides at once.</summary>
    public void ShowLoginGift()
    {
        if (PelSevenLoginPanel.Instance is not { Opened: false } panel) return;
        panel.Show();
        Hide(true);
    }

    /// <summary>Opens the photo feed over the menu, which hides at once and comes back when the feed closes.</summary>
    public void ShowFeed()
    {
        if (_instagram is null || _instagram.Opened) return;
        _instagram.Show(true);
        Hide(true);
    }

    /// <summary>Opens the shop over the menu, which hides at once; the first opening is reported once.</summary>
    public void ShowShop()
    {
        var shop = ShopView.Instance;
        if (shop is null || shop.Opened) return;
        shop.Show();
        Hide(true);
        if (Seamline.Engine.Storage.Prefs.GetInt(kShopFirstOpened, 1) == 1)
        {
            Seamline.Platform.Analytics.AnalyticsService.DesignEvent("Shop:FirstOpened");
            Seamline.Engine.Storage.Prefs.SetInt(kShopFirstOpened, 0);
        }
        Seamline.Platform.Analytics.AnalyticsService.DesignEvent("Shop:Opened");
    }

    public override void Show(bool _IsInstant)
    {
        base.Show(_IsInstant);
        ShowDayLabel();
        _feedNotice?.SetActive(PELDataManager.CheckMainInsRed());
    }

    /// <summary>The label always shows the day counter of the feed, also after the level-ready step.</summary>
    public override void HandleOnLevelReady()
    {
        base.HandleOnLevelReady();
        ShowDayLabel();
    }

    void ShowDayLabel()
    {
        if (m_Level is not null) m_Level.Value = DayLabel(Instagram.postCount);
    }

    public void InitWorldText(string p_title)
    {
        if (_storyText is not null) _storyText.Value = p_title;
    }

    public void SetMainButtons(bool p_enable)
    {
        _settingsObject?.SetActive(p_enable);
        _playButton?.GameObject.SetActive(p_enable);
    }

    public void ShowCharacterSelectionButton() => SetCharacterSelectionButtons(true);

    public void HideCharacterSelectionButton() => SetCharacterSelectionButtons(false);

    void SetCharacterSelectionButtons(bool active)
    {
        for (var i = 0; i < _characterSelectionButtons.Length; i++) _characterSelectionButtons[i].SetActive(active);
    }

    public void DisplayAvatarAlert() => _avatarAlert?.SetActive(true);

    public void HideAvatarAlert() => _avatarAlert?.SetActive(false);

    public bool IsAvatarAlertShown => _avatarAlert is not null && _avatarAlert.ActiveSelf;
}
