/*
 * Tests the text form of scripted input: which keys count as held, pressed and released in each
 * frame, and how a faulty line is reported.
 */
using Bramble.Platform;

namespace Bramble.Platform.Tests;

public class InputTests
{
    [Fact]
    public void A_script_gives_held_pressed_and_released_per_frame()
    {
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
            // Moves the state on to frame f; the queries below describe that frame until the next
            // call.
            input.BeginFrame(f);
            seen.Add($"{f}:{(input.GetKey(Key.Right) ? "R" : "")}{(input.GetKeyDown(Key.Right) ? "v" : "")}{(input.GetKeyUp(Key.Right) ? "^" : "")}" +
                     $"{(input.GetKeyDown(Key.Space) ? "Sv" : "")}{(input.GetKeyUp(Key.Space) ? "S^" : "")}");
        }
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
        // Compares the beginning only, so a message may go on after it, as the one for a missing
        // key is free to do.
        Assert.StartsWith(message, e.Message);
    }
}
