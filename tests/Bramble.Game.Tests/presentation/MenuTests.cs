/*
 * Plays a small level with its user interface in a test engine and checks what the menu panels,
 * the head-up display and their buttons do over time. A test builds a HudLevel, seeds the stored
 * values or static choices it depends on, then calls Start to stop at the start panel or
 * StartPlaying to go on into play. It then kills the player, finishes the level, clicks a button
 * or presses a key, and runs the engine until the panel concerned has had time to change. Panel
 * delays are timed in engine seconds, so the checks often sit just before and just after a moment.
 * The level is disposed at the end of its using scope, before a test builds another one.
 */
using Bramble.Platform.UI;
using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game.Tests;

using GameState = GameManager.GameState;

/// <summary>
/// Some of what is checked lives in static members such as GlobalValue.levelPlaying,
/// GameManager.Instance and LoadingSreen.Instance. xUnit runs the tests of one class one after
/// another, so these are not changed by two of them at once.
/// </summary>
public sealed class MenuTests
{
    [Fact]
    public void The_start_panel_names_the_level_and_the_lives_and_gives_way_to_play_after_two_seconds()
    {
        using var level = new HudLevel();
        // Stored before Start, so the panel is already filled with "x9" when it is checked,
        // without a frame run by the test in between.
        level.Prefs.SetInt(GlobalValue.Lives, 9);
        level.Start();
        var menu = level.Ui.Menu;

        Assert.Equal((HudLevel.SceneName, "x9"), (level.Ui.StartScreen.levelName!.text, level.Ui.StartScreen.lives!.text));
        Assert.True(menu.Startmenu!.ActiveSelf);
        Assert.False(menu.GUI!.ActiveSelf);
        Assert.False(level.Ui.Loading.Owner.ActiveSelf);
        Assert.Same(level.Ui.Loading, LoadingSreen.Instance);

        // The "play" animation closes the panel in its last half second.
        var anim = menu.Startmenu.GetBehaviour<Animator>()!;
        // The times add up: at 1.45 s the panel still stands, at 1.55 s it is closing, and at 2.0
        // s play begins. The state must stay Menu through the closing, so the game does not start
        // behind a panel still on screen.
        level.Engine.RunSeconds(1.45f);
        Assert.True(anim.IsInState("shown"));
        level.Engine.RunSeconds(0.1f);
        Assert.True(anim.IsInState("closing"));
        Assert.Equal(GameState.Menu, level.Game.State);

        level.Engine.RunSeconds(0.45f);
        Assert.Equal(GameState.Playing, level.Game.State);
        Assert.False(menu.Startmenu.ActiveSelf);
        Assert.True(menu.GUI.ActiveSelf);
        level.AssertNoErrors();
    }

    [Theory]
    // the character picked in the main menu (none: the one placed in the level) → the head beside the lives
    [InlineData(null, "icon_lives_0")]
    [InlineData("Player", "icon_lives_0")]
    [InlineData("Hero2", "hero2_icon_lives")]
    [InlineData("Hero3", "hero3_icon_lives")]
    public void The_lives_count_shows_the_head_of_the_character_picked_on_every_panel(string? picked, string icon)
    {
        using var level = new HudLevel();
        // The pick is made in a main menu scene loaded before the level, so it has to outlast a
        // scene change to reach the panels. With null no holder is made and the level's own
        // character decides.
        if (picked != null)
            level.Engine.LoadScene("MainMenu", s => s.CreateObject("CharacterHolder").AddBehaviour<CharacterHolder>().CharacterPicked = HudLevel.Template(picked));
        // Reads the sprite name of the panel's one LivesIcon. Assert.Single fails on none as well
        // as on two, so a panel that lost its icon is caught too.
        string Shown(SceneObject panel)
        {
            var icons = new List<LivesIcon>();
            panel.GetBehavioursInChildren(icons);
            return Assert.Single(icons).GetBehaviour<ImageElement>()!.sprite!.Name;
        }

        level.Start();
        Assert.Equal(icon, Shown(level.Ui.Menu.Startmenu!));
        // The three panels are visited in the order a run brings them up, since the display opens
        // when the start panel's time is over and the game over panel only after a death.
        level.Engine.RunSeconds(MenuManager.StartPanelTime);
        Assert.Equal(icon, Shown(level.Ui.Menu.GUI!));
        level.Level.KillPlayer();
        level.Engine.RunSeconds(MenuManager.GameOverPanelDelay + 0.1f);
        Assert.Equal(icon, Shown(level.Ui.Menu.Gameover!));
        level.AssertNoErrors();
    }

