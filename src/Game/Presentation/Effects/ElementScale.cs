using System.Collections;

namespace Utils;

/// <summary>
/// Endless pulses on a list of elements, staggered: the first 1.5 s after enabling, each next one 1 to 3 s after
/// the one before, then each element every <see cref="repeatingWait"/> seconds. A pulse grows the element to
/// <see cref="zoomInSize"/> in 0.5 s and back to <see cref="zoomOutSize"/> in 0.5 s.
/// </summary>
public class ElementScale : Behaviour
{
    public const float BeginWait = 1.5f;
    public const float PulseHalf = 0.5f;

    public List<Transform> elementScaleList = new();
    public float repeatingWait = 3f;
    public float zoomInSize;
    public float zoomOutSize;
    public Routine? startAllScaleExecuteCoroutine;
    public readonly List<Routine> smallScaleCoroutineList = new();

    protected override void OnEnable() => startAllScaleExecuteCoroutine = StartCoroutine(StaggeredStart(this, elementScaleList, BeginWait, smallScaleCoroutineList, Pulse));

    // the routines are gone once stopped, so the list is emptied: it would otherwise grow with every enable
    protected override void OnDisable() => StopAll(this, ref startAllScaleExecuteCoroutine, smallScaleCoroutineList);

    // each element keeps its two tweens and its wait and plays them again, so a pulse allocates nothing
    private IEnumerator Pulse(Transform element)
    {
        var wait = new WaitForSeconds(repeatingWait);
        Tween? grow = null;
        Tween? shrink = null;
        while (true)
        {
            if (element is { IsAlive: true })
            {
                if (grow is null)
                {
                    var outSize = new Vector3(zoomOutSize);
                    grow = element.TweenScale(new Vector3(zoomInSize), PulseHalf).WhenCompleted(() =>
                        shrink = shrink?.Restart() ?? element.TweenScale(outSize, PulseHalf));
                }
                else
                {
                    grow.Restart();
                }
            }

            yield return wait;
        }
    }

    /// <summary>Waits <paramref name="beginWait"/>, then starts one routine per element, 1 to 3 s apart.</summary>
    internal static IEnumerator StaggeredStart(Behaviour owner, List<Transform> elements, float beginWait, List<Routine> started, Func<Transform, IEnumerator> each)
    {
        yield return new WaitForSeconds(beginWait);
        for (int i = 0; i < elements.Count; i++)
        {
            started.Add(owner.StartCoroutine(each(elements[i])));
            yield return new WaitForSeconds(owner.Engine.Random.Range(1f, 3f));
        }
    }

    internal static void StopAll(Behaviour owner, ref Routine? starter, List<Routine> started)
    {
        owner.StopCoroutine(starter);
        starter = null;
        foreach (var routine in started)
        {
            owner.StopCoroutine(routine);
        }

        started.Clear();
    }
}
