namespace Seamline.Engine.Graphics;

public enum MaterialBlendMode { Opaque, AlphaBlend, Additive }

public enum CullMode { Back, Front, Off }

/// <summary>What a shader name means to materials: its default queue and blending, and the properties it
/// declares (with defaults), which <see cref="Material.HasProperty(string)"/> reports.</summary>
public sealed class ShaderInfo
{
    internal ShaderInfo(string name, int renderQueue, MaterialBlendMode blend, (string name, Color value)[] colors, (string name, float value)[] floats, string[] textures)
    {
        Name = name;
        RenderQueue = renderQueue;
        Blend = blend;
        ColorDefaults = new (int, Color)[colors.Length];
        for (var i = 0; i < colors.Length; i++) ColorDefaults[i] = (ShaderProperty.ToId(colors[i].name), colors[i].value);
        FloatDefaults = new (int, float)[floats.Length];
        for (var i = 0; i < floats.Length; i++) FloatDefaults[i] = (ShaderProperty.ToId(floats[i].name), floats[i].value);
        TextureIds = new int[textures.Length];
        for (var i = 0; i < textures.Length; i++) TextureIds[i] = ShaderProperty.ToId(textures[i]);
    }

    public string Name { get; }
    public int RenderQueue { get; }
    public MaterialBlendMode Blend { get; }
    internal (int id, Color value)[] ColorDefaults { get; }
    internal (int id, float value)[] FloatDefaults { get; }
    internal int[] TextureIds { get; }

    public bool Declares(int id)
    {
        foreach (var (cid, _) in ColorDefaults) if (cid == id) return true;
        foreach (var (fid, _) in FloatDefaults) if (fid == id) return true;
        foreach (var tid in TextureIds) if (tid == id) return true;
        return false;
    }
}

/// <summary>
/// The shaders the host knows. The host's lit shader reads "_Color" × "_MainTex" and <see cref="SceneLighting"/>;
/// the toon shader adds highlight "_HColor", shadow "_SColor" and specular "_SpecColor" colours and the optional
/// overlay texture "_AltTex" (make-up) blended over "_MainTex" by its alpha.
/// </summary>
public static class ShaderLibrary
{
    public const string Lit = "Seamline/Lit";
    public const string Toon = "Seamline/Toon";
    public const string Unlit = "Seamline/Unlit";
    public const string Sprite = "Seamline/Sprite";

    public const int GeometryQueue = 2000;
    public const int AlphaTestQueue = 2450;
    public const int TransparentQueue = 3000;
    public const int OverlayQueue = 4000;

    static readonly Dictionary<string, ShaderInfo> s_shaders = new(StringComparer.Ordinal);

    static ShaderLibrary()
    {
        Define(Lit, GeometryQueue, MaterialBlendMode.Opaque, [("_Color", Color.White)], [("_Glossiness", 0.3f)], ["_MainTex"]);
        Define(Toon, GeometryQueue, MaterialBlendMode.Opaque,
            [("_Color", Color.White), ("_HColor", new Color(1f, 1f, 1f)), ("_SColor", new Color(0.75f, 0.68f, 0.78f)), ("_SpecColor", new Color(0.3f, 0.3f, 0.3f))],
            [("_Shininess", 0.2f)], ["_MainTex", "_AltTex"]);
        Define(Unlit, GeometryQueue, MaterialBlendMode.Opaque, [("_Color", Color.White)], [], ["_MainTex"]);
        Define(Sprite, TransparentQueue, MaterialBlendMode.AlphaBlend, [("_Color", Color.White)], [], ["_MainTex"]);
    }

    /// <summary>Declares (or redefines) a shader name.</summary>
    public static ShaderInfo Define(string name, int renderQueue, MaterialBlendMode blend, (string name, Color value)[] colors, (string name, float value)[] floats, string[] textures)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A shader needs a name.", nameof(name));
        var info = new ShaderInfo(name, renderQueue, blend, colors, floats, textures);
        lock (s_shaders) s_shaders[name] = info;
        return info;
    }

    /// <summary>The shader's description; unknown names behave like an unlit shader with "_Color" and "_MainTex".</summary>
    public static ShaderInfo Find(string name)
    {
        lock (s_shaders)
        {
            if (s_shaders.TryGetValue(name, out var info)) return info;
            return new ShaderInfo(name, GeometryQueue, MaterialBlendMode.Opaque, [("_Color", Color.White)], [], ["_MainTex"]);
        }
    }

    public static bool IsDefined(string name)
    {
        lock (s_shaders) return s_shaders.ContainsKey(name);
    }
}
