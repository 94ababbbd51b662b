namespace PedalRush.Engine.Physics;

/// <summary>
/// Hears that a trigger overlap has ended. Not called when one of the two colliders is disabled, deactivated or
/// destroyed: its overlaps just end, and it enters again when it comes back.
/// </summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}
