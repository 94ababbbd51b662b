/*
 * Start reads the energy once, as 0 without a PlayerData instance, so a later change shows only
 * when UpdateText is called again.
 */
using System.Globalization;

namespace PedalRush.Game.Race.Display;

/// <summary>Shows the player's energy before its first frame.</summary>
public class PlayerPowerText : Behaviour
{
    public Text? text;

    /// <summary>
    /// An override changes the format and writes through SetText, which tolerates a missing label.
    /// </summary>
    public virtual void UpdateText(int playerPower) => SetText(playerPower.ToString(CultureInfo.InvariantCulture));

    protected void SetText(string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    protected override void Start() => UpdateText(PlayerData.Instance?.PlayerEnergy ?? 0);
}
