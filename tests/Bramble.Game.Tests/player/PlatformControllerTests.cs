/*
 * Drives PlatformController along waypoint routes in a MoverWorld and checks both its own path and
 * how it carries or pushes the movers it touches. Platform builds the moving box, and passengers
 * come from MoverWorld.Mover. A test settles the world for the first tick, runs frames or seconds,
 * then compares positions with times worked out from distance, speed and wait. It also reads
 * passengerMovement, which describes the latest step, so it has to be read before more frames run.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game.Tests;

public sealed class PlatformControllerTests
{
    private const float Dt = PlaygroundRun.Dt;
    private const float Skin = RaycastController.skinWidth;

    /// <summary>
    /// The rows fit x^a / (x^a + (1 - x)^a) with a = easeAmount + 1. An amount of 0 gives x back,
    /// while 1 at x = 0.25 gives 0.0625 / (0.0625 + 0.5625) = 0.1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.25f, 0.25f)]
    [InlineData(0f, 0.7f, 0.7f)]
    [InlineData(1f, 0.25f, 0.1f)]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(1f, 0.75f, 0.9f)]
    public void Ease_shapes_the_segment_progress(float easeAmount, float x, float eased)
    {
        var platform = new PlatformController { easeAmount = easeAmount };
        Assert.Equal(eased, platform.Ease(x), 1e-5f);
    }

    /// <summary>
    /// Waypoints are offsets from the start position. The box is 0.5 high, so its top lies 0.25
    /// above the object's position, which is why riders with feet at 0 need a platform at -0.25.
    /// </summary>
    private static PlatformController Platform(MoverWorld w, Vector3 at, Vector3[] waypoints, float speed, float wait = 0f,
        bool cyclic = false, float width = 3f)
    {
        var o = w.Scene.CreateObject("Platform");
        o.Layer = MoverWorld.Platform;
        o.LocalPosition = at;
        o.AddBehaviour(new BoxCollider { size = new Vector2(width, 0.5f) });
        return (PlatformController)o.AddBehaviour(new PlatformController
        {
            passengerMask = 1 << MoverWorld.PlayerLayer,
            localWaypoints = waypoints,
            speed = speed,
            waitTime = wait,
            cyclic = cyclic,
        });
    }

    [Fact]
    public void Two_waypoints_shuttle_back_and_forth_waiting_at_each_end()
    {
        using var w = new MoverWorld();
        var p = Platform(w, new Vector3(0f, 5f, 0f), [Vector3.Zero, new(3f, 0f, 0f)], speed: 3f, wait: 0.5f);
        w.Settle();
        float X() => p.Owner.Position.X;
        // Settle has already moved the platform by one frame, so this completes the 1 s that 3
        // units take at speed 3. The wait then lasts until 1.5 s, the check at 2 s finds it
        // halfway back, and at 2.5 s it is home.
        w.Engine.RunSeconds(1f - Dt);
        Assert.Equal(3f, X(), 1e-3f);
        w.Engine.RunSeconds(0.4f);
        Assert.Equal(3f, X(), 1e-3f);
        // The way back runs the reversed list.
        Assert.Equal(new Vector3(3f, 5f, 0f), p.globalWaypoints[0]);
        w.Engine.RunSeconds(0.6f);
        Assert.True(X() < 3f && X() > 0f);
        w.Engine.RunSeconds(0.5f);
        Assert.Equal(0f, X(), 1e-3f);
    }

    [Fact]
    public void A_cyclic_run_goes_on_from_the_last_waypoint_to_the_first()
    {
        using var w = new MoverWorld();
        var p = Platform(w, Vector3.Zero, [Vector3.Zero, new(2f, 0f, 0f), new(2f, 2f, 0f)], speed: 2f, cyclic: true);
        w.Settle();
        var seen = new List<Vector3>();
        for (int i = 0; i < 300; i++)
        {
            w.Frames(1);
            var pos = p.Owner.Position;
            // Frames that moved the platform less than 0.01 from the last kept point are dropped.
            if (seen.Count == 0 || Vector3.Distance(seen[^1], pos) > 0.01f) seen.Add(pos);
        }
        // From (2, 2) straight back to the start, never through (0, 2), and the list is never reversed.
        Assert.Contains(seen, v => Vector3.Distance(v, new Vector3(1f, 1f, 0f)) < 0.05f);
        Assert.DoesNotContain(seen, v => v.X < 1f && v.Y > 1.5f);
        Assert.Equal([Vector3.Zero, new(2f, 0f, 0f), new(2f, 2f, 0f)], p.globalWaypoints);
    }

    [Fact]
    public void A_rising_platform_lifts_its_rider_first_and_a_descending_one_carries_it_after_both_grounded()
    {
        using var w = new MoverWorld();
        var p = Platform(w, new Vector3(0f, -0.25f, 0f), [Vector3.Zero, new(0f, 2f, 0f)], speed: 1f, wait: 1f);
        var rider = w.Mover(new Vector2(0f, 0f));
        w.Settle();
        w.Frames(1);
        // A rider above a rising platform has to move first, or the platform would move into it.
        // On the way down the order is turned round, so that the platform has made room before the
        // rider follows.
        var up = Assert.Single(p.passengerMovement);
        Assert.True(up.moveBeforePlatform && up.standingOnPlatform);
        Assert.True(rider.collisions.below);
        // Climbing 2 units at speed 1 takes 2 s, so the platform is now in its 1 s wait. The 0.5 s
        // step below stays inside that wait and the 0.7 s step after it runs into the descent.
        w.Engine.RunSeconds(2f);
        Assert.Equal(2f, rider.Owner.Position.Y, 0.02f);

        // Waiting: no movement and no passenger moves.
        Assert.Empty(p.passengerMovement);
        float top = rider.Owner.Position.Y;
        w.Engine.RunSeconds(0.5f);
        Assert.Empty(p.passengerMovement);
        Assert.Equal(top, rider.Owner.Position.Y);

        w.Engine.RunSeconds(0.7f);
        var down = Assert.Single(p.passengerMovement);
        Assert.True(!down.moveBeforePlatform && down.standingOnPlatform);
        Assert.True(rider.collisions.below);
        Assert.Equal(p.Owner.Position.Y + 0.25f, rider.Owner.Position.Y, 1e-3f);
    }

    [Fact]
    public void A_sideways_platform_pushes_what_stands_in_its_way_until_a_wall_stops_it()
    {
        using var w = new MoverWorld();
        w.Block(-10f, -2f, 10f, 0f);
        w.Block(3f, 0f, 4f, 5f);
        var p = Platform(w, new Vector3(-2f, 0.5f, 0f), [Vector3.Zero, new(4f, 0f, 0f)], speed: 3f, width: 1f);
        var box = w.Mover(new Vector2(0f, 0f));
        w.Settle();
        w.Frames(1);
        // The platform's right edge starts at -1.5 and the box's left edge at -0.5. Two frames do
        // not close that gap of 1, so nothing is pushed yet.
        Assert.Equal(0f, box.Owner.Position.X);

        // Once the gap is closed, the rest of each step pushes the box, and 0.015 down.
        w.Engine.RunSeconds(0.5f);
        var push = Assert.Single(p.passengerMovement);
        Assert.False(push.standingOnPlatform || !push.moveBeforePlatform);
        Assert.Equal(-Skin, push.velocity.Y);
        // Compares the platform's leading edge with the box's near edge, each half a width from
        // its centre.
        Assert.Equal(p.Owner.Position.X + 0.5f, box.Owner.Position.X - 0.5f, 0.02f);

        // The wall stops the box, not the platform.
        w.Engine.RunSeconds(1f);
        // The box is 1 wide and the wall begins at 3, so its centre stops at 2.5. The platform's
        // route goes on to x = 2, where its right edge is also at 2.5, half a unit into the box.
        Assert.Equal(3f - 0.5f, box.Owner.Position.X, 1e-3f);
        Assert.True(box.collisions.right);
    }

    [Fact]
    public void A_rider_touched_by_many_rays_moves_once()
    {
        using var w = new MoverWorld();
        var p = Platform(w, new Vector3(0f, -0.25f, 0f), [Vector3.Zero, new(2f, 0f, 0f)], speed: 1f, width: 4f);
        // Eight rays over a top 4 wide put several under the 3 wide rider. The count is set before
        // Settle so that the first tick already uses it.
        p.verticalRayCount = 8;
        var rider = w.Mover(new Vector2(0.3f, 0f), size: new Vector2(3f, 1f));
        w.Settle();
        w.Frames(1);
        var ride = Assert.Single(p.passengerMovement);
        Assert.True(ride.standingOnPlatform && !ride.moveBeforePlatform);
        float before = rider.Owner.Position.X;
        w.Frames(30);
        // Moving the rider once for each ray would carry it ahead of the platform, so keeping the
        // starting offset of 0.3 shows a single move per step.
        Assert.Equal(p.Owner.Position.X + 0.3f, rider.Owner.Position.X, 1e-3f);
        Assert.True(rider.Owner.Position.X > before);
        Assert.Same(rider, Assert.Single(p.passengerDictionary).Value);
    }

    [Fact]
    public void An_object_on_the_passenger_layer_without_a_mover_is_skipped()
    {
        using var w = new MoverWorld();
        var p = Platform(w, new Vector3(0f, -0.25f, 0f), [Vector3.Zero, new(2f, 0f, 0f)], speed: 1f);
        var crate = w.Scene.CreateObject("Crate");
        crate.Layer = MoverWorld.PlayerLayer;
        crate.LocalPosition = new Vector3(0f, 0.5f, 0f);
        crate.AddBehaviour(new BoxCollider { size = Vector2.One });
        w.Settle();
        w.Frames(30);

        Assert.Equal(new Vector3(0f, 0.5f, 0f), crate.Position);
        // The failed lookup is remembered too: the crate has an entry whose value is null, and the
        // platform keeps moving past it.
        Assert.True(p.passengerDictionary.TryGetValue(crate, out var controller));
        Assert.Null(controller);
        Assert.True(p.Owner.Position.X > 0.3f);
    }
}
