using System.Globalization;
using FreeGift;

namespace PedalRush.Game.Rewards.FreeOffers;

/// <summary>
/// The first-launch clock: it remembers the moment of the first launch and gives, every frame, the wall-clock
/// time elapsed since then (running on across restarts) and, once per start, a bucket of whole days since then:
/// 0 on the day of the first launch before any restart, 1 later that first day, 2 the day after, 3 from two days
/// on. Its times are the engine's wall clock in the device's time zone.
/// </summary>
/// <remarks>
/// A stored date that does not read counts as absent: the clock starts again from now rather than failing the
/// lobby. Every write is followed by a save of the store.
/// </remarks>
public class GameSessionManager : Singleton<GameSessionManager>
{
    public const string SessionStartKey = "SessionStartTime";
    public const string FirstPlayedKey = "FirstPlayedDate";
    public const string TotalDaysKey = "TotalDaysPlayed";

    // the packed date's kind in its top two bits, as the platform packs a date-time: 01 universal, 1x local
    private const long KindMask = unchecked((long)0xC000000000000000);
    private const long LocalKind = unchecked((long)0x8000000000000000);
    private const long TicksMask = 0x3FFFFFFFFFFFFFFF;

    public DateTime sessionStartTime;

    public TimeSpan elapsedTime;

    public int totalDaysPlayed;

    public TimeSpan GetElapsedTime() => elapsedTime;

    public int GetTotalDaysPlayed() => totalDaysPlayed;

    /// <summary>The bucket of a start <paramref name="days"/> after the first launch (fractional days).</summary>
    public static int DayBucket(double days) => days switch
    {
        >= 2 => 3,
        >= 1 => 2,
        > 0 => 1,
        _ => 0,
    };

    /// <summary>A local date-time packed as the stored "FirstPlayedDate": universal ticks with the local mark, so negative.</summary>
    public static long PackLocal(DateTime utc) => utc.Ticks | LocalKind;

    /// <summary>
    /// The local date-time of a packed value in <paramref name="zone"/>; false for a value no date-time packs to.
    /// An unmarked (unspecified) value is taken as local as it stands.
    /// </summary>
    public static bool TryUnpack(long packed, TimeZoneInfo zone, out DateTime local)
    {
        long ticks = packed & TicksMask;
        local = default;
        if (ticks > DateTime.MaxValue.Ticks)
        {
            return false;
        }

        if ((packed & KindMask) == 0)
        {
            local = new DateTime(ticks);
            return true;
        }

        local = TimeZoneInfo.ConvertTimeFromUtc(new DateTime(ticks, DateTimeKind.Utc), zone);
        return true;
    }

    protected override void Start()
    {
        var now = LocalNow();
        if (ReadLong(SessionStartKey) is { } startTicks && startTicks >= 0 && startTicks <= DateTime.MaxValue.Ticks)
        {
            sessionStartTime = new DateTime(startTicks);
        }
        else
        {
            sessionStartTime = now;
            WriteSessionStart();
        }

        totalDaysPlayed = 0;
        if (ReadLong(FirstPlayedKey) is { } packed && TryUnpack(packed, Engine.WallClock.LocalTimeZone, out var firstPlayed))
        {
            totalDaysPlayed = DayBucket((now - firstPlayed).TotalDays);
        }
        else
        {
            SecurePlayerPrefs.SetString(FirstPlayedKey, Text(PackLocal(Engine.WallClock.GetUtcNow().UtcDateTime)));
        }

        SecurePlayerPrefs.SetInt(TotalDaysKey, totalDaysPlayed);
        SecurePlayerPrefs.Save();
        elapsedTime = now - sessionStartTime;
    }

    protected override void Update() => elapsedTime = LocalNow() - sessionStartTime;

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Keep();
        }
    }

    protected override void OnApplicationQuit()
    {
        Keep();
        CalculatePlayTime.Instance?.OnQuit();
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);

    // written with a plain "-"; a store written in a culture with another minus sign still reads
    private static long? ReadLong(string key)
    {
        if (!SecurePlayerPrefs.HasKey(key))
        {
            return null;
        }

        string text = SecurePlayerPrefs.GetString(key, "");
        return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value)
            || long.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out value)
            ? value
            : null;
    }

    private DateTime LocalNow() => Engine.WallClock.GetLocalNow().DateTime;

    private void WriteSessionStart()
    {
        SecurePlayerPrefs.SetString(SessionStartKey, Text(sessionStartTime.Ticks));
        SecurePlayerPrefs.Save();
    }

    private void Keep()
    {
        SecurePlayerPrefs.SetString(SessionStartKey, Text(sessionStartTime.Ticks));
        SecurePlayerPrefs.SetInt(TotalDaysKey, totalDaysPlayed);
        SecurePlayerPrefs.Save();
    }
}
