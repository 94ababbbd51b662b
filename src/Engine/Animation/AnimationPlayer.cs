namespace PedalRush.Engine.Animation;

/// <summary>
/// Plays named clips on this object and its children, one at a time, in game time. A clip started in a frame
/// shows its first pose in that frame's late step and advances from the next. A clip that plays once holds its
/// last pose and stops; looping and ping-pong clips play until stopped. Stopping leaves the pose as it is.
/// </summary>
[RunOrder(AnimationRunOrder.Clips)]
public sealed class AnimationPlayer : Behaviour
{
    private readonly List<AnimationClip> clips = new();
    private AnimationClip? current;
    private Transform?[] bound = Array.Empty<Transform?>();
    private bool justStarted;

    /// <summary>The clip <see cref="Play()"/> and <see cref="PlayOnEnable"/> use; the first clip added unless set.</summary>
    public AnimationClip? DefaultClip { get; set; }

    public bool PlayOnEnable { get; set; }

    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimationClip> Clips => clips;

    public AnimationClip? CurrentClip => current;

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds since the current clip started, before wrapping.</summary>
    public float PlaybackTime { get; set; }

    /// <summary>Adds a clip, replacing one of the same name.</summary>
    public void AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int existing = clips.FindIndex(c => c.Name == clip.Name);
        if (existing >= 0)
        {
            if (DefaultClip == clips[existing])
            {
                DefaultClip = clip;
            }

            clips[existing] = clip;
        }
        else
        {
            clips.Add(clip);
        }

        DefaultClip ??= clip;

        // room to bind the clip's objects, made now rather than when a trap first springs mid-race
        if (bound.Length < clip.Tracks.Count)
        {
            bound = new Transform?[clip.Tracks.Count];
        }
    }

    public AnimationClip? GetClip(string name)
    {
        foreach (var clip in clips)
        {
            if (clip.Name == name)
            {
                return clip;
            }
        }

        return null;
    }

    /// <summary>Plays the default clip; false when there is none.</summary>
    public bool Play() => DefaultClip is not null && Start(DefaultClip, restart: false);

    /// <summary>
    /// Plays a clip from its beginning, unless it is already playing and <paramref name="restart"/> is off, in
    /// which case it carries on. False, with a warning, when there is no clip of that name.
    /// </summary>
    public bool Play(string name, bool restart = false)
    {
        var clip = GetClip(name);
        if (clip is null)
        {
            Log.Warning($"{this}: no animation clip \"{name}\"");
            return false;
        }

        return Start(clip, restart);
    }

    public bool IsPlayingClip(string name) => IsPlaying && current?.Name == name;

    public void Stop() => IsPlaying = false;

    protected internal override void OnEnable()
    {
        if (PlayOnEnable && DefaultClip is not null)
        {
            Start(DefaultClip, restart: true);
        }
    }

    protected internal override void LateUpdate()
    {
        if (!IsPlaying || current is null)
        {
            return;
        }

        if (!justStarted)
        {
            PlaybackTime += Time.DeltaTime * Speed;
        }

        justStarted = false;
        current.Sample(bound, current.WrapTime(PlaybackTime));
        if (current.WrapMode == ClipWrapMode.Once && PlaybackTime >= current.Length)
        {
            IsPlaying = false;
        }
    }

    private bool Start(AnimationClip clip, bool restart)
    {
        if (IsPlaying && current == clip && !restart)
        {
            return true;
        }

        // bound afresh on every start: the children may have changed since the last one
        current = clip;
        bound = clip.Bind(Transform, bound);

        PlaybackTime = 0f;
        justStarted = true;
        IsPlaying = true;
        return true;
    }
}
