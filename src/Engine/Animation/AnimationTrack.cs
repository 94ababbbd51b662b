using System.Numerics;

namespace PedalRush.Engine.Animation;

/// <summary>
/// Keyframes of one local value of one object, found by a path of child names from the animated root
/// ("" is the root itself). Values between keys are interpolated linearly; before the first key the first
/// value holds, after the last the last.
/// </summary>
public sealed class AnimationTrack
{
    private readonly Keyframe[] keys;

    public AnimationTrack(string path, TrackProperty property, IEnumerable<Keyframe> keys)
    {
        Path = path ?? throw new ArgumentNullException(nameof(path));
        Property = property;
        this.keys = keys.OrderBy(k => k.Time).ToArray();
        if (this.keys.Length == 0)
        {
            throw new ArgumentException("a track needs at least one key", nameof(keys));
        }
    }

    public string Path { get; }

    public TrackProperty Property { get; }

    public IReadOnlyList<Keyframe> Keys => keys;

    public float EndTime => keys[^1].Time;

    public Vector3 Evaluate(float time)
    {
        var (low, high) = KeySearch.Bracket<Keyframe>(keys, time);
        var a = keys[low];
        var b = keys[high];
        float span = b.Time - a.Time;
        return span <= 0f ? b.Value : Vector3.Lerp(a.Value, b.Value, (time - a.Time) / span);
    }

    internal void Write(Transform target, float time)
    {
        var value = Evaluate(time);
        switch (Property)
        {
            case TrackProperty.Position:
                target.LocalPosition = value;
                break;
            case TrackProperty.Rotation:
                target.LocalRotation = EulerMath.FromEuler(value);
                break;
            case TrackProperty.Scale:
                target.LocalScale = value;
                break;
        }
    }
}
