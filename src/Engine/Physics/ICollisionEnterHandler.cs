namespace PedalRush.Engine.Physics;

/// <summary>
/// A behaviour on a collider's object (or on its rigid body's object) that hears a solid collider start touching it.
/// Called after the physics step, once per pair of colliders, however many contact points they share.
/// </summary>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter(Collision collision);
}
