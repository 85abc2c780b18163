using BaseTemplate.Leveling;
using System.Collections;
using BaseTemplate.Managers;
using BaseTemplate.UI;
using BaseTemplate.Utils;
using Seamline.Engine;
using Seamline.Engine.Storage;
using Seamline.Platform.Analytics;

/// <summary>
/// The game manager of every level scene: the first-launch gift, the start of the character and the stage,
/// replays from the photo feed, the end chain up to <see cref="GameState.SUCCESS"/>, the level reward and
/// the operations through which views buy items or ask for rewarded videos.
/// </summary>
public class CustomGameManager : GameManager
{
    public const string kFirstLoad = "FirstLoad";
    public const string kNickname = "Nickname";
    public const string kReplayedLevels = "ReplayedLevels";
    public const float kExtraRewardMultiplier = 3.0f;
    public const string kAvatarPopupAlertLastLevel = "AvatarPopupAlertLastLevel";
    /// <summary>The plain reward of a won level that the success screen has not credited yet.</summary>
    public const string kPendingLevelReward = "PendingLevelReward";
    public const int kAvatarPopupAlertFrequency = 6;
    /// <summary>Coins given once, on the very first launch.</summary>
    public const int kFirstLoadCoins = 200;

    /// <summary>The player may act on the character.</summary>
    public static bool isGameOn;
    /// <summary>The camera has returned after the last action and the ending runs.</summary>
    public static bool isGameEnding;
    /// <summary>This scene replays an earlier level chosen in the photo feed.</summary>
    public static bool isReplayingLevel;
    /// <summary>0-based number of the level being replayed.</summary>
    public static int launchedLevel;


    /// <summary>Forgets the run: <see cref="RunReset"/> calls it when the engine starts a new one.</summary>
    internal static void ResetRunState()
    {
        isGameOn = false;
        isGameEnding = false;
        isReplayingLevel = false;
        launchedLevel = 0;
    }

    protected Player? _player;
    protected EnvironmentView? _environment;
    protected Character? _character;
    protected bool _isRatingAvailable;

    Action? _doEndLevel, _finishEndLevel;

    /// <summary>The game manager of the loaded level scene as this class; null outside a level scene.</summary>
    public static CustomGameManager? Current => Instance as CustomGameManager;

    protected override void Awake()
    {
        // A replay completes the day it plays, not the one the counter stands at.
        if (isReplayingLevel) LaunchedLevel = launchedLevel;
        base.Awake();
        _player = GameObject.FindObjectOfType<Player>();
        _environment = GameObject.FindObjectOfType<EnvironmentView>();
        if (Prefs.GetInt(kFirstLoad, 0) == 0)
        {
            // The coins go in before the flush, so the gift and its "given" mark reach the disk together.
            Prefs.SetInt(kFirstLoad, 1);
            AddCurrency(kFirstLoadCoins);
            Prefs.Save();
            DisplayedCurrency = Currency; // the gift is there from the start, not counted up
        }
        CreditPendingLevelReward();
    }

    /// <summary>A level won and left on its success screen (closed, killed) still pays its plain reward: at the next
    /// start the coins go in, in the same flush that clears the debt.</summary>
    void CreditPendingLevelReward()
    {
        if (!Prefs.HasKey(kPendingLevelReward)) return;
        var pending = Prefs.GetCount(kPendingLevelReward);
        AddCurrency(pending);
        Prefs.DeleteKey(kPendingLevelReward);
        Prefs.Save();
        DisplayedCurrency = Currency;
        Log.Info($"Credited the {pending} coins of the last won level.");
    }

    /// <summary>The won level's counter, its completion and its plain reward (owed until the success screen pays it)
    /// reach the disk in one transaction, so no moment of leaving the success screen loses the reward.</summary>
    public override void HandleSuccess()
    {
        using (Prefs.SaveTogether())
        {
            Prefs.SetInt(kPendingLevelReward, GetLevelReward());
            base.HandleSuccess();
        }
    }

    /// <summary>First-frame step: starts the character and the stage, then either replays at once or waits on the menu.</summary>
    protected override void Start()
    {
        isGameOn = false;
        isGameEnding = false;

        GameObject.FindObjectOfType<Character>()?.StartReal();
        _environment?.SetEnvironment();
        GameTime.TargetFrameRate = 60;

        if (isReplayingLevel) StartCoroutine(ReplaySequence());
        else CheckAvatarAlert();

        AnalyticsService.Initialize();
    }

    IEnumerator ReplaySequence()
    {
        yield return WaitForEndOfFrame.Instance;
        m_GSManager.ChangeGameState(GameState.GAME);
    }

    /// <summary>Every sixth level (shown as 6, 12, 18, ...) the menu may remind the player of locked avatars, once per level.</summary>
    void CheckAvatarAlert()
    {
        var level = CurrentLevel;
        if (level <= 0 || level % kAvatarPopupAlertFrequency != kAvatarPopupAlertFrequency - 1) return;
        if (Prefs.GetInt(kAvatarPopupAlertLastLevel, 0, 0, LevelingPrefs.kMaxLevelId) >= level) return;
        var menu = MainMenuView.Instance as CustomMainMenuView;
        if (menu is null || menu.avatarManager.AreAllItemsUnlocked()) return;
        menu.DisplayAvatarAlert();
        Prefs.SetInt(kAvatarPopupAlertLastLevel, level);
    }

    public override void StartLevel()
    {
        base.StartLevel();
        // The banner belongs to the menu: the level's screens are laid out for the whole height.
        PELManager.Instance?.HideBanner();
        _character = GameObject.FindObjectOfType<Character>();
        _character?.StartLevel();
        var ads = CustomAds.Instance;
        var level = CurrentLevel;
        if (ads is not null && !isReplayingLevel && (level == 1 || level == 4))
        {
            ads.PrepareReview();
            _isRatingAvailable = true;
        }
        ads?.LoadInterstitial();
    }

