using Seamline.Engine;

namespace GameTests.Flow;

/// <summary>The finger's waits run out after their budget of frames, but not while a worker is still at what they
/// wait for: a headless run's frames are fast, a worker's decoding is not.</summary>
public class FingerWaitTests
{
    public FingerWaitTests() => Engine.Reset();

    /// <summary>Frames the wait took before <paramref name="ready"/> held, or -1 when it stalled.</summary>
    static int Frames(Func<int, bool> ready, Func<int, bool>? working, float budget)
    {
        var frame = 0;
        var wait = new Finger().WaitUntil(() => ready(frame), "the sample", budget, working is null ? null : () => working(frame));
        try
        {
            while (wait.MoveNext()) frame++;
            return frame;
        }
        catch (FingerStalledException e)
        {
            Assert.Equal("waited 0.5 s for the sample", e.Message[(e.Message.IndexOf("waited", StringComparison.Ordinal))..]);
            return -1;
        }
    }

    [Theory]
    [InlineData(10, 0, 10)]      // ready within the budget
    [InlineData(100, 0, -1)]     // 30 frames of budget, nothing working: stalls
    [InlineData(100, 80, 100)]   // a worker busy for 80 frames: those do not count
    [InlineData(200, 80, -1)]    // after the work, the budget runs out as before
    public void A_wait_counts_only_the_frames_no_worker_is_busy_in(int readyAt, int workingUntil, int expected)
    {
        Assert.Equal(expected, Frames(f => f >= readyAt, f => f < workingUntil, 0.5f));
    }
}
