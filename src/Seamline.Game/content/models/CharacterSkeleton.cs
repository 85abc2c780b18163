using System.Numerics;
using Seamline.Engine;

/// <summary>
/// The bone transforms of one character, built under an "Armature" object in the rest pose of
/// <see cref="CharacterBones"/>. Every renderer of the character uses <see cref="Bones"/> (same order as
/// <see cref="CharacterBones.Names"/>) and the bind poses of <see cref="BindPoses"/>.
/// </summary>
public sealed class CharacterSkeleton
{
    readonly Transform[] _bones;
    readonly Dictionary<string, Transform> _byName = new(StringComparer.Ordinal);

    CharacterSkeleton(Transform armature, Transform[] bones)
    {
        Armature = armature;
        _bones = bones;
        for (var i = 0; i < bones.Length; i++) _byName[CharacterBones.Names[i]] = bones[i];
    }

    /// <summary>The object holding the bone tree (its child is <see cref="CharacterBones.Hips"/>).</summary>
    public Transform Armature { get; }

    public Transform RootBone => _bones[0];

    /// <summary>A copy of the bones in <see cref="CharacterBones.Names"/> order.</summary>
    public Transform[] Bones => (Transform[])_bones.Clone();

    public IReadOnlyDictionary<string, Transform> ByName => _byName;

    public Transform this[string name] => _byName.TryGetValue(name, out var t)
        ? t
        : throw new KeyNotFoundException($"The character has no bone named '{name}'.");

    public bool TryGetBone(string name, out Transform bone) => _byName.TryGetValue(name, out bone!);

    /// <summary>Builds the bones under <paramref name="parent"/> (the character's root, which is also the
    /// space the character's meshes are modelled in).</summary>
    public static CharacterSkeleton Build(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var armature = new GameObject("Armature", parent).Transform;
        var bones = new Transform[CharacterBones.Count];
        for (var i = 0; i < bones.Length; i++)
        {
            var name = CharacterBones.Names[i];
            var parentName = CharacterBones.ParentOf(name);
            var parentBone = parentName is null ? armature : bones[CharacterBones.IndexOf(parentName)];
            var bone = new GameObject(name, parentBone).Transform;
            bone.LocalPosition = LocalRestPosition(name);
            bones[i] = bone;
        }
        return new CharacterSkeleton(armature, bones);
    }

    static Vector3 LocalRestPosition(string bone)
    {
        var parent = CharacterBones.ParentOf(bone);
        return parent is null ? CharacterBones.RestPosition(bone) : CharacterBones.RestPosition(bone) - CharacterBones.RestPosition(parent);
    }

    /// <summary>Puts every bone back in the rest pose.</summary>
    public void ResetPose()
    {
        Armature.LocalPosition = Vector3.Zero;
        Armature.LocalRotation = Quaternion.Identity;
        for (var i = 0; i < _bones.Length; i++)
        {
            var name = CharacterBones.Names[i];
            _bones[i].LocalPosition = LocalRestPosition(name);
            _bones[i].LocalRotation = Quaternion.Identity;
            _bones[i].LocalScale = Vector3.One;
        }
    }

    /// <summary>Bind poses of meshes modelled in the character root's space, for renderers placed at the root's
    /// origin beside the armature (bone i: model space → that bone's space in the rest pose).</summary>
    public static Matrix4x4[] RestBindPoses()
    {
        var poses = new Matrix4x4[CharacterBones.Count];
        for (var i = 0; i < poses.Length; i++)
            poses[i] = Matrix4x4.CreateTranslation(-CharacterBones.RestPosition(CharacterBones.Names[i]));
        return poses;
    }
}
