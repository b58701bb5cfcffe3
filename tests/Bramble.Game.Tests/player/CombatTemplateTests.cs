/*
 * Plays the shipped walker, shooter and block templates against a player in one physics arena and
 * checks health, score, animation state and spawned objects. Each test opens a Stage, which sets
 * the layer names, lays the floor and spawns templates by name. It then places objects by writing
 * their positions and runs frames, because contacts and timers only take effect as frames pass.
 * The steps of a test build on one another, since health, score and bullets carry over.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game.Tests;

/// <summary>The shipped combat templates, loaded from the content folder, playing together in a small arena.</summary>
public sealed class CombatTemplateTests
{
    internal sealed class Stage : IDisposable
    {
        public readonly CombatArena Arena = new();

        public Stage()
        {
            // The arena uses the content's layer names.
            Arena.Engine.Physics.Layers.Configure(CombatContent.Library.Layers.Names);
            // Layer names must be configured first, as Layer looks them up. The slab is centred at
            // y -0.5 and 1 high, so its top lies at y 0, and it runs from x -5 to 25; a player
            // parked at x -20 is clear of it.
            var floor = Arena.Add("Floor", new Vector2(10f, -0.5f), Layer("Ground"));
            CombatArena.Box(floor, new Vector2(30f, 1f));
        }

        public int Layer(string name) => Arena.Engine.Physics.Layers.IndexOf(name);

        public ObjectTemplate Template(string name) => CombatContent.Template(name);

        public SceneObject Spawn(string name, Vector2 at) => Arena.Engine.Spawn(Template(name), new Vector3(at, 0f));

        public Player Player(Vector2 at)
        {
            var p = Arena.PassivePlayer(at);
            p.Owner.Layer = Layer("Player");
            return p;
        }

        /// <summary>
        /// Looks at scene roots only and skips destroyed ones, so an effect counts while it is
        /// alive, has no parent and bears this exact name.
        /// </summary>
        public int Count(string rootName) => Arena.Scene.Roots.Count(r => r.Name == rootName && !r.IsDestroyed);

        /// <summary>
        /// Runs through using at the end of every test, so an error raised during play fails a test
        /// whose own assertions all held.
        /// </summary>
        public void Dispose()
        {
            Arena.Level.AssertNoErrors();
            Arena.Dispose();
        }
    }

    [Fact]
    public void The_walker_patrols_hurts_a_touching_player_and_dies_when_stomped()
    {
        using var stage = new Stage();
        var arena = stage.Arena;
        var player = stage.Player(new Vector2(-20f, 5f));
        var walker = stage.Spawn("Walker", new Vector2(12f, 0.02f)).GetBehaviour<EnemyAI>()!;
        arena.Seconds(1f);
        Assert.InRange(walker.Owner.Position.X, 9.8f, 10.2f);

        // Touching from the left costs health and throws the player left, away from the walker,
        // hence the negative velocity.
        player.Owner.Position = walker.Owner.Position + new Vector3(-0.7f, 0f, 0f);
        arena.Frames(2);
        Assert.Equal(90, player.Health);
        Assert.Equal(-10f, player.velocity.X);

        player.Owner.Position = new Vector3(-20f, 5f, 0f);
        arena.Seconds(0.5f);
        // Coming from 0.8 above makes the same contact a stomp: the walker dies and the player
        // bounces straight up at 10.
        player.Owner.Position = walker.Owner.Position + new Vector3(0.2f, 0.8f, 0f);
        arena.Frames(2);
        Assert.Equal(new Vector3(0f, 10f, 0f), player.velocity);
        Assert.True(walker.isDead);
        arena.Seconds(0.4f);

        Assert.Equal(1, stage.Count("EnemyExplosion"));
        Assert.Equal(100, arena.Game.Point);
        Assert.False(walker.GetBehaviour<BoxCollider>()!.Enabled);

        // The death shows: the dead pose, then the walker fades out; a respawn brings it back whole.
        var sprite = walker.GetBehaviour<SpriteRenderer>()!;
        Assert.True(walker.GetBehaviour<Animator>()!.IsInState("dead"));
        arena.Seconds(1f);
        Assert.Equal(0f, sprite.color.A);
        // No checkpoint is passed, so this holds only while the walker's respawn does not use that
        // argument.
        walker.OnPlayerRespawnInThisCheckPoint(null!, player);
        arena.Frames(2);
        Assert.Equal(1f, sprite.color.A);
        Assert.True(walker.GetBehaviour<Animator>()!.IsInState("play"));
    }

    [Fact]
    public void The_shooter_spits_at_the_player_with_a_sound_flinches_at_the_first_player_shot_and_dies_at_the_second()
    {
        using var stage = new Stage();
        var arena = stage.Arena;
        var player = stage.Player(new Vector2(4f, 0.52f));
        // Two bullets for two shots; the count of 0 at the end shows that each Fire spent one.
        arena.Game.Bullet = 2;
        var muzzle = arena.Add("FirePoint", new Vector2(4.5f, 1.27f), parent: player.Owner);
        var gun = (RangeAttack)player.Owner.AddBehaviour(new RangeAttack { FirePoint = muzzle, Projectile = stage.Template("PlayerShot") });
        var shooter = stage.Spawn("Shooter", new Vector2(9f, 0.02f)).GetBehaviour<EnemyAI>()!;

        arena.Seconds(2.2f);
        Assert.Equal(90, player.Health);
        Assert.Contains(arena.Engine.Audio.Plays, p => p.Clip == "enemy_shoot");

        Assert.True(gun.Fire());
        var pose = shooter.Owner.GetBehaviour<Animator>()!;
        var states = new List<string>();
        // The state is recorded every frame because the flinch is over before the 50 frames are,
        // and a single look at the end would miss it.
        for (int i = 0; i < 50; i++) { arena.Frames(1); states.Add(pose.CurrentState); }
        Assert.Contains("hurt", states);
        Assert.Equal("play", states[^1]);
        Assert.False(shooter.isDead);
        Assert.True(gun.Fire());
        arena.Seconds(1f);
        Assert.True(shooter.isDead);
        Assert.Equal(200, arena.Game.Point);
        Assert.Equal(0, arena.Game.Bullet);
    }

    [Fact]
    public void A_block_bumped_three_times_pays_out_and_breaks_into_fading_pieces()
    {
        using var stage = new Stage();
        var arena = stage.Arena;
        var player = stage.Player(new Vector2(-20f, 5f));
        var block = stage.Spawn("Block", new Vector2(5f, 3f)).GetBehaviour<Block>()!;
        arena.Frames(1);

        for (int i = 0; i < 3; i++)
        {
            // The bump stops the rise, so the upward speed has to be given again each round.
            player.velocity = new Vector3(0f, 9f, 0f);
            player.Owner.Position = new Vector3(5.1f, 3f - 0.475f - 0.5f, 0f);
            arena.Frames(2);
            Assert.Equal(0f, player.velocity.Y);
            player.Owner.Position = new Vector3(-20f, 5f, 0f);
            // The block's bump settles before the next jump.
            arena.Seconds(0.3f);
        }

        Assert.False(block.Owner.ActiveSelf);
        Assert.Equal(3, stage.Count("BlockCoin"));
        Assert.Equal(4, arena.Engine.FindAll<BlockDestroyEffect>().Count);
        // At sixty frames a second a coin from the first bump would now be just under 5 seconds
        // old, and one from the third about 4.3. The 1.2 seconds that follow take both past five.
        arena.Seconds(4f);
        Assert.Empty(arena.Engine.FindAll<BlockDestroyEffect>());
        // The coins wait five seconds to be caught.
        Assert.Equal(3, stage.Count("BlockCoin"));
        arena.Seconds(1.2f);
        Assert.Equal(0, stage.Count("BlockCoin"));
    }
}
