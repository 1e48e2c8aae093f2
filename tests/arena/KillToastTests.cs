/*
 * Checks the queue of kill banners: its texts, its timing and what starting and stopping do to
 * waiting entries. The constructor builds a holder with the toast and its tester, a banner panel
 * and three texts, wires them and wakes the holder last. Tests call StartProcessing, queue kills
 * with NotifyKill and run frames, since a queued kill is picked up by a later idle check and not
 * by the call. Shown combines the panel's active flag with its raycast blocking to tell whether a
 * banner is up.
 */
using System.Numerics;
using Swish.Arena;
using Swish.Platform;
using Swish.TestSupport;
using Swish.Toolkit.UI;

namespace Swish.Arena.Tests;

public sealed class KillToastTests : IDisposable
{
    /// <summary>
    /// The last test looks for the tester's button in the debug overlay, so the engine runs in
    /// development mode.
    /// </summary>
    private readonly TestEngine engine = new(new EngineOptions { DevelopmentMode = true });
    private readonly KillToast toast;
    private readonly CanvasGroup banner;

    public KillToastTests()
    {
        var holder = ArenaUi.Node(ArenaUi.Canvas(), "KillToast", new Vector2(800f, 300f), typeof(KillToast), typeof(KillToastTester));
        var panel = ArenaUi.Node(holder.transform, "Banner", new Vector2(800f, 300f), typeof(CanvasGroup), typeof(TransitionGroup));
        var texts = new Text[3];
        for (var i = 0; i < texts.Length; i++)
        {
            var node = ArenaUi.Node(panel.transform, "Text" + i, new Vector2(800f, 100f), typeof(Text));
            node.SetActive(true);
            texts[i] = node.GetComponent<Text>()!;
        }
        panel.SetActive(true);
        toast = holder.GetComponent<KillToast>()!;
        toast.transitionGroup = panel.GetComponent<TransitionGroup>()!;
        toast.mainText = texts[0];
        toast.scoreText = texts[1];
        toast.multiKillText = texts[2];
        banner = panel.GetComponent<CanvasGroup>()!;
        // Comes after the group and the texts are assigned, so the toast has them when it wakes.
        // The panel was switched on above, yet a test finds it off after this constructor, so the
        // code under test does the hiding.
        holder.SetActive(true);
    }

    public void Dispose() => engine.Dispose();

    /// <summary>Shown means the banner is up and catching input: the group sets that at the moment it is asked.</summary>
    private bool Shown => toast.transitionGroup.gameObject.activeSelf && banner.blocksRaycasts;

    /// <summary>
    /// Below two kills the title is null, and six and seven share one title.
    /// </summary>
    [Theory]
    [InlineData(-1, null)]
    [InlineData(0, null)]
    [InlineData(1, null)]
    [InlineData(2, "DOUBLE KILL")]
    [InlineData(3, "TRIPLE KILL")]
    [InlineData(4, "QUADRUPLE KILL")]
    [InlineData(5, "PENTA KILL")]
    [InlineData(6, "WTF")]
    [InlineData(7, "WTF")]
    public void Streaks_have_titles_from_a_double_kill_on(int kills, string? title) =>
        Assert.Equal(title, KillToast.GetMultiKillMessage(kills));

    [Fact]
    public void The_main_line_names_the_rival() =>
        Assert.Equal("You kicked 'Mad Max'!", KillToast.FormatMainMessage("Mad Max"));

    [Fact]
    public void It_starts_hidden_and_shows_a_single_kill_as_plus_one()
    {
        Assert.False(toast.transitionGroup.gameObject.activeSelf);
        toast.StartProcessing();

        // A streak of 0 has no title, so the score line takes the place of the multi-kill line.
        toast.NotifyKill("Bo", 0);
        // Longer than the idle check's 0.2 s, so the banner must be up by now.
        engine.Host.RunSeconds(0.25f);

        Assert.True(Shown);
        Assert.Equal("You kicked 'Bo'!", toast.mainText.text);
        Assert.True(toast.scoreText.gameObject.activeSelf);
        Assert.Equal("+1 KILL", toast.scoreText.text);
        Assert.False(toast.multiKillText.gameObject.activeSelf);
    }

