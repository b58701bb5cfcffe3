/*
 * Tests RangeAttack, the player's gun, from the press to the projectile in flight. Gun mounts it
 * on the arena's player with a muzzle as a child object and a projectile from Shot. A successful
 * Fire takes the bullet from the game's count at once, and the projectile appears only after
 * fireDelay, so the tests run the arena between the press and the checks on the shot.
 */
using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game.Tests;

public sealed class RangeAttackTests
{
    private static ObjectTemplate Shot(float speed = 10f, float timeToLive = 5f)
    {
        var root = new SceneObject("Shot");
        var shot = root.AddBehaviour<SimpleProjectile>();
        shot.Speed = speed;
        shot.timeToLive = timeToLive;
        return new ObjectTemplate("Shot", root);
    }

    /// <summary>
    /// The fire rate of 0.1 s is 6 frames. Set the bullet count on the arena's game before firing,
    /// since Fire refuses when none is left.
    /// </summary>
    private static RangeAttack Gun(CombatArena arena, float fireDelay, bool inverse = false)
    {
        var player = arena.Player.Owner;
        var muzzle = arena.Add("FirePoint", Vector2.Zero, parent: player);
        muzzle.LocalPosition = new Vector3(0.5f, 0.25f, 0f);
        var gun = player.AddBehaviour<RangeAttack>();
        gun.FirePoint = muzzle;
        gun.Projectile = Shot();
        gun.fireDelay = fireDelay;
        gun.fireRate = 0.1f;
        gun.inverseDirection = inverse;
        return gun;
    }

    [Fact]
    public void The_bullet_is_spent_at_the_press_and_none_left_refuses()
    {
        using var arena = new CombatArena();
        arena.Game.Bullet = 1;
        var gun = Gun(arena, fireDelay: 0.2f);

        Assert.True(gun.Fire());
        Assert.Equal(0, arena.Game.Bullet);
        Assert.Empty(arena.Engine.FindAll<SimpleProjectile>());

        // Half a second outlasts both the 0.2 s delay and the 0.1 s cool-down, so the second press
        // can fail only for want of a bullet.
        arena.Seconds(0.5f);
        Assert.False(gun.Fire());
        Assert.Single(arena.Engine.FindAll<SimpleProjectile>());
    }

    [Fact]
    public void A_second_press_within_the_cool_down_is_refused_and_keeps_the_bullet()
    {
        using var arena = new CombatArena();
        arena.Game.Bullet = 5;
        var gun = Gun(arena, fireDelay: 0f);

        Assert.True(gun.Fire());
        arena.Frames(3);
        Assert.False(gun.Fire());
        Assert.Equal(4, arena.Game.Bullet);
        // Seven frames after the first shot, about 0.117 s, the cool-down is over. Only four have
        // passed since the refused press, so a refusal does not start the wait again.
        arena.Frames(4);
        Assert.True(gun.Fire());
        Assert.Equal(3, arena.Game.Bullet);
    }

    /// <summary>
    /// Turning and inverseDirection each flip the direction, so both together cancel out and the
    /// shot flies right again.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1f)]
    [InlineData(true, false, -1f)]
    [InlineData(false, true, -1f)]
    [InlineData(true, true, 1f)]
    public void The_shot_flies_the_way_the_player_faces_at_the_launch(bool turnDuringDelay, bool inverse, float expectedX)
    {
        using var arena = new CombatArena();
        arena.Game.Bullet = 3;
        var gun = Gun(arena, fireDelay: 0.2f, inverse);
        var player = arena.Player.Owner;

        Assert.True(gun.Fire());
        arena.Frames(2);
        // Two frames into a delay of 12, the shot is not yet launched. Mirroring the x scale is
        // how the player turns, and the launch must read it then, not at the press.
        if (turnDuringDelay) player.LocalScale = new Vector3(-1f, 1f, 1f);
        arena.Seconds(0.2f);

        var shot = Assert.Single(arena.Engine.FindAll<SimpleProjectile>());
        Assert.Equal(new Vector2(expectedX, 0f), shot.Direction);
        Assert.Same(player, shot.Owner);
        var shotObject = ((Behaviour)shot).Owner;
        // The shot's x axis points along its flight.
        Assert.Equal(expectedX > 0 ? 0f : 180f, MathF.Abs(shotObject.Rotation), 3);
        float x = shotObject.Position.X;
        arena.Frames(1);
        // One frame at speed 10 moves the shot 10/60, about 0.167 units, with the sign of its
        // direction.
        Assert.Equal(expectedX * 10f / 60f, shotObject.Position.X - x, 4);
    }
}
