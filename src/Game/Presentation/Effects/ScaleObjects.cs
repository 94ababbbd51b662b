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

    // the last pass's tweens outlive a close; left running they would hold a reopened window at full size.
    // Each target keeps two pass tweens and plays them again in turn (a pass begins as the one before ends),
    // so a pass allocates nothing
    private readonly Dictionary<Transform, Tween?[]> passes = new();

    private WaitForSeconds? pause;

    protected override void OnEnable()
    {
        foreach (var target in targetObjects)
        {
            if (target is not null)
            {
                if (passes.TryGetValue(target, out var pair))
                {
                    pair[0]?.Kill();
                    pair[1]?.Kill();
                }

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
        for (int pass = 0; ; pass = 1 - pass)
        {
            foreach (var target in targetObjects)
            {
                if (target is null || !target.IsAlive)
                {
                    continue;
                }

                if (!passes.TryGetValue(target, out var pair))
                {
                    passes[target] = pair = new Tween?[2];
                }

                pair[pass] = pair[pass]?.Restart() ?? target.TweenScale(scaleAmount, duration).WithEase(easing);

                if (loop && !(endless.TryGetValue(target, out var running) && running.IsActive))
                {
                    endless[target] = target.TweenScale(scaleAmount, duration).WithEase(easing).WithLoops(-1, loopType);
                }
            }

            if (pause is null || pause.Seconds != duration)
            {
                pause = new WaitForSeconds(duration);
            }

            yield return pause;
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
