namespace PedalRush.Game.Services;

/// <summary>
/// The ten remotely tunable values, each starting from its built-in value for the whole process until the
/// analytics facade's copy pass takes the fetched ones (once per launch, on the main thread). Readers never
/// wait: before the pass, and for the whole launch when the fetch fails, they see the built-in values.
/// </summary>
public class FirebaseRemoteData
{
    // the copy pass writes the fields directly
    internal static int interAdsTime = 30;
    internal static int deathInterAdsTime = 40;
    internal static bool useOpenAds = true;
    internal static int openAdsTime = 30;
    internal static bool rateOff;
    internal static int levelShowRate = 1;
    internal static bool pushInterClick;
    internal static int firstLevelShowAds = 3;
    internal static bool isShowInterOnDeath;
    internal static int notificationCappingTime = 12;

    public static int INTER_ADS_TIME => interAdsTime;

    public static int DEATH_INTER_ADS_TIME => deathInterAdsTime;

    public static bool USE_OPEN_ADS => useOpenAds;

    public static int OPEN_ADS_TIME => openAdsTime;

    public static bool RATE_OFF => rateOff;

    public static int LEVEL_SHOW_RATE => levelShowRate;

    public static bool INTER_AD_PUSH_CLICK_ON_OFF => pushInterClick;

    public static int FIRST_LEVEL_SHOW_ADS => firstLevelShowAds;

    /// <summary>An interstitial at every checkpoint the player passes, not only at the finish.</summary>
    public static bool IS_SHOW_INTER_ON_DEATH => isShowInterOnDeath;

    /// <summary>Hours between scheduled notifications.</summary>
    public static int NOTIFICATION_CAPPING_TIME => notificationCappingTime;

    /// <summary>Every value back to its built-in one (a fresh launch in tests).</summary>
    internal static void ResetToBuiltIn()
    {
        interAdsTime = 30;
        deathInterAdsTime = 40;
        useOpenAds = true;
        openAdsTime = 30;
        rateOff = false;
        levelShowRate = 1;
        pushInterClick = false;
        firstLevelShowAds = 3;
        isShowInterOnDeath = false;
        notificationCappingTime = 12;
    }

    public static void SetInterAdsTime(int value) => interAdsTime = value;

    public static void SetDeathInterAdsTime(int value) => deathInterAdsTime = value;

    public static void SetUseOpenAds(bool value) => useOpenAds = value;

    public static void SetOpenAdsTime(int value) => openAdsTime = value;

    public static void SetRateOff(bool value) => rateOff = value;

    public static void SetLevelShowRate(int value) => levelShowRate = value;

    public static void SetPushInterClick(bool value) => pushInterClick = value;

    public static void FirstLevelShowAds(int value) => firstLevelShowAds = value;

    public static void SetIsShowInterOnDeath(bool value) => isShowInterOnDeath = value;

    public static void SetNotificationCappingTime(int value) => notificationCappingTime = value;
}
