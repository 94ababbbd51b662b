using PedalRush.Engine.Rendering;

namespace PedalRush.Engine.Tests.Rendering;

public class TextCharsTests
{
    [Fact]
    public void Words_written_in_place_read_back_as_written_whichever_way_they_were_set_and_allocate_nothing_once_they_fit()
    {
        var words = new TextChars();
        Assert.Equal("", words.Value);

        words.Set("12s");
        Assert.Equal("12s", words.Value);

        // a string set over written characters, and characters over a string, each win in turn
        words.Value = "CLAIM NOW";
        Assert.Equal("CLAIM NOW", words.Span.ToString());
        words.Set("9s");
        Assert.Equal(("9s", "9s"), (words.Span.ToString(), words.Value));

        // longer and shorter again in the same buffer, counted without the reads that make strings
        words.Set("0m 10s/15m");
        Span<char> buffer = stackalloc char[32];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int second = 0; second < 60; second++)
        {
            var writer = new CharWriter(buffer);
            writer.Add(second / 10);
            writer.Add("m ");
            writer.Add(second);
            writer.Add("s/15m");
            words.Set(writer.Written);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("5m 59s/15m", words.Value);
        Assert.Same(words.Value, words.Value);
    }
}
