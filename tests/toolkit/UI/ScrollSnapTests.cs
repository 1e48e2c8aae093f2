/*
 * Checks how ScrollSnap turns the position of a horizontal ScrollRect into an item index, settles
 * on that item after a drag and announces index changes. Carousel builds the scroll view and feeds
 * the index event into the announced list, whose contents the tests compare. The tests then step
 * time on the TestEngine host. One frame has to run before positions are used, because that is
 * when the viewport shrinks to one item and the scrollable range gets its final size.
 */
using System.Numerics;
using Swish.Platform;
using Swish.TestSupport;
using Swish.Toolkit.UI;

namespace Swish.Toolkit.Tests.UI;

public sealed class ScrollSnapTests : IDisposable
{
    private const float ItemWidth = 400f;
    private readonly TestEngine engine = new();
    private readonly List<int> announced = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The expected values follow round(pos × (count − 1) + 1) − 1, clamped to 0..count − 1. For
    /// 0.4 of five items that is round(2.6) − 1 = 2; for 1.3 it is round(6.2) − 1 = 5, clamped to
    /// 4.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 5, 2)]
    [InlineData(0.25f, 3, 1)] // R(1.5) = 2
    [InlineData(0.75f, 3, 1)] // R(2.5) = 2: halfway goes to the even integer
    [InlineData(0f, 3, 0)]
    [InlineData(1f, 3, 2)]
    [InlineData(0.125f, 5, 1)] // R(1.5) − 1: the shift by one makes this halfway value go up
    [InlineData(0.375f, 5, 1)] // R(2.5) − 1: and this one down
    [InlineData(-0.4f, 5, 0)]
    [InlineData(1.3f, 5, 4)]
    public void The_index_of_a_position_rounds_halfway_to_even_and_stays_in_range(float pos, int count, int expected) =>
        Assert.Equal(expected, ScrollSnap._AdjustIndex(pos, count));

    [Fact]
    public void The_viewport_is_made_one_item_wide_before_the_first_frame()
    {
        var snap = Carousel(5, out var viewport);
        // The viewport is built 1000 wide, so this shows that the resize belongs to the frame
        // below and not to the set-up.
        Assert.NotEqual(ItemWidth, viewport.rect.width);

        engine.Host.Frame();

        Assert.Equal(ItemWidth, viewport.rect.width);
        Assert.Null(snap.GetActiveItem()); // nothing snapped or asked for yet
        Assert.Equal(-1, snap.GetActiveItemIndex());
    }

    [Fact]
    public void A_slow_release_at_0_4_of_five_items_settles_on_item_2_at_0_5()
    {
        var snap = Carousel(5, out _);
        engine.Host.Frame();
        var scroll = snap.GetComponent<ScrollRect>()!;
        // Five items lie 1 / (5 − 1) = 0.25 apart, so 0.4 falls between item 1 at 0.25 and item 2
        // at 0.5, nearer to item 2.
        scroll.horizontalNormalizedPosition = 0.4f;

        snap.OnEndDrag(null!);
        engine.Host.RunSeconds(0.3f);

        Assert.Equal(0.5f, scroll.horizontalNormalizedPosition, 3);
        Assert.Equal(2, snap.GetActiveItemIndex());
        Assert.Equal("item 2", snap.GetActiveItem()!.name);
        Assert.Equal(new[] { 2 }, announced);
    }

    [Fact]
    public void A_real_drag_coasts_and_then_settles_exactly_on_the_item_it_announces()
    {
        var snap = Carousel(5, out _);
        engine.Host.Frame();
        var scroll = snap.GetComponent<ScrollRect>()!;
        // Starting at item 0 leaves room for the flick, since dragging to the left moves the view
        // towards higher indices.
        snap.SetActiveItem(0);
        var input = engine.Host.Input;
        var at = UiTree.Screen(Vector2.Zero);
        input.QueuePointerDown(0, at);
        engine.Host.Frame();
        for (var i = 1; i <= 6; i++)
        {
            input.QueuePointerMove(0, at - new Vector2(60f * i, 0f)); // a quick flick to the left
            engine.Host.Frame();
        }
        input.QueuePointerUp(0, at - new Vector2(360f, 0f));
        engine.Host.Frame();
        // Inertia decides how far the view coasts, so the wait is for zero velocity, with a limit
        // of 600 frames, and the item reached is left open. What must hold is that position, index
        // and last announcement agree.
        Assert.True(engine.Host.RunUntil(() => scroll.velocity == Vector2.Zero, 600));
        engine.Host.RunSeconds(0.3f);

        var index = snap.GetActiveItemIndex();
        Assert.InRange(index, 1, 4);
        Assert.Equal(snap.GetItemPos(index), scroll.horizontalNormalizedPosition, 3);
        Assert.Equal(index, announced[^1]);
    }

    [Theory]
    [InlineData(0.27f, false)]
    [InlineData(0.23f, true)]
    public void A_released_view_settles_once_it_coasts_at_a_quarter_of_the_content_a_second_or_less(float speed, bool settles)
    {
        var snap = Carousel(5, out _);
        engine.Host.Frame();
        var scroll = snap.GetComponent<ScrollRect>()!;
        // The test stands in for inertia by writing the position itself. Even 30 frames at 0.23
        // reach only about 0.315, below the midpoint of 0.375, so item 1 at 0.25 stays the
        // nearest.
        var driven = 0.2f;
        scroll.horizontalNormalizedPosition = driven;
        snap.OnEndDrag(null!);

        var settledAfter = -1;
        for (var frame = 0; frame < 30 && settledAfter < 0; frame++)
        {
            driven += speed * engine.Host.FrameDelta; // coasting, as inertia would
            scroll.horizontalNormalizedPosition = driven;
            engine.Host.Frame();
            // The position was set to driven just before the frame, so a difference now means that
            // the component moved the view. The loop then ends, as further writes would disturb
            // the tween.
            if (MathF.Abs(scroll.horizontalNormalizedPosition - driven) > 1e-6f)
            {
                settledAfter = frame; // the settling tween took over
            }
        }

        Assert.Equal(settles, settledAfter >= 0);
        if (settles)
        {
            engine.Host.RunSeconds(0.3f);
            Assert.Equal(0.25f, scroll.horizontalNormalizedPosition, 3);
            Assert.Equal(1, snap.GetActiveItemIndex());
        }
    }

