/*
 * Lays out the login panel in code and returns it with its fields filled, hidden parts included.
 * Build loads the gifts first, since their number decides how many cells DayCells places, and then
 * adds the claims, the tip, the push limit and the popup. The cells' child names and order are
 * what PelSevenLoginPanel.RenderItem relies on to fill them. The autoplay at the end finds its
 * buttons by the name constants used to build them and goes through claim, popup and close,
 * waiting for the panel's state after each press.
 */
using System.Collections;
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;

/// <summary>
/// Builds the seven-day login panel over the main menu: a card with the title, the seven day cells (four above,
/// three below), the doubled and plain claims or the tip, and the popup of the items
/// a claim granted. Also the autoplay that claims the gift whenever the panel is open.
/// </summary>
[OpenableScreen("login", kMenuButtonName)]
public static class SevenLoginBuilder
{
    public const string kMenuButtonName = "SevenLoginButton";
    public const string kMenuLabel = "签到";
    public const string kTitle = "七日登录";
    public const string kSubtitle = "每天登录领取一份好礼";
    public const string kVideoButtonName = "LoginVideoButton";
    public const string kPlainButtonName = "LoginPlainButton";
    public const string kCloseButtonName = "LoginCloseButton";
    public const string kVideoLabel = "双倍领取";
    public const string kPlainLabel = "直接领取";
    public const int kSortOrder = 17;
    /// <summary>
    /// Space between neighbouring cells, both across and down.
    /// </summary>
    const float kDayGap = 22f;

    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Center = new(0.5f);
    static readonly Vector2 Bottom = new(0.5f, 0f);
    static readonly Vector2 DayCell = new(206f, 290f);
    /// <summary>
    /// Partly transparent, so a claimed gift stays visible under its cover.
    /// </summary>
    static readonly Color DoneTint = new(1f, 1f, 1f, 0.72f);

    public static PelSevenLoginPanel Build()
    {
        var root = UiKit.Canvas("SevenLoginCanvas", kSortOrder).GameObject;
        var panel = root.AddComponent<PelSevenLoginPanel>();
        panel._canvasGroup = UiKit.Group(root);
        // The dimmed backdrop takes touches, so they do not reach the menu under the panel.
        // Decorations further down switch this off so as not to catch presses.
        UiKit.Fill(root, UIStyle.Dim).RaycastTarget = true;
        // Throws ContentException when the gift file is missing or wrong, so no panel is returned
        // in that case.
        panel.configs = SevenLoginConfig.Load();

        var card = UiKit.Card(root, "Card", Center, new Vector2(980f, 1260f), new Vector2(0f, 40f)).GameObject;
        panel.card = card.Transform;
        Header(card);
        panel.itemRoot = DayCells(card, panel.configs.Count);
        panel.closeBtn = ShopBuilder.RoundButton(card, kCloseButtonName, InLevelIcon.Close, new Vector2(1f, 1f), new Vector2(-20f, -20f), 110f);

        // The last argument holds the plain button back for 2 seconds while a video is on offer.
        panel.claims = RewardClaims.Build(root, card, (kVideoButtonName, kVideoLabel), (kPlainButtonName, kPlainLabel), PelSevenLoginPanel.kPlainButtonDelay);
        // Shares the foot of the card with the two claim buttons; InitUI shows either the tip or
        // the claims.
        panel.tips = UiKit.Label(card, "Tips", "", UIStyle.ButtonTextSize, UIStyle.TextMuted, Bottom, new Vector2(800f, 120f), new Vector2(0f, 150f));
        panel.tips.Bold = true;

        var limit = new GameObject("PushLimit", root.Transform);
        // Switched off before the marker is added, so its OnEnable does not hide the push icon
        // during the build, long before the panel opens.
        limit.SetActive(false);
        limit.AddComponent<PelPushItemLimit>();
        panel.pushLimit = limit;
        panel.giftPop = LoginGiftPopup.Build(root);
        return panel;
    }

    static void Header(GameObject card)
    {
        // The corner radius of 95 is half the side of 190, which turns the square into a circle;
        // the disc and the check in Day work the same way.
        var badge = UiKit.Fill(UiKit.Node(card, "Badge", Top, new Vector2(190f), new Vector2(0f, 70f)).GameObject, UIStyle.Primary, 95f);
        badge.RaycastTarget = false;
        badge.OutlineWidth = 8f;
        badge.OutlineColor = Color.White;
        badge.ShadowColor = UIStyle.CardShadow;
        badge.ShadowOffset = new Vector2(0f, -8f);
        UiKit.Icon(badge.GameObject, "Icon", IconKind.GiftBox, Center, 130f);
        var title = UiKit.Label(card, "Title", kTitle, UIStyle.TitleSize, UIStyle.TextMain, Top, new Vector2(800f, 100f), new Vector2(0f, -110f));
        title.Bold = true;
        UiKit.Label(card, "Subtitle", kSubtitle, UIStyle.BodySize, UIStyle.TextMuted, Top, new Vector2(800f, 60f), new Vector2(0f, -185f));
    }

