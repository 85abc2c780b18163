/*
 * Builds a level scene's shop in code and returns its ShopView closed. Build makes the canvas and
 * the view first, because the helpers write their widgets into the view's fields and hook its
 * methods to the buttons. BuildStage follows, since the render texture its camera draws into is
 * the picture BuildPreviewCard shows, and BuildActions then hangs its buttons on that card.
 * BuildTabs fills the view's tab arrays in the order of s_tabs and adds the hidden cell that
 * ShopView copies into the grids. The caller's InventoryManager receives the avatar, wardrobe and
 * camera of the stage.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Animation;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;

/// <summary>
/// Builds the shop of a level scene: its preview stage far from the level's (a dressed copy of the character and
/// a camera whose picture the shop shows), and the full-screen panel: top bar with home and coins, the preview
/// card with the free-coins video, the buy and video buttons, the category tabs and one grid per tab.
/// </summary>
[OpenableScreen("shop", kShopButtonName)]
public static class ShopBuilder
{
    public const string kShopButtonName = "ShopButton";
    public const string kHomeButtonName = "ShopHomeButton";
    public const string kBuyButtonName = "ShopBuyButton";
    public const string kRVBuyButtonName = "ShopRVBuyButton";
    public const string kFreeCoinsButtonName = "ShopFreeCoinsButton";
    public const string kTitle = "商店";
    public const string kOwnedLabel = "已拥有";
    public const string kFreeWithVideoLabel = "免费获得";
    public const int kSortOrder = 14;
    const int kColumns = 4;
    const float kCell = 214f;
    const float kCellSpacing = 22f;
    /// <summary>
    /// The tabs divide this width among themselves, so a new entry in s_tabs makes all of them
    /// narrower; BuildTabs works the size out.
    /// </summary>
    const float kTabRow = 1040f;
    const float kTabGap = 6f;

    /// <summary>
    /// Anchors are fractions of the parent with y growing upwards, so an offset below Top is
    /// negative and one above Bottom is positive.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Center = new(0.5f);
    static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>Far from the stage, so no level camera sees the preview.</summary>
    static readonly Vector3 kStagePlace = new(-500f, 0f, 0f);

    /// <summary>The tabs in order: name, item type of the icon, category listed, icon, tint of the tab.</summary>
    static readonly (string name, string itemType, string category, Func<Sprite> icon, string tint)[] s_tabs =
    [
        ("Colors", "Colors", GarmentPalettes.kCategory, static () => InLevelIcons.Get(InLevelIcon.Print), "#FFE3EE"),
        ("Textures", "Textures", AccessoryCatalog.kPrintCategory, static () => IconSprites.Shared.Get(IconKind.Shirt), "#FDE7F7"),
        ("Clothes", "Clothes", GarmentItems.kCategory, static () => InLevelIcons.Get(InLevelIcon.Dress), "#FFE6F0"),
        ("Shoes", "Shoes", "Shoes", static () => IconSprites.Shared.Get(IconKind.Shoes), "#FFEBDD"),
        ("Belts", "Belts", "Belts", static () => IconSprites.Shared.Get(IconKind.Belt), "#FFF1D9"),
        ("Jewels", "Jewels", "Jewels", static () => IconSprites.Shared.Get(IconKind.Gem), "#EAF0FF"),
        ("Hats", "Hats", "Hats", static () => InLevelIcons.Get(InLevelIcon.Hat), "#E8F7EF"),
        ("Glasses", "Glasses", "Glasses", static () => InLevelIcons.Get(InLevelIcon.Glasses), "#EEE8FF"),
        ("Bags", "Bags", "Bags", static () => IconSprites.Shared.Get(IconKind.Bag), "#E3F4FF"),
        ("Poses", "Poses", ShopView.kPosesCategory, static () => IconSprites.Shared.Get(IconKind.Camera), "#FFF0E6"),
        ("Avatars", "Avatars", AvatarItems.kCategory, static () => InLevelIcons.Get(InLevelIcon.Face), "#FDEBF3"),
    ];

    /// <summary>
    /// The inventory must exist beforehand: it is completed here, not created. The view comes back
    /// with its grids still empty; its cells are made when ShopView first opens.
    /// </summary>
    public static ShopView Build(LevelData level, string levelFile, InventoryManager inventory)
    {
        var root = UiKit.Canvas("ShopCanvas", kSortOrder).GameObject;
        var group = UiKit.Group(root);
        UiKit.Backdrop(root);
        var view = root.AddComponent<ShopView>();
        view._canvasGroup = group;
        // The menu's push icon stays away while the shop covers the menu.
        view.pushLimit = PelPushItemLimit.Create(root.Transform);
        // This is the same colour BuildTabs fills the tabs with; SelectTab puts unselected tabs
        // back to it.
        view._tabColor = UIStyle.Card;

        var stage = BuildStage(level, levelFile, inventory, view);
        BuildTopBar(root, view);
        // The inner call runs first: the card it returns is the parent of the buy and video
        // buttons.
        BuildActions(BuildPreviewCard(root, view, stage), view);
        BuildTabs(root, view);
        // The top bar's coin counter comes from this line and not from BuildTopBar, because the
        // flight needs the counter's transform as its target.
        view._rewardAnim = GameViewBuilder.CoinFlight(root, "CoinFlight", CoinTarget(root));
        CellLook.SetShown(group, false); // closed from the start, before its first frame hides it
        return view;
    }

    // Preview stage ----------------------------------------------------------------------------------------------

    static RenderTexture BuildStage(LevelData level, string levelFile, InventoryManager inventory, ShopView view)
    {
        // The stage has two children, the item holder and the camera. ShopView reaches the stage
        // as the holder's parent when it looks for particles to play, so the holder must stay
        // directly under it.
        var stage = new GameObject("ShopStage");
        stage.Transform.Position = kStagePlace;
        var holder = new GameObject("ItemHolder", stage.Transform);
        view._itemHolder = holder.Transform;

        var model = CharacterSceneBuilder.BuildAvatar(holder.Transform);
        model.Root.AddComponent<StillIdle>();
        var cloth = new GameObject("Cloth", holder.Transform);
        var clothAnimator = cloth.AddComponent<Animator>();
        clothAnimator.Controller = CharacterAnimators.Cloth;
        // The garments are built on the preview character's own skeleton, and the wardrobe below
        // gets the same one, so body and clothes share their bones.
        LevelGarments.Build(cloth.Transform, model.Skeleton, level.Garments, levelFile);
        inventory._avatar = model.Root.GetComponent<CharacterAvatar>();
        inventory._clothAnimator = clothAnimator;
        // Stays null when the character has no child of that name.
        inventory._defaultShoes = model.Root.Transform.Find(AccessoryModels.kShoes)?.GameObject;
        var wardrobe = cloth.AddComponent<PreviewWardrobe>();
        wardrobe._skeleton = model.Skeleton;
        inventory._wardrobe = wardrobe;

        var cameraObject = new GameObject("ShopCamera", stage.Transform);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 34f;
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 30f;
        camera.ClearColor = UIStyle.Floor;
        // The scene is made the owner of the texture. Its proportions, 744 / 480 = 1.55, nearly
        // match the 960 × 620 picture on the card (1.548), so the character is not visibly
        // stretched; change both sizes together.
        var picture = cameraObject.Scene.Own(new RenderTexture(744, 480, 24) { Name = "ShopPreview" });
        camera.TargetTexture = picture;
        camera.RedrawOnlyOnChange = true;
        // A starting place only, the last of the default positions; SelectTab moves the camera to
        // suit the category.
        cameraObject.Transform.LocalPosition = InventoryManager.kDefaultCameraPositions[^1].position;
        inventory._camera = cameraObject.Transform;
        view._previewCamera = cameraObject;
        // The camera stays off until ShopView.Show switches it on, so a closed shop draws no
        // preview.
        cameraObject.SetActive(false);
        return picture;
    }

    // Panel ------------------------------------------------------------------------------------------------------

    static void BuildTopBar(GameObject root, ShopView view)
    {
        var home = RoundButton(root, kHomeButtonName, InLevelIcon.Home, new Vector2(0f, 1f), new Vector2(40f, -130f));
        // GoHome is hooked rather than Hide, because only GoHome raises OnShopClosed.
        home.OnClick += view.GoHome;
        var title = UiKit.Label(root, "Title", kTitle, UIStyle.TitleSize, Color.White, Top, new Vector2(400f, 120f), new Vector2(0f, -130f));
        title.Bold = true;
        title.OutlineWidth = 4f;
        title.OutlineColor = UIStyle.Primary;
    }

    static Transform CoinTarget(GameObject root) => GameViewBuilder.CoinCounter(root, withPlus: false);

    /// <summary>The preview card; its foot holds the owned label and the buy buttons.</summary>
    static GameObject BuildPreviewCard(GameObject root, ShopView view, RenderTexture picture)
    {
        var card = UiKit.Card(root, "Preview", Top, new Vector2(1000f, 660f), new Vector2(0f, -262f));
        var go = card.GameObject;
        // Kept so that SelectTab can give the card the tint of the open tab.
        view._contentHolder = card;
        // 960 × 620 inside 1000 × 660 leaves a rim of 20 on each side, where the tab's tint shows
        // around the picture.
        var window = UiKit.Node(go, "Picture", Center, new Vector2(960f, 620f)).GameObject;
        var raw = window.AddComponent<RawImage>();
        raw.Texture = picture;
        // The picture lets touches through, so it cannot take them from the controls around it.
        raw.RaycastTarget = false;

        // The label shares the foot of the card with the buy and video buttons, so ShopView has to
        // switch them one for another. The corner size, 45, is half the height, which makes the
        // ends round.
        var owned = UiKit.Fill(UiKit.Node(go, "AlreadyOwned", Bottom, new Vector2(300f, 90f), new Vector2(0f, 40f)).GameObject, UIStyle.Card, 45f);
        owned.OutlineWidth = 3f;
        owned.OutlineColor = UIStyle.RatingPerfect;
        owned.RaycastTarget = false;
        UiKit.Label(owned.GameObject, "Label", kOwnedLabel, UIStyle.BodySize, UIStyle.RatingPerfect, Center, new Vector2(280f, 80f)).Bold = true;
        view._alreadyOwnedLabel = owned.GameObject;

        // The amount written here is a placeholder text: ShowGiftAmount replaces it at each
        // opening and after each gift.
        var coins = UiKit.VideoPill(go, kFreeCoinsButtonName, "+300", new Vector2(0f, 1f), new Vector2(360f, 110f), new Vector2(30f, -30f));
        view.rvBtnCount = coins.label;
        coins.label.FontSize = UIStyle.BodySize;
        view._rvButton = coins.button;
        coins.button.OnClick += view.CallBonusRV;
        UiKit.Icon(coins.button.GameObject, "Coin", IconKind.Coin, new Vector2(1f, 0.5f), 70f, new Vector2(-20f, 0f));
        return go;
    }

    static void BuildActions(GameObject card, ShopView view)
    {
        // The label starts empty; ItemClicked writes the price into it before the button is shown.
        var buy = UiKit.Pill(card, kBuyButtonName, "", Bottom, new Vector2(460f, UIStyle.PillHeight), new Vector2(0f, 30f));
        view._buyButton = buy;
        // The price text is found as the pill's first child, so nothing may be put before the
        // label. The coin icon is added only afterwards.
        view._buyPriceText = buy.Transform.GetChild(0).GameObject.GetComponent<Text>();
        // Shifted to the right to leave room for the coin at the left edge.
        RectTransform.Of(view._buyPriceText!.GameObject).AnchoredPosition = new Vector2(36f, 0f);
        view._buyCoinIcon = UiKit.Icon(buy.GameObject, "Coin", IconKind.Coin, new Vector2(0f, 0.5f), 90f, new Vector2(40f, 0f)).GameObject;
        buy.OnClick += view.BuyItem;
        buy.GameObject.SetActive(false);

        // Same anchor, size and offset as the buy button, because the two take each other's place:
        // for a locked item ItemClicked shows at most one of them.
        var free = UiKit.VideoPill(card, kRVBuyButtonName, kFreeWithVideoLabel, Bottom, new Vector2(460f, UIStyle.PillHeight), new Vector2(0f, 30f));
        view._rvBuyButton = free.button;
        free.button.OnClick += view.CallFreeWithRV;
        free.button.GameObject.SetActive(false);
    }

    static void BuildTabs(GameObject root, ShopView view)
    {
        var sheet = UiKit.Card(root, "Items", Bottom, new Vector2(1040f, 640f), new Vector2(0f, 30f));
        // The sheet takes touches itself, so one that lands between cells does not reach what lies
        // behind it.
        sheet.RaycastTarget = true;
        view._rvBackground = sheet;
        var row = UiKit.Node(root, "Tabs", Bottom, new Vector2(kTabRow, 120f), new Vector2(0f, 690f)).GameObject;

        var n = s_tabs.Length;
        // The width left after the gaps, shared evenly. With the 11 tabs listed: (1040 - 6 × 10) /
        // 11 = about 89.1.
        var side = (kTabRow - kTabGap * (n - 1)) / n;
        // From here on index i means the same tab in each of these arrays. ShopView relies on
        // that, so they must keep equal lengths and order.
        view._tabs = new ShopView.ShopTab[n];
        view._shopTabs = new Button[n];
        view._shopExclamation = new GameObject?[n];
        view._shopScrollViews = new ScrollRect[n];
        view._shopGrids = new RectTransform[n];
        view._categoryColors = new Color[n];
        for (var i = 0; i < n; i++)
        {
            var (name, itemType, category, icon, tint) = s_tabs[i];
            // The icon is fetched here and not in the table, so loading the class makes no
            // sprites. The tab button and the ShopTab record share this one sprite.
            var sprite = icon();
            view._tabs[i] = new ShopView.ShopTab(name, itemType, category, sprite);
            view._categoryColors[i] = Color.FromHex(tint);
            // Tabs are placed from the middle of the row outwards. With 11 tabs, tab 0 lies at -5
            // × 95.1 = about -475, its left edge at -520, which is half the row; tab 5 lies at 0.
            var tab = UiKit.Node(row, "Tab" + name, Center, new Vector2(side), new Vector2((i - (n - 1) * 0.5f) * (side + kTabGap), 0f)).GameObject;
            var background = UiKit.Fill(tab, UIStyle.Card, side * 0.5f);
            background.ShadowColor = UIStyle.CardShadow;
            background.ShadowOffset = new Vector2(0f, -6f);
            var button = tab.AddComponent<Button>();
            button.TargetGraphic = background;
            var image = UiKit.Node(tab, "Icon", Center, new Vector2(side * 0.66f)).GameObject.AddComponent<Image>();
            image.Sprite = sprite;
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            // ShopView.BuildGrids looks for the tab's icon at child 0, so the image has to stay
            // the first child, ahead of the mark added below.
            image.Transform.SetAsFirstSibling();
            view._shopTabs[i] = button;
            // A corner size of 15 on a 30-wide square gives a round dot. SelectTab hides it once
            // the tab has been visited.
            var mark = UiKit.Fill(UiKit.Node(tab, "NewMark", new Vector2(1f, 1f), new Vector2(30f), new Vector2(-8f, -8f)).GameObject, UIStyle.NoticeDot, 15f);
            mark.RaycastTarget = false;
            view._shopExclamation[i] = mark.GameObject;
            (view._shopScrollViews[i], view._shopGrids[i]) = Grid(sheet.GameObject, name);
        }
        // BuildGrids copies this cell for every item and stops early if the field is empty.
        view._cellTemplate = CellTemplate(root);
    }

    /// <summary>A vertical scroll view over the sheet holding a four-column grid.</summary>
    static (ScrollRect scroll, RectTransform content) Grid(GameObject sheet, string name)
    {
        var view = UiKit.Node(sheet, "Grid" + name, Center, new Vector2(1000f, 610f)).GameObject;
        var (scroll, content) = UiKit.Scroll(view, horizontal: false, 700f);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        // Four cells and three gaps take 4 × 214 + 3 × 22 = 922, which with 20 of padding at each
        // side fits the 1000-wide view. Check this sum before changing the column count or cell
        // size.
        grid.CellSize = new Vector2(kCell);
        grid.Spacing = new Vector2(kCellSpacing, kCellSpacing + 14f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = kColumns;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        // ShopView.SizeGrid reads this padding, the spacing and the cell size back to work out the
        // content's height.
        grid.Padding = new RectOffset(20f, 20f, 24f, 40f);
        // RestoreScroll fades the view through its canvas group while the scroll position is put
        // back.
        UiKit.Group(view);
        // Grids start hidden; SelectTab shows the one for the open tab.
        view.SetActive(false);
        return (scroll, content);
    }

    /// <summary>The hidden cell every grid copies: the panel's item tile with a lock, an owned tick and the badges.</summary>
    static GameObject CellTemplate(GameObject root)
    {
        var holder = UiKit.Node(root, "CellTemplateHolder", Center, new Vector2(kCell)).GameObject;
        var tile = GameViewBuilder.ItemTile(holder, kCell);
        var go = tile.Cell;
        var cell = go.AddComponent<ShopCell>();
        // SetupItem writes the item's picture into each image of this list, so an image added here
        // would show it too.
        cell.itemSprites = [tile.Picture];
        cell.selected = tile.Selection;
        cell.priceGroup = tile.Price;
        cell.priceText = tile.PriceText;
        cell.priceRVGroup = tile.Video;
        cell.openHolder = Badge(go, "Locked", new Color(0.23f, 0.15f, 0.25f, 0.06f));
        // The clear fill adds no tint; the group is there so that SetupItem can switch the owned
        // look like the others.
        cell.completedHolder = Badge(go, "Owned", Color.Clear);
        cell.lockSprite = IconBadge(UiKit.Icon(go, "LockIcon", IconKind.Lock, new Vector2(0f, 1f), 54f, new Vector2(34f, -34f)));
        // This tag and the purchase tag share one corner. They cannot collide, since SetupItem
        // shows each for a different buying type.
        cell.rvGroup = TagBadge(go, "VideoTag", UIStyle.Video, IconKind.Play);
        cell.iapGroup = TagBadge(go, "PurchaseTag", UIStyle.Primary, IconKind.Bag);
        // The two rays are a warm tint for purchase items: this one while the item is locked, the
        // next once it is owned.
        cell.openRay = Badge(go, "Ray", new Color(1f, 0.78f, 0.24f, 0.18f));
        cell.completedRay = Badge(go, "OwnedRay", new Color(1f, 0.78f, 0.24f, 0.18f));
        // Copies come out inactive too, so BuildGrids activates each one after copying it.
        go.SetActive(false);
        holder.SetActive(false);
        return go;
    }

    /// <summary>
    /// Makes a tint over the whole cell, hidden until SetupItem shows it. Being put first among the
    /// siblings it is drawn behind the picture, and it ignores touches so that the click reaches
    /// the cell's button.
    /// </summary>
    static CanvasGroup Badge(GameObject cell, string name, Color tint)
    {
        var go = UiKit.Stretch(cell, name).GameObject;
        UiKit.Fill(go, tint, 28f).RaycastTarget = false;
        go.Transform.SetAsFirstSibling();
        var group = UiKit.Group(go);
        CellLook.SetShown(group, false);
        return group;
    }

    /// <summary>
    /// Gives an icon a canvas group of its own, so that the cell can show and hide it the same way
    /// as a badge.
    /// </summary>
    static CanvasGroup IconBadge(Image icon)
    {
        var group = UiKit.Group(icon.GameObject);
        CellLook.SetShown(group, false);
        return group;
    }

    /// <summary>A round tag in the top-right corner: the video play mark or the purchase bag.</summary>
    static CanvasGroup TagBadge(GameObject cell, string name, Color colour, IconKind icon)
    {
        // The corner size, 32, is half the tag's width of 64, which makes it a circle.
        var tag = UiKit.Fill(UiKit.Node(cell, name, new Vector2(1f, 1f), new Vector2(64f), new Vector2(-30f, -30f)).GameObject, colour, 32f);
        tag.RaycastTarget = false;
        tag.OutlineWidth = 4f;
        tag.OutlineColor = Color.White;
        var mark = UiKit.Icon(tag.GameObject, "Icon", icon, Center, 38f);
        mark.Color = Color.White;
        var group = UiKit.Group(tag.GameObject);
        CellLook.SetShown(group, false);
        return group;
    }

    /// <summary>
    /// IconButton takes the diameter before the position, the reverse of the order here.
    /// </summary>
    internal static Button RoundButton(GameObject parent, string name, InLevelIcon icon, Vector2 anchor, Vector2 position, float diameter = 120f) =>
        UiKit.IconButton(parent, name, InLevelIcons.Get(icon), anchor, diameter, position);
}
