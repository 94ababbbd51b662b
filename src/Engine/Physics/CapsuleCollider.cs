using System.Numerics;
using Jitter2.Collision.Shapes;

namespace PedalRush.Engine.Physics;

/// <summary>
/// A capsule standing along the object's Y axis around <see cref="Collider.Center"/>. The height counts the rounded ends,
/// so a height of at most twice the radius is a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    /// <summary>Radius in the object's space, scaled by the larger of its X and Z scales; a zero capsule takes no part.</summary>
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

    /// <summary>Full height from end to end in the object's space, scaled by its Y scale.</summary>
    public float Height
    {
        get => height;
        set
        {
            PhysicsChecks.Extent(value, nameof(Height));
            height = value;
            Rebuild();
        }
    }

    private protected override RigidBodyShape? CreatePrimitive(Vector3 scale)
    {
        float r = radius * MathF.Max(scale.X, scale.Z);
        if (r <= 0)
        {
            return null;
        }

        float straight = height * scale.Y - 2 * r;
        return straight > MinimumExtent ? new CapsuleShape(r, straight) : new SphereShape(r);
    }
}
