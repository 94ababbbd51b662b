using System.Globalization;
using System.Text;
using PedalRush.Engine.Storage;
using PedalRush.Engine.Testing;
using PedalRush.Engine.UI;
using PedalRush.Engine;
using PedalRush.Game.Core.Storage;
using PedalRush.Game.Core;
using PedalRush.Game.Tests.Profile;

namespace PedalRush.Game.Tests.Boot;

/// <summary>The game started on save folders in odd and damaged states, and a second copy started beside a running one.</summary>
public sealed class SaveFolderStartTests : IDisposable
{
    private const int Cups = 77;

    private readonly TempFolder device = new();

    public void Dispose() => device.Dispose();

    private string MainFile => Path.Combine(device.Path, "prefs.json");

    private string BackupFile => MainFile + ".bak";

    private string[] KeptAside() => Directory.GetFileSystemEntries(device.Path, "prefs.json*.damaged-*");

    /// <summary>Two launches: the cups are then in the main file and in its backup.</summary>
    private void PlayTwoLaunches()
    {
        using (var first = ProfileLaunch.Start(device.Path))
        {
            first.Profile.SetPlayerCup(Cups);
        }

        using (ProfileLaunch.Start(device.Path))
        {
        }
    }

    public static TheoryData<string> Folders() =>
    [
        "byte flips 1", "byte flips 2", "byte flips 3", "invalid UTF-8", "lone surrogate", "byte-order mark",
        "a folder in its place", "an unreadable file", "only a backup", "a backup and a truncated main file", "an empty main file",
        "a FIFO", "a link to /dev/zero", "an oversized file",
    ];

    // reading the memory of the reading process from address 0 fails with an I/O error, whoever runs it
    private const string UnreadableTarget = "/proc/self/mem";

    [Theory]
    [MemberData(nameof(Folders))]
    public void The_game_starts_on_any_save_folder_with_its_readable_progress_and_the_damaged_bytes_kept(string state)
    {
        PlayTwoLaunches();
        byte[] good = File.ReadAllBytes(MainFile);
        byte[]? damaged = state switch
        {
            _ when state.StartsWith("byte flips", StringComparison.Ordinal) => Flipped(good, seed: state[^1]),
            "invalid UTF-8" => Insert(good, "\"string\": \"", [0xC3, 0x28]),
            "lone surrogate" => Insert(good, "\"string\": \"", "\\udc00"u8.ToArray()),
            "byte-order mark" => [0xEF, 0xBB, 0xBF, .. good],
            "a backup and a truncated main file" => good[..(good.Length / 3)],
            "an empty main file" => [],
            // far past any save the game writes, and still valid JSON at its start
            "an oversized file" => [.. good, .. new byte[PreferenceStore.MaxFileBytes]],
            _ => null,
        };
        if (damaged is not null)
        {
            File.WriteAllBytes(MainFile, damaged);
        }
        else
        {
            File.Delete(MainFile);
            if (state == "a folder in its place")
            {
                Directory.CreateDirectory(MainFile);
            }
            else if (state == "an unreadable file")
            {
                File.CreateSymbolicLink(MainFile, UnreadableTarget);
            }
            else if (state is "a link to /dev/zero" or "a FIFO")
            {
                SpecialFiles.Make(state, MainFile);
            }
        }

        using (var host = GameTestHost.BootToLobby(device.Path))
        {
            host.AssertNoErrors();
            Assert.Equal(Cups, PlayerData.Instance!.PlayerCup);
            string[] aside = KeptAside();
            if (state is "byte-order mark" or "only a backup")
            {
                Assert.Empty(aside);
            }
            else if (aside.Length > 0 || !state.StartsWith("byte flips", StringComparison.Ordinal))
            {
                // (a flip may land where the file still reads the same: then nothing is set aside)
                Assert.Contains(aside, p => state switch
                {
                    "a folder in its place" => Directory.Exists(p),
                    "an unreadable file" => new FileInfo(p).LinkTarget == UnreadableTarget,
                    "a link to /dev/zero" => new FileInfo(p).LinkTarget == "/dev/zero",
                    "a FIFO" => RegularFile.KindOf(p) == RegularFile.Kind.Other,
                    _ => File.Exists(p) && File.ReadAllBytes(p).AsSpan().SequenceEqual(damaged),
                });
            }

            // the game can tell the player that the progress came from the backup
            // (a flip may also land inside one entry: the file then loads, with a copy of it kept aside)
            var rollback = host.Engine.Prefs.Rollback;
            if (!state.StartsWith("byte flips", StringComparison.Ordinal))
            {
                Assert.Equal(state != "byte-order mark", rollback is not null);
            }

            if (rollback?.SetAsidePath is { } movedTo)
            {
                Assert.Contains(movedTo, aside);
            }

            host.Engine.Quit();
        }

        // and the next start finds a sound folder
        using var next = GameTestHost.Create(device.Path);
        Assert.DoesNotContain(next.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("prefs.json"));
    }

