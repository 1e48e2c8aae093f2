/*
 * Checks that SimpleTransition moves, scales and fades one RectTransform between its rest state
 * and offsets from it, with and without a tween. The constructor gives every start and end setting
 * its own value, so an assertion can tell which state was applied. SetVisible picks the target,
 * and the tests step frames on the engine to let a tween run.
 */
using System.Numerics;
using Swish.Platform;
using Swish.TestSupport;
using Swish.Toolkit.UI;

namespace Swish.Toolkit.Tests.UI;

public sealed class SimpleTransitionTests : IDisposable
{
    private static readonly Vector2 Base = new(100f, 50f);
    private readonly TestEngine engine = new();
    private readonly RectTransform rt;
    private readonly CanvasGroup group;
    private readonly SimpleTransition transition;

    public SimpleTransitionTests()
    {
        rt = UiTree.Node(UiTree.Canvas(), "badge", Base, new Vector2(200f, 80f));
        group = rt.gameObject.AddComponent<CanvasGroup>();
        transition = rt.gameObject.AddComponent<SimpleTransition>();
        // Both vectors are offsets from Base: a show starts at (100, −250) and a hide ends at
        // (100, 350).
        transition.from = new Vector2(0f, -300f);
        transition.to = new Vector2(0f, 300f);
        transition.fromScale = 0.2f;
        transition.toScale = 3f;
        transition.fromAlpha = 0f;
        transition.toAlpha = 0.25f;
    }

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Showing_right_after_creation_does_nothing_since_it_starts_out_shown()
    {
        transition.SetVisible(true);

        Assert.Equal(Base, rt.anchoredPosition);
        Assert.Equal(1f, group.alpha);
        engine.Host.RunFrames(5);
        Assert.Equal(Base, rt.anchoredPosition);
        Assert.Equal(Vector3.One, rt.localScale);
    }

    [Fact]
    public void A_tweened_hide_drops_input_at_once_and_ends_at_its_end_state_without_deactivating()
    {
        transition.SetVisible(false);

        // No frame has run yet, so input goes off in the call itself, ahead of the motion.
        Assert.False(group.blocksRaycasts);
        engine.Host.RunSeconds(0.55f);
        Assert.True(rt.gameObject.activeSelf);
        Assert.Equal(Base + transition.to, rt.anchoredPosition);
        Assert.Equal(new Vector3(3f, 3f, 3f), rt.localScale);
        Assert.Equal(0.25f, group.alpha);

        transition.SetVisible(false); // already hidden: nothing new starts
        engine.Host.RunFrames(3);
        Assert.Equal(Base + transition.to, rt.anchoredPosition);
    }

    [Fact]
    public void A_tweened_show_jumps_to_its_start_and_lets_input_in_when_its_motion_starts()
    {
        transition.showDelay = 0.1f;
        // Hides the badge first, because it starts out shown and a tweened show would otherwise do
        // nothing.
        transition.SetVisible(false, false);

        transition.SetVisible(true);

        Assert.Equal(Base + transition.from, rt.anchoredPosition);
        UiTree.AssertNear(new Vector3(0.2f, 0.2f, 0.2f), rt.localScale);
        Assert.Equal(0f, group.alpha);
        Assert.False(group.blocksRaycasts);
        // Four frames are 0.067 s, inside the 0.1 s delay; the next four make 0.133 s, just past
        // it.
        engine.Host.RunFrames(4);
        Assert.False(group.blocksRaycasts);
        engine.Host.RunFrames(4);
        Assert.True(group.blocksRaycasts);
        engine.Host.RunSeconds(0.5f);
        Assert.Equal(Base, rt.anchoredPosition);
        Assert.Equal(1f, group.alpha);
    }

    [Fact]
    public void Without_tween_the_state_is_applied_again_even_when_it_was_asked_for_already()
    {
        transition.SetVisible(false, false);
        Assert.Equal(Base + transition.to, rt.anchoredPosition);
        // Moved off its hidden place so that the repeated call has something to restore. A
        // repeated tweened hide, by contrast, starts nothing.
        rt.anchoredPosition = Vector2.Zero;

        transition.SetVisible(false, false);

        Assert.Equal(Base + transition.to, rt.anchoredPosition);
        transition.SetVisible(true, false);
        Assert.Equal(Base, rt.anchoredPosition);
        Assert.True(group.blocksRaycasts);
    }
}
