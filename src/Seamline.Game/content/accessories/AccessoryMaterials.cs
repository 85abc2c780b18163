using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>The toon materials of accessories: soft shadows tinted by the colour, and a brighter specular for
/// metals and pearls (light colours) than for leather and fabric.</summary>
internal static class AccessoryMaterials
{
    public static Material For(string name, Color color)
    {
        var m = new Material(ShaderLibrary.Toon) { Name = name, Color = color };
        var light = (color.R + color.G + color.B) / 3f;
        m.SetColor(ShaderProperty.HighlightColor, Color.White);
        m.SetColor(ShaderProperty.ShadowColor, Color.Lerp(new Color(0.7f, 0.64f, 0.76f), color, 0.35f) with { A = 1f });
        m.SetColor(ShaderProperty.SpecularColor, light > 0.75f ? new Color(0.3f, 0.3f, 0.3f) : new Color(0.08f, 0.08f, 0.08f));
        return m;
    }
}
