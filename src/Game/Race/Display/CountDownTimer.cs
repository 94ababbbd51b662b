using System.Collections;

namespace PedalRush.Game.Race.Display;

/// <summary>
/// A countdown of <see cref="duration"/> seconds in steps of <see cref="tickInterval"/>: <see cref="onTick"/> at
/// each step before the time is taken off, <see cref="onCountDownFinish"/> once none is left. It starts when
/// enabled and on <see cref="StartCountDown"/>; each start runs one more countdown on the same remaining time.
/// </summary>
public class CountDownTimer : Behaviour
{
    public float duration;

    public float tickInterval = 1f;

    public readonly ListenerList onTick;

    public readonly ListenerList onCountDownFinish;

    public CountDownTimer()
    {
        onTick = new ListenerList(this);
        onCountDownFinish = new ListenerList(this);
    }

    public float RemainingTime { get; private set; }

    public void StartCountDown()
    {
        RemainingTime = duration;
        StartCoroutine(CountDown());
    }

    /// <summary>Stops every running countdown (no tick, no finish) and leaves no time.</summary>
    public void StopCountDown()
    {
        StopAllCoroutines();
        RemainingTime = 0f;
    }

    protected override void OnEnable() => StartCountDown();

    private IEnumerator CountDown()
    {
        while (RemainingTime > 0f)
        {
            onTick.Invoke();
            RemainingTime -= tickInterval;
            yield return new WaitForSeconds(tickInterval);
        }

        onCountDownFinish.Invoke();
    }
}
