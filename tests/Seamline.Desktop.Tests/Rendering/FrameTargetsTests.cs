/*
 * Pins how the supersampling factor follows from the window height, and the edge smoothing from
 * the renderer name and core count.
 */
using Seamline.Desktop.Rendering;

namespace Seamline.Desktop.Tests.Rendering;

public class FrameTargetsTests
{
    /// <summary>
    /// To reach 1920 rows, 960 needs exactly 2; 1280 needs 1.5 and gets 2; 200 would need 9.6 but
    /// stays at 2.
    /// </summary>
    [Theory]
    [InlineData(960, 2)]
    [InlineData(1280, 2)]
    [InlineData(1920, 1)]
    [InlineData(2400, 1)]
    [InlineData(200, 2)]
    public void Scenes_are_supersampled_up_to_canvas_height_and_at_most_twice(int windowHeight, int expected)
    {
        Assert.Equal(expected, FrameTargets.SupersampleFor(windowHeight));
    }

    /// <summary>
    /// The AMD name contains LLVM yet must count as a GPU, so that word alone cannot mark a
    /// software renderer.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 4, AntiAliasing.Smooth)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 8, AntiAliasing.Multisample)]
    [InlineData("softpipe", 2, AntiAliasing.Smooth)]
    [InlineData("Google SwiftShader", 6, AntiAliasing.Smooth)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 2, AntiAliasing.Supersample)]
    [InlineData("AMD Radeon Graphics (radeonsi, renoir, LLVM 15.0.6)", 4, AntiAliasing.Supersample)]
    [InlineData("unknown", 1, AntiAliasing.Supersample)]
    public void Gpus_supersample_many_software_cores_multisample_and_few_filter_edges(string renderer, int cores, AntiAliasing expected)
    {
        Assert.Equal(expected, AntiAliasingChoice.For(renderer, cores));
    }
}
