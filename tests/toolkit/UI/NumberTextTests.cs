/*
 * Compares two counting labels with what they show after exact amounts of engine time. NumberText
 * takes 0.4 seconds whatever the gap and reports its target at once, while NumberText2 derives its
 * time from the gap and reports the running value. Tests usually set a start without animation,
 * begin a count, step frames of 1/60 second and read the text. The Label helper puts the number
 * component and its text on one object.
 */
using System.Numerics;
using Swish.Platform;
using Swish.TestSupport;
using Swish.Toolkit.UI;

namespace Swish.Toolkit.Tests.UI;

public sealed class NumberTextTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void NumberText_counts_up_through_rising_values_to_the_target_in_0_4_s_and_knows_its_target_at_once()
    {
        var (number, label) = Label<NumberText>();

        number.SetValue(10);

        Assert.Equal(10, number.LastValue);
        var seen = new List<int>();
        for (var i = 0; i < 23; i++) // 0.383 s
        {
            engine.Host.Frame();
            seen.Add(int.Parse(label.text));
        }
        // Comparing with a sorted copy shows that the count never went down; repeated values are
        // allowed.
        Assert.True(seen.SequenceEqual(seen.Order()), string.Join(",", seen));
        // The count needs 24 frames, so after 23 the target must not show yet; two more frames
        // pass the end.
        Assert.NotEqual(10, seen[^1]);
        engine.Host.RunFrames(2);
        Assert.Equal("10", label.text);
    }

    [Fact]
    public void NumberText_interrupted_halfway_jumps_to_the_old_target_and_counts_on_from_there()
    {
        var (number, label) = Label<NumberText>();
        number.SetValue(10);
        engine.Host.RunSeconds(0.2f);
        Assert.InRange(int.Parse(label.text), 1, 9);

        number.SetValue(20);

        Assert.Equal("10", label.text);
        engine.Host.RunFrames(1);
        // The lower bound of 10 would fail if the second count went on from the halfway value
        // instead of the old target.
        Assert.InRange(int.Parse(label.text), 10, 19);
        engine.Host.RunSeconds(0.41f);
        Assert.Equal("20", label.text);
    }

    [Fact]
    public void NumberText_counts_on_across_a_scene_load_and_waits_for_its_delay()
    {
        SceneManager.Register("numbers-next", static _ => { });
        var (number, label) = Label<NumberText>();
        // The root is kept through the load and carries the label with it.
        EngineObject.DontDestroyOnLoad(label.transform.root.gameObject);
        number.SetValue(7, false);
        Assert.Equal("7", label.text);

        number.SetValue(50, true, 0.3f);
        engine.Host.RunSeconds(0.25f);
        Assert.Equal("7", label.text);
        engine.Engine.Scenes.LoadScene("numbers-next");
        // The load comes 0.05 s before the delay ends, so 0.05 s of waiting and 0.4 s of counting
        // fit into this half second.
        engine.Host.RunSeconds(0.5f);

        Assert.Equal("50", label.text);
    }

    /// <summary>
    /// Worked through: 1000 / 500 = 2 is cut to 1, 100 / 500 = 0.2 is raised to 0.3, 250 gives 0.5,
    /// 5000 gives 10 and is cut to 1, and the gap of 400 gives 0.8.
    /// </summary>
    [Theory]
    [InlineData(0, 1000, 1f)]
    [InlineData(900, 1000, 0.3f)]
    [InlineData(0, 250, 0.5f)]
    [InlineData(0, 5000, 1f)]
    [InlineData(-400, 0, 0.8f)]
    public void NumberText2_takes_the_gap_over_500_seconds_clamped_to_0_3_to_1(int start, int end, float seconds)
    {
        var (number, label) = Label<NumberText2>();
        number.SetNumber(start, false);

        number.SetNumber(end);

        var frames = (int)MathF.Round(seconds * 60f);
        // For 0.3 s this is frame 16 of 18, and the check after it is at frame 19, which leaves
        // room for rounding at the end.
        engine.Host.RunFrames(frames - 2);
        Assert.NotEqual(end.ToString(), label.text);
        engine.Host.RunFrames(3);
        Assert.Equal(end.ToString(), label.text);
        Assert.Equal(end, number.IntValue);
    }

    [Fact]
    public void NumberText2_shows_the_running_value_truncated_toward_zero()
    {
        var (number, label) = Label<NumberText2>();

        // A gap of 5 would take 0.01 s and is raised to 0.3 s, the divisor in the sum below.
        number.CountNumber(5, 0);

        Assert.Equal("5", label.text);
        engine.Host.Frame(); // 5 − 5 × (1/60) / 0.3 ≈ 4.72
        Assert.Equal("4", label.text);
        Assert.Equal(4, number.IntValue); // what is on screen, not the target

        // The negative case tells truncation from rounding down, which would show -5.
        number.CountNumber(-5, 0);
        engine.Host.Frame(); // ≈ −4.72
        Assert.Equal("-4", label.text);
    }

    /// <summary>
    /// A float holds whole numbers exactly only up to 16,777,216, and the gap from int.MinValue to
    /// int.MaxValue overflows an int, so these cases fail if a count ends on a computed value
    /// instead of the target.
    /// </summary>
    [Theory]
    [InlineData(0, 123_456_789)]
    [InlineData(0, int.MaxValue)]
    [InlineData(0, int.MinValue)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(-123_456_789, 5)]
    public void Both_counts_end_on_the_exact_target_for_any_int(int start, int end)
    {
        var (first, firstLabel) = Label<NumberText>();
        var (second, secondLabel) = Label<NumberText2>();
        first.SetValue(start, false);
        second.SetNumber(start, false);

        first.SetValue(end);
        second.SetNumber(end);
        // Longer than both the fixed 0.4 s and the 1 s upper limit.
        engine.Host.RunSeconds(1.1f);

        Assert.Equal(end.ToString(), firstLabel.text);
        Assert.Equal(end.ToString(), secondLabel.text);
        Assert.Equal(end, second.IntValue);
    }

    [Fact]
    public void NumberText2_counts_at_an_even_pace()
    {
        var (number, label) = Label<NumberText2>();

        number.CountNumber(0, 1000); // 1 s
        engine.Host.RunSeconds(0.25f);

        Assert.InRange(int.Parse(label.text), 240, 260); // an eased count would be near 125
        engine.Host.RunSeconds(0.5f);
        Assert.InRange(int.Parse(label.text), 740, 760);
    }

    [Fact]
    public void NumberText2_stops_counting_when_destroyed()
    {
        var (number, label) = Label<NumberText2>();
        number.SetNumber(100);
        engine.Host.RunFrames(5);
        var shown = label.text;

        // Removes only the number component; the label lives on, so a count left running could
        // still change its text.
        EngineObject.DestroyImmediate(number);
        engine.Host.RunSeconds(0.5f);

        Assert.Equal(shown, label.text);
    }

    private static (T Number, Text Label) Label<T>() where T : Component
    {
        var rt = UiTree.Node(UiTree.Canvas(), "number", Vector2.Zero, new Vector2(300f, 100f));
        // Added first so that the text is already on the object when the number component wakes.
        var label = rt.gameObject.AddComponent<Text>();
        return (rt.gameObject.AddComponent<T>(), label);
    }
}
