using System.Collections;

/// <summary>
/// Pops its targets in whenever it is enabled: each grows from nothing to <see cref="scaleAmount"/> over
/// <see cref="duration"/>, and the routine keeps tweening toward that size every <see cref="duration"/> seconds.
/// With <see cref="loop"/> each target also carries one endless tween toward the same size; enabling again
/// stops the tweens of the last opening, so the targets always grow from nothing.
/// </summary>
public class ScaleObjects : Behaviour
{
    public List<Transform> targetObjects = new();
    public Vector3 scaleAmount = Vector3.One;
    public float duration = 0.5f;
    public Ease easing = Ease.OutQuad;
    public bool loop;
    public LoopMode loopType = LoopMode.Restart;
    public Routine? scaleCoroutine;

    // one endless tween per target: each pass of the routine would otherwise stack another on the first
    private readonly Dictionary<Transform, Tween> endless = new();

    // the last pass's tweens outlive a close; left running they would hold a reopened window at full size
    private readonly Dictionary<Transform, Tween> passes = new();

    protected override void OnEnable()
    {
        foreach (var target in targetObjects)
        {
            if (target is not null)
            {
                Stop(passes, target);
                Stop(endless, target);
                target.LocalScale = Vector3.Zero;
            }
        }

        Scale();
    }

    /// <summary>Starts the pop-in again from the targets' current size.</summary>
    public void Scale()
    {
        StopCoroutine(scaleCoroutine);
        scaleCoroutine = StartCoroutine(PopIn());
    }

    private IEnumerator PopIn()
    {
        while (true)
        {
            foreach (var target in targetObjects)
            {
                if (target is null || !target.IsAlive)
                {
                    continue;
                }

                passes[target] = target.TweenScale(scaleAmount, duration).WithEase(easing);
                if (loop && !(endless.TryGetValue(target, out var running) && running.IsActive))
                {
                    endless[target] = target.TweenScale(scaleAmount, duration).WithEase(easing).WithLoops(-1, loopType);
                }
            }

            yield return new WaitForSeconds(duration);
        }
    }

    private static void Stop(Dictionary<Transform, Tween> tweens, Transform target)
    {
        if (tweens.Remove(target, out var tween))
        {
            tween.Kill();
        }
    }
}
