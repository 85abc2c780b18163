/*
 * Checks the font files in the program's output folder and the vertical metrics TrueTypeMetrics
 * reads from them. The metrics tests load the real files, so a missing font fails them as well.
 */
using Seamline.Desktop.Rendering;

namespace Seamline.Desktop.Tests.Rendering;

/// <summary>The font files ship beside the program with their licences, and their vertical metrics read right
/// (the merged atlas lines up the CJK face's baseline with the Latin one's from these).</summary>
public class FontFilesTests
{
    /// <summary>
    /// Starts from the program's folder and not the current directory, so the tests find the files
    /// wherever they are started.
    /// </summary>
    private static string FontsDirectory => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    [Theory]
    [InlineData(FontFaces.RegularFile)]
    [InlineData(FontFaces.BoldFile)]
    [InlineData(FontFaces.FallbackFile)]
    [InlineData("DejaVu-LICENSE.txt")]
    [InlineData("DroidSansFallback-LICENSE.txt")]
    [InlineData("DroidSansFallback-Apache-2.0.txt")]
    public void Font_assets_and_licences_are_copied_beside_the_program(string file)
    {
        Assert.True(File.Exists(Path.Combine(FontsDirectory, file)), $"{file} missing from {FontsDirectory}");
    }

    [Fact]
    public void Default_faces_point_at_the_shipped_files()
    {
        // Each weight has a primary and a fallback path, and both have to exist.
        foreach (var faces in new[] { FontFaces.Regular(FontsDirectory), FontFaces.Bold(FontsDirectory) })
        {
            Assert.True(File.Exists(faces.PrimaryPath), faces.PrimaryPath);
            Assert.True(File.Exists(faces.FallbackPath), faces.FallbackPath);
        }
    }

    [Fact]
    public void DejaVu_metrics_give_the_baseline_the_rasteriser_uses()
    {
        var data = File.ReadAllBytes(Path.Combine(FontsDirectory, FontFaces.RegularFile));
        Assert.True(TrueTypeMetrics.TryRead(data, out var metrics));
        // The values are in font units, with the descender negative because it lies below the
        // baseline. At 64 px the baseline is 1901 × 64 / (1901 + 483) ≈ 51.
        Assert.Equal(new TrueTypeMetrics(1901, -483, 0), metrics);
        // 'A' rasterised at 64 px sits 10 px below the cell top: baseline 51 minus its 41 px cap height.
        Assert.Equal(51, metrics.BaselinePixels(FontAtlas.BaseSize));
    }

    [Fact]
    public void The_fallback_face_is_a_single_face_file_with_sane_metrics()
    {
        var data = File.ReadAllBytes(Path.Combine(FontsDirectory, FontFaces.FallbackFile));
        Assert.True(TrueTypeMetrics.TryRead(data, out var metrics));
        // The signs matter: a descender stored as a positive number would shrink the total height
        // and push the baseline out of place.
        Assert.True(metrics.Ascender > 0 && metrics.Descender < 0, metrics.ToString());
        var baseline = metrics.BaselinePixels(FontAtlas.BaseSize);
        // A range is enough here, since it only has to fall in the lower part of a 64 px cell.
        Assert.InRange(baseline, 40, 60);
    }

    [Fact]
    public void Truncated_files_and_collections_are_refused()
    {
        var data = File.ReadAllBytes(Path.Combine(FontsDirectory, FontFaces.RegularFile));
        // 40 bytes hold the 12-byte header and one 16-byte table record and stop within the
        // second, so the reader has to notice the end instead of reading past it.
        Assert.False(TrueTypeMetrics.TryRead(data.AsSpan(0, 40), out _));
        Assert.False(TrueTypeMetrics.TryRead([], out _));
        // The tag ttcf marks a collection of several faces, which does not begin with the table
        // directory of a single font.
        Assert.False(TrueTypeMetrics.TryRead("ttcf\0\u0001\0\0\0\0\0\u0002"u8.ToArray(), out _));
    }
}
