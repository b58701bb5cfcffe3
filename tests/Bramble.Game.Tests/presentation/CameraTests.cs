/*
 * Tests how the camera follows the player: the focus box dragged by the player's box, the
 * look-ahead, the vertical smoothing, the limits and the look-down in a long fall. The first test
 * drives the focus box alone; the others build a Rig, a live scene with a floor, a player and a
 * following camera, then set the player's input or position and step frames. Settings are changed
 * after the Rig has run its first frame, and positions are read only after further frames, since
 * the camera moves during a frame.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game.Tests;

public sealed class CameraTests
{
    /// <summary>The camera's depth, always.</summary>
    private const float Depth = -10f;

    private const float Dt = PlaygroundRun.Dt;

    [Theory]
    // Inside the box: no shift.
    [InlineData(0.5f, 0f, 0f, 0f)]
    // Pushing the right edge by 0.3 and the top by 0.2.
    [InlineData(1.8f, 2.2f, 0.3f, 0.2f)]
    // Pushing the left edge and the bottom.
    [InlineData(-2f, -1f, -0.5f, -1f)]
    public void The_focus_box_stands_on_the_feet_and_is_dragged_only_by_its_edges(float boxX, float boxY, float shiftX, float shiftY)
    {
        // The box is centred on the player sideways but starts at the feet, so a 4 × 4 box around
        // feet at (0, 0) spans −2 to 2 and 0 to 4.
        var start = new Rect(-0.5f, 0f, 1f, 2f);
        var area = new CameraFollow.FocusArea(start, new Vector2(4f, 4f));
        Assert.Equal((-2f, 2f, 0f, 4f), (area.left, area.right, area.bottom, area.top));
        Assert.Equal(new Vector2(0f, 2f), area.centre);

        // In the second row the player spans 1.3 to 2.3 sideways and 2.2 to 4.2 upward; the edges
        // at 2 and 4 are passed by 0.3 and 0.2.
        area.Update(new Rect(boxX - 0.5f, boxY, 1f, 2f));
        // The velocity is the shift made by this one update, not a speed per second.
        Assert.Equal(shiftX, area.velocity.X, 1e-5f);
        Assert.Equal(shiftY, area.velocity.Y, 1e-5f);
        Assert.Equal(-2f + shiftX, area.left, 1e-5f);
        Assert.Equal(shiftX, area.centre.X, 1e-5f);
        Assert.Equal(2f + shiftY, area.centre.Y, 1e-5f);
    }

    /// <summary>
    /// Owns the world, and with it the engine, so each test must dispose it.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly MoverWorld World = new();
        public readonly Bramble.Game.Player Player;
        public readonly CameraFollow Follow;
        public readonly Camera Camera;

        /// <summary>
        /// With withBounds false the two corners are ignored and Follow.Bounds stays unset. The
        /// bounds must be assigned before Settle, because that frame is the first in which the
        /// camera follows.
        /// </summary>
        public Rig(Vector2 boundsMin, Vector2 boundsMax, float playerX = 0f, bool withBounds = true)
        {
            World.Block(-200f, -2f, 200f, 0f);
            Player = World.Player(new Vector2(playerX, 0f));
            var cam = World.Scene.CreateObject("Main Camera");
            cam.Tag = Camera.MainCameraTag;
            // Starts at depth −3 rather than −10, so a test that finds −10 knows the follow has
            // written the position.
            cam.LocalPosition = new Vector3(playerX, 0f, -3f);
            Camera = cam.AddBehaviour<Camera>();
            Camera.orthographicSize = 5f;
            // Fixes the shape of the view whatever the screen: half-height 5 gives half-width
            // 8.889, which the limit tests count on.
            Camera.aspect = 1920f / 1080f;
            Follow = cam.AddBehaviour<CameraFollow>();
            // Half of 3 is the 1.5 used in the walking test, and half of 4 puts the focus centre 2
            // above the feet.
            Follow.focusAreaSize = new Vector2(3f, 4f);
            Follow.lookAheadDstX = 2f;
            Follow.lookSmoothTimeX = 0.5f;
            Follow.verticalSmoothTime = 0.2f;
            if (withBounds)
            {
                var bounds = World.Scene.CreateObject("Bounds");
                bounds.LocalPosition = new Vector3((boundsMin + boundsMax) / 2f, 0f);
                Follow.Bounds = (BoxCollider)bounds.AddBehaviour(new BoxCollider { size = boundsMax - boundsMin, isTrigger = true });
            }
            World.Settle();
        }

        public Vector3 At => Follow.Owner.Position;
        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Leaves the camera centre free from −91.1 to 91.1 sideways and from −15 to 35 upward, so the
    /// limits stay out of the way unless a test moves them.
    /// </summary>
    private static readonly Vector2 WideMin = new(-100f, -20f), WideMax = new(100f, 40f);

    [Fact]
    public void Standing_still_inside_the_box_keeps_the_camera_and_walking_drags_it_one_for_one()
    {
        using var rig = new Rig(WideMin, WideMax);
        rig.World.Frames(10);
        float still = rig.At.X;
        Assert.Equal(0f, still, 1e-4f);
        Assert.Equal(Depth, rig.At.Z);

        rig.Player.input = new Vector2(1f, 0f);
        // Two seconds is four look-ahead smoothing times, enough to come near the full 2.
        rig.World.Frames(120);
        var p = rig.Player.Owner.Position;
        // The box's right edge rides on the player's right side; the camera adds the look-ahead.
        float boxCentre = p.X + PlaygroundLayout.ColliderSize.X / 2f - 1.5f;
        Assert.Equal(boxCentre + rig.Follow.currentLookAheadX, rig.At.X, 1e-3f);
        Assert.True(rig.Follow.currentLookAheadX > 1.5f);
        Assert.Equal(2f, rig.Follow.targetLookAheadX);
        Assert.Equal(Depth, rig.At.Z);
    }

    [Fact]
    public void Letting_go_cuts_the_look_ahead_to_a_quarter_of_the_remaining_way_once_and_pushing_again_restores_it()
    {
        using var rig = new Rig(WideMin, WideMax);
        var f = rig.Follow;
        rig.Player.input = new Vector2(1f, 0f);
        // Stops while the look-ahead is still growing; at nearly 0 or 2 the cut could not be told
        // from no cut.
        rig.World.Frames(60);
        float before = f.currentLookAheadX;
        Assert.True(before > 0.2f && before < 1.8f);

        rig.Player.StopMove();
        rig.World.Frames(1);
        // Still sliding right under the eased stop, so the box moved this frame.
        Assert.True(f.lookAheadStopped);
        // With 1 reached, for example, the new target is 1 + (2 − 1) / 4 = 1.25. The value used is
        // the one from before this frame's easing.
        Assert.Equal(before + (2f - before) / 4f, f.targetLookAheadX, 1e-5f);
        float cut = f.targetLookAheadX;
        rig.World.Frames(3);
        // A cut repeated each frame would keep moving the target as the current value changes;
        // lookAheadStopped holds it to one.
        Assert.Equal(cut, f.targetLookAheadX);

        rig.Player.input = new Vector2(1f, 0f);
        rig.World.Frames(10);
        Assert.False(f.lookAheadStopped);
        Assert.Equal(2f, f.targetLookAheadX);
    }

    [Fact]
    public void The_vertical_follow_is_smoothed_and_the_horizontal_is_not()
    {
        using var rig = new Rig(WideMin, WideMax);
        // The focus centre is 2 above the feet; start the camera 3 below that.
        rig.Follow.Owner.Position = new Vector3(5f, 2f - 3f, -10f);
        rig.World.Frames(1);
        Assert.Equal(0f, rig.At.X, 1e-4f);
        // The frame already run counts, so the total is exactly one smoothing time of 0.2 s.
        rig.World.Engine.RunSeconds(0.2f - Dt);
        // Critically damped: after one smoothing time (1 + 2)·e^−2 ≈ 41 % of the gap is left.
        float left = (2f - rig.At.Y) / 3f;
        Assert.InRange(left, 0.37f, 0.45f);
        rig.World.Engine.RunSeconds(1f);
        Assert.Equal(2f, rig.At.Y, 0.01f);
    }

    [Fact]
    public void The_view_is_kept_inside_the_limits()
    {
        // Unlimited, a camera near the player at −8 would show as far left as −16.9, well past the
        // limit at −10.
        using var rig = new Rig(new Vector2(-10f, 0f), new Vector2(100f, 20f), playerX: -8f);
        rig.World.Frames(5);
        // Half-height 5 on a 1920 × 1080 screen: half-width 8.889.
        Assert.Equal(-10f + 5f * 1920f / 1080f, rig.At.X, 1e-3f);
        Assert.Equal(0f + 5f, rig.At.Y, 1e-4f);
        Assert.Equal(Depth, rig.At.Z);
    }

    [Theory]
    [InlineData(1f, 5f * 1920f / 1080f)]
    [InlineData(20f, 4f - 5f * 1920f / 1080f)]
    public void Limits_narrower_than_the_view_take_the_lower_limit_below_it_and_the_upper_one_otherwise(float playerX, float cameraX)
    {
        // Lower limit 8.889, upper −4.889: below 8.889 is the lower, anything else ends above the upper.
        using var rig = new Rig(new Vector2(0f, 0f), new Vector2(4f, 4f), playerX);
        rig.World.Frames(2);
        Assert.Equal(cameraX, rig.At.X, 1e-3f);
        // The limits cross vertically as well, 5 against −1; the focus centre at 2 is below the
        // lower one, so both rows end at 5.
        Assert.Equal(0f + 5f, rig.At.Y, 1e-3f);
    }

    [Fact]
    public void Without_bounds_the_camera_logs_and_stays_and_not_following_freezes_it()
    {
        using (var rig = new Rig(WideMin, WideMax, withBounds: false))
        {
            rig.World.Frames(5);
            Assert.True(rig.World.Engine.Logged(CameraFollow.NoBoundsLogLine));
            // Even the depth keeps its starting −3: without bounds nothing of the position is
            // written.
            Assert.Equal(new Vector3(0f, 0f, -3f), rig.At);
        }
        using (var rig = new Rig(WideMin, WideMax))
        {
            rig.World.Frames(2);
            rig.Follow.isFollowing = false;
            var frozen = rig.At;
            rig.Player.input = new Vector2(1f, 0f);
            rig.World.Frames(60);
            Assert.Equal(frozen, rig.At);
        }
    }

    [Fact]
    public void Touching_a_reset_bound_moves_the_lower_left_limit_there_once()
    {
        using var rig = new Rig(WideMin, WideMax);
        var trigger = rig.World.Scene.CreateObject("ResetBound");
        trigger.LocalPosition = new Vector3(3f, 1f, 0f);
        trigger.AddBehaviour(new BoxCollider { size = new Vector2(0.5f, 4f), isTrigger = true });
        trigger.AddBehaviour<ResetBoundCamera>();
        rig.Player.input = new Vector2(1f, 0f);
        // Long enough for the view to ease onto the limit after the player reaches the trigger.
        rig.World.Frames(150);
        // The limit comes from the trigger object's position, not from its box, whose left edge is
        // at 2.75.
        Assert.Equal(new Vector2(3f, 1f), rig.Follow._min);
        Assert.False(trigger.ActiveSelf);
        // Only a lower bound is checked, since the walking player may already have drawn the view
        // past the limit.
        Assert.True(rig.At.X >= 3f + 5f * 1920f / 1080f - 1e-3f, $"the view is at {rig.At.X}");
    }

    [Fact]
    public void A_limit_set_across_the_view_is_eased_onto_and_then_holds_when_the_player_turns_back()
    {
        using var rig = new Rig(WideMin, WideMax);
        var trigger = rig.World.Scene.CreateObject("ResetBound");
        trigger.LocalPosition = new Vector3(1f, 1f, 0f);
        trigger.AddBehaviour(new BoxCollider { size = new Vector2(0.5f, 4f), isTrigger = true });
        trigger.AddBehaviour<ResetBoundCamera>();
        // The view's left edge may not pass 1, so the camera centre has to reach 9.889 from near
        // 0.
        float limit = 1f + 5f * 1920f / 1080f;
        rig.Player.input = new Vector2(1f, 0f);
        float last = rig.At.X, biggestStep = 0f;
        int reached = -1;
        for (int f = 0; f < 120; f++)
        {
            rig.World.Frames(1);
            biggestStep = MathF.Max(biggestStep, MathF.Abs(rig.At.X - last));
            last = rig.At.X;
            // With the player stopped, only the easing can carry the view the rest of the way.
            if (f == 30) rig.Player.input = Vector2.Zero;
            if (reached < 0 && rig.At.X >= limit - 1e-3f) reached = f;
        }
        Assert.Equal(new Vector2(1f, 1f), rig.Follow._min);
        // The view was several units short of the limit when it was set: it glides, never jumps.
        Assert.InRange(biggestStep, 0.01f, 1f);
        Assert.InRange(reached, 1, 100);
        rig.Player.input = new Vector2(-1f, 0f);
        rig.World.Frames(120);
        // Walking left for two seconds would draw an unlimited camera back; it must stay exactly
        // on the limit.
        Assert.Equal(limit, rig.At.X, 1e-3f);
    }

    [Theory]
    // look-down allowed → the floor shows at least this long before the landing, at most this long; the most the
    // camera's speed changes in a frame (the fall ends abruptly, and a camera already looking down has less to catch up)
    [InlineData(5f, 0.15f, 10f, 1f)]
    [InlineData(0f, 0f, 0.1f, 2f)]
    public void A_long_fall_looks_down_to_the_ground_ahead_and_eases_back_on_landing(float lookDownMax, float shownAtLeast, float shownAtMost, float maxJerk)
    {
        // The limit at −20 lets the camera sink to −15, so it does not cut the look-down short.
        using var rig = new Rig(WideMin, WideMax);
        rig.Follow.verticalSmoothTime = 0.06f;
        rig.Follow.fallLookDownSpeed = 10f;
        rig.Follow.fallLookDownMax = lookDownMax;
        rig.Follow.fallLookDownSmoothTime = 0.1f;
        // Lifted only after the camera has settled at the floor, so the first frames show it
        // catching up, not following the fall.
        rig.Player.Owner.Position = new Vector3(0f, 16f, 0f);

        int frame = 0, floorShown = -1, landed = -1;
        var cameraY = new List<float>();
        // The cap ends the loop if the player never lands; landed then stays −1 and the check
        // below fails.
        while (landed < 0 && frame < 300)
        {
            rig.World.Frames(1);
            frame++;
            cameraY.Add(rig.At.Y);
            // The floor stays in view from here to the landing.
            if (rig.Camera.ViewRect.Y > 0f) floorShown = -1;
            else if (floorShown < 0) floorShown = frame;
            if (rig.Player.controller!.collisions.below) landed = frame;
        }
        rig.World.Frames(60);
        for (int i = 0; i < 60; i++) { rig.World.Frames(1); cameraY.Add(rig.At.Y); }

        Assert.True(landed > 0 && floorShown > 0);
        // At 60 frames a second, 0.15 s means the floor is in view nine frames before the landing;
        // without look-down it may be six at most.
        Assert.InRange((landed - floorShown) * Dt, shownAtLeast, shownAtMost);
        // No jerk once it has caught up with the lifted player: its speed changes little from frame to frame, landing included.
        float worst = 0f;
        // The second difference is the change between two successive steps: heights 10, 9, 8.5
        // have steps −1 and −0.5 and give 0.5. Starting at 30 leaves out the catching up.
        for (int i = 30; i < cameraY.Count; i++) worst = MathF.Max(worst, MathF.Abs(cameraY[i] - 2f * cameraY[i - 1] + cameraY[i - 2]));
        Assert.True(worst < maxJerk, $"the camera's speed changed by {worst} in one frame");
        Assert.Equal(0f, rig.Follow.currentLookDown, 0.01f);
    }

    [Fact]
    public void A_jump_over_ground_in_view_does_not_look_down()
    {
        using var rig = new Rig(WideMin, WideMax);
        // Set low so that the ground being in view, rather than a slow descent, has to be what
        // keeps the look-down off.
        rig.Follow.fallLookDownSpeed = 1f;
        rig.Follow.fallLookDownMax = 5f;
        rig.World.Frames(5);
        rig.Player.Jump();
        for (int i = 0; i < 60; i++)
        {
            rig.World.Frames(1);
            // Compared without tolerance in every frame, so even a brief start of the look-down
            // fails.
            Assert.Equal(0f, rig.Follow.currentLookDown);
        }
    }
}
