using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;

/// <summary>
/// Builds the main menu's avatar selection over the stage: the nickname card at the top with its change button, a
/// white sheet at the foot holding the strip of avatar cells, and the confirm button where play sits, so the
/// character stays in full view while the player tries the looks on.
/// </summary>
[OpenableScreen("avatars", kAvatarButtonName)]
public static class AvatarSelectionBuilder
{
    public const string kAvatarButtonName = "AvatarButton";
    public const string kAvatarButtonLabel = "形象";
    public const string kDoneButtonName = "AvatarDoneButton";
    public const string kDoneLabel = "确定";
    public const string kNicknameButtonName = "NicknameButton";
    public const string kNicknameCaption = "昵称";
    public const string kNicknameButtonLabel = "换一个";
    const float kCell = 210f;
    const float kSheetHeight = 290f;

    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Center = new(0.5f);
    static readonly Vector2 Bottom = new(0.5f, 0f);

    public static void Build(GameObject menu, CustomMainMenuView view)
    {
        var root = UiKit.Stretch(menu, "AvatarSelection").GameObject;
        view._avatarSelection = root;
        // The push icon would float over the strip.
        root.AddComponent<PelPushItemLimit>();
        view._avatarManager = menu.AddComponent<AvatarManagerUI>();
        BuildNicknameCard(root, view);
        BuildStrip(root, view);
        view._avatarSelectionDoneButton = UiKit.Pill(root, kDoneButtonName, kDoneLabel, Bottom, LevelUiBuilder.kPlaySize, LevelUiBuilder.kPlayPosition, fontSize: 72f);
        view._avatarManager._avatars = AvatarItems.Structs();
    }

    /// <summary>"昵称" and the name on a white card; the change button beside it, with a video mark once a new name
    /// costs a video.</summary>
    static void BuildNicknameCard(GameObject root, CustomMainMenuView view)
    {
        var card = UiKit.Card(root, "NicknameCard", Top, new Vector2(700f, 120f), new Vector2(0f, -300f)).GameObject;
        UiKit.Label(card, "Caption", kNicknameCaption, 40f, UIStyle.TextMuted, new Vector2(0f, 0.5f), new Vector2(110f, 80f), new Vector2(40f, 0f), TextAnchor.MiddleLeft);
        var name = UiKit.Label(card, "Nickname", "", UIStyle.ButtonTextSize, UIStyle.TextMain, new Vector2(0f, 0.5f), new Vector2(300f, 90f), new Vector2(150f, 0f), TextAnchor.MiddleLeft);
        name.Bold = true;
        view._nicknameText = name;
        var change = UiKit.Pill(card, kNicknameButtonName, kNicknameButtonLabel, new Vector2(1f, 0.5f), new Vector2(230f, 88f), new Vector2(-18f, 0f), primary: false, fontSize: 40f);
        var label = change.GetComponentInChildren<Text>()!;
        RectTransform.Of(label.GameObject).AnchoredPosition = new Vector2(18f, 0f);
        view._nicknameButton = change;
        var video = UiKit.Fill(UiKit.Node(change.GameObject, "Video", new Vector2(0f, 0.5f), new Vector2(60f), new Vector2(14f, 0f)).GameObject, UIStyle.Video, 30f);
        video.RaycastTarget = false;
        UiKit.Icon(video.GameObject, "Play", IconKind.Play, Center, 40f);
        view._nicknameVideoIcon = video.GameObject;
    }

    /// <summary>The sheet at the foot with the horizontal strip; its one template cell is copied per avatar.</summary>
    static void BuildStrip(GameObject root, CustomMainMenuView view)
    {
        var sheet = UiKit.Card(root, "AvatarSheet", Bottom, new Vector2(1080f, kSheetHeight + 60f), new Vector2(0f, -60f)).GameObject;
        var strip = UiKit.Node(sheet, "Strip", Top, new Vector2(1080f, kCell + 40f), new Vector2(0f, -10f)).GameObject;
        var (scroll, content) = UiKit.Scroll(strip, horizontal: true, 1080f);
        var row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 24f;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        row.Padding = new RectOffset(36f, 36f, 0f, 0f);
        content.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        view._avatarScroll = scroll;
        view._avatarManager._avatarPanel = content.Transform;
        BuildCell(content.GameObject);
    }

    /// <summary>An avatar cell: the item tile, a soft disc behind an owned avatar's face, the ring and the badges.</summary>
    static void BuildCell(GameObject content)
    {
        var tile = GameViewBuilder.ItemTile(content, kCell);
        tile.Cell.Name = "AvatarCell";
        var disc = UiKit.Fill(UiKit.Node(tile.Cell, "Backdrop", Center, new Vector2(kCell - 40f), new Vector2(0f, 6f)).GameObject, UIStyle.BackdropTop, (kCell - 40f) * 0.5f);
        disc.RaycastTarget = false;
        disc.Transform.SetAsFirstSibling();
        var cell = tile.Cell.AddComponent<AvatarUI>();
        cell._icons = [tile.Picture];
        cell._background = disc.GameObject;
        cell._borderSelected = tile.Selection;
        cell._buyButton = tile.Price;
        cell._buyText = tile.PriceText;
        cell._buyRVButton = tile.Video;
    }
}
