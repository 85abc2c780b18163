using BaseTemplate.Utils;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Storage;
using Seamline.Engine.UI;
using Seamline.Platform.Analytics;
using Seamline.Platform.Channel;

/// <summary>
/// This game's main menu: the day label from the post count, the story title, the nickname on the stage, play and
/// settings, the avatar selection (opened by itself on the very first level), the nickname change, the buttons to
/// the feed, the shop, the lucky wheel, the seven-day login, the gallery and the no-ads offer, the feed's red notice,
/// the shop notice and the avatar alert.
/// </summary>
public class CustomMainMenuView : CustomizableMainMenuView
{
    public const string kFeedFirstOpened = "FeedFirstOpened";
    public const string kShopFirstOpened = "ShopFirstOpened";
    public const string kAvatarFirstOpened = "AvatarFirstOpened";
    /// <summary>From this many posts on, a new nickname costs a video.</summary>
    public const int kFreeNicknamePosts = 3;
    public const int kTestCoins = 999999;

    /// <summary>The nicknames offered, in the order the change button walks through them.</summary>
    public static readonly string[] kNicknames =
    [
        "莫青", "梦丽", "晨曦", "妮妮", "羽欣", "尼兰", "贝拉", "丽娜", "杜杜", "阿卡",
        "德玛", "咕咕", "大力娃", "蹦咚", "花语", "猎酷", "澈七", "阿迷", "德溪谷", "慧慧",
        "玉珍", "思泉", "费烈德", "尔臻", "嘉嘉", "闪电", "利特", "斯酷奇", "帕纳德", "若冰",
        "诗玲", "爱玲", "月华", "袁霞", "晓宇", "毓萍", "琪琪", "梦露", "雨忆", "韩冰",
        "肖慧", "雨轩", "铭艳", "公冶", "郁", "星树", "扬文", "广秀", "茹竹", "绿格",
    ];

    /// <summary>An avatar cell reported a selection (the avatar index); the character puts it on.</summary>
    public static event Action<int>? OnAvatarSelected;

    /// <summary>The avatar selection closed (always true: from the interface).</summary>
    public static event Action<bool>? OnAvatarSelectionDone;

    public GameObject? _settingsObject;
    public GameObject? _avatarAlert;
    public AvatarManagerUI _avatarManager = null!;
    /// <summary>The avatar selection: the strip, the nickname row and its close button.</summary>
    public GameObject? _avatarSelection;
    public ScrollRect? _avatarScroll;
    public Button? _avatarSelectionButton;
    public Button? _avatarSelectionDoneButton;
    public Text? _nicknameText;
    public Text? _postNameText;
    public GameObject? _nicknameVideoIcon;
    public Button? _nicknameButton;
    public Text? _storyText;
    public Button? _feedButton;
    public GameObject? _feedNotice;
    public Instagram? _instagram;
    public InstagramPost? _postView;
    public Button? _luckyWheelButton;
    public Button? _sevenLoginButton;
    public Button? _galleryButton;
    public Button? _dailyBonusButton;
    public GameObject? _milestoneProgress;
    public MilestoneModel? _milestoneModel;
    public Button? _testAddMoneyButton;

    bool _noAdsOpen;
    Action? _play, _openSelection, _closeSelection, _nextNickname, _openFeed, _showShop, _showWheel, _showLogin,
        _showGallery, _showNoAds, _feedClosed, _noAdsPurchased, _checkInsRed, _showPush, _testMoney, _hideAlert;
    Action<int>? _avatarSelected;
    Action<bool>? _settingsActivity;

    public AvatarManagerUI avatarManager => _avatarManager;
    /// <summary>The menu has run its first frame (the first level's avatar selection is open by then).</summary>
    public bool IsReady { get; private set; }
    public bool IsCharacterSelectionOpen => _avatarSelection is not null && _avatarSelection.ActiveSelf;
    public bool IsAvatarAlertShown => _avatarAlert is not null && _avatarAlert.ActiveSelf;

    /// <summary>Forgets the old run's listeners: <see cref="RunReset"/> calls it.</summary>
    internal static void ResetRun()
    {
        OnAvatarSelected = null;
        OnAvatarSelectionDone = null;
    }

