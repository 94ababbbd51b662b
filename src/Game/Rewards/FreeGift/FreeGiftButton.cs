using System.Collections;

namespace FreeGift;

/// <summary>
/// The lobby's free-gift button: nothing when every gift is claimed today, the notification icon when the first
/// unclaimed gift can be claimed, otherwise the countdown to it, which turns into the icon by itself.
/// </summary>
public class FreeGiftButton : Behaviour
{
    public FreeGift_Container? container;

    public Text? timeText;

    public GameObject? notiIcon;

    public int nextReward = -1;

    public FG_ButtonState currentState;

    private readonly WaitForSeconds tickWait = new(FreeGift_Container.TickSeconds);
    private Routine? countdown;

    /// <summary>Looks again at the first gift not claimed today.</summary>
    public void CheckState()
    {
        StopCoroutine(countdown);
        countdown = null;
        var gifts = container?.freeGifts ?? [];
        nextReward = Array.FindIndex(gifts, gift => !gift.IsClaimedToday());
        if (nextReward < 0 || CalculatePlayTime.Instance is not { } counter)
        {
            Show(FG_ButtonState.DEFAULT);
            return;
        }

        int left = gifts[nextReward].RequiredSeconds - counter.GetPlayTime();
        if (left > 0)
        {
            Show(FG_ButtonState.COUNTDOWN, left);
            countdown = StartCoroutine(CountDown(gifts[nextReward], counter));
        }
        else
        {
            Show(FG_ButtonState.NOTIFYING);
        }
    }

    protected override void OnEnable() => CheckState();

    private IEnumerator CountDown(FreeGift_Item gift, CalculatePlayTime counter)
    {
        while (currentState == FG_ButtonState.COUNTDOWN && GameObject.ActiveInHierarchy)
        {
            yield return tickWait;
            int left = gift.RequiredSeconds - counter.GetPlayTime();
            if (left <= 0)
            {
                Show(FG_ButtonState.NOTIFYING);
                yield break;
            }

            Show(FG_ButtonState.COUNTDOWN, left);
        }
    }

    private void Show(FG_ButtonState state, int secondsLeft = 0)
    {
        currentState = state;
        timeText?.GameObject.SetActive(state == FG_ButtonState.COUNTDOWN);
        notiIcon?.SetActive(state == FG_ButtonState.NOTIFYING);
        if (state == FG_ButtonState.COUNTDOWN && timeText is not null)
        {
            var text = new CharWriter(stackalloc char[32]);
            FreeGift_Container.WriteMinutesAndSeconds(ref text, secondsLeft);
            timeText.SetChars(text.Written);
        }
    }
}
