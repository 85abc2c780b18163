/*
 * Checks how canvas groups combine alpha, pointer blocking and interactability from parent to
 * child. Each test nests groups on boxes or plain nodes under the fixture's canvas, then reads the
 * outcome from one of three places: the draw commands recorded by a step, a direct hit test, or
 * the group's own properties. Only the tests that read draw commands call `Engine.Step()` first.
 */
using System.Numerics;
using Seamline.Engine.UI;

namespace Seamline.Engine.Tests.UI;

public sealed class CanvasGroupTests : UIFixture
{
    static readonly Vector2 Center = new(540f, 960f);

    [Fact]
    public void Nested_groups_multiply_alpha_into_the_draw_commands()
    {
        // Parents are drawn before their children, so index 0 below is Outer, 1 is Inner and 2 is
        // Free.
        var outer = Box(Canvas, "Outer", Center, new Vector2(400f, 400f), new Color(1f, 1f, 1f, 0.8f));
        var outerGroup = outer.GameObject.AddComponent<CanvasGroup>();
        outerGroup.Alpha = 0.5f;
        var inner = Box(outer, "Inner", Center, new Vector2(100f, 100f));
        var innerGroup = inner.GameObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        var free = Box(inner, "Free", Center, new Vector2(50f, 50f));
        free.GameObject.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        Engine.Step();

        var rects = CommandsOf(UIDrawKind.RoundedRect);
        Assert.Equal(3, rects.Count);
        Assert.Equal(0.4f, rects[0].Alpha, 4);   // own colour 0.8 × group 0.5
        Assert.Equal(0.25f, rects[1].Alpha, 4);  // 0.5 × 0.5
        Assert.Equal(1f, rects[2].Alpha, 4);     // ignores the groups above
        Assert.Equal(0.25f, innerGroup.EffectiveAlpha, 4);
    }

    [Fact]
    public void A_transparent_group_draws_nothing_but_its_children_still_lay_out()
    {
        var panel = Box(Canvas, "Panel", Center, new Vector2(400f, 400f));
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        // Child carries no group of its own, so the empty list shows that the parent's zero alpha
        // reaches it.
        Box(panel, "Child", Center, new Vector2(100f, 100f));
        Engine.Step();
        Assert.Empty(CommandsOf(UIDrawKind.RoundedRect));
    }

    [Theory]
    [InlineData(true, true, "Top")]    // the top panel catches the pointer
    [InlineData(false, true, "Bottom")] // a group that does not block lets it through
    [InlineData(true, false, "Bottom")] // a blocking child of a non-blocking group does not block either
    public void Blocking_follows_the_groups_above(bool parentBlocks, bool childBlocks, string expected)
    {
        Box(Canvas, "Bottom", Center, new Vector2(300f, 300f));
        var holder = UiKit.Node(Canvas, "Holder");
        holder.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = parentBlocks;
        // Top is added after Bottom at the same point, so it wins the raycast unless a group lets
        // the pointer through.
        var top = Box(holder, "Top", Center, new Vector2(300f, 300f));
        top.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = childBlocks;

        Assert.True(UIHitTest.Raycast(Center, out var hit));
        Assert.Equal(expected, hit.GameObject.Name);
    }

    [Fact]
    public void Group_state_reports_the_combined_flags()
    {
        var a = UiKit.Node(Canvas, "A");
        var ga = a.GameObject.AddComponent<CanvasGroup>();
        ga.Interactable = false;
        var b = UiKit.Node(a, "B");
        var gb = b.GameObject.AddComponent<CanvasGroup>();
        Assert.False(gb.IsEffectivelyInteractable);
        Assert.True(gb.IsEffectivelyBlocking);
        // A is still non-interactable here, so the change to true comes from the ignore flag
        // alone.
        gb.IgnoreParentGroups = true;
        Assert.True(gb.IsEffectivelyInteractable);
        // A is disabled before B listens to its parents again; while enabled, its false would flow
        // back into B.
        ga.Enabled = false;
        gb.IgnoreParentGroups = false;
        Assert.True(gb.IsEffectivelyInteractable); // a disabled group has no effect
    }

    [Fact]
    public void Alpha_is_kept_within_zero_and_one()
    {
        var g = Canvas.GameObject.AddComponent<CanvasGroup>();
        // Out-of-range values are clamped on assignment, so reading back gives the nearer bound.
        g.Alpha = 1.2f;
        Assert.Equal(1f, g.Alpha);
        g.Alpha = -0.5f;
        Assert.Equal(0f, g.Alpha);
    }
}
