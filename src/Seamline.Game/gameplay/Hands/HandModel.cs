using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.UI;
using Seamline.Engine.Graphics;

/// <summary>
/// The tailor's hands and pins, made from smooth round shapes: a friendly stylised hand in a pink sleeve whose
/// thumb and index finger pinch at the object's origin (the fingers reach forward, along +Z, from below and from
/// the side), and a pin whose point is the object's origin with its round head toward the viewer.
/// </summary>
public static class HandModel
{
    public static readonly Color SkinTone = Color.FromHex("#F3C4A4");
    public static readonly Color SleeveColor = UIStyle.Primary;
    public static readonly Color CuffColor = Color.White;
    public static readonly Color PinHeadColor = UIStyle.Primary;
    public static readonly Color PinMetalColor = Color.FromHex("#C9C4D2");

    /// <summary>Hand space: fingers along +X, back of the hand +Y, thumb side +Z; the pinch point.</summary>
    static readonly Vector3 s_pinch = new(0.16f, -0.014f, 0.015f);

    static Mesh? s_left, s_right, s_pin;
    static Material[]? s_handMaterials, s_pinMaterials;

    public const int SkinSlot = 0, SleeveSlot = 1;
    public const int MetalSlot = 0, HeadSlot = 1;

    public static Mesh LeftHandMesh => s_left ??= BuildHand(mirror: true);
    public static Mesh RightHandMesh => s_right ??= BuildHand(mirror: false);
    public static Mesh PinMesh => s_pin ??= BuildPin();

    public static Material[] HandMaterials => s_handMaterials ??=
    [
        Toon("Hand Skin", SkinTone, new Color(0.87f, 0.72f, 0.74f)),
        Toon("Hand Sleeve", SleeveColor, new Color(0.8f, 0.7f, 0.82f)),
        Toon("Hand Cuff", CuffColor, new Color(0.85f, 0.82f, 0.9f)),
    ];

    public static Material[] PinMaterials => s_pinMaterials ??=
    [
        new Material(ShaderLibrary.Lit) { Name = "Pin Metal", Color = PinMetalColor },
        Toon("Pin Head", PinHeadColor, new Color(0.8f, 0.7f, 0.82f)),
    ];

    /// <summary>A hidden hand object under <paramref name="parent"/>.</summary>
    public static GameObject CreateHand(Transform? parent, bool left)
    {
        var go = new GameObject(left ? "LeftHand" : "RightHand", parent);
        go.AddComponent<MeshFilter>().SharedMesh = left ? LeftHandMesh : RightHandMesh;
        go.AddComponent<MeshRenderer>().SharedMaterials = HandMaterials;
        go.SetActive(false);
        return go;
    }

    /// <summary>An inactive pin object under <paramref name="parent"/>, to be copied for every pin stuck in.</summary>
    public static GameObject CreatePinTemplate(Transform? parent)
    {
        var go = new GameObject("Needle", parent);
        go.AddComponent<MeshFilter>().SharedMesh = PinMesh;
        go.AddComponent<MeshRenderer>().SharedMaterials = PinMaterials;
        go.SetActive(false);
        return go;
    }

    static Material Toon(string name, Color color, Color shadow)
    {
        var m = new Material(ShaderLibrary.Toon) { Name = name, Color = color };
        m.SetColor(ShaderProperty.HighlightColor, Color.White);
        m.SetColor(ShaderProperty.ShadowColor, shadow);
        m.SetColor(ShaderProperty.SpecularColor, new Color(0.02f, 0.02f, 0.02f));
        return m;
    }

    /// <summary>Hand space into object space: the pinch at the origin, fingers reaching left, up and into the scene
    /// (a right hand coming in from the right); mirrored for the left hand.</summary>
    static Matrix4x4 Placement(bool mirror)
    {
        var fingers = Vector3.Normalize(new Vector3(-1f, 0.35f, 0.5f));
        var back = new Vector3(0.1f, 0.6f, -1f);
        back = Vector3.Normalize(back - fingers * Vector3.Dot(back, fingers));
        var thumb = Vector3.Cross(fingers, back);
        var rotation = new Matrix4x4(
            fingers.X, fingers.Y, fingers.Z, 0f,
            back.X, back.Y, back.Z, 0f,
            thumb.X, thumb.Y, thumb.Z, 0f,
            0f, 0f, 0f, 1f);
        var place = Matrix4x4.CreateTranslation(-s_pinch) * rotation;
        return mirror ? place * Matrix4x4.CreateScale(-1f, 1f, 1f) : place;
    }

    static Mesh BuildHand(bool mirror)
    {
        var b = new MeshBuilder(3);
        var s = new RoundShapes(b, Placement(mirror));
        const int skin = SkinSlot, sleeve = SleeveSlot, cuff = 2;
        // Sleeve and cuff, then the wrist.
        s.RoundCone(sleeve, new Vector3(-0.05f, 0f, 0f), new Vector3(-0.34f, -0.01f, 0f), 0.036f, 0.042f);
        s.Ellipsoid(cuff, new Vector3(-0.045f, 0f, 0f), new Vector3(0.014f, 0.04f, 0.04f), Quaternion.Identity);
        s.RoundCone(skin, new Vector3(-0.04f, 0f, 0f), new Vector3(0.02f, 0f, 0f), 0.026f, 0.028f);
        // Palm.
        s.Ellipsoid(skin, new Vector3(0.045f, 0f, 0f), new Vector3(0.05f, 0.024f, 0.045f), Quaternion.Identity);
        // Index finger, bent once, reaching the pinch.
        s.RoundCone(skin, new Vector3(0.083f, 0.004f, 0.022f), new Vector3(0.133f, -0.003f, 0.019f), 0.015f, 0.014f);
        s.RoundCone(skin, new Vector3(0.133f, -0.003f, 0.019f), s_pinch + new Vector3(0.002f, 0.006f, 0f), 0.014f, 0.0125f);
        // Middle, ring and little fingers curled into the palm.
        var curled = new (float z, float r)[] { (0.001f, 0.0145f), (-0.019f, 0.014f), (-0.036f, 0.012f) };
        foreach (var (z, r) in curled)
        {
            s.RoundCone(skin, new Vector3(0.083f, 0.003f, z), new Vector3(0.112f, -0.016f, z), r, r * 0.95f);
            s.RoundCone(skin, new Vector3(0.112f, -0.016f, z), new Vector3(0.096f, -0.031f, z), r * 0.95f, r * 0.9f);
        }
        // Thumb, from the side of the palm to the pinch.
        s.RoundCone(skin, new Vector3(0.028f, -0.01f, 0.034f), new Vector3(0.085f, -0.018f, 0.047f), 0.018f, 0.0155f);
        s.RoundCone(skin, new Vector3(0.085f, -0.018f, 0.047f), s_pinch + new Vector3(0.002f, -0.006f, 0.004f), 0.0155f, 0.0135f);
        return b.Build(mirror ? "LeftHand" : "RightHand");
    }

    static Mesh BuildPin()
    {
        var b = new MeshBuilder(2);
        var s = new RoundShapes(b, Matrix4x4.Identity);
        var head = new Vector3(0.012f, 0.03f, -0.075f);
        s.RoundCone(MetalSlot, Vector3.Zero, head, 0.0012f, 0.0024f);
        s.Ellipsoid(HeadSlot, head, new Vector3(0.011f), Quaternion.Identity);
        return b.Build("Needle");
    }
}
