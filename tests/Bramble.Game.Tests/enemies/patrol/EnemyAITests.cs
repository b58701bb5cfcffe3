/*
 * Checks how a patrolling enemy takes hits, is pushed back, dies and respawns. A hit stops its
 * walking and sets its velocity; some 21 frames later, about 0.35 s, it either walks on or, if the
 * hit was fatal, completes its death with sound, points and the collider switched off. The frame
 * counts in the tests lie just before and after that moment. The helper builds and starts the
 * enemy, and the tests call its damage and respawn methods directly.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game.Tests;

using HealthType = Bramble.Game.EnemyAI.HealthType;

public sealed class EnemyAITests
{
    private static readonly Vector2 EnemyStart = new(8f, 0.5f);

    /// <summary>
    /// The settings are applied before the first frame because the enemy takes its starting health
    /// and scale from them; set later, they would not be what a respawn restores. The controller is
    /// added before the enemy.
    /// </summary>
    private static EnemyAI Enemy(CombatArena arena, Action<EnemyAI>? configure = null)
    {
        var o = arena.Add("Enemy", EnemyStart, PhysicsLayers.Enemies);
        CombatArena.Box(o, Vector2.One, trigger: true);
        o.AddBehaviour<Controller2D>();
        var enemy = o.AddBehaviour<EnemyAI>();
        enemy.hurtSound = arena.Hurt;
        enemy.deadSound = arena.Dead;
        configure?.Invoke(enemy);
        arena.Frames(1);
        return enemy;
    }

    private static SceneObject Hitter(CombatArena arena) => arena.Add("Hitter", new Vector2(7f, 0.5f));

    /// <summary>
    /// By hits, the third one kills even at 0 damage. By amount, 10 health survives 4 + 5 = 9 and
    /// is gone at exactly 4 + 6 = 10.
    /// </summary>
    [Theory]
    [InlineData(HealthType.HitToKill, new float[] { 0f, 0f }, false)]
    [InlineData(HealthType.HitToKill, new float[] { 0f, 0f, 0f }, true)]
    [InlineData(HealthType.HealthAmount, new float[] { 4f, 5f }, false)]
    [InlineData(HealthType.HealthAmount, new float[] { 4f, 6f }, true)]
    public void Hits_count_by_the_health_type(HealthType type, float[] damages, bool dead)
    {
        using var arena = new CombatArena();
        var enemy = Enemy(arena, e => { e.healthType = type; e.maxHitToKill = 3; e.health = 10f; });
        var hitter = Hitter(arena);

        foreach (var damage in damages)
        {
            enemy.TakeDamage(damage, Vector2.Zero, hitter);
            // Half a second outlasts the push-back, so after the last hit the delayed death sound
            // has had time to play before it is counted.
            arena.Seconds(0.5f);
        }

        Assert.Equal(dead, enemy.isDead);
        // Every hit, the killing one included, plays the hurt sound.
        Assert.Equal(damages.Length, arena.PlayCount(arena.Hurt));
        Assert.Equal(dead ? 1 : 0, arena.PlayCount(arena.Dead));
    }

    [Fact]
    public void A_block_kills_at_once_and_death_comes_at_the_end_of_the_push_back()
    {
        using var arena = new CombatArena();
        var enemy = Enemy(arena, e => { e.maxHitToKill = 5; e.pointToGivePlayer = 100; });
        var block = arena.Add("Block", new Vector2(8f, -0.5f));
        block.AddBehaviour<Block>();
        var hitter = Hitter(arena);
        int points = arena.Game.Point;

        // Five ordinary hits would be needed here, yet this one marks the enemy dead immediately.
        // The rest of the death waits, and until then the given force is its velocity.
        enemy.TakeDamage(Block.EnemyOnTopDamage, new Vector2(0f, 7f), block);
        Assert.True(enemy.isDead);
        Assert.False(enemy.isPlaying);
        Assert.Equal(new Vector3(0f, 7f, 0f), enemy.velocity);

        // Hits while dying are ignored.
        enemy.TakeDamage(1f, new Vector2(5f, 5f), hitter);
        Assert.Equal(1, arena.PlayCount(arena.Hurt));

        // After 20 frames the collider is still on and no death sound has played; 2 more go past
        // the end of the push-back, when sound, points and text arrive together.
        arena.Frames(20);
        Assert.Equal(0, arena.PlayCount(arena.Dead));
        Assert.True(enemy.GetBehaviour<BoxCollider>()!.Enabled);
        arena.Frames(2);
        Assert.Equal(1, arena.PlayCount(arena.Dead));
        Assert.False(enemy.GetBehaviour<BoxCollider>()!.Enabled);
        Assert.Equal(points + 100, arena.Game.Point);
        Assert.Contains(("+100", Projectile.PointsTextColor), arena.FloatingTexts());
        Assert.False(enemy.isPlaying);
    }

    [Fact]
    public void No_points_give_no_text()
    {
        using var arena = new CombatArena();
        var enemy = Enemy(arena);
        enemy.TakeDamage(1f, Vector2.Zero, Hitter(arena));
        // The wait matters: the text would only appear when the push-back ends, so an earlier
        // check would pass without proving anything.
        arena.Seconds(0.5f);

        Assert.True(enemy.isDead);
        Assert.Empty(arena.FloatingTexts());
    }

    /// <summary>
    /// The sideways force takes the sign of the player's scale, so 3 becomes -3 for a player facing
    /// left. The last row shows that a hit without force still halts the enemy for the same time.
    /// </summary>
    [Theory]
    [InlineData(-1f, 3f, 2f, -3f)]
    [InlineData(1f, 3f, 2f, 3f)]
    [InlineData(-1f, 0f, 0f, 0f)]
    public void The_push_back_follows_the_player_facing(float playerScaleX, float forceX, float forceY, float expectedX)
    {
        using var arena = new CombatArena();
        var enemy = Enemy(arena, e => e.maxHitToKill = 2);
        arena.Player.Owner.LocalScale = new Vector3(playerScaleX, 1f, 1f);
        // The hit comes from the right of the enemy whatever the push.
        var hitter = arena.Add("Hitter", EnemyStart + new Vector2(1f, 0f));

        enemy.TakeDamage(1f, new Vector2(forceX, forceY), hitter);
        Assert.Equal(new Vector3(expectedX, forceY, 0f), enemy.velocity);

        arena.Frames(10);
        Assert.False(enemy.isPlaying);
        Assert.Equal(expectedX, enemy.velocity.X);
        // Together with the 10 before, this makes 22 frames, just past the push-back, and the
        // enemy is walking left at its own speed again.
        arena.Frames(12);
        Assert.True(enemy.isPlaying);
        Assert.Equal(-enemy.moveSpeed, enemy.velocity.X);
    }

    [Fact]
    public void A_new_hit_restarts_the_push_back()
    {
        using var arena = new CombatArena();
        var enemy = Enemy(arena, e => e.maxHitToKill = 5);
        var hitter = Hitter(arena);

        enemy.TakeDamage(1f, Vector2.Zero, hitter);
        arena.Frames(15);
        enemy.TakeDamage(1f, Vector2.Zero, hitter);
        // That makes 30 frames since the first hit, well past its own 21, so the enemy would be
        // walking by now if the second hit had not started the wait again.
        arena.Frames(15);
        Assert.False(enemy.isPlaying);
        // Now 22 frames have gone by since the second hit.
        arena.Frames(7);
        Assert.True(enemy.isPlaying);
    }

    [Fact]
    public void The_respawn_brings_a_killed_enemy_back_to_its_start()
    {
        using var arena = new CombatArena();
        var enemy = Enemy(arena, e => { e.healthType = HealthType.HealthAmount; e.health = 3f; e.Owner.LocalScale = new Vector3(2f, 2f, 2f); });
        var o = enemy.Owner;
        enemy.TakeDamage(5f, new Vector2(4f, 4f), Hitter(arena));
        arena.Seconds(0.5f);
        Assert.True(enemy.isDead);
        // Scale and active state are spoiled by hand, so that the respawn has to restore them
        // along with health, position and collider.
        o.LocalScale = new Vector3(-2f, 2f, 2f);
        o.SetActive(false);

        enemy.OnPlayerRespawnInThisCheckPoint(null!, arena.Player);

        Assert.True(o.ActiveSelf);
        // These checks come before any further frame, so the respawn call alone must have reset
        // the state.
        Assert.Equal((false, true, false), (enemy.isDead, enemy.isPlaying, enemy.isSocking));
        Assert.Equal(3f, enemy.currentHealth);
        Assert.Equal(new Vector3(EnemyStart, 0f), o.Position);
        // Only the planar scale is kept.
        Assert.Equal(new Vector3(2f, 2f, 0f), o.LocalScale);
        Assert.True(enemy.GetBehaviour<BoxCollider>()!.Enabled);
        Assert.Equal(Vector3.Zero, enemy.velocity);
        arena.Frames(1);
        // Walking left again.
        Assert.True(o.Position.X < EnemyStart.X);
    }
}
