/*
 * Turns raylib's polled device state into down, move, up and key events on the engine's
 * InputState. Poll is the entry point, run with the current letterbox: pointers go first, then
 * keyboard keys, then gamepad buttons through the same key queue. Window points become game pixels
 * before they are compared or queued. The mouse and touch fields carry what is held from one call
 * to the next, so one instance has to serve the whole run.
 */
using System.Numerics;
using Raylib_cs;
using Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// Reads the mouse, touch points, keys and the first gamepad once per frame and queues them for the engine.
/// The mouse is pointer 0; touch points use their own ids offset past it so two fingers count twice.
/// </summary>
internal sealed class RaylibInput
{
    /// <summary>
    /// Raylib's touch id 0 becomes pointer 1, leaving 0 to the mouse.
    /// </summary>
    private const int TouchIdBase = 1;
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeyTable();
    private static readonly (Key Key, GamepadButton Button)[] Buttons =
    [
        (Key.GamepadSouth, GamepadButton.RightFaceDown),
        (Key.GamepadEast, GamepadButton.RightFaceRight),
        (Key.GamepadWest, GamepadButton.RightFaceLeft),
        (Key.GamepadNorth, GamepadButton.RightFaceUp),
        (Key.GamepadStart, GamepadButton.MiddleRight),
    ];

    /// <summary>
    /// Fingers whose down has been queued, each with its latest position in game pixels.
    /// </summary>
    private readonly Dictionary<int, Vector2> touches = new();
    private readonly List<int> scratch = new();
    private bool mouseDown;
    private Vector2 lastMouse;

    public void Poll(InputState input, in Letterbox box)
    {
        PollMouse(input, box);
        PollTouches(input, box);
        foreach (var (key, rl) in Keys)
        {
            if (Raylib.IsKeyPressed(rl))
            {
                input.QueueKey(key, true);
            }
            if (Raylib.IsKeyReleased(rl))
            {
                input.QueueKey(key, false);
            }
        }
        if (Raylib.IsGamepadAvailable(0))
        {
            foreach (var (key, button) in Buttons)
            {
                if (Raylib.IsGamepadButtonPressed(0, button))
                {
                    input.QueueKey(key, true);
                }
                if (Raylib.IsGamepadButtonReleased(0, button))
                {
                    input.QueueKey(key, false);
                }
            }
        }
    }

    private void PollMouse(InputState input, in Letterbox box)
    {
        var window = Raylib.GetMousePosition();
        var pos = box.ToScreen(window);
        // A press counts only inside the picture, but the drag it starts is followed past the
        // edge, so a release over the bars still ends it.
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && box.Contains(window))
        {
            mouseDown = true;
            input.QueuePointerDown(0, pos);
        }
        else if (mouseDown && pos != lastMouse)
        {
            input.QueuePointerMove(0, pos);
        }
        // Not an else: a press and release seen in the same frame queue both the down and the up.
        if (mouseDown && Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            mouseDown = false;
            input.QueuePointerUp(0, pos);
        }
        lastMouse = pos;
    }

    private void PollTouches(InputState input, in Letterbox box)
    {
        var count = Raylib.GetTouchPointCount();
        scratch.Clear();
        for (var i = 0; i < count; i++)
        {
            var id = TouchIdBase + Raylib.GetTouchPointId(i);
            var window = Raylib.GetTouchPosition(i);
            var pos = box.ToScreen(window);
            scratch.Add(id);
            if (!touches.ContainsKey(id))
            {
                // A finger over the bars is looked at again next frame, so sliding into the
                // picture queues its down at the point of entry.
                if (!box.Contains(window))
                {
                    continue;
                }
                input.QueuePointerDown(id, pos);
            }
            else if (touches[id] != pos)
            {
                input.QueuePointerMove(id, pos);
            }
            touches[id] = pos;
        }
        // A tracked finger missing from this frame's ids has lifted; with no current position to
        // read, its up uses the stored one. The keys are copied because the loop removes entries.
        foreach (var id in touches.Keys.ToArray())
        {
            if (!scratch.Contains(id))
            {
                input.QueuePointerUp(id, touches[id]);
                touches.Remove(id);
            }
        }
    }

    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++)
        {
            // Needs both enums to number the letters in sequence: Key.C is 2 past Key.A, so it
            // maps to KeyboardKey.A + 2. The digits and function keys below work the same way.
            list.Add((k, KeyboardKey.A + (k - Key.A)));
        }
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++)
        {
            list.Add((k, KeyboardKey.Zero + (k - Key.Alpha0)));
        }
        for (var k = Key.F1; k <= Key.F12; k++)
        {
            list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        }
        list.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        ]);
        return list.ToArray();
    }
}
