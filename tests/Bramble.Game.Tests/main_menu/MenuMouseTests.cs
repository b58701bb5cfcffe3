/*
 * Walks a live headless menu or level through MouseHand, whose clicks travel by pointer position
 * and hit test rather than by a direct call on the button. Building a MouseHand makes it the
 * engine's input source, so the menu or level must exist first. The tests then alternate two
 * calls: Click changes what is shown, and Unreachable names the buttons in the shown part that the
 * mouse can't hit. Both throw when their target is not shown, so a step that does not open its
 * panel fails the test by itself.
 */
namespace Bramble.Game.Tests;

/// <summary>The shipped menus played with the mouse alone: every button shown can be clicked, and every way in has a way back.</summary>
public sealed class MenuMouseTests
{
    public static TheoryData<string> Routes => new()
    {
        // "button>object it shows" steps from the start panel, ending back on it
        "PlayButton>WorldsChoose;World2Button>LevelsChoose;LevelsBackButton>WorldsChoose;WorldsBackButton>StartMenu",
        "CharactersButton>CharacterChoose;BuyButton>NotEnoughCoinsPanel;NotEnoughCoinsOkButton>CharacterChoose;CharactersBackButton>StartMenu",
        "ShopButton>Shop;WatchVideoButton>AdSkipButton;AdSkipButton>Shop;ShopBackButton>StartMenu",
        "OptionsButton>Options;tab_Audio>Options;tab_Controls>Options;tab_Assist>Options;tab_Video>Options;back>StartMenu",
        "HelpButton>Help;ResetButton>ConfirmReset;ConfirmResetNoButton>Help;UnlockAllButton>ConfirmUnlock;ConfirmUnlockNoButton>Help;HelpCloseButton>StartMenu",
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Each_main_menu_panel_is_opened_and_left_with_the_mouse_and_all_its_buttons_can_be_clicked(string route)
    {
        using var menu = new ShippedMainMenu(prefs => prefs.SetInt(GlobalValue.WorldReached, 3),
            [.. Enumerable.Range(1, 3).SelectMany(w => Enumerable.Range(1, 10).Select(l => $"World {w:00}-{l:00}"))]);
        var mouse = new MouseHand(menu.Engine);
        Assert.Empty(mouse.Unreachable("StartMenu"));
        foreach (var step in route.Split(';'))
        {
            // "WatchVideoButton>AdSkipButton" clicks the first name and checks the second. The
            // second may name a button as well as a panel, since Unreachable looks for a shown
            // button first and then for an active object of that name.
            var (button, shown) = (step.Split('>')[0], step.Split('>')[1]);
            mouse.Click(button);
            Assert.Empty(mouse.Unreachable(shown));
        }
        Assert.DoesNotContain(menu.Engine.Log.Lines, l => l.Level == Platform.LogLevel.Error);
    }
}

/// <summary>A level's panels played with the mouse alone: pause, its options, game over and the finish panel.</summary>
public sealed class LevelPanelMouseTests
{
    [Fact]
    public void The_pause_panel_and_its_options_open_and_close_with_the_mouse_and_all_their_buttons_can_be_clicked()
    {
        using var level = new HudLevel().StartPlaying();
        var mouse = new MouseHand(level.Engine);
        Assert.Empty(mouse.Unreachable("GUI"));
        mouse.Click("PauseButton");
        Assert.Empty(mouse.Unreachable("GamePause"));
        mouse.Click("PauseOptionsButton");
        foreach (var tab in new[] { "tab_Audio", "tab_Controls", "tab_Assist", "tab_Video" })
        {
            mouse.Click(tab);
            Assert.Empty(mouse.Unreachable("Options"));
        }
        mouse.Click("back");
        Assert.Empty(mouse.Unreachable("GamePause"));
        mouse.Click("ResumeButton");
        Assert.Equal(GameManager.GameState.Playing, level.Game.State);
        level.AssertNoErrors();
    }

    [Theory]
    [InlineData(false, "Gameover", "StartOverHomeButton")]
    [InlineData(true, "GameFinish", "FinishHomeButton")]
    public void The_game_over_and_finish_panels_buttons_can_be_clicked_and_home_leaves_the_level(bool win, string panel, string home)
    {
        using var level = new HudLevel().StartPlaying();
        level.Prefs.SetInt(GlobalValue.Lives, 1);
        var mouse = new MouseHand(level.Engine);
        if (win) level.Game.GameFinish();
        else level.Level.KillPlayer();
        // One wait serves both rows: the three delays added together, plus three seconds, outlast
        // the delay of either panel, whichever ending was triggered.
        level.Engine.RunSeconds(MenuManager.FinishPanelDelay + MenuManager.GameOverPanelDelay + Menu_Gameover.CountDownDelay + 3f);
        Assert.Empty(mouse.Unreachable(panel));
        // Home loads another scene, so 120 frames pass instead of the default 30 before the active
        // scene is read.
        mouse.Click(home, settle: 120);
        Assert.Equal("MainMenu", level.Engine.ActiveScene?.Name);
    }
}
