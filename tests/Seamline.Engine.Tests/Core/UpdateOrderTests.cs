/*
 * Pins down the order in which components run within a frame and what happens when that order is
 * disturbed. Recorder, Counter and UpdateHook components leave marks in a trace, a counter or a
 * list; the tests step a known number of frames and compare the marks with the expected ones. The
 * disturbances are enabling, disabling, destroying and creating during play, and exceptions thrown
 * from Update or Awake.
 */
namespace Seamline.Engine.Tests.Core;

public sealed class UpdateOrderTests : EngineFixture
{
    /// <summary>
    /// Lower values run earlier, so these two bracket the plain Recorder, whose order lies between
    /// -10 and 10.
    /// </summary>
    sealed class EarlyRecorder : Recorder { public override int ExecutionOrder => -10; }
    sealed class LateRecorder : Recorder { public override int ExecutionOrder => 10; }

    [Fact]
    public void Every_per_frame_pass_runs_by_execution_order_then_creation_order()
    {
        // Created in a mixed order across objects.
        new GameObject("d1").AddComponent<Recorder>();
        new GameObject("l1").AddComponent<LateRecorder>();
        new GameObject("e1").AddComponent<EarlyRecorder>();
        new GameObject("d2").AddComponent<Recorder>();
        var shared = new GameObject("e2");
        shared.AddComponent<EarlyRecorder>();
        new GameObject("l2").AddComponent<LateRecorder>();
        GameTime.FixedDeltaTime = 1f / 60f;

        // Slightly more than one fixed step, so rounding cannot leave the frame short of its
        // single FixedUpdate, while the excess is far too small for a second one.
        Engine.Step(1f / 60f + 1e-4f);

        string[] order = ["e1", "e2", "d1", "d2", "l1", "l2"];
        foreach (var pass in new[] { ".FixedUpdate", ".Update", ".LateUpdate" })
        {
            // The leading dot keeps .Update from also matching the FixedUpdate and LateUpdate
            // lines.
            var seen = Trace.FindAll(l => l.EndsWith(pass, StringComparison.Ordinal));
            Assert.Equal(Array.ConvertAll(order, n => n + pass), seen);
        }
    }

    /// <summary>
    /// Enabling b again must put it back between a and c and not at the end, so order follows
    /// creation and not the time of enabling.
    /// </summary>
    [Fact]
    public void A_component_enabled_again_keeps_its_place_in_the_order()
    {
        new GameObject("a").AddComponent<Recorder>();
        var b = new GameObject("b").AddComponent<Recorder>();
        new GameObject("c").AddComponent<Recorder>();
        Engine.StepFrames(1);
        b.Enabled = false;
        Engine.StepFrames(1);
        b.Enabled = true;
        Trace.Clear();
        Engine.StepFrames(1);
        Assert.Equal(["a.Update", "b.Update", "c.Update"], Trace.FindAll(l => l.EndsWith(".Update", StringComparison.Ordinal)));
    }

    /// <summary>
    /// second makes its changes in frame 2 only. first had already run, so it is missing from frame
    /// 3; fourth is missing from frame 2 itself; added and late wait until frame 3.
    /// </summary>
    [Fact]
    public void Changes_made_during_an_update_pass_apply_on_the_next_pass_without_skipping_or_repeating_others()
    {
        var log = new List<string>();
        Counter? added = null;
        UpdateHook? first = null, second = null, third = null, fourth = null, fifth = null;
        first = new GameObject("first").AddComponent<UpdateHook>();
        second = new GameObject("second").AddComponent<UpdateHook>();
        third = new GameObject("third").AddComponent<UpdateHook>();
        fourth = new GameObject("fourth").AddComponent<UpdateHook>();
        fifth = new GameObject("fifth").AddComponent<UpdateHook>();
        void Record(UpdateHook h) => log.Add(h.Name + "@" + GameTime.FrameCount);
        first.OnUpdate = Record;
        third.OnUpdate = Record;
        fourth.OnUpdate = Record;
        fifth.OnUpdate = Record;
        second.OnUpdate = h =>
        {
            Record(h);
            if (GameTime.FrameCount != 2) return;
            first.Enabled = false;                         // already ran this pass
            EngineObject.DestroyImmediate(fourth);          // not yet run: must not run now
            added = new GameObject("added").AddComponent<Counter>();
            var late = new GameObject("late").AddComponent<UpdateHook>();
            late.OnUpdate = Record;
        };

        Engine.StepFrames(3);

        Assert.Equal(
            ["first@1", "second@1", "third@1", "fourth@1", "fifth@1",
             "first@2", "second@2", "third@2", "fifth@2",
             "second@3", "third@3", "fifth@3", "late@3"],
            log);
        // Created in frame 2 and started in frame 3, added gets one Start and one Update out of
        // the three frames.
        Assert.Equal(1, added!.Starts);
        Assert.Equal(1, added.Updates);
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_and_the_others_still_run()
    {
        var before = new GameObject("before").AddComponent<Counter>();
        var thrower = new GameObject("thrower").AddComponent<UpdateHook>();
        var calls = 0;
        thrower.OnUpdate = _ => { calls++; throw new InvalidOperationException("boom"); };
        var after = new GameObject("after").AddComponent<Counter>();

        Engine.StepFrames(2);

        Assert.Equal(2, before.Updates);
        Assert.Equal(2, after.Updates);
        Assert.Equal(2, calls); // the faulty component keeps its place
        // One line for each of the two frames: a component that throws is neither removed nor
        // silenced.
        Assert.Equal(2, ErrorLines.Count);
        Assert.All(ErrorLines, e =>
        {
            Assert.Equal(LogLevel.Exception, e.Level);
            Assert.Contains("UpdateHook.Update on 'thrower'", e.Message, StringComparison.Ordinal);
            Assert.Contains("InvalidOperationException: boom", e.Message, StringComparison.Ordinal);
        });
    }

    sealed class ThrowsInAwake : Component
    {
        protected internal override void Awake() => throw new InvalidOperationException("bad setup");
    }

    /// <summary>
    /// broken is created first, so fine comes after the exception. No frame is stepped: the
    /// creation steps have run by the time Batch returns.
    /// </summary>
    [Fact]
    public void An_exception_in_a_creation_step_is_logged_and_the_rest_of_the_batch_still_runs()
    {
        Counter? other = null;
        Engine.Batch(() =>
        {
            new GameObject("broken").AddComponent<ThrowsInAwake>();
            other = new GameObject("fine").AddComponent<Counter>();
        });
        Assert.Equal(1, other!.Awakes);
        Assert.Contains(ErrorLines, e => e.Message.Contains("ThrowsInAwake.Awake on 'broken'", StringComparison.Ordinal));
    }
}
