/*
 * Tests how a TransitionGroup shows and hides a panel, with and without animation. Tests build a
 * PanelFixture, usually wake it, call Show, Hide or SetVisible, then step the headless host and
 * compare positions, scales, alphas and input flags with the expected state. The engine must exist
 * before the fixture, so it is a field initializer. Frames advance by a fixed 1/60 s, which lets a
 * test stop just before or just after a delay or an animation ends.
 */
using System.Numerics;
using Swish.ActionEngine;
using Swish.Platform;
using Swish.TestSupport;
using Swish.Toolkit.UI;

namespace Swish.Toolkit.Tests.UI;

public sealed class TransitionGroupTests : IDisposable
{
    /// <summary>
    /// Must match the host's time step, because expected easing progress is computed from it.
    /// </summary>
    private const float Frame = 1f / 60f;
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Without_tween_a_hide_and_a_show_reach_their_end_states_before_returning()
    {
        var p = new PanelFixture().Wake();

        // The second argument turns the tween off, so the checks below need no frame. The offset
        // to is added to the rest position: (0, 200) + (400, 0) = (400, 200).
        p.Group.SetVisible(false, false);

        Assert.False(p.Root.gameObject.activeSelf);
        UiTree.AssertNear(PanelFixture.SlideBase + p.Slide.to, p.SlideRt.anchoredPosition);
        UiTree.AssertNear(new Vector3(2f, 2f, 2f), p.SlideRt.localScale);
        Assert.Equal(0f, p.SlideGroup.alpha);
        Assert.False(p.SlideGroup.blocksRaycasts);
        Assert.Equal(0f, p.RootGroup.alpha);
        Assert.False(p.RootGroup.blocksRaycasts);
        Assert.Equal(Vector3.Zero, p.PopRt.localScale);
        Assert.Equal(1, p.Handler.hides);

        p.Group.SetVisible(true, false);

        Assert.True(p.Root.gameObject.activeSelf);
        UiTree.AssertNear(PanelFixture.SlideBase, p.SlideRt.anchoredPosition);
        UiTree.AssertNear(Vector3.One, p.SlideRt.localScale);
        UiTree.AssertNear(Vector3.One, p.PopRt.localScale);
        Assert.Equal(1f, p.SlideGroup.alpha);
        Assert.True(p.SlideGroup.blocksRaycasts);
        Assert.Equal(1f, p.RootGroup.alpha);
        Assert.True(p.RootGroup.blocksRaycasts);
        Assert.Equal(2, p.Handler.shows); // once at set-up, once now
    }

    [Fact]
    public void A_group_hidden_on_awake_is_inactive_after_set_up_and_told_its_handlers_once()
    {
        var p = new PanelFixture(hideOnAwake: true).Wake();

        Assert.False(p.Root.gameObject.activeSelf);
        // Set-up goes straight to the hidden state, so the handler hears one hide and no show.
        Assert.Equal((0, 1), (p.Handler.shows, p.Handler.hides));
        Assert.Equal(PanelFixture.SlideBase + p.Slide.to, p.SlideRt.anchoredPosition);

        engine.Host.RunFrames(5);
        Assert.False(p.Root.gameObject.activeSelf);
    }

    [Fact]
    public void A_group_shown_before_it_ever_woke_sets_itself_up_first()
    {
        var p = new PanelFixture(hideOnAwake: true); // never activated

        // The group has not woken, so this call first runs the set-up, which hides because of
        // hideOnAwake, and then shows. That is why one show and one hide are counted.
        p.Group.SetVisible(true);

        Assert.True(p.Root.gameObject.activeSelf);
        Assert.Equal((1, 1), (p.Handler.shows, p.Handler.hides));
        UiTree.AssertNear(PanelFixture.SlideBase + p.Slide.from, p.SlideRt.anchoredPosition);
        // Longer than the 0.5 s animation, so the element has come to rest.
        engine.Host.RunSeconds(0.6f);
        UiTree.AssertNear(PanelFixture.SlideBase, p.SlideRt.anchoredPosition);
    }

