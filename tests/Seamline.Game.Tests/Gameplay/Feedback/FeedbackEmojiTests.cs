/*
 * Drives the emoji emitters, the drawn feedback sprites, the touch marker, the tape measure and
 * the world-following UI node through a headless game, then reads back their state. A new
 * GameFixture and a main camera at (0, 1.5, -6) are set up per test, and the emitters hang from
 * that camera's transform. Time moves on just when a test calls StepFrames or StepSeconds, so
 * counts and positions can be predicted from the intervals a test sets. Sprites and tape sizes are
 * checked without stepping, since they are computed on request.
 */
using System.Numerics;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Physics;
using Seamline.Engine.UI;

namespace GameTests.Gameplay;

/// <summary>The emoji above the chat, the drawn feedback pictures, and the small scene aids.</summary>
public sealed class FeedbackEmojiTests : IDisposable
{
    readonly GameFixture _game = new();
    readonly Camera _camera;

    public FeedbackEmojiTests()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0f, 1.5f, -6f);
        _camera = go.AddComponent<Camera>();
    }

    public void Dispose()
    {
        // Layer names are static state that outlives a test, so the layer defined by the touch
        // marker test is undone here before the game goes away.
        LayerMask.ResetToDefaults();
        _game.Dispose();
    }

    /// <summary>
    /// Builds an emitter with short, known timings: one emoji per 0.5 s normally, one per 0.1 s in
    /// a burst of 1 s. The 10 s lifetime outlasts the stepping in these tests, so no emoji expires
    /// and ParticleCount equals the number emitted so far.
    /// </summary>
    EmojiEmitter Emitter(bool positive = true)
    {
        var emitter = EmojiEmitter.Create(_camera.Transform, positive, new Vector3(-0.3f, -0.5f, 2f));
        emitter._spawnDefaultInterval = 0.5f;
        emitter._spawnActiveInterval = 0.1f;
        emitter._activeDuration = 1f;
        emitter.emitter!.StartLifetime = 10f;
        return emitter;
    }

    [Fact]
    public void An_active_emitter_lets_one_emoji_out_per_default_interval_and_nothing_while_inactive()
    {
        var emitter = Emitter();
        _game.StepSeconds(2f);
        Assert.Equal(0, emitter.emitter!.ParticleCount);
        emitter.SetActive(true);
        // At one per 0.5 s the emojis are due at about 0.5, 1, 1.5 and 2 s, which makes 4; the
        // extra 0.01 s keeps the last one from falling exactly on the end of the step.
        _game.StepSeconds(2.01f);
        Assert.Equal(4, emitter.emitter.ParticleCount);
    }

    [Fact]
    public void A_burst_emits_at_once_then_quickly_for_its_duration_then_slowly_again()
    {
        var emitter = Emitter();
        emitter._active = true;
        // This frame starts the regular rhythm, whose next emoji is then about 0.5 s away. An
        // emoji seen one frame after Play must therefore come from the burst.
        _game.StepFrames(1);
        emitter.Play();
        _game.StepFrames(1);
        Assert.Equal(1, emitter.emitter!.ParticleCount);      // the burst's first emoji comes at once
        _game.StepSeconds(1f);
        // One emoji is already out and 1 s at 0.1 s adds about ten, so roughly 11 are expected;
        // the range leaves room for frame rounding. The following second at 0.5 s should add about
        // two.
        var afterBurst = emitter.emitter.ParticleCount;
        Assert.InRange(afterBurst, 9, 12);                     // about one per 0.1 s while the burst lasts
        _game.StepSeconds(1f);
        Assert.InRange(emitter.emitter.ParticleCount - afterBurst, 1, 3); // then back to one per 0.5 s
        Assert.True(emitter.activeTimer <= 0f);
    }

    [Fact]
    public void A_burst_of_an_inactive_emitter_shows_nothing_and_clearing_removes_every_emoji()
    {
        var emitter = Emitter();
        emitter.Play();
        _game.StepSeconds(0.5f);
        Assert.Equal(0, emitter.emitter!.ParticleCount);
        emitter._active = true;
        emitter.Play();
        // 0.35 s is shorter than the default interval of 0.5 s but spans several burst intervals,
        // so a count above zero shows that the burst rate was in use.
        _game.StepSeconds(0.35f);
        Assert.True(emitter.emitter.ParticleCount > 0);
        emitter.ClearParticles();
        Assert.Equal(0, emitter.emitter.ParticleCount);
    }

    [Theory]
    [InlineData(true, new[] { FeedbackSprite.HeartEyes, FeedbackSprite.Laugh, FeedbackSprite.Wow, FeedbackSprite.Star })]
    [InlineData(false, new[] { FeedbackSprite.Sad, FeedbackSprite.Angry })]
    public void Happy_and_unhappy_emitters_carry_their_emoji_and_float_them_up(bool positive, FeedbackSprite[] expected)
    {
        var emitter = Emitter(positive);
        var ps = emitter.emitter!;
        // Compares the sequences in order, so the sprites must be named after the enum members and
        // stand in the listed order.
        Assert.Equal(expected.Select(e => e.ToString()), ps.Sprites.Select(s => s.Name));
        emitter._active = true;
        _game.StepFrames(1); // the first frame sets the timer to the default interval
        emitter.Play();
        _game.StepFrames(2);
        ps.GetParticle(0, out var before, out _, out _);
        _game.StepSeconds(0.5f);
        ps.GetParticle(0, out var after, out _, out _);
        // Measures the movement along the camera's up axis, so it is the rise on screen that
        // counts. Particle 0 is the same emoji in both reads because nothing expires in the half
        // second between them.
        var up = _camera.Transform.Up;
        Assert.True(Vector3.Dot(after - before, up) > 0.05f, "rises on screen");
    }

    [Fact]
    public void Every_feedback_picture_is_drawn_inside_its_own_cell()
    {
        var sprites = FeedbackSprites.Shared;
        var atlas = sprites.Atlas;
        foreach (var kind in Enum.GetValues<FeedbackSprite>())
        {
            var rect = sprites[kind].Rect;
            var covered = 0;
            for (var y = (int)rect.Y; y < (int)rect.YMax; y += 4)
                for (var x = (int)rect.X; x < (int)rect.XMax; x += 4)
                    if (atlas.GetPixel(x, y).A > 0.5f) covered++;
            // The loops read every fourth pixel both ways, so a cell of 128 × 128 would give 32 ×
            // 32 = 1024 samples, of which more than 102 must be painted and at least one must stay
            // clear.
            var samples = (int)(rect.Width / 4) * (int)(rect.Height / 4);
            Assert.True(covered > samples / 10, $"{kind}: {covered} of {samples} samples painted");
            Assert.True(covered < samples, $"{kind}: fills its whole cell");
        }
        // The faces differ from each other.
        static Color Centre(FeedbackSprite k) => FeedbackSprites.Shared.Atlas.GetPixel((int)FeedbackSprites.Shared[k].Rect.Center.X, (int)(FeedbackSprites.Shared[k].Rect.Y + 30));
        // Despite its name, the helper reads the middle column 30 pixels in from the cell's Y
        // edge, where these two faces must have different colours.
        Assert.NotEqual(Centre(FeedbackSprite.Laugh), Centre(FeedbackSprite.Sad));
    }

    [Fact]
    public void A_touch_marker_shrinks_from_a_third_to_nothing_on_the_record_layer_and_goes_away()
    {
        LayerMask.Define(12, TouchSphereFeedback.kLayerName);
        var marker = new GameObject("Touch").AddComponent<TouchSphereFeedback>();
        marker.Init(0.5f);
        Assert.Equal(12, marker.GameObject.Layer);
        Assert.Equal(new Vector3(0.3f), marker.Transform.LocalScale);
        // Half of the 0.5 s life has passed, so the scale must lie strictly between 0.3 and zero;
        // the shape of the curve is left open. The next step reaches 0.55 s, past the end of the
        // life.
        _game.StepSeconds(0.25f);
        Assert.InRange(marker.Transform.LocalScale.X, 0.01f, 0.29f);
        _game.StepSeconds(0.3f);
        Assert.True(marker.GameObject.IsDestroyed);
    }

    /// <summary>
    /// The cases sit on the thresholds: above 0.03 gives size 3, above 0.02 gives size 2, and a
    /// value equal to a threshold belongs to the smaller size.
    /// </summary>
    [Theory]
    [InlineData(0.031f, 3)]
    [InlineData(0.03f, 2)]
    [InlineData(0.021f, 2)]
    [InlineData(0.02f, 1)]
    [InlineData(0.005f, 1)]
    public void The_tape_scale_picks_one_of_three_sizes_and_sets_the_sprite_height(float scale, int expected)
    {
        var tape = new Texture2D(32, 64);
        var go = new GameObject("Tape");
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.Create(tape, new PixelRect(0, 0, 32, 10), new Vector2(0.5f, 0f));
        var measure = go.AddComponent<Measure>();
        measure.SetScaledTexture(scale);
        Assert.Equal(expected, Measure.measureScale);
        Assert.Equal(32f, renderer.Sprite!.Rect.Width);
        // For a scale of 0.02 the height is 0.02 × 864 + 1 = 18.28 pixels. The cap of 64 is the
        // height of the texture, which a scale would reach at about 0.073.
        Assert.Equal(MathF.Min(scale * 864f + 1f, 64f), renderer.Sprite.Rect.Height, 3);
    }

    [Fact]
    public void A_follower_sits_over_its_world_object_measured_from_the_canvas_centre()
    {
        var canvas = UiKit.Canvas("Ui");
        var marker = UiKit.Node(canvas, "Marker", new Vector2(10f));
        var follow = marker.GameObject.AddComponent<UIFollowWorldPosition>();
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(0.5f, 1.2f, 0f);
        follow.worldObjectToFollow = target;
        _game.StepFrames(2);
        var v = _camera.WorldToViewportPoint(target.Transform.Position);
        var size = canvas.RectTransform.Rect.Size;
        // Viewport coordinates run from 0 to 1 across the screen while the anchored position
        // counts from the canvas centre, so half the size is taken off: on a canvas 1000 wide,
        // 0.75 becomes 750 − 500 = 250.
        var expected = new Vector2(v.X * size.X - size.X / 2f, v.Y * size.Y - size.Y / 2f);
        Assert.True(Vector2.Distance(expected, RectTransform.Of(marker.GameObject).AnchoredPosition) < 0.01f);
    }
}
