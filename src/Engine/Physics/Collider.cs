using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace PedalRush.Engine.Physics;

/// <summary>
/// Solid or trigger geometry on an object. It belongs to the nearest enabled <see cref="Rigidbody"/> on its object or
/// its parents and moves with it; without one it is static scenery. Its shape is in the world while the collider is
/// enabled and its object active. Its layer is its object's layer.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool isTrigger;
    private Vector3 center;
    private PhysicsMaterial material = PhysicsMaterial.Default;

    private protected Collider()
    {
    }

    /// <summary>A trigger has no contact response: it only reports what overlaps it.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                Rebuild();
            }
        }
    }

    /// <summary>Centre of the shape in the object's own space (scaled with the object).</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            PhysicsChecks.Finite(value, nameof(Center));
            center = value;
            Rebuild();
        }
    }

    /// <summary>Friction and restitution; read when a contact begins.</summary>
    public PhysicsMaterial Material
    {
        get => material;
        set => material = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The rigid body this collider moves with; none for static scenery or while not in the world.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    public int Layer => GameObject.Layer;

    /// <summary>True while the collider's shape is in the physics world.</summary>
    public bool IsInWorld => Registration != 0;

    internal PhysicsWorld? World { get; set; }

    internal int WorldIndex { get; set; } = -1;

    /// <summary>Unique per stay in the world; 0 while out of it.</summary>
    internal long Registration { get; set; }

    /// <summary>The shapes this collider has put on its body.</summary>
    internal List<RigidBodyShape> Parts { get; } = new();

    internal TransformChain Chain { get; set; }

    /// <summary>Place in the world's list of colliders placed by transforms of their own; -1 when not there.</summary>
    internal int WatchIndex { get; set; } = -1;

    /// <summary>Place in the world's list of colliders seen moving lately; -1 when not there.</summary>
    internal int MovingIndex { get; set; } = -1;

    internal int QuietSteps { get; set; }

    internal bool IsSolidDynamic => !isTrigger && AttachedRigidbody is { IsKinematic: false };

    protected internal override void OnEnable() => Engine.Services.Get<PhysicsWorld>().AddCollider(this);

    protected internal override void OnDisable() => World?.RemoveCollider(this);

    /// <summary>Puts the shape again after a change of size or flags.</summary>
    private protected void Rebuild() => World?.RebuildCollider(this);

    /// <summary>The shape in the collider's own space at the given absolute scale; null when it has no extent.</summary>
    private protected abstract RigidBodyShape? CreatePrimitive(Vector3 scale);

    /// <summary>Adds this collider's shapes in the frame of the body that will carry them.</summary>
    internal virtual void CreateParts(Vector3 bodyPosition, Quaternion bodyRotation, List<RigidBodyShape> parts)
    {
        var t = Transform;
        var primitive = CreatePrimitive(Vector3.Abs(t.LossyScale));
        if (primitive is null)
        {
            return;
        }

        var toBody = Quaternion.Conjugate(bodyRotation);
        JVector offset = Vector3.Transform(t.TransformPoint(center) - bodyPosition, toBody);
        JQuaternion turn = Quaternion.Normalize(toBody * t.Rotation);
        parts.Add(new ColliderShape(this, primitive, offset, JMatrix.CreateFromQuaternion(turn)));
    }

    /// <summary>Smallest box side kept for a box that is flat along one or two axes: thin plates still collide.</summary>
    private protected const float MinimumExtent = 1e-3f;
}
