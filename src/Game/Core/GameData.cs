namespace PedalRush.Game.Core;

/// <summary>
/// The designers' tuning of training and races: the energy thresholds, ordered by rising energy, with the top
/// speed and acceleration each one grants, and the display names drawn for bots.
/// </summary>
public sealed class GameData
{
    public List<PlayerPower> PowerData = new();

    public List<string> NameBot = new();

    /// <summary>Once the energy reaches <see cref="Power"/>, the rider gets <see cref="Speed"/> and <see cref="Accle"/>.</summary>
    public sealed class PlayerPower
    {
        public float Power;

        public float Speed;

        public float Accle;

        public PlayerPower()
        {
        }

        public PlayerPower(float power, float speed, float accle)
        {
            Power = power;
            Speed = speed;
            Accle = accle;
        }
    }
}
