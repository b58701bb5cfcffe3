using System.Numerics;

namespace Bramble.Platform.UI;

/// <summary>
/// The interface's input: pointers (mouse and fingers) pressing, releasing and clicking buttons, and the
/// keyboard and gamepad focus (the direction actions move it, confirm clicks; when a panel opens it lands
/// on the panel's first button, so confirm works at once), and scripted clicks by name. Every engine has
/// one (<see cref="Engine.UI"/>); it runs in the input step of every frame. The mouse moving onto a button
/// or pressing it moves the focus there, so the lit button and the focused one are always the same (a mouse
/// that shows up resting on a button, as when the window opens under it, or a panel that opens under a still
/// mouse, leaves the focus where it is until the mouse moves); when a panel closes and the buttons shown before it come back, the focus returns to the button that opened it.
/// Canvases are shown in
/// <see cref="Viewport"/>, a rectangle of the window in pixels (y down); headless runs keep the default,
/// so there pointer positions are canvas pixels counted from the top-left.
/// </summary>
public sealed class UiSystem
{
    private static readonly Vector2[] Directions = [new(-1f, 0f), new(1f, 0f), new(0f, 1f), new(0f, -1f)];
    private static readonly InputAction[] DirectionActions = [InputAction.Left, InputAction.Right, InputAction.Up, InputAction.Down];

    private readonly Engine _engine;
    private readonly UiTree _tree = new();
    private readonly Dictionary<int, (bool held, Vector2 position, Button? pressed)> _pointers = [];
    private readonly List<int> _gone = [];
    private readonly List<Button> _navigable = [];
    private readonly List<Button> _buttons = [];
    private readonly List<Button> _lastNavigable = [];
    // The panels left on the way to the one shown: the buttons each showed and the one that held the focus.
    private readonly List<(Button[] shown, Button? opener)> _path = [];
    private Button? _underPointer;
    private Vector2? _lastPointer;

    /// <summary>How many panels back the focus is remembered.</summary>
    public const int RememberedPanels = 16;

    internal UiSystem(Engine engine) => _engine = engine;

    /// <summary>The engine's interface input (kept for callers written when it was installed separately).</summary>
    public static UiSystem Install(Engine engine) => engine.UI;

    /// <summary>The engine's interface input (as <see cref="Engine.UI"/>).</summary>
    public static UiSystem Of(Engine engine) => engine.UI;

    /// <summary>The screen's size in pixels for an engine (as <see cref="ScreenSize"/>).</summary>
    public static Vector2 ScreenSizeOf(Engine engine) => engine.UI.ScreenSize;

    /// <summary>Whether the game should show its on-screen play controls (as <see cref="TouchControls"/>).</summary>
    public static bool TouchControlsOf(Engine engine) => engine.UI.TouchControls;

    /// <summary>Where the canvases are shown, in window pixels (y down).</summary>
    public Rect Viewport { get; set; } = new(0f, 0f, Canvas.DefaultWidth, Canvas.DefaultHeight);

    /// <summary>The game's screen in pixels: the part of the window showing the world and the interface.</summary>
    public Vector2 ScreenSize => Viewport.Size;

    /// <summary>On-screen play controls wanted (a touch screen); the game shows its own controls when set.</summary>
    public bool TouchControls { get; set; }

    /// <summary>The font text elements use when they name none.</summary>
    public PixelFont? Font { get; set; }

    /// <summary>Raised when a pointer clicks a button (press and release over it); recordings write these.</summary>
    public event Action<Button>? PointerClicked;

    /// <summary>
    /// Raised once each time the player moves the focus to another button: by a direction key or gamepad,
    /// or by the mouse moving onto a button. A panel opening, a press or the game setting the focus raise nothing.
    /// </summary>
    public event Action<Button>? FocusMoved;

    /// <summary>The button the keyboard and gamepad act on; the game may move it (to the button that replaces a hidden one).</summary>
    public Button? Focused { get; set; }
    /// <summary>
    /// The button under the mouse, to be drawn lit; a button the focus can take is lit only while it holds
    /// the focus (after the keys moved the focus away, until the mouse moves onto it again).
    /// </summary>
    public Button? Hovered => _underPointer != null && (_underPointer == Focused || !IsNavigable(_underPointer)) ? _underPointer : null;

