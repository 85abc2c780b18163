/*
 * Drives a PaintHitScreen with a simulated finger and checks when it paints, how far apart the
 * points lie and what it keeps per stroke. The constructor builds a camera, a flat paintable board
 * and a Recorder, then activates the surface and steps the game so the board is ready before a
 * test starts. Tests set the painter's options first, then call Finger, which feeds one pointer
 * state and runs one frame. Results are read from the live Link while the finger is down, from
 * Recorder.Strokes after the lift, and from the texture's count of painted texels.
 */
using System.Numerics;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Input;
using Seamline.Engine.Physics;
using Seamline.Platform.Painting;
using Frequency = PaintHitScreen.FrequencyType;

namespace GameTests;

/// <summary>The screen painter over a paintable board that fills the view of a camera straight in front of it.</summary>
public sealed class ColorScreenPaintingTests : IDisposable
{
    readonly GameFixture _game = new();
    readonly PointerFeeder _pointer = new();
    readonly PaintableTexture _paint;
    readonly Recorder _painter;

    sealed class Recorder : PaintHitScreen
    {
        public readonly List<Vector2[]> Strokes = new();
        /// <summary>
        /// The history is emptied once the stroke is over, so the points are copied here; keeping
        /// the list itself would leave an empty stroke.
        /// </summary>
        protected override void OnFingerUp(Link link) => Strokes.Add(link.History.ToArray());
    }

    public ColorScreenPaintingTests()
    {
        PaintableTexture? paint = null;
        Recorder? painter = null;
        Engine.Batch(() =>
        {
            var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            cam.Transform.Position = new Vector3(0f, 0f, -5f);
            cam.AddComponent<Camera>();
            var board = new GameObject("Board");
            var mesh = new Mesh("Board");
            // An 8 × 8 quad at z = 0, five units in front of the camera. The UVs run from 0 to 1
            // over it, so a hit on the board maps to one place in the 64 × 64 texture.
            mesh.SetVertices([new(-4f, -4f, 0f), new(-4f, 4f, 0f), new(4f, 4f, 0f), new(4f, -4f, 0f)]);
            mesh.SetUVs([new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)]);
            mesh.Triangles = [0, 1, 2, 0, 2, 3];
            board.AddComponent<MeshFilter>().SharedMesh = mesh;
            board.AddComponent<MeshRenderer>();
            board.AddComponent<MeshCollider>().SharedMesh = mesh;
            var surface = board.AddComponent<PaintableSurface>();
            paint = board.AddComponent<PaintableTexture>();
            paint.Width = paint.Height = 64;
            painter = new GameObject("Painter").AddComponent<Recorder>();
            painter.Brush = new Brush { Radius = 0.01f, Hardness = 1f };
        });
        _paint = paint!;
        _painter = painter!;
        _paint.GetComponent<PaintableSurface>()!.Activate();
        _game.StepFrames();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// One call is one frame, so the number of calls also sets how much time passes and how many
    /// points a per-frame frequency paints.
    /// </summary>
    void Finger(Vector2 at, bool down)
    {
        _pointer.Feed(at, down);
        Engine.Step(GameFixture.Step);
    }

    /// <summary>
    /// Fails the test unless exactly one link holds a finger, so it is for use between press and
    /// lift; after the lift, go through _painter.links.
    /// </summary>
    PaintHitScreen.Link Link => Assert.Single(_painter.links, l => l.Finger is not null);

    /// <summary>
    /// The finger moves 35 pixels in one frame. With a spacing of 10 that gives points at 10, 20
    /// and 30 and carries 5; at height 960 the spacing is 5, which gives 7 points and carries 0.
    /// </summary>
    [Theory]
    [InlineData(Frequency.PixelInterval, 1920, 3, 5f)]
    [InlineData(Frequency.ScaledPixelInterval, 1920, 3, 5f)]
    [InlineData(Frequency.ScaledPixelInterval, 960, 7, 0f)] // half the reference height: half the spacing
    public void Spaced_points_lie_exactly_the_spacing_apart_and_the_rest_is_carried_into_the_next_frame(Frequency frequency, int screenHeight, int points, float carry)
    {
        Screen.Height = screenHeight;
        _painter.Frequency = frequency;
        _painter.Interval = 10f;
        var start = new Vector2(300f, 400f);

        Finger(start, true);
        Assert.Equal([start], Link.History);
        Finger(start + new Vector2(35f, 0f), true);

        var history = Link.History;
        // The extra one is the point painted by the press itself.
        Assert.Equal(1 + points, history.Count);
        var spacing = 10f / ScreenHitPainterBase.ScreenScaleFactor;
        for (var i = 1; i < history.Count; i++)
        {
            Assert.Equal(start.X + spacing * i, history[i].X, 2);
            Assert.Equal(start.Y, history[i].Y, 2);
        }
        Assert.Equal(carry, Link.Distance, 2);
        Assert.True(_paint.PaintedTexels > 0);
    }

