/*
 * Drives UI components through a simulated engine and checks what they leave on transforms, image
 * colours and captured frames. xUnit builds a new instance of the class for each test, so each one
 * starts at game time 0 with its own engine and canvas, and Dispose ends that engine. A test adds
 * nodes under the canvas, attaches a component, lets the host run frames and reads the result.
 * Game time advances by 1/60 s per frame, so the expected times below are really frame counts.
 */
using System.Numerics;
using Swish.Platform;
using Swish.TestSupport;
using Swish.Toolkit.UI;

namespace Swish.Toolkit.Tests.UI;

public sealed class WidgetTests : IDisposable
{
    private readonly TestEngine engine = new(new EngineOptions { Seed = 7 });
    private readonly RectTransform canvas;

    public WidgetTests() => canvas = UiTree.Canvas();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void A_spinner_circle_shows_the_clock_times_its_speed_modulo_360_and_keeps_its_tilt()
    {
        var rt = UiTree.Node(canvas, "circle", Vector2.Zero, new Vector2(100f, 100f));
        rt.localEulerAngles = new Vector3(20f, 0f, 0f);
        rt.gameObject.AddComponent<SpinnerCircle>();

        engine.Host.RunFrames(60);

        Assert.Equal(1f, Time.time, 4);
        Assert.Equal(140f, rt.localEulerAngles.Z, 1);
        Assert.Equal(20f, rt.localEulerAngles.X, 1);
    }

    [Fact]
    public void A_spinner_circle_started_late_still_shows_the_angle_of_the_clock()
    {
        // Half a second passes before the component exists. An angle summed up from its own start
        // would cover only the other half, so reading 140 again shows that it is computed from the
        // clock.
        engine.Host.RunFrames(30);
        var rt = UiTree.Node(canvas, "circle", Vector2.Zero, new Vector2(100f, 100f));
        rt.gameObject.AddComponent<SpinnerCircle>();

        engine.Host.RunFrames(30);

        Assert.Equal(140f, rt.localEulerAngles.Z, 1); // 1 s of clock, though it turned for half of it
    }

    [Theory]
    [InlineData(0.5f, 300f)]
    [InlineData(1.5f, 600f)]
    [InlineData(-1f, 0f)]
    public void A_progress_bar_fills_its_clamped_share_of_the_width_even_before_it_woke(float progress, float width)
    {
        var rt = UiTree.Node(canvas, "progress", Vector2.Zero, new Vector2(600f, 40f));
        // The inactive parent keeps ProgressBar from waking, so SetProgress has to work without
        // any set-up done on waking.
        rt.gameObject.SetActive(false);
        var bar = UiTree.Node(rt, "bar", Vector2.Zero, new Vector2(10f, 40f));
        // Both x anchors are 0, so the width is sizeDelta.x alone; the y anchors span the parent,
        // so a sizeDelta.y of 0 gives its full height of 40. Progress 0.5 gives 0.5 × 600 = 300,
        // and 1.5 counts as 1 and gives 600.
        bar.anchorMin = new Vector2(0f, 0f);
        bar.anchorMax = new Vector2(0f, 1f);
        bar.sizeDelta = new Vector2(10f, 0f);
        var progressBar = rt.gameObject.AddComponent<ProgressBar>();
        progressBar.barTr = bar;

        progressBar.SetProgress(progress);

        Assert.Equal(width, bar.rect.width, 3);
        Assert.Equal(40f, bar.rect.height, 3);
    }

    [Fact]
    public void A_bounce_is_not_restarted_until_the_running_one_has_nearly_finished()
    {
        var rt = UiTree.Node(canvas, "button", Vector2.Zero, new Vector2(100f, 100f));
        rt.localScale = new Vector3(2f, 2f, 1f);
        var bouncer = rt.gameObject.AddComponent<UIBouncer>();

        bouncer.Bounce(); // at game time 0: the first bounce is never refused
        engine.Host.RunFrames(6); // 0.1 s
        bouncer.Bounce(); // 0.1 ≤ 0.95 × 0.17: ignored
        // This makes 8 frames, or 0.133 s. Had the second call restarted the bounce, the scale
        // would now be two frames into a new swing and above 2.1, as it is after the real restart
        // below.
        engine.Host.RunFrames(2);
        Assert.True(rt.localScale.X < 2.1f, $"still on the first bounce's way back: {rt.localScale}");

        engine.Host.RunFrames(2); // 0.167 s > 0.95 × 0.17
        bouncer.Bounce();
        engine.Host.RunFrames(2);
        Assert.True(rt.localScale.X > 2.1f, $"restarted: {rt.localScale}");
        // The restart came at 0.167 s, just before the first bounce was over, yet the scale must
        // end at exactly the 2 it had before either bounce.
        engine.Host.RunSeconds(0.3f);
        Assert.Equal(new Vector3(2f, 2f, 1f), rt.localScale);
    }

