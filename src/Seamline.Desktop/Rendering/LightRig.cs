using System.Numerics;
using Seamline.Engine.Graphics;
using EngineColor = Seamline.Engine.Color;

namespace Seamline.Desktop.Rendering;

/// <summary>The lights of the 3D pass as the lit shader takes them. Directions point towards the light, in world
/// space; colours are linear 0..1 with their intensity and add up.</summary>
public readonly record struct LightRig(
    Vector3 KeyDirection,
    Vector3 KeyColor,
    Vector3 FillDirection,
    Vector3 FillColor,
    Vector3 SkyColor,
    Vector3 GroundColor,
    Vector3 RimColor,
    float RimPower)
{
    /// <summary>The engine's light rig, whose directions are the way the light travels.</summary>
    public static LightRig From(in SceneLightingValues lighting) => new(
        KeyDirection: -lighting.KeyDirection,
        KeyColor: Rgb(lighting.KeyColor),
        FillDirection: -lighting.FillDirection,
        FillColor: Rgb(lighting.FillColor),
        SkyColor: Rgb(lighting.AmbientSky),
        GroundColor: Rgb(lighting.AmbientGround),
        RimColor: Rgb(lighting.RimColor),
        RimPower: lighting.RimPower);

    private static Vector3 Rgb(EngineColor color) => new(color.R, color.G, color.B);
}
