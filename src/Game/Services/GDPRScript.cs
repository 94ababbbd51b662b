using PedalRush.Standins.Consent;

namespace GDPR;

/// <summary>
/// The data-protection consent flow: at start it updates the consent information; when a form is available it
/// loads it and shows it while consent is required, loading it again after each dismissal, so the form comes
/// back for as long as the status stays required. Errors end the flow for this run with one log line. It never
/// holds up the game.
/// </summary>
public class GDPRScript : Behaviour
{
    /// <summary>The setting with the hashed identifier of the consent test device.</summary>
    public const string TestDeviceSetting = "ConsentTestDeviceId";

    private ConsentForm? _consentForm;

    /// <summary>The form last loaded.</summary>
    public ConsentForm? ConsentForm => _consentForm;

    private ConsentPlatform Platform => Engine.Services.Get<ConsentPlatform>();

    protected override void Awake() => DontDestroyOnLoad(GameObject);

    protected override void Start()
    {
        string? testDevice = Engine.Settings.Get(TestDeviceSetting);
        var request = new ConsentRequestParameters
        {
            TagForUnderAgeOfConsent = false,
            DebugSettings = new ConsentDebugSettings
            {
                DebugGeography = DebugGeography.EEA,
                TestDeviceHashedIds = string.IsNullOrEmpty(testDevice) ? [] : [testDevice],
            },
        };
        Platform.RequestConsentInfoUpdate(request, OnConsentInfoUpdated);
    }

    private void OnConsentInfoUpdated(string? error)
    {
        if (error is not null)
        {
            Log.Error("GDPR OnConsentInfoUpdated Error: " + error);
            return;
        }

        if (Platform.IsConsentFormAvailable())
        {
            LoadConsentForm();
        }
    }

    private void LoadConsentForm() => Platform.LoadConsentForm(OnLoadConsentForm);

    private void OnLoadConsentForm(ConsentForm? form, string? error)
    {
        if (error is not null)
        {
            Log.Error("GDPR OnLoadConsentForm Error: " + error);
            return;
        }

        _consentForm = form;
        if (Platform.ConsentStatus == ConsentStatus.Required)
        {
            _consentForm!.Show(OnShowForm);
        }
    }

    private void OnShowForm(string? error)
    {
        if (error is not null)
        {
            Log.Error("GDPR OnShowForm Error: " + error);
            return;
        }

        LoadConsentForm();
    }
}
