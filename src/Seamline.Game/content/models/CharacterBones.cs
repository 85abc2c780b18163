using System.Numerics;

/// <summary>
/// The character's bone names, parents and rest joints. Model space: Y up, feet on y = 0, about 1.7 tall. The
/// character faces -Z, toward the stage camera (which sits at negative Z looking along +Z), so its LEFT side is
/// +X (on the right of the picture). The rest pose is a relaxed A-pose (arms 60° below horizontal) with every
/// bone's rotation at identity, so a bone's local axes are the model axes (MathUtil.Euler(0, 0, 30) on LeftUpperArm
/// lifts the left arm toward the horizontal; on RightUpperArm use -30). Bone transforms sit at their joints.
/// </summary>
public static class CharacterBones
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Chest = "Chest";
    public const string Neck = "Neck";
    public const string Head = "Head";
    public const string LeftShoulder = "LeftShoulder";
    public const string LeftUpperArm = "LeftUpperArm";
    public const string LeftLowerArm = "LeftLowerArm";
    public const string LeftHand = "LeftHand";
    public const string RightShoulder = "RightShoulder";
    public const string RightUpperArm = "RightUpperArm";
    public const string RightLowerArm = "RightLowerArm";
    public const string RightHand = "RightHand";
    public const string LeftUpperLeg = "LeftUpperLeg";
    public const string LeftLowerLeg = "LeftLowerLeg";
    public const string LeftFoot = "LeftFoot";
    public const string RightUpperLeg = "RightUpperLeg";
    public const string RightLowerLeg = "RightLowerLeg";
    public const string RightFoot = "RightFoot";

    /// <summary>Every bone, parents before children; a bone's index here is its index in the renderers' bone
    /// arrays and bind poses.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        Hips, Spine, Chest, Neck, Head,
        LeftShoulder, LeftUpperArm, LeftLowerArm, LeftHand,
        RightShoulder, RightUpperArm, RightLowerArm, RightHand,
        LeftUpperLeg, LeftLowerLeg, LeftFoot,
        RightUpperLeg, RightLowerLeg, RightFoot,
    ];

    public static int Count => Names.Count;

    public static int IndexOf(string name)
    {
        for (var i = 0; i < Names.Count; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>The parent bone, or null for <see cref="Hips"/> (the skeleton's root bone).</summary>
    public static string? ParentOf(string bone) => bone switch
    {
        Hips => null,
        Spine => Hips,
        Chest => Spine,
        Neck => Chest,
        Head => Neck,
        LeftShoulder or RightShoulder => Chest,
        LeftUpperArm => LeftShoulder,
        RightUpperArm => RightShoulder,
        LeftLowerArm => LeftUpperArm,
        RightLowerArm => RightUpperArm,
        LeftHand => LeftLowerArm,
        RightHand => RightLowerArm,
        LeftUpperLeg or RightUpperLeg => Hips,
        LeftLowerLeg => LeftUpperLeg,
        RightLowerLeg => RightUpperLeg,
        LeftFoot => LeftLowerLeg,
        RightFoot => RightLowerLeg,
        _ => throw new ArgumentException($"'{bone}' is not a bone of the character.", nameof(bone)),
    };

    // Rest joints of the left side; the right side mirrors x.
    internal static readonly Vector3 HipsJoint = new(0f, 0.95f, 0f);
    internal static readonly Vector3 SpineJoint = new(0f, 1.05f, 0f);
    internal static readonly Vector3 ChestJoint = new(0f, 1.2f, 0f);
    internal static readonly Vector3 NeckJoint = new(0f, 1.41f, 0f);
    internal static readonly Vector3 HeadJoint = new(0f, 1.49f, 0f);
    internal static readonly Vector3 ShoulderJoint = new(0.025f, 1.365f, 0f);
    internal static readonly Vector3 UpperArmJoint = new(0.165f, 1.355f, 0f);
    internal static readonly Vector3 UpperArmDirection = Vector3.Normalize(new Vector3(0.5f, -0.866f, -0.07f));
    internal const float UpperArmLength = 0.255f;
    internal static readonly Vector3 LowerArmDirection = Vector3.Normalize(new Vector3(0.43f, -0.9f, -0.1f));
    internal const float LowerArmLength = 0.235f;
    internal const float HandLength = 0.165f;
    internal static readonly Vector3 LowerArmJoint = UpperArmJoint + UpperArmDirection * UpperArmLength;
    internal static readonly Vector3 HandJoint = LowerArmJoint + LowerArmDirection * LowerArmLength;
    internal static readonly Vector3 HandDirection = Vector3.Normalize(new Vector3(0.36f, -0.93f, -0.06f));
    internal static readonly Vector3 UpperLegJoint = new(0.085f, 0.905f, 0f);
    internal static readonly Vector3 LowerLegJoint = new(0.09f, 0.49f, 0.003f);
    internal static readonly Vector3 FootJoint = new(0.093f, 0.085f, 0.02f);

    /// <summary>The head and hair are modelled at natural size and then enlarged about the top of the neck, for the
    /// friendly, slightly large head of the style.</summary>
    internal const float HeadScale = 1.15f;
    internal static readonly Vector3 HeadScalePivot = new(0f, 1.53f, 0f);

    internal static Vector3 EnlargeHead(Vector3 p) => HeadScalePivot + (p - HeadScalePivot) * HeadScale;

    /// <summary>Centre of the head (before enlarging), used by the head, face and hair builders.</summary>
    internal static readonly Vector3 HeadCentre = new(0f, 1.585f, 0f);

    internal static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>The rest position of a bone's joint in model space.</summary>
    public static Vector3 RestPosition(string bone) => bone switch
    {
        Hips => HipsJoint,
        Spine => SpineJoint,
        Chest => ChestJoint,
        Neck => NeckJoint,
        Head => HeadJoint,
        LeftShoulder => ShoulderJoint,
        LeftUpperArm => UpperArmJoint,
        LeftLowerArm => LowerArmJoint,
        LeftHand => HandJoint,
        RightShoulder => Mirror(ShoulderJoint),
        RightUpperArm => Mirror(UpperArmJoint),
        RightLowerArm => Mirror(LowerArmJoint),
        RightHand => Mirror(HandJoint),
        LeftUpperLeg => UpperLegJoint,
        LeftLowerLeg => LowerLegJoint,
        LeftFoot => FootJoint,
        RightUpperLeg => Mirror(UpperLegJoint),
        RightLowerLeg => Mirror(LowerLegJoint),
        RightFoot => Mirror(FootJoint),
        _ => throw new ArgumentException($"'{bone}' is not a bone of the character.", nameof(bone)),
    };
}
