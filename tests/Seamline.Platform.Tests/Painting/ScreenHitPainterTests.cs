/*
 * Feeds pointer positions into the engine one frame at a time and checks what a screen-driven
 * painter leaves in the mask or reports to its handlers. Build makes a quad scene and a painter
 * with a small hard brush, Screen turns a world point into pixels, and Pointer feeds one sample
 * and steps one frame. Strokes are therefore written as sequences of Pointer calls, where a change
 * of the down flag begins or ends a stroke.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Input;
using Seamline.Platform.Painting;

namespace Seamline.Platform.Tests.Painting;

public sealed class ScreenHitPainterTests : PlatformTestBase
{
    readonly PointerFeeder _pointer = new();

    (PaintScene scene, ScreenHitPainter painter) Build(float spacing)
    {
        var scene = new PaintScene(PaintScene.Quad(), maskSize: 64);
        var painter = new GameObject("Painter").AddComponent<ScreenHitPainter>();
        painter.Brush = new Brush { Radius = 0.02f, Hardness = 1f };
        painter.Connector.Spacing = spacing;
        return (scene, painter);
    }

    void Pointer(Vector2 at, bool down)
    {
        _pointer.Feed(at, down);
        Seamline.Engine.Engine.Step();
    }

    /// <summary>
    /// The quad's world x and y run from -1 to 1 while UV runs from 0 to 1, so x = -0.8 is checked
    /// at u = 0.1 and y = 0.5 at v = 0.75.
    /// </summary>
    static Vector2 Screen(PaintScene scene, float x, float y) =>
        new Vector2(scene.Camera.WorldToScreenPoint(new Vector3(x, y, 0f)).X, scene.Camera.WorldToScreenPoint(new Vector3(x, y, 0f)).Y);

    [Theory]
    [InlineData(4f, false)]
    [InlineData(10000f, true)] // no joining: the test sees the gaps
    public void FastDragLeavesNoGaps(float spacing, bool expectGaps)
    {
        var (scene, _) = Build(spacing);
        var from = Screen(scene, -0.8f, 0f);
        var to = Screen(scene, 0.8f, 0f);
        Assert.True(Vector2.Distance(from, to) > 300f, "the drag should cover hundreds of pixels in a frame");

        Pointer(from, true);
        Pointer(to, true);
        Pointer(to, false);

        var gaps = 0;
        // Walks row 32, the middle of the 64-texel mask, strictly between the two ends: 6.4 and
        // 57.6 truncate to 6 and 57, so columns 7 to 56 are read. The ends get dabs of their own
        // and are asserted separately below.
        for (var tx = (int)(0.1f * 64) + 1; tx < (int)(0.9f * 64); tx++)
            if (scene.Mask.GetPixel32(tx, 32).A < 128) gaps++;
        Assert.Equal(expectGaps, gaps > 0);
        Assert.Equal(255, scene.CoverageAt(new Vector2(0.1f, 0.5f)));
        Assert.Equal(255, scene.CoverageAt(new Vector2(0.9f, 0.5f)));
    }

    [Fact]
    public void ANewStrokeDoesNotJoinThePreviousOne()
    {
        var (scene, _) = Build(4f);
        Pointer(Screen(scene, -0.8f, 0.5f), true);
        Pointer(Screen(scene, -0.8f, 0.5f), false);
        Pointer(Screen(scene, 0.8f, -0.5f), true);
        Pointer(Screen(scene, 0.8f, -0.5f), false);

        Assert.Equal(255, scene.CoverageAt(new Vector2(0.1f, 0.75f)));
        Assert.Equal(255, scene.CoverageAt(new Vector2(0.9f, 0.25f)));
        // The two dabs at (0.1, 0.75) and (0.9, 0.25) have their midpoint at (0.5, 0.5), so a line
        // wrongly joining them would cover this texel.
        Assert.Equal(0, scene.CoverageAt(new Vector2(0.5f, 0.5f)));
    }

    [Fact]
    public void HoverPreviewReportsWithoutPainting()
    {
        var (scene, painter) = Build(4f);
        painter.Preview = true;
        var previews = new List<PaintHit>();
        painter.Previewed += previews.Add;

        Pointer(Screen(scene, 0.5f, 0.5f), false);
        Pointer(Screen(scene, 0.5f, 0.5f), false);

        Assert.NotEmpty(previews);
        Assert.Equal(0.75f, previews[^1].Uv.X, 2);
        Assert.Equal(0, scene.Layer.PaintedTexels);
    }

    [Fact]
    public void FingersAreReportedOnceAFrameWithDownAndUp()
    {
        var scene = new PaintScene(PaintScene.Quad(), maskSize: 8);
        var painter = new GameObject("Recorder").AddComponent<RecordingPainter>();
        var at = Screen(scene, 0f, 0f);

        Pointer(at, true);
        Pointer(at + new Vector2(30, 0), true);
        Pointer(at + new Vector2(30, 0), false);
        Pointer(at, false);

        // The release shows up twice: first as an update flagged up, then as the separate up call.
        // The fourth frame, still released, must add no further update.
        Assert.Equal(["update 0 down", "update 0", "update 0 up", "up 0"], painter.Calls);
        Assert.Equal(30f, painter.LastDelta, 3);
    }

    sealed class RecordingPainter : ScreenHitPainterBase
    {
        public readonly List<string> Calls = new();
        public float LastDelta;

        public override void HandleFingerUpdate(PaintFinger finger, bool down, bool up)
        {
            Calls.Add($"update {finger.Index}{(down ? " down" : "")}{(up ? " up" : "")}");
            // Skips the first and last updates, so the release frame, which has no movement, can't
            // overwrite the 30 pixels measured in the middle of the drag.
            if (!down && !up) LastDelta = finger.SmoothScreenPositionDelta;
        }

        public override void HandleFingerUp(PaintFinger finger) => Calls.Add($"up {finger.Index}");
    }
}
