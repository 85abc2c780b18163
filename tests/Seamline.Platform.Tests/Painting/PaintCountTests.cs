/*
 * Checks the counts that tell how much of a cloth is painted. The layer keeps a running total as
 * strokes land, and PaintScene recounts the mask texel by texel to compare. ChangeCounter turns
 * the layer's state into percent texts and a finished event, which appear when frames are stepped,
 * so the tests paint first and step afterwards. Texels outside the mesh's UVs are not counted.
 */
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Platform.Painting;

namespace Seamline.Platform.Tests.Painting;

/// <summary>The running painted count against a texel-by-texel count of the same mask.</summary>
public sealed class PaintCountTests : PlatformTestBase
{
    [Theory]
    [InlineData(BrushSpace.Uv, 0.005f, 1f)]   // under a texel: the texel it lands on
    [InlineData(BrushSpace.Uv, 0.04f, 0.3f)]
    [InlineData(BrushSpace.Uv, 0.15f, 0.8f)]
    [InlineData(BrushSpace.Uv, 0.6f, 0f)]     // larger than the texture, soft edge
    [InlineData(BrushSpace.World, 0.1f, 0.5f)]
    [InlineData(BrushSpace.World, 0.45f, 1f)]
    public void RandomStrokesKeepTheRunningCountExact(BrushSpace space, float radius, float hardness)
    {
        var scene = new PaintScene(PaintScene.SplitQuad(), maskSize: 48);
        // The seed is fixed for each case, so a failing run repeats exactly; a radius of 0.6 gives
        // 1834.
        var random = new Random(1234 + (int)(radius * 1000));
        var brush = new Brush { Space = space, Radius = radius, Hardness = hardness };
        Assert.Equal(scene.BruteForceCounted(), scene.Layer.CountedTexels);
        for (var stroke = 0; stroke < 80; stroke++)
        {
            brush.Blend = random.NextDouble() < 0.3 ? BrushBlend.Erase : BrushBlend.Paint;
            brush.Opacity = (float)(0.1 + random.NextDouble() * 0.9);
            brush.Color = new Color((float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble());
            // Positions stay within -0.99 to 0.99, inside the cloth's edges at -1 and 1, because
            // HitAt fails the test when its ray misses.
            var hit = PaintScene.HitAt((float)(random.NextDouble() * 1.98 - 0.99), (float)(random.NextDouble() * 1.98 - 0.99));
            scene.Surface.Paint(hit, brush);
            // Compared after every stroke and before any frame is stepped, so the total must be
            // right at once and an error shows at the stroke that caused it.
            Assert.Equal(scene.BruteForcePainted(), scene.Layer.PaintedTexels);
            if (stroke % 20 == 19) PaintScene.Frames();
        }
        Assert.InRange(scene.Layer.PaintedTexels, 1, scene.Layer.CountedTexels);
        // Counted once when the surface activated; painting never rescans.
        Assert.Equal(1, scene.Layer.FullScans);
    }

    [Fact]
    public void ThresholdChangeRecountsOnceAndStaysExact()
    {
        var scene = new PaintScene(PaintScene.Quad(), maskSize: 32);
        var brush = new Brush { Radius = 0.3f, Hardness = 0f };
        scene.Surface.Paint(PaintScene.HitAt(0f, 0f), brush);
        var before = scene.Layer.PaintedTexels;

        scene.Layer.PaintedThreshold = 0.9f;

        // One scan came from activation and the second from the new threshold, which can change
        // the state of texels no stroke has touched.
        Assert.Equal(2, scene.Layer.FullScans);
        // The recount rounds the threshold up to a byte: 0.9 * 255 = 229.5, so a texel needs an
        // alpha of at least 230.
        Assert.Equal(scene.BruteForcePainted(), scene.Layer.PaintedTexels);
        Assert.True(scene.Layer.PaintedTexels < before, "a soft brush leaves fewer texels above a higher threshold");
    }

    [Theory]
    [InlineData(1f)]    // UVs over the whole texture
    [InlineData(0.5f)]  // UVs over half of it: the unused half must not hold the share up
    public void PaintingEverythingBringsTheShareToZero(float uMax)
    {
        var scene = new PaintScene(PaintScene.Quad(uMax), maskSize: 32);
        var reports = new List<string>();
        var finished = 0;
        scene.Counter.OnCountChanged += reports.Add;
        scene.Counter.OnFinished += _ => finished++;
        PaintScene.Frames();
        Assert.Equal(["100"], reports);

        var brush = new Brush { Radius = 0.1f, Hardness = 1f };
        // Steps of 0.1 on the cloth are at most 0.05 in UV, half the brush radius, so the discs
        // overlap and leave no gaps. The limit of 0.96 lets the last position, 0.95, run despite
        // rounding in the float sum.
        for (var y = -0.95f; y <= 0.96f; y += 0.1f)
            for (var x = -0.95f; x <= 0.96f; x += 0.1f)
                scene.Surface.Paint(PaintScene.HitAt(x, y), brush);
        PaintScene.Frames(2);

        Assert.Equal(0, scene.Layer.UnpaintedTexels);
        Assert.Equal(0f, scene.Counter.UnpaintedShare);
        // The strokes fall between two frames, so no value between 100 and 0 is reported, and the
        // second frame repeats neither the report nor the finished event.
        Assert.Equal(["100", "0"], reports);
        Assert.Equal(1, finished);
        // With uMax at 0.5 the UVs cover 16 of the 32 columns, so 512 texels count instead of
        // 1024.
        Assert.Equal(uMax < 1f ? 32 * 16 : 32 * 32, scene.Layer.CountedTexels);
    }

    [Fact]
    public void PercentIsRoundedUpSoZeroMeansNothingLeft()
    {
        var scene = new PaintScene(PaintScene.Quad(), maskSize: 32);
        var reports = new List<string>();
        scene.Counter.OnCountChanged += reports.Add;
        var everything = new Brush { Radius = 1f, Hardness = 1f };
        scene.Surface.Paint(PaintScene.HitAt(0f, 0f), everything);
        // One texel back to unpainted: 1 of 1024 is 0.1 %, reported as 1.
        scene.Surface.Paint(PaintScene.HitAt(-0.999f, -0.999f), new Brush { Radius = 0.001f, Hardness = 1f, Blend = BrushBlend.Erase });
        // This is the first frame stepped, so the reports hold only the state after both strokes
        // and no earlier "100".
        PaintScene.Frames();

        Assert.Equal(1, scene.Layer.UnpaintedTexels);
        Assert.Equal(["1"], reports);
        Assert.Null(Record.Exception(() => int.Parse(reports[0], System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void UndoRestoresTheMaskAndItsCount()
    {
        var scene = new PaintScene(PaintScene.Quad(), maskSize: 32);
        var brush = new Brush { Radius = 0.2f };
        scene.Surface.Paint(PaintScene.HitAt(-0.5f, 0f), brush);
        var kept = scene.Layer.PaintedTexels;
        var keptPixels = scene.Mask.GetPixels32();
        // Stored between the strokes, so undo must take back the second and keep the first.
        scene.Layer.StoreState();
        scene.Surface.Paint(PaintScene.HitAt(0.5f, 0f), brush);
        Assert.True(scene.Layer.PaintedTexels > kept);

        Assert.True(scene.Layer.Undo());

        Assert.Equal(kept, scene.Layer.PaintedTexels);
        Assert.Equal(keptPixels, scene.Mask.GetPixels32());
        // A single state was stored and has been used up, so a further undo reports false.
        Assert.False(scene.Layer.Undo());
    }
}
