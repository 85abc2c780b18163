/*
 * Drives buttons, toggles and scroll views through simulated pointer input and checks both their
 * state and what they draw. The tests build a control with `UiKit`, press, click or drag it with
 * the fixture's pointer helpers, and then read its properties or the recorded draw commands. Most
 * gestures start at `Center`, the middle of the 1080x1920 canvas, where new controls sit by
 * default. The scroll tests mostly share the `List` helper, which steps the engine once so that
 * the content has its laid-out size before a test touches it.
 */
using System.Numerics;
using Seamline.Engine.UI;

namespace Seamline.Engine.Tests.UI;

public sealed class ButtonTests : UIFixture
{
    static readonly Vector2 Center = new(540f, 960f);

    /// <summary>
    /// The pressed look is read straight after `Down`, with no extra step, so scale and tint must
    /// already be in that frame's commands. Release has to undo both.
    /// </summary>
    [Fact]
    public void Press_shrinks_and_tints_in_the_same_frame_and_release_restores()
    {
        var button = UiKit.Button(Canvas, "Play", "Play");
        var image = button.GetComponent<Image>()!;
        Engine.Step();
        var normal = CommandsOf(UIDrawKind.RoundedRect)[0];

        Down(Center);
        Assert.Equal(new Vector3(0.95f, 0.95f, 1f), button.Transform.LocalScale);
        var pressed = CommandsOf(UIDrawKind.RoundedRect)[0];
        Assert.Equal(normal.Width * 0.95f, pressed.Width, 2);
        // The primary pill turns into the pressed pink of the palette.
        Assert.Equal(UIStyle.PrimaryPressed.R, pressed.Color.R, 3);
        Assert.Equal(UIStyle.PrimaryPressed.G, pressed.Color.G, 3);
        Assert.Equal(UIStyle.PrimaryPressed.B, pressed.Color.B, 3);
        // The label shrinks with its button.
        var label = CommandsOf(UIDrawKind.Text)[0];
        Assert.Equal(UIStyle.ButtonTextSize * 0.95f, label.FontSize, 2);

        Up(Center);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.Equal(UIStyle.Primary, CommandsOf(UIDrawKind.RoundedRect)[0].Color);
        Assert.Equal(UIStyle.Primary, image.Color); // tints never touch the element's own colour
    }

    /// <summary>
    /// Disabled buttons keep their own colour and are drawn through the tint, so the expected alpha
    /// is the product of the two alphas. The scale staying at one shows that the press itself was
    /// ignored, not just the click.
    /// </summary>
    [Fact]
    public void Non_interactable_button_shows_the_disabled_tint_and_ignores_clicks()
    {
        var clicks = 0;
        var button = UiKit.Button(Canvas, "Buy", "Buy", onClick: () => clicks++);
        button.Interactable = false;
        Click(Center);
        Assert.Equal(0, clicks);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.Equal(UIStyle.Primary.A * button.DisabledTint.A, CommandsOf(UIDrawKind.RoundedRect)[0].Alpha, 3);

        button.Interactable = true;
        Click(Center);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_group_turning_non_interactable_is_reflected_by_the_tint()
    {
        // The button's own `Interactable` is left alone; the group on the canvas above it makes
        // `IsInteractable()` false, and the next step must pick that up without any pointer event.
        var button = UiKit.Button(Canvas, "Buy", "Buy");
        var group = Canvas.GameObject.AddComponent<CanvasGroup>();
        Engine.Step();
        Assert.Equal(1f, CommandsOf(UIDrawKind.RoundedRect)[0].Alpha, 3);
        group.Interactable = false;
        Engine.Step();
        Assert.False(button.IsInteractable());
        Assert.Equal(button.DisabledTint.A, CommandsOf(UIDrawKind.RoundedRect)[0].Alpha, 3);
    }

    /// <summary>
    /// The press leaves the scale at 0.95, and the test then overwrites it with 1.2. Release may
    /// only restore a scale that is still the one the press set; putting back 1 regardless would
    /// cut off whatever animation has taken over.
    /// </summary>
    [Fact]
    public void A_scale_taken_over_during_the_press_is_left_alone()
    {
        var button = UiKit.Button(Canvas, "Play", "Play");
        Down(Center);
        button.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f); // a punch tween, say
        Up(Center);
        Assert.Equal(new Vector3(1.2f, 1.2f, 1f), button.Transform.LocalScale);
    }
}

public sealed class ToggleTests : UIFixture
{
    static readonly Vector2 Center = new(540f, 960f);

