using System.Globalization;

namespace PedalRush.Game.Race.Display;

/// <summary>Shows half the player's energy: 8 reads 4, 7 reads 3.5 (in the device's number format).</summary>
public class HalfOfPlayerPowerText : PlayerPowerText
{
    public override void UpdateText(int playerPower)
    {
        if (playerPower % 2 == 0)
        {
            SetText((playerPower / 2).ToString(CultureInfo.CurrentCulture));
            return;
        }

        SetText((playerPower / 2f).ToString("0.0", CultureInfo.CurrentCulture));
    }
}
