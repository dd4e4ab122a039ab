/*
 * Checks what JsonLinesAnalytics leaves on disk and in the log. Each test opens it on a file in
 * its own temporary folder, raises events, then flushes or disposes it before reading back, since
 * the lines are not there for certain any earlier. The log sink is process-wide: the constructor
 * puts a recording sink in place and Dispose puts the null sink back, so these tests must not run
 * beside others that use it.
 */
using Corvenhal.Desktop;
using Corvenhal.Engine;

namespace Corvenhal.Desktop.Tests;

/// <summary>The analytics file is written off the frame, loses no line, and never stops play.</summary>
public sealed class AnalyticsFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLogSink log = new();

    public AnalyticsFileTests() => EngineLog.Sink = log;

    public void Dispose()
    {
        EngineLog.Sink = NullLogSink.Instance;
        folder.Dispose();
    }

    private string FilePath => folder.File(JsonLinesAnalytics.FileName);

    [Fact]
    public void Every_event_reaches_the_file_in_order_by_the_time_the_writer_is_disposed()
    {
        using (var analytics = new JsonLinesAnalytics(FilePath))
        {
            for (int level = 1; level <= 2000; level++) analytics.LevelStarted(level);
        }

        var lines = File.ReadAllLines(FilePath);
        Assert.Equal(2000, lines.Length);
        // Lines count from 0 and levels from 1. The comma closes the number, so level 1 cannot be
        // matched by a line holding level 10.
        Assert.All(lines.Select((line, i) => (line, i)), x => Assert.Contains($"\"level\":{x.i + 1},", x.line, StringComparison.Ordinal));
    }

    [Fact]
    public void An_event_of_play_allocates_nothing_in_the_frame_and_is_written_with_its_moment()
    {
        var analytics = new JsonLinesAnalytics(FilePath);
        try
        {
            var from = DateTime.UtcNow;
            // The counter covers the calling thread only, so what a writer allocates on another
            // thread does not count against the frame.
            long before = GC.GetAllocatedBytesForCurrentThread();
            analytics.LevelCompleted(7);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // The upper bound is taken before the flush, so the time in the file must be that of
            // the call and not of a later write.
            var to = DateTime.UtcNow;
            analytics.Flush();

            Assert.Equal(0, allocated);
            // The writer is still open here; only the flush above makes the line readable.
            var line = Assert.Single(File.ReadAllLines(FilePath));
            var written = System.Text.Json.JsonDocument.Parse(line).RootElement;
            Assert.Equal("level_completed", written.GetProperty("event").GetString());
            Assert.Equal(7, written.GetProperty("level").GetInt32());
            // The round-trip style keeps a UTC time as UTC. Converted to local time it would miss
            // the range by the zone's offset, as the comparison looks at ticks and not at the
            // kind.
            var at = DateTime.Parse(written.GetProperty("time").GetString()!, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.RoundtripKind);
            Assert.InRange(at, from, to);
        }
        finally
        {
            analytics.Dispose();
        }
    }

    // A line cut short by an earlier crash swallowed the next event into it.
    [Fact]
    public void A_last_line_left_without_its_line_break_keeps_the_next_event_on_a_line_of_its_own()
    {
        // The text ends inside a property name and has no line break, so an event simply appended
        // would join it.
        File.WriteAllText(FilePath, "{\"event\":\"level_started\",\"lev");

        using (var analytics = new JsonLinesAnalytics(FilePath)) analytics.LevelCompleted(3);

        var lines = File.ReadAllLines(FilePath);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("{\"event\":\"level_completed\",\"level\":3,", lines[1], StringComparison.Ordinal);
    }

    /// <summary>The full disk is a link to the full device, where the system has one.</summary>
    public static TheoryData<string> Unwritable
    {
        get
        {
            var faults = new TheoryData<string> { "a folder in its place" };
            if (File.Exists("/dev/full")) faults.Add("a full disk");
            return faults;
        }
    }

    // A folder in the file's place threw inside the win and the win panel never came.
    [Theory]
    [MemberData(nameof(Unwritable))]
    public void A_file_that_cannot_be_written_costs_one_warning_and_the_events_never_the_caller(string fault)
    {
        if (fault == "a folder in its place") Directory.CreateDirectory(FilePath);
        else File.CreateSymbolicLink(FilePath, "/dev/full");

        using (var analytics = new JsonLinesAnalytics(FilePath))
        {
            analytics.LevelStarted(1);
            // Flushing between events makes the first failure happen before the later ones are
            // raised, so a warning repeated for each event would show up as a second line.
            analytics.Flush();
            analytics.LevelCompleted(1);
            analytics.LevelRestarted(1);
        }

        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(FilePath, warning.Line, StringComparison.Ordinal);
        Assert.Contains("analytics events are dropped", warning.Line, StringComparison.Ordinal);
    }
}