    [Fact]
    public void Click_flips_the_value_and_shows_the_mark_only_when_on()
    {
        var changes = new List<bool>();
        var toggle = UiKit.Toggle(Canvas, "Music", onValueChanged: changes.Add);
        Engine.Step();
        // One rectangle means the mark is not drawn while the toggle is off; the second one after
        // the click is the mark.
        Assert.Single(CommandsOf(UIDrawKind.RoundedRect)); // background only

        Click(Center);
        Assert.True(toggle.IsOn);
        Assert.Equal(2, CommandsOf(UIDrawKind.RoundedRect).Count);

        Click(Center);
        Assert.False(toggle.IsOn);
        Assert.Equal([true, false], changes);

        // The value goes from false to true here, yet the list keeps its two entries because this
        // setter skips the callback.
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal([true, false], changes);
    }

    [Fact]
    public void A_group_keeps_one_toggle_on()
    {
        var group = Canvas.GameObject.AddComponent<ToggleGroup>();
        // A is already on when it joins the group. Switching B on must then turn A off, as the
        // group allows one active toggle.
        var a = UiKit.Toggle(Canvas, "A", isOn: true);
        var b = UiKit.Toggle(Canvas, "B");
        a.Group = group;
        b.Group = group;
        b.IsOn = true;
        Assert.False(a.IsOn);
        Assert.Same(b, group.ActiveToggle);

        b.IsOn = false; // the last one on cannot be switched off
        Assert.True(b.IsOn);
        // With this set, the same assignment that was refused above goes through and leaves the
        // group with no active toggle.
        group.AllowSwitchOff = true;
        b.IsOn = false;
        Assert.False(group.AnyTogglesOn());
    }
}

public sealed class ScrollRectTests : UIFixture
{
    static readonly Vector2 Center = new(540f, 960f);

    /// <summary>A vertical list 600x800 at the centre with 20 cells of 100 units (2000 units of content).</summary>
    (ScrollRect scroll, RectTransform content, List<Button> cells) List(int cellCount = 20)
    {
        var scroll = UiKit.ScrollView(Canvas, "List", size: new Vector2(600f, 800f));
        var content = scroll.Content!;
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        // Only the width is driven by the layout. Each cell keeps its 100 units of height, which
        // gives the 2000 units the tests count on.
        layout.ChildControlWidth = true;
        layout.ChildForceExpandWidth = true;
        var cells = new List<Button>();
        for (var i = 0; i < cellCount; i++)
        {
            var cell = UiKit.Button(content, "Cell" + i, "Cell " + i, new Vector2(600f, 100f));
            cells.Add(cell);
        }
        // The layout runs during the step; without it the content would not yet have the height
        // from which the scroll range is worked out.
        Engine.Step();
        return (scroll, content, cells);
    }

    [Fact]
    public void Content_grows_with_its_list_and_starts_at_the_top()
    {
        // Normalized position 1 is the top and 0 the bottom, while the content's anchored Y runs
        // the other way, from 0 at the top to 2000 - 800 = 1200 at the bottom.
        var (scroll, content, _) = List();
        Assert.Equal(2000f, content.Size.Y, 2);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_and_cancels_cell_clicks()
    {
        var (scroll, content, cells) = List();
        var clicks = 0;
        foreach (var c in cells) c.OnClick += () => clicks++;

        // The pointer stays down so that the position is read before inertia can add to it. The
        // content follows the full 300 units, including the distance spent on crossing the drag
        // threshold.
        Drag(Center, Center + new Vector2(0f, 300f), steps: 6, release: false);
        Assert.Equal(300f, content.AnchoredPosition.Y, 2);
        Assert.True(scroll.IsDragging);
        Assert.DoesNotContain(cells, c => c.IsPressed); // the pressed cell let go when the drag began
        Up(Center + new Vector2(0f, 300f));
        Assert.Equal(0, clicks);
        Assert.True(scroll.Velocity.Y > 0f);
    }

    [Fact]
    public void Inertia_glides_on_and_decelerates_to_rest()
    {
        var (scroll, content, _) = List();
        Drag(Center, Center + new Vector2(0f, 400f), steps: 4);
        var released = content.AnchoredPosition.Y;
        var v0 = scroll.Velocity.Y;
        Assert.True(v0 > 100f, $"release speed {v0}");

        // One idle step just after release is compared with another one ten steps later: both must
        // move the content on, the later one by less.
        Idle();
        var step1 = content.AnchoredPosition.Y - released;
        Idle(10);
        var before = content.AnchoredPosition.Y;
        Idle();
        var laterStep = content.AnchoredPosition.Y - before;
        Assert.True(step1 > 0f && laterStep > 0f && laterStep < step1, $"steps {step1} then {laterStep}");
        Assert.True(scroll.Velocity.Y < v0);

        Idle(60 * 8);
        // Exactly zero is expected, so the speed has to be cut off at some point; decay by a
        // factor alone would leave a small remainder and the content would keep creeping.
        Assert.Equal(0f, scroll.Velocity.Y);
        var rest = content.AnchoredPosition.Y;
        Idle(5);
        Assert.Equal(rest, content.AnchoredPosition.Y);
        Assert.InRange(rest, 0f, 1200.01f); // never left the content's range
    }

    [Fact]
    public void Pulled_past_the_top_it_springs_back()
    {
        var (scroll, content, _) = List();
        // Dragging down at the top pulls the content out of its range. The elastic view follows by
        // less than the 300 units the pointer moves, and returns to 0 after release.
        Drag(Center, Center - new Vector2(0f, 300f), steps: 5, release: false);
        var pulled = content.AnchoredPosition.Y;
        Assert.True(pulled < 0f && pulled > -300f, $"elastic resistance: {pulled}"); // it resists the pull
        Up(Center - new Vector2(0f, 300f));
        Idle(60);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 2);
    }

