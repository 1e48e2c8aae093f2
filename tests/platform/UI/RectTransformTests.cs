/*
 * Checks the layout arithmetic of rect transforms: how anchors, pivot, size delta and anchored
 * position produce a rectangle, and how a canvas scales to the screen. Tests build a small tree
 * under a canvas, change one or more of these values, and compare the local rect and the world
 * corners with numbers worked out by hand. World coordinates equal screen pixels here, with the
 * origin at the lower left, so the centre of the 1080 × 1920 screen is (540, 960).
 */
using System.Numerics;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Platform.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    private readonly TestEngine engine = new();
    private readonly Vector3[] corners = new Vector3[4];

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// A panel centred on the canvas, so its screen edges are 540 and 960 plus or minus half its
    /// size.
    /// </summary>
    private static RectTransform Panel(RectTransform parent, Vector2 size)
    {
        var rt = UiFixture.Node(parent, "panel", Vector2.Zero, size);
        return rt;
    }

    /// <summary>
    /// Corners come in the order lower left, upper left, upper right, lower right. The comparison
    /// allows a small distance because the positions pass through float matrices.
    /// </summary>
    private void AssertCorners(RectTransform rt, float x0, float y0, float x1, float y1)
    {
        rt.GetWorldCorners(corners);
        var expected = new[] { new Vector3(x0, y0, 0f), new Vector3(x0, y1, 0f), new Vector3(x1, y1, 0f), new Vector3(x1, y0, 0f) };
        for (var i = 0; i < 4; i++)
        {
            Assert.True(Vector3.Distance(expected[i], corners[i]) < 1e-3f, $"corner {i}: {corners[i]} should be {expected[i]}");
        }
    }

    [Fact]
    public void Point_anchors_place_the_pivot_at_the_anchored_position()
    {
        var canvas = UiFixture.Canvas();
        var parent = Panel(canvas, new Vector2(1000f, 2000f)); // spans screen x −(-40)..1040, y −40..1960
        var child = UiFixture.Node(parent, "child", Vector2.Zero, Vector2.Zero);
        child.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f)); // the parent's top-left corner
        child.pivot = new Vector2(0f, 1f);
        child.sizeDelta = new Vector2(200f, 100f);
        child.anchoredPosition = new Vector2(10f, -20f);

        Assert.Equal(new Rect(0f, -100f, 200f, 100f), child.rect);
        // Parent's top-left is at screen (40, 1960); the child hangs 10 right and 20 down from it.
        AssertCorners(child, 50f, 1840f, 250f, 1940f);
    }

    [Fact]
    public void Stretched_anchors_follow_the_parent_minus_the_size_delta()
    {
        var canvas = UiFixture.Canvas();
        var parent = Panel(canvas, new Vector2(1000f, 2000f));
        var child = UiFixture.Node(parent, "band", Vector2.Zero, Vector2.Zero);
        child.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0.5f)); // the lower half
        child.sizeDelta = new Vector2(-40f, -20f); // 20 in from each side, 10 from top and bottom
        child.anchoredPosition = Vector2.Zero;

        // Size is the anchored share of the parent plus the size delta: 1000 - 40 = 960 wide and
        // 0.5 × 2000 - 20 = 980 high.
        Assert.Equal(new Vector2(960f, 980f), child.rect.size);
        AssertCorners(child, 60f, -30f, 1020f, 950f);
        Assert.Equal(new Vector2(20f, 10f), child.offsetMin);
        Assert.Equal(new Vector2(-20f, -10f), child.offsetMax);

        // Growing the parent keeps the child's margins and anchored position.
        parent.sizeDelta = new Vector2(1000f, 1000f);
        Assert.Equal(new Vector2(960f, 480f), child.rect.size);
        Assert.Equal(Vector2.Zero, child.anchoredPosition);
        // The parent now spans y 460 to 1460, so its lower half ends at 960; margins of 10 give
        // 470 to 950.
        AssertCorners(child, 60f, 470f, 1020f, 950f);
    }

    [Fact]
    public void A_change_of_the_parent_rect_reaches_grandchildren()
    {
        var canvas = UiFixture.Canvas();
        var parent = Panel(canvas, new Vector2(400f, 400f));
        var middle = UiFixture.Node(parent, "middle", Vector2.Zero, Vector2.Zero);
        // Stretched with no size delta, the middle node has exactly its parent's size and passes a
        // change on to the leaf.
        middle.SetAnchors(Vector2.Zero, Vector2.One);
        var leaf = UiFixture.Node(middle, "leaf", new Vector2(-5f, -5f), new Vector2(10f, 10f));
        leaf.SetAnchors(Vector2.One, Vector2.One); // the top-right corner
        leaf.anchoredPosition = new Vector2(-5f, -5f);
        AssertCorners(leaf, 730f, 1150f, 740f, 1160f);

        parent.sizeDelta = new Vector2(200f, 400f);

        // The parent's right edge moves from 740 to 640 and the leaf goes with it, though neither
        // the leaf nor the middle node was touched. A cached rect or matrix left stale anywhere on
        // the way down would fail here.
        AssertCorners(leaf, 630f, 1150f, 640f, 1160f);
    }

    [Fact]
    public void Pivot_and_size_delta_set_the_rect_around_the_pivot()
    {
        var canvas = UiFixture.Canvas();
        var rt = UiFixture.Node(canvas, "r", new Vector2(100f, 50f), new Vector2(300f, 200f));
        rt.pivot = new Vector2(0.25f, 1f);

        // The rect starts at minus pivot times size: -0.25 × 300 = -75 and -1 × 200 = -200. Moving
        // the pivot leaves the anchored position alone, so the rectangle shifts around that point.
        Assert.Equal(new Rect(-75f, -200f, 300f, 200f), rt.rect);
        Assert.Equal(new Vector2(100f, 50f), rt.anchoredPosition);
        AssertCorners(rt, 540f + 100f - 75f, 960f + 50f - 200f, 540f + 100f + 225f, 960f + 50f);
    }

    /// <summary>
    /// The expected delta is the wanted size minus the stretch between the anchors: 250 - (0.7 -
    /// 0.2) × 1000 = -250 in the last case. The vertical anchors coincide, so the height must stay
    /// at 40.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 250f, 250f)] // point anchors: the size delta is the size
    [InlineData(0f, 1f, 250f, -750f)]    // stretched across a 1000-wide parent
    [InlineData(0.2f, 0.7f, 250f, -250f)]
    public void SetSizeWithCurrentAnchors_sets_the_size_and_keeps_the_anchors(float aMin, float aMax, float size, float expectedDelta)
    {
        var canvas = UiFixture.Canvas();
        var parent = Panel(canvas, new Vector2(1000f, 500f));
        var bar = UiFixture.Node(parent, "bar", Vector2.Zero, new Vector2(40f, 40f));
        bar.SetAnchors(new Vector2(aMin, 0.5f), new Vector2(aMax, 0.5f));

        bar.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size);

        Assert.Equal(size, bar.rect.width, 3);
        Assert.Equal(expectedDelta, bar.sizeDelta.X, 3);
        Assert.Equal(40f, bar.rect.height, 3);
        Assert.Equal(new Vector2(aMin, 0.5f), bar.anchorMin);
    }

    [Fact]
    public void The_local_position_and_anchored_position_move_together()
    {
        var canvas = UiFixture.Canvas();
        var rt = UiFixture.Node(canvas, "r", Vector2.Zero, new Vector2(10f, 10f));
        rt.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f)); // the top edge, 960 above the centre
        rt.anchoredPosition = new Vector2(0f, -100f);
        // The local position is measured from the parent's centre and the anchored position from
        // the anchor: 960 - 100 = 860. Writing 850 back therefore gives 850 - 960 = -110.
        Assert.Equal(new Vector3(0f, 860f, 0f), rt.localPosition);

        rt.localPosition = new Vector3(0f, 850f, 0f);
        Assert.Equal(new Vector2(0f, -110f), rt.anchoredPosition);
    }

    /// <summary>
    /// The scale is the smaller of the two ratios to 1080 × 1920, so the whole reference area stays
    /// visible. For 900 × 1200 these are 0.833 and 0.625; taking 0.625 makes the canvas 900 / 0.625
    /// = 1440 wide.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    [InlineData(1080, 2400, 1f, 1080f, 2400f)] // a taller screen shows more canvas height
    [InlineData(900, 1200, 0.625f, 1440f, 1920f)] // a wider one more width
    public void The_canvas_fits_its_reference_resolution_to_the_screen(int w, int h, float scale, float cw, float ch)
    {
        // The size is set before the canvas is created, as no frame is captured here before the
        // checks.
        Screen.SetSize(w, h, 480f);
        var canvas = UiFixture.Canvas();
        var c = canvas.GetComponent<Canvas>()!;

        Assert.Equal(scale, c.scaleFactor, 4);
        Assert.Equal(cw, canvas.rect.width, 2);
        Assert.Equal(ch, canvas.rect.height, 2);
        canvas.GetWorldCorners(corners);
        Assert.True(Vector3.Distance(Vector3.Zero, corners[0]) < 1e-2f);
        Assert.True(Vector3.Distance(new Vector3(w, h, 0f), corners[2]) < 1e-2f);
    }

    [Fact]
    public void Resizing_the_screen_refits_the_canvas_and_its_stretched_children()
    {
        var canvas = UiFixture.Canvas();
        var full = UiFixture.Node(canvas, "full", Vector2.Zero, Vector2.Zero);
        full.SetAnchors(Vector2.Zero, Vector2.One);
        var frame = new RenderFrame();

        // Here the canvas already exists when the screen changes, and the capture comes before the
        // layout is read.
        Screen.SetSize(1080, 2400, 480f);
        frame.Capture();

        full.GetWorldCorners(corners);
        Assert.True(Vector3.Distance(new Vector3(1080f, 2400f, 0f), corners[2]) < 1e-2f);
        Assert.Equal(new Vector2(1080f, 2400f), full.rect.size);
    }
}
