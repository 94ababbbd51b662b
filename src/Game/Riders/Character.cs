using PedalRush.Engine.Physics;
using PedalRush.Game.Riders;

namespace Gameplay.Character;

/// <summary>
/// A plain driver of a bot's riding physics, for racers placed without a bot brain: it runs the movement's
/// landing check each frame and its riding step each physics step.
/// </summary>
public class Character : Behaviour
{
    public Rigidbody? playerRigidbody;

    public CharacterMovement? movement;

    public bool CanNotTouchByRepawnBox { get; set; }

    /// <summary>Stops the body and puts it at the point, facing world +Z.</summary>
    public void ResetCharacterCameraAndRotation(Vector3 spawnPos)
    {
        if (playerRigidbody is not null)
        {
            playerRigidbody.Velocity = Vector3.Zero;
        }

        Transform.Position = spawnPos;
        Transform.Rotation = Quaternion.Identity;
    }

    public void IgnoreObstacle() => RiderLayers.SetObstacleCollisions(Engine, collide: false);

    public void UnIgnoreObstacle() => RiderLayers.SetObstacleCollisions(Engine, collide: true);

    protected override void Update() => movement?.OnUpdate();

    protected override void FixedUpdate() => movement?.Move();
}
