/*
 * Checks the order of a frame twice: first against the step names that EngineLoop.FrameOrder
 * declares, then by running one real frame and reading the shared trace. In the second check,
 * probes in the platform slots, a Recorder, a coroutine, a delayed call and a tween all write to
 * that one trace, so their relative order becomes a plain list. The names alone would not show
 * that the steps really run in that order.
 */
using System.Collections;
using Seamline.Engine.Tweening;

namespace Seamline.Engine.Tests.Core;

/// <summary>The whole order of one frame, as the loop declares it and as the steps are seen to run.</summary>
public sealed class FrameOrderTests : EngineFixture
{
    sealed class Probe(string name) : IFrameSystem
    {
        public void Tick(FrameStage stage) => TraceLog.Add($"{name}@{stage}");
    }

    [Fact]
    public void The_loop_declares_every_step_of_a_frame_in_order()
    {
        Assert.Equal(
        [
            "clock", "pointer events", "publisher start-up", "first frames", "physics steps", "updates",
            "timed sequences", "delayed calls", "tweens", "animators", "late updates", "canvas layout", "painting",
            "camera rig", "end-of-frame waits", "destruction", "scene loads", "draw lists", "canvas draw list",
            "audio", "analytics flush",
        ], EngineLoop.FrameOrder.Select(s => s.Name));
    }

    [Fact]
    public void Platform_systems_run_in_their_slots_between_the_engine_passes()
    {
        // The platform slots are static and outlive the test, so their values are kept here and
        // put back in the finally block even when an assertion fails.
        var saved = (PlatformSystems.PublisherStartup, PlatformSystems.Painting, PlatformSystems.CameraRig, PlatformSystems.AnalyticsFlush);
        try
        {
            PlatformSystems.PublisherStartup = new Probe("publisher");
            PlatformSystems.Painting = new Probe("painting");
            PlatformSystems.CameraRig = new Probe("rig");
            PlatformSystems.AnalyticsFlush = new Probe("analytics");
            var host = new GameObject("A").AddComponent<Recorder>();
            host.StartCoroutine(Routine());
            host.Invoke(() => TraceLog.Add("delayed"), 0f);
            var value = 0f;
            // The tween lasts a full second, so it is still running in the single short frame and
            // reports exactly one update.
            Tween.To(() => value, v => value = v, 1f, 1f).OnUpdate(() => TraceLog.Add("tween"));
            GameTime.FixedDeltaTime = 1f / 60f;
            // Drops what the setup wrote, such as the Recorder's Awake and OnEnable, so the list
            // below holds the stepped frame alone.
            Trace.Clear();

            // Slightly longer than one fixed step of 1/60 s, so rounding cannot lose the physics
            // step, while the 0.0001 s left over is far too short for a second.
            Engine.Step(1f / 60f + 1e-4f);

            Assert.Equal(
            [
                "publisher@Input", "A.Start", "A.FixedUpdate", "A.Update", "routine", "delayed", "tween", "A.LateUpdate",
                "painting@Late", "rig@Late", "end of frame", "analytics@EndOfFrame",
            ], Trace);
        }
        finally
        {
            (PlatformSystems.PublisherStartup, PlatformSystems.Painting, PlatformSystems.CameraRig, PlatformSystems.AnalyticsFlush) = saved;
        }
    }

    static IEnumerator Routine()
    {
        // Gives up the rest of the starting call, so "routine" is written when the coroutine
        // resumes in the stepped frame, after the updates.
        yield return null;
        TraceLog.Add("routine");
        yield return WaitForEndOfFrame.Instance;
        TraceLog.Add("end of frame");
    }
}
