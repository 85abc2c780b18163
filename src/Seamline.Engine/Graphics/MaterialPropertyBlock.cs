namespace Seamline.Engine.Graphics;

/// <summary>
/// Per-renderer property overrides: a value set here replaces the material's value of the same name when that
/// renderer draws, and the shared material stays untouched. <see cref="Renderer.SetPropertyBlock(MaterialPropertyBlock?)"/>
/// copies the block, so later edits need another SetPropertyBlock.
/// </summary>
public sealed class MaterialPropertyBlock
{
    internal readonly PropertySet Set = new();

    public bool IsEmpty => Set.IsEmpty;

    public void SetColor(string name, Color value) => Set.SetColor(ShaderProperty.ToId(name), value);
    public void SetColor(int id, Color value) => Set.SetColor(id, value);

    /// <summary>The colour, or black when not set.</summary>
    public Color GetColor(string name) => GetColor(ShaderProperty.ToId(name));
    public Color GetColor(int id) => Set.TryGetColor(id, out var c) ? c : Color.Black;

    public void SetFloat(string name, float value) => Set.SetFloat(ShaderProperty.ToId(name), value);
    public void SetFloat(int id, float value) => Set.SetFloat(id, value);
    public float GetFloat(string name) => GetFloat(ShaderProperty.ToId(name));
    public float GetFloat(int id) => Set.TryGetFloat(id, out var f) ? f : 0f;

    public void SetTexture(string name, Texture? value) => Set.SetTexture(ShaderProperty.ToId(name), value);
    public void SetTexture(int id, Texture? value) => Set.SetTexture(id, value);
    public Texture? GetTexture(string name) => GetTexture(ShaderProperty.ToId(name));
    public Texture? GetTexture(int id) => Set.TryGetTexture(id, out var t) ? t : null;

    public bool HasColor(string name) => Set.HasColor(ShaderProperty.ToId(name));
    public bool HasFloat(string name) => Set.HasFloat(ShaderProperty.ToId(name));
    public bool HasTexture(string name) => Set.HasTexture(ShaderProperty.ToId(name));
    public bool HasProperty(string name) => Set.Has(ShaderProperty.ToId(name));

    public void Clear() => Set.Clear();

    public void CopyFrom(MaterialPropertyBlock other) => Set.CopyFrom(other.Set);
}
