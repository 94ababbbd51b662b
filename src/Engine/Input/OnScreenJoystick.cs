using System.Numerics;
using PedalRush.Engine.UI;

namespace PedalRush.Engine.Input;

/// <summary>
/// A thumb stick that appears where a press lands inside its area: put it on an interface element that
/// catches the pointer (an invisible image over the lower-left of the screen). Dragging away from the press
/// point moves the handle; <see cref="Horizontal"/> and <see cref="Vertical"/> are the handle's offset over
/// <see cref="Radius"/>, -1..1, right and up positive, with a small dead zone. The movement keys (WASD and the
/// arrows) drive it too while no press holds it; a diagonal is normalised. Whoever reads it can tell the keys
/// from a thumb (<see cref="HeldByKeys"/>): eight key directions steer worse than a thumb's, so a rider may read
/// them against something better than the camera.
/// </summary>
public sealed class OnScreenJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private Vector2 pressPoint;
    private Vector2 offset;
    private bool pointerHeld;
    private bool keysLocked;
    private Vector2? thumb;
    private RectTransform? background;

    /// <summary>How far the handle travels to full deflection, in reference units.</summary>
    public float Radius { get; set; } = 90f;

    /// <summary>Deflections shorter than this fraction of the radius read as centred.</summary>
    public float DeadZone { get; set; } = 0.08f;

    public bool UseKeys { get; set; } = true;

    /// <summary>The ring moved to the press point; a child of this object, anchored at its lower-left corner.</summary>
    public RectTransform? Background
    {
        get => background;
        set
        {
            background = value;
            ShowVisuals(pointerHeld);
        }
    }

    /// <summary>The knob, a child of <see cref="Background"/> anchored at its centre.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>Hide the ring and knob while nothing holds the stick.</summary>
    public bool HideWhenReleased { get; set; } = true;

    public float Horizontal => Direction.X;

    public float Vertical => Direction.Y;

    /// <summary>The deflection, its length at most 1.</summary>
    public Vector2 Direction
    {
        get
        {
            if (!IsActiveAndEnabled)
            {
                return Vector2.Zero;
            }

            if (thumb is { } held)
            {
                return held;
            }

            if (pointerHeld)
            {
                return ApplyDeadZone(offset);
            }

            return ReadKeys(out var keys) ? keys : Vector2.Zero;
        }
    }

    /// <summary>A press or a movement key holds the stick, centred or not.</summary>
    public bool Held => IsActiveAndEnabled && (thumb.HasValue || pointerHeld || ReadKeys(out _));

    /// <summary>The movement keys hold the stick and no press does: <see cref="Direction"/> is one of the eight key directions.</summary>
    public bool HeldByKeys => IsActiveAndEnabled && !thumb.HasValue && !pointerHeld && ReadKeys(out _);

    /// <summary>
    /// The direction of the movement keys as the stick reads them: right and up positive, a diagonal normalised;
    /// zero when none is down or opposite ones cancel.
    /// </summary>
    public static Vector2 KeysDirection(bool up, bool down, bool left, bool right)
    {
        var direction = new Vector2((right ? 1f : 0f) - (left ? 1f : 0f), (up ? 1f : 0f) - (down ? 1f : 0f));
        return direction.LengthSquared() > 1f ? Vector2.Normalize(direction) : direction;
    }

    /// <summary>
    /// A scripted thumb (tests): holds the stick at exactly this deflection, as a press dragged there would past
    /// the dead zone, until <see cref="LetGoThumb"/> or <see cref="Release"/>.
    /// </summary>
    internal void HoldThumb(Vector2 deflection) => thumb = deflection;

    internal void LetGoThumb() => thumb = null;

    /// <summary>
    /// Lets go: the stick centres and hides, the press that held it is ignored until a new one, and held
    /// keys are ignored until they are all up. The game calls it when the application goes to the background.
    /// </summary>
    public void Release()
    {
        thumb = null;
        pointerHeld = false;
        offset = Vector2.Zero;
        keysLocked = true;
        ShowVisuals(false);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        var rect = GetComponent<RectTransform>();
        pointerHeld = true;
        pressPoint = eventData.Position;
        offset = Vector2.Zero;
        if (Background is not null && rect is not null && rect.TryGetNormalizedPoint(pressPoint, out var normalized))
        {
            Background.AnchorMin = Vector2.Zero;
            Background.AnchorMax = Vector2.Zero;
            Background.AnchoredPosition = normalized * rect.GetSize();
        }

        PlaceHandle();
        ShowVisuals(true);
    }

    public void OnDrag(PointerEventData eventData)
    {
        var rect = GetComponent<RectTransform>();
        if (!pointerHeld || rect is null || Radius <= 0f)
        {
            return;
        }

        if (rect.TryGetNormalizedPoint(eventData.Position, out var now) && rect.TryGetNormalizedPoint(pressPoint, out var start))
        {
            var moved = (now - start) * rect.GetSize() / Radius;
            offset = moved.LengthSquared() > 1f ? Vector2.Normalize(moved) : moved;
            PlaceHandle();
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        pointerHeld = false;
        offset = Vector2.Zero;
        ShowVisuals(false);
    }

    protected internal override void OnEnable() => ShowVisuals(false);

    protected internal override void Update()
    {
        // after a release, keys count again only once they have all been let go
        if (keysLocked)
        {
            keysLocked = AnyKeyHeld();
        }
    }

    protected internal override void OnDisable() => Release();

    private Vector2 ApplyDeadZone(Vector2 value)
    {
        float length = value.Length();
        if (length <= DeadZone || length <= 0f)
        {
            return Vector2.Zero;
        }

        // rescale past the dead zone so the value still rises smoothly from 0
        float scaled = Math.Min(1f, (length - DeadZone) / (1f - DeadZone));
        return value * (scaled / length);
    }

    private bool ReadKeys(out Vector2 direction)
    {
        direction = Vector2.Zero;
        if (!UseKeys || keysLocked)
        {
            return false;
        }

        var input = Engine.Input;
        bool up = input.IsKeyHeld(Key.W) || input.IsKeyHeld(Key.Up);
        bool down = input.IsKeyHeld(Key.S) || input.IsKeyHeld(Key.Down);
        bool left = input.IsKeyHeld(Key.A) || input.IsKeyHeld(Key.Left);
        bool right = input.IsKeyHeld(Key.D) || input.IsKeyHeld(Key.Right);
        if (!(up || down || left || right))
        {
            return false;
        }

        direction = KeysDirection(up, down, left, right);
        return true;
    }

    private bool AnyKeyHeld()
    {
        var input = Engine.Input;
        return input.IsKeyHeld(Key.W) || input.IsKeyHeld(Key.A) || input.IsKeyHeld(Key.S) || input.IsKeyHeld(Key.D)
            || input.IsKeyHeld(Key.Up) || input.IsKeyHeld(Key.Left) || input.IsKeyHeld(Key.Down) || input.IsKeyHeld(Key.Right);
    }

    private void PlaceHandle()
    {
        if (Handle is not null)
        {
            Handle.AnchoredPosition = offset * Radius;
        }
    }

    private void ShowVisuals(bool show)
    {
        if (background is { IsAlive: true } && HideWhenReleased)
        {
            background.GameObject.SetActive(show);
        }
    }
}
