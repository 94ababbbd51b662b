namespace PedalRush.Engine.Physics;

/// <summary>
/// Surface of a collider. Where two colliders touch, the lower friction and the higher restitution apply, so a
/// frictionless rider slides along any wall and a bouncy pad bounces whatever lands on it.
/// </summary>
public sealed class PhysicsMaterial
{
    public PhysicsMaterial(float friction, float restitution)
    {
        if (!float.IsFinite(friction) || friction < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(friction), friction, "friction must be finite and not negative");
        }

        if (!float.IsFinite(restitution) || restitution is < 0 or > 1)
        {
            throw new ArgumentOutOfRangeException(nameof(restitution), restitution, "restitution must be between 0 and 1");
        }

        Friction = friction;
        Restitution = restitution;
    }

    /// <summary>What a collider has unless given another: some grip, no bounce.</summary>
    public static PhysicsMaterial Default { get; } = new(0.6f, 0f);

    /// <summary>No grip and no bounce.</summary>
    public static PhysicsMaterial Frictionless { get; } = new(0f, 0f);

    public float Friction { get; }

    public float Restitution { get; }
}
