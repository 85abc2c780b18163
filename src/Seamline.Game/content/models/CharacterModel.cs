using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>
/// A built character: the root object, its skeleton, and the body, head and hair renderers (all skinned to the
/// same bones, modelled in the root's space). <see cref="ApplyLook"/> switches the avatar in place: new head and
/// hair meshes and new materials, same skeleton and body mesh.
/// </summary>
public sealed class CharacterModel
{
    internal CharacterModel(GameObject root, CharacterSkeleton skeleton, SkinnedMeshRenderer body, SkinnedMeshRenderer head, SkinnedMeshRenderer hair, CharacterAvatarLook look)
    {
        Root = root;
        Skeleton = skeleton;
        Body = body;
        Head = head;
        Hair = hair;
        Look = look;
    }

    public GameObject Root { get; }
    public CharacterSkeleton Skeleton { get; }
    public IReadOnlyDictionary<string, Transform> Bones => Skeleton.ByName;
    public SkinnedMeshRenderer Body { get; }
    public SkinnedMeshRenderer Head { get; }
    public SkinnedMeshRenderer Hair { get; }
    public CharacterAvatarLook Look { get; private set; }

    public Transform GetBone(string name) => Skeleton[name];

    /// <summary>Puts another look on the character without rebuilding it; expression weights are cleared.</summary>
    public void ApplyLook(CharacterAvatarLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var materials = CharacterMaterials.For(look);
        Body.SharedMaterials = materials.Body;
        Head.SharedMesh = CharacterModelBuilder.HeadMesh(look);
        Head.SharedMaterials = materials.Head;
        Hair.SharedMesh = CharacterModelBuilder.HairMesh(look);
        Hair.SharedMaterials = materials.HairSlots;
        ClearExpression();
        Look = look;
    }

    /// <summary>Shows one expression of <see cref="CharacterHeadMesh.ExpressionNames"/> at a weight (0..100), every
    /// other expression at 0.</summary>
    public void SetExpression(int index, float weight = 100f)
    {
        for (var i = 0; i < Head.BlendShapeCount; i++) Head.SetBlendShapeWeight(i, i == index ? weight : 0f);
    }

    public void ClearExpression()
    {
        for (var i = 0; i < Head.BlendShapeCount; i++) Head.SetBlendShapeWeight(i, 0f);
    }
}
