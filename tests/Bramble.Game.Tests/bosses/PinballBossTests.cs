/*
 * Tests Boss_New_5 together with the parts it fires through: ParticleSystemPinBoll for fans of
 * pellets and BombardSystem for bombs. Pinball wires these to the boss with attack waits of 100 s,
 * so a test sees a fan or a bomb only if it shortens a wait or starts one by hand. Fans are
 * started by setting isStartEffect and bombs by calling StartBomb, and the results show after the
 * next frame.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game.Tests;

/// <summary>The pinball boss: its flight legs, the pellet fan, the bombs and the weak point.</summary>
public sealed class PinballBossTests
{
    /// <summary>
    /// The body is kinematic because a pellet flies in a straight line. facingDirectionX scales the
    /// knock-back: a direction with x = -0.6 gives -0.6 × 4 = -2.4.
    /// </summary>
    private static ObjectTemplate Pellet()
    {
        var root = new SceneObject("Pellet") { Layer = PhysicsLayers.Projectile };
        root.AddBehaviour(new CircleCollider { radius = 0.2f, isTrigger = true });
        root.AddBehaviour(new RigidBody { bodyType = BodyType.Kinematic });
        root.AddBehaviour(new ParticlePinBoll { facingDirectionX = 4 });
        return new ObjectTemplate("Pellet", root);
    }

    /// <summary>
    /// Unlike the pellet this body is dynamic, so gravity bends its path into the arc that the
    /// launcher's throw relies on.
    /// </summary>
    private static ObjectTemplate Bomb()
    {
        var root = new SceneObject("Bomb") { Layer = PhysicsLayers.Projectile };
        root.AddBehaviour(new CircleCollider { radius = 0.2f, isTrigger = true });
        root.AddBehaviour(new RigidBody { bodyType = BodyType.Dynamic });
        root.AddBehaviour(new Bom_Off_Boss_5 { facingDirectionX = 3 });
        return new ObjectTemplate("Bomb", root);
    }

    /// <summary>
    /// The configure callback runs after the defaults, so a test's values win. The emitter and
    /// launcher are attached after the boss is built, and fan changes the emitter's settings before
    /// it joins the scene.
    /// </summary>
    private static Boss_New_5 Pinball(CombatArena arena, Action<Boss_New_5>? configure = null, Action<ParticleSystemPinBoll>? fan = null)
    {
        var boss = arena.Boss<Boss_New_5>(BossKit.InView, b =>
        {
            b.speedMove = 2f;
            b.distanceMinPlayerAndBoss = 1;
            b.damageAttack = 12;
            b.randomTimePinBall = new Vector2(100f, 100f);
            b.randomTimeBombard = new Vector2(100f, 100f);
            b.attackSound = arena.Spawned;
            configure?.Invoke(b);
        });
        var emitter = arena.Part(boss.Owner, "Emitter", Vector2.Zero);
        var system = new ParticleSystemPinBoll
        {
            objParticle = Pellet(),
            limitShaps = new Vector2(200f, 340f),
            randomSpeed = new Vector2(3f, 6f),
            randomNumberParticle = new Vector2(3f, 4f),
            timeLife = 5f,
            boss_Manager = boss,
        };
        fan?.Invoke(system);
        emitter.AddBehaviour(system);
        boss.particleSystemPinBoll = system;
        var launcher = arena.Part(boss.Owner, "Launcher", Vector2.Zero);
        boss.bombardSystem = launcher.AddBehaviour<BombardSystem>();
        boss.bombardSystem.bomb = Bomb();
        boss.bombardSystem.throwCornew = 45f;
        return boss;
    }

    [Fact]
    public void A_leg_flies_at_speed_towards_where_the_player_was_and_climbs_to_the_drawn_height()
    {
        using var arena = new CombatArena();
        arena.TaggedPlayer(new Vector2(0f, 1f));
        var boss = Pinball(arena, b => b.randomMoveUpDown = new Vector2(1f, 1f));
        arena.Frames(2);
        float x = boss.Owner.Position.X;
        arena.Seconds(1f);
        // One second at speedMove 2.
        Assert.Equal(x - 2f, boss.Owner.Position.X, 0.1f);
        // Up 1 from the start height, stopping within 0.1 of it.
        Assert.InRange(boss.Owner.Position.Y, BossKit.InView.Y + 0.89f, BossKit.InView.Y + 1.01f);

        // The leg ends within the minimum distance of the player's old x.
        arena.Seconds(3f);
        // The player stands at x = 0 and the minimum distance is 1, so the boss stops near x = 1.
        // It stays there, because the player is then too close for another leg.
        Assert.InRange(boss.Owner.Position.X, 0.9f, 1.1f);
    }

    [Fact]
    public void Within_its_minimum_distance_the_boss_does_not_fly_but_still_fires_its_fans_and_bombs()
    {
        using var arena = new CombatArena();
        // The player is 2 units to the side, inside the minimum distance of 3.
        arena.TaggedPlayer(BossKit.InView + new Vector2(-2f, -2f));
        var boss = Pinball(arena, b =>
        {
            b.distanceMinPlayerAndBoss = 3;
            b.randomMoveUpDown = new Vector2(2f, 2f);
            b.randomTimePinBall = new Vector2(0.5f, 0.5f);
            b.randomTimeBombard = new Vector2(0.7f, 0.7f);
        });
        arena.Frames(2);
        // The fan is due at 0.5 s and the bomb at 0.7 s. Stopping in between shows the fan alone,
        // and the next 0.2 s bring the bomb.
        arena.Seconds(0.6f);
        Assert.Equal(3, arena.Live<ParticlePinBoll>().Count);
        Assert.True(boss.animator == null || boss.animator.GetBool(Boss_Manager.AttackParameter));
        arena.Seconds(0.2f);
        var bomb = Assert.Single(arena.Live<Bom_Off_Boss_5>());
        // The bomb carries the boss's damageAttack.
        Assert.Equal(12f, bomb.damage);
        // Exact equality also rules out the climb of 2 that randomMoveUpDown would give a leg.
        Assert.Equal(new Vector3(BossKit.InView, 0f), boss.Owner.Position);
        // One play for the fan and one for the bomb.
        Assert.Equal(2, arena.PlayCount(arena.Spawned));
    }

    [Theory]
    // The count range [min, max): (3, 4) is always 3, (0, 1) none, (2, 2) none.
    [InlineData(3f, 4f, 3)]
    [InlineData(0f, 1f, 0)]
    [InlineData(2f, 2f, 2)]
    public void A_fan_fires_a_count_drawn_from_its_range(float min, float max, int count)
    {
        using var arena = new CombatArena();
        var boss = Pinball(arena, fan: f => f.randomNumberParticle = new Vector2(min, max));
        arena.Frames(1);
        // The flag is a one-shot request: the next frame fires the fan and clears it. Equal bounds
        // give that very number, so (2, 2) fires 2.
        boss.particleSystemPinBoll!.isStartEffect = true;
        arena.Frames(1);
        Assert.Equal(count, arena.Live<ParticlePinBoll>().Count);
        Assert.False(boss.particleSystemPinBoll.isStartEffect);
    }

    [Fact]
    public void Pellets_spread_over_the_fan_counter_clockwise_from_the_emitter_and_fly_straight_at_their_speed()
    {
        using var arena = new CombatArena();
        // The range (200, 201) always gives 200 pellets. The fan is centred on 0° because Atan2
        // answers between -180° and 180°, and the default fan of 200° to 340° would come back as
        // negative angles.
        var boss = Pinball(arena, fan: f => { f.randomNumberParticle = new Vector2(200f, 201f); f.limitShaps = new Vector2(-30f, 30f); });
        arena.Frames(1);
        boss.particleSystemPinBoll!.isStartEffect = true;
        arena.Frames(1);
        var pellets = arena.Live<ParticlePinBoll>();
        Assert.Equal(200, pellets.Count);
        // Rounding removes the float error of going from whole degrees to a vector and back.
        var angles = pellets.Select(p => (int)MathF.Round(MathF.Atan2(p.vectorFore.Y, p.vectorFore.X) * 180f / MathF.PI)).ToList();
        // The upper limit of 30 is left out of the draw, so 29 is the largest angle. Speeds work
        // the same way: a range of 3 to 6 gives 3, 4 or 5.
        Assert.All(angles, a => Assert.InRange(a, -30, 29));
        Assert.Contains(-30, angles);
        Assert.Contains(29, angles);
        Assert.All(pellets, p => Assert.InRange(p.speed, 3, 5));
        Assert.All(pellets, p => Assert.Equal(12f, p.damage));

        var one = pellets[0];
        var from = one.Owner.Position2D;
        arena.Seconds(1f);
        // The direction has length 1, so one second moves the pellet by exactly direction times
        // speed, with no pull from gravity. Its life of 5 s keeps it in flight that long.
        Assert.True(Vector2.Distance(from + one.vectorFore * one.speed, one.Owner.Position2D) < 1e-3f);
    }

    [Fact]
    public void A_pellet_hurts_the_player_with_its_knock_back_and_is_gone()
    {
        using var arena = new CombatArena();
        var player = arena.TaggedPlayer(AnimalYardKit.OffScreen);
        var pellet = arena.Engine.Spawn(Pellet(), new Vector3(-4f, 1f, 0f)).GetBehaviour<ParticlePinBoll>()!;
        pellet.StartParticle(0, 9f, 5f, new Vector2(-0.6f, 0.8f));
        arena.Frames(1);
        // Clearing the velocity just before contact leaves the knock-back as the only source of
        // the value checked below.
        player.velocity = Vector3.Zero;
        player.Owner.Position = new Vector3(-4f, 1.2f, 0f);
        arena.Frames(1);
        // The 9 passed to StartParticle is the damage, taken from 100.
        Assert.Equal(91, player.Health);
        Assert.Equal(-2.4f, player.velocity.X, 1e-4f);
        Assert.True(pellet.Owner.IsDestroyed);
    }

    [Fact]
    public void A_bomb_lands_on_the_player_and_one_with_no_throw_to_its_target_is_gone_at_once()
    {
        using var arena = new CombatArena();
        var player = arena.TaggedPlayer(new Vector2(1f, 1f));
        // A minimum distance of 20 keeps the boss from flying, so the launcher stays at
        // BossKit.InView and the throws start from a known point.
        var boss = Pinball(arena, b => b.distanceMinPlayerAndBoss = 20);
        arena.Frames(1);

        // Above the 45° line from the launcher: no speed reaches it.
        boss.bombardSystem!.StartBomb(10, BossKit.InView + new Vector2(-1f, 3f));
        Assert.False(float.IsFinite(boss.bombardSystem.newton));
        arena.Frames(1);
        Assert.Empty(arena.Live<Bom_Off_Boss_5>());

        boss.bombardSystem.StartBomb(10, player.Owner.Position2D);
        arena.Frames(1);
        Assert.Single(arena.Live<Bom_Off_Boss_5>());
        arena.Seconds(2f);
        Assert.Empty(arena.Live<Bom_Off_Boss_5>());
        Assert.Equal(90, player.Health);
        // The bomb flies left, so its facingDirectionX of 3 pushes the player with a negative
        // sign.
        Assert.Equal(-3f, player.velocity.X);
    }

    [Fact]
    public void The_weak_point_ignores_the_player_and_uses_up_a_projectile_for_a_hit()
    {
        using var arena = new CombatArena();
        var player = arena.TaggedPlayer(AnimalYardKit.OffScreen);
        var boss = Pinball(arena, b => b.damagePlayerAttack = 5);
        var weak = arena.Part(boss.Owner, "Weak", new Vector2(0f, -3f));
        CombatArena.Box(weak, Vector2.One, trigger: true);
        weak.AddBehaviour(new WeakPoint_Boss_5 { boss_Manager = boss });
        // The shot and the rock wait off screen at different heights, so they touch neither the
        // player nor each other before they are moved.
        var shot = arena.Add("Shot", AnimalYardKit.OffScreen + new Vector2(0f, 5f), PhysicsLayers.Projectile);
        CombatArena.Box(shot, new Vector2(0.3f, 0.3f), trigger: true);
        shot.AddBehaviour(new RigidBody { bodyType = BodyType.Kinematic });
        // This behaviour is the difference between the shot and the rock: it can take damage, and
        // the weak point accepts only such an object as a hit.
        shot.AddBehaviour<DamageProbe>();
        var rock = arena.Add("Rock", AnimalYardKit.OffScreen + new Vector2(0f, 9f), PhysicsLayers.Projectile);
        CombatArena.Box(rock, new Vector2(0.3f, 0.3f), trigger: true);
        rock.AddBehaviour(new RigidBody { bodyType = BodyType.Kinematic });
        arena.Frames(1);

        player.velocity = Vector3.Zero;
        player.Owner.Position = new Vector3(weak.Position2D, 0f);
        arena.Frames(1);
        Assert.Equal(30, boss.heathCurrent);
        Assert.Equal(Vector3.Zero, player.velocity);

        // Something that cannot be hurt is not swallowed; a shot is.
        rock.Position = new Vector3(weak.Position2D + new Vector2(0.3f, 0f), 0f);
        // At 0.3 to either side the two 0.3-wide boxes lie inside the 1×1 weak point without
        // overlapping, so both touch it at the same time.
        shot.Position = new Vector3(weak.Position2D + new Vector2(-0.3f, 0f), 0f);
        arena.Frames(2);
        // A single damagePlayerAttack of 5 is gone from 30, so the shot counted once and the rock
        // not at all.
        Assert.Equal(25, boss.heathCurrent);
        Assert.True(shot.IsDestroyed);
        Assert.False(rock.IsDestroyed);
    }
}
