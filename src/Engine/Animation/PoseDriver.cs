namespace PedalRush.Engine.Animation;

/// <summary>
/// Procedural pose for a figure: derive from it and move bones from the animator's parameters in
/// <see cref="ApplyPose"/>, which the animator calls once per frame in the late step, after clips and before
/// constraints. The animator is the one set in <see cref="Animator"/>, or else the nearest one on this object
/// or a parent, looked up when the driver is enabled. A subclass that overrides OnEnable or OnDisable calls
/// the base.
/// </summary>
[RunOrder(AnimationRunOrder.Pose)]
public abstract class PoseDriver : Behaviour
{
    private Animator? animator;
    private Animator? registeredWith;

    public Animator? Animator
    {
        get => animator;
        set
        {
            animator = value;
            if (registeredWith is not null && registeredWith != value)
            {
                Register();
            }
        }
    }

    /// <param name="animator">Its parameters, as written so far this frame.</param>
    /// <param name="deltaTime">Frame time times the animator's speed.</param>
    protected internal abstract void ApplyPose(Animator animator, float deltaTime);

    protected internal override void OnEnable()
    {
        animator ??= GetComponentInParent<Animator>();
        Register();
    }

    protected internal override void OnDisable()
    {
        registeredWith?.RemoveDriver(this);
        registeredWith = null;
    }

    private void Register()
    {
        registeredWith?.RemoveDriver(this);
        registeredWith = animator;
        animator?.AddDriver(this);
    }
}
