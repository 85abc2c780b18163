/*
 * Assembles the canvases of a level scene in code: main menu, in-level view, success view and
 * failure view. Build makes them in that order, and ViewCanvas gives each one a canvas and a group
 * on the same object, which then serves as the root its parts hang under. The menu is put together
 * here: small helpers create a piece and return its text, button or object, and BuildMainMenu
 * stores that in the fields of CustomMainMenuView. The other views are mostly delegated to their
 * own builders, which receive the root or group and the shared pieces. No state is kept between
 * calls, so the views hold the only links to what was made.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;

/// <summary>Builds the views of a level scene: the main menu with its settings panel, the in-level view and the
/// success view, each on its own canvas and fading through its own group.</summary>
public static class LevelUiBuilder
{
    public const string kPlayLabel = "开始";
    public const string kAvatarAlertLabel = "新形象等你解锁!";
    public const string kLoadingLabel = "加载中...";

    /// <summary>
    /// Each view has its own number, so no two of these canvases tie in sorting; the menu has the
    /// lowest and the failure view the highest.
    /// </summary>
    const int kMenuSort = 10, kGameSort = 11, kSuccessSort = 12, kFailureSort = 13;

    /// <summary>
    /// Anchors are fractions of the parent: x runs from 0 at the left to 1 at the right, y from 0
    /// at the bottom to 1 at the top. An offset from Top therefore needs a negative y to move down
    /// into the screen.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Center = new(0.5f);
    static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>
    /// Nothing here looks for views that already exist, so one call per scene is expected. The
    /// state control panel is added in development builds only.
    /// </summary>
    public static void Build()
    {
        BuildMainMenu();
        BuildGameView();
        BuildSuccessView();
        FailureViewBuilder.Build(ViewCanvas("FailureCanvas", kFailureSort).GameObject);
        if (BaseTemplate.Utils.DevBuild.IsDevelopment) GameStateControlPanel.Create();
    }

    static CanvasGroup ViewCanvas(string name, int sort) => UiKit.Group(UiKit.Canvas(name, sort).GameObject);

    /// <summary>
    /// The view component is added first and its fields are filled afterwards, so code running
    /// while it is being added can't rely on them.
    /// </summary>
    static void BuildMainMenu()
    {
        var group = ViewCanvas("MainMenuCanvas", kMenuSort);
        var root = group.GameObject;
        root.AddComponent<PELUiMainCanvas>();
        var view = root.AddComponent<CustomMainMenuView>();
        view.m_CanvasGroup = group;
        view.m_TitleDisplay = BaseTemplate.UI.TitleDisplayMode.TEXT;
        view.m_Level = DayLabel(root);
        view._storyText = StoryTitle(root);
        view._milestoneProgress = MilestoneBarBuilder.Build(root).GameObject;
        // Searches the scene, so whatever creates the EnvironmentView must have run before the
        // menu is built. If none is found, the field is simply null.
        view._milestoneModel = GameObject.FindObjectOfType<EnvironmentView>()?.milestoneModel;
        view._postNameText = PostName(root);
        view._playButton = UiKit.Pill(root, kPlayButtonName, kPlayLabel, Bottom, kPlaySize, kPlayPosition, fontSize: 72f);
        // The label fades in when a tap starts the level.
        view._tapToPlay = view._playButton.GetComponentInChildren<Text>();

        var gear = UiKit.IconButton(root, "SettingsButton", IconKind.Gear, new Vector2(1f, 1f), 130f, new Vector2(-110f, -110f));
        view._settingsObject = gear.GameObject;

        var alert = UiKit.Pill(root, "AvatarAlert", kAvatarAlertLabel, Top, new Vector2(620f, 110f), new Vector2(0f, -420f), primary: false, fontSize: UIStyle.BodySize);
        alert.GameObject.SetActive(false);
        view._avatarAlert = alert.GameObject;

        // Right column: the shop and the gifts; left column: the player's own things. Each column is one of the
        // view's fading groups, and a hidden button closes its column up.
        var right = ButtonColumn(root, "SideButtons", atLeft: false);
        view._sideButtonsGroup = UiKit.Group(right);
        view._shopButton = SideButton(right, ShopBuilder.kShopButtonName, IconKind.Bag, ShopBuilder.kTitle);
        view._shopButtonBody = Body(view._shopButton);
        // The dot hangs on the body rather than on the slot, so it follows the face when the view
        // moves it.
        view._storeNotifObject = NoticeDot(view._shopButtonBody.GameObject);
        view._luckyWheelButton = SideButton(right, LuckyWheelBuilder.kButtonName, IconKind.Wheel, LuckyWheelBuilder.kMenuLabel);
        view._sevenLoginButton = SideButton(right, SevenLoginBuilder.kMenuButtonName, IconKind.GiftBox, SevenLoginBuilder.kMenuLabel);
        view._dailyBonusButton = SideButton(right, DailyBonusBuilder.kButtonName, IconKind.Coin, DailyBonusBuilder.kTitle);

        var left = ButtonColumn(root, "SecondButtons", atLeft: true);
        view._incrementalButtonsGroup = UiKit.Group(left);
        view._feedButton = SideButton(left, FeedBuilder.kFeedButtonName, IconKind.Camera, FeedBuilder.kTitle);
        view._feedNotice = NoticeDot(Body(view._feedButton).GameObject);
        view._avatarSelectionButton = SideButton(left, AvatarSelectionBuilder.kAvatarButtonName, InLevelIcons.Get(InLevelIcon.Face), AvatarSelectionBuilder.kAvatarButtonLabel);
        view._galleryButton = SideButton(left, GalleryBuilder.kMenuButtonName, IconKind.Picture, GalleryBuilder.kMenuLabel);
        view._noAdsButton = SideButton(left, kNoAdsButtonName, IconKind.NoAds, NoAdsPanelBuilder.kPlainName);

        view._instagram = FeedBuilder.Build();
        // Taken from the feed built just above, so these two lines can't be swapped.
        view._postView = view._instagram._postView;
        SevenLoginBuilder.Build();
        // The day label holds the middle of the top and the gear its right corner.
        var coin = GameViewBuilder.CoinCounter(root, withPlus: true, atLeft: true);
        // Needs both the coin counter and the daily bonus button, hence its place after the
        // columns and the counter.
        DailyBonusBuilder.Build(root, coin, view._dailyBonusButton);
        view._testAddMoneyButton = UiKit.Pill(root, "TestAddMoneyButton", kTestMoneyLabel, new Vector2(0f, 1f), new Vector2(260f, 90f), new Vector2(40f, -230f), primary: false, fontSize: 40f);
        AvatarSelectionBuilder.Build(root, view);

        var settings = SettingsPanelBuilder.Build(root);
        // Wired only here because the gear is made long before the settings panel exists.
        gear.OnClick += settings.ShowSettings;
    }

    public const string kPlayButtonName = "PlayButton";
    public const string kNoAdsButtonName = "NoAdsButton";
    public const string kTestMoneyLabel = "测试金币";
    public static readonly Vector2 kPlaySize = new(560f, 170f);
    /// <summary>
    /// Measured from the bottom middle of the canvas, so a positive y raises the button.
    /// </summary>
    public static readonly Vector2 kPlayPosition = new(0f, 300f);
    const float kSideButtonSize = 150f;
    /// <summary>A side button's slot: the button and its name below.</summary>
    const float kSideSlotHeight = 215f;
    const float kColumnTop = -250f;
    /// <summary>
    /// Distance of the column's middle from its screen edge; ButtonColumn flips the sign for the
    /// right side. A column is 150 + 60 = 210 wide, so at 120 it spans 15 to 225 from the edge.
    /// </summary>
    const float kColumnX = 120f;

    /// <summary>A column of side buttons from below the top bar down, at the left or right edge.</summary>
    static GameObject ButtonColumn(GameObject root, string name, bool atLeft)
    {
        var anchor = new Vector2(atLeft ? 0f : 1f, 1f);
        // Tall enough for four slots, 4 * 215 = 860, which is what each column holds now; a fifth
        // button would need 1075.
        var column = UiKit.Node(root, name, anchor, new Vector2(kSideButtonSize + 60f, 4f * kSideSlotHeight), new Vector2(atLeft ? kColumnX : -kColumnX, kColumnTop));
        // With the pivot on the top edge, kColumnTop places the top of the column. A pivot in the
        // middle would put it 430 higher, past the top of the screen.
        column.Pivot = new Vector2(0.5f, 1f);
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.UpperCenter;
        return column.GameObject;
    }

    /// <summary>
    /// Returns the dot hidden, and the caller keeps the object to switch it on. Its radius of 22 is
    /// half its size of 44, which makes it a circle, and it ignores raycasts so that a tap on it
    /// still reaches the button.
    /// </summary>
    internal static GameObject NoticeDot(GameObject button)
    {
        var dot = UiKit.Fill(UiKit.Node(button, "Notice", new Vector2(1f, 1f), new Vector2(44f), new Vector2(6f, 6f)).GameObject, UIStyle.NoticeDot, 22f);
        dot.RaycastTarget = false;
        dot.OutlineWidth = 4f;
        dot.OutlineColor = Color.White;
        dot.GameObject.SetActive(false);
        return dot.GameObject;
    }

    /// <summary>The part of a side button that moves and shows: the round face with its icon and name.</summary>
    static RectTransform Body(Button button) => RectTransform.Of(button.Transform.GetChild(0).GameObject);

    /// <summary>A side button in a column: its slot (what the column lays out and hides) holds a round button
    /// with the name below.</summary>
    static Button SideButton(GameObject column, string name, IconKind icon, string title) => SideButton(column, name, IconSprites.Shared.Get(icon), title);

    static Button SideButton(GameObject column, string name, Sprite icon, string title)
    {
        var slot = UiKit.Node(column, name, new Vector2(0.5f, 1f), new Vector2(kSideButtonSize, kSideSlotHeight));
        // Gives the column's layout group the full slot height, so the name below the face has its
        // room too.
        slot.GameObject.AddComponent<LayoutElement>().PreferredHeight = kSideSlotHeight;
        // Must stay the first child of the slot, because Body finds it with GetChild(0).
        var face = UiKit.Node(slot.GameObject, "Body", Top, new Vector2(kSideButtonSize));
        var background = UiKit.Fill(face.GameObject, UIStyle.Card, kSideButtonSize * 0.5f);
        background.ShadowColor = UIStyle.CardShadow;
        background.ShadowOffset = new Vector2(0f, -8f);
        var button = slot.GameObject.AddComponent<Button>();
        // The button sits on the slot, which has no graphic of its own, so the round face is named
        // as its target.
        button.TargetGraphic = background;
        var image = UiKit.Node(face.GameObject, "Icon", Center, new Vector2(kSideButtonSize * 0.62f)).GameObject.AddComponent<Image>();
        image.Sprite = icon;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // Anchored to the bottom of the face and shifted down, so the name moves with the face. It
        // is wider than the face, 220 against 150, to leave room for longer names.
        var label = UiKit.Label(face.GameObject, "Label", title, UIStyle.BodySize, Color.White, Bottom, new Vector2(220f, 60f), new Vector2(0f, -60f));
        label.Bold = true;
        label.OutlineWidth = 3f;
        label.OutlineColor = UIStyle.Primary;
        return button;
    }

    /// <summary>The player's nickname on a white tag standing on the stage beside the character.</summary>
    static Text PostName(GameObject root)
    {
        var tag = UiKit.Fill(UiKit.Node(root, "PostNameTag", Top, new Vector2(230f, 64f), new Vector2(270f, -1150f)).GameObject, UIStyle.Card, 32f);
        tag.ShadowColor = UIStyle.CardShadow;
        tag.ShadowOffset = new Vector2(0f, -6f);
        tag.RaycastTarget = false;
        // Empty until the view fills it in. The text box is 20 narrower and 8 lower than the tag,
        // which keeps the name off the rounded ends.
        var name = UiKit.Label(tag.GameObject, "PostName", "", 40f, UIStyle.Primary, Center, new Vector2(210f, 56f));
        name.Bold = true;
        return name;
    }

    static void BuildGameView()
    {
        var group = ViewCanvas("GameCanvas", kGameSort);
        var root = group.GameObject;
        // The day label and the loading cover are created while the arguments are evaluated, so
        // both already hang under the root when GameViewBuilder starts.
        GameViewBuilder.Build(group, DayLabel(root), LoadingCover(root));
        ChatPanelBuilder.Build(root);
    }

    static void BuildSuccessView()
    {
        var group = ViewCanvas("SuccessCanvas", kSuccessSort);
        SuccessViewBuilder.Build(group.GameObject, LoadingCover(group.GameObject));
    }

    /// <summary>
    /// The menu and the in-level view each get their own label at the same spot, so a new day text
    /// has to be set on both.
    /// </summary>
    static Text DayLabel(GameObject root)
    {
        var label = UiKit.Label(root, "DayLabel", "", UIStyle.DayLabelSize, Color.White, Top, new Vector2(700f, 140f), new Vector2(0f, -120f));
        label.Bold = true;
        label.OutlineWidth = 4f;
        label.OutlineColor = UIStyle.Primary;
        return label;
    }

    static Text StoryTitle(GameObject root) =>
        UiKit.Label(root, "StoryTitle", "", UIStyle.ButtonTextSize, UIStyle.TextMain, Top, new Vector2(900f, 90f), new Vector2(0f, -250f));

    /// <summary>
    /// Each caller gets its own cover, stretched over its root. It's returned inactive, and since
    /// the text is its child, activating the cover shows both.
    /// </summary>
    static GameObject LoadingCover(GameObject root)
    {
        var cover = UiKit.Stretch(root, "LoadingScreen").GameObject;
        UiKit.Fill(cover, UIStyle.BackdropTop);
        UiKit.Label(cover, "Label", kLoadingLabel, UIStyle.ButtonTextSize, Color.White, Center, new Vector2(700f, 120f));
        cover.SetActive(false);
        return cover;
    }
}