    [Fact]
    public void A_death_during_the_start_panel_stays_dead_on_the_game_over_panel_until_continue()
    {
        using var level = new HudLevel().Start();
        // The death falls at 0.5 s, while the start panel is still up. The run that follows
        // outlasts both the start panel and the game over delay, so the end of the start panel
        // gets its chance to switch the game to Playing and must not take it.
        level.Engine.RunSeconds(0.5f);
        level.Level.KillPlayer();
        level.Engine.RunSeconds(MenuManager.StartPanelTime);

        Assert.Equal(GameState.Dead, level.Game.State);
        Assert.False(level.Ui.Menu.Startmenu!.ActiveSelf);
        Assert.False(level.Ui.Menu.GUI!.ActiveSelf);
        Assert.True(level.Ui.Menu.Gameover!.ActiveSelf);

        // The continue button is offered only after the count down of the lives, so the click has
        // to wait for it.
        level.Engine.RunSeconds(Menu_Gameover.CountDownDelay + 0.1f);
        level.Click("ContinueButton");
        Assert.Equal(GameState.Playing, level.Game.State);
        Assert.True(level.Ui.Menu.GUI.ActiveSelf);
        level.AssertNoErrors();
    }

    [Fact]
    public void The_head_up_display_shows_its_counters_in_their_formats()
    {
        using var level = new HudLevel { Keys = 3 };
        level.Prefs.SetInt(GlobalValue.Lives, 9);
        level.StartPlaying();
        (level.Game.Point, level.Game.Coin, level.Game.Bullet) = (35, 7, 4);
        // One key of the three set on the level gives "1/3": the first figure is the keys held,
        // the second the keys there are.
        level.Level.currentKey = 1;

        // The values were set straight on the game and the level, so a frame is run to let the
        // display take them over before its texts are read.
        level.Engine.Frame(TestScenes.Dt);

        var hud = level.Ui.Hud;
        // Points are padded to seven digits and coins to two, bullets are not padded, and lives
        // carry an "x" in front.
        Assert.Equal(("0000035", "07", "1/3", "4", "x9"),
            (hud.scoreText!.text, hud.coinText!.text, hud.keyText!.text, hud.bulletText!.text, hud.liveText!.text));

        // More digits than the format are shown in full.
        (level.Game.Point, level.Game.Coin) = (123456789, 150);
        level.Engine.Frame(TestScenes.Dt);
        Assert.Equal(("123456789", "150"), (hud.scoreText.text, hud.coinText.text));
    }

    [Fact]
    public void The_head_up_display_is_filled_on_the_frame_it_first_shows()
    {
        // The stored values differ from one another, so a counter filled from the wrong key would
        // show. No key has been picked up yet, hence "0/3".
        using var level = new HudLevel { Keys = 3 };
        foreach (var (key, value) in new[] { (GlobalValue.Lives, 4), (GlobalValue.Coins, 12), (GlobalValue.Bullets, 3), (GlobalValue.Points, 35) })
            level.Prefs.SetInt(key, value);
        level.Start();
        // Frames are run one at a time and stop at the first on which the display is active. No
        // further frame follows before the check, so texts filled one frame late would fail it.
        var gui = level.Ui.Hud.Owner;
        while (!gui.ActiveInHierarchy) level.Engine.Frame(TestScenes.Dt);

        var hud = level.Ui.Hud;
        Assert.Equal(("0000035", "12", "0/3", "3", "x4"),
            (hud.scoreText!.text, hud.coinText!.text, hud.keyText!.text, hud.bulletText!.text, hud.liveText!.text));
    }

    [Fact]
    public void The_health_bar_fill_is_the_health_fraction()
    {
        using var level = new HudLevel().StartPlaying();
        // A hit of 25 leaves 0.75 of the bar, as 75 out of a full health of 100. Only the X scale
        // follows the health; Y and Z stay at 1.
        level.Player.TakeDamage(25f, Vector2.Zero, level.Player.Owner);

        level.Engine.Frame(TestScenes.Dt);

        Assert.Equal(new Vector3(0.75f, 1f, 1f), level.Ui.HealthBar.forceGroundSprite!.LocalScale);
    }

