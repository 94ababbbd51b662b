using System.Numerics;

namespace PedalRush.Engine.Physics;

/// <summary>A contact as the receiving collider sees it.</summary>
/// <param name="Other">The collider that touched the receiver.</param>
/// <param name="Point">A contact point in world space.</param>
/// <param name="Normal">Unit vector from the other collider toward the receiver: the way the receiver is pushed.</param>
/// <param name="RelativeVelocity">Velocity of the other collider's body minus the receiver's, before the step.</param>
public readonly record struct Collision(Collider Other, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity)
{
    public GameObject GameObject => Other.GameObject;

    public Rigidbody? Rigidbody => Other.AttachedRigidbody;
}