    /// <summary>Replays level <paramref name="p_level"/> (0-based) in the scene the pipeline gave that day: the
    /// tutorial scenes first, then the looping ones.</summary>
    public void StartSelectedLevel(int p_level)
    {
        AnalyticsService.DesignEvent("Replay:" + (p_level + 1), 1);
        isReplayingLevel = true;
        launchedLevel = p_level;
        SceneManager.LoadScene(AdvancedEntryLoader.GetScenePath(GameScenes.LevelingVariables.LevelPipeline, Math.Max(p_level, 0)));
    }

    public void UnlockGame() => isGameOn = true;

    public void HandleRealLevelStart() => CustomAds.Instance?.LoadInterstitial();

    /// <summary>All objectives are done: the player may no longer act.</summary>
    public void EndLevel()
    {
        if (isGameOn) isGameOn = false;
    }

    public bool PrepareEndCapture() => ShowInterstitial();
    public void OnGameplayEnd() => ShowInterstitial();
    public void OnAccessorySwitched() => ShowInterstitial();
    public bool LaunchNextLevel() => ShowInterstitial();

    static bool ShowInterstitial() => CustomAds.Instance?.ShowInterstitial() ?? false;

    /// <summary>The end photograph was taken: the end chain runs to the success state.</summary>
    public void DoEndScreenshot()
    {
        _doEndLevel ??= DoEndLevel;
        Invoke(_doEndLevel, 0.1f);
    }

    void DoEndLevel()
    {
        GameObject.FindObjectOfType<CustomSuccessView>()?.EndLevel();
        _finishEndLevel ??= FinishEndLevel;
        Invoke(_finishEndLevel, 0.1f);
    }

    void FinishEndLevel()
    {
        var ads = CustomAds.Instance;
        if (ads is not null && !isReplayingLevel && _isRatingAvailable)
        {
            ads.RequestReview();
            _isRatingAvailable = false;
        }
        if (isReplayingLevel)
        {
            Prefs.AddToCount(kReplayedLevels);
        }
        m_GSManager.ChangeGameState(GameState.SUCCESS);
    }

    /// <summary>Coins for the level just played.</summary>
    public int GetLevelReward() => CurrentLevel * 10 + 120;

    /// <summary>A replay plays an earlier day again: the counter stays where the player is.</summary>
    protected override bool AdvancesLevelOnSuccess => !isReplayingLevel;

    // Rewarded-video requests -----------------------------------------------------------------------
    public bool AskExtraReward() => ShowRV(CustomAds.RVType.SUCCESS);
    public bool AskExtraMoneyFromCurrency() => ShowRV(CustomAds.RVType.PLUS_EXTRA_MONEY);
    public bool AskExtraMoneyFromShop() => ShowRV(CustomAds.RVType.SHOP_EXTRA_MONEY);
    public bool AskExtraMoneyFromInGameShop() => ShowRV(CustomAds.RVType.INGAME_SHOP_EXTRA_MONEY);
    public bool AskGift() => ShowRV(CustomAds.RVType.GIFT);
    public bool AskFreeItemFromShop() => ShowRV(CustomAds.RVType.SHOP_FREE_ACCESSORY);
    public bool AskFreeItemFromInGameShop() => ShowRV(CustomAds.RVType.INGAME_SHOP_FREE_ACCESSORY);
    public bool AskFreePoseFromInGame() => ShowRV(CustomAds.RVType.INGAME_FREE_POSE);
    public bool AskFreeAvatar() => ShowRV(CustomAds.RVType.FREE_AVATAR);

    static bool ShowRV(CustomAds.RVType type) => CustomAds.Instance?.ShowRV(type) ?? false;

    // Item grants --------------------------------------------------------------------------------------
    public void BuyItemWithCoin(ItemObject p_object) => BuyWithCoins(p_object);
    public void BuyItemWithCoinFromShop(ItemObject p_object) => BuyWithCoins(p_object);
    public void BuyPoseWithCoin(ItemObject p_object) => BuyWithCoins(p_object);
    public void FreeItemWithRVFromShop(ItemObject p_object) => Grant(p_object);
    public void FreeItemWithRVFromInGameShop(ItemObject p_object) => Grant(p_object);
    public void FreeItemWithRV(ItemObject p_object) => Grant(p_object);
    public void BuyItemWithRV(ItemObject p_object) => Grant(p_object);
    public void FreePoseWithRVFromInGame(ItemObject p_object) => Grant(p_object);

    /// <summary>Coins after an extra-money video: the channel edition's shop-video gift.</summary>
    public void GiveExtraMoney() => AddCurrency(PELDataManager.GetShopVideoGift());

    /// <summary>The effective price of an item: its price times its category's multiple.</summary>
    public static int GetEffectivePrice(ItemObject item) => MathUtil.MultiplySaturating(item.price, PELDataManager.GetItemPriceMultiple(item.galleryCategory));

    /// <summary>Takes the effective price, unlocks and counts the item. Callers check the balance first.</summary>
    void BuyWithCoins(ItemObject item)
    {
        AddCurrency(-GetEffectivePrice(item));
        Grant(item);
        AnalyticsService.ResourceEvent(ResourceFlow.Sink, kCurrencyKey, item.price, item.itemType, item.label);
    }

    static void Grant(ItemObject item)
    {
        InventoryManager.UnlockItem(item);
        PELDataManager.AddItemBuyCount(item.galleryCategory);
    }
}