    /// <summary>One cell per day in rows of four, each row centred (the last one holds three).</summary>
    static Transform DayCells(GameObject card, int days)
    {
        const int columns = 4;
        // Rounds up: 7 days give (7 + 3) / 4 = 2 rows, and 9 would give 3.
        var rows = (days + columns - 1) / columns;
        // For 7 days this is 4 × 206 + 3 × 22 = 890 wide and 2 × 290 + 22 = 602 high, which fits
        // the card's width of 980.
        var holder = UiKit.Node(card, "Days", Top, new Vector2(columns * DayCell.X + (columns - 1) * kDayGap, rows * DayCell.Y + (rows - 1) * kDayGap), new Vector2(0f, -250f));
        for (var i = 0; i < days; i++)
        {
            var row = i / columns;
            // A last row that is not full counts just its own cells, so that it can be centred:
            // for 7 days, row 1 has min(4, 7 - 4) = 3.
            var inRow = Math.Min(columns, days - row * columns);
            // Measured from the row's middle in steps of 228. Four cells land at -342, -114, 114
            // and 342, three at -228, 0 and 228.
            var x = (i % columns - (inRow - 1) * 0.5f) * (DayCell.X + kDayGap);
            var y = -row * (DayCell.Y + kDayGap);
            Day(holder.GameObject, i, new Vector2(x, y));
        }
        return holder.Transform;
    }

    /// <summary>A day cell: the day on a pink strip, the gift's icon on a soft circle, its name; "select" rings today's
    /// gift and "got" covers a claimed one with a check.</summary>
    static void Day(GameObject parent, int index, Vector2 position)
    {
        // The lower-case children (select, day, icon, desc, got) are looked up by RenderItem, so
        // renaming one leaves that part of the cell unfilled. The capitalised ones are decoration.
        var cell = UiKit.Node(parent, "Day" + (index + 1), Top, DayCell, position).GameObject;
        var tile = UiKit.Fill(cell, UIStyle.Floor, 28f);
        tile.RaycastTarget = false;

        var select = UiKit.Stretch(cell, "select");
        // Negative insets push the ring 8 units beyond the cell on each side, within the gap to
        // its neighbour.
        select.SetStretch(-8f, -8f, -8f, -8f);
        // The fill is fully transparent, so just the outline shows and the gift inside stays
        // visible.
        var ring = UiKit.Fill(select.GameObject, Color.White.WithAlpha(0f), 34f);
        ring.OutlineWidth = 7f;
        ring.OutlineColor = UIStyle.Primary;
        ring.RaycastTarget = false;

        var strip = UiKit.Fill(UiKit.Node(cell, "Strip", Top, new Vector2(DayCell.X, 62f)).GameObject, UIStyle.Primary, 28f);
        strip.RaycastTarget = false;
        var day = UiKit.Label(cell, "day", "", UIStyle.BodySize, Color.White, Top, new Vector2(DayCell.X, 62f));
        day.Bold = true;

        var disc = UiKit.Fill(UiKit.Node(cell, "Disc", Center, new Vector2(128f), new Vector2(0f, -4f)).GameObject, Color.White, 64f);
        disc.RaycastTarget = false;
        UiKit.Icon(cell, "icon", IconKind.GiftBox, Center, 100f, new Vector2(0f, -4f));
        UiKit.Label(cell, "desc", "", 38f, UIStyle.TextMain, Bottom, new Vector2(DayCell.X, 56f), new Vector2(0f, 14f)).Bold = true;

        // Added after the other children, so that it covers them, and hidden until RenderItem
        // finds the day claimed.
        var got = UiKit.Stretch(cell, "got").GameObject;
        UiKit.Fill(got, DoneTint, 28f).RaycastTarget = false;
        var check = UiKit.Fill(UiKit.Node(got, "Check", Center, new Vector2(104f), new Vector2(0f, -4f)).GameObject, UIStyle.RatingPerfect, 52f);
        check.RaycastTarget = false;
        check.OutlineWidth = 5f;
        check.OutlineColor = Color.White;
        var mark = UiKit.Node(check.GameObject, "Icon", Center, new Vector2(70f)).GameObject.AddComponent<Image>();
        mark.Sprite = InLevelIcons.Get(InLevelIcon.Check);
        mark.PreserveAspect = true;
        mark.RaycastTarget = false;
        got.SetActive(false);
    }

    // Autoplay ---------------------------------------------------------------------------------------------------

    /// <summary>Whenever the panel is open (Play waits for it): the plain claim when a gift waits, the popup's close,
    /// the panel's close.</summary>
    [AutoplayStep(-95)]
    static IEnumerator? ClaimLoginGift(Finger finger) =>
        PelSevenLoginPanel.Instance is { Opened: true } panel ? Claim(finger, panel) : null;

    static IEnumerator Claim(Finger finger, PelSevenLoginPanel panel)
    {
        // Gives the panel's opening animation time to finish before anything is pressed.
        yield return finger.IdleSeconds(UIStyle.PopupSeconds);
        // InitUI hides the tip exactly when it offers the claims, so a hidden tip means that a
        // gift is waiting.
        if (panel.tips is { GameObject.ActiveSelf: false })
        {
            // While a video is offered the plain button appears late, so pressing it straight away
            // could miss it.
            yield return finger.WaitUntil(() => GameObject.Find(kPlainButtonName) is not null, "the login's plain claim");
            yield return finger.Click(kPlainButtonName);
            yield return finger.WaitUntil(PELDataManager.IfTodayGotSLGift, "the login gift to be claimed");
        }
        // Shown when the claim granted items; a day that pays coins alone adds none, and the popup
        // stays closed.
        if (panel.giftPop is { IsShown: true })
        {
            yield return finger.Click(LoginGiftPopup.kConfirmButtonName);
            yield return finger.WaitUntil(() => panel.giftPop is not { IsShown: true }, "the login gift popup to close");
        }
        yield return finger.Click(kCloseButtonName);
        yield return finger.WaitUntil(() => !panel.Opened, "the login panel to close");
    }
}
