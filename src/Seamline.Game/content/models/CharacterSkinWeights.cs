/*
 * Scores how far a point belongs to the arm and to the leg on its side of the body, leaves what
 * remains to the torso, and spreads those shares over bone indices in CharacterBones order.
 * Evaluate owns a scratch array with one slot per bone; AddArm, AddLeg and AddTorso add into it,
 * and TopTwo reduces it to the final weight once they are done. Limb positions come from
 * ChainPosition, and SmoothStep ramps turn positions and distances into shares. The only stored
 * state is a few bone indices, so results depend on the point and the rest-pose constants alone.
 */
using System.Numerics;
using Seamline.Engine.Graphics;
using B = CharacterBones;

/// <summary>
/// Bone weights of a body point, from its position alone, so overlapping patches of the body surface bend
/// together. Limbs blend along their chain (two bones across each joint); the torso blends by height and toward
/// the shoulders. The two strongest influences are kept and add up to 1.
/// </summary>
internal static class CharacterSkinWeights
{
    static readonly int sHips = B.IndexOf(B.Hips), sSpine = B.IndexOf(B.Spine), sChest = B.IndexOf(B.Chest),
        sNeck = B.IndexOf(B.Neck), sHead = B.IndexOf(B.Head);

    public static BoneWeight Evaluate(Vector3 p)
    {
        Span<float> w = stackalloc float[B.Count];
        // The Add methods accumulate with +=, and stackalloc memory is not guaranteed to start at
        // zero.
        w.Clear();
        var side = p.X >= 0f ? 1 : -1;
        var left = side > 0;
        var armMembership = ArmMembership(p, side);
        var legMembership = LegMembership(p, side);
        // Arm and leg shares can together exceed 1; the torso then gets nothing and TopTwo
        // rescales the result.
        var torso = MathF.Max(0f, 1f - armMembership - legMembership);
        if (armMembership > 0f) AddArm(w, p, side, left, armMembership);
        if (legMembership > 0f) AddLeg(w, p, side, left, legMembership);
        if (torso > 0f) AddTorso(w, p, side, left, torso);
        return TopTwo(w);
    }

    /// <summary>
    /// Needs a != b. Passing a &gt; b gives a falling ramp, which AddLeg uses for the foot.
    /// </summary>
    static float SmoothStep(float a, float b, float x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>
    /// Joint constants describe the positive X (left) side, so they are mirrored for the other one.
    /// </summary>
    static Vector3 S(Vector3 v, int side) => side > 0 ? v : B.Mirror(v);

    /// <summary>Distance from a point to a segment, and how far along the segment its foot lies.</summary>
    static float SegmentDistance(Vector3 p, Vector3 a, Vector3 b, out float along)
    {
        var ab = b - a;
        var len = ab.Length();
        // Measured in model units and clamped to 0..len; a and b must differ, since len is a
        // divisor.
        along = Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, len);
        return Vector3.Distance(p, a + ab * (along / len));
    }

    static float ArmMembership(Vector3 p, int side)
    {
        var shoulder = S(B.UpperArmJoint, side);
        var start = Vector3.Dot(p - shoulder, S(B.UpperArmDirection, side));
        var d1 = SegmentDistance(p, shoulder, S(B.LowerArmJoint, side), out _);
        var d2 = SegmentDistance(p, S(B.LowerArmJoint, side), S(B.HandJoint, side), out _);
        var d3 = SegmentDistance(p, S(B.HandJoint, side), S(B.HandJoint + B.HandDirection * B.HandLength, side), out _);
        var near = MathF.Min(d1, MathF.Min(d2, d3));
        // Full within 0.07 of the arm's segments and gone at 0.095 (0.0825 gives 0.5); the first
        // factor fades the arm out on the torso side of the shoulder.
        return SmoothStep(-0.035f, 0.01f, start) * (1f - SmoothStep(0.07f, 0.095f, near));
    }

    static float LegMembership(Vector3 p, int side)
    {
        var hip = S(B.UpperLegJoint, side);
        var below = hip.Y + 0.03f - p.Y;
        var d1 = SegmentDistance(p, hip, S(B.LowerLegJoint, side), out _);
        var d2 = SegmentDistance(p, S(B.LowerLegJoint, side), S(B.FootJoint, side), out _);
        var near = MathF.Min(d1, d2);
        // Zero on the centre plane, so leg weight has already faded out where Evaluate switches
        // sides.
        var lateral = SmoothStep(0f, 0.05f, side * p.X);
        return SmoothStep(-0.02f, 0.06f, below) * lateral * (1f - SmoothStep(0.13f, 0.17f, near));
    }

