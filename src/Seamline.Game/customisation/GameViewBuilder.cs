using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Animation;
using Seamline.Engine.UI;

/// <summary>
/// Builds the in-level view on its canvas: the top bar (home, retry, day label, coins), the story card, the size
/// gauge, the turning arrows, the accessory panel, the end-photograph panel, the hints, the popups and the coin
/// flight, in drawing order.
/// </summary>
public static partial class GameViewBuilder
{
    public const string kShutterLabel = "拍照";
    public const string kPoseHint = "选个姿势，转一转角色，拍下最美的一张";
    public const string kPoseBackLabel = "返回";
    const float kPoseCell = 170f;
    /// <summary>
    /// Both rotation panels give their buttons these same two names, so a search by name has to
    /// start from the wanted panel, not from the canvas root.
    /// </summary>
    public const string kArrowLeftName = "ArrowLeft";
    public const string kArrowRightName = "ArrowRight";
    /// <summary>The next/finish button of the accessory step.</summary>
    public const string kFinishButtonName = "FinishButton";

    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Center = new(0.5f);
    static readonly Vector2 Bottom = new(0.5f, 0f);
    static readonly Color TrackColor = Color.FromHex("#FFE0EB");

    public static CustomGameView Build(CanvasGroup group, Text dayLabel, GameObject loadingScreen)
    {
        var root = group.GameObject;
        var view = root.AddComponent<CustomGameView>();
        view.m_CanvasGroup = group;
        view._levelLabel = dayLabel;

        BuildStoryCard(root, view);
        view._retryButton = RoundButton(root, "RetryButton", InLevelIcon.Retry, new Vector2(0f, 1f), new Vector2(180f, -130f));
        RoundButton(root, "HomeButton", InLevelIcon.Home, new Vector2(0f, 1f), new Vector2(40f, -130f)).OnClick += view.GoHome;

        BuildSizeGauge(root, view);
        view._rotationUI = RotationArrows(root, "RotationUI", -150f);
        view._rotationSecondaryUI = RotationArrows(root, "RotationSecondaryUI", -120f);
        BuildItemSelection(root, view);
        BuildEndScreenshot(root, view);
        BuildHints(root, view);
        BuildMoneyPanel(root, view);
        BuildClothUnlock(root, view);
        // The counter stays above the popups, so the coins it receives are seen landing.
        view._rewardAnim = CoinFlight(root, "CoinFlight", CoinCounter(root, withPlus: true));

        loadingScreen.Transform.SetAsLastSibling();
        view._loadingScreen = loadingScreen;
        return view;
    }

    // Pieces shared by the panels ------------------------------------------------------------------------

    static FadingPanel Panel(GameObject go, bool blocksTouches = true, bool popup = false)
    {
        // Makes an object fade when FadingPanel shows or hides it. The settings are stored before
        // the panel is first driven, because Show and Hide read them when they run.
        var panel = go.AddComponent<FadingPanel>();
        panel.blocksTouches = blocksTouches;
        panel.popup = popup;
        // FadingPanel sets the group's touch blocking only when it is driven. A panel that starts
        // active, such as the finish button's holder, counts as shown already and its Show returns
        // early, so the starting value has to be set here.
        UiKit.Group(go).BlocksRaycasts = blocksTouches;
        return panel;
    }

    /// <summary>
    /// Deactivates the object directly instead of calling FadingPanel.Hide, which would start a
    /// fade on an active object. Until a FadingPanel is first driven, IsShown follows the object's
    /// active flag, so the panel correctly reports that it is hidden.
    /// </summary>
    static void Hidden(GameObject go) => go.SetActive(false);

    static Button RoundButton(GameObject parent, string name, InLevelIcon icon, Vector2 anchor, Vector2 position, float diameter = 120f) =>
        UiKit.IconButton(parent, name, InLevelIcons.Get(icon), anchor, diameter, position);

    static Image Icon(GameObject parent, string name, InLevelIcon icon, Vector2 anchor, float size, Vector2 position = default) =>
        UiKit.Icon(parent, name, InLevelIcons.Get(icon), anchor, size, position);

    // Top bar ------------------------------------------------------------------------------------------------

