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
    public const string kSuccessTitle = "完成!";
    public const string kRewardLabel = "奖励";
    public const string kClaimLabel = "领取";
    public const string kLoadingLabel = "加载中...";

    const int kMenuSort = 10, kGameSort = 11, kSuccessSort = 12;

    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Center = new(0.5f);
    static readonly Vector2 Bottom = new(0.5f, 0f);

    public static void Build()
    {
        BuildMainMenu();
        BuildGameView();
        BuildSuccessView();
    }

    static CanvasGroup ViewCanvas(string name, int sort) => UiKit.Group(UiKit.Canvas(name, sort).GameObject);

    static void BuildMainMenu()
    {
        var group = ViewCanvas("MainMenuCanvas", kMenuSort);
        var root = group.GameObject;
        var view = root.AddComponent<CustomMainMenuView>();
        view.m_CanvasGroup = group;
        view.m_TitleDisplay = BaseTemplate.UI.TitleDisplayMode.TEXT;
        view.m_Level = DayLabel(root);
        view._storyText = StoryTitle(root);
        view._playButton = UiKit.Pill(root, "PlayButton", kPlayLabel, Bottom, new Vector2(560f, 170f), new Vector2(0f, 300f), fontSize: 72f);
        view._avatarManager = root.AddComponent<AvatarManagerUI>();

        var gear = UiKit.IconButton(root, "SettingsButton", IconKind.Gear, new Vector2(1f, 1f), 130f, new Vector2(-110f, -110f));
        view._settingsObject = gear.GameObject;

        var alert = UiKit.Pill(root, "AvatarAlert", kAvatarAlertLabel, Top, new Vector2(620f, 110f), new Vector2(0f, -420f), primary: false, fontSize: GameStyle.BodySize);
        alert.OnClick += view.HideAvatarAlert;
        alert.GameObject.SetActive(false);
        view._avatarAlert = alert.GameObject;

        var settings = SettingsPanelBuilder.Build(root);
        gear.OnClick += settings.ShowSettings;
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
        var root = group.GameObject;
        var view = root.AddComponent<CustomSuccessView>();
        view.m_CanvasGroup = group;

        UiKit.Fill(UiKit.Stretch(root, "Dim").GameObject, GameStyle.Dim);
        var card = UiKit.Card(root, "Card", Center, new Vector2(860f, 900f)).GameObject;
        UiKit.Label(card, "Title", kSuccessTitle, GameStyle.TitleSize, GameStyle.Primary, Top, new Vector2(700f, 140f), new Vector2(0f, -130f)).Bold = true;
        UiKit.Label(card, "RewardCaption", kRewardLabel, GameStyle.BodySize, GameStyle.TextMuted, Center, new Vector2(600f, 70f), new Vector2(0f, 130f));

        var rewardLine = UiKit.Node(card, "RewardLine", Center, new Vector2(600f, 140f), new Vector2(0f, 20f)).GameObject;
        UiKit.Icon(rewardLine, "Coin", IconKind.Coin, new Vector2(0f, 0.5f), 110f, new Vector2(110f, 0f));
        // The number starts 20 units right of the coin (110 … 220) and shrinks rather than run past the line.
        var amount = UiKit.Label(rewardLine, "Amount", "0", GameStyle.DayLabelSize, GameStyle.TextMain, new Vector2(0.5f), new Vector2(340f, 140f), new Vector2(110f, 0f), TextAnchor.MiddleLeft);
        amount.Bold = true;
        amount.WordWrap = false;
        amount.BestFit = true;
        amount.MaxFontSize = GameStyle.DayLabelSize;
        amount.MinFontSize = 40f;
        view._rewardAmountText = amount;

        var claimHolder = UiKit.Node(card, "ClaimHolder", Bottom, new Vector2(520f, 150f), new Vector2(0f, 150f)).GameObject;
        var claim = UiKit.Pill(claimHolder, "ClaimButton", kClaimLabel, Center, new Vector2(520f, 150f));
        claim.OnClick += () => view.LaunchEnd(true);
        view._rewardNoThanks = UiKit.Group(claim.GameObject);
        view._loadingScreen = LoadingCover(root);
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
