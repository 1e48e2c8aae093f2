/*
 * Drives the latch with a count of presses and a held state, as a host would once a frame, and
 * compares the events that the engine reports with the expected run of downs and ups. The latch
 * remembers the state from its last read and queues the changes into the input; the following
 * Host.Frame delivers them. Pointer and key go through the same cases, and a click test carries
 * the events on to a UI button.
 */
using System.Numerics;
using Swish.Platform;
using Swish.Platform.Tests.UI;
using Swish.TestSupport;

namespace Swish.Platform.Tests.InputTests;

/// <summary>
/// A host reads a button once a frame; the latch makes every press it was told of reach the game, also one
/// released before the read (a quick click, a touchpad's tap), as a down and an up in that frame.
/// </summary>
public sealed class PressLatchTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Theory]
    // a pointer's button or a key; held before, presses since the last read, held now → the changes the game is told of
    [InlineData(true, false, 1, false, "down up")]
    [InlineData(false, false, 1, false, "down up")]
    [InlineData(true, false, 3, false, "down up down up down up")]
    [InlineData(false, false, 3, false, "down up down up down up")]
    [InlineData(true, false, 1, true, "down")]
    [InlineData(false, false, 1, true, "down")]
    [InlineData(true, false, 2, true, "down up down")]
    [InlineData(false, false, 2, true, "down up down")]
    [InlineData(true, true, 1, true, "up down")]
    [InlineData(false, true, 1, true, "up down")]
    [InlineData(true, true, 1, false, "up down up")]
    [InlineData(false, true, 1, false, "up down up")]
    [InlineData(true, true, 0, false, "up")]
    [InlineData(false, true, 0, false, "up")]
    [InlineData(true, false, 0, true, "down")] // a source that tells only the state
    [InlineData(false, false, 0, true, "down")]
    [InlineData(true, true, 0, true, "")]
    [InlineData(false, true, 0, true, "")]
    [InlineData(true, false, 0, false, "")]
    [InlineData(false, false, 0, false, "")]
    public void Each_press_is_a_down_and_every_release_in_between_an_up(bool pointer, bool heldBefore, int presses, bool heldNow, string expected)
    {
        var latch = new PressLatch();
        var input = engine.Host.Input;
        var at = new Vector2(40f, 60f);
        // Sends a case to the pointer or the key overload, so both must give the same sequence for
        // the same counts.
        void Read(int count, bool down)
        {
            if (pointer)
            {
                latch.Read(input, 0, at, count, down);
            }
            else
            {
                latch.Read(input, Key.Space, count, down);
            }
        }
        // One press that is still held puts the latch and the input into the held state.
        if (heldBefore)
        {
            Read(1, true);
        }
        // Delivers the preparing down in a frame of its own, so the events read later hold just
        // the changes under test.
        engine.Host.Frame();

        // With the button held before, one press since and not held now, the hidden release comes
        // first: up, down, then up to reach the present state.
        Read(presses, heldNow);
        engine.Host.Frame();

        var told = pointer
            ? input.PointerEvents.Select(e => e.Phase switch { PointerPhase.Down => "down", PointerPhase.Up => "up", _ => e.Phase.ToString() })
            : input.KeyEvents.Select(e => e.Down ? "down" : "up");
        Assert.Equal(expected, string.Join(' ', told));
        Assert.Equal(heldNow, latch.IsDown);
        if (pointer)
        {
            Assert.All(input.PointerEvents, e => Assert.Equal((0, at), (e.PointerId, e.Position)));
            Assert.Equal(heldNow, input.PointersDown.ContainsKey(0));
        }
        else
        {
            Assert.Equal(heldNow, Input.GetKey(Key.Space));
            // A key counts as pressed this frame if a press was counted or if the state alone went
            // from up to down. Held before with no press gives false, whether it is still held or
            // was let go.
            Assert.Equal(presses > 0 || (heldNow && !heldBefore), Input.GetKeyDown(Key.Space));
        }
    }

    [Fact]
    public void A_click_inside_one_frame_presses_a_button_and_two_press_it_twice()
    {
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Node(canvas, "button", Vector2.Zero, new Vector2(300f, 200f), typeof(Image), typeof(Button)).GetComponent<Button>()!;
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var latch = new PressLatch();
        var centre = UiFixture.Screen(Vector2.Zero);

        // One press with the button already up again: down and up both fall in this frame, and the
        // button has to take them as a click.
        latch.Read(engine.Host.Input, 0, centre, 1, false);
        engine.Host.Frame();
        Assert.Equal(1, clicks);

        latch.Read(engine.Host.Input, 0, centre, 2, false);
        engine.Host.Frame();
        // Two more clicks on top of the first, each counted although they share a frame.
        Assert.Equal(3, clicks);
        // After the last release no pointer may remain down, or the game would see a finger
        // resting there.
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void A_skipped_read_tells_nothing_and_the_next_read_goes_on_from_it()
    {
        var latch = new PressLatch();
        // Sets the remembered state to held without being given an input to queue events into. The
        // next read, with no presses and the key up, then has a release to tell.
        latch.Skip(true);
        engine.Host.Frame();
        latch.Read(engine.Host.Input, Key.Enter, 0, false);
        engine.Host.Frame();
        Assert.Equal([new KeyEvent(Key.Enter, false)], engine.Host.Input.KeyEvents);
    }
}
