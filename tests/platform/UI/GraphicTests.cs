/*
 * Checks how UI elements turn into draw entries. A test builds elements under a canvas, calls
 * Capture on the shared RenderFrame and reads its ui list, which holds the draws from back to
 * front with their rectangles, colours and clips. Rectangles are in the element's own space around
 * its centre, while matrices and clips are in screen pixels, with the middle of the canvas at
 * (540, 960). A change to an element shows in the list only after another Capture.
 */
using System.Numerics;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Platform.Tests.UI;

public sealed class GraphicTests : IDisposable
{
    private readonly TestEngine engine = new();
    /// <summary>
    /// Reused for several captures within a test: a new Capture replaces the draws of the one
    /// before, so counts do not add up.
    /// </summary>
    private readonly RenderFrame frame = new();
    private readonly RectTransform canvas;

    /// <summary>
    /// The engine is made by a field initialiser, which runs before this body, so it exists when
    /// the canvas is built.
    /// </summary>
    public GraphicTests() => canvas = UiFixture.Canvas();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Group_alpha_multiplies_down_the_tree_unless_a_group_ignores_its_parents()
    {
        var outer = UiFixture.Node(canvas, "outer", Vector2.Zero, new Vector2(500f, 500f), typeof(CanvasGroup), typeof(Image));
        var inner = UiFixture.Node(outer, "inner", Vector2.Zero, new Vector2(300f, 300f), typeof(CanvasGroup), typeof(Image));
        var leaf = UiFixture.Node(inner, "leaf", Vector2.Zero, new Vector2(100f, 100f), typeof(Image));
        var fresh = UiFixture.Node(inner, "fresh", Vector2.Zero, new Vector2(100f, 100f), typeof(CanvasGroup), typeof(Image));
        outer.GetComponent<CanvasGroup>()!.alpha = 0.5f;
        inner.GetComponent<CanvasGroup>()!.alpha = 0.5f;
        leaf.GetComponent<Image>()!.color = new Color(1f, 0f, 0f, 0.8f);
        var freshGroup = fresh.GetComponent<CanvasGroup>()!;
        freshGroup.ignoreParentGroups = true;
        freshGroup.alpha = 0.9f;

        frame.Capture();

        // The draws come parent first, then children in order: outer 0.5, inner 0.5 * 0.5 = 0.25,
        // leaf 0.8 * 0.25 = 0.2, and fresh 0.9 because it ignores the groups above it. Rounding
        // takes out the float error of the products.
        Assert.Equal(new[] { 0.5f, 0.25f, 0.2f, 0.9f }, frame.ui.Select(d => MathF.Round(d.color.a, 4)));
        // Fading touches alpha alone; the red of the leaf stays at full strength.
        Assert.Equal(1f, frame.ui[2].color.r);
    }

    [Fact]
    public void An_invisible_group_draws_nothing_but_still_catches_pointers_while_its_input_flag_is_on()
    {
        var panel = UiFixture.Node(canvas, "panel", Vector2.Zero, new Vector2(500f, 500f), typeof(CanvasGroup), typeof(Image));
        panel.GetComponent<CanvasGroup>()!.alpha = 0f;

        frame.Capture();

        Assert.Empty(frame.ui);
        // Drawing and pointer catching are decided apart: the group's alpha of 0 removes the draw,
        // but its blocksRaycasts is left on, so the panel is still hit.
        Assert.Same(panel.gameObject, EventSystem.current.Raycast(UiFixture.Screen(Vector2.Zero)));
    }

    /// <summary>
    /// The bar is 400 by 100 around its centre, so it spans -200 to 200 and -50 to 50. Origin 0
    /// fills from the left or the bottom, origin 1 from the right or the top. A quarter from the
    /// right is 100 wide and starts at 200 - 100 = 100, and the texture is cut to match from u =
    /// 0.75, so the picture is cropped and not squeezed.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, -200f, -50f, 100f, 100f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 100f, -50f, 100f, 100f, 0.75f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, -200f, -50f, 400f, 50f, 0f, 0f, 1f, 0.5f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, -200f, 0f, 400f, 50f, 0f, 0.5f, 1f, 0.5f)]
    public void A_filled_image_is_cropped_from_its_fill_origin(FillMethod method, int origin, float amount,
        float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        var bar = UiFixture.Node(canvas, "bar", Vector2.Zero, new Vector2(400f, 100f), typeof(Image)).GetComponent<Image>()!;
        bar.type = ImageType.Filled;
        bar.fillMethod = method;
        bar.fillOrigin = origin;
        bar.fillAmount = amount;
        bar.texture = new Texture2D("bar.png");

        frame.Capture();

        var d = Assert.Single(frame.ui);
        Assert.Equal(UiDrawKind.Texture, d.kind);
        Assert.Equal(new Rect(x, y, w, h), d.rect);
        Assert.Equal(new Rect(u, v, uw, vh), d.uv);
    }

