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
        // A click beside every button leaves the focus (and its frame) where it is, so Enter clicks it again.
        t.Pointer(new Vector2(600f, 20f), true);
        t.Pointer(new Vector2(600f, 20f), false);
        t.Tap(Key.Enter);
        Assert.Equal(9, t.Events.Count);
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
    public void The_pointer_takes_the_focus_to_the_button_it_presses_and_leaves_it_on_a_press_beside_them()
    {
        using var t = Grid(out var b);
        t.Tap(Key.Down);
        Assert.Equal("ML", t.Ui.Focused?.Owner.Name);
        t.Pointer(new Vector2(600f, 20f), true);
        t.Pointer(new Vector2(600f, 20f), false);
        Assert.Equal("ML", t.Ui.Focused?.Owner.Name);
        t.Pointer(new Vector2(320f, 80f), true);
        Assert.Equal("BOT", t.Ui.Focused?.Owner.Name);
    }

    [Fact]
    public void The_mouse_moving_onto_a_button_or_pressing_it_moves_the_focus_and_only_the_focused_button_is_lit()
    {
        using var t = Grid(out var b);
        t.Step(_ => { });
        Assert.Equal("TL", t.Ui.Focused?.Owner.Name);
        t.Pointer(new Vector2(440f, 300f), false);
        t.Pointer(new Vector2(442f, 301f), false);
        Assert.Equal(("TR", "TR"), (t.Ui.Focused?.Owner.Name, t.Ui.Hovered?.Owner.Name));
        // The keys take the focus on; the button left under the still mouse is no longer lit.
        t.Tap(Key.Down);
        Assert.Equal("MR", t.Ui.Focused?.Owner.Name);
        Assert.Null(t.Ui.Hovered);
        t.Step(i => i.SetPointer(UiTestScene.Pixel(new Vector2(442f, 301f)), true));
        Assert.Equal(("TR", "TR"), (t.Ui.Focused?.Owner.Name, t.Ui.Hovered?.Owner.Name));
        t.Pointer(new Vector2(442f, 301f), false);
        t.Tap(Key.Left);
        Assert.Equal("TL", t.Ui.Focused?.Owner.Name);
        // A button that cannot take the focus is still lit under the mouse.
        b["BOT"].navigable = false;
        t.Pointer(new Vector2(320f, 80f), false);
        Assert.Equal(("TL", "BOT"), (t.Ui.Focused?.Owner.Name, t.Ui.Hovered?.Owner.Name));
    }

    [Fact]
    public void A_pointer_that_appears_resting_over_a_button_takes_the_focus_only_once_it_moves()
    {
        using var t = Grid(out var b);
        // The window opens before the mouse is over it: no pointer at first, then one resting on TR.
        var resting = new PointerSample(0, UiTestScene.Pixel(new Vector2(440f, 300f)), false);
        t.Step(i => i.SubmitPointers([]));
        for (int i = 0; i < 3; i++) t.Step(i => i.SubmitPointers([resting]));
        Assert.Equal(("TL", null), (t.Ui.Focused?.Owner.Name, t.Ui.Hovered?.Owner.Name));
        // A panel opening under the resting pointer gives the focus to its own first button.
        b["BOT"].focusOnOpen = true;
        b["TL"].Owner.SetActive(false);
        t.Step(i => i.SubmitPointers([resting]));
        Assert.Equal("BOT", t.Ui.Focused?.Owner.Name);
        // The mouse leaving the window and coming back where it was is no move either; moving is.
        t.Step(i => i.SubmitPointers([]));
        t.Step(i => i.SubmitPointers([resting]));
        Assert.Equal("BOT", t.Ui.Focused?.Owner.Name);
        t.Step(i => i.SubmitPointers([resting with { Position = resting.Position + new Vector2(2f, 0f) }]));
        Assert.Equal(("TR", "TR"), (t.Ui.Focused?.Owner.Name, t.Ui.Hovered?.Owner.Name));
    }

    [Fact]
    public void Focus_moves_are_reported_once_each_by_keys_and_mouse_but_not_for_a_panel_opening_or_a_press()
    {
        using var t = Grid(out _);
        var moves = new List<string>();
        t.Ui.FocusMoved += b => moves.Add(b.Owner.Name);
        t.Step(_ => { });
        // A key held over several frames moves once; a move against the edge is no move.
        t.Key(Key.Down, true);
        for (int i = 0; i < 5; i++) t.Step(_ => { });
        t.Key(Key.Down, false);
        t.Tap(Key.Left);
        // The mouse gliding over a button moves the focus once; pressing another takes it silently.
        foreach (var x in new[] { 435f, 440f, 445f }) t.Pointer(new Vector2(x, 300f), false);
        t.Step(i => i.SetPointer(UiTestScene.Pixel(new Vector2(320f, 80f)), true));
        t.Pointer(new Vector2(320f, 80f), false);
        Assert.Equal(("ML,TR", "BOT"), (string.Join(",", moves), t.Ui.Focused?.Owner.Name));
    }

    [Fact]
    public void Closing_a_panel_returns_the_focus_to_the_button_that_opened_it_and_play_forgets_the_way()
    {
        using var t = new UiTestScene((s, c) => { });
        var scene = t.Engine.ActiveScene!;
        var canvas = t.Engine.FindFirst<Canvas>()!.Owner;
        SceneObject Panel(string name, params (string name, Vector2 at)[] buttons)
        {
            var panel = scene.CreateObject(name, canvas);
            foreach (var (n, at) in buttons) t.AddButton(scene, panel, n, at);
            panel.SetActive(false);
            return panel;
        }
        var start = Panel("Start", ("Play", new(320f, 300f)), ("Options", new(320f, 200f)), ("Quit", new(320f, 100f)));
        var worlds = Panel("Worlds", ("W1", new(150f, 250f)), ("W2", new(320f, 250f)), ("W3", new(490f, 250f)), ("Back", new(320f, 80f)));
        var levels = Panel("Levels", ("L1", new(200f, 250f)), ("LevelsBack", new(320f, 80f)));
        void Show(SceneObject from, SceneObject to)
        {
            from.SetActive(false);
            to.SetActive(true);
            t.Step(_ => { });
        }
        start.SetActive(true);
        t.Step(_ => { });
        t.Tap(Key.Down);
        t.Tap(Key.Down);
        Show(start, worlds);
        Assert.Equal("W1", t.Ui.Focused?.Owner.Name);
        // The mouse picks the second world, then the keys close its level panel.
        t.Step(i => i.SetPointer(UiTestScene.Pixel(new(320f, 250f)), true));
        t.Pointer(new(320f, 250f), false);
        Show(worlds, levels);
        Assert.Equal("L1", t.Ui.Focused?.Owner.Name);
        Show(levels, worlds);
        Assert.Equal("W2", t.Ui.Focused?.Owner.Name);
        Show(worlds, start);
        Assert.Equal("Quit", t.Ui.Focused?.Owner.Name);
        // Back to play (no button shown): a panel opened afresh starts on its first button.
        Show(start, levels);
        levels.SetActive(false);
        t.Step(_ => { });
        levels.SetActive(true);
        t.Step(_ => { });
        Show(levels, start);
        Assert.Equal("Play", t.Ui.Focused?.Owner.Name);
    }

    /// <summary>A click that hides the canvas's panels and makes a new one with a button of its own.</summary>
    public sealed class PanelMaker : Behaviour
    {
        public SceneObject? Made;

        public void Open()
        {
            foreach (var c in Owner.Parent!.Children) c.SetActive(false);
            Made = Scene.CreateObject("Panel", Owner.Parent);
            var close = Scene.CreateObject("Close", Made).AddBehaviour<Button>();
            (close.anchor, close.anchoredPosition) = (Vector2.Zero, new Vector2(320f, 180f));
        }
    }

    [Fact]
    public void A_panel_made_by_a_pointer_click_returns_the_focus_to_the_clicked_button_when_it_closes()
    {
        using var t = Grid(out var b);
        var maker = b["MR"].Owner.AddBehaviour<PanelMaker>();
        b["MR"].onClick.Add(new UiAction(maker, nameof(PanelMaker.Open)));
        t.Step(_ => { });
        t.Pointer(new Vector2(440f, 190f), true);
        t.Pointer(new Vector2(440f, 190f), false);
        t.Step(_ => { });
        Assert.Equal("Close", t.Ui.Focused?.Owner.Name);
        maker.Made!.SetActive(false);
        foreach (var button in b.Values) button.Owner.SetActive(true);
        t.Step(_ => { });
        Assert.Equal("MR", t.Ui.Focused?.Owner.Name);
    }
}
