/*
 * Checks the face by stepping a headless game frame by frame and reading blend shape weights, bone
 * rotations and camera state. Head builds a tiny mesh carrying the expression shapes, Blink adds a
 * blinker with exact timings, and Trace records the blink weight over a run of frames. The head
 * turning and the face bubble depend on the static flags isGameOn and isGameEnding, which the
 * tests switch between steps. A change to a flag or to the camera shows in the components after
 * the next stepped frame.
 */
using System.Numerics;
using GameTests.Support;
using Seamline.Content;
using Seamline.Engine;
using Seamline.Engine.Animation;
using Seamline.Engine.Graphics;

namespace GameTests.Gameplay;

/// <summary>The face: blinking and its suppression by the expressions the ratings bring, the head turning to the
/// camera during play, and the face bubble.</summary>
public sealed class FeedbackFaceTests : IDisposable
{
    readonly GameFixture _game = new();
    readonly Camera _camera;

    public FeedbackFaceTests()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0f, 1.5f, -6f);
        _camera = go.AddComponent<Camera>();
        // The two flags are static and outlive a test, so they are cleared both here and in
        // Dispose; a test that leaves play switched on would otherwise change the outcome of the
        // next.
        CustomGameManager.isGameOn = false;
        CustomGameManager.isGameEnding = false;
    }

    public void Dispose()
    {
        CustomGameManager.isGameOn = false;
        CustomGameManager.isGameEnding = false;
        _game.Dispose();
    }

    /// <summary>A head with the expression shapes in the head mesh's order (one vertex is enough to carry them).</summary>
    static SkinnedMeshRenderer Head(string name = "Head")
    {
        var mesh = new Mesh("Face") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Triangles = [0, 1, 2] };
        // A shape's index is its place in this loop, so the order must match BlinkIndex and the
        // literal index 8 used below. Weight 100 corresponds to the full offset.
        foreach (var shape in CharacterHeadMesh.ExpressionNames) mesh.AddBlendShapeFrame(shape, 100f, [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ]);
        var head = new GameObject(name).AddComponent<SkinnedMeshRenderer>();
        head.SharedMesh = mesh;
        return head;
    }

    /// <summary>
    /// Equal lower and upper limits leave no room for chance in the delay, and linear curves make
    /// the weight follow time evenly. At 60 frames a second, closing and opening take about 6
    /// frames each.
    /// </summary>
    static FaceBlink Blink(SkinnedMeshRenderer head, float delay)
    {
        var blink = head.GameObject.AddComponent<FaceBlink>();
        blink._delayInterval = new Vector2(delay, delay);
        blink._closeDuration = 0.1f;
        blink._openDuration = 0.1f;
        blink._closeCurve = FloatCurve.Linear(0f, 1f);
        blink._openCurve = FloatCurve.Linear(0f, 1f);
        return blink;
    }

    /// <summary>
    /// Reads the weight after stepping, so element f holds the state after f + 1 frames.
    /// </summary>
    float[] Trace(SkinnedMeshRenderer head, int frames)
    {
        var weights = new float[frames];
        for (var f = 0; f < frames; f++)
        {
            _game.StepFrames(1);
            weights[f] = head.GetBlendShapeWeight(CharacterHeadMesh.BlinkIndex);
        }
        return weights;
    }

    [Fact]
    public void The_eyes_close_and_open_after_the_delay_and_again_after_the_next()
    {
        var head = Head();
        Blink(head, 0.5f);
        // Ninety frames are 1.5 s. Delay 30, closing 6, opening 6, delay 30 and closing 6 add up
        // to 78 frames, so the second blink fits even if its delay starts after the eyes have
        // opened.
        var weights = Trace(head, 90);
        // 28 frames are about 0.47 s, just short of the 0.5 s delay, so nothing may move yet.
        Assert.All(weights.Take(28), w => Assert.Equal(0f, w));
        var peak = Array.IndexOf(weights, weights.Max());
        Assert.Equal(100f, weights[peak], 1);
        Assert.InRange(peak, 30, 38);                              // 0.5 s delay, then 0.1 s to close
        Assert.Equal(0f, weights[peak + 8]);                       // open again 0.1 s later
        Assert.Contains(weights.Skip(peak + 20), w => w > 50f);   // the next blink 0.5 s on
    }

    [Fact]
    public void A_blink_is_skipped_while_a_suppressing_expression_shows_and_the_next_comes_after_a_fresh_delay()
    {
        var head = Head();
        var blink = Blink(head, 0.5f);
        head.SetBlendShapeWeight(8, 40f);                          // laughing: eyes already shut
        var during = Trace(head, 40);
        Assert.All(during, w => Assert.Equal(0f, w));
        // The blink came due at 0.5 s and was passed over. After 40 frames, about 0.67 s, the
        // restarted timer has counted down by some 0.17 s and should stand near 0.33.
        Assert.InRange(blink.blinkTimer, 0.3f, 0.5f);              // a new delay started at the skipped blink
        head.SetBlendShapeWeight(8, 0f);
        // About 20 frames of the delay remain and closing takes 6 more, so the blink passes half
        // way within these 30 frames.
        var after = Trace(head, 30);
        Assert.Contains(after, w => w > 50f);
    }

    [Fact]
    public void A_delay_interval_of_zero_never_blinks()
    {
        var head = Head();
        Blink(head, 0f);
        // Zero switches blinking off instead of making it continuous; 200 frames are more than 3
        // s, far longer than a blink takes.
        Assert.All(Trace(head, 200), w => Assert.Equal(0f, w));
    }

    [Theory]
    [InlineData(CharacterAnimators.HappyTrigger, "Laugh", true)]   // perfect: the laugh shuts the eyes
    [InlineData(CharacterAnimators.SmileTrigger, "Happy", false)]  // good: the smile keeps them open
    [InlineData(CharacterAnimators.AngryTrigger, "Angry", false)]  // too far
    public void The_face_of_each_rating_shows_and_a_laugh_holds_the_blink_back(string trigger, string shape, bool suppresses)
    {
        var head = Head();
        var animator = head.GameObject.AddComponent<Animator>();
        animator.Controller = CharacterAnimators.Head;
        Blink(head, 0.3f);
        // Five frames use up about 0.08 s of the 0.3 s delay, so the blink comes due near frame
        // 18, inside the 30 frames watched below. By then the laugh must be strong enough to hold
        // it back.
        _game.StepFrames(5);
        animator.SetTrigger(trigger);
        var shapeIndex = head.SharedMesh!.GetBlendShapeIndex(shape);
        var peak = 0f;
        var blinked = false;
        for (var f = 0; f < 30; f++)
        {
            _game.StepFrames(1);
            peak = MathF.Max(peak, head.GetBlendShapeWeight(shapeIndex));
            blinked |= head.GetBlendShapeWeight(CharacterHeadMesh.BlinkIndex) > 0f;
        }
        Assert.True(peak > 50f, $"{shape} reached {peak}");
        // Both outcomes are checked: a suppressing face must leave the blink weight at zero
        // throughout, and the other faces must let at least one blink start.
        Assert.Equal(!suppresses, blinked);
    }

    [Fact]
    public void The_head_turns_toward_the_camera_only_while_the_level_is_played()
    {
        var bone = new GameObject("HeadBone");
        bone.Transform.Position = new Vector3(0f, 1.6f, 0f);
        bone.Transform.LocalEulerAngles = new Vector3(5f, 0f, 0f);
        var look = bone.AddComponent<HeadLook>();
        // The components work crosswise: X scales the sideways offset into a turn about the Y
        // axis, and Y scales the height offset into a tilt about the X axis.
        look._rotationSpeed = new Vector2(10f, 20f);
        _camera.Transform.Position = new Vector3(1f, 2.1f, -6f);
        _game.StepFrames(1);
        Assert.Equal(new Vector3(5f, 0f, 0f), Round(bone.Transform.LocalEulerAngles));

        CustomGameManager.isGameOn = true;
        _game.StepFrames(1);
        // d = (1, 0.5, −6): x = 5 − 0.5 × 20, y = 0 − 1 × 10.
        Assert.Equal(new Vector3(-5f, -10f, 0f), Round(MathUtil.ToEuler(bone.Transform.LocalRotation), signed: true));

        // isGameOn is still true here, so the ending flag takes precedence, and the bone is back
        // at its resting tilt of 5° within one frame.
        CustomGameManager.isGameEnding = true;
        _game.StepFrames(1);
        Assert.Equal(new Vector3(5f, 0f, 0f), Round(bone.Transform.LocalEulerAngles));
    }

    /// <summary>
    /// Rounds to hundredths so that float noise doesn't fail an exact comparison. With signed set,
    /// an angle above 180 is brought below zero, for example 355 to −5, and negative zero becomes
    /// plain zero.
    /// </summary>
    static Vector3 Round(Vector3 v, bool signed = false)
    {
        static float R(float a, bool s) { var d = MathF.Round(a, 2); if (s && d > 180f) d -= 360f; return d == -0f ? 0f : d; }
        return new Vector3(R(v.X, signed), R(v.Y, signed), R(v.Z, signed));
    }

    [Fact]
    public void The_face_bubble_shows_only_in_play_with_the_face_out_of_view_and_its_camera_renders_only_then()
    {
        var canvas = Seamline.Engine.UI.UiKit.Canvas("Ui");
        var face = new Vector3(0f, 1.6f, 0f);
        var bubble = FaceBubble.Create(canvas, new Vector3(0f, 1.62f, -1.2f), face);
        var camera = bubble._camera!;
        _game.StepFrames(1);
        Assert.Null(camera.Transform.Parent);
        Assert.Equal(new Vector3(0f, 1.62f, -1.2f), camera.Transform.Position);
        // The camera looks straight along Z. Aimed at the face, which lies 0.02 lower at a
        // distance of 1.2, it would be tilted by about one degree.
        Assert.Equal(Vector3.Zero, Round(camera.Transform.EulerAngles));
        Assert.NotNull(camera.TargetTexture);

        _camera.Transform.LookAt(face);
        _game.StepFrames(1);
        Assert.False(bubble.isShown);                 // not in play

        CustomGameManager.isGameOn = true;
        _game.StepFrames(1);
        Assert.False(bubble.isShown);                 // the face is in view
        Assert.False(camera.Enabled);

        // The aim point is 5.9 below the main camera and 6 ahead of it, a tilt of about 45° down,
        // which moves the face out over the top of the view.
        _camera.Transform.LookAt(face + new Vector3(0f, -6f, 0f));
        _game.StepFrames(1);
        Assert.True(bubble.isShown);
        Assert.True(camera.Enabled);
        // Looks for the bubble camera itself among the rendered frames, so being enabled isn't
        // enough: it must have drawn.
        Assert.Contains(RenderSystem.Frames.ToArray(), f => ReferenceEquals(f.Camera, camera));

        // The main camera still looks away from the face, so the bubble can disappear here just
        // because play has stopped.
        CustomGameManager.isGameOn = false;
        _game.StepFrames(1);
        Assert.False(bubble.isShown);
    }

    [Fact]
    public void The_bubble_frame_is_a_card_with_a_clear_round_window()
    {
        var frame = BubbleFrame.Sprite.Texture;
        var size = frame.Width;
        Assert.Equal(0f, frame.GetPixel(size / 2, size / 2).A);             // the face shows through
        // A tenth in from both edges is about 0.57 of the size away from the centre, well outside
        // the ring, which is sampled at 0.41.
        Assert.Equal(1f, frame.GetPixel(size / 10, size / 10).A, 2);        // the card covers the picture's corners
        Assert.Equal(1f, frame.GetPixel(size / 2, size / 2 + (int)(size * 0.41f)).A, 2); // the ring
        Assert.Equal(0f, frame.GetPixel(0, 0).A, 2);                       // rounded outer corner
    }
}
