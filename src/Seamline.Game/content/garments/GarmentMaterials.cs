using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>The toon materials of a garment: fabric (sub-mesh 0) and trim (sub-mesh 1), shadows tinted by the
/// fabric so soft colours stay soft in the shade.</summary>
internal static class GarmentMaterials
{
    public static Material[] For(GarmentDefinition garment) =>
    [
        Toon(garment.Name + " Fabric", garment.FabricColor),
        Toon(garment.Name + " Trim", garment.TrimColor),
    ];

    static Material Toon(string name, Color color)
    {
        var m = new Material(ShaderLibrary.Toon) { Name = name, Color = color };
        m.SetColor(ShaderProperty.HighlightColor, Color.White);
        m.SetColor(ShaderProperty.ShadowColor, Color.Lerp(new Color(0.72f, 0.66f, 0.78f), color, 0.35f) with { A = 1f });
        m.SetColor(ShaderProperty.SpecularColor, new Color(0.06f, 0.06f, 0.06f));
        return m;
    }
}
