using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Game;

/// <summary>
/// A help or hint text that shows the keys bound now to one or more actions ("A or Left / D or Right"),
/// so it stays true after the player rebinds them.
/// </summary>
public class BindingText : Behaviour
{
    /// <summary>The actions, by name, separated by spaces ("Left Right").</summary>
    public string actions = "";
    /// <summary>The gamepad's controls instead of the keyboard's keys.</summary>
    public bool pad;

    private TextElement? _text;
    private string _shown = "";

    protected override void OnEnable()
    {
        _text = GetBehaviour<TextElement>();
        Refresh();
    }

    protected override void Tick() => Refresh();

    private void Refresh()
    {
        if (_text == null) return;
        string now = Describe(Input.Actions, actions, pad);
        if (now == _shown) return;
        _shown = now;
        _text.text = now;
    }

    /// <summary>Each action's keys joined by " or ", the actions by " / "; "-" for none.</summary>
    public static string Describe(ActionTable table, string actionNames, bool pad)
    {
        var parts = new List<string>();
        foreach (var name in actionNames.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Enum.TryParse<InputAction>(name, true, out var action)) continue;
            var keys = table.KeysOf(action, pad);
            parts.Add(keys.Count == 0 ? "-" : string.Join(" or ", keys.Select(KeyNames.Display)));
        }
        return parts.Count == 0 ? "-" : string.Join(" / ", parts);
    }
}
