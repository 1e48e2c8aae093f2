/*
 * Drives the focus system through a TestEngine: tests lay out buttons on a canvas, queue keys or
 * pointer moves, run a frame, and then read the focused element, the recorded names or the
 * captured draws. Input is queued first and handled when the host runs its frame, so a check made
 * before that frame sees the old state. Buttons and back handlers write to the shared list said,
 * whose order shows who reacted and when. The small components at the end stand in for screens and
 * widgets that take, pass on or count input.
 */
using System.Numerics;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Platform.Tests.UI;

/// <summary>
/// The keyboard and gamepad side of the UI: what can take the focus, in which order, how keys move and press
/// it, and where back goes.
/// </summary>
public sealed class FocusNavigationTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order they are written, so the engine is there before the
    /// canvas is built. Keep it first.
    /// </summary>
    private readonly TestEngine engine = new();
    private readonly RectTransform canvas = UiFixture.Canvas();
    /// <summary>
    /// What the buttons and back handlers did, in order; a test that checks in stages clears it in
    /// between.
    /// </summary>
    private readonly List<string> said = new();

    public void Dispose() => engine.Dispose();

    private string Focused => EventSystem.current.focused?.name ?? "none";

    /// <summary>
    /// Positions are those of the button's centre, measured from the centre of the parent with y
    /// upwards. The size is fixed at 200 by 120, which the cover and ring tests rely on.
    /// </summary>
    private Button Button(string name, float x, float y, RectTransform? parent = null)
    {
        var button = UiFixture.Node(parent ?? canvas, name, new Vector2(x, y), new Vector2(200f, 120f), typeof(Image), typeof(Button)).GetComponent<Button>()!;
        button.onClick.AddListener(() => said.Add(name));
        return button;
    }

    /// <summary>A panel over the whole canvas catching pointers, closing at back.</summary>
    private RectTransform Popup(string name)
    {
        // The panel is added as the canvas's last child and so lies over whatever was there
        // before. Its BackTaker switches the panel off when back reaches it.
        var panel = UiFixture.Node(canvas, name, Vector2.Zero, new Vector2(1080f, 1920f), typeof(Image), typeof(BackTaker));
        var taker = panel.GetComponent<BackTaker>()!;
        taker.said = said;
        taker.closes = true;
        return panel;
    }

    /// <summary>Keys pressed and let go in one frame, in this order.</summary>
    private void Keys(params Key[] keys)
    {
        // Everything is queued before the one Frame call, so several keys arrive within the same
        // frame and must be worked off one after another.
        foreach (var key in keys)
        {
            engine.Host.Input.QueueKey(key, true);
            engine.Host.Input.QueueKey(key, false);
        }
        engine.Host.Frame();
    }

    [Fact]
    public void Tab_follows_the_explicit_order_then_rows_from_the_top_and_the_arrows_go_to_the_nearest_that_way()
    {
        // Made in an order that differs from the expected one, so creation order cannot pass for
        // tab order. The heights 400 and 402 count as one row, which puts the left button first.
        // The button named later is the highest on screen but comes last, because its
        // navigationOrder of 1 goes after the others' default.
        Button("bottom right", 300f, -400f);
        Button("top right", 300f, 400f);
        Button("top left", -300f, 402f); // a row is a row give or take a pixel
        Button("bottom left", -300f, -400f);
        Button("later", 0f, 800f).navigationOrder = 1;
        engine.Host.Frame();
        Assert.Equal("top left", Focused);

        var tabbed = new List<string>();
        // Five steps over five buttons, so the last one also shows the wrap from the end to the
        // start.
        for (var i = 0; i < 5; i++)
        {
            Keys(Key.Tab);
            tabbed.Add(Focused);
        }
        Assert.Equal(["top right", "bottom left", "bottom right", "later", "top left"], tabbed);
        // Shift stays down during the Tab, which turns the step round: from the first button back
        // over the edge to the last.
        engine.Host.Input.QueueKey(Key.Shift, true);
        Keys(Key.Tab);
        Assert.Equal("later", Focused);
        // The release is queued ahead of the Tab in the same frame, so this Tab goes forward again
        // and brings the focus to top left, where the arrow steps start.
        engine.Host.Input.QueueKey(Key.Shift, false);
        Keys(Key.Tab);

        // The second Right finds nothing further right and leaves the focus where it is. Going
        // down from later, at (0, 800), both top buttons are 300 to the side, but top left is 398
        // below and top right 400, so top left is nearer.
        var steps = new (Key Key, string To)[]
        {
            (Key.Right, "top right"), (Key.Right, "top right"), (Key.Down, "bottom right"), (Key.Left, "bottom left"),
            (Key.GamepadUp, "top left"), (Key.Up, "later"), (Key.GamepadDown, "top left"),
        };
        foreach (var (key, to) in steps)
        {
            Keys(key);
            Assert.True(to == Focused, $"{key} went to {Focused}, not {to}");
        }
    }

    [Fact]
    public void Only_what_a_pointer_could_press_takes_the_focus_and_a_popup_over_it_takes_the_focus_away()
    {
        // Three buttons are ruled out in three ways: an image added later lies over the first, the
        // second is not interactable, and the third sits in a group that lets pointers through.
        // That leaves plain as the one candidate, so Tab comes back to it.
        var covered = Button("covered", 0f, 400f);
        UiFixture.Node(canvas, "cover", new Vector2(0f, 400f), new Vector2(300f, 300f), typeof(Image));
        Button("off", 0f, 200f).interactable = false;
        var faded = UiFixture.Node(canvas, "fading panel", Vector2.Zero, new Vector2(1080f, 300f), typeof(CanvasGroup));
        faded.GetComponent<CanvasGroup>()!.blocksRaycasts = false;
        Button("fading", 0f, 0f, faded);
        Button("plain", 0f, -400f);
        engine.Host.Frame();
        Assert.Equal("plain", Focused);
        Keys(Key.Tab);
        Assert.Equal("plain", Focused);
        Assert.NotNull(covered);

        var popup = Popup("popup");
        Button("yes", -200f, 0f, popup);
        Button("no", 200f, 0f, popup);
        engine.Host.Frame();
        Assert.Equal("yes", Focused);
        // Right moves the focus from yes to no before Enter is handled, though both come in one
        // frame. Were Enter matched with the focus at the start of the frame, yes would be
        // recorded.
        Keys(Key.Right, Key.Enter);
        Assert.Equal(["no"], said);

        // With the popup off, plain can be pressed again and gets the focus back without a key.
        popup.gameObject.SetActive(false);
        engine.Host.Frame();
        Assert.Equal("plain", Focused);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.GamepadSouth)]
    public void A_submit_key_presses_the_focused_button_in_the_frame_it_goes_down_and_no_key_tap(Key key)
    {
        var tapped = 0;
        var area = UiFixture.Node(canvas, "area", new Vector2(0f, -600f), new Vector2(1080f, 400f), typeof(Image), typeof(TapCounter), typeof(KeyTap));
        area.GetComponent<KeyTap>()!.keys = [Key.Space, Key.Enter, Key.GamepadSouth];
        area.GetComponent<TapCounter>()!.tapped = () => tapped++;
        engine.Host.Frame();

        // With nothing to focus, the key taps the area, in the key's own frame.
        Keys(key);
        Assert.Equal(1, tapped);

        // Now there is something to focus, so the same key goes to the button and the count of
        // taps stays at 1: one press never does both.
        Button("go", 0f, 400f);
        engine.Host.Frame();
        Keys(key);
        Assert.Equal(["go"], said);
        Assert.Equal(1, tapped);
    }

    [Theory]
    // what the frame takes in (a key is pressed and let go; "hold" leaves it down, "up" lets it go) → the taps
    [InlineData("Space Space Space", 3)]
    [InlineData("Space Enter GamepadSouth Space", 4)]
    [InlineData("Left Space Right Space", 2)]
    [InlineData("up:Space Space Space", 2)] // held since before the area came up: its release is no tap
    [InlineData("Space hold:Space", 2)]
    public void Every_press_of_a_slow_frame_taps_the_area_once(string frame, int taps)
    {
        var tapped = 0;
        var area = UiFixture.Node(canvas, "area", Vector2.Zero, new Vector2(1080f, 1920f), typeof(Image), typeof(TapCounter), typeof(KeyTap));
        area.GetComponent<KeyTap>()!.keys = [Key.Space, Key.Enter, Key.GamepadSouth];
        area.GetComponent<TapCounter>()!.tapped = () => tapped++;
        var input = engine.Host.Input;
        // The key goes down while the area is inactive, and the area comes up a frame later with
        // the key still held. The first step then only lets it go, so of the three steps two are
        // taps.
        if (frame.StartsWith("up:", StringComparison.Ordinal))
        {
            area.gameObject.SetActive(false);
            input.QueueKey(Key.Space, true);
            engine.Host.Frame();
            area.gameObject.SetActive(true);
            engine.Host.Frame();
        }
        else
        {
            engine.Host.Frame();
        }

        foreach (var step in frame.Split(' '))
        {
            // A step with a colon splits into an action and a key, as hold:Space gives hold and
            // Space. One without is a press of the named key.
            var (what, key) = step.Split(':') is [var w, var k] ? (w, Enum.Parse<Key>(k)) : ("press", Enum.Parse<Key>(step));
            // Both hold and press send the key down, and press alone also sends it up. A held key
            // counts as a tap already, so the tap comes with the press and not with the release.
            input.QueueKey(key, what != "up");
            if (what == "press")
            {
                input.QueueKey(key, false);
            }
        }
        engine.Host.Frame();
        Assert.Equal(taps, tapped);
        // The last press is let go in the next frame, as a click would be.
        engine.Host.Frame();
        Assert.Equal(taps, tapped);
    }

    [Fact]
    public void A_press_after_the_one_a_button_took_in_the_same_frame_taps_what_the_button_left()
    {
        var tapped = 0;
        var area = UiFixture.Node(canvas, "area", new Vector2(0f, -600f), new Vector2(1080f, 400f), typeof(Image), typeof(TapCounter), typeof(KeyTap));
        area.GetComponent<TapCounter>()!.tapped = () => tapped++;
        var go = Button("go", 0f, 400f);
        // The button removes itself when pressed, so the second Space of the frame finds nothing
        // focused and falls to the area. The keys of KeyTap are not set here, so the test relies
        // on Space being among its defaults.
        go.onClick.AddListener(() => go.gameObject.SetActive(false));
        engine.Host.Frame();

        Keys(Key.Space, Key.Space);
        Assert.Equal(["go"], said);
        Assert.Equal(1, tapped);
    }

    [Fact]
    public void Keys_of_one_frame_are_taken_in_order_across_the_screens_they_bring_up()
    {
        // The popup is built inside the click handler, in the middle of a frame whose other keys
        // are still waiting. Down and the second Enter must already act on it: Down goes from
        // first to second, Enter presses second, Escape closes the popup, and the last Enter
        // presses open again.
        Button("open", 0f, 0f).onClick.AddListener(() =>
        {
            var popup = Popup("popup");
            Button("first", 0f, 200f, popup);
            Button("second", 0f, -200f, popup);
        });
        engine.Host.Frame();
        Keys(Key.Enter, Key.Down, Key.Enter, Key.Escape, Key.Enter);
        Assert.Equal(["open", "second", "popup closes", "open"], said);
    }

    [Fact]
    public void Back_goes_to_the_topmost_handler_that_takes_it_then_to_those_with_nothing_on_screen_and_last_quits()
    {
        // A taker that stays still answers true, so it ends the search for a handler although
        // nothing closes.
        var offScreen = new GameObject("manager").AddComponent<BackTaker>();
        offScreen.said = said;
        offScreen.closes = false;
        // Made after the manager, so asked before it.
        var later = new GameObject("overlay").AddComponent<BackPasser>();
        later.said = said;
        var lower = Popup("lower");
        Button("lower button", 0f, 0f, lower);
        var upper = UiFixture.Node(canvas, "upper", Vector2.Zero, new Vector2(1080f, 1920f), typeof(Image));
        var passer = upper.gameObject.AddComponent<BackPasser>();
        passer.said = said;
        Button("upper button", 0f, 0f, upper);
        engine.Host.Frame();

        // The upper screen is asked first and passes, then the lower one takes it and switches
        // itself off, which is why it is absent from the next round.
        Keys(Key.Escape);
        Assert.Equal(["upper passes", "lower closes"], said);

        said.Clear();
        Keys(Key.GamepadEast);
        Assert.Equal(["upper passes", "overlay passes", "manager stays"], said);
        Assert.False(Application.quitRequested);

        // With the manager disabled and the upper screen off, the overlay is the one handler left.
        // It passes, so nobody takes back and the application is asked to quit.
        offScreen.enabled = false;
        upper.gameObject.SetActive(false);
        Keys(Key.Escape);
        Assert.True(Application.quitRequested);
    }

    [Fact]
    public void The_mouse_moving_over_a_button_focuses_it_and_a_finger_does_not()
    {
        Button("top", 0f, 400f);
        Button("bottom", 0f, -400f);
        engine.Host.Frame();
        Assert.Equal("top", Focused);
        // Pointer 1 is a finger and pointer 0 the mouse: the same move to the same place changes
        // the focus only for the mouse.
        engine.Host.Input.QueuePointerMove(1, UiFixture.Screen(new Vector2(0f, -400f)));
        engine.Host.Frame();
        Assert.Equal("top", Focused);
        engine.Host.Input.QueuePointerMove(0, UiFixture.Screen(new Vector2(0f, -400f)));
        engine.Host.Frame();
        Assert.Equal("bottom", Focused);
        // Moves without a press must not count as touches.
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void A_widget_that_uses_left_and_right_keeps_the_focus_while_up_and_down_move_on()
    {
        var slider = UiFixture.Node(canvas, "slider", Vector2.Zero, new Vector2(600f, 80f), typeof(Image), typeof(Slider)).GetComponent<Slider>()!;
        Button("below", 0f, -300f);
        engine.Host.Frame();
        Assert.Equal("slider", Focused);
        // Two steps up and one down leave 1. The slider answers true to these moves, which keeps
        // the focus on it; it answers false to Down, so the focus moves on to the button below.
        Keys(Key.Right, Key.Right, Key.GamepadLeft);
        Assert.Equal(1, slider.value);
        Assert.Equal("slider", Focused);
        Keys(Key.Down);
        Assert.Equal("below", Focused);
    }

    [Fact]
    public void The_ring_is_drawn_round_the_focused_element_over_everything_and_follows_the_focus()
    {
        var frame = new RenderFrame();
        frame.Capture();
        Assert.DoesNotContain(frame.ui, d => d.kind == UiDrawKind.Outline);

        Button("a", 0f, 400f);
        Button("b", 0f, -400f);
        // After two Tabs over two buttons the ring is expected on a, the upper one.
        Keys(Key.Tab, Key.Tab);
        frame.Capture();
        var ring = Assert.Single(frame.ui, d => d.kind == UiDrawKind.Outline);
        // Draws are listed from back to front, so the last entry is the one on top.
        Assert.Equal(UiDrawKind.Outline, frame.ui[^1].kind);
        // The ring's rect is in the element's own space, and the matrix brings its centre to the
        // screen, where it can be compared with the button's centre.
        var centre = Vector2.Transform(ring.rect.center, ring.matrix);
        Assert.Equal(UiFixture.Screen(new Vector2(0f, 400f)), centre);
        Assert.True(ring.rect.width > 200f && ring.rect.height > 120f, "the ring lies outside the button's edge");

        Keys(Key.Down);
        frame.Capture();
        ring = Assert.Single(frame.ui, d => d.kind == UiDrawKind.Outline);
        Assert.Equal(UiFixture.Screen(new Vector2(0f, -400f)), Vector2.Transform(ring.rect.center, ring.matrix));
    }

    // Focus-visible: the element keeps the focus either way, only the ring comes and goes.
    [Fact]
    public void The_ring_shows_after_a_navigation_key_and_hides_while_a_pointer_is_used()
    {
        var frame = new RenderFrame();
        Button("a", 0f, 400f);
        engine.Host.Frame();
        // The button has the focus from the first frame, yet no ring shows until a navigation key
        // is used.
        frame.Capture();
        Assert.Equal("a", Focused);
        Assert.DoesNotContain(frame.ui, d => d.kind == UiDrawKind.Outline);

        Keys(Key.M); // not a key of the focus
        frame.Capture();
        Assert.DoesNotContain(frame.ui, d => d.kind == UiDrawKind.Outline);

        // There is no other button to move to, so the key changes nothing but the ring's
        // visibility.
        Keys(Key.GamepadDown);
        frame.Capture();
        Assert.Single(frame.ui, d => d.kind == UiDrawKind.Outline);

        // This point lies outside the button, which reaches from -100 to 100 across. The mouse
        // therefore hides the ring without changing the focus.
        engine.Host.Input.QueuePointerMove(0, UiFixture.Screen(new Vector2(300f, 0f)));
        engine.Host.Frame();
        frame.Capture();
        Assert.Equal("a", Focused);
        Assert.DoesNotContain(frame.ui, d => d.kind == UiDrawKind.Outline);
    }

    // A glass button (a faint fill under an opaque icon) and a text button with no fill get the whole ring.
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.02f, 1f, 0f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(1f, 0.14f, 1f)]
    [InlineData(0.5f, 0.14f, 0.5f)]
    [InlineData(1f, 0f, 1f)]
    public void The_ring_fades_with_its_screen_and_is_not_drawn_round_an_element_still_invisible(float groupAlpha, float fillAlpha, float ringAlpha)
    {
        // The ring takes its alpha from the group and not from the button's own fill: a group at
        // 0.5 with a fill at 0.14 gives 0.5, not 0.07. At a group alpha of 0.02 there is no ring
        // yet.
        var panel = UiFixture.Node(canvas, "screen", Vector2.Zero, new Vector2(1080f, 1920f), typeof(CanvasGroup));
        Button("a", 0f, 400f, panel).GetComponent<Image>()!.color = new Color(1f, 1f, 1f, fillAlpha);
        panel.GetComponent<CanvasGroup>()!.alpha = groupAlpha;
        Keys(Key.Tab);
        var frame = new RenderFrame();
        frame.Capture();

        var rings = frame.ui.Where(d => d.kind == UiDrawKind.Outline).Select(d => d.color.a).ToArray();
        // An expected alpha of 0 means no outline draw at all, not one drawn fully transparent.
        Assert.Equal(ringAlpha > 0f ? [ringAlpha] : [], rings);
    }

    /// <summary>
    /// Takes back whenever it is asked: the result is true whether or not it closes, and closes
    /// decides only if it also switches its object off. The list must be set before back arrives,
    /// as it starts out null.
    /// </summary>
    private sealed class BackTaker : Component, IBackHandler
    {
        public List<string> said = null!;
        public bool closes;

        public bool OnBack()
        {
            said.Add($"{name} {(closes ? "closes" : "stays")}");
            if (closes)
            {
                gameObject.SetActive(false);
            }
            return true;
        }
    }

    /// <summary>
    /// Records that it was asked and returns false, so the search goes on to the next handler.
    /// </summary>
    private sealed class BackPasser : Component, IBackHandler
    {
        public List<string> said = null!;

        public bool OnBack()
        {
            said.Add($"{name} passes");
            return false;
        }
    }

    /// <summary>
    /// Counts at pointer down, so a tap made by a key shows up here as a pointer press would. The
    /// callback must be set before the first press.
    /// </summary>
    private sealed class TapCounter : Component, IPointerDownHandler
    {
        public Action tapped = null!;

        public void OnPointerDown(PointerEventData eventData) => tapped();
    }

    private sealed class Slider : Selectable
    {
        public int value;

        public override void OnSubmit()
        {
        }

        /// <summary>
        /// True tells the navigation that the move was used up and the focus stays; false lets it
        /// look for a neighbour in that direction.
        /// </summary>
        public override bool OnMove(MoveDirection direction)
        {
            switch (direction)
            {
                case MoveDirection.Left:
                    value--;
                    return true;
                case MoveDirection.Right:
                    value++;
                    return true;
                default:
                    return false;
            }
        }
    }
}
