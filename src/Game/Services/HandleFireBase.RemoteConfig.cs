using System.Globalization;
using PedalRush.Standins;
using PedalRush.Standins.RemoteConfig;

namespace PedalRush.Game.Services;

/// <summary>The remote configuration start: defaults, fetch, activation and the copy pass, each continuing on the main thread.</summary>
public partial class HandleFireBase
{
    public const string INTER_ADS_TIME = "inter_ad_capping_time";
    public const string DEATH_INTER_ADS_TIME = "death_inter_ad_capping_time";
    public const string USE_OPEN_ADS = "open_ad_on_off";
    public const string OPEN_ADS_TIME = "open_ad_capping_time";
    public const string RATE_OFF = "show_rate_off_country";
    public const string LEVEL_SHOW_RATE = "level_show_rate";
    public const string INTER_AD_PUSH_CLICK_ON_OFF = "inter_ad_push_click_on_off";
    public const string FIRST_LEVEL_SHOW_ADS = "first_level_show_ads";
    public const string IS_SHOW_INTER_ADS_ON_DEATH = "is_show_inter_on_death";
    public const string NOTIFICATION_CAPPING_TIME = "noti_capping_time";

    /// <summary>The setting with the address of the remote configuration document; empty fails every fetch, as offline.</summary>
    public const string RemoteConfigUrlSetting = "RemoteConfigUrl";

    /// <summary>The remote configuration service; made from the engine's settings when first needed (tests give their own).</summary>
    public RemoteConfigService? RemoteConfig { get; set; }

    /// <summary>True once the copy pass of this launch has run.</summary>
    public bool RemoteValuesCopied { get; private set; }

    /// <summary>True once this launch's remote configuration work has ended, by the copy pass or a failed fetch.</summary>
    public bool RemoteConfigEnded { get; private set; }

    public void InitRemoteConfig()
    {
        RemoteConfig ??= new RemoteConfigService(
            new HttpRemoteConfigSource(Engine.Settings.Get(RemoteConfigUrlSetting), Engine.Network, Engine.MainThread.Post),
            Engine.MainThread.Post);

        // the registered defaults, typed; three differ from the built-in values on purpose
        var defaults = new Dictionary<string, object>
        {
            [INTER_AD_PUSH_CLICK_ON_OFF] = false,
            [INTER_ADS_TIME] = 30,
            [USE_OPEN_ADS] = false,
            [OPEN_ADS_TIME] = 30,
            [RATE_OFF] = false,
            [LEVEL_SHOW_RATE] = 2,
            [IS_SHOW_INTER_ADS_ON_DEATH] = true,
        };

        // whatever setting the defaults reports, the fetch follows
        RemoteConfig.SetDefaultsAsync(defaults).Completed += _ => FetchDataAsync();
    }

    /// <summary>Writes the current values of six keys to the log.</summary>
    public void DisplayData()
    {
        Log.Info(Line(INTER_ADS_TIME, FirebaseRemoteData.INTER_ADS_TIME));
        Log.Info(Line(USE_OPEN_ADS, FirebaseRemoteData.USE_OPEN_ADS));
        Log.Info(Line(OPEN_ADS_TIME, FirebaseRemoteData.OPEN_ADS_TIME));
        Log.Info(Line(RATE_OFF, FirebaseRemoteData.RATE_OFF));
        Log.Info(Line(LEVEL_SHOW_RATE, FirebaseRemoteData.LEVEL_SHOW_RATE));
        Log.Info(Line(INTER_AD_PUSH_CLICK_ON_OFF, FirebaseRemoteData.INTER_AD_PUSH_CLICK_ON_OFF));

        static string Line(string key, object value) => string.Format(CultureInfo.InvariantCulture, "FBDT {0} {1}", key, value);
    }

    private void FetchDataAsync()
    {
        var fetch = RemoteConfig!.FetchAsync(TimeSpan.Zero);
        fetch.Completed += _ => FetchComplete(fetch);
    }

    private void FetchComplete(StandinOperation fetchTask)
    {
        // a failed fetch keeps the built-in values for this launch, silently and without a retry
        if (!fetchTask.IsDone || RemoteConfig!.LastFetchStatus != LastFetchStatus.Success)
        {
            RemoteConfigEnded = true;
            return;
        }

        RemoteConfig.ActivateAsync().Completed += _ => CopyRemoteValues();
    }

    private void CopyRemoteValues()
    {
        FirebaseToInt(INTER_ADS_TIME, ref FirebaseRemoteData.interAdsTime);
        FirebaseToInt(DEATH_INTER_ADS_TIME, ref FirebaseRemoteData.deathInterAdsTime);
        FirebaseToBool(USE_OPEN_ADS, ref FirebaseRemoteData.useOpenAds);
        FirebaseToInt(OPEN_ADS_TIME, ref FirebaseRemoteData.openAdsTime);
        FirebaseToBool(RATE_OFF, ref FirebaseRemoteData.rateOff);
        FirebaseToInt(LEVEL_SHOW_RATE, ref FirebaseRemoteData.levelShowRate);
        FirebaseToBool(INTER_AD_PUSH_CLICK_ON_OFF, ref FirebaseRemoteData.pushInterClick);
        FirebaseToInt(FIRST_LEVEL_SHOW_ADS, ref FirebaseRemoteData.firstLevelShowAds);
        FirebaseToBool(IS_SHOW_INTER_ADS_ON_DEATH, ref FirebaseRemoteData.isShowInterOnDeath);

        // a spacing of no time would schedule every reminder at once
        int spacing = FirebaseRemoteData.notificationCappingTime;
        FirebaseToInt(NOTIFICATION_CAPPING_TIME, ref spacing);
        if (spacing > 0)
        {
            FirebaseRemoteData.notificationCappingTime = spacing;
        }

        RemoteValuesCopied = true;
        RemoteConfigEnded = true;
    }

    /// <summary>A decimal integer with an optional sign, read in the invariant culture; anything else leaves the value.</summary>
    private void FirebaseToInt(string key, ref int field)
    {
        if (int.TryParse(FirebaseToString(key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
        {
            field = value;
        }
    }

    /// <summary>"True" or "False" in any letter case; anything else (also "1") leaves the value.</summary>
    private void FirebaseToBool(string key, ref bool field)
    {
        if (bool.TryParse(FirebaseToString(key), out bool value))
        {
            field = value;
        }
    }

    private string FirebaseToString(string key) => RemoteConfig!.GetString(key).Trim();
}
