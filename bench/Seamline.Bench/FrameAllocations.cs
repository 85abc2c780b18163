using System.Globalization;
using System.Text;

namespace Seamline.Bench;

/// <summary>Bytes the main thread allocated in each measured frame, to tell a steady leak from a recurring spike.</summary>
internal sealed class FrameAllocations(int frames)
{
    /// <summary>Allocating frames listed by <see cref="Report"/>; the rest are only counted.</summary>
    public const int ListedFrames = 16;

    private readonly long[] m_Bytes = new long[frames];
    private int m_Count;
    private long m_Before;

    public void BeginFrame() => m_Before = GC.GetAllocatedBytesForCurrentThread();

    public void EndFrame() => m_Bytes[m_Count++] = GC.GetAllocatedBytesForCurrentThread() - m_Before;

    public long Total
    {
        get
        {
            long total = 0;
            for (var i = 0; i < m_Count; i++) total += m_Bytes[i];
            return total;
        }
    }

    /// <summary>"allocating frames 3 of 600: #12 +72 B, ..." (frame numbers count from the first measured frame).</summary>
    public string Report()
    {
        var text = new StringBuilder();
        var allocating = 0;
        for (var i = 0; i < m_Count; i++)
            if (m_Bytes[i] != 0) allocating++;
        text.Append(CultureInfo.InvariantCulture, $"  allocating frames {allocating} of {m_Count}");
        var listed = 0;
        for (var i = 0; i < m_Count && listed < ListedFrames; i++)
        {
            if (m_Bytes[i] == 0) continue;
            text.Append(listed++ == 0 ? ": " : ", ").Append(CultureInfo.InvariantCulture, $"#{i} +{m_Bytes[i]} B");
        }

        if (allocating > listed) text.Append(CultureInfo.InvariantCulture, $", ... ({allocating - listed} more)");
        return text.ToString();
    }
}
