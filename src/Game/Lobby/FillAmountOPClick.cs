using System.Collections;

namespace PedalRush.Game.Lobby;

/// <summary>
/// A radial fill that drains from full to empty over an open auto-tap window and is empty while none is open.
/// At most one countdown runs at a time.
/// </summary>
public class FillAmountOPClick : Behaviour
{
    public Image? _CountDownImg;

    /// <summary>The length of one countdown.</summary>
    public float countdownDuration = 60f;

    /// <summary>Time left in the running countdown.</summary>
    public float currentTimer;

    public bool countdownStarted;

    private Routine? countdown;

    protected override void Start()
    {
        SetFill(1f);
        countdownStarted = false;
        currentTimer = countdownDuration;
    }

    protected override void Update()
    {
        if (PlayerData.Instance is { CanOPClick: true })
        {
            if (!countdownStarted)
            {
                countdown = StartCoroutine(StartCountdown());
                countdownStarted = true;
            }

            return;
        }

        if (countdownStarted)
        {
            StopCoroutine(countdown);
            countdown = null;
        }

        countdownStarted = false;
        SetFill(0f);
        currentTimer = countdownDuration;
    }

    private IEnumerator StartCountdown()
    {
        while (currentTimer > 0f)
        {
            currentTimer -= Time.DeltaTime;
            SetFill(currentTimer / countdownDuration);
            yield return null;
        }

        SetFill(0f);
        countdownStarted = false;
        currentTimer = countdownDuration;
        countdown = null;
    }

    private void SetFill(float amount)
    {
        if (_CountDownImg is not null)
        {
            _CountDownImg.FillAmount = amount;
        }
    }
}
