/*
 * Static shorthand that forwards each query to the current engine's InputState and keeps no state
 * itself.
 */
using System.Numerics;

namespace Swish.Platform;

/// <summary>The running engine's input, read from anywhere in the frame.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on each call, so a change of Engine.Current takes effect at once.
    /// </summary>
    private static InputState State => Engine.Current.Input;

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static int GetKeyDownCount(Key key) => State.GetKeyDownCount(key);

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    public static IReadOnlyList<PointerEvent> pointerEvents => State.PointerEvents;

    public static int touchCount => State.PointersDown.Count;

    /// <summary>
    /// False when no pointer with that id is down; check it, since position is then (0, 0).
    /// </summary>
    public static bool TryGetPointer(int pointerId, out Vector2 position) => State.PointersDown.TryGetValue(pointerId, out position);
}
