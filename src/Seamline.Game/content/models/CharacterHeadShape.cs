/*
 * Turns a few face proportions into one smooth solid by blending ellipsoids and spheres placed
 * around the head centre. Both the head's skin and the hair shell cast rays against this solid, so
 * a change to a shape here moves both.
 */
using System.Numerics;

/// <summary>Proportions of a face: 1 is the standard face; avatars tweak them.</summary>
public sealed record FaceShape(float JawWidth = 1f, float CheekFullness = 1f, float ChinLength = 1f, float EyeScale = 1f, float HeadWidth = 1f)
{
    public static readonly FaceShape Standard = new();
    /// <summary>Full cheeks, short chin.</summary>
    public static readonly FaceShape Round = new(JawWidth: 1.06f, CheekFullness: 1.12f, ChinLength: 0.85f, EyeScale: 1.04f, HeadWidth: 1.02f);
    /// <summary>Longer, narrower jaw.</summary>
    public static readonly FaceShape Oval = new(JawWidth: 0.93f, CheekFullness: 0.92f, ChinLength: 1.12f, EyeScale: 0.97f, HeadWidth: 0.98f);
    /// <summary>Wide cheekbones, pointed chin, big eyes.</summary>
    public static readonly FaceShape Heart = new(JawWidth: 0.88f, CheekFullness: 1.05f, ChinLength: 1.05f, EyeScale: 1.08f, HeadWidth: 1.03f);
}

/// <summary>The head as a smooth solid around <see cref="CharacterBones.HeadCentre"/> (face toward -Z).</summary>
internal static class CharacterHeadShape
{
    /// <summary>
    /// Later shapes are merged into those before them, each with its own smoothing amount. EyeScale
    /// is not read here, as it does not alter the solid.
    /// </summary>
    public static SdfShape Create(FaceShape f, bool withEars = true)
    {
        var c = CharacterBones.HeadCentre;
        var s = new SdfShape();
        // The skull comes first with no smoothing, having nothing to blend with yet.
        s.Add(new SdfEllipsoid(c + new Vector3(0f, 0.026f, 0.014f), new Vector3(0.113f * f.HeadWidth, 0.12f, 0.124f)), 0f);
        s.Add(new SdfEllipsoid(c + new Vector3(0f, -0.03f, -0.024f), new Vector3(0.09f * f.JawWidth, 0.083f, 0.096f)), 0.06f);
        for (var side = -1; side <= 1; side += 2)
            s.Add(new SdfSphere(c + new Vector3(side * 0.05f * f.JawWidth, -0.036f, -0.056f), 0.041f * f.CheekFullness), 0.045f);
        // ChinLength scales only how far the chin sits below the centre: Round's 0.85 gives 0.074
        // instead of 0.087.
        s.Add(new SdfSphere(c + new Vector3(0f, -0.087f * f.ChinLength, -0.066f), 0.029f), 0.05f);
        // The nose is the same for every face.
        s.Add(new SdfEllipsoid(c + new Vector3(0f, -0.043f, -0.114f), new Vector3(0.0105f, 0.014f, 0.012f)), 0.014f);
        if (withEars)
            for (var side = -1; side <= 1; side += 2)
                s.Add(new SdfEllipsoid(c + new Vector3(side * 0.109f * f.HeadWidth, -0.012f, 0.014f), new Vector3(0.013f, 0.029f, 0.019f)), 0.012f);
        return s;
    }
}
