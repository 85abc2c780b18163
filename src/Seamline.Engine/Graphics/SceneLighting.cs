using System.Numerics;

namespace Seamline.Engine.Graphics;

/// <summary>The scene's light rig as the host's lit shader reads it. Directions are the way the light TRAVELS
/// (from the light into the scene), normalised. Colours carry their intensity.</summary>
public struct SceneLightingValues
{
    public Vector3 KeyDirection;
    public Color KeyColor;
    public Vector3 FillDirection;
    public Color FillColor;
    /// <summary>Ambient light from above (normals pointing up) ...</summary>
    public Color AmbientSky;
    /// <summary>... blended to this for normals pointing down.</summary>
    public Color AmbientGround;
    /// <summary>Rim light added at grazing view angles: RimColor × (1 - max(0, N·V))^RimPower.</summary>
    public Color RimColor;
    public float RimPower;

    /// <summary>Key from the upper front-left, a cool soft fill from the right, a warm pastel ambient, a light rim.</summary>
    public static SceneLightingValues Defaults => new()
    {
        KeyDirection = Vector3.Normalize(new Vector3(0.55f, -0.65f, 0.55f)),
        KeyColor = new Color(1f, 0.96f, 0.92f) * 0.95f,
        FillDirection = Vector3.Normalize(new Vector3(-0.7f, -0.15f, 0.7f)),
        FillColor = new Color(0.78f, 0.82f, 1f) * 0.35f,
        AmbientSky = new Color(0.62f, 0.58f, 0.66f),
        AmbientGround = new Color(0.46f, 0.38f, 0.42f),
        RimColor = new Color(1f, 0.9f, 0.95f) * 0.45f,
        RimPower = 3f,
    };
}

/// <summary>
/// The light rig of the current loop (reset to <see cref="SceneLightingValues.Defaults"/> by Engine.Reset).
/// Each <see cref="RenderFrame"/> carries a copy taken when it was built. Suggested shading:
/// albedo × (lerp(ground, sky, N.y × 0.5 + 0.5) + key × max(0, N·-KeyDirection) + fill × max(0, N·-FillDirection))
/// + rim term.
/// </summary>
public static class SceneLighting
{
    public static SceneLightingValues Current { get => GraphicsWorld.Current.Lighting; set => GraphicsWorld.Current.Lighting = Normalised(value); }

    public static Vector3 KeyDirection { get => Current.KeyDirection; set { var v = Current; v.KeyDirection = value; Current = v; } }
    public static Color KeyColor { get => Current.KeyColor; set { var v = Current; v.KeyColor = value; Current = v; } }
    public static Vector3 FillDirection { get => Current.FillDirection; set { var v = Current; v.FillDirection = value; Current = v; } }
    public static Color FillColor { get => Current.FillColor; set { var v = Current; v.FillColor = value; Current = v; } }
    public static Color AmbientSky { get => Current.AmbientSky; set { var v = Current; v.AmbientSky = value; Current = v; } }
    public static Color AmbientGround { get => Current.AmbientGround; set { var v = Current; v.AmbientGround = value; Current = v; } }
    public static Color RimColor { get => Current.RimColor; set { var v = Current; v.RimColor = value; Current = v; } }
    public static float RimPower { get => Current.RimPower; set { var v = Current; v.RimPower = value; Current = v; } }

    public static void ResetToDefaults() => GraphicsWorld.Current.Lighting = SceneLightingValues.Defaults;

    static SceneLightingValues Normalised(SceneLightingValues v)
    {
        v.KeyDirection = SafeNormalise(v.KeyDirection, SceneLightingValues.Defaults.KeyDirection);
        v.FillDirection = SafeNormalise(v.FillDirection, SceneLightingValues.Defaults.FillDirection);
        return v;
    }

    static Vector3 SafeNormalise(Vector3 d, Vector3 fallback)
    {
        var len = d.Length();
        return len > 1e-6f && float.IsFinite(len) ? d / len : fallback;
    }
}
