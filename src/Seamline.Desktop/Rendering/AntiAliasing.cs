namespace Seamline.Desktop.Rendering;

/// <summary>How edges are smoothed, from cheapest to finest.</summary>
public enum AntiAliasing
{
    /// <summary>The scene at window size, copied as it is.</summary>
    Off,
    /// <summary>The scene at window size; one filter pass blends across the edges it finds.</summary>
    Smooth,
    /// <summary>The scene at window size with four samples per pixel where triangles cross it (edges, fine hair and
    /// lashes), resolved once; shaded once per pixel.</summary>
    Multisample,
    /// <summary>The scene at up to twice the window size, filtered down.</summary>
    Supersample,
}

public static class AntiAliasingChoice
{
    public static readonly string[] Names = ["off", "smooth", "multisample", "supersample"];

    /// <summary>Cores a software rasteriser needs to draw the multisampled scene within a 60 fps frame.</summary>
    public const int MultisampleSoftwareCores = 8;

    /// <summary>The default for a renderer: a GPU draws the supersampled scene without noticing; a software rasteriser
    /// pays for every pixel with the machine's cores, so it multisamples where there are enough of them (edges, hair
    /// and lashes as smooth as supersampled, for less) and falls back to the one-pass filter (about half the cost,
    /// with harder edges on fine lines) where there are not.</summary>
    public static AntiAliasing For(string glRenderer, int cores) =>
        !GlRenderer.IsSoftware(glRenderer) ? AntiAliasing.Supersample
        : cores >= MultisampleSoftwareCores ? AntiAliasing.Multisample
        : AntiAliasing.Smooth;

    public static bool TryParse(string name, out AntiAliasing mode)
    {
        var index = Array.IndexOf(Names, name);
        mode = index < 0 ? default : (AntiAliasing)index;
        return index >= 0;
    }

    public static string NameOf(AntiAliasing mode) => Names[(int)mode];
}
