/*
 * Tests what happens when something touches an item, flag, spring, kill zone or magnet in a level
 * run by HudLevel. Objects are placed while the level is set up, the level is started, and Touch
 * brings a chosen object to the item; the tests then read counters, active states, sounds and
 * floating texts. Collected items are deactivated, not destroyed, which is why a respawn can bring
 * them back. The magnet tests share a small level of their own, and the last tests cover
 * self-removing effects, the shipped templates and the staggering of texts.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;
using Bramble.Platform.UI;

namespace Bramble.Game.Tests;

using GameState = GameManager.GameState;
using LevelKey = Bramble.Game.Key;

public sealed class PickupTests
{
    private static readonly Vector3 ItemAt = new(2f, 1f, 0f);
    /// <summary>Level objects that must not touch the player where it starts stand here.</summary>
    private static readonly Vector3 Away = new(10f, 0f, 0f);
    /// <summary>
    /// The test framework makes a new instance of the class for each case, so this clip is fresh
    /// and its plays can be counted by clip.
    /// </summary>
    private readonly SoundClip _sound = TestScenes.Clip("pickup");

    public enum Item { Coin, CoinWithoutPoints, Bullet, Health, Points, Key }

    /// <summary>
    /// Makes an object with a trigger box and the behaviour for the case. The last arm serves Key,
    /// so a new enum value without an arm of its own would quietly build a key.
    /// </summary>
    private static (Behaviour item, SceneObject obj) Build(Scene s, Item kind, SoundClip sound)
    {
        var o = s.CreateObject(kind.ToString());
        o.LocalPosition = ItemAt;
        o.AddBehaviour(new BoxCollider { isTrigger = true });
        Behaviour item = kind switch
        {
            Item.Coin => new Coin { sound = sound },
            Item.CoinWithoutPoints => new Coin { sound = sound, pointToAdd = 0 },
            Item.Bullet => new GiveBullet { sound = sound },
            Item.Health => new GiveHealth { soundEffect = sound, healthToGive = 20 },
            Item.Points => new ItemAddPoint { soundEffect = sound, pointToAdd = 40 },
            _ => new LevelKey { pointKey = 15 },
        };
        o.AddBehaviour(item);
        return (item, o);
    }

    /// <summary>
    /// Builds a level around one item and starts it. The optional callback sets fields on the
    /// behaviour before Start returns, so they are in place before a test touches the item.
    /// </summary>
    private HudLevel LevelWith(Item kind, out SceneObject item, Action<Behaviour>? set = null)
    {
        // A lambda can't capture an out parameter, so the object goes through this local and is
        // handed out after Start.
        SceneObject? placed = null;
        var level = new HudLevel();
        level.Place(s =>
        {
            var (b, o) = Build(s, kind, _sound);
            set?.Invoke(b);
            placed = o;
        });
        level.Start();
        item = placed!;
        return level;
    }

    [Theory]
    // item → coins, points, bullets, keys gained, floating text ("" = none), its colour is red, sound plays
    [InlineData(Item.Coin, 1, 25, 0, 0, "25", false, true)]
    [InlineData(Item.CoinWithoutPoints, 1, 0, 0, 0, "", false, true)]
    [InlineData(Item.Bullet, 0, 5, 1, 0, "", false, true)]
    [InlineData(Item.Health, 0, 0, 0, 0, "+20", true, true)]
    [InlineData(Item.Points, 0, 40, 0, 0, "+40", false, true)]
    [InlineData(Item.Key, 0, 15, 0, 1, "", false, false)]
    public void Each_collectible_gives_its_due_once_and_disappears(Item kind, int coins, int points, int bullets, int keys,
        string text, bool red, bool sound)
    {
        using var level = LevelWith(kind, out var item);
        var game = level.Game;
        // Counters are compared as gains, so the rows hold whatever amounts the level begins with.
        var before = (game.Coin, game.Point, game.Bullet);

        level.Touch(item, level.Player.Owner);
        // The second touch must change nothing: the item is already inactive, and the sums below
        // allow for one pickup.
        level.Touch(item, level.Player.Owner);

        Assert.Equal((before.Coin + coins, before.Point + points, before.Bullet + bullets), (game.Coin, game.Point, game.Bullet));
        Assert.Equal(keys, level.Level.currentKey);
        Assert.False(item.ActiveSelf);
        var texts = level.FloatingTexts.Select(o => o.GetBehaviour<TextElement>()!).ToList();
        if (text == "") Assert.Empty(texts);
        else
        {
            var shown = Assert.Single(texts);
            Assert.Equal((text, red ? Color.Red : Color.White), (shown.text, shown.color));
        }
        var plays = level.Engine.PlaysOf(_sound);
        Assert.Equal(sound ? 1 : 0, plays.Count);
        if (sound) Assert.Equal(0.5f, plays[0].Gain);
        // The health item gives 20, yet health stays at 100 because the player was already full;
        // the text shows +20 all the same.
        Assert.Equal(100, level.Player.Health);
        level.AssertNoErrors();
    }

    [Theory]
    [InlineData(Item.Coin)]
    [InlineData(Item.Bullet)]
    [InlineData(Item.Health)]
    [InlineData(Item.Points)]
    [InlineData(Item.Key)]
    public void Collectibles_ignore_everything_but_the_player(Item kind)
    {
        using var level = LevelWith(kind, out var item);
        var stranger = HudLevel.Toucher(level.Engine.ActiveScene!, "Enemy");

        level.Touch(item, stranger);

        Assert.True(item.ActiveSelf);
        Assert.Equal(0, level.Level.currentKey);
    }

    [Fact]
    public void The_key_goes_by_the_player_tag_not_the_player_behaviour()
    {
        using var level = LevelWith(Item.Key, out var key);
        // Has the Player behaviour, and a collider and kinematic body to make contact with, but
        // not the tag the key looks for.
        var untagged = level.Engine.ActiveScene!.CreateObject("Untagged player");
        untagged.AddBehaviour<Player>();
        untagged.AddBehaviour<BoxCollider>();
        untagged.AddBehaviour(new RigidBody { bodyType = BodyType.Kinematic });
        level.Touch(key, untagged);
        Assert.True(key.ActiveSelf);

        level.Touch(key, HudLevel.Toucher(level.Engine.ActiveScene!, "Tagged", Player.PlayerTag));
        Assert.False(key.ActiveSelf);
        Assert.Equal(1, level.Level.currentKey);
    }

    /// <summary>
    /// Points and Key get no flag from the callback, so the false in their rows is unused and they
    /// come back regardless. The coin, the bullets and the health item follow their flag.
    /// </summary>
    [Theory]
    [InlineData(Item.Coin, true, true)]
    [InlineData(Item.Coin, false, false)]
    [InlineData(Item.Bullet, false, false)]
    [InlineData(Item.Health, true, true)]
    [InlineData(Item.Health, false, false)]
    [InlineData(Item.Points, false, true)]
    [InlineData(Item.Key, false, true)]
    public void A_respawn_at_its_checkpoint_brings_a_collectible_back_as_its_flag_allows(Item kind, bool respawn, bool back)
    {
        using var level = LevelWith(kind, out var item, b =>
        {
            if (b is Coin c) c.isRespawnCheckPoint = respawn;
            if (b is GiveBullet g) g.isRespawnCheckPoint = respawn;
            if (b is GiveHealth h) h.isRespawnCheckPoint = respawn;
        });
        // Waits out the start panel, so the touch and the death happen during play.
        level.Engine.RunSeconds(MenuManager.StartPanelTime);
        level.Touch(item, level.Player.Owner);

        level.DieAndContinue();

        Assert.Equal(back, item.ActiveSelf);
        // The counters went back to the level's start values.
        Assert.Equal((0, 0), (level.Game.Point, level.Level.currentKey));
        level.AssertNoErrors();
    }

    /// <summary>
    /// Row 1 has enough keys and finishes. Row 2 is one short, which costs a life. In row 3 the
    /// player is dead already, so three keys no longer help. Lives go from 5 to 4 in both losing
    /// rows and not to 3, though the flag is touched twice.
    /// </summary>
    [Theory]
    // keys held, keys needed, the player died before touching → state, lives left (of 5), the player still plays
    [InlineData(3, 3, false, GameState.Finish, 5, false)]
    [InlineData(2, 3, false, GameState.Dead, 4, false)]
    [InlineData(3, 3, true, GameState.Dead, 4, false)]
    public void The_finish_flag_needs_the_levels_keys_or_ends_the_life_once(int held, int required, bool diedFirst,
        GameState state, int lives, bool playing)
    {
        SceneObject flag = null!;
        using var level = new HudLevel { Keys = required }.Place(s =>
        {
            flag = s.CreateObject("Flag");
            flag.LocalPosition = Away;
            flag.AddBehaviour(new BoxCollider { isTrigger = true });
            flag.AddBehaviour<GameFinishFlag>();
        });
        level.Prefs.SetInt(GlobalValue.Lives, 5);
        level.StartPlaying();
        level.Level.currentKey = held;

        // A stranger comes first: in none of the rows may it finish the level or cost a life.
        level.Touch(flag, HudLevel.Toucher(level.Engine.ActiveScene!, "Enemy"));
        Assert.Equal(GameState.Playing, level.Game.State);
        if (diedFirst) level.Level.KillPlayer();
        // Touched, left and touched again: one outcome only.
        level.Touch(flag, level.Player.Owner);
        level.Touch(flag, level.Player.Owner);
        // The finish panel opens after a delay; a tenth of a second more makes sure it has passed
        // before the panels are checked.
        level.Engine.RunSeconds(MenuManager.FinishPanelDelay + 0.1f);

        Assert.Equal(state, level.Game.State);
        Assert.Equal(lives, level.Game.SavedLives);
        Assert.Equal(playing, level.Player.isPlaying);
        Assert.Equal(state == GameState.Finish, level.Ui.Gamefinish.Owner.ActiveSelf);
        Assert.Equal(state == GameState.Dead, level.Ui.Gameover.Owner.ActiveSelf);
        Assert.True(flag.ActiveSelf);
    }

    /// <summary>
    /// The rows close in on the limit: 0.21 bounces, 0.2 itself does not, and -0.3 is a player
    /// below the spring's origin.
    /// </summary>
    [Theory]
    // player height above the spring's origin → bounced
    [InlineData(0.5f, true)]
    [InlineData(0.21f, true)]
    [InlineData(0.2f, false)]
    [InlineData(-0.3f, false)]
    public void The_spring_throws_up_only_a_player_strictly_above_its_offset(float height, bool bounced)
    {
        SceneObject spring = null!;
        using var level = new HudLevel().Place(s =>
        {
            spring = s.CreateObject("Spring");
            spring.LocalPosition = Away;
            spring.AddBehaviour(new BoxCollider { isTrigger = true });
            spring.AddBehaviour<Animator>();
            spring.AddBehaviour(new Spring { pushUp = 18f, soundEffect = _sound });
        });
        level.StartPlaying();
        // Falling at 4 with 2.5 sideways: a bounce replaces the vertical part with 18 and keeps
        // the horizontal one.
        level.Player.velocity = new Vector3(2.5f, -4f, 0f);

        level.Touch(spring, level.Player.Owner, Away + new Vector3(0f, height, 0f));

        Assert.Equal(bounced ? new Vector3(2.5f, 18f, 0f) : new Vector3(2.5f, -4f, 0f), level.Player.velocity);
        Assert.Equal(bounced, spring.GetBehaviour<Animator>()!.IsTriggerSet(Spring.PushTrigger));
        Assert.Equal(bounced ? 1 : 0, level.Engine.PlaysOf(_sound).Count);
    }

    /// <summary>
    /// Who enters the kill zone. DeadPlayer is the level's own player again, killed beforehand.
    /// </summary>
    public enum Toucher { PlayingPlayer, DeadPlayer, Enemy, Thing }

    /// <summary>
    /// With no flags, the playing player is the one toucher affected. killEnemies also deactivates
    /// the enemy, while the crate stays. killAnything deactivates the crate and the player alike,
    /// and the player's case then brings no game over.
    /// </summary>
    [Theory]
    // flags, toucher → the player is killed (game over), the toucher is deactivated
    [InlineData(false, false, Toucher.PlayingPlayer, true, false)]
    [InlineData(false, false, Toucher.DeadPlayer, false, false)]
    [InlineData(false, false, Toucher.Enemy, false, false)]
    [InlineData(false, false, Toucher.Thing, false, false)]
    [InlineData(true, false, Toucher.Enemy, false, true)]
    [InlineData(true, false, Toucher.Thing, false, false)]
    [InlineData(true, false, Toucher.PlayingPlayer, true, false)]
    [InlineData(false, true, Toucher.Thing, false, true)]
    [InlineData(false, true, Toucher.PlayingPlayer, false, true)]
    public void Kill_zones_kill_a_playing_player_and_remove_what_their_flags_say(bool killEnemies, bool killAnything, Toucher who,
        bool gameOver, bool removed)
    {
        SceneObject zone = null!;
        using var level = new HudLevel().Place(s =>
        {
            zone = s.CreateObject("Water");
            zone.LocalPosition = Away;
            zone.AddBehaviour(new BoxCollider { isTrigger = true });
            zone.AddBehaviour(new KillPlayerOnTouch { killEnemies = killEnemies, killAnything = killAnything });
        });
        level.StartPlaying();
        var scene = level.Engine.ActiveScene!;
        var toucher = who switch
        {
            Toucher.PlayingPlayer or Toucher.DeadPlayer => level.Player.Owner,
            Toucher.Enemy => HudLevel.Toucher(scene, "Enemy"),
            _ => HudLevel.Toucher(scene, "Crate"),
        };
        if (who == Toucher.Enemy) toucher.AddBehaviour<Damageable>();
        if (who == Toucher.DeadPlayer)
        {
            level.Player.Kill();
            // The state is put back to Playing so that a second kill by the zone would show up as
            // Dead in the check below.
            level.Game.State = GameState.Playing;
        }

        level.Touch(zone, toucher);

        Assert.Equal(gameOver ? GameState.Dead : GameState.Playing, level.Game.State);
        Assert.Equal(removed, !toucher.ActiveSelf);
    }

    /// <summary>
    /// Carries the damage interface that the Enemy case has and the crate lacks. The hit itself
    /// does nothing, because the test reads the active state.
    /// </summary>
    private sealed class Damageable : Behaviour, ICanTakeDamage
    {
        public void TakeDamage(float damage, Vector2 force, SceneObject instigator) { }
    }

    /// <summary>A magnet at (5, 1) under a "Pickups" group, with a coin at (9, 0) out of its range of 3.</summary>
    private sealed class MagnetLevel : IDisposable
    {
        // Drawn a little behind the player: the pull is across the plane and leaves the depth alone.
        public static readonly Vector3 CoinAt = new(9f, 0f, 0.5f);
        public readonly HudLevel Level;
        public SceneObject Magnet = null!;
        public SceneObject Home = null!;
        public SceneObject Coin = null!;
        public Magnet_Money Behaviour = null!;

        /// <summary>
        /// Home stands at (4, 0) and the magnet at (1, 1) within it, which gives (5, 1) in the
        /// level. The coin is 4 to the right and 1 below, about 4.12 away, so a range of 3 does not
        /// reach it until the player carries the magnet closer.
        /// </summary>
        public MagnetLevel(float time, float speed)
        {
            Level = new HudLevel().Place(s =>
            {
                Home = s.CreateObject("Pickups");
                Home.LocalPosition = new Vector3(4f, 0f, 0f);
                Magnet = s.CreateObject("Magnet", Home);
                Magnet.LocalPosition = new Vector3(1f, 1f, 0f);
                Behaviour = Magnet.AddBehaviour<Magnet_Money>();
                Behaviour.timeMagnet = time;
                Behaviour.rangeMagnet = 3f;
                Behaviour.speedRunOfMoney = speed;
                // The two triggers have separate duties: the box waits for the player, and the
                // circle finds coins once the magnet is taken. The tests expect one to be on while
                // the other is off.
                Behaviour.boxDetectPlayer = (BoxCollider)Magnet.AddBehaviour(new BoxCollider { isTrigger = true });
                Behaviour.circleMagnet = (CircleCollider)Magnet.AddBehaviour(new CircleCollider { isTrigger = true });

                Coin = s.CreateObject("Coin");
                Coin.LocalPosition = CoinAt;
                Coin.AddBehaviour(new BoxCollider { isTrigger = true });
                Coin.AddBehaviour<Coin>();
            });
            Level.StartPlaying();
        }

        public void Dispose() => Level.Dispose();
    }

    [Fact]
    public void The_magnet_travels_with_the_player_and_pulls_coins_until_its_time_is_up()
    {
        using var m = new MagnetLevel(time: 1f, speed: 0.6f);
        var level = m.Level;
        var magnet = m.Behaviour;
        var player = level.Player.Owner;
        // The idle state: the box listens for the player, the circle is off, and its radius has
        // been taken from rangeMagnet.
        Assert.Equal((true, false, 3f), (magnet.boxDetectPlayer!.Enabled, magnet.circleMagnet!.Enabled, magnet.circleMagnet.radius));

        // Only a collider tagged "Player" picks it up.
        level.Touch(m.Magnet, HudLevel.Toucher(level.Engine.ActiveScene!, "Enemy"));
        Assert.False(magnet.isMagnet);
        level.Touch(m.Magnet, player, new Vector3(5f, 0.5f, 0f));

        Assert.True(magnet.isMagnet);
        Assert.Same(player, m.Magnet.Parent);
        Assert.Equal(player.Position, m.Magnet.Position);
        Assert.Equal((false, true), (magnet.boxDetectPlayer.Enabled, magnet.circleMagnet.Enabled));
        Assert.Equal(MagnetLevel.CoinAt, m.Coin.Position);

        // The magnet goes along; a stone in range is ignored, the coin is pulled 0.6 × the physics step a frame.
        var stone = HudLevel.Toucher(level.Engine.ActiveScene!, "Stone");
        stone.Position = new Vector3(7f, 2f, 0f);
        // From (7, 0) both the coin at (9, 0) and the stone at (7, 2) are 2 away, inside the range
        // of 3.
        player.Position = new Vector3(7f, 0f, 0f);
        // One frame lets the circle meet the coin; the distance is measured after it, so the ten
        // frames that follow are all full pulls.
        level.Engine.Frame(TestScenes.Dt);
        Assert.Equal(new Vector3(7f, 2f, 0f), stone.Position);
        float distance = Vector2.Distance(m.Coin.Position2D, player.Position2D);
        level.Engine.Frames(10);
        Assert.Equal(distance - 10f * 0.6f * level.Engine.Time.FixedDeltaTime, Vector2.Distance(m.Coin.Position2D, player.Position2D), 4);
        Assert.Equal(MagnetLevel.CoinAt.Z, m.Coin.Position.Z);

        // Time is up: the magnet goes home and hides, and the coin stays where it was pulled to.
        level.Engine.RunSeconds(1f);
        Assert.False(m.Magnet.ActiveSelf);
        Assert.Same(m.Home, m.Magnet.Parent);
        var stopped = m.Coin.Position;
        Assert.True(stopped.X < MagnetLevel.CoinAt.X && m.Coin.ActiveSelf);
        level.Engine.Frames(5);
        Assert.Equal(stopped, m.Coin.Position);
        level.AssertNoErrors();
    }

    [Fact]
    public void A_pulled_coin_is_collected_when_it_reaches_the_player_and_comes_back_there()
    {
        // Twenty times the speed of the test above: the coin covers the 2 units within the half
        // second run below, long before the magnet's five seconds end.
        using var m = new MagnetLevel(time: 5f, speed: 12f);
        var level = m.Level;
        level.Touch(m.Magnet, level.Player.Owner);
        level.Player.Owner.Position = new Vector3(7f, 0f, 0f);

        level.Engine.RunSeconds(0.5f);

        Assert.False(m.Coin.ActiveSelf);
        Assert.Equal(1, level.Game.Coin);

        // It comes back where it was taken, not where it was placed.
        var taken = m.Coin.Position;
        level.DieAndContinue();
        Assert.True(m.Coin.ActiveSelf);
        Assert.Equal(taken, m.Coin.Position);
        Assert.NotEqual(MagnetLevel.CoinAt, m.Coin.Position);
    }

    [Fact]
    public void A_magnet_with_no_time_stops_at_the_next_frame_and_a_respawn_puts_it_back_idle_at_home()
    {
        // A time of zero still allows the pickup. The expiry is seen at the next frame, so the
        // magnet is active right after the touch and gone one frame later.
        using var m = new MagnetLevel(time: 0f, speed: 6f);
        var level = m.Level;
        var home = m.Magnet.Position;
        level.Touch(m.Magnet, level.Player.Owner);
        Assert.True(m.Magnet.ActiveSelf);

        level.Engine.Frame(TestScenes.Dt);
        Assert.False(m.Magnet.ActiveSelf);

        level.DieAndContinue();

        Assert.True(m.Magnet.ActiveSelf);
        Assert.Same(m.Home, m.Magnet.Parent);
        Assert.Equal(home, m.Magnet.Position);
        // All three must be back as at the start; with the box still off, the magnet could not be
        // picked up a second time.
        Assert.Equal((false, true, false), (m.Behaviour.isMagnet, m.Behaviour.boxDetectPlayer!.Enabled, m.Behaviour.circleMagnet!.Enabled));
        level.AssertNoErrors();
    }

    [Fact]
    public void Spawned_effects_remove_themselves_after_their_time()
    {
        var effect = new SceneObject("Sparkle");
        // No time is set here, so the default counts: the effect is still there at 2.9 seconds and
        // gone by 3.05.
        effect.AddBehaviour<AutoDestroy>();
        using var level = new HudLevel().Start();
        var shown = level.Engine.Spawn(new ObjectTemplate("Sparkle", effect), Vector3.Zero);

        level.Engine.RunSeconds(2.9f);
        Assert.False(shown.IsDestroyed);
        level.Engine.RunSeconds(0.15f);
        Assert.True(shown.IsDestroyed);
    }

    [Fact]
    public void The_shipped_pickup_templates_work_in_a_level()
    {
        string[] names = ["Coin", "BulletPouch", "Heart", "PointStar", "LevelKey", "FinishFlag", "Spring", "KillZone", "CoinMagnet", "CoinCollect", "Sparkle"];
        // Looks up every name, though just the coin is played through below, so a missing template
        // fails here.
        foreach (var name in names) Assert.NotNull(HudLevel.Template(name));

        SceneObject coin = null!;
        using var level = new HudLevel().Place(s =>
        {
            coin = ObjectCloner.CloneDetached(HudLevel.Template("Coin").Root);
            coin.LocalPosition = Away;
            s.Add(coin);
        });
        level.StartPlaying();

        level.Touch(coin, level.Player.Owner);

        Assert.False(coin.ActiveSelf);
        Assert.Equal(1, level.Game.Coin);
        var effect = Assert.Single(level.Engine.ActiveScene!.Roots, o => o.Name == "CoinCollect");
        level.Engine.RunSeconds(0.6f);
        Assert.True(effect.IsDestroyed);
        level.AssertNoErrors();
    }

    [Fact]
    public void Texts_of_quick_pickups_in_one_place_are_staggered_and_each_keeps_its_amount()
    {
        using var level = new HudLevel().StartPlaying();
        var at = new Vector2(2f, 1f);
        foreach (var points in new[] { 10, 20, 30 }) level.Game.ShowFloatingText("+" + points, at, Color.White);
        // Farther along, clear of the others: left where it is.
        level.Game.ShowFloatingText("+40", at + new Vector2(6f, 0f), Color.White);
        level.Engine.Frame(TestScenes.Dt);

        var texts = level.FloatingTexts.Select(o => o.GetBehaviour<TextElement>()!).ToList();
        Assert.Equal(["+10", "+20", "+30", "+40"], texts.Select(t => t.text));
        // Y grows upwards, so the differences ask each later text to stand at least one font size
        // below the one before.
        var rows = texts.Take(3).Select(t => UiLayout.RectOf(t).Center.Y).ToList();
        Assert.True(rows[0] - rows[1] >= texts[0].fontSize && rows[1] - rows[2] >= texts[0].fontSize, string.Join(", ", rows));
        // The far text was asked for at the same height as the first and shares its row, so
        // neither has been shifted.
        Assert.Equal(rows[0], UiLayout.RectOf(texts[3]).Center.Y, 0.01f);
    }
}
