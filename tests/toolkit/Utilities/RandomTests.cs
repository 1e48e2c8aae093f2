/*
 * Pins down weighted picking and shuffling by comparing them with results worked out by hand or
 * replayed from the same seed. PickAt is the deterministic core, given its random number as an
 * argument, and Pick feeds it from Rand. Rand is shared state, so each comparison calls InitState
 * again just before the second sequence of draws.
 */
using Swish.Platform;
using Swish.TestSupport;
using Swish.Toolkit.Utilities;

namespace Swish.Toolkit.Tests.Utilities;

public sealed class RandomTests : IDisposable
{
    private readonly TestEngine engine = new(new EngineOptions { Seed = 7 });

    public void Dispose() => engine.Dispose();

    private static List<RandomItem<string>> Items(params (string Item, float Ratio)[] entries) =>
        entries.Select(e => new RandomItem<string> { item = e.Item, ratio = e.Ratio }).ToList();

    /// <summary>
    /// The weights 1 and 3 sum to 4 and give running totals 1 and 4. For 0.26 the threshold is
    /// 1.04, which a misses and b reaches.
    /// </summary>
    [Theory]
    [InlineData(0.25f, "a")] // sum × v = 1 reaches the first running total exactly
    [InlineData(0.26f, "b")]
    [InlineData(0f, "a")]
    [InlineData(1f, "b")]
    public void Pick_takes_the_first_element_whose_running_total_reaches_sum_times_v(float v, string expected)
    {
        Assert.Equal(expected, RandomUtils.PickAt(Items(("a", 1f), ("b", 3f)), v).item);
    }

    [Fact]
    public void Zero_weights_are_chosen_only_where_the_running_total_already_reaches_the_threshold()
    {
        // The running totals are 0, 1, 1, 2. "mid" only repeats the total of "a", so "a" reaches
        // any such threshold first; at 0.51 the threshold is 1.02 and only "b" reaches it.
        var items = Items(("zero", 0f), ("a", 1f), ("mid", 0f), ("b", 1f));
        Assert.Equal("zero", RandomUtils.PickAt(items, 0f).item);
        Assert.Equal("a", RandomUtils.PickAt(items, 0.5f).item);
        Assert.Equal("b", RandomUtils.PickAt(items, 0.51f).item);
        // All weights zero: the first element reaches 0 × v.
        Assert.Equal("x", RandomUtils.PickAt(Items(("x", 0f), ("y", 0f)), 0.7f).item);
    }

    [Fact]
    public void Pick_of_nothing_is_null_and_otherwise_draws_the_games_random_value()
    {
        Assert.Null(RandomUtils.Pick<string>(null));
        Assert.Null(RandomUtils.Pick(Items()));

        var items = Items(("a", 1f), ("b", 1f), ("c", 2f));
        Rand.InitState(99);
        // ToList makes the draws happen here; a lazy query would run only after the reseeding
        // below. Equal lists also show that Pick uses one random value per call, or the sequences
        // would drift apart.
        var picks = Enumerable.Range(0, 20).Select(_ => RandomUtils.Pick(items)!.item).ToList();
        Rand.InitState(99);
        var expected = Enumerable.Range(0, 20).Select(_ => RandomUtils.PickAt(items, Rand.value).item).ToList();
        Assert.Equal(expected, picks);
    }

    [Fact]
    public void Shuffle_draws_nothing_for_short_lists_and_permutes_longer_ones_from_the_end()
    {
        Rand.InitState(5);
        // The first value after seed 5. If Shuffle drew anything for a short list, the read after
        // it would return a later value.
        var next = Rand.value;
        foreach (var list in new[] { new List<int>(), new List<int> { 42 } })
        {
            var copy = list.ToList();
            Rand.InitState(5);
            list.Shuffle();
            Assert.Equal(copy, list);
            Assert.Equal(next, Rand.value);
        }

        var shuffled = Enumerable.Range(0, 10).ToList();
        Rand.InitState(3);
        shuffled.Shuffle();
        // The same swaps by hand: n from the end, k in [0, n).
        var expected = Enumerable.Range(0, 10).ToArray();
        Rand.InitState(3);
        // n runs from 10 down to 2, so there are nine draws. k may equal n - 1, which leaves that
        // element in place.
        for (var n = expected.Length; n > 1; n--)
        {
            var k = Rand.Range(0, n);
            (expected[n - 1], expected[k]) = (expected[k], expected[n - 1]);
        }
        Assert.Equal(expected, shuffled);
        Assert.Equal(Enumerable.Range(0, 10), shuffled.Order());
    }
}
