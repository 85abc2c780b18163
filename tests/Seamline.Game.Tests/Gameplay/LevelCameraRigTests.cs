/*
 * Exercises the camera rig that LevelCameraRig.Build makes from a scene's main camera, checking
 * which virtual camera is live, where the view stands and how it shakes. BuildInBatch creates the
 * camera at the menu view and hands it to Build. The tests then step frames through the fixture,
 * because the brain's choice of camera, its blends and the shake show up in the real camera as
 * frames run. xUnit makes a new instance per test, so the fixture and the rig are not shared
 * between tests.
 */
using System.Numerics;
using BaseTemplate.Rendering;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Graphics;

namespace GameTests.Gameplay;

public class LevelCameraRigTests : IDisposable
{
    static readonly Vector3 MenuView = new(0f, 1.45f, -6.5f);
    readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    static LevelCameraRig BuildInBatch()
    {
        // The lambda assigns rig, so the null-forgiving return holds only if Batch has run it
        // before returning.
        LevelCameraRig? rig = null;
        Engine.Batch(() =>
        {
            var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            var camera = go.AddComponent<Camera>();
            camera.FieldOfView = 40f;
            go.Transform.SetPositionAndRotation(MenuView, MathUtil.Euler(6f, 0f, 0f));
            rig = LevelCameraRig.Build(camera);
        });
        return rig!;
    }

    [Fact]
    public void The_menu_view_is_live_and_showing_the_game_camera_blends_to_it()
    {
        var rig = BuildInBatch();
        _game.StepFrames();
        Assert.Same(rig.IntroCamera, rig.Brain.ActiveVirtualCamera);
        Assert.Equal(MenuView, rig.Camera.Transform.Position);
        Assert.Equal(40f, rig.Camera.FieldOfView);
        // The game camera object starts inactive, which is what leaves the intro camera live.
        Assert.False(rig.GameCamera.GameObject.ActiveSelf);
        Assert.Same(rig.MainCamera, MainCamera.Instance);

        var point = rig.DefaultCameraPoint.Position;
        Assert.Equal(MenuView - LevelCameraRig.kEndingViewOffset, point);
        Assert.Equal(point, rig.GameCamera.Transform.Position);

        rig.GameCamera.GameObject.SetActive(true); // what the intro does
        // One frame lets the brain pick up the activated camera, then 60 frames bring a 120-frame
        // blend to exactly half, hence the midpoint below.
        _game.StepFrames(1 + 60);
        Assert.True(rig.Brain.IsBlending);
        Assert.True(Vector3.Distance((MenuView + point) * 0.5f, rig.Camera.Transform.Position) < 1e-3f);
        _game.StepFrames(60);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(point, rig.Camera.Transform.Position);

        // The tools move the game camera object and the view follows at once.
        rig.GameCamera.Transform.Position = new Vector3(0.5f, 2f, -5f);
        _game.StepFrames();
        Assert.Equal(new Vector3(0.5f, 2f, -5f), rig.Camera.Transform.Position);
    }

    [Fact]
    public void The_main_camera_component_shakes_the_live_camera_with_its_default_profile()
    {
        var rig = BuildInBatch();
        _game.StepFrames();
        rig.MainCamera.Init();
        Assert.Same(rig.Camera, rig.MainCamera.Camera);
        rig.MainCamera.SetActiveVirtualCamera();
        Assert.Same(rig.IntroCamera, rig.MainCamera.VirtualCamera);

        rig.MainCamera.Shake();
        Assert.Equal(new ShakeProfile().ShakeAmplitude, rig.IntroCamera.Noise.AmplitudeGain);
        _game.StepFrames(10);
        Assert.NotEqual(MenuView, rig.Camera.Transform.Position);
        // Together with the 10 frames above, this outlasts the shake, and the view must return to
        // the exact menu position with no drift.
        _game.StepSeconds(1.1f);
        Assert.Equal(MenuView, rig.Camera.Transform.Position);
    }
}
