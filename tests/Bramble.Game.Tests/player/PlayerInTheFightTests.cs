/*
 * Plays the player template against real level objects to check that its jump, strike and shot
 * reach their targets. Field builds the common scene of floor, player and game manager, and hands
 * the scene to the test's callback for the block or the walkers. The test then calls the player's
 * actions directly and steps the engine, because bumps, strikes and shots take effect over later
 * frames.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game.Tests;

/// <summary>The shipped player template with its strike and shot, against a block and walkers on a plain floor.</summary>
public sealed class PlayerInTheFightTests
{
    private sealed class Field : IDisposable
    {
        public readonly Engine Engine = new();
        public Player Player = null!;
        public GameManager Game = null!;

        public Field(Action<Scene> build)
        {
            Engine.LoadScene("Field", s =>
            {
                var floor = s.CreateObject("Floor");
                floor.Layer = PhysicsLayers.Ground;
                floor.Position = new Vector3(0f, -0.5f, 0f);
                CombatArena.Box(floor, new Vector2(40f, 1f));

                var character = ObjectCloner.CloneDetached(CombatContent.Template("Player").Root);
                // The floor's top is at 0, so the character starts just above it and drops the
                // last 0.01.
                character.LocalPosition = new Vector3(0f, 0.01f, 0f);
                s.Add(character);
                Player = character.GetBehaviour<Player>()!;

                Game = s.CreateObject("GameManager").AddBehaviour<GameManager>();
                // The callback runs last, when Player and Game are already assigned.
                build(s);
            });
            // This has to follow the load, because Game gets its value inside the scene callback.
            Game.State = GameManager.GameState.Playing;
        }

        public void Dispose() => Engine.Dispose();
    }

    /// <summary>
    /// A speed of 0 keeps the walker at x, so the distances in a test stay as given. The box is
    /// raised by half its height, which puts the object's position at the walker's feet.
    /// </summary>
    private static EnemyAI Walker(Scene s, float x, int hits)
    {
        var o = s.CreateObject("Walker");
        o.Layer = PhysicsLayers.Enemies;
        o.Position = new Vector3(x, 0.01f, 0f);
        o.AddBehaviour(new BoxCollider { size = new Vector2(0.8f, 0.8f), offset = new Vector2(0f, 0.4f), isTrigger = true });
        o.AddBehaviour(new Controller2D { collisionMask = 1 << PhysicsLayers.Ground });
        var enemy = o.AddBehaviour<EnemyAI>();
        enemy.moveSpeed = 0f;
        enemy.maxHitToKill = hits;
        return enemy;
    }

    [Fact]
    public void A_jump_into_a_block_from_below_bumps_it()
    {
        Block block = null!;
        using var field = new Field(s =>
        {
            // The block's middle sits 0.46 above its solid bottom, 0.8 above the standing player's head.
            var o = s.CreateObject("Block");
            o.Layer = PhysicsLayers.Item;
            o.Position = new Vector3(0.1f, 1.4f + 0.8f + 0.46f, 0f);
            o.AddBehaviour(new BoxCollider { size = new Vector2(1.1f, 1.1f), isTrigger = true });
            o.AddBehaviour(new SpriteRenderer());
            o.AddBehaviour<Animator>();
            var solid = s.CreateObject("Solid", o);
            solid.Layer = PhysicsLayers.Ground;
            // The solid's bottom is at 2.66 + 0.02 - 0.48 = 2.2, which leaves a head at 1.4
            // exactly 0.8 of free rise.
            solid.AddBehaviour(new BoxCollider { size = new Vector2(1f, 0.96f), offset = new Vector2(0f, 0.02f) });
            block = o.AddBehaviour<Block>();
            block.maxHit = 2;
        });
        field.Engine.Frames(5);

        field.Player.Jump();
        float peak = 0f;
        for (int i = 0; i < 40; i++)
        {
            field.Engine.Frame(TestScenes.Dt);
            peak = MathF.Max(peak, field.Player.Owner.Position.Y);
        }

        // One of the two hits is left, so a single jump counts once even though the head may touch
        // the block for more than one frame. The peak near 0.8 shows that the solid part stopped
        // the rise.
        Assert.Equal(1, block.currentHitLeft);
        Assert.InRange(peak, 0.75f, 0.81f);
        Assert.True(field.Player.controller!.collisions.below);
    }

    [Fact]
    public void The_strike_and_the_shot_of_the_player_hit_the_walker_in_front()
    {
        EnemyAI near = null!, far = null!;
        using var field = new Field(s =>
        {
            near = Walker(s, 1.2f, hits: 1);
            far = Walker(s, 6f, hits: 1);
        });
        field.Game.Bullet = 1;
        field.Engine.Frames(2);

        field.Player.MeleeAttack();
        field.Engine.Frames(8);
        // The strike has a delay: nothing has happened after 8 frames, and the walker is dead by
        // the tenth.
        Assert.False(near.isDead);
        field.Engine.Frames(2);
        Assert.True(near.isDead);
        // Once the near one is dead its box is off, and the shot flies past it to the far one.
        field.Engine.RunSeconds(0.5f);
        Assert.False(near.GetBehaviour<BoxCollider>()!.Enabled);
        field.Player.RangeAttack();
        // The only bullet is spent at the moment of firing, well before the shot arrives.
        Assert.Equal(0, field.Game.Bullet);
        field.Engine.RunSeconds(0.7f);
        Assert.True(far.isDead);
        Assert.DoesNotContain(field.Engine.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
