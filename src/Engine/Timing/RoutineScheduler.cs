/*
 * Steps iterator bodies at three points: the frame phase, the fixed phase and the end of the
 * frame. Start runs a body at once to its first wait; later the resume method that matches the
 * wait recorded by SetWait carries it on. Bodies and conditions run through the engine's
 * Lifecycle.Invoke, and one that fails there ends its routine. Finish only marks a routine, and
 * Sweep removes it after a walk, so a body may start or stop routines while the list is walked.
 */
using System.Collections;

namespace PedalRush.Engine.Timing;

/// <summary>Runs the routines of one engine in the frame phases they wait for.</summary>
internal sealed class RoutineScheduler
{
    /// <summary>Waits end this close to their time, so float rounding of frame times never costs a frame.</summary>
    public const double TimeTolerance = 1e-6;

    private readonly GameEngine engine;
    /// <summary>
    /// Kept in start order; a finished routine stays until the next Sweep, so indices hold during a
    /// walk.
    /// </summary>
    private readonly List<Routine> active = new();
    private bool hasFinished;

    public RoutineScheduler(GameEngine engine)
    {
        this.engine = engine;
    }

    public int Count => active.Count;

    /// <summary>
    /// A dead or inactive owner gets back a routine already finished, so another routine that waits
    /// on it does not hang.
    /// </summary>
    public Routine Start(Behaviour owner, IEnumerator body, string? name)
    {
        var routine = new Routine(owner, name);
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            engine.Log.Error($"routine {name ?? body.GetType().Name} could not start: {owner} is not active");
            routine.IsFinished = true;
            return routine;
        }

