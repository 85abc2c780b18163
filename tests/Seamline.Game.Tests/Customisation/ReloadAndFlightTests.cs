/*
 * Drives the in-level view, the reward coin flight and the hand hint through simulated play.
 * ReloadTests works on the level 2 view that its base class loads, while CoinFlightTests and
 * HandHintTests each own a GameFixture that xUnit builds anew for each test case and disposes
 * afterwards. A test sets its fields or channel first, acts by click, tap or direct call, steps
 * frames or seconds, and then reads the state. The step lengths are therefore part of what is
 * checked: changing a fade, delay or flight time in the game can break these tests.
 */
using System.Numerics;
using BaseTemplate.Managers;
using BaseTemplate.Utils;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Storage;
using Seamline.Engine.UI;
using Seamline.Platform.Channel;

namespace GameTests.Customisation;

public class ReloadTests : InLevelViewTestBase
{
    public ReloadTests() : base(level: 2) { }

    /// <summary>Enters the game state and lets the view finish its fade.</summary>
    void EnterGame()
    {
        Game.PressPlay();
        Game.StepSeconds(0.3f);
        Assert.Equal(GameState.GAME, GameFixture.State);
    }

    [Theory]
    [InlineData("RetryButton")]
    [InlineData("HomeButton")]
    public void Retry_and_home_load_the_level_scene_again_at_its_menu(string button)
    {
        EnterGame();
        var before = View;
        var scene = GameFixture.ActiveScene;
        // A stored value that must outlive the reload, which shows that loading the scene again
        // does not clear the preferences.
        Prefs.SetInt("probe", 1);

        Game.Click(button);
        Game.StepFrames(2);

        // A new view and scene object with the same build index means the level was loaded afresh,
        // not kept and not advanced.
        Assert.NotSame(before, View);
        Assert.NotSame(scene, GameFixture.ActiveScene);
        Assert.Equal(scene.BuildIndex, GameFixture.ActiveScene.BuildIndex);
        Assert.Equal(GameState.MAIN_MENU, GameFixture.State);
        Assert.Equal(2, GameFixture.Manager!.CurrentLevel);
        Assert.Equal(1, Prefs.GetInt("probe"));
        Assert.False(FadingPanel.IsPanelShown(View._loadingScreen)); // the new scene starts uncovered
    }

    [Theory]
    [InlineData("normal", true)]
    [InlineData("vivo", true)]
    [InlineData("oppo", false)]
    public void Going_home_covers_the_screen_and_shows_the_exit_advert_except_on_oppo(string channel, bool advert)
    {
        // The recorder must be in place before GoHome runs. Only kGameOut is counted below, so
        // adverts opened at other positions on the way do not disturb the result.
        var sdk = new RecordingChannelSdk(channel);
        ChannelSdk.Current = sdk;
        EnterGame();
        var view = View;

        view.GoHome();

        // No frame is stepped after GoHome, so the cover must be up and the advert opened within
        // the call itself.
        Assert.True(view._loadingScreen!.ActiveSelf);
        Assert.Equal(advert ? 1 : 0, sdk.Opened.Count(p => p == PelAdPosition.kGameOut));
    }

    [Fact]
    public void The_accessory_step_shows_its_advert_only_where_the_channel_opens_it()
    {
        var sdk = new RecordingChannelSdk("normal");
        ChannelSdk.Current = sdk;
        View.SetupItems(Groups(1));
        Assert.Equal([PelAdPosition.kActivityWin], sdk.Opened);

        sdk.ClosedPositions.Add(PelAdPosition.kActivityWin);
        View.SetupItems(Groups(1));
        // The list still holds the advert of the first SetupItems, so a single entry means that
        // the second call opened none.
        Assert.Single(sdk.Opened);
    }

    [Fact]
    public void The_shutter_closes_the_photo_panel_and_ends_the_level()
    {
        EnterGame();
        View.ShowEndScreenshot();
        Game.StepSeconds(0.25f);

        Game.Click("ShutterButton");
        // The panel and the rotation controls must go at once with the click, whereas the success
        // state is only required 0.3 s later.
        Assert.False(View.IsEndScreenshotShown);
        Assert.False(FadingPanel.IsPanelShown(View._rotationUI));
        Game.StepSeconds(0.3f);
        Assert.Equal(GameState.SUCCESS, GameFixture.State);
    }
}

public class CoinFlightTests : IDisposable
{
    readonly GameFixture _game = new();
    readonly CoinsTranslateAnim _anim;
    readonly RectTransform _target;

