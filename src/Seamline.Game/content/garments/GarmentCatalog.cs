/*
 * Holds the fixed table of garment recipes and finds one by name. Four base styles give each
 * garment family its fit, hem height and folds; a recipe uses a base as it stands or copies it
 * through a with expression, so a number it leaves out comes from the base. The size-gauge sprites
 * walk the same list and pair pictures with recipes by index. The table is built once, when the
 * static fields initialise, and lookups only read it.
 */
using Seamline.Engine;
using O = GarmentObjective;

/// <summary>Every garment the game can dress a character in, by the name level files use.</summary>
internal static class GarmentCatalog
{
    static Color Hex(string hex) => Color.FromHex(hex);

    // Layers: bottoms closest to the body, tops over them, jackets and coats over both.
    const float kBottomEase = 0.008f, kTopEase = 0.016f, kJacketEase = 0.026f;

    /// <summary>
    /// Static fields initialise in the order written, so the base styles must stay above Recipes;
    /// placed below it, they would still be unset when its with expressions read them. A smaller
    /// HemY is a lower hem, so a longer garment.
    /// </summary>
    static readonly GarmentStyle Top = new() { Kind = GarmentKind.Top, Ease = kTopEase, HemY = 0.97f, Folds = 0.004f };
    static readonly GarmentStyle Dress = new() { Kind = GarmentKind.Dress, Ease = kTopEase, HemY = 0.6f, Flare = 0.05f, Folds = 0.008f };
    static readonly GarmentStyle Skirt = new() { Kind = GarmentKind.Skirt, Ease = kBottomEase, TopY = 1.04f, NeckDepth = 0f, HemY = 0.62f, Flare = 0.06f, Folds = 0.008f };
    /// <summary>
    /// Trousers are built from two leg parts and no torso, so they set LegEase and LegHemY instead
    /// of Ease and HemY. LegEase is 0.008 + 0.004 = 0.012 here; leggings cut it to 0.006 and shorts
    /// raise it to 0.020.
    /// </summary>
    static readonly GarmentStyle Trousers = new() { Kind = GarmentKind.Trousers, TopY = 1.03f, LegEase = kBottomEase + 0.004f, LegHemY = 0.13f, Folds = 0.002f };