    [Theory]
    // stored lives → shown before, shown after, continue buttons, start over
    [InlineData(3, "03", "02", true, false)]
    [InlineData(1, "01", "00", false, true)]
    public void The_game_over_panel_counts_the_lives_down_then_offers_its_choices(int stored, string before, string after,
        bool buttons, bool startOver)
    {
        using var level = new HudLevel { Keys = 3 };
        level.Prefs.SetInt(GlobalValue.Lives, stored);
        level.StartPlaying();
        level.Level.currentKey = 2;

        level.Level.KillPlayer();
        // Checks at 0.95 s and 1.05 s after the death enclose the moment the panel opens, so it
        // may come neither much earlier nor much later than one second.
        level.Engine.RunSeconds(0.95f);
        var over = level.Ui.Gameover;
        Assert.False(over.Owner.ActiveSelf);
        level.Engine.RunSeconds(0.1f);

        Assert.True(over.Owner.ActiveSelf);
        Assert.Equal((before, "2/3"), (over.liveText!.text, over.keyText!.text));
        // Both groups of choices stay hidden while the old figure is shown, so nothing can be
        // chosen before the life has been taken.
        Assert.False(over.Buttons!.ActiveSelf);
        Assert.False(over.StartOver!.ActiveSelf);
        var anim = over.liveText.Owner.GetBehaviour<Animator>()!;
        Assert.True(anim.IsInState("still"));

        // By 2.05 s after the death the life is gone. Three stored lives become "02" and bring the
        // continue buttons; a single one becomes "00" and brings only the start over choice.
        level.Engine.RunSeconds(1f);

        // The figure changes with the "live" animation.
        Assert.Equal(after, over.liveText.text);
        Assert.True(anim.IsInState("taken"));
        Assert.Equal((buttons, startOver), (over.Buttons.ActiveSelf, over.StartOver.ActiveSelf));
        level.AssertNoErrors();
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(2, false)]
    public void The_next_level_button_shows_only_when_a_later_level_of_the_world_is_open_and_the_board_ends_under_the_last_row(int storedHighest, bool shown)
    {
        using var level = new HudLevel();
        // The key belongs to world 1 and holds its highest open level. Against the level 2 being
        // played, 4 means a later level is open and 2 means none is.
        level.Prefs.SetInt(GlobalValue.WorldLevelKey(1), storedHighest);
        level.StartPlaying();
        GlobalValue.levelPlaying = 2;

        level.Level.KillPlayer();
        // Long enough for the panel to open and for its buttons to appear after the count down.
        level.Engine.RunSeconds(2.1f);

        var next = level.Ui.Button("GameoverNextButton");
        Assert.Equal(shown, next.IsActiveAndEnabled);
        // The board's bottom edge sits under the lowest button shown, by the same margin either way.
        var over = level.Ui.Gameover;
        // Next stands below Continue when it is shown, so the lowest button changes with the case,
        // and the board has to end lower or higher with it.
        var lowest = shown ? next : level.Ui.Button("ContinueButton");
        var board = over.GetBehaviour<BoardFit>()!.Board!;
        // Both bottom edges are the centre less half the height. A button at Y -60 and 30 high
        // ends at -75, and a board at 0 and 230 high ends at -115, which makes a margin of 40.
        float margin = (lowest.anchoredPosition.Y - lowest.size.Y / 2f) - (board.anchoredPosition.Y - board.size.Y / 2f);
        Assert.InRange(margin, 20f, 60f);
    }

    /// <summary>
    /// The columns are the case's name, the keys in the level, whether it is the last level of its
    /// world, and the world. Only the last row, a last level in world 3, brings the end card.
    /// </summary>
    public static TheoryData<string, int, bool, int> KeyRowCases() => new()
    {
        { "a level with keys", 3, false, 1 },
        { "a boss arena without keys", 0, false, 1 },
        { "a world's last level without keys", 0, true, 1 },
        { "the game's last level (the end card)", 0, true, 3 },
    };

    [Theory]
    [MemberData(nameof(KeyRowCases))]
    public void Keys_are_counted_only_where_the_level_needs_them_and_the_boards_fit_what_they_show(string name, int keys, bool lastOfWorld, int world)
    {
        bool counted = keys > 0;
        // Builds a fresh level for the same case, as the test needs one run that ends in death and
        // another that ends in a finish. The world is set after the construction and before play
        // starts. The caller owns the level and disposes it.
        HudLevel Playing()
        {
            var level = new HudLevel { Keys = keys, IsLastLevelOfWorld = lastOfWorld };
            GlobalValue.worldPlaying = world;
            GlobalValue.playingChosen = true;
            return level.StartPlaying();
        }
        using (var level = Playing())
        {
            var hud = level.Ui.Hud.Owner;
            UIElement Hud(string part) => hud.Find(part)!.GetBehaviour<UIElement>()!;
            Assert.Equal((counted, counted), (Hud("KeyIcon").Owner.ActiveSelf, Hud("KeyText").Owner.ActiveSelf));
            // The bullets stand after the key counter, or in its place where it is hidden.
            float bullets = Hud("BulletIcon").anchoredPosition.X, key = Hud("KeyIcon").anchoredPosition.X;
            // With keys, the bullet icon must start at or past the right end of the key text: a
            // text at 100 and 40 wide allows 140 or more. Without keys it must stand exactly at
            // the key icon's X.
            Assert.True(counted ? bullets >= Hud("KeyText").anchoredPosition.X + Hud("KeyText").size.X : bullets == key, name);

            level.Level.KillPlayer();
            // Both delays are waited out so that the buttons are up, as the board is measured with
            // them.
            level.Engine.RunSeconds(MenuManager.GameOverPanelDelay + Menu_Gameover.CountDownDelay + 0.1f);
            var over = level.Ui.Gameover;
            Assert.Equal(counted, over.keyText!.Owner.ActiveSelf);
            AssertBoardFits(over.Owner, over.Buttons!);
        }
        using (var level = Playing())
        {
            level.Game.GameFinish();
            // Once the end card's title has settled from its entrance.
            level.Engine.RunSeconds(MenuManager.FinishPanelDelay + 3f);
            var finish = level.Ui.Gamefinish;
            Assert.Equal(counted, finish.keyText!.Owner.ActiveSelf);
            // The finish panel has a label beside its key figure, which must come and go with it,
            // or a caption would stand there without a number.
            Assert.Equal(counted, finish.Owner.Find("KeyLabel")!.ActiveSelf);
            AssertBoardFits(finish.Owner, finish.Buttons!);
        }
    }

