using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>
/// Builds characters: an "Armature" of <see cref="CharacterBones"/>, and "Body", "Head" and "Hair" skinned
/// renderers beside it under one root. Head and hair meshes are generated once per face and style and copied.
/// </summary>
public static class CharacterModelBuilder
{
    static readonly Dictionary<(FaceShape, Color, Color), Mesh> s_heads = new();
    static readonly Dictionary<(HairStyle, FaceShape), Mesh> s_hairs = new();
    static readonly object s_lock = new();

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
        var key = (look.Face, look.SkinTone, look.BrowColor);
        Mesh? template;
        lock (s_lock) s_heads.TryGetValue(key, out template);
        if (template is null)
        {
            template = CharacterHeadMesh.Create(look.Face, look.SkinTone, look.BrowColor);
            lock (s_lock) s_heads[key] = template;
        }
        var copy = template.Clone();
        copy.Name = "Head " + look.Name;
        return copy;
    }

    /// <summary>A copy of the hair mesh for a look.</summary>
    public static Mesh HairMesh(CharacterAvatarLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var key = (look.Hair, look.Face);
        Mesh? template;
        lock (s_lock) s_hairs.TryGetValue(key, out template);
        if (template is null)
        {
            template = CharacterHairMesh.Create(look.Hair, look.Face);
            lock (s_lock) s_hairs[key] = template;
        }
        var copy = template.Clone();
        copy.Name = "Hair " + look.Name;
        return copy;
    }
}
