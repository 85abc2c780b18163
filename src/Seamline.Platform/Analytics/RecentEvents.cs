/*
 * Keeps a bounded history of events in a fixed array used as a ring. Count grows until the array
 * is full; from then on Add overwrites the oldest slot and advances _start, which the indexer uses
 * to turn a logical index into a slot.
 */
using System.Collections;

namespace Seamline.Platform.Analytics;

/// <summary>The last <see cref="Capacity"/> events, oldest first; older ones drop off.</summary>
public sealed class RecentEvents : IReadOnlyList<AnalyticsEvent>
{
    readonly AnalyticsEvent[] _items;
    int _start;

    public RecentEvents(int capacity)
    {
        if (capacity < 1) throw new ArgumentOutOfRangeException(nameof(capacity));
        _items = new AnalyticsEvent[capacity];
    }

    public int Capacity => _items.Length;
    public int Count { get; private set; }

    public AnalyticsEvent this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return _items[(_start + index) % _items.Length];
        }
    }

    internal void Add(AnalyticsEvent e)
    {
        if (Count < _items.Length)
        {
            _items[(_start + Count) % _items.Length] = e;
            Count++;
            return;
        }
        // With capacity 3 holding A, B, C, adding D replaces A and moves _start to 1; index 2 then
        // reads slot (1 + 2) % 3 = 0, which is D.
        _items[_start] = e;
        _start = (_start + 1) % _items.Length;
    }

    internal void Clear()
    {
        Array.Clear(_items);
        _start = 0;
        Count = 0;
    }

    public IEnumerator<AnalyticsEvent> GetEnumerator()
    {
        for (var i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
