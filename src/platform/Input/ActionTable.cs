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

    /// <summary>The actions the player may rebind, in the order the options show them.</summary>
    public static readonly InputAction[] Rebindable =
    [
        InputAction.Left, InputAction.Right, InputAction.Up, InputAction.Down,
        InputAction.Jump, InputAction.Strike, InputAction.Shoot, InputAction.Pause,
    ];

    /// <summary>Keys a player binds per action, on the keyboard and on the gamepad each.</summary>
    public const int SlotsPerDevice = 2;

    public static bool IsPad(Key key) => key >= Key.PadLeft && key <= Key.PadSelect;

    /// <summary>The keyboard keys (or the gamepad controls) of an action, in binding order.</summary>
    public List<Key> KeysOf(InputAction action, bool pad) => _keys[(int)action].FindAll(k => IsPad(k) == pad);

    /// <summary>
    /// Puts a key in one of an action's two keyboard or gamepad slots. A key another action holds is
    /// refused: the answer says which action has it (null when bound). Up and Jump may share a key, as
    /// the Up arrow does by default; a key on the wrong device is refused too.
    /// </summary>
    public string? Rebind(InputAction action, int slot, Key key)
    {
        if (key is Key.None or Key.Count || slot < 0 || slot >= SlotsPerDevice) return "that key cannot be bound";
        bool pad = IsPad(key);
        foreach (var other in Rebindable)
        {
            if (other == action || MayShare(action, other)) continue;
            if (_keys[(int)other].Contains(key)) return $"{KeyNames.Display(key)} is already used by {other}";
        }
        var mine = KeysOf(action, pad);
        int already = mine.IndexOf(key);
        if (already == slot) return null;
        if (already >= 0) mine.RemoveAt(already);
        if (slot < mine.Count) mine[slot] = key;
        else mine.Add(key);
        var rest = KeysOf(action, !pad);
        Set(action, [.. pad ? rest : mine, .. pad ? mine : rest]);
        return null;
    }

    /// <summary>Empties one slot of an action (the other keeps working).</summary>
    public void Clear(InputAction action, int slot, bool pad)
    {
        var mine = KeysOf(action, pad);
        if (slot >= 0 && slot < mine.Count) Unbind(action, mine[slot]);
    }

    private static bool MayShare(InputAction a, InputAction b) =>
        (a, b) is (InputAction.Up, InputAction.Jump) or (InputAction.Jump, InputAction.Up);

    internal bool Any(InputAction action, Func<Key, bool> test)
    {
        var list = _keys[(int)action];
        for (int i = 0; i < list.Count; i++) if (test(list[i])) return true;
        return false;
    }
}
