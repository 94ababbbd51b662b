using System.Collections;
using System.Globalization;
using System.Text.Json;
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

    /// <summary>Years a service's answer may name; anything else is a broken answer.</summary>
    public const int EarliestYear = 2020;

    public const int LatestYear = 2200;

    private static readonly Regex DatePattern = new(@"^\d{4}-\d{2}-\d{2}", RegexOptions.CultureInvariant);
    private static readonly Regex TimePattern = new(@"\d{2}:\d{2}:\d{2}", RegexOptions.CultureInvariant);

    // the local time of a JSON answer ("datetime":"2024-05-01T08:30:15.123+02:00"): its fields as written
    private static readonly Regex LocalStampPattern = new(@"^(\d{4}-\d{2}-\d{2})[T ](\d{2}:\d{2}:\d{2})", RegexOptions.CultureInvariant);

    // the names world-time services give their local time; "utc_datetime" and the like are not it
    private static readonly HashSet<string> LocalTimeFields = new(StringComparer.OrdinalIgnoreCase)
    {
        "datetime", "local_datetime", "localDateTime", "local_time", "localTime", "currentLocalTime",
    };


    public TimeManager_Internet()
    {
        // the device time when the component is made; the service's answer replaces it
        // made with no engine yet, it starts from the device's time as the game would
#pragma warning disable RS0030
        RealDateTime = LocalNow(GameEngine.Current?.WallClock ?? TimeProvider.System);
#pragma warning restore RS0030
    }

    /// <summary>The one live clock, or null.</summary>
    public static TimeManager_Internet? Instance => GameEngine.Current?.Services.Made<TimeManager_Internet>();

    /// <summary>True once the request has ended, whatever its outcome.</summary>
    public bool FinishedChecking { get; private set; }

    /// <summary>Local date and time: the service's answer, or the device time taken when the clock was made.</summary>
    public DateTime RealDateTime { get; private set; }

    protected override void Awake()
    {
        if (Engine.Services.Made<TimeManager_Internet>() is { } registered && registered != this)
        {
            Destroy(GameObject);
            return;
        }

        Engine.Services.Set(this);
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
    /// The service's local date and time. A JSON answer gives it in its local-time field ("datetime" and the
    /// like, read as written, so the offset after it is the caller's own); any other answer by its leading date
    /// and first time, on one line or two. All read in the invariant culture, so a Buddhist-calendar device
    /// still gets 2024, not 1481; with no leading date it is today's date on the device at that time. A year
    /// outside 2020..2200 is a broken answer, not a date.
    /// </summary>
    private bool ParseDateTime(string dateTime, out DateTime result)
    {
        result = default;
        bool parsed = LooksLikeJson(dateTime)
            ? TryReadJsonLocalTime(dateTime, out result)
            : TryReadText(dateTime, LocalNow(Engine.WallClock).Date, out result);
        return parsed && result.Year is >= EarliestYear and <= LatestYear;
    }

    private static bool LooksLikeJson(string answer) => answer.AsSpan().TrimStart().StartsWith("{");

    private static bool TryReadJsonLocalTime(string answer, out DateTime result)
    {
        result = default;
        try
        {
            using var document = JsonDocument.Parse(answer);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return false;
            }

            foreach (var field in document.RootElement.EnumerateObject())
            {
                if (field.Value.ValueKind == JsonValueKind.String && LocalTimeFields.Contains(field.Name))
                {
                    var stamp = LocalStampPattern.Match(field.Value.GetString()!);
                    return stamp.Success && TryParseInvariant(stamp.Groups[1].Value, stamp.Groups[2].Value, out result);
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // not JSON after all, or a text field that is not valid text: no time from it
        }

        return false;
    }

    private static bool TryReadText(string answer, DateTime today, out DateTime result)
    {
        result = default;
        string date = DatePattern.Match(answer).Value;
        string time = TimePattern.Match(answer).Value;
        if (time.Length == 0)
        {
            return false;
        }

        if (date.Length > 0)
        {
            return TryParseInvariant(date, time, out result);
        }

        if (!TimeSpan.TryParseExact(time, @"hh\:mm\:ss", CultureInfo.InvariantCulture, out TimeSpan timeOfDay))
        {
            return false;
        }

        result = today + timeOfDay;
        return true;
    }

    private static bool TryParseInvariant(string date, string time, out DateTime result) =>
        DateTime.TryParseExact(date + " " + time, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out result);

    private static DateTime LocalNow(TimeProvider clock) => clock.GetLocalNow().DateTime;
}