    [Fact]
    public void ScrollTo_eases_out_over_half_a_second_and_announces_an_index_clamped_to_the_items()
    {
        var snap = Carousel(3, out _);
        engine.Host.Frame();
        var scroll = snap.GetComponent<ScrollRect>()!;

        snap.ScrollTo(2);
        engine.Host.RunSeconds(0.25f);
        Assert.Equal(0.75f, scroll.horizontalNormalizedPosition, 2); // 1 − (1 − 0.5)²
        engine.Host.RunSeconds(0.2f);
        // At about 0.45 s the eased position is 1 − (1 − 0.9)² = 0.99, just under the limit.
        Assert.True(scroll.horizontalNormalizedPosition < 0.999f, "not there before half a second");
        engine.Host.RunSeconds(0.1f);
        Assert.Equal(1f, scroll.horizontalNormalizedPosition, 4);

        // Requests out of range are clamped, not ignored: −4 becomes 0 and 9 becomes 2, the last
        // of three items. The event carries the clamped values.
        snap.ScrollTo(-4);
        Assert.Equal(0, snap.GetActiveItemIndex());
        snap.SetActiveItem(9);
        Assert.Equal(2, snap.GetActiveItemIndex());
        Assert.Equal(new[] { 2, 0, 2 }, announced);
    }

    [Fact]
    public void ScrollTo_announces_at_once_and_a_drag_stops_its_tween_where_it_stands()
    {
        var snap = Carousel(3, out _);
        engine.Host.Frame();
        var scroll = snap.GetComponent<ScrollRect>()!;

        snap.ScrollTo(2);
        Assert.Equal(2, snap.GetActiveItemIndex());
        Assert.Equal(new[] { 2 }, announced);
        // A fifth of the way through, the ease-out stands near 1 − 0.8² = 0.36, so the drag
        // catches the tween in motion.
        engine.Host.RunSeconds(0.1f);
        snap.OnBeginDrag(null!);
        var stopped = scroll.horizontalNormalizedPosition;
        Assert.InRange(stopped, 0.05f, 0.95f);

        engine.Host.RunSeconds(0.5f);
        Assert.Equal(stopped, scroll.horizontalNormalizedPosition, 4);

        // No frame runs before the check, so this call has to jump instead of tweening. Item 1 of
        // three sits at 1 / 2.
        snap.SetActiveItem(1);
        Assert.Equal(0.5f, scroll.horizontalNormalizedPosition, 3);
        Assert.Equal(new[] { 2, 1 }, announced);
        snap.SetActiveItem(1);
        Assert.Equal(new[] { 2, 1 }, announced); // no change, no announcement
    }

    [Fact]
    public void Content_without_items_keeps_its_viewport_and_warns()
    {
        var snap = Carousel(0, out var viewport);
        var width = viewport.rect.width;

        engine.Host.Frame();

        Assert.Equal(width, viewport.rect.width);
        Assert.Contains(engine.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message == "Can't find an item to sync viewport");
    }

    /// <summary>A horizontal scroll view with a wide viewport and <paramref name="count"/> items side by side.</summary>
    private ScrollSnap Carousel(int count, out RectTransform viewport)
    {
        var root = UiTree.Node(UiTree.Canvas(), "carousel", Vector2.Zero, new Vector2(1000f, 300f));
        // Kept inactive while it is built, so that ScrollSnap wakes with its content, viewport and
        // listener in place.
        root.gameObject.SetActive(false);
        viewport = UiTree.Node(root, "viewport", Vector2.Zero, new Vector2(1000f, 300f));
        viewport.gameObject.AddComponent<RectMask2D>();
        viewport.gameObject.AddComponent<EmptyGraphic>(); // catches the drag
        // At least one item wide, so that a count of 0 still gives the content a positive width.
        var content = UiTree.Node(viewport, "content", Vector2.Zero, new Vector2(Math.Max(1, count) * ItemWidth, 300f));
        // With anchor and pivot on the left edge, position zero lines the content up with the left
        // of the viewport, which brings item 0 into view.
        content.anchorMin = content.anchorMax = new Vector2(0f, 0.5f);
        content.pivot = new Vector2(0f, 0.5f);
        content.anchoredPosition = Vector2.Zero;
        for (var i = 0; i < count; i++)
        {
            var item = UiTree.Node(content, $"item {i}", Vector2.Zero, new Vector2(ItemWidth, 300f));
            item.anchorMin = item.anchorMax = new Vector2(0f, 0.5f);
            // Item centres lie half a width in from the left: item 0 at 200, item 1 at 600, item 4
            // at 1800.
            item.anchoredPosition = new Vector2((i + 0.5f) * ItemWidth, 0f);
        }
        var scroll = root.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.vertical = false;
        var snap = root.gameObject.AddComponent<ScrollSnap>();
        snap.OnCurrentIndexChanged += announced.Add;
        root.gameObject.SetActive(true);
        return snap;
    }
}
