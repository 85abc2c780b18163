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

/// <summary>A subsystem stepped once per frame at a fixed stage.</summary>
public interface IFrameSystem
{
    void Tick(FrameStage stage);
}

/// <summary>The engine's single main loop. One frame: input → first-frame steps → physics steps → updates →
/// timed sequences and delayed calls → tweens → animators → late updates → late systems → end-of-frame waits →
/// destruction → scene switches.</summary>
public sealed class EngineLoop
{
    internal readonly Lifecycle Lifecycle = new();
    internal readonly CoroutineRunner Coroutines = new();
    internal readonly Invoker Invoker = new();
    readonly List<EngineObject> _destroyQueue = new();
    readonly List<(EngineObject obj, float at)> _delayedDestroy = new();
    readonly List<(FrameStage stage, IFrameSystem system)> _systems = new();
    float _fixedAccumulator;

    /// <summary>Physics steps run at most this many times per frame, so a slow frame does not snowball.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 5;

    public void AddSystem(FrameStage stage, IFrameSystem system)
    {
        for (var i = 0; i < _systems.Count; i++)
            if (_systems[i].system == system && _systems[i].stage == stage) return;
        _systems.Add((stage, system));
    }

    public void RemoveSystem(IFrameSystem system) => _systems.RemoveAll(s => s.system == system);

    /// <summary>Runs one frame that lasted <paramref name="realDelta"/> real seconds.</summary>
    public void Step(float realDelta)
    {
        GameTime.Advance(realDelta);
        RunSystems(FrameStage.Input);
        Lifecycle.RunStarts();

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

        Lifecycle.RunUpdate();
        Coroutines.Tick();
        Invoker.Tick();
        RunSystems(FrameStage.Tweens);
        RunSystems(FrameStage.Animation);
        Lifecycle.RunLateUpdate();
        RunSystems(FrameStage.Late);
        Coroutines.RunEndOfFrame();
        ApplyDestroys();
        SceneManager.ApplyPendingLoads();
        RunSystems(FrameStage.EndOfFrame);
    }

    void RunSystems(FrameStage stage)
    {
        for (var i = 0; i < _systems.Count; i++)
        {
            var (s, system) = _systems[i];
            if (s != stage) continue;
            try { system.Tick(stage); }
            catch (Exception ex) { Log.Exception(ex, $"{system.GetType().Name} at {stage}"); }
        }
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
    public static EngineLoop Loop { get; private set; } = CreateLoop();

    static EngineLoop CreateLoop()
    {
        var loop = new EngineLoop();
        EngineSystems.RegisterDefaults(loop);
        return loop;
    }

    /// <summary>Called on every <see cref="Reset"/> so subsystems can register their frame systems again.</summary>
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
        Loop = CreateLoop();
        GameTime.Reset();
        Input.Input.Reset();
        SceneManager.Reset();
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
