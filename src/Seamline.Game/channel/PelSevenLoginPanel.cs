/*
 * Runs the login gift from opening to claim. Show reveals the panel, lets InitUI choose between
 * offering the claims and showing a tip, and lets GetData collect the items still locked. Both
 * claim buttons lead to GetGift, the video one by way of RewardClaims and OnVideoDone. GetGift
 * draws on the locked lists, counts the day in PELDataManager and calls InitUI again to redraw.
 * The day number read from PELDataManager is used as the zero-based index of the last claimed
 * gift, so the next gift sits one above it.
 */
using System.Collections;
using System.Globalization;
using BaseTemplate.Managers;
using BaseTemplate.UI;
using BaseTemplate.Utils;
using Seamline.Engine;
using Seamline.Engine.Tweening;
using Seamline.Engine.UI;

/// <summary>
/// The seven-day login gift: one gift per calendar day, seven in all, claimed plainly or doubled by a video. Items the
/// player owns already are paid as compensation coins; the items granted show in <see cref="LoginGiftPopup"/>.
/// </summary>
public sealed class PelSevenLoginPanel : Component
{
    public const string kComeBackTomorrow = "请明天再来!";
    public const string kAllClaimed = "已领取所有奖励!";
    public const string kDataError = "数据出错!";
    public const string kMoneyText = "资金+";
    public const string kBeltsText = "已解锁全部腰饰，获得补偿资金";
    public const string kShoesText = "已解锁全部鞋子，获得补偿资金";
    public const string kJewelsText = "已解锁全部首饰，获得补偿资金";
    public const string kDayFormat = "第{0}天";
    /// <summary>
    /// Coins for one belt that could not be granted; a suit day pays kSuitCompensation per missing
    /// piece instead.
    /// </summary>
    public const int kBeltCompensation = 1000;
    public const int kShoesCompensation = 2000;
    public const int kSuitCompensation = 5000;
    /// <summary>
    /// Time between two checks for a new day, so an open panel may offer the next gift this much
    /// late.
    /// </summary>
    const float kDayWatchSeconds = 5f;
    public const float kPlainButtonDelay = 2f;

    public static PelSevenLoginPanel? Instance { get; private set; }

    public List<SevenLoginConfig> configs = new();
    public CanvasGroup? _canvasGroup;
    public Transform? itemRoot;
    public RewardClaims? claims;
    public Button? closeBtn;
    public Text? tips;
    public GameObject? pushLimit;
    public LoginGiftPopup? giftPop;
    /// <summary>The card that pops in when the panel shows.</summary>
    public Transform? card;
    /// <summary>
    /// Despite the name, these three lists hold items that are still locked. GetData refills them
    /// and GetGift takes out what it has granted.
    /// </summary>
    public readonly List<ItemObject> AllUnlockBelts = new();
    public readonly List<ItemObject> AllUnlockJewels = new();
    public readonly List<ItemObject> AllUnlockShoes = new();
    /// <summary>
    /// Items granted by the claim in progress; filled while the gift is paid, handed to the popup
    /// and emptied again within GetGift.
    /// </summary>
    public readonly List<ItemObject> popupGifts = new();
    bool _opened;

    /// <summary>
    /// Created on first use and kept, so that the close button and the back key share one close
    /// handler whichever of Start and Show runs first.
    /// </summary>
    Action? _onVideo, _onNor, _onClose;
    Action<bool>? _onVideoDone;

    public bool Opened => _opened;
    public Button? videoBtn => claims?.video;
    public Button? norBtn => claims?.plain;

    protected override void Awake()
    {
        Instance = this;
        CellLook.SetShown(_canvasGroup, false);
    }

    /// <summary>
    /// The builder assigns claims and closeBtn after adding this component, so the buttons are
    /// wired here and not in Awake.
    /// </summary>
    protected override void Start()
    {
        if (videoBtn is not null) videoBtn.OnClick += _onVideo ??= OnVideoClick;
        if (norBtn is not null) norBtn.OnClick += _onNor ??= OnNorClick;
        if (closeBtn is not null) closeBtn.OnClick += _onClose ??= OnCloseClick;
    }

    protected override void OnDestroy()
    {
        // A newer panel may have taken over Instance by now; its reference must survive the end of
        // this one.
        if (Instance == this) Instance = null;
    }

    /// <summary>Forgets the old run's panel: <see cref="RunReset"/> calls it.</summary>
    internal static void ResetRun() => Instance = null;

    public void Show()
    {
        _opened = true;
        CellLook.SetShown(_canvasGroup, true);
        card?.TweenPopIn();
        PELManager.Instance?.ShowNativeAd();
        InitUI();
        // Activating the marker runs its OnEnable, which hides the push icon; Hide deactivates it
        // again.
        pushLimit?.SetActive(true);
        GetData();
        giftPop?.Hide();
        popupGifts.Clear();
        BackKey.Opened(this, _onClose ??= OnCloseClick);
    }

