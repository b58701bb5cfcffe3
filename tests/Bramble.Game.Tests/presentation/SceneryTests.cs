/*
 * Checks scene dressing by running it in a simulated world: a closing gate, parallax layers,
 * scrolling water, an object follower and a camera fade. Each test builds its own MoverWorld,
 * wires behaviours through their fields, advances frames or seconds, then compares positions,
 * texture offsets or colours with hand-worked numbers. Where a test calls Settle, it does so
 * before the move or wait it measures, so later travel counts from a settled starting state.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game.Tests;

public sealed class SceneryTests
{
    /// <summary>
    /// Both rates expect the same 30 frames, since the step is per frame and not per second: from y
    /// = 4 down to y = 1 is 3 units, or 30 steps of 0.1.
    /// </summary>
    [Theory]
    [InlineData(60, 30)]
    [InlineData(30, 30)]
    public void The_gate_slides_a_tenth_of_a_unit_per_frame_tick_to_the_trigger(int fps, int frames)
    {
        using var w = new MoverWorld();
        var gate = w.Scene.CreateObject("Gate");
        gate.LocalPosition = new Vector3(10f, 4f, 2f);
        var trigger = w.Scene.CreateObject("Trigger");
        trigger.LocalPosition = new Vector3(10f, 1f, 0f);
        var closer = trigger.AddBehaviour<CloseGateBoss>();
        closer.TheGate = gate;
        w.Settle();
        closer.close = true;
        for (int i = 0; i < frames - 1; i++) w.Engine.Frame(1f / fps);
        // One frame short of the end, the gate must still be a single step above the trigger's
        // height.
        Assert.Equal(1f + CloseGateBoss.StepPerFrame, gate.Position.Y, 1e-4f);
        w.Engine.Frame(1f / fps);
        Assert.Equal(1f, gate.Position.Y, 1e-4f);
        // X was already equal to the trigger's, but Z started at 2 and must end on the trigger's
        // 0, without adding frames to the 30 that the height needs.
        Assert.Equal((10f, 0f), (gate.Position.X, gate.Position.Z));
    }

    [Fact]
    public void The_player_touching_the_gate_trigger_starts_the_close()
    {
        using var w = new MoverWorld();
        w.Block(-5f, -1f, 20f, 0f);
        var p = w.Player(Vector2.Zero);
        var trigger = w.Scene.CreateObject("Trigger");
        trigger.LocalPosition = new Vector3(2f, 1f, 0f);
        // The box spans x from 1.5 to 2.5, so the player waiting near x = 0 leaves the flag unset
        // until the input walks it right.
        trigger.AddBehaviour(new BoxCollider { size = new Vector2(1f, 2f), isTrigger = true });
        var closer = trigger.AddBehaviour<CloseGateBoss>();
        w.Settle();
        w.Frames(10);
        Assert.False(closer.close);
        p.input = new Vector2(1f, 0f);
        w.Frames(60);
        Assert.True(closer.close);
    }

    /// <summary>
    /// Offsets keep only the signed fraction: 12 × 0.1 = 1.2 wraps to 0.2, while -5 × 0.1 stays at
    /// -0.5 and is not shifted to a positive value.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.5f)]
    [InlineData(-5f, -0.5f)]
    [InlineData(12f, 0.2f)]
    public void Layers_scroll_by_their_speed_times_the_targets_travel(float travel, float offset)
    {
        using var w = new MoverWorld();
        var cam = w.Scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddBehaviour<Camera>();
        var bg = w.Scene.CreateObject("Far").AddBehaviour<RepeatingSprite>();
        // A non-zero Y shows that horizontal scrolling leaves the other component alone.
        bg.textureOffset = new Vector2(0f, 0.3f);
        var mid = w.Scene.CreateObject("Mid").AddBehaviour<RepeatingSprite>();
        var parallax = w.Scene.CreateObject("Parallax").AddBehaviour<BackGroundController>();
        parallax.Background = bg;
        parallax.speedBG = 0.1f;
        parallax.Midground = mid;
        parallax.speedMG = 0.5f;
        w.Settle();
        cam.Position += new Vector3(travel, 0f, 0f);
        w.Frames(1);
        Assert.Equal(offset, bg.textureOffset.X, 1e-4f);
        Assert.Equal(0.3f, bg.textureOffset.Y);
        Assert.Equal(travel * 0.5f % 1f, mid.textureOffset.X, 1e-4f);
    }

    [Fact]
    public void Water_scrolls_with_the_clock_and_followers_track_only_their_axes()
    {
        using var w = new MoverWorld();
        var water = w.Scene.CreateObject("Water");
        var surface = water.AddBehaviour<RepeatingSprite>();
        water.AddBehaviour<WaterScrollingEffect>().speed = 0.3f;
        var target = w.Scene.CreateObject("Target");
        var follower = w.Scene.CreateObject("Follower");
        follower.LocalPosition = new Vector3(0f, 7f, 3f);
        var follow = follower.AddBehaviour<FollowObject>();
        follow.target = target;
        follow.offset = new Vector2(1f, 1f);
        follow.followY = false;
        w.Settle();
        target.Position = new Vector3(5f, -2f, 0f);
        w.Engine.RunSeconds(2f);
        // The expectation reads the engine's clock instead of assuming 2 seconds, because settling
        // may already have advanced it.
        Assert.Equal(0.3f * w.Engine.Time.Time % 1f, surface.textureOffset.X, 1e-4f);
        // X is the target's 5 plus the offset 1; Y stays at 7, not -2 + 1, because followY is off,
        // and Z keeps the follower's own depth.
        Assert.Equal(new Vector3(6f, 7f, 3f), follower.Position);
    }

    [Fact]
    public void The_fade_goes_from_its_colour_to_clear_and_removes_itself()
    {
        using var w = new MoverWorld();
        var fade = w.Scene.CreateObject("Fade");
        var effect = fade.AddBehaviour<CameraFadeInEffect>();
        effect.color = Color.Black;
        effect.time = 1f;
        // With its duration left at the default, this second fade has to be gone by the
        // half-second check, which also leaves a single overlay draw to compare.
        var instant = w.Scene.CreateObject("Instant").AddBehaviour<CameraFadeInEffect>();
        w.Engine.RunSeconds(0.5f);
        Assert.Equal(0.5f, effect.colorLerp.A, 0.02f);
        Assert.Equal(effect.colorLerp, w.Engine.Overlay.Draws.Single().Tint);
        Assert.True(instant.Owner.IsDestroyed);
        w.Engine.RunSeconds(0.5f);
        // The object outlives the full second and goes on the following frame.
        Assert.False(fade.IsDestroyed);
        w.Frames(1);
        Assert.True(fade.IsDestroyed);
    }
}
