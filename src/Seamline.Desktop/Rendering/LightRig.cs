using System.Numerics;

namespace Seamline.Desktop.Rendering;

/// <summary>The lights of the 3D pass. Directions point towards the light, in world space (+Y up, +Z towards
/// the default camera); colours are linear 0..1 and add up, so keep their sum near 1 for pastel surfaces.</summary>
public readonly record struct LightRig(
    Vector3 KeyDirection,
    Vector3 KeyColor,
    Vector3 FillDirection,
    Vector3 FillColor,
    Vector3 SkyColor,
    Vector3 GroundColor,
    Vector3 RimColor,
    float RimPower,
    float Specular)
{
    /// <summary>Key from the upper front-left, a cool soft fill from the right, pink-tinted sky and floor bounce,
    /// and a warm white rim that lifts the silhouette off the pink backdrop.</summary>
    public static LightRig Pastel { get; } = new(
        KeyDirection: new Vector3(-0.55f, 0.75f, 0.65f),
        KeyColor: new Vector3(0.46f, 0.45f, 0.43f),
        FillDirection: new Vector3(0.8f, 0.1f, 0.45f),
        FillColor: new Vector3(0.16f, 0.16f, 0.2f),
        SkyColor: new Vector3(0.56f, 0.54f, 0.6f),
        GroundColor: new Vector3(0.5f, 0.43f, 0.47f),
        RimColor: new Vector3(0.3f, 0.27f, 0.3f),
        RimPower: 3f,
        Specular: 0.14f);
}
