using PedalRush.Engine.Physics;

namespace PedalRush.Game.Race.PlayerRacer;

/// <summary>The launch velocity that carries a body to a target over an apex <see cref="maxHeight"/> above its start.</summary>
public class ProjectileLauncher
{
    public Rigidbody projectile;

    public Vector3 target;

    public float maxHeight;

    /// <summary>Negative: downward.</summary>
    public float gravity;

    public ProjectileLauncher(Rigidbody _rb, Vector3 _target, float _maxHeight, float _gravity = -9.81f)
    {
        projectile = _rb;
        target = _target;
        maxHeight = _maxHeight;
        gravity = _gravity;
    }

    /// <summary>Up to the apex and down to the target; the apex must be at least as high as the target for a real arc.</summary>
    public Vector3 CalculateLaunchVelocity()
    {
        var start = projectile.Position;
        float g = gravity;
        float h = maxHeight;
        float dy = target.Y - start.Y;
        var across = new Vector3(target.X - start.X, 0f, target.Z - start.Z);
        float flightTime = MathF.Sqrt(-2f * h / g) + MathF.Sqrt(2f * (dy - h) / g);
        return (Vector3.UnitY * MathF.Sqrt(-2f * g * h)) + (across / flightTime);
    }
}
