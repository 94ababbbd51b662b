using System.Numerics;

namespace PedalRush.Engine.Physics;

/// <summary>The nearest collider a ray or a swept sphere met.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    public Vector3 Point { get; }

    /// <summary>Surface normal at the hit; for a ray that starts inside a shape, the reverse of the ray.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance along the cast from its origin; 0 when it starts inside a shape.</summary>
    public float Distance { get; }

    public Collider Collider { get; }

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public Transform Transform => Collider.Transform;
}
