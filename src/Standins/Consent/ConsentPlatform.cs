using System.Globalization;

namespace PedalRush.Standins.Consent;

/// <summary>
/// Stands in for the ad network's consent platform, one per engine. Consent is required where the region is
/// in the European Economic Area, the United Kingdom or Switzerland: the region is the setting
/// <see cref="RegionSetting"/>, or, when that is empty or "auto", the system locale's. The player's answer is
/// kept in the preference store, so a later launch does not ask again. Every answer reaches the caller on the
/// main thread, handed over from a worker thread as the SDK's are.
/// </summary>
/// <remarks>
/// The fakes for tests: <see cref="Answer"/> from any thread, as a press on the form does, and
/// <see cref="FailNextUpdate"/>, <see cref="FailNextLoad"/>, <see cref="FailNextShow"/> and
/// <see cref="FormAvailable"/>. The debug geography of a request is taken and not applied: the stand-in has no
/// device identifiers, and the region setting plays that part.
/// </remarks>
public sealed class ConsentPlatform
{
    public const string RegionSetting = "ConsentRegion";

    /// <summary>Preference entry of the kept answer: 1 accepted, 0 rejected.</summary>
    public const string AnswerKey = "ConsentStandin.Accepted";

    private readonly ScriptedFailure failUpdate = new();
    private readonly ScriptedFailure failLoad = new();
    private readonly ScriptedFailure failShow = new();
    private ConsentForm? showing;
    private Action<string?>? dismissed;

    internal ConsentPlatform(GameEngine engine)
    {
        Engine = engine;
    }

    public GameEngine Engine { get; }

    /// <summary>Unknown until the first update answers.</summary>
    public ConsentStatus ConsentStatus { get; private set; }

    public bool FormAvailable { get; set; } = true;

    /// <summary>The last request the game updated with.</summary>
    public ConsentRequestParameters? LastRequest { get; private set; }

    public int FormsLoaded { get; private set; }

    /// <summary>The form while it shows.</summary>
    public ConsentForm? ShowingForm => showing;

    /// <summary>True when the kept answer accepts, false when it rejects, null before any answer.</summary>
    /// <remarks>
    /// A kept answer that is neither 1 nor 0 (a text, a float, another number) is no answer: it is dropped
    /// with one warning, the save as loaded is kept aside, and the form asks again.
    /// </remarks>
    public bool? Accepted
    {
        get
        {
            var prefs = Engine.Prefs;
            if (!prefs.TryGetRaw(AnswerKey, out object? kept))
            {
                return null;
            }

            if (kept is int answer and (0 or 1))
            {
                return answer == 1;
            }

            prefs.ReportUnreadableEntry(AnswerKey, $"Consent: the kept answer \"{AnswerKey}\" could not be read, so consent is asked again");
            prefs.DeleteKey(AnswerKey);
            return null;
        }
    }

    /// <summary>The region consent is decided by: the setting, else the system locale's.</summary>
    public string? Region()
    {
        string? setting = Engine.Settings.Get(RegionSetting)?.Trim();
        return string.IsNullOrEmpty(setting) || string.Equals(setting, "auto", StringComparison.OrdinalIgnoreCase)
            ? ConsentRegion.OfCulture(CultureInfo.CurrentCulture)
            : setting;
    }

    public bool IsConsentFormAvailable() => FormAvailable;

    public void RequestConsentInfoUpdate(ConsentRequestParameters request, Action<string?> updated)
    {
        ArgumentNullException.ThrowIfNull(request);
        LastRequest = request;
        string? failure = failUpdate.Take();
        Later(() =>
        {
            if (failure is null)
            {
                ConsentStatus = Accepted is not null ? ConsentStatus.Obtained
                    : ConsentRegion.RequiresConsent(Region()) ? ConsentStatus.Required
                    : ConsentStatus.NotRequired;
            }

            updated(failure);
        });
    }

    public void LoadConsentForm(Action<ConsentForm?, string?> loaded)
    {
        string? failure = failLoad.Take();
        Later(() =>
        {
            if (failure is null)
            {
                FormsLoaded++;
            }

            loaded(failure is null ? new ConsentForm(this) : null, failure);
        });
    }

    /// <summary>The player's answer, from any thread: kept, and the showing form dismissed.</summary>
    public void Answer(bool accept) => Post(() =>
    {
        if (showing is null)
        {
            return;
        }

        Engine.Prefs.SetInt(AnswerKey, accept ? 1 : 0);
        Engine.Prefs.Save();
        ConsentStatus = ConsentStatus.Obtained;
        var form = showing;
        var done = dismissed;
        showing = null;
        dismissed = null;
        form.Close();
        done?.Invoke(null);
    });

    public void FailNextUpdate(string error) => failUpdate.Set(error);

    public void FailNextLoad(string error) => failLoad.Set(error);

    public void FailNextShow(string error) => failShow.Set(error);

    internal string? TakeScriptedShowFailure() => failShow.Take();

    internal void Showing(ConsentForm form, Action<string?> whenDismissed)
    {
        showing = form;
        dismissed = whenDismissed;
    }

    internal void Post(Action work) => Engine.MainThread.Post(work);

    private void Later(Action work) => WorkerThread.Answer(Post, work);
}