    /// <summary>
    /// The two numbers after the colours are HemStep and SleeveStep. SleeveStep is 0 in the recipes
    /// that set no SleeveLength, and HemStep stays below the hem height: the gown has 0.12 with its
    /// hem at 0.14. Keep names unique, since lookups stop at the first match.
    /// </summary>
    public static readonly IReadOnlyList<GarmentRecipe> Recipes =
    [
        // Tops
        new("blouse", Top with { SleeveLength = 0.36f, CuffFlare = 0.012f, NeckDepth = 0.05f }, Hex("#F7A8C4"), Hex("#FFFFFF"), 0.12f, 0.15f, [O.Sleeve, O.Waist]),
        new("top", Top with { HemY = 1.0f, NeckDepth = 0.07f }, Hex("#7ED9C3"), Hex("#4FB59E"), 0.12f, 0f, [O.Neckline, O.Hem]),
        new("shirt", Top with { SleeveLength = 0.46f, HemY = 0.94f, FrontPlacket = true, NeckDepth = 0.03f }, Hex("#8EC5FF"), Hex("#FFFFFF"), 0.12f, 0.15f, [O.Sleeve, O.Shoulder]),
        new("tshirt", Top with { SleeveLength = 0.12f, HemY = 0.95f, NeckDepth = 0.03f }, Hex("#FFD56B"), Hex("#F2B632"), 0.12f, 0.13f, [O.Sleeve, O.Hem]),
        new("hoodie", Top with { SleeveLength = 0.47f, Ease = kTopEase + 0.008f, HemY = 0.92f, NeckDepth = 0.015f, Folds = 0.007f, CuffFlare = -0.004f }, Hex("#B39DDB"), Hex("#9575CD"), 0.12f, 0.15f, [O.Sleeve, O.Width]),
        new("jacket", Top with { SleeveLength = 0.46f, Ease = kJacketEase, HemY = 0.93f, FrontPlacket = true, ShoulderPuff = 0.008f, NeckDepth = 0.07f }, Hex("#5C8DD6"), Hex("#3F6FB5"), 0.12f, 0.15f, [O.Sleeve, O.Shoulder]),
        new("blazer", Top with { SleeveLength = 0.45f, Ease = kJacketEase, HemY = 0.91f, FrontPlacket = true, ShoulderPuff = 0.012f, NeckDepth = 0.1f }, Hex("#F48FB1"), Hex("#E06C95"), 0.12f, 0.15f, [O.Shoulder, O.Sleeve]),
        new("cardigan", Top with { SleeveLength = 0.44f, Ease = kJacketEase - 0.004f, HemY = 0.9f, FrontPlacket = true, NeckDepth = 0.11f, Folds = 0.005f }, Hex("#FFB38A"), Hex("#F08A5D"), 0.12f, 0.15f, [O.Sleeve, O.Hem]),
        // Dresses and long coats
        new("dress", Dress with { SleeveLength = 0.1f, NeckDepth = 0.05f }, Hex("#FF8FAB"), Hex("#FF5C93"), 0.2f, 0.12f, [O.Hem, O.Waist]),
        new("sundress", Dress with { NeckDepth = 0.08f, Flare = 0.08f, HemY = 0.58f }, Hex("#FFE082"), Hex("#FFB300"), 0.2f, 0f, [O.Hem, O.Neckline]),
        new("party_dress", Dress with { HemY = 0.7f, Flare = 0.1f, Folds = 0.012f, NeckDepth = 0.06f }, Hex("#CE93D8"), Hex("#AB47BC"), 0.2f, 0f, [O.Waist, O.Hem]),
        new("gown", Dress with { HemY = 0.14f, Flare = 0.16f, Folds = 0.012f, NeckDepth = 0.07f }, Hex("#90CAF9"), Hex("#64B5F6"), 0.12f, 0f, [O.Hem, O.Waist]),
        new("vintage_dress", Dress with { SleeveLength = 0.24f, HemY = 0.48f, Flare = 0.12f, NeckDepth = 0.02f, CuffFlare = 0.015f }, Hex("#A5D6A7"), Hex("#81C784"), 0.2f, 0.13f, [O.Neckline, O.Hem]),
        new("coat", Dress with { SleeveLength = 0.47f, Ease = kJacketEase + 0.004f, HemY = 0.55f, Flare = 0.03f, FrontPlacket = true, NeckDepth = 0.08f, ShoulderPuff = 0.01f }, Hex("#C9A27E"), Hex("#A67C52"), 0.2f, 0.15f, [O.Hem, O.Sleeve]),
        // Bottoms
        new("skirt", Skirt, Hex("#80CBC4"), Hex("#4DB6AC"), 0.2f, 0f, [O.Hem]),
        new("trousers", Trousers, Hex("#7986CB"), Hex("#5C6BC0"), 0.11f, 0f, [O.Hem, O.Width]),
        new("leggings", Trousers with { LegEase = 0.006f, LegHemY = 0.11f, Folds = 0f }, Hex("#F48FB1"), Hex("#EC407A"), 0.1f, 0f, [O.Hem]),
        new("shorts", Trousers with { LegHemY = 0.68f, LegEase = kBottomEase + 0.012f, LegFlare = 0.015f }, Hex("#FFCC80"), Hex("#FFA726"), 0.16f, 0f, [O.Hem, O.Width]),
    ];

    /// <summary>
    /// The comparison is exact and case-sensitive, so "Gown" does not find "gown". An unknown name
    /// gives null.
    /// </summary>
    public static GarmentRecipe? Find(string name)
    {
        foreach (var r in Recipes) if (r.Name == name) return r;
        return null;
    }
}
