/*
 * Assembles the photo feed as one canvas and fills the fields of the Instagram component on its
 * root, which works with these objects afterwards. Build adds that component first, then passes it
 * to the helpers for the profile card, the grid and the fans gift, which store their texts, images
 * and containers in it; the post view is returned and stored by Build itself. Layers are made from
 * back to front, backdrop first and the two overlays after the grid, so the order of the calls
 * matters for what covers what. Counts and names start as "0" or empty text and are only
 * placeholders.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;

/// <summary>
/// Builds the main menu's photo feed: a full screen with the home button and title, the player's card (avatar,
/// nickname, posts and followers), the three-column grid on a white sheet, and the post view above it all.
/// </summary>
[OpenableScreen("feed", kFeedButtonName)]
public static class FeedBuilder
{
    /// <summary>
    /// The menu's button that opens the feed is not made here; FeedAutoplay looks it up by this
    /// name and skips browsing when it is absent.
    /// </summary>
    public const string kFeedButtonName = "FeedButton";
    /// <summary>
    /// FeedAutoplay presses the home button by this name and then waits for the feed to report that
    /// it is closed.
    /// </summary>
    public const string kCloseButtonName = "FeedCloseButton";
    public const string kPostCloseButtonName = "FeedPostCloseButton";
    public const string kReplayButtonName = "FeedReplayButton";
    public const string kReplayLabel = "再玩一次";
    public const string kTitle = "动态";
    public const string kPostsLabel = "帖子";
    public const string kFollowersLabel = "粉丝";
    public const string kFansGiftTitle = "粉丝福利";
    public const string kFansGiftBody = "新粉丝为你送来金币";
    public const string kFansGiftVideoLabel = "3倍领取";
    public const string kFansGiftPlainLabel = "直接领取";
    public const string kFansGiftVideoButtonName = "FansGiftVideoButton";
    public const string kFansGiftPlainButtonName = "FansGiftPlainButton";
    public const string kFansGiftCloseButtonName = "FansGiftCloseButton";
    public const int kSortOrder = 15;
    /// <summary>
    /// Distance from the top of the screen to the white sheet. The profile card starts at 290 and
    /// is 300 high, so it ends at 590 and leaves a gap of 30.
    /// </summary>
    const float kSheetTop = 620f;
    /// <summary>
    /// Applied on all four sides of a cell, so the frames of two touching cells stand 8 apart.
    /// </summary>
    const float kCellInset = 4f;

    /// <summary>
    /// Anchors are fractions of the parent with y = 1 at the top, so offsets from Top are negative
    /// to move down and offsets from Bottom are positive to move up.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Center = new(0.5f);
    static readonly Vector2 Bottom = new(0.5f, 0f);
    static readonly Vector2 Left = new(0f, 0.5f);

    public static Instagram Build()
    {
        // FeedAutoplay finds the feed through the object name "FeedCanvas" and expects the
        // Instagram component on that same object, so the name and the component's place belong
        // together.
        var root = UiKit.Canvas("FeedCanvas", kSortOrder).GameObject;
        UiKit.Group(root);
        UiKit.Backdrop(root);
        var feed = root.AddComponent<Instagram>();
        // The list holds a single avatar, the same heart that BuildProfile draws as the first
        // icon.
        feed._avatarIcons = [IconSprites.Shared.Get(IconKind.Heart)];

        var home = ShopBuilder.RoundButton(root, kCloseButtonName, InLevelIcon.Home, new Vector2(0f, 1f), new Vector2(40f, -130f));
        home.OnClick += feed.HideFromMenu;
        var title = UiKit.Label(root, "Title", kTitle, UIStyle.TitleSize, Color.White, Top, new Vector2(400f, 120f), new Vector2(0f, -130f));
        title.Bold = true;
        title.OutlineWidth = 4f;
        title.OutlineColor = UIStyle.Primary;

        BuildProfile(root, feed);
        BuildGrid(root, feed);
        // Built after the profile and the grid so that it lies over both; the fans gift follows
        // for the same reason.
        feed._postView = BuildPostView(root);
        feed.fansGiftPanel = BuildFansGift(root, feed);
        // An object without graphics that carries only the limit component. It is switched off at
        // once and reaches the feed through pushLimit.
        var limit = new GameObject("PushLimit", root.Transform);
        limit.AddComponent<PelPushItemLimit>();
        limit.SetActive(false);
        feed.pushLimit = limit;
        return feed;
    }

    /// <summary>The player's card: avatar in a pink ring, the nickname, and the two counts side by side.</summary>
    static void BuildProfile(GameObject root, Instagram feed)
    {
        var card = UiKit.Card(root, "Profile", Top, new Vector2(1000f, 300f), new Vector2(0f, -290f)).GameObject;
        // A corner radius of half the side turns a square into a circle: 210 with 105 here, 186
        // with 93 for the disc. The difference leaves a visible ring (210 - 186) / 2 = 12 wide.
        var ring = UiKit.Fill(UiKit.Node(card, "Avatar", Left, new Vector2(210f), new Vector2(40f, 0f)).GameObject, UIStyle.Primary, 105f);
        ring.RaycastTarget = false;
        var disc = UiKit.Fill(UiKit.Node(ring.GameObject, "Disc", Center, new Vector2(186f)).GameObject, UIStyle.BackdropTop, 93f);
        disc.RaycastTarget = false;
        feed._avatarIcon = UiKit.Icon(disc.GameObject, "Icon", IconKind.Heart, Center, 120f);

        var name = UiKit.Label(card, "Nickname", "", UIStyle.ButtonTextSize, UIStyle.TextMain, new Vector2(0f, 1f), new Vector2(700f, 90f), new Vector2(290f, -30f), TextAnchor.MiddleLeft);
        name.Bold = true;
        feed._avatarName = name;
        // The columns are 300 wide, so posts take 290 to 590 and followers 620 to 920 of the
        // card's 1000; the avatar ends at 40 + 210 = 250.
        feed._postAmount = Count(card, "Posts", kPostsLabel, 290f);
        feed._followerAmount = Count(card, "Followers", kFollowersLabel, 620f);

        // New fans since the last claim, as a pink tag over the follower count.
        var notice = UiKit.Fill(UiKit.Node(card, "NewFans", new Vector2(0f, 0f), new Vector2(220f, 64f), new Vector2(760f, 196f)).GameObject, UIStyle.NoticeDot, 32f);
        // The tag begins at 196 above the card's lower edge, just clear of the follower count,
        // whose holder ends at 20 + 170 = 190.
        notice.RaycastTarget = false;
        var noticeText = UiKit.Label(notice.GameObject, "Label", "", UIStyle.BodySize, Color.White, Center, new Vector2(210f, 60f));
        noticeText.Bold = true;
        feed.fansNotifObj = notice.GameObject;
        feed.fansNotifTxt = noticeText;
    }

    /// <summary>The fans gift: a gift box, the coins the new fans bring, the tripling video and the plain claim.</summary>
    static PelFansGiftPanel BuildFansGift(GameObject root, Instagram feed)
    {
        var (panel, card) = GameViewBuilder.Popup(root, "FansGiftPanel", new Vector2(820f, 900f));
        // The gift component sits on the panel itself and keeps a reference back to the feed that
        // owns it.
        var gift = panel.AddComponent<PelFansGiftPanel>();
        gift.ins = feed;
        UiKit.Icon(card, "Gift", IconKind.GiftBox, Top, 210f, new Vector2(0f, -50f));
        UiKit.Label(card, "Title", kFansGiftTitle, UIStyle.TitleSize, UIStyle.TextMain, Top, new Vector2(720f, 110f), new Vector2(0f, -270f)).Bold = true;
        UiKit.Label(card, "Body", kFansGiftBody, UIStyle.BodySize, UIStyle.TextMuted, Top, new Vector2(720f, 70f), new Vector2(0f, -370f));
        var amount = UiKit.Node(card, "Amount", Center, new Vector2(480f, 120f), new Vector2(0f, -30f)).GameObject;
        UiKit.Icon(amount, "Coin", IconKind.Coin, Left, 100f, new Vector2(40f, 0f));
        var count = UiKit.Label(amount, "Value", "0", UIStyle.TitleSize, UIStyle.TextMain, Left, new Vector2(300f, 110f), new Vector2(160f, 0f), TextAnchor.MiddleLeft);
        count.Bold = true;
        gift.giftCountTxt = count;
        // The delay applies to the plain claim. FeedAutoplay.Claim allows for it: after a video
        // that left the gift open, it waits until the plain button is active before tapping it.
        gift.claims = RewardClaims.Build(panel, card, (kFansGiftVideoButtonName, kFansGiftVideoLabel), (kFansGiftPlainButtonName, kFansGiftPlainLabel), PelFansGiftPanel.kPlainButtonDelay);
        // RewardClaims.Build has to supply both buttons, since the handlers are attached without a
        // null check.
        gift.claims.video!.OnClick += gift.OnVideoClick;
        gift.claims.plain!.OnClick += gift.OnNorClick;
        ShopBuilder.RoundButton(card, kFansGiftCloseButtonName, InLevelIcon.Close, new Vector2(1f, 1f), new Vector2(-28f, -28f), 96f).OnClick += gift.OnCloseClick;
        return gift;
    }

    /// <summary>A count in large pink figures with its name below.</summary>
    static Text Count(GameObject card, string name, string label, float left)
    {
        // The height of 170 is made up of the 100 high figure at the top, the 60 high name and the
        // 10 below it. Only the figure is returned, as the name never changes.
        var holder = UiKit.Node(card, name, new Vector2(0f, 0f), new Vector2(300f, 170f), new Vector2(left, 20f)).GameObject;
        var value = UiKit.Label(holder, "Value", "0", UIStyle.TitleSize, UIStyle.Primary, Top, new Vector2(300f, 100f), default, TextAnchor.MiddleLeft);
        value.Bold = true;
        UiKit.Label(holder, "Label", label, UIStyle.BodySize, UIStyle.TextMuted, Bottom, new Vector2(300f, 60f), new Vector2(0f, 10f), TextAnchor.MiddleLeft);
        return value;
    }

    /// <summary>The white sheet under the card, scrolling the grid of cells.</summary>
    static void BuildGrid(GameObject root, Instagram feed)
    {
        var sheet = UiKit.Stretch(root, "Sheet");
        // The sheet first fills the whole screen; this pulls down its upper edge alone, so it
        // still reaches the bottom and both sides.
        sheet.OffsetMax = new Vector2(0f, -kSheetTop);
        var background = UiKit.Fill(sheet.GameObject, UIStyle.Card, UIStyle.CardRadius);
        // The scroll adds no drag catcher of its own, which is why the background below has to
        // stay a raycast target.
        var (scroll, content) = UiKit.Scroll(sheet.GameObject, horizontal: false, 1500f, catchDrags: false);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        // The column count is fixed and rows grow with the cells: 7 cells give rows of 3, 3 and 1.
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.Padding = new RectOffset(0f, 0f, 16f, 40f);
        background.RaycastTarget = true; // drags between the cells scroll too

        feed._grid = content;
        feed._scroll = scroll;
        // The template hangs on the root and not in the grid's content, so the layout does not
        // reserve a place for it.
        feed._template = CellTemplate(root);
    }

    /// <summary>The hidden cell the grid copies: the photograph with its like badge and red dot, or a coming day.</summary>
    static InstagramPicture CellTemplate(GameObject root)
    {
        var holder = UiKit.Node(root, "CellTemplateHolder", Center, new Vector2(360f)).GameObject;
        var go = UiKit.Stretch(holder, "Cell").GameObject;
        var cell = go.AddComponent<InstagramPicture>();
        var frame = UiKit.Stretch(go, "Frame");
        frame.SetStretch(kCellInset, kCellInset, kCellInset, kCellInset);
        var tile = UiKit.Fill(frame.GameObject, UIStyle.Floor, 18f);
        var button = go.AddComponent<Button>();
        // The button's own object has no graphic, so the tile inside it takes the touches and the
        // tint.
        button.TargetGraphic = tile;
        button.DisabledTint = Color.White; // a coming day is not greyed out, only not tappable
        cell._button = button;

        var picture = UiKit.Fill(UiKit.Stretch(frame.GameObject, "Picture").GameObject, Color.White, 18f);
        // Covers the tile completely, so it must let touches through to it; the badge and the red
        // dot do the same.
        picture.RaycastTarget = false;
        cell._picture = picture;

        // Camera and day text share one parent, so a cell can switch from a coming day to a
        // photograph with a single object.
        var empty = UiKit.Stretch(frame.GameObject, "Empty").GameObject;
        var camera = UiKit.Icon(empty, "Camera", IconKind.Camera, Center, 110f, new Vector2(0f, 30f));
        camera.Color = new Color(1f, 1f, 1f, 0.5f);
        cell._text = UiKit.Label(empty, "Day", "", UIStyle.BodySize, UIStyle.TextMuted, Center, new Vector2(320f, 60f), new Vector2(0f, -70f));
        cell._empty = empty;

        // A radius of half the height gives round ends. Inside the 170 width the heart takes 12 to
        // 52 and the number 58 to 168, so a longer number needs a wider badge.
        var badge = UiKit.Fill(UiKit.Node(frame.GameObject, "Likes", new Vector2(0f, 0f), new Vector2(170f, 60f), new Vector2(14f, 14f)).GameObject, new Color(0f, 0f, 0f, 0.35f), 30f);
        badge.RaycastTarget = false;
        var heart = UiKit.Icon(badge.GameObject, "Heart", IconKind.Heart, Left, 40f, new Vector2(12f, 0f));
        heart.Color = Color.White;
        var likes = UiKit.Label(badge.GameObject, "Value", "0", UIStyle.BodySize, Color.White, Left, new Vector2(110f, 56f), new Vector2(58f, 0f), TextAnchor.MiddleLeft);
        likes.Bold = true;
        cell._likeBadge = badge.GameObject;
        cell._likeText = likes;

        var red = UiKit.Fill(UiKit.Node(frame.GameObject, "Red", new Vector2(1f, 1f), new Vector2(36f), new Vector2(-14f, -14f)).GameObject, UIStyle.NoticeDot, 18f);
        red.RaycastTarget = false;
        red.OutlineWidth = 4f;
        red.OutlineColor = Color.White;
        cell._red = red.GameObject;
        // The holder is switched off, not the cell. The cell's own active flag stays on, so a copy
        // placed under the active grid is visible without further steps.
        holder.SetActive(false);
        return cell;
    }

    /// <summary>The post shown large on a dimmed feed: photograph, likes, day, today's gain and a close button.</summary>
    static InstagramPost BuildPostView(GameObject root)
    {
        var layer = UiKit.Stretch(root, "PostView").GameObject;
        // The dim fills the screen and takes touches, so the cells underneath cannot be tapped or
        // scrolled while a post is open.
        UiKit.Fill(layer, UIStyle.Dim).RaycastTarget = true;
        var view = layer.AddComponent<InstagramPost>();
        var card = UiKit.Card(layer, "Card", Center, new Vector2(940f, 1290f), new Vector2(0f, 20f)).GameObject;
        var photo = UiKit.Fill(UiKit.Node(card, "Photo", Top, new Vector2(880f, 1030f), new Vector2(0f, -30f)).GameObject, Color.White, 24f);
        // Photographs of another shape than the 880 by 1030 box are fitted into it without
        // distortion.
        photo.PreserveAspect = true;
        photo.RaycastTarget = false;
        view._screenshot = photo;

        UiKit.Icon(card, "Heart", IconKind.Heart, new Vector2(0f, 0f), 80f, new Vector2(40f, 80f));
        var likes = UiKit.Label(card, "Likes", "", UIStyle.ButtonTextSize, UIStyle.TextMain, new Vector2(0f, 0f), new Vector2(480f, 90f), new Vector2(140f, 75f), TextAnchor.MiddleLeft);
        likes.Bold = true;
        view._likeAmount = likes;
        view._dayText = UiKit.Label(card, "Day", "", UIStyle.ButtonTextSize, UIStyle.TextMuted, new Vector2(1f, 0f), new Vector2(300f, 90f), new Vector2(-40f, 75f), TextAnchor.MiddleRight);

        // Hangs from the card's top edge and is made after the photograph, so it lies over the
        // upper part of the picture.
        var gain = UiKit.Fill(UiKit.Node(card, "AddedToday", Top, new Vector2(380f, 90f), new Vector2(0f, -50f)).GameObject, UIStyle.Primary, 45f);
        gain.RaycastTarget = false;
        gain.ShadowColor = UIStyle.CardShadow;
        gain.ShadowOffset = new Vector2(0f, -6f);
        var gainText = UiKit.Label(gain.GameObject, "Label", "", UIStyle.BodySize, Color.White, Center, new Vector2(360f, 80f));
        gainText.Bold = true;
        view.addValObj = gain.GameObject;
        view.addvalTxt = gainText;

        // The positive offset pushes the button out past the card's corner, away from the
        // photograph; the popups use -28 to keep theirs inside. This button and the replay button
        // get no handler here and are handed to the view.
        view._closeButton = ShopBuilder.RoundButton(card, kPostCloseButtonName, InLevelIcon.Close, new Vector2(1f, 1f), new Vector2(30f, 30f), 110f);
        // Belongs to the layer, not the card, as it sits below it: the card's lower edge is at 20
        // - 1290 / 2 = -625 from the centre, and the pill is centred at -740.
        view._startButton = UiKit.Pill(layer, kReplayButtonName, kReplayLabel, Center, new Vector2(520f, UIStyle.PillHeight), new Vector2(0f, -740f));
        return view;
    }
}
