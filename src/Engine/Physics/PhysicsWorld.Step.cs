using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace PedalRush.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>A moving collider that has kept still this many steps goes back to being checked a share at a time.</summary>
    private const int QuietStepsBeforeRest = 50;

    /// <summary>Scenery shapes added since the last regrouping of the tree that make another one worth its cost.</summary>
    private const int RegroupThreshold = 512;

    private const int RegroupSeed = 20240501;

    /// <summary>Cosine of half of 20 degrees: turns smaller than that between steps count as steering.</summary>
    private static readonly float SmallTurnCosine = MathF.Cos(10f * MathF.PI / 180f);

    private readonly List<Collider> watched = new();
    private readonly List<Collider> moving = new();
    private int watchCursor;
    private int sceneryCheckSteps = 10;

    /// <summary>
    /// Static and child colliders that game code moves are noticed within this many steps (a share of them is
    /// compared with their transforms each step); once seen moving, a collider is followed every step.
    /// </summary>
    public int SceneryCheckSteps
    {
        get => sceneryCheckSteps;
        set => sceneryCheckSteps = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "at least 1");
    }

    /// <summary>Advances the simulation by one fixed step; the engine calls it after the behaviours' physics steps.</summary>
    public void Step(float deltaTime)
    {
        ThrowIfDisposed();
        if (!float.IsFinite(deltaTime) || deltaTime <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, "a physics step must be finite and above 0");
        }

        RegroupAfterLoad();
        BeginContactStep();
        PushGameChanges(deltaTime);
        world.Step(deltaTime, multiThread: false);
        PullBodies();
        CollectContacts();
    }

    /// <summary>
    /// Scenery added one piece at a time leaves the bounding volume tree lopsided; once a course has been loaded it is
    /// regrouped, which makes each later step and ray cheaper (a one-off cost of some milliseconds for thousands of
    /// shapes). The random choices of the regrouping are seeded so that runs stay repeatable.
    /// </summary>
    private void RegroupAfterLoad()
    {
        if (sceneryAddedSinceRegroup < RegroupThreshold)
        {
            return;
        }

        sceneryAddedSinceRegroup = 0;
        var random = new Random(RegroupSeed);
        world.DynamicTree.Optimize(random.NextDouble, sweeps: 2, chance: 1f, incremental: false);
    }

    /// <summary>
    /// Puts every static and child collider where its transform is now. The world notices moved scenery by itself
    /// within <see cref="SceneryCheckSteps"/> steps; call this when queries must see it at once.
    /// </summary>
    public void SyncTransforms()
    {
        ThrowIfDisposed();
        for (int i = 0; i < watched.Count; i++)
        {
            var collider = watched[i];
            if (collider.Chain.Changed())
            {
                RebuildCollider(collider, moved: true);
                MarkMoving(collider);
            }
        }
    }

    /// <summary>Hands what game code changed since the last step to the simulation.</summary>
    private void PushGameChanges(float dt)
    {
        CheckMovingScenery();
        for (int i = 0; i < bodies.Count; i++)
        {
            PushBody(bodies[i], dt);
        }
    }

    /// <summary>
    /// Scenery seen moving is checked every step; the rest a share per step, since comparing thousands of transforms
    /// each step would cost more than the whole simulation.
    /// </summary>
    private void CheckMovingScenery()
    {
        for (int i = moving.Count - 1; i >= 0; i--)
        {
            if (i >= moving.Count)
            {
                continue;
            }

            var collider = moving[i];
            if (collider.Chain.Changed())
            {
                RebuildCollider(collider, moved: true);
                collider.QuietSteps = 0;
            }
            else if (++collider.QuietSteps > QuietStepsBeforeRest)
            {
                RemoveAt(moving, collider.MovingIndex, static (c, index) => c.MovingIndex = index);
                collider.MovingIndex = -1;
            }
        }

        int share = (watched.Count + SceneryCheckSteps - 1) / SceneryCheckSteps;
        for (int n = 0; n < share && watched.Count > 0; n++)
        {
            if (watchCursor >= watched.Count)
            {
                watchCursor = 0;
            }

            var collider = watched[watchCursor++];
            if (collider.MovingIndex < 0 && collider.Chain.Changed())
            {
                RebuildCollider(collider, moved: true);
                MarkMoving(collider);
            }
        }
    }

    private void MarkMoving(Collider collider)
    {
        collider.QuietSteps = 0;
        if (collider.MovingIndex < 0 && collider.WatchIndex >= 0)
        {
            collider.MovingIndex = moving.Count;
            moving.Add(collider);
        }
    }

    private void PushBody(Rigidbody rb, float dt)
    {
        var body = rb.Body!;
        var t = rb.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        bool moved = position != rb.SyncedPosition;
        bool turned = rotation != rb.SyncedRotation;
        if ((moved && !PhysicsChecks.IsFinite(position)) || (turned && !PhysicsChecks.IsFinite(rotation)))
        {
            // a broken transform would spread NaN to every body this one touches: put it back where the body is
            engine.ReportException(
                new InvalidOperationException($"{t.GameObject}: transform set to a non-finite pose ({position}, {rotation}); the body keeps its place"),
                rb);
            t.SetPositionAndRotation(body.Position, body.Orientation);
            rb.SyncedPosition = t.Position;
            rb.SyncedRotation = t.Rotation;
            moved = turned = false;
        }

        rb.DrivenLinear = false;
        rb.DrivenAngular = false;
        if (body.MotionType == MotionType.Kinematic)
        {
            DriveKinematic(rb, body, moved ? position : null, turned ? rotation : null, dt);
        }
        else
        {
            if (moved)
            {
                body.Position = position;
            }

            if (turned)
            {
                Turn(body, rotation);
            }

            var acceleration = rb.UseGravity ? rb.PendingAcceleration + gravity : rb.PendingAcceleration;
            if (acceleration != Vector3.Zero)
            {
                body.Velocity = (Vector3)body.Velocity + acceleration * dt;
            }

            rb.PendingAcceleration = Vector3.Zero;
        }

        if (rb.DampingStep != dt)
        {
            body.Damping = rb.DampingFor(dt);
            rb.DampingStep = dt;
        }

        rb.PreStepVelocity = body.Velocity;
    }

    /// <summary>
    /// Sets a body's rotation for game code. Steering turns a rider a little every step: a small turn is written
    /// straight into the body, which keeps its contacts as if it had turned by itself and skips the costly reset of a
    /// teleport; a large one is a teleport.
    /// </summary>
    internal static void Turn(RigidBody body, Quaternion rotation)
    {
        if (MathF.Abs(Quaternion.Dot(rotation, body.Orientation)) > SmallTurnCosine)
        {
            body.Data.Orientation = rotation;
        }
        else
        {
            body.Orientation = rotation;
        }
    }

    /// <summary>Gives a kinematic body the velocities that carry it to its new pose within this step.</summary>
    private void DriveKinematic(Rigidbody rb, RigidBody body, Vector3? movedTo, Quaternion? turnedTo, float dt)
    {
        var targetPosition = rb.TargetPosition ?? movedTo;
        var targetRotation = rb.TargetRotation ?? turnedTo;
        rb.TargetPosition = null;
        rb.TargetRotation = null;

        if (targetPosition is { } p)
        {
            var delta = p - (Vector3)body.Position;
            if (delta.Length() > KinematicTeleportDistance)
            {
                body.Position = p;
                rb.Transform.Position = p;
                rb.SyncedPosition = rb.Transform.Position;
            }
            else
            {
                body.Velocity = delta / dt;
                rb.DrivenLinear = true;
            }
        }

        if (targetRotation is { } q)
        {
            body.AngularVelocity = AngularVelocityBetween(body.Orientation, q, dt);
            rb.DrivenAngular = true;
        }
    }

    /// <summary>The world-space angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in dt.</summary>
    internal static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0)
        {
            delta = -delta;
        }

        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f)
        {
            return Vector3.Zero;
        }

        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    /// <summary>Writes moved bodies' poses back to their transforms.</summary>
    private void PullBodies()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            if (body.MotionType == MotionType.Kinematic && !rb.DrivenLinear && !rb.DrivenAngular
                && body.Velocity == JVector.Zero && body.AngularVelocity == JVector.Zero)
            {
                // a resting kinematic body: leave the transform exactly as the game set it
                continue;
            }

            var t = rb.Transform;
            t.SetPositionAndRotation(body.Position, body.Orientation);
            rb.SyncedPosition = t.Position;
            rb.SyncedRotation = t.Rotation;

            // a move asked for one step lasts one step
            if (rb.DrivenLinear)
            {
                body.Velocity = JVector.Zero;
            }

            if (rb.DrivenAngular)
            {
                body.AngularVelocity = JVector.Zero;
            }
        }
    }
}
