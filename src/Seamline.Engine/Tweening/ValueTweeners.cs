/*
 * Supplies the arithmetic with which Tweener<T> animates each value type. When a tween starts, the
 * base uses Add to resolve a relative end, lets AdjustEnds alter that end, then takes the change
 * with Subtract. Each render blends with Lerp and, for incremental loops, adds the change scaled
 * by the loop number. The operations must therefore agree: adding Subtract(end, start) to start
 * has to give end again, or incremental cycles would not join up.
 */
using System.Numerics;

namespace Seamline.Engine.Tweening;

internal sealed class FloatTweener(Func<float> getter, Action<float> setter, float to, float duration)
    : Tweener<float>(getter, setter, to, duration)
{
    /// <summary>
    /// t is not clamped, so an ease that overshoots carries through: from 0 to 10, t = 1.1 gives
    /// 11.
    /// </summary>
    private protected override float Lerp(float a, float b, float t) => a + (b - a) * t;
    private protected override float Add(float a, float b) => a + b;
    private protected override float Subtract(float a, float b) => a - b;
    private protected override float Scale(float a, float k) => a * k;
}

internal sealed class Vector2Tweener(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration)
    : Tweener<Vector2>(getter, setter, to, duration)
{
    private protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    private protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;
    private protected override Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    private protected override Vector2 Scale(Vector2 a, float k) => a * k;
}

internal class Vector3Tweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration)
    : Tweener<Vector3>(getter, setter, to, duration)
{
    private protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    private protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;
    private protected override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    private protected override Vector3 Scale(Vector3 a, float k) => a * k;
}

/// <summary>Euler angles in degrees; <see cref="RotateMode.Shortest"/> turns each axis the shorter way round.</summary>
internal sealed class EulerTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration, RotateMode mode)
    : Vector3Tweener(getter, setter, to, duration)
{
    private protected override void AdjustEnds(Vector3 start, ref Vector3 end)
    {
        if (mode != RotateMode.Shortest) return;
        // The end is rebuilt from the start and may leave 0..360: from 350 to 10 the difference
        // -340 becomes 20, so the end is 370. Relative ends pass through here too, so a relative
        // 270 turns by -90.
        end = start + new Vector3(ShortestTurn(end.X - start.X), ShortestTurn(end.Y - start.Y), ShortestTurn(end.Z - start.Z));
    }

    static float ShortestTurn(float degrees)
    {
        // The remainder keeps the sign of its operand and lies within -360..360 exclusive, so one
        // correction below is enough; exactly 180 or -180 keeps its direction.
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        else if (degrees < -180f) degrees += 360f;
        return degrees;
    }
}

internal sealed class ColorTweener(Func<Color> getter, Action<Color> setter, Color to, float duration)
    : Tweener<Color>(getter, setter, to, duration)
{
    private protected override Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
    private protected override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    private protected override Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
    private protected override Color Scale(Color a, float k) => a * k;
}

/// <summary>Rotations by the shortest arc. Relative means "rotate further by"; incremental cycles keep turning.</summary>
internal sealed class QuaternionTweener(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion to, float duration)
    : Tweener<Quaternion>(getter, setter, to, duration)
{
    private protected override Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));
    /// <summary>
    /// The right operand acts first, so b turns the already rotated a about the parent's axes.
    /// </summary>
    private protected override Quaternion Add(Quaternion a, Quaternion b) => Quaternion.Normalize(b * a);
    /// <summary>
    /// The turn that leads from b to a, in the order that Add undoes.
    /// </summary>
    private protected override Quaternion Subtract(Quaternion a, Quaternion b) => Quaternion.Normalize(a * Quaternion.Inverse(b));

    private protected override Quaternion Scale(Quaternion a, float k)
    {
        // The same rotation k times over: the angle about its axis multiplied by k.
        var w = Math.Clamp(a.W, -1f, 1f);
        // W is the cosine of half the angle; rounding can push it past 1, where Acos would return
        // NaN, hence the clamp.
        var halfAngle = MathF.Acos(w);
        var sin = MathF.Sin(halfAngle);
        // With almost no sine there is no usable axis to divide out.
        if (MathF.Abs(sin) < 1e-6f) return Quaternion.Identity;
        var axis = new Vector3(a.X, a.Y, a.Z) / sin;
        // A 90 degree change at loop 3 has a half angle of 45, giving 2 * 45 * 3 = 270 degrees.
        return Quaternion.CreateFromAxisAngle(axis, 2f * halfAngle * k);
    }
}
