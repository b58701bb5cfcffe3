/*
 * Runs an enemy against real boxes in a small arena and checks where it turns, falls and shoots.
 * Each test lays out its ground, builds the enemy through one shared helper and then steps the
 * arena by frames or seconds, because the outcome depends on time. Positions are judged from the
 * enemy's centre, so the half width of its box enters nearly every limit.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game.Tests;

public sealed class EnemyPatrolTests
{
    private const float Half = 0.4f;

    /// <summary>
    /// Takes two corners because a box is set by centre and size: (5, 0) to (6, 3) becomes centre
    /// (5.5, 1.5) and size 1 by 3.
    /// </summary>
    private static SceneObject Solid(CombatArena arena, string name, float x0, float y0, float x1, float y1)
    {
        var o = arena.Add(name, new Vector2((x0 + x1) / 2f, (y0 + y1) / 2f), PhysicsLayers.Ground);
        CombatArena.Box(o, new Vector2(x1 - x0, y1 - y0));
        return o;
    }

    /// <summary>
    /// The settings go in before the one frame run here, so the enemy's first update already sees
    /// them. That frame counts towards any timing checked afterwards.
    /// </summary>
    private static EnemyAI Walker(CombatArena arena, Vector2 at, Action<EnemyAI>? configure = null)
    {
        var o = arena.Add("Walker", at, PhysicsLayers.Enemies);
        CombatArena.Box(o, new Vector2(2f * Half, 2f * Half));
        o.AddBehaviour<Controller2D>().collisionMask = 1 << PhysicsLayers.Ground;
        var enemy = o.AddBehaviour<EnemyAI>();
        configure?.Invoke(enemy);
        arena.Frames(1);
        return enemy;
    }

    [Fact]
    public void A_walker_turns_at_a_ledge_and_at_a_wall()
    {
        using var arena = new CombatArena();
        Solid(arena, "Floor", 0f, -1f, 20f, 0f);
        Solid(arena, "Wall", 5f, 0f, 6f, 3f);
        var enemy = Walker(arena, new Vector2(2.5f, Half + 0.05f));
        var o = enemy.Owner;

        float minX = float.MaxValue, maxX = float.MinValue;
        var turns = new List<(float X, float ScaleX)>();
        for (int i = 0; i < 180; i++)
        {
            // Reading the scale on both sides of a single frame ties each turn to the position
            // where it happened; the starting direction is not counted as a turn.
            float scale = o.LocalScale.X;
            arena.Frames(1);
            minX = MathF.Min(minX, o.Position.X);
            maxX = MathF.Max(maxX, o.Position.X);
            if (o.LocalScale.X != scale) turns.Add((o.Position.X, o.LocalScale.X));
        }

        // Left first, over the ledge by at most the probe's reach and a step; then right, stopped by the wall.
        Assert.Equal(2, turns.Count);
        Assert.Equal(-1f, turns[0].ScaleX);
        Assert.Equal(1f, turns[1].ScaleX);
        // The centre gets no further left than 0.3, so the box's left edge overhangs the floor's
        // end at 0 by 0.1 at most.
        Assert.InRange(minX, Half - 0.1f, Half);
        Assert.InRange(maxX, 5f - Half - 0.1f, 5f - Half);
        Assert.InRange(o.Position.Y, Half - 0.02f, Half + 0.02f);
    }

    [Fact]
    public void Ignoring_the_ground_ahead_walks_off_the_ledge_and_the_air_never_turns()
    {
        using var arena = new CombatArena();
        Solid(arena, "Floor", 0f, -1f, 20f, 0f);
        var enemy = Walker(arena, new Vector2(1f, Half + 0.05f), e => e.ignoreCheckGroundAhead = true);

        arena.Seconds(1.5f);

        // The floor's underside is at -1, so the enemy is below the whole slab, and an unchanged
        // scale of 1 shows it kept facing left.
        Assert.True(enemy.Owner.Position.Y < -1f);
        Assert.Equal(1f, enemy.Owner.LocalScale.X);
        Assert.True(enemy.Owner.Position.X < -Half);
    }

    [Fact]
    public void A_shooter_fires_once_per_rate_of_playing_time_and_a_push_back_does_not_reload()
    {
        using var arena = new CombatArena();
        var player = arena.Player.Owner;
        player.Layer = PhysicsLayers.Player;
        player.AddBehaviour<BoxCollider>();
        var shotRoot = new SceneObject("Seed");
        // Shots are counted by the projectiles still alive, so none may expire during the test.
        shotRoot.AddBehaviour<SimpleProjectile>().timeToLive = 100f;
        var enemy = Walker(arena, new Vector2(8f, 1f), e =>
        {
            e.gravity = 0f;
            e.moveSpeed = 0f;
            // One hit is dealt below and must not kill the shooter.
            e.maxHitToKill = 10;
            e.isUseProjectile = true;
            e.shootableLayer = 1 << PhysicsLayers.Player;
            e.projectile = new ObjectTemplate("Seed", shotRoot);
            e.PointSpawn = arena.Add("PointSpawn", new Vector2(7.4f, 1f), parent: e.Owner);
        });
        int Shots() => arena.Engine.FindAll<SimpleProjectile>().Count;

        arena.Frames(57);
        Assert.Equal(0, Shots());
        arena.Frames(3);
        var first = Assert.Single(arena.Engine.FindAll<SimpleProjectile>());
        Assert.Equal(new Vector2(-1f, 0f), first.Direction);
        Assert.Same(enemy.Owner, first.Owner);
        // The projectile's own Owner is the shooter, so the cast is needed to reach the scene
        // object that carries the projectile.
        Assert.Equal(new Vector3(7.4f, 1f, 0f), ((Behaviour)first).Owner.Position);

        arena.Frames(30);
        enemy.TakeDamage(1f, Vector2.Zero, player);
        // The next shot was due 30 frames later; the push-back adds its 21 frames.
        arena.Frames(48);
        // With 30 frames left plus 21, the shot is due about 51 frames after the hit: not yet at
        // 48, done by 52. A restarted countdown would miss both.
        Assert.Equal(1, Shots());
        arena.Frames(4);
        Assert.Equal(2, Shots());
    }
}
