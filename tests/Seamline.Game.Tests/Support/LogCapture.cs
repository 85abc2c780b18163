/*
 * Subscribes to the engine's static log and keeps each line in order of arrival, so a test can
 * query what was logged until disposal unsubscribes it.
 */
using Seamline.Engine;

namespace GameTests.Support;

/// <summary>Collects the log lines written while it is attached.</summary>
public sealed class LogCapture : IDisposable
{
    readonly List<(LogLevel Level, string Message)> _lines = new();
    /// <summary>
    /// Kept in a field so that Dispose removes the very delegate that was added.
    /// </summary>
    readonly Action<LogLevel, string> _sink;

    public LogCapture()
    {
        _sink = (level, message) => _lines.Add((level, message));
        Log.MinimumLevel = LogLevel.Debug;
        Log.Sink += _sink;
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public IEnumerable<string> Messages => _lines.Select(l => l.Message);

    public bool Contains(string message) => _lines.Any(l => l.Message == message);

    public int Count(string message) => _lines.Count(l => l.Message == message);

    public void Clear() => _lines.Clear();

    public void Dispose() => Log.Sink -= _sink;
}
