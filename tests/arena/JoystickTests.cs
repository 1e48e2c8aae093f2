/*
 * Drives a joystick with queued pointer events and checks which finger it follows, when it starts
 * to steer, the angle it reports and how its origin trails the finger. The constructor stretches
 * the pad over the whole canvas, so a touch anywhere on the screen reaches it. Distances are
 * judged as fractions of the screen size, while the angle comes from pixels, so expected values
 * mix W and H with plain offsets.
 */
using System.Numerics;
using Swish.Arena;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Arena.Tests;

/// <summary>The joystick fed through the UI event system, on a 1080 × 1920 screen.</summary>
public sealed class JoystickTests : IDisposable
{
    private const float W = 1080f;
    private const float H = 1920f;
    private static readonly Vector2 Start = new(540f, 700f);

    private readonly TestEngine engine = new();
    private readonly Joystick joystick;
    private int touchDowns;

    public JoystickTests()
    {
        var pad = ArenaUi.Node(ArenaUi.Canvas(), "Pad", Vector2.Zero, typeof(Image), typeof(Joystick));
        ArenaUi.Fill(pad);
        pad.SetActive(true);
        joystick = pad.GetComponent<Joystick>()!;
        joystick.OnTouchDown += () => touchDowns++;
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Input is queued, so each helper runs one frame to have its event handled before the test
    /// goes on.
    /// </summary>
    private void Down(Vector2 at, int id = 0)
    {
        engine.Host.Input.QueuePointerDown(id, at);
        engine.Host.Frame();
    }

    private void Move(Vector2 at, int id = 0)
    {
        engine.Host.Input.QueuePointerMove(id, at);
        engine.Host.Frame();
    }

    private void Up(Vector2 at, int id = 0)
    {
        engine.Host.Input.QueuePointerUp(id, at);
        engine.Host.Frame();
    }

    /// <summary>
    /// Absorbs float rounding in degrees or pixels. Angles are not wrapped, so -180 would not pass
    /// for 180.
    /// </summary>
    private static void Near(float expected, float actual) => Assert.InRange(actual, expected - 1e-3f, expected + 1e-3f);

    [Fact]
    public void A_second_finger_is_ignored_and_its_release_keeps_the_first()
    {
        Down(Start, id: 0);
        Down(new Vector2(900f, 1500f), id: 1);

        Assert.Equal(1, touchDowns);
        Assert.Equal(Start, joystick.TouchOrigin);

        Up(new Vector2(900f, 1500f), id: 1);
        Assert.True(joystick.IsTracking);

        // 192 pixels straight up is 0.1 of the height, enough to steer.
        Move(Start + new Vector2(0f, 0.1f * H), id: 0);
        Assert.True(joystick.IsControlActive);
        Near(90f, joystick.Direction);

        Up(Start, id: 0);
        Assert.False(joystick.IsTracking);
        Assert.False(joystick.IsControlActive);
    }

    [Theory]
    // Screen fractions (dx / width, dy / height): 0.04 long stays idle, 0.06 long steers.
    [InlineData(0.024f, 0.032f, false)]
    [InlineData(0f, 0.04f, false)]
    [InlineData(0.04f, 0f, false)]
    [InlineData(0.036f, 0.048f, true)]
    [InlineData(0f, 0.06f, true)]
    public void The_control_activates_past_a_twentieth_of_the_screen(float fx, float fy, bool active)
    {
        // An earlier drag to the left leaves the direction at 180.
        Down(Start);
        // 0.2 of the width is past the activation distance but short of the 0.35 at which the
        // origin starts to trail.
        Move(Start - new Vector2(0.2f * W, 0f));
        Up(Start - new Vector2(0.2f * W, 0f));
        Near(180f, joystick.Direction);

        Down(Start);
        Move(Start + new Vector2(fx * W, fy * H));

        Assert.Equal(active, joystick.IsControlActive);
        // The angle uses pixels: fractions (0.036, 0.048) are 38.88 by 92.16 pixels, about 67.1
        // degrees, not the 53.1 the fractions alone would give. An idle touch must keep the old
        // 180.
        var expected = active ? MathF.Atan2(fy * H, fx * W) * 57.29578f : 180f;
        Near(expected, joystick.Direction);
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(0f, -1f, -90f)]
    [InlineData(1f, -1f, -45f)]
    public void The_direction_is_the_angle_from_the_screen_x_axis_towards_y(float x, float y, float degrees)
    {
        Down(Start);
        // 200 pixels is about 0.19 of the width or 0.10 of the height, so each row activates the
        // control.
        Move(Start + new Vector2(x, y) * 200f);

        Near(degrees, joystick.Direction);
    }

    [Fact]
    public void The_origin_trails_the_finger_at_the_longest_distance()
    {
        Down(Start);
        var finger = Start + new Vector2(0.5f * W, 0f);
        Move(finger);

        Near(0f, joystick.Direction);
        // The finger is at x 1080 and the longest distance is 378 pixels, which pulls the origin
        // from 540 to 702.
        Near(finger.X - 0.35f * W, joystick.TouchOrigin.X);
        Near(Start.Y, joystick.TouchOrigin.Y);

        var origin = joystick.TouchOrigin;
        // Now 270 pixels from the origin, within the longest distance, so the origin must stay
        // put.
        Move(finger - new Vector2(0.1f * W, 0f));

        Near(0f, joystick.Direction);
        Assert.Equal(origin, joystick.TouchOrigin);
    }

    [Fact]
    public void Enabling_again_forgets_the_finger()
    {
        Down(Start);
        Move(Start + new Vector2(300f, 0f));
        Assert.True(joystick.IsControlActive);

        // Finger 0 is never released; a new id is accepted afterwards only if the toggle dropped
        // it.
        joystick.enabled = false;
        joystick.enabled = true;

        Assert.False(joystick.IsTracking);
        Assert.False(joystick.IsControlActive);
        Down(new Vector2(100f, 100f), id: 3);
        Assert.Equal(2, touchDowns);
        Assert.Equal(new Vector2(100f, 100f), joystick.TouchOrigin);
    }

    [Fact]
    public void With_no_lag_allowed_the_centre_sits_on_a_resting_finger_and_stays_a_number()
    {
        joystick.maxControlDistance = 0f;
        Down(Start);
        var finger = Start + new Vector2(200f, 0f);
        Move(finger);
        Assert.Equal(finger, joystick.TouchOrigin);

        // The finger rests on the centre: no direction to trail along.
        engine.Host.Frame();
        // Exact equality also fails if a zero-length direction was normalised into NaN.
        Assert.Equal(finger, joystick.TouchOrigin);

        Move(finger + new Vector2(0f, 100f));
        // The angle has to be taken from the offset before the centre catches up with the finger,
        // since afterwards the offset is zero.
        Near(90f, joystick.Direction);
        Assert.Equal(finger + new Vector2(0f, 100f), joystick.TouchOrigin);
    }
}