    [Fact]
    public void A_delayed_element_waits_at_its_start_and_its_tweens_read_their_start_after_the_delay()
    {
        var p = new PanelFixture(hideOnAwake: true).Wake();
        p.Slide.showDelay = 0.2f;
        var start = PanelFixture.SlideBase + p.Slide.from;

        p.Group.SetVisible(true);

        engine.Host.RunFrames(11); // 0.183 s
        Assert.Equal(start, p.SlideRt.anchoredPosition);
        Assert.Equal(0f, p.SlideGroup.alpha);
        // Moved while it waits: the motion must start from here, not from where it was at the call.
        var moved = PanelFixture.SlideBase + new Vector2(500f, 0f);
        p.SlideRt.anchoredPosition = moved;

        engine.Host.RunFrames(3); // 0.233 s: the motion has begun
        var x = p.SlideRt.anchoredPosition.X;
        // Starting from the moved position, x runs from 500 towards 0. Had the start been read at
        // the call, x would run from -400 up to 0 and fail the lower bound of 1.
        Assert.InRange(x, PanelFixture.SlideBase.X + 1f, moved.X - 1f);

        engine.Host.RunFrames(5); // 0.317 s: the group's own fade is over, the element's is not
        Assert.Equal(1f, p.RootGroup.alpha);
        Assert.InRange(p.SlideGroup.alpha, 0.01f, 0.99f);

        engine.Host.RunFrames(20); // 0.65 s
        // The element ends at 0.2 s of delay plus 0.5 s of motion, 0.7 s in all. This check falls
        // just before that and the next just after.
        Assert.NotEqual(PanelFixture.SlideBase, p.SlideRt.anchoredPosition);
        engine.Host.RunFrames(4); // 0.717 s
        Assert.Equal(PanelFixture.SlideBase, p.SlideRt.anchoredPosition);
        Assert.Equal(Vector3.One, p.SlideRt.localScale);
    }

    [Fact]
    public void A_show_that_interrupts_a_hide_animates_from_where_the_hide_left_the_element()
    {
        var p = new PanelFixture().Wake();
        p.Group.Hide();
        // Stops the hide at 0.3 s of 0.5 s, with the element partway to the right.
        engine.Host.RunSeconds(0.3f);
        var midway = p.SlideRt.anchoredPosition;
        Assert.NotEqual(PanelFixture.SlideBase, midway);

        p.Group.Show();

        Assert.Equal(midway, p.SlideRt.anchoredPosition); // no jump to the start state
        engine.Host.RunSeconds(0.6f);
        Assert.True(p.Root.gameObject.activeSelf); // the killed hide never deactivated it
        Assert.Equal(PanelFixture.SlideBase, p.SlideRt.anchoredPosition);
        Assert.Equal(1f, p.SlideGroup.alpha);
    }

