using Seamline.Engine;

/// <summary>One avatar's look: face proportions, skin, hair, eyes and the colour of the base bodysuit.</summary>
public sealed record CharacterAvatarLook(
    string Name,
    FaceShape Face,
    Color SkinTone,
    HairStyle Hair,
    Color HairColor,
    Color EyeColor,
    Color SuitColor,
    Color BandColor)
{
    /// <summary>Eyebrows: the hair colour deepened, pulled toward brown so fashion colours keep readable brows.</summary>
    public Color BrowColor => Color.Lerp(HairColor * 0.62f, new Color(0.26f, 0.17f, 0.15f), 0.4f) with { A = 1f };
}

/// <summary>The avatars offered to the player, in display order (index = the saved avatar index).</summary>
public static class CharacterAvatarLooks
{
    public static readonly IReadOnlyList<CharacterAvatarLook> Presets =
    [
        new("Mia", FaceShape.Round, Color.FromHex("#F7D7C4"), HairStyle.Bob, Color.FromHex("#7B4A33"), Color.FromHex("#6B4428"), Color.FromHex("#F4E8F2"), Color.FromHex("#FF5C93")),
        new("Lena", FaceShape.Oval, Color.FromHex("#FCE5D8"), HairStyle.LongStraight, Color.FromHex("#E9C47E"), Color.FromHex("#4E8BCB"), Color.FromHex("#E6F0FA"), Color.FromHex("#7C5CFF")),
        new("Aiko", FaceShape.Heart, Color.FromHex("#F2CBA8"), HairStyle.Ponytail, Color.FromHex("#2E2428"), Color.FromHex("#4B3228"), Color.FromHex("#FBE5EE"), Color.FromHex("#FF5C93")),
        new("Zara", FaceShape.Standard, Color.FromHex("#6F4431"), HairStyle.Bun, Color.FromHex("#241A1C"), Color.FromHex("#A86A2E"), Color.FromHex("#F6E9DC"), Color.FromHex("#FFC83D")),
        new("Rosa", FaceShape.Standard, Color.FromHex("#D9A27D"), HairStyle.LongStraight, Color.FromHex("#F290B5"), Color.FromHex("#5C9D6C"), Color.FromHex("#FFF0F5"), Color.FromHex("#FFFFFF")),
        new("Nova", FaceShape.Heart, Color.FromHex("#A86D4E"), HairStyle.Bob, Color.FromHex("#A88CE2"), Color.FromHex("#7A63B3"), Color.FromHex("#EEE9FB"), Color.FromHex("#27C27A")),
    ];
}
