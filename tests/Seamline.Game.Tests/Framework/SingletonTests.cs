/*
 * Checks how Singleton looks up its instance, using the empty Probe component as the subject. The
 * lookup happens when Instance is read, and the result is cached until its object is destroyed or
 * the engine is reset.
 */
using BaseTemplate.Behaviours;
using BaseTemplate.Utils;
using GameTests.Support;
using Seamline.Engine;

namespace GameTests.Framework;

public sealed class Probe : Singleton<Probe> { }

public class SingletonTests : IDisposable
{
    readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_instance_is_found_cached_and_dropped_once_its_object_is_destroyed()
    {
        Assert.Null(Probe.Instance);
        var first = new GameObject("A").AddComponent<Probe>();
        Assert.Same(first, Probe.Instance);

        var second = new GameObject("B").AddComponent<Probe>();
        // A later component does not displace the cached one.
        Assert.Same(first, Probe.Instance);

        EngineObject.Destroy(first.GameObject);
        // A frame has to pass for the destruction to take effect; the next read then searches
        // again and finds the second probe.
        _game.StepFrames();
        Assert.Same(second, Probe.Instance);
    }

    [Fact]
    public void An_inactive_component_is_not_an_instance()
    {
        var go = new GameObject("A");
        go.AddComponent<Probe>();
        go.SetActive(false);
        Assert.Null(Probe.Instance);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Several_instances_are_reported_only_in_development(bool development, int warnings)
    {
        DevBuild.IsDevelopment = development;
        new GameObject("A").AddComponent<Probe>();
        new GameObject("B").AddComponent<Probe>();

        // This read does more than check for null: it triggers the search that logs the warning,
        // so it must come before the count.
        Assert.NotNull(Probe.Instance);
        Assert.Equal(warnings, _game.Log.Count("MULTIPLE instances of \"Probe\" in the scene"));
    }

    [Fact]
    public void A_reset_engine_forgets_the_cached_instance()
    {
        new GameObject("A").AddComponent<Probe>();
        Assert.NotNull(Probe.Instance);
        Engine.Reset();
        Assert.Null(Probe.Instance);
    }
}
