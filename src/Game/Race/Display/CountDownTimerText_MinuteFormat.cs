using System.Globalization;

namespace PedalRush.Game.Race.Display;

/// <summary>A countdown text as minutes and two-digit seconds: 75 s reads 1:15, 3725 s reads 62:05.</summary>
public class CountDownTimerText_MinuteFormat : CountDownTimerText
{
    public override void UpdateCountDownText()
    {
        int left = WholeSecondsLeft();
        int minutes = left / 60;
        int seconds = left - (60 * minutes);
        SetText(minutes.ToString(CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture));
    }
}
