/*
 * Drives the static AnalyticsService through its public calls and checks the two places an event
 * ends up: the in-memory Events list and a file of JSON lines in the configured folder. The usual
 * path is Configure, record events, Shutdown, then parse the file one line at a time. Because the
 * service is static, the exact counts asserted here hold only if a test starts with no events left
 * from another. Without Configure, events are kept in memory alone.
 */
using System.Text.Json;
using Seamline.Engine;
using Seamline.Platform.Analytics;

namespace Seamline.Platform.Tests.Analytics;

public sealed class AnalyticsServiceTests : PlatformTestBase
{
    /// <summary>
    /// A fixed instant lets the written time be compared for equality. DateTimeOffset equality
    /// compares instants, so the offset style used in the text doesn't matter.
    /// </summary>
    static readonly DateTimeOffset s_at = new(2025, 3, 14, 9, 26, 53, TimeSpan.Zero);

    /// <summary>
    /// Reads the log while the service may still hold it open for writing. FileShare.ReadWrite
    /// tolerates that writer; File.ReadAllText shares for reading only and can fail with a sharing
    /// violation on Windows.
    /// </summary>
    static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    [Fact]
    public void EveryEventIsOneJsonLineWithItsKindAndFields()
    {
        var dir = NewDataFolder();
        // The clock is set before Initialize because the initialize line must carry this time too.
        AnalyticsService.Clock = new FixedClock(s_at);
        AnalyticsService.Configure(dir);

        AnalyticsService.Initialize();
        // The quotes inside the name check JSON escaping, and the non-ASCII characters check that
        // text is written readable.
        AnalyticsService.DesignEvent("Accessory:Select:帽子\"1\"");
        AnalyticsService.ProgressionEvent(ProgressionStatus.Start, "world1", "Level_1");
        AnalyticsService.ProgressionEvent(ProgressionStatus.Fail, "bonusWorld", "Level_7", "stage2");
        AnalyticsService.ResourceEvent(ResourceFlow.Sink, "Currency", 250, "Shop", "dress_03");
        AnalyticsService.Shutdown();

        var text = File.ReadAllText(Path.Combine(dir, AnalyticsService.FileName));
        Assert.Contains("帽子", text, StringComparison.Ordinal); // readable, not \u-escaped
        // Dropping empty entries ignores the piece after a final newline. The five lines are one
        // initialize, one design, two progression and one resource, so Shutdown must add none.
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(5, lines.Length);
        var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();

        foreach (var d in docs)
            Assert.Equal(s_at, DateTimeOffset.Parse(d.GetProperty("time").GetString()!, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal("initialize", docs[0].GetProperty("kind").GetString());

        Assert.Equal("design", docs[1].GetProperty("kind").GetString());
        Assert.Equal("Accessory:Select:帽子\"1\"", docs[1].GetProperty("name").GetString());
        // DesignEvent was called without a value, so this pins the default of 1.
        Assert.Equal(1, docs[1].GetProperty("value").GetDouble());

        Assert.Equal("progression", docs[2].GetProperty("kind").GetString());
        Assert.Equal("Start", docs[2].GetProperty("status").GetString());
        Assert.Equal("world1", docs[2].GetProperty("progression01").GetString());
        Assert.Equal("Level_1", docs[2].GetProperty("progression02").GetString());
        // TryGetProperty also returns true for a property holding null, so this passes only when
        // the unused third level is left out altogether.
        Assert.False(docs[2].TryGetProperty("progression03", out _));
        Assert.Equal("Fail", docs[3].GetProperty("status").GetString());
        Assert.Equal("stage2", docs[3].GetProperty("progression03").GetString());

        Assert.Equal("resource", docs[4].GetProperty("kind").GetString());
        Assert.Equal("Sink", docs[4].GetProperty("flow").GetString());
        Assert.Equal("Currency", docs[4].GetProperty("currency").GetString());
        Assert.Equal(250, docs[4].GetProperty("amount").GetDouble());
        Assert.Equal("Shop", docs[4].GetProperty("itemType").GetString());
        Assert.Equal("dress_03", docs[4].GetProperty("itemId").GetString());
    }

    [Fact]
    public void EventsAreKeptInMemoryInOrderWithTheirFields()
    {
        AnalyticsService.DesignEvent("Shop:Opened");
        AnalyticsService.ProgressionEvent(ProgressionStatus.Complete, "world1", "Level_2");
        AnalyticsService.ResourceEvent(ResourceFlow.Source, "Currency", 40, "Reward", "level");

        var events = AnalyticsService.Events;
        Assert.Equal(3, events.Count);
        Assert.Equal((AnalyticsEventKind.Design, "Shop:Opened", 1f), (events[0].Kind, events[0].Name, events[0].Value));
        Assert.Equal((ProgressionStatus.Complete, "Level_2"), (events[1].Status!.Value, events[1].Progression02));
        Assert.Equal((ResourceFlow.Source, 40f), (events[2].Flow!.Value, events[2].Amount));
        // Configure was not called in this test, so there is no file path, yet the three events
        // above were still recorded.
        Assert.Null(AnalyticsService.FilePath);
    }

    [Fact]
    public void MemoryKeepsOnlyTheMostRecentEvents()
    {
        var extra = 7;
        // Overfills by 7: E:0 to E:6 must be dropped, leaving E:7 as the oldest and E:(capacity +
        // 6) as the newest.
        for (var i = 0; i < AnalyticsService.MemoryCapacity + extra; i++) AnalyticsService.DesignEvent("E:" + i);
        var events = AnalyticsService.Events;
        Assert.Equal(AnalyticsService.MemoryCapacity, events.Count);
        Assert.Equal("E:" + extra, events[0].Name);
        Assert.Equal("E:" + (AnalyticsService.MemoryCapacity + extra - 1), events[^1].Name);
        // Copying the list out must yield as many events as Count reports, which matters once old
        // entries have been dropped.
        Assert.Equal(events.Count, events.ToList().Count);
    }

    [Fact]
    public void LinesAreBufferedAndFlushedWithinTheIntervalWithoutReopeningTheFile()
    {
        var dir = NewDataFolder();
        AnalyticsService.Configure(dir);
        var path = Path.Combine(dir, AnalyticsService.FileName);

        AnalyticsService.DesignEvent("First");
        Seamline.Engine.Engine.StepFrames(1);
        AnalyticsService.DesignEvent("Second");
        // The file must already exist here or opening it throws, while the second event must still
        // be waiting in the buffer.
        Assert.DoesNotContain("Second", ReadShared(path), StringComparison.Ordinal);

        // Steps slightly past the interval so the flush falls due without a call to Flush or
        // Shutdown.
        Seamline.Engine.Engine.StepSeconds(AnalyticsService.FlushIntervalSeconds + 0.1f);
        var text = ReadShared(path);
        Assert.Contains("First", text, StringComparison.Ordinal);
        Assert.Contains("Second", text, StringComparison.Ordinal);
    }

    [Fact]
    public void LaterRunsAppendToTheSameFile()
    {
        var dir = NewDataFolder();
        AnalyticsService.Configure(dir);
        AnalyticsService.DesignEvent("Run1");
        AnalyticsService.Shutdown();
        // Clearing the static state between Shutdown and Configure imitates a new process that
        // finds the earlier run's file.
        AnalyticsService.ResetForTests();
        AnalyticsService.Configure(dir);
        AnalyticsService.DesignEvent("Run2");
        AnalyticsService.Shutdown();

        var lines = File.ReadAllLines(Path.Combine(dir, AnalyticsService.FileName));
        Assert.Equal(["Run1", "Run2"], lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()));
    }

    /// <summary>
    /// The cases are an empty file, a lone partial line, and a whole line followed by a partial
    /// one. In the third, the file must end up with three lines: the two old pieces unchanged, then
    /// Next. In the empty case nothing may precede Next, not even a blank line.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"time\":\"2025-03-14T09:26:53\",\"kind\":\"des")]
    [InlineData("{\"kind\":\"design\",\"name\":\"Whole\",\"value\":0}\n{\"ti")]
    public void An_event_after_a_torn_last_line_starts_a_line_of_its_own(string left)
    {
        var dir = NewDataFolder();
        var path = Path.Combine(dir, AnalyticsService.FileName);
        File.WriteAllText(path, left);
        AnalyticsService.Configure(dir);
        AnalyticsService.DesignEvent("Next");
        AnalyticsService.Shutdown();

        var lines = File.ReadAllLines(path);
        Assert.Equal("Next", JsonDocument.Parse(lines[^1]).RootElement.GetProperty("name").GetString());
        // What was there before is kept as it was, torn or not.
        Assert.Equal(left.Split('\n', StringSplitOptions.RemoveEmptyEntries), lines[..^1]);
    }

    [Fact]
    public void UnwritableFolderIsReportedOnceAndEventsStayInMemory()
    {
        // A plain file stands where the folder should be, so no log file can be created beneath
        // it.
        var blocker = Path.Combine(NewDataFolder(), "not-a-folder");
        File.WriteAllText(blocker, "x");
        AnalyticsService.Configure(blocker);

        AnalyticsService.DesignEvent("A");
        AnalyticsService.DesignEvent("B");
        // An explicit flush gives the failure another chance to be reported, but a single warning
        // is still expected.
        AnalyticsService.Flush();

        Assert.Equal(2, AnalyticsService.Events.Count);
        Assert.Single(LogLines, l => l.level == LogLevel.Warning && l.message.Contains("analytics", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void ValueThatIsNotANumberIsRecordedAsZeroAndTheLineStaysValid()
    {
        var dir = NewDataFolder();
        AnalyticsService.Configure(dir);
        // JSON has no literal for NaN, so the value has to be replaced before the line is written.
        AnalyticsService.DesignEvent("Odd", float.NaN);
        AnalyticsService.Shutdown();

        var line = File.ReadAllLines(Path.Combine(dir, AnalyticsService.FileName)).Single();
        Assert.Equal(0, JsonDocument.Parse(line).RootElement.GetProperty("value").GetDouble());
        // The replacement applies to the stored event as well, and Events must remain readable
        // after Shutdown.
        Assert.Equal(0f, AnalyticsService.Events[0].Value);
    }

    [Fact]
    public void ErrorsLoggedOnWorkerThreadsCanBeRecordedSafely()
    {
        var dir = NewDataFolder();
        AnalyticsService.Configure(dir);
        // Parallel.For returns only when all 400 calls have finished, so Shutdown can't overtake a
        // late event.
        Parallel.For(0, 400, i => AnalyticsService.DesignEvent(i % 2 == 0 ? "Error" : "Exception"));
        AnalyticsService.Shutdown();

        // The exact count also needs MemoryCapacity to be at least 400; a smaller capacity would
        // drop events and fail here.
        Assert.Equal(400, AnalyticsService.Events.Count);
        var lines = File.ReadAllLines(Path.Combine(dir, AnalyticsService.FileName));
        Assert.Equal(400, lines.Length);
        // Parsing each line alone exposes writes from different threads that were mixed together,
        // which the line count might miss.
        Assert.All(lines, l => JsonDocument.Parse(l).Dispose());
    }
}
