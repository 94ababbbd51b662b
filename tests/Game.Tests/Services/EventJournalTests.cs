/*
 * Checks the analytics journal, a file with one JSON object per line, by appending events and
 * reading the file back. The tests cover the line format, the trimming at a size cap, the
 * behaviour when the path is blocked, and the memory cost of reporting through AnalyticsService.
 * Each test case has its own temporary folder, and most read the file only after the journal has
 * been closed or detached.
 */
using System.Text.Json;
using PedalRush.Standins;
using PedalRush.Standins.Analytics;

namespace PedalRush.Game.Tests.Services;

public sealed class EventJournalTests : IDisposable
{
    /// <summary>
    /// A fixed time makes the complete line predictable, so one test can compare its raw text.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2026, 5, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The "state" folder is not created here, so the journal has to make it unless a test puts
    /// something in its place.
    /// </summary>
    private string JournalPath => Path.Combine(folder.Path, "state", "analytics.jsonl");

    [Fact]
    public void Each_event_is_one_line_with_typed_values()
    {
        using var journal = new EventJournal(JournalPath);
        journal.Append(Noon, "ad_impression",
        [
            new("ad_platform", "AppLovin"),
            new("value", 0.0125),
            new("count", 3L),
            new("broken", double.NaN),
            new("extra", new Dictionary<string, string> { ["ad_format"] = "INTER" }),
        ]);
        journal.Append(Noon, "open_app", []);

        // The journal is still open, so this read also proves that appended lines reach the file
        // at once and that others may read it meanwhile.
        var lines = File.ReadAllLines(JournalPath);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        var root = first.RootElement;
        Assert.Equal("ad_impression", root.GetProperty("event").GetString());
        Assert.Equal(Noon, root.GetProperty("time").GetDateTimeOffset());
        var values = root.GetProperty("params");
        Assert.Equal("AppLovin", values.GetProperty("ad_platform").GetString());
        Assert.Equal(0.0125, values.GetProperty("value").GetDouble());
        Assert.Equal(3L, values.GetProperty("count").GetInt64());
        // JSON has no NaN, so the value is written as null and the line stays readable.
        Assert.Equal(JsonValueKind.Null, values.GetProperty("broken").ValueKind);
        Assert.Equal("INTER", values.GetProperty("extra").GetProperty("ad_format").GetString());
        // Pins the raw text: the order of the keys, the offset format and an empty object for an
        // event without parameters.
        Assert.Equal("""{"time":"2026-05-01T12:00:00+00:00","event":"open_app","params":{}}""", lines[1]);
    }

    [Fact]
    public void A_full_journal_drops_its_older_half_and_keeps_whole_lines()
    {
        // A line here takes about 75 bytes, so the cap holds some 50 of them and 200 appends force
        // several trims.
        const long cap = 4096;
        using (var journal = new EventJournal(JournalPath, cap))
        {
            for (int i = 0; i < 200; i++)
            {
                journal.Append(Noon, "event_" + i, [new("n", (long)i)]);
                // Checked after each append, so the file may not exceed the cap even for the one
                // event that triggers a trim.
                Assert.True(new FileInfo(JournalPath).Length <= cap);
            }
        }

        // Parsing each line also proves that a trim cuts between lines, since half a line would
        // throw.
        var names = File.ReadAllLines(JournalPath).Select(line => JsonDocument.Parse(line).RootElement.GetProperty("event").GetString()).ToList();
        Assert.Equal("event_199", names[^1]);
        Assert.DoesNotContain("event_0", names);
        // Half of a full journal is roughly 25 lines, so more than 20 must remain even just after
        // a trim; keeping just the last few would fail.
        Assert.True(names.Count > 20, $"{names.Count} lines kept");

        // the kept lines are the newest, in order
        int firstKept = int.Parse(names[0]!["event_".Length..], System.Globalization.CultureInfo.InvariantCulture);
        // If the first kept name is event_150, the list must be the 50 names from event_150 to
        // event_199, with no gap or repeat.
        Assert.Equal(Enumerable.Range(firstKept, 200 - firstKept).Select(i => "event_" + i), names);
    }

    [Fact]
    public void A_journal_that_cannot_be_written_stops_and_says_so_once()
    {
        // its folder cannot be made: a file stands where it goes
        File.WriteAllText(Path.GetDirectoryName(JournalPath)!, "");
        var reports = new List<string>();
        using var journal = new EventJournal(JournalPath, report: reports.Add);
        journal.Append(Noon, "a", []);
        // A second append after the failure must neither throw nor report again.
        journal.Append(Noon, "b", []);

        Assert.False(journal.IsWriting);
        Assert.Single(reports);
    }

    [Theory]
    [InlineData("a FIFO")]
    [InlineData("a link to /dev/zero")]
    [InlineData("a folder")]
    public void Whatever_stands_where_the_journal_goes_is_set_aside_and_a_new_journal_begins(string thing)
    {
        // The parent folder must exist first, because this time the obstacle stands at the
        // journal's own path.
        Directory.CreateDirectory(Path.GetDirectoryName(JournalPath)!);
        SpecialFiles.Make(thing, JournalPath);
        var reports = new List<string>();
        using (var journal = new EventJournal(JournalPath, report: reports.Add))
        {
            journal.Append(Noon, "a", []);
            journal.Append(Noon, "b", []);
            Assert.True(journal.IsWriting);
        }

        Assert.Single(reports);
        Assert.Equal(2, File.ReadAllLines(JournalPath).Length);
        // Lists file system entries and not just files, because the thing set aside may be a
        // folder.
        Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(JournalPath)!, Path.GetFileName(JournalPath) + ".damaged-*"));
    }

    [Fact]
    public void Reporting_with_a_journal_open_allocates_nothing_once_warm()
    {
        var service = new AnalyticsService();
        service.UseJournal(new EventJournal(JournalPath));
        // Both pairs are built before measuring, so their own allocation is not counted.
        var level = new KeyValuePair<string, object>("level", "3");
        var checkPoint = new KeyValuePair<string, object>("current_CheckPoint", "2");
        // The first calls may allocate for buffers and one-time set-up; these 20 take that cost
        // before the counter is read.
        for (int i = 0; i < 20; i++)
        {
            service.LogEvent("Level_Start", level, checkPoint);
        }

        // The counter covers the current thread alone, so work done on another thread would not
        // show in the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++)
        {
            service.LogEvent("Level_Start", level, checkPoint);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Detaches the journal before the file is read; the 20 warm-up events and 500 measured
        // ones give 520 lines, so none was skipped to save memory.
        service.UseJournal(null);
        Assert.Equal(520, File.ReadAllLines(JournalPath).Length);
    }
}
