using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace PedalRush.Engine.Physics;

/// <summary>
/// Makes its object a simulated body: the colliders on it and on its children move with it. A dynamic body falls,
/// is pushed by forces and contacts, and the world writes its position and rotation back to the transform after every
/// step. A kinematic body moves only as the game moves it, and always by velocity, so what stands on it is carried:
/// moving its transform, <see cref="MovePosition"/> and <see cref="MoveRotation"/> all make it travel to the new pose over
/// the next step. <see cref="Position"/> and <see cref="Rotation"/> teleport instead. Velocities are in world space,
/// angular velocity in radians per second about a world axis (positive turns as
/// <see cref="Quaternion.CreateFromAxisAngle"/> does). Bodies never sleep. Deactivating the object removes the body;
/// it comes back at rest.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private bool continuousCollision;
    private float drag;
    private float angularDrag;
    private MotionLocks locks;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    /// <summary>In kilograms; forces are divided by it.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be finite and above 0");
            }

            mass = value;
            RefreshMass();
        }
    }

    /// <summary>Moved only by the game, never by forces, gravity or contacts. Switching to kinematic stops the body.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            if (Body is { } body)
            {
                body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (value)
                {
                    body.Velocity = JVector.Zero;
                    body.AngularVelocity = JVector.Zero;
                }
            }

            PendingAcceleration = Vector3.Zero;
        }
    }

    /// <summary>Whether the world's gravity pulls this body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set => useGravity = value;
    }

    /// <summary>Linear velocity lost per second, as a rate: each step keeps (1 − drag × step) of it. 0 keeps it all.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            PhysicsChecks.Extent(value, nameof(Drag));
            drag = value;
            DampingStep = -1;
        }
    }

    /// <summary>Angular velocity lost per second, as <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            PhysicsChecks.Extent(value, nameof(AngularDrag));
            angularDrag = value;
            DampingStep = -1;
        }
    }

    /// <summary>World axes the body may not move along or turn about; <see cref="MotionLocks.Upright"/> keeps a rider upright.</summary>
    public MotionLocks Locks
    {
        get => locks;
        set
        {
            locks = value;
            if (Body is { } body)
            {
                body.AllowedMotion = ToAllowedMotion(value);
            }
        }
    }

    /// <summary>Sweeps the body's path each step so a fast body does not pass through thin geometry; costs more.</summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            continuousCollision = value;
            if (Body is { } body)
            {
                body.EnableCcd = value;
            }
        }
    }

    public Vector3 Velocity
    {
        get => Body is { } body ? body.Velocity : velocity;
        set
        {
            PhysicsChecks.Finite(value, nameof(Velocity));
            if (Body is { } body)
            {
                body.Velocity = value;
            }
            else
            {
                velocity = value;
            }
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body is { } body ? body.AngularVelocity : angularVelocity;
        set
        {
            PhysicsChecks.Finite(value, nameof(AngularVelocity));
            if (Body is { } body)
            {
                body.AngularVelocity = value;
            }
            else
            {
                angularVelocity = value;
            }
        }
    }

    /// <summary>World position of the body. Setting it teleports body and transform; contact points are recomputed.</summary>
    public Vector3 Position
    {
        get => Body is { } body ? body.Position : Transform.Position;
        set
        {
            PhysicsChecks.Finite(value, nameof(Position));
            Transform.Position = value;
            TargetPosition = null;
            if (Body is { } body)
            {
                body.Position = value;
                SyncedPosition = Transform.Position;
            }
        }
    }

    /// <summary>World rotation of the body. Setting it turns body and transform at once; a small turn keeps the body's contacts.</summary>
    public Quaternion Rotation
    {
        get => Body is { } body ? body.Orientation : Transform.Rotation;
        set
        {
            PhysicsChecks.Finite(value, nameof(Rotation));
            Transform.Rotation = value;
            TargetRotation = null;
            if (Body is { } body)
            {
                PhysicsWorld.Turn(body, Transform.Rotation);
                SyncedRotation = Transform.Rotation;
            }
        }
    }

    /// <summary>True while the body is in the physics world.</summary>
    public bool IsInWorld => Body is not null;

    internal RigidBody? Body { get; set; }

    /// <summary>Colliders whose shapes this body carries.</summary>
    internal List<Collider> AttachedColliders { get; } = new();

    internal PhysicsWorld? World { get; set; }

    internal int WorldIndex { get; set; } = -1;

    /// <summary>The transform's world pose as last read by the world; a difference means game code moved the object.</summary>
    internal Vector3 SyncedPosition { get; set; }

    internal Quaternion SyncedRotation { get; set; }

    /// <summary>Velocity change per second from continuous forces, applied at the next step.</summary>
    internal Vector3 PendingAcceleration { get; set; }

    internal Vector3? TargetPosition { get; set; }

    internal Quaternion? TargetRotation { get; set; }

    internal bool DrivenLinear { get; set; }

    internal bool DrivenAngular { get; set; }

    internal Vector3 PreStepVelocity { get; set; }

    /// <summary>Step length the body's damping was computed for; -1 when it must be computed again.</summary>
    internal float DampingStep { get; set; } = -1;

    internal Vector3 StoredVelocity => velocity;

    internal Vector3 StoredAngularVelocity => angularVelocity;

    /// <summary>Pushes the body. Kinematic bodies, and bodies out of the world, ignore forces.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        PhysicsChecks.Finite(force, nameof(force));
        if (isKinematic || Body is null)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingAcceleration += force / mass;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "unknown force mode");
        }
    }

    /// <summary>A kinematic body travels to the position over the next step, carrying what stands on it; a dynamic one teleports.</summary>
    public void MovePosition(Vector3 position)
    {
        PhysicsChecks.Finite(position, nameof(position));
        if (isKinematic && Body is not null)
        {
            TargetPosition = position;
        }
        else
        {
            Position = position;
        }
    }

    /// <summary>A kinematic body turns to the rotation over the next step; a dynamic one is turned at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        PhysicsChecks.Finite(rotation, nameof(rotation));
        if (isKinematic && Body is not null)
        {
            TargetRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            Rotation = rotation;
        }
    }

    protected internal override void OnEnable() => Engine.Services.Get<PhysicsWorld>().AddBody(this);

    protected internal override void OnDisable() => World?.RemoveBody(this);

    /// <summary>Copies the component's settings onto a freshly made body.</summary>
    internal void Configure(RigidBody body)
    {
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = false;
        body.AllowedMotion = ToAllowedMotion(locks);
        body.EnableCcd = continuousCollision;
        body.Damping = (0f, 0f);
        body.Friction = PhysicsMaterial.Default.Friction;
        body.Restitution = 0f;
        DampingStep = -1;
    }

    /// <summary>Called when the body leaves the world: what it knew survives as settings, and it comes back at rest.</summary>
    internal void Detached()
    {
        Body = null;
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        PendingAcceleration = Vector3.Zero;
        TargetPosition = null;
        TargetRotation = null;
    }

    internal void RefreshMass() => Body?.SetMassInertia(mass);

    internal (float Linear, float Angular) DampingFor(float step) =>
        (MathF.Min(1f, drag * step), MathF.Min(1f, angularDrag * step));

    private static MotionAxes ToAllowedMotion(MotionLocks value)
    {
        var allowed = MotionAxes.All;
        if ((value & MotionLocks.PositionX) != 0)
        {
            allowed &= ~MotionAxes.LinearX;
        }

        if ((value & MotionLocks.PositionY) != 0)
        {
            allowed &= ~MotionAxes.LinearY;
        }

        if ((value & MotionLocks.PositionZ) != 0)
        {
            allowed &= ~MotionAxes.LinearZ;
        }

        if ((value & MotionLocks.RotationX) != 0)
        {
            allowed &= ~MotionAxes.AngularX;
        }

        if ((value & MotionLocks.RotationY) != 0)
        {
            allowed &= ~MotionAxes.AngularY;
        }

        if ((value & MotionLocks.RotationZ) != 0)
        {
            allowed &= ~MotionAxes.AngularZ;
        }

        return allowed;
    }
}
