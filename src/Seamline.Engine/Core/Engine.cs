namespace Seamline.Engine;

/// <summary>Named steps of a frame, in the order the loop runs them.</summary>
public enum FrameStage
{
    /// <summary>Before anything else: input snapshots and host events.</summary>
    Input,
    /// <summary>Tweens, after updates and timed sequences.</summary>
    Tweens,
    /// <summary>Animators, after tweens.</summary>
    Animation,
    /// <summary>After late updates: camera rigs, UI layout, particles.</summary>
    Late,
    /// <summary>Very last: end-of-frame bookkeeping of subsystems.</summary>
    EndOfFrame,
}

/// <summary>The platform layer's frame systems, each in its place of <see cref="EngineLoop.FrameOrder"/>. A service
/// puts its system in its slot when it first starts; services outlive runs, so every later loop runs it too.</summary>
public static class PlatformSystems
{
    /// <summary>Input stage, after the pointer events: the publisher's start-up.</summary>
    public static IFrameSystem? PublisherStartup { get; set; }

    /// <summary>Late stage, after canvas layout: changed paint masks applied, change counters reported.</summary>
    public static IFrameSystem? Painting { get; set; }

    /// <summary>Late stage, after painting: the camera rig's brains drive their cameras.</summary>
    public static IFrameSystem? CameraRig { get; set; }

    /// <summary>End of frame, last: the analytics file is written.</summary>
    public static IFrameSystem? AnalyticsFlush { get; set; }
}

/// <summary>A subsystem stepped once per frame at a fixed stage.</summary>
public interface IFrameSystem
{
    void Tick(FrameStage stage);
}

/// <summary>
/// The engine's single main loop, and the world of one run: every per-run subsystem has its slot here, so a new loop
/// (<see cref="Engine.Reset"/>) starts each of them empty. One frame runs <see cref="FrameOrder"/>, the whole order
/// in one place: input → first-frame steps → physics steps → updates → timed sequences and delayed calls → tweens →
/// animators → late updates → late systems → end-of-frame waits → destruction → scene switches → end-of-frame systems.
/// </summary>
public sealed class EngineLoop
{
    internal readonly Lifecycle Lifecycle = new();
    internal readonly CoroutineRunner Coroutines = new();
    internal readonly Invoker Invoker = new();
    internal readonly Graphics.GraphicsWorld Graphics = new();
    internal readonly Physics.PhysicsWorld Physics = new();
    internal readonly UI.UIContext UI = new();
    internal readonly Tweening.TweenRunner Tweens = new();
    internal readonly Animation.AnimatorSystem Animators = new();
    internal readonly Graphics.RenderFrameSystem Rendering = new();
    // The mixer's device outlives a run; its voices are stopped by every reset.
    internal readonly Audio.AudioSystem Audio = global::Seamline.Engine.Audio.AudioSystem.Instance;
    readonly List<EngineObject> _destroyQueue = new();
    readonly List<(EngineObject obj, float at)> _delayedDestroy = new();
    object?[] _worlds = new object?[4];
    float _fixedAccumulator;

    /// <summary>Physics steps run at most this many times per frame, so a slow frame does not snowball.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 5;

    /// <summary>The run's state of a layer above the engine (the platform's painting, outline, camera rig, its
    /// overlays): one object of each type, made on first use, gone with the loop.</summary>
    public T World<T>() where T : class, new()
    {
        var index = WorldSlot<T>.Index;
        if (index >= _worlds.Length) Array.Resize(ref _worlds, Math.Max(index + 1, _worlds.Length * 2));
        return (T)(_worlds[index] ??= new T());
    }

    static int s_worldSlots;