    public void Hide()
    {
        _opened = false;
        CellLook.SetShown(_canvasGroup, false);
        PELManager.Instance?.HideNativeAd();
        // Ends the new-day watch, and the next line cancels a plain claim still waiting to appear;
        // otherwise either could change the panel after it closed.
        StopAllCoroutines();
        claims?.Stop();
        pushLimit?.SetActive(false);
        giftPop?.Hide();
        BackKey.Closed(this);
        if (GlobalStateManager.Instance?.CurrentGameState == GameState.MAIN_MENU) MainMenuView.Instance?.Show(true);
    }

    /// <summary>The locked belts, shoes and jewels, in catalogue order, rebuilt from scratch (free items count as
    /// owned), as the lucky wheel collects them.</summary>
    public void GetData()
    {
        if (InventoryManager.Instance is { } inventory) LuckyWheelView.CollectLocked(inventory.galleryObjects, AllUnlockBelts, AllUnlockShoes, AllUnlockJewels);
        else
        {
            // Without an inventory the lists must not keep old items. Being empty, they make
            // Unlock pay the whole count in coins.
            AllUnlockBelts.Clear();
            AllUnlockShoes.Clear();
            AllUnlockJewels.Clear();
        }
    }

    /// <summary>
    /// The list a granted item has to leave, by its gallery category; null for other categories,
    /// which GetGift then skips.
    /// </summary>
    List<ItemObject>? ListOf(string category) => category switch
    {
        "Belts" or "BeltsHips" => AllUnlockBelts,
        "Shoes" => AllUnlockShoes,
        "Jewels" => AllUnlockJewels,
        _ => null,
    };

    /// <summary>
    /// Redraws from the stored day count and today's claim, so it can be called again at any time:
    /// on opening, after a claim and when a new day starts. Stopping the coroutines first keeps two
    /// watches from running side by side.
    /// </summary>
    public void InitUI()
    {
        StopAllCoroutines();
        var days = PELDataManager.GotSLGiftDays();
        var claimed = PELDataManager.IfTodayGotSLGift();
        // With a limit of 7 days, a day number of 6 means the last gift is taken: 6 > 5 withdraws
        // the claims, and 6 < 6 is false, so the tip says that all is claimed. A number of 3 with
        // today's gift taken gives the tip to come back tomorrow.
        if (claimed || days > PELDataManager.kSevenLoginDays - 2)
        {
            claims?.Withdraw();
            if (tips is not null)
            {
                tips.GameObject.SetActive(true);
                tips.Value = days < PELDataManager.kSevenLoginDays - 1 ? kComeBackTomorrow : kAllClaimed;
            }
            // Needed only after a claim today. If the last gift was today's, the redraw on the
            // next day finds nothing to offer and starts no further watch.
            if (claimed) StartCoroutine(WatchForNewDay());
        }
        else
        {
            // A missing channel counts as no video, and RewardClaims then shows the plain claim at
            // once instead of after its delay.
            claims?.Offer(PELManager.Instance?.IsADReady(PelAdPosition.kDoubleVideo, true) == true);
            tips?.GameObject.SetActive(false);
        }
        if (itemRoot is null) return;
        // A child's position is its day index, so the root must hold nothing but day cells, in day
        // order.
        for (var i = 0; i < itemRoot.ChildCount; i++) RenderItem(i, itemRoot.GetChild(i));
    }

    // A panel left open over midnight offers the next day's gift without being reopened.
    IEnumerator WatchForNewDay()
    {
        while (true)
        {
            yield return new WaitForSeconds(kDayWatchSeconds);
            if (PELDataManager.instance?.CheckSlTime() != true) continue;
            // InitUI stops all coroutines, this one included, and starts a new watch if one is
            // needed; the break ends this one for good.
            InitUI();
            yield break;
        }
    }

    /// <summary>
    /// Fills one cell through its children's names, which must match those SevenLoginBuilder.Day
    /// gives them. A missing child is passed over.
    /// </summary>
    public void RenderItem(int index, Transform item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (index >= configs.Count)
        {
            Log.Error($"Seven-day login: no gift for day cell {index + 1}.");
            return;
        }
        var days = PELDataManager.GotSLGiftDays();
        var config = configs[index];
        if (item.Find("icon")?.GameObject.GetComponent<Image>() is { } icon) icon.Sprite = config.giftIcon;
        if (item.Find("desc")?.GameObject.GetComponent<Text>() is { } desc) desc.Value = config.giftName;
        if (item.Find("day")?.GameObject.GetComponent<Text>() is { } day) day.Value = string.Format(CultureInfo.InvariantCulture, kDayFormat, index + 1);
        var got = item.Find("got")?.GameObject;
        var select = item.Find("select")?.GameObject;
        // With a day number of 2, cells 0 to 2 show as claimed, cell 3 is ringed unless today's
        // gift is taken, and later cells show neither mark.
        if (index > days)
        {
            got?.SetActive(false);
            select?.SetActive(index == days + 1 && !PELDataManager.IfTodayGotSLGift());
        }
        else
        {
            got?.SetActive(true);
            select?.SetActive(false);
        }
    }

