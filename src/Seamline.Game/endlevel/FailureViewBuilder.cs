/*
 * Assembles the lost-level screen in code. Build adds a CustomizableFailureView to the given root,
 * creates the nodes under it and stores the ones the view works with in the view's fields. The
 * header, score, reward and button blocks each get a canvas group of their own, so the view can
 * reveal them separately. Clicks are wired straight to methods of the view, and the builder keeps
 * no state once it has returned it.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;

/// <summary>
/// Builds the failure screen on the stage backdrop: a card with the day line, the broken heart and a wobbling
/// emoji, the score, a consolation reward that flies to the coin counter, a video offer, and "再试一次", which
/// replays the level.
/// </summary>
public static class FailureViewBuilder
{
    /// <summary>
    /// The prefix and suffix enclose the day number, so both are handed to the view and the title
    /// label itself is created empty.
    /// </summary>
    public const string kLevelPrefix = "第";
    public const string kLevelSuffix = "天 挑战失败";
    public const string kFailWords = "好可惜!";
    public const string kRetryLabel = "再试一次";
    public const string kVideoLabel = "看视频 奖励翻倍";

    /// <summary>
    /// Anchor points as fractions of the parent, with y growing upward: an offset of -90 from Top
    /// therefore lies below the parent's upper edge.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Center = new(0.5f);
    static readonly Vector2 Left = new(0f, 0.5f);

    /// <summary>
    /// Adds a new view and a full set of children on each call, so call it once per root.
    /// </summary>
    public static CustomizableFailureView Build(GameObject root)
    {
        var view = root.AddComponent<CustomizableFailureView>();
        view.m_CanvasGroup = UiKit.Group(root);
        view._levelCompletedPrefix = kLevelPrefix;
        view._levelCompletedSufix = kLevelSuffix;
        view._showHeaderGroup = true;
        view._headerGroupDelayBefore = 0.3f;

        // Made before the card so that the backdrop lies behind it; a tap on the catcher calls
        // CompleteShowTweens.
        view._skipAnimationsCollider = EndLevelReveal.BackdropAndSkipCatcher(root, view.CompleteShowTweens);

        var card = UiKit.Card(root, "FailCard", Center, new Vector2(860f, 1180f), new Vector2(0f, 80f)).GameObject;
        var title = UiKit.Label(card, "LevelLine", "", UIStyle.TitleSize, UIStyle.TextMain, Top, new Vector2(780f, 120f), new Vector2(0f, -90f));
        title.Bold = true;
        view._levelLabel = title;

        // The heart, emoji and words are children of this node, so the one group set below fades
        // them together.
        var header = UiKit.Node(card, "HeaderGroup", Top, new Vector2(780f, 360f), new Vector2(0f, -150f)).GameObject;
        view._HeaderGroup = UiKit.Group(header);
        var heart = UiKit.Node(header, "FailPicture", Center, new Vector2(250f), new Vector2(-80f, 30f)).GameObject.AddComponent<Image>();
        heart.RaycastTarget = false;
        heart.PreserveAspect = true;
        view._failMessageImage = heart;
        // The view takes arrays of pictures: one heart here, three emojis below. Another variant
        // only needs another array element.
        view._failWords = [EndLevelArt.Get(EndLevelPicture.BrokenHeart)];
        var emoji = UiKit.Node(header, "Emoji", Center, new Vector2(160f), new Vector2(130f, -30f)).GameObject.AddComponent<Image>();
        emoji.RaycastTarget = false;
        view._emojiImage = emoji;
        view._emojis = [EndLevelArt.Get(EndLevelPicture.EmojiSad), EndLevelArt.Get(EndLevelPicture.EmojiCry), EndLevelArt.Get(EndLevelPicture.EmojiOops)];
        UiKit.Label(header, "Words", kFailWords, UIStyle.ButtonTextSize, UIStyle.RatingTooFar, Center, new Vector2(600f, 80f), new Vector2(0f, -140f)).Bold = true;

        var score = UiKit.Node(card, "ScoreGroup", Center, new Vector2(700f, 180f), new Vector2(0f, -20f)).GameObject;
        view._scoreGroup = UiKit.Group(score);
        var number = UiKit.Label(score, "Score", "0", UIStyle.DayLabelSize, UIStyle.TextMain, Center, new Vector2(400f, 120f), new Vector2(0f, 20f));
        number.Bold = true;
        view._scoreTexts = [number];
        view._bestScoreText = UiKit.Label(score, "BestScore", "", UIStyle.BodySize, UIStyle.TextMuted, Center, new Vector2(500f, 60f), new Vector2(0f, -60f));
        var stamp = UiKit.Node(score, "BestStamp", Center, new Vector2(110f), new Vector2(240f, 30f)).GameObject.AddComponent<Image>();
        stamp.Sprite = EndLevelArt.Get(EndLevelPicture.Stamp);
        stamp.RaycastTarget = false;
        view._bestScoreStamp = stamp.GameObject;
        // Hidden from the start, so the stamp appears only if the view activates it.
        stamp.GameObject.SetActive(false);

        // Built before the coin flight, which needs this coin as its destination. Both hang on the
        // root rather than the card, since the coins travel beyond the card.
        var counterCoin = GameViewBuilder.CoinCounter(root, withPlus: false);
        var reward = UiKit.Node(card, "RewardGroup", Center, new Vector2(480f, 120f), new Vector2(0f, -190f)).GameObject;
        view._RewardGroup = UiKit.Group(reward);
        UiKit.Icon(reward, "Coin", IconKind.Coin, Left, 100f, new Vector2(90f, 0f));
        var amount = UiKit.Label(reward, "Amount", "0", UIStyle.DayLabelSize, UIStyle.TextMain, Left, new Vector2(280f, 120f), new Vector2(210f, 0f), TextAnchor.MiddleLeft);
        amount.Bold = true;
        view._rewardText = amount;
        view._coinsTranslateAnim = GameViewBuilder.CoinFlight(root, "FailCoins", counterCoin, new Vector2(0f, -200f));

        // Shares its centre, (0, -380), with the video group below. The two pills would cover each
        // other, so only one of the groups may be visible at a time.
        var continueHolder = UiKit.Node(card, "ContinueGroup", Center, new Vector2(520f, 140f), new Vector2(0f, -380f)).GameObject;
        view._continueButtonGroup = UiKit.Group(continueHolder);
        UiKit.Pill(continueHolder, "FailRetryButton", kRetryLabel, Center, new Vector2(520f, 140f)).OnClick += view.OnContinueButton;

        var rv = UiKit.Node(card, "VideoGroup", Center, new Vector2(560f, 140f), new Vector2(0f, -380f)).GameObject;
        view._RVGroup = UiKit.Group(rv);
        var video = UiKit.Pill(rv, "FailVideoButton", kVideoLabel, Center, new Vector2(560f, 140f), fontSize: UIStyle.BodySize);
        // The pill's background is an Image on the button's own object; without one this line
        // would throw.
        video.GameObject.GetComponent<Image>()!.Color = UIStyle.Video;
        UiKit.Icon(video.GameObject, "Play", IconKind.Play, Left, 64f, new Vector2(30f, 0f)).Color = Color.White;
        video.OnClick += view.AskDoubleReward;
        // Sits 130 below the video pill so both fit: the video pill ends at -380 - 70 = -450, this
        // one spans -455 to -565, and the card's lower edge is at -590.
        var late = UiKit.Node(card, "LateRetry", Center, new Vector2(420f, 110f), new Vector2(0f, -510f)).GameObject;
        view._delayedRVGroup = UiKit.Group(late);
        // Calls the same handler as the main retry button, so declining the video and retrying
        // take one path.
        UiKit.Pill(late, "LateRetryButton", kRetryLabel, Center, new Vector2(420f, 110f), primary: false, fontSize: UIStyle.BodySize).OnClick += view.OnContinueButton;

        // Created last so that the tears fall over the card. The spot's x of 130 matches the
        // emoji's, as the card and header are both centred horizontally.
        var overlay = ParticleOverlay.Create(root, new Vector2(1080f, 1920f));
        view._tears = EndLevelEffects.Tears(overlay.Spot("TearSpot", new Vector2(130f, 420f)));
        return view;
    }
}