    /// <summary>
    /// The panel's board ends the same margin above its highest element and below its lowest, and the
    /// buttons stand under every other row.
    /// </summary>
    private static void AssertBoardFits(SceneObject panel, SceneObject buttons)
    {
        var fit = panel.GetBehaviour<BoardFit>()!;
        var board = UiLayout.RectOf(fit.Board!);
        var rows = new List<UIElement>();
        panel.GetBehavioursInChildren(rows);
        // The board has to leave the list, or it would be its own highest and lowest element and
        // the margins would come out as zero. Elements the fitting itself ignores are left out for
        // the same reason: the board is not sized by them.
        rows.RemoveAll(e => e == fit.Board || fit.Ignore.Contains(e.Owner));
        var rects = rows.Select(e => (e, r: UiLayout.RectOf(e))).ToList();
        // Y grows upwards here, so an element's top is Y plus its height and its bottom is Y. With
        // elements from 40 to 300 and a margin of 20, the board must reach from 20 to 320.
        float top = rects.Max(x => x.r.Y + x.r.Height), bottom = rects.Min(x => x.r.Y);
        // Compared to two decimals, so that float rounding in the layout does not fail the check.
        Assert.Equal(fit.margin, board.Y + board.Height - top, 2);
        Assert.Equal(fit.margin, bottom - board.Y, 2);
        // Only a direct child of the buttons object counts as a button; an element nested deeper
        // would be taken for a row. Min and Max throw on an empty sequence, so the panel needs at
        // least one of each kind.
        bool IsButton(UIElement e) => e.Owner.Parent == buttons;
        float lowestRow = rects.Where(x => !IsButton(x.e)).Min(x => x.r.Y);
        float highestButton = rects.Where(x => IsButton(x.e)).Max(x => x.r.Y + x.r.Height);
        Assert.True(highestButton < lowestRow, $"{panel.Name}: a button reaches up to {highestButton}, a row down to {lowestRow}");
    }

    [Theory]
    // panel, stored lives → the home button the back key leads to, presses it takes to get home
    [InlineData("finish", 3, "FinishHomeButton", 1)]
    [InlineData("game over", 3, "GameoverHomeButton", 2)]
    [InlineData("game over, no life left", 1, "StartOverHomeButton", 2)]
    public void The_back_key_leads_home_from_the_game_over_and_finish_panels(string panel, int lives, string home, int presses)
    {
        using var level = new HudLevel();
        level.Prefs.SetInt(GlobalValue.Lives, lives);
        // Installed before play starts, so that the focus can be read from it once a panel is up.
        var ui = UiSystem.Install(level.Engine);
        level.StartPlaying();
        if (panel == "finish") level.Game.GameFinish();
        else level.Level.KillPlayer();
        // Before its buttons show, the panel takes no back press.
        level.Engine.RunSeconds(MenuManager.GameOverPanelDelay + 0.1f);
        // At this moment the game over panel is open without its buttons, and the finish panel,
        // which has the longer delay, is not open yet. Either way the level has to stay loaded.
        level.Press(Platform.Key.Escape);
        Assert.Equal(HudLevel.SceneName, level.Engine.ActiveScene!.Name);
        level.Engine.RunSeconds(MenuManager.FinishPanelDelay);

        // Runs for all presses but the last. On the game over panel the first press only moves the
        // focus to the home button and loads nothing; on the finish panel a single press is
        // enough, so the loop is skipped.
        for (int i = 1; i < presses; i++)
        {
            level.Press(Platform.Key.Escape);
            Assert.Equal(home, ui.Focused?.Owner.Name);
            Assert.False(level.Ui.Loading.Owner.ActiveSelf);
        }
        level.Press(Platform.Key.Escape);
        Assert.True(level.Ui.Loading.Owner.ActiveSelf);
        // The loading screen is up by now, so this extra press must not act on the button beneath
        // it. The click sound is counted over the whole test, which means the early press and the
        // focusing press have to be silent as well.
        level.Press(Platform.Key.Escape);
        Assert.Equal(SceneNames.MainMenu, level.Engine.ActiveScene!.Name);
        // One click: a press under the loading screen loads nothing more.
        Assert.Single(level.Engine.PlaysOf(level.ClickSound));
    }

