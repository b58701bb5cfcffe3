namespace Bramble.Platform;

/// <summary>What the player asks of the game, whatever key or gamepad control asks it.</summary>
public enum InputAction
{
    Left, Right, Up, Down, Jump, Strike, Shoot, Pause, Confirm, Back,
}

/// <summary>
/// The keys and gamepad controls bound to each action; the player, the interface's focus and the desktop
/// all read input through it, and rebinding edits it. An action is held while any of its keys is held,
/// and pressed or released on a frame when any of its keys is.
/// </summary>
public sealed class ActionTable
{
    public static readonly int ActionCount = Enum.GetValues<InputAction>().Length;

    private readonly List<Key>[] _keys = new List<Key>[ActionCount];

    /// <summary>A table with the default bindings.</summary>
    public ActionTable()
    {
        for (int i = 0; i < _keys.Length; i++) _keys[i] = [];
        Reset();
    }

    /// <summary>Back to the default keyboard keys and gamepad controls.</summary>
    public void Reset()
    {
        Set(InputAction.Left, Key.A, Key.Left, Key.PadLeft);
        Set(InputAction.Right, Key.D, Key.Right, Key.PadRight);
        Set(InputAction.Up, Key.Up, Key.PadUp);
        Set(InputAction.Down, Key.S, Key.Down, Key.PadDown);
        Set(InputAction.Jump, Key.Space, Key.Up, Key.PadSouth, Key.PadUp);
        Set(InputAction.Strike, Key.X, Key.PadWest);
        Set(InputAction.Shoot, Key.F, Key.PadEast, Key.PadRightShoulder);
        Set(InputAction.Pause, Key.P, Key.Escape, Key.PadStart);
        Set(InputAction.Confirm, Key.Enter, Key.Space, Key.PadSouth);
        Set(InputAction.Back, Key.Escape, Key.Back, Key.PadSelect);
    }

    /// <summary>The keys and controls bound to an action, in binding order.</summary>
    public IReadOnlyList<Key> KeysOf(InputAction action) => _keys[(int)action];

    /// <summary>Binds exactly these keys to an action.</summary>
    public void Set(InputAction action, params Key[] keys)
    {
        var list = _keys[(int)action];
        list.Clear();
        foreach (var k in keys) Bind(action, k);
    }

    /// <summary>Adds a key to an action (nothing when it is bound already).</summary>
    public void Bind(InputAction action, Key key)
    {
        if (key is Key.None or Key.Count) return;
        var list = _keys[(int)action];
        if (!list.Contains(key)) list.Add(key);
    }

    public void Unbind(InputAction action, Key key) => _keys[(int)action].Remove(key);

    internal bool Any(InputAction action, Func<Key, bool> test)
    {
        var list = _keys[(int)action];
        for (int i = 0; i < list.Count; i++) if (test(list[i])) return true;
        return false;
    }
}
