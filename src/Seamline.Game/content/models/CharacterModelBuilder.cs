using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Storage;

/// <summary>
/// Builds characters: an "Armature" of <see cref="CharacterBones"/>, and "Body", "Head" and "Hair" skinned
/// renderers beside it under one root. Head and hair meshes are generated once per face and style (and kept across
/// runs in the generated cache) and copied.
/// </summary>
public static class CharacterModelBuilder
{
    /// <summary>Builds a character wearing <paramref name="look"/> under <paramref name="parent"/> (or at the scene
    /// root), in the rest pose, facing -Z with its feet at the parent's origin.</summary>
    public static CharacterModel Build(CharacterAvatarLook look, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(look);
        var root = parent is null ? new GameObject("CharacterModel") : new GameObject("CharacterModel", parent);
        var skeleton = CharacterSkeleton.Build(root.Transform);
        var materials = CharacterMaterials.For(look);
        var body = AddRenderer(root.Transform, "Body", skeleton, CharacterBodyMesh.Create(), materials.Body);
        var head = AddRenderer(root.Transform, "Head", skeleton, HeadMesh(look), materials.Head);
        var hair = AddRenderer(root.Transform, "Hair", skeleton, HairMesh(look), materials.HairSlots);
        return new CharacterModel(root, skeleton, body, head, hair, look);
    }

    /// <summary>An extra head for <paramref name="look"/> on an existing skeleton (for characters that keep one head
    /// object per avatar).</summary>
    public static SkinnedMeshRenderer BuildHead(CharacterSkeleton skeleton, CharacterAvatarLook look, Transform parent, string name = "Head")
    {
        ArgumentNullException.ThrowIfNull(look);
        return AddRenderer(parent, name, skeleton, HeadMesh(look), CharacterMaterials.For(look).Head);
    }

    /// <summary>An extra hair object for <paramref name="look"/> on an existing skeleton.</summary>
    public static SkinnedMeshRenderer BuildHair(CharacterSkeleton skeleton, CharacterAvatarLook look, Transform parent, string name = "Hair")
    {
        ArgumentNullException.ThrowIfNull(look);
        return AddRenderer(parent, name, skeleton, HairMesh(look), CharacterMaterials.For(look).HairSlots);
    }

    static SkinnedMeshRenderer AddRenderer(Transform parent, string name, CharacterSkeleton skeleton, Mesh mesh, Material[] materials)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(skeleton);
        var go = new GameObject(name, parent);
        var renderer = go.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        renderer.Bones = skeleton.Bones;
        renderer.RootBone = skeleton.RootBone;
        renderer.SharedMaterials = materials;
        return renderer;
    }

    /// <summary>A copy of the head mesh for a look (expressions included).</summary>
    public static Mesh HeadMesh(CharacterAvatarLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var key = $"head/{KeyOf(look.Face)}/{GeneratedCache.KeyOf(look.SkinTone)}/{GeneratedCache.KeyOf(look.BrowColor)}";
        var copy = GeneratedCache.Get(key, () => CharacterHeadMesh.Create(look.Face, look.SkinTone, look.BrowColor), MeshCodec.Shared);
        copy.Name = "Head " + look.Name;
        return copy;
    }

    /// <summary>A copy of the hair mesh for a look.</summary>
    public static Mesh HairMesh(CharacterAvatarLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var key = $"hair/{look.Hair}/{KeyOf(look.Face)}";
        var copy = GeneratedCache.Get(key, () => CharacterHairMesh.Create(look.Hair, look.Face), MeshCodec.Shared);
        copy.Name = "Hair " + look.Name;
        return copy;
    }

    static string KeyOf(FaceShape f) =>
        FormattableString.Invariant($"{f.JawWidth:R}_{f.CheekFullness:R}_{f.ChinLength:R}_{f.EyeScale:R}_{f.HeadWidth:R}");
}
