/*
 * Steps a ScreenshotSchedule through simulated frames to check when each shot falls due and in
 * what order it is handed out.
 */
using Seamline.Desktop.Hosting;
using Seamline.Desktop.Options;

namespace Seamline.Desktop.Tests.Hosting;

public class ScreenshotScheduleTests
{
    [Fact]
    public void Shots_are_due_in_time_order_and_the_unreached_ones_stay_pending()
    {
        var schedule = new ScreenshotSchedule([new(2, "c.png"), new(0.5, "a.png"), new(0.5, "b.png"), new(9, "never.png")]);
        Assert.False(schedule.TryTakeDue(0.4, out _));

        var taken = new List<string>();
        var frameTime = 0.0;
        // At 60 frames a second 0.5 s is frame 30 and 2 s is frame 120; the 150 frames end at 2.5
        // s, so the shot at 9 s is never reached.
        for (var frame = 1; frame <= 150; frame++)
        {
            frameTime += 1.0 / 60.0;
            var due = schedule.IsDue(frameTime);
            var before = taken.Count;
            while (schedule.TryTakeDue(frameTime, out var shot)) taken.Add($"{shot.FilePath}@{frame}");
            Assert.Equal(taken.Count > before, due);
            // Taking every due shot must also clear IsDue for the same time.
            Assert.False(schedule.IsDue(frameTime));
        }

        Assert.Equal(["a.png@30", "b.png@30", "c.png@120"], taken);
        Assert.Equal(1, schedule.Remaining);
        Assert.Equal("never.png", schedule.Pending[0].FilePath);
    }
}
