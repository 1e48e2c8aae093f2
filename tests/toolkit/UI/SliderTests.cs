/*
 * Tests a Slider through queued pointer input, directional moves and its focus bounds. The
 * constructor builds one 800-wide slider in the middle of the canvas and runs a frame; pointer
 * tests then queue an event and run a frame to have it handled, while OnMove and
 * SetValueWithoutNotify act at the call. Two lists record what listeners hear: heard for changes
 * of value, committed for values settled on.
 */
using System.Numerics;
using Swish.Platform;
using Swish.TestSupport;
using Swish.Toolkit.UI;

namespace Swish.Toolkit.Tests.UI;

public sealed class SliderTests : IDisposable
{
    private readonly TestEngine engine = new();
    private readonly Slider slider;
    private readonly RectTransform fill;
    private readonly List<float> heard = new();
    private readonly List<float> committed = new();

    public SliderTests()
    {
        // 800 wide in the middle of the screen, its fill and handle inside.
        var canvas = UiTree.Canvas();
        var area = UiBuilder.Node(canvas, "slider", UiPlacement.Center(0f, 0f), new Vector2(800f, 100f), typeof(EmptyGraphic));
        // Anchored across the whole area with no extra size, so the fill's width follows
        // anchorMax.X, which the slider sets to its value.
        fill = UiBuilder.Node(area, "fill", new UiPlacement(Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), Vector2.Zero), Vector2.Zero);
        var handle = UiBuilder.Node(area, "handle", UiPlacement.Center(0f, 0f), new Vector2(60f, 60f));
        slider = area.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        // Reads slider.value inside the event, so the list holds what a listener would see at that
        // moment.
        slider.onValueChanged.AddListener(() => heard.Add(slider.value));
        slider.onValueCommitted.AddListener(() => committed.Add(slider.value));
        engine.Host.Frame();
    }

    public void Dispose() => engine.Dispose();

    [Fact]
    public void A_press_sets_the_value_where_it_lands_and_a_drag_carries_it_clamped_to_the_ends()
    {
        var input = engine.Host.Input;
        // The track runs from -400 to 400, so a press at x = 200 gives (200 + 400) / 800 = 0.75.
        // The drag to -100 gives 300 / 800 = 0.375, and -700 lies past the left end and clamps to
        // 0.
        input.QueuePointerDown(0, UiTree.Screen(new Vector2(200f, 0f)));
        engine.Host.Frame();
        Assert.Equal(0.75f, slider.value, 3);
        Assert.Equal(0.75f, fill.anchorMax.X, 3);

        input.QueuePointerMove(0, UiTree.Screen(new Vector2(-100f, 10f)));
        engine.Host.Frame();
        Assert.Equal(0.375f, slider.value, 3);
        input.QueuePointerMove(0, UiTree.Screen(new Vector2(-700f, 10f)));
        engine.Host.Frame();
        input.QueuePointerUp(0, UiTree.Screen(new Vector2(-700f, 10f)));
        engine.Host.Frame();

        // Three entries for four events: the release at the same spot changes nothing and is not
        // reported.
        Assert.Equal([0.75f, 0.375f, 0f], heard, new FloatNear());
        // Let go where it started from: nothing new to settle on.
        Assert.Empty(committed);

        // This gesture starts at 0 and passes 0.375 on its way to 0.75; the one commit comes at
        // the release, with the final value.
        input.QueuePointerDown(0, UiTree.Screen(new Vector2(-100f, 0f)));
        engine.Host.Frame();
        input.QueuePointerMove(0, UiTree.Screen(new Vector2(200f, 0f)));
        engine.Host.Frame();
        input.QueuePointerUp(0, UiTree.Screen(new Vector2(200f, 0f)));
        engine.Host.Frame();
        Assert.Equal([0.75f], committed, new FloatNear());
    }

    [Theory]
    // Steps land on multiples of the step, and stop at the ends without telling anyone of a change that wasn't.
    [InlineData(0.5f, MoveDirection.Right, 0.6f, 1)]
    [InlineData(0.55f, MoveDirection.Left, 0.5f, 1)]
    [InlineData(1f, MoveDirection.Right, 1f, 0)]
    [InlineData(0f, MoveDirection.Left, 0f, 0)]
    public void Left_and_Right_move_it_a_step_at_a_time_and_keep_the_focus(float from, MoveDirection direction, float to, int changes)
    {
        // Sets the start without filling heard, so the counts below come from the move alone. From
        // 0.55 a step left lands on 0.5, not 0.45.
        slider.SetValueWithoutNotify(from);

        // True even at an end where nothing changes: the slider has used the move, so focus stays.
        // Down is not its direction and returns false.
        Assert.True(slider.OnMove(direction));

        Assert.Equal(to, slider.value, 4);
        Assert.Equal(changes, heard.Count);
        Assert.Equal(changes, committed.Count);
        Assert.False(slider.OnMove(MoveDirection.Down));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void The_focus_bounds_hold_the_handle_at_every_value_and_stay_put(float value)
    {
        slider.SetValueWithoutNotify(value);
        var handle = slider.handleRect!;
        var bounds = slider.FocusBounds();

        var centre = new Vector2(handle.localPosition.X, handle.localPosition.Y);
        var half = handle.rect.size * 0.5f;
        Assert.True(bounds.xMin <= centre.X - half.X && centre.X + half.X <= bounds.xMax, $"handle at {centre} outside {bounds}");
        Assert.True(bounds.yMin <= centre.Y - half.Y && centre.Y + half.Y <= bounds.yMax);
        // The handle's centre travels from -400 to 400 and the handle is 60 wide, so 30 is added
        // at both ends: x from -430 to 430, a width of 860. The height is the area's 100, which
        // already covers the handle's 60.
        Assert.Equal(new Rect(-430f, -50f, 860f, 100f), bounds);
        Assert.True(slider.FocusRounded);
    }

    private sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => Math.Abs(a - b) < 1e-3f;

        /// <summary>
        /// Equality within a tolerance gives no usable hash, so one constant keeps values that
        /// compare equal from hashing apart.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
