/*
 * Exercises four camera components, one test class each: framing that widens until points fit,
 * placement by screen shape, following at a distance set by speed, and switching between virtual
 * cameras. Each class builds a small rig from bare game objects, assigns the component's fields
 * directly and then steps frames to let it run. The fields and any stored preference must be set
 * before the first step, because that is when the components start working from them. Expected
 * numbers follow from the simple geometry of each rig, so moving an object means working them out
 * again.
 */
using System.Numerics;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Input;
using Seamline.Engine.Storage;
using Seamline.Platform.CameraRig;

namespace GameTests.Gameplay;

/// <summary>
/// The advancement runs from 0 at the close placement to 1 at the wide one and grows in steps of
/// 0.05 until the points are in view. From 0 the first value past 0.5265 is 0.55, reached after 11
/// steps. Finishing sets _done and, if the value is kept between levels, stores it.
/// </summary>
public class CameraAutoFocusTests : IDisposable
{
    readonly GameFixture _game = new();
    readonly Camera _camera;
    readonly CameraAutoFocus _focus;
    readonly CameraBounds _bounds;

    public CameraAutoFocusTests()
    {
        // Close at z = 0, wide at z = −20, both looking along +Z; the points sit at z = 10, 4 units either side.
        // With the default 0.2 margins they fit once the camera is 20.53 units away: an advancement of 0.5265.
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        _camera = go.AddComponent<Camera>();
        // The 20.53 comes from this angle: 4 / (tan 30° × 0.5625 × 0.6), with a 9:16 aspect and
        // the two 0.2 margins leaving 0.6 of the width. The points are 10 units from the close end
        // and the travel is 20, so the advancement is (20.53 − 10) / 20.
        _camera.FieldOfView = 60f;
        var close = new GameObject("Close").Transform;
        var wide = new GameObject("Wide").Transform;
        wide.Position = new Vector3(0, 0, -20);
        _bounds = new GameObject("Bounds").AddComponent<CameraBounds>();
        _bounds._boundsObject = [Point(-4, 0, 10), Point(4, 0, 10)];
        _focus = new GameObject("Focus").AddComponent<CameraAutoFocus>();
        _focus._bounds = _bounds;
        _focus._cam = _camera;
        _focus._camTransform = go.Transform;
        _focus._closeCamTransform = close;
        _focus._largeCamTransform = wide;
    }

    public void Dispose() => _game.Dispose();

    static Transform Point(float x, float y, float z)
    {
        var t = new GameObject("P").Transform;
        t.Position = new Vector3(x, y, z);
        return t;
    }

    [Fact]
    public void The_camera_widens_step_by_step_until_the_points_fit_and_the_framing_is_kept_for_the_next_level()
    {
        _game.StepFrames(40);

        Assert.True(_focus._done);
        // The result may pass the threshold by at most one step of 0.05; the extra 1e-4 absorbs
        // float rounding.
        Assert.InRange(_focus._cameraZoomAdvancement, 0.5265f, 0.5265f + 0.05f + 1e-4f);
        Assert.Equal(-20f * _focus._cameraZoomAdvancement, _camera.Transform.Position.Z, 3);
        // The default of -1 can't equal a real advancement, so a value that was never stored fails
        // here.
        Assert.Equal(_focus._cameraZoomAdvancement, Prefs.GetFloat(CameraAutoFocus.kLastCamZoomKey, -1f));
        Assert.True(_game.Log.Contains("All in view : False"));
        Assert.True(_game.Log.Contains("All in view : True"));

        var position = _camera.Transform.Position;
        _game.StepFrames(10);
        Assert.Equal(position, _camera.Transform.Position);
    }

    [Fact]
    public void A_saved_framing_is_the_starting_point()
    {
        Prefs.SetFloat(CameraAutoFocus.kLastCamZoomKey, 0.3f);
        _game.StepFrames(30);
        Assert.InRange(_focus._cameraZoomAdvancement, 0.5265f, 0.5265f + 0.05f + 1e-4f);
        // From 0.3 it took 5 steps of 0.05 (0.55), fewer than from the close end.
        Assert.Equal(0.55f, _focus._cameraZoomAdvancement, 3);
    }

