namespace Seamline.Engine.Tests.Core;

/// <summary>
/// Base of every core test: a fresh engine and log, the log lines captured, and a trace that
/// <see cref="Recorder"/> components write their lifecycle steps to.
/// </summary>
public abstract class EngineFixture : IDisposable
{
    protected EngineFixture()
    {
        Engine.Reset();
        Log.ResetForTests();
        Log.Sink += (level, message) => LogLines.Add((level, message));
        Log.ErrorHook += (level, message) => ErrorLines.Add((level, message));
        Trace.Clear();
    }

    /// <summary>Every line the sink received, in order.</summary>
    protected List<(LogLevel Level, string Message)> LogLines { get; } = new();

    /// <summary>Every line the error hook received, in order.</summary>
    protected List<(LogLevel Level, string Message)> ErrorLines { get; } = new();

    protected static List<string> Trace => TraceLog.Lines;

    /// <summary>Trace lines that start with <paramref name="prefix"/>, e.g. "A." for object A.</summary>
    protected static List<string> TraceOf(string prefix) => TraceLog.Lines.FindAll(l => l.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>Trace lines without the per-frame steps, to read the lifecycle steps alone.</summary>
    protected static List<string> LifecycleTrace() => TraceLog.Lines.FindAll(l =>
        !l.EndsWith(".Update", StringComparison.Ordinal) && !l.EndsWith(".LateUpdate", StringComparison.Ordinal) &&
        !l.EndsWith(".FixedUpdate", StringComparison.Ordinal));

    public virtual void Dispose()
    {
        Engine.Reset();
        Log.ResetForTests();
        GC.SuppressFinalize(this);
    }
}

/// <summary>Shared trace the recording components write to (tests never run in parallel).</summary>
public static class TraceLog
{
    public static List<string> Lines { get; } = new();
    public static void Add(string line) => Lines.Add(line);
}

/// <summary>Writes "ObjectName.Step" to the trace for every lifecycle step.</summary>
public class Recorder : Component
{
    public string Label => GameObject.Name;

    protected internal override void Awake() => TraceLog.Add(Label + ".Awake");
    protected internal override void OnEnable() => TraceLog.Add(Label + ".OnEnable");
    protected internal override void Start() => TraceLog.Add(Label + ".Start");
    protected internal override void Update() => TraceLog.Add(Label + ".Update");
    protected internal override void FixedUpdate() => TraceLog.Add(Label + ".FixedUpdate");
    protected internal override void LateUpdate() => TraceLog.Add(Label + ".LateUpdate");
    protected internal override void OnDisable() => TraceLog.Add(Label + ".OnDisable");
    protected internal override void OnDestroy() => TraceLog.Add(Label + ".OnDestroy");
}

/// <summary>A component with no steps at all, for lookups and references.</summary>
public sealed class Marker : Component
{
}

/// <summary>Counts its steps; used where a trace would be noise.</summary>
public sealed class Counter : Component
{
    public int Awakes, Enables, Starts, Updates, FixedUpdates, LateUpdates, Disables, Destroys;

    protected internal override void Awake() => Awakes++;
    protected internal override void OnEnable() => Enables++;
    protected internal override void Start() => Starts++;
    protected internal override void Update() => Updates++;
    protected internal override void FixedUpdate() => FixedUpdates++;
    protected internal override void LateUpdate() => LateUpdates++;
    protected internal override void OnDisable() => Disables++;
    protected internal override void OnDestroy() => Destroys++;
}

/// <summary>Runs a test-supplied action in its Update (the action is set after creation).</summary>
public sealed class UpdateHook : Component
{
    public Action<UpdateHook>? OnUpdate;
    protected internal override void Update() => OnUpdate?.Invoke(this);
}