    [Fact]
    public void A_clickable_empty_graphic_raises_its_click_and_draws_nothing()
    {
        var rt = UiTree.Node(canvas, "hit area", Vector2.Zero, new Vector2(300f, 300f));
        rt.gameObject.AddComponent<EmptyGraphic>();
        var clickable = rt.gameObject.AddComponent<Clickable>();
        var clicks = 0;
        clickable.OnClick += () => clicks++;

        // The point lies 100 units right of the centre, within the half width of 150.
        engine.Host.Tap(UiTree.Screen(new Vector2(100f, 0f)));
        engine.Host.Frame();
        var frame = new RenderFrame();
        frame.Capture();

        Assert.Equal(1, clicks);
        Assert.Empty(frame.ui);
    }

    [Fact]
    public void A_glint_first_waits_a_random_time_from_half_a_second_to_its_interval_and_then_pauses_its_interval_between_sweeps()
    {
        var panel = UiTree.Node(canvas, "panel", Vector2.Zero, new Vector2(500f, 200f));
        var rt = UiTree.Node(panel, "glint", Vector2.Zero, new Vector2(80f, 200f));
        // Activation starts the first wait, so the object stays inactive until its fields are set
        // and Rand is reseeded.
        rt.gameObject.SetActive(false);
        var image = rt.gameObject.AddComponent<Image>();
        var glint = rt.gameObject.AddComponent<GlassAnimation>();
        glint.interval = 3f;
        glint.duration = 0.5f;
        // Draws the wait in advance, then reseeds so that the component draws the same number.
        // This holds only while its first draw is this same range.
        Rand.InitState(11);
        var firstWait = Rand.Range(0.5f, 3f);
        Rand.InitState(11);

        rt.gameObject.SetActive(true);
        var starts = new List<float>();
        var wasVisible = false;
        // A start is a frame where alpha rises above 0. Three starts need at most about 3 + 2 ×
        // 3.7 = 10.4 s, so the 20 s limit only stops a glint that fails to appear.
        while (starts.Count < 3 && Time.time < 20f)
        {
            engine.Host.Frame();
            var visible = image.color.a > 0f;
            if (visible && !wasVisible)
            {
                starts.Add(Time.time);
            }
            wasVisible = visible;
        }

        const float frame = 1f / 60f;
        Assert.Equal(3, starts.Count);
        Assert.InRange(starts[0], firstWait, firstWait + 2f * frame);
        var cycle = 0.1f + 0.5f + 0.1f + 3f; // fade in, cross, fade out, pause
        // Each of the four steps may end a frame late.
        Assert.InRange(starts[1] - starts[0], cycle - frame, cycle + 4.5f * frame);
        Assert.InRange(starts[2] - starts[1], cycle - frame, cycle + 4.5f * frame);
    }

    [Fact]
    public void A_glint_sweeps_across_its_panel_and_restarts_from_x_0_with_a_new_first_wait()
    {
        var panel = UiTree.Node(canvas, "panel", Vector2.Zero, new Vector2(500f, 200f));
        var rt = UiTree.Node(panel, "glint", Vector2.Zero, new Vector2(80f, 200f));
        rt.gameObject.SetActive(false);
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 0.5f);
        rt.pivot = new Vector2(1f, 0.5f); // x 0 puts it just left of the panel
        rt.gameObject.AddComponent<Image>();
        var glint = rt.gameObject.AddComponent<GlassAnimation>();
        glint.interval = 2f;
        glint.duration = 0.5f;

        var firstWaits = new List<int>();
        for (var run = 0; run < 2; run++)
        {
            // A leftover position, so that the 0 read straight after activation proves a reset.
            rt.anchoredPosition = new Vector2(123f, 0f);
            rt.gameObject.SetActive(true);
            Assert.Equal(0f, rt.anchoredPosition.X);
            var image = rt.GetComponent<Image>()!;
            var frames = 0;
            // Needs alpha to be 0 on activation. 200 frames are 3.33 s, beyond the longest wait of
            // 2 s, so a glint that stays hidden fails the range check instead of looping forever.
            while (image.color.a == 0f && frames < 200)
            {
                engine.Host.Frame();
                frames++;
            }
            Assert.InRange(frames * (1f / 60f), 0.5f, 2f + 1f / 30f);
            firstWaits.Add(frames);
            // Fade in and crossing take 0.1 + 0.5 = 0.6 s, so 0.65 s falls within the fade out,
            // when x has arrived but is not yet reset.
            engine.Host.RunSeconds(0.65f);
            Assert.Equal(580f, rt.anchoredPosition.X, 1); // panel width + glint width
            // No frame runs before the checks, so deactivation itself must reset position and
            // alpha.
            rt.gameObject.SetActive(false);
            Assert.Equal(0f, rt.anchoredPosition.X);
            Assert.Equal(0f, image.color.a);
        }
        Assert.NotEqual(firstWaits[0], firstWaits[1]);
    }
}