    [Fact]
    public void Without_keeping_the_value_the_store_is_neither_read_nor_written()
    {
        Prefs.SetFloat(CameraAutoFocus.kLastCamZoomKey, 0.9f);
        _focus._keepValueBetweenLevels = false;
        // Had the stored 0.9 been read, the points would already fit and the advancement would
        // stay there. Ending at 0.55 shows the search began at 0, and the 0.9 still in the store
        // shows nothing was written.
        _focus._cameraZoomAdvancement = 0f;
        _game.StepFrames(30);
        Assert.Equal(0.55f, _focus._cameraZoomAdvancement, 3);
        Assert.Equal(0.9f, Prefs.GetFloat(CameraAutoFocus.kLastCamZoomKey));
    }

    [Fact]
    public void The_framing_is_not_finished_in_the_first_tenth_of_a_second()
    {
        _bounds._boundsObject = [Point(0, 0, 10)]; // in view from the start
        // The point fits at once, so only the time limit holds the framing back: six frames reach
        // 0.1 s and the seventh passes it, with the advancement still 0.
        _game.StepFrames(6);                       // 0.1 s
        Assert.False(_focus._done);
        _game.StepFrames(1);
        Assert.True(_focus._done);
        Assert.Equal(0f, _focus._cameraZoomAdvancement);
    }

    [Fact]
    public void Points_that_never_fit_leave_the_camera_at_the_wide_end()
    {
        _bounds._boundsObject = [Point(0, 0, -50)]; // behind every placement
        _game.StepFrames(40);
        Assert.False(_focus._done);
        // The advancement may overshoot 1 by up to a step, yet the position must equal the wide
        // end exactly, so the placement is clamped.
        Assert.InRange(_focus._cameraZoomAdvancement, 1f, 1f + 0.05f);
        Assert.Equal(new Vector3(0, 0, -20), _camera.Transform.Position);
    }

    [Fact]
    public void Continuous_framing_keeps_going_back_and_forth()
    {
        _focus._continuousRecalculation = true;
        _game.StepFrames(40);
        // Once the threshold is reached the advancement swings between 0.55, where the points fit,
        // and 0.5, where they don't. Rounding to three decimals hides the drift of repeated float
        // steps, which would otherwise add extra values to the set.
        var values = new HashSet<float>();
        for (var i = 0; i < 10; i++)
        {
            _game.StepFrames();
            values.Add(MathF.Round(_focus._cameraZoomAdvancement, 3));
        }
        Assert.False(_focus._done);
        Assert.Equal(2, values.Count); // one step wider, one step closer
        Assert.False(Prefs.HasKey(CameraAutoFocus.kLastCamZoomKey));
    }

    [Fact]
    public void Manual_bounds_replace_the_authored_ones()
    {
        _bounds._manualSetUp = true;
        // The authored points 4 units either side are still assigned and would need 0.5265, so an
        // advancement of 0 proves that they are ignored.
        _bounds._manualBoundsObject = [Point(0, 0, 10)];
        Assert.Same(_bounds._manualBoundsObject, _bounds.BoundsObject);
        _game.StepFrames(10);
        Assert.True(_focus._done);
        Assert.Equal(0f, _focus._cameraZoomAdvancement);
    }
}

