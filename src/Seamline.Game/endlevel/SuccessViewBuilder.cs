/*
 * Builds the success screen as a tree of objects under one root and hands the pieces to the
 * components that run it. Build is the entry: it makes the layers from back to front, with private
 * methods for the separate panels, and fills the fields of CustomSuccessView, EndLevel,
 * RV_FortuneWheel, WinScreenUnlock, AlternativeSecondWinScreen and ExtraGift. The order of its
 * calls matters, since later steps read fields that earlier ones set, and later siblings draw over
 * earlier ones. Several pieces share a place on screen, so many start inactive or transparent and
 * wait for those components to show them.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;

/// <summary>
/// Builds the success screen: the day ribbon, the photograph card with its likes, the reward with its video and
/// claim buttons, the fortune wheel in their place when it is on, the development groups (score, stars, reward,
/// video offer), the coin counter with its coin flights, and the feed layer the photograph flies in from.
/// </summary>
public static class SuccessViewBuilder
{
    public const string kPraise = "太棒了!";
    public const string kClaimLabel = "领取";
    /// <summary>
    /// Names the factor as plain text and is used on both video buttons for the triple reward. It
    /// does not follow a change of the factor elsewhere, nor does the "×3" set in
    /// BuildDevelopmentGroups, so keep them in step.
    /// </summary>
    public const string kTripleLabel = "看视频 3倍领取";
    public const string kWheelVideoLabel = "看视频领取";
    public const string kWheelPlainLabel = "直接领取";
    public const string kContinueLabel = "继续";
    public const string kLevelPrefix = "第";
    public const string kLevelSuffix = "天 完成!";
    public const string kUnlockTitle = "解锁新物品";
    public const string kTastingLabel = "试用中";
    public const string kUnlockedLabel = "解锁成功!";
    public const string kNoThanksLabel = "不了，谢谢";
    public const string kBonusTitle = "奖励关卡";
    public const string kBonusBody = "看视频，马上去玩新的奖励关卡!";
    public const string kBonusPlayLabel = "看视频去玩";
    /// <summary>
    /// RewardsAutoplay finds and clicks the unlock and bonus buttons by these object names, and
    /// tells how far the prize has come by which of them it finds. Keep each name for one button
    /// only, and use the constant on both sides.
    /// </summary>
    public const string kUnlockVideoButtonName = "WinScreenUnlockVideo";
    public const string kUnlockContinueButtonName = "WinScreenUnlockContinue";
    public const string kUnlockSkipButtonName = "WinScreenUnlockSkip";
    public const string kBonusPlayButtonName = "BonusLevelVideo";
    public const string kBonusSkipButtonName = "BonusLevelSkip";
    public const string kGiftTitle = "额外礼物";
    public const string kGiftBody = "看视频，全部带走!";
    public const string kGiftVideoLabel = "看视频全部领取";
    public const string kGiftVideoButtonName = "ExtraGiftVideo";
    public const string kGiftDeclineButtonName = "ExtraGiftDecline";
    /// <summary>Photograph size in canvas units, which is also its size in pixels.</summary>
    public static readonly Vector2 PhotoSize = new(480f, 560f);
    /// <summary>Narrower than the game camera's, so the look fills the photograph.</summary>
    const float kPhotoFieldOfView = 27f;

    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Center = new(0.5f);
    static readonly Vector2 Left = new(0f, 0.5f);
    static readonly Vector2 Right = new(1f, 0.5f);
    /// <summary>
    /// The photograph's middle on the canvas. The fly-in's goal, the card and the heart particles
    /// are placed from it, so they move together when it changes.
    /// </summary>
    static readonly Vector2 PhotoCenter = new(0f, 110f);

    public static CustomSuccessView Build(GameObject root, GameObject loadingCover)
    {
        var view = root.AddComponent<CustomSuccessView>();
        view.m_CanvasGroup = UiKit.Group(root);
        view._levelCompletedPrefix = kLevelPrefix;
        view._levelCompletedSufix = kLevelSuffix;
        view._showMessageGroup = true;
        view._messageGroupDelayBefore = 0.3f;
        view._continueGroupDelayBefore = 1.5f;

        // Made before the panels, so the layer that catches a tap to skip the reveal lies behind
        // their buttons and does not take their presses.
        view._skipAnimationsCollider = EndLevelReveal.BackdropAndSkipCatcher(root, view.CompleteShowTweens);

        var panel = UiKit.Stretch(root, "FirstPanel").GameObject;
        view._firstPanelGroup = UiKit.Group(panel);
        // Comes after the first panel so that the picture flying in passes over it, and before
        // BuildPhotograph, which gives the feed to EndLevel.
        var instagram = FeedLayer(root);
        BuildPhotograph(panel, instagram);
        var overlay = ParticleOverlay.Create(root, new Vector2(1080f, 1920f));
        view._playParticles = true;
        view._particlesDelay = 0.4f;
        // The overlay is 1920 tall, so its top edge is 960 from the middle; at 1000 the confetti
        // starts 40 units above it, out of sight.
        view._winParticles = [EndLevelEffects.Confetti(overlay.Spot("ConfettiSpot", new Vector2(0f, 1000f)))];
        BuildMessage(panel, view);
        // The counter comes first because both flights are given its coin. The flights in turn
        // must exist before BuildWheel and BuildDevelopmentGroups, which copy the references from
        // the view and would otherwise copy fields not yet set.
        var counterCoin = GameViewBuilder.CoinCounter(root, withPlus: false);
        view._rewardAnim = GameViewBuilder.CoinFlight(root, "RewardCoins", counterCoin, new Vector2(0f, -400f));
        view._extraRewardAnim = GameViewBuilder.CoinFlight(root, "ExtraRewardCoins", counterCoin, new Vector2(0f, -400f));
        var collected = BuildReward(panel, view);
        var wheel = BuildWheel(panel, view);
        // EndLevel was added under the panel by BuildPhotograph; any earlier, this lookup would
        // find nothing and the assignments below would fail on null.
        var endLevel = view.GetComponentInChildren<EndLevel>(true)!;
        // PhotoCenter (0, 110) plus the offset gives (-230, -250): 10 units in from the
        // photograph's left edge at -240 and 80 below its bottom edge at -170, near the heart of
        // the like row.
        endLevel._emitters = [EndLevelEffects.Hearts(overlay.Spot("HeartSpot", PhotoCenter + new Vector2(-230f, -360f)))];
        endLevel._collectedPanels = collected;
        endLevel._fortuneWheel = wheel;
        BuildDevelopmentGroups(panel, view, wheel);

        var second = UiKit.Stretch(root, "SecondPanel").GameObject;
        view._secondPanelGroup = UiKit.Group(second);
        BuildUnlockPanel(second, view);
        // Starts off so that it does not cover the first panel.
        second.SetActive(false);
        BuildBonusOffer(root, view);
        BuildExtraGift(root, view, overlay);
        // Made before the screen's own layers, so it is lifted above them all: the cover hides the whole screen.
        loadingCover.Transform.SetAsLastSibling();
        view._loadingScreen = loadingCover;
        return view;
    }

    static Instagram FeedLayer(GameObject root)
    {
        var layer = UiKit.Stretch(root, "Feed").GameObject;
        var instagram = layer.AddComponent<Instagram>();
        // 300 by 350 has the same 6 to 7 shape as the 480 by 560 photograph, so the picture can
        // grow by 1.6 to fill it without distortion. Change one size and the other has to follow.
        var picture = UiKit.Node(layer, "FlyingPicture", Center, new Vector2(300f, 350f), new Vector2(0f, 700f)).GameObject.AddComponent<Image>();
        picture.RaycastTarget = false;
        picture.CornerRadius = 16f;
        picture.GameObject.SetActive(false);
        instagram._flyingPicture = picture;
        instagram._avatarIcons = [IconSprites.Shared.Get(IconKind.Heart)];
        return instagram;
    }

    /// <summary>The photograph card. Its first child marks where the photograph sits (the fly-in's goal).</summary>
    static void BuildPhotograph(GameObject panel, Instagram instagram)
    {
        var holder = UiKit.Stretch(panel, "EndLevel").GameObject;
        UiKit.Node(holder, "PhotoSpot", Center, PhotoSize, PhotoCenter);
        // The card's middle is 10 above PhotoCenter and the photograph sits 10 below the card's
        // middle, so it lands exactly on PhotoSpot: 110 + 10 - 10 = 110. The extra 190 of height
        // leaves room for the header above and the like row below.
        var card = UiKit.Card(holder, "PhotoCard", Center, new Vector2(PhotoSize.X + 40f, PhotoSize.Y + 190f), PhotoCenter + new Vector2(0f, 10f)).GameObject;
        var header = UiKit.Node(card, "Header", Top, new Vector2(PhotoSize.X, 90f), new Vector2(0f, -8f)).GameObject;
        var avatarCircle = UiKit.Fill(UiKit.Node(header, "Avatar", Left, new Vector2(72f), new Vector2(0f, 0f)).GameObject, UIStyle.BackdropTop, 36f);
        avatarCircle.RaycastTarget = false;
        var avatar = UiKit.Icon(avatarCircle.GameObject, "Icon", IconKind.Heart, Center, 52f);
        var name = UiKit.Label(header, "Nickname", "", UIStyle.BodySize, UIStyle.TextMain, Left, new Vector2(420f, 80f), new Vector2(92f, 0f), TextAnchor.MiddleLeft);
        name.Bold = true;

        var photo = UiKit.Node(card, "Photograph", Center, PhotoSize, new Vector2(0f, -10f)).GameObject.AddComponent<Image>();
        // An image's colour tints its sprite, so white leaves the photograph's colours as they
        // are.
        photo.Color = Color.White;
        photo.RaycastTarget = false;
        var likes = UiKit.Node(card, "Likes", new Vector2(0.5f, 0f), new Vector2(PhotoSize.X, 80f), new Vector2(0f, 4f)).GameObject;
        UiKit.Icon(likes, "Heart", IconKind.Heart, Left, 60f);
        var likeText = UiKit.Label(likes, "LikeCount", "", UIStyle.BodySize, UIStyle.Primary, Left, new Vector2(440f, 80f), new Vector2(76f, 0f), TextAnchor.MiddleLeft);
        likeText.Bold = true;

        var endLevel = holder.AddComponent<EndLevel>();
        endLevel._avatarIcon = avatar;
        endLevel._avatarName = name;
        endLevel._screenshot = photo;
        endLevel._likeText = likeText;
        endLevel._instagram = instagram;
        endLevel._camera = PhotoCamera(holder);
        likeText.Value = "0" + EndLevel.kLikesSuffix;
    }

    static Camera PhotoCamera(GameObject holder)
    {
        var camera = new GameObject("PhotoCamera", holder.Transform).AddComponent<Camera>();
        camera.FieldOfView = kPhotoFieldOfView;
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 60f;
        camera.ClearColor = UIStyle.BackdropTop;
        // Kept disabled so that it does not draw over the screen on its own; EndLevel holds the
        // reference and uses it for the photograph.
        camera.Enabled = false;
        return camera;
    }

    /// <summary>The day ribbon with its praise, which pops in first.</summary>
    static void BuildMessage(GameObject panel, CustomSuccessView view)
    {
        var group = UiKit.Node(panel, "MessageGroup", Center, new Vector2(780f, 260f), new Vector2(0f, 620f)).GameObject;
        view._messageGroup = UiKit.Group(group);
        // The square box with PreserveAspect fits the art to the 780 width, as long as the art is
        // wider than tall. The box reaches well past the 260 high group, so it is no raycast
        // target and lets taps through.
        var ribbon = UiKit.Node(group, "Ribbon", Center, new Vector2(780f)).GameObject.AddComponent<Image>();
        ribbon.RaycastTarget = false;
        ribbon.PreserveAspect = true;
        view._niceMessageImage = ribbon;
        view._niceWords = [EndLevelArt.Get(EndLevelPicture.Ribbon)];
        var label = UiKit.Label(group, "LevelCompleted", "", 68f, Color.White, Center, new Vector2(600f, 100f), new Vector2(0f, -30f));
        label.Bold = true;
        view._levelCompletedLabel = label;
        var praise = UiKit.Label(group, "Praise", kPraise, 48f, Color.White.WithAlpha(0.9f), Center, new Vector2(600f, 70f), new Vector2(0f, 50f));
        praise.Bold = true;
        view._victoryImage = UiKit.Node(group, "Sparkle", Center, new Vector2(80f), new Vector2(330f, 100f)).GameObject.AddComponent<Image>();
        view._victoryImage.Sprite = EndLevelArt.Get(EndLevelPicture.Sparkle);
        view._victoryImage.RaycastTarget = false;
    }

    /// <summary>The plain reward with the triple-by-video and claim buttons; returns what the wheel hides.</summary>
    static GameObject[] BuildReward(GameObject panel, CustomSuccessView view)
    {
        var line = UiKit.Node(panel, "RewardLine", Center, new Vector2(480f, 120f), new Vector2(0f, -330f)).GameObject;
        UiKit.Icon(line, "Coin", IconKind.Coin, Left, 100f, new Vector2(90f, 0f));
        var amount = UiKit.Label(line, "Amount", "0", UIStyle.DayLabelSize, UIStyle.TextMain, Left, new Vector2(280f, 120f), new Vector2(210f, 0f), TextAnchor.MiddleLeft);
        FitNumber(amount);
        view._rewardAmountText = amount;

        // Lies exactly on the plain line at y -330, so the two must not show at once and this one
        // starts off. It is left out of the returned array, which holds only the plain line, the
        // video button and the claim holder.
        var tripled = UiKit.Node(panel, "TripledLine", Center, new Vector2(480f, 120f), new Vector2(0f, -330f)).GameObject;
        UiKit.Icon(tripled, "Coin", IconKind.Coin, Left, 100f, new Vector2(90f, 0f));
        var tripledText = UiKit.Label(tripled, "Amount", "", UIStyle.DayLabelSize, UIStyle.Primary, Left, new Vector2(280f, 120f), new Vector2(210f, 0f), TextAnchor.MiddleLeft);
        FitNumber(tripledText);
        view._rewardExtraEarnedText = tripledText;
        tripled.SetActive(false);

        var video = VideoButton(panel, "TripleButton", kTripleLabel, new Vector2(0f, -460f), out var videoAmount);
        video.OnClick += view.AskExtraReward;
        view.videoBtn = video.GameObject;
        view._rewardRVExtraEarnedText = videoAmount;
        video.GameObject.SetActive(false);

        var holder = UiKit.Node(panel, "ClaimHolder", Center, new Vector2(420f, 100f), new Vector2(0f, -595f)).GameObject;
        view._continueButtonGroup = UiKit.Group(holder);
        var claim = UiKit.Pill(holder, "ClaimButton", kClaimLabel, Center, new Vector2(420f, 100f), primary: false, fontSize: UIStyle.BodySize);
        claim.OnClick += () => view.LaunchEnd(true);
        // A second group inside the holder's own, so the view can fade the button apart from its
        // holder. It starts at alpha 0, and the button is seen only when neither group is
        // transparent.
        view._rewardNoThanks = UiKit.Group(claim.GameObject);
        view._rewardNoThanks.Alpha = 0f;
        return [line, video.GameObject, holder];
    }

    /// <summary>A coin number on one line that shrinks rather than run past its line.</summary>
    static void FitNumber(Text number)
    {
        number.Bold = true;
        number.WordWrap = false;
        number.BestFit = true;
        // Best fit works between MinFontSize and MaxFontSize, so the label's own size is taken as
        // the upper limit. Set the font size before calling this, and keep it at 40 or more: the
        // video button's 60 gives a range of 40 to 60.
        number.MaxFontSize = number.FontSize;
        number.MinFontSize = 40f;
    }

    /// <summary>A purple video pill: the play triangle, a coin amount and a small caption under it.</summary>
    static Button VideoButton(GameObject parent, string name, string caption, Vector2 position, out Text amount)
    {
        var size = new Vector2(560f, 140f);
        var go = UiKit.Node(parent, name, Center, size, position).GameObject;
        // Half the height as corner radius gives fully round ends: 140 * 0.5 = 70. The play circle
        // does the same with a size of 100 and a radius of 50.
        var background = UiKit.Fill(go, UIStyle.Video, size.Y * 0.5f);
        background.ShadowColor = UIStyle.CardShadow;
        background.ShadowOffset = new Vector2(0f, -8f);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = background;
        var play = UiKit.Fill(UiKit.Node(go, "PlayCircle", Left, new Vector2(100f), new Vector2(20f, 0f)).GameObject, Color.White.WithAlpha(0.22f), 50f);
        play.RaycastTarget = false;
        var icon = UiKit.Icon(play.GameObject, "Play", IconKind.Play, Center, 64f);
        icon.Color = Color.White;
        UiKit.Icon(go, "Coin", IconKind.Coin, Left, 60f, new Vector2(150f, 20f));
        // Left empty for the caller, which either passes the label to a component to fill, as
        // BuildWheel does, or writes it at once, as BuildDevelopmentGroups does.
        amount = UiKit.Label(go, "Amount", "", 60f, Color.White, Left, new Vector2(300f, 76f), new Vector2(220f, 20f), TextAnchor.MiddleLeft);
        FitNumber(amount);
        UiKit.Label(go, "Caption", caption, 34f, Color.White.WithAlpha(0.85f), Left, new Vector2(380f, 46f), new Vector2(150f, -36f), TextAnchor.MiddleLeft);
        return button;
    }

    static RV_FortuneWheel BuildWheel(GameObject panel, CustomSuccessView view)
    {
        var root = UiKit.Node(panel, "FortuneWheel", Center, new Vector2(760f, 560f), new Vector2(0f, -590f)).GameObject;
        var wheel = root.AddComponent<RV_FortuneWheel>();
        var face = UiKit.Node(root, "Face", Top, new Vector2(480f, 255f), Vector2.Zero).GameObject.AddComponent<Image>();
        face.Sprite = EndLevelArt.Wheel;
        face.RaycastTarget = false;
        // The arrow turns about the wheel's hub, at the bottom middle of the face.
        var hub = new Vector2(0f, -255f + 255f * 16f / 272f);
        // Listed in zone order, which has to match WheelZoneLimits and
        // RV_FortuneWheel.MultiplierAt, or the wheel would show one factor and pay another. The
        // labels are written once from the values at this moment, so a multiplier changed later
        // does not reach them.
        var multipliers = new[] { wheel.multiplicator_1, wheel.multiplicator_2, wheel.multiplicator_3, wheel.multiplicator_4 };
        for (var i = 0; i < 4; i++)
        {
            // Zone i lies between limits i and i + 1, so four zones need five entries in the
            // table. Limits count from straight up, as the arrow's angle does, while cosine and
            // sine count from the right, hence the added 90. A zone centred on 0 gives 90 degrees,
            // cosine 0 and sine 1, so its label is placed 165 above the hub, at y -75.
            var mid = 90f + (EndLevelArt.WheelZoneLimits[i] + EndLevelArt.WheelZoneLimits[i + 1]) * 0.5f;
            var a = mid * MathF.PI / 180f;
            var at = hub + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 165f;
            var label = UiKit.Label(root, "Zone" + (i + 1), "×" + multipliers[i], i == 3 ? 30f : 40f, Color.White, Top, new Vector2(120f, 60f), at);
            label.Bold = true;
            label.OutlineWidth = 3f;
            label.OutlineColor = UIStyle.TextMain.WithAlpha(0.5f);
        }
        var arrow = UiKit.Node(root, "Arrow", Top, new Vector2(46f, 200f), hub);
        // A tenth of the way up the 200 high arrow is 20 units, and that is the point it turns
        // about. AnchoredPosition refers to the pivot, so it is set again afterwards to put that
        // point on the hub.
        arrow.Pivot = new Vector2(0.5f, 0.1f);
        arrow.AnchoredPosition = hub;
        var arrowImage = arrow.GameObject.AddComponent<Image>();
        arrowImage.Sprite = EndLevelArt.Get(EndLevelPicture.Arrow);
        arrowImage.RaycastTarget = false;
        wheel.arrowRectTransform = arrow;

        var video = VideoButton(root, "WheelVideoButton", kWheelVideoLabel, new Vector2(0f, -60f), out var rvText);
        video.OnClick += wheel.ShowRV;
        wheel.rvRewardText = rvText;
        // The pill sits in a holder of its own because the wheel hides and scales delayedButton as
        // a whole, which carries the coin and the amount along.
        var plain = UiKit.Node(root, "WheelPlain", Center, new Vector2(420f, 110f), new Vector2(0f, -200f)).GameObject;
        var plainButton = UiKit.Pill(plain, "WheelPlainButton", kWheelPlainLabel, Center, new Vector2(420f, 110f), primary: false, fontSize: UIStyle.BodySize);
        // Child 0 of the pill is taken to be its caption, and moves 60 to the left to make room
        // for the coin and the amount. If UiKit.Pill put another child first, that one would move
        // instead.
        RectTransform.Of(plainButton.GameObject.Transform.GetChild(0).GameObject).AnchoredPosition = new Vector2(-60f, 0f);
        UiKit.Icon(plainButton.GameObject, "Coin", IconKind.Coin, Right, 50f, new Vector2(-130f, 0f));
        var plainAmount = UiKit.Label(plainButton.GameObject, "Amount", "", UIStyle.BodySize, UIStyle.Primary, Right, new Vector2(110f, 80f), new Vector2(-24f, 0f), TextAnchor.MiddleLeft);
        plainAmount.Bold = true;
        plainButton.OnClick += wheel.CancelWheel;
        wheel.regRewardText = plainAmount;
        wheel.delayedButton = plain;
        wheel._rewardAnim = view._rewardAnim;
        wheel._rewardExtraAnim = view._extraRewardAnim;
        // Off until the wheel is wanted. RV_FortuneWheel listens for rewards only while enabled,
        // so it does not answer to videos while the plain buttons are in use.
        root.SetActive(false);
        return wheel;
    }

    /// <summary>The groups the development panel turns on: the score as a number or as stars, a reward of its own
    /// and a video offer.</summary>
    static void BuildDevelopmentGroups(GameObject panel, CustomSuccessView view, RV_FortuneWheel wheel)
    {
        var score = UiKit.Node(panel, "ScoreGroup", Center, new Vector2(700f, 200f), new Vector2(0f, 80f)).GameObject;
        view._scoreGroup = UiKit.Group(score);
        var text = UiKit.Stretch(score, "TextScore").GameObject;
        view._scoreTextModule = text;
        var number = UiKit.Label(text, "Score", "0", UIStyle.DayLabelSize, UIStyle.TextMain, Center, new Vector2(400f, 120f), new Vector2(0f, 20f));
        number.Bold = true;
        view._scoreTexts = [number];
        view._bestScoreText = UiKit.Label(text, "BestScore", "", UIStyle.BodySize, UIStyle.TextMuted, Center, new Vector2(500f, 60f), new Vector2(0f, -70f));
        var stamp = UiKit.Node(text, "BestStamp", Center, new Vector2(120f), new Vector2(250f, 30f)).GameObject.AddComponent<Image>();
        stamp.Sprite = EndLevelArt.Get(EndLevelPicture.Stamp);
        stamp.RaycastTarget = false;
        view._bestScoreStamp = stamp.GameObject;
        stamp.GameObject.SetActive(false);

        var stars = UiKit.Stretch(score, "StarScore").GameObject;
        view._scoreStarsModule = stars;
        var starObjects = new GameObject[3];
        for (var i = 0; i < 3; i++)
        {
            // Centres the row on 0: x is -170, 0 and 170, which leaves 20 between stars 150 wide,
            // and the middle one stands 30 higher.
            var x = (i - 1) * 170f;
            var y = i == 1 ? 30f : 0f;
            // The empty slot goes in before its star at the same place, so a star turned on covers
            // it and one left off lets it show.
            UiKit.Node(stars, "Slot" + i, Center, new Vector2(150f), new Vector2(x, y)).GameObject.AddComponent<Image>().Sprite = EndLevelArt.Get(EndLevelPicture.StarEmpty);
            var star = UiKit.Node(stars, "Star" + i, Center, new Vector2(150f), new Vector2(x, y)).GameObject.AddComponent<Image>();
            star.Sprite = EndLevelArt.Get(EndLevelPicture.Star);
            starObjects[i] = star.GameObject;
        }
        view._stars = starObjects;
        view._startSound = stars.AddComponent<Seamline.Engine.Audio.AudioSource>();
        view._startSound.Clip = EndLevelSounds.Star;

        // Takes the same place as the plain reward line, as DevVideoGroup does with the triple
        // button. Both are made transparent at the end rather than switched off, so it is the
        // alpha of their groups that brings them into view.
        var reward = UiKit.Node(panel, "DevRewardGroup", Center, new Vector2(480f, 120f), new Vector2(0f, -330f)).GameObject;
        view._RewardGroup = UiKit.Group(reward);
        var regular = UiKit.Stretch(reward, "Regular").GameObject;
        view._regularRewardGroup = regular;
        UiKit.Icon(regular, "Coin", IconKind.Coin, Left, 100f, new Vector2(90f, 0f));
        var rewardText = UiKit.Label(regular, "Amount", "0", UIStyle.DayLabelSize, UIStyle.TextMain, Left, new Vector2(280f, 120f), new Vector2(210f, 0f), TextAnchor.MiddleLeft);
        FitNumber(rewardText);
        view._rewardText = rewardText;
        view._fortuneWheel = wheel;
        view._coinsTranslateAnim = view._rewardAnim;
        view._regularCoinsTranslateAnim = view._rewardAnim;
        view._rvCoinsTranslateAnim = view._extraRewardAnim;

        var rv = UiKit.Node(panel, "DevVideoGroup", Center, new Vector2(560f, 140f), new Vector2(0f, -460f)).GameObject;
        view._RVGroup = UiKit.Group(rv);
        var rvButton = VideoButton(rv, "DevVideoButton", kTripleLabel, Vector2.Zero, out var rvAmount);
        rvAmount.Value = "×3";
        rvButton.OnClick += view.AskExtraReward;
        var late = UiKit.Node(rv, "DevLateContinue", Center, new Vector2(420f, 110f), new Vector2(0f, -140f)).GameObject;
        // Nested inside the video group, so it stays unseen while _RVGroup is transparent, even
        // when its own alpha is raised.
        view._delayedRVGroup = UiKit.Group(late);
        UiKit.Pill(late, "DevContinueButton", kContinueLabel, Center, new Vector2(420f, 110f), primary: false, fontSize: UIStyle.BodySize).OnClick += view.OnContinueButton;
        view._delayedRVGroup.Alpha = 0f;
        view._RVGroup.Alpha = 0f;
        view._RewardGroup.Alpha = 0f;
        view._scoreGroup.Alpha = 0f;
    }

    // Second panels ------------------------------------------------------------------------------------------

    /// <summary>The win-screen unlock: the prize's picture filling from the bottom, its gauge and percentage, the
    /// video button (its share, or the unlock) with its late skip, and the continue button that replaces both once
    /// a video was watched.</summary>
    static void BuildUnlockPanel(GameObject second, CustomSuccessView view)
    {
        var unlock = second.AddComponent<WinScreenUnlock>();
        view._winScreenUnlock = unlock;
        Title(second, kUnlockTitle);
        var card = UiKit.Card(second, "UnlockCard", Center, new Vector2(820f, 900f), new Vector2(0f, 140f)).GameObject;
        var frame = UiKit.Fill(UiKit.Node(card, "PictureFrame", Top, new Vector2(500f), new Vector2(0f, -70f)).GameObject, UIStyle.Floor, 40f);
        frame.RaycastTarget = false;
        frame.OutlineWidth = 4f;
        frame.OutlineColor = UIStyle.BackdropTop;
        // This image and ThumbnailFill have the same size and place. This one is a faint tint at
        // 0.22 alpha, and the fill drawn after it covers it from the bottom as its amount grows,
        // so at one half only the upper half still looks faint.
        var background = UiKit.Node(frame.GameObject, "ThumbnailBackground", Center, new Vector2(420f)).GameObject.AddComponent<Image>();
        background.PreserveAspect = true;
        background.RaycastTarget = false;
        background.Color = new Color(0.23f, 0.15f, 0.25f, 0.22f);
        unlock.thumbnail_bg = background;
        var fill = UiKit.Node(frame.GameObject, "ThumbnailFill", Center, new Vector2(420f)).GameObject.AddComponent<Image>();
        fill.PreserveAspect = true;
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        fill.FillOrigin = (int)OriginVertical.Bottom;
        unlock.thumbnail_fill = fill;
        var tasting = UiKit.Fill(UiKit.Node(frame.GameObject, "Tasting", new Vector2(1f, 1f), new Vector2(180f, 64f), new Vector2(20f, 20f)).GameObject, UIStyle.RatingGood, 32f);
        tasting.RaycastTarget = false;
        UiKit.Label(tasting.GameObject, "Label", kTastingLabel, 36f, Color.White, Center, new Vector2(180f, 64f)).Bold = true;
        unlock.EnjoyThisSkinLabel = tasting.GameObject;
        tasting.GameObject.SetActive(false);

        // One parent for the sparkles and the unlocked badge lets WinScreenUnlock turn the whole
        // effect on at once. Being made after the picture, it draws over it.
        var fx = UiKit.Stretch(frame.GameObject, "UnlockFx").GameObject;
        (Vector2 at, float size)[] sparkles = [(new(-230f, 200f), 90f), (new(235f, 150f), 70f), (new(-200f, -210f), 60f), (new(220f, -190f), 100f)];
        foreach (var (at, size) in sparkles)
        {
            var sparkle = UiKit.Node(fx, "Sparkle", Center, new Vector2(size), at).GameObject.AddComponent<Image>();
            sparkle.Sprite = EndLevelArt.Get(EndLevelPicture.Sparkle);
            sparkle.Color = UIStyle.Coin;
            sparkle.RaycastTarget = false;
        }
        var badge = UiKit.Fill(UiKit.Node(fx, "Unlocked", new Vector2(0.5f, 0f), new Vector2(300f, 80f), new Vector2(0f, -40f)).GameObject, UIStyle.RatingPerfect, 40f);
        badge.RaycastTarget = false;
        UiKit.Label(badge.GameObject, "Label", kUnlockedLabel, 44f, Color.White, Center, new Vector2(300f, 80f)).Bold = true;
        unlock.fx = fx;
        fx.SetActive(false);

        var bar = UiKit.Fill(UiKit.Node(card, "Gauge", new Vector2(0.5f, 0f), new Vector2(640f, 64f), new Vector2(0f, 190f)).GameObject, UIStyle.Floor, 32f);
        bar.RaycastTarget = false;
        bar.OutlineWidth = 3f;
        bar.OutlineColor = UIStyle.BackdropTop;
        var gauge = UiKit.Stretch(bar.GameObject, "Fill").GameObject.AddComponent<Image>();
        gauge.Color = UIStyle.Primary;
        gauge.CornerRadius = 32f;
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Horizontal;
        gauge.RaycastTarget = false;
        unlock.jauge_fill = gauge;
        var percent = UiKit.Label(card, "Percent", "0%", UIStyle.TitleSize, UIStyle.TextMain, new Vector2(0.5f, 0f), new Vector2(400f, 100f), new Vector2(0f, 70f));
        percent.Bold = true;
        unlock.jaugeText = percent;

        // The skip declines the video, so it goes with the video button once the video was watched.
        var offer = UiKit.Stretch(second, "VideoOffer").GameObject;
        var (videoButton, label) = UiKit.VideoPill(offer, kUnlockVideoButtonName, "", Center, new Vector2(600f, 150f), new Vector2(0f, -440f));
        unlock.buttonText = label;
        videoButton.OnClick += unlock.RV_ButtonClicked;
        var skip = UiKit.Node(offer, "LateSkip", Center, new Vector2(420f, 100f), new Vector2(0f, -590f)).GameObject;
        // The skip has a group of its own inside the offer, so the view can bring it in after the
        // video button, while hiding the offer still removes both.
        view._delayedRVGroup_panel2 = UiKit.Group(skip);
        UiKit.Pill(skip, kUnlockSkipButtonName, kNoThanksLabel, Center, new Vector2(420f, 100f), primary: false, fontSize: UIStyle.BodySize).OnClick += unlock.Continue;
        unlock.rvGroup = offer;

        // Sits exactly where the video button is, at y -440, so the two must not show together: it
        // stays outside rvGroup and starts off. Its press and the skip's both go to
        // unlock.Continue.
        var next = UiKit.Pill(second, kUnlockContinueButtonName, kContinueLabel, Center, new Vector2(560f, 150f), new Vector2(0f, -440f));
        next.OnClick += unlock.Continue;
        unlock.continueGroup = next.GameObject;
        next.GameObject.SetActive(false);
    }

    /// <summary>The bonus-level offer that takes the unlock's place on a bonus step.</summary>
    static void BuildBonusOffer(GameObject root, CustomSuccessView view)
    {
        var panel = UiKit.Stretch(root, "BonusOffer").GameObject;
        var offer = panel.AddComponent<AlternativeSecondWinScreen>();
        Title(panel, kBonusTitle);
        var card = UiKit.Card(panel, "BonusCard", Center, new Vector2(820f, 760f), new Vector2(0f, 160f)).GameObject;
        var glow = UiKit.Fill(UiKit.Node(card, "Glow", Top, new Vector2(360f), new Vector2(0f, -60f)).GameObject, UIStyle.BackdropTop, 180f);
        glow.RaycastTarget = false;
        UiKit.Icon(glow.GameObject, "Gift", IconKind.GiftBox, Center, 260f);
        UiKit.Label(card, "Headline", kBonusTitle + "来啦!", UIStyle.TitleSize, UIStyle.TextMain, Center, new Vector2(760f, 100f), new Vector2(0f, -110f)).Bold = true;
        UiKit.Label(card, "Body", kBonusBody, UIStyle.BodySize, UIStyle.TextMuted, Center, new Vector2(760f, 80f), new Vector2(0f, -210f));

        var (button, _) = UiKit.VideoPill(panel, kBonusPlayButtonName, kBonusPlayLabel, Center, new Vector2(600f, 150f), new Vector2(0f, -380f));
        // The press is left to AlternativeSecondWinScreen, which gets the button; only the skip is
        // wired here, straight to the view's continue.
        offer.PlayRVButton = button;
        UiKit.Pill(panel, kBonusSkipButtonName, kNoThanksLabel, Center, new Vector2(420f, 100f), new Vector2(0f, -540f), primary: false, fontSize: UIStyle.BodySize)
            .OnClick += view.OnContinueButton;
    }

    static void Title(GameObject parent, string text)
    {
        var title = UiKit.Label(parent, "Title", text, UIStyle.DayLabelSize, Color.White, Top, new Vector2(860f, 140f), new Vector2(0f, -250f));
        title.Bold = true;
        title.OutlineWidth = 4f;
        title.OutlineColor = UIStyle.Primary;
    }

    /// <summary>The extra gift: a popup of up to three items with the video that takes them all and a decline.</summary>
    static void BuildExtraGift(GameObject root, CustomSuccessView view, ParticleOverlay overlay)
    {
        var panel = UiKit.Stretch(root, "ExtraGift").GameObject;
        UiKit.Fill(panel, UIStyle.Dim);
        var gift = panel.AddComponent<ExtraGift>();
        view._extraGift = gift;
        var card = UiKit.Card(panel, "Card", Center, new Vector2(880f, 900f), new Vector2(0f, 60f)).GameObject;
        UiKit.Icon(card, "Gift", IconKind.GiftBox, Top, 180f, new Vector2(0f, -40f));
        UiKit.Label(card, "Title", kGiftTitle, UIStyle.TitleSize, UIStyle.TextMain, Top, new Vector2(800f, 100f), new Vector2(0f, -230f)).Bold = true;
        UiKit.Label(card, "Body", kGiftBody, UIStyle.BodySize, UIStyle.TextMuted, Top, new Vector2(800f, 70f), new Vector2(0f, -330f));
        var row = UiKit.Node(card, "Cells", Center, new Vector2(800f, 220f), new Vector2(0f, -60f)).GameObject;
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 30f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // Three cells of 220 with two gaps of 30 need 720 of the row's 800. A fourth would need
        // 970 and no longer fit. With MiddleCenter a shorter set stays in the middle: two cells
        // take 470.
        gift._cells = new ExtraGiftCell[3];
        for (var i = 0; i < gift._cells.Length; i++)
        {
            gift._cells[i] = ExtraGiftCell.Build(row, "Cell" + i, 220f);
            // The layout group goes by the preferred width, so this repeats the 220 the cell was
            // built with; change both together.
            gift._cells[i].GameObject.AddComponent<LayoutElement>().PreferredWidth = 220f;
        }
        // Taken from the array, so the number of gifts handed to ExtraGift matches the cells that
        // can show them.
        gift._accessoryAmount = gift._cells.Length;
        gift._emitters = [EndLevelEffects.Confetti(overlay.Spot("GiftConfettiSpot", new Vector2(0f, 700f)))];

        // Both buttons sit under one object, so ExtraGift can hide them together.
        var buttons = UiKit.Node(card, "Buttons", new Vector2(0.5f, 0f), new Vector2(800f, 280f), new Vector2(0f, 30f)).GameObject;
        var (button, _) = UiKit.VideoPill(buttons, kGiftVideoButtonName, kGiftVideoLabel, Top, new Vector2(600f, 150f));
        button.OnClick += gift.AskGift;
        UiKit.Pill(buttons, kGiftDeclineButtonName, kNoThanksLabel, new Vector2(0.5f, 0f), new Vector2(420f, 100f), primary: false, fontSize: UIStyle.BodySize)
            .OnClick += gift.CancelGift;
        gift._buttons = buttons;
    }
}
