/*
 * Collects the ticks of each frame into an array sized up front, so adding one allocates nothing,
 * and brackets the run with two readings of the thread's allocated bytes. Begin and end must
 * therefore run on the same thread, and Report needs at least one frame.
 */
using System.Diagnostics;
using System.Globalization;

namespace Seamline.Bench;

/// <summary>Per-frame costs of one measured run and the bytes it allocated.</summary>
internal sealed class FrameStats
{
    private readonly long[] m_Ticks;
    private int m_Count;
    private long m_AllocatedBefore;
    private long m_Allocated;

    public FrameStats(int frames) => m_Ticks = new long[frames];

    public void BeginMeasuring() => m_AllocatedBefore = GC.GetAllocatedBytesForCurrentThread();

    public void Add(long ticks) => m_Ticks[m_Count++] = ticks;

    public void EndMeasuring() => m_Allocated = GC.GetAllocatedBytesForCurrentThread() - m_AllocatedBefore;

    public string Report(string label)
    {
        var ms = new double[m_Count];
        for (var i = 0; i < m_Count; i++) ms[i] = m_Ticks[i] * 1000.0 / Stopwatch.Frequency;
        Array.Sort(ms);
        var mean = ms.Average();
        // Nearest rank: with 600 sorted frames, ceil(594) - 1 gives index 593, leaving six frames
        // at or above it.
        var p99 = ms[Math.Min(ms.Length - 1, (int)Math.Ceiling(ms.Length * 0.99) - 1)];
        var perFrame = (double)m_Allocated / m_Count;
        return string.Create(CultureInfo.InvariantCulture,
            $"{label,-24} frames {m_Count,6}  mean {mean,8:0.000} ms  p99 {p99,8:0.000} ms  max {ms[^1],8:0.000} ms  allocated {perFrame,10:0.0} B/frame ({m_Allocated} B)");
    }
}
