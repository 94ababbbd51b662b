using System.Text;
using PedalRush.Engine.Storage;

namespace PedalRush.Engine.Tests.Storage;

/// <summary>Save folders in odd states at load, and a disk that fails or stalls under the background writer.</summary>
public sealed class PreferenceStoreRecoveryTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLogSink sink = new();
    private readonly FaultyDisk disk = new();

    public void Dispose()
    {
        disk.OpenWrites();
        folder.Dispose();
    }

    private string MainFile => folder.File("prefs.json");

    private string BackupFile => folder.File("prefs.json.bak");

    private PreferenceStore Open() => new(folder.Path, new Log(sink), "prefs.json", disk);

    /// <summary>A main file at level 2 and its backup at level 1.</summary>
    private void WriteMainAndBackup()
    {
        var store = Open();
        store.SetInt("level", 1);
        store.SaveAndWait();
        store.SetInt("level", 2);
        store.SaveAndWait();
        sink.Clear();
    }

    private string[] Aside(string name = "prefs.json") =>
        Directory.GetFileSystemEntries(folder.Path, name + ".damaged-*");

    [Fact]
    public void A_byte_order_mark_is_not_damage()
    {
        File.WriteAllBytes(MainFile, [0xEF, 0xBB, 0xBF, .. "{\"format\":1,\"entries\":{\"level\":{\"int\":7}}}"u8]);

        Assert.Equal(7, Open().GetInt("level"));
        Assert.Empty(sink.Entries);
        Assert.Empty(Aside());
    }

    [Theory]
    [InlineData("a folder in its place", false)]
    [InlineData("permission denied", false)]
    [InlineData("an I/O error", false)]
    [InlineData("permission denied", true)]
    public void A_main_file_that_cannot_be_read_is_never_written_over(string fault, bool cannotMove)
    {
        WriteMainAndBackup();
        byte[] mainBytes = File.ReadAllBytes(MainFile);
        if (fault == "a folder in its place")
        {
            File.Delete(MainFile);
            Directory.CreateDirectory(MainFile);
        }
        else
        {
            Exception error = fault == "permission denied" ? new UnauthorizedAccessException("denied") : new IOException("bad sector");
            disk.ReadFault = path => path == MainFile ? error : null;
        }

        if (cannotMove)
        {
            disk.MoveFault = path => path == MainFile ? new UnauthorizedAccessException("denied") : null;
        }

        var store = Open();
        Assert.Equal(1, store.GetInt("level"));
        store.SetInt("level", 3);
        store.SaveAndWait();

        if (cannotMove)
        {
            // saving is held back and the player is told: the unreadable file is all there is of the newest progress
            Assert.True(store.IsHeldBack);
            Assert.Contains("not being saved", store.Problem);
            Assert.Equal(mainBytes, File.ReadAllBytes(MainFile));
            Assert.Empty(Aside());
        }
        else
        {
            string kept = Assert.Single(Aside());
            if (fault == "a folder in its place")
            {
                Assert.True(Directory.Exists(kept));
            }
            else
            {
                Assert.Equal(mainBytes, File.ReadAllBytes(kept));
            }

            disk.ReadFault = _ => null;
            Assert.Equal(3, Open().GetInt("level"));
            Assert.Null(store.Problem);
        }

        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(MainFile));
    }

    [Fact]
    public void A_missing_main_file_next_to_a_good_backup_starts_from_the_backup_and_puts_it_back()
    {
        WriteMainAndBackup();
        File.Delete(MainFile);

        var store = Open();
        store.WaitForWrites();

        Assert.Equal(1, store.GetInt("level"));
        Assert.Equal(File.ReadAllBytes(BackupFile), File.ReadAllBytes(MainFile));
        Assert.Contains("is missing", Assert.Single(sink.Entries).Message);
    }

    [Fact]
    public void A_damaged_backup_next_to_a_damaged_main_file_is_kept_aside_too()
    {
        WriteMainAndBackup();
        File.WriteAllText(MainFile, "{broken");
        File.WriteAllText(BackupFile, "{also broken");

        var store = Open();
        store.SetInt("level", 9);
        store.SaveAndWait();
        store.SetInt("level", 10);
        store.SaveAndWait();

        Assert.Equal("{broken", File.ReadAllText(Assert.Single(Aside())));
        Assert.Equal("{also broken", File.ReadAllText(Assert.Single(Aside("prefs.json.bak"))));
    }

    [Fact]
    public void The_file_as_loaded_is_kept_once_when_an_entry_in_it_is_unreadable()
    {
        WriteMainAndBackup();
        byte[] loaded = File.ReadAllBytes(MainFile);
        var store = Open();

        // written over twice, so neither the file nor its backup still holds what was loaded
        store.SetInt("level", 3);
        store.SaveAndWait();
        store.ReportUnreadableEntry("level", "level damaged");
        store.SetInt("level", 4);
        store.SaveAndWait();
        store.ReportUnreadableEntry("level", "level damaged");
        store.WaitForWrites();

        Assert.Equal(loaded, File.ReadAllBytes(Assert.Single(Aside())));
        var warning = Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning);
        Assert.StartsWith("level damaged; the file as loaded is kept as ", warning.Message);
    }

    [Fact]
    public void Damage_that_stays_in_the_file_is_kept_aside_once_over_many_launches_and_new_damage_again()
    {
        // an int where a text is read: the game never writes that entry, so it stays as it is
        var first = Open();
        first.SetInt("name", 5);
        first.SetInt("launches", 0);
        first.SaveAndWait();

        for (int launch = 1; launch <= 3; launch++)
        {
            var store = Open();
            Assert.Equal("", store.GetString("name"));
            Assert.Equal("", store.GetString("name"));
            store.SetInt("launches", launch);
            store.SaveAndWait();
            Assert.Single(Aside());
            Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"name\""));
            sink.Clear();
        }

        // other damage is another copy
        var later = Open();
        later.SetString("speed", "fast");
        later.SaveAndWait();
        var last = Open();
        Assert.Equal(1f, last.GetFloat("speed", 1f));
        last.WaitForWrites();
        Assert.Equal(2, Aside().Length);
    }

    [Fact]
    public void A_stalled_writer_never_holds_up_the_caller_and_writes_only_the_newest_content()
    {
        var store = Open();
        disk.StallWrites();

        // the first save reaches the disk and hangs there (waited for: the writer may start late on a busy machine)
        store.SetInt("frame", 0);
        store.Save();
        Assert.True(SpinWait.SpinUntil(() => disk.Writes == 1, TimeSpan.FromSeconds(10)));

        // a minute of frames while the disk hangs: every set and hand-over returns and reads see the newest value
        for (int frame = 1; frame <= 3600; frame++)
        {
            store.SetInt("frame", frame);
            store.FlushIfDirty(frame / 60.0);
            Assert.Equal(frame, store.GetInt("frame"));
        }

        store.Save();
        Assert.True(store.IsDirty);
        Assert.Equal(1, disk.Writes);
        disk.OpenWrites();
        Assert.True(store.WaitForWrites());

        Assert.False(store.IsDirty);
        Assert.Equal(3600, new PreferenceStore(folder.Path, new Log()).GetInt("frame"));

        // the stalled write, then the newest snapshot and its backup: the hand-overs in between were never written
        Assert.Equal(3, disk.Writes);
    }

    [Fact]
    public async Task Frames_go_on_while_the_disk_hangs_and_quitting_waits_for_the_last_write()
    {
        var clock = new ManualClock();
        var engine = new GameEngine(new EngineOptions { Clock = clock, LogSinks = [sink], PreferenceFolder = folder.Path, PreferenceDisk = disk });
        new GameObject(engine, "Counter").AddComponent<FrameCounter>();
        disk.StallWrites();

        // ten minutes at 60 frames a second with the first write hanging on the disk
        const int Frames = 36_000;
        for (int frame = 0; frame < Frames; frame++)
        {
            clock.Advance(1 / 60.0);
            engine.RunFrame();
        }

        // one write, hanging: the writer may take it up only now on a busy machine, but never a second one
        Assert.Equal(Frames, engine.Prefs.GetInt("frame"));
        Assert.True(SpinWait.SpinUntil(() => disk.Writes == 1, TimeSpan.FromSeconds(10)));
        Assert.True(engine.Prefs.IsDirty);

        // the disk comes back while the window closes: the close waits, and the last frame's value is on disk
        var release = Task.Delay(300).ContinueWith(_ => disk.OpenWrites(), TaskScheduler.Default);
        engine.Quit();
        await release;

        Assert.False(engine.Prefs.IsDirty);
        Assert.Equal(Frames, new PreferenceStore(folder.Path, new Log()).GetInt("frame"));
        Assert.Empty(engine.Errors);
    }

    private sealed class FrameCounter : Behaviour
    {
        private int frames;

        protected internal override void Update() => Engine.Prefs.SetInt("frame", ++frames);
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_says_why_and_the_next_change_tries_again()
    {
        WriteMainAndBackup();
        byte[] before = File.ReadAllBytes(MainFile);
        var full = new IOException("No space left on device", 28);
        disk.WriteFault = path => full;
        var store = Open();

        store.SetInt("level", 5);
        store.SaveAndWait();
        store.FlushIfDirty(100);
        store.WaitForWrites();

        Assert.Equal(before, File.ReadAllBytes(MainFile));
        Assert.True(store.IsDirty);
        Assert.Contains("disk is full", store.Problem);
        Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning);

        disk.WriteFault = _ => null;
        store.SetInt("level", 6);
        store.FlushIfDirty(200);
        store.WaitForWrites();

        Assert.False(store.IsDirty);
        Assert.Null(store.Problem);
        Assert.Equal(6, Open().GetInt("level"));
    }

    [Fact]
    public void Temporary_files_of_dead_processes_are_removed_and_those_of_live_ones_kept()
    {
        string dead = MainFile + ".999999999.1.tmp";
        string live = $"{MainFile}.{Environment.ProcessId}.1.tmp";
        File.WriteAllBytes(dead, Encoding.UTF8.GetBytes("half"));
        File.WriteAllBytes(live, Encoding.UTF8.GetBytes("half"));

        Open();

        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(live));
    }
}
