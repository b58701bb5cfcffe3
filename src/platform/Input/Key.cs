namespace Bramble.Platform;

/// <summary>
/// Keys by their keyboard names, and the gamepad's controls (Pad…) by their place on the pad; the action
/// table binds both to the game's actions.
/// </summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Num0, Num1, Num2, Num3, Num4, Num5, Num6, Num7, Num8, Num9,
    Left, Right, Up, Down,
    Space, Enter, Escape, Tab, Backspace, LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    /// <summary>The device's back key (Escape on a keyboard also reports it).</summary>
    Back,
    /// <summary>The d-pad (or the left stick leaning that way).</summary>
    PadLeft, PadRight, PadUp, PadDown,
    /// <summary>The four face buttons by compass point (south is the bottom one).</summary>
    PadSouth, PadEast, PadWest, PadNorth,
    PadLeftShoulder, PadRightShoulder, PadStart, PadSelect,
    Count,
}
