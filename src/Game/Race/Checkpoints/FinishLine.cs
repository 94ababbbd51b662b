namespace PedalRush.Game.Race.Checkpoints;

/// <summary>
/// A marker a course may put across its finish. It has no effect: the finish itself is the
/// <see cref="CheckPointType.End"/> checkpoint.
/// </summary>
public class FinishLine : Behaviour
{
}
