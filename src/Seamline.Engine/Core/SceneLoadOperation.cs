namespace Seamline.Engine;

public enum LoadSceneMode { Single, Additive }

/// <summary>
/// An asynchronous scene load. Progress runs 0..0.9 while the scene's data is prepared; it stays at 0.9
/// while <see cref="AllowSceneActivation"/> is false; the scene is built at the end of a frame and progress reaches 1.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition definition, LoadSceneMode mode)
    {
        Definition = definition;
        Mode = mode;
    }

    internal readonly SceneDefinition Definition;
    internal readonly LoadSceneMode Mode;
    internal Task<object?>? PrepareTask;
    internal volatile float PrepareProgress;
    internal readonly CancellationTokenSource Cancel = new();

    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
    public Scene? Scene { get; internal set; }
    /// <summary>Set when preparing the scene failed; the scene is then not built.</summary>
    public Exception? Error { get; internal set; }

    public float Progress
    {
        get
        {
            if (IsDone) return 1f;
            var prepared = PrepareTask is null ? 0f : PrepareTask.IsCompleted ? 1f : Math.Clamp(PrepareProgress, 0f, 1f);
            return prepared * 0.9f;
        }
    }

    internal bool ReadyToActivate => PrepareTask is { IsCompleted: true } && AllowSceneActivation;

    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted() => GameEvents.Raise(Completed, this);
}
