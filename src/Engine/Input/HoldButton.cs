using PedalRush.Engine.UI;

namespace PedalRush.Engine.Input;

/// <summary>
/// A press-and-hold button: <see cref="Pressed"/> when a press on it or its <see cref="Key"/> starts holding
/// it, <see cref="Released"/> when neither holds it any more. A press and the key held together give one
/// pair. Disabling the button while held releases it.
/// </summary>
public sealed class HoldButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private bool pointerHeld;
    private bool keyHeld;

    public HoldButton()
    {
        Pressed = new ListenerList(this);
        Released = new ListenerList(this);
    }

    /// <summary>The key that works the button too; none by default.</summary>
    public Key Key { get; set; } = Key.None;

    public ListenerList Pressed { get; }

    public ListenerList Released { get; }

    public bool IsHeld => pointerHeld || keyHeld;

    public void OnPointerDown(PointerEventData eventData) => Change(ref pointerHeld, true);

    public void OnPointerUp(PointerEventData eventData) => Change(ref pointerHeld, false);

    protected internal override void Update()
    {
        if (Key != Key.None)
        {
            Change(ref keyHeld, Engine.Input.IsKeyHeld(Key));
        }
    }

    protected internal override void OnDisable()
    {
        bool was = IsHeld;
        pointerHeld = false;
        keyHeld = false;
        if (was)
        {
            Released.Invoke();
        }
    }

    private void Change(ref bool source, bool value)
    {
        if (source == value)
        {
            return;
        }

        bool was = IsHeld;
        source = value;
        if (!was && IsHeld)
        {
            Pressed.Invoke();
        }
        else if (was && !IsHeld)
        {
            Released.Invoke();
        }
    }
}
