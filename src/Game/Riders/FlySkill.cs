using PedalRush.Engine.Physics;
using PedalRush.Game.Race.PlayerRacer;
using PedalRush.Game.Race;
using PedalRush.Game.Riders;

namespace Gameplay.Character.Fly;

/// <summary>
/// Throws the player on an arc to a point under a light gravity, through the obstacles. It does not enter the
/// fly state: the caller pairs it with the rider's entering step, and the landing on a flag restores gravity and
/// collisions.
/// </summary>
public static class FlySkill
{
    /// <summary>The world's gravity during a launched flight, units per second squared downward.</summary>
    public const float FlightGravity = 1f;

    /// <param name="heightFromEnd">The apex height above <paramref name="targetPos"/>; an apex below the start or
    /// the target is raised to just above the higher of the two.</param>
    public static void FlyToPoint(Vector3 targetPos, float heightFromEnd, Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var engine = player.Engine;
        var body = player.playerRigidbody ?? player.GetComponent<Rigidbody>();
        if (body is null)
        {
            return;
        }

        engine.Services.Get<PhysicsWorld>().Gravity = new Vector3(0f, -FlightGravity, 0f);
        body.Velocity = Vector3.Zero;

        // predicted for the engine's stepping, so the body reaches the target at whole steps
        var launch = LaunchArc.Velocity(body.Position, targetPos, heightFromEnd, FlightGravity, engine.Time.FixedDeltaTime);
        body.AddForce(launch, ForceMode.VelocityChange);
        player.IgnoreObstacle();
    }
}
