/*
 * Drives the debug overlay through simulated input: a key opens it, taps on its button rectangles
 * run actions that components offer, and transition elements add rectangles for their start and
 * end. Each test creates its own engine because development mode is an option given at creation,
 * and one case needs it off. Presses go through PressButton, which turns a button index into a tap
 * and a frame.
 */
using System.Numerics;
using Swish.Platform;
using Swish.TestSupport;
using Swish.Toolkit.UI;

namespace Swish.Toolkit.Tests.UI;

public sealed class DevelopmentOverlayTests
{
    [Fact]
    public void In_development_mode_F1_lists_the_test_buttons_and_a_press_runs_one()
    {
        using var engine = new TestEngine(new EngineOptions { DevelopmentMode = true });
        var tester = new GameObject("Crown").AddComponent<TwoButtonTester>();
        var overlay = DebugOverlay.current!;

        // A label joins the object's name and the button text. The order follows GetButtons, whose
        // positions are the indexes that HandleButton receives.
        Assert.Equal(new[] { "Crown: Show", "Crown: Hide Immediately" }, overlay.buttons.Select(b => b.label));
        Assert.False(overlay.isOpen);
        PressButton(engine, 1);
        Assert.Empty(tester.pressed); // closed: a press there is the game's

        engine.Host.PressKey(DebugOverlay.ToggleKey);
        Assert.True(overlay.isOpen);
        PressButton(engine, 1);
        Assert.Equal(new[] { 1 }, tester.pressed);

        // Disabling the component withdraws its buttons at once, with no frame in between.
        tester.enabled = false;
        Assert.Empty(overlay.buttons);
    }

    [Fact]
    public void The_toast_tester_queues_its_message_for_a_second()
    {
        using var engine = new TestEngine(new EngineOptions { DevelopmentMode = true });
        var holder = UiTree.Node(UiTree.Canvas(), "toast", Vector2.Zero, new Vector2(600f, 120f));
        // Inactive until the toast has its panel and label, so that no Awake runs on a half-wired
        // object.
        holder.gameObject.SetActive(false);
        var panel = UiTree.Node(holder, "panel", Vector2.Zero, new Vector2(600f, 120f)).gameObject.AddComponent<TransitionGroup>();
        panel.hideOnAwake = true;
        var label = UiTree.Node(panel.transform, "label", Vector2.Zero, new Vector2(600f, 120f)).gameObject.AddComponent<Text>();
        var toast = holder.gameObject.AddComponent<Toast>();
        toast.transitionGroup = panel;
        toast.messageText = label;
        holder.gameObject.AddComponent<ToastTester>();
        holder.gameObject.SetActive(true);
        engine.Host.PressKey(DebugOverlay.ToggleKey);

        PressButton(engine, 0);
        // Thirteen frames at 60 a second are about 0.22 s, within the second for which the message
        // is shown.
        engine.Host.RunFrames(13);

        Assert.Equal("Hello!", label.text);
        Assert.True(panel.gameObject.activeSelf);
        // This passes the toast's one second. A closing panel stops catching input before it is
        // deactivated, so blocksRaycasts shows the close sooner than activeSelf would.
        engine.Host.RunSeconds(1.1f);
        Assert.False(panel.GetComponent<CanvasGroup>()!.blocksRaycasts);
    }

    [Fact]
    public void With_the_overlay_open_each_transition_element_shows_where_it_starts_and_ends()
    {
        using var engine = new TestEngine(new EngineOptions { DevelopmentMode = true });
        var p = new PanelFixture().Wake();
        p.SlideRt.pivot = new Vector2(0f, 0f); // the rectangles are centred whatever the pivot
        var overlay = DebugOverlay.current!;
        engine.Host.Frame();
        Assert.Empty(overlay.rects);

        engine.Host.PressKey(DebugOverlay.ToggleKey);
        engine.Host.Frame();

        // The offset (150, 50) is half of the 300 by 100 element and moves the point from its
        // corner to its centre; from and to are then added as shifts.
        var centre = UiTree.Screen(PanelFixture.SlideBase) + new Vector2(150f, 50f);
        Assert.Equal(4, overlay.rects.Count); // two elements, two rectangles each
        UiTree.AssertNear(centre + p.Slide.from, overlay.rects[0].center);
        UiTree.AssertNear(centre + p.Slide.to, overlay.rects[1].center);
        UiTree.AssertNear(new Vector2(300f, 100f), overlay.rects[0].size);
    }

    [Fact]
    public void A_normal_run_has_no_overlay_and_offers_nothing()
    {
        using var engine = new TestEngine();
        new GameObject("Crown").AddComponent<TwoButtonTester>();
        new PanelFixture().Wake();
        // The key that opens the overlay in development mode has nothing to act on here, and the
        // tester and panel must wake without an overlay.
        engine.Host.PressKey(DebugOverlay.ToggleKey);
        engine.Host.Frame();

        Assert.Null(DebugOverlay.current);
        Assert.Null(engine.Engine.FindSystem<DebugOverlay>());
    }

    private static void PressButton(TestEngine engine, int index)
    {
        // Taking the place from the overlay's own layout keeps the tests free of screen
        // coordinates.
        var at = DebugOverlay.ButtonRect(index).center;
        engine.Host.Tap(at);
        engine.Host.Frame();
    }

    private sealed class TwoButtonTester : TestableBehavior
    {
        /// <summary>
        /// Keeps the indexes in press order; an empty list proves that a tap did not reach the
        /// tester.
        /// </summary>
        public readonly List<int> pressed = new();

        public override string[] GetButtons() => new[] { "Show", "Hide Immediately" };

        public override void HandleButton(int buttonIndex) => pressed.Add(buttonIndex);
    }
}
