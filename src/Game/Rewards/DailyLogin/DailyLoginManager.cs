using System.Collections;
using System.Globalization;

namespace DailyLogin;

/// <summary>
/// The login calendar: a cycle of <see cref="maxLoginDaysCount"/> days, one reward a day for consecutive days of
/// play. Once per scene load, as soon as the network is reachable and the internet clock has answered, it counts
/// the day against the stored "LAST_LOGIN_DATE" (the short date of the current culture, compared as text): the
/// same day keeps the count, the next day adds one, anything else starts a new cycle at day 1.
/// </summary>
public class DailyLoginManager : Behaviour
{
    public const string loginStartDateKey = "DAILY_LOGIN_START_DATE";
    public const string loginDaysCountKey = "LOGIN_COUNT";
    public const string lastLoginDateKey = "LAST_LOGIN_DATE";

    public int maxLoginDaysCount = 15;

    public ClaimedRewardTracker? claimRewardTracking;

    /// <summary>A new day was counted (or a new cycle began): the day reached and the claim flags (true = claimed).</summary>
    public event Action<int, bool[]>? onDailyLoginEvent;

    /// <summary>Another visit on a day already counted whose reward is still unclaimed.</summary>
    public event Action<int, bool[]>? onSameDayLogin_UnclaimedRewardEvent;

    /// <summary>The day of the cycle reached; 1 until the login has been evaluated.</summary>
    public int CurrentLoginDaysCount { get; private set; } = 1;

    /// <summary>True once the login has been evaluated in this visit of the scene.</summary>
    public bool FinishLoadingData { get; private set; }

    /// <summary>Counts the login of <paramref name="currentDatetime"/>'s calendar day.</summary>
    public void OnLogin(DateTime currentDatetime)
    {
        string today = ShortDate(currentDatetime);
        string yesterday = ShortDate(currentDatetime.AddDays(-1));
        var prefs = Engine.Prefs;
        if (!prefs.HasKey(lastLoginDateKey))
        {
            Log.Info("new user");
            ResetLogin(today);
            return;
        }

        string last = prefs.GetString(lastLoginDateKey, "");
        if (last == today)
        {
            SameDayLogin(today);
        }
        else if (last == yesterday)
        {
            NextDayLogin(today);
        }
        else
        {
            ResetLogin(today);
        }
    }

    /// <summary>
    /// The short date of the current culture, as the calendar stores it. A date the culture's own calendar
    /// cannot show (the Umm al-Qura calendar of ar-SA ends on 16 November 2077) is written as its Gregorian
    /// yyyy-MM-dd instead, which no short date of a showable day looks like; every date it can show keeps the
    /// culture's text, so the keys stored so far stay readable.
    /// </summary>
    public static string ShortDate(DateTime date)
    {
        var culture = CultureInfo.CurrentCulture;
        var calendar = culture.DateTimeFormat.Calendar;
        return date >= calendar.MinSupportedDateTime && date <= calendar.MaxSupportedDateTime
            ? date.ToString("d", culture)
            : date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
    }

    protected override void Awake()
    {
        claimRewardTracking?.Initialize(maxLoginDaysCount);
        if (TimeManager_Internet.Instance is { } clock)
        {
            StartCoroutine(WaitForClock(clock));
        }
    }

    private IEnumerator WaitForClock(TimeManager_Internet clock)
    {
        // both in one check: a clock that finished while offline still waits for the network
        while (!(Engine.Network.State != NetworkReachabilityState.NotReachable && clock.FinishedChecking))
        {
            if (!clock.IsAlive)
            {
                yield break;
            }

            yield return null;
        }

        OnLogin(clock.RealDateTime);
    }

    private void SameDayLogin(string today)
    {
        int count = Engine.Prefs.GetInt(loginDaysCountKey, 0);
        if (!InCycle(count))
        {
            ResetLogin(today);
            return;
        }

        var claimed = ClaimFlags();
        CurrentLoginDaysCount = count;
        FinishLoadingData = true;
        if (!claimed[count - 1])
        {
            onSameDayLogin_UnclaimedRewardEvent?.Invoke(count, claimed);
        }
    }

    private void NextDayLogin(string today)
    {
        int count = Engine.Prefs.GetInt(loginDaysCountKey, 0);

        // a finished cycle starts again, and so does a count no calendar day matches (edited, or a shorter cycle)
        if (count == maxLoginDaysCount || !InCycle(count))
        {
            ResetLogin(today);
            return;
        }

        var prefs = Engine.Prefs;
        prefs.SetString(lastLoginDateKey, today);
        prefs.SetInt(loginDaysCountKey, count + 1);
        CurrentLoginDaysCount = count + 1;
        FinishLoadingData = true;
        onDailyLoginEvent?.Invoke(count + 1, ClaimFlags());
    }

    private void ResetLogin(string today)
    {
        claimRewardTracking?.ResetData();
        Log.Info(today);
        var prefs = Engine.Prefs;
        prefs.SetString(lastLoginDateKey, today);
        prefs.SetString(loginStartDateKey, today);
        prefs.SetInt(loginDaysCountKey, 1);
        CurrentLoginDaysCount = 1;
        FinishLoadingData = true;
        onDailyLoginEvent?.Invoke(1, ClaimFlags());
    }

    private bool InCycle(int count) => count >= 1 && count <= maxLoginDaysCount;

    private bool[] ClaimFlags() => claimRewardTracking?.GetClaimedRewardsData() ?? new bool[maxLoginDaysCount];
}