    [Fact]
    public void Continue_respawns_with_the_display_or_reloads_a_worlds_last_level()
    {
        using (var level = new HudLevel().StartPlaying())
        {
            // Moved away from X 0 first, so that finding the player there after the continue shows
            // it was really put back.
            level.Player.Owner.Position = new Vector3(-5f, 0f, 0f);
            level.DieAndContinue();

            Assert.Equal(GameState.Playing, level.Game.State);
            Assert.True(level.Player.isPlaying);
            Assert.Equal(0f, level.Player.Owner.Position.X);
            Assert.True(level.Ui.Menu.GUI!.ActiveSelf);
            Assert.False(level.Ui.Gameover.Owner.ActiveSelf);
            Assert.Single(level.Engine.PlaysOf(level.ClickSound));
            level.AssertNoErrors();
        }

        using (var last = new HudLevel { IsLastLevelOfWorld = true }.StartPlaying())
        {
            // Kept for comparison: a reload of the scene makes a new GameManager, whereas a
            // respawn would go on with this one.
            var before = last.Game;
            last.DieAndContinue();
            // Gives the restart a frame to load the scene. The new game then begins in Menu,
            // behind its start panel.
            last.Engine.Frame(TestScenes.Dt);

            Assert.NotSame(before, GameManager.Instance);
            Assert.Equal(GameState.Menu, GameManager.Instance!.State);
            // The continue's click and the restart's.
            Assert.Equal(2, last.Engine.PlaysOf(last.ClickSound).Count);
        }
    }

    [Theory]
    // button on the finish panel → scene loaded, levelPlaying after (the world's stored highest level is 5)
    [InlineData("FinishNextButton", HudLevel.NextSceneName, 5)]
    [InlineData("FinishRestartButton", HudLevel.SceneName, 5)]
    [InlineData("FinishHomeButton", "MainMenu", 1)]
    public void The_finish_buttons_load_their_scene_behind_the_loading_screen(string button, string scene, int levelPlaying)
    {
        using var level = new HudLevel();
        level.Prefs.SetInt(GlobalValue.WorldLevelKey(1), 5);
        level.StartPlaying();
        level.Game.GameFinish();
        level.Engine.RunSeconds(MenuManager.FinishPanelDelay + 0.1f);
        var loading = level.Ui.Loading.Owner;

        level.Click(button);

        // The loading screen and levelPlaying must be right straight after the click, while the
        // scene changes only with the next frame. The loaded level can therefore rely on
        // levelPlaying from its start.
        Assert.True(loading.ActiveSelf);
        Assert.Equal(levelPlaying, GlobalValue.levelPlaying);
        level.Engine.Frame(TestScenes.Dt);
        Assert.Equal(scene, level.Engine.ActiveScene!.Name);
    }

    /// <summary>
    /// The buttons stand 130 apart. Three of them centred on 0 give -130, 0 and 130; two at the
    /// same spacing give -65 and 65.
    /// </summary>
    [Theory]
    [InlineData(false, "FinishNextButton", "-130 0 130")]
    [InlineData(true, "FinishHomeButton", "-65 65")]
    public void The_finish_panel_opens_with_the_focus_on_next_or_on_home_when_next_is_hidden_and_its_row_centred(bool lastOfWorld, string focused, string rowX)
    {
        using var level = new HudLevel { IsLastLevelOfWorld = lastOfWorld };
        level.Prefs.SetInt(GlobalValue.WorldLevelKey(1), 5);
        var ui = UiSystem.Install(level.Engine);
        level.StartPlaying();

        level.Game.GameFinish();
        level.Engine.RunSeconds(MenuManager.FinishPanelDelay + 0.1f);

        Assert.Equal(focused, ui.Focused?.Owner.Name);
        // Where Next is hidden, Restart and Home close up round the middle at the full row's spacing.
        var shown = level.Ui.Gamefinish.Buttons!.Children.Where(b => b.ActiveSelf).Select(b => b.GetBehaviour<Button>()!.anchoredPosition.X);
        // Sorted by position, so the order of the children does not matter. Compared as one
        // string, a missing or extra button fails as surely as a shifted one.
        Assert.Equal(rowX, string.Join(" ", shown.Order()));
    }

    [Fact]
    public void The_finish_panel_shows_the_points_and_keys_and_hides_next_on_a_worlds_last_level()
    {
        using var level = new HudLevel { Keys = 2, IsLastLevelOfWorld = true }.StartPlaying();
        level.Game.Point = 350;
        level.Level.currentKey = 2;

        level.Game.GameFinish();
        // Checks at 1.95 s and 2.05 s after the finish enclose the opening of the panel at about
        // two seconds.
        level.Engine.RunSeconds(1.95f);
        Assert.False(level.Ui.Gamefinish.Owner.ActiveSelf);
        level.Engine.RunSeconds(0.1f);

        var finish = level.Ui.Gamefinish;
        // At this point the count has only begun. The score text is padded to a fixed seven
        // digits, so comparing it as a string orders it like a number: "0000120" comes before
        // "0000350".
        Assert.True(finish.Owner.ActiveSelf);
        // The points count up to the score.
        Assert.True(string.CompareOrdinal(finish.scoreText!.text, "0000350") < 0, finish.scoreText.text);
        // countingSpeed is a length of time in seconds: once it has passed, the full score is
        // reached and the buttons are up.
        level.Engine.RunSeconds(finish.countingSpeed);
        Assert.Equal(("0000350", "2/2", 350), (finish.scoreText!.text, finish.keyText!.text, finish.score));
        Assert.True(finish.Buttons!.ActiveSelf);
        Assert.False(finish.Next!.ActiveSelf);
    }

