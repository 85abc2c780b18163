using Seamline.Engine.Storage;

namespace Seamline.Engine.Tests.Storage;

/// <summary>A fresh folder under the system temp folder, deleted with everything in it.</summary>
sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Root);

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "seamline-prefs-" + Guid.NewGuid().ToString("N"));

    public string Db => Path.Combine(Root, PreferenceStore.FileName);

    public PreferenceStore Open() => PreferenceStore.OpenFolder(Root);

    public void Dispose()
    {
        if (Directory.Exists(Root)) Directory.Delete(Root, recursive: true);
    }
}

/// <summary>Collects the errors the log reports while it lives.</summary>
sealed class ErrorCapture : IDisposable
{
    readonly List<string> _lines = [];

    public ErrorCapture() => Log.ErrorHook += OnError;

    /// <summary>Called with each error line, after it is recorded.</summary>
    public Action<string>? OnLine { get; set; }

    public IReadOnlyList<string> Lines => _lines;

    void OnError(LogLevel level, string message)
    {
        _lines.Add(message);
        OnLine?.Invoke(message);
    }

    public void Dispose() => Log.ErrorHook -= OnError;
}

/// <summary>Tests that listen to the global log or switch the global facade run alone, so other tests'
/// log lines and resets cannot reach them.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalStateCollection
{
    public const string Name = "Storage global state";
}