public class CameraAutoSwitchTests : IDisposable
{
    readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The weight t is (width / height − tall ratio) / (short ratio − tall ratio), clamped to 0 and
    /// 1. For 1080 × 2160 that is (0.5 − 0.4546) / (0.5622 − 0.4546), about 0.42.
    /// </summary>
    [Theory]
    [InlineData(1080, 2376, 0f)]        // tall phone: below 0.4546
    [InlineData(1080, 1920, 1f)]        // 16:9: above 0.5622
    [InlineData(1080, 2160, 0.42179f)]  // 0.5: in between
    [InlineData(828, 1792, 0.06916f)]
    public void The_camera_takes_the_placement_for_the_screen_shape(int width, int height, float t)
    {
        Screen.Width = width;
        Screen.Height = height;
        var tall = new GameObject("Tall").Transform;
        tall.SetPositionAndRotation(new Vector3(0, 1, -10), MathUtil.Euler(10, 0, 0));
        var shortScreen = new GameObject("Short").Transform;
        shortScreen.SetPositionAndRotation(new Vector3(0, 2, -8), MathUtil.Euler(20, 0, 0));
        var camera = new GameObject("Cam").Transform;
        var sw = new GameObject("Switch").AddComponent<CameraAutoSwitch>();
        sw._virtualCamera = camera;
        sw._cameraIphone11 = tall;
        sw._cameraIphone8 = shortScreen;

        _game.StepFrames();

        Assert.True(Vector3.Distance(Vector3.Lerp(tall.Position, shortScreen.Position, t), camera.Position) < 1e-3f);
        // Both placements turn about X alone, so the blended pitch grows evenly with the weight:
        // 0.42179 gives about 14.2 degrees.
        Assert.Equal(10f + 10f * t, MathUtil.ToEuler(camera.Rotation).X, 1);
    }

    [Theory]
    [InlineData(CameraAutoSwitch.kTallRatio, 0f)]
    [InlineData(CameraAutoSwitch.kShortRatio, 1f)]
    [InlineData(0.3f, 0f)]
    [InlineData(0.9f, 1f)]
    public void The_ends_of_the_range_give_the_authored_placements_unchanged(float ratio, float weight)
    {
        Assert.Equal(weight, CameraAutoSwitch.ShortScreenWeight(ratio), 5);
    }
}

public class CameraSpeedBehaviorTests : IDisposable
{
    /// <summary>
    /// Expected positions count physics steps, since the follow closes half the remaining gap on
    /// each. Toward -5 the camera reaches -7.5 after one step but -6.25 after two, so a frame that
    /// held two would break the numbers.
    /// </summary>
    const float Step = 0.02f; // one physics step per frame
    readonly GameFixture _game = new();
    readonly CameraSpeedBehavior _follow;
    readonly GameObject _target;
    readonly GameObject _lookAt;

    public CameraSpeedBehaviorTests()
    {
        _target = new GameObject("Car");
        _lookAt = new GameObject("Look");
        _lookAt.Transform.Position = new Vector3(0, 0, 5);
        var go = new GameObject("Follow Cam");
        go.Transform.Position = new Vector3(0, 0, -10);
        go.AddComponent<VirtualCamera>();
        _follow = go.AddComponent<CameraSpeedBehavior>();
        _follow.follow_Object = _target;
        _follow.lookAt_Object = _lookAt;
        _follow.min_distance = 5f;
        _follow.max_distance = 15f;
    }

    public void Dispose() => _game.Dispose();

    static void Frames(int n) => Engine.StepFrames(n, Step);

    /// <summary>
    /// The factor picks a distance between min_distance 5 and max_distance 15: 0.5 gives 10. At 3
    /// it is held to 1, so the target is -15 and the first step ends at -12.5.
    /// </summary>
    [Theory]
    [InlineData(0f, -5f)]
    [InlineData(0.5f, -10f)]
    [InlineData(1f, -15f)]
    [InlineData(3f, -15f)]    // the factor is clamped
    [InlineData(-1f, -5f)]
    public void The_distance_follows_the_speed_factor(float speed, float targetZ)
    {
        _follow.UpdateSpeedFactor(speed);
        Frames(1);
        Assert.Equal(new Vector3(0, 0, -1), _follow.offset_direction);
        Assert.Equal(targetZ, _follow.targetPosition.Z, 4);
        Assert.Equal(-10f + (targetZ + 10f) * 0.5f, _follow.Transform.Position.Z, 4); // half the way per step
    }

