/*
 * Checks that Toast shows queued messages one at a time through a TransitionGroup and lets each
 * hide finish before the next show. The constructor wires a hidden panel and its label to the
 * toast; the tests enqueue messages, step frames and watch the panel and label from outside.
 */
using System.Numerics;
using Swish.Platform;
using Swish.TestSupport;
using Swish.Toolkit.UI;

namespace Swish.Toolkit.Tests.UI;

public sealed class ToastTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly TestEngine engine = new();
    private readonly Toast toast;
    private readonly TransitionGroup panel;
    private readonly Text label;

    public ToastTests()
    {
        // The toast sits on a holder that stays active; its panel comes and goes below it.
        var holder = UiTree.Node(UiTree.Canvas(), "toast", Vector2.Zero, new Vector2(600f, 120f));
        // Activated again only once the toast has its group and label, so that it wakes fully
        // wired.
        holder.gameObject.SetActive(false);
        var panelRt = UiTree.Node(holder, "panel", Vector2.Zero, new Vector2(600f, 120f));
        panel = panelRt.gameObject.AddComponent<TransitionGroup>();
        panel.hideOnAwake = true;
        label = UiTree.Node(panelRt, "label", Vector2.Zero, new Vector2(600f, 120f)).gameObject.AddComponent<Text>();
        toast = holder.gameObject.AddComponent<Toast>();
        toast.transitionGroup = panel;
        toast.messageText = label;
        holder.gameObject.SetActive(true);
    }

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Messages_queued_at_once_are_shown_in_order_each_for_its_duration_with_the_hide_between()
    {
        toast.Enqueue("one", 0.5f);
        toast.Enqueue("two", 1f);
        toast.Enqueue("three", 0.3f);

        var shown = new List<(string Text, float At)>();
        var hidden = new List<float>();
        var wasVisible = false;
        for (var i = 0; i < 60 * 4; i++)
        {
            engine.Host.Frame();
            // The panel stays active while it animates out, so activity alone would miss the start
            // of a hide. The input flag follows the show or hide call and gives the edges timed
            // below.
            var visible = panel.gameObject.activeSelf && panel.GetComponent<CanvasGroup>()!.blocksRaycasts;
            // On the first visible frame wasVisible is false, so shown[^1] is not read from an
            // empty list. The text comparison catches a message swapped without a hide between.
            if (visible && (!wasVisible || shown[^1].Text != label.text))
            {
                shown.Add((label.text, Time.time));
            }
            if (!visible && wasVisible)
            {
                hidden.Add(Time.time);
            }
            wasVisible = visible;
        }

        Assert.Equal(new[] { "one", "two", "three" }, shown.Select(s => s.Text));
        Assert.Equal(3, hidden.Count);
        var durations = new[] { 0.5f, 1f, 0.3f };
        for (var k = 0; k < 3; k++)
        {
            // Edges are sampled once a frame, so the tolerance is 1.5 frames, or 0.025 s.
            Assert.Equal(durations[k], hidden[k] - shown[k].At, 1.5f * Frame);
        }
        Assert.Equal(0.4f, shown[1].At - hidden[0], 1.5f * Frame);
        Assert.Equal(0.4f, shown[2].At - hidden[1], 1.5f * Frame);
        engine.Host.RunSeconds(0.5f);
        Assert.False(panel.gameObject.activeSelf); // the last hide ran to its end
    }

    [Fact]
    public void A_message_queued_while_idle_comes_up_within_0_2_s_on_the_forever_driver()
    {
        engine.Host.RunSeconds(1f);
        Assert.False(panel.gameObject.activeSelf);

        toast.Enqueue("late");
        var waited = 0;
        while (!panel.gameObject.activeSelf && waited < 60)
        {
            engine.Host.Frame();
            waited++;
        }

        // 0.2 s is 12 frames, and the upper bound allows one more.
        Assert.InRange(waited, 1, 13);
        Assert.Equal("late", label.text);
        Assert.True(panel.isPermanentInstance);
    }
}
