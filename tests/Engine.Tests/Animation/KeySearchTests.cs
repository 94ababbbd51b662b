/*
 * Checks that KeySearch.Bracket turns a time into the indices of the two keys around it, using key
 * times of 0, 1, 2.5 and 4.
 */
using PedalRush.Engine.Animation;

namespace PedalRush.Engine.Tests.Animation;

public class KeySearchTests
{
    private readonly record struct Key(float Time) : ITimedKey;

    private static readonly Key[] Keys = { new(0f), new(1f), new(2.5f), new(4f) };

    /// <summary>
    /// A key equal to the time counts as the low one, so 1 gives (1, 2). Outside the keys both
    /// indices name the same end key, and NaN falls to the first.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0, 0)]
    [InlineData(0f, 0, 0)]
    [InlineData(0.5f, 0, 1)]
    [InlineData(1f, 1, 2)]
    [InlineData(3.9f, 2, 3)]
    [InlineData(4f, 3, 3)]
    [InlineData(9f, 3, 3)]
    [InlineData(float.NaN, 0, 0)]
    public void A_time_falls_between_the_last_key_at_or_before_it_and_the_next_and_holds_at_the_ends(float time, int low, int high) =>
        Assert.Equal((low, high), KeySearch.Bracket<Key>(Keys, time));

    [Fact]
    public void One_key_holds_everywhere_and_no_keys_is_refused()
    {
        Assert.Equal((0, 0), KeySearch.Bracket<Key>(new[] { new Key(2f) }, 5f));
        Assert.Throws<ArgumentException>(() => KeySearch.Bracket<Key>(ReadOnlySpan<Key>.Empty, 0f));
    }
}