    // Low on the screen, under the gauge card's place: the first step's camera frames the face right under the top bar.
    static void BuildStoryCard(GameObject root, CustomGameView view)
    {
        var card = UiKit.Card(root, "StoryTitle", Bottom, new Vector2(760f, 170f), new Vector2(0f, 160f));
        card.RaycastTarget = false;
        var go = card.GameObject;
        view.storyTextAnimator = go.AddComponent<StoryTitleAnimator>();
        var title = UiKit.Label(go, "Title", "", 64f, UIStyle.TextMain, Center, new Vector2(700f, 84f), new Vector2(0f, 30f));
        title.Bold = true;
        title.RichText = false;
        view._storyTextLabel = title;
        view._keywordLabel = UiKit.Label(go, "Keyword", "", UIStyle.BodySize, UIStyle.TextMuted, Center, new Vector2(700f, 60f), new Vector2(0f, -45f));
    }

    public const string kExtraMoneyTitle = "免费金币";

    /// <summary>The coin counter in a top corner (the right one unless <paramref name="atLeft"/>); with a plus, the
    /// plus opens its extra-money popup. Returns the coin the coins fly to.</summary>
    public static Transform CoinCounter(GameObject root, bool withPlus, bool atLeft = false)
    {
        var corner = atLeft ? new Vector2(0f, 1f) : new Vector2(1f, 1f);
        var place = new Vector2(atLeft ? 40f : -40f, -140f);
        var chip = UiKit.Fill(UiKit.Node(root, "CoinCounter", corner, new Vector2(360f, 100f), place).GameObject,
            UIStyle.Card, 50f);
        chip.ShadowColor = UIStyle.CardShadow;
        chip.ShadowOffset = new Vector2(0f, -8f);
        chip.RaycastTarget = false;
        var go = chip.GameObject;
        go.AddComponent<Animator>().Controller = NotEnoughMoney.Controller;
        go.AddComponent<NotEnoughMoney>();
        var coin = UiKit.Icon(go, "Coin", IconKind.Coin, new Vector2(0f, 0.5f), 92f, new Vector2(6f, 0f));
        // Between the coin and the plus; any balance stays on one line, shrinking when it has many digits.
        var amount = UiKit.Label(go, "Amount", "0", 52f, UIStyle.TextMain, new Vector2(0.5f), new Vector2(164f, 90f), new Vector2(4f, 0f));
        amount.Bold = true;
        amount.WordWrap = false;
        amount.BestFit = true;
        amount.MaxFontSize = 52f;
        amount.MinFontSize = 20f;
        if (!withPlus)
        {
            go.AddComponent<CurrencyPanel>()._currencyText = amount;
            RectTransform.Of(amount.GameObject).AnchoredPosition = new Vector2(40f, 0f);
            return coin.Transform;
        }

        var panel = go.AddComponent<CustomCurrencyPanel>();
        panel._currencyText = amount;
        var plus = UiKit.Node(go, "PlusButton", new Vector2(1f, 0.5f), new Vector2(76f), new Vector2(-12f, 0f)).GameObject;
        var background = UiKit.Fill(plus, UIStyle.Primary, 38f);
        var button = plus.AddComponent<Button>();
        button.TargetGraphic = background;
        Icon(plus, "Icon", InLevelIcon.Plus, Center, 44f);
        button.OnClick += panel.ShowExtraMoneyPanel;

        var popup = MoneyPopup(root, "ExtraMoneyPanel", kExtraMoneyTitle, panel.AskExtraMoney, panel.CloseExtraMoneyPanel);
        panel._extraMoneyPanel = popup.Panel;
        panel._extraMoneyRVButton = popup.Video;
        panel._extraMoneyEarned = popup.Earned;
        // The counter stays above its popup, so the coins it receives are seen landing.
        chip.Transform.SetAsLastSibling();
        panel._rewardAnim = CoinFlight(root, "ExtraMoneyCoinFlight", coin.Transform);
        return coin.Transform;
    }

    // Size gauge -------------------------------------------------------------------------------------------

