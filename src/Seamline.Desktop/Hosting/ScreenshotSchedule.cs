using Seamline.Desktop.Options;

namespace Seamline.Desktop.Hosting;

/// <summary>The screenshots still to take, in time order; allocation-free to query each frame.</summary>
public sealed class ScreenshotSchedule
{
    private const double TimeSlack = 1e-9;

    private readonly ScreenshotRequest[] m_Requests;
    private int m_Next;

    public ScreenshotSchedule(IReadOnlyList<ScreenshotRequest> requests)
    {
        m_Requests = requests.OrderBy(r => r.Seconds).ToArray();
    }

    public int Remaining => m_Requests.Length - m_Next;

    public bool TryTakeDue(double gameSeconds, out ScreenshotRequest request)
    {
        if (m_Next < m_Requests.Length && m_Requests[m_Next].Seconds <= gameSeconds + TimeSlack)
        {
            request = m_Requests[m_Next++];
            return true;
        }

        request = default;
        return false;
    }

    /// <summary>Requests never reached (the run ended first).</summary>
    public ReadOnlySpan<ScreenshotRequest> Pending => m_Requests.AsSpan(m_Next);
}
