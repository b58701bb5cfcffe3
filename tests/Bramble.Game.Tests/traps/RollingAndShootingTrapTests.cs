using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game.Tests;

/// <summary>The rolling stone's run and reset, the tank's drive and shells, the watch tower's zone.</summary>
public sealed class RollingAndShootingTrapTests
{
    [Theory]
    // Target offset from the start: either way the stone goes within 0.1 of it.
    [InlineData(-3f)]
    [InlineData(3f)]
    public void The_stone_is_gone_within_a_tenth_of_its_target_and_rolls_again_from_its_start_after_a_respawn_rumbling_while_it_rolls(float toTarget)
    {
        using var arena = new CombatArena();
        var player = arena.TaggedPlayer(AnimalYardKit.OffScreen);
        var start = new Vector2(2f, 1f);
        var target = arena.Spot(start + new Vector2(toTarget, 0f));
        // 0.06 a frame: it passes within 0.1 of the target without landing on it.
        var rumble = TestScenes.Clip("rumble");
        var stone = arena.Trap<RollingStore>(start, s => { s.speedMove = 3.6f; s.speedRotation = 2f; s.tfTarget = target; s.rollSound = rumble; });
        var xs = new List<float>();
        float spin = 0f;
        for (int i = 0; i < 90 && stone.Owner.ActiveSelf; i++)
        {
            arena.Frames(1);
            xs.Add(stone.Owner.Position.X);
            spin = stone.Owner.LocalRotation;
        }

        Assert.False(stone.Owner.ActiveSelf);
        // One looped rumble for the whole roll, silenced when the stone is gone.
        var loop = Assert.Single(arena.Engine.PlaysOf(rumble));
        Assert.True(loop.Loop);
        Assert.False(arena.Engine.Audio.IsPlaying(loop.Voice));
        Assert.InRange(MathF.Abs(xs[^2] - target.Position.X), 0f, 0.1f);
        Assert.True(MathF.Abs(xs[^3] - target.Position.X) > 0.1f);
        // It spins clockwise rolling right, counter-clockwise rolling left.
        Assert.Equal(-MathF.Sign(toTarget), MathF.Sign(spin));

        stone.OnPlayerRespawnInThisCheckPoint(null!, player);
        Assert.True(stone.Owner.ActiveSelf);
        Assert.Equal(new Vector3(start, 0f), stone.Owner.Position);
        Assert.Equal(spin, stone.localRotationZ);
        arena.Frames(3);
        Assert.Equal(MathF.Sign(toTarget), MathF.Sign(stone.Owner.Position.X - start.X));
        Assert.Equal(2, arena.Engine.PlaysOf(rumble).Count);
    }

    [Fact]
    public void The_tank_drives_to_its_limit_and_back_turning_at_each_end_and_fires_where_its_art_faces()
    {
        using var arena = new CombatArena();
        arena.TaggedPlayer(AnimalYardKit.OffScreen);
        var shell = AnimalYardKit.BulletTemplate<Bullet_Kind_2>(b => b.timeDestroy = 5f);
        var limit = arena.Spot(new Vector2(4f, 1f));
        var tank = arena.Trap<Tankcar>(new Vector2(2f, 1f), t =>
        {
            t.speedRun = 3f; t.limitMove = limit; t.timeAttack = new Vector2(0.3f, 0.3f); t.objBullet = shell;
            t.speedBullet = 4f; t.rangeBulletAttack = 5f; t.damagePlayer = 12; t.attackSound = arena.Spawned;
        });
        var muzzle = arena.Add("Muzzle", new Vector2(1.5f, 1f), parent: tank.Owner);
        tank.pointerAttack = muzzle;
        arena.Frames(2);
        // Heading right to the limit at its placed scale, so the first shell goes left.
        Assert.True(tank.isDirectionMove);
        arena.Seconds(0.3f);
        var first = Assert.Single(arena.Live<Bullet_Kind_2>());
        Assert.Equal(-1f, first.directionMoveBullet);
        Assert.Equal(12f, first.damage);
        Assert.Equal(1, arena.PlayCount(arena.Spawned));

        var scales = new List<float>();
        var xs = arena.Record(150, () => { scales.Add(tank.Owner.LocalScale.X); return tank.Owner.Position.X; });
        // It turns within 0.1 of each end, onto it, and sets off again in the same tick.
        Assert.InRange(xs.Max(), 3.9f, 4f);
        Assert.InRange(xs.Min(), 2f, 2.1f);
        // Mirrored on the way back to the start, its placed scale again on the way out.
        for (int i = 1; i < xs.Count; i++)
            if (xs[i] is > 2.2f and < 3.8f) Assert.Equal(xs[i] > xs[i - 1] ? 1f : -1f, scales[i]);
        Assert.True(arena.PlayCount(arena.Spawned) >= 8);
    }

    [Fact]
    public void The_tower_is_silent_while_the_player_stays_outside_its_zone_and_fires_a_begun_shot_after_the_player_left()
    {
        using var arena = new CombatArena();
        var player = arena.TaggedPlayer(new Vector2(-2f, 1f));
        var bolt = AnimalYardKit.BulletTemplate<Bullet_Kind_3>(b => b.timeDestroy = 5f);
        var tower = arena.Zone<Tower_Watch>(TrapKit.InView, new Vector2(4f, 3f), t =>
        {
            t.timeAttack = new Vector2(0.5f, 0.5f); t.damagePlayer = 8; t.speedBullet = 5f; t.objBullet = bolt; t.attackSound = arena.Spawned;
        });
        tower.Owner.AddBehaviour(new SpriteRenderer { sprite = AnimalYardKit.Art });
        tower.tfPointAttack = arena.Add("Muzzle", TrapKit.InView + new Vector2(0f, 1f), parent: tower.Owner);
        arena.Seconds(2f);
        Assert.True(tower.isEnable);
        Assert.Equal(0, arena.PlayCount(arena.Spawned));

        // In, and out again before the wait is over: the begun shot still comes, aimed where the player is then.
        player.Owner.Position = new Vector3(TrapKit.InView.X - 1.5f, 1f, 0f);
        arena.Seconds(0.2f);
        player.Owner.Position = new Vector3(-2f, 1f, 0f);
        arena.Seconds(0.4f);
        var shot = Assert.Single(arena.Live<Bullet_Kind_3>());
        Assert.Equal(new Vector2(-2f, 1f), shot.localTarget);
        Assert.Equal(8f, shot.damage);
        arena.Seconds(1.5f);
        Assert.Equal(1, arena.PlayCount(arena.Spawned));
    }
}
