using Bramble.Platform;
using Raylib_cs;

namespace Bramble.Desktop;

/// <summary>
/// Which raylib keyboard keys and gamepad controls make which of our keys (the action table then binds
/// those to actions). The keyboard table names every key by its own key; settings may add more keys for
/// a key. Gamepad controls are the Pad keys by their place on the pad; the left stick leans as the d-pad.
/// </summary>
internal sealed class KeyMap
{
    /// <summary>How far a stick must lean before it counts as an arrow.</summary>
    public const float StickDeadZone = 0.5f;

    public static readonly (Key key, KeyboardKey raylib)[] Keyboard =
    [
        (Key.A, KeyboardKey.A), (Key.B, KeyboardKey.B), (Key.C, KeyboardKey.C), (Key.D, KeyboardKey.D),
        (Key.E, KeyboardKey.E), (Key.F, KeyboardKey.F), (Key.G, KeyboardKey.G), (Key.H, KeyboardKey.H),
        (Key.I, KeyboardKey.I), (Key.J, KeyboardKey.J), (Key.K, KeyboardKey.K), (Key.L, KeyboardKey.L),
        (Key.M, KeyboardKey.M), (Key.N, KeyboardKey.N), (Key.O, KeyboardKey.O), (Key.P, KeyboardKey.P),
        (Key.Q, KeyboardKey.Q), (Key.R, KeyboardKey.R), (Key.S, KeyboardKey.S), (Key.T, KeyboardKey.T),
        (Key.U, KeyboardKey.U), (Key.V, KeyboardKey.V), (Key.W, KeyboardKey.W), (Key.X, KeyboardKey.X),
        (Key.Y, KeyboardKey.Y), (Key.Z, KeyboardKey.Z),
        (Key.Num0, KeyboardKey.Zero), (Key.Num1, KeyboardKey.One), (Key.Num2, KeyboardKey.Two),
        (Key.Num3, KeyboardKey.Three), (Key.Num4, KeyboardKey.Four), (Key.Num5, KeyboardKey.Five),
        (Key.Num6, KeyboardKey.Six), (Key.Num7, KeyboardKey.Seven), (Key.Num8, KeyboardKey.Eight),
        (Key.Num9, KeyboardKey.Nine),
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Enter, KeyboardKey.KpEnter),
        (Key.Escape, KeyboardKey.Escape), (Key.Back, KeyboardKey.Escape), (Key.Tab, KeyboardKey.Tab),
        (Key.Backspace, KeyboardKey.Backspace), (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
        (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3), (Key.F4, KeyboardKey.F4),
        (Key.F5, KeyboardKey.F5), (Key.F6, KeyboardKey.F6), (Key.F7, KeyboardKey.F7), (Key.F8, KeyboardKey.F8),
        (Key.F9, KeyboardKey.F9), (Key.F10, KeyboardKey.F10), (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12),
    ];

    public static readonly (Key key, GamepadButton button)[] GamepadButtons =
    [
        (Key.PadLeft, GamepadButton.LeftFaceLeft), (Key.PadRight, GamepadButton.LeftFaceRight),
        (Key.PadUp, GamepadButton.LeftFaceUp), (Key.PadDown, GamepadButton.LeftFaceDown),
        (Key.PadSouth, GamepadButton.RightFaceDown), (Key.PadWest, GamepadButton.RightFaceLeft),
        (Key.PadEast, GamepadButton.RightFaceRight), (Key.PadNorth, GamepadButton.RightFaceUp),
        (Key.PadLeftShoulder, GamepadButton.LeftTrigger1), (Key.PadRightShoulder, GamepadButton.RightTrigger1),
        (Key.PadStart, GamepadButton.MiddleRight), (Key.PadSelect, GamepadButton.MiddleLeft),
    ];

    /// <summary>Gamepads polled (raylib numbers them from 0).</summary>
    public const int MaxGamepads = 4;

    private readonly List<(Key key, KeyboardKey raylib)> _keyboard = [.. Keyboard];

    public IReadOnlyList<(Key key, KeyboardKey raylib)> KeyboardTable => _keyboard;

    /// <summary>Adds keys from the settings: each extra keyboard key also makes the game key it is bound to.</summary>
    public void AddBindings(IReadOnlyDictionary<Key, Key> extra)
    {
        foreach (var (physical, game) in extra)
        {
            foreach (var (k, raylib) in Keyboard)
                if (k == physical) _keyboard.Add((game, raylib));
        }
    }
}
