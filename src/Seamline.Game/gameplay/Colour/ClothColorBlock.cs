using Seamline.Engine.Graphics;

/// <summary>How a palette colour goes into a material property block: the main colour always, each of the other
/// three tones only when its alpha is above 0 and the garment's shader has the property (a tone left out keeps
/// the material's own).</summary>
public static class ClothColorBlock
{
    /// <summary>Fills <paramref name="block"/> with <paramref name="color"/> × <paramref name="factor"/> (all four
    /// channels); nothing when the colour is absent. <paramref name="material"/> is the renderer's first shared
    /// material, whose shader decides which tones it takes. The block starts empty, so a tone the new colour
    /// leaves out shows the material's own, not the one of the colour picked before.</summary>
    public static void Fill(MaterialPropertyBlock block, PaletteColorScriptable? color, float factor, Material? material)
    {
        ArgumentNullException.ThrowIfNull(block);
        if (color is null) return;
        block.Clear();
        block.SetColor(ShaderProperty.Color, color.mainColor * factor);
        if (material is null) return;
        if (color.highlightColor.A > 0f && material.HasProperty(ShaderProperty.HighlightColor))
            block.SetColor(ShaderProperty.HighlightColor, color.highlightColor * factor);
        if (color.shadowColor.A > 0f && material.HasProperty(ShaderProperty.ShadowColor))
            block.SetColor(ShaderProperty.ShadowColor, color.shadowColor * factor);
        if (color.specularColor.A > 0f && material.HasProperty(ShaderProperty.SpecularColor))
            block.SetColor(ShaderProperty.SpecularColor, color.specularColor * factor);
    }

    /// <summary>Gives every material slot of <paramref name="renderer"/> its own copy, named as
    /// <paramref name="rename"/> says, so that recolouring one garment never touches another.</summary>
    public static void CopyMaterials(Renderer renderer, Func<string, string>? rename = null)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        for (var i = 0; i < renderer.MaterialCount; i++)
        {
            if (renderer.GetSharedMaterial(i) is not { } shared) continue;
            var copy = new Material(shared);
            if (rename is not null) copy.Name = rename(shared.Name);
            renderer.SetSharedMaterial(i, copy);
        }
    }
}
