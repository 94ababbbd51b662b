namespace PedalRush.Game.Presentation;

/// <summary>
/// The game's pressable button. A press plays "Button" and shrinks the element to <see cref="clickScale"/> of
/// its rest size over <see cref="ZoomOutTime"/>; the release of that press fires <see cref="onClick"/> wherever
/// the pointer is by then (the interface delivers it to the pressed element) and snaps the element back to its
/// rest size at once. While not <see cref="interactable"/> a press neither sounds nor shrinks and a release
/// fires nothing, and the element and everything drawn on it are dimmed (<see cref="DisabledTint"/>), so a
/// locked button looks locked. With <see cref="invokeOnce"/> it fires once until it is enabled again.
/// </summary>
public class ButtonBase : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float ZoomOutTime = 0.1f;

    /// <summary>Multiplied into the button's pictures and label while it is not interactable: greyed and see-through.</summary>
    public static readonly Color DisabledTint = new(0.55f, 0.55f, 0.55f, 0.6f);

    protected float clickScale = 0.95f;

    public bool invokeOnce;

    public bool interactable = true;

    /// <summary>Fired on release; persistent listeners are the panel's own wiring, run-time ones come from code.</summary>
    public readonly ListenerList onClick;

    private Vector3 originScale = Vector3.One;

    private bool originTaken;

    private bool invoked;

    public bool pointerDown;

    private bool? lookInteractable;

    // the press's shrink, stepped from the press on by the frame step rather than a routine, so a press
    // allocates nothing: seconds into it, negative when not shrinking, and the frame of the press (stepped there)
    private float pressSeconds = -1f;
    private int pressFrame = -1;

    public ButtonBase()
    {
        onClick = new ListenerList(this);
    }

    public virtual void SetState(bool enable) => interactable = enable;

    public void ResetInvokeState() => invoked = false;

    /// <summary>
    /// Adds <paramref name="action"/> once: with <paramref name="resetAll"/> every run-time listener goes first
    /// (the panel's own wiring stays), otherwise only an earlier copy of this one.
    /// </summary>
    public void AddListener(Action action, bool resetAll)
    {
        if (resetAll)
        {
            onClick.RemoveAllListeners();
        }
        else
        {
            onClick.RemoveListener(action);
        }

        onClick.AddListener(action);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        TakeOriginScale();
        pointerDown = true;
        if (interactable)
        {
            AudioManager.instance?.Play("Button");
            pressSeconds = 0f;
            pressFrame = Time.FrameCount;
            StepPress();
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!pointerDown)
        {
            return;
        }

        if (interactable && (!invokeOnce || !invoked))
        {
            invoked = true;
            InvokeOnClick();
        }

        // a listener may have disabled the element: the scale comes back all the same
        pointerDown = false;
        pressSeconds = -1f;
        Transform.LocalScale = originScale;
    }

    protected virtual void InvokeOnClick() => onClick.Invoke();

    protected override void OnEnable()
    {
        invoked = false;
        ShowState();
    }

    // a shrink under way ends with the object, as the routine it once was did
    protected override void OnDisable() => pressSeconds = -1f;

    protected override void Update()
    {
        if (pressSeconds >= 0f && Time.FrameCount != pressFrame)
        {
            StepPress();
        }
    }

    protected override void Start() => TakeOriginScale();

    // interactable is a plain field that screens write directly: the look follows it a frame at the latest
    protected override void LateUpdate() => ShowState();

    private void ShowState()
    {
        if (lookInteractable == interactable)
        {
            return;
        }

        // looked up at each change (rare), so pictures added to the button since are dimmed too
        lookInteractable = interactable;
        var tint = interactable ? Color.White : DisabledTint;
        foreach (var graphic in GameObject.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            graphic.Tint = tint;
        }
    }

    private void TakeOriginScale()
    {
        // a press can arrive in the frame the button appears, before its start step
        if (!originTaken)
        {
            originTaken = true;
            originScale = Transform.LocalScale;
        }
    }

    private void StepPress()
    {
        pressSeconds += Time.DeltaTime;
        var pressed = originScale * clickScale;
        Transform.LocalScale = originScale + ((pressed - originScale) * Math.Min(pressSeconds / ZoomOutTime, 1f));
        if (pressSeconds >= ZoomOutTime)
        {
            pressSeconds = -1f;
        }
    }
}
