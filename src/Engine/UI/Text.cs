using System.Numerics;
using PedalRush.Engine.Rendering;

namespace PedalRush.Engine.UI;

/// <summary>
/// A line or block of text in the element's rectangle. Text does not catch the pointer unless asked, so a
/// label on a button leaves the press to the button.
/// </summary>
public sealed class Text : Graphic
{
    public Text()
    {
        RaycastTarget = false;
    }

    private readonly TextChars words = new();

    public string Value
    {
        get => words.Value;
        set => words.Value = value;
    }

    /// <summary>The words without making a string.</summary>
    public ReadOnlySpan<char> Chars => words.Span;

    /// <summary>Writes the words in place (a counter, a timer): allocates nothing once the text's buffer fits.</summary>
    public void SetChars(ReadOnlySpan<char> value) => words.Set(value);

    /// <summary>Height of the font in reference units; the draw list scales it to window pixels.</summary>
    public float FontSize { get; set; } = 24f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>A dark outline around the letters, for text over busy pictures.</summary>
    public bool Outline { get; set; }

    internal override UIDrawCommand BuildCommand(RectF screenRect, float rotation, Vector2 pivot, Color color, float pixelsPerUnit) => new()
    {
        Kind = UIDrawKind.Text,
        ScreenRect = screenRect,
        Rotation = rotation,
        Pivot = pivot,
        Color = color,
        Text = Value,
        FontSize = FontSize * pixelsPerUnit,
        Alignment = Alignment,
        Outline = Outline,
    };
}
