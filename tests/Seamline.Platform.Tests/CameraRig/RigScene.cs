/*
 * Builds the camera stage that rig tests run on. The constructor puts a camera and its brain on
 * one object tagged as the main camera; AddCamera then creates virtual cameras on objects of their
 * own, and Frames moves the engine on. AddCamera and Frames are static, so they act on the
 * engine's shared world and not on a given RigScene.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Platform.CameraRig;

namespace Seamline.Platform.Tests.CameraRig;

/// <summary>A main camera with a brain and helpers to add virtual cameras; frames are 1/60 s.</summary>
internal sealed class RigScene
{
    public const float Step = 1f / 60f;

    public RigScene(CameraBlend? defaultBlend = null)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera = go.AddComponent<Camera>();
        Brain = go.AddComponent<CameraBrain>();
        // Without an argument the brain keeps the default blend it was created with.
        if (defaultBlend is { } blend) Brain.DefaultBlend = blend;
    }

    public Camera Camera { get; }
    public CameraBrain Brain { get; }
    public Transform View => Camera.Transform;

    public static VirtualCamera AddCamera(string name, Vector3 position, int priority = 10, float fov = 60f, Vector3? euler = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.Rotation = MathUtil.Euler(euler ?? Vector3.Zero);
        var camera = go.AddComponent<VirtualCamera>();
        camera.Priority = priority;
        camera.FieldOfView = fov;
        return camera;
    }

    public static void Frames(int count) => Seamline.Engine.Engine.StepFrames(count, Step);
}
