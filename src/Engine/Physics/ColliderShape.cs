using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace PedalRush.Engine.Physics;

/// <summary>A part of the world's geometry that knows the collider it belongs to, so filters and queries need no lookup.</summary>
internal interface IColliderPart
{
    Collider Owner { get; }
}

/// <summary>A box, sphere or capsule placed in its body's frame.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderPart
{
    public ColliderShape(Collider owner, RigidBodyShape shape, in JVector translation, in JMatrix rotation)
        : base(shape, translation, rotation)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}

/// <summary>One triangle of a mesh collider.</summary>
internal sealed class ColliderTriangle : TriangleShape, IColliderPart
{
    public ColliderTriangle(Collider owner, TriangleMesh mesh, int index)
        : base(mesh, index)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}
