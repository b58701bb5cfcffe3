using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game.Tests;

/// <summary>The hammer's strokes, the pendulum's swing and the platform wheel's turn and travel.</summary>
public sealed class SwingingTrapTests
{
    [Fact]
    public void The_hammer_rises_by_its_height_and_slams_down_with_one_thud_and_dust_per_stroke()
    {
        using var arena = new CombatArena();
        arena.TaggedPlayer(AnimalYardKit.OffScreen);
        var dustRoot = new SceneObject("Dust");
        dustRoot.AddBehaviour(new SpriteRenderer());
        var dust = new ObjectTemplate("Dust", dustRoot);
        // 1 × 1.5 / 5 = 0.3 a frame: 3 units up in 10 frames.
        var hammer = arena.Trap<Hand_Thrashing>(TrapKit.InView, h =>
        {
            h.speedCombo = 1.5f; h.height = 3f; h.animation = AnimationCurve.Constant(1f); h.hitSound = arena.Hurt; h.hitEffect = dust;
        });
        var heights = arena.Record(60, () => hammer.Owner.Position.Y);

        Assert.Equal(TrapKit.InView.Y + 3f, heights.Max(), 4);
        Assert.Equal(TrapKit.InView.Y, heights.Min(), 4);
        Assert.All(heights.Zip(heights.Skip(1)), p => Assert.True(MathF.Abs(p.Second - p.First) <= 0.3001f));
        int landings = heights.Zip(heights.Skip(1)).Count(p => p.Second == TrapKit.InView.Y && p.First > TrapKit.InView.Y);
        Assert.True(landings >= 2);
        Assert.Equal(landings, arena.PlayCount(arena.Hurt));
        Assert.Equal(landings, arena.Engine.FindAll<SpriteRenderer>().Count(r => r.Owner.Name.StartsWith("Dust")));
    }

    [Theory]
    // Speed factor, and whether the curve is 0 between 0.1 s and 0.4 s of each stroke.
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void The_hammer_stalls_where_its_curve_is_0_and_never_moves_with_speed_0(float speedCombo, bool gap)
    {
        using var arena = new CombatArena();
        arena.TaggedPlayer(AnimalYardKit.OffScreen);
        var curve = gap
            ? new AnimationCurve(new Keyframe(0f, 0.5f), new Keyframe(0.1f, 0f), new Keyframe(0.4f, 0f), new Keyframe(0.5f, 0.5f))
            : AnimationCurve.Constant(1f);
        var hammer = arena.Trap<Hand_Thrashing>(TrapKit.InView, h => { h.speedCombo = speedCombo; h.height = 5f; h.animation = curve; h.hitSound = arena.Hurt; });
        var heights = arena.Record(60, () => hammer.Owner.Position.Y);

        if (!gap)
        {
            Assert.All(heights, y => Assert.Equal(TrapKit.InView.Y, y));
            Assert.Equal(0, arena.PlayCount(arena.Hurt));
            return;
        }
        // Still from 0.1 s to 0.4 s into the rise (the frames it acts start one after the first), then on up again.
        Assert.True(heights[1] < heights[6]);
        Assert.All(heights.Skip(6).Take(18), y => Assert.Equal(heights[6], y));
        Assert.True(heights[30] > heights[22]);
    }

    [Theory]
    // Amplitude, speed (degrees a second = speed × 20), and the side it starts from.
    [InlineData(30f, 3f)]
    [InlineData(-30f, 3f)]
    [InlineData(0f, 3f)]
    public void The_pendulum_sweeps_between_its_two_sides_at_a_constant_speed_starting_from_its_own_whooshing_past_the_bottom(float rotation, float speed)
    {
        using var arena = new CombatArena();
        arena.TaggedPlayer(AnimalYardKit.OffScreen);
        var whoosh = TestScenes.Clip("whoosh");
        var blade = arena.Trap<Pendulum>(TrapKit.InView, p => { p.rotation = rotation; p.speedRun = speed; p.swingSound = whoosh; });
        // It swings from the frame after its art is first seen.
        arena.Frames(1);
        var angles = arena.Record(240, () => blade.Owner.LocalRotation);
        float step = speed * 20f / 60f;

        Assert.All(angles, a => Assert.InRange(a, -MathF.Abs(rotation) - step - 1e-3f, MathF.Abs(rotation) + step + 1e-3f));
        Assert.All(angles.Zip(angles.Skip(1)), p => Assert.Equal(step, MathF.Abs(p.Second - p.First), 3));
        // One whoosh each time the blade passes the bottom, none for a blade that does not swing.
        Assert.Equal(angles.Zip(angles.Skip(1)).Count(p => p.First < 0f != p.Second < 0f), arena.PlayCount(whoosh));
        if (rotation == 0f) return;
        Assert.Equal(4, arena.PlayCount(whoosh));
        // Away from its own side first, and on to the other one.
        Assert.Equal(-MathF.Sign(rotation), MathF.Sign(angles[0] - rotation));
        Assert.True(angles.Max() >= 30f - 1e-3f && angles.Min() <= -30f + 1e-3f);
    }

