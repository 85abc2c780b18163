/*
 * Checks how PointerFrame turns scripted actions and device samples into a position, a held state
 * and one-frame edges. Each test feeds its own pointer through Apply or SetFromDevice, and
 * BeginFrame marks the border between frames: it clears the edges and the wheel but keeps the
 * position and the held state.
 */
using System.Numerics;
using Seamline.Desktop.Input;

namespace Seamline.Desktop.Tests.Input;

public class PointerFrameTests
{
    [Fact]
    public void Script_fractions_map_to_window_pixels_from_the_top_left()
    {
        var pointer = new PointerFrame();
        // 0.25 × 540 gives 135 and 0.75 × 960 gives 720; a move alone sets neither the held state
        // nor an edge.
        pointer.Apply(new InputAction(0, InputActionKind.Move, 0.25f, 0.75f), 540, 960);
        Assert.Equal(new Vector2(135, 720), pointer.Position);
        Assert.False(pointer.IsDown);
        Assert.False(pointer.WentDown);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_both_show_and_clear_next_frame()
    {
        var pointer = new PointerFrame();
        pointer.Apply(new InputAction(0, InputActionKind.Down, 0.5f, 0.5f), 100, 200);
        pointer.Apply(new InputAction(0, InputActionKind.Up, 0.75f, 0.5f), 100, 200);
        // The edges are kept apart from the held state, so a tap shorter than a frame is still
        // seen although IsDown is already false.
        Assert.True(pointer.WentDown);
        Assert.True(pointer.WentUp);
        Assert.False(pointer.IsDown);
        Assert.Equal(new Vector2(75, 100), pointer.Position);

        pointer.BeginFrame();
        Assert.False(pointer.WentDown);
        Assert.False(pointer.WentUp);
        Assert.Equal(new Vector2(75, 100), pointer.Position);
    }

    [Fact]
    public void Holding_does_not_repeat_the_press_edge()
    {
        var pointer = new PointerFrame();
        pointer.Apply(new InputAction(0, InputActionKind.Down, 0.5f, 0.5f), 100, 100);
        pointer.BeginFrame();
        // The pointer is still held from the frame before, so a second Down raises no new edge.
        pointer.Apply(new InputAction(0, InputActionKind.Down, 0.5f, 0.5f), 100, 100);
        pointer.Apply(new InputAction(0, InputActionKind.Move, 0.7f, 0.5f), 100, 100);
        Assert.True(pointer.IsDown);
        Assert.False(pointer.WentDown);

        pointer.BeginFrame();
        // A device sample carries only the current button state, so the edge comes from comparing
        // it with the state Apply left behind.
        pointer.SetFromDevice(new Vector2(1, 2), isDown: true, wheel: 0);
        Assert.False(pointer.WentDown);
        pointer.SetFromDevice(new Vector2(1, 2), isDown: false, wheel: 0);
        Assert.True(pointer.WentUp);
    }

    [Fact]
    public void Wheel_steps_add_up_within_a_frame_and_do_not_move_the_pointer()
    {
        var pointer = new PointerFrame();
        pointer.Apply(new InputAction(0, InputActionKind.Move, 0.5f, 0.5f), 100, 100);
        // For a wheel action the first number is a count of steps, not a fraction of the window: 2
        // − 0.5 = 1.5.
        pointer.Apply(new InputAction(0, InputActionKind.Wheel, 2f, 0f), 100, 100);
        pointer.Apply(new InputAction(0, InputActionKind.Wheel, -0.5f, 0f), 100, 100);
        Assert.Equal(1.5f, pointer.Wheel);
        Assert.Equal(new Vector2(50, 50), pointer.Position);
        pointer.BeginFrame();
        Assert.Equal(0f, pointer.Wheel);
    }
}
