/*
 * Checks the preference store from outside, by setting values, saving them and opening a second
 * store on the same folder to see what reached the disk. Saving runs in the background, so a test
 * calls SaveAndWait or WaitForWrites before it looks at the files or reopens. Most tests share one
 * temporary folder and one memory log sink, and an empty sink is how they prove that loading and
 * saving went without complaint. The remaining tests cover damaged files, a folder that cannot be
 * made and the choice of the default save folder.
 */
using System.Globalization;
using System.Text;
using PedalRush.Engine.Storage;

namespace PedalRush.Engine.Tests.Storage;

/// <summary>
/// xUnit makes a new instance for each test case, theory rows included, so no case sees the files
/// or log lines of another.
/// </summary>
public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Stored as a value and put into several of the damaged files, so that a warning which quoted
    /// file content would be caught by searching for it.
    /// </summary>
    private const string Secret = "s3cret-value";

    private readonly TempFolder folder = new();
    private readonly MemoryLogSink sink = new();
    private readonly Log log;

    public PreferenceStoreTests()
    {
        log = new Log(sink);
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each call loads the folder afresh, so a second store shows only what has been written. Wait
    /// for the first store's writes before calling it again.
    /// </summary>
    private PreferenceStore Open() => new(folder.Path, log);

    private string MainFile => folder.File("prefs.json");

    [Fact]
    public void Hand_overs_in_quick_succession_reuse_their_snapshots_and_the_file_ends_with_the_last_values()
    {
        // a trainee's progress: handed over while the writer is still busy, and again once it is done
        var store = Open();
        store.SetString("name", "Ann");
        // The last round decides the result: 300 gives energy 300 and taps 900, and as 300 % 7 is
        // 6, that round sets the name instead of deleting it. The deletes in between make the set
        // of keys shrink and grow from one snapshot to the next.
        for (int second = 1; second <= 300; second++)
        {
            store.SetInt("energy", second);
            store.SetInt("taps", second * 3);
            if (second % 7 == 0)
            {
                store.DeleteKey("name");
            }
            else
            {
                store.SetString("name", "Ann");
            }

            store.Save();
            // Waiting every 50 rounds lets the writer go idle, so the next save starts from rest
            // while the others may arrive during a write.
            if (second % 50 == 0)
            {
                store.WaitForWrites();
            }
        }

        store.SaveAndWait();
        var reloaded = Open();
        Assert.Equal((300, 900, "Ann"), (reloaded.GetInt("energy"), reloaded.GetInt("taps"), reloaded.GetString("name")));
        Assert.Equal(3, reloaded.Keys.Count);
    }

    [Fact]
    public void Values_survive_a_new_instance_with_their_types_and_no_temp_file_is_left()
    {
        var store = Open();
        store.SetInt("coins", -250);
        store.SetFloat("volume", 0.75f);
        // The non-ASCII letter, the quotes and the line break all have to survive JSON encoding
        // and escaping.
        store.SetString("name", "Ånn \"quoted\" \n line");
        Assert.True(store.IsDirty);
        store.SaveAndWait();
        Assert.False(store.IsDirty);

        var reloaded = Open();
        Assert.Equal(-250, reloaded.GetInt("coins"));
        Assert.Equal(0.75f, reloaded.GetFloat("volume"));
        Assert.Equal("Ånn \"quoted\" \n line", reloaded.GetString("name"));
        // The raw type is checked because GetFloat also accepts an int, so a float saved as a
        // whole number could otherwise go unnoticed.
        Assert.True(reloaded.TryGetRaw("coins", out var raw) && raw is int);
        Assert.True(reloaded.TryGetRaw("volume", out raw) && raw is float);
        Assert.True(reloaded.TryGetRaw("name", out raw) && raw is string);
        Assert.Equal(["coins", "name", "volume"], reloaded.Keys.Order(StringComparer.Ordinal));
        Assert.False(reloaded.IsDirty);

        // a second save makes the backup; still only the file and its copy
        reloaded.SetInt("coins", 1);
        reloaded.SaveAndWait();
        Assert.Equal(["prefs.json", "prefs.json.bak"], folder.FileNames());
        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void A_get_of_another_type_returns_the_default_except_an_int_read_as_float()
    {
        // Nothing is saved here, so the store needs no folder.
        var store = new PreferenceStore(null, log);
        store.SetInt("i", 7);
        store.SetFloat("f", 2.5f);
        store.SetString("s", "text");

        Assert.Equal(7f, store.GetFloat("i"));
        // The stored 2.5 is not cut down to 2: only int to float converts, and every other
        // mismatch gives the caller's default.
        Assert.Equal(-1, store.GetInt("f", -1));
        Assert.Equal(-1, store.GetInt("s", -1));
        Assert.Equal(9f, store.GetFloat("s", 9f));
        Assert.Equal("none", store.GetString("i", "none"));
        Assert.Equal(3, store.GetInt("missing", 3));
        Assert.False(store.TryGetRaw("missing", out _));

        // setting another type replaces the entry
        store.SetString("i", "now text");
        Assert.Equal(0, store.GetInt("i"));
        Assert.Equal("now text", store.GetString("i"));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(-1234.5678f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(float.Epsilon)]
    [InlineData(-0f)]
    [InlineData(16777216f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_round_trip_exactly_whatever_the_culture(float value)
    {
        // The culture belongs to the running thread, which later tests may use too, so it is put
        // back in the finally block even when an assertion fails.
        var original = CultureInfo.CurrentCulture;
        try
        {
            foreach (string writer in new[] { "de-DE", "en-US", "th-TH" })
            {
                foreach (string reader in new[] { "en-US", "de-DE", "fa-IR" })
                {
                    CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(writer);
                    var store = Open();
                    store.SetFloat("f", value);
                    // The float is the same on all nine passes, and setting an equal value is not
                    // a change. The counter makes each pass dirty, so each has something new to
                    // write under its own culture.
                    store.SetInt("generation", store.GetInt("generation") + 1);
                    store.SaveAndWait();

                    CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(reader);
                    // 42 is not among the tested values, so an entry that is missing or has the
                    // wrong type cannot pass as a good read.
                    float read = Open().GetFloat("f", 42f);
                    // Bits are compared because == holds 0 and -0 to be equal and NaN unequal to
                    // itself. For NaN any NaN will do, whatever its bits.
                    Assert.True(
                        BitConverter.SingleToInt32Bits(read) == BitConverter.SingleToInt32Bits(value) || (float.IsNaN(value) && float.IsNaN(read)),
                        $"{value:R} written under {writer} read back as {read:R} under {reader}");
                }
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = original;
        }

        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void Deletes_are_saved_and_deleting_nothing_is_not_a_change()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SaveAndWait();

        // Neither deleting an absent key nor setting the value already held may mark the store
        // dirty, or idle play would cause writes.
        store.DeleteKey("missing");
        store.SetInt("a", 1);
        Assert.False(store.IsDirty);

        store.DeleteKey("a");
        Assert.True(store.IsDirty);
        store.SaveAndWait();
        var reloaded = Open();
        Assert.False(reloaded.HasKey("a"));
        Assert.True(reloaded.HasKey("b"));

        reloaded.DeleteAll();
        Assert.Empty(reloaded.Keys);
        reloaded.SaveAndWait();
        Assert.Empty(Open().Keys);
    }

    [Fact]
    public void Flushing_writes_at_most_once_per_interval_while_dirty()
    {
        var store = Open();
        // A clean store has nothing to flush, so not even an empty file may appear.
        store.FlushIfDirty(0.0);
        Assert.False(File.Exists(MainFile));

        store.SetInt("n", 1);
        store.FlushIfDirty(10.0);
        store.WaitForWrites();
        Assert.False(store.IsDirty);

        store.SetInt("n", 2);
        // Only 0.3 after the flush at 10.0, so this call must leave the change in memory: the
        // store stays dirty and the disk still holds 1.
        store.FlushIfDirty(10.3);
        store.WaitForWrites();
        Assert.True(store.IsDirty);
        Assert.Equal(1, Open().GetInt("n"));

        // The interval counts from the last write at 10.0, not from the refused call at 10.3, and
        // reaching it exactly is enough.
        store.FlushIfDirty(10.0 + PreferenceStore.FlushInterval);
        store.WaitForWrites();
        Assert.False(store.IsDirty);
        Assert.Equal(2, Open().GetInt("n"));
    }

    [Fact]
    public void A_missing_file_starts_empty_silently_and_creates_nothing_until_saved()
    {
        using var fresh = new TempFolder();
        // Two missing levels, so the first save has to create the whole path and not just the last
        // folder.
        string nested = Path.Combine(fresh.Path, "not", "yet");
        var store = new PreferenceStore(nested, log);

        Assert.Empty(store.Keys);
        Assert.False(Directory.Exists(nested));
        store.SetString("k", "v");
        store.SaveAndWait();
        Assert.Equal("v", new PreferenceStore(nested, log).GetString("k"));
        Assert.Empty(sink.Entries);
    }

    public static TheoryData<string, bool> Damage()
    {
        var data = new TheoryData<string, bool>();
        // Eight kinds, each with and without a backup, make 16 cases. A kind added here needs its
        // own arm in the test's switch, since the last arm takes every unmatched name as the
        // unknown format.
        foreach (string kind in new[] { "truncated", "garbage", "empty", "not an object", "wrong entry type", "unknown format", "invalid UTF-8", "lone surrogate" })
        {
            data.Add(kind, true);
            data.Add(kind, false);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_set_aside_and_the_store_starts_from_the_backup_or_empty(string damage, bool withBackup)
    {
        var store = Open();
        store.SetString("token", Secret);
        store.SetInt("level", 1);
        store.SaveAndWait();
        // The second save turns the first file into the backup. Recovery must therefore give level
        // 1, the backup's value, and not the 2 that was in the damaged file.
        if (withBackup)
        {
            store.SetInt("level", 2);
            store.SaveAndWait();
        }

        byte[] good = File.ReadAllBytes(MainFile);
        byte[] damaged = damage switch
        {
            "truncated" => good[..(good.Length / 2)],
            "garbage" => Encoding.UTF8.GetBytes("{\"format\":1,\"entries\":{\"token\":{\"string\":" + Secret),
            "empty" => [],
            "not an object" => Encoding.UTF8.GetBytes("[1,2,3]"),
            "wrong entry type" => Encoding.UTF8.GetBytes("{\"format\":1,\"entries\":{\"level\":{\"int\":\"" + Secret + "\"}}}"),
            "invalid UTF-8" => [.. Encoding.UTF8.GetBytes("{\"format\":1,\"entries\":{\"token\":{\"string\":\"" + Secret), 0xFF, 0xFE, .. "\"}}}"u8],
            "lone surrogate" => Encoding.UTF8.GetBytes("{\"format\":1,\"entries\":{\"token\":{\"string\":\"\\ud800" + Secret + "\"}}}"),
            _ => Encoding.UTF8.GetBytes("{\"format\":99,\"entries\":{}}"),
        };
        File.WriteAllBytes(MainFile, damaged);

        var recovered = Open();
        // Opening also writes the recovered values back, so the folder is examined and reopened
        // only when that write is done.
        recovered.WaitForWrites();

        if (withBackup)
        {
            Assert.Equal(1, recovered.GetInt("level"));
            Assert.Equal(Secret, recovered.GetString("token"));
        }
        else
        {
            Assert.Empty(recovered.Keys);
        }

        // One warning for the whole recovery: it gives the path of the kept file but nothing from
        // inside it.
        var line = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.DoesNotContain(Secret, line.Message);
        string kept = Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.damaged-*"));
        Assert.Contains(kept, line.Message);
        Assert.Equal(damaged, File.ReadAllBytes(kept));

        // what was recovered is on disk again under the real name, so the next launch loads it without complaint
        sink.Clear();
        var next = Open();
        Assert.Equal(withBackup ? 1 : 0, next.GetInt("level"));
        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void A_failing_save_warns_once_keeps_the_changes_and_does_not_throw()
    {
        // A plain file stands where a parent folder would have to be, so the save folder can't be
        // created, whatever rights the test runs with.
        string blocker = folder.File("a-file");
        File.WriteAllText(blocker, "");
        var store = new PreferenceStore(Path.Combine(blocker, "prefs"), log);
        store.SetInt("n", 1);

        store.SaveAndWait();
        store.FlushIfDirty(100);
        store.FlushIfDirty(200);
        store.SaveAndWait();

        // Four calls had a chance to save, yet the change is still pending and readable, and the
        // log has a single line.
        Assert.True(store.IsDirty);
        Assert.Equal(1, store.GetInt("n"));
        Assert.Equal(LogLevel.Warning, Assert.Single(sink.Entries).Level);
    }

    /// <summary>
    /// An absolute XDG_DATA_HOME wins, even without a home folder. Null, empty or relative counts
    /// as not set and falls back to .local/share under the home folder. If that is missing or
    /// relative too, there is no folder: "relative/data" with an empty home gives null.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/home/rider", "/data/xdg/PedalRush")]
    [InlineData(null, "/home/rider", "/home/rider/.local/share/PedalRush")]
    [InlineData("", "/home/rider", "/home/rider/.local/share/PedalRush")]
    [InlineData("relative/data", "/home/rider", "/home/rider/.local/share/PedalRush")]
    [InlineData("/data/xdg", null, "/data/xdg/PedalRush")]
    [InlineData(null, null, null)]
    [InlineData("relative/data", "", null)]
    [InlineData("", "relative/home", null)]
    public void The_save_folder_follows_XDG_DATA_HOME_and_is_never_relative(string? dataHome, string? home, string? expected)
    {
        // The variable lookup and the home folder are passed in, so the cases leave the
        // environment of the test process alone.
        bool found = PreferenceStore.TryFindDefaultFolder(
            "PedalRush",
            name => name == "XDG_DATA_HOME" ? dataHome : null,
            home,
            out string? folderName,
            out string? problem);

        Assert.Equal(expected is not null, found);
        Assert.Equal(expected, folderName);
        if (!found)
        {
            // the player is told where the game looked
            Assert.Contains("XDG_DATA_HOME", problem);
            Assert.Contains("home folder", problem);
        }
    }
}
