/*
 * Checks the small helpers in Utils and the engine: random draws, list insertion, line
 * intersection, log switching, panel margins and an object kept across scene loads. Tests of
 * random helpers either draw often enough to compare the spread with bounds, or control the source
 * through a fixed Random or a seeded TestHost. RandomUtil.random is static and shared, so the test
 * that swaps it must put it back. Tests that need engine objects start a TestHost first and
 * dispose it at the end.
 */
using System.Numerics;
using PedalRush.Engine;
using PedalRush.Engine.Testing;
using PedalRush.Engine.UI;
using Utils;

namespace PedalRush.Game.Tests.Core;

public sealed class UtilsTests
{
    /// <summary>Answers every <see cref="Random.Next()"/> with one value.</summary>
    private sealed class FixedDraw : Random
    {
        private readonly int value;

        public FixedDraw(int value)
        {
            this.value = value;
        }

        /// <summary>
        /// Overrides the parameterless Next() alone, so the fixed value reaches a helper only if it
        /// draws through that overload.
        /// </summary>
        public override int Next() => value;
    }

    [Theory]
    [InlineData(2, 0, 5, new[] { 0, 1, 3, 4 })]
    [InlineData(7, 3, 9, new[] { 3, 4, 5, 6, 8 })]
    public void A_value_except_one_comes_evenly_from_the_rest_of_the_range(int except, int min, int max, int[] allowed)
    {
        // With four allowed values an even share is 1250 and the accepted band is 937.5 to 1562.5.
        // A helper that turned each excluded 2 into a 3 would give 3 about 2000 hits and fail, so
        // the band catches a skewed remapping as well as a missing value.
        const int draws = 5000;
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < draws; i++)
        {
            int value = RandomUtil.GetRandomValueExcept(except, min, max);
            counts[value] = counts.GetValueOrDefault(value) + 1;
        }

