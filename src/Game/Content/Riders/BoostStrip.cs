using Gameplay.Character;
using PedalRush.Engine.Physics;

namespace PedalRush.Game.Content.Riders;

/// <summary>
/// A trigger laid on the riding ground: every physics step the player's rider is on it, its boost window is
/// stamped, so it rides at the boosted top speed while there and for the window's length after leaving.
/// </summary>
public class BoostStrip : Behaviour, ITriggerEnterHandler, ITriggerStayHandler
{
    public void OnTriggerEnter(Collider other) => Stamp(other);

    public void OnTriggerStay(Collider other) => Stamp(other);

    private static void Stamp(Collider other)
    {
        if (other.CompareTag("Player") && other.GetComponentInParent<PlayerMovement>() is { } rider)
        {
            rider.SetLastBoostTime();
        }
    }
}
