using PedalRush.Engine.Physics;
using Vrn;

namespace PedalRush.Game.Race.Bots;

/// <summary>A volume that offers an entering bot a teleport to <see cref="destination"/>, going on from <see cref="nextWaypoint"/>.</summary>
public class TeleportTriggerBox : TriggerBoxBase
{
    public Transform? destination;

    public Waypoint? nextWaypoint;

    public override void OnTargetDetected(Collider other)
    {
        onTargetDetectedEvent.Invoke();
        other.GameObject.GetComponent<TeleportTriggerBoxRespond>()?.RespondToTriggerBox(Transform);
    }
}
