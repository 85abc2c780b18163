using System.Numerics;

/// <summary>
/// The guide line of one adjust objective: S (<see cref="Start"/>, the point in its wrong shape), E
/// (<see cref="End"/>, where it belongs) and H (<see cref="Far"/> = E + (E − S), the far end of the overshoot).
/// The blend value runs 0 at S, 100 at E and 200 at H. "2D" means x and y only: the player drags on the screen.
/// </summary>
public readonly struct AdjustLine
{
    /// <summary>Shorter lines (in x and y) cannot be dragged along: every blend step would divide by ~0.</summary>
    public const float kMinLength2D = 1e-4f;

    public AdjustLine(Vector3 start, Vector3 end)
    {
        Start = start;
        End = end;
    }

    public Vector3 Start { get; }
    public Vector3 End { get; }
    public Vector3 Far => End + (End - Start);

    /// <summary>D: the unit direction from S to E in 3D (zero for a line of no length).</summary>
    public Vector3 Direction
    {
        get
        {
            var d = End - Start;
            var len = d.Length();
            return len > 1e-12f ? d / len : Vector3.Zero;
        }
    }

    /// <summary>L: the length of the line in x and y.</summary>
    public float Length2D => Vector2.Distance(AdjustDragMath.Flat(Start), AdjustDragMath.Flat(End));

    /// <summary>S and E (nearly) meet in x and y, or a point is not a number: such a line gives no blend value.</summary>
    public bool IsDegenerate => !(Length2D >= kMinLength2D) || !float.IsFinite(Start.X + Start.Y + Start.Z + End.X + End.Y + End.Z);

    /// <summary>S + (E − S) × c / 100, unclamped.</summary>
    public Vector3 PointAt(float blend) => Start + (End - Start) * (blend / 100f);

    /// <summary>S + (H − S) × clamp(c / 200, 0, 1): where the anchor sits on the drawn line.</summary>
    public Vector3 ClampedPointAt(float blend) => Start + (Far - Start) * Math.Clamp(blend / 200f, 0f, 1f);

    /// <summary>z′: the depth of the line at blend value c, for turning a screen drag into a line point.</summary>
    public float DepthAt(float blend) => ClampedPointAt(blend).Z;
}

/// <summary>Thresholds of one objective (the constants of <see cref="CharacterClothAdjustObjective"/> unless a level
/// file tunes them).</summary>
public readonly record struct AdjustThresholds(float PerfectIn, float PerfectOut, float GoodOffset)
{
    public static AdjustThresholds Default => new(
        CharacterClothAdjustObjective.kPerfectMaxDistanceIn,
        CharacterClothAdjustObjective.kPerfectMaxDistanceOut,
        CharacterClothAdjustObjective.kGoodMaxBlendOffset);
}

/// <summary>What one drag step gives: the raw value c_raw, the shown value v (100 when snapped on E), the anchor's
/// place, and whether the step is usable at all (<see cref="IsNumber"/> false leaves everything as it was).</summary>
public readonly record struct AdjustDragStep(float RawBlend, float ShownBlend, bool Snapped, bool IsNumber, Vector3 AnchorPosition)
{
    public static readonly AdjustDragStep NotANumber = new(float.NaN, float.NaN, false, false, Vector3.Zero);
}

/// <summary>How a release is rated when the objective is not done.</summary>
public enum AdjustRating
{
    /// <summary>Short of the good band and E never reached: the player is still on the way.</summary>
    None,
    Good,
    TooFar,
}

/// <summary>
/// The arithmetic of the adjust mechanic, kept apart from the component so that every number of a drag can be
/// checked on its own: the slowed start of a drag, the raw blend value, the snap on E, the softened overshoot
/// beyond S and H, the anchor's place and the rating of a release.
/// </summary>
public static class AdjustDragMath
{
    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>origin + d·(point − origin)·d with d the normalized direction, as x and y. A direction of no length
    /// gives the origin.</summary>
    public static Vector2 FindNearestPointOnInfiniteLine(Vector3 origin, Vector3 direction, Vector3 point)
    {
        var len = direction.Length();
        if (!(len > 1e-12f)) return Flat(origin);
        var d = direction / len;
        return Flat(origin + d * Vector3.Dot(point - origin, d));
    }

