namespace PedalRush.Engine.Animation;

/// <summary>
/// A named set of keyframed tracks that move an object and its children. Its length is the last key's time
/// unless set. Clips are data: one clip can be played on many objects at once.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = new();
    private float? length;

    public AnimationClip(string name)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
    }

    public string Name { get; }

    public ClipWrapMode WrapMode { get; set; } = ClipWrapMode.Once;

    public float Length
    {
        get
        {
            if (length is { } set)
            {
                return set;
            }

            float end = 0f;
            foreach (var track in tracks)
            {
                end = Math.Max(end, track.EndTime);
            }

            return end;
        }
        set => length = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "a clip cannot be shorter than nothing");
    }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    public AnimationClip AddTrack(AnimationTrack track)
    {
        tracks.Add(track ?? throw new ArgumentNullException(nameof(track)));
        return this;
    }

    public AnimationClip Position(string path, params Keyframe[] keys) => AddTrack(new AnimationTrack(path, TrackProperty.Position, keys));

    /// <summary>A rotation track in Euler degrees.</summary>
    public AnimationClip Rotation(string path, params Keyframe[] keys) => AddTrack(new AnimationTrack(path, TrackProperty.Rotation, keys));

    public AnimationClip Scale(string path, params Keyframe[] keys) => AddTrack(new AnimationTrack(path, TrackProperty.Scale, keys));

    /// <summary>Where an unwrapped playing time falls in the clip under its wrap mode.</summary>
    public float WrapTime(float time)
    {
        float end = Length;
        if (end <= 0f)
        {
            return 0f;
        }

        switch (WrapMode)
        {
            case ClipWrapMode.Loop:
                float looped = time % end;
                return looped < 0f ? looped + end : looped;
            case ClipWrapMode.PingPong:
                float cycle = time % (2f * end);
                if (cycle < 0f)
                {
                    cycle += 2f * end;
                }

                return cycle > end ? (2f * end) - cycle : cycle;
            default:
                return Math.Clamp(time, 0f, end);
        }
    }

    /// <summary>Finds each track's object under a root; a track whose object is missing gets none.</summary>
    public Transform?[] Bind(Transform root) => Bind(root, null);

    /// <summary>
    /// As <see cref="Bind(Transform)"/>, into the first slots of <paramref name="reuse"/> when it has a slot for each
    /// track: a trap that plays its clip mid-race binds without allocating.
    /// </summary>
    public Transform?[] Bind(Transform root, Transform?[]? reuse)
    {
        var bound = reuse is not null && reuse.Length >= tracks.Count ? reuse : new Transform?[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            bound[i] = tracks[i].Path.Length == 0 ? root : root.Find(tracks[i].Path);
        }

        return bound;
    }

    /// <summary>Writes the pose at a clip time (already wrapped) to objects bound by <see cref="Bind"/>.</summary>
    public void Sample(Transform?[] bound, float clipTime)
    {
        for (int i = 0; i < tracks.Count && i < bound.Length; i++)
        {
            if (bound[i] is { IsAlive: true } target)
            {
                tracks[i].Write(target, clipTime);
            }
        }
    }

    /// <summary>Finds the objects and writes the pose: for one-off use; players bind once.</summary>
    public void Sample(Transform root, float clipTime) => Sample(Bind(root), clipTime);
}
