/*
 * Checks how GameSettings merges a JSON file with environment variables, and what it reports when
 * something is wrong. Load receives the path, a log and a function that looks up variables, so the
 * tests control all its inputs and read the log from a memory sink. Several tests also make sure
 * that a secret value does not leak into log lines or text.
 */
using PedalRush.Engine.Settings;
using PedalRush.Engine.Tests.Storage;

namespace PedalRush.Engine.Tests.Settings;

public sealed class GameSettingsTests : IDisposable
{
    private const string Secret = "0123456789abcdef0123456789ABCDEF";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so folder, sink and log start
    /// fresh and Assert.Single on the sink counts one load only.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly MemoryLogSink sink = new();
    private readonly Log log;

    public GameSettingsTests()
    {
        log = new Log(sink);
    }

    public void Dispose() => folder.Dispose();

    private string WriteFile(string json)
    {
        string path = folder.File("settings.json");
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void The_environment_overrides_the_file_and_an_empty_variable_does_not()
    {
        // With two dollar signs only double braces insert a value, so the single braces of the
        // JSON stay as they are.
        string path = WriteFile($$"""{ "SecureStoreKey": "{{Secret}}", "AdUnitId": "ad-file", "TimeServiceUrl": "https://time.test/now" }""");
        var environment = new Dictionary<string, string>
        {
            ["PEDALRUSH_SECURESTOREKEY"] = "from-environment",
            ["PEDALRUSH_ADUNITID"] = "",
            ["PEDALRUSH_STORELINK"] = "https://store.test/app",
        };

        // The lookup returns null for a name that is not in the dictionary, which stands for an
        // unset variable, and keeps the machine's real environment out of the test.
        var settings = GameSettings.Load(path, log, name => environment.GetValueOrDefault(name));

        Assert.Equal("from-environment", settings.Get("SecureStoreKey"));
        Assert.Equal("ad-file", settings.Get("AdUnitId"));
        Assert.Equal("https://time.test/now", settings.Require("TimeServiceUrl"));
        Assert.True(settings.TryGet("StoreLink", out string? link));
        Assert.Equal("https://store.test/app", link);
        Assert.False(settings.TryGet("ConsentTestDevice", out _));
        Assert.Null(settings.Get("secureStoreKey.x"));
        Assert.Empty(sink.Entries);
    }

    /// <summary>
    /// Each replaced character gives one underscore, and digits are kept. The ß is a letter but is
    /// replaced too, so being a letter is not enough to be kept.
    /// </summary>
    [Theory]
    [InlineData("SecureStoreKey", "PEDALRUSH_SECURESTOREKEY")]
    [InlineData("time.service-url", "PEDALRUSH_TIME_SERVICE_URL")]
    [InlineData("ad unit 2", "PEDALRUSH_AD_UNIT_2")]
    [InlineData("Straße", "PEDALRUSH_STRA_E")]
    public void Environment_names_are_upper_case_with_other_characters_as_underscores(string key, string expected)
    {
        Assert.Equal(expected, GameSettings.EnvironmentVariableName(key));
    }

    [Fact]
    public void A_missing_file_warns_once_and_leaves_the_environment()
    {
        var settings = GameSettings.Load(folder.File("absent.json"), log, name => name == "PEDALRUSH_STORELINK" ? "link" : null);

        Assert.Equal("link", settings.Get("StoreLink"));
        Assert.Null(settings.Get("AdUnitId"));
        Assert.Equal(LogLevel.Warning, Assert.Single(sink.Entries).Level);
    }

    /// <summary>
    /// The cut-off text, the unquoted value and the empty file are not valid JSON. The array, the
    /// number and the nested object do parse, but are not a flat set of string values. Both kinds
    /// must end the same way.
    /// </summary>
    [Theory]
    [InlineData("{ \"SecureStoreKey\": \"" + Secret)]
    [InlineData("{ \"SecureStoreKey\": " + Secret + " }")]
    [InlineData("[\"" + Secret + "\"]")]
    [InlineData("{ \"SecureStoreKey\": 5 }")]
    [InlineData("{ \"SecureStoreKey\": { \"nested\": \"" + Secret + "\" } }")]
    [InlineData("")]
    public void A_bad_file_gives_empty_settings_and_one_error_without_the_value(string json)
    {
        var settings = GameSettings.Load(WriteFile(json), log, _ => null);

        Assert.Null(settings.Get("SecureStoreKey"));
        var line = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.DoesNotContain(Secret, line.Message);
        // The first eight characters are checked as well, because a message could quote just a
        // piece of the input.
        Assert.DoesNotContain(Secret[..8], line.Message);
    }

    [Fact]
    public void Require_and_ToString_name_keys_but_never_values()
    {
        var settings = GameSettings.FromValues(new Dictionary<string, string> { ["SecureStoreKey"] = Secret, ["Empty"] = "" });

        Assert.Equal(Secret, settings.Require("SecureStoreKey"));
        var missing = Assert.Throws<InvalidOperationException>(() => settings.Require("MediationKey"));
        Assert.Contains("MediationKey", missing.Message);
        // The message gives the variable name too, so the reader learns both places where the
        // value can be set.
        Assert.Contains("PEDALRUSH_MEDIATIONKEY", missing.Message);
        // A key that is present with an empty value counts as missing.
        Assert.Throws<InvalidOperationException>(() => settings.Require("Empty"));
        Assert.DoesNotContain(Secret, settings.ToString());
    }
}