    /// <summary>The point of the segment origin→end nearest to <paramref name="point"/> (the projection is clamped to
    /// the segment).</summary>
    public static Vector3 FindNearestPointOnLine(Vector3 origin, Vector3 end, Vector3 point)
    {
        var segment = end - origin;
        var length = segment.Length();
        if (!(length > 1e-12f)) return origin;
        var d = segment / length;
        return origin + d * Math.Clamp(Vector3.Dot(point - origin, d), 0f, length);
    }

    /// <summary>Drag distance after the slowed zone: a third of it below 0.15, then full speed, continuous at 0.15.</summary>
    public static float SlowedDistance(float distance) =>
        distance < CharacterClothAdjustObjective.kControlDecelerationMaxDistance
            ? distance / CharacterClothAdjustObjective.kControlDeceleration
            : distance - CharacterClothAdjustObjective.kControlDecelerationMaxDistance
              + CharacterClothAdjustObjective.kControlDecelerationMaxDistance / CharacterClothAdjustObjective.kControlDeceleration;

    /// <summary>Beyond the line's ends the shown value moves at half speed.</summary>
    public static float Soften(float value)
    {
        if (value < 0f) return value * 0.5f;
        if (value > 200f) return (value - 200f) * 0.5f + 200f;
        return value;
    }

    /// <summary>
    /// One drag step. <paramref name="dragStart"/> is M, the 2D line point where the drag began with blend value
    /// <paramref name="startBlend"/>; <paramref name="linePoint"/> is B, the 2D line point under the finger now.
    /// </summary>
    public static AdjustDragStep Drag(in AdjustLine line, float startBlend, Vector2 dragStart, Vector2 linePoint, bool wasPerfect, in AdjustThresholds thresholds)
    {
        // A line without length in x and y would divide by zero; its drags change nothing.
        if (line.IsDegenerate) return AdjustDragStep.NotANumber;
        var length = line.Length2D;
        var delta = linePoint - dragStart;
        // The sign of a dot product does not depend on normalizing; a zero delta moves nothing either way.
        var sign = Vector2.Dot(Flat(line.End - line.Start), delta) >= 0f ? 1f : -1f;
        var raw = startBlend + SlowedDistance(delta.Length()) / length * 100f * sign;
        if (!float.IsFinite(raw)) return AdjustDragStep.NotANumber;

        var onLine = Flat(line.ClampedPointAt(raw));
        var toEnd = Vector2.Distance(Flat(line.End), onLine);
        var snapped = (toEnd <= thresholds.PerfectIn || (wasPerfect && toEnd <= thresholds.PerfectOut)) && raw >= -50f && raw <= 250f;
        var shown = snapped ? 100f : Soften(raw);
        return new AdjustDragStep(raw, shown, snapped, true, AnchorPosition(line, shown, snapped));
    }

    /// <summary>The anchor on the line at the shown value, held within 0.04 / L of the line's ends.</summary>
    public static Vector3 AnchorPosition(in AdjustLine line, float shown, bool snapped)
    {
        var s = line.Start;
        var h = line.Far;
        var t = snapped ? 0.5f : shown / 200f;
        var anchor = s + (h - s) * t;
        var limit = CharacterClothAdjustObjective.kAnchorExtraDistance / line.Length2D;
        if (shown < 0f && Vector2.Distance(Flat(anchor), Flat(s)) > limit) anchor = s - line.Direction * limit;
        else if (shown > 200f && Vector2.Distance(Flat(anchor), Flat(h)) > limit) anchor = h + line.Direction * limit;
        return anchor;
    }

    /// <summary>True once the anchor has come within the perfect distance of E along the line.</summary>
    public static bool ReachesEnd(in AdjustLine line, Vector3 anchor, float perfectIn)
    {
        var nearest = FindNearestPointOnLine(line.Start, line.End, anchor);
        return Vector2.Distance(Flat(line.Start), Flat(nearest)) > line.Length2D - perfectIn;
    }

    /// <summary>The rating of a release at blend value <paramref name="blend"/> that did not finish the objective.</summary>
    public static AdjustRating Rate(float blend, bool perfectPassed, float goodOffset)
    {
        if (blend >= 100f - goodOffset && blend <= 100f + goodOffset) return AdjustRating.Good;
        if (blend > 100f + goodOffset || (blend < 100f - goodOffset && perfectPassed)) return AdjustRating.TooFar;
        return AdjustRating.None;
    }

    /// <summary>The start value read from the main shape's weight.</summary>
    public static float StartBlend(float mainWeight, bool startReversed) => startReversed ? mainWeight : 100f - mainWeight;
}
