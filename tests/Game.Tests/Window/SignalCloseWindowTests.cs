using System.Diagnostics;
using FreeGift;
using PedalRush.Engine.Storage;
using PedalRush.Engine.Testing;
using PedalRush.Engine;
using PedalRush.Game.Core.Storage;
using PedalRush.Game.Core;
using PedalRush.Game.Tests.Boot;
using PedalRush.TestSupport;

namespace PedalRush.Game.Tests.Window;

/// <summary>The real game, in its window, stopped by a signal as a terminal's Ctrl+C or a logout stops it.</summary>
public sealed class SignalCloseWindowTests : IDisposable
{
    private readonly TempFolder home = new();

    public void Dispose() => home.Dispose();

    [WindowTheory]
    [InlineData("INT")]
    [InlineData("TERM")]
    public async Task A_signal_closes_the_game_as_its_window_does_with_the_last_save_written(string signal)
    {
        string data = Path.Combine(home.Path, "data");
        string state = Path.Combine(home.Path, "state");
        using var game = BuiltProgram.Start("GamePath", [], environment =>
        {
            environment["XDG_DATA_HOME"] = data;
            environment["XDG_STATE_HOME"] = state;
            environment["PEDALRUSH_OFFLINE"] = "1";
            environment["PEDALRUSH_ADSFILLPROBABILITY"] = "0";
            environment["PEDALRUSH_CONSENTREGION"] = "US";
            environment["PEDALRUSH_NOTIFICATIONPERMISSION"] = "granted";
        }, defaultSignals: true);
        string output;
        Task<string> errors;
        try
        {
            var lobby = new TaskCompletionSource();
            var said = new System.Text.StringBuilder();
            game.OutputDataReceived += (_, line) =>
            {
                lock (said)
                {
                    said.AppendLine(line.Data);
                }

                // every lobby load sets the rider's speed, and says so
                if (line.Data?.StartsWith("Updating speed to", StringComparison.Ordinal) == true)
                {
                    lobby.TrySetResult();
                }
            };
            game.BeginOutputReadLine();
            errors = game.StandardError.ReadToEndAsync();

            // (generous: a loaded machine boots the game slowly, its code compiled in full on first use)
            await lobby.Task.WaitAsync(TimeSpan.FromSeconds(180));

            // a few seconds played: they are written only when the game goes to the background or closes
            await Task.Delay(TimeSpan.FromSeconds(3));
            using (var kill = Process.Start("kill", ["-s", signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                await kill.WaitForExitAsync();
            }

            await game.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(90));
            lock (said)
            {
                output = said.ToString();
            }
        }
        finally
        {
            // a game that did not close is not left running
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        }

        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{output}\n{await errors}");
        Assert.Contains($"SIG{signal} received: saving and closing", output);

        // the lock went with the process
        string saves = Path.Combine(data, "PedalRush");
        Assert.Equal(SaveFolderLock.Outcome.Taken, SaveFolderLock.TryTake(saves, out var next, out _));
        next?.Dispose();

        using (var host = GameTestHost.Create(saves))
        {
            // (the child ran in this process's culture, which forms the day's key)
            var today = host.Engine.WallClock.GetLocalNow().DateTime.Date;
            int played = SecurePlayerPrefs.GetInt(CalculatePlayTime.PlayTimeKey(today), 0);
            Assert.InRange(played, 2, 120);
        }

        // and the run's lines are in its log file, each with its time
        string[] logged = File.ReadAllLines(Path.Combine(state, "PedalRush", FileLogSink.FileName));
        Assert.Contains(logged, l => l.EndsWith($"SIG{signal} received: saving and closing", StringComparison.Ordinal));
        Assert.All(logged, l => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} ", l));
    }
}
