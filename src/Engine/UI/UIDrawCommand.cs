using System.Numerics;
using PedalRush.Engine.Rendering;

namespace PedalRush.Engine.UI;

/// <summary>
/// One thing for the backend to draw, as it is: the draw list is back to front, positions are window pixels
/// with a top-left origin, and the colour already carries the alpha of every canvas group above the element.
/// </summary>
public readonly struct UIDrawCommand
{
    public UIDrawKind Kind { get; init; }

    /// <summary>The unrotated rectangle in window pixels; rotation turns it about <see cref="Pivot"/>.</summary>
    public RectF ScreenRect { get; init; }

    /// <summary>Degrees, clockwise on screen.</summary>
    public float Rotation { get; init; }

    /// <summary>The point turned about, as a fraction of <see cref="ScreenRect"/> from its top-left corner.</summary>
    public Vector2 Pivot { get; init; }

    public Color Color { get; init; }

    /// <summary>The picture for <see cref="UIDrawKind.Image"/>; none for rectangles and text.</summary>
    public Sprite? Sprite { get; init; }

    public ImageFillMethod FillMethod { get; init; }

    public FillOrigin FillOrigin { get; init; }

    /// <summary>Radial fills: sweep clockwise (on screen) from the origin.</summary>
    public bool FillClockwise { get; init; }

    /// <summary>0 to 1; 1 for images that are not filled.</summary>
    public float FillAmount { get; init; }

    public string? Text { get; init; }

    /// <summary>Font height in window pixels.</summary>
    public float FontSize { get; init; }

    public TextAlignment Alignment { get; init; }

    public bool Outline { get; init; }
}
