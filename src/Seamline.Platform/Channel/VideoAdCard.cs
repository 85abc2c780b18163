/*
 * Runs one reusable advert card per engine loop, which is hidden rather than destroyed between
 * videos. Play cancels a video still on screen, takes or builds the card and hands it to Begin,
 * which resets the run through Restart. Update then counts down until Finish swaps the countdown
 * for the buttons. WatchSecond goes back through Restart on the same card, while Close and Collect
 * both leave through Complete, which passes the outcome to the caller's callback. The three flags
 * _finished, _playingSecond and _secondWatched decide which of these steps are open.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Tweening;
using Seamline.Engine.UI;

namespace Seamline.Platform.Channel;

/// <summary>
/// The desktop's rewarded video: a full-screen advert for the game's own looks that plays for a visible
/// countdown. Only a countdown that ran out counts as watched; the close cross before that cancels. Once it has
/// run out the player collects the reward or watches a second video for a bonus. It runs on real time, so a
/// paused game (time scale 0) still plays it.
/// </summary>
internal sealed class VideoAdCard : Component
{
    public const string CountdownSuffix = " 秒";
    public const string WatchHint = "看完视频即可领取奖励";
    public const string DoneHint = "视频已看完，点击领取奖励";
    public const string CollectLabel = "领取奖励";
    public const string SecondVideoLabel = "再看一个 额外+400金币";

    // The card belongs to one run: a new engine loop starts without it.
    sealed class State
    {
        public VideoAdCard? Card;
    }

    static State S => Seamline.Engine.Engine.Loop.World<State>();

    /// <summary>
    /// Build fills these references before it returns the card, and Begin relies on them, so a card
    /// has to come from Build and not from a bare AddComponent.
    /// </summary>
    CanvasGroup _group = null!;
    Text _countdown = null!;
    Text _hint = null!;
    RectTransform _progress = null!;
    GameObject _afterButtons = null!;
    GameObject _secondButton = null!;
    Action<AdCompletion>? _onDone;
    float _length, _left;
    /// <summary>
    /// The number last written to the label; -1 can't match a real count, so the next ShowProgress
    /// is sure to write the text.
    /// </summary>
    int _shownSeconds = -1;
    bool _playingSecond, _secondWatched, _finished;

    /// <summary>The card on screen now, or null.</summary>
    public static VideoAdCard? Shown => S.Card is { IsDestroyed: false } c && c.GameObject.ActiveSelf ? c : null;

    public string Position { get; private set; } = "";
    public float SecondsLeft => _left;
    public bool Finished => _finished;

    public static void Play(string position, float seconds, Action<AdCompletion>? onDone)
    {
        // A second request while one plays ends the first as cancelled: one video at a time.
        Shown?.Complete(AdCompletion.Cancelled, false);
        // The cancelled video's callback has already run by this point, before the new video
        // begins.
        var card = S.Card is { IsDestroyed: false } c ? c : Build();
        card.Begin(position, seconds, onDone);
    }

    void Begin(string position, float seconds, Action<AdCompletion>? onDone)
    {
        Position = position;
        _onDone = onDone;
        _length = seconds;
        // Only Begin clears these, so they hold across the Restart between the first and second
        // video.
        _playingSecond = _secondWatched = false;
        GameObject.SetActive(true);
        Restart();
        _group.Alpha = 0f;
        // SetUpdate(true) keeps the fade moving while the game is paused, like the countdown.
        _group.TweenFade(1f, UIStyle.PanelFadeSeconds).SetUpdate(true);
    }

    void Restart()
    {
        // _length is kept from Begin, so the second video lasts as long as the first.
        _left = _length;
        _finished = false;
        _shownSeconds = -1;
        _afterButtons.SetActive(false);
        // The label's parent is the pill, which also holds the unit text, so switching the parent
        // shows or hides both together.
        _countdown.Transform.Parent!.GameObject.SetActive(true);
        _hint.Value = WatchHint;
        ShowProgress();
    }

    protected override void Update()
    {
        if (_finished) return;
        _left -= GameTime.UnscaledDeltaTime;
        // A length of 0 or less ends here on the first update, not inside Play, so the buttons
        // still appear and the player still has to collect.
        if (_left <= 0f) Finish();
        else ShowProgress();
    }

    void ShowProgress()
    {
        // Rounds up, so 4.2 seconds left reads 5 and the label reaches 0 only when no time is
        // left.
        var whole = (int)MathF.Ceiling(Math.Max(_left, 0f));
        if (whole != _shownSeconds)
        {
            _shownSeconds = whole;
            _countdown.Value = AdvertArt.Seconds(whole);
        }
        // With 7.5 of 30 seconds left this gives 0.75. A length of 0 counts as done, which avoids
        // dividing zero by zero.
        var done = _length <= 0f ? 1f : 1f - Math.Clamp(_left / _length, 0f, 1f);
        // The right anchor is a share of the track's width, so the bar grows without its size
        // being computed.
        _progress.AnchorMax = new Vector2(done, 1f);
    }

    void Finish()
    {
        // The last frame usually overshoots below zero; resetting it makes SecondsLeft read 0.
        _left = 0f;
        _finished = true;
        // Has to come before a Collect, which reports this flag as the bonus.
        if (_playingSecond) _secondWatched = true;
        ShowProgress();
        _countdown.Transform.Parent!.GameObject.SetActive(false);
        _hint.Value = DoneHint;
        _afterButtons.SetActive(true);
        // The offer shows after the first video only; after the second, just the collect button
        // remains.
        _secondButton.SetActive(!_secondWatched && !_playingSecond);
    }

    /// <summary>The close cross: before the end a cancel; a second video left early keeps the first one's reward.</summary>
    public void Close()
    {
        // After the end the cross acts as the collect button, so a finished second video still
        // reports its bonus.
        if (_finished) Collect();
        else if (_playingSecond) Complete(AdCompletion.Watched, false);
        else Complete(AdCompletion.Cancelled, false);
    }

    public void Collect()
    {
        if (_finished) Complete(AdCompletion.Watched, _secondWatched);
    }

    public void WatchSecond()
    {
        // _playingSecond stays set until the next Begin, so each Play allows one second video at
        // most.
        if (!_finished || _playingSecond) return;
        _playingSecond = true;
        Restart();
    }

    /// <summary>Ends the video with <paramref name="code"/> and hides the card before telling the game.</summary>
    public void Complete(int code, bool playedSecond)
    {
        // Taken and cleared before the call, so the callback runs at most once, and a Play made
        // from inside it can store a new callback that isn't wiped afterwards.
        var onDone = _onDone;
        _onDone = null;
        Tween.KillAll(_group);
        // Hidden before the callback, so Shown is already null there and a new Play has nothing to
        // cancel.
        GameObject.SetActive(false);
        if (onDone is null) return;
        // An exception in the game's callback is logged and goes no further, so it can't break the
        // button click or the Play that led here.
        try { onDone(new AdCompletion(code, playedSecond)); }
        catch (Exception ex) { Log.Exception(ex, $"Video '{Position}' completion"); }
    }

    static VideoAdCard Build()
    {
        var layer = PlatformOverlay.Layer(OverlayLayer.Adverts);
        var backdrop = UiKit.Image(layer, "VideoAdCard", color: UIStyle.Video);
        // Added before the children because the cross and both buttons bind to this instance's
        // methods.
        var card = backdrop.GameObject.AddComponent<VideoAdCard>();
        card._group = backdrop.GameObject.AddComponent<CanvasGroup>();

        AdvertArt.Tag(backdrop, new Vector2(0f, 1f), new Vector2(48f, -64f), new Color(1f, 1f, 1f, 0.25f), Color.White);

        var pill = UiKit.Panel(backdrop, "Countdown", color: new Color(1f, 1f, 1f, 0.25f), cornerRadius: UIStyle.PillRadius, shadow: false);
        UiKit.Place(pill, new Vector2(1f, 1f), new Vector2(190f, 72f), new Vector2(-140f, -58f));
        pill.RaycastTarget = false;
        card._countdown = UiKit.Text(pill, "Seconds", "", 44f, Color.White);
        // The pill is 190 wide: the digits end 70 short of its right side, at 120, and the unit
        // starts at 122. Right and left alignment keep the two together whether there are one or
        // two digits.
        card._countdown.RectTransform.SetStretch(right: 70f);
        card._countdown.Alignment = TextAnchor.MiddleRight;
        card._countdown.Bold = true;
        var suffix = UiKit.Text(pill, "Unit", CountdownSuffix, 40f, Color.White, TextAnchor.MiddleLeft);
        suffix.RectTransform.SetStretch(left: 122f);
        UiKit.CloseCross(backdrop, new Vector2(1f, 1f), new Vector2(-36f, -58f), 84f, card.Close);

        var panel = UiKit.Panel(backdrop, "Card");
        UiKit.Place(panel, new Vector2(0.5f, 0.5f), new Vector2(900f, 980f), new Vector2(0f, 120f));
        panel.RaycastTarget = false;
        AdvertArt.Promotion(panel, 900f);

        var track = UiKit.Image(backdrop, "Track", color: new Color(1f, 1f, 1f, 0.3f));
        UiKit.Place(track, new Vector2(0.5f, 0f), new Vector2(900f, 24f), new Vector2(0f, 480f));
        track.CornerRadius = 12f;
        track.RaycastTarget = false;
        var fill = UiKit.Image(track, "Progress", color: UIStyle.Coin);
        fill.CornerRadius = 12f;
        fill.RaycastTarget = false;
        card._progress = fill.RectTransform;
        card._progress.SetStretch();
        // Zero width until ShowProgress moves the anchor.
        card._progress.AnchorMax = new Vector2(0f, 1f);

        card._hint = UiKit.Text(backdrop, "Hint", WatchHint, UIStyle.BodySize, Color.White);
        UiKit.Place(card._hint, new Vector2(0.5f, 0f), new Vector2(900f, 70f), new Vector2(0f, 400f));

        // Groups both buttons under one node, so Restart and Finish switch them together; the
        // second button also has its own switch.
        var after = UiKit.Node(backdrop, "AfterVideo");
        UiKit.Place(after, new Vector2(0.5f, 0f), new Vector2(900f, 320f), new Vector2(0f, 60f));
        var collect = UiKit.Button(after, "Collect", CollectLabel, new Vector2(640f, 140f), ButtonStyle.Primary, card.Collect);
        UiKit.Place(collect, new Vector2(0.5f, 1f), new Vector2(640f, 140f), Vector2.Zero);
        var second = UiKit.Button(after, "SecondVideo", SecondVideoLabel, new Vector2(640f, 120f), ButtonStyle.Secondary, card.WatchSecond);
        UiKit.Place(second, new Vector2(0.5f, 0f), new Vector2(640f, 120f), new Vector2(0f, 20f));
        card._afterButtons = after.GameObject;
        card._secondButton = second.GameObject;

        // Stored for this loop, so later calls to Play reuse the card until it is destroyed.
        S.Card = card;
        return card;
    }
}
