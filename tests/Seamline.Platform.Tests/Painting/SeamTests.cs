using System.Numerics;
using Seamline.Platform.Painting;

namespace Seamline.Platform.Tests.Painting;

/// <summary>Brushes near UV island edges: UV discs stay on the island they hit, world brushes follow the cloth across seams.</summary>
public sealed class SeamTests : PlatformTestBase
{
    [Fact]
    public void UvDiscDoesNotBleedIntoAPieceThatOnlyTouchesInTheTexture()
    {
        var scene = new PaintScene(PaintScene.TwoPiecesTouchingInUv(), maskSize: 40);
        // x = -0.15 on the left piece is u ≈ 0.47, close to its island's edge at u = 0.5.
        var hit = PaintScene.HitAt(-0.15f, 0f);
        Assert.InRange(hit.Uv.X, 0.46f, 0.48f);

        scene.Surface.Paint(hit, new Brush { Radius = 0.1f, Hardness = 1f });

        Assert.Equal(255, scene.CoverageAt(new Vector2(0.49f, 0.5f)));
        for (var tx = 20; tx < 40; tx++)
            for (var ty = 0; ty < 40; ty++)
                if (scene.Layer.IsCounted(tx, ty)) Assert.Equal(0, scene.Mask.GetPixel32(tx, ty).A);
    }

    [Theory]
    [InlineData(BrushSpace.Uv, false)]
    [InlineData(BrushSpace.World, true)]
    public void OnlyAWorldBrushCarriesAcrossASeam(BrushSpace space, bool reachesOtherSide)
    {
        var scene = new PaintScene(PaintScene.SplitQuad(), maskSize: 50);
        // Just left of the seam at x = 0: the left island's edge is u = 0.4, the right island starts at u = 0.6.
        var hit = PaintScene.HitAt(-0.05f, 0f);
        // 0.08 in UV is about 0.2 on the cloth (the halves are 0.4 of the texture over 1 unit).
        var radius = space == BrushSpace.Uv ? 0.08f : 0.2f;

        scene.Surface.Paint(hit, new Brush { Space = space, Radius = radius, Hardness = 1f });

        Assert.Equal(255, scene.CoverageAt(new Vector2(0.39f, 0.5f)));
        Assert.Equal(reachesOtherSide ? 255 : 0, scene.CoverageAt(new Vector2(0.61f, 0.5f)));
        // Nothing lands between the islands' texture halves beyond the brush.
        Assert.Equal(0, scene.CoverageAt(new Vector2(0.7f, 0.5f)));
    }
}
