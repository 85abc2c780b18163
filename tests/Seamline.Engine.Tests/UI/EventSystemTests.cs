/*
 * Checks how pointer input becomes down, up, click and drag events, and which element receives
 * them. A hit test finds the topmost raycast target, and the event then goes to it or to the
 * nearest parent with a handler. Probes write what they receive to one shared log, while buttons
 * count clicks, so the tests can assert both the order of events and their absence. The pointer
 * helpers run the gestures; one test steps the engine itself to simulate a lost finger.
 */
using System.Numerics;
using Seamline.Engine.UI;

namespace Seamline.Engine.Tests.UI;

public sealed class EventSystemTests : UIFixture
{
    static readonly Vector2 Center = new(540f, 960f);
    /// <summary>
    /// Shared by the probes so that the order of events across elements can be compared. xUnit
    /// creates a new instance of the class for each test, so it starts empty.
    /// </summary>
    readonly List<string> _log = new();

    EventProbe Probe(Component parent, string name, Vector2 center, Vector2 size)
    {
        var probe = Box(parent, name, center, size).GameObject.AddComponent<EventProbe>();
        probe.Log = _log;
        return probe;
    }

    [Fact]
    public void The_topmost_element_gets_the_press_and_the_click()
    {
        Probe(Canvas, "Below", Center, new Vector2(300f, 300f));
        // Added later than its sibling, so it lies on top and takes the whole gesture; Below must
        // log nothing.
        Probe(Canvas, "Above", Center, new Vector2(300f, 300f));
        Click(Center);
        Assert.Equal(["Above:down", "Above:up", "Above:click"], _log);
    }

    [Fact]
    public void A_transparent_blocking_panel_stops_clicks_below_it()
    {
        var clicks = 0;
        UiKit.Button(Canvas, "Play", "Play", onClick: () => clicks++);
        // A colour with zero alpha still catches the pointer. `RaycastTarget` decides that, not
        // visibility.
        var blocker = UiKit.Panel(Canvas, "Blocker", color: Color.Clear, shadow: false);
        Click(Center);
        Assert.Equal(0, clicks);

        blocker.RaycastTarget = false; // the same panel, not catching the pointer, lets the click through
        Click(Center);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Non_interactable_group_blocks_and_delivers_nothing()
    {
        var clicks = 0;
        UiKit.Button(Canvas, "Below", "Below", onClick: () => clicks++);
        var popup = UiKit.Node(Canvas, "Popup");
        var group = popup.GameObject.AddComponent<CanvasGroup>();
        // A non-interactable group still blocks: the press is swallowed, reaching neither the
        // probe inside nor the button behind it.
        group.Interactable = false;
        var probe = Probe(popup, "Inside", Center, new Vector2(600f, 600f));

        Click(Center);
        Assert.Empty(_log);
        Assert.Equal(0, clicks);

        group.Interactable = true;
        Click(Center);
        Assert.Equal(["Inside:down", "Inside:up", "Inside:click"], _log);
        _ = probe;
    }

    [Fact]
    public void Events_bubble_to_the_nearest_parent_with_a_handler()
    {
        var clicks = 0;
        var button = UiKit.Button(Canvas, "Play", "Play", onClick: () => clicks++);
        // The raycast reports the icon, yet the click is counted by the button above it, so hit
        // testing and event delivery can name different objects.
        var icon = Box(button, "Icon", Center, new Vector2(40f, 40f)); // a raycast target without handlers
        Click(Center);
        Assert.Equal(1, clicks);
        Assert.True(UIHitTest.Raycast(Center, out var hit));
        Assert.Equal(icon.GameObject, hit.GameObject);
    }

    [Fact]
    public void Releasing_over_another_element_clicks_neither()
    {
        int a = 0, b = 0;
        var buttonA = UiKit.Button(Canvas, "A", "A", new Vector2(200f, 200f), onClick: () => a++);
        var buttonB = UiKit.Button(Canvas, "B", "B", new Vector2(200f, 200f), onClick: () => b++);
        // Both buttons start at the centre, where B would cover A. Moved 400 to the right, B spans
        // 840 to 1040, so the release at 940 lands inside it.
        buttonB.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(400f, 0f);
        Down(Center);
        Assert.True(buttonA.IsPressed);
        Up(Center + new Vector2(400f, 0f));
        Assert.False(buttonA.IsPressed);
        Assert.Equal((0, 0), (a, b));
    }

    [Fact]
    public void Small_movements_still_click_and_a_drag_past_the_threshold_cancels_it()
    {
        var clicks = 0;
        UiKit.Button(Canvas, "Btn", "Btn", new Vector2(600f, 600f), onClick: () => clicks++);
        var list = Probe(Canvas, "Unused", new Vector2(100f, 100f), new Vector2(10f, 10f));
        _ = list;

        // No drag handler: moving inside the button still clicks.
        Drag(Center, Center + new Vector2(60f, 0f));
        // A move of 60 units is well past the threshold, but with nothing to receive a drag the
        // press stays a click.
        Assert.Equal(1, clicks);

        // With a drag handler above it, a move under the threshold still clicks...
        var dragTarget = Canvas.GameObject.AddComponent<EventProbe>();
        dragTarget.Log = _log;
        _log.Clear();
        Drag(Center, Center + new Vector2(6f, 0f));
        Assert.Equal(2, clicks);
        // The probe can also log down, up and click, so an empty log shows that the button took
        // those events itself.
        Assert.Empty(_log);

        // ...and one past it drags instead of clicking.
        Drag(Center, Center + new Vector2(40f, 0f), steps: 4);
        Assert.Equal(2, clicks);
        Assert.Equal("Canvas:begin", _log[0]);
        Assert.Contains("Canvas:drag", _log);
        Assert.Equal("Canvas:end", _log[^1]);
    }

    [Fact]
    public void Drag_threshold_is_in_canvas_units()
    {
        Resize(540, 960); // half a pixel per unit
        var probe = Probe(Canvas, "Area", new Vector2(540f, 960f), new Vector2(600f, 600f));
        _ = probe;
        var centre = new Vector2(270f, 480f);
        // Measured in pixels, the move of 6 would stay under the threshold and count as a click.
        // Dividing by the scale of 0.5 gives the 12 units that start a drag.
        Drag(centre, centre + new Vector2(6f, 0f), steps: 1); // 12 units: past the 10-unit threshold
        Assert.Contains("Area:begin", _log);
        Assert.DoesNotContain("Area:click", _log);
    }

    [Fact]
    public void A_finger_that_disappears_releases_without_clicking()
    {
        Probe(Canvas, "A", Center, new Vector2(200f, 200f));
        Down(Center);
        // No pointer is fed after this call, so the step finds the finger gone. The element must
        // still get its up event, or it would stay pressed, but no click since nobody lifted the
        // finger on it.
        Input.Input.BeginFrame(); // the host stops reporting the finger
        Engine.Step();
        Assert.Equal(["A:down", "A:up"], _log);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_pointer_keeps_working()
    {
        var button = UiKit.Button(Canvas, "Bad", "Bad", onClick: () => throw new InvalidOperationException("boom"));
        Click(Center);
        Assert.Contains(Errors, e => e.Contains("boom", StringComparison.Ordinal));
        // The press state has to be cleared even though the click handler threw.
        Assert.False(button.IsPressed);
        var clicks = 0;
        // Adding a handler does not replace the earlier one, so the throwing one is removed first.
        button.RemoveAllClickListeners();
        button.OnClick += () => clicks++;
        Click(Center);
        Assert.Equal(1, clicks);
    }
}
