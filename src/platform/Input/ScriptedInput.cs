/*
 * Plays key and click events from a text script into an InputState. Load reads a file and passes
 * its text to Parse, which builds the events and bindings or throws an InputScriptException naming
 * source and line. Each Poll call then sets the bindings if that is still to be done, releases the
 * keys pressed by the call before, and plays the events that have come due. The position in the
 * script only moves forward, so an instance plays its script once. KeyNames turns written names
 * into Key values for Parse, and Key values into text for display.
 */
namespace Bramble.Platform;

/// <summary>A problem in an input script, with the file and line it comes from.</summary>
public sealed class InputScriptException(string message) : Exception(message);

/// <summary>
/// Input from a script: one event a line, "&lt;frame&gt; down|up|press &lt;Key&gt;" or
/// "&lt;frame&gt; click &lt;ButtonObjectName&gt;", '#' starts a comment. A press holds the key for
/// exactly that one frame. "bind &lt;Action&gt; &lt;Key&gt;…" lines give the bindings the script was made
/// with; they replace the table's on the first frame, so the keys act as they did when recorded.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    public enum Action { Down, Up, Press, Click }
    /// <summary>
    /// A click carries Key.None and the object name in Target; the key events carry an empty
    /// Target.
    /// </summary>
    public readonly record struct Event(int Frame, Action Kind, Key Key, string Target);

    private readonly List<Event> _events;
    /// <summary>
    /// Keys that a Press put down in the latest Poll; the next Poll releases them before it plays
    /// anything.
    /// </summary>
    private readonly List<Key> _releaseNext = [];
    /// <summary>
    /// Index of the first event not yet played.
    /// </summary>
    private int _next;
    private readonly List<(InputAction action, Key[] keys)> _bindings = [];
    private bool _bound;

    public ScriptedInput(IEnumerable<Event> events)
    {
        // Poll stops at the first event that lies ahead, so the list must be in frame order.
        // OrderBy is stable: events of the same frame keep their order in the script, so "5 down
        // A" followed by "5 up A" plays in that order.
        _events = [.. events.OrderBy(e => e.Frame)];
    }

    /// <summary>The bindings the script was made with ("bind" lines), in file order.</summary>
    public IReadOnlyList<(InputAction action, Key[] keys)> Bindings => _bindings;

    public IReadOnlyList<Event> Events => _events;
    /// <summary>
    /// A press on this frame is still held after it; one more Poll is needed to release it.
    /// </summary>
    public int LastFrame => _events.Count == 0 ? 0 : _events[^1].Frame;

    public static ScriptedInput Parse(string text, string fileName = "input")
    {
        var events = new List<Event>();
        var bindings = new List<(InputAction, Key[])>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            // The comment is cut off before the line is split, so a button name cannot contain
            // '#'.
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            // At most three parts, so that the last keeps its inner spaces: "12 click Start Game"
            // gives the target "Start Game".
            var parts = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
            string where = $"{fileName}:{i + 1}";
            // Matched in this exact case, unlike the event words below, which are lowered first.
            // It must come before the frame number check, which would reject the word.
            if (parts[0] == "bind")
            {
                bindings.Add(ParseBind(line, where));
                continue;
            }
            if (parts.Length < 3)
                throw new InputScriptException($"{where}: expected '<frame> down|up|press <Key>' or '<frame> click <Button>', got '{line}'");
            if (!int.TryParse(parts[0], out int frame) || frame < 0)
                throw new InputScriptException($"{where}: '{parts[0]}' is not a frame number");
            switch (parts[1].ToLowerInvariant())
            {
                case "click":
                    events.Add(new Event(frame, Action.Click, Key.None, parts[2].Trim()));
                    break;
                case "down" or "up" or "press":
                    if (!KeyNames.TryParse(parts[2].Trim(), out var key))
                        throw new InputScriptException($"{where}: unknown key '{parts[2].Trim()}'");
                    var kind = parts[1].ToLowerInvariant() switch { "down" => Action.Down, "up" => Action.Up, _ => Action.Press };
                    events.Add(new Event(frame, kind, key, ""));
                    break;
                default:
                    throw new InputScriptException($"{where}: unknown action '{parts[1]}' (down, up, press or click)");
            }
        }
        var script = new ScriptedInput(events);
        script._bindings.AddRange(bindings);
        return script;
    }

    private static (InputAction, Key[]) ParseBind(string line, string where)
    {
        // Split again without a limit, because any number of keys may follow the action.
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        // Enum.TryParse also accepts plain numbers, so the int test turns away a line such as
        // "bind 3 Space". Two words are enough: an action without keys gives an empty array.
        if (words.Length < 2 || !Enum.TryParse<InputAction>(words[1], true, out var action) || int.TryParse(words[1], out _))
            throw new InputScriptException($"{where}: expected 'bind <Action> <Key>...', got '{line}'");
        var keys = new Key[words.Length - 2];
        for (int k = 0; k < keys.Length; k++)
            if (!KeyNames.TryParse(words[k + 2], out keys[k])) throw new InputScriptException($"{where}: unknown key '{words[k + 2]}'");
        return (action, keys);
    }

    public static ScriptedInput Load(string path)
    {
        string text;
        // Read and access failures become script errors, so a caller can handle them like a bad
        // line. Other exceptions pass through.
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException($"{path}: cannot read the input file: {e.Message}");
        }
        return Parse(text, path);
    }

    public void Poll(int frame, InputState input)
    {
        // Bindings go in before the first event plays, and only once, so later changes to the
        // action table are not overwritten.
        if (!_bound)
        {
            _bound = true;
            foreach (var (action, keys) in _bindings) input.Actions.Set(action, keys);
        }
        // Releases come before this call's events: a key pressed on frame 10 and put down on frame
        // 11 is released, then set again, and stays down. The release belongs to the next call,
        // whatever frame number that call brings.
        foreach (var key in _releaseNext) input.SetKey(key, false);
        _releaseNext.Clear();
        // Comparing with <= lets a call catch up: if frames were skipped, their events all play
        // now, in order.
        while (_next < _events.Count && _events[_next].Frame <= frame)
        {
            var e = _events[_next++];
            switch (e.Kind)
            {
                case Action.Down: input.SetKey(e.Key, true); break;
                case Action.Up: input.SetKey(e.Key, false); break;
                case Action.Press: input.SetKey(e.Key, true); _releaseNext.Add(e.Key); break;
                case Action.Click: input.Click(e.Target); break;
            }
        }
    }
}

