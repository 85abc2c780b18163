using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>
/// The steam iron the player irons with, made by code: a silver sole plate shaped like a drop (the pointed nose at
/// −X, the blunt heel at +X), a rounded teal body on it and an arched white handle with a temperature dial. The
/// sole lies in the plane z = 0 and faces −Z; the body and handle rise along +Z. About 16 cm long.
/// Sub-meshes: 0 sole, 1 body, 2 handle.
/// </summary>
public static class IronModel
{
    public const int kSoleSubMesh = 0, kBodySubMesh = 1, kHandleSubMesh = 2;
    const int kOutline = 40;

    static Mesh? s_mesh;

    public static readonly Color SoleColor = Color.FromHex("#DDE3EA");
    public static readonly Color BodyColor = Color.FromHex("#4FC6C4");
    public static readonly Color HandleColor = Color.FromHex("#FFF6F9");

    /// <summary>The shared iron mesh (made on first use).</summary>
    public static Mesh Mesh => s_mesh is { IsDestroyed: false } made ? made : s_mesh = Build();

    /// <summary>Sole, body and handle materials (one set per iron).</summary>
    public static Material[] CreateMaterials()
    {
        var sole = new Material(ShaderLibrary.Lit) { Name = "Iron Sole", Color = SoleColor };
        sole.SetFloat("_Glossiness", 0.9f);
        return [sole, Toon("Iron Body", BodyColor), Toon("Iron Handle", HandleColor)];
    }

    static Material Toon(string name, Color color)
    {
        var (highlight, shadow, specular) = GarmentPalettes.Tones(color);
        var m = new Material(ShaderLibrary.Toon) { Name = name, Color = color };
        m.SetColor(ShaderProperty.HighlightColor, highlight);
        m.SetColor(ShaderProperty.ShadowColor, shadow);
        m.SetColor(ShaderProperty.SpecularColor, (specular * 3f) with { A = 1f });
        return m;
    }

    /// <summary>A point of the drop outline at turn <paramref name="i"/> of <see cref="kOutline"/>.</summary>
    static Vector2 Outline(int i)
    {
        var angle = MathF.Tau * i / kOutline;
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        var ys = MathF.Sign(s) * MathF.Pow(MathF.Abs(s), 0.8f) * 0.046f;
        if (c >= 0f) return new Vector2(MathF.Pow(c, 0.55f) * 0.062f, ys);
        var nose = -c;
        return new Vector2(-MathF.Pow(nose, 0.9f) * 0.095f, ys * (1f - 0.55f * nose * nose));
    }

    static Mesh Build()
    {
        var b = new MeshBuilder(3);
        var centre = new Vector3(-0.01f, 0f, 0.028f);

        int[] Ring(float z, float scale)
        {
            var ring = new int[kOutline];
            for (var i = 0; i < kOutline; i++)
            {
                var o = Outline(i) * scale;
                var p = new Vector3(o.X, o.Y, z);
                ring[i] = b.AddVertex(p, Vector3.Normalize(p - centre), new Vector2(i / (float)kOutline, z), Color.White);
            }
            return ring;
        }

        void Band(int sub, int[] lower, int[] upper)
        {
            for (var i = 0; i < kOutline; i++)
            {
                var j = (i + 1) % kOutline;
                b.AddQuad(sub, lower[i], lower[j], upper[j], upper[i]);
            }
        }

        // Sole plate: a flat bottom and a thin rim.
        var bottom = b.AddVertex(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, -1f), Vector2.Zero, Color.White);
        var soleRings = new[] { Ring(0f, 0.97f), Ring(0.004f, 1f), Ring(0.011f, 1f) };
        b.AddFan(kSoleSubMesh, bottom, soleRings[0]);
        for (var r = 0; r + 1 < soleRings.Length; r++) Band(kSoleSubMesh, soleRings[r], soleRings[r + 1]);
        var soleTop = b.AddVertex(new Vector3(0f, 0f, 0.011f), new Vector3(0f, 0f, 1f), Vector2.Zero, Color.White);
        b.AddFan(kSoleSubMesh, soleTop, soleRings[^1]);

        // Body: rounded, narrowing to a soft top.
        (float z, float scale)[] profile = [(0.011f, 0.96f), (0.026f, 0.93f), (0.04f, 0.84f), (0.05f, 0.68f), (0.056f, 0.42f)];
        var rings = new int[profile.Length][];
        for (var r = 0; r < profile.Length; r++) rings[r] = Ring(profile[r].z, profile[r].scale);
        for (var r = 0; r + 1 < rings.Length; r++) Band(kBodySubMesh, rings[r], rings[r + 1]);
        var top = b.AddVertex(new Vector3(-0.006f, 0f, 0.058f), new Vector3(0f, 0f, 1f), Vector2.Zero, Color.White);
        b.AddFan(kBodySubMesh, top, rings[^1]);

        // Handle: rear post, grip, front post; a dial at the heel.
        var shapes = new RoundShapes(b, Matrix4x4.Identity);
        shapes.RoundCone(kHandleSubMesh, new Vector3(0.038f, 0f, 0.045f), new Vector3(0.028f, 0f, 0.098f), 0.013f, 0.011f);
        shapes.RoundCone(kHandleSubMesh, new Vector3(0.028f, 0f, 0.098f), new Vector3(-0.046f, 0f, 0.088f), 0.011f, 0.01f);
        shapes.RoundCone(kHandleSubMesh, new Vector3(-0.046f, 0f, 0.088f), new Vector3(-0.058f, 0f, 0.048f), 0.01f, 0.012f);
        shapes.Ellipsoid(kHandleSubMesh, new Vector3(0.048f, 0f, 0.05f), new Vector3(0.012f, 0.012f, 0.006f), Quaternion.Identity);

        var mesh = b.Build("Iron");
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