    protected override void Awake()
    {
        base.Awake();
        _avatarSelection?.SetActive(false);
    }

    void BindButtons()
    {
        Bind(_playButton, _play ??= OnPlayLevel);
        Bind(_avatarSelectionButton, _openSelection ??= OpenCharacterSelection);
        Bind(_avatarSelectionDoneButton, _closeSelection ??= HideCharacterSelection);
        Bind(_nicknameButton, _nextNickname ??= OnChangeNickNameClick);
        Bind(_feedButton, _openFeed ??= OpenInstagramFeed);
        Bind(_shopButton, _showShop ??= ShowShop);
        Bind(_luckyWheelButton, _showWheel ??= ShowLuckyWheel);
        Bind(_sevenLoginButton, _showLogin ??= ShowLoginGift);
        Bind(_galleryButton, _showGallery ??= ShowGallery);
        Bind(_noAdsButton, _showNoAds ??= ShowNoAds);
        Bind(_testAddMoneyButton, _testMoney ??= TestAddMoney);
        if (_avatarAlert?.GetComponent<Button>() is { } alert) Bind(alert, _hideAlert ??= HideAvatarAlert);
    }

    static void Bind(Button? button, Action action)
    {
        if (button is not null) button.OnClick += action;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_instagram is not null) _instagram.OnInstagramFeedClosed += _feedClosed ??= HandleInstagramFeedClosed;
        CustomAds.OnNoAdsPurchased += _noAdsPurchased ??= HideNoAds;
        Settings.OnSettingsActivity += _settingsActivity ??= HandleSettingsActivity;
        AvatarUI.OnAvatarSelected += _avatarSelected ??= HandleAvatarSelected;
        // The banner opens once per run; "app_home_show" is sent once per run.
        PELManager.Instance?.OnMainMenuShown();
        PELAudioManager.instance?.PlayMusic();
        PELDataManager.instance?.StartTimeLoop();
        CheckInsRed();
        PelGameEvent.CheckInsRed += _checkInsRed ??= CheckInsRed;
        _testAddMoneyButton?.GameObject.SetActive(PELChannel.InTest);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_instagram is not null) _instagram.OnInstagramFeedClosed -= _feedClosed;
        CustomAds.OnNoAdsPurchased -= _noAdsPurchased;
        Settings.OnSettingsActivity -= _settingsActivity;
        AvatarUI.OnAvatarSelected -= _avatarSelected;
        PelGameEvent.CheckInsRed -= _checkInsRed;
    }

    protected override void Start()
    {
        BindButtons();
        StartCoroutine(FirstFrame());
    }

    /// <summary>The end of the first frame, once the level has decided on the avatar alert.</summary>
    System.Collections.IEnumerator FirstFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        // The strip's pictures are taken in an update, as the shop takes them.
        yield return null;
        _avatarManager.Setup();
        if (_instagram is not null && _avatarManager.Count > 0) _instagram._avatarIcons = [.. _avatarManager.Pictures().OfType<Sprite>()];
        var level = m_GameManager.CurrentLevel;
        // A replay from the feed goes straight into the level: nothing opens over it.
        var onMenu = m_GSMManager.CurrentGameState == GameState.MAIN_MENU;
        if (level == 0 && onMenu && _avatarSelection is not null) OpenCharacterSelection(Character.SavedAvatarIndexOf(_avatarManager.Count), true);
        else SetMainButtons(true);
        var data = PELDataManager.instance;
        // The first menu of a run never pops the login gift; a later one does once a day while a gift waits.
        if (level > 0 && onMenu && !CustomGameManager.isReplayingLevel && data is { firstLogin: false } && data.CheckNewSLGift()) ShowLoginGift();
        if (data is not null) data.firstLogin = false;
        IsReady = true;
    }

    public override void Show(bool _IsInstant)
    {
        base.Show(_IsInstant);
        ShowDayLabel();
        _milestoneProgress?.SetActive(MilestoneActive);
        if (_postNameText is not null) _postNameText.Value = StoredNickname;
        HandleStoreNotif();
        SetCharacterSelectionButtons(!IsCharacterSelectionOpen);
        CheckInsRed();
        PELManager.Instance?.CheckAndShowPush();
        PelGameEvent.ResetCheckPush(_showPush ??= ShowPush);
    }

    public override void Hide(bool _IsInstant)
    {
        base.Hide(_IsInstant);
        PelGameEvent.ResetCheckPush(null);
    }

    /// <summary>The label always shows the day counter of the feed, also after the level-ready step.</summary>
    public override void HandleOnLevelReady()
    {
        base.HandleOnLevelReady();
        ShowDayLabel();
    }

    void ShowDayLabel()
    {
        if (m_Level is not null && !_showGalleryButtonsGroup) m_Level.Value = DayLabel(Instagram.postCount);
    }

    bool MilestoneActive => _milestoneModel?.IsFeatureActive ?? false;

    /// <summary>The stored nickname, or the first of the list while none is stored.</summary>
    public static string StoredNickname
    {
        get
        {
            var stored = Prefs.GetString(CustomGameManager.kNickname, "");
            return stored.Length > 0 ? stored : kNicknames[0];
        }
    }

    public void InitWorldText(string p_title)
    {
        if (_storyText is not null) _storyText.Value = p_title;
    }

    // Main buttons -------------------------------------------------------------------------------------------

    public void SetMainButtons(bool p_enable)
    {
        _settingsObject?.SetActive(p_enable);
        _playButton?.GameObject.SetActive(p_enable);
    }

    public void ShowCharacterSelectionButton() => SetCharacterSelectionButtons(true);

    public void HideCharacterSelectionButton() => SetCharacterSelectionButtons(false);

    /// <summary>The side buttons; a screen this scene lacks keeps its button hidden.</summary>
    void SetCharacterSelectionButtons(bool active)
    {
        _avatarSelectionButton?.GameObject.SetActive(active && _avatarManager.Count > 0);
        _feedButton?.GameObject.SetActive(active && _instagram is not null);
        _shopButton?.GameObject.SetActive(active && ShopView.Instance is not null);
        _luckyWheelButton?.GameObject.SetActive(active && IsAlive(LuckyWheelView.Instance));
        _sevenLoginButton?.GameObject.SetActive(active && IsAlive(PelSevenLoginPanel.Instance));
        _dailyBonusButton?.GameObject.SetActive(active);
        _galleryButton?.GameObject.SetActive(active && IsAlive(Gallery.Instance));
        _milestoneProgress?.SetActive(active && MilestoneActive);
        _noAdsButton?.GameObject.SetActive(active && NoAdsOffered);
    }

    // Avatar selection ---------------------------------------------------------------------------------------

    /// <summary>The avatar button: the selection at the stored avatar.</summary>
    public void OpenCharacterSelection() => OpenCharacterSelection(Character.SavedAvatarIndexOf(_avatarManager.Count), false);

    public void OpenCharacterSelection(int p_index, bool p_auto)
    {
        if (_avatarSelection is null) return;
        _avatarSelection.SetActive(true);
        _avatarManager.UpdateSetup();
        var cells = _avatarManager.Count;
        if (_avatarScroll is not null) _avatarScroll.HorizontalNormalizedPosition = cells > 1 ? MathUtil.Clamp01(p_index / (float)(cells - 1)) : 0f;
        if (_nicknameText is not null) _nicknameText.Value = StoredNickname;
        SetStageTexts(false);
        HideCharacterSelectionButton();
        SetMainButtons(false);
        if (!p_auto)
        {
            // The back key closes a selection the player opened; the first level's own stays until confirmed.
            BackKey.Opened(this, _closeSelection ??= HideCharacterSelection);
            if (Prefs.GetInt(kAvatarFirstOpened, 1) == 1)
            {
                AnalyticsService.DesignEvent("Avatar:FirstOpened", 1);
                Prefs.SetInt(kAvatarFirstOpened, 0);
            }
            AnalyticsService.DesignEvent("Avatar:Opened", 1);
        }
        UpdateNicknameButton();
    }

    void UpdateNicknameButton()
    {
        var posts = Instagram.postCount;
        _nicknameVideoIcon?.SetActive(posts >= kFreeNicknamePosts);
        _nicknameButton?.GameObject.SetActive(posts < kFreeNicknamePosts || (PELManager.Instance?.IsADReady(PelAdPosition.kItemVideo, true) ?? false));
    }

    public void HideCharacterSelection()
    {
        BackKey.Closed(this);
        if (OnAvatarSelectionDone is not null) GameEvents.Raise(OnAvatarSelectionDone, true);
        _avatarSelection?.SetActive(false);
        if (_nicknameText is { Value.Length: > 0 } nickname)
        {
            Prefs.SetString(CustomGameManager.kNickname, nickname.Value);
            Prefs.Save();
            if (_postNameText is not null) _postNameText.Value = nickname.Value;
        }
        SetStageTexts(true);
        SetMainButtons(true);
        ShowCharacterSelectionButton();
    }

    /// <summary>The nickname card takes the place of the story title and the name on the stage.</summary>
    void SetStageTexts(bool shown)
    {
        _storyText?.GameObject.SetActive(shown);
        _postNameText?.Transform.Parent?.GameObject.SetActive(shown);
    }

    void HandleAvatarSelected(int p_index)
    {
        if (OnAvatarSelected is not null) GameEvents.Raise(OnAvatarSelected, p_index);
    }

    /// <summary>The next name of the list: free below three posts, for a video from then on.</summary>
    public void OnChangeNickNameClick()
    {
        if (Instagram.postCount < kFreeNicknamePosts)
        {
            PickNextNickname();
            return;
        }
        PELManager.Instance?.ShowRewardVideo(PelAdPosition.kItemVideo, watched =>
        {
            if (watched) PickNextNickname();
        });
    }

    void PickNextNickname()
    {
        if (_nicknameText is not null) _nicknameText.Value = NextNickname(_nicknameText.Value);
    }

    /// <summary>The name after the last place <paramref name="current"/> holds in the list (after the first when it
    /// is not there), wrapping from the last to the first.</summary>
    public static string NextNickname(string current)
    {
        var at = Array.LastIndexOf(kNicknames, current);
        if (at < 0) at = 0;
        return kNicknames[(at + 1) % kNicknames.Length];
    }

    // Feed ---------------------------------------------------------------------------------------------------

    public void OpenInstagramFeed()
    {
        if (_instagram is null || _instagram.Opened) return;
        _instagram.GameObject.SetActive(true);
        _instagram.Show(true);
        // The feed covers the whole screen; the menu comes back when it closes.
        Hide(true);
        HideCharacterSelectionButton();
        SetGroupInput(false);
        SetMainButtons(false);
        if (m_Level is not null) m_Level.Enabled = false;
        if (Prefs.GetInt(kFeedFirstOpened, 1) == 1)
        {
            AnalyticsService.DesignEvent("Feed:FirstOpened", 1);
            Prefs.SetInt(kFeedFirstOpened, 0);
        }
        AnalyticsService.DesignEvent("Feed:Opened", 1);
        // Paced like every interstitial: not on each opening of the feed.
        if (CustomAds.Instance?.ShowInterstitial() == true) PELManager.Instance?.ShowADIfOpen(PelAdPosition.kGameIn);
    }

    void HandleInstagramFeedClosed()
    {
        ShowCharacterSelectionButton();
        SetGroupInput(true);
        SetMainButtons(true);
        if (m_Level is not null) m_Level.Enabled = true;
    }

    void SetGroupInput(bool on)
    {
        m_CanvasGroup.Interactable = on;
        m_CanvasGroup.BlocksRaycasts = on;
    }

    /// <summary>A post of the feed shown large over it.</summary>
    public void SelectInstagramPost(int p_level, Seamline.Engine.Graphics.Sprite p_sprite, int p_likes, int addVal)
    {
        if (_postView is null) return;
        _postView.Setup(p_level, p_sprite, p_likes, addVal);
        _postView.Show(p_level + 1);
        SetGroupInput(true);
    }

    public void HideInstagramPost()
    {
        _postView?.Hide();
        if (_instagram is not null && !_instagram.Opened) _instagram.Show(true);
    }

    /// <summary>The feed's red notice: something waits to be collected.</summary>
    public void CheckInsRed() => _feedNotice?.SetActive(PELDataManager.CheckMainInsRed());

    // Shop, wheel, login gift, gallery ---------------------------------------------------------------------

    /// <summary>Opens the shop over the menu, which hides at once; the first opening is reported once.</summary>
    public void ShowShop()
    {
        var shop = ShopView.Instance;
        if (shop is null || shop.Opened) return;
        shop.Show();
        Hide(true);
        if (Prefs.GetInt(kShopFirstOpened, 1) == 1)
        {
            AnalyticsService.DesignEvent("Shop:FirstOpened", 1);
            Prefs.SetInt(kShopFirstOpened, 0);
        }
        AnalyticsService.DesignEvent("Shop:Opened", 1);
    }

    /// <summary>Kept for callers that knew the feed by this name.</summary>
    public void ShowFeed() => OpenInstagramFeed();

    public void ShowLuckyWheel()
    {
        if (LuckyWheelView.Instance is not { } wheel) return;
        wheel.Show();
        Hide(true);
    }

    /// <summary>Opens the seven-day login panel over the menu, which hides at once.</summary>
    public void ShowLoginGift()
    {
        if (PelSevenLoginPanel.Instance is not { Opened: false } panel) return;
        panel.Show();
        Hide(true);
    }

    /// <summary>Opens the level gallery over the menu, which hides at once.</summary>
    public void ShowGallery()
    {
        if (Gallery.Instance is not { Opened: false } gallery) return;
        gallery.Show();
        Hide(true);
    }

    // No ads -------------------------------------------------------------------------------------------------

    public void ShowNoAds()
    {
        if (NoAdsManager.Instance is not { } offers) return;
        SetMainButtons(false);
        CustomAds.NoAdsButtonClicked = true;
        offers.Open();
        _noAdsOpen = true;
    }

    public void HideNoAds()
    {
        _noAdsOpen = false;
        SetMainButtons(!IsCharacterSelectionOpen);
        HandleStoreNotif();
    }

    protected override void Update()
    {
        base.Update();
        // The offers panel closes itself (a purchase, its backdrop, the back key).
        if (_noAdsOpen && NoAdsManager.Instance is not { IsOpen: true }) HideNoAds();
    }

    /// <summary>The shop's notice while the coins buy the cheapest locked item; the no-ads button while the offer is
    /// not owned.</summary>
    public void HandleStoreNotif()
    {
        var cheapest = InventoryManager.Instance?.GetCheapestItem();
        _storeNotif = cheapest is not null && m_GameManager.Currency >= CustomGameManager.GetEffectivePrice(cheapest);
        _storeNotifObject?.SetActive(_storeNotif && _showSideButtonsGroup);
        _noAdsButton?.GameObject.SetActive(NoAdsOffered && !IsCharacterSelectionOpen && !_noAdsOpen);
    }

    /// <summary>An offer is left to buy: the premium one when the offers panel uses it, else the plain one.</summary>
    static bool NoAdsOffered
    {
        get
        {
            if (NoAdsManager.Instance is not { } offers) return false;
            return Prefs.GetInt(offers._usePremiumOffer ? NoAdsManager.kNoAdsPremiumKey : NoAdsManager.kNoAdsKey, 0) != 1;
        }
    }

    // Other ----------------------------------------------------------------------------------------------------

    /// <summary>Shows the cross-promotion icon.</summary>
    public void ShowPush() => PELManager.Instance?.SetPushItem(true);

    public void DisplayAvatarAlert() => _avatarAlert?.SetActive(true);

    public void HideAvatarAlert() => _avatarAlert?.SetActive(false);

    /// <summary>The testers' coins.</summary>
    public void TestAddMoney() => m_GameManager.Currency += kTestCoins;

    static void HandleSettingsActivity(bool open) { }
}
