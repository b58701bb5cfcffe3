/*
 * Drives the options panel as a player would, with clicks on named controls and scripted key
 * presses, and checks what reaches the engine's settings, key bindings and audio. Three tests open
 * it from the shipped main menu; the other opens it over the pause panel of a loaded level. Steps
 * within a test build on one another: a key bound early is still in force when a later one is
 * refused or cancelled. The layout test compares rectangles page by page, with Y growing upwards,
 * so a rectangle's top is Y plus Height.
 */
using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game.Tests;

public sealed class OptionsMenuTests
{
    /// <summary>
    /// Swaps in a fresh script for one key, then runs two frames so that the press is read and the
    /// panel has reacted before the caller asserts.
    /// </summary>
    private static void Press(ShippedMainMenu menu, string key)
    {
        menu.Engine.Input.Source = ScriptedInput.Parse($"0 press {key}");
        menu.Engine.Frames(2);
    }

    [Fact]
    public void The_panel_binds_a_pressed_key_refuses_a_clash_and_escape_cancels_then_goes_back()
    {
        using var menu = new ShippedMainMenu();
        int changes = 0;
        menu.Engine.Settings.Changed += () => changes++;
        menu.Click("OptionsButton");
        var options = menu.Engine.FindFirst<OptionsMenu>()!;
        Assert.True(options.IsOpen);
        Assert.False(menu.Home.StartMenu!.ActiveSelf);
        menu.Click("tab_Controls");
        var jump = menu.Engine.Input.Actions;

        menu.Click("bind_Jump_0_key");
        Assert.True(options.IsCapturing);
        Press(menu, "K");
        // Slot 0 takes K in place of its old key; Up in slot 1 and the two gamepad buttons keep
        // their places.
        Assert.Equal([Platform.Key.K, Platform.Key.Up, Platform.Key.PadSouth, Platform.Key.PadUp], jump.KeysOf(InputAction.Jump));
        Assert.Equal("K", menu.Object("bind_Jump_0_key").Find("Label")!.GetBehaviour<Platform.UI.TextElement>()!.text);

        menu.Click("bind_Jump_1_key");
        Press(menu, "X");
        Assert.Equal("Refused: X is already used by Strike", options.Message);
        Assert.Equal([Platform.Key.K, Platform.Key.Up], jump.KeysOf(InputAction.Jump, pad: false));

        // A gamepad slot waits for a gamepad button: a keyboard key is turned away and the capture goes on.
        menu.Click("bind_Strike_1_pad");
        Press(menu, "K");
        Assert.True(options.IsCapturing);
        Press(menu, "PadNorth");
        Assert.Equal([Platform.Key.X, Platform.Key.PadWest, Platform.Key.PadNorth], jump.KeysOf(InputAction.Strike));

        // Escape ends the capture without binding it, and leaves the panel open; the next Escape goes back.
        menu.Click("bind_Jump_0_key");
        Press(menu, "Escape");
        Assert.False(options.IsCapturing);
        Assert.True(options.IsOpen);
        Assert.Equal(Platform.Key.K, jump.KeysOf(InputAction.Jump)[0]);
        Press(menu, "Escape");
        Assert.False(options.IsOpen);
        Assert.True(menu.Home.StartMenu!.ActiveSelf);
        Assert.Equal(3, changes);
    }

    [Fact]
    public void Over_the_pause_panel_the_pause_key_closes_the_options_and_the_game_stays_paused()
    {
        // Frame 150 pauses, 160 opens the options, the Escape at 170 closes them and the one at
        // 190 ends the pause. The checks below stop at frames 165, 175 and 195, so each falls
        // after the event it looks at.
        using var engine = new Engine(null, PlatformServices.Headless(ScriptedInput.Parse(
            "150 press P\n160 click PauseOptionsButton\n170 press Escape\n190 press Escape")));
        GameContent.Open(Platform.Content.ContentPaths.Find(null, AppContext.BaseDirectory)!).RegisterScenes(engine);
        engine.Scenes.Load("World 01-01");
        engine.Frames(165);
        var options = engine.FindFirst<OptionsMenu>()!;
        Assert.True(options.IsOpen);
        engine.Frames(10);
        Assert.False(options.IsOpen);
        // A time scale of 0 shows that the first Escape was spent on the options panel and did not
        // reach the pause menu as well.
        Assert.Equal(0f, engine.Time.TimeScale);
        Assert.True(MenuManager.Instance!.GamePause!.ActiveSelf);
        engine.Frames(20);
        Assert.Equal(1f, engine.Time.TimeScale);
    }

