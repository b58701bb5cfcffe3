/*
 * Checks how a BOSS_1 sees the player, walks up, strikes, and reacts to being touched or stomped.
 * The tests place it at x = 20 and a player at a chosen distance; Play starts the hunting, while
 * the touch and stomp tests leave it unstarted to look at contact alone. Strike times are counted
 * in frames from the first step after Play, and movement is read from the boss's position.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;
using static Bramble.Game.Tests.MidBossStage;

namespace Bramble.Game.Tests;

public sealed class WalkingMidBossTests
{
    /// <summary>
    /// A boss scale of 2 shows that turning changes the sign and keeps the size. In the rows where
    /// it stands, the scale stays as it was.
    /// </summary>
    [Theory]
    // Seen at 9 units on either side: walks 1 unit/s that way, facing it.
    [InlineData(-9f, true, -1f, 2f)]
    [InlineData(9f, true, 1f, -2f)]
    // Out of sight at 11 units, or not started: stands.
    [InlineData(-11f, true, 0f, 2f)]
    [InlineData(-9f, false, 0f, 2f)]
    public void The_walker_closes_in_on_a_player_it_sees_at_1_unit_a_second(float offset, bool started, float dx, float scaleX)
    {
        using var arena = new CombatArena();
        var player = Player(arena, 20f + offset);
        var boss = Walker(arena, 20f, b => b.Owner.LocalScale = new Vector3(2f, 2f, 1f));
        // A tiny strike zone keeps the walker from striking, so the whole second is spent walking.
        boss.attackZone = 0.1f;
        if (started) boss.Play();

        arena.Seconds(1f);

        Assert.Equal(20f + dx, boss.Owner.Position.X, 0.02f);
        Assert.Equal(scaleX, boss.Owner.LocalScale.X);
        Assert.Equal(dx != 0f, boss.GetBehaviour<Animator>()!.GetBool(BOSS_1.WalkBool));
        Assert.Equal(100, player.Health);
    }

    [Fact]
    public void The_left_ray_is_cast_first_and_anything_seen_on_the_left_wins()
    {
        using var arena = new CombatArena();
        // The player is 4 units to the right and the decoy 8 units to the left, so a nearest-first
        // rule would pick the player.
        Player(arena, 24f);
        // The decoy has just the player's layer and a box; that is enough to be seen.
        var decoy = arena.Add("Decoy", new Vector2(12f, 0.5f), PhysicsLayers.Player);
        CombatArena.Box(decoy, Vector2.One);
        var boss = Walker(arena, 20f);
        boss.attackZone = 0.1f;
        boss.Play();

        arena.Seconds(1f);

        // One second at 1 unit a second to the left, away from the real player.
        Assert.Equal(19f, boss.Owner.Position.X, 0.02f);
        Assert.Same(decoy, boss.hit.Object);
    }

    [Fact]
    public void A_strike_starts_at_once_lands_its_damage_after_0_1_s_and_is_followed_by_a_pause_of_1_to_3_s()
    {
        using var arena = new CombatArena();
        // At 1.5 units the player is inside the walker's unchanged strike zone from the start.
        var player = Player(arena, 18.5f);
        var boss = Walker(arena, 20f);
        var anim = boss.GetBehaviour<Animator>()!;
        boss.Play();

        arena.Frames(1);
        Assert.True(anim.IsTriggerSet(BOSS_1.AttackTrigger));
        Assert.False(boss.moving);
        float stoppedAt = boss.Owner.Position.X;
        Assert.Equal(100, player.Health);
        // These five frames end 6 frames, or 0.1 s, after Play; the damage of 30 lands on the
        // seventh.
        arena.Frames(5);
        Assert.Equal(100, player.Health);
        arena.Frames(1);
        Assert.Equal(70, player.Health);
        // Thrown away from the boss by the strike's force.
        Assert.True(player.velocity.X < 0f);

        // Still for at least 1 s, moving again within 3 s.
        player.Owner.Position = new Vector3(14f, 0.5f, 0f);
        // The player now stands 6 units off, in sight but out of reach, and without speed, so the
        // boss will walk to it instead of striking again.
        player.velocity = Vector3.Zero;
        // Counted from Play this is 7 frames + 0.85 s = 0.97 s, under the shortest pause; the next
        // wait ends at 3.07 s, past the longest.
        arena.Seconds(0.85f);
        Assert.False(boss.moving);
        Assert.Equal(stoppedAt, boss.Owner.Position.X);
        arena.Seconds(2.1f);
        Assert.True(boss.moving);
        Assert.True(boss.Owner.Position.X < stoppedAt);
    }

    [Fact]
    public void A_player_who_leaves_the_strike_zone_within_0_1_s_is_not_hurt()
    {
        using var arena = new CombatArena();
        var player = Player(arena, 18.5f);
        var boss = Walker(arena, 20f);
        boss.Play();
        arena.Frames(1);
        Assert.False(boss.moving);

        // The strike has already begun, and the player is moved 10 units away before its 0.1 s is
        // over.
        player.Owner.Position = new Vector3(10f, 0.5f, 0f);
        arena.Seconds(0.5f);

        Assert.Equal(100, player.Health);
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(20, 80)]
    public void A_touch_throws_the_player_away_and_hurts_only_with_contact_damage(int damage, int health)
    {
        using var arena = new CombatArena();
        // The player starts 40 units away so that the first interval passes without contact.
        var player = Player(arena, -20f);
        Walker(arena, 20f, b => b.DamageToPlayer = damage);
        // The first touch counts once the rate's first interval is over.
        arena.Seconds(0.3f);

        player.Owner.Position = new Vector3(21f, 0.5f, 0f);
        arena.Frames(2);

        Assert.Equal(health, player.Health);
        // The player touches on the right and is thrown right and down, with the same speed
        // whether or not the touch costs health.
        Assert.Equal(new Vector3(10f, -5f, 0f), player.velocity);
    }

    [Theory]
    // The bounce is mirrored by the facing: the art faces left at a positive scale.
    [InlineData(1f, -4f)]
    [InlineData(-1f, 4f)]
    public void A_stomp_bounces_the_player_the_way_the_walker_faces_and_costs_it_one_hit(float scaleX, float bounceX)
    {
        using var arena = new CombatArena();
        var player = Player(arena, -20f);
        var boss = Walker(arena, 20f, b =>
        {
            b.canBeKillOnHead = true;
            b.DamageToPlayer = 10;
            b.pushPlayer = new Vector2(4f, 10f);
            b.Owner.LocalScale = new Vector3(scaleX, 1f, 1f);
        });
        arena.Seconds(0.3f);

        // The player comes from above and slightly right of the centre. At scale 1 it still
        // bounces left, so facing decides and not the side it lands on.
        player.Owner.Position = new Vector3(20.2f, 3.2f, 0f);
        arena.Frames(2);

        Assert.Equal(new Vector3(bounceX, 10f, 0f), player.velocity);
        // A stomp deals no contact damage, although DamageToPlayer is 10.
        Assert.Equal(100, player.Health);
        // Two frames of contact have run, and still just one hit is taken.
        Assert.Equal(90f, boss.health);
    }
}
