/*
 * Drives moving traps in a simulated arena to pin down two separate flags: isEnable, which follows
 * the view, and isActivited, which a release point sets when the player touches it. Build makes
 * one trap of the requested kind together with a closure that reads its pose, so one theory can
 * compare poses before release, after release and out of view. A second test checks that a spent
 * release point stays gone and that a respawn leaves the freed trap running.
 */
using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game.Tests;

/// <summary>The moving traps act only while seen and released; a release point frees its trap once, for good.</summary>
public sealed class TrapActivationTests
{
    private static readonly Vector2 ReleaseAt = new(-5f, 1f);

    /// <summary>Builds the trap in view and returns it with a reading that changes while it moves.</summary>
    private static (ControlEnableItems trap, Func<Vector3> pose) Build(CombatArena arena, string kind)
    {
        var at = TrapKit.InView;
        switch (kind)
        {
            case "hammer":
                var hammer = arena.Trap<Hand_Thrashing>(at, h => { h.speedCombo = 1f; h.height = 2f; h.animation = AnimationCurve.Constant(1f); });
                return (hammer, () => hammer.Owner.Position);
            case "wheel":
                var wheel = arena.Trap<Windmill>(at, w => { w.speedRotation = 1f; w.speedMove = 0.5f; w.distanceMove = 2f; w.isLoop = true; });
                return (wheel, () => new Vector3(wheel.Owner.Position.X, wheel.Owner.LocalRotation, 0f));
            // Packs position and turn into one vector, so a change in either makes the pose differ
            // from the start.
            case "pendulum":
                var blade = arena.Trap<Pendulum>(at, p => { p.rotation = 40f; p.speedRun = 2f; });
                return (blade, () => new Vector3(blade.Owner.LocalRotation, 0f, 0f));
            case "stone":
                var target = arena.Spot(at + new Vector2(-60f, 0f));
                var stone = arena.Trap<RollingStore>(at, s => { s.speedMove = 1f; s.speedRotation = 1f; s.tfTarget = target; });
                return (stone, () => new Vector3(stone.Owner.Position.X, stone.Owner.LocalRotation, 0f));
            default:
                var limit = arena.Spot(at + new Vector2(-4f, 0f));
                var tank = arena.Trap<Tankcar>(at, t => { t.speedRun = 1f; t.limitMove = limit; t.timeAttack = new Vector2(100f, 100f); });
                return (tank, () => tank.Owner.Position);
        }
    }

    [Theory]
    // Trap, and whether it keeps moving once out of view.
    [InlineData("hammer", false)]
    [InlineData("wheel", true)]
    [InlineData("pendulum", false)]
    [InlineData("stone", true)]
    [InlineData("tank", false)]
    public void A_trap_held_by_a_release_point_idles_in_view_until_the_player_reaches_the_point(string kind, bool keepsGoing)
    {
        using var arena = new CombatArena();
        var player = arena.TaggedPlayer(AnimalYardKit.OffScreen);
        var (trap, pose) = Build(arena, kind);
        // The zone is linked to the trap before any frame runs, while the player still stands off
        // screen, so nothing touches it yet.
        var point = arena.Zone<PointActivitedObj>(ReleaseAt, new Vector2(1f, 2f), p => p.objActivited = trap.Owner);
        var start = pose();
        arena.Seconds(0.5f);
        // Being seen is not enough: the trap is enabled here, yet its pose must equal the start
        // exactly.
        Assert.True(trap.isEnable);
        Assert.False(trap.isActivited);
        Assert.Equal(start, pose());

        player.Owner.Position = new Vector3(ReleaseAt, 0f);
        arena.Frames(1);
        Assert.True(trap.isActivited);
        Assert.True(point.Owner.IsDestroyed);
        arena.Seconds(0.5f);
        Assert.NotEqual(start, pose());

        // Out of view: a stroke under way ends, then only the wheel and the stone go on.
        arena.Engine.MainCamera!.Owner.Position = new Vector3(200f, 0f, 0f);
        // The long wait comes before the sample, because a hammer still finishing its stroke would
        // otherwise look as if it kept going.
        arena.Seconds(2f);
        var away = pose();
        arena.Seconds(0.5f);
        // Compares two poses taken half a second apart out of view, so it tests motion at that
        // moment and not distance covered since release.
        Assert.Equal(keepsGoing, away != pose());
        arena.Level.AssertNoErrors();
    }

    [Fact]
    public void A_used_release_point_is_gone_for_good_and_a_respawn_holds_nothing_back()
    {
        using var arena = new CombatArena();
        var player = arena.TaggedPlayer(ReleaseAt);
        var target = arena.Spot(new Vector2(-40f, 1f));
        var stone = arena.Trap<RollingStore>(TrapKit.InView, s => { s.speedMove = 1f; s.tfTarget = target; });
        arena.Zone<PointActivitedObj>(ReleaseAt, Vector2.One, p => p.objActivited = stone.Owner);
        // The player starts inside the zone, so the release happens without moving anyone.
        arena.Frames(2);
        Assert.True(stone.isActivited);
        Assert.Empty(arena.Live<PointActivitedObj>());

        stone.OnPlayerRespawnInThisCheckPoint(null!, player);
        arena.Frames(2);
        Assert.True(stone.isActivited);
        // The target lies at x = -40, left of the start at x = 5, so progress shows as a smaller
        // X.
        Assert.True(stone.Owner.Position.X < TrapKit.InView.X);
    }
}
