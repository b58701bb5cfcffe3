using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.UI;
using Raylib_cs;

namespace Bramble.Desktop;

/// <summary>
/// The window's input: keyboard keys and gamepad controls into our keys (which the action table reads),
/// the mouse and fingers as pointers.
/// Losing the window's focus lets go of everything.
/// </summary>
internal sealed class RaylibInput(KeyMap map) : IInputSource
{
    private readonly bool[] _held = new bool[(int)Key.Count];
    private readonly List<PointerSample> _touches = [];
    private bool _focused;
    private Vector2 _mouse;
    private bool _mouseDown;

    /// <summary>
    /// Reads the keys, buttons, sticks, mouse and fingers as they are now, on the window's thread (which also
    /// takes the system's events in), for the next frame's <see cref="Poll"/>, which may run on another thread.
    /// </summary>
    public void Capture()
    {
        _focused = Raylib.IsWindowFocused();
        if (!_focused) return;
        Array.Clear(_held);
        // By index: a foreach over the read-only list would box its enumerator every frame.
        var table = map.KeyboardTable;
        for (int i = 0; i < table.Count; i++)
            if (Raylib.IsKeyDown(table[i].raylib)) _held[(int)table[i].key] = true;
        for (int pad = 0; pad < KeyMap.MaxGamepads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            foreach (var (key, button) in KeyMap.GamepadButtons)
                if (Raylib.IsGamepadButtonDown(pad, button)) _held[(int)key] = true;
            float x = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
            float y = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
            if (x <= -KeyMap.StickDeadZone) _held[(int)Key.PadLeft] = true;
            if (x >= KeyMap.StickDeadZone) _held[(int)Key.PadRight] = true;
            if (y <= -KeyMap.StickDeadZone) _held[(int)Key.PadUp] = true;
            if (y >= KeyMap.StickDeadZone) _held[(int)Key.PadDown] = true;
        }
        // Alt+Enter switches the window mode; it is not the game's Enter.
        if (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) _held[(int)Key.Enter] = false;

        _mouse = Raylib.GetMousePosition();
        _mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        // Fingers are pointers of their own so play controls can be held together; the mouse is pointer 0.
        _touches.Clear();
        int touches = Raylib.GetTouchPointCount();
        for (int i = 0; i < touches; i++)
            _touches.Add(new PointerSample(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i), true));
        // Until the cursor first enters the window its position reads (0, 0): no mouse then (a drag out stays tracked).
        if (touches == 0 && (Raylib.IsCursorOnScreen() || _mouseDown)) _touches.Add(new PointerSample(0, _mouse, _mouseDown));
    }

    /// <summary>Hands the frame what <see cref="Capture"/> read last.</summary>
    public void Poll(int frame, InputState input)
    {
        if (!_focused)
        {
            input.ReleaseAll();
            return;
        }
        for (int k = 1; k < _held.Length; k++) input.SetKey((Key)k, _held[k]);
        input.SetPointer(_mouse, _mouseDown);
        input.SubmitPointers(_touches);
    }
}
