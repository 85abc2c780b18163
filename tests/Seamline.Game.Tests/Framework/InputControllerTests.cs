/*
 * Feeds pointer frames to the input controllers and checks the calls they make on a receiver
 * sitting on the same object. Make builds the pair, Frame sets the pointer and steps the engine
 * once, and Recorder keeps the calls in order along with the movement vectors. Every expectation
 * therefore counts frames: one call to Frame is one update of all controllers alive in the test.
 * The last tests cover the conversion of pointer positions and two small maths helpers.
 */
using System.Numerics;
using BaseTemplate.Inputs;
using BaseTemplate.Utils;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Input;

namespace GameTests.Framework;

public class InputControllerTests : IDisposable
{
    readonly GameFixture _game = new();
    readonly PointerFeeder _pointer = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The feed has to precede the step, because the controllers read the pointer while the engine
    /// steps.
    /// </summary>
    void Frame(float x, float y, bool down)
    {
        _pointer.Feed(new Vector2(x, y), down);
        Engine.Step(GameFixture.Step);
    }

    /// <summary>
    /// Implements all the receiver interfaces at once, so one class serves whichever controller is
    /// under test. Texts use Vector2 formatting, which gives forms like &lt;100, 100&gt;.
    /// </summary>
    sealed class Recorder : Component, IDirectionController, IJoyStickController, IPositionController, ISwipeController, ITapController
    {
        public readonly List<string> Calls = new();
        public readonly List<Vector2> Moves = new();
        public void OnStartDirection() => Calls.Add("start");
        public void OnMoveDirection(Vector2 _Offset) { Calls.Add("move"); Moves.Add(_Offset); }
        public void OnEndDirection() => Calls.Add("end");
        public void OnStartStick(Vector2 _StickCenter) => Calls.Add($"start {_StickCenter}");
        public void OnMoveStick(Vector2 _CenterOffset) { Calls.Add("move"); Moves.Add(_CenterOffset); }
        public void OnEndStick(Vector2 _LastPos) => Calls.Add($"end {_LastPos}");
        public void OnStartPos(Vector2 _StartPos) => Calls.Add($"start {_StartPos}");
        public void OnMovePos(Vector2 _Offset) { Calls.Add($"move {_Offset}"); Moves.Add(_Offset); }
        public void OnEndPos(Vector2 _EndPos) => Calls.Add($"end {_EndPos}");
        public void OnStartSwipe(float _StartPos) => Calls.Add($"start {_StartPos}");
        public void OnMoveSwipe(float _Offset) => Calls.Add($"move {_Offset}");
        public void OnEndSwipe(float _EndPos) => Calls.Add($"end {_EndPos}");
        public void OnTap(Vector2 _Pos) => Calls.Add($"tap {_Pos}");
    }

    static (T controller, Recorder receiver) Make<T>(InputType type = InputType.PIXEL) where T : InputController, new()
    {
        var go = new GameObject("Input");
        // The receiver goes on first: a controller looks for it while being added, and logs an
        // error at that moment if none is there.
        var receiver = go.AddComponent<Recorder>();
        var controller = go.AddComponent<T>();
        controller.m_InputType = type;
        return (controller, receiver);
    }

