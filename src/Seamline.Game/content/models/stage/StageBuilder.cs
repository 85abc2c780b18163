/*
 * Assembles a stage as a tree of objects under one root and returns a Stage that holds references
 * into it. Build gets its geometry from StageMeshes, passing in the template's floor, shadow and
 * backdrop colours, and leaves the props to StageProp, which calls back into AddMesh and Toon
 * here. Curtain panels go through AddPanel instead, because they open by a blend shape and so use
 * a skinned renderer. The curtain is closed when Build returns; later movement goes through
 * StageCurtain.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;

namespace Seamline.Content;

/// <summary>The objects of a built stage.</summary>
public sealed class Stage
{
    internal Stage(GameObject root, MeshRenderer floor, MeshRenderer contactShadow, MeshRenderer backdrop, StageCurtain curtain, GameObject props, StageEnvironment environment)
    {
        Root = root;
        Floor = floor;
        ContactShadow = contactShadow;
        Backdrop = backdrop;
        Curtain = curtain;
        Props = props;
        Environment = environment;
    }

    /// <summary>
    /// The other objects exposed here sit below this one in the hierarchy, so moving it moves the
    /// whole stage.
    /// </summary>
    public GameObject Root { get; }
    public MeshRenderer Floor { get; }
    public MeshRenderer ContactShadow { get; }
    public MeshRenderer Backdrop { get; }
    /// <summary>On the "environment_curtain" object (hidden for the end photograph).</summary>
    public StageCurtain Curtain { get; }
    public GameObject Props { get; }
    public StageEnvironment Environment { get; }
}

/// <summary>
/// Builds a stage for the character standing at the origin and facing the camera at -Z: floor with a contact
/// shadow, a curved backdrop, the curtain in front (z = -1.2) and the template's props beside and behind.
/// </summary>
public static class StageBuilder
{
    public const string CurtainObjectName = "environment_curtain";
    const float kCurtainZ = -1.2f;
    const float kCurtainHeight = 4.4f;
    const float kCurtainHalfWidth = 2.5f;

    /// <summary>
    /// Throws on a null environment; a null parent gives a root without a parent.
    /// </summary>
    public static Stage Build(StageEnvironment environment, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var root = parent is null ? new GameObject("Stage") : new GameObject("Stage", parent);
        var floor = AddMesh(root.Transform, "Floor", StageMeshes.Floor(environment.Floor), Unlit(environment.Name + " Floor"));
        var shadow = AddMesh(root.Transform, "ContactShadow", StageMeshes.ContactShadow(environment.ContactShadow, environment.Floor), Unlit(environment.Name + " Shadow"));
        // Floor and shadow are both flat at y = 0 in their own space, so the small lift keeps the
        // two opaque surfaces from flickering through each other.
        shadow.Transform.LocalPosition = new Vector3(0f, 0.002f, 0.01f);
        var backdrop = AddMesh(root.Transform, "Backdrop", StageMeshes.Cyclorama(environment.BackdropTop, environment.BackdropBottom, environment.Floor), Unlit(environment.Name + " Backdrop"));
        var curtain = BuildCurtain(root.Transform, environment);
        var props = new GameObject("Props", root.Transform);
        // Every value other than StudioLamps gets the garden, so a new StageProps member needs its
        // own branch here.
        if (environment.Props == StageProps.StudioLamps) StageProp.AddStudioLamps(props.Transform);
        else StageProp.AddGarden(props.Transform);
        return new Stage(root, floor, shadow, backdrop, curtain, props, environment);
    }

    static StageCurtain BuildCurtain(Transform parent, StageEnvironment environment)
    {
        var go = new GameObject(CurtainObjectName, parent);
        go.Transform.LocalPosition = new Vector3(0f, 0f, kCurtainZ);
        var curtain = go.AddComponent<StageCurtain>();
        var cloth = Toon(environment.Name + " Curtain", environment.Curtain, new Color(0.62f, 0.52f, 0.62f));
        var trim = Toon(environment.Name + " Curtain Trim", environment.CurtainTrim, new Color(0.78f, 0.7f, 0.7f));
        // One panel is built from the middle toward -X and the other toward +X, so their triangles
        // wind opposite ways; with culling on, one of them would vanish from the camera's side.
        cloth.Cull = CullMode.Off;
        trim.Cull = CullMode.Off;
        // Each inner edge crosses the middle by 0.02: the left panel runs from 0.02 to -2.5, the
        // right from -0.02 to 2.5. The closed curtain thus overlaps by 0.04 and leaves no slit.
        curtain.LeftPanel = AddPanel(go.Transform, "CurtainLeft", StageMeshes.CurtainPanel(0.02f, -kCurtainHalfWidth, kCurtainHeight, Color.White), cloth, trim);
        curtain.RightPanel = AddPanel(go.Transform, "CurtainRight", StageMeshes.CurtainPanel(-0.02f, kCurtainHalfWidth, kCurtainHeight, Color.White), cloth, trim);
        // Its top at 4.45 and half width of 2.6 go past the panels' 4.4 and 2.5, which hides their
        // upper edge. The shift to z = -0.08 brings it nearer the camera than the closed folds, at
        // most 0.045 deep.
        var valance = AddMesh(go.Transform, "CurtainValance", StageMeshes.Valance(kCurtainHalfWidth + 0.1f, kCurtainHeight + 0.05f, 0.55f), cloth);
        valance.Transform.LocalPosition = new Vector3(0f, 0f, -0.08f);
        // Has to follow the panel assignments, since SetClosedAmount skips a panel that is still
        // null.
        curtain.SetClosedAmount(1f);
        return curtain;
    }

    static SkinnedMeshRenderer AddPanel(Transform parent, string name, Mesh mesh, Material cloth, Material trim)
    {
        var renderer = new GameObject(name, parent).AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        // The order must match the sub-meshes of CurtainPanel: 0 is cloth, 1 is the hem trim.
        renderer.SharedMaterials = [cloth, trim];
        return renderer;
    }

    /// <summary>
    /// Returns the renderer, not the object; callers pose the new child through the renderer's
    /// Transform.
    /// </summary>
    internal static MeshRenderer AddMesh(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    static Material Unlit(string name) => new(ShaderLibrary.Unlit) { Name = name, Color = Color.White };

    internal static Material Toon(string name, Color color, Color shadow)
    {
        var m = new Material(ShaderLibrary.Toon) { Name = name, Color = color };
        m.SetColor(ShaderProperty.ShadowColor, shadow);
        m.SetColor(ShaderProperty.SpecularColor, new Color(0.06f, 0.06f, 0.06f));
        return m;
    }
}
