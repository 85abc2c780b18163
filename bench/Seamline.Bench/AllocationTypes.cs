using System.Diagnostics.Tracing;
using System.Globalization;
using System.Text;

namespace Seamline.Bench;

/// <summary>The runtime's allocation samples (one event about every 100 KB allocated), counted by type name, to
/// name what a frame allocates. Small leaks need long runs to be sampled at all. Events arrive on the runtime's
/// own thread, so they do not add to the main thread's allocation figures.</summary>
internal sealed class AllocationTypes : EventListener
{
    private const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private const int AllocationTickEventId = 10;

    private readonly Dictionary<string, (int Samples, long Bytes)> _types = new();
    private readonly object _lock = new();
    private bool _recording;

    public void Start()
    {
        lock (_lock)
        {
            _types.Clear();
            _recording = true;
        }
    }

    public void Stop()
    {
        lock (_lock) _recording = false;
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == RuntimeSource) EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventId != AllocationTickEventId || e.Payload is null || e.PayloadNames is null) return;
        var name = Payload(e, "TypeName") as string ?? "?";
        var amount = Payload(e, "AllocationAmount64") is ulong a ? (long)a : 0;
        lock (_lock)
        {
            if (!_recording) return;
            _types.TryGetValue(name, out var seen);
            _types[name] = (seen.Samples + 1, seen.Bytes + amount);
        }
    }

    private static object? Payload(EventWrittenEventArgs e, string field)
    {
        var index = e.PayloadNames!.IndexOf(field);
        return index >= 0 ? e.Payload![index] : null;
    }

    /// <summary>"  sampled types: none" or one line per type, most sampled first.</summary>
    public string Report()
    {
        lock (_lock)
        {
            if (_types.Count == 0) return "  sampled types: none (fewer than about 100 KB allocated)";
            var text = new StringBuilder("  sampled types (samples, ~bytes):");
            foreach (var (name, seen) in _types.OrderByDescending(t => t.Value.Samples))
                text.AppendLine().Append(CultureInfo.InvariantCulture, $"    {seen.Samples,5}  {seen.Bytes,10}  {name}");
            return text.ToString();
        }
    }
}
