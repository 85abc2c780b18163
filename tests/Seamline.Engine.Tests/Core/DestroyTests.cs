/*
 * Checks when destruction takes effect and what it takes along. Destroy only requests it: the
 * object or component keeps working through the current frame and goes at that frame's end, after
 * the late pass. A request made between two StepFrames calls is therefore carried out at the end
 * of the next frame, which still updates the object. Tests act in mid-frame through UpdateHook,
 * and read the outcome from IsAlive, from the Recorder trace or from Counter totals.
 */
namespace Seamline.Engine.Tests.Core;

public sealed class DestroyTests : EngineFixture
{
    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_the_object_stays_usable_until_then()
    {
        var victim = new GameObject("victim");
        victim.AddComponent<Recorder>();
        var child = new GameObject("victimChild", victim.Transform);
        var destroyer = new GameObject("destroyer").AddComponent<UpdateHook>();
        var observations = new List<string>();
        destroyer.OnUpdate = _ =>
        {
            // The hook runs every frame, so this limits the request and the observation to frame
            // 2.
            if (GameTime.FrameCount != 2) return;
            EngineObject.Destroy(victim);
            observations.Add($"alive={EngineObject.IsAlive(victim)} pending={victim.IsDestroyPending} " +
                             $"component={victim.GetComponent<Recorder>() is not null} found={GameObject.Find("victim") is not null}");
        };
        // Created after the destroyer, so it runs later in the same pass and still sees the object.
        var watcher = new GameObject("watcher").AddComponent<UpdateHook>();
        watcher.OnUpdate = _ =>
        {
            if (GameTime.FrameCount == 2) observations.Add($"later alive={EngineObject.IsAlive(victim)} children={victim.Transform.ChildCount}");
        };

        Engine.StepFrames(2);

        Assert.Equal(["alive=True pending=True component=True found=True", "later alive=True children=1"], observations);
        // Destruction comes after the frame's late pass.
        var frame2 = Trace.GetRange(Trace.LastIndexOf("victim.Update"), 4);
        // The last "victim.Update" belongs to frame 2. Only the victim carries a Recorder, so no
        // other object's lines can fall between these four.
        Assert.Equal(["victim.Update", "victim.LateUpdate", "victim.OnDisable", "victim.OnDestroy"], frame2);
        Assert.False(EngineObject.IsAlive(victim));
        // The child was never passed to Destroy; it goes with its parent.
        Assert.False(EngineObject.IsAlive(child));
        Assert.True(victim.IsDestroyed);
        Assert.Null(victim.GetComponent<Recorder>());
        Assert.Null(GameObject.Find("victim"));
        Assert.DoesNotContain(victim, SceneManager.ActiveScene.RootObjects);
    }

    [Fact]
    public void Destroying_a_component_removes_only_that_component_at_the_end_of_the_frame()
    {
        var go = new GameObject("go");
        var gone = go.AddComponent<Counter>();
        var kept = go.AddComponent<Marker>();
        Engine.StepFrames(1);

        EngineObject.Destroy(gone);
        // The request alone does not hide the component: lookups still return it until the frame
        // ends.
        Assert.Same(gone, go.GetComponent<Counter>());
        Engine.StepFrames(1);

        Assert.Null(go.GetComponent<Counter>());
        Assert.Same(kept, go.GetComponent<Marker>());
        Assert.Equal(1, gone.Destroys);
        // One update from frame 1 and one from frame 2, at whose end the component goes.
        Assert.Equal(2, gone.Updates);
        Assert.True(EngineObject.IsAlive(go));
        Assert.DoesNotContain(gone, go.Components);
    }

    [Fact]
    public void Destroy_with_a_delay_happens_at_the_end_of_the_frame_the_delay_ends()
    {
        var c = new GameObject("timed").AddComponent<Counter>();
        EngineObject.Destroy(c.GameObject, 0.25f);
        // 0.25 s is 8 frames of 1/32 s. After 7 of them the object is not even marked as pending,
        // so that flag does not reveal a delayed request that is still counting down.
        Engine.StepFrames(7, 1f / 32f);
        Assert.True(EngineObject.IsAlive(c.GameObject));
        Assert.False(c.GameObject.IsDestroyPending);
        Engine.StepFrames(1, 1f / 32f);
        Assert.False(EngineObject.IsAlive(c.GameObject));
        // The eighth frame updates the object as usual before removing it.
        Assert.Equal(8, c.Updates);
        Assert.Equal(1, c.Destroys);
    }

    [Fact]
    public void Is_alive_is_false_for_null_and_destroyed_objects_and_destroying_twice_is_harmless()
    {
        Assert.False(EngineObject.IsAlive(null));
        var c = new GameObject("x").AddComponent<Counter>();
        EngineObject.Destroy(c.GameObject);
        EngineObject.Destroy(c.GameObject);
        // Three requests in one frame, the last for a component that its object takes along
        // anyway, must still give a single OnDestroy.
        EngineObject.Destroy(c);
        Engine.StepFrames(1);
        Assert.False(EngineObject.IsAlive(c));
        Assert.Equal(1, c.Destroys);
        EngineObject.Destroy(c.GameObject);
        EngineObject.Destroy(null);
        Engine.StepFrames(1);
        Assert.Empty(ErrorLines);
    }

    /// <summary>Destroys another object from its own destruction step.</summary>
    sealed class TakesOtherDown : Component
    {
        public GameObject? Other;
        /// <summary>
        /// Runs while the engine is already carrying out destructions, so the request joins work in
        /// progress.
        /// </summary>
        protected internal override void OnDestroy() => Destroy(Other);
    }

    [Fact]
    public void An_object_destroyed_by_a_destruction_step_goes_in_the_same_frame()
    {
        var other = new GameObject("other");
        var other2 = other.AddComponent<Counter>();
        var first = new GameObject("first").AddComponent<TakesOtherDown>();
        first.Other = other;
        EngineObject.Destroy(first.GameObject);
        // A single step has to be enough for both objects. Requests made during destruction are
        // handled before the frame is over, not left for the next one.
        Engine.StepFrames(1);
        Assert.False(EngineObject.IsAlive(other));
        Assert.Equal(1, other2.Destroys);
    }

    [Fact]
    public void Destroying_a_transform_is_refused_with_an_error_and_the_loop_carries_on()
    {
        var go = new GameObject("go");
        var c = go.AddComponent<Counter>();
        EngineObject.Destroy(go.Transform);
        Engine.StepFrames(3);
        Assert.True(EngineObject.IsAlive(go.Transform));
        // The object keeps its transform and updates in all three frames, so the refusal costs
        // nothing but one error line naming the object.
        Assert.Equal(3, c.Updates);
        var error = Assert.Single(ErrorLines);
        Assert.Contains("'go'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_destroyed_inactive_object_that_never_woke_gets_no_destruction_step()
    {
        var go = new GameObject("sleeping");
        // Must come before AddComponent, because on an active object the component would wake.
        // OnDestroy is the counterpart of Awake: without the one, the other is left out, though
        // the component still counts as destroyed.
        go.SetActive(false);
        var c = go.AddComponent<Counter>();
        EngineObject.Destroy(go);
        Engine.StepFrames(1);
        Assert.True(c.IsDestroyed);
        Assert.Equal(0, c.Awakes);
        Assert.Equal(0, c.Destroys);
    }
}
