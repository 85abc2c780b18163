using System.Numerics;
using Seamline.Engine.Animation;
using Seamline.Engine.Graphics;
using Seamline.Engine.Tests.Core;

namespace Seamline.Engine.Tests.Animation;

/// <summary>
/// A fresh engine per test and a small character rig: "Avatar" (the animator's object) with "Hips/Spine/Chest",
/// a "Head" carrying a skinned mesh with the shapes "Blink" (0) and "Smile" (1), and "Props" with a
/// <see cref="Glow"/> component and an inactive-able "Hat".
/// </summary>
public abstract class AnimationFixture : EngineFixture
{
    protected GameObject Avatar { get; private set; } = null!;
    protected Transform Hips { get; private set; } = null!;
    protected Transform Spine { get; private set; } = null!;
    protected Transform Chest { get; private set; } = null!;
    protected SkinnedMeshRenderer Face { get; private set; } = null!;
    protected Transform Props { get; private set; } = null!;
    protected GameObject Hat { get; private set; } = null!;
    protected Glow PropsGlow { get; private set; } = null!;

    /// <summary>Builds the rig and gives its animator <paramref name="controller"/>.</summary>
    protected Animator Rig(AnimatorController controller)
    {
        Avatar = new GameObject("Avatar");
        Hips = new GameObject("Hips", Avatar.Transform).Transform;
        Spine = new GameObject("Spine", Hips).Transform;
        Chest = new GameObject("Chest", Spine).Transform;
        var head = new GameObject("Head", Avatar.Transform);
        Face = head.AddComponent<SkinnedMeshRenderer>();
        Face.SharedMesh = FaceMesh();
        Props = new GameObject("Props", Avatar.Transform).Transform;
        PropsGlow = Props.GameObject.AddComponent<Glow>();
        Hat = new GameObject("Hat", Props);
        var animator = Avatar.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    static Mesh FaceMesh()
    {
        var m = new Mesh("Face") { Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], Triangles = [0, 1, 2] };
        m.AddBlendShapeFrame("Blink", 100f, [Vector3.Zero, new(0, 1, 0), Vector3.Zero]);
        m.AddBlendShapeFrame("Smile", 100f, [Vector3.Zero, Vector3.Zero, new(1, 0, 0)]);
        return m;
    }

    /// <summary>A clip moving "Hips" along x at one unit per second over <paramref name="length"/> seconds.</summary>
    protected static AnimationClip MoveClip(string name, float length = 1f, bool loop = false) =>
        new AnimationClip(name, length, loop)
            .Position("Hips", 0f, Vector3.Zero, KeyInterpolation.Linear)
            .Position("Hips", length, new Vector3(length, 0f, 0f), KeyInterpolation.Linear);

    /// <summary>A held pose: "Hips/Spine" turned by <paramref name="yawDegrees"/> and "Hips" at x = <paramref name="hipsX"/>.</summary>
    protected static AnimationClip PoseClip(string name, float yawDegrees, float hipsX = 0f, float length = 0f) =>
        new AnimationClip(name, length, loop: true)
            .Rotate("Hips/Spine", 0f, new Vector3(0f, yawDegrees, 0f))
            .Position("Hips", 0f, new Vector3(hipsX, 0f, 0f));

    /// <summary>Steps <paramref name="frames"/> engine frames of <paramref name="delta"/> seconds.</summary>
    protected static void Frames(int frames, float delta = 0.1f)
    {
        for (var i = 0; i < frames; i++) Engine.Step(delta);
    }

    protected int WarningCount => LogLines.FindAll(l => l.Level == LogLevel.Warning).Count;
    protected int ExceptionCount => LogLines.FindAll(l => l.Level == LogLevel.Exception).Count;

    protected static void AssertNear(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"Expected {expected}, got {actual}.");

    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    protected static void AssertNear(Quaternion expected, Quaternion actual, float degrees = 0.05f)
    {
        var angle = MathUtil.Angle(expected, actual);
        Assert.True(angle <= degrees, $"Rotations differ by {angle}°: expected {MathUtil.ToEuler(expected)}, got {MathUtil.ToEuler(actual)}.");
    }

    protected static Quaternion Yaw(float degrees) => MathUtil.Euler(0f, degrees, 0f);
}

/// <summary>A game component with a float property and a float field for clips to drive.</summary>
public sealed class Glow : Component
{
    public float Level;
    public float Intensity { get; set; }
}
