/*
 * Tests input read from a script and the mapping of keys and gamepad controls to actions.
 * ScriptedInput.Parse turns text into a source, and InputState takes from it, at each BeginFrame,
 * the events of that frame. The queries then answer for the current frame, so BeginFrame must come
 * first and the frames are run in rising order. Each test writes the answers of a frame as a short
 * string, where v marks going down and ^ going up.
 */
using Bramble.Platform;

namespace Bramble.Platform.Tests;

public class InputTests
{
    [Fact]
    public void A_script_gives_held_pressed_and_released_per_frame()
    {
        // A line is a frame number, an action and a key; # starts a comment. Key names ignore
        // case, as Right and right show. A key that is down stays held until its up line, while
        // press covers both ends.
        var script = ScriptedInput.Parse("""
            # walk, then hop
            1 down Right
            3 up right
            4 press Space
            """);
        var input = new InputState { Source = script };
        var seen = new List<string>();
        for (int f = 1; f <= 5; f++)
        {
            input.BeginFrame(f);
            seen.Add($"{f}:{(input.GetKey(Key.Right) ? "R" : "")}{(input.GetKeyDown(Key.Right) ? "v" : "")}{(input.GetKeyUp(Key.Right) ? "^" : "")}" +
                     $"{(input.GetKeyDown(Key.Space) ? "Sv" : "")}{(input.GetKeyUp(Key.Space) ? "S^" : "")}");
        }
        // Nothing is scripted for frame 5: the release of Space there comes from the press in
        // frame 4. In frame 3 Right is released and no longer held.
        Assert.Equal(["1:Rv", "2:R", "3:^", "4:Sv", "5:S^"], seen);
    }

    [Theory]
    [InlineData("x down Left", "input:1: 'x' is not a frame number")]
    [InlineData("1 jump Left", "input:1: unknown action 'jump'")]
    [InlineData("\n2 down Banana", "input:2: unknown key 'Banana'")]
    [InlineData("3 down", "input:1: expected")]
    public void A_bad_script_line_names_its_line(string text, string message)
    {
        var e = Assert.Throws<InputScriptException>(() => ScriptedInput.Parse(text));
        Assert.StartsWith(message, e.Message);
    }

    /// <summary>The default bindings: each action with one of its keyboard keys and one of its gamepad controls.</summary>
    [Theory]
    [InlineData(InputAction.Left, "A", "PadLeft")]
    [InlineData(InputAction.Right, "Right", "PadRight")]
    [InlineData(InputAction.Up, "Up", "PadUp")]
    [InlineData(InputAction.Down, "S", "PadDown")]
    [InlineData(InputAction.Jump, "Space", "PadSouth")]
    [InlineData(InputAction.Strike, "X", "PadWest")]
    [InlineData(InputAction.Shoot, "F", "PadRightShoulder")]
    [InlineData(InputAction.Pause, "Escape", "PadStart")]
    [InlineData(InputAction.Confirm, "Enter", "PadSouth")]
    [InlineData(InputAction.Back, "Escape", "PadSelect")]
    public void Script_keys_and_gamepad_controls_reach_their_action(InputAction action, string key, string pad)
    {
        foreach (var name in new[] { key, pad })
        {
            // A fresh state for each name, so that the key's result cannot help the gamepad
            // control pass.
            var input = new InputState { Source = ScriptedInput.Parse($"1 down {name}\n3 up {name}") };
            var seen = new List<string>();
            for (int f = 1; f <= 3; f++)
            {
                input.BeginFrame(f);
                seen.Add($"{(input.GetAction(action) ? "held" : "")}{(input.GetActionDown(action) ? "v" : "")}{(input.GetActionUp(action) ? "^" : "")}");
            }
            // In the frame of the release the action is no longer held; only the up mark remains.
            Assert.Equal(["heldv", "held", "^"], seen);
        }
    }

    [Fact]
    public void An_action_is_held_while_any_of_its_keys_is_and_rebinding_changes_which()
    {
        // A and Left overlap in frames 2 and 3: Left goes down while A is held, then A goes up
        // while Left is held. The action stays held through both and ends in frame 4.
        var input = new InputState { Source = ScriptedInput.Parse("1 down A\n2 down Left\n3 up A\n4 up Left\n5 down W") };
        var seen = new List<string>();
        for (int f = 1; f <= 5; f++)
        {
            // Set before BeginFrame, so that W's press in this same frame is already read with the
            // new binding.
            if (f == 5) input.Actions.Set(InputAction.Left, Key.W);
            input.BeginFrame(f);
            seen.Add($"{(input.GetAction(InputAction.Left) ? "held" : "")}{(input.GetActionDown(InputAction.Left) ? "v" : "")}{(input.GetActionUp(InputAction.Left) ? "^" : "")}");
        }
        // A second key going down or up counts as the action's press or release, as each key did before there were actions.
        Assert.Equal(["heldv", "heldv", "held^", "^", "heldv"], seen);
    }
}
