/*
 * Fires enemy bullets from templates built in code and checks their flight, their touch and their
 * lifetime. Each test sets up an arena, builds a template with AnimalYardKit, and calls Fire,
 * which spawns the bullet at Muzzle and then starts its attack. Frames then run at 60 a second,
 * and positions are compared with distances worked out from speed and time. Where a test needs a
 * player, it is placed before the shot.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game.Tests;

/// <summary>The enemies' bullets: how each kind sets off and flies, and what a touch does.</summary>
public sealed class BulletTests
{
    /// <summary>
    /// The expected positions are measured from this point; its x of 0 also makes the sign of a
    /// target's x the side it lies on.
    /// </summary>
    private static readonly Vector2 Muzzle = new(0f, 2f);

    /// <summary>
    /// Spawning alone doesn't aim the bullet: StartAttackBullet hands it damage, speed, facing and
    /// target. The behaviour must sit on the template's root, since that is where it is looked up.
    /// </summary>
    private static T Fire<T>(CombatArena arena, ObjectTemplate template, Vector2 target, int damage = 10, float speed = 4f, float facing = 6f) where T : BulletManager
    {
        var o = arena.Engine.Spawn(template, new Vector3(Muzzle, 0f));
        var bullet = o.GetBehaviour<T>()!;
        bullet.StartAttackBullet(damage, speed, facing, target);
        return bullet;
    }

    /// <summary>
    /// Gravity bends a throw below its launch line, so no speed reaches a point on or above it. At
    /// 45° the target (4, 4) lies exactly on that line, and (−3, 3.5) lies half a unit above the
    /// mirrored one.
    /// </summary>
    [Theory]
    // Above the line of a 45° throw to the right, and to the left.
    [InlineData(4f, 4f)]
    [InlineData(-3f, 3.5f)]
    // On the muzzle itself.
    [InlineData(0f, 0f)]
    public void A_throw_that_cannot_reach_its_target_removes_the_bullet_at_once(float dx, float dy)
    {
        using var arena = new CombatArena();
        var rock = AnimalYardKit.BulletTemplate<Bullet_Kind_1>(b => { b.throwCornew = 45f; b.timeDestroy = 5f; }, BodyType.Dynamic);
        var bullet = Fire<Bullet_Kind_1>(arena, rock, Muzzle + new Vector2(dx, dy));
        // One frame is far shorter than the 5 s lifetime, so the removal can't be a timeout.
        arena.Frames(1);
        Assert.True(bullet.Owner.IsDestroyed);
    }

    [Fact]
    public void A_throw_straight_down_drops_from_the_muzzle_and_a_reachable_one_lands_on_its_target()
    {
        using var arena = new CombatArena();
        var rock = AnimalYardKit.BulletTemplate<Bullet_Kind_1>(b => { b.throwCornew = 45f; b.timeDestroy = 5f; }, BodyType.Dynamic);

        var drop = Fire<Bullet_Kind_1>(arena, rock, Muzzle + new Vector2(0f, -3f));
        // dx = 0 counts as a target on the left: the angle is mirrored and the speed is 0.
        Assert.Equal(135f, drop.throwCornewCurrent);
        Assert.Equal(0f, drop.newton);

        // The target is 6 across and 1 down, and the 45° launch still has to start upwards to
        // reach it.
        var throwRight = Fire<Bullet_Kind_1>(arena, rock, Muzzle + new Vector2(6f, -1f));
        var body = throwRight.GetBehaviour<RigidBody>()!;
        Assert.True(body.velocity.X > 0f && body.velocity.Y > 0f);
        // The arc passes through the target: at its x the bullet is at its height.
        float tx = Muzzle.X + 6f;
        // The limit of 240 frames, or 4 s, keeps a throw that falls short from looping forever.
        // The loop stops on the first frame at or past the target's x, so the height check allows
        // 0.25 for that last step.
        for (int i = 0; i < 240 && throwRight.Owner.Position.X < tx; i++) arena.Frames(1);
        Assert.InRange(throwRight.Owner.Position.Y, Muzzle.Y - 1f - 0.25f, Muzzle.Y - 1f + 0.25f);
        Assert.Equal(Muzzle.X, drop.Owner.Position.X, 3);
        Assert.True(drop.Owner.Position.Y < Muzzle.Y - 1f);
    }

    [Theory]
    // Target point, player position, expected step per second before the speed.
    // Level with the player: straight across.
    [InlineData(5f, 2f, 5f, 2f, 1f, 0f)]
    // Exactly above and below: straight up or down.
    [InlineData(5f, 2f, 0f, 6f, 0f, 1f)]
    [InlineData(5f, 2f, 0f, -1f, 0f, -1f)]
    // The player on the other side of the target: mirrored to the target's side, slope kept.
    [InlineData(5f, 2f, -4f, 4f, 1f, 0.5f)]
    public void An_aimed_shot_flies_along_the_line_to_the_player_on_the_target_side(float tx, float ty, float px, float py, float ex, float ey)
    {
        using var arena = new CombatArena();
        // The direction is checked straight after Fire with no frame between, so the player must
        // already be in place.
        arena.TaggedPlayer(new Vector2(px, py));
        var spark = AnimalYardKit.BulletTemplate<Bullet_Kind_3>(b => b.timeDestroy = 5f);
        var bullet = Fire<Bullet_Kind_3>(arena, spark, new Vector2(tx, ty), speed: 3f);
        // The offset to the player is divided by its horizontal distance, not brought to unit
        // length. In the last row the offset (−4, 2) is mirrored to (4, 2) and becomes (1, 0.5).
        // With no horizontal distance only the sign of the height is left.
        Assert.Equal(new Vector2(ex, ey), bullet.directionBullet);

        // Six frames are 0.1 s, so at speed 3 the last row moves (0.3, 0.15).
        arena.Frames(6);
        var moved = bullet.Owner.Position2D - Muzzle;
        Assert.Equal(ex * 3f * 0.1f, moved.X, 4);
        Assert.Equal(ey * 3f * 0.1f, moved.Y, 4);
    }

    [Theory]
    [InlineData(-5f, 10f, false, 1f)]
    [InlineData(5f, -3f, false, -1f)]
    [InlineData(0f, 0f, true, 1f)]
    public void A_level_shot_flies_to_the_target_side_at_its_height_facing_its_way(float tx, float ty, bool spriteFacesTravel, float expectedScaleX)
    {
        using var arena = new CombatArena();
        var dart = AnimalYardKit.BulletTemplate<Bullet_Kind_2>(b => { b.timeDestroy = 5f; b.isDirectionSprite = spriteFacesTravel; });
        var bullet = Fire<Bullet_Kind_2>(arena, dart, new Vector2(tx, ty), speed: 6f);
        // Ten frames at speed 6 cover exactly 1 unit.
        arena.Frames(10);

        // A target straight above or below counts as right. With the sprite flag off, a shot to
        // the left keeps scale 1 and one to the right is flipped to −1; with it on, the shot to
        // the right keeps 1.
        float way = tx >= Muzzle.X ? 1f : -1f;
        Assert.Equal(way * 1f, bullet.Owner.Position.X - Muzzle.X, 4);
        Assert.Equal(Muzzle.Y, bullet.Owner.Position.Y);
        Assert.Equal(expectedScaleX, bullet.Owner.LocalScale.X);
    }

    [Theory]
    [InlineData(6f, 6f)]
    [InlineData(0f, 0f)]
    public void A_touch_hurts_knocks_the_player_away_by_facing_and_ends_the_bullet(float facing, float expectedVx)
    {
        using var arena = new CombatArena();
        var player = arena.TaggedPlayer(Muzzle + new Vector2(3f, 0f));
        // Starting from rest means the velocity read at the end comes from the knock alone.
        player.velocity = Vector3.Zero;
        var dart = AnimalYardKit.BulletTemplate<Bullet_Kind_2>(b => { b.timeDestroy = 5f; b.hitSound = arena.Hurt; });
        var bullet = Fire<Bullet_Kind_2>(arena, dart, player.Owner.Position2D, damage: 12, speed: 10f, facing: facing);

        // At speed 10 the bullet could cover 5 units in this time, enough to cross the 3 to the
        // player.
        arena.Seconds(0.5f);

        Assert.Equal(88, player.Health);
        Assert.Equal(new Vector3(expectedVx, 0f, 0f), player.velocity);
        Assert.True(bullet.Owner.IsDestroyed);
        Assert.Equal(1, arena.PlayCount(arena.Hurt));
    }

    [Fact]
    public void Bullets_pass_through_level_geometry_and_go_when_their_time_is_up()
    {
        using var arena = new CombatArena();
        // The player is kept far away so that no touch can end the bullets early.
        arena.TaggedPlayer(AnimalYardKit.OffScreen);
        var wall = arena.Add("Wall", Muzzle + new Vector2(2f, 0f), PhysicsLayers.Ground);
        CombatArena.Box(wall, new Vector2(1f, 4f));
        var floor = arena.Add("Floor", Muzzle + new Vector2(0f, -2f), PhysicsLayers.Ground);
        CombatArena.Box(floor, new Vector2(20f, 1f));
        var dart = Fire<Bullet_Kind_2>(arena, AnimalYardKit.BulletTemplate<Bullet_Kind_2>(b => b.timeDestroy = 2f), Muzzle + new Vector2(5f, 0f));
        var rock = Fire<Bullet_Kind_1>(arena, AnimalYardKit.BulletTemplate<Bullet_Kind_1>(b => { b.throwCornew = 30f; b.timeDestroy = 2f; }, BodyType.Dynamic), Muzzle + new Vector2(3f, -4f));

        // By now the dart has flown 4 × 1.9 = 7.6 units, well past the wall at 2. Both bullets
        // outlive this check by 0.1 s, and the next 0.2 s takes them over their 2 s.
        arena.Seconds(1.9f);
        Assert.True(dart.Owner.Position.X > wall.Position.X + 1f);
        Assert.True(rock.Owner.Position.Y < floor.Position.Y - 1f);
        arena.Seconds(0.2f);
        Assert.True(dart.Owner.IsDestroyed);
        Assert.True(rock.Owner.IsDestroyed);
    }
}
