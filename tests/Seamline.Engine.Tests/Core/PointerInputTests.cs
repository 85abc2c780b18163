/*
 * Feeds raw pointer samples through PointerFeeder and checks the touches, mouse buttons and wheel
 * that the static input state then reports. Each Feed call stands for one frame: the feeder
 * compares the sample with the one before it to choose the touch phase and the button edges. No
 * engine frame is stepped here.
 */
using System.Numerics;
using Seamline.Engine.Input;
using EngineInput = Seamline.Engine.Input.Input;

namespace Seamline.Engine.Tests.Core;

public sealed class PointerInputTests : EngineFixture
{
    /// <summary>
    /// The input state is static, so it is cleared here before a test and again in Dispose, which
    /// keeps a pressed button from leaking into the next test.
    /// </summary>
    public PointerInputTests() => EngineInput.Reset();

    public override void Dispose()
    {
        EngineInput.Reset();
        base.Dispose();
    }

    [Fact]
    public void A_press_drag_and_release_turn_into_touch_phases_and_button_edges()
    {
        var feeder = new PointerFeeder();
        // Each row is one frame. Deltas are taken against the previous row: (25,40) after (10,10)
        // gives 15,30, and the release at (30,40) gives 5,0. The lifted finger still counts as a
        // touch for its Ended frame and is gone in the next.
        var frames = new (Vector2 pos, bool down)[]
        {
            (new(10, 10), false),
            (new(10, 10), true),
            (new(10, 10), true),
            (new(25, 40), true),
            (new(30, 40), false),
            (new(30, 40), false),
        };
        var seen = new List<string>();
        foreach (var (pos, down) in frames)
        {
            feeder.Feed(pos, down);
            var touch = EngineInput.TouchCount == 1 ? EngineInput.GetTouch(0) : default;
            seen.Add(EngineInput.TouchCount == 0
                ? $"none held={EngineInput.GetMouseButton(0)} up={EngineInput.GetMouseButtonUp(0)}"
                : $"{touch.Phase} d={touch.DeltaPosition.X},{touch.DeltaPosition.Y} down={EngineInput.GetMouseButtonDown(0)} up={EngineInput.GetMouseButtonUp(0)}");
        }

        Assert.Equal(
            ["none held=False up=False",
             "Began d=0,0 down=True up=False",
             "Stationary d=0,0 down=False up=False",
             "Moved d=15,30 down=False up=False",
             "Ended d=5,0 down=False up=True",
             "none held=False up=False"],
            seen);
        Assert.Equal(new Vector2(30, 40), EngineInput.MousePosition);
    }

    [Fact]
    public void Out_of_range_touches_and_buttons_read_as_nothing()
    {
        new PointerFeeder().Feed(new Vector2(1, 2), true, rightDown: true, wheel: 2f);
        // Indexes above and below the range give a default value instead of throwing, so callers
        // may ask without checking the count.
        Assert.Equal(default, EngineInput.GetTouch(5));
        Assert.Equal(default, EngineInput.GetTouch(-1));
        Assert.False(EngineInput.GetMouseButton(3));
        Assert.False(EngineInput.GetMouseButton(-1));
        Assert.True(EngineInput.GetMouseButton(1));
        Assert.Equal(2f, EngineInput.MouseScrollDelta);
        // Starts a frame with no new sample, which clears the wheel movement and the touches of
        // the last one.
        EngineInput.BeginFrame();
        Assert.Equal(0f, EngineInput.MouseScrollDelta);
        Assert.Equal(0, EngineInput.TouchCount);
    }

    [Theory]
    [InlineData(false, "Began+Down Ended+Up none")]
    [InlineData(true, "Stationary Stationary Stationary")]
    public void A_press_and_release_within_one_frame_touch_for_that_frame_and_lift_on_the_next(bool alreadyDown, string expected)
    {
        var feeder = new PointerFeeder();
        var at = new Vector2(50, 60);
        // Uses up the Began phase before the loop, so a held finger reads Stationary in all three
        // frames and the tap adds no edges to it.
        if (alreadyDown) feeder.Feed(at, true);
        var seen = new List<string>();
        for (var frame = 0; frame < 3; frame++)
        {
            // The tap comes in the first frame only; a finger still held stays held.
            feeder.Feed(at, alreadyDown, tapped: frame == 0);
            // With the finger up, the tap gives Began and Down in frame 0, Ended and Up in frame 1
            // and nothing in frame 2, so game code sees the two edges in separate frames.
            var touch = EngineInput.TouchCount == 0 ? "none" : EngineInput.GetTouch(0).Phase.ToString();
            if (EngineInput.GetMouseButtonDown(0)) touch += "+Down";
            if (EngineInput.GetMouseButtonUp(0)) touch += "+Up";
            seen.Add(touch);
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }
}