    [Theory]
    [InlineData(350, true)]
    [InlineData(0, false)]
    public void The_finish_panels_count_up_ticks_now_and_then_and_a_score_of_nothing_does_not_count(int points, bool ticks)
    {
        using var level = new HudLevel().StartPlaying();
        var finish = level.Ui.Gamefinish;
        var tick = TestScenes.Clip("ui_count");
        // A clip of the test's own, so that the plays counted below can come only from the
        // counting.
        finish.soundCouting = tick;
        level.Game.Point = points;
        level.Game.GameFinish();
        // Covers the opening of the panel, the whole count and a second more, in which ticks that
        // wrongly went on would still be heard.
        level.Engine.RunSeconds(2.05f + finish.countingSpeed + 1f);
        // The upper bound is the number of intervals that fit in the count, plus one for a tick at
        // its start: a count of 1 s with ticks 0.25 s apart would allow five.
        int played = level.Engine.PlaysOf(tick).Count;
        // A patter over the count (a few ticks, far fewer than the frames it takes), silence for no points.
        if (ticks) Assert.InRange(played, 4, (int)(finish.countingSpeed / Menu_Gamefinish.CountTickInterval) + 1);
        else Assert.Equal(0, played);
        Assert.Equal(Menu_GUI.Points(points), finish.scoreText!.text);
    }

    /// <summary>
    /// The card needs both conditions, the last level of its world and world 3. The first two rows
    /// each meet just one of them.
    /// </summary>
    public static TheoryData<string, bool, int, bool> EndCardCases() => new()
    {
        { "an ordinary level of the last world", false, 3, false },
        { "the last level of an earlier world", true, 2, false },
        { "the last level of the last world", true, 3, true },
    };

    [Theory]
    [MemberData(nameof(EndCardCases))]
    public void The_end_card_thanks_the_player_with_the_runs_totals_only_when_the_last_world_is_won(string name, bool lastOfWorld, int world, bool card)
    {
        using var level = new HudLevel { IsLastLevelOfWorld = lastOfWorld };
        level.Prefs.SetInt(GlobalValue.Lives, 7);
        GlobalValue.worldPlaying = world;
        GlobalValue.playingChosen = true;
        level.StartPlaying();
        level.Game.Point = 123450;
        level.Game.Coin = 57;

        level.Game.GameFinish();
        level.Engine.RunSeconds(MenuManager.FinishPanelDelay + 0.1f);

        var finish = level.Ui.Gamefinish.Owner;
        var end = finish.GetBehaviour<GameEndCard>()!;
        Assert.True(finish.ActiveSelf, name);
        // With the card every level row must be hidden, the new-best mark included. Without it the
        // other rows must be shown, and that mark is left out of the check.
        Assert.Equal(card, end.Card!.ActiveSelf);
        // Without the card the level rows stay as laid out: the new-best mark is the level timer's to show.
        Assert.All(end.LevelRows.Where(row => card || row.Name != "NewBest"), row => Assert.Equal(!card, row.ActiveSelf));
        // The way home is needed with or without the card, as Next is hidden on a won game.
        Assert.True(finish.Find("Buttons/FinishHomeButton")!.ActiveInHierarchy);
        if (card)
        {
            Assert.Equal(("57", "0123450", "x7"), (end.coinText!.text, end.pointText!.text, end.liveText!.text));
            // The totals are what the store now keeps.
            Assert.Equal((57, 123450), (level.Prefs.GetInt(GlobalValue.Coins), level.Prefs.GetInt(GlobalValue.Points)));
            Assert.False(finish.Find("Buttons/FinishNextButton")!.ActiveSelf);
            level.Click("FinishHomeButton");
            level.Engine.Frames(3);
            Assert.Equal(SceneNames.MainMenu, level.Engine.ActiveScene?.Name);
        }
        level.AssertNoErrors();
    }

    [Fact]
    public void Bullets_are_bought_for_coins_within_the_allowance()
    {
        // A bullet costs 10 coins, so the stored 25 coins and 3 bullets become 15 and 4 after one
        // purchase, and the allowance of two drops to one.
        using var level = new HudLevel();
        level.Prefs.SetInt(GlobalValue.Coins, 25);
        level.Prefs.SetInt(GlobalValue.Bullets, 3);
        level.StartPlaying();
        var hud = level.Ui.Hud;

        // The shared display allows two purchases from the start.
        level.Click("BuyBulletButton");

        Assert.Equal((15, 4, 1), (level.Game.Coin, level.Game.Bullet, hud.numberPlussAdsCurrent));
        Assert.True(level.Ads.isShowing);

        // Two purchases use the allowance up; a third waits for the reset.
        level.Game.Coin = 100;
        // One purchase is left: the first call takes 100 coins to 90 and the allowance to 0, and
        // the second changes nothing.
        hud.BuyBullet();
        hud.BuyBullet();
        Assert.Equal((90, 5, 0), (level.Game.Coin, level.Game.Bullet, hud.numberPlussAdsCurrent));
        // The reset restores the full allowance of two, of which the next purchase uses one.
        hud.ResetReviewAds();
        hud.BuyBullet();
        Assert.Equal((80, 6, 1), (level.Game.Coin, level.Game.Bullet, hud.numberPlussAdsCurrent));

        // Too few coins: nothing happens, not even an ad.
        AdsController.HideAds();
        // One coin short of the price. The ad from the earlier purchases has just been hidden, so
        // an ad showing afterwards could come only from this refused one.
        level.Game.Coin = 9;
        hud.BuyBullet();
        Assert.Equal((9, 6, 1), (level.Game.Coin, level.Game.Bullet, hud.numberPlussAdsCurrent));
        Assert.False(level.Ads.isShowing);
        Assert.Empty(level.Engine.PlaysOf(level.ClickSound));

        // A continue without a checkpoint snapshot gives the allowance back.
        level.DieAndContinue();
        Assert.Equal(hud.numberPlussAds, hud.numberPlussAdsCurrent);
    }