    static class WorldSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_worldSlots) - 1;
    }

    /// <summary>One named step of a frame.</summary>
    public readonly record struct FrameStep(string Name, Action<EngineLoop> Run);

    /// <summary>Every step of one frame, in the order it runs; platform systems run in their slots of
    /// <see cref="PlatformSystems"/>. Nothing else joins a frame.</summary>
    public static IReadOnlyList<FrameStep> FrameOrder { get; } =
    [
        new("clock", static l => GameTime.Advance(l._realDelta)),
        new("pointer events", static l => l.Tick(l.UI.EventSystem, FrameStage.Input)),
        new("publisher start-up", static l => l.Tick(PlatformSystems.PublisherStartup, FrameStage.Input)),
        new("first frames", static l => l.Lifecycle.RunStarts()),
        new("physics steps", static l => l.RunFixedSteps()),
        new("updates", static l => l.Lifecycle.RunUpdate()),
        new("timed sequences", static l => l.Coroutines.Tick()),
        new("delayed calls", static l => l.Invoker.Tick()),
        new("tweens", static l => l.Tick(l.Tweens, FrameStage.Tweens)),
        new("animators", static l => l.Tick(l.Animators, FrameStage.Animation)),
        new("late updates", static l => l.Lifecycle.RunLateUpdate()),
        new("canvas layout", static l => l.Tick(l.UI.CanvasUpdater, FrameStage.Late)),
        new("painting", static l => l.Tick(PlatformSystems.Painting, FrameStage.Late)),
        new("camera rig", static l => l.Tick(PlatformSystems.CameraRig, FrameStage.Late)),
        new("end-of-frame waits", static l => l.Coroutines.RunEndOfFrame()),
        new("destruction", static l => l.ApplyDestroys()),
        new("scene loads", static l => SceneManager.ApplyPendingLoads()),
        new("draw lists", static l => l.Tick(l.Rendering, FrameStage.EndOfFrame)),
        new("canvas draw list", static l => l.Tick(l.UI.CanvasUpdater, FrameStage.EndOfFrame)),
        new("audio", static l => l.Tick(l.Audio, FrameStage.EndOfFrame)),
        new("analytics flush", static l => l.Tick(PlatformSystems.AnalyticsFlush, FrameStage.EndOfFrame)),
    ];

    float _realDelta;

    /// <summary>Runs one frame that lasted <paramref name="realDelta"/> real seconds.</summary>
    public void Step(float realDelta)
    {
        _realDelta = realDelta;
        var steps = FrameOrder;
        for (var i = 0; i < steps.Count; i++) steps[i].Run(this);
    }

    void RunFixedSteps()
    {
        _fixedAccumulator += GameTime.DeltaTime;
        var steps = 0;
        var fixedStep = GameTime.FixedDeltaTime;
        while (fixedStep > 0f && _fixedAccumulator >= fixedStep && steps < MaxFixedStepsPerFrame)
        {
            GameTime.InFixedStep = true;
            Lifecycle.RunFixedUpdate();
            GameTime.InFixedStep = false;
            _fixedAccumulator -= fixedStep;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame) _fixedAccumulator = 0f;
    }

    // A failing system is logged and the frame goes on.
    void Tick(IFrameSystem? system, FrameStage stage)
    {
        if (system is null) return;
        try { system.Tick(stage); }
        catch (Exception ex) { Log.Exception(ex, $"{system.GetType().Name} at {stage}"); }
    }

    internal void QueueDestroy(EngineObject obj) => _destroyQueue.Add(obj);

    internal void ScheduleDestroy(EngineObject obj, float delay) => _delayedDestroy.Add((obj, GameTime.Time + delay));

    void ApplyDestroys()
    {
        if (_delayedDestroy.Count > 0)
        {
            for (var i = _delayedDestroy.Count - 1; i >= 0; i--)
            {
                var (obj, at) = _delayedDestroy[i];
                if (GameTime.Time < at) continue;
                _delayedDestroy.RemoveAt(i);
                EngineObject.Destroy(obj);
            }
        }
        // Destruction steps may destroy more objects; they go in the same pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var obj = _destroyQueue[i];
            if (!obj.IsDestroyed) obj.DestroyNow();
        }
        _destroyQueue.Clear();
    }

    internal void Clear()
    {
        Lifecycle.Clear();
        Coroutines.Clear();
        Invoker.Clear();
        _destroyQueue.Clear();
        _delayedDestroy.Clear();
        _fixedAccumulator = 0f;
    }
}

/// <summary>Entry point to the engine's one loop.</summary>
public static class Engine
{
    public static EngineLoop Loop { get; private set; } = new();

    /// <summary>Called on every <see cref="Reset"/>, once the new loop is in place: the game's reset list clears its
    /// run-scoped static state here.</summary>
    public static event Action<EngineLoop>? Initialising;

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds.</summary>
    public static void Step(float realDelta = 1f / 60f) => Loop.Step(realDelta);

    /// <summary>Runs <paramref name="frames"/> frames of a fixed step.</summary>
    public static void StepFrames(int frames, float realDelta = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) Loop.Step(realDelta);
    }

    /// <summary>Steps fixed frames until <paramref name="seconds"/> of real time have passed.</summary>
    public static void StepSeconds(float seconds, float realDelta = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling(seconds / realDelta - 1e-4f);
        StepFrames(frames, realDelta);
    }

    /// <summary>Forgets every scene, object, timer and clock value; tests start from here.</summary>
    public static void Reset()
    {
        Loop.Clear();
        Loop = new EngineLoop();
        GameTime.Reset();
        Input.Input.Reset();
        Input.Keyboard.Reset();
        SceneManager.Reset();
        Audio.AudioMixer.StopAll();
        Application.ResetRun();
        Initialising?.Invoke(Loop);
    }

    /// <summary>Runs <paramref name="build"/> with creation steps held back until it returns.</summary>
    public static void Batch(Action build)
    {
        Loop.Lifecycle.BeginBatch();
        try { build(); }
        finally { Loop.Lifecycle.EndBatch(); }
    }
}
