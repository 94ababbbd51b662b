/*
 * Drives the GDPR consent flow from the first update to the player's answer, with GDPRScript
 * running in a test host and ConsentPlatform recording what it was asked. Create builds a host on
 * the test's temporary folder without starting the flow; Launch also adds the GDPRScript component
 * that starts it. Hosts created within one test share that folder, so an answer saved by the first
 * is found by the second. The flow advances over several frames, so the tests wait for a state to
 * be reached before they assert.
 */
using GDPR;
using PedalRush.Engine;
using PedalRush.Engine.Settings;
using PedalRush.Engine.Testing;
using PedalRush.Engine.UI;
using PedalRush.Game.Tests.Core;
using PedalRush.Standins.Consent;

namespace PedalRush.Game.Tests.Services;

public sealed class ConsentTests : IDisposable
{
    private readonly TempFolder device = new();

    public void Dispose() => device.Dispose();

    /// <summary>
    /// The setting "auto" or an empty one takes the region from the culture; a named region wins
    /// over it, in either letter case: "US" with de-DE needs no consent, "ch" with en-US does. The
    /// empty locale is the invariant culture, which has no country, and gives no consent
    /// requirement.
    /// </summary>
    [Theory]
    [InlineData("auto", "de-DE", true)]
    [InlineData("auto", "en-GB", true)]
    [InlineData("", "de-CH", true)]
    [InlineData("auto", "nb-NO", true)]
    [InlineData("auto", "en-US", false)]
    [InlineData("auto", "", false)]
    [InlineData("US", "de-DE", false)]
    [InlineData("ch", "en-US", true)]
    public void Consent_is_required_in_the_economic_area_the_united_kingdom_and_switzerland(string setting, string locale, bool required)
    {
        // Must be in place before the host is launched, because the region may be read from the
        // current culture.
        using var culture = new CultureScope(locale);
        using var host = Launch(setting);
        var platform = host.Engine.Services.Get<ConsentPlatform>();
        host.RunUntilAnswered(() => platform.ConsentStatus != ConsentStatus.Unknown, "the consent update");
        host.RunUntilAnswered(() => platform.FormsLoaded == 1, "the form load");
        // Showing comes after loading, so two more frames let a form that should open do so, and
        // expose one that should not.
        host.RunFrames(2);

        Assert.Equal(required ? ConsentStatus.Required : ConsentStatus.NotRequired, platform.ConsentStatus);

        // the form is loaded either way and shown only where consent is required
        Assert.Equal(required, platform.ShowingForm?.Dialog is { IsOpen: true });
        Assert.False(platform.LastRequest!.TagForUnderAgeOfConsent);
        // The request carries the EEA debug geography in each row, also in those that end as
        // NotRequired, so this setting does not decide the status here.
        Assert.Equal(DebugGeography.EEA, platform.LastRequest.DebugSettings!.DebugGeography);
        host.AssertNoErrors();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_answer_closes_the_form_for_good_and_is_kept_for_the_next_launch(bool accept)
    {
        // The first host is disposed at the end of this block, before the second one opens the
        // same preferences folder.
        using (var host = Launch("DE"))
        {
            var platform = host.Engine.Services.Get<ConsentPlatform>();
            host.RunUntilAnswered(() => platform.ShowingForm is not null, "the form");
            var form = platform.ShowingForm!.Dialog!;
            host.Tap(form.Buttons.Single(b => b.GameObject.Name == (accept ? "Accept Button" : "Reject Button")));

            // dismissed: the flow loads the form again, and with consent obtained it stays hidden
            host.RunUntilAnswered(() => platform.FormsLoaded == 2, "the second load");
            host.RunFrames(2);
            Assert.False(form.IsOpen);
            Assert.Null(platform.ShowingForm);
            Assert.Equal((ConsentStatus.Obtained, accept), (platform.ConsentStatus, platform.Accepted));
            host.AssertNoErrors();
        }

        // The second launch still loads the form once, but the kept answer makes the status
        // Obtained, so nothing is shown.
        using (var again = Launch("DE"))
        {
            var platform = again.Engine.Services.Get<ConsentPlatform>();
            again.RunUntilAnswered(() => platform.FormsLoaded == 1, "the form load");
            again.RunFrames(2);
            Assert.Equal((ConsentStatus.Obtained, (bool?)accept), (platform.ConsentStatus, platform.Accepted));
            Assert.Null(platform.ShowingForm);
        }
    }

    [Theory]
    [InlineData("a text")]
    [InlineData("a float")]
    [InlineData("another number")]
    public void A_kept_answer_that_cannot_be_read_is_set_aside_and_consent_asked_again(string kept)
    {
        // Uses Create, so the bad value is written without a consent flow running beside it.
        using (var played = Create("DE"))
        {
            switch (kept)
            {
                case "a text": played.Engine.Prefs.SetString(ConsentPlatform.AnswerKey, "1"); break;
                case "a float": played.Engine.Prefs.SetFloat(ConsentPlatform.AnswerKey, 1f); break;
                // Here the type is right and the value is not: 7 is no answer the platform
                // accepts, while the other two cases store the wrong type under the key.
                default: played.Engine.Prefs.SetInt(ConsentPlatform.AnswerKey, 7); break;
            }

            // Waits until the preferences are on disk, since the next host reads them from there.
            played.Engine.Prefs.SaveAndWait();
        }

        using var host = Launch("DE");
        var platform = host.Engine.Services.Get<ConsentPlatform>();
        host.RunUntilAnswered(() => platform.ShowingForm is not null, "the form");

        Assert.Null(platform.Accepted);
        Assert.Single(host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(ConsentPlatform.AnswerKey));
        // Gives the copy of the damaged preferences time to appear in the folder before the files
        // are counted.
        host.RunSeconds(1);
        Assert.Single(Directory.GetFiles(device.Path, "prefs.json.damaged-*"));
    }

    /// <summary>
    /// The last column counts loaded forms: a failed update never gets to the load, a failed load
    /// is not counted, and a failed show comes after one load that succeeded.
    /// </summary>
    [Theory]
    [InlineData("update", "GDPR OnConsentInfoUpdated Error: no network", 0)]
    [InlineData("load", "GDPR OnLoadConsentForm Error: no form", 0)]
    [InlineData("show", "GDPR OnShowForm Error: cannot show", 1)]
    public void A_consent_error_is_logged_and_ends_the_flow(string failing, string line, int loads)
    {
        // Create and not Launch, so that the failure is armed before the component that starts the
        // flow exists.
        using var host = Create("DE");
        var platform = host.Engine.Services.Get<ConsentPlatform>();
        switch (failing)
        {
            case "update": platform.FailNextUpdate("no network"); break;
            case "load": platform.FailNextLoad("no form"); break;
            default: platform.FailNextShow("cannot show"); break;
        }

        new GameObject("Consent").AddComponent<GDPRScript>();
        host.RunUntilAnswered(() => host.LogSink.Contains(line), "the error line");
        // Leaves time for a retry or a second log line, which the asserts below would then catch.
        host.RunSeconds(0.5);

        Assert.Equal(loads, platform.FormsLoaded);
        Assert.Null(platform.ShowingForm);
        Assert.Single(host.LogSink.Entries, e => e.Message.StartsWith("GDPR", StringComparison.Ordinal));
    }

    [Fact]
    public void Answers_raised_on_many_threads_at_once_reach_the_flow_once_on_the_main_thread()
    {
        using var host = Launch("DE");
        var platform = host.Engine.Services.Get<ConsentPlatform>();
        host.RunUntilAnswered(() => platform.ShowingForm is not null, "the form");

        // The test's own thread runs the host's frames, so its id stands for the main thread.
        int mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        platform.ShowingForm!.Dialog!.Root.AddComponent<ThreadProbe>().Seen = threads;
        // Sends eight acceptances and eight refusals and returns when all calls are done. Which
        // one wins depends on timing, so the test asks only that some answer was kept.
        Parallel.For(0, 16, i => platform.Answer(i % 2 == 0));
        host.RunUntilAnswered(() => platform.FormsLoaded == 2, "the second load");

        Assert.NotNull(platform.Accepted);
        Assert.Equal(ConsentStatus.Obtained, platform.ConsentStatus);
        Assert.All(threads, id => Assert.Equal(mainThread, id));
        host.AssertNoErrors();
    }

    private TestHost Create(string region) => new TestHost(new TestHostOptions
    {
        PrefsFolder = device.Path,
        Settings = GameSettings.FromValues(new Dictionary<string, string> { [ConsentPlatform.RegionSetting] = region }),
    }).WithStandins();

    /// <summary>
    /// Adds the component but runs no frame, so callers can still look up the platform before the
    /// flow moves on.
    /// </summary>
    private TestHost Launch(string region)
    {
        var host = Create(region);
        new GameObject("Consent").AddComponent<GDPRScript>();
        return host;
    }

    /// <summary>Notes the thread its form is closed on.</summary>
    private sealed class ThreadProbe : Behaviour
    {
        public List<int> Seen = new();

        protected override void OnDestroy() => Seen.Add(Environment.CurrentManagedThreadId);
    }
}