    /// <summary>Replaces the engine's single pointer by these for the next update (several fingers).</summary>
    public void SubmitPointers(IReadOnlyList<PointerSample> pointers) => _engine.Input.SubmitPointers(pointers);

    /// <summary>A window pixel as canvas units (y up) of a canvas.</summary>
    public Vector2 WindowToCanvas(Canvas canvas, Vector2 windowPixel)
    {
        var v = Viewport;
        float x = (windowPixel.X - v.X) / v.Width * canvas.referenceWidth;
        float y = (1f - (windowPixel.Y - v.Y) / v.Height) * canvas.referenceHeight;
        return new Vector2(x, y);
    }

    /// <summary>A canvas point (y up) as window pixels (y down).</summary>
    public Vector2 CanvasToWindow(Canvas canvas, Vector2 canvasPoint)
    {
        var v = Viewport;
        return new Vector2(v.X + canvasPoint.X / canvas.referenceWidth * v.Width,
            v.Y + (1f - canvasPoint.Y / canvas.referenceHeight) * v.Height);
    }

    /// <summary>The topmost button under a window pixel; a visible image above it hides it.</summary>
    public Button? HitTest(Vector2 windowPixel)
    {
        var elements = _tree.Elements;
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            var e = elements[i];
            if (e is TextElement) continue;
            if (e is ImageElement img && img.color.A <= 0f) continue;
            var p = WindowToCanvas(_tree.CanvasOfElement[i], windowPixel);
            if (!UiLayout.RectOf(e).Contains(p)) continue;
            return e as Button ?? e.Owner.GetBehaviour<Button>() ?? e.Owner.GetBehaviourInParent<Button>();
        }
        return null;
    }

    /// <summary>
    /// One frame of interface input, called by the engine after the input snapshot: pointers, then the
    /// focus keys, then the scripted clicks.
    /// </summary>
    internal void Update()
    {
        _tree.Collect(_engine);
        var input = _engine.Input;
        // The buttons shown are taken before the pointers act, so a panel a click opens is seen next frame,
        // once its buttons are made, as a panel the confirm key opens is.
        RefreshNavigable();
        if (input.TakeSubmittedPointers() is { } submitted)
        {
            foreach (var p in submitted) Track(p);
            foreach (var (id, _) in _pointers)
                if (!IsSubmitted(submitted, id)) _gone.Add(id);
            foreach (var id in _gone) Track(new PointerSample(id, _pointers[id].position, false));
            foreach (var id in _gone) _pointers.Remove(id);
            _gone.Clear();
        }
        else Track(new PointerSample(0, input.PointerPosition, input.PointerHeld));

        bool moved = false;
        if (_pointers.TryGetValue(0, out var mouse))
        {
            _underPointer = HitTest(mouse.position);
            moved = _lastPointer is { } last && Vector2.DistanceSquared(last, mouse.position) > 0.25f;
            _lastPointer = mouse.position;
        }
        else
        {
            // No mouse over the window: where it shows up next is where it rests, not a move.
            _underPointer = null;
            _lastPointer = null;
        }
        Navigate(input, moved);
        ClickScripted(input);
    }

    private static bool IsSubmitted(IReadOnlyList<PointerSample> submitted, int id)
    {
        for (int i = 0; i < submitted.Count; i++) if (submitted[i].Id == id) return true;
        return false;
    }

    /// <summary>Clicks the active buttons named in this frame's scripted clicks.</summary>
    private void ClickScripted(InputState input)
    {
        if (input.Clicks.Count == 0) return;
        _buttons.Clear();
        _engine.FindAll(_buttons);
        foreach (var name in input.Clicks)
        {
            var b = _buttons.Find(x => x.Owner.Name == name && x.interactable && x.IsActiveAndEnabled);
            if (b == null) _engine.Log.Error($"scripted click: no active button named '{name}'");
            else
            {
                // A scripted click stands for a pointer click, which moves the focus to its button.
                if (IsNavigable(b)) Focused = b;
                b.Click();
            }
        }
    }

    private void Track(PointerSample p)
    {
        _pointers.TryGetValue(p.Id, out var s);
        if (p.Held && !s.held)
        {
            s.pressed = HitTest(p.Position);
            // The pressed button takes the focus; a press beside every button (or on a play control) leaves
            // it where it is, so a focus frame stays in sight.
            if (s.pressed is { } hit && IsNavigable(hit)) Focused = hit;
            if (s.pressed is { interactable: true, IsActiveAndEnabled: true }) s.pressed.Press();
            else s.pressed = null;
        }
        else if (!p.Held && s.held && s.pressed != null)
        {
            var b = s.pressed;
            bool over = HitTest(p.Position) == b;
            b.Release();
            if (over)
            {
                b.Clicked();
                PointerClicked?.Invoke(b);
            }
            s.pressed = null;
        }
        _pointers[p.Id] = (p.Held, p.Position, s.pressed);
    }

    private void RefreshNavigable()
    {
        _navigable.Clear();
        // By index: a foreach over the read-only list would box its enumerator every frame.
        var elements = _tree.Elements;
        for (int i = FirstAboveModal(); i < elements.Count; i++)
            if (elements[i] is Button b && IsNavigable(b)) _navigable.Add(b);
        var before = Focused;
        if (Focused != null && !_navigable.Contains(Focused)) Focused = null;
        // Other buttons than last frame: a panel opened or closed. Back on a panel left before, the focus
        // returns to the button that opened the way on; else the new panel's first button takes it.
        if (!SameButtons(_navigable, _lastNavigable))
        {
            var opener = PanelChanged(before);
            _lastNavigable.Clear();
            _lastNavigable.AddRange(_navigable);
            Focused ??= opener ?? FocusOnOpen(_navigable);
        }
    }

    private void Navigate(InputState input, bool pointerMoved)
    {
        // The mouse moving onto a button moves the focus there.
        if (pointerMoved && _underPointer != null && _navigable.Contains(_underPointer)) MoveFocus(_underPointer);
        for (int i = 0; i < DirectionActions.Length; i++)
        {
            if (!input.GetActionDown(DirectionActions[i])) continue;
            MoveFocus(FocusNavigator.Move(Focused, Directions[i], _navigable));
            return;
        }
        if (Focused != null && input.GetActionDown(InputAction.Confirm)) Focused.Click();
    }

    private void MoveFocus(Button? to)
    {
        if (to == Focused) return;
        Focused = to;
        if (to != null) FocusMoved?.Invoke(to);
    }

    /// <summary>
    /// Follows the way through the panels as the shown buttons change from the last frame's to this frame's:
    /// coming back to buttons shown before gives the button that held the focus when they were left (and
    /// forgets the panels opened since); otherwise the buttons left are remembered with their focus. With no
    /// button left to show (back to play, a loading screen) the way starts afresh.
    /// </summary>
    private Button? PanelChanged(Button? focusBefore)
    {
        if (_navigable.Count == 0)
        {
            _path.Clear();
            return null;
        }
        for (int i = _path.Count - 1; i >= 0; i--)
        {
            if (!SameButtons(_navigable, _path[i].shown)) continue;
            var opener = _path[i].opener;
            _path.RemoveRange(i, _path.Count - i);
            return opener != null && _navigable.Contains(opener) ? opener : null;
        }
        if (_lastNavigable.Count == 0) return null;
        if (_path.Count == RememberedPanels) _path.RemoveAt(0);
        _path.Add(([.. _lastNavigable], focusBefore != null && _lastNavigable.Contains(focusBefore) ? focusBefore : null));
        return null;
    }

    /// <summary>The first element of the topmost shown modal canvas; what is drawn below it takes no focus.</summary>
    private int FirstAboveModal()
    {
        var canvases = _tree.CanvasOfElement;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            if (!canvases[i].modal) continue;
            while (i > 0 && canvases[i - 1] == canvases[i]) i--;
            return i;
        }
        return 0;
    }

    private static bool SameButtons(IReadOnlyList<Button> a, IReadOnlyList<Button> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++) if (a[i] != b[i]) return false;
        return true;
    }

    /// <summary>The button marked to take the focus when its panel opens, else the top-left one.</summary>
    private static Button? FocusOnOpen(List<Button> buttons)
    {
        for (int i = 0; i < buttons.Count; i++) if (buttons[i].focusOnOpen) return buttons[i];
        return FocusNavigator.First(buttons);
    }

    /// <summary>Buttons the focus can land on: usable, marked navigable, and not held-down play controls.</summary>
    private static bool IsNavigable(Button b) =>
        b.navigable && b.interactable && b.IsActiveAndEnabled &&
        !(b.onClick.Count == 0 && (b.onPress.Count > 0 || b.onRelease.Count > 0));
}
