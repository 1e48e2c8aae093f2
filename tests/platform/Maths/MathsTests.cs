/*
 * Checks the random numbers, wrapping, smoothing and colour parsing that game code calls
 * statically, so no engine is needed. Rand keeps its state between calls, and its test therefore
 * seeds it before each sequence.
 */
using Swish.Platform;

namespace Swish.Platform.Tests.Maths;

public sealed class MathsTests
{
    [Fact]
    public void The_same_seed_gives_the_same_numbers_within_their_ranges()
    {
        Rand.InitState(42);
        var first = Enumerable.Range(0, 200).Select(_ => (Rand.value, Rand.Range(-3f, 3f), Rand.Range(0, 5))).ToArray();
        Rand.InitState(42);
        // The calls have to come in the same order as in the first run, since each draw moves the
        // shared state on.
        var second = Enumerable.Range(0, 200).Select(_ => (Rand.value, Rand.Range(-3f, 3f), Rand.Range(0, 5))).ToArray();

        Assert.Equal(first, second);
        Assert.All(first, t =>
        {
            Assert.InRange(t.Item1, 0f, 1f);
            Assert.InRange(t.Item2, -3f, 3f);
            // The integer range leaves out its upper end, so Range(0, 5) gives 0 to 4. The count
            // below shows that all five values turn up in 200 draws.
            Assert.InRange(t.Item3, 0, 4);
        });
        Assert.Equal(5, first.Select(t => t.Item3).Distinct().Count());
        // An empty range gives its lower end instead of throwing.
        Assert.Equal(7, Rand.Range(7, 7));
    }

    /// <summary>
    /// A negative value wraps up from the end (-1 + 5 = 4), and an exact multiple of the length
    /// gives 0, not the length.
    /// </summary>
    [Theory]
    [InlineData(5.5f, 5f, 0.5f)]
    [InlineData(-1f, 5f, 4f)]
    [InlineData(10f, 5f, 0f)]
    public void Repeat_wraps_into_the_length(float t, float length, float expected) =>
        Assert.Equal(expected, Mathf.Repeat(t, length), 4);

    [Fact]
    public void SmoothDamp_reaches_its_target_without_overshoot()
    {
        float value = 0f, velocity = 0f, highest = 0f;
        // 120 steps of 1/60 s make 2 seconds, well beyond the smoothing time of 0.3. The velocity
        // is passed by reference because each step continues from the last one's speed.
        for (var i = 0; i < 120; i++)
        {
            value = Mathf.SmoothDamp(value, 10f, ref velocity, 0.3f, float.PositiveInfinity, 1f / 60f);
            highest = MathF.Max(highest, value);
        }
        Assert.Equal(10f, value, 2);
        Assert.True(highest <= 10f + 1e-4f);
    }

    /// <summary>
    /// Hex 8A is 138 and 1F is 31. In the short form each digit stands for itself doubled, so the
    /// alpha 8 means 88, which is 136/255 = 8/15.
    /// </summary>
    [Theory]
    [InlineData("#FF8A1F", 1f, 138 / 255f, 31 / 255f, 1f)]
    [InlineData("#0008", 0f, 0f, 0f, 8 / 15f)]
    [InlineData("white", 1f, 1f, 1f, 1f)]
    public void Html_colours_parse(string text, float r, float g, float b, float a)
    {
        Assert.True(Color.TryParseHtml(text, out var c));
        Assert.Equal(new Color(r, g, b, a), c);
    }

    [Theory]
    [InlineData("")]
    [InlineData("#12")]
    [InlineData("#GGGGGG")]
    [InlineData("mauve-ish")]
    public void Malformed_colours_are_refused(string text) => Assert.False(Color.TryParseHtml(text, out _));
}
