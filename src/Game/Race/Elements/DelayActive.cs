using PedalRush.Engine.Animation;

namespace Gameplay.Elements;

/// <summary>
/// Starts an element's animation late: with a <see cref="delayTime"/> of 0.5 s or more the animator is switched
/// off before the first frame and on again after the delay, so elements of one kind can move out of step.
/// A shorter delay leaves the animator alone.
/// </summary>
public class DelayActive : Behaviour
{
    public Animator? animator;

    public float delayTime;

    protected override void Start()
    {
        if (delayTime < 0.5f || animator is null)
        {
            return;
        }

        animator.Enabled = false;
        Invoke(nameof(EnableAnimator), delayTime);
    }

    private void EnableAnimator()
    {
        if (animator is { IsAlive: true })
        {
            animator.Enabled = true;
        }
    }
}
