/*
 * Assembles the gallery's object tree in code and returns the Gallery component that runs it.
 * Build makes the canvas, loads the levels, wires the buttons to the component's methods and fills
 * its public fields, while private helpers make the templates. The templates sit under one
 * inactive parent, and Gallery clones them when it fills its pages. The cell template carries the
 * graphics of all its states at once, and GalleryLevel.Refresh switches them on and off, so a new
 * state mark needs a field there as well.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;

/// <summary>
/// Builds the level gallery over the main menu: home button, title and arrows at the top, the masked strip of world
/// pages below, and the hidden templates of a page, a theme separator, a theme grid and a level cell.
/// </summary>
[OpenableScreen("gallery", kMenuButtonName)]
public static class GalleryBuilder
{
    public const string kMenuButtonName = "GalleryButton";
    public const string kMenuLabel = "图鉴";
    public const string kHomeButtonName = "GalleryHomeButton";
    public const string kLeftArrowName = "GalleryLeftArrow";
    public const string kRightArrowName = "GalleryRightArrow";
    public const string kUnlockLabel = "解锁";
    public const int kSortOrder = 16;
    public const int kColumns = 2;
    public const float kCell = 420f;
    public const float kCellGap = 40f;
    /// <summary>
    /// Only part of this is the pill, which is 24 lower; Gallery.Stack spaces blocks by the pill's
    /// real height plus its own gap.
    /// </summary>
    public const float kSeparatorHeight = 120f;
    const float kPagesTop = 250f;

    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Center = new(0.5f);
    static readonly Vector2 Bottom = new(0.5f, 0f);
    static readonly Color BonusTint = Color.FromHex("#FFF1D9");
    static readonly Color DoneTint = Color.FromHex("#FFE3EE");

    public static Gallery Build(LevelPipelineScriptable pipeline)
    {
        var root = UiKit.Canvas("GalleryCanvas", kSortOrder).GameObject;
        var gallery = root.AddComponent<Gallery>();
        gallery._canvasGroup = UiKit.Group(root);
        UiKit.Backdrop(root);
        gallery._levels = GalleryLevelScriptable.Load(pipeline);
        // Both thumbnails are set because GalleryLevel picks one or the other by completion; the
        // gift box therefore shows in either state, in place of the text label.
        foreach (var level in gallery._levels)
            if (level.isBonus) level.thumbnailLocked = level.thumbnailUnlocked = IconSprites.Shared.Get(IconKind.GiftBox);
        // These amounts do not shape the pages, which follow each level's worldIndex and theme.
        // FillLevels uses the amount per world only to guess a page for a day that is not in the
        // list.
        gallery._galleryLevelAmountPerTheme = 5;
        gallery._galleryLevelAmountPerWorld = 5;
        gallery._galleryWorldAmount = 3;

        ShopBuilder.RoundButton(root, kHomeButtonName, InLevelIcon.Home, new Vector2(0f, 1f), new Vector2(40f, -130f)).OnClick += gallery.Hide;
        var title = UiKit.Label(root, "Title", "", UIStyle.TitleSize, Color.White, Top, new Vector2(460f, 120f), new Vector2(0f, -130f));
        title.Bold = true;
        title.OutlineWidth = 4f;
        title.OutlineColor = UIStyle.Primary;
        gallery._galleryTitle = title;
        var left = ShopBuilder.RoundButton(root, kLeftArrowName, InLevelIcon.TurnLeft, Top, new Vector2(-300f, -130f), 110f);
        left.OnClick += gallery.PreviousWorld;
        gallery._galleryWorldArrowLeft = left.GameObject;
        var right = ShopBuilder.RoundButton(root, kRightArrowName, InLevelIcon.TurnRight, Top, new Vector2(300f, -130f), 110f);
        right.OnClick += gallery.NextWorld;
        gallery._galleryWorldArrowRight = right.GameObject;

        // The strip starts 250 below the top edge, leaving room for the title and buttons. Its
        // mask cuts off both the neighbouring pages, which stand one holder width to each side,
        // and content scrolled out of a page.
        var holder = UiKit.Stretch(root, "Worlds");
        holder.OffsetMax = new Vector2(0f, -kPagesTop);
        holder.GameObject.AddComponent<RectMask2D>();
        gallery._worldHolder = holder;

        // Switching off this parent hides the four templates together. Clones go under the page
        // strip instead, so they are not hidden with it.
        var templates = UiKit.Node(root, "Templates", Center, new Vector2(1080f)).GameObject;
        gallery._worldTemplate = PageTemplate(templates);
        gallery._themeSeparatorTemplate = SeparatorTemplate(templates);
        gallery._themeGridTemplate = GridTemplate(templates);
        gallery._levelTemplate = CellTemplate(templates);
        templates.SetActive(false);

        var limit = new GameObject("PushLimit", root.Transform);
        // Switched off before the component is added, so the limit is first active when
        // Gallery.Show turns it on; Gallery.Hide turns it off again.
        limit.SetActive(false);
        limit.AddComponent<PelPushItemLimit>();
        gallery.pushLimit = limit;
        return gallery;
    }

    /// <summary>A page: as wide as the screen, as tall as the strip, scrolling its content up and down.</summary>
    static ScrollRect PageTemplate(GameObject parent)
    {
        // A height of 0 between vertical anchors 0 and 1 means the full height of the strip.
        // Gallery.PlacePages later replaces the horizontal anchors, and since both get the same x
        // the width stays 1080.
        var page = UiKit.Node(parent, "World", new Vector2(0.5f, 0f), new Vector2(1080f, 0f));
        page.AnchorMax = new Vector2(0.5f, 1f);
        page.Pivot = Center;
        // The page needs no mask of its own because the strip that holds it already has one.
        var (scroll, _) = UiKit.Scroll(page.GameObject, horizontal: false, 1500f, mask: false);
        return scroll;
    }

    /// <summary>A theme's title on a soft pill, with the lock shown while none of the theme is reached.</summary>
    static GameObject SeparatorTemplate(GameObject parent)
    {
        // 120 - 24 = 96 high, so the corner radius of 48 below gives fully round ends.
        var separator = UiKit.Node(parent, "Separator", Top, new Vector2(760f, kSeparatorHeight - 24f)).GameObject;
        var pill = UiKit.Fill(separator, Color.White.WithAlpha(0.85f), 48f);
        pill.RaycastTarget = false;
        pill.ShadowColor = UIStyle.CardShadow;
        pill.ShadowOffset = new Vector2(0f, -6f);
        // Gallery finds this label as the first Text under the separator and writes the theme into
        // it; another Text placed before it would be taken instead.
        var text = UiKit.Label(separator, "Text", "", UIStyle.ButtonTextSize, UIStyle.Primary, Center, new Vector2(600f, 90f));
        text.Bold = true;
        // Gallery.CreateGrid looks this up by the name Locks among the label's siblings and shows
        // it while the theme is locked.
        var locks = UiKit.Icon(separator, "Locks", IconKind.Lock, new Vector2(0f, 0.5f), 64f, new Vector2(70f, 0f));
        locks.GameObject.SetActive(false);
        return separator;
    }

    static RectTransform GridTemplate(GameObject parent)
    {
        // Two columns of 420 and one gap of 40 make a width of 880. The height is that of one row
        // until Gallery.FitGrid sets it from the number of cells.
        var grid = UiKit.Node(parent, "Grid", Top, new Vector2(kColumns * kCell + (kColumns - 1) * kCellGap, kCell));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(kCell);
        layout.Spacing = new Vector2(kCellGap);
        layout.Constraint = GridConstraint.FixedColumnCount;
        // FitGrid divides by this count to get the rows, so it has to stay above zero.
        layout.ConstraintCount = kColumns;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        return grid;
    }

    /// <summary>A level cell: a white card (pink once completed, cream for a completed bonus level) with the picture
    /// or the level's number, its title, a play mark while open, a check once completed, a lock while out of reach and
    /// the video badge of a bonus level still to open.</summary>
    static GalleryLevel CellTemplate(GameObject parent)
    {
        var go = UiKit.Node(parent, "Level", Center, new Vector2(kCell)).GameObject;
        var cell = go.AddComponent<GalleryLevel>();
        // This card takes the taps for the whole cell, which is why the fills layered over it
        // switch off RaycastTarget.
        var card = UiKit.Fill(go, UIStyle.Card, UIStyle.CardRadius);
        card.ShadowColor = UIStyle.CardShadow;
        card.ShadowOffset = new Vector2(0f, -UIStyle.CardShadowDrop);
        cell.openBackground = card;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = card;
        button.PressedScale = UIStyle.PressedScale;
        // White leaves the colours of a locked, non-interactable cell unchanged; the veil and lock
        // icon below show that state instead.
        button.DisabledTint = Color.White;
        cell.button = button;
        cell.completedBackground = Tint(go, "CompletedBackground", DoneTint);
        cell.completedBackgroundBonus = Tint(go, "CompletedBackgroundBonus", BonusTint);

        var frame = UiKit.Stretch(go, "Picture");
        // The larger inset leaves room for the title under the picture.
        frame.SetStretch(20f, 20f, 20f, 100f);
        UiKit.Fill(frame.GameObject, UIStyle.Floor, 26f).RaycastTarget = false;
        var picture = UiKit.Fill(UiKit.Stretch(frame.GameObject, "LevelSprite").GameObject, Color.White, 26f);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        cell.levelSprite = picture;
        // Shown only while the cell has no picture. It holds a day number or the longer bonus
        // label, so the font may shrink from 140 to 56 to fit.
        var number = UiKit.Label(frame.GameObject, "Number", "", 140f, UIStyle.Primary, Center, new Vector2(360f, 200f));
        number.Bold = true;
        number.BestFit = true;
        number.MaxFontSize = 140f;
        number.MinFontSize = 56f;
        cell.numText = number;
        cell.titleText = UiKit.Label(go, "Title", "", UIStyle.BodySize, UIStyle.TextMain, Bottom, new Vector2(kCell - 30f, 80f), new Vector2(0f, 12f));
        cell.titleText.Bold = true;

        var open = UiKit.Node(frame.GameObject, "Open", new Vector2(1f, 0f), new Vector2(96f), new Vector2(-14f, 14f)).GameObject;
        // A radius of 48 on a 96 square makes a circle, as it does for the completed mark below.
        var play = UiKit.Fill(open, UIStyle.Primary, 48f);
        play.RaycastTarget = false;
        play.OutlineWidth = 5f;
        play.OutlineColor = Color.White;
        UiKit.Icon(open, "Play", IconKind.Play, Center, 56f, new Vector2(4f, 0f)).Color = Color.White;
        cell.openHolder = open;

        var done = UiKit.Node(go, "Completed", new Vector2(1f, 1f), new Vector2(96f), new Vector2(-6f, -6f)).GameObject;
        var check = UiKit.Fill(done, UIStyle.RatingPerfect, 48f);
        check.RaycastTarget = false;
        check.OutlineWidth = 5f;
        check.OutlineColor = Color.White;
        var mark = UiKit.Node(done, "Check", Center, new Vector2(64f)).GameObject.AddComponent<Image>();
        mark.Sprite = InLevelIcons.Get(InLevelIcon.Check);
        mark.PreserveAspect = true;
        mark.RaycastTarget = false;
        cell.completedHolder = done;

        // A white veil at 60 percent that lets the cell show through; the icon is raised by 40,
        // towards the picture and away from the title.
        var locked = UiKit.Fill(UiKit.Stretch(go, "Lock").GameObject, Color.White.WithAlpha(0.6f), UIStyle.CardRadius);
        locked.RaycastTarget = false;
        UiKit.Icon(locked.GameObject, "Icon", IconKind.Lock, Center, 150f, new Vector2(0f, 40f));
        cell.lockSprite = locked;

        // Takes the place of the lock on a bonus level that still needs its video. The radius of
        // 42 is half the height of 84, which rounds the ends.
        var rv = UiKit.Fill(UiKit.Node(go, "RV", Bottom, new Vector2(220f, 84f), new Vector2(0f, 120f)).GameObject, UIStyle.Video, 42f);
        rv.RaycastTarget = false;
        rv.ShadowColor = UIStyle.CardShadow;
        rv.ShadowOffset = new Vector2(0f, -6f);
        UiKit.Icon(rv.GameObject, "Play", IconKind.Play, new Vector2(0f, 0.5f), 46f, new Vector2(44f, 0f)).Color = Color.White;
        UiKit.Label(rv.GameObject, "Label", kUnlockLabel, UIStyle.BodySize, Color.White, new Vector2(0f, 0.5f), new Vector2(120f, 70f), new Vector2(78f, 0f), TextAnchor.MiddleLeft).Bold = true;
        cell.rv = rv.GameObject;
        return cell;
    }

    /// <summary>
    /// Covers the whole card with a tint; GalleryLevel enables the one that fits a completed level
    /// and disables the other.
    /// </summary>
    static Image Tint(GameObject parent, string name, Color color)
    {
        var image = UiKit.Fill(UiKit.Stretch(parent, name).GameObject, color, UIStyle.CardRadius);
        image.RaycastTarget = false;
        return image;
    }
}
