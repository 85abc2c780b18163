using System.Numerics;

/// <summary>
/// A ready-made adjust objective of a garment: which vertex it moves, which blend shapes it drives (indices of
/// the garment's mesh, 0 = none) and which body shapes it links (indices of the body mesh, 0 = none).
/// <see cref="Start"/> and <see cref="End"/> are S and E in the character's model space, in the rest pose with
/// every other shape at 0: S with the main shape at 100, E with it at 0 and the additional shape at 100.
/// </summary>
public sealed record GarmentObjective(
    string Name,
    int VerticeIndex,
    int BlendshapeIndex,
    IReadOnlyList<int> ReverseIndexes,
    int AdditionalIndex,
    int CorrectionIndex,
    int TooFarIndex,
    int TooFarAdditionalIndex,
    int BodyIndex,
    int BodyTooFarIndex,
    bool StartReversed,
    Vector3 Start,
    Vector3 End)
{
    /// <summary>The hem: the front centre of the bottom edge (for trousers, the front of the left leg's hem).</summary>
    public const string Hem = "hem";
    /// <summary>The waist (a skirt's or trousers' waistband), at the left side.</summary>
    public const string Waist = "waist";
    /// <summary>The left cuff, on the outer side; the right sleeve follows as the additional shape.</summary>
    public const string Sleeve = "sleeve";
    /// <summary>The front centre of the neckline.</summary>
    public const string Neckline = "neckline";
    /// <summary>The left shoulder line.</summary>
    public const string Shoulder = "shoulder";
    /// <summary>How loose the garment is: the left side at the hips (for trousers, the left knee).</summary>
    public const string Width = "width";
}
