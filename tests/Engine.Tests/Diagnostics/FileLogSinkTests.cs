/*
 * Exercises the log file sink against real files in a temporary folder, with a clock the tests
 * move by hand so that timestamps are exact. Covered are the hand-over from one run's file to the
 * next, writing without allocation, the size cap and a folder that cannot be used.
 */
using PedalRush.Engine;

namespace PedalRush.Engine.Tests.Diagnostics;

public sealed class FileLogSinkTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one starts with its own
    /// folder and clock.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly DeviceClock clock = new();

    public void Dispose() => folder.Dispose();

    private string LogFile => Path.Combine(folder.Path, FileLogSink.FileName);

    private string PreviousFile => Path.Combine(folder.Path, FileLogSink.PreviousFileName);

    /// <summary>
    /// Open reports failure by returning null with a problem text; this turns it into an exception,
    /// so a failed set-up shows its cause.
    /// </summary>
    private FileLogSink Open(long cap = FileLogSink.DefaultCapBytes) =>
        FileLogSink.Open(folder.Path, clock, out string? problem, cap) ?? throw new InvalidOperationException(problem);

    [Fact]
    public void Each_run_writes_its_lines_with_their_times_and_keeps_only_the_run_before()
    {
        foreach (string run in new[] { "first", "second", "third" })
        {
            // Disposed at the end of each pass, so a run's file is closed before the next Open
            // moves it aside.
            using var sink = Open();
            new Log(sink).Warning(run + " run");
            clock.Advance(TimeSpan.FromMinutes(1));
        }

        Assert.Equal(["2026-06-01 12:02:00.000 warning: third run"], File.ReadAllLines(LogFile));
        Assert.Equal(["2026-06-01 12:01:00.000 warning: second run"], File.ReadAllLines(PreviousFile));
        Assert.Equal(2, Directory.GetFiles(folder.Path).Length);
    }

    [Fact]
    public void A_line_is_written_as_it_stands_without_allocating_once_warm_and_a_long_one_whole()
    {
        using var sink = Open();
        var log = new Log(sink);
        // Lets one-time allocations happen before the measurement starts.
        log.Error("warm");
        string longer = new('y', 600);

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        log.Error("ad failed to load");
        log.Info("ad failed to load");
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        // Written after the measurement, since only the short lines are held to zero bytes.
        log.Warning(longer);

        Assert.Equal(0, bytes);
        Assert.Equal(
            [
                "2026-06-01 12:00:00.000 error: warm",
                "2026-06-01 12:00:00.000 error: ad failed to load",
                "2026-06-01 12:00:00.000 ad failed to load",
                "2026-06-01 12:00:00.000 warning: " + longer,
            ],
            File.ReadAllLines(LogFile));
    }

    [Fact]
    public void A_full_file_says_so_once_and_takes_no_more()
    {
        using var sink = Open(cap: 1024);
        var log = new Log(sink);
        // Each line takes roughly 70 bytes, so the 1024-byte cap is reached after about 14 of the
        // 100.
        for (int i = 0; i < 100; i++)
        {
            log.Info($"line {i} " + new string('x', 40));
        }

        string[] lines = File.ReadAllLines(LogFile);
        Assert.StartsWith("log: the file reached its cap", lines[^1]);
        // The upper bound leaves 200 bytes beyond the cap for the closing notice.
        Assert.InRange(new FileInfo(LogFile).Length, 900, 1024 + 200);
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_file_is_reported_and_nothing_throws()
    {
        // A plain file occupies the folder's path, so the log folder cannot be created there.
        File.WriteAllText(Path.Combine(folder.Path, "blocked"), "a file where the folder should be");
        Assert.Null(FileLogSink.Open(Path.Combine(folder.Path, "blocked"), clock, out string? problem));
        Assert.Contains("cannot write the log file", problem);
    }
}
