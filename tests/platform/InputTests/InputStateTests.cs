/*
 * Checks how queued input becomes visible state. Events queued on the host take effect when the
 * next frame runs; the event list and the pressed and released flags last for that frame, while
 * held keys and pointer positions carry over.
 */
using System.Numerics;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Platform.Tests.InputTests;

public sealed class InputStateTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Two_pointers_are_tracked_apart_and_events_belong_to_one_frame()
    {
        engine.Host.Input.QueuePointerDown(0, new Vector2(10, 10));
        engine.Host.Input.QueuePointerDown(1, new Vector2(500, 900));
        engine.Host.Frame();
        Assert.Equal(2, Input.pointerEvents.Count);
        Assert.Equal(2, Input.touchCount);

        engine.Host.Input.QueuePointerUp(0, new Vector2(12, 10));
        engine.Host.Frame();
        // Only this frame's event is listed: the two downs are gone, though pointer 1 is still
        // tracked at its old place.
        Assert.Equal(PointerPhase.Up, Assert.Single(Input.pointerEvents).Phase);
        Assert.True(Input.TryGetPointer(1, out var pos));
        Assert.Equal(new Vector2(500, 900), pos);
        Assert.False(Input.TryGetPointer(0, out _));

        // Nothing was queued for this frame, so the list must be empty and not repeat the last
        // one.
        engine.Host.Frame();
        Assert.Empty(Input.pointerEvents);
    }

    [Fact]
    public void A_key_is_down_for_the_frame_it_was_pressed_and_held_until_released()
    {
        engine.Host.Input.QueueKey(Key.X, true);
        engine.Host.Frame();
        Assert.True(Input.GetKeyDown(Key.X));
        // A second frame without key events separates the press, which has passed, from the hold,
        // which goes on.
        engine.Host.Frame();
        Assert.False(Input.GetKeyDown(Key.X));
        Assert.True(Input.GetKey(Key.X));
        engine.Host.Input.QueueKey(Key.X, false);
        engine.Host.Frame();
        Assert.True(Input.GetKeyUp(Key.X));
        Assert.False(Input.GetKey(Key.X));
    }
}
