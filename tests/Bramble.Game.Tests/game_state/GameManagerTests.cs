/*
 * Follows a level through its states from menu to playing, dead or finished, and checks what each
 * step does to the counters, the saved values, the panels and the ads. Saved values must be
 * written before the level starts, because the running counters are loaded from them at that
 * point. During play the counters live in the game manager and reach the store on a finish, while
 * a death changes lives and, with the last one, refills some of the rest. Delayed effects are
 * checked just before and just after they are due.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Game.Tests;

using GameState = Bramble.Game.GameManager.GameState;

public sealed class GameManagerTests
{
    /// <summary>
    /// The bullets and lives come from defaults of 3 and 10 that are returned without being stored,
    /// so the store stays empty unless the coins were read first.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, GlobalValue.FirstCoins)]
    public void A_level_on_a_fresh_store_starts_from_the_defaults(bool mainMenuShownFirst, int coins)
    {
        using var level = new TestLevel();
        // The read is made for its side effect: on an empty store it saves the first coins, which
        // is the one key counted below.
        if (mainMenuShownFirst) _ = GlobalValue.SavedCoins;
        level.Start();

        var game = level.Game;
        Assert.Same(game, GameManager.Instance);
        Assert.Equal(GameState.Menu, game.State);
        Assert.Equal((0, coins, 3), (game.Point, game.Coin, game.Bullet));
        Assert.Equal(10, game.SavedLives);
        // Reading the defaults creates no key.
        Assert.Equal(mainMenuShownFirst ? 1 : 0, level.Prefs.Count);
        Assert.Same(level.PlacedPlayer, game.Player);
        Assert.Same(level.Menu, game.menuManager);
    }

    /// <summary>
    /// Additions must stop at the limits of int. A plain sum would wrap, so that one more coin at
    /// the maximum became a huge debt.
    /// </summary>
    [Fact]
    public void Counters_at_the_ends_of_the_range_stay_there_and_are_saved_so()
    {
        using var level = new TestLevel();
        level.Prefs.SetInt(GlobalValue.Coins, int.MaxValue);
        level.Prefs.SetInt(GlobalValue.Points, int.MaxValue - 5);
        level.Prefs.SetInt(GlobalValue.Lives, int.MinValue);
        level.Prefs.SetInt(GlobalValue.WorldLevelKey(GlobalValue.worldPlaying), int.MaxValue);
        // The level after this one has no valid number, so unlocking it must not wrap to a
        // negative level.
        GlobalValue.levelPlaying = int.MaxValue;
        level.Start();
        var game = level.Game;
        game.StartGame();
        game.AddCoin(1);
        game.AddPoint(100);
        // From 3 bullets the first call still fits, at -2147483645; the second goes beyond the
        // range and must stop at int.MinValue.
        game.AddBullet(int.MinValue);
        game.AddBullet(int.MinValue);
        Assert.Equal((int.MaxValue, int.MaxValue, int.MinValue), (game.Coin, game.Point, game.Bullet));

        game.GameFinish();
        Assert.Equal((int.MaxValue, int.MaxValue), (game.SavedCoins, game.SavedPoints));
        Assert.Equal(int.MaxValue, level.Prefs.GetInt(GlobalValue.WorldLevelKey(GlobalValue.worldPlaying)));
        // The last life spent at the bottom of the range refills the lives instead of wrapping to the top.
        game.GameOver();
        Assert.Equal(game.defaultLive, game.SavedLives);
    }

    [Fact]
    public void Start_of_play_sets_playing_and_hides_the_ads()
    {
        using var level = new TestLevel().Start();
        // The ads are shown first, so finding them hidden proves that starting the game did it.
        AdsController.ShowAds();
        level.Game.StartGame();

        Assert.Equal(GameState.Playing, level.Game.State);
        Assert.False(level.Ads.isShowing);
    }

    /// <summary>
    /// ZeroPoints means a snapshot was saved while the score was 0, which a continue treats the
    /// same as None.
    /// </summary>
    public enum Snapshot { None, ZeroPoints, Taken }

    /// <summary>
    /// The level starts with 5 coins and 4 bullets. Only the last row gets its snapshot back; the
    /// second had 8 coins at the checkpoint and still returns to 5.
    /// </summary>
    [Theory]
    [InlineData(Snapshot.None, 0, 5, 4)]
    [InlineData(Snapshot.ZeroPoints, 0, 5, 4)]
    [InlineData(Snapshot.Taken, 120, 7, 2)]
    public void Continuing_restores_the_snapshot_or_the_start_values(Snapshot snapshot, int point, int coin, int bullet)
    {
        using var level = new TestLevel();
        level.Prefs.SetInt(GlobalValue.Coins, 5);
        level.Prefs.SetInt(GlobalValue.Bullets, 4);
        level.Start();
        var game = level.Game;
        game.StartGame();

        if (snapshot == Snapshot.ZeroPoints)
        {
            game.AddCoin(3);
            game.SaveCheckPoint();
        }
        if (snapshot == Snapshot.Taken)
        {
            (game.Point, game.Coin, game.Bullet) = (120, 7, 2);
            game.SaveCheckPoint();
        }
        // These gains come after any snapshot and must be gone after the continue: in the last row
        // 170 points, 17 coins and 3 bullets go back to 120, 7 and 2.
        game.AddPoint(50);
        game.AddCoin(10);
        game.AddBullet(1);
        game.GameOver();
        // Long enough for the delayed game-over panel to appear, so the continue starts from a
        // finished death sequence.
        level.Engine.RunSeconds(1.5f);
        game.GotoCheckPoint();

        Assert.Equal(GameState.Playing, game.State);
        Assert.Equal((point, coin, bullet), (game.Point, game.Coin, game.Bullet));
        // Without a snapshot the head-up display gets its bullet purchases back.
        Assert.Equal(snapshot == Snapshot.Taken ? 0 : level.Hud.numberPlussAds, level.Hud.numberPlussAdsCurrent);
        Assert.False(level.Ads.isShowing);
        level.Engine.Frame(TestScenes.Dt);
        Assert.Single(level.Engine.ActiveScene!.Roots, o => o.Name == "FadeIn");
        level.AssertNoErrors();
    }

    /// <summary>
    /// The state, the spent life, the ad and the sound are due at once, before any frame runs; only
    /// the panel waits.
    /// </summary>
    [Fact]
    public void Game_over_spends_a_life_and_shows_the_panel_a_second_later()
    {
        using var level = new TestLevel().Start();
        var game = level.Game;
        game.StartGame();
        game.AddCoin(12);

        game.GameOver();

        Assert.Equal(GameState.Dead, game.State);
        Assert.Equal(9, level.Prefs.GetInt(GlobalValue.Lives));
        Assert.False(game.isNoLives);
        Assert.True(level.Ads.isShowing);
        Assert.False(level.GuiPanel.ActiveSelf);
        var over = Assert.Single(level.Engine.PlaysOf(level.Over));
        Assert.Equal(0.5f, over.Gain);
        // The level's counters are not saved by a death.
        Assert.False(level.Prefs.HasKey(GlobalValue.Coins));

        // The two checks at 0.95 and 1.05 s enclose the 1 s delay without depending on the exact
        // frame.
        level.Engine.RunSeconds(0.95f);
        Assert.False(level.GameoverPanel.ActiveSelf);
        level.Engine.RunSeconds(0.1f);
        Assert.True(level.GameoverPanel.ActiveSelf);
        level.AssertNoErrors();
    }

    /// <summary>
    /// Every stored value differs from its default, so a refill and a value left alone can be told
    /// apart: lives go from 1 to 10, bullets from 0 to 3 and points from 500 to 0.
    /// </summary>
    [Fact]
    public void Losing_the_last_life_refills_lives_bullets_and_points_but_keeps_coins()
    {
        using var level = new TestLevel();
        level.Prefs.SetInt(GlobalValue.Lives, 1);
        level.Prefs.SetInt(GlobalValue.Coins, 40);
        level.Prefs.SetInt(GlobalValue.Points, 500);
        level.Prefs.SetInt(GlobalValue.Bullets, 0);
        level.Prefs.SetInt(GlobalValue.WorldLevelKey(1), 3);
        level.Start();

        level.Game.GameOver();

        Assert.True(level.Game.isNoLives);
        Assert.Equal(10, level.Prefs.GetInt(GlobalValue.Lives));
        Assert.Equal(3, level.Prefs.GetInt(GlobalValue.Bullets));
        Assert.Equal(0, level.Prefs.GetInt(GlobalValue.Points));
        Assert.Equal(40, level.Prefs.GetInt(GlobalValue.Coins));
        Assert.Equal(3, level.Prefs.GetInt(GlobalValue.WorldLevelKey(1)));

        // A continue without a snapshot starts from the refilled values.
        level.Game.GotoCheckPoint();
        Assert.Equal((0, 40, 3), (level.Game.Point, level.Game.Coin, level.Game.Bullet));
    }

    /// <summary>
    /// Starting from 0 coins, 0 points and 3 bullets, the changes must be stored as 7, 35 and 2 in
    /// the same call that ends the level, not when the panel opens.
    /// </summary>
    [Fact]
    public void Finishing_saves_the_counters_stops_the_player_and_shows_the_panel_two_seconds_later()
    {
        using var level = new TestLevel().Start();
        var game = level.Game;
        game.StartGame();
        game.AddPoint(35);
        game.AddCoin(7);
        game.AddBullet(-1);

        game.GameFinish();

        Assert.Equal(GameState.Finish, game.State);
        Assert.False(level.PlacedPlayer.isPlaying);
        Assert.Equal((7, 35, 2), (game.SavedCoins, game.SavedPoints, game.SavedBullets));
        Assert.Equal(0.5f, Assert.Single(level.Engine.PlaysOf(level.Finish)).Gain);
        Assert.False(level.GuiPanel.ActiveSelf);

        // The checks at 1.95 and 2.05 s enclose the 2 s delay.
        level.Engine.RunSeconds(1.95f);
        Assert.False(level.FinishPanel.ActiveSelf);
        level.Engine.RunSeconds(0.1f);
        Assert.True(level.FinishPanel.ActiveSelf);
        level.AssertNoErrors();
    }

    /// <summary>
    /// Only finishing the level that equals the stored one unlocks the next: 3 with 3 stored gives
    /// 4, while a replay of 3 with 4 stored, or 3 with only 2 stored, changes nothing. A missing
    /// key counts as level 1, hence the step to 2. The last level of a world leaves its level key
    /// alone, writes WorldReached instead (world 2 gives 3) and asks for no ad.
    /// </summary>
    [Theory]
    // world, level, stored level key (0 = none), last of world, stored WorldReached (0 = none)
    //   → level key after (0 = none), WorldReached after (0 = none), unlocked, ad requested
    [InlineData(2, 3, 3, false, 0, 4, 0, true, true)]
    [InlineData(2, 3, 4, false, 0, 4, 0, false, true)]
    [InlineData(1, 1, 0, false, 0, 2, 0, true, true)]
    [InlineData(1, 3, 2, false, 0, 2, 0, false, true)]
    [InlineData(3, 1, 10000, false, int.MaxValue, 10000, int.MaxValue, false, true)]
    [InlineData(2, 5, 5, true, 0, 5, 3, false, false)]
    [InlineData(1, 4, 4, true, 3, 4, 2, false, false)]
    public void Finishing_unlocks_the_next_level_or_opens_the_next_world(
        int world, int levelNumber, int storedLevel, bool lastOfWorld, int storedWorld,
        int levelAfter, int worldAfter, bool unlocked, bool adRequested)
    {
        using var level = new TestLevel { IsLastLevelOfWorld = lastOfWorld };
        string worldKey = GlobalValue.WorldLevelKey(world);
        if (storedLevel != 0) level.Prefs.SetInt(worldKey, storedLevel);
        if (storedWorld != 0) level.Prefs.SetInt(GlobalValue.WorldReached, storedWorld);
        level.Start();
        // These say which level is being finished and are read by GameFinish, so they have to be
        // in place before that call.
        GlobalValue.worldPlaying = world;
        GlobalValue.levelPlaying = levelNumber;

        level.Game.GameFinish();

        Assert.Equal(levelAfter, level.Prefs.GetInt(worldKey));
        Assert.Equal(worldAfter, level.Prefs.GetInt(GlobalValue.WorldReached));
        Assert.Equal(unlocked, level.Engine.Logged(GameManager.UnlockLogLine));
        Assert.Equal(lastOfWorld, level.Engine.Logged(GameManager.LastLevelLogLine));
        Assert.Equal(adRequested, level.Ads.isShowing);
    }

    /// <summary>
    /// The unusual maximum health of 7 marks the copy of the picked template, so it can be told
    /// from the placed player.
    /// </summary>
    [Fact]
    public void The_character_picked_in_the_main_menu_replaces_the_placed_player()
    {
        var pickedRoot = new SceneObject("Picked Character");
        pickedRoot.AddBehaviour<Player>().maxHealth = 7;
        var picked = new ObjectTemplate("Picked Character", pickedRoot);
        using var level = new TestLevel();
        // The holder is created in another scene on the same engine and must outlive the change to
        // the level, which reads the choice from it on starting.
        level.Engine.LoadScene("MainMenu", s => s.CreateObject("CharacterHolder").AddBehaviour<CharacterHolder>().CharacterPicked = picked);
        Assert.NotNull(CharacterHolder.Instance);

        level.Start();

        var player = level.Game.Player!;
        Assert.NotSame(level.PlacedPlayer, player);
        Assert.Equal(7, player.maxHealth);
        Assert.Equal(TestLevel.PlayerStart, player.Owner.Position);
        Assert.True(level.PlacedPlayer.Owner.IsDestroyed);
        Assert.Single(level.Engine.FindAll<Player>());
        level.AssertNoErrors();
    }

    /// <summary>
    /// The canvas measures 640 by 360 and a world unit spans 32 of its points, so x 20 lands 640 to
    /// the right of the middle, at 960, beyond the right edge. The position is not clamped to the
    /// visible area.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 320f, 180f)]
    [InlineData(20f, 0f, 960f, 180f)]
    public void Floating_text_is_placed_once_on_the_canvas_at_the_screen_point(float x, float y, float canvasX, float canvasY)
    {
        using var level = new TestLevel().Start();

        level.Game.ShowFloatingText("+100", new Vector2(x, y), Color.Yellow);

        // Asking for a single child also catches a text that was added twice.
        var shown = Assert.Single(level.Menu.Owner.Children, o => o.Name == "FloatingText");
        var text = shown.GetBehaviour<TextElement>()!;
        Assert.Equal(("+100", Color.Yellow), (text.text, text.color));
        // Offsets are from the element's anchor, the middle of the canvas.
        Assert.Equal(new Vector2(canvasX, canvasY) - new Vector2(320f, 180f), text.anchoredPosition);

        // The text removes itself after its own lifeTime; the extra 0.05 s leaves room for the
        // frame in which that happens.
        level.Engine.RunSeconds(shown.GetBehaviour<FloatingText>()!.lifeTime + 0.05f);
        Assert.True(shown.IsDestroyed);
    }

    /// <summary>
    /// The text shows the 20 offered, not the 0 gained, and the missing giver must not stop it.
    /// </summary>
    [Fact]
    public void Healing_at_full_health_still_shows_the_amount_offered_in_red()
    {
        using var level = new TestLevel().Start();
        var player = level.PlacedPlayer;

        player.GiveHealth(20, null);

        Assert.Equal(player.maxHealth, player.Health);
        var shown = Assert.Single(level.Menu.Owner.Children, o => o.Name == "FloatingText");
        var text = shown.GetBehaviour<TextElement>()!;
        Assert.Equal(("+20", Color.Red), (text.text, text.color));
    }
}
