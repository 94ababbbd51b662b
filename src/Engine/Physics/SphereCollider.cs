using System.Numerics;
using Jitter2.Collision.Shapes;

namespace PedalRush.Engine.Physics;

/// <summary>A sphere around <see cref="Collider.Center"/>; its radius grows with the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius in the object's space; a zero sphere takes no part.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            PhysicsChecks.Extent(value, nameof(Radius));
            radius = value;
            Rebuild();
        }
    }

    private protected override RigidBodyShape? CreatePrimitive(Vector3 scale)
    {
        float r = radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return r > 0 ? new SphereShape(r) : null;
    }
}
