using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Platform.Tests;

public class FocusNavigationTests
{
    // A menu grid:   TL  TR
    //                ML  MR      (MR sits a little lower than ML)
    //                  BOT
    private static UiTestScene Grid(out Dictionary<string, Button> b)
    {
        var buttons = new Dictionary<string, Button>();
        var t = new UiTestScene((s, c) => { });
        var scene = t.Engine.ActiveScene!;
        var canvas = t.Engine.FindFirst<Canvas>()!.Owner;
        buttons["TL"] = t.AddButton(scene, canvas, "TL", new(200f, 300f));
        buttons["TR"] = t.AddButton(scene, canvas, "TR", new(440f, 300f));
        buttons["ML"] = t.AddButton(scene, canvas, "ML", new(200f, 200f));
        buttons["MR"] = t.AddButton(scene, canvas, "MR", new(440f, 190f));
        buttons["BOT"] = t.AddButton(scene, canvas, "BOT", new(320f, 80f));
        b = buttons;
        return t;
    }

    // The buttons appearing is a panel opening: the focus starts on the top-left one.
    public static TheoryData<Key[], string> Moves => new()
    {
        { [], "TL" },
        { [Key.Right, Key.Right], "TR" },
        { [Key.Down], "ML" },
        { [Key.Right], "TR" },
        { [Key.Down, Key.Right], "MR" },
        { [Key.Down, Key.Down], "BOT" },
        { [Key.Down, Key.Down, Key.Up], "ML" },
        { [Key.Right, Key.Down], "MR" },
        { [Key.Left, Key.Up], "TL" },
    };

    [Theory, MemberData(nameof(Moves))]
    public void Arrows_move_to_the_nearest_button_that_way(Key[] keys, string expected)
    {
        using var t = Grid(out var b);
        t.Step(_ => { });
        foreach (var k in keys) t.Tap(k);
        Assert.Equal(expected, t.Ui.Focused?.Owner.Name);
    }

    [Fact]
    public void A_button_outside_every_arrows_cone_is_still_reached_from_the_ends_of_a_row()
    {
        // A row of five level buttons and a Back button under the row's middle, as in the level panels.
        using var t = new UiTestScene((s, c) => { });
        var scene = t.Engine.ActiveScene!;
        var canvas = t.Engine.FindFirst<Canvas>()!.Owner;
        for (int i = 0; i < 5; i++) t.AddButton(scene, canvas, $"L{i}", new(100f + 100f * i, 300f));
        t.AddButton(scene, canvas, "Back", new(300f, 180f));
        t.Step(_ => { });
        foreach (var k in new[] { Key.Right, Key.Right, Key.Right, Key.Right }) t.Tap(k);
        Assert.Equal("L4", t.Ui.Focused?.Owner.Name);
        t.Tap(Key.Right);
        Assert.Equal("L4", t.Ui.Focused?.Owner.Name);
        t.Tap(Key.Down);
        Assert.Equal("Back", t.Ui.Focused?.Owner.Name);
        t.Tap(Key.Up);
        Assert.Equal("L2", t.Ui.Focused?.Owner.Name);
    }

    [Fact]
    public void Enter_and_space_click_the_focused_button_only()
    {
        using var t = Grid(out var b);
        t.Tap(Key.Enter);
        t.Tap(Key.Right);
        t.Tap(Key.Space);
        Assert.Equal(["press TL", "release TL", "click TL", "press TR", "release TR", "click TR"], t.Events);
        // Once the pointer has taken over, Enter clicks nothing.
        t.Pointer(new Vector2(600f, 20f), true);
        t.Pointer(new Vector2(600f, 20f), false);
        t.Tap(Key.Enter);
        Assert.Equal(6, t.Events.Count);
    }

    [Fact]
    public void A_panel_opening_focuses_its_marked_button_else_its_top_left_one()
    {
        using var t = Grid(out var b);
        t.Step(_ => { });
        foreach (var name in new[] { "TL", "TR", "ML" }) b[name].Owner.SetActive(false);
        b["BOT"].focusOnOpen = true;
        t.Step(_ => { });
        Assert.Equal("BOT", t.Ui.Focused?.Owner.Name);
    }

    [Fact]
    public void Unusable_and_held_only_buttons_are_skipped_and_a_focused_button_that_goes_away_hands_the_focus_back()
    {
        using var t = Grid(out var b);
        b["ML"].interactable = false;
        b["MR"].navigable = false;
        // A held play control: press and release actions but no click.
        b["TR"].onClick.Clear();
        t.Tap(Key.Right);
        Assert.Equal("TL", t.Ui.Focused?.Owner.Name);
        t.Tap(Key.Down);
        Assert.Equal("BOT", t.Ui.Focused?.Owner.Name);
        b["BOT"].Owner.SetActive(false);
        t.Step(_ => { });
        Assert.Equal("TL", t.Ui.Focused?.Owner.Name);
    }

    [Fact]
    public void The_pointer_takes_over_from_the_focus()
    {
        using var t = Grid(out var b);
        t.Tap(Key.Down);
        Assert.NotNull(t.Ui.Focused);
        t.Pointer(new Vector2(600f, 20f), true);
        t.Pointer(new Vector2(600f, 20f), false);
        Assert.Null(t.Ui.Focused);
    }
}
