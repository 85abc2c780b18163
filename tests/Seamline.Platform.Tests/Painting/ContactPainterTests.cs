/*
 * Checks painting by contact and the way the painted mask reaches the renderer. In the first class
 * an object with a ContactPainter hovers just in front of the cloth; stepping a frame lets it find
 * the cloth and paint at the UV it hits. The second class paints directly through the surface,
 * then steps frames to see when the mask is applied, bound, released or seeded from a source
 * texture. PaintScene supplies the cloth, whose positions from -1 to 1 map to UVs from 0 to 1.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Platform.Painting;

namespace Seamline.Platform.Tests.Painting;

public sealed class ContactPainterTests : PlatformTestBase
{
    static ContactPainter Iron(Vector3 at, Brush brush)
    {
        var go = new GameObject("Iron");
        go.Transform.Position = at;
        var painter = go.AddComponent<ContactPainter>();
        painter.Brush = brush;
        return painter;
    }

    /// <summary>
    /// The expected UV is (position + 1) / 2 on both axes: x = 0.5 gives u = 0.75 and y = -0.5
    /// gives v = 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -0.5f, 0.75f, 0.25f)]
    [InlineData(-0.8f, 0.6f, 0.1f, 0.8f)]
    public void PaintsAtTheUvWhereItsRayMeetsTheCloth(float x, float y, float u, float v)
    {
        var scene = new PaintScene(PaintScene.Quad(), maskSize: 40);
        var iron = Iron(new Vector3(x, y, -0.05f), new Brush { Radius = 0.05f, Hardness = 1f });

        PaintScene.Frames();

        Assert.True(iron.HasContact);
        Assert.Equal(u, iron.LastHit.Uv.X, 3);
        Assert.Equal(v, iron.LastHit.Uv.Y, 3);
        Assert.Equal(255, scene.CoverageAt(new Vector2(u, v)));
        // The painted texels sit around that UV, within the radius.
        var centre = Vector2.Zero;
        var count = 0;
        for (var ty = 0; ty < 40; ty++)
            for (var tx = 0; tx < 40; tx++)
            {
                if (scene.Mask.GetPixel32(tx, ty).A == 0) continue;
                var texel = new Vector2((tx + 0.5f) / 40f, (ty + 0.5f) / 40f);
                Assert.True(Vector2.Distance(texel, new Vector2(u, v)) < 0.05f + 1e-4f, $"texel {tx},{ty} outside the brush");
                centre += texel;
                count++;
            }
        // A radius of 0.05 on 40 texels is 2 texels, so the disc covers about 12.6 of them; the
        // range leaves room for how edge texels are treated.
        Assert.InRange(count, 8, 40);
        // The mean of the painted texels must lie within one texel of the hit, which shows that
        // the disc is centred and not shifted.
        Assert.True(Vector2.Distance(centre / count, new Vector2(u, v)) < 1f / 40f);
    }

    [Fact]
    public void OutOfReachOrOnAnotherLayerNothingIsPainted()
    {
        var scene = new PaintScene(PaintScene.Quad(), maskSize: 16);
        // Half a unit from the cloth is beyond the painter's default reach, while the 0.05 used by
        // the other tests is within it.
        var far = Iron(new Vector3(0, 0, -0.5f), new Brush { Radius = 0.2f });
        var masked = Iron(new Vector3(0.5f, 0, -0.05f), new Brush { Radius = 0.2f });
        masked.Layers = 1 << 8; // the cloth is on layer 0

        PaintScene.Frames(3);

        Assert.False(far.HasContact);
        Assert.False(masked.HasContact);
        Assert.Equal(0, scene.Layer.PaintedTexels);
    }

    [Fact]
    public void AQuickSweepLeavesAContinuousLine()
    {
        var scene = new PaintScene(PaintScene.Quad(), maskSize: 64);
        var iron = Iron(new Vector3(-0.9f, 0f, -0.05f), new Brush { Radius = 0.02f, Hardness = 1f });
        PaintScene.Frames();
        iron.Transform.Position = new Vector3(0.9f, 0f, -0.05f); // 1.8 units in one frame
        PaintScene.Frames();

        var row = 32; // v = 0.5 lies between rows 31 and 32; the disc covers both
        // The sweep runs from u = 0.05 to u = 0.95, so texels 4 to 59 are checked. The brush is
        // only about 1.3 texels in radius, so two separate dabs would leave nearly all of them
        // empty.
        for (var tx = (int)(0.05f * 64) + 1; tx < (int)(0.95f * 64); tx++)
            Assert.True(scene.Mask.GetPixel32(tx, row).A >= 128, $"gap at texel {tx}");
    }

    [Fact]
    public void DisabledPainterDoesNotJoinAcrossItsFlight()
    {
        var scene = new PaintScene(PaintScene.Quad(), maskSize: 64);
        var iron = Iron(new Vector3(-0.9f, 0f, -0.05f), new Brush { Radius = 0.02f, Hardness = 1f });
        PaintScene.Frames();
        // A frame must pass while the painter is off, so that it forgets its last contact; on its
        // return it starts a new stroke at u = 0.95 and leaves u = 0.5 bare.
        iron.Enabled = false;
        iron.Transform.Position = new Vector3(0.9f, 0f, -0.05f);
        PaintScene.Frames();
        iron.Enabled = true;
        PaintScene.Frames();

        Assert.Equal(0, scene.CoverageAt(new Vector2(0.5f, 0.5f)));
        Assert.Equal(255, scene.CoverageAt(new Vector2(0.95f, 0.5f)));
    }
}

/// <summary>How the mask reaches the renderer: bound once, applied at most once a frame, kept bound.</summary>
public sealed class PaintMaskBindingTests : PlatformTestBase
{
    [Fact]
    public void MaskIsAppliedOncePerFrameAndOnlyAfterAChange()
    {
        var scene = new PaintScene(PaintScene.Quad(), maskSize: 16);
        PaintScene.Frames();
        var afterActivation = scene.Mask.Version;
        var applied = 0;
        // Subscribed after the first frame, so whatever activation raised is not counted.
        scene.Layer.Painted += _ => applied++;

        var brush = new Brush { Radius = 0.1f, Opacity = 0.2f };
        for (var i = 0; i < 5; i++) scene.Surface.Paint(PaintScene.HitAt(-0.5f + i * 0.2f, 0f), brush);
        PaintScene.Frames();
        // Five strokes between two frames raise the version by one, because they are gathered and
        // applied together.
        Assert.Equal(afterActivation + 1, scene.Mask.Version);
        Assert.Equal(1, applied);

        PaintScene.Frames(3);
        Assert.Equal(afterActivation + 1, scene.Mask.Version);

        // Painting what is already fully painted changes nothing, so nothing is applied.
        var full = new Brush { Radius = 2f, Hardness = 1f };
        // The radius is in UV units, and the farthest corner is about 0.71 from the centre, so a
        // radius of 2 covers the whole mask.
        scene.Surface.Paint(PaintScene.HitAt(0f, 0f), full);
        PaintScene.Frames();
        var settled = scene.Mask.Version;
        scene.Surface.Paint(PaintScene.HitAt(0f, 0f), full);
        PaintScene.Frames();
        Assert.Equal(settled, scene.Mask.Version);
        // One application for the five light strokes and one for the first full stroke; the
        // repeated full stroke adds none.
        Assert.Equal(2, applied);
    }

    [Fact]
    public void MaskIsBoundAndSurvivesAnotherBlockReplacingIt()
    {
        var scene = new PaintScene(PaintScene.Quad(), maskSize: 16);
        var block = new MaterialPropertyBlock();
        scene.Renderer.GetPropertyBlock(block);
        Assert.Same(scene.Mask, block.GetTexture(PaintableTexture.DefaultPropertyName));
        Assert.Equal((float)MaskBlend.HideWherePainted, block.GetFloat(PaintableTexture.ModePropertyName));

        // The garment's colour arrives as a whole new block, as a colouring step does it.
        var colour = new MaterialPropertyBlock();
        colour.SetColor("_Color", Color.Red);
        // Setting a block replaces the earlier one whole, mask included. After the next frame the
        // mask must be back beside the new colour, not in place of it.
        scene.Renderer.SetPropertyBlock(colour);
        PaintScene.Frames();

        scene.Renderer.GetPropertyBlock(block);
        Assert.Same(scene.Mask, block.GetTexture(PaintableTexture.DefaultPropertyName));
        Assert.Equal(Color.Red, block.GetColor("_Color"));
    }

    [Fact]
    public void DeactivatedSurfaceUnbindsAndTakesNoPaint()
    {
        var scene = new PaintScene(PaintScene.Quad(), maskSize: 16);
        // Kept in a local because the layer's Mask is null once the surface is deactivated.
        var mask = scene.Mask;
        scene.Surface.Deactivate();

        var block = new MaterialPropertyBlock();
        scene.Renderer.GetPropertyBlock(block);
        Assert.Null(block.GetTexture(PaintableTexture.DefaultPropertyName));
        Assert.Null(scene.Layer.Mask);
        Assert.False(scene.Surface.Paint(PaintScene.HitAt(0f, 0f), new Brush()));
        // The mask is checked for destruction only after a frame has been stepped.
        PaintScene.Frames();
        Assert.True(mask.IsDestroyed);

        scene.Surface.Activate();
        // An active surface that is disabled must refuse paint too, which is a separate case from
        // the deactivated one above.
        scene.Surface.Enabled = false;
        Assert.False(scene.Surface.Paint(PaintScene.HitAt(0f, 0f), new Brush()));
        Assert.Equal(0, scene.Layer.PaintedTexels);
    }

    [Fact]
    public void SourceGivesTheStartingCoverage()
    {
        var source = new Texture2D(8, 8);
        for (var y = 0; y < 8; y++)
            for (var x = 0; x < 8; x++)
                source.SetPixel32(x, y, new Color32(10, 20, 30, (byte)(x < 4 ? 255 : 0)));
        // Activation is held back so that the source is in place when the mask is created from it.
        var scene = new PaintScene(PaintScene.Quad(), maskSize: 16, activate: false);
        scene.Layer.Source = source;
        scene.Surface.Activate();

        // The left half of the source is opaque. Scaled to a 16 by 16 mask, that is 8 columns of
        // 16 rows, or 128 of 256 texels.
        Assert.Equal(16 * 8, scene.Layer.PaintedTexels);
        Assert.Equal(0.5f, scene.Layer.UnpaintedShare);
        scene.Surface.Paint(PaintScene.HitAt(0f, 0f), new Brush { Radius = 2f, Hardness = 1f });
        // After the full stroke, a reset must return to the coverage of the source and not to an
        // empty mask.
        scene.Layer.ResetPaint();
        Assert.Equal(16 * 8, scene.Layer.PaintedTexels);
    }
}
