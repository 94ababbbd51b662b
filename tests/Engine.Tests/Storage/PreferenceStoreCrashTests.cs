using System.Diagnostics;
using System.Globalization;
using PedalRush.Engine.Storage;

namespace PedalRush.Engine.Tests.Storage;

/// <summary>
/// Kills a child process that saves in a tight loop and checks that every kill leaves the previous or the
/// next content, whole: never an empty, mixed or damaged store.
/// </summary>
public sealed class PreferenceStoreCrashTests
{
    private const int Kills = 30;
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(90);

    [Fact]
    public async Task A_process_killed_while_saving_leaves_the_old_or_the_new_content()
    {
        using var folder = new TempFolder();
        int seed = Environment.TickCount;
        var random = new Random(seed);
        var clock = Stopwatch.StartNew();
        int kills = 0;
        int lastCounter = 0;

        while (kills < Kills && clock.Elapsed < Budget)
        {
            using (var child = CrashWriter.Start(folder.Path))
            {
                // the child says so after its first save: from then on a kill lands among saves
                string? announced = null;
                try
                {
                    announced = await child.StandardOutput.ReadLineAsync().WaitAsync(CrashWriter.StartTimeout);
                }
                catch (TimeoutException)
                {
                }

                if (announced != "saving")
                {
                    child.Kill(entireProcessTree: true);
                    Assert.Fail($"the writer did not start saving (exit: {(child.HasExited ? child.ExitCode : "running")})");
                }

                await Task.Delay(random.Next(0, 40));
                child.Kill(entireProcessTree: true);
                await child.WaitForExitAsync();
            }

            kills++;
            var sink = new MemoryLogSink();
            var store = new PreferenceStore(folder.Path, new Log(sink));
            int counter = store.GetInt("counter", -1);
            string context = $"kill {kills}, seed {seed}";

            // the child saved at least once beyond what it loaded, so the counter always moves on
            Assert.True(counter > lastCounter, $"{context}: counter {counter} after {lastCounter}");
            Assert.Equal(counter, store.GetInt("copy", -1));
            Assert.Equal(counter / 2f, store.GetFloat("half", -1f));
            Assert.Equal("value-" + counter, store.GetString("text"));
            Assert.Equal(new string('x', counter % 97), store.GetString("padding", "?"));
            Assert.Empty(sink.Entries);
            lastCounter = counter;
        }

        Assert.True(kills >= 10, $"only {kills} kills fitted in {Budget}");
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
    }

    [Fact]
    public async Task A_restore_from_the_backup_killed_at_any_step_loses_nothing_and_keeps_the_damaged_bytes()
    {
        byte[] damaged = "{\"format\":1,\"entries\":{\"level\":"u8.ToArray();

        // far more than a restore takes; lowered to the real count once a child gets through
        const int Bound = 40;
        int steps = Bound;
        for (int step = 1; step <= steps + 1; step++)
        {
            foreach (string how in new[] { "whole", "half" })
            {
                using var folder = new TempFolder();
                var log = new Log();
                var first = new PreferenceStore(folder.Path, log);
                first.SetInt("level", 1);
                first.SaveAndWait();
                first.SetInt("level", 2);
                first.SaveAndWait();
                File.WriteAllBytes(folder.File("prefs.json"), damaged);

                using var child = CrashWriter.Start("restore", folder.Path, step.ToString(CultureInfo.InvariantCulture), how);
                string? said = await child.StandardOutput.ReadLineAsync().WaitAsync(CrashWriter.StartTimeout);
                await child.WaitForExitAsync();
                if (said is not null && said.StartsWith("done ", StringComparison.Ordinal))
                {
                    // got through: this many disk changes make up a restore
                    steps = Math.Min(steps, int.Parse(said[5..], CultureInfo.InvariantCulture));
                }

                string context = $"killed at change {step} ({how})";
                var sink = new MemoryLogSink();
                var store = new PreferenceStore(folder.Path, new Log(sink));
                store.WaitForWrites();
                Assert.True(store.GetInt("level", -1) == 1, $"{context}: level {store.GetInt("level", -1)}");
                Assert.Contains(Directory.GetFiles(folder.Path, "prefs.json.damaged-*"), p => File.ReadAllBytes(p).AsSpan().SequenceEqual(damaged));

                // and after that start, the next one is clean
                sink.Clear();
                Assert.Equal(1, new PreferenceStore(folder.Path, new Log(sink)).GetInt("level", -1));
                Assert.Empty(sink.Entries);
            }
        }

        // at least the move aside, the temporary copy and its rename were each killed
        Assert.InRange(steps, 3, Bound - 1);
    }
}
