using System.Numerics;

namespace Seamline.Engine.Tweening;

/// <summary>Tweens of a transform's position, rotation and scale. Each has the transform as its target, so
/// <c>Tween.KillAll(transform)</c> stops them, and ends silently once the transform is destroyed.</summary>
public static class TransformTweenExtensions
{
    // Position ----------------------------------------------------------------------------------------------

    public static Tweener<Vector3> TweenMove(this Transform transform, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.Bind(new Vector3Tweener(() => transform.Position, v => transform.Position = v, to, duration), transform);
    }

    public static Tweener<Vector3> TweenLocalMove(this Transform transform, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.Bind(new Vector3Tweener(() => transform.LocalPosition, v => transform.LocalPosition = v, to, duration), transform);
    }

    public static Tweener<float> TweenMoveX(this Transform transform, float to, float duration) => MoveAxis(transform, 0, to, duration, world: true);
    public static Tweener<float> TweenMoveY(this Transform transform, float to, float duration) => MoveAxis(transform, 1, to, duration, world: true);
    public static Tweener<float> TweenMoveZ(this Transform transform, float to, float duration) => MoveAxis(transform, 2, to, duration, world: true);
    public static Tweener<float> TweenLocalMoveX(this Transform transform, float to, float duration) => MoveAxis(transform, 0, to, duration, world: false);
    public static Tweener<float> TweenLocalMoveY(this Transform transform, float to, float duration) => MoveAxis(transform, 1, to, duration, world: false);
    public static Tweener<float> TweenLocalMoveZ(this Transform transform, float to, float duration) => MoveAxis(transform, 2, to, duration, world: false);

    /// <summary>Moves one axis only, so tweens of the other axes can run at the same time.</summary>
    static Tweener<float> MoveAxis(Transform transform, int axis, float to, float duration, bool world)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Func<float> getter = world ? () => transform.Position[axis] : () => transform.LocalPosition[axis];
        Action<float> setter = world
            ? v => { var p = transform.Position; p[axis] = v; transform.Position = p; }
            : v => { var p = transform.LocalPosition; p[axis] = v; transform.LocalPosition = p; };
        return Tween.Bind(new FloatTweener(getter, setter, to, duration), transform);
    }

    // Rotation ----------------------------------------------------------------------------------------------

    /// <summary>Turns the world rotation to Euler angles <paramref name="euler"/> (degrees), by default each
    /// angle the shorter way round.</summary>
    public static Tweener<Vector3> TweenRotate(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.Bind(new EulerTweener(() => transform.EulerAngles, v => transform.EulerAngles = v, euler, duration, mode), transform);
    }

    public static Tweener<Vector3> TweenLocalRotate(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.Bind(new EulerTweener(() => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, euler, duration, mode), transform);
    }

    /// <summary>Turns the world rotation to <paramref name="to"/> along the shortest arc.</summary>
    public static Tweener<Quaternion> TweenRotateQuaternion(this Transform transform, Quaternion to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.Bind(new QuaternionTweener(() => transform.Rotation, v => transform.Rotation = v, to, duration), transform);
    }

    public static Tweener<Quaternion> TweenLocalRotateQuaternion(this Transform transform, Quaternion to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.Bind(new QuaternionTweener(() => transform.LocalRotation, v => transform.LocalRotation = v, to, duration), transform);
    }

    // Scale -------------------------------------------------------------------------------------------------

    public static Tweener<Vector3> TweenScale(this Transform transform, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.Bind(new Vector3Tweener(() => transform.LocalScale, v => transform.LocalScale = v, to, duration), transform);
    }

    /// <summary>Scales all three axes to <paramref name="to"/>.</summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, float to, float duration) =>
        TweenScale(transform, new Vector3(to), duration);

    /// <summary>Kicks the local scale by <paramref name="punch"/> and lets it swing back to where it was; it ends on
    /// exactly the scale it started from. <paramref name="vibrato"/> counts half swings, <paramref name="elasticity"/>
    /// (0..1) how far swings go past the start.</summary>
    public static Tween TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.Bind(new PunchTween(() => transform.LocalScale, v => transform.LocalScale = v, punch, duration, vibrato, elasticity), transform);
    }
}
