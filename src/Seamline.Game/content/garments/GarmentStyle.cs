/// <summary>Which parts a garment is made of.</summary>
internal enum GarmentKind
{
    /// <summary>Torso with optional sleeves, hem above the hips or just over them.</summary>
    Top,
    /// <summary>Torso to a hem below the hips, hanging free of the legs, optional sleeves.</summary>
    Dress,
    /// <summary>From a waistband down, hanging free of the legs.</summary>
    Skirt,
    /// <summary>Two legs from a waistband down.</summary>
    Trousers,
}

/// <summary>
/// The numbers that shape a garment. A garment's mesh is these numbers laid over the body; each blend shape is
/// the same mesh made with one number changed, so every shape moves the garment's own vertices the way the
/// cloth would move. Heights are in the character's model space (feet at 0, about 1.7 tall).
/// </summary>
internal sealed record GarmentStyle
{
    public GarmentKind Kind { get; init; }

    // Body of the garment (tops, dresses, skirts)
    /// <summary>Top edge: the neckline at the sides and back, or a skirt's waistband.</summary>
    public float TopY { get; init; } = 1.415f;
    /// <summary>How far the neckline drops at the front centre (and a third of it at the back).</summary>
    public float NeckDepth { get; init; } = 0.035f;
    /// <summary>Opens the neckline toward the shoulders.</summary>
    public float NeckWidth { get; init; }
    public float HemY { get; init; } = 0.96f;
    /// <summary>Offset of the cloth over the body.</summary>
    public float Ease { get; init; } = 0.012f;
    /// <summary>Extra offset around the waist (negative cinches).</summary>
    public float WaistEase { get; init; }
    /// <summary>Extra radius at the hem, growing from the hips down (A-line, flare).</summary>
    public float Flare { get; init; }
    /// <summary>Depth of the soft folds that fall toward the hem.</summary>
    public float Folds { get; init; } = 0.006f;
    public int FoldCount { get; init; } = 12;
    /// <summary>Boxy, padded shoulders.</summary>
    public float ShoulderPuff { get; init; }
    /// <summary>Raises the shoulder line.</summary>
    public float ShoulderLift { get; init; }

    // Sleeves
    /// <summary>Length along the arm from the shoulder joint; 0 for none.</summary>
    public float SleeveLength { get; init; }
    /// <summary>The right sleeve's length, when it differs from the left's (a shape that changes one sleeve).</summary>
    public float? RightSleeveLength { get; init; }
    public float SleeveEase { get; init; } = 0.01f;
    public float CuffFlare { get; init; }
    public float? RightCuffFlare { get; init; }

    // Legs
    public float LegHemY { get; init; } = 0.1f;
    public float LegEase { get; init; } = 0.012f;
    public float LegFlare { get; init; }

    // Trims and seams
    /// <summary>A seam down the front centre (jackets, coats, cardigans).</summary>
    public bool FrontPlacket { get; init; }

    public float RightSleeve => RightSleeveLength ?? SleeveLength;
    public float RightCuff => RightCuffFlare ?? CuffFlare;
    public bool HasSleeves => SleeveLength > 0f || RightSleeve > 0f;
}
