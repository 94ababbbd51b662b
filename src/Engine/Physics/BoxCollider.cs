using System.Numerics;
using Jitter2.Collision.Shapes;

namespace PedalRush.Engine.Physics;

/// <summary>A box of the given full size around <see cref="Collider.Center"/>, turned with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full extents in the object's space. A zero box takes no part; a box flat along some axes is a thin plate.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            PhysicsChecks.Extent(value, nameof(Size));
            size = value;
            Rebuild();
        }
    }

    private protected override RigidBodyShape? CreatePrimitive(Vector3 scale)
    {
        var extents = size * scale;
        if (extents == Vector3.Zero)
        {
            return null;
        }

        return new BoxShape(
            MathF.Max(extents.X, MinimumExtent),
            MathF.Max(extents.Y, MinimumExtent),
            MathF.Max(extents.Z, MinimumExtent));
    }
}
