using System.Globalization;
using System.Numerics;
using BaseTemplate.Behaviours;
using BaseTemplate.Managers;
using BaseTemplate.UI;
using BaseTemplate.Utils;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Storage;
using Seamline.Engine.Tweening;
using Seamline.Engine.UI;

/// <summary>
/// The lucky wheel over the main menu: a spin lands on one of its slots at random, and a video then grants that
/// slot's gift: coins, or the next locked belt, pair of shoes or jewel (a whole suit gives one of each), with
/// compensation coins for a kind the player already owns in full. The gift table drives the slots; the view
/// never indexes past it.
/// </summary>
public class LuckyWheelView : Singleton<LuckyWheelView>
{
    public const string kVideoPosition = PelAdPosition.kRotaryVideo;
    public const string kStopAdvert = PelAdPosition.kLevelUp;
    public const string kDataError = "数据出了问题";
    public const string kMoneyText = "资金+";
    public const string kAllBeltsText = "已解锁全部腰饰，获得补偿资金";
    public const string kAllShoesText = "已解锁全部鞋子，获得补偿资金";
    public const string kAllJewelsText = "已解锁全部首饰，获得补偿资金";
    public const int kCompensationCoins = 3000;
    public const float kSpinSeconds = 5f;
    /// <summary>Whole turns of a spin before it settles.</summary>
    public const float kSpinTurnsDegrees = 3600f;

    public PelLuckyWheelData? _data;
    public CanvasGroup? _canvasGroup;
    /// <summary>Parent of the slot objects; slot i has the children "Text" and "icon".</summary>
    public Seamline.Engine.Transform? itemRoot;
    public Seamline.Engine.Transform? wheel;
    public GameObject? beginBtn;
    public GameObject? videoBtn;
    public GameObject? tips;
    public GameObject? light;
    public GameObject? pushLimit;
    public LoginGiftPopup? giftPop;

    bool _opened;
    bool _claiming;
    public bool InAni;
    public int curGiftIndex = -1;
    public readonly List<ItemObject> AllUnlockBelts = new();
    public readonly List<ItemObject> AllUnlockShoes = new();
    public readonly List<ItemObject> AllUnlockJewels = new();
    public readonly List<ItemObject> popupGifts = new();

    float _wheelAngle;
    Action? _close;
    Action<float>? _setWheelAngle;
    Action<bool>? _onVideo;

    public bool Opened => _opened;
    public int SlotCount => _data?.allGiftData.Count ?? 0;
    /// <summary>The wheel's turn in degrees, anticlockwise; a spin ends on <see cref="SpinAngle"/>.</summary>
    public float WheelAngle => _wheelAngle;

    protected override void Start()
    {
        Close(showMenu: false);
        LayOutSlots();
    }

    void LayOutSlots()
    {
        if (_data is null || itemRoot is null) return;
        if (_data.allGiftData.Count != itemRoot.ChildCount)
        {
            Log.Error(kDataError);
            return;
        }
        for (var i = 0; i < itemRoot.ChildCount; i++)
        {
            var slot = itemRoot.GetChild(i);
            var gift = _data.allGiftData[i];
            if (slot.Find("Text")?.GameObject.GetComponent<Text>() is { } text) text.Value = gift.giftName;
            if (slot.Find("icon")?.GameObject.GetComponent<Image>() is { } icon) icon.Sprite = gift.giftIcon;
        }
    }

    // Opening and closing ---------------------------------------------------------------------------------------

    public void Show()
    {
        if (_opened) return;
        _opened = true;
        CellLook.SetShown(_canvasGroup, true);
        pushLimit?.SetActive(true);
        giftPop?.Hide();
        if (InventoryManager.Instance is { } inventory) CollectLocked(inventory.galleryObjects, AllUnlockBelts, AllUnlockShoes, AllUnlockJewels);
        popupGifts.Clear();
        SetButtons();
        if (GlobalStateManager.Instance?.CurrentGameState == GameState.MAIN_MENU) MainMenuView.Instance?.Hide(true);
        _close ??= OnClose;
        BackKey.Opened(this, _close);
    }

    public void OnClose() => Hide();

    /// <summary>Closes the wheel, except while it turns.</summary>
    public void Hide()
    {
        if (InAni) return;
        Close(showMenu: true);
    }

    void Close(bool showMenu)
    {
        _opened = false;
        CellLook.SetShown(_canvasGroup, false);
        StopAllCoroutines();
        pushLimit?.SetActive(false);
        BackKey.Closed(this);
        if (showMenu && GlobalStateManager.Instance?.CurrentGameState == GameState.MAIN_MENU) MainMenuView.Instance?.Show(true);
    }

    /// <summary>The spin button while the wheel's video can be watched, the notice otherwise.</summary>
    void SetButtons()
    {
        var ready = PELManager.Instance?.IsADReady(kVideoPosition, true) ?? false;
        beginBtn?.SetActive(ready);
        tips?.SetActive(!ready);
        videoBtn?.SetActive(false);
        light?.SetActive(false);
    }

    // Spin and claim ------------------------------------------------------------------------------------------

    public void OnStartClick()
    {
        if (InAni || SlotCount == 0 || wheel is null) return;
        beginBtn?.SetActive(false);
        light?.SetActive(false);
        curGiftIndex = EngineRandom.Range(0, SlotCount);
        // The turn starts from the same face within one turn, so every spin turns its ten turns and more.
        SetWheelAngle(_wheelAngle % 360f);
        InAni = true;
        _setWheelAngle ??= SetWheelAngle;
        Tween.To(() => _wheelAngle, _setWheelAngle, SpinAngle(curGiftIndex, SlotCount), kSpinSeconds)
            .SetEase(Ease.OutQuint).SetTarget(this).OnComplete(SpinEnded);
    }

