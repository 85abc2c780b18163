/*
 * Creates the daily bonus objects and hands them to a DailyBonus component, which then decides
 * what is visible and pays the coins. Build attaches that component first, because the later steps
 * store references in its fields or hook its methods to buttons. From then on clicks drive it: the
 * menu button calls Show, the two claim buttons call the claim methods and the round button calls
 * Close. The class keeps no state, so a second call would build a second bonus.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;

/// <summary>
/// Builds the daily bonus on the main menu: the popup (a gift box, the 200 coins, the tripling video, the plain
/// claim, or the note to come back tomorrow) and its coin flights to the menu's counter.
/// </summary>
[OpenableScreen("bonus", kButtonName)]
public static class DailyBonusBuilder
{
    /// <summary>
    /// Build does not create a button of this name; the caller passes the menu button in.
    /// </summary>
    public const string kButtonName = "DailyBonusButton";
    public const string kClaimButtonName = "DailyBonusClaimButton";
    public const string kExtraButtonName = "DailyBonusExtraButton";
    public const string kCloseButtonName = "DailyBonusCloseButton";
    public const string kTitle = "每日奖励";
    public const string kBody = "每天回来都有金币领取哦";
    public const string kClaimLabel = "领取";
    /// <summary>
    /// Fixed text that has to agree with DailyBonus.kDailyRewardMultiplier, now 3; changing the
    /// multiplier does not change the label.
    /// </summary>
    public const string kExtraLabel = "3倍领取";
    public const string kClaimedNote = "今日已领取，明天再来吧";

    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Center = new(0.5f);
    static readonly Vector2 Bottom = new(0.5f, 0f);
    static readonly Vector2 Left = new(0f, 0.5f);

    /// <summary>The bonus on <paramref name="root"/> (the menu), its coins flying to <paramref name="counterCoin"/>;
    /// <paramref name="button"/> opens it and carries its notice.</summary>
    public static DailyBonus Build(GameObject root, Transform counterCoin, Button button)
    {
        // The component sits on the holder, not on the panel, because its Update has to count down
        // to the popup while the panel is still hidden.
        var holder = UiKit.Stretch(root, "DailyBonus").GameObject;
        var bonus = holder.AddComponent<DailyBonus>();
        var (panel, card) = GameViewBuilder.Popup(holder, "DailyBonusPanel", new Vector2(820f, 980f));
        bonus._panel = panel.GetComponent<FadingPanel>();

        var glow = UiKit.Fill(UiKit.Node(card, "Glow", Top, new Vector2(300f), new Vector2(0f, -30f)).GameObject, UIStyle.BackdropTop, 150f);
        glow.RaycastTarget = false;
        UiKit.Icon(glow.GameObject, "Gift", IconKind.GiftBox, Center, 220f);
        UiKit.Label(card, "Title", kTitle, UIStyle.TitleSize, UIStyle.TextMain, Top, new Vector2(720f, 110f), new Vector2(0f, -340f)).Bold = true;
        UiKit.Label(card, "Body", kBody, UIStyle.BodySize, UIStyle.TextMuted, Top, new Vector2(720f, 70f), new Vector2(0f, -440f));
        var amount = UiKit.Node(card, "Amount", Center, new Vector2(420f, 120f), new Vector2(0f, -80f)).GameObject;
        UiKit.Icon(amount, "Coin", IconKind.Coin, Left, 100f, new Vector2(60f, 0f));
        // Shows the plain amount, 200, and is not rewritten for the video claim, which pays 200 *
        // 3 = 600.
        var value = UiKit.Label(amount, "Value", DailyBonus.kDailyRewardMoneyAmount.ToString(System.Globalization.CultureInfo.InvariantCulture),
            UIStyle.TitleSize, UIStyle.TextMain, Left, new Vector2(240f, 110f), new Vector2(180f, 0f), TextAnchor.MiddleLeft);
        value.Bold = true;

        bonus._claims = RewardClaims.Build(holder, card, (kExtraButtonName, kExtraLabel), (kClaimButtonName, kClaimLabel), plainDelay: 0f);
        var extra = bonus._claims.video!;
        // SetAvailability shows either this icon or the loading wheel, never both. The lookup goes
        // by the child's name, and a missing child leaves the field null, which DailyBonus
        // tolerates.
        bonus._rvIcon = extra.Transform.Find("Play")?.GameObject;
        var spinner = UiKit.Icon(extra.GameObject, "Loading", IconKind.Wheel, Left, 64f, new Vector2(56f, 0f));
        spinner.Color = Color.White;
        bonus._loadingWheel = spinner.GameObject;
        extra.OnClick += bonus.ClaimDailyRewardWithBonus;
        bonus._claims.plain!.OnClick += bonus.ClaimDailyReward;
        // Shares the foot of the card with the claims; Show turns it on just when the claims are
        // not on offer.
        bonus._claimedNote = UiKit.Label(card, "Claimed", kClaimedNote, UIStyle.ButtonTextSize, UIStyle.TextMuted, Bottom, new Vector2(720f, 120f), new Vector2(0f, 150f)).GameObject;

        ShopBuilder.RoundButton(card, kCloseButtonName, InLevelIcon.Close, new Vector2(1f, 1f), new Vector2(-28f, -28f), 96f).OnClick += bonus.Close;

        // Both flights start at the height of the amount row (-80), and DoClaimReward plays one of
        // them: 60 coins for the plain claim, 30 for the tripled one.
        bonus._rewardAnim = GameViewBuilder.CoinFlight(holder, "BonusCoins", counterCoin, new Vector2(0f, -80f));
        bonus._extraRewardAnim = GameViewBuilder.CoinFlight(holder, "ExtraBonusCoins", counterCoin, new Vector2(0f, -80f));

        button.OnClick += bonus.Show;
        bonus._notice = LevelUiBuilder.NoticeDot(button.GameObject);
        return bonus;
    }
}
