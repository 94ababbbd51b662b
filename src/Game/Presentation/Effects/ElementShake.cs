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

    private IEnumerator Shake(Transform element)
    {
        while (true)
        {
            if (element is { IsAlive: true })
            {
                element.TweenLocalRotation(new Vector3(0, 0, rotateRight), 0.2f).WhenCompleted(() =>
                    element.TweenLocalRotation(new Vector3(0, 0, rotateLeft), 0.3f).WhenCompleted(() =>
                        element.TweenLocalRotation(Vector3.Zero, 0.2f)));
            }

            yield return new WaitForSeconds(repeatingWait);
        }
    }
}
