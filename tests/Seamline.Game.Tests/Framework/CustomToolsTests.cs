/*
 * Checks the CustomTools helpers for colour comparison, shuffling, showing and hiding a
 * CanvasGroup, and asking whether the pointer is over the interface. The pointer helper is
 * stateful: IsOverUI() makes a query and stores its hits, and IsOverUI(name) only consults the
 * stored list. Those hits are static, so the constructor clears them before each test.
 */
using System.Numerics;
using BaseTemplate.Utils;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Input;
using Seamline.Engine.UI;

namespace GameTests.Framework;

public class CustomToolsTests : IDisposable
{
    readonly GameFixture _game = new();

    /// <summary>
    /// Field initialisers run before this body, so the fixture already exists when the tools are
    /// reset.
    /// </summary>
    public CustomToolsTests() => CustomTools.ResetForTests();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Channels are cut to whole hundredths, not rounded: 0.501 and 0.509 both become 50, whereas
    /// 0.499 becomes 49 and differs from 0.5. An alpha of 0.995 becomes 99 against 100.
    /// </summary>
    [Theory]
    [InlineData(0.501f, 0f, 0f, 1f, 0.509f, 0f, 0f, 1f, true)]   // both 50
    [InlineData(0.499f, 0f, 0f, 1f, 0.5f, 0f, 0f, 1f, false)]    // 49 against 50
    [InlineData(0.2f, 0.731f, 0.4f, 1f, 0.2f, 0.739f, 0.4f, 1f, true)]
    [InlineData(0.2f, 0.3f, 0.455f, 1f, 0.2f, 0.3f, 0.465f, 1f, false)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 1f, 0.995f, false)]      // alpha counts too
    [InlineData(0f, 0f, 0f, 0f, 0.009f, 0.009f, 0.009f, 0.009f, true)]
    public void Colours_are_compared_to_the_hundredth(float r1, float g1, float b1, float a1, float r2, float g2, float b2, float a2, bool equal)
    {
        Assert.Equal(equal, CustomTools.IsEquals(new Color(r1, g1, b1, a1), new Color(r2, g2, b2, a2)));
        Assert.Equal(equal, CustomTools.IsEquals(new Color(r2, g2, b2, a2), new Color(r1, g1, b1, a1)));
    }

    [Fact]
    public void Shuffling_is_a_fair_permutation_from_the_seeded_generator()
    {
        // Three elements have six orders, so 6000 shuffles should give about 1000 of each, with
        // 100 allowed either way. The fixed seed makes the counts repeatable.
        EngineRandom.InitState(1234);
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < 6000; i++)
        {
            var list = new List<int> { 0, 1, 2 };
            CustomTools.Shuffle(list);
            var key = string.Join(",", list);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.Equal(6, counts.Count);
        Assert.All(counts.Values, c => Assert.InRange(c, 900, 1100));

        EngineRandom.InitState(99);
        var a = Enumerable.Range(0, 20).ToList();
        CustomTools.Shuffle(a);
        EngineRandom.InitState(99);
        var b = Enumerable.Range(0, 20).ToList();
        CustomTools.Shuffle(b);
        Assert.Equal(a, b);
        // Sorting brings back 0 to 19, which proves that no element was lost or duplicated.
        Assert.Equal(Enumerable.Range(0, 20), a.Order());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Lists_of_zero_or_one_element_are_left_alone(int count)
    {
        var list = Enumerable.Range(5, count).ToArray();
        CustomTools.Shuffle(list);
        Assert.Equal(Enumerable.Range(5, count), list);
    }

    [Theory]
    // start alpha, interactable, blocks, show → alpha, interactable, blocks
    [InlineData(0f, false, false, true, 1f, true, true)]
    [InlineData(1f, true, true, false, 0f, false, false)]
    [InlineData(1f, false, false, true, 1f, false, false)]  // already shown: flags untouched
    [InlineData(0f, true, true, false, 0f, true, true)]     // already hidden: flags untouched
    [InlineData(0.5f, false, true, true, 1f, true, true)]
    public void Layouts_show_and_hide_and_touch_their_flags_only_on_a_change(float alpha, bool interactable, bool blocks, bool show,
        float endAlpha, bool endInteractable, bool endBlocks)
    {
        var group = new GameObject("Group").AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        group.Interactable = interactable;
        group.BlocksRaycasts = blocks;

        // Alpha alone decides whether this is a change. At 1 a show leaves the flags as they were,
        // while 0.5 counts as not yet shown and sets both.
        group.SetLayoutActive(show);

        Assert.Equal((endAlpha, endInteractable, endBlocks), (group.Alpha, group.Interactable, group.BlocksRaycasts));
    }

    [Fact]
    public void The_pointer_test_keeps_its_hit_list_for_the_named_test()
    {
        Assert.False(CustomTools.IsOverUI("ArrowLeft")); // nothing queried yet

        var canvas = UiKit.Canvas();
        UiKit.Panel(canvas, "Back", new Vector2(600f, 600f), shadow: false);
        var arrow = UiKit.Panel(canvas, "ArrowLeft", new Vector2(200f, 200f), shadow: false);
        // The panels need a frame before the arrow's screen position can be read.
        _game.StepFrames();
        var centre = GameFixture.ScreenCenter(arrow.RectTransform);

        Input.SetMouse(centre, false, false, false, 0f);
        Assert.True(CustomTools.IsOverUI());
        Assert.True(CustomTools.IsOverUI("ArrowLeft"));
        // The pointer is over both panels, but the named test matches only the topmost hit, and
        // the arrow was added after Back.
        Assert.False(CustomTools.IsOverUI("Back"));

        // The offset of 250 leaves the arrow, whose half width is 100, but stays on Back, whose
        // half width is 300.
        Input.SetMouse(centre + new Vector2(250f, 0f), false, false, false, 0f);
        Assert.True(CustomTools.IsOverUI("ArrowLeft")); // no new query: still the last list
        Assert.True(CustomTools.IsOverUI());
        Assert.True(CustomTools.IsOverUI("Back"));

        // The corner lies outside both panels. A query that hits nothing also empties the stored
        // list, so the named test for Back turns false.
        Input.SetMouse(new Vector2(5f, 5f), false, false, false, 0f);
        Assert.False(CustomTools.IsOverUI());
        Assert.False(CustomTools.IsOverUI("Back"));

        // The mouse stays in the empty corner, so a hit here, and the recorded query position, can
        // only come from the touch.
        Input.AddTouch(new Touch { FingerId = 0, Position = centre, Phase = TouchPhase.Began });
        Assert.True(CustomTools.IsOverUI()); // the first finger wins over the mouse
        Assert.True(CustomTools.IsOverUI("ArrowLeft"));
        Assert.Equal(centre, CustomTools.LastQueryPosition);
    }
}
