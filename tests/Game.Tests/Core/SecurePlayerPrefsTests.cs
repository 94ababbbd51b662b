/*
 * Checks the encrypted preference store, the record manager built on it, and the local data that
 * is kept as plain JSON. The calls under test are static and act on the engine of the host made
 * last, so a test that builds a second host redirects them to it. Seal and Open work out the
 * stored form on their own, which lets a test plant an entry, read one back, or look one up by its
 * encrypted name without relying on the code it checks. Results are then judged by the returned
 * value, the raw entries and the warnings in the host's log.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Data;
using PedalRush.Engine.Settings;
using PedalRush.Engine.Storage;
using PedalRush.Engine.Testing;
using PedalRush.Engine;
using PedalRush.Game.Core.Storage;
using PedalRush.Game.Core;
using SecPlayerPrefs;

namespace PedalRush.Game.Tests.Core;

public sealed class SecurePlayerPrefsTests : IDisposable
{
    /// <summary>
    /// Exactly 32 ASCII characters give the 32 bytes of an AES-256 key; the refused-key test below
    /// shows that any other shape stops the first write.
    /// </summary>
    private const string TestKey = "0123456789abcdefghijklmnopqrstuv";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so entries and warnings do not
    /// carry over, and this host exists before the test body makes its first static call.
    /// </summary>
    private readonly TestHost host = Host(TestKey);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A null key leaves the setting out of the dictionary altogether instead of storing an empty
    /// value, which is what the "missing" case needs.
    /// </summary>
    private static TestHost Host(string? key) => new(new TestHostOptions
    {
        Settings = GameSettings.FromValues(key is null
            ? new Dictionary<string, string>()
            : new Dictionary<string, string> { [SecurePlayerPrefs.KeySetting] = key }),
    });

    private PreferenceStore Prefs => host.Engine.Prefs;

    // the stored form worked out here, apart from the store's own code
    private static string Seal(string text, string key = TestKey)
    {
        // ECB takes no initialisation vector, so the same text and key give the same base64 every
        // time. That is what lets a test find an entry with Seal of its name.
        using var aes = Aes.Create();
        aes.Key = Encoding.ASCII.GetBytes(key);
        return Convert.ToBase64String(aes.EncryptEcb(Encoding.UTF8.GetBytes(text), PaddingMode.PKCS7));
    }

    /// <summary>
    /// Works only on text sealed with TestKey, so use it on this fixture's store and not on that of
    /// a host with another key.
    /// </summary>
    private static string Open(string stored)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.ASCII.GetBytes(TestKey);
        return Encoding.UTF8.GetString(aes.DecryptEcb(Convert.FromBase64String(stored), PaddingMode.PKCS7));
    }

    /// <summary>
    /// Opens names as well as values. ToDictionary throws on a repeated key, so two stored names
    /// that open to the same text would fail the test here.
    /// </summary>
    private Dictionary<string, string> OpenedEntries() =>
        Prefs.Keys.ToDictionary(Open, k => Open(Prefs.GetString(k, "")));

    /// <summary>
    /// The query is lazy and rereads the log at each use, so an assertion also sees warnings logged
    /// after an earlier one passed.
    /// </summary>
    private IEnumerable<LogEntry> Warnings => host.LogSink.Entries.Where(e => e.Level == LogLevel.Warning);

    [Fact]
    public void Each_entry_is_stored_as_base64_of_aes_ecb_of_key_and_value()
    {
        // The float is written in the current culture, so the expected "6.5" holds only with the
        // culture pinned.
        using var culture = new CultureScope("en-US");
        SecurePlayerPrefs.SetInt("PlayerCup", -20);
        SecurePlayerPrefs.SetBool("SoundOn", true);
        SecurePlayerPrefs.SetString("PlayerName", "Ann");
        SecurePlayerPrefs.SetFloat("PlayerSpeed", 6.5f);
        // A second write of the same name has to land on the same stored name and leave one entry,
        // not two.
        SecurePlayerPrefs.SetInt("PlayerCup", -20);

        Assert.Equal(
            new Dictionary<string, string> { ["PlayerCup"] = "-20", ["SoundOn"] = "True", ["PlayerName"] = "Ann", ["PlayerSpeed"] = "6.5" },
            OpenedEntries());
        // Compares the raw stored text, so both the name and the value must match the form worked
        // out by Seal, not merely open to the right words.
        Assert.Equal(Seal("-20"), Prefs.GetString(Seal("PlayerCup"), ""));

        Assert.Equal(-20, SecurePlayerPrefs.GetInt("PlayerCup", 0));
        Assert.True(SecurePlayerPrefs.GetBool("SoundOn", false));
        Assert.Equal("Ann", SecurePlayerPrefs.GetString("PlayerName", ""));
        Assert.Equal(6.5f, SecurePlayerPrefs.GetFloat("PlayerSpeed", 0));
        Assert.True(SecurePlayerPrefs.HasKey("PlayerCup"));

        SecurePlayerPrefs.DeleteKey("PlayerCup");
        Assert.False(SecurePlayerPrefs.HasKey("PlayerCup"));
        // Four names were written and one deleted, which leaves three; a leftover from the
        // repeated PlayerCup write would make it four.
        Assert.Equal(3, Prefs.Keys.Count);
    }

    [Fact]
    public void An_absent_key_gives_the_default_of_every_type_without_a_warning()
    {
        Assert.False(SecurePlayerPrefs.HasKey("DoneTutLobby1"));
        Assert.True(SecurePlayerPrefs.GetBool("DoneTutLobby1", true));
        Assert.Equal(5, SecurePlayerPrefs.GetInt("PlayerEnergy", 5));
        Assert.Equal(6f, SecurePlayerPrefs.GetFloat("PlayerSpeed", 6));
        Assert.Equal("none", SecurePlayerPrefs.GetString("PlayerName", "none"));

        // Has to run before the empty entry is planted, because that one does cause a warning.
        Assert.Empty(Warnings);

        // an entry whose stored text is empty gives the default too, but this store never writes one: it is damage
        Prefs.SetString(Seal("PlayerEnergy"), "");
        // The same read gave 5 silently while the key was absent, so the single warning comes from
        // this call. It names the key in clear, not in its sealed form.
        Assert.Equal(5, SecurePlayerPrefs.GetInt("PlayerEnergy", 5));
        Assert.Contains("\"PlayerEnergy\"", Assert.Single(Warnings).Message);
    }

    [Theory]
    [InlineData("en-US", "6.5")]
    [InlineData("de-DE", "6,5")]
    [InlineData("th-TH", "6.5")]
    public void A_float_is_written_in_the_current_culture(string culture, string stored)
    {
        using var scope = new CultureScope(culture);
        SecurePlayerPrefs.SetFloat("PlayerSpeed", 6.5f);

        // Under de-DE the stored text is "6,5", and the read on the next line, in the same
        // culture, must still give 6.5.
        Assert.Equal(stored, OpenedEntries()["PlayerSpeed"]);
        Assert.Equal(6.5f, SecurePlayerPrefs.GetFloat("PlayerSpeed", 0));
    }

    /// <summary>Stored texts read back whatever the culture is now: the device language may have changed since.</summary>
    [Theory]
    [InlineData("6,5", "en-US", 6.5f)]
    [InlineData("6.5", "de-DE", 6.5f)]
    [InlineData("6,5", "th-TH", 6.5f)]
    [InlineData("-0,25", "en-US", -0.25f)]
    [InlineData("\u22126,5", "en-US", -6.5f)]
    [InlineData("1,234", "en-US", 1.234f)]
    [InlineData("1E-05", "de-DE", 1e-5f)]
    [InlineData("20", "de-DE", 20f)]
    public void A_float_reads_with_either_decimal_separator(string stored, string culture, float expected)
    {
        using var scope = new CultureScope(culture);
        // SetString stores the text as given, imitating a float left by another culture, and
        // GetFloat then parses it. "1,234" under en-US must give 1.234 and not 1234, so a lone
        // comma counts as the decimal separator and not as a group mark.
        SecurePlayerPrefs.SetString("PlayerSpeed", stored);

        Assert.Equal(expected, SecurePlayerPrefs.GetFloat("PlayerSpeed", 0));
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// The first four are the ones CulturePairs insists on; the others are paired only with those
    /// four.
    /// </summary>
    private static readonly string[] Cultures = ["ar-SA", "fa-IR", "ps-AF", "ckb-IQ", "he-IL", "sv-SE", "de-DE", "en-US", "th-TH"];

    public static TheoryData<string, string> CulturePairs()
    {
        var data = new TheoryData<string, string>();
        foreach (string writer in Cultures)
        {
            foreach (string reader in Cultures)
            {
                // Keeps ordered pairs of two different cultures where at least one side is among
                // the first four. Of the 72 such pairs from nine cultures, the 20 between the
                // other five drop out, leaving 52.
                if (writer != reader && (writer is "ar-SA" or "fa-IR" or "ps-AF" or "ckb-IQ" || reader is "ar-SA" or "fa-IR" or "ps-AF" or "ckb-IQ"))
                {
                    data.Add(writer, reader);
                }
            }
        }

        return data;
    }

    /// <summary>Arabic and Persian write U+066B for the decimal point and put U+061C, U+200E or U+2212 in the minus.</summary>
    [Theory]
    [MemberData(nameof(CulturePairs))]
    public void Numbers_written_in_one_culture_read_back_in_another(string writer, string reader)
    {
        // Covers signs, exponents in both directions and the non-finite values, since the culture
        // shapes the text of each. NaN can be compared below because Assert.Equal uses Equals,
        // under which NaN equals itself.
        float[] floats = [6.5f, -1234.5f, 1e-8f, -0.001f, 2.5e20f, float.PositiveInfinity, float.NegativeInfinity, float.NaN];
        using (new CultureScope(writer))
        {
            for (int i = 0; i < floats.Length; i++)
            {
                SecurePlayerPrefs.SetFloat("f" + i, floats[i]);
            }

            SecurePlayerPrefs.SetInt("cups", -20);

            // a store from a build that wrote its integers in the culture's own form
            SecurePlayerPrefs.SetString("old cups", (-20).ToString(CultureInfo.CurrentCulture));
        }

        using (new CultureScope(reader))
        {
            for (int i = 0; i < floats.Length; i++)
            {
                // The default 42 is not among the written values, so a read that fell back to it
                // could not pass.
                Assert.Equal(floats[i], SecurePlayerPrefs.GetFloat("f" + i, 42));
            }

            Assert.Equal(-20, SecurePlayerPrefs.GetInt("cups", 0));
            Assert.Equal(-20, SecurePlayerPrefs.GetInt("old cups", 0));
        }

        Assert.Empty(Warnings);
    }

    [Theory]
    [InlineData("not base64", "int")]
    [InlineData("not base64", "string")]
    [InlineData("wrong key", "int")]
    [InlineData("wrong key", "string")]
    [InlineData("unparsable", "int")]
    [InlineData("unparsable", "float")]
    [InlineData("unparsable", "bool")]
    public void A_damaged_entry_gives_the_default_and_one_warning_naming_only_the_key(string damage, string type)
    {
        // The trailing x keeps this from parsing as an int, float or bool, while the text stays
        // distinctive enough to search for in the warning.
        const string secret = "4242x";
        // Each kind breaks a different stage: a percent sign is outside the base64 alphabet,
        // another key spoils decryption, and the last decrypts well but does not parse. The last
        // has no string case because as a string it is a valid value.
        string stored = damage switch
        {
            "not base64" => "%%" + secret + "%%",
            "wrong key" => Seal(secret, "vutsrqponmlkjihgfedcba9876543210"),
            _ => Seal(secret),
        };
        // The name is sealed with the right key in each case, so the entry is found and only its
        // value is damaged.
        Prefs.SetString(Seal("PlayerCup"), stored);

        // The arms share no common type, so each result is boxed as its own type: a float read
        // yields 7f and an int read 7.
        object result = type switch
        {
            "int" => SecurePlayerPrefs.GetInt("PlayerCup", 7),
            "float" => SecurePlayerPrefs.GetFloat("PlayerCup", 7),
            "bool" => SecurePlayerPrefs.GetBool("PlayerCup", true),
            _ => SecurePlayerPrefs.GetString("PlayerCup", "7"),
        };

        object expected = type switch { "int" => 7, "float" => 7f, "bool" => true, _ => "7" };
        Assert.Equal(expected, result);
        var warning = Assert.Single(Warnings);
        Assert.Contains("\"PlayerCup\"", warning.Message);
        // The warning may carry neither the decrypted text nor the stored form, so both are
        // searched for.
        Assert.DoesNotContain(secret, warning.Message);
        Assert.DoesNotContain(stored, warning.Message);
    }

    /// <summary>
    /// The 31-character key fails on length. The last one does have 32 characters, but ü is not
    /// ASCII, so a check of the length alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(null, "missing")]
    [InlineData("0123456789abcdefghijklmnopqrstu", "31 characters")]
    [InlineData("0123456789abcdefghijklmnopqrstuü", "others")]
    public void A_key_setting_that_is_not_32_ascii_characters_is_refused_without_showing_it(string? key, string says)
    {
        // Building a host with a bad key succeeds; the refusal comes with the first store call,
        // which now goes to this host and not to the fixture's.
        using var other = Host(key);

        var failure = Assert.Throws<InvalidOperationException>(() => SecurePlayerPrefs.SetInt("PlayerCup", 1));

        Assert.Contains("SecureStoreKey", failure.Message);
        Assert.Contains(says, failure.Message);
        if (key is not null)
        {
            Assert.DoesNotContain(key, failure.Message);
        }

        Assert.DoesNotContain(other.LogSink.Entries, e => key is not null && e.Message.Contains(key));
    }

    [Fact]
    public void Each_engine_encrypts_with_the_key_of_its_own_settings()
    {
        // This write makes the store use the first key before the second host exists, so a key
        // held over from here would show up in the checks below.
        SecurePlayerPrefs.SetInt("PlayerCup", 1);
        const string otherKey = "vutsrqponmlkjihgfedcba9876543210";
        using var other = Host(otherKey);

        SecurePlayerPrefs.SetInt("PlayerCup", 2);

        // The name must be present as sealed with the second key and absent as sealed with the
        // first.
        Assert.True(other.Engine.Prefs.HasKey(Seal("PlayerCup", otherKey)));
        Assert.False(other.Engine.Prefs.HasKey(Seal("PlayerCup")));
        Assert.Equal(2, SecurePlayerPrefs.GetInt("PlayerCup", 0));
    }

    public class Progress
    {
        public int Level;

        public string Name = "";

        public List<int> Bikes = new();
    }

    [Fact]
    public void A_data_manager_starts_with_a_new_record_and_a_saved_one_loads_in_the_next()
    {
        var first = new SecureDataManager<Progress>("Progress");
        Assert.Equal(0, first.Get().Level);

        // The Bikes initialiser adds to the list made by the field, so that field must not start
        // as null.
        first.Save(new Progress { Level = 3, Name = "Ann", Bikes = { 10, 12 } });
        // A second manager under the same name reads the saved record from the store.
        var loaded = new SecureDataManager<Progress>("Progress").Get();

        Assert.Equal(3, loaded.Level);
        Assert.Equal("Ann", loaded.Name);
        Assert.Equal(new[] { 10, 12 }, loaded.Bikes);
        // Save does not change what this manager returns: it still gives the record it started
        // with, at level 0, and only the new manager sees level 3.
        Assert.Equal(0, first.Get().Level);
        Assert.StartsWith("<?xml", OpenedEntries()["Progress"], StringComparison.Ordinal);
    }

    [Fact]
    public void Local_data_is_plain_json_of_public_fields_under_its_type_name()
    {
        // With nothing stored, Load returns null and not a new record, so callers have to handle
        // null.
        Assert.Null(HandleLocalDataServices.Load<GameSettingData>());
        Assert.True(host.LogSink.Contains("Load LD-GameSettingData: "));

        HandleLocalDataServices.Save(new GameSettingData { IsMusicNotActive = true });

        string json = Prefs.GetString("LD-GameSettingData", "");
        // The exact text pins the field names, their order and the writing of false values; the
        // entry is found by its plain name, without Seal.
        Assert.Equal("{\"IsSoundNotActive\":false,\"IsMusicNotActive\":true,\"IsVibrationInActivate\":false}", json);
        Assert.True(host.LogSink.Contains("Save LD-GameSettingData: " + json));
        var loaded = HandleLocalDataServices.Load<GameSettingData>();
        Assert.True(loaded!.IsMusicNotActive);
        Assert.False(loaded.IsSoundNotActive);
    }
}
