using System.Diagnostics;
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
}
