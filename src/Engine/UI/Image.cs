using System.Numerics;
using PedalRush.Engine.Rendering;

namespace PedalRush.Engine.UI;

/// <summary>A sprite stretched over the element's rectangle, or a plain coloured rectangle when there is none.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;
    private FillOrigin? fillOrigin;

    public Sprite? Sprite { get; set; }

    public ImageFillMethod FillMethod { get; set; }

    /// <summary>How much of the image shows, 0 to 1, when <see cref="FillMethod"/> is not None.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Unless set: left for horizontal fills, bottom for vertical ones, top for radial ones.</summary>
    public FillOrigin FillOrigin
    {
        get => fillOrigin ?? FillMethod switch
        {
            ImageFillMethod.Vertical => FillOrigin.Bottom,
            ImageFillMethod.Radial360 => FillOrigin.Top,
            _ => FillOrigin.Left,
        };
        set => fillOrigin = value;
    }

    /// <summary>Radial fills sweep clockwise unless this is off.</summary>
    public bool FillClockwise { get; set; } = true;

    internal override UIDrawCommand BuildCommand(RectF screenRect, float rotation, Vector2 pivot, Color color, float pixelsPerUnit) => new()
    {
        Kind = Sprite is null ? UIDrawKind.Rect : UIDrawKind.Image,
        ScreenRect = screenRect,
        Rotation = rotation,
        Pivot = pivot,
        Color = color,
        Sprite = Sprite,
        FillMethod = FillMethod,
        FillOrigin = FillOrigin,
        FillClockwise = FillClockwise,
        FillAmount = FillMethod == ImageFillMethod.None ? 1f : fillAmount,
    };
}
