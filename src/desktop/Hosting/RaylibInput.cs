using System.Numerics;
using Raylib_cs;
using Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// Reads the mouse, touch points, keys and every connected gamepad after each poll of raylib's events and
/// queues them for the engine, so that no press is lost, even one released before the frame looked: keys from
/// raylib's queue of presses (a held arrow or Tab pressing again as the system repeats it), the left mouse
/// button from a source of every press where the desktop has one (<see cref="MouseButtonSource"/>), gamepad
/// buttons from their state at each poll (a button is held while any pad holds it). A pad's left stick presses
/// the D-pad's directions (<see cref="StickNavigation"/>: the stick leaning furthest of all the pads' counts).
/// The mouse is pointer 0 and moves over the picture also while no button is held (a hovered button lights
/// up); touch points use their own ids offset past it so two fingers count twice.
/// </summary>
internal sealed class RaylibInput : IDisposable
{
    private const int TouchIdBase = 1;

    /// <summary>The gamepads raylib follows.</summary>
    private const int Pads = 4;
    private static readonly (Key Key, KeyboardKey Raylib, KeyboardKey Also)[] Keys = BuildKeyTable();
    private static readonly (Key Key, GamepadButton Button)[] Buttons =
    [
        (Key.GamepadSouth, GamepadButton.RightFaceDown),
        (Key.GamepadEast, GamepadButton.RightFaceRight),
        (Key.GamepadWest, GamepadButton.RightFaceLeft),
        (Key.GamepadNorth, GamepadButton.RightFaceUp),
        (Key.GamepadStart, GamepadButton.MiddleRight),
        (Key.GamepadUp, GamepadButton.LeftFaceUp),
        (Key.GamepadDown, GamepadButton.LeftFaceDown),
        (Key.GamepadLeft, GamepadButton.LeftFaceLeft),
        (Key.GamepadRight, GamepadButton.LeftFaceRight),
    ];

    private readonly IMouseButtonSource? mouseSource;
    private readonly PressLatch mouse = new();
    private readonly PressLatch[] keyLatches = NewLatches(Keys.Length);
    private readonly PressLatch[] buttonLatches = NewLatches(Buttons.Length);
    private readonly StickNavigation stick = new();
    private readonly int[] keyPresses = new int[Keys.Length];
    private readonly int[] pressesSinceTaken = new int[Keys.Length];
    private readonly Dictionary<int, Vector2> touches = new();
    private readonly List<int> scratch = new();
    private Vector2 lastMouse = new(float.NaN);

    public RaylibInput(IMouseButtonSource? mouseSource) => this.mouseSource = mouseSource;

    /// <summary>
    /// Reads what the last poll of raylib's events brought into <paramref name="input"/>, or only notes it when
    /// null (a replay feeds the game). Call it after every poll: raylib's end of the frame polls too, and each
    /// poll forgets what the one before it saw.
    /// </summary>
    public void Read(InputState? input, in Letterbox box)
    {
        ReadMouse(input, box);
        if (input is not null)
        {
            ReadTouches(input, box);
        }
        ReadKeys(input);
        var stickPresses = stick.Read(LeaningStick(), Raylib.GetTime());
        for (var i = 0; i < Buttons.Length; i++)
        {
            var (key, button) = Buttons[i];
            var presses = 0;
            var down = false;
            for (var pad = 0; pad < Pads; pad++)
            {
                if (Raylib.IsGamepadAvailable(pad))
                {
                    presses += Raylib.IsGamepadButtonPressed(pad, button) ? 1 : 0;
                    down |= Raylib.IsGamepadButtonDown(pad, button);
                }
            }
            if (stick.Held is { } way && key == DirectionKey(way))
            {
                presses += stickPresses;
                down = true;
            }
            Latch(buttonLatches[i], input, key, presses, down);
        }
    }