    [Fact]
    public void Three_quick_kills_show_three_banners_in_turn()
    {
        // If these survived the start, six banners would be queued and the fourth would still be
        // up when the timeline ends, failing the last Shown check.
        toast.NotifyKill("A", 1);
        toast.NotifyKill("B", 2);
        toast.NotifyKill("C", 3);
        toast.StartProcessing();
        // StartProcessing drops what was queued before it; these three come after.
        Assert.False(Shown);
        toast.NotifyKill("A", 1);
        toast.NotifyKill("B", 2);
        toast.NotifyKill("C", 3);

        var timeline = new List<(float Time, bool Shown, string Text)>();
        var start = Time.time;
        // 240 frames are four seconds at 60 a second, enough for three banners that end about 3.3
        // s after the first rises.
        for (var i = 0; i < 60 * 4; i++)
        {
            engine.Host.Frame();
            timeline.Add((Time.time - start, Shown, toast.mainText.text));
        }

        // The first banner comes up at the next idle check (within 0.2 s), each stays 1 s, with 0.15 s between.
        var firstUp = timeline.First(s => s.Shown).Time;
        Assert.InRange(firstUp, 0f, 0.22f);
        float Up(string name) => timeline.First(s => s.Shown && s.Text == $"You kicked '{name}'!").Time - firstUp;
        // The first hidden sample after the named banner rose, measured from the first banner like
        // Up.
        float Down(string name) => timeline.First(s => !s.Shown && s.Time - firstUp > Up(name)).Time - firstUp;
        Assert.Equal(0f, Up("A"), 2);
        Assert.InRange(Down("A"), 0.99f, 1.04f);
        // Due at 1 + 0.15 = 1.15 s, and the third at 2.3 s. Waits end on whole frames, so the
        // windows leave more room the later the event.
        Assert.InRange(Up("B"), 1.14f, 1.19f);
        Assert.InRange(Down("B"), 2.14f, 2.22f);
        Assert.InRange(Up("C"), 2.29f, 2.37f);
        Assert.InRange(Down("C"), 3.29f, 3.39f);
        Assert.False(timeline[^1].Shown);
        Assert.Equal("TRIPLE KILL", toast.multiKillText.text);
        Assert.False(toast.scoreText.gameObject.activeSelf);
    }

    [Fact]
    public void Stopping_drops_pending_banners_and_hides()
    {
        toast.StartProcessing();
        toast.NotifyKill("A", 1);
        toast.NotifyKill("B", 1);
        // By now A is up and B is still waiting behind it.
        engine.Host.RunSeconds(0.5f);
        Assert.True(Shown);

        toast.StopProcessing();
        Assert.False(Shown);
        engine.Host.RunSeconds(3f);
        // Three seconds would have been plenty for B, so A's text still standing shows that B was
        // dropped.
        Assert.Equal("You kicked 'A'!", toast.mainText.text);
        Assert.False(toast.transitionGroup.gameObject.activeSelf);

        toast.StartProcessing();
        // A revived B would rise within 0.2 s and stay for 1 s, so it would be visible at this
        // moment.
        engine.Host.RunSeconds(1f);
        Assert.False(Shown);
    }

    [Fact]
    public void The_tester_button_announces_hello_in_development_mode()
    {
        var overlay = DebugOverlay.current!;
        var button = Assert.Single(overlay.buttons, b => b.label == "KillToast: Test");
        // The tester passes this on as the streak, hence the title for four below.
        toast.GetComponent<KillToastTester>()!.killCounter = 4;
        toast.StartProcessing();

        button.onClick();
        engine.Host.RunSeconds(0.25f);

        Assert.Equal("You kicked 'Hello'!", toast.mainText.text);
        Assert.Equal("QUADRUPLE KILL", toast.multiKillText.text);
    }
}
