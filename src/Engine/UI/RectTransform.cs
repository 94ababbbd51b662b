using System.Numerics;

namespace PedalRush.Engine.UI;

/// <summary>
/// The rectangle of an interface element, relative to its parent's rectangle, in reference units with y
/// growing upwards. The anchors are fractions of the parent's rectangle; <see cref="SizeDelta"/> is how much
/// larger the element is than the space between its anchors, and <see cref="AnchoredPosition"/> moves its pivot
/// from the pivot's point between the anchors. The object's Transform adds its local scale and its rotation
/// about Z (counter-clockwise for positive angles), both about the pivot; its local position is not used.
/// An element without this component fills its parent.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = UIAnchor.Center;

    public Vector2 AnchorMax { get; set; } = UIAnchor.Center;

    public Vector2 Pivot { get; set; } = UIAnchor.Center;

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The lower-left corner measured from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (SizeDelta * Pivot);
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + (SizeDelta * Pivot);
        }
    }

    /// <summary>The upper-right corner measured from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (SizeDelta * (Vector2.One - Pivot));
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + (SizeDelta * Pivot);
        }
    }

    /// <summary>Fills the parent, leaving the given margins (reference units) on each side.</summary>
    public RectTransform StretchToParent(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
        return this;
    }

    /// <summary>
    /// Pins the element to one point of its parent with a fixed size. The pivot goes to the same point, so
    /// anchoring at <see cref="UIAnchor.TopLeft"/> puts the element's top-left corner in the parent's.
    /// </summary>
    public RectTransform AnchorAt(Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Spans the parent between two anchors on each axis, with no margins.</summary>
    public RectTransform SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
        OffsetMin = Vector2.Zero;
        OffsetMax = Vector2.Zero;
        return this;
    }

    /// <summary>The canvas this element is laid out in, if any.</summary>
    public Canvas? Canvas => UILayout.FindCanvas(Transform);

    /// <summary>The resolved size in reference units, before the Transform's scale; zero outside a canvas.</summary>
    public Vector2 GetSize() => UILayout.TryResolveSize(Transform, out var size, out _) ? size : Vector2.Zero;

    /// <summary>
    /// The element's rectangle in window pixels (top-left origin), scaled but not rotated; a rotated element
    /// turns about its pivot inside this rectangle. Empty outside a canvas.
    /// </summary>
    public RectF GetScreenRect() => UILayout.TryResolve(Transform, out var placement) ? placement.ScreenRect(Pivot) : default;

    /// <summary>The centre of the element in window pixels, rotation included.</summary>
    public Vector2 GetScreenCenter() => UILayout.TryResolve(Transform, out var placement) ? placement.ToScreen(new Vector2(0.5f)) : default;

    /// <summary>Whether a window pixel falls on the element, honouring scale and rotation.</summary>
    public bool ContainsScreenPoint(Vector2 windowPixel) =>
        UILayout.TryResolve(Transform, out var placement) && placement.Contains(windowPixel);

    /// <summary>Where a window pixel falls on the element, 0,0 at its lower-left and 1,1 at its upper-right.</summary>
    public bool TryGetNormalizedPoint(Vector2 windowPixel, out Vector2 normalized)
    {
        normalized = default;
        return UILayout.TryResolve(Transform, out var placement) && placement.TryToNormalized(windowPixel, out normalized);
    }
}
