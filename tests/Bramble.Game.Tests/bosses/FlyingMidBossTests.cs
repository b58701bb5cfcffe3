/*
 * Drives BOSS_3 through its flight cycle: patrol, a dive some time after Play, a retreat to one of
 * its points, and the fall when it dies. MidBossStage.Flyer builds the boss, runs the configure
 * callback and then one frame, so settings made in the callback are in place before the boss first
 * updates. The tests then step the arena at 60 frames to a second and read the attack and backup
 * flags to tell a dive from a retreat.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;
using static Bramble.Game.Tests.MidBossStage;

namespace Bramble.Game.Tests;

public sealed class FlyingMidBossTests
{
    [Fact]
    public void The_flyer_patrols_at_half_its_speed_and_burns_by_touch_before_any_Play()
    {
        using var arena = new CombatArena();
        var player = Player(arena, -20f);
        var boss = Flyer(arena, new Vector2(20f, 3f), [new Vector2(10f, 3f)], b => b.DamageToPlayer = 10);

        // From x = 20 towards the point at x = 10, one second covers 1.5 units and ends at 18.5.
        arena.Seconds(1f);
        Assert.Equal(18.5f, boss.Owner.Position.X, 0.05f);
        Assert.False(boss.attack);

        // The boss's box is 2×1.5, so near (18.5, 3) it reaches left to about 17.5 and down to
        // 2.25. The player's 1×1 box spans 17 to 18 and 2 to 3, which makes the two overlap.
        player.Owner.Position = new Vector3(17.5f, 2.5f, 0f);
        arena.Frames(2);
        Assert.Equal(90, player.Health);
    }

    [Fact]
    public void Play_starts_a_dive_5_to_10_s_later_at_its_dive_speed_and_reaching_the_player_sends_it_back()
    {
        using var arena = new CombatArena();
        var player = Player(arena, 10f);
        var boss = Flyer(arena, new Vector2(20f, 4f), [new Vector2(20f, 4f)]);
        boss.Play();

        arena.Seconds(4.95f);
        Assert.False(boss.attack);
        // The counter goes up once for each frame run. If no dive starts, the loop leaves it at
        // 361, which fails the range check below.
        int frames = 0;
        while (!boss.attack && frames++ < 6 * 60) arena.Frames(1);
        // 4.95 s plus 305 frames is about 10.03 s, just past the upper end of the wait.
        Assert.InRange(frames, 1, 5 * 60 + 5);

        var before = boss.Owner.Position2D;
        // Half a second at the stage's speedAttack of 6 is 3 units.
        arena.Frames(30);
        Assert.Equal(3f, Vector2.Distance(before, boss.Owner.Position2D), 0.05f);
        // The dive is about 10.6 units long and takes under 1.8 s at that speed, so it is over by
        // now. The boss may still be on its way back, hence the two accepted outcomes.
        arena.Seconds(2f);
        Assert.False(boss.attack);
        Assert.True(boss.backup || boss.Owner.Position2D == new Vector2(20f, 4f));
        Assert.Equal(100, player.Health);
    }

    [Fact]
    public void Hit_in_a_dive_it_turns_away_at_once_to_a_retreat_point_at_twice_its_speed_and_dives_again_5_to_10_s_after_arriving()
    {
        using var arena = new CombatArena();
        Player(arena, 10f);
        var retreat = new Vector2(30f, 6f);
        // Equal bounds fix the wait at 0.1 s, so the dive is under way when the test looks at 0.5
        // s.
        var boss = Flyer(arena, new Vector2(20f, 4f), [retreat], b => { b.speedFly = 2f; b.attackMin = b.attackMax = 0.1f; });
        boss.Play();
        arena.Seconds(0.5f);
        Assert.True(boss.attack);
        // The range is widened before the hit, so that the wait after the retreat is drawn from 5
        // to 10 s and not from the short one.
        boss.attackMin = 5f;
        boss.attackMax = 10f;

        boss.TakeDamage(25f, Vector2.Zero, arena.Player.Owner);
        // No frame runs between the hit and these checks, so TakeDamage itself must switch the
        // state and pick the point.
        Assert.False(boss.attack);
        Assert.True(boss.backup);
        Assert.Same(boss.PointBackUps[0], boss.pointBackUp);
        var from = boss.Owner.Position2D;
        arena.Frames(30);
        var step = boss.Owner.Position2D - from;
        // 2 units in half a second is 4 a second, twice the speedFly of 2.
        Assert.Equal(2f, step.Length(), 0.05f);
        Assert.True(Vector2.Dot(Vector2.Normalize(step), Vector2.Normalize(retreat - from)) > 0.999f);

        int frames = 0;
        while (boss.backup && frames++ < 20 * 60) arena.Frames(1);
        Assert.True(Vector2.Distance(retreat, boss.Owner.Position2D) < BOSS_3.ArriveDistance);
        arena.Seconds(4.95f);
        Assert.False(boss.attack);
        arena.Seconds(5.1f);
        Assert.True(boss.attack);
    }

    [Fact]
    public void A_dive_ends_at_the_players_body_with_its_box_no_lower_than_the_players_feet()
    {
        using var arena = new CombatArena();
        var player = Player(arena, 10f);
        var boss = Flyer(arena, new Vector2(20f, 4f), [new Vector2(20f, 4f)], b => b.attackMin = b.attackMax = 0.1f);
        boss.Play();

        float lowest = float.MaxValue, closestX = float.MaxValue;
        for (int f = 0; f < 4 * 60 && !boss.backup; f++)
        {
            arena.Frames(1);
            // The lowest edge is sampled on each frame, because a dip below the floor in mid-dive
            // would not show in the final position.
            lowest = MathF.Min(lowest, boss.Owner.GetBehaviour<BoxCollider>()!.Bounds.Min.Y);
            closestX = MathF.Min(closestX, MathF.Abs(boss.Owner.Position.X - 10f));
        }

        Assert.True(boss.backup, "the dive never reached the player");
        Assert.InRange(closestX, 0f, BOSS_3.ArriveDistance);
        // The player's 1×1 box stands on the floor at y = 0; the boss's box reaches 0.75 below its pivot.
        Assert.Equal(0f, lowest, 0.01f);
    }

    [Fact]
    public void Its_fallen_body_comes_to_rest_on_the_ground_at_its_rest_height_and_stays()
    {
        using var arena = new CombatArena();
        Player(arena, -20f);
        CombatArena.Box(arena.Add("Floor", new Vector2(0f, -1f), PhysicsLayers.Ground), new Vector2(100f, 2f));
        var boss = Flyer(arena, new Vector2(10f, 4f), [new Vector2(10f, 4f)], b =>
        {
            b.restHeight = 1.125f;
            b.Owner.GetBehaviour<RigidBody>()!.gravityScale = 1f;
        });

        // Each hit takes 10 of 100 whatever damage is passed, so ten are needed.
        for (int i = 0; i < 10; i++) boss.TakeDamage(1f, Vector2.Zero, arena.Player.Owner);
        Assert.True(boss.isDead);
        arena.Seconds(3f);

        // The box reaches 0.75 below the pivot, so at 1.125 its lower edge hangs 0.375 above the
        // floor. The rest height decides where the body stops, not contact with the box.
        Assert.Equal(new Vector2(10f, 1.125f), boss.Owner.Position2D);
        arena.Seconds(1f);
        Assert.Equal(new Vector2(10f, 1.125f), boss.Owner.Position2D);
    }

    [Theory]
    [InlineData(10f, 1f)]
    [InlineData(30f, -1f)]
    public void The_flyer_faces_the_way_it_last_moved_at_a_scale_of_exactly_1(float pointX, float scaleX)
    {
        using var arena = new CombatArena();
        Player(arena, -20f);
        var boss = Flyer(arena, new Vector2(20f, 4f), [new Vector2(pointX, 4f)], b => b.Owner.LocalScale = new Vector3(2f, 2f, 1f));

        arena.Frames(10);
        // Moving left gives +1 and moving right gives -1, so the unmirrored body faces left. The
        // starting scale of 2 is replaced, not multiplied.
        Assert.Equal(new Vector3(scaleX, 1f, 1f), boss.Owner.LocalScale);

        // Straight up: the facing stays.
        boss.PointBackUps[0]!.Position = new Vector3(boss.Owner.Position.X, 8f, 0f);
        arena.Frames(10);
        Assert.Equal(new Vector3(scaleX, 1f, 1f), boss.Owner.LocalScale);
    }
}
