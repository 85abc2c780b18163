/*
 * Drives EnginePointer frame by frame and reads the outcome back from the engine's static input
 * state. Feed turns a Step into a device frame and passes it on with the window size; Touches
 * writes the engine's current touches as one line of text for comparison. A touch's phase depends
 * on the frame before, so each gesture keeps one EnginePointer for all its steps.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Seamline.Desktop.Input;
using EngineInput = Seamline.Engine.Input.Input;

namespace Seamline.Desktop.Tests.Input;

/// <summary>The window's pointer as the engine sees it: top-left window pixels become bottom-left engine pixels,
/// the left button is finger 0, the right button a two-finger pan, the wheel only a scroll delta.</summary>
public sealed class EnginePointerTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>
    /// xUnit makes a new instance for each test case, so this and Dispose clear the shared input
    /// state around every case and no held button leaks into the next.
    /// </summary>
    public EnginePointerTests() => EngineInput.Reset();

    public void Dispose() => EngineInput.Reset();

    [Theory]
    [InlineData(0f, 0f, 0f, 960f)]
    [InlineData(540f, 960f, 540f, 0f)]
    [InlineData(135f, 240f, 135f, 720f)]
    [InlineData(270.5f, 959.5f, 270.5f, 0.5f)]
    public void A_window_point_becomes_an_engine_point_from_the_bottom_left(float x, float y, float engineX, float engineY)
    {
        // Only Y is flipped, as the height minus the window's Y: 240 becomes 960 - 240 = 720. The
        // conversion is checked alone first and then through a whole frame.
        Assert.Equal(new Vector2(engineX, engineY), EnginePointer.ToEngine(new Vector2(x, y), Height));

        var feed = new EnginePointer();
        Feed(feed, new Step(Left: true, Right: false, x, y));
        Assert.Equal(new Vector2(engineX, engineY), EngineInput.MousePosition);
        Assert.Equal(Format(0, "Began", engineX, engineY), Touches());
    }

    /// <summary>Each case is a run of frames: buttons and the window point fed, then the touches the engine has,
    /// as "finger:phase@x,y" in engine pixels.</summary>
    public static TheoryData<string, Step[]> Gestures => new()
    {
        {
            "left drag is finger 0 alone",
            [
                new(true, false, 100, 800, Expect: "0:Began@100,160"),
                new(true, false, 130, 760, Expect: "0:Moved@130,200"),
                new(true, false, 130, 760, Expect: "0:Stationary@130,200"),
                new(false, false, 130, 760, Expect: "0:Ended@130,200"),
                new(false, false, 130, 760, Expect: ""),
            ]
        },
        {
            "right drag is two fingers moving together",
            [
                new(false, true, 100, 800, Expect: "0:Began@100,160 1:Began@260,160"),
                new(false, true, 120, 780, Expect: "0:Moved@120,180 1:Moved@280,180"),
                new(false, true, 120, 780, Expect: "0:Stationary@120,180 1:Stationary@280,180"),
                new(false, false, 120, 780, Expect: "0:Ended@120,180 1:Ended@280,180"),
                new(false, false, 120, 780, Expect: ""),
            ]
        },
        {
            "near the right edge the second finger goes to the left",
            [
                new(false, true, 500, 100, Expect: "0:Began@500,860 1:Began@340,860"),
                new(false, true, 520, 100, Expect: "0:Moved@520,860 1:Moved@360,860"),
            ]
        },
        {
            "a right press during a left drag adds the second finger, its release keeps the first",
            [
                new(true, false, 200, 480, Expect: "0:Began@200,480"),
                new(true, true, 200, 480, Expect: "0:Stationary@200,480 1:Began@360,480"),
                new(true, false, 210, 480, Expect: "0:Moved@210,480 1:Ended@360,480"),
                new(true, false, 210, 480, Expect: "0:Stationary@210,480"),
            ]
        },
        {
            "the wheel touches nothing",
            [
                new(false, false, 270, 480, Wheel: 2f, Expect: ""),
            ]
        },
    };

    /// <summary>
    /// The second finger of a right press stands 160 pixels to the right at the same height, so 100
    /// gives 260. At 500 that would be 660, past the width of 540, so it goes left to 340 and keeps
    /// that side as the pointer moves: 520 gives 360. A released finger reports Ended for one frame
    /// and is gone in the next.
    /// </summary>
    [Theory]
    [MemberData(nameof(Gestures))]
    public void Gestures_become_the_touches_a_phone_would_report(string gesture, Step[] steps)
    {
        var feed = new EnginePointer();
        for (var i = 0; i < steps.Length; i++)
        {
            Feed(feed, steps[i]);
            // Comparing the whole text checks the number of touches, their order, fingers, phases
            // and places at once. The frame in the message counts from 1.
            Assert.True(steps[i].Expect == Touches(), $"{gesture}, frame {i + 1}: expected '{steps[i].Expect}', got '{Touches()}'");
        }
    }

    [Fact]
    public void The_mouse_reports_its_own_buttons_and_the_wheel_as_the_scroll_delta()
    {
        var feed = new EnginePointer();
        Feed(feed, new Step(false, true, 10, 10, Wheel: 1.5f));
        // The right button puts finger 0 among the touches, yet the mouse must not report its left
        // button as held.
        Assert.False(EngineInput.GetMouseButton(0));
        Assert.True(EngineInput.GetMouseButtonDown(1));
        Assert.Equal(1.5f, EngineInput.MouseScrollDelta);

        // Swaps the buttons in a single frame, so one press and one release must both be seen
        // against the frame before. The wheel is not turned here, and its earlier 1.5 must not
        // linger.
        Feed(feed, new Step(true, false, 10, 10));
        Assert.True(EngineInput.GetMouseButtonDown(0));
        Assert.True(EngineInput.GetMouseButtonUp(1));
        Assert.Equal(0f, EngineInput.MouseScrollDelta);
    }

    /// <summary>
    /// One frame of input in window pixels, with Y counted from the top. Expect is read only by the
    /// gesture cases.
    /// </summary>
    public sealed record Step(bool Left, bool Right, float X, float Y, float Wheel = 0f, string Expect = "");

    private static void Feed(EnginePointer feed, Step step)
    {
        // A new frame each time, so whatever carries over between steps lives in the EnginePointer
        // or the engine.
        var frame = new PointerFrame();
        frame.SetFromDevice(new Vector2(step.X, step.Y), step.Left, step.Wheel, step.Right);
        feed.Feed(frame, Width, Height);
    }

    /// <summary>
    /// Lists the touches in the engine's index order, separated by spaces; no touches give an empty
    /// string.
    /// </summary>
    private static string Touches()
    {
        var text = new StringBuilder();
        for (var i = 0; i < EngineInput.TouchCount; i++)
        {
            var t = EngineInput.GetTouch(i);
            if (text.Length > 0) text.Append(' ');
            text.Append(Format(t.FingerId, t.Phase.ToString(), t.Position.X, t.Position.Y));
        }

        return text.ToString();
    }

    /// <summary>
    /// The invariant culture keeps the decimal point on every system, and the format drops needless
    /// zeros: 160 stays "160" and 0.5 is "0.5".
    /// </summary>
    private static string Format(int finger, string phase, float x, float y) =>
        string.Create(CultureInfo.InvariantCulture, $"{finger}:{phase}@{x:0.##},{y:0.##}");
}
