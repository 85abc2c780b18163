/*
 * Builds the character's body as one SdfShape by adding overlapping primitives to it. Create
 * places the torso from fixed coordinates, then AddArm and AddLeg hang limbs on the CharacterBones
 * joints for each side, and a ground plane cut comes last. The proportions alter only radii and
 * small centre offsets, never the joints, so every body fits the same skeleton.
 */
using System.Numerics;
using B = CharacterBones;

/// <summary>Numbers that shape the body solid; the body blend shapes are these numbers pushed one way.</summary>
internal sealed record BodyProportions
{
    public float HipWidth { get; init; } = 1f;
    /// <summary>
    /// Added rather than multiplied, so its neutral value is 0 while the other proportions are
    /// neutral at 1.
    /// </summary>
    public float Belly { get; init; }
    public float WaistWidth { get; init; } = 1f;
    public float ChestSize { get; init; } = 1f;
    public float ArmThickness { get; init; } = 1f;
    public float LegThickness { get; init; } = 1f;

    public static readonly BodyProportions Default = new();
}

/// <summary>The body as a smooth solid: ellipsoids and tapered capsules melted together (see <see cref="SdfShape"/>).</summary>
internal static class CharacterBodyShape
{
    public static SdfShape Create(BodyProportions p)
    {
        var s = new SdfShape();
        // Depth follows width only partly: at 1.5 the pelvis is 1.5 times as wide but 0.6 + 0.4 *
        // 1.5 = 1.2 times as deep.
        var hw = p.HipWidth;
        // Torso, bottom to top.
        s.Add(new SdfEllipsoid(new Vector3(0f, 0.93f, 0.004f), new Vector3(0.148f * hw, 0.105f, 0.098f * (0.6f + 0.4f * hw))), 0f);
        for (var side = -1; side <= 1; side += 2)
            s.Add(new SdfEllipsoid(new Vector3(side * 0.062f * hw, 0.895f, 0.042f), new Vector3(0.07f * hw, 0.078f, 0.066f * (0.7f + 0.3f * hw))), 0.05f);
        // Forward is -Z, so Belly 1 moves the centre from z -0.012 to -0.047 while the depth
        // radius grows from 0.083 to 0.133.
        s.Add(new SdfEllipsoid(new Vector3(0f, 1.0f, -0.012f - 0.035f * p.Belly), new Vector3(0.108f + 0.02f * p.Belly, 0.092f + 0.01f * p.Belly, 0.083f + 0.05f * p.Belly)), 0.06f);
        var ww = p.WaistWidth;
        s.Add(new SdfEllipsoid(new Vector3(0f, 1.09f, 0.006f), new Vector3(0.108f * ww, 0.1f, 0.078f * (0.5f + 0.5f * ww))), 0.07f * ww);
        s.Add(new SdfEllipsoid(new Vector3(0f, 1.225f, 0.006f), new Vector3(0.126f, 0.135f, 0.09f)), 0.07f);
        var cs = p.ChestSize;
        // Size also shifts the centres: 1.2 lowers them by 0.002 and moves them 0.0024 forward.
        for (var side = -1; side <= 1; side += 2)
            s.Add(new SdfEllipsoid(new Vector3(side * 0.056f, 1.238f - 0.01f * (cs - 1f), -0.058f - 0.012f * (cs - 1f)), new Vector3(0.054f, 0.05f, 0.043f) * cs), 0.045f);
        s.Add(new SdfRoundCone(new Vector3(-0.135f, 1.352f, 0.006f), new Vector3(0.135f, 1.352f, 0.006f), 0.048f, 0.048f), 0.06f);
        s.Add(new SdfEllipsoid(new Vector3(0f, 1.362f, 0.018f), new Vector3(0.095f, 0.045f, 0.06f)), 0.05f);
        s.Add(new SdfRoundCone(new Vector3(0f, 1.33f, 0.012f), new Vector3(0f, 1.545f, 0.004f), 0.051f, 0.047f), 0.05f);

        for (var side = -1; side <= 1; side += 2)
        {
            AddArm(s, side, p.ArmThickness);
            AddLeg(s, side, p.LegThickness);
        }
        // A flat sole.
        s.Cut(new SdfHalfSpace(Vector3.UnitY, 0f), 0.006f);
        return s;
    }

    /// <summary>
    /// The bone constants describe the left side (+X), so only side -1 is mirrored.
    /// </summary>
    static Vector3 Side(Vector3 v, int side) => side > 0 ? v : B.Mirror(v);

