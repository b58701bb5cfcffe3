/*
 * Checks how lives, coins, unlocked worlds and levels and the picked character are kept in the
 * engine's preference store and in GlobalValue. GlobalValue is static but resolves to whichever
 * engine is current, so a test creates an engine before touching it. The unlock and reset tests go
 * through the nested MainMenu, whose scene builder runs again on a reload, so its counter shows
 * that the reload happened.
 */
using Bramble.Platform;

namespace Bramble.Game.Tests;

public sealed class SavedProgressTests
{
    [Fact]
    public void Only_the_two_global_getters_create_their_keys_on_a_fresh_store()
    {
        using var engine = new Engine();

        Assert.Equal(0, GlobalValue.SavedLives);
        Assert.Equal(25, GlobalValue.SavedCoins);

        // Compares the whole store, so a getter that wrote any further key would fail here. The
        // two reads above stored their defaults, 0 and 25.
        Assert.Equal(new Dictionary<string, int> { ["Lives"] = 0, ["Coins"] = 25 }, engine.Prefs.Values);
        GlobalValue.SavedLives += 1;
        Assert.Equal(1, engine.Prefs.GetInt("Lives"));
    }

    [Fact]
    public void The_level_playing_and_the_picked_character_belong_to_the_engine_running_them()
    {
        using var first = new Engine();
        GlobalValue.worldPlaying = 3;
        GlobalValue.CharacterTemplate = new ObjectTemplate("Hero", new SceneObject("Hero"));

        // Constructing an engine makes it the current one, so the statics now read as fresh
        // defaults although the first engine holds world 3.
        using var second = new Engine();
        Assert.Equal((1, 1, null), (GlobalValue.worldPlaying, GlobalValue.levelPlaying, GlobalValue.CharacterTemplate));
        GlobalValue.levelPlaying = 4;

        // Running a frame makes the first engine current again. Its level is still 1, because the
        // 4 was written while the second engine was current.
        first.Frame(TestScenes.Dt);
        Assert.Equal((3, 1, "Hero"), (GlobalValue.worldPlaying, GlobalValue.levelPlaying, GlobalValue.CharacterTemplate?.Name));
    }

    [Fact]
    public void Keys_are_built_from_the_plain_decimal_numbers()
    {
        Assert.Equal("2", GlobalValue.WorldLevelKey(2));
        Assert.Equal("-1", GlobalValue.WorldLevelKey(-1));
        Assert.Equal("Character2", GlobalValue.CharacterKey(2));
        Assert.Equal("choosenCharacterID", GlobalValue.ChoosenCharacterID);
    }

    [Fact]
    public void A_fresh_store_opens_only_world_one_and_its_first_level()
    {
        using var engine = new Engine();
        var prefs = engine.Prefs;

        Assert.True(GlobalValue.IsWorldOpen(prefs, 1));
        Assert.True(GlobalValue.IsLevelOpen(prefs, 1, 1));
        Assert.False(GlobalValue.IsLevelOpen(prefs, 1, 2));
        Assert.False(GlobalValue.IsWorldOpen(prefs, 2));
        Assert.False(GlobalValue.IsLevelOpen(prefs, 2, 1));

        // A level key is no use while its world is closed.
        prefs.SetInt(GlobalValue.WorldLevelKey(2), 5);
        Assert.False(GlobalValue.IsLevelOpen(prefs, 2, 3));
        prefs.SetInt(GlobalValue.WorldReached, 2);
        // The saved number is the highest open level, inclusive: with 5 stored, level 5 opens and
        // level 6 stays closed.
        Assert.True(GlobalValue.IsLevelOpen(prefs, 2, 5));
        Assert.False(GlobalValue.IsLevelOpen(prefs, 2, 6));
    }

    private sealed class MainMenu : IDisposable
    {
        public readonly SoundClip Click = TestScenes.Clip("click");
        public int Builds;

        public MainMenu()
        {
            Engine = new Engine();
            // The builder runs again when the scene reloads, so Reset and Loading then point at
            // the new scene's objects and Builds goes up by one.
            Engine.LoadScene("MainMenu", s =>
            {
                Builds++;
                Reset = s.CreateObject("ResetData").AddBehaviour<ResetData>();
                s.CreateObject("SoundManager").AddBehaviour<SoundManager>().soundClick = Click;
                Loading = s.CreateObject("LoadingScreen");
                Loading.AddBehaviour<LoadingSreen>();
            });
        }

        public Engine Engine { get; }
        public ResetData Reset { get; private set; } = null!;
        public SceneObject Loading { get; private set; } = null!;

        public void Dispose() => Engine.Dispose();
    }

    [Fact]
    public void Unlock_all_opens_every_world_and_the_levels_of_worlds_1_to_99_then_reloads()
    {
        using var menu = new MainMenu();
        var prefs = menu.Engine.Prefs;
        Assert.False(menu.Loading.ActiveSelf);

        menu.Reset.UnlockAll();

        Assert.True(menu.Loading.ActiveSelf);
        Assert.Single(menu.Engine.PlaysOf(menu.Click));
        // 99 level keys, one for each of worlds 1 to 99, plus WorldReached.
        Assert.Equal(100, prefs.Count);
        Assert.True(GlobalValue.IsWorldOpen(prefs, int.MaxValue));
        Assert.True(GlobalValue.IsLevelOpen(prefs, 1, 10000));
        Assert.True(GlobalValue.IsLevelOpen(prefs, 99, 10000));
        Assert.False(GlobalValue.IsLevelOpen(prefs, 99, 10001));
        // World 100 counts as open but has no level key, so it falls back to its first level and
        // level 2 stays closed.
        Assert.False(GlobalValue.IsLevelOpen(prefs, 100, 2));

        // The reload is queued by UnlockAll and takes effect in the next frame.
        menu.Engine.Frame(TestScenes.Dt);
        Assert.Equal(2, menu.Builds);
    }

    [Fact]
    public void Reset_erases_everything_saved_then_reloads()
    {
        using var menu = new MainMenu();
        var prefs = menu.Engine.Prefs;
        // The read is made for its side effect: it stores the Coins key, giving the reset one more
        // kind of entry to erase.
        _ = GlobalValue.SavedCoins;
        prefs.SetInt(GlobalValue.CharacterKey(2), 1);
        prefs.SetInt(GlobalValue.ChoosenCharacterID, 2);
        menu.Reset.UnlockAll();
        menu.Engine.Frame(TestScenes.Dt);

        menu.Reset.Reset();

        Assert.Equal(0, prefs.Count);
        Assert.True(menu.Loading.ActiveSelf);
        // One click came from UnlockAll and one from Reset; the play list survives the reload
        // between them.
        Assert.Equal(2, menu.Engine.PlaysOf(menu.Click).Count);
        menu.Engine.Frame(TestScenes.Dt);
        Assert.Equal(3, menu.Builds);
        Assert.False(menu.Loading.ActiveSelf);
    }
}
