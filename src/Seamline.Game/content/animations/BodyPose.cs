using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Animation;

/// <summary>
/// One pose of the character's skeleton: local Euler angles (degrees) per bone, and an offset of the hips from
/// their rest height. Bones not named stay in the rest pose. Angles follow the skeleton's axes: the character faces
/// -Z and its left is +X, so +X turns a hanging limb toward the camera, +Z lifts the left arm and -Z the right one.
/// </summary>
public sealed class BodyPose
{
    readonly Dictionary<string, Vector3> _angles = new(StringComparer.Ordinal);

    public Vector3 HipsOffset { get; private set; }

    public IReadOnlyDictionary<string, Vector3> Angles => _angles;

    public BodyPose() { }

    BodyPose(BodyPose source)
    {
        foreach (var (bone, angles) in source._angles) _angles[bone] = angles;
        HipsOffset = source.HipsOffset;
    }

    /// <summary>A copy with <paramref name="bone"/> at <paramref name="x"/>, <paramref name="y"/>, <paramref name="z"/> degrees.</summary>
    public BodyPose With(string bone, float x, float y, float z)
    {
        if (CharacterBones.IndexOf(bone) < 0) throw new ArgumentException($"'{bone}' is not a bone of the character.", nameof(bone));
        var copy = new BodyPose(this);
        copy._angles[bone] = new Vector3(x, y, z);
        return copy;
    }

    /// <summary>A copy with the left-side bone at (x, y, z) and its right-side twin mirrored at (x, -y, -z).</summary>
    public BodyPose Both(string leftBone, float x, float y, float z)
    {
        if (!leftBone.StartsWith("Left", StringComparison.Ordinal)) throw new ArgumentException($"'{leftBone}' is not a left-side bone.", nameof(leftBone));
        return With(leftBone, x, y, z).With("Right" + leftBone["Left".Length..], x, -y, -z);
    }

    /// <summary>A copy with the hips moved by <paramref name="offset"/> from their rest place.</summary>
    public BodyPose Lift(Vector3 offset) => new(this) { HipsOffset = offset };

    /// <summary>A copy with every angle of <paramref name="other"/> added on top (offsets add too).</summary>
    public BodyPose Plus(BodyPose other)
    {
        var copy = new BodyPose(this);
        foreach (var (bone, angles) in other._angles)
            copy._angles[bone] = copy._angles.TryGetValue(bone, out var mine) ? mine + angles : angles;
        copy.HipsOffset += other.HipsOffset;
        return copy;
    }

    public Vector3 AnglesOf(string bone) => _angles.TryGetValue(bone, out var a) ? a : Vector3.Zero;

    /// <summary>Per bone, the matrix that carries a point of a mesh modelled in the rest pose (the character's
    /// space, bound with <see cref="CharacterSkeleton.RestBindPoses"/>) to where the bone puts it in this pose,
    /// as the renderers' skinning does.</summary>
    public Matrix4x4[] SkinMatrices()
    {
        var names = CharacterBones.Names;
        var world = new Matrix4x4[names.Count];
        var skin = new Matrix4x4[names.Count];
        for (var i = 0; i < names.Count; i++)
        {
            var bone = names[i];
            var parent = CharacterBones.ParentOf(bone);
            var rest = CharacterBones.RestPosition(bone);
            var local = Matrix4x4.CreateFromQuaternion(MathUtil.Euler(AnglesOf(bone))) *
                Matrix4x4.CreateTranslation(parent is null ? rest + HipsOffset : rest - CharacterBones.RestPosition(parent));
            world[i] = parent is null ? local : local * world[CharacterBones.IndexOf(parent)];
            skin[i] = Matrix4x4.CreateTranslation(-rest) * world[i];
        }
        return skin;
    }

    /// <summary>Path of a bone from the object that carries the character's animator ("Armature/Hips/Spine/...").</summary>
    public static string PathOf(string bone)
    {
        var parts = new List<string>(6);
        for (var b = bone; b is not null; b = CharacterBones.ParentOf(b)) parts.Add(b);
        parts.Add("Armature");
        parts.Reverse();
        return string.Join('/', parts);
    }

    /// <summary>Writes one key per given pose into <paramref name="clip"/>, for every bone any of them moves, so the
    /// bones pass through each pose in turn.</summary>
    public static AnimationClip Keys(AnimationClip clip, params (float time, BodyPose pose)[] keys)
    {
        var bones = new HashSet<string>(StringComparer.Ordinal);
        var movesHips = false;
        foreach (var (_, pose) in keys)
        {
            foreach (var bone in pose._angles.Keys) bones.Add(bone);
            movesHips |= pose.HipsOffset != Vector3.Zero;
        }
        for (var i = 0; i < CharacterBones.Names.Count; i++)
        {
            var bone = CharacterBones.Names[i];
            if (!bones.Contains(bone)) continue;
            var path = PathOf(bone);
            foreach (var (time, pose) in keys) clip.Rotate(path, time, pose.AnglesOf(bone));
        }
        if (movesHips)
        {
            var path = PathOf(CharacterBones.Hips);
            var rest = CharacterBones.RestPosition(CharacterBones.Hips);
            foreach (var (time, pose) in keys) clip.Position(path, time, rest + pose.HipsOffset);
        }
        return clip;
    }
}
