using static Bramble.Game.Tests.PlaygroundLayout;

namespace Bramble.Game.Tests;

/// <summary>The main movements end to end: the Playground run headless with the input files of the inputs folder.</summary>
public sealed class PlaygroundRunTests
{
    private const float Tolerance = 0.02f;

    [Fact]
    public void Full_jump_rises_about_three_units_and_tops_out_after_four_tenths_of_a_second()
    {
        using var run = new PlaygroundRun("full_jump.txt").Run(120);
        var takeOff = run.Trace.First(s => !s.Grounded);
        var top = run.Trace.MaxBy(s => s.Y);
        // Gravity is added before each move, so 60 steps of 1/60 s top out just under the continuous 3.
        Assert.InRange(top.Y, 2.85f, 3f);
        Assert.InRange((top.Frame - takeOff.Frame + 1) * PlaygroundRun.Dt, 0.37f, 0.42f);
        Assert.True(run.Trace[^1].Grounded);
        Assert.Equal(0f, run.Trace[^1].Y, Tolerance);
        run.AssertNoErrors();
    }

    [Fact]
    public void Early_released_jump_is_cut_to_about_one_unit()
    {
        using var run = new PlaygroundRun("early_release.txt").Run(90);
        // One frame still rises at the full take-off speed before the release caps it.
        Assert.InRange(run.Trace.Max(s => s.Y), 0.9f, 1.2f);
        Assert.Equal(run.Player.minJumpVelocity + run.Player.gravity * PlaygroundRun.Dt, run.At(31).VelocityY, 0.01f);
        Assert.True(run.Trace[^1].Grounded);
    }

    [Fact]
    public void One_air_jump_then_the_budget_refuses()
    {
        using var run = new PlaygroundRun("air_jump.txt").Run(150);
        var p = run.Player;
        // The air jump takes off at the short jump's speed, minus the frame's gravity.
        Assert.Equal(p.minJumpVelocity + p.gravity * PlaygroundRun.Dt, run.At(50).VelocityY, 0.01f);
        Assert.True(run.At(70).VelocityY < run.At(69).VelocityY, "the third press must not lift the player");
        Assert.True(run.At(50).Y > 2.5f);
        Assert.True(run.Trace[^1].Grounded);
    }

    [Fact]
    public void Wall_slide_caps_the_fall_and_the_wall_jump_pushes_away_from_the_wall()
    {
        using var run = new PlaygroundRun("wall_jump.txt").Run(320);
        var p = run.Player;
        float wallX = WallRight + PlaygroundLayout.ColliderSize.X / 2f;
        var sliding = run.Between(200, 249).Where(s => s.WallSliding).ToList();
        Assert.NotEmpty(sliding);
        Assert.All(sliding, s => Assert.Equal(wallX, s.X, Tolerance));
        Assert.All(sliding, s => Assert.True(s.VelocityY >= -p.wallSlideSpeedMax + p.gravity * PlaygroundRun.Dt - 0.001f));
        // Pushing into the wall: the climb vector, away from the wall.
        var jump = run.At(250);
        // The same frame already eases the horizontal speed back toward the input.
        Assert.InRange(jump.VelocityX, WallJumpClimb.X - 0.2f, WallJumpClimb.X);
        Assert.Equal(WallJumpClimb.Y + p.gravity * PlaygroundRun.Dt, jump.VelocityY, 0.01f);
        Assert.True(run.At(251).X > wallX);
        Assert.True(run.Between(251, 290).Max(s => s.Y) > run.At(249).Y + 2f);
    }

    [Fact]
    public void Jumps_up_through_the_one_way_platform_lands_on_it_and_drops_through_on_down()
    {
        using var run = new PlaygroundRun("drop_through.txt").Run(700);
        Assert.InRange(run.At(480).X, OneWayLeft, OneWayRight);
        Assert.All(run.Between(520, 599), s => Assert.True(s.Grounded && MathF.Abs(s.Y - OneWayTop) < Tolerance));
        Assert.True(run.At(615).Y < OneWayTop - 1f);
        Assert.True(run.At(700).Grounded);
        Assert.Equal(FloorTop, run.At(700).Y, Tolerance);
    }

