namespace PedalRush.Engine.Animation;

/// <summary>
/// A timeline of cues played from 0 to <see cref="Duration"/>: callbacks at set times, and spans that are told
/// their elapsed time each frame while the playhead is inside them (clips sampled on an object are such
/// spans). A cue at time t runs in the first late step whose playhead reaches t, a cue at 0 in the late step of
/// the frame that started the sequence. A span is told its end exactly once when the playhead passes it. At the
/// end the sequence stops and raises <see cref="Finished"/>, or starts again when it loops.
/// </summary>
[RunOrder(AnimationRunOrder.Clips)]
public sealed class CueSequence : Behaviour
{
    private readonly List<Cue> cues = new();
    private readonly List<Span> spans = new();
    private float? duration;
    private float reached;
    private bool justStarted;

    /// <summary>The end of the last cue or span unless set.</summary>
    public float Duration
    {
        get
        {
            if (duration is { } set)
            {
                return set;
            }

            float end = 0f;
            foreach (var cue in cues)
            {
                end = Math.Max(end, cue.Time);
            }

            foreach (var span in spans)
            {
                end = Math.Max(end, span.Start + span.Length);
            }

            return end;
        }
        set => duration = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "a duration cannot be negative");
    }

    public bool Loop { get; set; }

    public bool PlayOnEnable { get; set; }

    /// <summary>Run on unscaled time, so the sequence plays while the game's time scale is 0.</summary>
    public bool UseUnscaledTime { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>The playhead in seconds.</summary>
    public float PlaybackTime { get; private set; }

    /// <summary>Raised when a sequence that does not loop reaches its end.</summary>
    public event Action? Finished;

    public CueSequence AddCue(float time, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);

        // kept in time order, equal times in the order added, so one step that passes several runs them in turn
        int at = cues.Count;
        while (at > 0 && cues[at - 1].Time > time)
        {
            at--;
        }

        cues.Insert(at, new Cue(time, action));
        return this;
    }

    /// <param name="evaluate">Gets the seconds since the span's start, 0 to <paramref name="length"/>.</param>
    public CueSequence AddSpan(float start, float length, Action<float> evaluate)
    {
        ArgumentNullException.ThrowIfNull(evaluate);
        spans.Add(new Span(start, Math.Max(0f, length), evaluate));
        return this;
    }

    /// <summary>Samples a clip on an object (this one unless given) for the clip's length, or the one given.</summary>
    public CueSequence AddClip(float start, AnimationClip clip, Transform? target = null, float? length = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Transform?[]? bound = null;
        return AddSpan(start, length ?? clip.Length, elapsed =>
        {
            // bound at the first use: the objects may not exist yet when the sequence is built
            bound ??= clip.Bind(target ?? Transform);
            clip.Sample(bound, clip.WrapTime(elapsed));
        });
    }

    /// <summary>Starts from the beginning, also when already playing.</summary>
    public void Play()
    {
        PlaybackTime = 0f;
        reached = float.NegativeInfinity;
        justStarted = true;
        IsPlaying = true;
    }

    /// <summary>Stops where it is; cues after the playhead do not run.</summary>
    public void Stop() => IsPlaying = false;

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void LateUpdate()
    {
        if (!IsPlaying)
        {
            return;
        }

        if (!justStarted)
        {
            PlaybackTime += UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        }

        justStarted = false;
        float end = Duration;
        while (PlaybackTime >= end)
        {
            RunTo(end);
            if (!Loop || end <= 0f)
            {
                PlaybackTime = end;
                IsPlaying = false;
                Finished?.Invoke();
                return;
            }

            PlaybackTime -= end;
            reached = float.NegativeInfinity;
        }

        RunTo(PlaybackTime);
    }

    private void RunTo(float time)
    {
        float from = reached;
        reached = time;
        for (int i = 0; i < spans.Count; i++)
        {
            var span = spans[i];
            if (time >= span.Start && from < span.Start + span.Length)
            {
                span.Evaluate(Math.Min(time - span.Start, span.Length));
            }
        }

        for (int i = 0; i < cues.Count; i++)
        {
            var cue = cues[i];
            if (cue.Time > from && cue.Time <= time)
            {
                try
                {
                    cue.Action();
                }
                catch (Exception e)
                {
                    // one failing cue does not hold up the rest of the sequence
                    Engine.ReportException(e, this);
                }
            }
        }
    }

    private readonly record struct Cue(float Time, Action Action);

    private readonly record struct Span(float Start, float Length, Action<float> Evaluate);
}
