/*
 * Keeps raw Stopwatch ticks in an array sized up front, so adding a frame allocates nothing within
 * the measured span. Callers put their Add calls between BeginMeasuring and EndMeasuring on one
 * thread, since the byte counter is per thread, and read Summary or Report afterwards.
 */
using System.Diagnostics;
using System.Globalization;

namespace Seamline.Bench;

/// <summary>Per-frame costs of one measured run and the bytes it allocated.</summary>
internal sealed class FrameStats
{
    private readonly long[] _ticks;
    private int _count;
    private long _allocatedBefore;
    private long _allocated;

    public FrameStats(int frames) => _ticks = new long[frames];

    public void BeginMeasuring() => _allocatedBefore = GC.GetAllocatedBytesForCurrentThread();

    /// <summary>
    /// Throws once more frames are added than the constructor was given.
    /// </summary>
    public void Add(long ticks) => _ticks[_count++] = ticks;

    public void EndMeasuring() => _allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedBefore;

    /// <summary>Mean and 99th percentile frame time, in milliseconds.</summary>
    public (double Mean, double P99) Summary()
    {
        var ms = Sorted();
        // Nearest rank: 600 frames give index 593, and 50 give 49, the slowest. Average throws if
        // no frame was added.
        return (ms.Average(), ms[Math.Min(ms.Length - 1, (int)Math.Ceiling(ms.Length * 0.99) - 1)]);
    }

    private double[] Sorted()
    {
        var ms = new double[_count];
        for (var i = 0; i < _count; i++) ms[i] = _ticks[i] * 1000.0 / Stopwatch.Frequency;
        Array.Sort(ms);
        return ms;
    }

    public string Report(string label)
    {
        var ms = Sorted();
        var (mean, p99) = Summary();
        var perFrame = (double)_allocated / _count;
        return string.Create(CultureInfo.InvariantCulture,
            $"{label,-24} frames {_count,6}  mean {mean,8:0.000} ms  p99 {p99,8:0.000} ms  max {ms[^1],8:0.000} ms  allocated {perFrame,10:0.0} B/frame ({_allocated} B)");
    }
}
