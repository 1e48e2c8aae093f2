/*
 * Checks how a scroll rect moves its content when dragged, released, pulled past an edge or set
 * directly. The constructor builds a horizontal scroller whose content is wider than its view, and
 * the tests drag it with a simulated pointer, one frame per step, then read the content's anchored
 * position. Tests of exact drag distances switch inertia off, so that coasting after the release
 * cannot change the result.
 */
using System.Numerics;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Platform.Tests.UI;

public sealed class ScrollRectTests : IDisposable
{
    private readonly TestEngine engine = new();
    private readonly ScrollRect scroll;
    private readonly RectTransform content;
    private readonly DragWatcher watcher;

    public ScrollRectTests()
    {
        // A 400 × 200 view at the screen centre over a 1200-wide strip whose left edge starts at the view's left edge.
        var canvas = UiFixture.Canvas();
        var view = UiFixture.Node(canvas, "scroll", Vector2.Zero, new Vector2(400f, 200f), typeof(Image), typeof(RectMask2D), typeof(ScrollRect), typeof(DragWatcher));
        content = UiFixture.Node(view, "content", Vector2.Zero, new Vector2(1200f, 200f));
        // With anchor and pivot both on the left, the anchored x is 0 at the start and falls as
        // the content scrolls. It ends at 400 - 1200 = -800, where the normalised position is 1.
        content.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        content.pivot = new Vector2(0f, 0.5f);
        content.anchoredPosition = Vector2.Zero;
        scroll = view.GetComponent<ScrollRect>()!;
        scroll.content = content;
        scroll.vertical = false;
        watcher = view.GetComponent<DragWatcher>()!;
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Sits on the same object as the scroll rect, showing that both receive the drag events.
    /// </summary>
    private sealed class DragWatcher : Component, IBeginDragHandler, IEndDragHandler
    {
        public int begins;
        public int ends;

        public void OnBeginDrag(PointerEventData eventData) => begins++;

        public void OnEndDrag(PointerEventData eventData) => ends++;
    }

    /// <summary>
    /// Presses at the view's centre, moves to each x in a frame of its own and releases at the last
    /// one, so the release adds no movement. At least one x is needed, since the last is read by
    /// index.
    /// </summary>
    private void Drag(params float[] xs)
    {
        engine.Host.Input.QueuePointerDown(0, UiFixture.Screen(Vector2.Zero));
        engine.Host.Frame();
        foreach (var x in xs)
        {
            engine.Host.Input.QueuePointerMove(0, UiFixture.Screen(new Vector2(x, 0f)));
            engine.Host.Frame();
        }
        engine.Host.Input.QueuePointerUp(0, UiFixture.Screen(new Vector2(xs[^1], 0f)));
        engine.Host.Frame();
    }

    [Fact]
    public void Dragging_moves_the_content_and_sets_the_normalised_position()
    {
        scroll.inertia = false;

        Drag(-20f, -120f, -220f);

        // The move to -20 starts the drag and the content follows from there: -220 + 20 = -200,
        // which is 200 / 800 = 0.25 of the range.
        Assert.Equal(-200f, content.anchoredPosition.X, 2);
        Assert.Equal(0f, content.anchoredPosition.Y, 2);
        Assert.Equal(0.25f, scroll.horizontalNormalizedPosition, 4);
        Assert.Equal((1, 1), (watcher.begins, watcher.ends));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, -400f)]
    [InlineData(1f, -800f)]
    public void Setting_the_normalised_position_moves_the_content(float position, float x)
    {
        scroll.horizontalNormalizedPosition = position;
        Assert.Equal(x, content.anchoredPosition.X, 2);
        Assert.Equal(position, scroll.horizontalNormalizedPosition, 4);
    }

    [Fact]
    public void Released_content_coasts_slowing_down_until_stopped()
    {
        Drag(-20f, -70f, -120f, -170f);
        var released = content.anchoredPosition.X;
        var steps = new List<float>();
        var last = released;
        for (var i = 0; i < 5; i++)
        {
            engine.Host.Frame();
            // Scrolling left lowers x, so subtracting the new value from the last makes each step
            // positive.
            steps.Add(last - content.anchoredPosition.X);
            last = content.anchoredPosition.X;
        }

        Assert.All(steps, s => Assert.True(s > 0f, "the content keeps moving left"));
        Assert.True(steps[4] < steps[0], "and slows down");
        Assert.True(scroll.velocity.X < 0f);

        scroll.StopMovement();
        var stopped = content.anchoredPosition.X;
        engine.Host.RunFrames(3);
        Assert.Equal(stopped, content.anchoredPosition.X);
    }

    [Fact]
    public void Content_pulled_past_an_edge_springs_back()
    {
        scroll.inertia = false;

        Drag(20f, 120f, 220f);
        var pulled = content.anchoredPosition.X;
        // The spring must work with inertia off, and has 1.5 seconds to bring the content back.
        engine.Host.RunSeconds(1.5f);

        Assert.InRange(pulled, 1f, 200f); // it followed the pointer with resistance
        Assert.Equal(0f, content.anchoredPosition.X, 1);
    }

    [Fact]
    public void Clamped_content_stops_at_the_edge()
    {
        scroll.movementType = ScrollMovementType.Clamped;
        scroll.inertia = false;

        // The pointer travels 1000 after the drag starts, more than the 800 available, so the
        // content must stop at -800.
        Drag(-20f, -1020f);

        Assert.Equal(-800f, content.anchoredPosition.X, 2);
        Assert.Equal(1f, scroll.horizontalNormalizedPosition, 4);
    }
}