    [Fact]
    public void A_show_after_a_finished_hide_starts_from_the_start_state()
    {
        var p = new PanelFixture().Wake();
        p.Group.Hide();
        engine.Host.RunSeconds(0.6f);
        Assert.False(p.Root.gameObject.activeSelf);

        p.Group.Show();

        // The hide left the element at x = 400 with scale 2. A fresh show does not continue from
        // there but begins on the left at x = -400 with scale 0.5.
        Assert.Equal(PanelFixture.SlideBase + p.Slide.from, p.SlideRt.anchoredPosition);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), p.SlideRt.localScale);
    }

    [Fact]
    public void Input_flags_the_group_follows_the_call_and_a_transparent_element_follows_its_own_motion()
    {
        var p = new PanelFixture().Wake();
        p.Slide.hideDelay = 0.2f;

        p.Group.Hide();
        // The group stops catching input at the call, while the element keeps catching through its
        // 0.2 s delay: still on after 11 frames (0.183 s), off after 13 (0.217 s).
        Assert.False(p.RootGroup.blocksRaycasts);
        Assert.True(p.SlideGroup.blocksRaycasts);
        engine.Host.RunFrames(11);
        Assert.True(p.SlideGroup.blocksRaycasts);
        engine.Host.RunFrames(2);
        Assert.False(p.SlideGroup.blocksRaycasts);
        engine.Host.RunSeconds(0.6f);
        Assert.False(p.Root.gameObject.activeSelf);

        p.Slide.showDelay = 0.2f;
        p.Group.Show();
        Assert.True(p.RootGroup.blocksRaycasts);
        Assert.False(p.SlideGroup.blocksRaycasts); // fromAlpha 0: not before its motion starts
        engine.Host.RunFrames(11);
        Assert.False(p.SlideGroup.blocksRaycasts);
        engine.Host.RunFrames(2);
        Assert.True(p.SlideGroup.blocksRaycasts);
    }

    [Fact]
    public void Show_moves_with_QuadOut_and_overshoots_its_scale_while_hide_moves_with_QuartIn_and_scales_with_QuadInOut()
    {
        var p = new PanelFixture(hideOnAwake: true).Wake();
        const int frames = 12; // 0.2 s of 0.5 s
        // 12 / 60 / 0.5 = 0.4. QuadOut(0.4) is 0.64, so the slide should be at x = -400 + 400 *
        // 0.64 = -144.
        var progress = frames * Frame / p.Slide.duration;

        p.Group.Show();
        engine.Host.RunFrames(frames);
        var start = PanelFixture.SlideBase + p.Slide.from;
        UiTree.AssertNear(Vector2.Lerp(start, PanelFixture.SlideBase, Easings.QuadOut(progress)), p.SlideRt.anchoredPosition, 0.5f);
        UiTree.AssertNear(Vector3.One * (0.5f + 0.5f * Easings.BackOut(progress)), p.SlideRt.localScale, 0.01f);
        var peak = 0f;
        // Twenty more frames make 32, or 0.533 s. That covers the overshoot and also finishes the
        // show, so the hide below starts from rest.
        for (var i = 0; i < 20; i++)
        {
            engine.Host.Frame();
            peak = MathF.Max(peak, p.SlideRt.localScale.X);
        }
        // Scale is 0.5 + 0.5 * eased value, so passing 1.02 takes an eased value above 1.04, which
        // a curve without overshoot cannot give.
        Assert.True(peak > 1.02f, $"BackOut overshoots past the rest scale; peak {peak}");

        p.Group.Hide();
        engine.Host.RunFrames(frames);
        var end = PanelFixture.SlideBase + p.Slide.to;
        // QuartIn(0.4) is 0.0256, so x is about 10. QuadInOut(0.4) is 0.32, so the scale on its
        // way from 1 to 2 is 1.32.
        UiTree.AssertNear(Vector2.Lerp(PanelFixture.SlideBase, end, Easings.QuartIn(progress)), p.SlideRt.anchoredPosition, 0.5f);
        UiTree.AssertNear(Vector3.One * (1f + Easings.QuadInOut(progress)), p.SlideRt.localScale, 0.01f);
    }

    /// <summary>
    /// A finished hide deactivates the panel, so activeAfter is false for the permanent group and
    /// true for the one whose hide the scene load cut short.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_permanent_group_finishes_its_hide_across_a_scene_load_a_scene_group_does_not(bool permanent, bool activeAfter)
    {
        SceneManager.Register("transition-next", static _ => { });
        var p = new PanelFixture().Wake();
        // Keeps the whole canvas through the load in both cases, so the difference comes from the
        // animation and not from the panel being destroyed.
        EngineObject.DontDestroyOnLoad(p.Root.root.gameObject);
        // Set right after the set-up, while the scene driver may still hold the set-up's instance.
        p.Group.SetIsPermanentInstance(permanent);
        p.Group.Hide();
        // Three frames are 0.05 s, so the hide is still running when the scene changes.
        engine.Host.RunFrames(3);

        engine.Engine.Scenes.LoadScene("transition-next");
        engine.Host.RunSeconds(0.7f);

        Assert.Equal(activeAfter, p.Root.gameObject.activeSelf);
    }

    [Fact]
    public void A_destroyed_permanent_group_stops_its_animation()
    {
        var p = new PanelFixture().Wake();
        p.Group.SetIsPermanentInstance(true);
        p.Group.Hide();
        engine.Host.RunFrames(3);
        var before = p.SlideRt.anchoredPosition;

        // Destroys the component alone; the panel stays, so it can be seen that nothing moves it
        // any further or deactivates it.
        EngineObject.DestroyImmediate(p.Group);
        engine.Host.RunSeconds(0.6f);

        Assert.Equal(before, p.SlideRt.anchoredPosition);
        Assert.True(p.Root.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.01f, true)]
    public void An_element_catches_pointers_through_its_show_delay_exactly_when_it_starts_not_fully_transparent(float fromAlpha, bool catches)
    {
        var p = new PanelFixture().Wake();
        p.Slide.fromAlpha = fromAlpha;
        p.Slide.showDelay = 0.3f;
        // A full hide first: it leaves the element transparent and not catching.
        p.Group.Hide();
        engine.Host.RunSeconds(0.6f);

        p.Group.Show();
        // One frame is well inside the 0.3 s delay, so the flag shows what the show set for the
        // wait. The hide had left it false, so true can only come from this show.
        engine.Host.Frame();

        Assert.Equal(catches, p.SlideGroup.blocksRaycasts);
        engine.Host.RunSeconds(0.6f);
        // The delay is over by now, so both cases catch pointers, even though the motion runs
        // until 0.8 s.
        Assert.True(p.SlideGroup.blocksRaycasts);
    }
}
