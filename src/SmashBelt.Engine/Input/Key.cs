namespace SmashBelt.Engine.Input;

/// <summary>Keys the game listens to; the desktop maps keyboard and gamepad onto them.</summary>
public enum Key
{
    None,
    Space,
    Enter,
    Escape,
    Left,
    Right,
    Up,
    Down,
    Tab,
    D1, D2, D3, D4, D5, D6, D7, D8, D9, D0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    /// <summary>The key left of 1 (backtick).</summary>
    Backquote,
}