    [Fact]
    public void Walks_up_the_slope_onto_the_ledge_and_drops_off_its_end()
    {
        using var run = new PlaygroundRun("slope.txt").Run(900);
        float halfWidth = PlaygroundLayout.ColliderSize.X / 2f;
        var onSlope = run.Trace.Where(s => s.X + halfWidth > SlopeLeft + 0.5f && s.X + halfWidth < SlopeTop - 0.5f).ToList();
        Assert.NotEmpty(onSlope);
        // 45°: the leading foot is as high as it is far along the slope, and the player stays grounded.
        Assert.All(onSlope, s => Assert.True(s.Grounded && MathF.Abs(s.Y - (s.X + halfWidth - SlopeLeft)) < 0.05f, s.ToString()));
        var onLedge = run.Trace.Where(s => s.X > SlopeTop + 0.5f && s.X < LedgeRight - 0.5f).ToList();
        Assert.All(onLedge, s => Assert.Equal(LedgeHeight, s.Y, Tolerance));
        Assert.True(run.Trace[^1].X > LedgeRight && run.Trace[^1].Grounded);
        Assert.Equal(FloorTop, run.Trace[^1].Y, Tolerance);
    }

    [Fact]
    public void Rides_the_lift_to_the_top()
    {
        using var run = new PlaygroundRun("ride_platform.txt").Run(1260);
        var lift = run.Engine.ActiveScene!.Roots.First(o => o.Name == "Lift");
        var riding = run.Between(1100, 1260).ToList();
        Assert.All(riding, s => Assert.True(s.Grounded, s.ToString()));
        Assert.Equal(run.At(1100).X, run.At(1260).X, Tolerance);
        Assert.Equal(LiftWaypoints[1].Y, run.At(1260).Y, Tolerance);
        Assert.Equal(lift.Position.Y + PlatformSize.Y / 2f, run.At(1260).Y, Tolerance);
    }

    [Fact]
    public void Spikes_wear_the_health_down_then_continue_respawns_at_the_last_checkpoint_passed()
    {
        using var run = new PlaygroundRun("death_and_continue.txt").Run(1790);
        var hits = run.Trace.Zip(run.Trace.Skip(1)).Where(t => t.Second.Health < t.First.Health).Select(t => t.Second.Health).ToList();
        Assert.Equal([75, 50, 25, 0], hits);
        // Each hit pushes the standing player down against the floor, as contact damage does: it never hops.
        int firstHit = run.Trace.First(s => s.Health < 100).Frame, death = run.Trace.First(s => s.Health == 0).Frame;
        Assert.All(run.Between(firstHit, death - 1), s => Assert.True(s.Grounded && MathF.Abs(s.Y - FloorTop) < Tolerance, $"frame {s.Frame}: the player is at y {s.Y}"));
        Assert.Equal(GameManager.GameState.Dead, run.Game.State);
        Assert.False(run.Player.isPlaying);
        Assert.True(run.Trace[^1].Y < FloorTop - 10f, "the dead player falls through the floor");
        Assert.Equal(9, run.Game.SavedLives);
        Assert.Equal(1, run.Level.CurrentCheckpointIndex);

        run.Run(10);
        Assert.NotNull(run.Engine.FindFirst<CameraFadeInEffect>());
        run.Run(50);
        var back = run.Trace[^1];
        Assert.Equal(GameManager.GameState.Playing, run.Game.State);
        Assert.Equal((CheckPointX[1], FloorTop, 100, true, true), (back.X, back.Y, back.Health, back.IsPlaying, back.Grounded));
        Assert.Equal(9, run.Game.SavedLives);
        run.AssertNoErrors();
    }
}
