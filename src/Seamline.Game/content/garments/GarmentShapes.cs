/// <summary>
/// The blend shapes garments carry, by name. Each is the garment made again with one number of its style
/// changed: the wrong shapes an objective starts from (weight 100 = wrong, 0 = the garment as designed), the
/// overshoot shapes past the target, and the shapes that follow a drag (folds, swing, the other sleeve).
/// </summary>
public static class GarmentShapes
{
    /// <summary>Shape 0 of every garment: moves nothing (index 0 means "none" in the garment tools).</summary>
    public const string Base = "Base";

    public const string HemLong = "HemLong";
    public const string HemShort = "HemShort";
    /// <summary>Soft folds at the hem, set in as the length comes right.</summary>
    public const string HemFolds = "HemFolds";
    /// <summary>The hem swinging out while it moves.</summary>
    public const string HemSwing = "HemSwing";
    public const string WaistLoose = "WaistLoose";
    public const string WaistTight = "WaistTight";
    public const string NeckHigh = "NeckHigh";
    public const string NeckLow = "NeckLow";
    public const string NeckWide = "NeckWide";
    public const string ShoulderWide = "ShoulderWide";
    public const string ShoulderNarrow = "ShoulderNarrow";
    public const string Baggy = "Baggy";
    public const string Tight = "Tight";
    public const string SleeveLong = "SleeveLong";
    public const string SleeveLongRight = "SleeveLongRight";
    public const string SleeveShort = "SleeveShort";
    public const string SleeveShortRight = "SleeveShortRight";
    public const string CuffWide = "CuffWide";
    public const string LegsLong = "LegsLong";
    public const string LegsShort = "LegsShort";
    public const string LegsWide = "LegsWide";
    public const string LegsTight = "LegsTight";

    /// <summary>The shapes of a garment in mesh order (after <see cref="Base"/>), each as the style it is made of.</summary>
    internal static List<(string name, GarmentStyle style)> For(GarmentRecipe recipe)
    {
        var s = recipe.Style;
        var shapes = new List<(string, GarmentStyle)>();
        void Add(string name, GarmentStyle style) => shapes.Add((name, style));
        var hem = recipe.HemStep;

        if (s.Kind == GarmentKind.Trousers)
        {
            Add(LegsLong, s with { LegHemY = s.LegHemY - hem });
            Add(LegsShort, s with { LegHemY = s.LegHemY + hem });
            Add(LegsWide, s with { LegEase = s.LegEase + 0.06f, LegFlare = s.LegFlare + 0.04f, Folds = s.Folds + 0.008f });
            Add(LegsTight, s with { LegEase = s.LegEase - 0.018f });
            Add(WaistLoose, s with { WaistEase = s.WaistEase + 0.08f });
            Add(WaistTight, s with { WaistEase = s.WaistEase - 0.02f });
            return shapes;
        }

        Add(HemLong, s with { HemY = s.HemY - hem });
        Add(HemShort, s with { HemY = s.HemY + hem });
        Add(HemFolds, s with { Folds = s.Folds + 0.014f });
        Add(HemSwing, s with { Flare = s.Flare + 0.06f });
        Add(WaistLoose, s with { WaistEase = s.WaistEase + 0.08f });
        Add(WaistTight, s with { WaistEase = s.WaistEase - 0.025f });
        if (s.Kind == GarmentKind.Skirt)
        {
            Add(Baggy, s with { Flare = s.Flare + 0.1f, Ease = s.Ease + 0.02f });
            Add(Tight, s with { Flare = s.Flare - 0.03f });
            return shapes;
        }
        Add(NeckHigh, s with { NeckDepth = s.NeckDepth - 0.1f });
        Add(NeckLow, s with { NeckDepth = s.NeckDepth + 0.1f });
        Add(NeckWide, s with { NeckWidth = s.NeckWidth + 0.03f });
        Add(ShoulderWide, s with { ShoulderPuff = s.ShoulderPuff + 0.07f, ShoulderLift = s.ShoulderLift + 0.02f });
        Add(ShoulderNarrow, s with { ShoulderPuff = s.ShoulderPuff - 0.02f, ShoulderLift = s.ShoulderLift - 0.01f });
        Add(Baggy, s with { Ease = s.Ease + 0.09f, Folds = s.Folds + 0.008f });
        Add(Tight, s with { Ease = s.Ease - 0.01f });
        if (s.HasSleeves)
        {
            var sleeve = recipe.SleeveStep;
            Add(SleeveLong, s with { SleeveLength = s.SleeveLength + sleeve, RightSleeveLength = s.RightSleeve });
            Add(SleeveLongRight, s with { RightSleeveLength = s.RightSleeve + sleeve });
            Add(SleeveShort, s with { SleeveLength = s.SleeveLength - sleeve, RightSleeveLength = s.RightSleeve });
            Add(SleeveShortRight, s with { RightSleeveLength = s.RightSleeve - sleeve });
            Add(CuffWide, s with { CuffFlare = s.CuffFlare + 0.03f, RightCuffFlare = s.RightCuff + 0.03f });
        }
        return shapes;
    }
}
