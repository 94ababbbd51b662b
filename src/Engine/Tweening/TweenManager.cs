using System.Numerics;
using PedalRush.Engine.UI;
using Rgba = PedalRush.Engine.Rendering.Color;

namespace PedalRush.Engine.Tweening;

/// <summary>
/// Makes the engine's tweens and runs them once per frame, after routines and delayed calls. A tween made
/// during a frame step moves in the same frame; one made by a tween's callback moves from the next frame.
/// Ticking allocates nothing; a tween allocates only when it is made.
/// </summary>
public sealed class TweenManager
{
    private readonly GameEngine engine;
    private readonly List<Tween> tweens = new();
    private long ticks;
    private bool ticking;

    internal TweenManager(GameEngine engine)
    {
        this.engine = engine;
    }

    public int ActiveCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < tweens.Count; i++)
            {
                if (tweens[i].IsActive)
                {
                    count++;
                }
            }

            return count;
        }
    }

    public Tween Float(Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        Add(new ValueTween<float>(getter, setter, end, duration, target, TweenInterpolation.Float));

    /// <summary>Rounds to the nearest whole number on each step (counters, coin totals).</summary>
    public Tween Int(Func<int> getter, Action<int> setter, int end, float duration, object? target = null) =>
        Add(new ValueTween<int>(getter, setter, end, duration, target, TweenInterpolation.Int));

    public Tween Vector(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, object? target = null) =>
        Add(new ValueTween<Vector2>(getter, setter, end, duration, target, TweenInterpolation.Vector2));

    public Tween Vector(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null) =>
        Add(new ValueTween<Vector3>(getter, setter, end, duration, target, TweenInterpolation.Vector3));

    public Tween Color(Func<Rgba> getter, Action<Rgba> setter, Rgba end, float duration, object? target = null) =>
        Add(new ValueTween<Rgba>(getter, setter, end, duration, target, TweenInterpolation.Color));

    /// <summary>Turns along the shortest arc.</summary>
    public Tween Rotation(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration, object? target = null) =>
        Add(new ValueTween<Quaternion>(getter, setter, end, duration, target, TweenInterpolation.Rotation));

    public Tween Scale(Transform transform, Vector3 end, float duration) =>
        Vector(() => transform.LocalScale, v => transform.LocalScale = v, end, duration, transform);

    public Tween LocalPosition(Transform transform, Vector3 end, float duration) =>
        Vector(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration, transform);

    /// <summary>
    /// Turns to local Euler angles (degrees). Each angle takes the shorter way round unless
    /// <paramref name="fullTurns"/> is set: then the angles are interpolated as written, so 0 to 360 spins once.
    /// </summary>
    public Tween LocalRotation(Transform transform, Vector3 endEuler, float duration, bool fullTurns = false) =>
        Vector(
            () => fullTurns ? transform.LocalEulerAngles : NearestAngles(transform.LocalEulerAngles, endEuler),
            v => transform.LocalEulerAngles = v,
            endEuler,
            duration,
            transform);

    public Tween LocalRotation(Transform transform, Quaternion end, float duration) =>
        Rotation(() => transform.LocalRotation, q => transform.LocalRotation = q, end, duration, transform);

    public Tween AnchoredPosition(RectTransform rect, Vector2 end, float duration) =>
        Vector(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, duration, rect);

    public Tween Fill(Image image, float end, float duration) =>
        Float(() => image.FillAmount, v => image.FillAmount = v, end, duration, image);

    public Tween Alpha(Graphic graphic, float end, float duration) =>
        Float(() => graphic.Alpha, v => graphic.Alpha = v, end, duration, graphic);

    public Tween Alpha(CanvasGroup group, float end, float duration) =>
        Float(() => group.Alpha, v => group.Alpha = v, end, duration, group);

    public Tween GraphicColor(Graphic graphic, Rgba end, float duration) =>
        Color(() => graphic.Color, c => graphic.Color = c, end, duration, graphic);

    /// <summary>
    /// Kills the active tweens of a target; given an object, also those of its components. Returns how many.
    /// </summary>
    public int KillAll(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.IsActive && tween.Belongs(target))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Kills every active tween; returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        int killed = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            if (tweens[i].IsActive)
            {
                tweens[i].Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    public bool IsTweening(object target)
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            if (tweens[i].IsActive && tweens[i].Belongs(target))
            {
                return true;
            }
        }

        return false;
    }

    private static readonly Action<(Tween Tween, float Delta)> AdvanceOne = static s => s.Tween.Advance(s.Delta);

    internal void Tick()
    {
        float scaled = engine.Time.DeltaTime;
        float unscaled = engine.Time.UnscaledDeltaTime;
        ticks++;
        ticking = true;

        // tweens made by callbacks during the walk join the end of the list and wait for the next frame
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (!tween.IsActive || tween.HeldForTick == ticks)
            {
                continue;
            }

            // callbacks run as their target, so objects they make belong to its scene
            var owner = tween.Target as Behaviour;
            if (!engine.Lifecycle.Invoke(owner, (tween, tween.UseUnscaledTime ? unscaled : scaled), AdvanceOne))
            {
                tween.Abort();
            }
        }

        ticking = false;
        int write = 0;
        for (int read = 0; read < tweens.Count; read++)
        {
            if (tweens[read].IsActive)
            {
                tweens[write++] = tweens[read];
            }
            else
            {
                tweens[read].Listed = false;
            }
        }

        tweens.RemoveRange(write, tweens.Count - write);
    }

    /// <summary>A restarted tween: back in the list if it had left it, and still for the rest of a tick under way.</summary>
    internal void Rejoin(Tween tween)
    {
        tween.HeldForTick = ticking ? ticks : -1;
        if (!tween.Listed)
        {
            tween.Listed = true;
            tweens.Add(tween);
        }
    }

    private Tween Add(Tween tween)
    {
        tween.JoinManager(this);
        tweens.Add(tween);
        return tween;
    }

    /// <summary>The start angles moved by whole turns so that each is within half a turn of the end.</summary>
    private static Vector3 NearestAngles(Vector3 start, Vector3 end) =>
        new(Nearest(start.X, end.X), Nearest(start.Y, end.Y), Nearest(start.Z, end.Z));

    private static float Nearest(float start, float end)
    {
        float difference = (start - end) % 360f;
        if (difference > 180f)
        {
            difference -= 360f;
        }
        else if (difference < -180f)
        {
            difference += 360f;
        }

        return end + difference;
    }
}