    [Fact]
    public void Clamped_views_stop_at_the_edge()
    {
        var (scroll, content, _) = List();
        scroll.MovementType = ScrollMovementType.Clamped;
        // The same pull as in the elastic test, but here the content must not move at all.
        Drag(Center, Center - new Vector2(0f, 300f), steps: 5);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
    }

    /// <summary>
    /// The expected Y is (1 - normalized) × 1200, so 0.25 gives 0.75 × 1200 = 900. Reading the
    /// property back checks the inverse conversion.
    /// </summary>
    [Theory]
    [InlineData(0f, 1200f)]
    [InlineData(0.25f, 900f)]
    [InlineData(1f, 0f)]
    public void Normalized_position_places_the_content(float normalized, float expectedY)
    {
        var (scroll, content, _) = List();
        scroll.VerticalNormalizedPosition = normalized;
        Assert.Equal(expectedY, content.AnchoredPosition.Y, 2);
        Assert.Equal(normalized, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Setting_the_position_right_after_filling_the_list_lays_it_out_first()
    {
        var scroll = UiKit.ScrollView(Canvas, "Grid", horizontal: true, vertical: false, size: new Vector2(600f, 200f));
        var grid = scroll.Content!.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100f, 100f);
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 2;
        grid.StartAxis = GridAxis.Vertical;
        // Twelve cells in two rows make six columns of 100, so the content becomes 600 wide, the
        // same as the view.
        for (var i = 0; i < 12; i++) UiKit.Panel(scroll.Content, "Cell" + i, new Vector2(100f, 100f));

        // The setter has to run the pending layout itself, since the position depends on the
        // content's width.
        scroll.HorizontalNormalizedPosition = 1f; // same frame: no layout pass has run yet
        Assert.Equal(600f, scroll.Content.Size.X, 2);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.X, 2); // six columns fit exactly: nothing hidden
    }

    [Fact]
    public void Viewport_clips_the_cells_drawn()
    {
        List();
        var pushes = CommandsOf(UIDrawKind.PushClip);
        var clip = Assert.Single(pushes);
        // A 600x800 view centred on (540, 960) starts at 540 - 300 = 240 and 960 - 400 = 560.
        Assert.Equal(new Vector4(240f, 560f, 600f, 800f), new Vector4(clip.X, clip.Y, clip.Width, clip.Height));
        Assert.Single(CommandsOf(UIDrawKind.PopClip));
        // Eight cells of 100 are visible in 800 units; the rest are culled.
        Assert.Equal(8, CommandsOf(UIDrawKind.RoundedRect).Count);
    }

    [Fact]
    public void Value_changes_are_reported()
    {
        var (scroll, _, _) = List();
        var values = new List<Vector2>();
        scroll.OnValueChanged += values.Add;
        Drag(Center, Center + new Vector2(0f, 120f), steps: 3);
        Assert.NotEmpty(values);
        // Moving 120 of the 1200 scrollable units takes the vertical value from 1 to about 0.9,
        // hence only the direction is checked.
        Assert.True(values[^1].Y < 1f);
    }
}
