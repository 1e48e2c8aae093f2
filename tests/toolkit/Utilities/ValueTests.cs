/*
 * Exercises small value helpers for time, colours, loosely typed dictionaries and a set, mostly at
 * the points where they must choose between a fallback and an exception. Only the time test
 * touches shared state, the static clock, and it puts the old one back afterwards.
 */
using Swish.Platform;
using Swish.Toolkit.Utilities;

namespace Swish.Toolkit.Tests.Utilities;

public sealed class ValueTests
{
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    [Fact]
    public void Unix_seconds_are_whole_and_truncated_toward_zero()
    {
        // The finally block restores the clock even when the assertion fails, so that later tests
        // do not read 1970.
        var saved = TimeUtils.clock;
        try
        {
            TimeUtils.clock = new FixedClock(new DateTimeOffset(1970, 1, 1, 0, 0, 1, TimeSpan.Zero));
            Assert.Equal(1, TimeUtils.UnixTimeSecondsUtc());
        }
        finally
        {
            TimeUtils.clock = saved;
        }
        Assert.Equal(0, TimeUtils.ToUnixTimeSeconds(new DateTime(1970, 1, 1, 0, 0, 0, 999, DateTimeKind.Utc)));
        // Half a second before the epoch is -0.5 and becomes 0; rounding down would give -1.
        Assert.Equal(0, TimeUtils.ToUnixTimeSeconds(new DateTime(1969, 12, 31, 23, 59, 59, 500, DateTimeKind.Utc)));
        Assert.Equal(-1, TimeUtils.ToUnixTimeSeconds(new DateTime(1969, 12, 31, 23, 59, 59, DateTimeKind.Utc)));
        // Taken as UTC without conversion, whatever its kind says.
        Assert.Equal(86400, TimeUtils.ToUnixTimeSeconds(new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Local)));
    }

    [Fact]
    public void Colour_parse_falls_back_to_opaque_white()
    {
        Assert.Equal(Color.white, ColorUtils.Parse("not a colour"));
        Assert.Equal(Color.white, ColorUtils.Parse(null));
        // Six digits carry no alpha, which then becomes 1.
        Assert.Equal(new Color(1f, 0f, 0f, 1f), ColorUtils.Parse("#FF0000"));
        Assert.Equal(new Color(1f, 0f, 0f, 0.25f), Color.red.SetAlpha(0.25f));
    }

    [Fact]
    public void Dictionary_reads_convert_or_raise()
    {
        var d = new Dictionary<string, object?> { ["n"] = 3L, ["text"] = "12", ["f"] = "1.5", ["b"] = "true", ["nil"] = null, ["s"] = "x" };

        Assert.Equal(7, d.GetValue("missing", 7));
        // The key exists, so its stored null wins over the fallback, which serves only missing
        // keys.
        Assert.Null(d.GetValue<string>("nil", "fallback"));
        Assert.Equal("x", d.GetValue<string>("s", null));
        // The value is a boxed long, and unboxing it as int fails. GetInt converts instead, so the
        // same entry gives 3.
        Assert.Throws<InvalidCastException>(() => d.GetValue("n", 0));
        Assert.Equal(3, d.GetInt("n", 0));
        Assert.Equal(12, d.GetInt("text", 0));
        Assert.Equal(1.5f, d.GetFloat("f", 0f));
        Assert.True(d.GetBool("b", false));
        Assert.Equal(9, d.GetInt("missing", 9));
        // Text that is not a number raises an error and does not return the default.
        Assert.Throws<FormatException>(() => d.GetInt("s", 0));
    }

    [Fact]
    public void FastHashSet_refuses_a_second_add_and_enumerates_its_items()
    {
        var set = new FastHashSet<string>(4);
        set.Add("a");
        set.Add("b");
        // Unlike HashSet.Add, which returns false, a duplicate throws; the count of 2 below shows
        // that the set is unchanged. Removing an absent item does nothing.
        Assert.Throws<ArgumentException>(() => set.Add("a"));
        set.Remove("zzz");
        Assert.Equal(2, set.Count);
        Assert.True(set.Contains("b"));
        Assert.Equal(new[] { "a", "b" }, set.ToList());
        var seen = new List<string>();
        foreach (var item in set)
        {
            seen.Add(item);
        }
        Assert.Equal(new[] { "a", "b" }, seen);
        set.Clear();
        Assert.Empty(set);
    }
}
