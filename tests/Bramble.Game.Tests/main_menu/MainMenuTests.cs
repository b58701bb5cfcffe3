/*
 * Drives the shipped main menu through ShippedMainMenu and checks locks, level buttons, panel
 * switching, sound, records and keyboard control. Tests seed the preference store with a short
 * text that Save parses, name the levels the build contains, then click buttons by name or call
 * Home's methods directly. A click or key acts in a frame, so tests run frames before looking at
 * the result. A scene load replaces the menu's objects, so anything needed afterwards is either
 * fetched again or was taken beforehand on purpose.
 */
using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Game.Tests;

public sealed class MainMenuTests
{
    /// <summary>
    /// A key that is just a number holds the highest open level of that world. So "1=4" opens
    /// levels 1 to 4 of world 1, while "WorldReached=2" opens world 2 with its first level, as a
    /// missing level key counts as 1.
    /// </summary>
    public static TheoryData<string, string, string> Locks => new()
    {
        // saved progress, open worlds (1..3), open levels per world (levels 1..5; '-' locked, else shown number)
        { "", "1--", "1----|-----|-----" },
        { "WorldReached=2", "12-", "1----|1----|-----" },
        { "1=4", "1--", "1234-|-----|-----" },
        { "WorldReached=3;3=2", "123", "1----|1----|12---" },
    };

    [Theory]
    [MemberData(nameof(Locks))]
    public void World_and_level_buttons_lock_by_the_saved_progress(string saved, string worlds, string levels)
    {
        // All thirty levels are put in the build, so a button can be disabled here by its lock and
        // not by a missing level.
        using var menu = new ShippedMainMenu(prefs => Save(prefs, saved), AllLevels);
        menu.Click("PlayButton");

        for (int w = 1; w <= 3; w++)
        {
            // Character w - 1 of the text stands for world w; a dash means locked.
            bool open = worlds[w - 1] != '-';
            var card = menu.Object($"World{w}Button");
            Assert.Equal(open, card.GetBehaviour<Button>()!.interactable);
            Assert.Equal(!open, card.Find("Lock")!.ActiveSelf);
        }

        var rows = levels.Split('|');
        for (int w = 1; w <= 3; w++)
        {
            // Locked worlds cannot be clicked, so their levels are shown directly.
            menu.Home.OpenWorld(w);
            menu.Engine.Frames(1);
            for (int l = 1; l <= 5; l++)
            {
                var button = menu.Object($"Level{w}-{l}");
                var number = button.Find("Number")!;
                bool open = rows[w - 1][l - 1] != '-';
                Assert.Equal(open, button.GetBehaviour<Button>()!.interactable);
                Assert.Equal(!open, button.Find("Lock")!.ActiveSelf);
                // A locked button hides its number behind the lock, so the text is compared for
                // open levels alone.
                Assert.Equal(open, number.ActiveSelf);
                if (open) Assert.Equal(l.ToString(), number.GetBehaviour<TextElement>()!.text);
            }
        }
    }