    public CoinFlightTests()
    {
        _game.LoadLevel(0);
        // The animation belongs to the level's view, so a level has to be loaded before it can be
        // found.
        _anim = GameFixture.Find<CustomGameView>()._rewardAnim!;
        _target = RectTransform.Of(_anim._endPos!.GameObject);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The array keeps the entries of destroyed coins, so its length says nothing about how many
    /// are still on screen.
    /// </summary>
    int Alive => _anim.rectTransforms.Count(EngineObject.IsAlive);

    /// <summary>
    /// Up to 25 each unit of the amount gets its own coin; beyond that the number is capped, so 60
    /// still shows 25.
    /// </summary>
    [Theory]
    [InlineData(60, 25)]
    [InlineData(25, 25)]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    public void A_play_shows_at_most_twenty_five_coins(int amount, int shown)
    {
        _anim.PlayAnim(amount);
        Assert.Equal(shown, Alive);
    }

    [Fact]
    public void Coins_scatter_then_fly_one_by_one_onto_the_counter_and_vanish()
    {
        _anim.PlayAnim(25);
        var start = _anim.rectTransforms.Select(r => r.AnchoredPosition).ToArray();
        _game.StepSeconds(0.3f);
        var scattered = _anim.rectTransforms.Select(r => r.AnchoredPosition).ToArray();
        // Each axis scatters by up to 150, so the farthest point is a corner at about 212.1; the
        // extra 1 is tolerance.
        Assert.All(scattered, p => Assert.InRange(p.Length(), 0f, MathF.Sqrt(2f) * 150f + 1f));
        Assert.Contains(scattered, p => p != start[0]);

        // Coin 24 leaves first and flies 0.54 s; coin 0 leaves 24 frames later and flies 0.3 s: arrivals run from
        // 0.84 s to 1.0 s after the play.
        _game.StepSeconds(0.5f);
        // At 0.8 s the first arrival is still 0.04 s away, so all the coins must be there.
        Assert.Equal(25, Alive);
        _game.StepSeconds(0.12f);
        // At 0.92 s the arrivals are under way: coin 24, the first to leave, is gone and coin 0,
        // the last, is still flying.
        Assert.InRange(Alive, 1, 24);
        Assert.True(EngineObject.IsAlive(_anim.rectTransforms[0]));
        Assert.False(EngineObject.IsAlive(_anim.rectTransforms[24]));
        // This brings the time to 1.07 s, just past the last arrival at 1.0 s.
        _game.StepSeconds(0.15f);
        Assert.Equal(0, Alive);

        // The target was moved onto the counter's coin before the flight.
        var end = RectTransform.Of(_anim._endTargetPos!.GameObject).CanvasPosition;
        Assert.True(Vector2.Distance(end, _target.CanvasPosition) < 1f, $"{end} vs {_target.CanvasPosition}");
    }

    [Fact]
    public void Coins_may_pay_out_as_they_arrive()
    {
        _anim.AddCoinOnDestroy = true;
        var before = GameManager.Instance!.Currency;
        _anim.PlayAnim(20);
        _game.StepSeconds(1.5f);
        // Twenty coins are below the cap, so all of them fly, and the 100 gained comes to 5 for
        // each.
        Assert.Equal(before + 100, GameManager.Instance.Currency);
    }

    [Fact]
    public void An_inactive_flight_shows_and_grants_nothing()
    {
        _anim.AddCoinOnDestroy = true;
        var before = GameManager.Instance!.Currency;
        _anim.GameObject.SetActive(false);
        _anim.PlayAnim(20);
        // The wait is as long as in the paying test, so a payout that was merely late would show
        // up here.
        _game.StepSeconds(1.5f);
        Assert.Equal(0, Alive);
        Assert.Equal(before, GameManager.Instance.Currency);
    }
}

public class HandHintTests : IDisposable
{
    readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_hand_hint_shows_as_set_and_hides_at_the_first_touch(bool showHand, bool shownAtStart)
    {
        // The view is put together by hand, and its fields are filled in before the first frame is
        // stepped. The hand starts inactive, so in the true case it is the view that must switch
        // it on.
        var root = new GameObject("View");
        root.AddComponent<Canvas>();
        var view = root.AddComponent<CustomizableGameView>();
        view.m_CanvasGroup = root.AddComponent<CanvasGroup>();
        var hand = UiKit.Icon(root, "Hand", Seamline.Engine.Graphics.IconKind.Play, new Vector2(0.5f), 100f);
        hand.GameObject.SetActive(false);
        view._onBoardingHandImage = hand;
        view._showOnBoardingHand = showHand;
        _game.StepFrames(2);
        Assert.Equal(shownAtStart, hand.GameObject.ActiveSelf);

        // More frames pass without a touch and nothing may change, which ties the hiding to the
        // tap and not to time.
        _game.StepFrames(3);
        Assert.Equal(shownAtStart, hand.GameObject.ActiveSelf);
        _game.Tap(new Vector2(10f, 10f));
        Assert.False(hand.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_view_without_a_hand_hint_is_allowed()
    {
        var root = new GameObject("View");
        root.AddComponent<Canvas>();
        var view = root.AddComponent<CustomizableGameView>();
        view.m_CanvasGroup = root.AddComponent<CanvasGroup>();
        _game.StepFrames(2);
        _game.Tap(new Vector2(10f, 10f));
        // Leaving _onBoardingHandImage unset must not log an error, neither at the start nor at
        // the touch.
        Assert.DoesNotContain(_game.Log.Lines, l => l.Level >= LogLevel.Error);
    }
}