        // Comparing the sorted keys proves two things at once: nothing outside the allowed set was
        // drawn, and each allowed value turned up. The upper bound is exclusive, so 5 and 9 are
        // absent from the lists.
        Assert.Equal(allowed, counts.Keys.Order());
        double even = (double)draws / allowed.Length;
        Assert.All(counts.Values, count => Assert.InRange(count, even * 0.75, even * 1.25));
    }

    [Theory]
    [InlineData(new int[0], 0, 5)]
    [InlineData(new[] { 0, 1, 2, 3, 4 }, 0, 5)]
    [InlineData(new[] { 5, 6 }, 5, 7)]
    public void Excluding_nothing_too_many_or_the_whole_range_gives_minus_one(int[] exclude, int min, int max)
    {
        // The last row excludes 5 and 6 from the range 5 to 7; as 7 is exclusive, nothing is left
        // to draw. An empty exclusion set also gives -1 instead of a plain draw, so callers have
        // to handle that case.
        Assert.Equal(-1, RandomUtil.GetRandomValueExceptValues(new HashSet<int>(exclude), min, max));
    }

    [Fact]
    public void The_plain_range_helpers_keep_their_bounds()
    {
        // Equal bounds are valid and return that bound, although the upper one is otherwise
        // exclusive; only reversed bounds throw.
        Assert.Equal(4, RandomUtil.GetRandomValueInRange(4, 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => RandomUtil.GetRandomValueInRange(5, 4));
        Assert.All(RandomUtil.AddRandomValueToArray(200, 0, 3), v => Assert.InRange(v, 0, 2));
        // An empty int list yields 0 without throwing, which a caller can't tell from a stored 0.
        Assert.Equal(0, RandomUtil.GetRandomValueInList(new List<int>()));
        Assert.Equal(new[] { 0, 2 }, RandomUtil.GetIndexesOfValueFromArray(new[] { 1, 2, 1 }, 1));
        // 500 draws over seven days make a missed day practically impossible for an even draw, so
        // the distinct results must equal the full enum.
        Assert.Equal(Enum.GetValues<DayOfWeek>().Order(), Enumerable.Range(0, 500).Select(_ => RandomUtil.RandomEnum<DayOfWeek>()).Distinct().Order());
    }

    /// <summary>
    /// Next() returns 0 to int.MaxValue - 1, and half of int.MaxValue is 1073741823.5. The first
    /// two rows sit on either side of it: 1073741824 is true and 1073741823 is false.
    /// </summary>
    [Theory]
    [InlineData(1 << 30, true)]
    [InlineData((1 << 30) - 1, false)]
    [InlineData(int.MaxValue - 1, true)]
    [InlineData(0, false)]
    public void NextBoolean_is_true_above_the_middle_of_the_draws(int draw, bool expected)
    {
        // The finally block restores the shared source even when the assertion fails; otherwise
        // later tests would keep drawing the one fixed number.
        var original = RandomUtil.random;
        RandomUtil.random = new FixedDraw(draw);
        try
        {
            Assert.Equal(expected, RandomUtil.NextBoolean());
        }
        finally
        {
            RandomUtil.random = original;
        }
    }

    [Fact]
    public void Shuffle_draws_from_the_engine_source_so_a_seed_repeats_it()
    {
        // Each call starts its own host with the seed and disposes it on return, so the second
        // shuffle begins at the start of the sequence instead of continuing the first.
        List<int> ShuffledWithSeed(int seed)
        {
            using var host = new TestHost(new TestHostOptions { RandomSeed = seed });
            var list = Enumerable.Range(0, 20).ToList();
            RandomUtil.Shuffle(list);
            return list;
        }

        var first = ShuffledWithSeed(7);
        // Sorting back to 0..19 shows that the shuffle lost and duplicated nothing; the next check
        // shows that the order did change.
        Assert.Equal(Enumerable.Range(0, 20), first.Order());
        Assert.NotEqual(Enumerable.Range(0, 20), first);
        Assert.Equal(first, ShuffledWithSeed(7));
    }

    [Theory]
    [InlineData(5, "a b c x")]
    [InlineData(3, "a b c x")]
    [InlineData(-1, "a b c x")]
    [InlineData(0, "x a b c")]
    [InlineData(1, "a x b c")]
    public void TryInsert_puts_the_item_at_the_index_or_at_the_end(int index, string expected)
    {
        var list = new List<string> { "a", "b", "c" };
        // Index 3 equals the count and appends like any ordinary insert. Indexes 5 and -1 would
        // make List.Insert throw, but here they append too.
        list.TryInsert("x", index);
        Assert.Equal(expected, string.Join(' ', list));
    }

    [Fact]
    public void Random_picks_come_from_the_source_and_an_empty_one_fails()
    {
        using var host = new TestHost();
        var source = new List<int> { 1, 2, 3, 4, 5 };

        // The picks are stored once so that the count and the subset check look at the same three.
        // Asking for 9 of 5 further down returns all 5 instead of failing.
        var three = source.PickRandom(3).ToList();
        Assert.Equal(3, three.Distinct().Count());
        Assert.Subset(source.ToHashSet(), three.ToHashSet());
        Assert.Equal(5, source.PickRandom(9).Count());
        Assert.Contains(source.PickRandom(), source);
        Assert.Contains(source.RandomElement(), source);
        Assert.All(host.GetListRandom(source, 50), v => Assert.Contains(v, source));
        Assert.All(host.GetRandomListInt(50, 10, 12), v => Assert.InRange(v, 10, 11));

        Assert.Throws<InvalidOperationException>(() => new List<int>().PickRandom());
        Assert.Throws<InvalidOperationException>(() => new List<int>().RandomElement());
    }

    /// <summary>
    /// Each row is a point and direction for two lines, then the expected result. The first pair
    /// crosses at (1, 0, 0), the second is parallel because (2, 0, 0) is a multiple of UnitX, and
    /// the third is skew, one unit apart in z. A miss leaves the out point at zero.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, bool, Vector3> Lines => new()
    {
        { Vector3.Zero, Vector3.UnitX, new Vector3(1, 1, 0), Vector3.UnitY, true, new Vector3(1, 0, 0) },
        { Vector3.Zero, Vector3.UnitX, new Vector3(0, 1, 0), new Vector3(2, 0, 0), false, Vector3.Zero },
        { Vector3.Zero, Vector3.UnitX, new Vector3(0, 1, 1), Vector3.UnitY, false, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Lines_meet_only_when_they_share_a_plane_and_are_not_parallel(Vector3 p1, Vector3 v1, Vector3 p2, Vector3 v2, bool meets, Vector3 point)
    {
        Assert.Equal(meets, LineIntersectionHelper.CaculateLineIntersection(out var intersection, p1, v1, p2, v2));
        Assert.Equal(point, intersection);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_log_manager_silences_the_log_at_start_unless_asked_to_show_it(bool showLog, bool logOn)
    {
        using var host = new TestHost();
        var go = new GameObject("log");
        // The object is inactive while the component is added, so showLog is set before
        // activation. The log is still on after activation; the switch happens during the first
        // frame.
        go.SetActive(false);
        go.AddComponent<LogManager>().showLog = showLog;
        go.SetActive(true);
        Assert.True(host.Engine.Log.Enabled);

        host.RunFrame();

        Assert.Equal(logOn, host.Engine.Log.Enabled);
    }

    [Fact]
    public void Margins_set_the_offsets_from_the_anchors_inwards()
    {
        using var host = new TestHost();
        var rt = new GameObject("panel").AddComponent<RectTransform>();
        rt.SetAnchors(Vector2.Zero, Vector2.One);

        // The first and fourth margins become OffsetMin unchanged, while the second and third are
        // negated into OffsetMax, because the maximum corner has to move back towards the minimum
        // one to shrink the panel.
        RectTransformOffsetHelper.SetRectOffset(rt, 10, 20, 30, 40);

        Assert.Equal(new Vector2(10, 40), rt.OffsetMin);
        Assert.Equal(new Vector2(-20, -30), rt.OffsetMax);
    }

    [Fact]
    public void A_keep_object_moves_into_the_scene_that_survives_loads()
    {
        using var host = new TestHost();
        var go = new GameObject("kept");
        go.AddComponent<DontDestroyOnLoadObject>();

        // No frame runs before this check, so the move must happen while the component is being
        // added.
        Assert.Same(host.Engine.Scenes.KeptAcrossLoads, go.Scene);
    }
}
