using PedalRush.Engine.Physics;
using PedalRush.Game.Riders;

namespace Gameplay.Character;

/// <summary>
/// The rider's ray tests: ground under the wheels, ground just ahead, and a landing flag ahead. The player and
/// the bots both use it. The rays start at points near the wheels and at this object.
/// </summary>
public class PlayerRaycast : Behaviour
{
    public const float GroundRayLength = 0.09f;
    public const float FrontRayLift = 0.1f;
    public const float FrontRayLength = 0.3f;
    public const float FlagRayLength = 1f;

    /// <summary>Near the front wheel; its own down axis is the ray's direction.</summary>
    public Transform? frontCheckGroundRayTrans;

    /// <summary>Near the rear wheel; asked only when the front ray finds nothing.</summary>
    public Transform? backCheckGroundRayTrans;

    public int groundLayer = RiderLayers.GroundMask;

    public int flagLayer = RiderLayers.FlagMask;

    /// <summary>The result of the last ground test; false until the first.</summary>
    public bool IsOnGround { get; set; }

    /// <summary>Tests the ground under the wheels and keeps the answer in <see cref="IsOnGround"/>.</summary>
    public bool IsGround()
    {
        IsOnGround = GroundUnder(frontCheckGroundRayTrans) || GroundUnder(backCheckGroundRayTrans);
        return IsOnGround;
    }

    public bool IsGroundInFront() =>
        Physics.RayHitsAny(Transform.Position + (Vector3.UnitY * FrontRayLift), Transform.Forward, FrontRayLength, groundLayer);

    /// <summary>A landing flag within a unit ahead; flags are triggers, so triggers count here.</summary>
    public bool IsOnFlag() =>
        Physics.RayHitsAny(Transform.Position, Transform.Forward, FlagRayLength, flagLayer, hitTriggers: true);

    private PhysicsWorld Physics => Engine.Services.Get<PhysicsWorld>();

    private bool GroundUnder(Transform? point) =>
        point is { IsAlive: true } && Physics.RayHitsAny(point.Position, -point.Up, GroundRayLength, groundLayer);
}
