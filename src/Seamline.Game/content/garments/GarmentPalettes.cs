using Seamline.Engine;

/// <summary>
/// The fabric colours a garment can be dyed in, by the names level files use, each with the four tones the garment
/// shader takes (main, highlight, shadow, specular), and the palettes a garment's colour group offers. Every colour
/// is one purchasable item of the "Colors" category; "original" is the garment's own fabric colour, free.
/// </summary>
public static class GarmentPalettes
{
    /// <summary>Level files name a garment's own fabric colour so.</summary>
    public const string kOriginalName = "original";

    /// <summary>Gallery category of every colour item (the remembered colour choice is keyed group + this).</summary>
    public const string kCategory = "Colors";
    public const string kItemType = "Color";
    const string kLabelPrefix = "color_";

    readonly record struct Dye(string Name, string Hex, int Price, BuyingType Buying);

    // Soft, saturated fabric colours; the first ones are free so every palette offers a free choice.
    static readonly Dye[] s_dyes =
    [
        new("rose", "#FF8FAB", 0, BuyingType.Currency),
        new("lilac", "#C3A6E8", 0, BuyingType.Currency),
        new("mint", "#8FDCC2", 0, BuyingType.Currency),
        new("sky", "#8EC5FF", 150, BuyingType.Currency),
        new("lemon", "#FFE07A", 150, BuyingType.Currency),
        new("coral", "#FF9E80", 200, BuyingType.Currency),
        new("peach", "#FFC4A3", 200, BuyingType.Currency),
        new("sage", "#A8C69F", 250, BuyingType.Currency),
        new("berry", "#D9487A", 300, BuyingType.Currency),
        new("plum", "#8E5A9E", 300, BuyingType.RV),
        new("navy", "#4A5A9C", 350, BuyingType.Currency),
        new("cream", "#FFF1D6", 350, BuyingType.RV),
        new("charcoal", "#55505E", 400, BuyingType.Currency),
    ];

    /// <summary>What a colour group offers when the level file names no palette: the garment's own colour first.</summary>
    static readonly string[] s_defaultPalette = [kOriginalName, "rose", "lilac", "mint", "sky", "lemon", "coral", "navy", "cream"];

    static readonly Dictionary<string, PaletteColorScriptable> s_made = new(StringComparer.Ordinal);
    static readonly object s_lock = new();

    /// <summary>Every colour name a level file may use, "original" first.</summary>
    public static IReadOnlyList<string> Names { get; } = NamesOf();

    public static IReadOnlyList<string> DefaultPalette => s_defaultPalette;

    /// <summary>The item of every dye (the garments' own colours are free and not sold).</summary>
    public static IReadOnlyList<ItemObject> Items
    {
        get
        {
            var items = new ItemObject[s_dyes.Length];
            for (var i = 0; i < items.Length; i++) items[i] = SharedDye(s_dyes[i].Name).itemObject!;
            return items;
        }
    }

    static PaletteColorScriptable SharedDye(string name)
    {
        lock (s_lock)
        {
            if (s_made.TryGetValue(name, out var made)) return made;
            made = MakeDye(name);
            s_made.Add(name, made);
            return made;
        }
    }

    static string[] NamesOf()
    {
        var names = new string[s_dyes.Length + 1];
        names[0] = kOriginalName;
        for (var i = 0; i < s_dyes.Length; i++) names[i + 1] = s_dyes[i].Name;
        return names;
    }

    public static bool Contains(string name) => name == kOriginalName || IndexOf(name) >= 0;

    /// <summary>The colour called <paramref name="name"/>; "original" is <paramref name="garment"/>'s fabric colour.
    /// Made once per name (per garment for "original") and shared.</summary>
    /// <exception cref="KeyNotFoundException">No colour has that name; the message lists the names there are.</exception>
    public static PaletteColorScriptable Get(string name, GarmentDefinition garment)
    {
        ArgumentNullException.ThrowIfNull(garment);
        var key = name == kOriginalName ? kOriginalName + ":" + garment.Name : name;
        lock (s_lock)
        {
            if (s_made.TryGetValue(key, out var made)) return made;
            made = name == kOriginalName ? Make(garment.Name + "_" + kOriginalName, garment.FabricColor, 0, BuyingType.Currency) : MakeDye(name);
            s_made.Add(key, made);
            return made;
        }
    }

    /// <summary>A palette of the named colours, in order.</summary>
    public static PaletteScriptable Palette(IReadOnlyList<string> names, GarmentDefinition garment)
    {
        var colors = new PaletteColorScriptable[names.Count];
        for (var i = 0; i < colors.Length; i++) colors[i] = Get(names[i], garment);
        return new PaletteScriptable { colorScriptables = colors };
    }

    /// <summary>The four shader tones of a fabric colour: white-ish highlight, a shadow tinted by the fabric (soft
    /// colours stay soft in the shade) and a faint specular.</summary>
    public static (Color highlight, Color shadow, Color specular) Tones(Color main) =>
    (
        Color.Lerp(Color.White, main, 0.08f) with { A = 1f },
        Color.Lerp(new Color(0.72f, 0.66f, 0.78f), main, 0.35f) with { A = 1f },
        new Color(0.06f, 0.06f, 0.06f)
    );

    static PaletteColorScriptable MakeDye(string name)
    {
        var i = IndexOf(name);
        if (i < 0) throw new KeyNotFoundException($"There is no colour called \"{name}\"; the colours are {string.Join(", ", Names)}.");
        var dye = s_dyes[i];
        return Make(dye.Name, Color.FromHex(dye.Hex), dye.Price, dye.Buying);
    }

    static PaletteColorScriptable Make(string itemName, Color main, int price, BuyingType buying)
    {
        var (highlight, shadow, specular) = Tones(main);
        return new PaletteColorScriptable
        {
            mainColor = main,
            highlightColor = highlight,
            shadowColor = shadow,
            specularColor = specular,
            itemObject = new ItemObject
            {
                label = kLabelPrefix + itemName,
                itemType = kItemType,
                galleryCategory = kCategory,
                price = price,
                buyingType = buying,
                color = main,
            },
        };
    }

    static int IndexOf(string name)
    {
        for (var i = 0; i < s_dyes.Length; i++) if (s_dyes[i].Name == name) return i;
        return -1;
    }
}
