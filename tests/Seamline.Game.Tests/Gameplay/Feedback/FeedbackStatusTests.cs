/*
 * Checks the rating label against a headless game. The constructor builds the tagged main camera
 * first, then the label, then steps one frame; each test calls a Show method and reads what
 * changed. Text, colour, haptic and placement are read straight after the call, with no frame
 * stepped, while scale, alpha, height and particle counts need frames to advance. Haptics are
 * counted in static state on HapticService, so the tests compare with a count taken just before
 * the call.
 */
using System.Numerics;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Platform.Haptics;

namespace GameTests.Gameplay;

/// <summary>The rating label: its text, colour and haptic per rating, its place in front of the camera, its pop
/// and rise, and the perfect effects.</summary>
public sealed class FeedbackStatusTests : IDisposable
{
    readonly GameFixture _game = new();
    readonly Camera _camera;
    readonly ModificationStatus _status;

    public FeedbackStatusTests()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0f, 1.5f, -6f);
        go.Transform.Rotation = MathUtil.Euler(7f, 0f, 0f);
        _camera = go.AddComponent<Camera>();
        _status = ModificationStatus.Create();
        _game.StepFrames(1);
    }

    public void Dispose() => _game.Dispose();

    TextMesh Label => _status._text!;

    /// <summary>
    /// The first column holds method names that Show looks up by reflection, and nameof makes a
    /// rename break the build instead of the test run. Five operations give three distinct looks:
    /// ShowAlmost and ShowGood share one, ShowTooFar and ShowWrongColor another.
    /// </summary>
    public static TheoryData<string, string, string, HapticPattern> Ratings => new()
    {
        { nameof(ModificationStatus.ShowPerfect), "完美", "#27C27A", HapticPattern.Success },
        { nameof(ModificationStatus.ShowAlmost), "还行吧", "#FFB020", HapticPattern.Warning },
        { nameof(ModificationStatus.ShowGood), "还行吧", "#FFB020", HapticPattern.Warning },
        { nameof(ModificationStatus.ShowTooFar), "太丑了", "#F2545B", HapticPattern.Failure },
        { nameof(ModificationStatus.ShowWrongColor), "太丑了", "#F2545B", HapticPattern.Failure },
    };

    /// <summary>
    /// GetMethod finds public methods only, so each operation must stay public and take a single
    /// Vector3. An exception thrown inside it arrives wrapped in TargetInvocationException.
    /// </summary>
    void Show(string operation, Vector3 at) =>
        typeof(ModificationStatus).GetMethod(operation)!.Invoke(_status, [at]);

    [Theory]
    [MemberData(nameof(Ratings))]
    public void Each_rating_has_its_text_colour_and_haptic(string operation, string text, string color, HapticPattern haptic)
    {
        Assert.False(_status.GameObject.ActiveSelf);
        var played = HapticService.PlayedCount;
        Show(operation, new Vector3(0.3f, 1.2f, -0.4f));
        Assert.True(_status.GameObject.ActiveSelf);
        Assert.Equal(text, Label.Text);
        // Only red, green and blue are compared, because alpha belongs to the fade and is still
        // changing this early.
        var expected = Color.FromHex(color);
        Assert.Equal((expected.R, expected.G, expected.B), (Label.Color.R, Label.Color.G, Label.Color.B));
        Assert.Equal(played + 1, HapticService.PlayedCount);
        Assert.Equal(haptic, HapticService.LastPattern);
    }

    [Fact]
    public void No_haptic_when_the_player_turned_haptics_off()
    {
        // Written after the label was created, so the setting has to take effect for a rating
        // shown later. The text must still appear.
        Seamline.Engine.Storage.Prefs.SetInt(HapticManager.kHapticsKey, 0);
        var played = HapticService.PlayedCount;
        _status.ShowTooFar(Vector3.Zero);
        Assert.Equal(played, HapticService.PlayedCount);
        Assert.Equal("太丑了", Label.Text);
    }

    [Theory]
    [InlineData(0.3f, 1.2f, -0.4f)]
    [InlineData(-2f, 3f, 5f)]
    public void The_label_sits_one_unit_toward_the_point_a_little_lower_and_faces_like_the_camera(float x, float y, float z)
    {
        _status.ShowPerfect(new Vector3(x, y, z));
        var eye = _camera.Transform.Position;
        // The point's z is replaced by 0 before the direction is taken. For (-2, 3, 5) the offset
        // from the eye is (-2, 1.5, 6), of length 6.5, which puts the label near (-0.308, 1.691,
        // -5.077).
        var d = Vector3.Normalize(new Vector3(x, y, 0f) - eye);
        var expected = eye + d - new Vector3(0f, 0.04f, 0f);
        Assert.True(Vector3.Distance(expected, _status.Transform.Position) < 1e-4f, $"{_status.Transform.Position} vs {expected}");
        Assert.True(Quaternion.Dot(_camera.Transform.Rotation, _status.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void The_label_pops_past_full_size_floats_up_and_fades_away()
    {
        _status.ShowAlmost(new Vector3(0f, 1.2f, 0f));
        var label = Label.Transform;
        var maxScale = 0f;
        var maxAlpha = 0f;
        var startY = float.NaN;
        var laterY = float.NaN;
        for (var f = 0; f < 90; f++)
        {
            // At 60 frames a second the 90 frames last 1.5 s, past the label's 1.2 s. Index 30 is
            // about 0.52 s in, when the pop has settled and the fade has not begun.
            _game.StepFrames(1);
            if (f == 1) startY = label.LocalPosition.Y;
            if (f == 60) laterY = label.LocalPosition.Y;
            maxScale = MathF.Max(maxScale, label.LocalScale.X);
            maxAlpha = MathF.Max(maxAlpha, Label.Alpha);
            if (f == 30)
            {
                Assert.Equal(1f, Label.Alpha, 2);
                Assert.InRange(label.LocalScale.X, 0.9f, 1.05f);
            }
        }
        Assert.True(maxScale > 1.1f, $"popped to {maxScale}");
        Assert.Equal(1f, maxAlpha, 2);
        Assert.True(laterY > startY + 0.05f, $"rose from {startY} to {laterY}");
        Assert.Equal(0f, Label.Alpha, 3);   // back to hidden after its 1.2 s
    }

    [Fact]
    public void A_rating_over_a_rating_restarts_the_pop()
    {
        _status.ShowPerfect(Vector3.Zero);
        _game.StepSeconds(0.6f);
        _status.ShowTooFar(Vector3.Zero);
        _game.StepFrames(2);
        // By 0.6 s the first pop has settled near full size, so a scale under 0.9 two frames later
        // can only come from a restart.
        Assert.True(Label.Transform.LocalScale.X < 0.9f, "the new rating starts small again");
        Assert.Equal("太丑了", Label.Text);
        _game.StepSeconds(0.3f);
        Assert.Equal(1f, Label.Alpha, 2);
    }

    [Fact]
    public void Perfect_restarts_every_perfect_effect_and_the_other_ratings_leave_them_alone()
    {
        var effects = _status._perfectEmitters;
        Assert.Equal(2, effects.Length);
        _status.ShowAlmost(Vector3.Zero);
        _game.StepFrames(2);
        Assert.All(effects, e => Assert.Equal(0, e.ParticleCount));

        _status.ShowPerfect(Vector3.Zero);
        _game.StepFrames(1);
        // Counted one frame after the call, and again one frame after the repeat, so both samples
        // catch the burst at the same age and can be compared exactly.
        var burst = effects.Select(e => e.ParticleCount).ToArray();
        Assert.All(burst, n => Assert.True(n > 5));
        Assert.All(effects, e => Assert.True(e.IsPlaying));

        // Again while still playing: stopped, cleared and played, so one burst's worth, not two.
        _game.StepFrames(5);
        _status.ShowPerfect(Vector3.Zero);
        _game.StepFrames(1);
        Assert.Equal(burst, effects.Select(e => e.ParticleCount).ToArray());

        _game.StepSeconds(2f);
        Assert.All(effects, e => Assert.Equal(0, e.ParticleCount));
    }

    [Fact]
    public void The_label_is_drawn_as_3d_text_over_everything_and_the_effects_as_camera_facing_particles()
    {
        _status.ShowPerfect(new Vector3(0f, 1.3f, 0f));
        _game.StepSeconds(0.3f);
        var frame = RenderSystem.Frames[0];
        // Single fails on no text as well as on two, so the label must be the only text drawn in
        // this scene.
        var text = Assert.Single(frame.Texts.ToArray());
        Assert.Equal("完美", text.Text);
        Assert.False(text.DepthTest);
        Assert.Contains(frame.Draws.ToArray(), d => d.Renderer is ParticleSystem && d.RenderQueue >= ShaderLibrary.TransparentQueue);
    }
}
