namespace Kartapult.Engine;

/// <summary>The keyboard keys the game reads.</summary>
public enum Key
{
    Escape, Enter, Space, Backspace, Tab,
    Left, Right, Up, Down,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Delete, Home, End, PageUp, PageDown, Minus, Equal,
    /// <summary>The first gamepad's buttons: the bottom face button, the right one, and Start.</summary>
    GamepadSouth, GamepadEast, GamepadStart,
}