    void SetWheelAngle(float degrees)
    {
        _wheelAngle = degrees;
        if (wheel is not null) wheel.LocalRotation = MathUtil.Euler(0f, 0f, degrees);
    }

    /// <summary>Where a spin to <paramref name="slot"/> of <paramref name="slots"/> stops: that slot's wedge under the
    /// pointer, ten turns on (−45 × slot − 3600 − 22.5 for eight slots).</summary>
    public static float SpinAngle(int slot, int slots) => -(360f / slots) * slot - kSpinTurnsDegrees - 180f / slots;

    void SpinEnded()
    {
        InAni = false;
        videoBtn?.SetActive(true);
        // Laid on the won wedge where the turn left it, so the glow and the slot agree whatever the slot count.
        if (light is not null && wheel is not null)
            light.Transform.LocalRotation = MathUtil.Euler(0f, 0f, EndLevelArt.LuckyWedgeAngle(curGiftIndex, SlotCount) - 90f + _wheelAngle % 360f);
        light?.SetActive(true);
        PELManager.Instance?.ShowAD(kStopAdvert);
    }

    /// <summary>Claims the slot of the last spin with a video; a failed video grants nothing and leaves the button.</summary>
    public void OnVideoClick()
    {
        if (InAni || _claiming || curGiftIndex < 0 || curGiftIndex >= SlotCount || PELManager.Instance is not { } pel) return;
        _claiming = true;
        _onVideo ??= VideoEnded;
        pel.ShowRewardVideo(kVideoPosition, _onVideo);
    }

    void VideoEnded(bool watched)
    {
        _claiming = false;
        if (!watched || !IsAlive(this)) return;
        Grant(_data!.allGiftData[curGiftIndex]);
        SetButtons();
    }

    /// <summary>Grants one slot's gift, then shows the items it granted.</summary>
    public void Grant(PelLuckyWheelItem gift)
    {
        switch (gift.type)
        {
            case PelGiftType.money:
                AddMoney(gift.count, kMoneyText);
                break;
            case PelGiftType.belt:
                GrantBelt(AllUnlockBelts, popupGifts);
                break;
            case PelGiftType.shoes:
                GrantShoes(AllUnlockShoes, popupGifts);
                break;
            case PelGiftType.Jewels:
                GrantJewel(AllUnlockJewels, popupGifts);
                break;
            case PelGiftType.suit:
                GrantBelt(AllUnlockBelts, popupGifts);
                GrantShoes(AllUnlockShoes, popupGifts);
                GrantJewel(AllUnlockJewels, popupGifts);
                break;
        }
        Prefs.Save();
        if (popupGifts.Count == 0) return;
        giftPop?.ShowPopup(popupGifts);
        popupGifts.Clear();
    }

    // Grants, shared with the login gifts ------------------------------------------------------------------------

    /// <summary>Sorts every locked item of <paramref name="gallery"/> that is not free, in order, into the list of its
    /// kind; the lists are rebuilt from scratch.</summary>
    public static void CollectLocked(IReadOnlyList<ItemObject> gallery, List<ItemObject> belts, List<ItemObject> shoes, List<ItemObject> jewels)
    {
        belts.Clear();
        shoes.Clear();
        jewels.Clear();
        for (var i = 0; i < gallery.Count; i++)
        {
            var item = gallery[i];
            // A free coin item is everyone's already (the accessory step hands it out): no prize.
            if (InventoryManager.ItemIsUnlocked(item) || (item.buyingType == BuyingType.Currency && item.price <= 0)) continue;
            switch (item.galleryCategory)
            {
                case "Belts" or "BeltsHips": belts.Add(item); break;
                case "Shoes": shoes.Add(item); break;
                case "Jewels": jewels.Add(item); break;
            }
        }
    }

    /// <summary>The wheel's belt slot: the first locked belt, or the compensation coins.</summary>
    public static void GrantBelt(List<ItemObject> belts, List<ItemObject> granted) => GrantOne(belts, granted, kCompensationCoins, kAllBeltsText);

    /// <summary>The wheel's shoes slot: the first locked pair, or the compensation coins.</summary>
    public static void GrantShoes(List<ItemObject> shoes, List<ItemObject> granted) => GrantOne(shoes, granted, kCompensationCoins, kAllShoesText);

    /// <summary>The wheel's jewel slot: the first locked jewel of <paramref name="jewels"/>, unlocked and moved to
    /// <paramref name="granted"/>; with none left, 3000 coins and "已解锁全部首饰，获得补偿资金" followed by 3000.</summary>
    public static void GrantJewel(List<ItemObject> jewels, List<ItemObject> granted) => GrantOne(jewels, granted, kCompensationCoins, kAllJewelsText);

    /// <summary>Unlocks the first of <paramref name="candidates"/> and moves it to <paramref name="granted"/>; with no
    /// candidate, adds <paramref name="compensation"/> coins with <paramref name="message"/>.</summary>
    public static void GrantOne(List<ItemObject> candidates, List<ItemObject> granted, int compensation, string message)
    {
        if (candidates.Count == 0)
        {
            AddMoney(compensation, message);
            return;
        }
        var item = candidates[0];
        candidates.RemoveAt(0);
        InventoryManager.UnlockItem(item);
        granted.Add(item);
    }

    /// <summary>Adds coins and floats <paramref name="desc"/> followed by the amount.</summary>
    public static void AddMoney(int amount, string desc)
    {
        GameManager.Instance?.AddCurrency(amount);
        PELManager.Instance?.ShowFloatText(desc + amount.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Tween.KillAll(this);
    }
}
