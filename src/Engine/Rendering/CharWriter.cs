using System.Globalization;

namespace PedalRush.Engine.Rendering;

/// <summary>
/// Writes a text of words and whole numbers into a buffer of characters, for <see cref="TextChars.Set"/>: the
/// numbers are formatted in the invariant culture straight into the buffer, neither boxed nor turned into strings
/// first, so building a counter's text allocates nothing.
/// </summary>
public ref struct CharWriter
{
    private readonly Span<char> buffer;
    private int length;

    public CharWriter(Span<char> buffer)
    {
        this.buffer = buffer;
    }

    /// <summary>What has been written so far.</summary>
    public readonly ReadOnlySpan<char> Written => buffer[..length];

    /// <summary>Starts again at the front of the buffer, for the next text.</summary>
    public void Clear() => length = 0;

    public void Add(ReadOnlySpan<char> words)
    {
        words.CopyTo(buffer[length..]);
        length += words.Length;
    }

    /// <summary>A whole number in a standard or custom numeric format ("00" for two digits at least).</summary>
    public void Add(long number, ReadOnlySpan<char> format = default)
    {
        if (!number.TryFormat(buffer[length..], out int written, format, CultureInfo.InvariantCulture))
        {
            throw new InvalidOperationException("the text outgrew its buffer");
        }

        length += written;
    }
}
