/*
 * Checks how MainCamera turns a shake profile into noise gains on the virtual camera it holds, and
 * how those gains end. The constructor builds a main camera with its brain and one live virtual
 * camera, and Ready then loads the profiles and makes MainCamera take that live camera. Tests
 * start a shake, step the fixture frame by frame and read the gains back from the first camera's
 * noise module. Times are counted in frames of 1/60 s, so a shake of one second spans 60 frames.
 */
using System.Numerics;
using BaseTemplate.Rendering;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Platform.CameraRig;

namespace GameTests.Framework;

public class CameraShakeTests : IDisposable
{
    readonly GameFixture _game = new();
    readonly MainCamera _main;
    readonly CameraBrain _brain;
    readonly VirtualCamera _live;

    public CameraShakeTests()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.AddComponent<Camera>();
        _brain = go.AddComponent<CameraBrain>();
        _main = go.AddComponent<MainCamera>();
        _main.m_Brain = _brain;
        _live = new GameObject("Live").AddComponent<VirtualCamera>();
        _live.Transform.Position = new Vector3(0, 1, -6);
        _game.StepFrames(); // the brain takes the live camera
    }

    public void Dispose() => _game.Dispose();

    static MainCamera.ShakeProfileID Entry(string id, float duration, float amplitude, float frequency, bool fading = true) =>
        new() { ID = id, Profile = new ShakeProfile { ShakeDuration = duration, ShakeAmplitude = amplitude, ShakeFrequency = frequency, IsFadingOut = fading } };

    /// <summary>
    /// The profiles must be in place before Init, which builds the ID list from them.
    /// SetActiveVirtualCamera comes last and gives the shakes a camera whose noise they can drive.
    /// </summary>
    void Ready(params MainCamera.ShakeProfileID[] additional)
    {
        _main.m_DefaultShake = Entry("Default", 1f, 0.6f, 3f);
        _main.m_AdditionalShakes = additional.ToList();
        _main.Init();
        _main.SetActiveVirtualCamera();
    }

    (float amplitude, float frequency) Gains => (_live.Noise.AmplitudeGain, _live.Noise.FrequencyGain);

    [Fact]
    public void A_repeated_id_is_skipped_with_a_warning_and_the_first_profile_is_used()
    {
        // The third entry clashes with the default shake, not with another additional one, so the
        // default's ID takes part in the uniqueness check too.
        Ready(Entry("Strong", 2f, 0.9f, 5f), Entry("Strong", 2f, 0.2f, 1f), Entry("Default", 2f, 0.3f, 2f));

        Assert.Equal(1, _game.Log.Count("The Shake Profile \"Strong\" can't be added because the profile list already contains this ID"));
        Assert.Equal(1, _game.Log.Count("The Shake Profile \"Default\" can't be added because the profile list already contains this ID"));

        _main.Shake("Strong");
        Assert.Equal((0.9f, 5f), Gains);
        _main.Shake();
        Assert.Equal((0.6f, 3f), Gains);
    }

    [Fact]
    public void Init_takes_the_camera_and_calms_the_noise()
    {
        Ready();
        // A shake has to be running here, otherwise the second Init would have nothing to calm and
        // the last two assertions would prove little.
        _main.Shake();
        Assert.True(_main.IsShaking);
        _main.Init();
        Assert.Same(_main.GetComponent<Camera>(), _main.Camera);
        Assert.False(_main.IsShaking);
        Assert.Equal((0f, 0f), Gains);
    }

    /// <summary>
    /// With a duration of 1 s, frame 31 has 30 frames or 0.5 s behind it, which leaves half the
    /// gains: 0.3 amplitude and 1.5 frequency.
    /// </summary>
    public static TheoryData<int, float> FadeFrames => new()
    {
        // frames after the shake started → share of the start gains left (elapsed before the frame / duration)
        { 1, 1f },
        { 2, 59f / 60f },
        { 16, 45f / 60f },
        { 31, 30f / 60f },
        { 60, 1f / 60f },
    };

    [Theory]
    [MemberData(nameof(FadeFrames))]
    public void A_fading_shake_brings_both_gains_down_in_a_straight_line(int frames, float left)
    {
        Ready();
        _main.Shake();
        Assert.Equal((0.6f, 3f), Gains); // set at once

        _game.StepFrames(frames);
        Assert.Equal(0.6f * left, _live.Noise.AmplitudeGain, 4);
        Assert.Equal(3f * left, _live.Noise.FrequencyGain, 4);
        Assert.True(_main.IsShaking);
    }

    [Fact]
    public void A_fading_shake_ends_with_both_gains_at_zero()
    {
        Ready();
        _main.Shake();
        // The shake lasts 60 frames; two more leave room for float rounding in the summed frame
        // times.
        _game.StepFrames(62);
        Assert.False(_main.IsShaking);
        Assert.Equal((0f, 0f), Gains);
    }

    [Fact]
    public void A_steady_shake_keeps_its_gains_until_its_duration_then_drops_both_to_zero_at_once()
    {
        Ready(Entry("Steady", 0.5f, 0.4f, 2f, fading: false));
        _main.Shake("Steady");
        // Half a second is 30 frames, so 29 are checked at full gain. The three frames after the
        // loop cross the end without pinning down the exact frame on which the gains drop.
        for (var frame = 0; frame < 29; frame++)
        {
            _game.StepFrames();
            Assert.Equal((0.4f, 2f), Gains);
        }
        _game.StepFrames(3);
        Assert.Equal((0f, 0f), Gains);
        Assert.False(_main.IsShaking);
    }

    [Fact]
    public void The_shake_moves_the_view_and_the_view_settles_when_it_ends()
    {
        Ready();
        var rest = _live.Transform.Position;
        _main.Shake(new ShakeProfile { ShakeDuration = 0.5f, ShakeAmplitude = 0.5f, ShakeFrequency = 3f });
        var largest = 0f;
        // These 25 frames lie inside the 30 of the shake. The largest distance is kept because
        // noise may bring the view close to rest on any single frame.
        for (var frame = 0; frame < 25; frame++)
        {
            _game.StepFrames();
            largest = MathF.Max(largest, Vector3.Distance(rest, _brain.Transform.Position));
        }
        Assert.True(largest > 0.01f, "the view should shake");

        // Frame 35 is past the end, and the rest position must be met exactly, with no leftover
        // offset.
        _game.StepFrames(10);
        Assert.Equal(rest, _brain.Transform.Position);
    }

    [Fact]
    public void Taking_another_live_camera_calms_the_one_held_before()
    {
        Ready();
        _main.Shake();
        var next = new GameObject("Next").AddComponent<VirtualCamera>();
        // The higher priority makes the brain choose this camera, but it does so during a frame,
        // so one must pass before MainCamera asks for the live camera.
        next.Priority = 50;
        _game.StepFrames();

        _main.SetActiveVirtualCamera();
        // Gains still reads the first camera, which is how this shows that the camera being let go
        // is calmed.
        Assert.Equal((0f, 0f), Gains);
        Assert.Same(next, _main.VirtualCamera);
        _main.Shake();
        Assert.Equal((0.6f, 3f), (next.Noise.AmplitudeGain, next.Noise.FrequencyGain));
    }

    [Fact]
    public void Without_a_held_camera_a_shake_touches_no_noise()
    {
        // Ready is avoided on purpose, since it would take the live camera. Here Init runs but no
        // camera is held, so neither the shake nor the calming may write to the noise.
        _main.m_DefaultShake = Entry("Default", 1f, 0.6f, 3f);
        _main.Init();
        _main.Shake();
        _game.StepFrames(5);
        Assert.Equal((0f, 1f), Gains); // the module's own defaults
    }

    [Fact]
    public void An_unknown_profile_is_reported_and_nothing_shakes()
    {
        Ready();
        _main.Shake("Nope");
        Assert.True(_game.Log.Contains("MainCamera: no shake profile with the ID \"Nope\""));
        Assert.False(_main.IsShaking);
        Assert.Equal(0f, _live.Noise.AmplitudeGain);
    }
}
