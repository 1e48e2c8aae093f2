/*
 * Drives the UI event system with simulated pointers and checks which element receives which
 * event. A test lays out boxes on a canvas, queues pointer input in coordinates measured from the
 * screen centre, and runs a frame so that the input is dispatched. Small handler components write
 * what they receive into a shared static log, and the test compares that log, order included, with
 * the expected sequence. Other tests read button clicks, tints, a retained event record or a
 * direct raycast instead.
 */
using System.Numerics;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Platform.Tests.UI;

public sealed class EventSystemTests : IDisposable
{
    /// <summary>
    /// Static because the handler components are created from their types and get no reference to
    /// the test. It outlives a single test, so the constructor clears it; without that, entries
    /// from an earlier test would break the exact comparisons.
    /// </summary>
    private static readonly List<string> Log = new();
    private readonly TestEngine engine = new();
    private readonly RectTransform canvas;

    public EventSystemTests()
    {
        Log.Clear();
        canvas = UiFixture.Canvas();
    }

    public void Dispose() => engine.Dispose();

    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public void OnPointerDown(PointerEventData e) => Log.Add($"{name}.down#{e.pointerId}");
        public void OnPointerUp(PointerEventData e) => Log.Add($"{name}.up#{e.pointerId}");
        public void OnPointerClick(PointerEventData e) => Log.Add($"{name}.click#{e.pointerId}");
        public void OnBeginDrag(PointerEventData e) => Log.Add($"{name}.beginDrag");
        public void OnDrag(PointerEventData e) => Log.Add($"{name}.drag");
        public void OnEndDrag(PointerEventData e) => Log.Add($"{name}.endDrag");
    }

    /// <summary>
    /// Has no drag handlers, unlike Recorder, so a press released far from where it began leaves
    /// just down, up and click entries in the log.
    /// </summary>
    private sealed class Tapper : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public void OnPointerDown(PointerEventData e) => Log.Add($"{name}.down#{e.pointerId}");
        public void OnPointerUp(PointerEventData e) => Log.Add($"{name}.up#{e.pointerId}");
        public void OnPointerClick(PointerEventData e) => Log.Add($"{name}.click#{e.pointerId}");
    }

    private sealed class DownOnly : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData e) => Log.Add($"{name}.down#{e.pointerId}");
    }

    /// <summary>
    /// Adds an Image to the box so that raycasts have something to hit; the handlers come from the
    /// extra types. Without a parent the box goes straight on the canvas, where a box made later
    /// lies above earlier ones.
    /// </summary>
    private RectTransform Box(string name, Vector2 at, Vector2 size, RectTransform? parent = null, params Type[] extra)
    {
        var types = new List<Type> { typeof(Image) };
        types.AddRange(extra);
        return UiFixture.Node(parent ?? canvas, name, at, size, types.ToArray());
    }

    /// <summary>
    /// Queues one event and runs one frame, so the handlers have been called by the time this
    /// returns. The id tells pointers apart: a second Down with another id is a second finger, not
    /// a repeat of the first.
    /// </summary>
    private void Down(Vector2 fromCentre, int id = 0)
    {
        engine.Host.Input.QueuePointerDown(id, UiFixture.Screen(fromCentre));
        engine.Host.Frame();
    }

    private void MoveTo(Vector2 fromCentre, int id = 0)
    {
        engine.Host.Input.QueuePointerMove(id, UiFixture.Screen(fromCentre));
        engine.Host.Frame();
    }

    private void Up(Vector2 fromCentre, int id = 0)
    {
        engine.Host.Input.QueuePointerUp(id, UiFixture.Screen(fromCentre));
        engine.Host.Frame();
    }

    [Fact]
    public void A_pointer_goes_to_the_topmost_element_under_it()
    {
        Box("below", Vector2.Zero, new Vector2(400f, 400f), null, typeof(Recorder));
        Box("above", new Vector2(100f, 0f), new Vector2(200f, 200f), null, typeof(Recorder));

        // The upper box covers x 0 to 200 and the lower one -200 to 200. Both lie under x = 150,
        // where the upper one wins; at -150 there is just the lower one.
        Down(new Vector2(150f, 0f));
        Down(new Vector2(-150f, 0f), id: 1);

        Assert.Equal(new[] { "above.down#0", "below.down#1" }, Log);
    }

    [Fact]
    public void An_element_without_a_handler_passes_the_event_to_its_nearest_handling_ancestor()
    {
        var panel = Box("panel", Vector2.Zero, new Vector2(400f, 400f), null, typeof(Recorder));
        // The icon lies on top and is hit first, but carries an Image and no handler. Press,
        // release and click therefore all climb to the panel.
        Box("icon", Vector2.Zero, new Vector2(50f, 50f), panel);

        Down(Vector2.Zero);
        Up(Vector2.Zero);

        Assert.Equal(new[] { "panel.down#0", "panel.up#0", "panel.click#0" }, Log);
    }

    [Fact]
    public void Pointers_pass_through_a_group_whose_input_flag_is_off_and_through_non_targets()
    {
        var below = Box("below", Vector2.Zero, new Vector2(400f, 400f), null, typeof(Recorder));
        var overlay = Box("overlay", Vector2.Zero, new Vector2(400f, 400f), null, typeof(Recorder), typeof(CanvasGroup));
        var inside = Box("inside", Vector2.Zero, new Vector2(100f, 100f), overlay, typeof(Recorder));
        var group = overlay.GetComponent<CanvasGroup>()!;
        var cover = Box("cover", new Vector2(150f, 0f), new Vector2(100f, 100f), null, typeof(Recorder));
        cover.GetComponent<Image>()!.raycastTarget = false;

        // Switching the flag off on the overlay takes its child out of the raycast too, although
        // the child has a handler and no group of its own. The cover at x = 150 is skipped for
        // another reason: its image is not a raycast target.
        group.blocksRaycasts = false;
        Down(Vector2.Zero);
        Up(Vector2.Zero);
        Down(new Vector2(150f, 0f), 1);

        Assert.Equal(new[] { "below.down#0", "below.up#0", "below.click#0", "below.down#1" }, Log);
        Assert.Same(below.gameObject, EventSystem.current.Raycast(UiFixture.Screen(Vector2.Zero)));

        group.blocksRaycasts = true;
        Assert.Same(inside.gameObject, EventSystem.current.Raycast(UiFixture.Screen(Vector2.Zero)));
    }

    [Fact]
    public void A_click_needs_the_pointer_to_go_down_and_up_on_the_same_element()
    {
        Box("a", new Vector2(-200f, 0f), new Vector2(100f, 100f), null, typeof(Tapper));
        Box("b", new Vector2(200f, 0f), new Vector2(100f, 100f), null, typeof(Tapper));

        // The release over b is still reported to a, which took the press, and neither gets a
        // click. The second press and release both land on b and produce one.
        Down(new Vector2(-200f, 0f));
        Up(new Vector2(200f, 0f));
        Down(new Vector2(200f, 0f));
        Up(new Vector2(200f, 0f));

        Assert.Equal(new[] { "a.down#0", "a.up#0", "b.down#0", "b.up#0", "b.click#0" }, Log);
    }

    [Fact]
    public void Two_fingers_on_one_touch_area_give_two_downs()
    {
        Box("touch", Vector2.Zero, new Vector2(1080f, 1920f), null, typeof(DownOnly));

        engine.Host.Input.QueuePointerDown(1, UiFixture.Screen(new Vector2(-100f, 0f)));
        engine.Host.Input.QueuePointerDown(2, UiFixture.Screen(new Vector2(100f, 0f)));
        // Both presses are queued before this single frame, so neither may overwrite the other,
        // and they arrive in the order they were queued.
        engine.Host.Frame();

        Assert.Equal(new[] { "touch.down#1", "touch.down#2" }, Log);
    }

    [Fact]
    public void Moving_past_the_threshold_drags_and_the_drag_cancels_the_click()
    {
        var list = Box("list", Vector2.Zero, new Vector2(600f, 300f), null, typeof(Recorder));
        // The button takes the press, which is why the list logs no down, but it does not handle
        // drags, so those go to the list behind it.
        var item = Box("item", Vector2.Zero, new Vector2(100f, 100f), list, typeof(Button));
        var clicks = 0;
        item.GetComponent<Button>()!.onClick.AddListener(() => clicks++);

        Down(Vector2.Zero);
        MoveTo(new Vector2(5f, 0f)); // under the threshold: nothing yet
        MoveTo(new Vector2(30f, 0f));
        MoveTo(new Vector2(60f, 0f));
        // The release is back over the button, so a click would count had no drag begun. It also
        // lies away from the last move at 60, which accounts for the third drag entry after those
        // at 30 and 60.
        Up(new Vector2(0f, 0f));

        Assert.Equal(new[] { "list.beginDrag", "list.drag", "list.drag", "list.drag", "list.endDrag" }, Log);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_held_pointer_keeps_one_event_record_that_follows_it()
    {
        var keeper = Box("keeper", Vector2.Zero, new Vector2(400f, 400f), null, typeof(Keeper)).GetComponent<Keeper>()!;

        Down(Vector2.Zero, 3);
        MoveTo(new Vector2(40f, 10f), 3);

        // The handler stored the event object at the press and was not called again. Seeing the
        // new position in it shows that the same object is updated while the pointer is held, with
        // the press position left as it was.
        Assert.NotNull(keeper.held);
        Assert.Equal(3, keeper.held!.pointerId);
        Assert.Equal(UiFixture.Screen(new Vector2(40f, 10f)), keeper.held.position);
        Assert.Equal(UiFixture.Screen(Vector2.Zero), keeper.held.pressPosition);
    }

    private sealed class Keeper : Component, IPointerDownHandler
    {
        public PointerEventData? held;

        public void OnPointerDown(PointerEventData e) => held = e;
    }

    [Fact]
    public void Buttons_click_only_while_interactable_and_allowed_by_their_groups()
    {
        var panel = Box("panel", Vector2.Zero, new Vector2(600f, 600f), null, typeof(CanvasGroup));
        var rt = Box("button", Vector2.Zero, new Vector2(200f, 100f), panel, typeof(Button));
        var button = rt.GetComponent<Button>()!;
        var image = rt.GetComponent<Image>()!;
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        Down(Vector2.Zero);
        Assert.NotEqual(Color.white, image.tint); // the pressed look
        Up(Vector2.Zero);
        Assert.Equal(Color.white, image.tint);
        // Of the three presses, the second is blocked by the button's own flag and the third by
        // the group above it, so the count stays at 1. The group alone is enough to leave the
        // button in its disabled colour.
        button.interactable = false;
        Down(Vector2.Zero);
        Up(Vector2.Zero);
        button.interactable = true;
        panel.GetComponent<CanvasGroup>()!.interactable = false;
        Down(Vector2.Zero);
        Up(Vector2.Zero);

        Assert.Equal(1, clicks);
        Assert.Equal(button.disabledColor, image.tint);
    }

    [Fact]
    public void A_failing_click_listener_is_logged_and_input_goes_on()
    {
        var button = Box("button", Vector2.Zero, new Vector2(200f, 100f), null, typeof(Button)).GetComponent<Button>()!;
        // The exception must end up in the log instead of escaping from the frame, or the press on
        // the other box would never be reached.
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        Box("other", new Vector2(300f, 0f), new Vector2(100f, 100f), null, typeof(Recorder));

        Down(Vector2.Zero);
        Up(Vector2.Zero);
        Down(new Vector2(300f, 0f));

        Assert.Contains(engine.Logs.Entries, e => e.Level == LogLevel.Exception && e.Exception is InvalidOperationException);
        Assert.Equal(new[] { "other.down#0" }, Log);
    }

    [Fact]
    public void A_rect_mask_stops_pointers_outside_it()
    {
        var viewport = Box("viewport", Vector2.Zero, new Vector2(200f, 200f), null, typeof(RectMask2D));
        Box("wide", Vector2.Zero, new Vector2(800f, 100f), viewport, typeof(Recorder));

        // At x = 300 the pointer is inside the wide box, which reaches 400, but outside the mask,
        // which ends at 100. At x = 50 it is inside both.
        Down(new Vector2(300f, 0f));
        Up(new Vector2(300f, 0f));
        Down(new Vector2(50f, 0f), 1);

        Assert.Equal(new[] { "wide.down#1" }, Log);
    }
}
