/*
 * Checks that one engine step is enough for changes made before it to show in the draw list,
 * whether they come from destroying an object, loading a scene, copying a template, running a
 * tween or turning the wheel. Each test sets up its objects, steps the engine or clicks, and reads
 * the commands or the resulting state at once. A step that drew before it laid out or before it
 * removed destroyed objects would fail here.
 */
using System.Numerics;
using Seamline.Engine.Tweening;
using Seamline.Engine.UI;

namespace Seamline.Engine.Tests.UI;

/// <summary>How the draw list lines up with the frame: destruction, scene switches, copies and tweens.</summary>
public sealed class DrawListFrameTests : UIFixture
{
    [Fact]
    public void An_element_destroyed_this_frame_is_not_drawn_in_it()
    {
        var panel = UiKit.Panel(Canvas, "Panel", new Vector2(100f, 100f), shadow: false);
        Engine.Step();
        Assert.Single(CommandsOf(UIDrawKind.RoundedRect));
        EngineObject.Destroy(panel.GameObject);
        Engine.Step();
        Assert.Empty(CommandsOf(UIDrawKind.RoundedRect));
    }

    [Fact]
    public void A_loaded_scene_is_laid_out_and_drawn_in_the_frame_it_appears()
    {
        // The callback builds the scene's objects, and `LoadScene(1)` selects it by the index
        // given here. The single step that follows has to load, lay out and draw.
        SceneManager.Scenes.Add(1, "Scenes/Menu", _ =>
        {
            var canvas = UiKit.Canvas("MenuCanvas");
            var row = UiKit.Node(canvas, "Row", new Vector2(600f, 100f));
            row.GameObject.AddComponent<HorizontalLayoutGroup>().Spacing = 20f;
            UiKit.Panel(row, "A", new Vector2(100f, 100f), Color.Red, 0f, false);
            UiKit.Panel(row, "B", new Vector2(100f, 100f), Color.Blue, 0f, false);
        });
        SceneManager.LoadScene(1);
        Engine.Step();
        var rects = CommandsOf(UIDrawKind.RoundedRect);
        Assert.Equal(2, rects.Count);
        // The row is 600 wide and centred at 540, so it starts at 240; the second cell adds a
        // width of 100 and a spacing of 20.
        Assert.Equal(240f, rects[0].X, 3);           // the row starts at its left edge
        Assert.Equal(240f + 120f, rects[1].X, 3);    // and the second cell follows after the spacing
    }

    [Fact]
    public void Copies_of_a_cell_template_lay_out_and_click_on_their_own()
    {
        var grid = UiKit.Node(Canvas, "Grid", new Vector2(600f, 600f));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(200f, 200f);
        var template = UiKit.Button(Canvas, "Template", "x", new Vector2(200f, 200f));
        // Left active, the template would stay at the centre of the canvas as a button of its own;
        // each copy is switched on separately instead.
        template.GameObject.SetActive(false);

        var clicked = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            var copy = EngineObject.Instantiate(template.GameObject, grid.Transform);
            copy.SetActive(true);
            // A lambda captures the loop variable itself, so without this local each handler would
            // report 4, its value after the loop.
            var index = i;
            copy.GetComponent<Button>()!.OnClick += () => clicked.Add(index);
        }
        Engine.Step();

        // Cell 4 (index 3) is the first cell of the second row: its centre is 100 in from the left, 300 down from the top.
        Click(new Vector2(240f + 100f, 1260f - 300f));
        Assert.Equal([3], clicked);
        Assert.Equal(4, grid.Transform.ChildCount);
    }

    [Fact]
    public void Tweened_fades_reach_the_draw_list()
    {
        var group = UiKit.Panel(Canvas, "View", new Vector2(100f, 100f), shadow: false).GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        // Linear easing makes the midpoint predictable: alpha near 0.5 after 0.1 s.
        group.TweenFade(1f, UIStyle.PanelFadeSeconds).SetEase(Ease.Linear);
        Engine.StepSeconds(0.1f);
        Assert.Equal(0.5f, CommandsOf(UIDrawKind.RoundedRect)[0].Alpha, 1);
        // The total is now 0.25 s, past the end of the fade, so alpha must have settled on its
        // target of 1.
        Engine.StepSeconds(0.15f);
        Assert.Equal(1f, CommandsOf(UIDrawKind.RoundedRect)[0].Alpha, 3);
    }

    [Fact]
    public void Mouse_wheel_scrolls_the_view_under_the_pointer()
    {
        var scroll = UiKit.ScrollView(Canvas, "List", size: new Vector2(600f, 800f));
        var content = scroll.Content!;
        content.GameObject.AddComponent<VerticalLayoutGroup>();
        for (var i = 0; i < 20; i++) UiKit.Panel(content, "Cell" + i, new Vector2(600f, 100f));
        Engine.Step();

        var feeder = new Input.PointerFeeder();
        feeder.Feed(new Vector2(540f, 960f), false, wheel: -2f); // towards the user: further down the list
        Engine.Step();
        // A negative wheel value moves the content up, so the anchored Y is positive: two notches
        // times the sensitivity.
        Assert.Equal(2f * scroll.ScrollSensitivity, content.AnchoredPosition.Y, 2);
    }
}