    static void AddArm(Span<float> w, Vector3 p, int side, bool left, float k)
    {
        int shoulder = B.IndexOf(left ? B.LeftShoulder : B.RightShoulder), upper = B.IndexOf(left ? B.LeftUpperArm : B.RightUpperArm),
            lower = B.IndexOf(left ? B.LeftLowerArm : B.RightLowerArm), hand = B.IndexOf(left ? B.LeftHand : B.RightHand);
        var u = ChainPosition(p, S(B.UpperArmJoint, side), S(B.LowerArmJoint, side), S(B.HandJoint, side), S(B.HandJoint + B.HandDirection * B.HandLength, side), B.UpperArmLength, B.LowerArmLength);
        var toUpper = SmoothStep(-0.03f, 0.035f, u);
        var toLower = SmoothStep(B.UpperArmLength - 0.035f, B.UpperArmLength + 0.035f, u);
        var toHand = SmoothStep(B.UpperArmLength + B.LowerArmLength - 0.022f, B.UpperArmLength + B.LowerArmLength + 0.022f, u);
        // Differences of successive ramps add up to k. At the elbow toUpper is 1 and toLower 0.5,
        // so upper and lower arm get half each.
        w[shoulder] += k * (1f - toUpper);
        w[upper] += k * (toUpper - toLower);
        w[lower] += k * (toLower - toHand);
        w[hand] += k * toHand;
    }

    static void AddLeg(Span<float> w, Vector3 p, int side, bool left, float k)
    {
        int upper = B.IndexOf(left ? B.LeftUpperLeg : B.RightUpperLeg), lower = B.IndexOf(left ? B.LeftLowerLeg : B.RightLowerLeg),
            foot = B.IndexOf(left ? B.LeftFoot : B.RightFoot);
        var hip = S(B.UpperLegJoint, side);
        var thigh = Vector3.Distance(B.UpperLegJoint, B.LowerLegJoint);
        var u = ChainPosition(p, hip, S(B.LowerLegJoint, side), S(B.FootJoint, side), S(B.FootJoint, side) + new Vector3(0f, -0.1f, 0f), thigh, Vector3.Distance(B.LowerLegJoint, B.FootJoint));
        var toUpper = SmoothStep(-0.05f, 0.07f, u);
        var toLower = SmoothStep(thigh - 0.04f, thigh + 0.04f, u);
        // The foot blends by height, not chain position: 0.01 above the ankle joint gives 0.5.
        // Scaling the other bones by keep holds the total at k.
        var toFoot = SmoothStep(B.FootJoint.Y + 0.035f, B.FootJoint.Y - 0.015f, p.Y);
        var keep = 1f - toFoot;
        w[sHips] += k * (1f - toUpper) * keep;
        w[upper] += k * (toUpper - toLower) * keep;
        w[lower] += k * toLower * keep;
        w[foot] += k * toFoot;
    }

    /// <summary>Arc length along a chain of three segments at the point's nearest foot (negative before the start).</summary>
    static float ChainPosition(Vector3 p, Vector3 j0, Vector3 j1, Vector3 j2, Vector3 j3, float len0, float len1)
    {
        var d0 = SegmentDistance(p, j0, j1, out var a0);
        var d1 = SegmentDistance(p, j1, j2, out var a1);
        var d2 = SegmentDistance(p, j2, j3, out var a2);
        if (d0 <= d1 && d0 <= d2)
        {
            // The clamped foot cannot go below 0, so the point is projected onto the first
            // segment's direction; the ramps that begin before the joint need that negative value.
            if (a0 <= 0f) return Vector3.Dot(p - j0, Vector3.Normalize(j1 - j0));
            return a0;
        }
        return d1 <= d2 ? len0 + a1 : len0 + len1 + a2;
    }

    static void AddTorso(Span<float> w, Vector3 p, int side, bool left, float k)
    {
        var y = p.Y;
        var toSpine = SmoothStep(0.98f, 1.06f, y);
        var toChest = SmoothStep(1.14f, 1.22f, y);
        var toNeck = SmoothStep(1.38f, 1.43f, y);
        var toHead = SmoothStep(1.49f, 1.53f, y);
        var shoulder = B.IndexOf(left ? B.LeftShoulder : B.RightShoulder);
        var chest = toChest - toNeck;
        // Splits only the chest's share: at height 1.28 and 0.095 sideways both ramps give 0.5, so
        // the shoulder takes a quarter.
        var toShoulder = SmoothStep(0.05f, 0.14f, side * p.X) * SmoothStep(1.24f, 1.32f, y);
        w[sHips] += k * (1f - toSpine);
        w[sSpine] += k * (toSpine - toChest);
        w[sChest] += k * chest * (1f - toShoulder);
        w[shoulder] += k * chest * toShoulder;
        w[sNeck] += k * (toNeck - toHead);
        w[sHead] += k * toHead;
    }

    static BoneWeight TopTwo(Span<float> w)
    {
        int a = 0, b = -1;
        for (var i = 1; i < w.Length; i++)
        {
            // The old strongest becomes second; on a tie the lower index stays first.
            if (w[i] > w[a]) { b = a; a = i; }
            else if (b < 0 || w[i] > w[b]) b = i;
        }
        var wa = MathF.Max(w[a], 0f);
        var wb = b >= 0 ? MathF.Max(w[b], 0f) : 0f;
        var sum = wa + wb;
        // With practically no weight the point follows the hips, which also avoids dividing by
        // zero.
        if (sum <= 1e-6f) return BoneWeight.Single(sHips);
        if (wb <= 1e-4f * sum) return BoneWeight.Single(a);
        // Rescaling makes up for dropped influences: 0.5, 0.3 and 0.2 become 0.625 and 0.375.
        return BoneWeight.Two(a, wa / sum, b, wb / sum);
    }
}
