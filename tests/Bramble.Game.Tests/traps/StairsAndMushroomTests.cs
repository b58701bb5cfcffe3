/*
 * Drives a collapsing staircase and a size-changing mushroom through a CombatArena, moving a
 * tagged player into their zones and stepping time. The stairs tests share a helper that builds
 * the steps, the collapse behaviour and the zone that starts it, then follow the collapse by body
 * type, sprite, position and sound count. The mushroom test follows one effect from touch to
 * restoration, including the spacing of the player's collision rays. Waits are chosen to land just
 * before or just after a timed event, so changing a duration means reworking the waits around it.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game.Tests;

/// <summary>The crumbling stairs and their rebuild, and the mushroom's size change.</summary>
public sealed class StairsAndMushroomTests
{
    /// <summary>
    /// Builds a staircase climbing right from x = -3, step i at (-3 + i, 0.5 × i), with a 0.5 s
    /// fall interval and a one-unit start zone at (-6, 1), clear of the steps. The out list keeps
    /// creation order, which the tests use as the expected falling order. Zero steps is allowed and
    /// gives a root without children.
    /// </summary>
    private static Stairs_Fall Stairs(CombatArena arena, int steps, out List<SceneObject> stepObjects)
    {
        var root = arena.Add("Stairs", new Vector2(-3f, 0f));
        stepObjects = [];
        for (int i = 0; i < steps; i++)
        {
            var step = arena.Add("Step" + i, new Vector2(-3f + i, 0.5f * i), PhysicsLayers.Platform, root);
            CombatArena.Box(step, new Vector2(1f, 0.5f));
            step.AddBehaviour(new RigidBody { bodyType = BodyType.Kinematic });
            // The art sits on a child, so it can shake through its local position while the step's
            // body stays put; tests reach it as Children[0].
            arena.Add("Art", step.Position2D, parent: step).AddBehaviour(new SpriteRenderer { sprite = AnimalYardKit.Art });
            stepObjects.Add(step);
        }
        var stairs = arena.Trap<Stairs_Fall>(new Vector2(-3f, 0f), s => { s.timeStairFall = 0.5f; s.stairs = root; s.breakSound = arena.Destroyed; s.shakeAmount = 0.05f; });
        arena.Zone<Start_Stairs_Fall>(new Vector2(-6f, 1f), Vector2.One, z => z.stairs_Fall = stairs);
        return stairs;
    }

    [Fact]
    public void Touched_stairs_drop_one_step_each_interval_in_order_cracked_with_a_sound_each_and_a_respawn_rebuilds_them()
    {
        using var arena = new CombatArena();
        var player = arena.TaggedPlayer(AnimalYardKit.OffScreen);
        var stairs = Stairs(arena, 3, out var steps);
        var cracked = new Sprite("cracked", new Texture("c", 16, 16), new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f));
        stairs.crackedSprite = cracked;
        // Reads the sprites afresh on each call, so the same helper serves both the cracked check
        // and the rebuilt one.
        Sprite?[] Looks() => steps.Select(s => s.Children[0].GetBehaviour<SpriteRenderer>()!.sprite).ToArray();
        arena.Seconds(1f);
        Assert.False(stairs.isStart);

        player.Owner.Position = new Vector3(-6f, 1f, 0f);
        arena.Frames(1);
        Assert.True(stairs.isStart);
        // About 0.42 s after the touch, just under the 0.5 s interval, so nothing has dropped yet.
        arena.Seconds(0.4f);
        // The first step shakes before it goes, cracked.
        Assert.NotEqual(Vector3.Zero, steps[0].Children[0].LocalPosition);
        Assert.Equal([cracked, AnimalYardKit.Art, AnimalYardKit.Art], Looks());
        // Now about 0.57 s in: the first step has gone dynamic, and its art is back at the centre
        // of its body.
        arena.Seconds(0.15f);
        Assert.Equal([true, false, false], steps.Select(s => s.GetBehaviour<RigidBody>()!.IsDynamic));
        Assert.Equal(Vector3.Zero, steps[0].Children[0].LocalPosition);
        // At about 1.57 s the falls due at 1.0 s and 1.5 s have happened too.
        arena.Seconds(1f);
        Assert.All(steps, s => Assert.True(s.GetBehaviour<RigidBody>()!.IsDynamic));
        // The steps were built exactly 1 unit apart in height, so a gap above 1 proves that the
        // first has been falling longer than the third.
        Assert.True(steps[0].Position.Y < steps[2].Position.Y - 1f);
        // One attempt more plays the sound and ends the collapse.
        arena.Seconds(0.5f);
        Assert.False(stairs.isStart);
        // Three steps give three sounds, and the attempt at about 2.0 s that finds none left gives
        // the fourth.
        Assert.Equal(4, arena.PlayCount(arena.Destroyed));

        // The first argument is null, so the stairs' respawn handling has to work without it.
        stairs.OnPlayerRespawnInThisCheckPoint(null!, player);
        arena.Frames(2);
        for (int i = 0; i < steps.Count; i++)
        {
            var body = steps[i].GetBehaviour<RigidBody>()!;
            Assert.Equal(BodyType.Kinematic, body.bodyType);
            Assert.Equal(new Vector3(-3f + i, 0.5f * i, 0f), steps[i].Position);
        }
        // The list must be refilled, or a second collapse would have nothing to drop.
        Assert.Equal(3, stairs.listStairs.Count);
        Assert.False(stairs.isStart);
        Assert.All(Looks(), look => Assert.Same(AnimalYardKit.Art, look));
    }

    [Fact]
    public void Stairs_without_steps_end_the_collapse_at_the_first_fall_time_with_one_sound()
    {
        using var arena = new CombatArena();
        // The player is placed inside the start zone and never leaves it, so the final count also
        // shows that staying there does not start another collapse.
        var player = arena.TaggedPlayer(new Vector2(-6f, 1f));
        var stairs = Stairs(arena, 0, out _);
        // Still short of the 0.5 s interval: an empty staircase counts as collapsing until its
        // first attempt, which makes the only sound.
        arena.Seconds(0.45f);
        Assert.True(stairs.isStart);
        Assert.Equal(0, arena.PlayCount(arena.Destroyed));
        arena.Seconds(0.1f);
        Assert.False(stairs.isStart);
        arena.Seconds(2f);
        Assert.Equal(1, arena.PlayCount(arena.Destroyed));
    }

    [Theory]
    // Factor on the player's size.
    [InlineData(0.5f)]
    [InlineData(1.6f)]
    public void The_mushroom_scales_the_player_at_once_restores_it_after_its_time_and_works_once(float factor)
    {
        using var arena = new CombatArena();
        var player = arena.TaggedPlayer(AnimalYardKit.OffScreen);
        var mover = player.Owner.AddBehaviour<Controller2D>();
        var mushroom = arena.Zone<Mush_High_Room>(new Vector2(2f, 1f), Vector2.One, m =>
        {
            m.scaleHighRoomPlayer = factor; m.timeEffectHighRoom = 1f; m.effectSound = arena.Spawned; m.restoreSound = arena.Destroyed;
        });
        mushroom.Owner.AddBehaviour(new SpriteRenderer { sprite = AnimalYardKit.Art });
        // Lets the mover work out its ray spacing at normal size, the baseline for both later
        // comparisons.
        arena.Frames(2);
        float spacing = mover.horizontalRaySpacing;

        player.Owner.Position = new Vector3(2f, 1f, 0f);
        arena.Frames(1);
        Assert.Equal(new Vector3(factor, factor, factor), player.Owner.LocalScale);
        // The mover's rays are spread over the new size.
        Assert.True(MathF.Abs(mover.horizontalRaySpacing - spacing * factor) < 0.02f, $"{mover.horizontalRaySpacing} vs {spacing}");
        // Collider and sprite are switched off while the object lives on, since it still has to
        // time the restoration; it is destroyed only afterwards.
        Assert.False(mushroom.GetBehaviour<BoxCollider>()!.Enabled);
        Assert.False(mushroom.GetBehaviour<SpriteRenderer>()!.Enabled);
        // Out and in again: no second effect.
        player.Owner.Position = new Vector3(AnimalYardKit.OffScreen, 0f);
        arena.Frames(1);
        player.Owner.Position = new Vector3(2f, 1f, 0f);
        // Roughly 0.83 s after the touch, inside the 1 s effect, so the size must still be the
        // scaled one.
        arena.Seconds(0.8f);
        Assert.Equal(factor, player.Owner.LocalScale.Y);
        Assert.Equal(1, arena.PlayCount(arena.Spawned));

        // The player turned meanwhile: the size comes back, the facing stays.
        player.Owner.LocalScale = player.Owner.LocalScale with { X = -factor };
        // Brings the total to about 1.03 s, just past the effect's end.
        arena.Seconds(0.2f);
        // Only the magnitude is restored: with factor 1.6, X goes from -1.6 to -1 and not to +1,
        // which would flip the player round.
        Assert.Equal(new Vector3(-1f, 1f, 1f), player.Owner.LocalScale);
        Assert.Equal(spacing, mover.horizontalRaySpacing, 4);
        Assert.True(mushroom.Owner.IsDestroyed);
        Assert.Equal(1, arena.PlayCount(arena.Destroyed));
    }
}