    /// <summary>The left stick that leans furthest of all connected pads, y up; zero with none.</summary>
    private static Vector2 LeaningStick()
    {
        var best = Vector2.Zero;
        for (var pad = 0; pad < Pads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad))
            {
                continue;
            }
            var s = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            if (s.LengthSquared() > best.LengthSquared())
            {
                best = s;
            }
        }
        return best;
    }

    private static Key DirectionKey(MoveDirection way) => way switch
    {
        MoveDirection.Left => Key.GamepadLeft,
        MoveDirection.Right => Key.GamepadRight,
        MoveDirection.Up => Key.GamepadUp,
        _ => Key.GamepadDown,
    };

    /// <summary>True once for every press of <paramref name="key"/> read since the last time it was asked (the window's own keys).</summary>
    public bool TakePress(Key key)
    {
        for (var i = 0; i < Keys.Length; i++)
        {
            if (Keys[i].Key == key && pressesSinceTaken[i] > 0)
            {
                pressesSinceTaken[i]--;
                return true;
            }
        }
        return false;
    }

    public void Dispose() => mouseSource?.Dispose();

    private void ReadMouse(InputState? input, in Letterbox box)
    {
        var window = Raylib.GetMousePosition();
        var pos = box.ToScreen(window);
        var (presses, down) = mouseSource?.Take()
            ?? (Raylib.IsMouseButtonPressed(MouseButton.Left) ? 1 : 0, Raylib.IsMouseButtonDown(MouseButton.Left));
        // A press outside the picture (or on another window: a source may see the whole display) starts nothing;
        // one that started inside still ends.
        var inside = box.Contains(window) && Raylib.IsCursorOnScreen();
        if (!inside)
        {
            presses = 0;
            down &= mouse.IsDown;
        }
        if (input is null)
        {
            mouse.Skip(down);
            return;
        }
        if (pos != lastMouse && (inside || mouse.IsDown))
        {
            input.QueuePointerMove(0, pos);
        }
        lastMouse = pos;
        mouse.Read(input, 0, pos, presses, down);
    }

    private void ReadKeys(InputState? input)
    {
        Array.Clear(keyPresses);
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            for (var i = 0; i < Keys.Length; i++)
            {
                if ((int)Keys[i].Raylib == code || (int)Keys[i].Also == code)
                {
                    keyPresses[i]++;
                    pressesSinceTaken[i]++;
                }
            }
        }
        for (var i = 0; i < Keys.Length; i++)
        {
            var (key, rl, also) = Keys[i];
            var held = Raylib.IsKeyDown(rl) || (also != KeyboardKey.Null && Raylib.IsKeyDown(also));
            // A held navigation key steps again at the system's own repeat delay and rate, as in any list; a
            // held Space or Enter is still one tap, and the window's own keys act once.
            if (held && Repeats(key) && Raylib.IsKeyPressedRepeat(rl))
            {
                keyPresses[i]++;
            }
            Latch(keyLatches[i], input, key, keyPresses[i], held);
        }
    }

    private static bool Repeats(Key key) => key is Key.Left or Key.Right or Key.Up or Key.Down or Key.Tab;

    private static void Latch(PressLatch latch, InputState? input, Key key, int presses, bool down)
    {
        if (input is not null)
        {
            latch.Read(input, key, presses, down);
        }
        else
        {
            latch.Skip(down);
        }
    }

    private void ReadTouches(InputState input, in Letterbox box)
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
        foreach (var id in touches.Keys.ToArray())
        {
            if (!scratch.Contains(id))
            {
                input.QueuePointerUp(id, touches[id]);
                touches.Remove(id);
            }
        }
    }

    private static PressLatch[] NewLatches(int count)
    {
        var latches = new PressLatch[count];
        for (var i = 0; i < count; i++)
        {
            latches[i] = new PressLatch();
        }
        return latches;
    }

    private static (Key, KeyboardKey, KeyboardKey)[] BuildKeyTable()
    {
        var list = new List<(Key, KeyboardKey, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++)
        {
            list.Add((k, KeyboardKey.A + (k - Key.A), KeyboardKey.Null));
        }
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++)
        {
            list.Add((k, KeyboardKey.Zero + (k - Key.Alpha0), KeyboardKey.Null));
        }
        for (var k = Key.F1; k <= Key.F12; k++)
        {
            list.Add((k, KeyboardKey.F1 + (k - Key.F1), KeyboardKey.Null));
        }
        list.AddRange(
        [
            (Key.Space, KeyboardKey.Space, KeyboardKey.Null), (Key.Enter, KeyboardKey.Enter, KeyboardKey.KpEnter),
            (Key.Escape, KeyboardKey.Escape, KeyboardKey.Null), (Key.Backspace, KeyboardKey.Backspace, KeyboardKey.Null),
            (Key.Tab, KeyboardKey.Tab, KeyboardKey.Null), (Key.Left, KeyboardKey.Left, KeyboardKey.Null),
            (Key.Right, KeyboardKey.Right, KeyboardKey.Null), (Key.Up, KeyboardKey.Up, KeyboardKey.Null),
            (Key.Down, KeyboardKey.Down, KeyboardKey.Null), (Key.Shift, KeyboardKey.LeftShift, KeyboardKey.RightShift),
        ]);
        return list.ToArray();
    }
}
