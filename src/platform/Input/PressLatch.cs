using System.Numerics;

namespace Swish.Platform;

/// <summary>
/// Turns what a host learns of one button between two reads into the downs and ups the game sees, so a press
/// released before the host looked still counts: given how many presses a source saw (a key queue, a counter,
/// the system's own messages) and whether the button is down now, it queues a down for every press, an up
/// before each press that follows a held one, and a last up when the button is no longer held. A press and a
/// release between two reads so become a down and an up in one frame: a full click.
/// </summary>
public sealed class PressLatch
{
    /// <summary>Down, as far as the game was told.</summary>
    public bool IsDown { get; private set; }

    /// <summary>Reads a key or gamepad button: <paramref name="presses"/> seen since the last read (0 when the source only tells the state) and whether it is held now.</summary>
    public void Read(InputState input, Key key, int presses, bool downNow)
    {
        for (var i = 0; i < presses; i++)
        {
            if (IsDown)
            {
                input.QueueKey(key, false);
            }
            input.QueueKey(key, true);
            IsDown = true;
        }
        if (IsDown != downNow)
        {
            IsDown = downNow;
            input.QueueKey(key, downNow);
        }
    }

    /// <summary>Reads a pointer's button the same way; every change is at <paramref name="position"/> (screen pixels, y up).</summary>
    public void Read(InputState input, int pointerId, Vector2 position, int presses, bool downNow)
    {
        for (var i = 0; i < presses; i++)
        {
            if (IsDown)
            {
                input.QueuePointerUp(pointerId, position);
            }
            input.QueuePointerDown(pointerId, position);
            IsDown = true;
        }
        if (IsDown != downNow)
        {
            IsDown = downNow;
            input.QueuePointer(new PointerEvent(pointerId, downNow ? PointerPhase.Down : PointerPhase.Up, position));
        }
    }

    /// <summary>Takes a read without telling the game (while a replay feeds it): afterwards the latch follows the button from where it is.</summary>
    public void Skip(bool downNow) => IsDown = downNow;
}
