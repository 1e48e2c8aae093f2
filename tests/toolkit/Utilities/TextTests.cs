/*
 * Checks the text helpers: ordinal suffixes, shortening, emptiness, and the StringBank cache of
 * formatted integers. For the cache, equal text is not enough: Assert.Same and a count of
 * allocated bytes show that a stored string is handed out again. The cache is static, so its
 * entries outlive a single test.
 */
using Swish.Toolkit.Utilities;

namespace Swish.Toolkit.Tests.Utilities;

public sealed class TextTests
{
    /// <summary>
    /// 11, 12 and 13 take "th" also within 111 and 112, so the last two digits are decisive before
    /// the last one. The negative cases take "th" as well, and int.MinValue rules out a plain
    /// Math.Abs, which would throw.
    /// </summary>
    [Theory]
    [InlineData(1, "st")]
    [InlineData(2, "nd")]
    [InlineData(3, "rd")]
    [InlineData(4, "th")]
    [InlineData(11, "th")]
    [InlineData(12, "th")]
    [InlineData(13, "th")]
    [InlineData(21, "st")]
    [InlineData(22, "nd")]
    [InlineData(101, "st")]
    [InlineData(111, "th")]
    [InlineData(112, "th")]
    [InlineData(0, "th")]
    [InlineData(-1, "th")]
    [InlineData(-11, "th")]
    [InlineData(int.MinValue, "th")]
    public void ToOrdinal_gives_the_english_suffix(int value, string suffix) => Assert.Equal(suffix, StringUtils.ToOrdinal(value));

    /// <summary>
    /// The length limits only the kept text, and the dots come on top: a limit of 6 gives 9
    /// characters. Text of exactly the limit is left alone.
    /// </summary>
    [Theory]
    [InlineData("abcdefghij", 6, true, "abcdef...")]
    [InlineData("abcdefghij", 6, false, "abcdef")]
    [InlineData("abcd", 6, true, "abcd")]
    [InlineData("abcdef", 6, true, "abcdef")]
    [InlineData("abc", 0, true, "...")]
    public void KeepShort_cuts_long_text(string text, int length, bool dots, string expected) =>
        Assert.Equal(expected, text.KeepShort(length, dots));

    [Fact]
    public void KeepShort_returns_fitting_text_itself()
    {
        var text = new string('a', 4);
        Assert.Same(text, text.KeepShort(6));
    }

    [Fact]
    public void IntToString_formats_each_value_once()
    {
        var first = StringBank.IntToString(42);
        Assert.Equal("42", first);
        Assert.Same(first, StringBank.IntToString(42));
        Assert.Equal("-1234567", StringBank.IntToString(-1234567));
        // int.MinValue has no positive counterpart, so formatting by negating first would fail
        // here.
        Assert.Equal("-2147483648", StringBank.IntToString(int.MinValue));
    }

    [Fact]
    public void IntToString_with_a_prefix_makes_each_pair_once_and_tells_prefixes_apart()
    {
        var plus = StringBank.IntToString("+", 4);
        Assert.Equal("+4", plus);
        // A newly built "+" shows that prefixes are matched by content, not by reference.
        Assert.Same(plus, StringBank.IntToString(new string('+', 1), 4));
        Assert.Equal("x4", StringBank.IntToString("x", 4));
        Assert.Equal("+-4", StringBank.IntToString("+", -4));
        Assert.Equal("4", StringBank.IntToString("", 4));
        Assert.Throws<ArgumentNullException>(() => StringBank.IntToString(null!, 4));
    }

    [Fact]
    public void Prepared_texts_cost_nothing_when_first_shown()
    {
        // Both bounds are included, since the loop below reads 70,000 and 70,100 without
        // allocating. The byte count is taken only after preparation, which may allocate.
        StringBank.Prepare(70_000, 70_100);
        StringBank.Prepare("#", 70_000, 70_100);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var value = 70_000; value <= 70_100; value++)
        {
            _ = StringBank.IntToString(value);
            _ = StringBank.IntToString("#", value);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("#70100", StringBank.IntToString("#", 70_100));
        Assert.Throws<ArgumentOutOfRangeException>(() => StringBank.Prepare(2, 1));
    }

    [Fact]
    public void IsEmpty_holds_for_null_and_empty()
    {
        Assert.True(((string?)null).IsEmpty());
        Assert.True("".IsEmpty());
        // White space counts as content.
        Assert.False(" ".IsEmpty());
        Assert.True(((List<int>?)null).IsEmpty());
        Assert.True(Array.Empty<int>().IsEmpty());
        Assert.False(new[] { 0 }.IsEmpty());
    }
}
