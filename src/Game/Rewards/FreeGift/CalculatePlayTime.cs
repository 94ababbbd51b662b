using DailyLogin;

namespace FreeGift;

/// <summary>
/// Today's play time in seconds, for the free gifts: the time stored for today when the counter was made plus
/// the game time since. It is stored encrypted under "FG_Playtime_" + today's short date when the game goes to
/// the background, comes back or quits. One counter per process: later copies destroy themselves.
/// </summary>
/// <remarks>
/// At midnight the count is split: the seconds played before it stay with the old day (stored at once under
/// that day's key) and only those after it count for the new day.
/// </remarks>
public class CalculatePlayTime : Behaviour
{
    public const string PlayTimeKeyPrefix = "FG_Playtime_";


    // the calendar day the count belongs to, and the game time from which the seconds since the base are counted
    private DateTime countedDay;
    private double countedFrom;

    /// <summary>The process's counter, or null.</summary>
    public static CalculatePlayTime? Instance => GameEngine.Current?.Services.Made<CalculatePlayTime>();

    /// <summary>The play time already stored for the counted day when the count of that day began.</summary>
    public int PlayTime { get; private set; }

    /// <summary>The stored key of a day's play time.</summary>
    public static string PlayTimeKey(DateTime day) => PlayTimeKeyPrefix + DailyLoginManager.ShortDate(day);

    /// <summary>Today's play time now, in whole seconds (a half rounds to the even neighbour).</summary>
    public int GetPlayTime()
    {
        RollOverMidnight();
        return PlayTime + Seconds(Time.Time - countedFrom);
    }

    /// <summary>Stores today's play time.</summary>
    public void OnQuit()
    {
        int seconds = GetPlayTime();
        SecurePlayerPrefs.SetInt(PlayTimeKey(countedDay), seconds);
    }

    protected override void Awake()
    {
        if (Instance is { } registered && !ReferenceEquals(registered, this))
        {
            Destroy(GameObject);
            return;
        }

        Engine.Services.Set(this);
        DontDestroyOnLoad(GameObject);
        countedDay = Today();
        PlayTime = ReadBase(countedDay);

        // the game time since the application started counts, not only since this counter was made
        countedFrom = 0;
    }

    protected override void OnApplicationPause(bool paused) => OnQuit();

    private void RollOverMidnight()
    {
        var now = Engine.WallClock.GetLocalNow().DateTime;
        if (now.Date == countedDay)
        {
            return;
        }

        double played = Time.Time - countedFrom;
        double afterMidnight = Math.Clamp((now - now.Date).TotalSeconds, 0, Math.Max(played, 0));
        SecurePlayerPrefs.SetInt(PlayTimeKey(countedDay), PlayTime + Seconds(played - afterMidnight));

        countedDay = now.Date;
        PlayTime = ReadBase(countedDay);
        countedFrom = Time.Time - afterMidnight;
    }

    private static int ReadBase(DateTime day)
    {
        string key = PlayTimeKey(day);
        if (!SecurePlayerPrefs.HasKey(key))
        {
            SecurePlayerPrefs.SetInt(key, 0);
            return 0;
        }

        return SecurePlayerPrefs.GetInt(key, 0);
    }

    private static int Seconds(double seconds) => (int)Math.Round(seconds, MidpointRounding.ToEven);

    private DateTime Today() => Engine.WallClock.GetLocalNow().DateTime.Date;
}