    [Fact]
    public void With_a_draw_angle_nothing_is_painted_before_the_finger_moved_two_pixels_and_the_first_moving_frame_counts_as_the_press()
    {
        _painter.RequiresDrawAngle = true;
        _painter.StoreUndoStates = true;
        var start = new Vector2(300f, 400f);

        Finger(start, true);
        // One pixel is below the two-pixel threshold, so there is no direction yet and neither
        // paint nor an undo state may appear.
        Finger(start + new Vector2(1f, 0f), true);
        Assert.Empty(Link.History);
        Assert.Equal(0, _paint.PaintedTexels);
        Assert.Equal(0, _paint.StoredStates);

        Finger(start + new Vector2(6f, 0f), true);
        Assert.Equal(2, Link.State);
        Assert.Single(Link.History);
        Assert.Equal(1, _paint.StoredStates); // the undo state is kept once, on the stroke's first paint
        Assert.Equal(start + new Vector2(5f, 0f), Link.ScreenOld); // one pixel short of the finger

        // The finger holds still here, yet the stroke goes on: a second point is added while the
        // stored undo state stays the only one.
        Finger(start + new Vector2(6f, 0f), true);
        Assert.Equal(3, Link.State);
        Assert.Equal(2, Link.History.Count);
        Assert.Equal(1, _paint.StoredStates);
    }

    /// <summary>
    /// Twelve points are the press, ten moving frames and the frame of the lift, which paints as
    /// well.
    /// </summary>
    [Theory]
    [InlineData(Frequency.OnceOnPress, 1)]
    [InlineData(Frequency.OnceOnRelease, 1)]
    [InlineData(Frequency.OnceEveryFrame, 12)]
    public void One_off_frequencies_paint_once_per_stroke_and_every_frame_paints_each_frame(Frequency frequency, int points)
    {
        _painter.Frequency = frequency;
        var at = new Vector2(500f, 500f);
        Finger(at, true);
        for (var i = 1; i < 11; i++) Finger(at + new Vector2(4f * i, 0f), true);
        if (frequency == Frequency.OnceOnRelease) Assert.Equal(0, _paint.PaintedTexels);
        Finger(at + new Vector2(40f, 0f), false);

        var stroke = Assert.Single(_painter.Strokes);
        Assert.Equal(points, stroke.Length);
        Assert.All(_painter.links, l => Assert.Empty(l.History)); // cleared for the next finger
        Assert.True(_paint.PaintedTexels > 0);
    }

    [Fact]
    public void Timed_painting_paints_on_the_press_then_once_every_interval()
    {
        _painter.Frequency = Frequency.TimeInterval;
        _painter.Interval = 0.25f;
        var at = new Vector2(500f, 500f);
        Finger(at, true);
        Assert.Single(Link.History);
        for (var i = 0; i < 60; i++) Finger(at, true); // one second held still

        // One second at 0.25 s gives four points after the press, five in all. Four is accepted
        // too, because rounding in the summed frame times can push the last one past the final
        // frame.
        Assert.InRange(Link.History.Count, 4, 5);
        Finger(at, false);
        Assert.InRange(_painter.Strokes[0].Length, 4, 5);
    }

    [Fact]
    public void A_lifted_finger_ends_its_stroke_so_the_next_one_starts_fresh()
    {
        _painter.Frequency = Frequency.OnceEveryFrame;
        Finger(new Vector2(200f, 200f), true);
        Finger(new Vector2(200f, 200f), false);
        // If the connector still held the last point, the next stroke could be joined to it across
        // the screen.
        Assert.False(_painter.Connector.TryGetLast(_painter.links[0], out _));
        Finger(new Vector2(800f, 800f), true);
        Finger(new Vector2(800f, 800f), false);

        Assert.Equal(2, _painter.Strokes.Count);
        Assert.Equal([new Vector2(800f, 800f), new Vector2(800f, 800f)], _painter.Strokes[1]); // the press and the lift
    }

    [Fact]
    public void Without_a_finger_the_preview_only_reports_where_it_would_paint()
    {
        _painter.Preview = true;
        var previews = 0;
        _painter.Previewed += _ => previews++;
        // The pointer is fed as not pressed, so any painted texel or recorded stroke would come
        // from the preview.
        Finger(new Vector2(540f, 960f), false);
        Finger(new Vector2(540f, 960f), false);

        Assert.True(previews > 0);
        Assert.Equal(0, _paint.PaintedTexels);
        Assert.Empty(_painter.Strokes);
    }
}