    /// <summary>The gauge: the garment's picture first, then a track mirrored so that the cursor, which runs
    /// from +160 to −160, travels from left to right on screen.</summary>
    static void BuildSizeGauge(GameObject root, CustomGameView view)
    {
        var card = UiKit.Card(root, "SizeGauge", Bottom, new Vector2(640f, 160f), new Vector2(0f, 330f));
        card.RaycastTarget = false;
        var gauge = card.GameObject;
        var picture = UiKit.Node(gauge, "Garment", Center, new Vector2(112f), new Vector2(-240f, 0f)).GameObject.AddComponent<Image>();
        picture.Sprite = IconSprites.Shared.Get(IconKind.Shirt);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;

        var track = UiKit.Node(gauge, "Track", Center, new Vector2(380f, 48f), new Vector2(70f, 0f)).GameObject;
        track.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        UiKit.Fill(track, TrackColor, 24f).RaycastTarget = false;

        var fill = UiKit.Node(track, "Fill", Center, new Vector2(20f, 48f), new Vector2(190f, 0f));
        fill.Pivot = new Vector2(1f, 0.5f);
        UiKit.Fill(fill.GameObject, UIStyle.Primary, 24f).RaycastTarget = false;
        view._sizeGaugeFill = fill;

        var limit = UiKit.Fill(UiKit.Node(track, "Limit", Center, new Vector2(22f, 84f)).GameObject, UIStyle.RatingPerfect, 11f);
        limit.OutlineWidth = 4f;
        limit.OutlineColor = Color.White;
        limit.RaycastTarget = false;
        view._sizeGaugeLimit = limit.GameObject;

        var cursor = UiKit.Fill(UiKit.Node(track, "Cursor", Center, new Vector2(68f), new Vector2(160f, 0f)).GameObject, Color.White, 34f);
        cursor.OutlineWidth = 7f;
        cursor.OutlineColor = UIStyle.PrimaryPressed;
        cursor.ShadowColor = UIStyle.CardShadow;
        cursor.ShadowOffset = new Vector2(0f, -5f);
        cursor.RaycastTarget = false;
        view._sizeGaugeCursor = RectTransform.Of(cursor.GameObject);

        Panel(gauge, blocksTouches: false);
        Hidden(gauge);
        view._sizeGauge = gauge;
    }

    // Turning arrows -------------------------------------------------------------------------------------

    /// <summary>Two round arrow buttons at the screen's sides; the player controls turn the character while one is held.</summary>
    static GameObject RotationArrows(GameObject root, string name, float height)
    {
        // The full-screen node gets no fill of its own, only the two buttons. Neither gets a click
        // handler, since turning depends on holding a button and not on a completed click.
        var panel = UiKit.Stretch(root, name).GameObject;
        RoundButton(panel, kArrowLeftName, InLevelIcon.TurnLeft, new Vector2(0f, 0.5f), new Vector2(40f, height), 132f);
        RoundButton(panel, kArrowRightName, InLevelIcon.TurnRight, new Vector2(1f, 0.5f), new Vector2(-40f, height), 132f);
        Panel(panel);
        Hidden(panel);
        return panel;
    }

    // End photograph ----------------------------------------------------------------------------------------

    static void BuildEndScreenshot(GameObject root, CustomGameView view)
    {
        var panel = UiKit.Stretch(root, "EndScreenshot").GameObject;
        // Narrow enough to pass between the turning arrows at its height.
        HintCard(panel, kPoseHint, 780f, 700f);
        var shutter = UiKit.Pill(panel, "ShutterButton", kShutterLabel, Bottom, new Vector2(480f, 160f), new Vector2(0f, 260f));
        var label = shutter.GameObject.Transform.GetChild(0).GameObject.GetComponent<Text>()!;
        RectTransform.Of(label.GameObject).AnchoredPosition = new Vector2(40f, 0f);
        UiKit.Icon(shutter.GameObject, "CameraIcon", IconKind.Camera, new Vector2(0f, 0.5f), 100f, new Vector2(100f, 0f));
        shutter.OnClick += view.TakeEndScreenshot;

        var screenshot = panel.AddComponent<EndScreenshot>();
        screenshot._poses = EndScreenshot.DefaultPoses();
        var back = UiKit.Pill(panel, "PoseBackButton", kPoseBackLabel, Bottom, new Vector2(190f, 110f), new Vector2(-390f, 285f), primary: false, fontSize: UIStyle.BodySize);
        back.OnClick += screenshot.Back;
        var (row, content) = ScrollRow(panel, "PoseRow", 0f, kPoseCell + 40f);
        // Held above the shutter, like the buttons, from the bottom of the screen.
        RectTransform.Of(row.GameObject).SetAnchorPoint(Bottom, new Vector2(Sheet.Size.X, kPoseCell + 40f), Bottom, new Vector2(0f, 440f));
        RowLayout(content.GameObject);
        var tile = ItemTile(content.GameObject, kPoseCell);
        var cell = tile.Cell.AddComponent<EndScreenshotPose>();
        cell._icon = tile.Picture;
        cell._borderSelected = tile.Selection;
        (cell._buyButton, cell._buyText) = (tile.Price, tile.PriceText);
        cell._buyRVButton = tile.Video;
        screenshot._posePanel = content.Transform;
        CellLook.SetShown(row, true);
        Panel(panel);
        Hidden(panel);
        view._endScreenshot = panel;
    }
}