    /// <summary>Width axis of the hand (front to back) and its thickness axis (palm normal), for a side.</summary>
    internal static (Vector3 width, Vector3 thickness) HandAxes(int side)
    {
        var along = Side(B.HandDirection, side);
        // Removing the part of +Z that lies along the hand leaves a perpendicular axis pointing
        // backwards; this needs a hand direction that is not parallel to Z.
        var width = Vector3.Normalize(Vector3.UnitZ - along * Vector3.Dot(Vector3.UnitZ, along));
        // Taking the cross product after mirroring keeps along, width, thickness right-handed on
        // both sides, as Basis requires.
        var thickness = Vector3.Normalize(Vector3.Cross(along, width));
        return (width, thickness);
    }

    /// <summary>
    /// The axes fill the matrix rows because System.Numerics transforms row vectors, so local X
    /// turns into x. They must be orthonormal and right-handed, or no rotation matches them.
    /// </summary>
    internal static Quaternion Basis(Vector3 x, Vector3 y, Vector3 z) =>
        Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1)));

    static void AddArm(SdfShape s, int side, float thick)
    {
        var shoulder = Side(B.UpperArmJoint, side);
        var elbow = Side(B.LowerArmJoint, side);
        var wrist = Side(B.HandJoint, side);
        // The joint is already mirrored, so only the x offset needs the side sign.
        s.Add(new SdfSphere(shoulder + new Vector3(side * 0.002f, -0.004f, 0.004f), 0.046f), 0.04f);
        s.Add(new SdfRoundCone(shoulder, elbow, 0.043f * thick, 0.032f * thick), 0.035f);
        s.Add(new SdfRoundCone(elbow, wrist, 0.033f * thick, 0.0235f * thick), 0.02f);

        var along = Side(B.HandDirection, side);
        var (width, thickness) = HandAxes(side);
        var basis = Basis(along, width, thickness);
        s.Add(new SdfEllipsoid(wrist + along * 0.045f, new Vector3(0.056f, 0.04f, 0.019f), basis), 0.022f);
        // Radii follow the basis order: along, width, thickness. The fingertips end 0.11 + 0.052 =
        // 0.162 past the wrist, just within HandLength (0.165).
        s.Add(new SdfEllipsoid(wrist + along * 0.11f + width * 0.002f, new Vector3(0.052f, 0.037f, 0.014f), basis), 0.02f);
        // Thumb on the front side (the palms face the thighs, so the front is -width).
        var thumbRoot = wrist + along * 0.03f - width * 0.022f + thickness * 0.004f;
        var thumbTip = wrist + along * 0.085f - width * 0.045f + thickness * 0.008f;
        s.Add(new SdfRoundCone(thumbRoot, thumbTip, 0.014f, 0.0105f), 0.016f);
    }

    static void AddLeg(SdfShape s, int side, float thick)
    {
        var hip = Side(B.UpperLegJoint, side);
        var knee = Side(B.LowerLegJoint, side);
        var ankle = Side(B.FootJoint, side);
        // Thickness fades down the leg: 1.2 scales the hip by 1.2, the knee by 1.1 and the ankle
        // not at all, so feet keep their size.
        s.Add(new SdfRoundCone(hip, knee, 0.082f * thick, 0.052f * (0.5f + 0.5f * thick)), 0.05f);
        s.Add(new SdfRoundCone(knee, ankle, 0.05f * (0.5f + 0.5f * thick), 0.031f), 0.03f);
        // The calf and foot solids use fixed left-side coordinates, so they must be moved by hand
        // if the leg joints change.
        s.Add(new SdfEllipsoid(Side(new Vector3(0.092f, 0.33f, 0.016f), side), new Vector3(0.044f, 0.1f, 0.044f) * (0.4f + 0.6f * thick)), 0.05f);
        // Foot: ankle, heel-to-ball body and toes, pointing to -Z.
        s.Add(new SdfRoundCone(ankle, Side(new Vector3(0.094f, 0.045f, 0.01f), side), 0.032f, 0.036f), 0.03f);
        s.Add(new SdfEllipsoid(Side(new Vector3(0.097f, 0.038f, -0.04f), side), new Vector3(0.04f, 0.038f, 0.105f)), 0.03f);
        s.Add(new SdfEllipsoid(Side(new Vector3(0.1f, 0.03f, -0.11f), side), new Vector3(0.04f, 0.029f, 0.045f)), 0.02f);
    }
}
