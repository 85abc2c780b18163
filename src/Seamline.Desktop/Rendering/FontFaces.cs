namespace Seamline.Desktop.Rendering;

/// <summary>The two font files an atlas merges: a Latin face and a CJK fallback for what the first lacks.</summary>
public sealed record FontFaces(string PrimaryPath, string FallbackPath)
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";
    public const string FallbackFile = "DroidSansFallbackFull.ttf";

    /// <summary>assets/fonts beside the program.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    public static FontFaces Regular(string? directory = null)
    {
        var dir = directory ?? DefaultDirectory;
        return new FontFaces(Path.Combine(dir, RegularFile), Path.Combine(dir, FallbackFile));
    }

    /// <summary>Bold Latin; CJK stays regular because the fallback face has no bold.</summary>
    public static FontFaces Bold(string? directory = null)
    {
        var dir = directory ?? DefaultDirectory;
        return new FontFaces(Path.Combine(dir, BoldFile), Path.Combine(dir, FallbackFile));
    }
}
