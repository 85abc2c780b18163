/*
 * Checks small components that change the scene as frames pass: aspect scaling, scrolling,
 * pulsing, moving, rotating, delayed destruction, layout spacing and the fps label. Each test
 * builds its objects in a fresh GameFixture, configures the component, advances game time and
 * reads the result back. StepFrames runs at 60 frames a second, so 60 frames are one second and
 * the expected values follow from that. Checks in time usually sit just before and just after the
 * expected moment, because frames do not land exactly on it.
 */
using System.Numerics;
using BaseTemplate.Utils;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Tweening;
using Seamline.Engine.UI;

namespace GameTests.Framework;

public class SceneMotionTests : IDisposable
{
    readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The expected factor is min(width / height, 0.55) / 0.5625. A 1080 x 2400 screen gives 0.45 /
    /// 0.5625 = 0.8, while 1080 x 1920 is capped at 0.55 / 0.5625, about 0.978. The last row has
    /// the aspect of the first at half the pixels, so only the ratio counts.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 0.8f)]
    [InlineData(1080, 1920, 0.55f / 0.5625f)]
    [InlineData(1920, 1080, 0.55f / 0.5625f)] // wider than 0.55 keeps the cap
    [InlineData(540, 1200, 0.8f)]
    public void The_resolution_scaler_follows_the_screen_aspect(int width, int height, float factor)
    {
        Seamline.Engine.Input.Screen.Width = width;
        Seamline.Engine.Input.Screen.Height = height;
        var canvas = UiKit.Canvas("Canvas", 0);
        var panel = UiKit.Node(canvas.GameObject, "Panel", new Vector2(0.5f), new Vector2(500f));
        panel.Transform.LocalScale = new Vector3(2f);
        var scaler = panel.GameObject.AddComponent<ResolutionScaler>();
        _game.StepFrames();
        Assert.Same(canvas, scaler.canvas);
        Assert.Equal(2f * factor, panel.Transform.LocalScale.X, 4);

        // A resized window rescales from the initial scale, not from the last one.
        Seamline.Engine.Input.Screen.Width = 1080;
        Seamline.Engine.Input.Screen.Height = 2400;
        _game.StepFrames();
        // The initial scale of 2 times 0.8 gives 1.6. Scaling on from the capped result would give
        // about 1.56 instead.
        Assert.Equal(1.6f, panel.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Scrolled_images_leaving_on_the_left_come_back_on_the_right()
    {
        var canvas = UiKit.Canvas("Canvas", 0);
        var strip = UiKit.Node(canvas.GameObject, "Strip", new Vector2(0.5f), new Vector2(1000f, 100f));
        // A starts 0.1 short of the left limit. One frame moves it by 0.2 to -500.1, and adding
        // the full width of 1000 brings it back at 499.9, so the overshoot is kept and no gap
        // builds up. Its y of 7 must survive the jump.
        var a = UiKit.Node(strip.GameObject, "A", new Vector2(0.5f), new Vector2(10f), new Vector2(-499.9f, 7f));
        var b = UiKit.Node(strip.GameObject, "B", new Vector2(0.5f), new Vector2(10f), new Vector2(0f, 0f));
        var scroll = strip.GameObject.AddComponent<AutoScrollUI>();
        scroll._limitX = 500f;
        scroll._moveSpeed = 0.2f * 60f; // 0.2 per frame at 60 fps
        // The list already holds the children, in their order under the strip, before any frame is
        // stepped.
        Assert.Equal([a, b], scroll._images);
        _game.StepFrames();
        Assert.Equal(499.9f, a.AnchoredPosition.X, 3);
        Assert.Equal(7f, a.AnchoredPosition.Y);
        Assert.Equal(-0.2f, b.AnchoredPosition.X, 3);
    }

    [Fact]
    public void A_counted_pulse_plays_its_pings_and_pongs_then_rests_at_from()
    {
        var go = new GameObject("Pulse");
        var pulse = go.AddComponent<PingPongScaleTweener>();
        pulse.Init(Vector3.One, new Vector3(2f), 0.25f, Ease.Linear);
        // Two pulses of four 0.25 s legs in total last 1 s, or 60 frames. The loop runs 90, so a
        // surplus pulse would show in the count.
        pulse.StartTween(2);
        var peaks = 0;
        var wasRising = true;
        var last = 1f;
        for (var frame = 0; frame < 90; frame++)
        {
            _game.StepFrames();
            var x = go.Transform.LocalScale.X;
            // A peak is counted where a rise turns into a fall. An unchanged scale counts as
            // rising, so the rest at the end adds no peak.
            if (wasRising && x < last) peaks++;
            wasRising = x >= last;
            last = x;
        }
        Assert.Equal(2, peaks);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        Assert.False(Tween.IsTweening(go.Transform));
    }

    [Fact]
    public void Stopping_a_pulse_goes_back_to_from_at_once_or_over_its_duration()
    {
        var go = new GameObject("Pulse");
        var pulse = go.AddComponent<PingPongScaleTweener>();
        pulse.Init(Vector3.One, new Vector3(2f), 0.5f, Ease.Linear);
        pulse.StartTween(-1);
        _game.StepSeconds(0.25f);
        pulse.Stop(instant: false);
        // Halfway through a 0.5 s linear leg the scale is near 1.5. It must still be well above 1
        // right after the stop, which shows that it eases back instead of jumping.
        Assert.True(go.Transform.LocalScale.X > 1.2f);
        _game.StepSeconds(0.55f);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        _game.StepSeconds(1f);
        Assert.Equal(Vector3.One, go.Transform.LocalScale); // nothing follows the stop

        pulse.StartTween(-1);
        _game.StepSeconds(0.2f);
        pulse.Stop(instant: true);
        // No frame is stepped in between, so the instant stop has to write the scale itself.
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
    }

    [Fact]
    public void The_translator_waits_where_it_is_then_goes_back_and_forth()
    {
        var go = new GameObject("Mover");
        go.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var mover = go.AddComponent<PingPongTranslate>();
        mover.targetLocalPosition = new Vector3(1f, 2f, 0f);
        mover.firstMovementDuration = 0.5f;
        mover.secondMovementDuration = 0.5f;
        // The expected y is 0 at 0.5 s, 2 at 1 s and 0 again at 1.5 s. At 1.75 s it is under way
        // once more, and a wide range is accepted there so that the easing is not pinned.
        _game.StepSeconds(0.5f);
        Assert.Equal(0f, go.Transform.LocalPosition.Y, 3);
        _game.StepSeconds(0.5f);
        Assert.Equal(2f, go.Transform.LocalPosition.Y, 3);
        _game.StepSeconds(0.5f);
        Assert.Equal(0f, go.Transform.LocalPosition.Y, 3);
        _game.StepSeconds(0.25f);
        Assert.InRange(go.Transform.LocalPosition.Y, 0.2f, 1.8f);
    }

    [Fact]
    public void Auto_rotate_spins_by_rates_or_around_a_centre()
    {
        var spinner = new GameObject("Spinner").AddComponent<AutoRotate>();
        spinner.rotation = Vector3.UnitY;
        spinner.speed = new Vector3(0f, 90f, 0f);
        var orbiter = new GameObject("Orbiter").AddComponent<AutoRotate>();
        orbiter.Transform.Position = new Vector3(1f, 0f, 0f);
        orbiter.center = new GameObject("Centre").Transform;
        orbiter.rotation = Vector3.UnitY;
        orbiter.speed = new Vector3(0f, 90f, 0f);
        // One second at 90 degrees per second is a quarter turn. Without a centre the object turns
        // in place; with one it travels from (1, 0, 0) to x = 0 while its distance of 1 from the
        // centre is kept.
        _game.StepFrames(60);
        var forward = spinner.Transform.Forward;
        Assert.Equal(1f, MathF.Abs(forward.X), 2); // a quarter turn about y
        Assert.Equal(0f, orbiter.Transform.Position.X, 2);
        Assert.Equal(1f, orbiter.Transform.Position.Length(), 3);
    }

    /// <summary>
    /// The second value is the frame on which the object is gone: the first for no delay, and the
    /// 31st for 0.5 s, since it is still there after 30 frames.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 31)]
    public void Delayed_destroy_removes_its_object_after_the_delay(float delay, int frames)
    {
        var go = new GameObject("Temp");
        var destroy = go.AddComponent<DelayedDestroy>();
        destroy.Init(delay);
        _game.StepFrames(frames - 1);
        Assert.False(go.IsDestroyed);
        _game.StepFrames();
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void The_spacing_keeper_puts_the_first_frame_spacing_back()
    {
        var canvas = UiKit.Canvas("Canvas", 0);
        var row = UiKit.Node(canvas.GameObject, "Row", new Vector2(0.5f), new Vector2(800f, 100f));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24f;
        row.GameObject.AddComponent<HorizontalPanelSpaceAdjuster>();
        // The first frame is when the keeper takes 24 as its reference, so the spacing may only be
        // disturbed after it.
        _game.StepFrames();
        layout.Spacing = 3f;
        _game.StepFrames();
        Assert.Equal(24f, layout.Spacing);
    }

    [Theory]
    [InlineData(true, 1f / 60f, "60 fps")]
    [InlineData(true, 1f / 30f, "30 fps")]
    [InlineData(false, 1f / 60f, "")]
    public void The_fps_tracker_shows_the_averaged_frame_rate_in_development_builds_only(bool development, float frameTime, string shown)
    {
        DevBuild.IsDevelopment = development;
        var tracker = FPSTracker.Create();
        // The engine is stepped directly because the frame time varies by row. The 200 steps cover
        // more than 3 s, which lets the average settle on the true rate.
        for (var i = 0; i < 200; i++) Engine.Step(frameTime);
        if (!development)
        {
            // Create returns a tracker in either kind of build, but outside development it has
            // been destroyed by now.
            Assert.True(tracker.IsDestroyed);
            return;
        }
        Assert.Equal(shown, tracker.LabelText);
        var label = tracker.GetComponentInChildren<Text>()!;
        // Font size times canvas scale is the size on screen. 1920 / 50 is an integer division, so
        // 38 is expected and not 38.4.
        Assert.Equal(1920 / 50, label.FontSize * label.Canvas!.ScaleFactor, 3);
    }
}