    [Fact]
    public void A_drag_reports_start_each_frame_movement_and_end_in_that_order()
    {
        var (controller, receiver) = Make<PositionController>();
        // Sensitivity scales movement only: the step (10, -5) is reported as (20, -10), while
        // start and end keep the raw positions. Each offset is measured from the previous frame,
        // not from the press.
        controller.m_Sensitivity = 2f;
        Frame(100, 100, true);
        Frame(110, 95, true);
        Frame(110, 95, false);
        // The press frame holds once with no movement; so does the release frame, before the end.
        Assert.Equal(["start <100, 100>", "move <0, 0>", "move <20, -10>", "move <0, 0>", "end <110, 95>"], receiver.Calls);
        Assert.False(controller.IsInputActive);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_still_starts_moves_by_zero_and_ends()
    {
        var (_, receiver) = Make<PositionController>();
        var (_, taps) = Make<TapController>();
        // Neither frame is fed as pressed; the tapped flag alone produces the press in the first
        // step and the release in the second. Each of the two contributes one zero move.
        _pointer.Feed(new Vector2(40, 50), primaryDown: false, tapped: true);
        Engine.Step(GameFixture.Step);
        Frame(40, 50, false);
        // The engine holds a quick tap down for its frame and lets it up on the next, so nothing is lost.
        Assert.Equal(["start <40, 50>", "move <0, 0>", "move <0, 0>", "end <40, 50>"], receiver.Calls);
        Assert.Equal(["tap <40, 50>"], taps.Calls);
    }

    /// <summary>
    /// After the press, four frames follow. On input, only the 10 pixel movement reports; in
    /// continuous mode all four do, as the later 2 pixels fall short of the minimum of 5 and leave
    /// the direction unchanged.
    /// </summary>
    [Theory]
    [InlineData(DirectionType.ON_INPUT, 1)]
    [InlineData(DirectionType.CONTINUOUS, 4)]
    public void A_resting_finger_repeats_the_last_direction_only_in_continuous_mode(DirectionType mode, int moves)
    {
        var (controller, receiver) = Make<DirectionController>();
        controller.m_DirectionType = mode;
        controller.m_MinDistance = 5f;
        controller.m_Sensitivity = 3f;
        Frame(0, 0, true);
        Frame(0, 10, true); // one valid movement, straight up
        Frame(0, 10, true);
        Frame(0, 12, true); // below the threshold
        Frame(0, 12, true);
        Assert.Equal(moves, receiver.Moves.Count);
        // The reported vector is the unit direction times the sensitivity, (0, 1) * 3, whatever
        // the distance moved.
        Assert.All(receiver.Moves, m => Assert.Equal(new Vector2(0, 3), m));
        Frame(0, 12, false);
        Assert.Equal("end", receiver.Calls[^1]);
    }

    /// <summary>
    /// With the range 0.1 to 3, a length of 1.55 gives (1.55 - 0.1) / 2.9 = 0.5, and the squared
    /// curve turns that into 0.25. A length of 5 is held at 1.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false, 0f)]   // inside the dead zone: nothing
    [InlineData(5f, true, 1f)]       // beyond the maximum: the curve at 1
    [InlineData(1.55f, true, 0.5f)]  // half way between 0.1 and 3
    public void The_stick_reports_the_curve_over_the_dead_zone_to_maximum_range(float length, bool reported, float strength)
    {
        var (controller, receiver) = Make<JoyStickController>();
        controller.SensitivityCurve = t => t * t;
        Frame(100, 100, true);
        // Drops anything recorded on the press frame, so the count covers the second frame alone.
        receiver.Moves.Clear();
        Frame(100 + length, 100, true);
        Assert.Equal(reported ? 1 : 0, receiver.Moves.Count);
        if (reported) Assert.Equal(strength * strength, receiver.Moves[0].X, 4);
    }

    /// <summary>
    /// Each frame closes a fifth of the remaining gap: 0 to 20, then 20 + 80 * 0.2 = 36. When the
    /// pointer comes back to 2, the centre follows it backwards to 29.2.
    /// </summary>
    [Fact]
    public void Beyond_the_maximum_the_centre_follows_the_pointer_by_a_fifth_per_frame()
    {
        var (controller, _) = Make<JoyStickController>();
        controller.AutomaticCenterMove = true;
        Frame(0, 0, true);
        Frame(100, 0, true);
        Assert.Equal(20f, controller.Center.X, 4);
        Frame(100, 0, true);
        Assert.Equal(36f, controller.Center.X, 4);
        Frame(2, 0, true); // 34 pixels from the centre, still beyond the maximum
        Assert.Equal(36f + (2f - 36f) * 0.2f, controller.Center.X, 4);
    }

    [Fact]
    public void Screen_rate_and_world_unit_contexts_convert_the_pointer()
    {
        var (controller, _) = Make<TapController>(InputType.SCREEN_RATE);
        // Half of a 1080 by 1920 screen on both axes.
        Assert.Equal(new Vector2(0.5f, 0.5f), controller.ApplyContext(new Vector2(540, 960)));
        // A value outside the enumeration takes the fallback path, which logs and returns zero
        // instead of throwing.
        controller.m_InputType = (InputType)7;
        Assert.Equal(Vector2.Zero, controller.ApplyContext(new Vector2(540, 960)));
        Assert.True(_game.Log.Contains("Input context not found."));

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // Moving the camera off the origin shows that the result is relative to it: the screen
        // centre still maps to zero, not to x = 5. The right edge comes to 10 * 1 * 0.5625 =
        // 5.625.
        cameraObject.Transform.Position = new Vector3(5, 0, 0);
        cameraObject.AddComponent<Camera>().FieldOfView = 90f;
        var (world, _) = Make<TapController>(InputType.WORLD_UNIT);
        // The screen centre is on the camera's axis; the right edge is depth × tan(45°) × aspect away in its space.
        Assert.Equal(Vector2.Zero, world.ApplyContext(new Vector2(540, 960)), new ToleranceComparer());
        Assert.Equal(new Vector2(10f * 1080f / 1920f, 0f), world.ApplyContext(new Vector2(1080, 960)), new ToleranceComparer());
    }

    [Fact]
    public void Swipes_report_one_axis_and_taps_report_once()
    {
        var (swipe, swipes) = Make<SwipeController>();
        // Vertical keeps y and ignores x: the start is 20 and the move 32 - 20 = 12. The tap
        // carries the press position, not the release at (15, 32).
        swipe.m_SwipeDirection = SwipeDirection.VERTICAL;
        var (_, taps) = Make<TapController>();
        Frame(10, 20, true);
        Frame(15, 32, true);
        Frame(15, 32, false);
        Assert.Equal(["start 20", "move 0", "move 12", "move 0", "end 32"], swipes.Calls);
        Assert.Equal(["tap <10, 20>"], taps.Calls);
    }

    [Fact]
    public void A_controller_without_a_receiver_logs_and_stays_quiet()
    {
        new GameObject("Lonely").AddComponent<TapController>();
        Assert.True(_game.Log.Contains("No implementation found for the input system."));
        // There is nothing to assert after these frames; the test passes if a press and a release
        // without a receiver do not throw.
        Frame(1, 1, true);
        Frame(1, 1, false);
    }

    /// <summary>
    /// The last row has a descending output range: 2.5 is a quarter of the way, so 1 + 0.25 * (0 -
    /// 1) = 0.75. Inputs beyond either end give the nearest output end, 200 for 20 and 100 for -3.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 100f, 200f, 150f)]
    [InlineData(20f, 0f, 10f, 100f, 200f, 200f)]
    [InlineData(-3f, 0f, 10f, 100f, 200f, 100f)]
    [InlineData(2.5f, 0f, 10f, 1f, 0f, 0.75f)]
    public void Remap_is_clamped_to_the_output_range(float value, float in1, float in2, float out1, float out2, float expected) =>
        Assert.Equal(expected, Maths.Remap(value, in1, in2, out1, out2), 5);

    [Theory]
    [InlineData(1f, 2f, true)]
    [InlineData(-1f, -2f, true)]
    [InlineData(0f, 3f, true)]
    [InlineData(0f, -3f, false)]
    [InlineData(-1f, 1f, false)]
    public void IsSameSign_counts_zero_as_positive(float a, float b, bool expected) => Assert.Equal(expected, Maths.IsSameSign(a, b));

    /// <summary>
    /// Camera projection goes through floating-point trigonometry, so the results are compared by
    /// distance instead of exactly.
    /// </summary>
    sealed class ToleranceComparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Vectors that compare equal within the tolerance must share a hash code, and a constant
        /// is the simple way to guarantee it.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
