using System.Numerics;

namespace Bramble.Platform;

/// <summary>
/// The frame's input snapshot: keys held, pressed this frame and released this frame, the pointer,
/// and on-screen button clicks requested by name (scripted runs).
/// </summary>
public sealed class InputState
{
    private readonly bool[] _held = new bool[(int)Key.Count];
    private readonly bool[] _wasHeld = new bool[(int)Key.Count];
    private readonly bool[] _tapped = new bool[(int)Key.Count];
    private readonly List<string> _clicks = [];
    private readonly List<UI.PointerSample> _submitted = [];
    private bool _hasSubmitted;
    private readonly Func<Key, bool> _isHeld, _isDown, _isUp;

    public InputState()
    {
        _isHeld = GetKey;
        _isDown = GetKeyDown;
        _isUp = GetKeyUp;
    }

    /// <summary>Where the frame's input comes from (the program's device, a script, or nothing); set once, by the engine.</summary>
    public IInputSource? Source { get; internal set; }

    /// <summary>Pointer position in window pixels, y down.</summary>
    public Vector2 PointerPosition { get; set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    private bool _pointerWasHeld;

    /// <summary>Names of on-screen buttons clicked this frame (scripted input).</summary>
    public IReadOnlyList<string> Clicks => _clicks;

    /// <summary>The keys and gamepad controls of each action; the game reads actions, not keys.</summary>
    public ActionTable Actions { get; } = new();

    /// <summary>Whether any key of the action is held.</summary>
    public bool GetAction(InputAction action) => Actions.Any(action, _isHeld);
    /// <summary>Whether a key of the action went down this frame.</summary>
    public bool GetActionDown(InputAction action) => Actions.Any(action, _isDown);
    /// <summary>Whether a key of the action went up this frame.</summary>
    public bool GetActionUp(InputAction action) => Actions.Any(action, _isUp);

    public bool GetKey(Key key) => _held[(int)key];
    public bool GetKeyDown(Key key) => (_held[(int)key] && !_wasHeld[(int)key]) || _tapped[(int)key];
    public bool GetKeyUp(Key key) => (!_held[(int)key] && _wasHeld[(int)key]) || (_tapped[(int)key] && !_held[(int)key]);

    /// <summary>Sets whether a key is held at the end of this frame's events.</summary>
    public void SetKey(Key key, bool held)
    {
        if (key is Key.None or Key.Count) return;
        _held[(int)key] = held;
    }

    /// <summary>A key that went down and up again within one frame: pressed and released both read true.</summary>
    public void Tap(Key key)
    {
        if (key is Key.None or Key.Count) return;
        _tapped[(int)key] = true;
    }

    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        PointerHeld = held;
    }

    public void Click(string buttonName) => _clicks.Add(buttonName);

    /// <summary>Replaces the single pointer by these for the interface's next update (several fingers).</summary>
    public void SubmitPointers(IReadOnlyList<UI.PointerSample> pointers)
    {
        _submitted.Clear();
        for (int i = 0; i < pointers.Count; i++) _submitted.Add(pointers[i]);
        _hasSubmitted = true;
    }

    /// <summary>The pointers submitted since the interface last read them, if any (read once).</summary>
    internal IReadOnlyList<UI.PointerSample>? TakeSubmittedPointers()
    {
        if (!_hasSubmitted) return null;
        _hasSubmitted = false;
        return _submitted;
    }

    /// <summary>Starts a frame: keeps last frame's held keys for edge detection, then polls the source.</summary>
    public void BeginFrame(int frame)
    {
        Array.Copy(_held, _wasHeld, _held.Length);
        Array.Clear(_tapped);
        _clicks.Clear();
        _pointerWasHeld = PointerHeld;
        Source?.Poll(frame, this);
        if (Capturing) Capture();
        PointerPressed = PointerHeld && !_pointerWasHeld;
        PointerReleased = !PointerHeld && _pointerWasHeld;
    }

    /// <summary>
    /// Waiting for a key to bind: the first key pressed is kept for <see cref="TakeCaptured"/>, and no key
    /// press, release or pointer press reaches the game or the interface until the capture ends.
    /// </summary>
    public bool Capturing { get; private set; }
    private Key _captured;

    public void BeginCapture()
    {
        Capturing = true;
        _captured = Key.None;
    }

    public void EndCapture() => Capturing = false;

    /// <summary>The key pressed since the capture began, once.</summary>
    public bool TakeCaptured(out Key key)
    {
        key = _captured;
        _captured = Key.None;
        return key != Key.None;
    }

    // While capturing, the first new press is kept and every edge is hidden from the game.
    private void Capture()
    {
        for (int k = 1; k < _held.Length && _captured == Key.None; k++)
            if (GetKeyDown((Key)k)) _captured = (Key)k;
        Array.Copy(_held, _wasHeld, _held.Length);
        Array.Clear(_tapped);
        _clicks.Clear();
        PointerHeld = _pointerWasHeld;
    }

    /// <summary>Releases every key (for example when the window loses focus).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_held);
        PointerHeld = false;
    }
}
