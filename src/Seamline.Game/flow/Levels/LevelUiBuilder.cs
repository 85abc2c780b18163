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

    const int kMenuSort = 10, kGameSort = 11, kSuccessSort = 12, kFailureSort = 13;

    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Center = new(0.5f);
    static readonly Vector2 Bottom = new(0.5f, 0f);

    public static void Build()
    {
        BuildMainMenu();
        BuildGameView();
        BuildSuccessView();
        FailureViewBuilder.Build(ViewCanvas("FailureCanvas", kFailureSort).GameObject);
        if (BaseTemplate.Utils.DevBuild.IsDevelopment) GameStateControlPanel.Create();
    }

    static CanvasGroup ViewCanvas(string name, int sort) => UiKit.Group(UiKit.Canvas(name, sort).GameObject);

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
        MilestoneBarBuilder.Build(root);
        view._playButton = UiKit.Pill(root, "PlayButton", kPlayLabel, Bottom, new Vector2(560f, 170f), new Vector2(0f, 300f), fontSize: 72f);
        view._avatarManager = root.AddComponent<AvatarManagerUI>();

        var gear = UiKit.IconButton(root, "SettingsButton", IconKind.Gear, new Vector2(1f, 1f), 130f, new Vector2(-110f, -110f));
        view._settingsObject = gear.GameObject;

        var alert = UiKit.Pill(root, "AvatarAlert", kAvatarAlertLabel, Top, new Vector2(620f, 110f), new Vector2(0f, -420f), primary: false, fontSize: GameStyle.BodySize);
        alert.OnClick += view.HideAvatarAlert;
        alert.GameObject.SetActive(false);
        view._avatarAlert = alert.GameObject;

        view._shopButton = SideButton(root, ShopBuilder.kShopButtonName, IconKind.Bag, ShopBuilder.kTitle, 260f);
        view._feedButton = SideButton(root, FeedBuilder.kFeedButtonName, IconKind.Camera, FeedBuilder.kTitle, 20f);
        view._feedNotice = NoticeDot(view._feedButton.GameObject);
        SideButton(root, LuckyWheelBuilder.kButtonName, IconKind.Wheel, LuckyWheelBuilder.kMenuLabel, -220f).OnClick += LuckyWheelBuilder.OpenFromMenu;
        var bonusButton = SideButton(root, DailyBonusBuilder.kButtonName, IconKind.Coin, DailyBonusBuilder.kTitle, 500f);
        view._instagram = FeedBuilder.Build();
        SevenLoginBuilder.Build();
        // The right column, across from the shop and the feed: the gallery and the seven-day login.
        RightSideButton(root, GalleryBuilder.kMenuButtonName, IconKind.Shirt, GalleryBuilder.kMenuLabel, 260f).OnClick += view.ShowGallery;
        RightSideButton(root, SevenLoginBuilder.kMenuButtonName, IconKind.GiftBox, SevenLoginBuilder.kMenuLabel, 20f).OnClick += view.ShowLoginGift;
        // The day label holds the middle of the top and the gear its right corner.
        var coin = GameViewBuilder.CoinCounter(root, withPlus: true, atLeft: true);
        DailyBonusBuilder.Build(root, coin, bonusButton);

        var settings = SettingsPanelBuilder.Build(root);
        gear.OnClick += settings.ShowSettings;
    }

    internal static GameObject NoticeDot(GameObject button)
    {
        var dot = UiKit.Fill(UiKit.Node(button, "Notice", new Vector2(1f, 1f), new Vector2(44f), new Vector2(6f, 6f)).GameObject, GameStyle.Notice, 22f);
        dot.RaycastTarget = false;
        dot.OutlineWidth = 4f;
        dot.OutlineColor = Color.White;
        dot.GameObject.SetActive(false);
        return dot.GameObject;
    }

    /// <summary>A round button on the menu's left side, with its name below.</summary>
    static Button SideButton(GameObject root, string name, IconKind icon, string title, float height)
    {
        var button = UiKit.IconButton(root, name, icon, new Vector2(0f, 0.5f), 150f, new Vector2(120f, height));
        var label = UiKit.Label(button.GameObject, "Label", title, GameStyle.BodySize, Color.White, Bottom, new Vector2(200f, 60f), new Vector2(0f, -60f));
        label.Bold = true;
        label.OutlineWidth = 3f;
        label.OutlineColor = GameStyle.Primary;
        return button;
    }

    static Button RightSideButton(GameObject root, string name, IconKind icon, string title, float height)
    {
        var button = SideButton(root, name, icon, title, height);
        RectTransform.Of(button.GameObject).SetAnchorPoint(new Vector2(1f, 0.5f), new Vector2(150f), null, new Vector2(-120f, height));
        return button;
    }

    static void BuildGameView()
    {
        var group = ViewCanvas("GameCanvas", kGameSort);
        var root = group.GameObject;
        GameViewBuilder.Build(group, DayLabel(root), LoadingCover(root));
        ChatPanelBuilder.Build(root);
    }

    static void BuildSuccessView()
    {
        var group = ViewCanvas("SuccessCanvas", kSuccessSort);
        SuccessViewBuilder.Build(group.GameObject, LoadingCover(group.GameObject));
    }

    static Text DayLabel(GameObject root)
    {
        var label = UiKit.Label(root, "DayLabel", "", GameStyle.DayLabelSize, Color.White, Top, new Vector2(700f, 140f), new Vector2(0f, -120f));
        label.Bold = true;
        label.OutlineWidth = 4f;
        label.OutlineColor = GameStyle.Primary;
        return label;
    }

    static Text StoryTitle(GameObject root) =>
        UiKit.Label(root, "StoryTitle", "", GameStyle.ButtonTextSize, GameStyle.TextMain, Top, new Vector2(900f, 90f), new Vector2(0f, -250f));

    static GameObject LoadingCover(GameObject root)
    {
        var cover = UiKit.Stretch(root, "LoadingScreen").GameObject;
        UiKit.Fill(cover, GameStyle.BackdropTop);
        UiKit.Label(cover, "Label", kLoadingLabel, GameStyle.ButtonTextSize, Color.White, Center, new Vector2(700f, 120f));
        cover.SetActive(false);
        return cover;
    }
}
