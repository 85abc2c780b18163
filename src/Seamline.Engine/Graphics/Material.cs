namespace Seamline.Engine.Graphics;

/// <summary>
/// How a surface is drawn: a shader name, named colours/floats/textures, a render queue and render state.
/// Shared between renderers; per-renderer changes belong in a <see cref="MaterialPropertyBlock"/> or in a copy
/// (<see cref="Renderer.Materials"/> makes one per renderer on first access).
/// </summary>
public sealed class Material : EngineObject
{
    readonly PropertySet _properties = new();
    ShaderInfo _shader;
    int? _renderQueue;
    MaterialBlendMode? _blend;
    bool? _depthWrite;

    public Material(string shader = ShaderLibrary.Lit)
    {
        _shader = ShaderLibrary.Find(shader);
        ApplyShaderDefaults();
        Name = "Material";
    }

    /// <summary>A copy of <paramref name="source"/> (same name, shader, properties, queue and state).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shader = source._shader;
        _properties.CopyFrom(source._properties);
        _renderQueue = source._renderQueue;
        _blend = source._blend;
        _depthWrite = source._depthWrite;
        DepthTest = source.DepthTest;
        Cull = source.Cull;
        Name = source.Name;
    }

    public string Shader
    {
        get => _shader.Name;
        set
        {
            _shader = ShaderLibrary.Find(value);
            ApplyShaderDefaults();
        }
    }

    public ShaderInfo ShaderInfo => _shader;

    /// <summary>"_Color".</summary>
    public Color Color { get => GetColor(ShaderProperty.Color); set => SetColor(ShaderProperty.Color, value); }

    /// <summary>"_MainTex".</summary>
    public Texture? MainTexture { get => GetTexture(ShaderProperty.MainTex); set => SetTexture(ShaderProperty.MainTex, value); }

    /// <summary>Draw order bucket: 2000 opaque geometry, 3000 and above transparent (sorted back to front).
    /// Defaults to the shader's queue.</summary>
    public int RenderQueue { get => _renderQueue ?? _shader.RenderQueue; set => _renderQueue = value; }

    public MaterialBlendMode BlendMode { get => _blend ?? _shader.Blend; set => _blend = value; }

    /// <summary>Writes depth; defaults to true for opaque blending, false otherwise.</summary>
    public bool DepthWrite { get => _depthWrite ?? BlendMode == MaterialBlendMode.Opaque; set => _depthWrite = value; }

    /// <summary>False draws on top of everything drawn before (markers over cloth).</summary>
    public bool DepthTest { get; set; } = true;

    public CullMode Cull { get; set; } = CullMode.Back;

    public bool IsTransparent => RenderQueue >= ShaderLibrary.TransparentQueue;

    internal PropertySet Properties => _properties;

    public void SetColor(string name, Color value) => SetColor(ShaderProperty.ToId(name), value);
    public void SetColor(int id, Color value) => _properties.SetColor(id, value);

    /// <summary>The colour, or black when neither set nor declared by the shader.</summary>
    public Color GetColor(string name) => GetColor(ShaderProperty.ToId(name));
    public Color GetColor(int id) => _properties.TryGetColor(id, out var c) ? c : Color.Black;

    public void SetFloat(string name, float value) => SetFloat(ShaderProperty.ToId(name), value);
    public void SetFloat(int id, float value) => _properties.SetFloat(id, value);
    public float GetFloat(string name) => GetFloat(ShaderProperty.ToId(name));
    public float GetFloat(int id) => _properties.TryGetFloat(id, out var f) ? f : 0f;

    public void SetTexture(string name, Texture? value) => SetTexture(ShaderProperty.ToId(name), value);
    public void SetTexture(int id, Texture? value) => _properties.SetTexture(id, value);
    public Texture? GetTexture(string name) => GetTexture(ShaderProperty.ToId(name));
    public Texture? GetTexture(int id) => _properties.TryGetTexture(id, out var t) ? t : null;

    /// <summary>True when the shader declares the property or it was set on this material.</summary>
    public bool HasProperty(string name) => HasProperty(ShaderProperty.ToId(name));
    public bool HasProperty(int id) => _shader.Declares(id) || _properties.Has(id);

    public void CopyPropertiesFrom(Material other) => _properties.CopyFrom(other._properties);

    void ApplyShaderDefaults()
    {
        foreach (var (id, value) in _shader.ColorDefaults) if (!_properties.HasColor(id)) _properties.SetColor(id, value);
        foreach (var (id, value) in _shader.FloatDefaults) if (!_properties.HasFloat(id)) _properties.SetFloat(id, value);
    }

    internal override void DestroyNow() => IsDestroyed = true;
}
