using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace PedalRush.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Advances the simulation by one fixed step; the engine calls it after the behaviours' physics steps.</summary>
    public void Step(float deltaTime)
    {
        ThrowIfDisposed();
        if (!float.IsFinite(deltaTime) || deltaTime <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, "a physics step must be finite and above 0");
        }

        BeginContactStep();
        PushGameChanges(deltaTime);
        world.Step(deltaTime, multiThread: false);
        PullBodies();
        CollectContacts();
    }

    /// <summary>Hands what game code changed since the last step to the simulation.</summary>
    private void PushGameChanges(float dt)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (collider.Chain.Changed())
            {
                RebuildCollider(collider);
            }
        }

        for (int i = 0; i < bodies.Count; i++)
        {
            PushBody(bodies[i], dt);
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
                body.Orientation = rotation;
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
