namespace PedalRush.Engine.Tweening;

/// <summary>
/// A value moving from where it is to an end value over a duration, made by <see cref="TweenManager"/> and
/// advanced once per frame in game time (scaled) unless <see cref="UseUnscaledTime"/> is set. The start value is
/// read when the tween starts moving, after its delay. Each cycle ends exactly on its end value; a finished
/// tween is inactive. A tween whose target (a component or object) is destroyed stops quietly, without callbacks.
/// </summary>
public abstract class Tween
{
    // float frame times summed over a duration can fall short of it by a rounding error; that is not one more frame
    private const double Slack = 1e-6;

    private State state;
    private TweenManager? manager;
    private bool started;
    private double clock;
    private float delay;
    private int loops = 1;

    private protected Tween(object? target, float duration)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a tween needs a finite duration of zero or more");
        }

        Target = target;
        Duration = duration;
    }

    private enum State
    {
        Active,
        Completed,
        Killed,
    }

    /// <summary>Runs after each step that changed the value, including the last.</summary>
    public event Action? Updated;

    /// <summary>Runs once when the tween finishes, or is killed with completion.</summary>
    public event Action? Completed;

    /// <summary>What the tween animates; it stops when this is a destroyed component or object.</summary>
    public object? Target { get; }

    /// <summary>Seconds of one cycle.</summary>
    public float Duration { get; }

    public Ease Ease { get; set; } = Ease.OutQuad;

    /// <summary>Seconds to wait before the first cycle.</summary>
    public float Delay
    {
        get => delay;
        set => delay = Math.Max(0f, value);
    }

    /// <summary>Number of cycles; -1 loops for ever. Zero counts as one.</summary>
    public int Loops
    {
        get => loops;
        set
        {
            if (value < -1)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "loops are a count, or -1 for endless");
            }

            loops = value == 0 ? 1 : value;
        }
    }

    public LoopMode LoopMode { get; set; }

    /// <summary>Runs on real frame time, so it keeps moving while the game's time scale is zero.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Neither finished nor killed.</summary>
    public bool IsActive => state == State.Active;

    public bool IsPaused { get; private set; }

    public bool IsPlaying => IsActive && !IsPaused;

    /// <summary>Finished on its own, or killed with completion.</summary>
    public bool IsComplete => state == State.Completed;

    public int CompletedLoops { get; private set; }

    /// <summary>Seconds played, the delay not counted.</summary>
    public float Elapsed => (float)Math.Max(0.0, clock - delay);

    public static Tween Float(GameEngine engine, Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        engine.Tweens.Float(getter, setter, end, duration, target);

    public static Tween Int(GameEngine engine, Func<int> getter, Action<int> setter, int end, float duration, object? target = null) =>
        engine.Tweens.Int(getter, setter, end, duration, target);

    public Tween WithEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween WithDelay(float seconds)
    {
        Delay = seconds;
        return this;
    }

    public Tween WithLoops(int count, LoopMode mode = LoopMode.Restart)
    {
        Loops = count;
        LoopMode = mode;
        return this;
    }

    public Tween WithUnscaledTime(bool unscaled = true)
    {
        UseUnscaledTime = unscaled;
        return this;
    }

    public Tween WhenUpdated(Action callback)
    {
        Updated += callback;
        return this;
    }

    public Tween WhenCompleted(Action callback)
    {
        Completed += callback;
        return this;
    }

    public void Pause() => IsPaused = true;

    public void Resume() => IsPaused = false;

    /// <summary>
    /// Stops the tween where it is; with <paramref name="complete"/> it first jumps to its final value (the end of
    /// the current cycle when endless) and runs its completion callback. Killing an inactive tween does nothing.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (!complete || TargetGone())
        {
            state = State.Killed;
            return;
        }

        Begin();
        long cycle = loops > 0 ? loops - 1 : CurrentCycle(Math.Max(0.0, clock - delay));
        Finish(cycle);
    }

    /// <summary>
    /// Plays the tween again from the start, its value read anew when it starts moving, with its settings and
    /// callbacks as they are: an effect that repeats keeps its tweens instead of making new ones each time, so a
    /// frame allocates nothing. A finished or killed tween is ticked again from the next frame, like a new one.
    /// </summary>
    public Tween Restart()
    {
        state = State.Active;
        started = false;
        clock = 0;
        CompletedLoops = 0;
        IsPaused = false;
        manager?.Rejoin(this);
        return this;
    }

    /// <summary>For routines: <c>yield return tween.WaitForEnd();</c> resumes once it is no longer active.</summary>
    public YieldInstruction WaitForEnd() => new WaitUntil(() => !IsActive);

    internal void Advance(float delta)
    {
        if (!IsActive || IsPaused)
        {
            return;
        }

        if (TargetGone())
        {
            state = State.Killed;
            return;
        }

        clock += delta;
        if (clock < delay)
        {
            return;
        }

        Begin();
        double run = clock - delay;
        if (loops > 0 && run >= (Duration * (double)loops) - Slack)
        {
            Finish(loops - 1);
            return;
        }

        long cycle = CurrentCycle(run);
        float t = Duration > 0f ? (float)((run - (cycle * (double)Duration)) / Duration) : 1f;
        CompletedLoops = (int)Math.Min(cycle, int.MaxValue);
        ApplyAt(cycle, t);
        Updated?.Invoke();
    }

    /// <summary>A callback or setter failed: the tween stops.</summary>
    internal void Abort() => state = State.Killed;

    /// <summary>The manager ticking this tween; it is in the manager's list while <see cref="Listed"/>.</summary>
    internal void JoinManager(TweenManager owner)
    {
        manager = owner;
        Listed = true;
    }

    internal bool Listed { get; set; }

    /// <summary>The tick during which the tween was restarted: it waits for the next one, as a new tween does.</summary>
    internal long HeldForTick { get; set; } = -1;

    internal bool Belongs(object target) =>
        ReferenceEquals(Target, target) || (target is GameObject owner && Target is Component component && component.GameObject == owner);

    private protected abstract void CaptureStart();

    /// <summary>Sets the value at a progress along start-to-end: eased, and past 1 for incremental loops.</summary>
    private protected abstract void Apply(float progress);

    private long CurrentCycle(double run) => Duration > 0f ? (long)Math.Floor((run + Slack) / Duration) : 0;

    private void Begin()
    {
        if (!started)
        {
            started = true;
            CaptureStart();
        }
    }

    private void Finish(long lastCycle)
    {
        CompletedLoops = loops > 0 ? loops : (int)Math.Min(lastCycle + 1, int.MaxValue);
        ApplyAt(lastCycle, 1f);
        state = State.Completed;
        Updated?.Invoke();
        Completed?.Invoke();
    }

    private void ApplyAt(long cycle, float t)
    {
        float progress = LoopMode switch
        {
            LoopMode.Yoyo when cycle % 2 == 1 => Easing.Evaluate(Ease, 1f - t),
            LoopMode.Incremental => cycle + Easing.Evaluate(Ease, t),
            _ => Easing.Evaluate(Ease, t),
        };
        Apply(progress);
    }

    private bool TargetGone() => Target switch
    {
        Component component => !component.IsAlive,
        GameObject owner => !owner.IsAlive,
        _ => false,
    };
}
