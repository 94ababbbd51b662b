/*
 * Holds a number within 0 to 1 and mirrors it into the anchors of a fill and a handle rectangle.
 * Presses and drags go through SetFromPointer, which turns the pointer's place on the slider into
 * a value. That value and assignments from code meet in Set, which clamps, drops unchanged values,
 * moves the rectangles and only then tells the listeners. Changing a rectangle or the direction
 * moves the anchors at once, without notifying.
 */
using System.Numerics;

namespace PedalRush.Engine.UI;

/// <summary>
/// A value from 0 to 1 shown by a fill rectangle (its anchors follow the value) and an optional handle;
/// pressing or dragging on the slider's own rectangle sets the value while it is interactable.
/// </summary>
public sealed class Slider : Behaviour, IPointerDownHandler, IDragHandler
{
    private float value;
    private RectTransform? fillRect;
    private RectTransform? handleRect;
    private SliderDirection direction;

    public Slider()
    {
        OnValueChanged = new ListenerList<float>(this);
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public ListenerList<float> OnValueChanged { get; }

    public bool Interactable { get; set; } = true;

    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public void OnPointerDown(PointerEventData eventData) => SetFromPointer(eventData.Position);

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData.Position);

    private void SetFromPointer(Vector2 windowPixel)
    {
        // Checked on every event, so a slider switched off in mid-drag stops following the
        // pointer; code can still assign Value.
        var rect = GetComponent<RectTransform>();
        if (!IsInteractable() || rect is null || !rect.TryGetNormalizedPoint(windowPixel, out var point))
        {
            return;
        }

        // Reversed directions measure from the far edge: a point at X 0.3 gives 0.7 for
        // RightToLeft. Set clamps results beyond either end.
        Value = direction switch
        {
            SliderDirection.LeftToRight => point.X,
            SliderDirection.RightToLeft => 1f - point.X,
            SliderDirection.BottomToTop => point.Y,
            _ => 1f - point.Y,
        };
    }

    private void Set(float newValue, bool notify)
    {
        newValue = Math.Clamp(newValue, 0f, 1f);
        // Also ends the recursion when a listener assigns the value it was just given.
        if (newValue == value)
        {
            return;
        }

        value = newValue;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void UpdateVisuals()
    {
        // Only the anchors move, so the fill's own SizeDelta and AnchoredPosition still add to the
        // span. At value 0.25, RightToLeft spans X from 0.75 to 1.
        if (fillRect is not null)
        {
            (fillRect.AnchorMin, fillRect.AnchorMax) = direction switch
            {
                SliderDirection.LeftToRight => (Vector2.Zero, new Vector2(value, 1f)),
                SliderDirection.RightToLeft => (new Vector2(1f - value, 0f), Vector2.One),
                SliderDirection.BottomToTop => (Vector2.Zero, new Vector2(1f, value)),
                _ => (new Vector2(0f, 1f - value), Vector2.One),
            };
        }

        if (handleRect is not null)
        {
            var along = direction switch
            {
                SliderDirection.LeftToRight => new Vector2(value, 0f),
                SliderDirection.RightToLeft => new Vector2(1f - value, 0f),
                SliderDirection.BottomToTop => new Vector2(0f, value),
                _ => new Vector2(0f, 1f - value),
            };
            // Along the slider both anchors share one point, so the handle's length there comes
            // from its SizeDelta; across it they span the whole parent.
            bool horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
            handleRect.AnchorMin = horizontal ? along : new Vector2(0f, along.Y);
            handleRect.AnchorMax = horizontal ? new Vector2(along.X, 1f) : new Vector2(1f, along.Y);
        }
    }
}
