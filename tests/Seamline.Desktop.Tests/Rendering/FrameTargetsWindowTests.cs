using System.Numerics;
using Raylib_cs;
using Seamline.Desktop.Rendering;

namespace Seamline.Desktop.Tests.Rendering;

/// <summary>Each edge smoothing resolves the scene into the window-sized output the right way up, and smooths a
/// slanted edge or leaves it hard as its mode says.</summary>
[Collection(GlCollection.Name)]
public sealed class FrameTargetsWindowTests(HiddenWindowFixture window)
{
    private const int Size = 64;

    [SkippableTheory]
    [InlineData(AntiAliasing.Off, false)]
    [InlineData(AntiAliasing.Multisample, true)]
    [InlineData(AntiAliasing.Supersample, true)]
    public void The_output_is_upright_and_a_slanted_edge_is_smoothed_as_the_mode_says(AntiAliasing mode, bool smoothed) => window.Run(() =>
    {
        using var targets = new FrameTargets(Size, Size, mode);
        Assert.Equal(mode, targets.AntiAliasing);
        var s = (float)targets.Scene.Texture.Width / Size;
        targets.BeginScene(Color.Black);
        // White over the top-left half, below a slanted edge that crosses pixels at every angle of its slope.
        Raylib.DrawTriangle(new Vector2(0f, 0f), new Vector2(0f, Size * s), new Vector2(Size * 0.7f * s, 0f), Color.White);
        targets.EndScene();
        targets.Resolve();

        var image = Raylib.LoadImageFromTexture(targets.Output.Texture);
        Raylib.ImageFlipVertical(ref image);
        AssertUprightAndSmoothed(image, smoothed);
    });

    /// <summary>A frame nobody reads back goes straight into the window: the same picture as through the output.</summary>
    [SkippableTheory]
    [InlineData(AntiAliasing.Off, false)]
    [InlineData(AntiAliasing.Smooth, true)]
    [InlineData(AntiAliasing.Multisample, true)]
    [InlineData(AntiAliasing.Supersample, true)]
    public void Presenting_the_scene_straight_into_the_window_shows_it_upright_and_smoothed(AntiAliasing mode, bool smoothed) => window.Run(() =>
    {
        using var targets = new FrameTargets(Size, Size, mode);
        var s = (float)targets.Scene.Texture.Width / Size;
        targets.BeginScene(Color.Black);
        Raylib.DrawTriangle(new Vector2(0f, 0f), new Vector2(0f, Size * s), new Vector2(Size * 0.7f * s, 0f), Color.White);
        targets.EndScene();

        Raylib.BeginDrawing();
        targets.PresentScene();
        // The back buffer, before the swap (drawn out first, as the swap would), read the right way up.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        AssertUprightAndSmoothed(image, smoothed);
    });

    private static void AssertUprightAndSmoothed(Image image, bool smoothed)
    {
        try
        {
            Assert.Equal(Size, image.Width);
            Assert.True(Raylib.GetImageColor(image, 2, 2).R > 200, "the top-left corner is not white: the output is not upright");
            Assert.True(Raylib.GetImageColor(image, Size - 3, Size - 3).R < 50, "the bottom-right corner is not black");
            var partial = 0;
            for (var y = 0; y < Size; y++)
                for (var x = 0; x < Size; x++)
                    if (Raylib.GetImageColor(image, x, y).R is > 40 and < 215) partial++;
            if (smoothed) Assert.True(partial >= Size / 2, $"only {partial} pixels along the edge are blended");
            else Assert.True(partial <= 2, $"{partial} pixels are blended with no smoothing asked");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