    private static (Windmill wheel, SceneObject[] mounts) Wheel(CombatArena arena, bool loop, Vector2 at)
    {
        var mounts = new SceneObject[4];
        var wheel = arena.Trap<Windmill>(at, w => { w.speedRotation = 2f; w.speedMove = 3f; w.distanceMove = 1f; w.isLoop = loop; });
        for (int i = 0; i < 4; i++)
        {
            var offset = Mathf.Rotate(new Vector2(2f, 0f), 90f * i);
            mounts[i] = arena.Add("Mount" + i, at + offset, PhysicsLayers.Platform, wheel.Owner);
            mounts[i].LocalPosition = new Vector3(offset, 0f);
            CombatArena.Box(mounts[i], new Vector2(1.5f, 0.3f)).offset = new Vector2(0f, -0.15f);
        }
        wheel.mount_1 = mounts[0];
        wheel.mount_2 = mounts[1];
        wheel.mount_3 = mounts[2];
        wheel.mount_4 = mounts[3];
        return (wheel, mounts);
    }

    [Fact]
    public void The_wheel_without_a_loop_stops_turning_when_it_stops_travelling_its_platforms_upright()
    {
        using var arena = new CombatArena();
        arena.TaggedPlayer(new Vector2(0f, 1.2f));
        var (wheel, mounts) = Wheel(arena, loop: false, TrapKit.InView);
        var xs = new List<float>();
        var turns = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            arena.Frames(1);
            xs.Add(wheel.Owner.Position.X);
            turns.Add(wheel.Owner.LocalRotation);
        }

        // 3 units/s over 1 unit: it arrives on the 20th frame it acts, turning 50 degrees/s clockwise until then.
        int arrived = xs.IndexOf(TrapKit.InView.X + 1f);
        Assert.True(arrived > 0);
        Assert.True(turns[arrived] < turns[arrived - 1]);
        Assert.All(turns.Skip(arrived), t => Assert.Equal(turns[arrived], t));
        Assert.All(xs.Skip(arrived), x => Assert.Equal(TrapKit.InView.X + 1f, x));
        Assert.All(mounts, m => Assert.Equal(0f, m.Rotation, 3));
        // Solid only where the platform is no higher than the player (feet at 1.2).
        Assert.All(mounts, m => Assert.Equal(m.Position.Y <= 1.2f, m.GetBehaviour<BoxCollider>()!.Enabled));
    }

    [Fact]
    public void The_wheel_creaks_at_every_quarter_turn_while_seen()
    {
        using var arena = new CombatArena();
        arena.TaggedPlayer(AnimalYardKit.OffScreen);
        var creak = TestScenes.Clip("creak");
        var (wheel, _) = Wheel(arena, loop: true, TrapKit.InView);
        wheel.creakSound = creak;
        // 50 degrees a second: 200 degrees in 4 s.
        arena.Seconds(4f);
        Assert.Equal(2, arena.PlayCount(creak));
    }

    [Fact]
    public void A_player_standing_on_a_wheel_platform_rides_along_with_it()
    {
        using var arena = new CombatArena();
        var (wheel, mounts) = Wheel(arena, loop: false, TrapKit.InView);
        var ride = mounts[0];
        // The passive player's 1 × 1 box stands on the right platform's top.
        var player = arena.TaggedPlayer(ride.Position2D + new Vector2(0f, 0.5f + RaycastController.skinWidth));
        var mover = player.Owner.AddBehaviour<Controller2D>();
        mover.collisionMask = 1 << PhysicsLayers.Platform;
        arena.Frames(12);

        var feet = mover.boxcollider!.Bounds.Min.Y;
        var top = ride.GetBehaviour<BoxCollider>()!.Bounds.Max.Y;
        Assert.True(ride.Position.X > TrapKit.InView.X + 2.05f && ride.Position.Y < TrapKit.InView.Y - 0.1f);
        Assert.InRange(feet - top, 0f, 0.05f);
        Assert.InRange(player.Owner.Position.X - ride.Position.X, -0.05f, 0.05f);
    }

    [Fact]
    public void The_looping_wheel_travels_back_and_forth_turning_the_other_way_on_the_way_back()
    {
        using var arena = new CombatArena();
        arena.TaggedPlayer(AnimalYardKit.OffScreen);
        var (wheel, _) = Wheel(arena, loop: true, TrapKit.InView);
        var xs = new List<float>();
        var turns = new List<float>();
        for (int i = 0; i < 100; i++)
        {
            arena.Frames(1);
            xs.Add(wheel.Owner.Position.X);
            turns.Add(wheel.Owner.LocalRotation);
        }

        Assert.Equal(TrapKit.InView.X + 1f, xs.Max(), 4);
        // Back to where it started, then out again.
        Assert.Equal(TrapKit.InView.X, xs.Min(), 4);
        int right = xs.IndexOf(xs.Max());
        Assert.True(turns[right + 5] > turns[right + 1]);
        Assert.True(turns[right - 1] < turns[right - 5]);
    }
}
