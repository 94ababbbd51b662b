using System.Numerics;

namespace PedalRush.Engine.CameraRig;

/// <summary>
/// How a virtual camera sits around its follow target: <see cref="FollowOffset"/> turned about world up by
/// <see cref="Heading"/> degrees (positive turns right, seen from above), from the target's position. The game
/// may set the heading each frame, or let <see cref="HeadingInput"/> turn it.
/// </summary>
public sealed class OrbitalBody
{
    /// <summary>The camera's place against the target before the heading turn, in world units.</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 2f, -6f);

    /// <summary>The heading in degrees, kept in -180..180 unless <see cref="WrapHeading"/> is off.</summary>
    public float Heading { get; set; }

    /// <summary>Turns the heading by this times <see cref="HeadingSpeed"/> per second; usually -1..1.</summary>
    public float HeadingInput { get; set; }

    /// <summary>Degrees per second at full input.</summary>
    public float HeadingSpeed { get; set; } = 180f;

    public bool WrapHeading { get; set; } = true;

    public OrbitBinding Binding { get; set; } = OrbitBinding.World;

    /// <summary>
    /// Seconds over which the camera catches up with a moving target (a time constant; 0 follows at once).
    /// Offset and heading changes apply at once either way.
    /// </summary>
    public float Damping { get; set; }

    internal void Advance(float deltaTime)
    {
        float heading = Heading + (HeadingInput * HeadingSpeed * deltaTime);
        if (WrapHeading)
        {
            heading = EulerMath.Wrap(heading + 180f) - 180f;
        }

        Heading = heading;
    }

    /// <summary>The turn applied to the offset for a target.</summary>
    public Quaternion OrbitRotation(Transform target)
    {
        float yaw = Heading;
        if (Binding == OrbitBinding.TargetHeading)
        {
            var forward = target.Forward;
            if ((forward.X * forward.X) + (forward.Z * forward.Z) > 1e-12f)
            {
                yaw += MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
            }
        }

        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * (MathF.PI / 180f));
    }
}
