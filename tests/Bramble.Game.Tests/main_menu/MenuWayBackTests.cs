using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Game.Tests;

/// <summary>The shipped main menu played by scripted clicks and keys: where the focus goes back to, and which world's backdrop shows.</summary>
public sealed class MenuWayBackTests
{
    /// <summary>The shipped menu with every world's first four levels in the build, on progress given as "key=value;…".</summary>
    private static ShippedMainMenu Menu(string saved = "WorldReached=3") =>
        new(prefs =>
        {
            foreach (var pair in saved.Split(';', StringSplitOptions.RemoveEmptyEntries))
                prefs.SetInt(pair.Split('=')[0], int.Parse(pair.Split('=')[1]));
        }, [.. Enumerable.Range(1, 3).SelectMany(w => Enumerable.Range(1, 4).Select(l => $"World {w:00}-{l:00}"))]);

    /// <summary>Plays "click NAME" / "press KEY" steps a few frames apart, then lets <paramref name="settle"/> frames pass.</summary>
    private static void Play(ShippedMainMenu menu, string steps, int settle = 3)
    {
        int frame = menu.Engine.Time.FrameCount + 1;
        var lines = steps.Split(';', StringSplitOptions.RemoveEmptyEntries).Select((s, i) => $"{frame + 4 * i} {s}");
        menu.Engine.Input.Source = ScriptedInput.Parse(string.Join("\n", lines));
        menu.Engine.Frames(4 * lines.Count() + settle);
    }

    public static TheoryData<string, string> WaysBack => new()
    {
        // steps that open panels, then the focused button after each press of the back key
        { "click PlayButton;click World2Button", "World2Button,PlayButton" },
        { "press Down;press Enter", "CharactersButton" },
        { "click ShopButton", "ShopButton" },
        { "click OptionsButton", "OptionsButton" },
        { "click HelpButton;click UnlockAllButton", "UnlockAllButton,HelpButton" },
    };

    [Theory]
    [MemberData(nameof(WaysBack))]
    public void The_back_key_returns_the_focus_to_the_button_that_opened_each_panel(string steps, string focusAfterEachBack)
    {
        using var menu = Menu();
        Play(menu, steps);
        foreach (var expected in focusAfterEachBack.Split(','))
        {
            Play(menu, "press Back");
            Assert.Equal(expected, menu.Engine.UI.Focused?.Owner.Name);
        }
        Assert.DoesNotContain(menu.Engine.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Moving_the_focus_and_going_back_sound_once_per_change_however_long_the_key_is_held()
    {
        using var menu = Menu();
        int Plays(string clip) => menu.Engine.Audio.Plays.Count(p => p.Clip == clip);
        Play(menu, "down Down;up Down;press Right", settle: 10);
        var moved = Plays("ui_focus");
        Play(menu, "click ShopButton;down Back;up Back", settle: 10);
        Assert.Equal((2, 1, "ShopButton"), (moved, Plays("ui_back"), menu.Engine.UI.Focused?.Owner.Name));
        // The panel change put the focus back on the shop button without a focus tick.
        Assert.Equal(2, Plays("ui_focus"));
    }

    public static TheoryData<string, string, string> OpeningFocus => new()
    {
        // saved progress, steps, the button (and its parent) focused as the last panel opens
        { "", "click PlayButton", "WorldsChoose/World1Button" },
        { "WorldReached=2", "click PlayButton", "WorldsChoose/World2Button" },
        { "1=3", "click PlayButton;click World1Button", "World1/Level1-3" },
        { "WorldReached=2;2=4", "click PlayButton;click World2Button", "World2/Level2-4" },
        // Everything unlocked: the last world and the last level in the build.
        { "WorldReached=2147483647;3=2147483647", "click PlayButton;click World3Button", "World3/Level3-10" },
        { "", "click CharactersButton", "Berry/PickButton" },
        { "Character2=1;choosenCharacterID=2", "click CharactersButton", "Wren/PickButton" },
    };

    [Theory]
    [MemberData(nameof(OpeningFocus))]
    public void Panels_open_on_the_furthest_world_and_level_reached_and_on_the_character_picked(string saved, string steps, string focused)
    {
        using var menu = Menu(saved);
        Play(menu, steps);
        var button = menu.Engine.UI.Focused?.Owner;
        Assert.Equal(focused, $"{button?.Parent?.Name}/{button?.Name}");
    }

    public static TheoryData<string, int> Backdrops => new()
    {
        // steps, then the one world whose backdrop is left shown (1 forest, 2 canyon, 3 keep)
        { "", 1 },
        { "click PlayButton;click World2Button", 2 },
        { "click PlayButton;click World3Button", 3 },
        // A world card holding the focus shows its world; the focus on Back keeps it.
        { "click PlayButton;press Left;press Right;press Right", 3 },
        { "click PlayButton;click World3Button;press Back;press Down", 3 },
        { "click PlayButton;click World2Button;press Back;press Back", 1 },
        { "click CharactersButton", 1 },
    };

    [Theory]
    [MemberData(nameof(Backdrops))]
    public void Each_worlds_panels_show_its_backdrop_alone_once_faded_in(string steps, int world)
    {
        using var menu = Menu();
        Play(menu, steps, settle: 30);
        var backdrop = menu.Engine.FindFirst<MenuBackdrop>()!;
        for (int w = 1; w <= 3; w++)
        {
            Assert.Equal(w == world, backdrop.Worlds[w - 1].ActiveSelf);
            Assert.Equal(w == world ? 1f : 0f, backdrop.Opacity(w - 1));
        }
    }

    [Fact]
    public void A_new_backdrop_fades_in_over_the_old_one_and_out_again_when_the_menu_turns_back_first()
    {
        // The world choice opens on the second world's card, the furthest reached.
        using var menu = Menu("WorldReached=2");
        var backdrop = menu.Engine.FindFirst<MenuBackdrop>()!;
        var forest = backdrop.Worlds[0].GetBehaviourInChildren<RepeatingSprite>()!;
        var canyon = backdrop.Worlds[1].GetBehaviourInChildren<RepeatingSprite>(includeInactive: true)!;
        Play(menu, "click PlayButton", settle: 9);
        float half = backdrop.Opacity(1);
        Assert.InRange(half, 0.05f, 0.95f);
        Assert.Equal(half, canyon.color.A, 3);
        Assert.Equal(1f, backdrop.Opacity(0));
        Assert.True(canyon.sortingOrder > forest.sortingOrder, "the incoming backdrop is drawn over the old one");
        // Back to the first world's card before the canyon is in: it fades out from where it was.
        Play(menu, "press Left", settle: 0);
        Assert.InRange(backdrop.Opacity(1), 0.01f, half);
        menu.Engine.Frames(30);
        Assert.False(backdrop.Worlds[1].ActiveSelf);
        Assert.Equal(1f, backdrop.Opacity(0));
    }
}
