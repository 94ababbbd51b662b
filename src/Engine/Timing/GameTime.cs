namespace PedalRush.Engine.Timing;

/// <summary>
/// Time as the game sees it, derived each frame from the engine's clock. Game time is scaled by
/// <see cref="TimeScale"/>; unscaled and real time are not.
/// </summary>
public sealed class GameTime
{
    /// <summary>Length of one physics step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest frame the game is allowed to see; a stall beyond it is not caught up.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled game time since launch, at the start of this frame (or of this physics step inside one).</summary>
    public double Time { get; internal set; }

    /// <summary>Scaled length of this frame, or the step length inside a physics step.</summary>
    public float DeltaTime { get; internal set; }

    public double UnscaledTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Game time at the current or last physics step.</summary>
    public double FixedTime { get; internal set; }

    /// <summary>Seconds of the real clock since the engine started, read now.</summary>
    public double RealtimeSinceStartup => clock.Seconds - startSeconds;

    public int FrameCount { get; internal set; }

    public bool InFixedStep { get; internal set; }

    private readonly IClock clock;
    private readonly double startSeconds;

    internal GameTime(IClock clock)
    {
        this.clock = clock;
        startSeconds = clock.Seconds;
    }

    internal float FrameDeltaTime { get; set; }
}
