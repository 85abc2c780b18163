using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>A garment worn by a character: on its own object beside the character's body, skinned to the same
/// bones. Knows which library garment it is, so the adjust objectives can be built from its ready-made ones.</summary>
public sealed class Garment : Component
{
    public GarmentDefinition Definition = null!;
    public SkinnedMeshRenderer Renderer = null!;

    public string GarmentName => Definition.Name;

    /// <summary>The ready-made objective called <paramref name="name"/>, or null.</summary>
    public GarmentObjective? FindObjective(string name) => Definition.FindObjective(name);
}
