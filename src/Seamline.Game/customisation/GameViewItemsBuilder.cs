/*
 * Assembles the accessory sheet and hands its parts to the components that drive it: ItemSelection
 * gets the tabs, rows and finish button, and each cell component gets its picture, ring and
 * badges. BuildItemSelection runs the whole job, making each strip with ScrollRow and putting a
 * single template cell in it. ItemTile, ScrollRow and RowLayout are shared with the pose row of
 * the end photograph, so a change to them shows there as well. Children are added in drawing
 * order, later ones on top. The sheet starts with its object inactive, while rows, rings and
 * badges are hidden through their CanvasGroup by CellLook.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;

/// <summary>The accessory panel of the in-level view: a low bottom sheet (the character stays in view above it) with
/// the group tabs and the next/finish button side by side, and below them the accessory grid or the print and
/// colour rows (each a horizontal scroll view with one template cell).</summary>
public static partial class GameViewBuilder
{
    /// <summary>Sizes of the sheet's parts on the reference canvas; a part's y is where its top edge sits below the sheet's top.</summary>
    static class Sheet
    {
        /// <summary>
        /// With the lift of −10 the sheet's lowest 10 units lie below the screen, leaving its top
        /// edge at 520.
        /// </summary>
        public static readonly Vector2 Size = new(1080f, 530f);
        public const float Lift = -10f;
        public const float TabSize = 112f;
        public const float TabsY = -28f;
        /// <summary>
        /// Centred at x −200, the tabs cover −510 to 110; the finish button, 330 wide around 335,
        /// covers 170 to 500. Widening either one eats into the 60 units between them.
        /// </summary>
        public static readonly Vector2 Tabs = new(620f, TabSize);
        public const float TabsX = -200f;
        public static readonly Vector2 Finish = new(330f, 112f);
        public const float FinishX = 335f;
        /// <summary>
        /// The tabs end at −28 − 112 = −140, so the line sits 20 below them, and the content begins
        /// just under it.
        /// </summary>
        public const float DividerY = -160f;
        public const float GridCell = 150f;
        public const float GridSpacing = 12f;
        public const float ContentY = -172f;
        /// <summary>
        /// Two cells and one gap: 150 × 2 + 12 = 312. From −172 the grid reaches −484, inside the
        /// sheet's 530. It has to follow the two fixed rows set on the grid.
        /// </summary>
        public const float ContentHeight = GridCell * 2f + GridSpacing;
        public const float PrintCell = 146f;
        public const float PrintRowY = -166f;
        public const float ColorCell = 110f;
        /// <summary>
        /// Prints and colours are stacked, so this depends on the print row above: −166 less its
        /// height of 162 gives −328. A taller print cell means moving this row down.
        /// </summary>
        public const float ColorRowY = -326f;
        public const float RowSpacing = 20f;
        public const float SidePadding = 28f;
    }

    static readonly Color TabColor = UIStyle.Floor;
    static readonly Color CellColor = UIStyle.Floor;
    static readonly Color CellRim = UIStyle.BackdropTop;

    static void BuildItemSelection(GameObject root, CustomGameView view)
    {
        var sheet = UiKit.Card(root, "ItemSelection", Bottom, Sheet.Size, new Vector2(0f, Sheet.Lift));
        sheet.RaycastTarget = true; // touches on the sheet do not reach the character
        var go = sheet.GameObject;
        var selection = go.AddComponent<ItemSelection>();
        selection._tabDefaultColor = TabColor;
        selection._tabSelectedColor = UIStyle.BackdropTop;

        var tabs = UiKit.Node(go, "Tabs", Top, Sheet.Tabs, new Vector2(Sheet.TabsX, Sheet.TabsY)).GameObject;
        selection._itemListGroup = UiKit.Group(tabs);
        var layout = tabs.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 28f;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        layout.Padding = new RectOffset(10f, 0f, 0f, 0f);
        selection._itemListContent = tabs.Transform;
        BuildTabTemplate(tabs);
        UiKit.Fill(UiKit.Node(go, "Divider", Top, new Vector2(1000f, 4f), new Vector2(0f, Sheet.DividerY)).GameObject, CellRim, 2f).RaycastTarget = false;

        (selection._accessoryBigGroup, selection._accessoryBigContent) = ScrollRow(go, "AccessoryGrid", Sheet.ContentY, Sheet.ContentHeight);
        var grid = selection._accessoryBigContent.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(Sheet.GridCell);
        grid.Spacing = new Vector2(Sheet.GridSpacing);
        // Two fixed rows filled along the vertical axis make the grid grow to the right, the way
        // it scrolls: the first item is on top, the second below it, the third on top of the next
        // column.
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 2;
        grid.StartAxis = GridAxis.Vertical;
        grid.ChildAlignment = TextAnchor.MiddleLeft;
        grid.Padding = new RectOffset(Sheet.SidePadding, Sheet.SidePadding, 0f, 0f);
        // Only the template is made here; it must sit inside the scrolled content so that the grid
        // sizes and places it.
        BuildAccessoryCell(selection._accessoryBigContent.GameObject, Sheet.GridCell);

        (selection._accessorySimpleGroup, selection._accessorySimpleContent) = ScrollRow(go, "PrintRow", Sheet.PrintRowY, Sheet.PrintCell + 16f);
        RowLayout(selection._accessorySimpleContent.GameObject);
        BuildAccessoryCell(selection._accessorySimpleContent.GameObject, Sheet.PrintCell);

        (selection._colorGroup, selection._colorContent) = ScrollRow(go, "ColorRow", Sheet.ColorRowY, Sheet.ColorCell + 44f);
        RowLayout(selection._colorContent.GameObject);
        BuildColorCell(selection._colorContent.GameObject);

        var finishHolder = UiKit.Node(go, "FinishPanel", Top, Sheet.Finish, new Vector2(Sheet.FinishX, Sheet.TabsY)).GameObject;
        var finish = UiKit.Pill(finishHolder, kFinishButtonName, ItemSelection.kNextLabel, Center, Sheet.Finish);
        selection._finishButton = finish;
        // Finds the pill's label by position, so the label has to stay the pill's first child.
        selection.finishTxt = finish.GameObject.Transform.GetChild(0).GameObject.GetComponent<Text>();
        // The fader goes on the holder, not on the pill, and the view keeps the holder while
        // ItemSelection keeps the button. The holder is left active: it is out of sight as long as
        // the sheet is, and counts as shown until it is driven.
        Panel(finishHolder);
        view._finishButton = finishHolder;

        Panel(go);
        // An inactive object counts as not shown, which lets the first Show run its fade instead
        // of returning early.
        Hidden(go);
        view._itemSelection = selection;
    }

    /// <summary>A horizontal scroll view across the sheet (masking its content), hidden until its tab opens.</summary>
    static (CanvasGroup group, RectTransform content) ScrollRow(GameObject sheet, string name, float y, float height)
    {
        // Placed for the sheet, by its top edge. The pose row of the photograph reuses this method
        // and afterwards anchors the view to the bottom and shows it, so both defaults matter to
        // that caller.
        var view = UiKit.Node(sheet, name, Top, new Vector2(Sheet.Size.X, height), new Vector2(0f, y)).GameObject;
        var (_, content) = UiKit.Scroll(view, horizontal: true, Sheet.Size.X);
        var group = UiKit.Group(view);
        // Hidden through the group that is returned, so whoever takes the row must show it through
        // the same group.
        CellLook.SetShown(group, false);
        return (group, content);
    }

    static void RowLayout(GameObject content)
    {
        var row = content.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = Sheet.RowSpacing;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        // The side padding keeps the first and last cells off the screen edges at either end of
        // the scroll. With print cells of 146 and a spacing of 20, cells start at 28, 194, 360 and
        // so on.
        row.Padding = new RectOffset(Sheet.SidePadding, Sheet.SidePadding, 0f, 0f);
    }

    static void BuildTabTemplate(GameObject tabs)
    {
        var go = UiKit.Node(tabs, "Tab", Center, new Vector2(Sheet.TabSize)).GameObject;
        // The layout group reads the width from here; each tab with its spacing takes 112 + 28 =
        // 140 units.
        go.AddComponent<LayoutElement>().PreferredWidth = Sheet.TabSize;
        // An invisible fill serves as the button's graphic, because the two visible faces do not
        // take touches and one of them is inactive at any time the tab shows a single state.
        var hit = UiKit.Fill(go, Color.Clear, 24f);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = hit;
        var tab = go.AddComponent<ItemGroupUI>();

        var normal = UiKit.Fill(UiKit.Stretch(go, "Default").GameObject, TabColor, 30f);
        normal.OutlineWidth = 3f;
        normal.OutlineColor = UIStyle.BackdropTop;
        normal.RaycastTarget = false;
        var selected = UiKit.Fill(UiKit.Stretch(go, "Selected").GameObject, UIStyle.BackdropTop, 30f);
        selected.OutlineWidth = 6f;
        selected.OutlineColor = UIStyle.Primary;
        selected.RaycastTarget = false;
        // The faces lie on top of each other at the same size, so the template starts with only
        // the default one active.
        selected.GameObject.SetActive(false);
        tab._defaultGroup = normal.GameObject;
        tab._selectedGroup = selected.GameObject;

        var icon = UiKit.Icon(go, "Icon", IconKind.Shirt, Center, 80f);
        tab._iconHolders = [icon];
        var lockIcon = UiKit.Icon(go, "Lock", IconKind.Lock, new Vector2(1f, 1f), 52f, new Vector2(-12f, -12f));
        lockIcon.GameObject.SetActive(false);
        tab.lockImg = lockIcon.GameObject;
        var dot = UiKit.Fill(UiKit.Node(go, "NewDot", new Vector2(1f, 1f), new Vector2(30f), new Vector2(-10f, -10f)).GameObject, UIStyle.NoticeDot, 15f);
        dot.OutlineWidth = 4f;
        dot.OutlineColor = Color.White;
        dot.RaycastTarget = false;
        // Despite the field's name this is the round notice dot. Unlike the lock, it is left
        // active in the template.
        tab.arrowImg = dot.GameObject;
    }

    /// <summary>The template accessory cell: a soft rounded tile with the item's picture, the pink selection ring with
    /// its check, and the badges of a locked item (the coin price, or the purple video badge).</summary>
    static void BuildAccessoryCell(GameObject content, float size)
    {
        var tile = ItemTile(content, size);
        var cell = tile.Cell.AddComponent<Accessory>();
        cell._group = UiKit.Group(tile.Cell);
        cell._icons = [tile.Picture];
        cell._selection = tile.Selection;
        (cell._buyButton, cell._buyText) = (tile.Price, tile.PriceText);
        cell._buyRVButton = tile.Video;
        // A second video badge beside the one from ItemTile, in the same place but added later, so
        // it draws above it. The plain one only marks the item; this one has a button of its own.
        cell._rvButton = VideoBadge(tile.Cell, clickable: true);
    }

    /// <summary>The parts of an item cell: the tile (a button), its picture, selection ring and badges.</summary>
    public readonly record struct ItemTileParts(GameObject Cell, Image Picture, CanvasGroup Selection, CanvasGroup Price, Text PriceText, CanvasGroup Video);

    /// <summary>A square item cell for a row or grid laid out from the left: a soft tile that is the button, the
    /// item's picture, the selection ring and the price and video badges at its foot.</summary>
    public static ItemTileParts ItemTile(GameObject content, float size)
    {
        // Adds no item behaviour: the caller attaches its own component (Accessory, or
        // EndScreenshotPose for poses) and connects the returned parts to it.
        var go = UiKit.Node(content, "Cell", new Vector2(0f, 0.5f), new Vector2(size)).GameObject;
        go.AddComponent<LayoutElement>().PreferredWidth = size;
        var tile = UiKit.Fill(go, CellColor, 28f);
        tile.OutlineWidth = 3f;
        tile.OutlineColor = CellRim;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = tile;

        // The picture is 26 smaller than the cell (150 gives 124) and raised by 6, which leaves
        // more room for the badges at the foot.
        var picture = UiKit.Node(go, "Picture", Center, new Vector2(size - 26f), new Vector2(0f, 6f)).GameObject.AddComponent<Image>();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        // Made after the picture and before the badges, so the ring covers the picture but not a
        // price.
        var selection = SelectionRing(go, 28f);
        var (price, priceText) = PriceBadge(go);
        return new ItemTileParts(go, picture, selection, price, priceText, VideoBadge(go));
    }

    /// <summary>The template colour cell: a round swatch tinted with the colour, a lock mark in the same tint, the
    /// selection ring and the badges.</summary>
    static void BuildColorCell(GameObject content)
    {
        var size = Sheet.ColorCell;
        // Taller than wide, 110 by 146: the extra 36 is for the badge at the foot, and the rim and
        // ring are raised by 16 to make way for it.
        var go = UiKit.Node(content, "Cell", new Vector2(0f, 0.5f), new Vector2(size, size + 36f)).GameObject;
        go.AddComponent<LayoutElement>().PreferredWidth = size;
        // Takes the touches for the whole cell, since rim, swatch, shine and ring are not raycast
        // targets.
        UiKit.Fill(go, Color.Clear);
        var button = go.AddComponent<Button>();
        var cell = go.AddComponent<AccessoryColor>();
        cell._group = UiKit.Group(go);

        var rim = UiKit.Fill(UiKit.Node(go, "Rim", Center, new Vector2(size - 8f), new Vector2(0f, 16f)).GameObject, Color.White, (size - 8f) * 0.5f);
        rim.ShadowColor = UIStyle.CardShadow;
        rim.ShadowOffset = new Vector2(0f, -6f);
        rim.RaycastTarget = false;
        // Each radius is half its side, which turns the square into a circle: the swatch is 82
        // with a radius of 41, inside a rim of 102 with 51. Change the side and the radius
        // together.
        var swatch = UiKit.Fill(UiKit.Node(rim.GameObject, "Swatch", Center, new Vector2(size - 28f)).GameObject, Color.White, (size - 28f) * 0.5f);
        swatch.RaycastTarget = false;
        button.TargetGraphic = swatch;
        cell._icon = swatch;
        var shine = UiKit.Fill(UiKit.Node(swatch.GameObject, "Shine", Center, new Vector2(26f, 18f), new Vector2(-22f, 26f)).GameObject, new Color(1f, 1f, 1f, 0.55f), 9f);
        shine.RaycastTarget = false;
        var lockMark = UiKit.Icon(rim.GameObject, "Lock", IconKind.Lock, new Vector2(1f, 1f), 46f, new Vector2(4f, 4f));
        cell._lockIcons = [lockMark];

        // Shares the rim's offset of 16 so the two stay concentric; at 116 against 102 it leaves 7
        // units around the rim.
        var ring = UiKit.Node(go, "Selection", Center, new Vector2(size + 6f), new Vector2(0f, 16f)).GameObject;
        var outline = UiKit.Fill(ring, Color.Clear, (size + 6f) * 0.5f);
        outline.OutlineWidth = 7f;
        outline.OutlineColor = UIStyle.Primary;
        outline.RaycastTarget = false;
        cell._selection = UiKit.Group(ring);
        CellLook.SetShown(cell._selection, false);
        (cell._buyButton, cell._buyText) = PriceBadge(go, 150f);
        cell._buyRVButton = VideoBadge(go, 150f);
        cell._rvButton = VideoBadge(go, 150f, clickable: true);
    }

    static CanvasGroup SelectionRing(GameObject cell, float radius)
    {
        var ring = UiKit.Stretch(cell, "Selection").GameObject;
        // The clear fill draws only the outline, leaving the item visible. The radius should match
        // the tile's corners (28 for item tiles), or the ring will not follow its edge.
        var outline = UiKit.Fill(ring, Color.Clear, radius);
        outline.OutlineWidth = 7f;
        outline.OutlineColor = UIStyle.Primary;
        outline.RaycastTarget = false;
        var check = UiKit.Fill(UiKit.Node(ring, "Check", new Vector2(1f, 1f), new Vector2(48f), new Vector2(-4f, -4f)).GameObject, UIStyle.Primary, 24f);
        check.OutlineWidth = 4f;
        check.OutlineColor = Color.White;
        check.RaycastTarget = false;
        Icon(check.GameObject, "Icon", InLevelIcon.Check, Center, 36f);
        // One group covers both the ring and its check mark, so they appear and vanish together.
        var group = UiKit.Group(ring);
        CellLook.SetShown(group, false);
        return group;
    }

    /// <summary>A white pill at the cell's foot with a coin and the price.</summary>
    static (CanvasGroup group, Text text) PriceBadge(GameObject cell, float width = 140f)
    {
        // Price and video badges occupy the same spot at the foot, so two shown at once would
        // cover each other; all of them start hidden.
        var badge = UiKit.Node(cell, "PriceBadge", Bottom, new Vector2(width, 52f), new Vector2(0f, -14f)).GameObject;
        var pill = UiKit.Fill(badge, Color.White, 26f);
        pill.OutlineWidth = 3f;
        pill.OutlineColor = UIStyle.CoinRim;
        pill.ShadowColor = UIStyle.CardShadow;
        pill.ShadowOffset = new Vector2(0f, -4f);
        pill.RaycastTarget = false;
        UiKit.Icon(badge, "Coin", IconKind.Coin, new Vector2(0f, 0.5f), 44f, new Vector2(8f, 0f));
        // The box is narrower than the badge (140 gives 86) and shifted 20 to the right, because
        // the coin fills the left end. The "0" is a placeholder until the cell writes its price.
        var text = UiKit.Label(badge, "Price", "0", 36f, UIStyle.TextMain, new Vector2(0.5f), new Vector2(width - 54f, 48f), new Vector2(20f, 0f));
        text.Bold = true;
        var group = UiKit.Group(badge);
        CellLook.SetShown(group, false);
        return (group, text);
    }

    /// <summary>A purple pill at the cell's foot with a white play triangle and "free"; the clickable one (on video
    /// items) plays the video itself.</summary>
    static CanvasGroup VideoBadge(GameObject cell, float width = 140f, bool clickable = false)
    {
        // The two kinds have different names because an accessory or colour cell holds one of
        // each.
        var badge = UiKit.Node(cell, clickable ? "WatchBadge" : "VideoBadge", Bottom, new Vector2(width, 52f), new Vector2(0f, -14f)).GameObject;
        var pill = UiKit.Fill(badge, UIStyle.Video, 26f);
        pill.ShadowColor = UIStyle.CardShadow;
        pill.ShadowOffset = new Vector2(0f, -4f);
        // The plain badge lets a touch pass to the cell behind it, so tapping it counts as tapping
        // the item; the clickable one keeps the touch for its own button.
        pill.RaycastTarget = clickable;
        // No click handler is attached here; the cell component receives the badge's group and has
        // to reach the button from there.
        if (clickable) badge.AddComponent<Button>().TargetGraphic = pill;
        var play = UiKit.Icon(badge, "Play", IconKind.Play, new Vector2(0f, 0.5f), 40f, new Vector2(10f, 0f));
        play.Color = Color.White;
        var text = UiKit.Label(badge, "Free", kVideoBadgeText, 34f, Color.White, new Vector2(0.5f), new Vector2(width - 50f, 48f), new Vector2(18f, 0f));
        text.Bold = true;
        var group = UiKit.Group(badge);
        CellLook.SetShown(group, false);
        return group;
    }

    public const string kVideoBadgeText = "免费";
}
