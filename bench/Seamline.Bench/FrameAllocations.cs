using System.Globalization;
using System.Text;

namespace Seamline.Bench;

/// <summary>Bytes the main thread allocated in each measured frame, to tell a steady leak from a recurring spike.</summary>
internal sealed class FrameAllocations(int frames)
{
    /// <summary>Allocating frames listed by <see cref="Report"/>; the rest are only counted.</summary>
    public const int ListedFrames = 16;

    private readonly long[] _bytes = new long[frames];
    private int _count;
    private long _before;

    public void BeginFrame() => _before = GC.GetAllocatedBytesForCurrentThread();

    public void EndFrame() => _bytes[_count++] = GC.GetAllocatedBytesForCurrentThread() - _before;

    public long Total
    {
        get
        {
            long total = 0;
            for (var i = 0; i < _count; i++) total += _bytes[i];
            return total;
        }
    }

    /// <summary>"allocating frames 3 of 600: #12 +72 B, ..." (frame numbers count from the first measured frame).</summary>
    public string Report()
    {
        var text = new StringBuilder();
        var allocating = 0;
        for (var i = 0; i < _count; i++)
            if (_bytes[i] != 0) allocating++;
        text.Append(CultureInfo.InvariantCulture, $"  allocating frames {allocating} of {_count}");
        var listed = 0;
        for (var i = 0; i < _count && listed < ListedFrames; i++)
        {
            if (_bytes[i] == 0) continue;
            text.Append(listed++ == 0 ? ": " : ", ").Append(CultureInfo.InvariantCulture, $"#{i} +{_bytes[i]} B");
        }

        if (allocating > listed) text.Append(CultureInfo.InvariantCulture, $", ... ({allocating - listed} more)");
        return text.ToString();
    }
}