    /// <summary>
    /// A child process opens the store on a damaged main file next to a good backup, which restores the backup, and
    /// dies (as by a kill) at its n-th change to the disk, after writing all or half of it: after each, the game
    /// starts with the backup's progress and the damaged bytes kept aside.
    /// </summary>
    [Fact]
    public async Task A_restore_killed_at_any_step_still_starts_the_game_with_its_progress_and_the_damaged_bytes_kept()
    {
        PlayTwoLaunches();
        byte[] damaged = File.ReadAllBytes(MainFile)[..40];
        var played = Directory.GetFiles(device.Path).ToDictionary(p => Path.GetFileName(p), File.ReadAllBytes);

        // far more than a restore takes; lowered to the real count once a child gets through
        const int Bound = 40;
        int steps = Bound;
        for (int step = 1; step <= steps + 1; step++)
        {
            foreach (string how in new[] { "whole", "half" })
            {
                using var folder = new TempFolder();
                foreach (var (name, bytes) in played)
                {
                    File.WriteAllBytes(Path.Combine(folder.Path, name), bytes);
                }

                File.WriteAllBytes(Path.Combine(folder.Path, "prefs.json"), damaged);
                using (var child = BuiltProgram.Start("PrefsCrashWriterPath", ["restore", folder.Path, step.ToString(CultureInfo.InvariantCulture), how]))
                {
                    var errors = child.StandardError.ReadToEndAsync();
                    string said = await child.StandardOutput.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(30));
                    await errors;
                    await child.WaitForExitAsync();
                    if (said.Split('\n').FirstOrDefault(l => l.StartsWith("done ", StringComparison.Ordinal)) is { } done)
                    {
                        // got through: this many disk changes make up a restore
                        steps = Math.Min(steps, int.Parse(done[5..], CultureInfo.InvariantCulture));
                    }
                }

                string context = $"killed at change {step} ({how})";
                using (var host = GameTestHost.BootToLobby(folder.Path))
                {
                    host.AssertNoErrors();
                    Assert.True(PlayerData.Instance!.PlayerCup == Cups, $"{context}: {PlayerData.Instance.PlayerCup} cups");
                    Assert.Contains(Directory.GetFiles(folder.Path, "prefs.json.damaged-*"), p => File.ReadAllBytes(p).AsSpan().SequenceEqual(damaged));
                    host.Engine.Quit();
                }

                using var next = GameTestHost.Create(folder.Path);
                Assert.DoesNotContain(next.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("prefs.json"));
            }
        }

