/*
 * Tests changing key bindings. ActionTable keeps an ordered list of keys for each action, and
 * Rebind either changes it and returns null, or returns the reason for refusing and leaves the
 * list alone. InputState adds a capture mode, which takes the next pressed key for a settings
 * screen and keeps it from the game. A script may also carry bindings of its own, which replace
 * those in the table.
 */
namespace Bramble.Platform.Tests;

public sealed class RebindingTests
{
    /// <summary>
    /// The columns are case name, action, slot, key, refusal (null if accepted) and the full list
    /// afterwards. Keyboard keys come before gamepad controls, and the slot counts within the key's
    /// own group: PadNorth in slot 1 of Strike follows PadWest and so stands third in the list.
    /// </summary>
    public static TheoryData<string, InputAction, int, Key, string?, Key[]> Rebinds => new()
    {
        { "a free key replaces the first slot", InputAction.Jump, 0, Key.K, null, [Key.K, Key.Up, Key.PadSouth, Key.PadUp] },
        { "a free key fills an empty second slot", InputAction.Strike, 1, Key.C, null, [Key.X, Key.C, Key.PadWest] },
        { "a gamepad button goes among the pad's", InputAction.Strike, 1, Key.PadNorth, null, [Key.X, Key.PadWest, Key.PadNorth] },
        { "the other slot's key moves over", InputAction.Left, 0, Key.Left, null, [Key.Left, Key.PadLeft] },
        { "a key of another action is refused", InputAction.Jump, 0, Key.X, "X is already used by Strike", [Key.Space, Key.Up, Key.PadSouth, Key.PadUp] },
        { "a pad button of another action is refused", InputAction.Shoot, 0, Key.PadSouth, "A is already used by Jump", [Key.F, Key.PadEast, Key.PadRightShoulder] },
        { "up and jump may share a key", InputAction.Up, 1, Key.Space, null, [Key.Up, Key.Space, Key.PadUp] },
        { "down and jump may not: drop-through needs both", InputAction.Down, 1, Key.Space, "Space is already used by Jump", [Key.S, Key.Down, Key.PadDown] },
    };

    [Theory, MemberData(nameof(Rebinds))]
    public void Rebinding_fills_a_slot_or_refuses_a_clash_and_changes_nothing(string name, InputAction action, int slot, Key key, string? refused, Key[] after)
    {
        var table = new ActionTable();
        Assert.Equal(refused, table.Rebind(action, slot, key));
        // The order is compared too, since the position in the list is the slot.
        Assert.True(after.SequenceEqual(table.KeysOf(action)), $"{name}: {string.Join(", ", table.KeysOf(action))}");
        table.Reset();
        Assert.Equal(new ActionTable().KeysOf(action), table.KeysOf(action));
    }

    [Fact]
    public void A_key_capture_takes_the_first_press_and_hides_it_from_the_game_and_the_menus()
    {
        // Both K and Escape fall within the capture, Space after it.
        var input = new InputState { Source = ScriptedInput.Parse("2 press K\n3 press Escape\n5 press Space") };
        input.BeginFrame(1);
        input.BeginCapture();
        bool jumped = false, backed = false;
        for (int f = 2; f <= 4; f++)
        {
            input.BeginFrame(f);
            // Collected over the frames, because a press shows for one frame only. K is also asked
            // for as a plain key, so hiding it from the actions alone would not do.
            jumped |= input.GetActionDown(InputAction.Jump) || input.GetKeyDown(Key.K);
            backed |= input.GetActionDown(InputAction.Back);
        }
        Assert.False(jumped || backed);
        Assert.True(input.TakeCaptured(out var key));
        Assert.Equal(Key.K, key);
        // Taking the key empties the capture, so the same press cannot be used twice.
        Assert.False(input.TakeCaptured(out _));
        // Has to come before frame 5, or Space would be swallowed as well.
        input.EndCapture();
        input.BeginFrame(5);
        Assert.True(input.GetActionDown(InputAction.Jump));
    }

    [Fact]
    public void A_script_plays_back_with_the_bindings_it_names_whatever_the_table_held()
    {
        // A bind line has no frame number. It replaces the whole list of the action, so afterwards
        // Jump has K and Up and no gamepad control.
        var input = new InputState { Source = ScriptedInput.Parse("bind Jump K Up\n2 press K") };
        input.Actions.Rebind(InputAction.Jump, 0, Key.J);
        input.BeginFrame(1);
        input.BeginFrame(2);
        Assert.True(input.GetActionDown(InputAction.Jump));
        Assert.Equal([Key.K, Key.Up], input.Actions.KeysOf(InputAction.Jump));
        // The second argument is the name that error messages give in place of "input".
        var e = Assert.Throws<InputScriptException>(() => ScriptedInput.Parse("bind Fly K", "rec.txt"));
        Assert.Contains("rec.txt:1", e.Message);
    }
}
