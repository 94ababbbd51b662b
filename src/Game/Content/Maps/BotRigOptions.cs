using Racer = Q.TopDownEngineV01.Character;

namespace PedalRush.Game.Content.Maps;

/// <summary>What differs from one bot to the next; the defaults are a medium bot of the first tournament.</summary>
public sealed record BotRigOptions
{
    public Racer.AiIntel Intel { get; init; } = Racer.AiIntel.MEDIUM;

    /// <summary>The racer's top speed (the ceiling of its force multiplier).</summary>
    public float Speed { get; init; } = 6.5f;

    /// <summary>The racer's acceleration (the multiplier's rise per grounded physics step).</summary>
    public float Acceleration { get; init; } = 0.07f;

    public int FlyRatio { get; init; } = 50;

    public int JumpRatio { get; init; } = 50;

    public int TeleportRatio { get; init; } = 50;

    /// <summary>Seconds from leaving the respawn box to the respawn; short enough to beat the fall to −20 from the highest road.</summary>
    public float RespawnDelay { get; init; } = 0.6f;

    /// <summary>How far below its start the respawn box reaches: a bot has left it once its head is lower (a pit is shallower).</summary>
    public float RespawnDepth { get; init; } = 1.5f;

    /// <summary>How far above its start the respawn box reaches.</summary>
    public float RespawnCeiling { get; init; } = 40f;

    public Color Color { get; init; } = Color.White;

    /// <summary>A rider figure on a bike, dressed by the skin attachment at the race's bot set-up; off draws a plain capsule.</summary>
    public bool Dressed { get; init; }

    /// <summary>
    /// Adds the race's <see cref="Race.ReviveOnDead"/>, which returns the bot to its last checkpoint after a death (a
    /// fall below −20, a deadly obstacle). Off by default: the race scene gives every racer its own.
    /// </summary>
    public bool ReviveOnDeath { get; init; }

    /// <summary>Off leaves the bot inactive until the race set-up activates it.</summary>
    public bool Active { get; init; } = true;
}