        // at least the move aside, the temporary copy and its rename were each killed
        Assert.InRange(steps, 3, Bound - 1);
    }

    [Fact]
    public void A_failed_save_shows_the_notice_once_and_leaves_the_file_intact()
    {
        PlayTwoLaunches();
        using var host = GameTestHost.BootToLobby(device.Path);
        host.RunSeconds(1);
        byte[] before = File.ReadAllBytes(MainFile);

        // a folder where the backup copy goes: every write fails before the main file is touched
        File.Delete(BackupFile);
        Directory.CreateDirectory(BackupFile);
        PlayerData.Instance!.SetPlayerCup(5);
        host.RunSeconds(1);

        var notice = host.Engine.Scenes.FindObjectOfType<SaveNotice>()!;
        Assert.StartsWith("Progress not saved", notice.Showing);
        Assert.Equal(before, File.ReadAllBytes(MainFile));

        // one notice, which stays until the player presses its OK, and is not repeated while the fault lasts
        PlayerData.Instance.SetPlayerCup(1);
        host.RunSeconds(30);
        Assert.StartsWith("Progress not saved", notice.Showing);
        PressOk(host, notice);
        PlayerData.Instance.SetPlayerCup(1);
        host.RunSeconds(2);
        Assert.Null(notice.Showing);
        Assert.Equal(before, File.ReadAllBytes(MainFile));

        // the fault goes: the next change is saved
        Directory.Delete(BackupFile);
        PlayerData.Instance.SetPlayerCup(1);
        host.RunSeconds(1);
        Assert.Null(host.Engine.Prefs.Problem);
        string stored = new PreferenceStore(device.Path, new Log()).GetString(SecurePlayerPrefs.Encrypt("PlayerCup"));
        Assert.Equal((Cups + 8).ToString(System.Globalization.CultureInfo.InvariantCulture), SecurePlayerPrefs.Decrypt(stored));
        host.AssertNoErrors();
    }

    [Fact]
    public void A_start_from_the_backup_tells_the_player_in_the_lobby_until_they_press_ok()
    {
        PlayTwoLaunches();
        using (var launch = ProfileLaunch.Start(device.Path))
        {
            launch.Profile.SetPlayerCup(Cups + 1000);
        }

        // the latest save unreadable: the backup holds the launch before it
        File.WriteAllBytes(MainFile, Flipped(File.ReadAllBytes(MainFile), seed: 'r')[..40]);
        using var host = GameTestHost.BootToLobby(device.Path);
        Assert.Equal(Cups, PlayerData.Instance!.PlayerCup);
        host.RunSeconds(20);

        var notice = host.Engine.Scenes.FindObjectOfType<SaveNotice>()!;
        Assert.StartsWith("Your save file could not be read: the game went back to its last good copy", notice.Showing);
        Assert.Contains(Path.GetFileName(Assert.Single(KeptAside())), notice.Showing);
        PressOk(host, notice);
        host.RunSeconds(1);
        Assert.Null(notice.Showing);
        host.AssertNoErrors();
    }

    /// <summary>Presses the notice's OK button with the pointer, as the player does.</summary>
    private static void PressOk(TestHost host, SaveNotice notice)
    {
        var at = notice.DismissButton!.GameObject.GetComponent<RectTransform>()!.GetScreenCenter();
        host.Input.PointerDown(at);
        host.RunFrames(2);
        host.Input.PointerUp();
        host.RunFrames(2);
    }

    [Theory]
    [InlineData("a free folder")]
    [InlineData("a read-only lock file")]
    [InlineData("a folder in the lock file's place")]
    public async Task A_second_copy_on_the_same_save_folder_says_so_and_exits_without_writing(string state)
    {
        string saves = Path.Combine(device.Path, "PedalRush");
        string lockFile = Path.Combine(saves, SaveFolderLock.FileName);
        IDisposable? readOnly = null;
        if (state != "a free folder")
        {
            Directory.CreateDirectory(saves);
        }

        if (state == "a read-only lock file")
        {
            File.WriteAllText(lockFile, "");
            readOnly = SpecialFiles.ReadOnly(lockFile);
        }
        else if (state == "a folder in the lock file's place")
        {
            Directory.CreateDirectory(lockFile);
        }

        using (readOnly)
        {
            Assert.Equal(SaveFolderLock.Outcome.Taken, SaveFolderLock.TryTake(saves, out var running, out _));
            using var held = running;
            string[] before = Directory.GetFileSystemEntries(saves);

            var (exitCode, said) = await RunGame();

            Assert.Equal(3, exitCode);
            Assert.Contains("PedalRush is already running", said);
            Assert.Equal(before, Directory.GetFileSystemEntries(saves));
        }
    }

    [Fact]
    public async Task A_copy_that_cannot_take_the_lock_refuses_to_start_and_says_why()
    {
        // a folder in the lock file's place, in a save folder where nothing can be moved or made
        string saves = Path.Combine(device.Path, "PedalRush");
        Directory.CreateDirectory(Path.Combine(saves, SaveFolderLock.FileName));
        using (SpecialFiles.ReadOnly(saves))
        {
            var (exitCode, said) = await RunGame();

            Assert.Equal(4, exitCode);
            Assert.Contains("PedalRush cannot start: it cannot make sure that no other copy uses the save folder", said);
            Assert.Equal([SaveFolderLock.FileName], Directory.GetFileSystemEntries(saves).Select(Path.GetFileName));
        }
    }

    /// <summary>Starts the game on the device folder without a display, so a copy that got past the lock stops at once.</summary>
    private async Task<(int ExitCode, string Said)> RunGame()
    {
        using var game = BuiltProgram.Start("GamePath", [], environment =>
        {
            environment["XDG_DATA_HOME"] = device.Path;
            environment["XDG_STATE_HOME"] = Path.Combine(device.Path, "state");

            // no display: the refusal comes before any window, so the log is what there is to read
            environment.Remove("DISPLAY");
            environment.Remove("WAYLAND_DISPLAY");
        });
        var said = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        await game.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
        return (game.ExitCode, await said + await errors);
    }

    private static byte[] Flipped(byte[] bytes, char seed)
    {
        var random = new Random(seed);
        byte[] copy = (byte[])bytes.Clone();
        for (int i = 0; i < 3; i++)
        {
            copy[random.Next(copy.Length)] ^= (byte)(1 << random.Next(8));
        }

        return copy;
    }

    /// <summary>The bytes with <paramref name="inserted"/> put in after the first <paramref name="after"/>.</summary>
    private static byte[] Insert(byte[] bytes, string after, byte[] inserted)
    {
        int at = bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes(after)) + after.Length;
        Assert.True(at >= after.Length, "the file has no string entry");
        return [.. bytes[..at], .. inserted, .. bytes[at..]];
    }
}