/// <summary>Key names as written in input files and settings (case-insensitive, with a few aliases).</summary>
public static class KeyNames
{
    /// <summary>
    /// The digits must be aliases, tried before the enum: Enum.TryParse would read "5" as the
    /// numeric value 5, which is Key.E.
    /// </summary>
    private static readonly Dictionary<string, Key> Aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Return"] = Key.Enter, ["Esc"] = Key.Escape, ["LeftArrow"] = Key.Left, ["RightArrow"] = Key.Right,
        ["UpArrow"] = Key.Up, ["DownArrow"] = Key.Down, ["Shift"] = Key.LeftShift, ["Ctrl"] = Key.LeftControl,
        ["Alt"] = Key.LeftAlt,
        ["0"] = Key.Num0, ["1"] = Key.Num1, ["2"] = Key.Num2, ["3"] = Key.Num3, ["4"] = Key.Num4,
        ["5"] = Key.Num5, ["6"] = Key.Num6, ["7"] = Key.Num7, ["8"] = Key.Num8, ["9"] = Key.Num9,
    };

    /// <summary>A key's name as a player reads it: "Space", "Left Shift", "Pad South".</summary>
    public static string Display(Key key)
    {
        // These labels are for reading, not for TryParse: PadSouth shows as "A", which TryParse
        // reads as Key.A.
        if (PadNames.TryGetValue(key, out var padName)) return padName;
        var name = key is >= Key.Num0 and <= Key.Num9 ? ((int)(key - Key.Num0)).ToString(System.Globalization.CultureInfo.InvariantCulture) : key.ToString();
        var sb = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            // A space goes before a capital that follows a non-capital: "LeftShift" becomes "Left
            // Shift", while "F10" stays whole.
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1])) sb.Append(' ');
            sb.Append(name[i]);
        }
        return sb.ToString();
    }

    // The gamepad's controls as a common pad labels them.
    private static readonly Dictionary<Key, string> PadNames = new()
    {
        [Key.PadLeft] = "D-Left", [Key.PadRight] = "D-Right", [Key.PadUp] = "D-Up", [Key.PadDown] = "D-Down",
        [Key.PadSouth] = "A", [Key.PadEast] = "B", [Key.PadWest] = "X", [Key.PadNorth] = "Y",
        [Key.PadLeftShoulder] = "LB", [Key.PadRightShoulder] = "RB", [Key.PadStart] = "Start", [Key.PadSelect] = "Select",
    };

    public static bool TryParse(string name, out Key key)
    {
        if (Aliases.TryGetValue(name, out key)) return true;
        // None and Count are members of the enum but not keys, and numeric text would otherwise be
        // taken as a raw enum value, so both are refused.
        if (Enum.TryParse(name, true, out key) && key is not (Key.None or Key.Count) && !int.TryParse(name, out _)) return true;
        key = Key.None;
        return false;
    }
}
