/*
 * Exercises named object pools through PoolingManager, from creation and handing out to freeing,
 * deletion and refusal, together with DelayedPoolRecycle, which gives a copy back after a delay.
 * xUnit builds a new instance of the class for each test, so the fixture, the manager and the
 * template start fresh and the fixture is disposed at the end. A refused request does not throw:
 * it shows as a null result, an unchanged count or a logged message. The tests therefore pair the
 * returned value with the literal log text, and rewording a message in the pool code means
 * changing it here too.
 */
using BaseTemplate.Managers;
using BaseTemplate.Utils;
using GameTests.Support;
using Seamline.Engine;

namespace GameTests.Framework;

public class PoolingManagerTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the fixture exists before the first
    /// GameObject is created.
    /// </summary>
    readonly GameFixture _game = new();
    readonly PoolingManager _pools;
    readonly GameObject _template;

    public PoolingManagerTests()
    {
        _pools = new GameObject("Pools").AddComponent<PoolingManager>();
        _template = new GameObject("Coin");
        // With this component on the template, the same object can fill pools of scene objects and
        // pools typed by component.
        _template.AddComponent<DelayedPoolRecycle>();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Copies_are_handed_out_in_stack_order_and_a_full_pool_refuses()
    {
        _pools.CreatePool("A", _template, 3);
        var names = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            var copy = _pools.GetInstance("A")!;
            Assert.True(copy.ActiveSelf);
            Assert.Same(_pools.Transform, copy.Transform.Parent);
            names.Add(copy.Name);
        }
        // Copies are named by index from 0, and the highest index goes out first, so a pool of 3
        // gives 2, 1, 0.
        Assert.Equal(["2", "1", "0"], names);
        // The fourth request on a pool of 3 finds nothing free. Without _IsExtensible the pool
        // answers null and logs instead of making a copy.
        Assert.Null(_pools.GetInstance("A"));
        Assert.True(_game.Log.Contains("No free instance available in pool : A"));
    }

    [Fact]
    public void An_extensible_pool_grows_by_one_copy_per_request()
    {
        var parent = new GameObject("Parent").Transform;
        _pools.CreatePool("B", _template.GetComponent<DelayedPoolRecycle>(), 1, _IsExtensible: true, _Parent: parent);
        // The pool starts with one copy, "0", which this request uses up. The next request makes
        // "1" and puts it under the same given parent.
        var first = _pools.GetInstance<DelayedPoolRecycle>("B")!;
        var second = _pools.GetInstance<DelayedPoolRecycle>("B")!;
        Assert.Equal("0", first.Name);
        Assert.Equal("1", second.Name);
        Assert.Same(parent, second.Transform.Parent);
        Assert.True(_game.Log.Contains("No free instance available in pool : B, but pool is extensible > capacity increased."));
    }

    [Fact]
    public void Freeing_deactivates_the_copy_once_and_a_second_free_is_an_error()
    {
        _pools.CreatePool("A", _template, 2);
        var copy = _pools.GetInstance("A")!;
        var elsewhere = new GameObject("Elsewhere").Transform;
        // Moving the copy away first makes the effect of _ResetParent visible when it is freed.
        copy.Transform.SetParent(elsewhere);
        _pools.FreeInstance("A", copy, _ResetParent: true);
        Assert.False(copy.ActiveSelf);
        Assert.Null(copy.Transform.Parent); // the pool has no parent: back to the scene root
        // One copy never left the pool and one has just come back, which makes 2.
        Assert.Equal(2, _pools.FreeCount("A"));

        // If the second free were accepted, the count would rise to 3 and one copy could be handed
        // out to two users.
        _pools.FreeInstance("A", copy);
        Assert.True(_game.Log.Contains("The specified instance of the pooled object you are trying to free, cannot be found in this pool's active instances."));
        Assert.Equal(2, _pools.FreeCount("A"));
        // The copy freed last is the first to go out again.
        Assert.Same(copy, _pools.GetInstance("A"));
    }

    [Fact]
    public void A_deleted_pool_keeps_its_name_destroys_its_free_copies_and_refuses_everything()
    {
        _pools.CreatePool("A", _template, 2);
        var out1 = _pools.GetInstance("A")!;
        _pools.DeletePool("A");
        _game.StepFrames();
        Assert.True(_pools.CheckPoolExistence("A"));
        Assert.False(out1.IsDestroyed); // handed out copies are left alone
        // Of the two copies, the free one is destroyed and the one handed out stays under the
        // manager, which leaves one child.
        Assert.Equal(1, _pools.Transform.ChildCount);

        Assert.Null(_pools.GetInstance("A"));
        Assert.True(_game.Log.Contains("The pool \"A\" does not exist or has been deleted."));
        // The identifier stays taken after deletion, so a new pool cannot reuse it.
        _pools.CreatePool("A", _template, 1);
        Assert.True(_game.Log.Contains("A pool with this identifier already exists : A, creation of the pool canceled."));
        _pools.DeletePool("Z");
        Assert.True(_game.Log.Contains("No pool found for the identifier : Z"));
    }

    /// <summary>
    /// The rows pin the order of the checks: name, then size, then template. The second row breaks
    /// all three rules and expects the name warning, and the third breaks size and template and
    /// expects the size warning.
    /// </summary>
    [Theory]
    [InlineData("", 3, true, "A pool has tried to init with an EMPTY NAME, creation canceled.")]
    [InlineData("", 0, false, "A pool has tried to init with an EMPTY NAME, creation canceled.")]
    [InlineData("C", 0, false, "A pool has tried to init with a NULL or NEGATIVE size, creation canceled.")]
    [InlineData("C", 2, false, "A pool has tried to init with a NULL TEMPLATE, creation canceled.")]
    public void Bad_parameters_cancel_the_creation_in_order(string name, int size, bool withTemplate, string warning)
    {
        _pools.CreatePool(name, withTemplate ? _template : null, size);
        Assert.True(_game.Log.Contains(warning));
        Assert.False(_pools.CheckPoolExistence(name));
    }

    [Fact]
    public void Unknown_pools_and_null_instances_are_reported()
    {
        Assert.Null(_pools.GetInstance("X"));
        Assert.True(_game.Log.Contains("Pool \"X\" not found."));
        _pools.FreeInstance("X", _template);
        // Level and opening words are matched, so whatever follows the prefix may vary.
        Assert.Contains(_game.Log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Pool \"X\" not found.", StringComparison.Ordinal));
        _pools.CreatePool("A", _template, 1);
        _pools.FreeInstance("A", (GameObject?)null);
        Assert.True(_game.Log.Contains("The specified instance of the pooled object you are trying to free, is null."));
    }

    [Fact]
    public void A_delayed_recycle_resets_and_frees_its_copy_after_the_delay()
    {
        _pools.CreatePool("A", _template, 1);
        var copy = _pools.GetInstance("A")!;
        var resets = 0;
        // The steps straddle the 0.5 s delay: at 0.45 s the copy is still out, at 0.55 s it is
        // freed and the callback has run once.
        copy.GetComponent<DelayedPoolRecycle>()!.Init("A", () => resets++, 0.5f);
        _game.StepSeconds(0.45f);
        Assert.True(copy.ActiveSelf);
        _game.StepSeconds(0.1f);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(1, resets);
        Assert.Equal(1, _pools.FreeCount("A"));

        // Without a delay of its own the component's default of 3 s applies.
        copy = _pools.GetInstance("A")!;
        copy.GetComponent<DelayedPoolRecycle>()!.Init("A", null);
        // The same copy is started again, and 2.9 s and then 3.1 s in total fall on either side of
        // the default.
        _game.StepSeconds(2.9f);
        Assert.True(copy.ActiveSelf);
        _game.StepSeconds(0.2f);
        Assert.False(copy.ActiveSelf);
    }

    [Fact]
    public void A_delayed_recycle_given_a_component_frees_it_into_the_component_pool()
    {
        var recycle = _template.GetComponent<DelayedPoolRecycle>()!;
        _pools.CreatePool("Recyclers", recycle, 1);
        var copy = _pools.GetInstance<DelayedPoolRecycle>("Recyclers")!;
        // The second argument names the component to free, which matches what a component pool
        // tracks.
        copy.Init("Recyclers", copy, null, 0.2f);
        _game.StepSeconds(0.25f);
        Assert.False(copy.GameObject.ActiveSelf);
        // This request also takes the copy out again, which the second half of the test depends
        // on.
        Assert.Same(copy, _pools.GetInstance<DelayedPoolRecycle>("Recyclers"));

        // Freed as a scene object, a component pool does not know it: refused with the error.
        copy.Init("Recyclers", null, 0.2f);
        _game.StepSeconds(0.25f);
        Assert.True(copy.GameObject.ActiveSelf);
        Assert.True(_game.Log.Contains("The specified instance of the pooled object you are trying to free, cannot be found in this pool's active instances."));
    }
}
