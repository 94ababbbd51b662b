using PedalRush.Engine.Physics;
using Vrn;

namespace PedalRush.Game.Race.Bots;

/// <summary>A volume that offers an entering bot the fly ability toward <see cref="nextWaypoint"/>.</summary>
public class FlyTriggerBox : TriggerBoxBase
{
    public Transform? destination;

    public Waypoint? nextWaypoint;

    public float maxFlyHeight = 5f;

    public override void OnTargetDetected(Collider other)
    {
        onTargetDetectedEvent.Invoke();
        other.GameObject.GetComponent<FlyTriggerRespond>()?.RespondToTriggerBox(Transform);
    }
}
