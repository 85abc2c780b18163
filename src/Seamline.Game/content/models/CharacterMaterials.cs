using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>The toon materials of a look, one array per renderer, in the renderers' slot order.</summary>
public sealed class CharacterMaterials
{
    CharacterMaterials(CharacterAvatarLook look)
    {
        Skin = Toon(look.Name + " Skin", look.SkinTone, new Color(0.87f, 0.72f, 0.74f), new Color(0.015f, 0.012f, 0.012f));
        Suit = Toon(look.Name + " Bodysuit", look.SuitColor, new Color(0.82f, 0.76f, 0.86f), new Color(0.02f, 0.02f, 0.02f));
        EyeParts = Toon(look.Name + " Eyes", Color.White, new Color(0.97f, 0.96f, 0.99f), new Color(0.12f, 0.12f, 0.12f));
        Iris = Toon(look.Name + " Iris", look.EyeColor, new Color(0.8f, 0.78f, 0.85f), new Color(0.12f, 0.12f, 0.12f));
        Brows = Toon(look.Name + " Brows", look.BrowColor, new Color(0.85f, 0.82f, 0.88f), Color.Black);
        Mouth = Toon(look.Name + " Mouth", Color.White, new Color(0.86f, 0.76f, 0.8f), new Color(0.08f, 0.08f, 0.08f));
        Hair = Toon(look.Name + " Hair", look.HairColor, new Color(0.72f, 0.66f, 0.75f), new Color(0.07f, 0.065f, 0.075f));
        Band = Toon(look.Name + " Band", look.BandColor, new Color(0.75f, 0.7f, 0.8f), new Color(0.2f, 0.2f, 0.2f));
    }

    public Material Skin { get; }
    public Material Suit { get; }
    public Material EyeParts { get; }
    public Material Iris { get; }
    public Material Brows { get; }
    public Material Mouth { get; }
    public Material Hair { get; }
    public Material Band { get; }

    /// <summary>Body slots: skin, skin of hands and feet, bodysuit.</summary>
    public Material[] Body => [Skin, Skin, Suit];

    /// <summary>Head slots: face, eye parts, iris, brows, mouth (the face slot is its own copy, so a blush on one
    /// head's face never tints the body).</summary>
    public Material[] Head => [new Material(Skin) { Name = Skin.Name + " (Face)" }, EyeParts, Iris, Brows, Mouth];

    public Material[] HairSlots => [Hair, Band];

    public static CharacterMaterials For(CharacterAvatarLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        return new CharacterMaterials(look);
    }

    static Material Toon(string name, Color color, Color shadow, Color specular)
    {
        var m = new Material(ShaderLibrary.Toon) { Name = name, Color = color };
        m.SetColor(ShaderProperty.HighlightColor, Color.White);
        m.SetColor(ShaderProperty.ShadowColor, shadow);
        m.SetColor(ShaderProperty.SpecularColor, specular);
        return m;
    }
}