    public void OnVideoClick() => claims?.ShowVideo(PelAdPosition.kSignVideo, _onVideoDone ??= OnVideoDone);

    void OnVideoDone(bool watched)
    {
        // Closing the panel while the video plays forfeits the gift, even if the video is watched
        // to the end.
        if (watched && _opened) GetGift(2);
    }

    public void OnNorClick()
    {
        // The gift is granted and counted before the ad is requested, so it does not depend on how
        // the ad ends.
        GetGift(1);
        PELManager.Instance?.ShowAD(PelAdPosition.kSignGame);
    }

    public void OnCloseClick() => Hide();

    /// <summary>Grants the next day's gift, <paramref name="multiple"/> times (1 plain, 2 doubled), and counts the day.</summary>
    public void GetGift(int multiple)
    {
        // The buttons are hidden once claimed; a second press in the same frame must not claim the next day too.
        if (PELDataManager.IfTodayGotSLGift()) return;
        var days = PELDataManager.GotSLGiftDays();
        // The next gift is at days + 1, which needs days + 2 entries. With 7 entries and a day
        // number of 6, 7 < 8 stops here and no day is counted.
        if (configs.Count < days + 2)
        {
            Log.Error(kDataError);
            return;
        }
        var config = configs[days + 1];
        switch (config.GiftType)
        {
            case PelGiftType.money:
                AddMoney(MathUtil.MultiplySaturating(multiple, config.count), kMoneyText);
                break;
            case PelGiftType.belt:
                UnlockBelts(multiple, kBeltCompensation);
                break;
            case PelGiftType.shoes:
                UnlockShoes(multiple, kShoesCompensation);
                break;
            case PelGiftType.suit:
                // One belt, one pair of shoes and one jewel per multiple. A doubled suit with a
                // single locked belt unlocks it and pays 5000 coins for the second.
                UnlockBelts(multiple, kSuitCompensation);
                UnlockShoes(multiple, kSuitCompensation);
                UnlockJewels(multiple, kSuitCompensation);
                break;
            case PelGiftType.Jewels:
                // The next locked jewel, or its compensation, as the lucky wheel's jewel slot gives it.
                for (var i = 0; i < multiple; i++) LuckyWheelView.GrantJewel(AllUnlockJewels, popupGifts);
                break;
        }
        // Counted before InitUI runs below, which reads the new number to mark the cell and
        // withdraw the claims.
        PELDataManager.TodayGotSLGift();
        if (popupGifts.Count > 0)
        {
            // Unlock leaves granted items in their lists. Without this removal, a claim made after
            // midnight in the same open panel would grant them again.
            foreach (var gift in popupGifts) ListOf(gift.galleryCategory)?.Remove(gift);
            giftPop?.ShowPopup(popupGifts);
            popupGifts.Clear();
        }
        InitUI();
    }

    public void AddMoney(int val, string desc) => LuckyWheelView.AddMoney(val, desc);

    public void UnlockBelts(int count, int changePrice) => Unlock(AllUnlockBelts, count, changePrice, kBeltsText);

    public void UnlockShoes(int count, int changePrice) => Unlock(AllUnlockShoes, count, changePrice, kShoesText);

    public void UnlockJewels(int count, int changePrice) => Unlock(AllUnlockJewels, count, changePrice, kJewelsText);

    /// <summary>Up to <paramref name="count"/> items of <paramref name="locked"/>; each one missing is paid as
    /// <paramref name="changePrice"/> coins with the message <paramref name="text"/>.</summary>
    void Unlock(List<ItemObject> locked, int count, int changePrice, string text)
    {
        // Takes items from the front of the list. With count 2, one item locked and a price of
        // 1000, one is unlocked and 1000 coins are paid for the other.
        var granted = Math.Min(count, locked.Count);
        for (var i = 0; i < granted; i++)
        {
            InventoryManager.UnlockItem(locked[i]);
            popupGifts.Add(locked[i]);
        }
        var missing = count - granted;
        if (missing > 0) AddMoney(MathUtil.MultiplySaturating(missing, changePrice), text);
    }
}