    [Fact]
    public void In_touch_mode_the_on_screen_controls_show_and_move_the_player_during_play()
    {
        {
            // The inner block disposes this level before the one without touch controls is built.
            using var level = new HudLevel();
            UiSystem.Install(level.Engine).TouchControls = true;
            level.Start();
            var right = level.Ui.Button("RightButton");
            Assert.True(level.Ui.Controls.ActiveSelf);

            // During the start panel the button is there but must not move the player, so a press
            // leaves the input at 0.
            right.Press();
            Assert.Equal(0f, level.Player.input.X);
            right.Release();

            level.Engine.RunSeconds(MenuManager.StartPanelTime + 0.05f);
            right.Press();
            Assert.Equal(1f, level.Player.input.X);
            right.Release();
            // Letting go has to clear the input, or the player would keep running.
            Assert.Equal(0f, level.Player.input.X);
            level.AssertNoErrors();
        }

        using var keyboard = new HudLevel().Start();
        Assert.False(keyboard.Ui.Controls.ActiveSelf);
    }

    [Fact]
    public void Pause_stops_time_and_swaps_the_display_for_the_pause_panel()
    {
        using var level = new HudLevel().StartPlaying();
        var menu = level.Ui.Menu;

        level.Click("PauseButton");
        Assert.Equal(0f, level.Engine.Time.TimeScale);
        Assert.True(menu.GamePause!.ActiveSelf);
        Assert.False(menu.GUI!.ActiveSelf);

        // Scaled time stands still while paused.
        float t = level.Engine.Time.Time;
        // Frames still run while paused, only with a time scale of 0, so the scaled clock must
        // read exactly the same afterwards.
        level.Engine.RunSeconds(1f);
        Assert.Equal(t, level.Engine.Time.Time);

        level.Click("ResumeButton");
        Assert.Equal(1f, level.Engine.Time.TimeScale);
        Assert.False(menu.GamePause.ActiveSelf);
        Assert.True(menu.GUI.ActiveSelf);
        // The pause button clicks; Resume closes the panel, which sounds as going back.
        Assert.Equal((1, 1), (level.Engine.PlaysOf(level.ClickSound).Count, level.Engine.PlaysOf(level.BackSound).Count));
    }

