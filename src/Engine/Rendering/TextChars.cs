namespace PedalRush.Engine.Rendering;

/// <summary>
/// The words of a text, kept either as a string or as characters in a buffer the text owns and reuses: a text
/// that shows a changing number (a counter, a timer) is written in place with <see cref="Set(ReadOnlySpan{char})"/>
/// and allocates nothing once its buffer fits. Its string is made only when someone asks for it.
/// </summary>
public sealed class TextChars
{
    private char[] buffer = [];
    private int length;
    private string? text = "";

    /// <summary>The words as a string, made from the buffer at the first read after a write in place.</summary>
    public string Value
    {
        get => text ??= new string(buffer, 0, length);
        set
        {
            text = value ?? "";
            length = 0;
        }
    }

    /// <summary>The words without making a string, for a reader that can draw from characters.</summary>
    public ReadOnlySpan<char> Span => text is null ? buffer.AsSpan(0, length) : text.AsSpan();

    /// <summary>Writes the words in place; the same words again change nothing.</summary>
    public void Set(ReadOnlySpan<char> words)
    {
        if (words.SequenceEqual(Span))
        {
            return;
        }

        if (words.Length > buffer.Length)
        {
            buffer = new char[Math.Max(words.Length, buffer.Length * 2)];
        }

        words.CopyTo(buffer);
        length = words.Length;
        text = null;
    }
}
