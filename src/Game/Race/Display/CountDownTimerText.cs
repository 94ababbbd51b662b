/*
 * Each tick of the inherited countdown calls the virtual UpdateCountDownText, so a subclass
 * changes the format by overriding that method alone.
 */
using System.Globalization;

namespace PedalRush.Game.Race.Display;

/// <summary>A countdown that writes the seconds left, rounded to whole seconds (halves to even), into a label.</summary>
public class CountDownTimerText : CountDownTimer
{
    public Text? countDownText;

    public virtual void UpdateCountDownText() => SetText(WholeSecondsLeft().ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// 2.5 s left gives 2 and 3.5 s gives 4; the floor at 0 covers a last step that takes the time
    /// below zero.
    /// </summary>
    protected int WholeSecondsLeft() => Math.Max(0, (int)Math.Round(RemainingTime, MidpointRounding.ToEven));

    protected void SetText(string value)
    {
        if (countDownText is not null)
        {
            countDownText.Value = value;
        }
    }

    protected override void Awake()
    {
        // Taken from duration, since RemainingTime is 0 until StartCountDown sets it.
        SetText(((int)Math.Round(duration, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture));
        onTick.AddListener(UpdateCountDownText);
    }

    protected override void OnDestroy() => onTick.RemoveListener(UpdateCountDownText);
}
