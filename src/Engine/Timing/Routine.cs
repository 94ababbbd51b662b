using System.Collections;

namespace PedalRush.Engine.Timing;

/// <summary>
/// A running frame-stepped routine: an iterator resumed by the engine when what it waits for has come.
/// A nested iterator runs inside it; waiting on another routine resumes when that one has finished.
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Frames = new();

    internal Routine(Behaviour? owner, string? name)
    {
        Owner = owner;
        Name = name;
    }

    internal Behaviour? Owner { get; }

    internal string? Name { get; }

    public bool IsFinished { get; internal set; }

    internal RoutineWait Wait { get; set; }

    internal int WaitFrame { get; set; }

    internal double WaitUntilTime { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal bool ConditionExpected { get; set; }

    internal AsyncOperation? Operation { get; set; }

    internal Routine? Other { get; set; }
}

internal enum RoutineWait
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    EndOfFrame,
    FixedStep,
    Condition,
    Operation,
    Routine,
}