    [Fact]
    public void Scripted_clicks_on_play_world_one_and_level_one_load_its_scene_behind_the_loading_screen()
    {
        using var menu = new ShippedMainMenu(levels: "World 01-01");
        // A value that differs from the default, so the check for world 1 below proves that the
        // click wrote it.
        GlobalValue.worldPlaying = 7;
        // Clicks by button name, as a headless run's input file gives them.
        menu.Engine.Input.Source = ScriptedInput.Parse("""
            3 click PlayButton
            5 click World1Button
            7 click Level1-1
            """);
        // Taken before the load, because the object belongs to the menu scene; the reference still
        // shows its last state once that scene is gone.
        var loading = menu.AnyObject("LoadingScreen");
        // The click's load is applied within its frame: count the clicks heard before that frame.
        int clicks = -1;
        // Stops at the first frame in which the scene has changed, and gives up after 20 frames if
        // the clicks do not lead there.
        for (int i = 0; i < 20 && menu.Engine.ActiveScene!.Name == ShippedMainMenu.Scene; i++)
        {
            clicks = menu.Clicks;
            menu.Engine.Frames(1);
        }

        Assert.Equal("World 01-01", menu.Engine.ActiveScene!.Name);
        Assert.True(loading.ActiveSelf);
        Assert.Equal((1, 1), (GlobalValue.worldPlaying, GlobalValue.levelPlaying));
        // Play and the world card click; the level button is silent.
        Assert.Equal(2, clicks);
        // The count is the same after the frame that handled the level click and the load, which
        // shows that this button made no sound.
        Assert.Equal(clicks, menu.Clicks);
        Assert.DoesNotContain(menu.Engine.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_level_of_a_later_world_hands_its_numbers_to_the_level()
    {
        // World 3 has 2 as its highest open level, so level 2 is the last one that can be clicked.
        using var menu = new ShippedMainMenu(prefs => Save(prefs, "WorldReached=3;3=2"), "World 03-02");
        menu.Click("PlayButton");
        menu.Click("World3Button");

        menu.Click("Level3-2");

        Assert.Equal((3, 2), (GlobalValue.worldPlaying, GlobalValue.levelPlaying));
        // The scene name is made from both numbers padded to two digits, so 3 and 2 give 03-02.
        Assert.Equal("World 03-02", menu.Engine.ActiveScene!.Name);
    }

    [Fact]
    public void Only_levels_in_the_build_get_buttons_laid_out_without_gaps_and_an_empty_world_is_coming_soon()
    {
        // In this build world 1 has all ten levels, world 2 levels 1-5 and 7, world 3 none; every level is unlocked.
        string[] build = [.. Enumerable.Range(1, 10).Select(l => $"World 01-{l:00}"), "World 02-01", "World 02-02", "World 02-03", "World 02-04", "World 02-05", "World 02-07"];
        // The saved progress opens all three worlds, so whatever is disabled below is disabled for
        // lack of levels.
        using var menu = new ShippedMainMenu(prefs => Save(prefs, "WorldReached=3;1=10;2=10"), onlyTheseLevels: true, build);
        menu.Click("PlayButton");

        var world3 = menu.Object("World3Button");
        // World 3 is unlocked but has no level in the build, so its card shows the coming soon
        // mark and cannot be clicked.
        Assert.False(world3.GetBehaviour<Button>()!.interactable);
        Assert.True(world3.Find("Soon")!.ActiveSelf);
        Assert.False(menu.Object("World1Button").Find("Soon")!.ActiveSelf);
        Assert.True(menu.Button("World2Button").interactable);

        menu.Click("World1Button");
        var shown = new List<SceneObject>();
        // Collects the level buttons in tree order, leaving out those hidden because their level
        // is not in the build.
        menu.AnyObject("World1").VisitTree(o => { if (o.ActiveInHierarchy && o.GetBehaviour<MainMenu_Level>() != null) shown.Add(o); });
        Assert.Equal(Enumerable.Range(1, 10).Select(l => $"Level1-{l}"), shown.Select(o => o.Name));
        // Centred rows of five, one button's width apart: the last five make a second row.
        Assert.Equal([-144f, -72f, 0f, 72f, 144f, -144f, -72f, 0f, 72f, 144f], shown.Select(o => o.GetBehaviour<Button>()!.anchoredPosition.X));
        // The second row lies one button step, 72, below the first.
        var rows = shown.Select(o => o.GetBehaviour<Button>()!.anchoredPosition.Y).ToList();
        Assert.All(rows.Take(5), y => Assert.Equal(rows[0], y));
        Assert.All(rows.Skip(5), y => Assert.Equal(rows[0] - 72f, y));

        // The card is disabled, so the world is opened directly to see what its panel shows.
        menu.Home.OpenWorld(3);
        menu.Engine.Frames(1);
        Assert.True(menu.AnyObject("World3").Find("ComingSoon")!.ActiveInHierarchy);

        // A missing level leaves no gap: world 2's six close up, the sixth alone on a centred second row.
        menu.Home.OpenWorld(2);
        menu.Engine.Frames(1);
        var second = new List<SceneObject>();
        menu.AnyObject("World2").VisitTree(o => { if (o.ActiveInHierarchy && o.GetBehaviour<MainMenu_Level>() != null) second.Add(o); });
        // Level 7 moves up into the sixth place but keeps its own number.
        Assert.Equal(["Level2-1", "Level2-2", "Level2-3", "Level2-4", "Level2-5", "Level2-7"], second.Select(o => o.Name));
        // A row is centred on the buttons it really holds: five run from -144 to 144, and a single
        // one stands at 0.
        Assert.Equal([-144f, -72f, 0f, 72f, 144f, 0f], second.Select(o => o.GetBehaviour<Button>()!.anchoredPosition.X));
    }

    /// <summary>
    /// Operations are run from left to right on a fresh menu. A sub-panel of 0 means that no world
    /// was opened, and the sub-panels are then left unchecked.
    /// </summary>
    [Theory]
    // Shown afterwards: S start, W world choice, L level choice (with the world's sub-panel), C characters.
    [InlineData("worlds", "W", 0)]
    [InlineData("worlds,world2", "L", 2)]
    [InlineData("characters", "C", 0)]
    [InlineData("characters,start", "S", 0)]
    // Back to the start panel leaves the level choice as it was.
    [InlineData("worlds,world3,start", "SL", 3)]
    public void Panels_switch_as_the_buttons_ask_and_each_switch_clicks_or_going_back_sounds_back(string operations, string shown, int subPanel)
    {
        using var menu = new ShippedMainMenu();
        var home = menu.Home;
        // Baseline for the click count, so that the comparison at the end covers just the steps
        // below.
        int clicks = menu.Clicks;
        var steps = operations.Split(',');
        foreach (var step in steps)
        {
            // "worlds" has to be matched before the last branch, which takes the text after
            // "world" as a number and would throw on "s".
            if (step == "worlds") home.OpenWorldChoose();
            else if (step == "characters") home.OpenCharacterChoose();
            else if (step == "start") home.OpenStartMenu();
            else home.OpenWorld(int.Parse(step["world".Length..]));
        }
        menu.Engine.Frames(1);

        Assert.Equal(shown, string.Concat(
            home.StartMenu!.ActiveSelf ? "S" : "", home.WorldsChoose!.ActiveSelf ? "W" : "",
            home.LevelsChoose!.ActiveSelf ? "L" : "", home.CharacterChoose!.ActiveSelf ? "C" : ""));
        // Sub-panels are indexed from 0 and worlds from 1, so world 2 must show index 1 and hide
        // the others.
        for (int i = 0; i < home.WorldLevel.Length; i++)
            if (subPanel != 0) Assert.Equal(i == subPanel - 1, home.WorldLevel[i].ActiveSelf);
        int backs = steps.Count(s => s == "start");
        // Going to the start panel plays ui_back in place of the click. For "characters,start"
        // that is two steps with one back, so one click and one ui_back.
        Assert.Equal((clicks + steps.Length - backs, backs), (menu.Clicks, menu.Engine.Audio.Plays.Count(p => p.Clip == "ui_back")));
    }

    /// <summary>
    /// The worlds with a panel are 1 to 3, so these values fall just below, just above and on the
    /// negative side. OpenWorld must not index the panel array with them.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-1)]
    public void Opening_a_world_without_a_level_panel_shows_the_level_choice_with_none(int world)
    {
        using var menu = new ShippedMainMenu();
        menu.Click("PlayButton");
        int clicks = menu.Clicks;

        menu.Home.OpenWorld(world);

        Assert.True(menu.Home.LevelsChoose!.ActiveSelf);
        Assert.False(menu.Home.WorldsChoose!.ActiveSelf);
        // Hiding the panels does not depend on finding one to show, so no sub-panel of another
        // world stays open.
        Assert.All(menu.Home.WorldLevel, panel => Assert.False(panel.ActiveSelf));
        // The switch still clicks, even though there is no level panel to show.
        Assert.Equal(clicks + 1, menu.Clicks);
    }

    [Fact]
    public void The_sound_switch_flips_the_master_volume_and_its_picture_and_always_clicks()
    {
        using var menu = new ShippedMainMenu();
        var start = menu.Object("StartMenu").GetBehaviour<MainMenu_StartMenu>()!;
        var picture = menu.Object("SoundButton").Find("Icon")!.GetBehaviour<ImageElement>()!;
        Assert.Same(start.soundOn, picture.sprite);

        menu.Click("SoundButton");
        Assert.Equal(0f, menu.Engine.Audio.MasterVolume);
        Assert.Same(start.soundOff, picture.sprite);
        // The click is counted although the master volume is now 0: muting silences the output but
        // does not keep a play from being recorded.
        Assert.Equal(1, menu.Clicks);

        menu.Click("SoundButton");
        Assert.Equal(1f, menu.Engine.Audio.MasterVolume);
        Assert.Same(start.soundOn, picture.sprite);
        Assert.Equal(2, menu.Clicks);

        // The volume outlives the scene: a menu loaded while muted shows the off picture.
        menu.Click("SoundButton");
        // This third click has muted the sound again, and the reload must not put the volume back.
        menu.Engine.Scenes.Load(ShippedMainMenu.Scene);
        menu.Engine.Frames(2);
        // Fetched again, because the reload made a new button and a new start menu; the sprite is
        // compared with the new menu's own soundOff.
        picture = menu.Object("SoundButton").Find("Icon")!.GetBehaviour<ImageElement>()!;
        Assert.Same(menu.Object("StartMenu").GetBehaviour<MainMenu_StartMenu>()!.soundOff, picture.sprite);
    }

    [Fact]
    public void The_shipped_menu_starts_on_the_start_panel_with_music_and_no_link_buttons()
    {
        using var menu = new ShippedMainMenu();

        Assert.True(menu.Home.StartMenu!.ActiveSelf);
        Assert.False(menu.Home.WorldsChoose!.ActiveSelf);
        Assert.False(menu.Home.LevelsChoose!.ActiveSelf);
        Assert.False(menu.Home.CharacterChoose!.ActiveSelf);
        Assert.False(menu.AnyObject("LoadingScreen").ActiveSelf);
        Assert.False(menu.AnyObject("Help").ActiveSelf);
        // The screen registers itself as Instance even though it is hidden by now, so it can still
        // be found and shown when a level loads.
        Assert.Same(menu.AnyObject("LoadingScreen"), LoadingSreen.Instance?.Owner);
        foreach (var link in new[] { "FacebookButton", "TwitterButton", "MoreGamesButton" })
            Assert.False(menu.AnyObject(link).ActiveSelf, link);
        Assert.Contains(menu.Engine.Audio.Plays, p => p.Clip == "menu" && p.Loop);
        Assert.DoesNotContain(menu.Engine.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Help_and_the_confirmations_cover_the_panel_behind_them()
    {
        // 90 differs from the default of 25, so finding it later shows that the store was neither
        // erased nor filled afresh.
        using var menu = new ShippedMainMenu(prefs => prefs.SetInt(GlobalValue.Coins, 90));
        menu.Click("HelpButton");
        Assert.True(menu.AnyObject("Help").ActiveSelf);
        Assert.False(menu.Home.StartMenu!.ActiveSelf);

        // The question takes the place of the help panel, and answering no brings the help back
        // with nothing erased.
        menu.Click("ResetButton");
        Assert.False(menu.AnyObject("Help").ActiveSelf);
        menu.Click("ConfirmResetNoButton");
        Assert.True(menu.AnyObject("Help").ActiveSelf);
        Assert.Equal(90, menu.Engine.Prefs.GetInt(GlobalValue.Coins));

        menu.Click("HelpCloseButton");
        Assert.True(menu.Home.StartMenu!.ActiveSelf);
        Assert.False(menu.AnyObject("Help").ActiveSelf);
    }

    [Fact]
    public void A_finished_levels_best_time_shows_under_its_button_and_its_coins_inside_it_each_within_the_button()
    {
        using var menu = new ShippedMainMenu(prefs => Save(prefs, "WorldReached=1;1=2"), onlyTheseLevels: true, "World 01-01", "World 01-02", "World 01-03");
        // The time is in milliseconds, so 32780 reads 0:32.78. It is recorded after the menu was
        // created, so the labels have to pick up records later than that.
        LevelRecords.Record(menu.Engine.Records, "World 01-01", 32780, 47, assisted: false);
        // A record of a locked level (a run started straight on it) stays hidden behind the lock.
        LevelRecords.Record(menu.Engine.Records, "World 01-03", 12760, 6, assisted: false);
        menu.Click("PlayButton");
        menu.Click("World1Button");

        var first = menu.Object("Level1-1");
        var time = first.Find("Record")!.GetBehaviour<TextElement>()!;
        var coins = first.Find("RecordCoins")!.GetBehaviour<TextElement>()!;
        Assert.Equal(("0:32.78", "47c"), (time.text, coins.text));
        // Neighbouring buttons stand 72 apart: a wider label ran into the next button's.
        Assert.True(time.size.X < 72f && coins.size.X <= first.GetBehaviour<Button>()!.size.X, $"labels {time.size} and {coins.size}");
        // Level 2 is open but has no record, and level 3 has a record but is locked as the world's
        // highest open level is 2; both cases hide the labels.
        foreach (var unrecorded in new[] { "Level1-2", "Level1-3" })
        {
            Assert.False(menu.Object(unrecorded).Find("Record")!.ActiveSelf, unrecorded);
            Assert.False(menu.Object(unrecorded).Find("RecordCoins")!.ActiveSelf, unrecorded);
        }
    }

    [Fact]
    public void Unlock_all_confirmed_reloads_the_menu_with_every_level_open()
    {
        using var menu = new ShippedMainMenu(levels: AllLevels);
        menu.Click("HelpButton");
        menu.Click("UnlockAllButton");

        menu.Click("ConfirmUnlockYesButton");
        // Runs a frame so that the menu found below is the reloaded one.
        menu.Engine.Frames(1);

        Assert.False(menu.AnyObject("Help").ActiveSelf);
        menu.Click("PlayButton");
        menu.Click("World3Button");
        // The store was empty at the start, so world 3 and its tenth level can be open just
        // because of the unlock.
        Assert.True(menu.Button("Level3-10").interactable);
    }

    [Fact]
    public void Keyboard_alone_reaches_the_first_level_with_enter_as_each_panel_opens_focused()
    {
        using var menu = new ShippedMainMenu(levels: "World 01-01");
        // Installed before the key script so that focus and Enter are handled in this run.
        UiSystem.Install(menu.Engine);
        // The three presses activate Play, the world 1 card and level 1-1 in turn. The four frames
        // between them let the next panel open and take the focus first.
        menu.Engine.Input.Source = ScriptedInput.Parse("""
            4 press Enter
            8 press Enter
            12 press Enter
            """);

        // Goes well past the last press in frame 12, leaving time for the level to load.
        menu.Engine.Frames(20);

        Assert.Equal("World 01-01", menu.Engine.ActiveScene!.Name);
    }

    /// <summary>
    /// The first row ends with S twice: the third press finds the start panel already showing and
    /// must leave it there. In the last row the back key acts as a no to the reset question and
    /// returns to the help.
    /// </summary>
    public static TheoryData<string, string> BackSteps => new()
    {
        // buttons clicked, then what each back key press leaves shown (S start, W worlds, L levels, C characters, H help, Q question)
        { "PlayButton,World1Button", "W,S,S" },
        { "CharactersButton", "S" },
        { "ShopButton", "S" },
        { "HelpButton", "S" },
        { "HelpButton,ResetButton", "H,S" },
    };

    [Theory]
    [MemberData(nameof(BackSteps))]
    public void The_back_key_goes_back_one_panel_and_stops_at_the_start_panel(string clicks, string shownAfterEachBack)
    {
        using var menu = new ShippedMainMenu(levels: "World 01-01");
        foreach (var name in clicks.Split(',')) menu.Click(name);
        var expected = shownAfterEachBack.Split(',');
        // The clicks have used up some frames, so the script is numbered from the next frame to
        // run.
        int start = menu.Engine.Time.FrameCount + 1;
        menu.Engine.Input.Source = ScriptedInput.Parse(string.Join("\n", expected.Select((_, i) => $"{start + 3 * i} press Back")));
        foreach (var shown in expected)
        {
            // Presses are three frames apart and the loop runs three frames a time, so each pass
            // contains exactly one press, in its first frame.
            menu.Engine.Frames(3);
            Assert.Equal(shown, Shown(menu));
        }
    }

    /// <summary>
    /// Builds one letter per visible panel in a fixed order, with $ for the shop. Two panels
    /// showing together give two letters, so comparing with a single letter also proves that the
    /// other listed panels are hidden.
    /// </summary>
    private static string Shown(ShippedMainMenu menu)
    {
        var home = menu.Home;
        string s = "";
        if (menu.AnyObject("ConfirmReset").ActiveSelf) s += "Q";
        if (menu.AnyObject("Help").ActiveSelf) s += "H";
        if (home.StartMenu!.ActiveSelf) s += "S";
        if (home.WorldsChoose!.ActiveSelf) s += "W";
        if (home.LevelsChoose!.ActiveSelf) s += "L";
        if (home.CharacterChoose!.ActiveSelf) s += "C";
        if (home.Shop!.ActiveSelf) s += "$";
        return s;
    }

    /// <summary>Stand-ins for all thirty levels, so every level button is shown.</summary>
    private static readonly string[] AllLevels =
        [.. Enumerable.Range(1, 3).SelectMany(w => Enumerable.Range(1, 10).Select(l => $"World {w:00}-{l:00}"))];

    /// <summary>
    /// Takes pairs such as "WorldReached=3;3=2", separated by semicolons, and stores the values as
    /// integers. Empty entries are dropped, so an empty text leaves the store fresh; a pair without
    /// an equals sign or with a value that is not a number throws and fails the test.
    /// </summary>
    private static void Save(PreferencesStore prefs, string saved)
    {
        foreach (var pair in saved.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var kv = pair.Split('=');
            prefs.SetInt(kv[0], int.Parse(kv[1]));
        }
    }
}
