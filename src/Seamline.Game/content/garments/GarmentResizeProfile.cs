using Seamline.Engine.Graphics;
/// <summary>
/// How a garment resizes when a level file does not say otherwise: the shapes the size gauge drives (by name,
/// see <see cref="GarmentResizeShapes"/>), the correction curves (size value 0 … 100 to a weight 0 … 100), the
/// oversize shapes past the right size with their caps, and the body shapes that go with a garment far too big
/// (the wearer looks lost in it: thinner arms under a top or a dress, thinner legs in a skirt or trousers).
/// </summary>
public sealed record GarmentResizeProfile(
    IReadOnlyList<string> SizeShapes,
    IReadOnlyList<string> CorrectionShapes,
    IReadOnlyList<FloatCurve> CorrectionCurves,
    IReadOnlyList<string> TooFarShapes,
    IReadOnlyList<string> BodyTooFarShapes,
    IReadOnlyList<float> TooFarCaps)
{
    /// <summary>The strain shows fully while the garment is far too small and is gone at the right size.</summary>
    public static FloatCurve TensionCurve { get; } = FloatCurve.EaseThrough((0f, 100f), (55f, 45f), (100f, 0f));

    /// <summary>The cap of the slouch: beyond it the garment would stop reading as clothes.</summary>
    public const float kSlouchCap = 75f;

    public static GarmentResizeProfile For(GarmentDefinition garment)
    {
        ArgumentNullException.ThrowIfNull(garment);
        var recipe = GarmentCatalog.Find(garment.Name) ?? throw new KeyNotFoundException($"There is no garment called \"{garment.Name}\".");
        var bottoms = recipe.Style.Kind is GarmentKind.Skirt or GarmentKind.Trousers;
        return new GarmentResizeProfile(
            [GarmentResizeShapes.SizeSmall],
            [GarmentResizeShapes.SizeTension],
            [TensionCurve],
            [GarmentResizeShapes.SizeBig, GarmentResizeShapes.SizeSlouch],
            [bottoms ? CharacterBodyMesh.LegsThin : CharacterBodyMesh.ArmsThin],
            [100f, kSlouchCap]);
    }
}
