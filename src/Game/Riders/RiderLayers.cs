using PedalRush.Engine.Physics;

namespace PedalRush.Game.Riders;

/// <summary>The physics layers the riders live on and fly over.</summary>
public static class RiderLayers
{
    /// <summary>Every rider, the player and the bots.</summary>
    public const int Riders = 7;

    /// <summary>Landing flags: triggers that end a launched flight.</summary>
    public const int Flags = 8;

    /// <summary>The solid world a launched rider passes through: default scenery and the two obstacle layers.</summary>
    public static readonly int[] Obstacles = { 0, 6, 11 };

    /// <summary>What the ground rays stand on.</summary>
    public const int GroundMask = (1 << 0) | (1 << 6) | (1 << 11);

    public const int FlagMask = 1 << Flags;

    /// <summary>Switches the riders' collisions with the obstacle layers off (a launch) or on again (a landing).</summary>
    public static void SetObstacleCollisions(GameEngine engine, bool collide)
    {
        var world = engine.Services.Get<PhysicsWorld>();
        foreach (int layer in Obstacles)
        {
            world.IgnoreLayerCollision(Riders, layer, !collide);
        }
    }
}
