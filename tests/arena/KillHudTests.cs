/*
 * Checks the kill progress bar and the ranking row on widgets built by hand under a test canvas.
 * Widget makes a root with named text children, and Bar and Row wire the component's fields to
 * those children before switching the root on. The tests then call the component and read back
 * texts, width, colours and scale. The bounce is sampled by running the engine host for chosen
 * spans, so the order of calls and waits in a test decides what it sees.
 */
using System.Numerics;
using Swish.Arena;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Arena.Tests;

/// <summary>The kill progress bar and the ranking rows.</summary>
public sealed class KillHudTests : IDisposable
{
    private readonly TestEngine engine = new();
    private readonly RectTransform canvas = ArenaUi.Canvas();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The labels are switched on here but the root is left to the caller, which must assign the
    /// component's fields first and activate it last.
    /// </summary>
    private T Widget<T>(params string[] labels) where T : Component
    {
        var root = ArenaUi.Node(canvas, typeof(T).Name, new Vector2(600f, 100f), typeof(T));
        foreach (var label in labels)
        {
            ArenaUi.Node(root.transform, label, new Vector2(100f, 50f), typeof(Text)).SetActive(true);
        }
        return root.GetComponent<T>()!;
    }

    /// <summary>
    /// Finds the child by node name, so the label must be one of those handed to Widget.
    /// </summary>
    private static Text Label(Component owner, string label) => owner.transform.Find(label)!.gameObject.GetComponent<Text>()!;

    private KillProgressBar Bar()
    {
        var bar = Widget<KillProgressBar>("Left", "Right", "Status");
        var fill = ArenaUi.Node(bar.transform, "Fill", new Vector2(0f, 40f), typeof(Image));
        fill.SetActive(true);
        bar.leftText = Label(bar, "Left");
        bar.rightText = Label(bar, "Right");
        bar.statusText = Label(bar, "Status");
        bar.barTr = (RectTransform)fill.transform;
        // The width at full progress. The fill node starts 0 wide, so a progress of 0.5 has to
        // bring it to 250.
        bar.progressFullWidth = 500f;
        bar.gameObject.SetActive(true);
        return bar;
    }

    /// <summary>
    /// Runs the clock before reading, so calls add up: two calls with 0.2 read the scale at 0.2 s
    /// and at 0.4 s.
    /// </summary>
    private float ScaleAfter(KillProgressBar bar, float seconds)
    {
        engine.Host.RunSeconds(seconds);
        return bar.transform.localScale.X;
    }

    [Fact]
    public void Progress_sets_the_bar_the_texts_and_bounces()
    {
        var bar = Bar();
        bar.ResetComponent(3, 4);

        bar.SetProgress(0.5f, 3, animate: true);

        Assert.Equal("3", bar.leftText.text);
        Assert.Equal("4", bar.rightText.text);
        Assert.Equal("3 KILLS TO LEVEL UP", bar.statusText.text);
        // 0.5 × 500 = 250, read before any frame has run, so the width must be set by the call
        // itself even when animating.
        Assert.Equal(250f, bar.barTr.rect.width, 3);
        // The bounce is near its 1.15 peak at 0.2 s and back at rest by 0.4 s.
        Assert.InRange(ScaleAfter(bar, 0.2f), 1.14f, 1.16f);
        Assert.Equal(1f, ScaleAfter(bar, 0.2f), 3);
    }

    [Fact]
    public void The_same_progress_again_bounces_only_after_a_reset()
    {
        var bar = Bar();
        bar.ResetComponent(1, 2);
        bar.SetProgress(0.5f, 3, true);
        // Lets the first bounce finish. Otherwise a scale away from 1 below could be left over
        // from it.
        engine.Host.RunSeconds(0.5f);

        bar.SetProgress(0.5f, 3, true);
        Assert.Equal(1f, ScaleAfter(bar, 0.1f), 3);

        // The numbers are the same as before, so it is the reset itself that makes equal progress
        // count as new.
        bar.ResetComponent(1, 2);
        bar.SetProgress(0.5f, 3, true);
        Assert.True(ScaleAfter(bar, 0.1f) > 1.05f);
    }

    [Fact]
    public void Progress_without_animation_stops_a_running_bounce()
    {
        var bar = Bar();
        bar.SetProgress(0.2f, 4, true);
        var mid = ScaleAfter(bar, 0.1f);

        bar.SetProgress(0.4f, 3, animate: false);

        // Compared without tolerance: the bounce freezes where it was, and neither runs on nor
        // snaps back to 1.
        Assert.Equal(mid, ScaleAfter(bar, 0.3f));
        Assert.Equal("3 KILLS TO LEVEL UP", bar.statusText.text);
    }

    private RankingItem Row()
    {
        var row = Widget<RankingItem>("Name", "Level");
        row.gameObject.AddComponent<Image>();
        row.image = row.GetComponent<Image>()!;
        row.nameText = Label(row, "Name");
        row.levelText = Label(row, "Level");
        row.playerColor = Color.Html("#FFC83D");
        row.normalColor = Color.Html("#202840");
        row.gameObject.SetActive(true);
        return row;
    }

    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(21, "21th")]
    [InlineData(22, "22th")]
    [InlineData(0, "0th")]
    public void Ranks_read_as_ordinals(int rank, string text) => Assert.Equal(text, RankingItem.ToOrdinalNumber(rank));

    [Fact]
    public void A_row_shows_rank_and_the_first_ten_characters_of_the_name()
    {
        var row = Row();

        row.SetRankAndName(2, "Alexandrina the Great", 7);

        // "Alexandrina" has eleven letters and loses its last one. The rank prefix doesn't count
        // towards the ten.
        Assert.Equal("2nd Alexandrin", row.nameText.text);
        Assert.Equal("7", row.levelText.text);

        row.SetRankAndName(12, "Bo", 10);
        Assert.Equal("12th Bo", row.nameText.text);
        Assert.Equal("10", row.levelText.text);
    }

    [Fact]
    public void A_row_is_rewritten_only_when_something_changed()
    {
        var row = Row();
        row.SetRankAndName(1, "Ann", 5);
        // Marker texts that survive only if the row skips its write.
        row.nameText.text = "untouched";
        row.levelText.text = "untouched";

        row.SetRankAndName(1, "Ann", 5);
        Assert.Equal("untouched", row.nameText.text);

        // A new level alone rewrites both texts, so the name marker goes too although rank and
        // name are unchanged.
        row.SetRankAndName(1, "Ann", 6);
        Assert.Equal("1st Ann", row.nameText.text);
        Assert.Equal("6", row.levelText.text);
    }

    [Fact]
    public void The_background_marks_the_player()
    {
        var row = Row();

        row.SetBackground(true);
        Assert.Equal(row.playerColor, row.image.color);
        row.SetBackground(false);
        Assert.Equal(row.normalColor, row.image.color);
    }
}