        routine.Frames.Push(body);
        active.Add(routine);
        // Counted before the first step, because a body that ends within that step reaches Finish,
        // which lowers the count again.
        owner.RoutineCount++;
        Step(routine);
        return routine;
    }

    public void Stop(Routine routine) => Finish(routine);

    public void StopByName(Behaviour owner, string name)
    {
        if (owner.RoutineCount == 0)
        {
            return;
        }

        for (int i = 0; i < active.Count; i++)
        {
            if (active[i].Owner == owner && active[i].Name == name)
            {
                Finish(active[i]);
            }
        }
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.RoutineCount == 0)
        {
            return;
        }

        for (int i = 0; i < active.Count; i++)
        {
            if (active[i].Owner == owner)
            {
                Finish(active[i]);
            }
        }
    }

    /// <summary>After the frame step: routines waiting for a frame, time, a condition, an operation or a routine.</summary>
    public void ResumeFramePhase()
    {
        int frame = engine.Time.FrameCount;
        double time = engine.Time.Time;
        double real = engine.Time.RealtimeSinceStartup;

        // routines started during this walk are appended and have already run their first step
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = active[i];
            // A routine that set its wait in this frame is passed over: one that yields null in
            // frame 10 resumes in frame 11 at the earliest.
            if (routine.IsFinished || routine.WaitFrame >= frame)
            {
                continue;
            }

            bool ready = routine.Wait switch
            {
                RoutineWait.NextFrame => true,
                RoutineWait.GameSeconds => time >= routine.WaitUntilTime - TimeTolerance,
                RoutineWait.RealSeconds => real >= routine.WaitUntilTime - TimeTolerance,
                RoutineWait.Condition => SafeCondition(routine) == routine.ConditionExpected,
                RoutineWait.Operation => routine.Operation!.IsDone,
                RoutineWait.Routine => routine.Other!.IsFinished,
                _ => false,
            };

            if (ready)
            {
                Step(routine);
            }
        }

        Sweep();
    }

    public void ResumeFixedPhase() => ResumeWaiting(RoutineWait.FixedStep);

    public void ResumeEndOfFramePhase() => ResumeWaiting(RoutineWait.EndOfFrame);

    /// <summary>
    /// Unlike the frame phase this checks no frame number, so a fixed-step wait can end on several
    /// calls within one frame.
    /// </summary>
    private void ResumeWaiting(RoutineWait wait)
    {
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = active[i];
            if (!routine.IsFinished && routine.Wait == wait)
            {
                Step(routine);
            }
        }

        Sweep();
    }

    /// <summary>
    /// These static delegates get their state as an argument, so no closure is allocated for each
    /// call.
    /// </summary>
    private static readonly Func<Routine, bool?> ConditionOf = static routine => routine.Condition!();
    private static readonly Action<(RoutineScheduler Scheduler, Routine Routine)> Advance = static s => s.Scheduler.AdvanceOne(s.Routine);

    /// <summary>The condition a routine waits on; one that throws ends the routine as one that is met would.</summary>
    private bool SafeCondition(Routine routine)
    {
        if (engine.Lifecycle.Invoke(routine.Owner, routine, ConditionOf, failed: null) is { } met)
        {
            return met;
        }

        Finish(routine);
        // The opposite of the expected value makes the caller's comparison false: WaitUntil
        // expects true, gets false, and the finished routine is not stepped.
        return !routine.ConditionExpected;
    }

    /// <summary>Runs a routine's body to its next wait; a body that throws ends the routine.</summary>
    private void Step(Routine routine)
    {
        if (!engine.Lifecycle.Invoke(routine.Owner, (this, routine), Advance))
        {
            Finish(routine);
        }
    }

    private void AdvanceOne(Routine routine)
    {
        // Loops until the body yields a wait, so entering or leaving a nested iterator costs no
        // frame. A routine stopped by its own condition never enters the loop.
        while (!routine.IsFinished)
        {
            var top = routine.Frames.Peek();
            bool moved = top.MoveNext();
            // Must come before the pop: Finish has emptied the stack, and Pop would throw.
            if (routine.IsFinished)
            {
                // the body stopped its own routine
                return;
            }

            if (!moved)
            {
                routine.Frames.Pop();
                if (routine.Frames.Count == 0)
                {
                    Finish(routine);
                    return;
                }

                continue;
            }

            // An object that is both an iterator and a YieldInstruction counts as a wait, not as a
            // nested body.
            if (top.Current is IEnumerator nested && top.Current is not YieldInstruction)
            {
                routine.Frames.Push(nested);
                continue;
            }

            SetWait(routine, top.Current);
            return;
        }
    }

    private void SetWait(Routine routine, object? instruction)
    {
        var time = engine.Time;
        routine.WaitFrame = time.FrameCount;
        // Cleared so that the routine does not hold on to what its previous wait referred to.
        routine.Condition = null;
        routine.Operation = null;
        routine.Other = null;
        switch (instruction)
        {
            case WaitForSeconds seconds:
                routine.Wait = RoutineWait.GameSeconds;
                // At time 2.0 a wait of 0.5 ends at 2.5; with the tolerance, a frame at 2.4999995
                // already counts.
                routine.WaitUntilTime = time.Time + seconds.Seconds;
                break;
            case WaitForSecondsRealtime real:
                routine.Wait = RoutineWait.RealSeconds;
                routine.WaitUntilTime = time.RealtimeSinceStartup + real.Seconds;
                break;
            case WaitForEndOfFrame:
                routine.Wait = RoutineWait.EndOfFrame;
                break;
            case WaitForFixedUpdate:
                routine.Wait = RoutineWait.FixedStep;
                break;
            case WaitUntil until:
                routine.Wait = RoutineWait.Condition;
                routine.Condition = until.Condition;
                routine.ConditionExpected = true;
                break;
            case WaitWhile whileTrue:
                routine.Wait = RoutineWait.Condition;
                routine.Condition = whileTrue.Condition;
                routine.ConditionExpected = false;
                break;
            case AsyncOperation operation:
                routine.Wait = RoutineWait.Operation;
                routine.Operation = operation;
                break;
            case Routine other:
                routine.Wait = RoutineWait.Routine;
                routine.Other = other;
                break;
            // Null, or a value not matched above, waits one frame.
            default:
                routine.Wait = RoutineWait.NextFrame;
                break;
        }
    }

    /// <summary>
    /// Does nothing the second time, so a body that stops itself and then throws lowers its owner's
    /// count only once.
    /// </summary>
    private void Finish(Routine routine)
    {
        if (routine.IsFinished)
        {
            return;
        }

        routine.IsFinished = true;
        routine.Frames.Clear();
        if (routine.Owner is not null)
        {
            routine.Owner.RoutineCount--;
        }

        hasFinished = true;
    }

    private void Sweep()
    {
        if (!hasFinished)
        {
            return;
        }

        active.RemoveAll(r => r.IsFinished);
        hasFinished = false;
    }
}
