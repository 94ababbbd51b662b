namespace PedalRush.Game.Race.Checkpoints;

/// <summary>
/// What a checkpoint is to the race. A racer is respawned at the last checkpoint it passed, and not at all
/// once that checkpoint is the <see cref="End"/>.
/// </summary>
public enum CheckPointType
{
    Start = 0,
    Normal = 1,
    End = 2,
}