    [Fact]
    public void The_curve_shapes_the_distance_and_the_camera_looks_at_its_target()
    {
        // The curve reshapes the factor before the distance is taken: 0.5 becomes 0.25, and 5 + 10
        // × 0.25 is 7.5.
        _follow.distanceCurve = x => x * x;
        _follow.UpdateSpeedFactor(0.5f);
        Frames(1);
        Assert.Equal(-7.5f, _follow.targetPosition.Z, 4);
        Assert.Same(_lookAt.Transform, _follow.GetComponent<VirtualCamera>()!.LookAt);
        Assert.True(Vector3.Distance(Vector3.UnitZ, _follow.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void A_smooth_transition_eases_the_follow_in_and_then_ends()
    {
        _follow.UpdateSpeedFactor(1f);
        _follow.PlaySmoothTransition();
        Frames(1);
        Assert.Equal(-10f, _follow.Transform.Position.Z, 4); // a share of 0 on the first step
        Assert.Equal(Step * 0.1f, _follow.dampingTransition, 5);
        Frames(1);
        // The second step uses the share left by the first, 0.002 of the 5-unit gap, so the camera
        // moves 0.01 to -10.01.
        Assert.Equal(-10f - 5f * Step * 0.1f, _follow.Transform.Position.Z, 4);

        // The share grows by 0.002 a step and the transition ends once it passes the damping (0.5).
        Frames(247);
        // After 249 steps the share is about 0.498, just short of the damping. Three more would
        // bring it to 0.504, so the end falls inside that window whichever way the float sum
        // rounds. Ending also puts the share back to 0.
        Assert.True(_follow.smoothTransition);
        Frames(3);
        Assert.False(_follow.smoothTransition);
        Assert.Equal(0f, _follow.dampingTransition);
    }
}

public class CameraSwitcherTests : IDisposable
{
    readonly GameFixture _game = new();
    readonly CameraSwitcher _switcher;
    readonly CameraBrain _brain;

    public CameraSwitcherTests()
    {
        var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.AddComponent<Camera>();
        _brain = main.AddComponent<CameraBrain>();
        // With a cut the rig reaches the new camera within a single frame; a timed blend would
        // leave it between two cameras when its position is checked.
        _brain.DefaultBlend = CameraBlend.Cut;
        _switcher = new GameObject("Switcher").AddComponent<CameraSwitcher>();
        for (var i = 0; i < 3; i++)
        {
            var cam = new GameObject("Cam" + i).AddComponent<VirtualCamera>();
            // Each camera's x equals its index, so the rig's position tells which one it shows.
            cam.Transform.Position = new Vector3(i, 0, 0);
            _switcher._cameras.Add(cam);
        }
        _switcher._currentCamIndex = 1;
    }

    public void Dispose() => _game.Dispose();

    bool[] Shown => _switcher.Cameras.Select(c => c.GameObject.ActiveSelf).ToArray();

    [Fact]
    public void Only_the_current_camera_is_shown_and_the_rig_shows_it()
    {
        _game.StepFrames();
        Assert.Equal([false, true, false], Shown);
        Assert.Same(_switcher.Cameras[1], _brain.ActiveVirtualCamera);

        _switcher.SetCameraIndex(2);
        _game.StepFrames();
        Assert.Equal([false, false, true], Shown);
        Assert.Equal(2, _switcher.CurrentCamIndex);
        Assert.Equal(new Vector3(2, 0, 0), _brain.Transform.Position);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void An_index_outside_the_list_is_reported_and_changes_nothing(int index)
    {
        // Lets the starting index take effect first. No frame follows the rejected call, so the
        // checks see what the call itself left behind; -1 and 3 are the nearest values outside the
        // valid 0 to 2.
        _game.StepFrames();
        _switcher.SetCameraIndex(index);
        Assert.True(_game.Log.Contains("CameraSwitch don't have a camera with index : " + index));
        Assert.Equal(1, _switcher.CurrentCamIndex);
        Assert.Equal([false, true, false], Shown);
    }
}
