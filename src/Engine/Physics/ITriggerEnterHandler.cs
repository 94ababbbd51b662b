namespace PedalRush.Engine.Physics;

/// <summary>
/// A behaviour on a collider's object (or on its rigid body's object) that hears another collider start to overlap it,
/// when either of the two is a trigger. Called after the physics step, once per overlap.
/// </summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}