    [Fact]
    public void Volumes_step_by_ten_within_range_and_are_heard_at_once()
    {
        using var menu = new ShippedMainMenu();
        menu.Click("OptionsButton");
        menu.Click("tab_Audio");
        // Twelve steps of ten exceed the whole range, so the volume must stop at 0; the one step
        // up then gives 10. Without the stop, a start of 100 would end at -10.
        for (int i = 0; i < 12; i++) menu.Click("fx-");
        menu.Click("fx+");
        menu.Click("music-");
        var s = menu.Engine.Settings;
        Assert.Equal((10, 90), (s.EffectsVolume, s.MusicVolume));
        // The click of the last effects press played at the new gain; the music voice follows its gain.
        var clicks = menu.Engine.Audio.Plays.Where(p => p.Clip == "click").ToList();
        // The last click belongs to the music button, so the effects press is the one before it:
        // 10 percent gives a gain of 0.1.
        Assert.Equal(0.1f, clicks[^2].Gain, 1e-4f);
        var music = menu.Engine.Audio.Plays.First(p => p.Loop);
        Assert.Equal(SoundManager.DefaultMusicVolume * 0.9f, ((RecordingAudioOut)menu.Engine.Audio).GainOf(music.Voice), 1e-4f);
        // The player's 90 percent scales the gain of the voice; the game's own music level keeps
        // its default.
        Assert.Equal(SoundManager.DefaultMusicVolume, SoundManager.MusicVolume);
    }
    [Fact]
    public void Each_page_gets_a_board_that_ends_just_under_its_rows_while_the_title_and_tabs_stay_put()
    {
        using var menu = new ShippedMainMenu();
        menu.Click("OptionsButton");
        var panel = menu.Engine.FindFirst<OptionsMenu>()!.Panel!;
        Rect RectOf(SceneObject o) => Platform.UI.UiLayout.RectOf(o.GetBehaviour<Platform.UI.UIElement>()!);
        var heights = new Dictionary<OptionsMenu.Page, float>();
        float? top = null, tabY = null;
        foreach (var page in Enum.GetValues<OptionsMenu.Page>())
        {
            menu.Click("tab_" + page);
            var board = RectOf(panel.Find("Board")!);
            var back = RectOf(menu.Object("back"));
            var message = RectOf(panel.Find("Message")!);
            float lowest = menu.Object(page + "Page").Children.Min(row => RectOf(row).Y);
            // Every row, the message line and Back stand on the board, in that order from the top...
            Assert.True(lowest > message.Y + message.Height && message.Y > back.Y + back.Height, $"{page}: rows overlap");
            var title = RectOf(panel.Find("Title")!);
            Assert.True(back.Y >= board.Y && board.Y + board.Height >= title.Y + title.Height, $"{page}: off the board");
            // ...with no empty stretch under the rows, and the board closing just under Back.
            Assert.InRange(lowest - (back.Y + back.Height), 0f, 40f);
            Assert.InRange(back.Y - board.Y, 0f, OptionsMenu.BoardMargin + 0.01f);
            top ??= board.Y + board.Height;
            tabY ??= RectOf(menu.Object("tab_Video")).Y;
            Assert.Equal(top.Value, board.Y + board.Height, 0.01f);
            Assert.Equal(tabY.Value, RectOf(menu.Object("tab_Video")).Y, 0.01f);
            heights[page] = board.Height;
        }
        // A board of one fixed height could not pass this: Video must be more than 80 units
        // shorter than Controls.
        Assert.True(heights[OptionsMenu.Page.Video] < heights[OptionsMenu.Page.Controls] - 80f, $"video board {heights[OptionsMenu.Page.Video]}");
    }
}
