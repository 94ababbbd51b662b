using PedalRush.Engine.Rendering;

namespace PedalRush.Engine.UI;

/// <summary>
/// A pressable element. A click (press and release both on the button) runs <see cref="OnClick"/> while the
/// button is interactable: its own switch, its enabled state, and every canvas group above it. Its target
/// graphic (by default the graphic on the same object) is tinted for the pressed and disabled states.
/// </summary>
public class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public Button()
    {
        OnClick = new ListenerList(this);
    }

    public bool Interactable { get; set; } = true;

    public ListenerList OnClick { get; }

    public Graphic? TargetGraphic { get; set; }

    /// <summary>Whether the target graphic is tinted by state; off leaves its tint alone.</summary>
    public bool TintTransition { get; set; } = true;

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Held down by the pointer right now.</summary>
    public bool IsPressed { get; private set; }

    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsPressed = true;
            ApplyTint();
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        ApplyTint();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => ApplyTint();

    // picks up changes of the switch or of a canvas group without anyone telling the button
    protected internal override void LateUpdate() => ApplyTint();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        if (TintTransition && TargetGraphic is not null)
        {
            TargetGraphic.Tint = Color.White;
        }
    }

    private void ApplyTint()
    {
        if (!TintTransition || TargetGraphic is null)
        {
            return;
        }

        TargetGraphic.Tint = !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : NormalColor;
    }
}
