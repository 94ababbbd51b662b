using Gameplay.Character;
using PedalRush.Engine.Physics;
using PedalRush.Game.Riders;

namespace PedalRush.Game.Content.Riders;

/// <summary>
/// The riders' tuning: the two curves, the jump, and the body the physics moves (a frictionless upright capsule,
/// so only the riding step's damping slows it). The player and the bots share them, so a bot rides exactly like
/// the player at the same speed and acceleration.
/// </summary>
public static class RiderTuning
{
    public const float Mass = 1f;
    public const float CapsuleRadius = 0.3f;
    public const float CapsuleHeight = 1.6f;

    /// <summary>A hop of about 0.8 m; the default of 1 would lift the bike a few centimetres.</summary>
    public const float JumpForce = 4f;

    /// <summary>The ground rays start this high above the bottom of the capsule, ahead of and behind its axis.</summary>
    public const float RayPointHeight = 0.05f;
    public const float RayPointReach = 0.45f;

    /// <summary>
    /// How much of the turn rate is taken away at a speed (input: speed over the top speed factor 2.7). At rest
    /// the rider swings round almost at once; at race pace (input 1 to 2) a turn takes a few tenths of a second;
    /// at boost pace it arcs wide.
    /// </summary>
    public static TuningCurve TurnReductionBySpeed() => TuningCurve.Smooth(
        (0f, 0.3f),
        (1f, 0.6f),
        (3f, 0.8f),
        (6f, 0.9f));

    /// <summary>
    /// The speed factor by heading error (input: sat(cos(error) + 0.1)). It is 1 for errors up to about 26 degrees
    /// (input 1), so steering along keeps the pace; it is also multiplied into the force multiplier every step, so
    /// a wide turn costs speed that the acceleration wins back, and a reverse (input 0 past about 96 degrees)
    /// brakes to a stop before the rider sets off the other way.
    /// </summary>
    public static TuningCurve SpeedByHeading() => TuningCurve.Smooth(
        (0f, 0f),
        (0.5f, 0.45f),
        (0.8f, 0.9f),
        (1f, 1f));

    public static void Apply(RiderMovement movement)
    {
        movement.rotateSpeedByMovementSpeedFactor = TurnReductionBySpeed();
        movement.movementSpeedByAngleDifFactor = SpeedByHeading();
        movement.jumpForce = JumpForce;
    }

    /// <summary>
    /// Makes the object a rider's body on the riders' layer: a dynamic upright capsule whose bottom is the object's
    /// origin, turned only by the riding step (every rotation locked), with the two ground-ray points and a ray
    /// tester on a child.
    /// </summary>
    public static PlayerRaycast AddBody(GameObject rider)
    {
        rider.Layer = RiderLayers.Riders;
        var body = rider.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.Locks = MotionLocks.Rotation;
        var capsule = rider.AddComponent<CapsuleCollider>();
        capsule.Radius = CapsuleRadius;
        capsule.Height = CapsuleHeight;
        capsule.Center = new Vector3(0f, CapsuleHeight / 2f, 0f);
        capsule.Material = PhysicsMaterial.Frictionless;

        var rays = new GameObject(rider.Engine, "Raycaster", rider.Transform);
        rays.Layer = RiderLayers.Riders;
        var front = new GameObject(rider.Engine, "Front Ground Ray", rays.Transform);
        front.Transform.LocalPosition = new Vector3(0f, RayPointHeight, RayPointReach);
        var back = new GameObject(rider.Engine, "Back Ground Ray", rays.Transform);
        back.Transform.LocalPosition = new Vector3(0f, RayPointHeight, -RayPointReach);
        var tester = rays.AddComponent<PlayerRaycast>();
        tester.frontCheckGroundRayTrans = front.Transform;
        tester.backCheckGroundRayTrans = back.Transform;
        return tester;
    }
}
