namespace PedalRush.Game.Riders;

/// <summary>
/// The rules of the riding step that the player's and the bots' physics share, so that both riders steer,
/// push and lean by exactly the same numbers (on top of the plain steps of <see cref="TurnMath"/>).
/// </summary>
public static class RiderMath
{
    private const float Rad = MathF.PI / 180f;

    /// <summary>Wanted directions shorter than this count as none.</summary>
    public const float NoDirection = 1e-10f;

    /// <summary>The unsigned angle between two vectors in degrees, 0..180; 0 when either is (nearly) zero.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        double lengths = Math.Sqrt((double)a.LengthSquared() * b.LengthSquared());
        if (lengths < 1e-15)
        {
            return 0f;
        }

        double cos = Math.Clamp(Vector3.Dot(a, b) / lengths, -1.0, 1.0);
        return (float)(Math.Acos(cos) * (180.0 / Math.PI));
    }

    /// <summary>The rotation whose forward is the direction and whose up is as near world up as it can be.</summary>
    public static Quaternion Look(Vector3 direction) => EulerMath.LookRotation(direction, Vector3.UnitY);

    /// <summary>Input of the speed-by-heading curve: sat(cos(heading error) + 0.1).</summary>
    public static float HeadingFactorInput(float headingErrorDegrees) => TurnMath.Sat(MathF.Cos(headingErrorDegrees * Rad) + 0.1f);

    /// <summary>
    /// Degrees a propelled rider turns this step: faster the larger the heading error (full rate from 60 degrees),
    /// slower the faster it rides (<paramref name="speedReduction"/>, the turn curve's value), and far slower in the air.
    /// </summary>
    public static float SteerDegrees(float headingErrorDegrees, float speedReduction, float maxRotateSpeed, bool grounded) =>
        TurnMath.Sat(headingErrorDegrees / 60f) * (1f - speedReduction) * 0.5f * maxRotateSpeed * (grounded ? 0.7f : 0.1f);

    /// <summary>Degrees a rider without input turns back toward its last firm direction this step.</summary>
    public static float CoastTurnDegrees(float headingErrorDegrees, float maxRotateSpeed, bool grounded) =>
        TurnMath.Sat(headingErrorDegrees / 60f) * (grounded ? maxRotateSpeed : 0.6f * maxRotateSpeed);

    /// <summary>
    /// The force multiplier after a propulsion step: scaled by the heading factor, and on the ground moved toward
    /// its ceiling by the acceleration but never below its floor. In the air only the scaling applies.
    /// </summary>
    public static float NextMultiplier(float multiplier, float headingFactor, bool grounded, float ceiling, float acceleration, float floor)
    {
        multiplier *= headingFactor;
        return grounded ? MathF.Max(TurnMath.Approach(multiplier, ceiling, acceleration), floor) : multiplier;
    }

    /// <summary>Whether the direction lies on the rider's right; a zero direction counts as right.</summary>
    public static bool IsOnRight(Vector3 direction, Vector3 riderRight) => Angle(direction, riderRight) < 90f;

    /// <summary>The lean the rider eases toward: the heading error over 180, negative to the left, so -1..1.</summary>
    public static float LeanTarget(Vector3 direction, Vector3 riderForward, Vector3 riderRight) =>
        LeanTarget(Angle(direction, riderForward), IsOnRight(direction, riderRight));

    /// <summary>The lean target from a heading error (<see cref="Angle"/> of direction and forward) and its side.</summary>
    public static float LeanTarget(float headingErrorDegrees, bool onRight)
    {
        float target = headingErrorDegrees / 180f;
        return onRight ? target : -target;
    }

    /// <summary>The lean eased toward its target: 0.2 to 5 per second, faster the further off.</summary>
    public static float EaseLean(float lean, float target, float stepSeconds) =>
        TurnMath.Approach(lean, target, stepSeconds * ((MathF.Min(MathF.Abs(lean - target), 1f) * 4.8f) + 0.2f));

    /// <summary>The handlebar's steering angle over the ground, negative to the left, limited to ±25 degrees.</summary>
    public static float HandleAngle(Vector3 direction, Vector3 riderForward, Vector3 riderRight) =>
        HandleAngle(direction, riderForward, IsOnRight(direction, riderRight));

    /// <summary>The handlebar's steering angle, the side of the direction (<see cref="IsOnRight"/>) already known.</summary>
    public static float HandleAngle(Vector3 direction, Vector3 riderForward, bool onRight)
    {
        float angle = Angle(Flat(riderForward), Flat(direction));
        if (!onRight)
        {
            angle = -angle;
        }

        return Math.Clamp(angle, -25f, 25f);
    }

    /// <summary>The vector with its height replaced by 0.</summary>
    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>The length of the velocity over the ground.</summary>
    public static float GroundSpeed(Vector3 velocity) => MathF.Sqrt((velocity.X * velocity.X) + (velocity.Z * velocity.Z));

    /// <summary>The direction made unit length, or zero when it is shorter than 1e-5.</summary>
    public static Vector3 NormalizedOrZero(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    /// <summary>The horizontal velocity kept after one step of damping at the given rate per second.</summary>
    public static Vector3 DampGroundVelocity(Vector3 velocity, float ratePerSecond, float stepSeconds)
    {
        float keep = 1f - (stepSeconds * ratePerSecond);
        return new Vector3(velocity.X * keep, velocity.Y, velocity.Z * keep);
    }
}
