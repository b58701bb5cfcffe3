/*
 * Checks two bosses that move on the ground, and a wall that hurts on touch, by running a small
 * arena for set times and reading the state left behind. Striker and Shooter build a boss with
 * common settings, which each test overrides through a callback, and then hang the probe, fist or
 * muzzle on it. Most tests run a frame or two before they measure, and the waits after that are
 * chosen to end just before and just after the moment an event is due. Those moments come from
 * adding up the boss's wait, wind-up, acting and rest times.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game.Tests;

/// <summary>The ground striker and the ground shooter: walking to the player along the floor, the strike, the shots and the spiked wall.</summary>
public sealed class WalkingBossTests
{
    /// <summary>
    /// The configure callback runs after the defaults, so a test can replace any of them. The probe
    /// and the fist are attached once the boss exists and before the first frame is run.
    /// </summary>
    private static BOSS_NEW_1_Manager Striker(CombatArena arena, Action<BOSS_NEW_1_Manager>? configure = null)
    {
        var boss = arena.Boss<BOSS_NEW_1_Manager>(BossKit.InView, b =>
        {
            b.speedMove = 2f;
            b.distanceMinPlayerAndBoss = 2;
            b.layerMove = 1 << PhysicsLayers.Ground;
            b.layerPlayer = 1 << PhysicsLayers.Player;
            b.limitDistanceAttackPlayer = 0.6f;
            b.timeAnimationAttackBoss = 0.5f;
            b.damageAttack = 25;
            b.attackSound = arena.Spawned;
            configure?.Invoke(b);
        });
        // The probe sits just below the floor, one unit in front (the art faces left).
        boss.pointCheckMove = arena.Part(boss.Owner, "Probe", new Vector2(-1f, -1.5f));
        // The fist is one unit in front, so a player standing one unit to the left is right on the
        // strike point.
        boss.pointAttack = arena.Part(boss.Owner, "Fist", new Vector2(-1f, 0f));
        return boss;
    }

    [Theory]
    // Player x, floor under the boss's path, then: walks, faces right.
    [InlineData(0f, true, true, false)]
    [InlineData(12f, true, true, true)]
    // Within distanceMinPlayerAndBoss (2): stands, still turns.
    [InlineData(8f, true, false, true)]
    [InlineData(4f, true, false, false)]
    // No floor ahead: stands, still turns.
    [InlineData(0f, false, false, false)]
    [InlineData(12f, false, false, true)]
    public void The_striker_walks_at_the_player_only_beyond_its_minimum_distance_and_where_there_is_floor(float playerX, bool floor, bool walks, bool facesRight)
    {
        using var arena = new CombatArena();
        // At a height of 20 the player is far from the fist, so no strike interrupts the walk and
        // just the horizontal distance matters.
        arena.TaggedPlayer(new Vector2(playerX, 20f));
        if (floor) arena.Floor(-10f, 20f);
        var boss = Striker(arena);
        arena.Frames(2);
        float x = boss.Owner.Position.X;
        arena.Seconds(0.5f);

        float moved = boss.Owner.Position.X - x;
        // At speedMove 2 for 0.5 s the boss covers 1 unit towards the player.
        if (walks) Assert.Equal(MathF.Sign(playerX - x) * 1f, moved, 0.05f);
        else Assert.Equal(0f, moved);
        // The art faces left at scale 1, so facing right is a scale of -1.
        Assert.Equal(facesRight ? -1f : 1f, boss.Owner.LocalScale.X);
    }

    [Theory]
    // Whether the player stays in the strike zone through the wind-up, and the health it is left with.
    [InlineData(true, 75)]
    [InlineData(false, 100)]
    public void The_strike_lands_after_its_wind_up_only_on_a_player_still_in_the_zone(bool stays, int healthLeft)
    {
        using var arena = new CombatArena();
        var player = arena.TaggedPlayer(BossKit.InView + new Vector2(-1f, 0f));
        // With 5 instead of 2 the boss also stands still when the player is moved 4 units off, so
        // the strike zone does not follow it.
        var boss = Striker(arena, b => b.distanceMinPlayerAndBoss = 5);
        arena.Frames(2);
        Assert.True(boss.isAttack);
        Assert.False(boss.isMove);
        Assert.True(boss.animator == null || boss.animator.GetBool(Boss_Manager.AttackParameter));

        // This is 3 units beyond the fist, well outside the limit of 0.6, and it happens after the
        // wind-up has begun.
        if (!stays) player.Owner.Position = new Vector3(BossKit.InView + new Vector2(-4f, 0f), 0f);
        // Two frames and 0.45 s make about 0.48 s, just short of the 0.5 s wind-up; the next 0.1 s
        // passes it.
        arena.Seconds(0.45f);
        Assert.Equal(100, player.Health);
        arena.Seconds(0.1f);
        Assert.Equal(healthLeft, player.Health);
        // The sound plays once whether the strike hits or misses.
        Assert.Equal(1, arena.PlayCount(arena.Spawned));
    }

    [Fact]
    public void A_strike_wound_up_into_a_rest_frees_the_striker_to_walk_through_that_rest()
    {
        using var arena = new CombatArena();
        arena.Floor(-10f, 20f);
        var player = arena.TaggedPlayer(BossKit.InView + new Vector2(-1f, 0f));
        // The boss acts for 0.2 s and then rests for 3 s, so the 0.5 s wind-up that starts at once
        // ends inside the rest. A minimum distance of 0 keeps the distance rule from stopping the
        // walk.
        var boss = Striker(arena, b => { b.distanceMinPlayerAndBoss = 0; b.timeAttackOfBoss = new Vector2(0.2f, 0.2f); b.timeRestOfBoss = new Vector2(3f, 3f); });
        arena.Frames(2);
        Assert.True(boss.isAttack);
        // About 0.33 s in, the rest has begun but the wind-up still runs, so the boss may not walk
        // yet.
        arena.Seconds(0.3f);
        Assert.False(boss.isActiOfBoss);
        Assert.False(boss.isMove);
        player.Owner.Position = new Vector3(-8f, 1f, 0f);
        // Now about 0.63 s in: the wind-up is over and the rest goes on until about 3.2 s.
        arena.Seconds(0.3f);
        Assert.False(boss.isActiOfBoss);
        Assert.True(boss.isMove);

        // It walks on the way it last saw the player, without turning.
        float x = boss.Owner.Position.X;
        arena.Seconds(0.5f);
        // Half a second at 2 units a second is 1 unit; asking for 0.5 leaves room for a late
        // start.
        Assert.True(boss.Owner.Position.X < x - 0.5f);
        Assert.Equal(1f, boss.Owner.LocalScale.X);
    }

    /// <summary>
    /// The minimum distance of 100 keeps the shooter standing, so these tests need no floor. The
    /// wait between shots is not set here, so each caller has to give randomTimePinBall.
    /// </summary>
    private static Boss_New_2_Manager Shooter(CombatArena arena, ObjectTemplate bullet, Action<Boss_New_2_Manager> configure)
    {
        var boss = arena.Boss<Boss_New_2_Manager>(BossKit.InView, b =>
        {
            b.objBullet = bullet;
            b.damageAttack = 15;
            b.speedBullet = 5f;
            b.timeAnimationAttackBoss = 0.1f;
            b.distanceMinPlayerAndBoss = 100;
            b.attackSound = arena.Spawned;
            configure(b);
        });
        boss.pointAttack = arena.Part(boss.Owner, "Muzzle", new Vector2(-1f, 0.5f));
        return boss;
    }

    [Fact]
    public void The_shooter_fires_every_drawn_wait_with_its_damage_speed_and_knock_back_at_the_player()
    {
        using var arena = new CombatArena();
        var player = arena.TaggedPlayer(new Vector2(-4f, 1f));
        // A timeDestroy of 10 s outlasts the test, so the bullets counted at the end are all those
        // fired.
        var bullet = AnimalYardKit.BulletTemplate<Bullet_Kind_3>(b => b.timeDestroy = 10f);
        var boss = Shooter(arena, bullet, b => b.randomTimePinBall = new Vector2(1f, 1f));
        arena.Frames(1);

        // The shot is out after the 1 s wait and the 0.1 s wind-up, at about 1.1 s: none at 1.07
        // s, one at 1.17 s.
        arena.Seconds(1.05f);
        Assert.Empty(arena.Live<Bullet_Kind_3>());
        arena.Seconds(0.1f);
        var shot = Assert.Single(arena.Live<Bullet_Kind_3>());
        // Damage and speed are the shooter's own settings; the 6 in facing is the knock-back,
        // which Shooter does not set.
        Assert.Equal((15f, 5f, 6f), (shot.damage, shot.speed, shot.facing));
        Assert.Equal(player.Owner.Position2D, shot.localTarget);
        // The tolerance allows for the bullet's flight since it left the muzzle.
        Assert.Equal(boss.pointAttack!.Position2D.X, shot.Owner.Position.X, 0.2f);
        arena.Seconds(1f);
        // The check comes at about 2.17 s. The second bullet is already there, so the 1 s wait
        // runs on during the wind-up; added to it, the shot would come at 2.2 s.
        Assert.Equal(2, arena.Live<Bullet_Kind_3>().Count);
    }

    [Fact]
    public void A_shot_that_comes_due_during_a_rest_is_fired_only_after_the_rest()
    {
        using var arena = new CombatArena();
        arena.TaggedPlayer(new Vector2(-4f, 1f));
        var bullet = AnimalYardKit.BulletTemplate<Bullet_Kind_3>(b => b.timeDestroy = 10f);
        var boss = Shooter(arena, bullet, b =>
        {
            b.randomTimePinBall = new Vector2(0.8f, 0.8f);
            b.timeAttackOfBoss = new Vector2(0.5f, 0.5f);
            b.timeRestOfBoss = new Vector2(1f, 1f);
        });
        arena.Frames(1);

        // Due at 0.8 s, in the rest from 0.5 s to 1.5 s; the wind-up of 0.1 s starts when the rest ends.
        arena.Seconds(1.45f);
        // The attack is already marked as due while the boss still rests, at about 1.47 s.
        Assert.True(boss.isAttack);
        Assert.Empty(arena.Live<Bullet_Kind_3>());
        // This reaches about 1.67 s, past the 1.5 s end of the rest plus the 0.1 s wind-up.
        arena.Seconds(0.2f);
        Assert.Single(arena.Live<Bullet_Kind_3>());
    }

    [Fact]
    public void A_wind_up_that_ends_in_a_rest_keeps_the_shot_due_until_the_rest_is_over()
    {
        using var arena = new CombatArena();
        arena.TaggedPlayer(new Vector2(-4f, 1f));
        var bullet = AnimalYardKit.BulletTemplate<Bullet_Kind_3>(b => b.timeDestroy = 10f);
        Shooter(arena, bullet, b =>
        {
            b.randomTimePinBall = new Vector2(0.45f, 0.45f);
            b.timeAnimationAttackBoss = 0.3f;
            b.timeAttackOfBoss = new Vector2(0.6f, 0.6f);
            b.timeRestOfBoss = new Vector2(1f, 1f);
        });
        arena.Frames(1);
        // Wind-up from 0.45 s to 0.75 s, the rest from 0.6 s: no bullet then; the next wind-up after 1.6 s.
        arena.Seconds(1.8f);
        Assert.Empty(arena.Live<Bullet_Kind_3>());
        // The second wind-up ends at 1.6 + 0.3 = 1.9 s, between the checks at about 1.82 s and
        // 2.02 s.
        arena.Seconds(0.2f);
        Assert.Single(arena.Live<Bullet_Kind_3>());
    }

    [Theory]
    // Player offset from the wall: knocked away from it (right at 0 as well).
    [InlineData(0.6f, 1)]
    [InlineData(-0.6f, -1)]
    [InlineData(0f, 1)]
    public void The_spiked_wall_hurts_a_touching_player_and_knocks_it_away_at_five_to_seven(float dx, int side)
    {
        using var arena = new CombatArena();
        // The player waits off screen until the wall has run a frame, so the touch begins when the
        // test moves it.
        var player = arena.TaggedPlayer(AnimalYardKit.OffScreen);
        var wall = arena.Add("Spikes", BossKit.InView);
        CombatArena.Box(wall, Vector2.One, trigger: true);
        wall.AddBehaviour(new WallPikes_Boss2 { damegePlayer = 20f });
        arena.Frames(1);

        player.Owner.Position = new Vector3(BossKit.InView + new Vector2(dx, 0f), 0f);
        arena.Frames(1);
        Assert.Equal(80, player.Health);
        // Multiplying by the side makes both directions positive; the knock is one of three whole
        // speeds.
        Assert.Contains(player.velocity.X * side, new[] { 5f, 6f, 7f });
        Assert.Equal(0f, player.velocity.Y);
    }
}
