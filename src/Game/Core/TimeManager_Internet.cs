using System.Collections;
using System.Globalization;
using System.Text.RegularExpressions;

namespace PedalRush.Game.Core;

/// <summary>
/// The internet clock: once per launch it asks a world-time service for the current date and time and
/// offers the answer, or the device's time when there is none, with a flag saying the request has ended.
/// The first clock registers itself and survives scene loads; a later one destroys its whole object.
/// </summary>
public class TimeManager_Internet : Behaviour
{
    /// <summary>The setting that holds the service address (https; plain http only to this machine).</summary>
    public const string UrlSetting = "InternetTimeUrl";

    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);

    public const int MaxAnswerBytes = 64 * 1024;

    private static readonly Regex DatePattern = new(@"^\d{4}-\d{2}-\d{2}", RegexOptions.CultureInvariant);
    private static readonly Regex TimePattern = new(@"\d{2}:\d{2}:\d{2}", RegexOptions.CultureInvariant);

    // an ISO timestamp anywhere ("datetime":"2024-05-01T08:30:15.123+02:00"): its local fields as written
    private static readonly Regex TimestampPattern = new(@"(\d{4}-\d{2}-\d{2})[T ](\d{2}:\d{2}:\d{2})", RegexOptions.CultureInvariant);

    private static TimeManager_Internet? instance;

    public TimeManager_Internet()
    {
        // the device time when the component is made; the service's answer replaces it
        RealDateTime = LocalNow(GameEngine.Current?.WallClock ?? TimeProvider.System);
    }

    /// <summary>The one live clock, or null.</summary>
    public static TimeManager_Internet? Instance
    {
        get
        {
            var current = instance;
            return current is not null && current.IsAlive && ReferenceEquals(current.Engine, GameEngine.Current) ? current : null;
        }
    }

    /// <summary>True once the request has ended, whatever its outcome.</summary>
    public bool FinishedChecking { get; private set; }

    /// <summary>Local date and time: the service's answer, or the device time taken when the clock was made.</summary>
    public DateTime RealDateTime { get; private set; }

    protected override void Awake()
    {
        var registered = instance;
        if (registered is not null && registered != this && registered.IsAlive && ReferenceEquals(registered.Engine, Engine))
        {
            Destroy(GameObject);
            return;
        }

        instance = this;
        DontDestroyOnLoad(GameObject);
    }

    public void StartGettingDateTimeFromInternet() => StartCoroutine(GetDateTimeFromInternet());

    private IEnumerator GetDateTimeFromInternet()
    {
        while (Engine.Network.State == NetworkReachabilityState.NotReachable)
        {
            yield return null;
        }

        FinishedChecking = false;
        string? url = Engine.Settings.Get(UrlSetting);
        if (string.IsNullOrEmpty(url))
        {
            Log.Warning($"ERROR: no time service address: setting '{UrlSetting}' is missing");
            FinishedChecking = true;
            yield break;
        }

        var request = HttpTextRequest.Get(url, Engine.MainThread.Post, RequestTimeout, MaxAnswerBytes);
        yield return request;

        if (request.Succeeded)
        {
            // an answer without a usable time keeps the device time
            if (ParseDateTime(request.Text ?? "", out DateTime answer))
            {
                RealDateTime = answer;
            }
        }
        else
        {
            Log.Warning("ERROR: " + request.Error);
        }

        FinishedChecking = true;
    }

    /// <summary>
    /// A date and time written together as an ISO timestamp anywhere in the answer, read in the invariant
    /// culture (so a Buddhist-calendar device still gets 2024, not 1481); otherwise the answer's leading
    /// date and first time, read in the device's culture, with today's date when no date leads.
    /// </summary>
    private bool ParseDateTime(string dateTime, out DateTime result)
    {
        var stamp = TimestampPattern.Match(dateTime);
        if (stamp.Success && DateTime.TryParseExact(
                stamp.Groups[1].Value + " " + stamp.Groups[2].Value,
                "yyyy-MM-dd HH:mm:ss",
                CultureInfo.InvariantCulture,
                DateTimeStyles.None,
                out result))
        {
            return true;
        }

        string date = DatePattern.Match(dateTime).Value;
        string time = TimePattern.Match(dateTime).Value;
        if (time.Length == 0)
        {
            result = default;
            return false;
        }

        if (date.Length > 0)
        {
            return DateTime.TryParse(date + " " + time, CultureInfo.CurrentCulture, DateTimeStyles.None, out result);
        }

        // the device's date comes from the engine's wall clock, not from the parser's idea of today
        if (!DateTime.TryParse(time, CultureInfo.CurrentCulture, DateTimeStyles.NoCurrentDateDefault, out DateTime timeOnly))
        {
            result = default;
            return false;
        }

        result = LocalNow(Engine.WallClock).Date + timeOnly.TimeOfDay;
        return true;
    }

    private static DateTime LocalNow(TimeProvider clock) => clock.GetLocalNow().DateTime;
}
