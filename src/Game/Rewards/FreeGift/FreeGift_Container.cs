using System.Collections;
using System.Globalization;

namespace FreeGift;

/// <summary>
/// The free-gift panel: while it is open it ticks once a second of game time, showing each gift's time left or
/// its claim button by today's play time.
/// </summary>
public class FreeGift_Container : Behaviour
{
    public const float TickSeconds = 1f;

    public FreeGift_Item[] freeGifts = [];

    private readonly WaitForSeconds tickWait = new(TickSeconds);

    /// <summary>Claims every gift that can be claimed now, logging each gift's two flags.</summary>
    public void ClaimAllItems()
    {
        for (int i = 0; i < freeGifts.Length; i++)
        {
            var gift = freeGifts[i];
            if (gift.IsRewardClaimed)
            {
                continue;
            }

            if (gift.IsRewardClaimable)
            {
                gift.ClaimReward();
            }

            Log.Info("Reward " + i.ToString(CultureInfo.InvariantCulture) + ":" + Flag(gift.IsRewardClaimed) + ", " + Flag(gift.IsRewardClaimable));
        }
    }

    /// <summary>Minutes, a colon and two-digit seconds: 5 gives 0:05, 3600 gives 60:00.</summary>
    public static string GetTimeInMinutesAndSecondsFormat(int totalSeconds)
    {
        var text = new CharWriter(stackalloc char[32]);
        WriteMinutesAndSeconds(ref text, totalSeconds);
        return text.Written.ToString();
    }

    /// <summary>As <see cref="GetTimeInMinutesAndSecondsFormat"/>, into a buffer: for a text written in place.</summary>
    public static void WriteMinutesAndSeconds(ref CharWriter into, int totalSeconds)
    {
        into.Add(totalSeconds / 60);
        into.Add(":");
        into.Add(totalSeconds % 60, "00");
    }

    protected override void OnEnable()
    {
        Tick();
        StartCoroutine(TickEverySecond());
    }

    private IEnumerator TickEverySecond()
    {
        while (GameObject.ActiveInHierarchy)
        {
            yield return tickWait;
            Tick();
        }
    }

    private void Tick()
    {
        if (CalculatePlayTime.Instance is not { } counter)
        {
            return;
        }

        int playTime = counter.GetPlayTime();
        foreach (var gift in freeGifts)
        {
            // the flag is read each tick, so a new day's flags show as soon as the date changes
            gift.RefreshClaimed();
            if (gift.IsRewardClaimed)
            {
                continue;
            }

            int left = gift.RequiredSeconds - playTime;
            gift.OnTick(left <= 0, left > 0 ? GetTimeInMinutesAndSecondsFormat(left) : "");
        }
    }

    private static string Flag(bool value) => value ? "True" : "False";
}
