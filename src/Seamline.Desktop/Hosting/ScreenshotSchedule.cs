using Seamline.Desktop.Options;

namespace Seamline.Desktop.Hosting;

/// <summary>The screenshots still to take, in time order; allocation-free to query each frame.</summary>
public sealed class ScreenshotSchedule
{
    private const double TimeSlack = 1e-9;

    private readonly ScreenshotRequest[] _requests;
    private int _next;

    public ScreenshotSchedule(IReadOnlyList<ScreenshotRequest> requests)
    {
        _requests = requests.OrderBy(r => r.Seconds).ToArray();
    }

    public int Remaining => _requests.Length - _next;

    /// <summary>True when a screenshot is due at <paramref name="gameSeconds"/> (<see cref="TryTakeDue"/> would take one).</summary>
    public bool IsDue(double gameSeconds) => _next < _requests.Length && _requests[_next].Seconds <= gameSeconds + TimeSlack;

    public bool TryTakeDue(double gameSeconds, out ScreenshotRequest request)
    {
        if (IsDue(gameSeconds))
        {
            request = _requests[_next++];
            return true;
        }

        request = default;
        return false;
    }

    /// <summary>Requests never reached (the run ended first).</summary>
    public ReadOnlySpan<ScreenshotRequest> Pending => _requests.AsSpan(_next);
}