    [Theory]
    [InlineData(Platform.Key.P)]
    [InlineData(Platform.Key.Escape)]
    [InlineData(Platform.Key.PadStart)]
    [InlineData(Platform.Key.PadSelect)]
    public void The_pause_keys_pause_and_resume_only_during_play(Platform.Key key)
    {
        using var level = new HudLevel().Start();
        // Pressed during the start panel, when there is no play to pause, so time must go on.
        level.Press(key);
        Assert.Equal(1f, level.Engine.Time.TimeScale);

        level.Engine.RunSeconds(MenuManager.StartPanelTime);
        level.Press(key);
        Assert.Equal(0f, level.Engine.Time.TimeScale);
        level.Press(key);
        Assert.Equal(1f, level.Engine.Time.TimeScale);

        // After the game is over the same key must no longer pause, or time would stop while the
        // game over panel is still to come.
        level.Game.GameOver();
        level.Press(key);
        Assert.Equal(1f, level.Engine.Time.TimeScale);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_a_running_game_once()
    {
        using var level = new HudLevel().Start();
        level.Ui.Menu.ApplicationFocusLost();
        Assert.Equal(1f, level.Engine.Time.TimeScale);

        level.Engine.RunSeconds(MenuManager.StartPanelTime);
        level.Ui.Menu.ApplicationFocusLost();
        // The second loss of focus finds the game paused already and must leave it so; if it
        // toggled the pause, time would run again.
        level.Ui.Menu.ApplicationFocusLost();

        Assert.Equal(0f, level.Engine.Time.TimeScale);
        Assert.True(level.Ui.Menu.GamePause!.ActiveSelf);
    }

    [Fact]
    public void Restart_from_the_pause_panel_resumes_and_home_sets_the_time_scale_back()
    {
        using (var level = new HudLevel().StartPlaying())
        {
            // Pausing sets the time scale to 0, and the scene loaded next would stand still if the
            // button did not set it back to 1.
            level.Click("PauseButton");
            level.Click("PauseRestartButton");
            level.Engine.Frame(TestScenes.Dt);

            Assert.Equal(1f, level.Engine.Time.TimeScale);
            Assert.Equal(HudLevel.SceneName, level.Engine.ActiveScene!.Name);
            // Read from GameManager.Instance, since the restart loads the scene again and the
            // manager in charge is then the new one.
            Assert.Equal(GameState.Menu, GameManager.Instance!.State);
        }

        using (var level = new HudLevel().StartPlaying())
        {
            level.Click("PauseButton");
            level.Click("PauseHomeButton");
            level.Engine.Frame(TestScenes.Dt);

            Assert.Equal(1f, level.Engine.Time.TimeScale);
            Assert.Equal("MainMenu", level.Engine.ActiveScene!.Name);
        }
    }
    [Theory]
    [InlineData("Startmenu")]
    [InlineData("GamePause")]
    [InlineData("Gameover")]
    [InlineData("GameFinish")]
    public void Every_panel_draws_over_the_floating_texts(string panel)
    {
        using var level = new HudLevel();
        // The start panel has to be looked at before play begins, while the other three open only
        // from a running game.
        if (panel == "Startmenu") level.Start();
        else level.StartPlaying();
        if (panel == "GamePause") level.Click("PauseButton");
        if (panel == "Gameover") { level.Level.KillPlayer(); level.Engine.RunSeconds(MenuManager.GameOverPanelDelay + 0.1f); }
        if (panel == "GameFinish") { level.Game.GameFinish(); level.Engine.RunSeconds(MenuManager.FinishPanelDelay + 0.1f); }
        var shown = level.Ui.Root.Find(panel)!;
        Assert.True(shown.ActiveSelf);

        // The text is created after the panel has opened, so it would land on top if the newest
        // element were drawn last.
        level.Game.ShowFloatingText("+25", Vector2.Zero, Color.White);
        level.Engine.Frame(TestScenes.Dt);

        var tree = new UiTree();
        tree.Collect(level.Engine);
        var order = tree.Elements.ToList();
        int text = order.FindIndex(e => e.GetBehaviour<FloatingText>() != null);
        int firstOfPanel = order.FindIndex(e => e.Owner == shown || e.Owner.IsChildOf(shown));
        // Elements later in the tree are drawn over earlier ones, so the text must come before the
        // panel's first element. The lower bound of 0 also catches a text that was not found,
        // which FindIndex reports as -1.
        Assert.InRange(text, 0, firstOfPanel - 1);
    }

    /// <summary>
    /// The three ways a start panel comes up: with a first start, and with a scene loaded again by
    /// a continue or by a restart. The test tells them apart by the text itself, so a changed
    /// wording has to be changed there as well.
    /// </summary>
    public static TheoryData<string> StartPanelCases() => ["start", "continue on a world's last level", "restart from the pause"];

    [Theory]
    [MemberData(nameof(StartPanelCases))]
    public void The_start_panels_dim_covers_the_whole_canvas_until_it_closes_while_its_board_slides_away(string how)
    {
        // A continue reloads the scene, and so shows the start panel again, only on a world's last
        // level.
        using var level = new HudLevel { IsLastLevelOfWorld = how.StartsWith("continue") };
        level.Start();
        if (how != "start")
        {
            // Play has to be under way before the player can die and continue or the game can be
            // paused.
            level.Engine.RunSeconds(MenuManager.StartPanelTime);
            if (how.StartsWith("continue")) level.DieAndContinue();
            else { level.Click("PauseButton"); level.Click("PauseRestartButton"); }
            level.Engine.Frame(TestScenes.Dt);
        }
        // Looked up only after a possible reload, so that the panel, its dim and its board are
        // those of the scene now running.
        var panel = level.Ui.Menu.Startmenu!;
        var dim = panel.GetBehaviour<ImageElement>()!;
        var board = level.Ui.Root.Find("Startmenu/Slide/Board")!.GetBehaviour<ImageElement>()!;
        float boardY = UiLayout.RectOf(board).Y, lastAlpha = dim.color.A;
        var canvas = new Rect(0f, 0f, 640f, 360f);

        for (int frame = 0; panel.ActiveInHierarchy; frame++)
        {
            // Bounds the loop, so that a panel that never closes fails the test instead of hanging
            // it.
            Assert.True(frame < 200, "the start panel never closed");
            Assert.Equal(canvas, UiLayout.RectOf(dim));
            Assert.True(dim.color.A <= lastAlpha, "the dim only fades");
            lastAlpha = dim.color.A;
            // Once the board has risen more than 100 units the dim must be below 0.6, so it fades
            // along with the slide and does not vanish at the end.
            if (UiLayout.RectOf(board).Y > boardY + 100f) Assert.True(dim.color.A < 0.6f, "the dim fades as the board slides");
            level.Engine.Frame(TestScenes.Dt);
        }
        Assert.True(UiLayout.RectOf(board).Y > 300f, "the board slid up out of view");
        Assert.Equal(GameState.Playing, GameManager.Instance!.State);
    }
}
