namespace Swish.Platform;

/// <summary>Keys and buttons the game can read. Gamepad buttons count as keys so one query serves both.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Enter, Escape, Backspace, Tab,
    Left, Right, Up, Down,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    GamepadSouth, GamepadEast, GamepadWest, GamepadNorth, GamepadStart,

    /// <summary>Either shift key.</summary>
    Shift,
    GamepadUp, GamepadDown, GamepadLeft, GamepadRight,
}