    [Fact]
    public void An_empty_filled_image_draws_nothing_and_the_fill_is_clamped()
    {
        var bar = UiFixture.Node(canvas, "bar", Vector2.Zero, new Vector2(400f, 100f), typeof(Image)).GetComponent<Image>()!;
        bar.type = ImageType.Filled;
        // Below the range the amount counts as 0 and leaves nothing to draw; above it the property
        // itself already reads back as 1.
        bar.fillAmount = -1f;
        frame.Capture();
        Assert.Empty(frame.ui);
        bar.fillAmount = 3f;
        Assert.Equal(1f, bar.fillAmount);
    }

    [Fact]
    public void Text_with_a_gradient_preset_and_shadow_draws_the_shadow_first_then_the_gradient()
    {
        var label = UiFixture.Node(canvas, "label", new Vector2(0f, 300f), new Vector2(800f, 200f), typeof(Text)).GetComponent<Text>()!;
        label.text = "AWESOMEx5";
        label.fontSize = 120f;
        label.bold = true;
        label.color = new Color(1f, 1f, 1f, 0.5f);
        label.colorGradientPreset = new ColorGradient(Color.Html("#38E1FF"), Color.white);
        label.shadowColor = new Color(0f, 0f, 0f, 0.4f);

        frame.Capture();

        Assert.Equal(2, frame.ui.Count);
        var shadow = frame.ui[0];
        var main = frame.ui[1];
        Assert.False(shadow.gradient);
        // The shadow fades with the text: its own 0.4 times the text's 0.5 gives 0.2.
        Assert.Equal(0.2f, shadow.color.a, 4);
        // The text's own rect starts at (-400, -100), so the shadow is moved by 4 to the right and
        // 4 down without a change of size.
        Assert.Equal(new Rect(-396f, -104f, 800f, 200f), shadow.rect);
        Assert.True(main.gradient);
        // The gradient's top and bottom colours are each multiplied by the text colour, so the
        // half alpha reaches both ends.
        Assert.Equal(Color.Html("#38E1FF") * new Color(1f, 1f, 1f, 0.5f), main.color);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), main.bottomColor);
        Assert.Equal("AWESOMEx5", main.text);
        Assert.True(main.bold);
        // The middle of the canvas at (540, 960), raised by the label's 300.
        Assert.Equal(new Vector2(540f, 1260f), main.matrix.Translation);
    }

    [Fact]
    public void An_outlined_text_carries_its_rim_faded_with_the_text_and_none_without_a_width()
    {
        var label = UiFixture.Node(canvas, "label", Vector2.Zero, new Vector2(400f, 100f), typeof(Text)).GetComponent<Text>()!;
        label.text = "32";
        label.color = new Color(1f, 1f, 1f, 0.5f);
        label.colorGradientPreset = new ColorGradient(Color.white, Color.Html("#FFC83D"));
        label.outlineColor = new Color(0f, 0f, 0.1f, 0.8f);
        label.outlineWidth = 5f;

        frame.Capture();

        var text = Assert.Single(frame.ui);
        // The rim's alpha of 0.8 times the text's 0.5 gives 0.4, while its colour is unchanged.
        Assert.Equal(new Color(0f, 0f, 0.1f, 0.4f), text.outlineColor);
        Assert.Equal(5f, text.outlineWidth);
        Assert.True(text.gradient);

        label.outlineWidth = 0f;
        frame.Capture();
        // Without a width the text is still drawn once, just with no rim.
        Assert.Equal(0f, Assert.Single(frame.ui).outlineWidth);
    }

    [Fact]
    public void A_cross_is_two_bars_from_corner_to_corner_inside_its_box_and_shapes_with_nothing_to_draw_draw_nothing()
    {
        var cross = UiBuilder.Cross(canvas, "cross", Color.red, UiPlacement.Center(0f, 0f), 40f, 0.2f);
        // Two points enclose no area and a sweep of 0 covers no arc, so neither shape may add a
        // draw. The counts below would show them: two polygons for the cross and one arc for the
        // wave.
        UiBuilder.Polygon(canvas, "line", Color.white, UiPlacement.Center(0f, 0f), new Vector2(10f, 10f), new Vector2(0f, 0f), new Vector2(1f, 1f));
        UiBuilder.Arc(canvas, "none", Color.white, UiPlacement.Center(0f, 0f), new Vector2(10f, 10f), 0f, 0f, 5f);
        var wave = UiBuilder.Arc(canvas, "wave", Color.white, UiPlacement.Center(0f, 0f), new Vector2(50f, 50f), -50f, 100f, 7f);

        frame.Capture();

        var bars = frame.ui.Where(d => d.kind == UiDrawKind.Polygon).ToArray();
        Assert.Equal(2, bars.Length);
        foreach (var bar in bars)
        {
            // Polygon points are fractions of the element's box, from 0 to 1, so a point outside
            // that range would stick out of the box.
            Assert.All(bar.points!, p => Assert.True(p.X is >= 0f and <= 1f && p.Y is >= 0f and <= 1f, $"{p} leaves the box"));
            // Each bar's middle is the box's middle: the two cross there.
            var middle = bar.points!.Aggregate(Vector2.Zero, (sum, p) => sum + p) / bar.points!.Length;
            Assert.True(Vector2.Distance(middle, new Vector2(0.5f, 0.5f)) < 1e-4f);
        }
        Assert.Equal(new Rect(-20f, -20f, 40f, 40f), bars[0].rect);
        var arc = Assert.Single(frame.ui, d => d.kind == UiDrawKind.Arc);
        // A negative start angle is passed on as it is and not turned into a positive one.
        Assert.Equal((-50f, 100f, 7f), (arc.startAngle, arc.sweep, arc.radius));
        Assert.False(cross.GetComponentInChildren<PolygonShape>()!.raycastTarget || wave.raycastTarget);
    }

    [Fact]
    public void Inactive_elements_and_disabled_graphics_draw_nothing_and_later_siblings_draw_on_top()
    {
        UiFixture.Node(canvas, "first", Vector2.Zero, new Vector2(10f, 10f), typeof(Image)).GetComponent<Image>()!.color = Color.red;
        // Two ways of not being drawn: this element's whole object is inactive, while the next one
        // stays active with just its Image disabled.
        UiFixture.Node(canvas, "hidden", Vector2.Zero, new Vector2(10f, 10f), typeof(Image)).gameObject.SetActive(false);
        UiFixture.Node(canvas, "off", Vector2.Zero, new Vector2(10f, 10f), typeof(Image)).GetComponent<Image>()!.enabled = false;
        UiFixture.Node(canvas, "last", Vector2.Zero, new Vector2(10f, 10f), typeof(Image)).GetComponent<Image>()!.color = Color.blue;

        frame.Capture();

        Assert.Equal(new[] { Color.red, Color.blue }, frame.ui.Select(d => d.color));
    }

    [Fact]
    public void Canvases_draw_by_sorting_order()
    {
        var top = new GameObject("top", typeof(RectTransform), typeof(Canvas));
        top.GetComponent<Canvas>()!.sortingOrder = 10;
        UiFixture.Node(top.GetComponent<RectTransform>()!, "a", Vector2.Zero, Vector2.One, typeof(Image)).GetComponent<Image>()!.color = Color.green;
        UiFixture.Node(canvas, "b", Vector2.Zero, Vector2.One, typeof(Image)).GetComponent<Image>()!.color = Color.red;

        frame.Capture();

        // The canvas with order 10 comes later in the list and is therefore drawn over the other.
        Assert.Equal(new[] { Color.red, Color.green }, frame.ui.Select(d => d.color));
    }

    [Fact]
    public void A_rect_mask_gives_its_children_a_screen_clip()
    {
        var viewport = UiFixture.Node(canvas, "viewport", new Vector2(100f, 0f), new Vector2(200f, 100f), typeof(RectMask2D));
        UiFixture.Node(viewport, "item", Vector2.Zero, new Vector2(800f, 50f), typeof(Image));

        frame.Capture();

        var d = Assert.Single(frame.ui);
        // The viewport's centre is at (640, 960) on screen, so its 200 by 100 box starts at (540,
        // 910). The item is 800 wide and is still a single draw; its clip is an index into
        // uiClips.
        Assert.Equal(new Rect(540f, 910f, 200f, 100f), frame.uiClips[d.clip]);
    }

    [Fact]
    public void A_canvas_on_a_plain_transform_is_reported_once_and_skipped()
    {
        new GameObject("bad", typeof(Canvas));
        // Captured twice on purpose: the bad canvas is met in both frames, but the error may be
        // logged just once.
        frame.Capture();
        frame.Capture();
        Assert.Single(engine.Logs.Messages(LogLevel.Error), m => m.Contains("needs a RectTransform", StringComparison.Ordinal));
    }
}
