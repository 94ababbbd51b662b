using System.Collections;

namespace Utils;

/// <summary>
/// Endless shakes on a list of elements, staggered 1 to 3 s apart: each shake turns the element to
/// <see cref="rotateRight"/> in 0.2 s, to <see cref="rotateLeft"/> in 0.3 s and back to 0 in 0.2 s, every
/// <see cref="repeatingWait"/> seconds.
/// </summary>
public class ElementShake : Behaviour
{
    public const float BeginWait = 0f;

    public List<Transform> elementShakeList = new();
    public float repeatingWait = 3f;
    public float rotateRight;
    public float rotateLeft;
    public Routine? startAllSkakingExecuteCoroutine;
    public readonly List<Routine> smallShakeCoroutineList = new();

    protected override void OnEnable()
    {
        foreach (var element in elementShakeList)
        {
            element?.TweenLocalRotation(Vector3.Zero, 0f);
        }

        startAllSkakingExecuteCoroutine = StartCoroutine(ElementScale.StaggeredStart(this, elementShakeList, BeginWait, smallShakeCoroutineList, Shake));
    }

    protected override void OnDisable() => ElementScale.StopAll(this, ref startAllSkakingExecuteCoroutine, smallShakeCoroutineList);

    // each element keeps its three tweens and its wait and plays them again, so a shake allocates nothing
    private IEnumerator Shake(Transform element)
    {
        var wait = new WaitForSeconds(repeatingWait);
        Tween? right = null;
        Tween? left = null;
        Tween? back = null;
        while (true)
        {
            if (element is { IsAlive: true })
            {
                if (right is null)
                {
                    var leftAngles = new Vector3(0, 0, rotateLeft);
                    right = element.TweenLocalRotation(new Vector3(0, 0, rotateRight), 0.2f).WhenCompleted(() =>
                        left = left?.Restart() ?? element.TweenLocalRotation(leftAngles, 0.3f).WhenCompleted(() =>
                            back = back?.Restart() ?? element.TweenLocalRotation(Vector3.Zero, 0.2f)));
                }
                else
                {
                    right.Restart();
                }
            }

            yield return wait;
        }
    }
}
