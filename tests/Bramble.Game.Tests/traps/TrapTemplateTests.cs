/*
 * Spawns the shipped templates in an arena and checks their wiring rather than bare behaviours:
 * waking in view, damage on child parts, landing effects, firing animation and the release link.
 * Arena prepares the shared setting, with the library's layer names and a tagged player parked far
 * to the left. The tests then move the trap or the player and sample the scene frame by frame,
 * since bullets and dust may vanish between two checks.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game.Tests;

/// <summary>The shipped trap templates: they wake when seen, and hurt only through the parts that look dangerous.</summary>
public sealed class TrapTemplateTests
{
    private static CombatArena Arena()
    {
        var arena = new CombatArena();
        // Layer names are configured before a template is spawned, so the spawned parts meet the
        // shipped layer setup.
        arena.Engine.Physics.Layers.Configure(CombatContent.Library.Layers.Names);
        arena.TaggedPlayer(new Vector2(-30f, 0f));
        return arena;
    }

    [Theory]
    // Template, whether it keeps acting once out of view, and the damage of its hurting parts (0: none).
    [InlineData("TrapHammer", false, 25)]
    [InlineData("TrapWheel", true, 20)]
    [InlineData("TrapPendulum", false, 25)]
    [InlineData("TrapBoulder", true, 30)]
    [InlineData("TrapTank", false, 0)]
    [InlineData("TrapTower", false, 0)]
    public void Each_moving_trap_wakes_when_its_art_comes_into_view_and_hurts_only_through_its_dangerous_part(string template, bool keepsGoing, int damage)
    {
        using var arena = Arena();
        // At x = 40 the trap is well outside the camera's right edge at x = 10, so it must still
        // be asleep after two frames.
        var root = arena.Engine.Spawn(CombatContent.Template(template), new Vector3(40f, 1f, 0f));
        var trap = root.GetBehaviourInChildren<ControlEnableItems>()!;
        arena.Frames(2);
        Assert.False(trap.isEnable);
        root.Position = new Vector3(5f, 1f, 0f);
        arena.Frames(2);
        Assert.True(trap.isEnable);
        root.Position = new Vector3(40f, 1f, 0f);
        arena.Frames(2);
        // The wheel and the boulder must stay enabled after leaving the view, while the other rows
        // must switch off again.
        Assert.Equal(keepsGoing, trap.isEnable);

        var hurting = new List<GiveDamageToPlayer>();
        root.GetBehavioursInChildren(hurting);
        Assert.All(hurting, h => Assert.Equal(damage, h.DamageToPlayer));
        // Assert.All passes on an empty list, so this line is what demands a hurting part where
        // damage is expected, and none where it is 0.
        Assert.Equal(damage == 0, hurting.Count == 0);
        arena.Level.AssertNoErrors();
    }

    [Fact]
    public void The_shipped_hammer_thuds_and_raises_dust_each_time_it_lands()
    {
        using var arena = Arena();
        var root = arena.Engine.Spawn(CombatContent.Template("TrapHammer"), new Vector3(5f, -2f, 0f));
        var hammer = root.GetBehaviour<Hand_Thrashing>()!;
        // A pooled puff may come back for a later landing: each life counts.
        var dust = new HashSet<(SceneObject, int)>();
        var heights = arena.Record(300, () =>
        {
            foreach (var d in arena.Engine.FindAll<AutoDestroy>()) dust.Add((d.Owner, d.Owner.Incarnation));
            return root.Position.Y;
        });
        // From its start at y = -2 the hammer must rise three units, to y = 1.
        Assert.Equal(1f, heights.Max(), 3);
        // Counts steps from above -2 to exactly -2: heights -1.9, -2, -2 make one landing. The
        // comparison is exact, so the hammer has to return to its start height without rounding
        // error.
        int landings = heights.Zip(heights.Skip(1)).Count(p => p.Second == -2f && p.First > -2f);
        Assert.True(landings >= 2);
        Assert.Equal(landings, arena.Engine.PlaysOf(hammer.hitSound!).Count);
        Assert.Equal(landings, dust.Count);
    }

    [Theory]
    // Template, and bullets a shot fires.
    [InlineData("TrapTank", 1)]
    [InlineData("TrapTower", 1)]
    [InlineData("HoverShooter", 2)]
    public void The_shipped_shooters_show_their_firing_frames_at_each_shot_and_go_back_to_their_loop(string template, int bulletsPerShot)
    {
        using var arena = Arena();
        var root = arena.Engine.Spawn(CombatContent.Template(template), new Vector3(5f, 0f, 0f));
        // Inside the tower's zone.
        arena.Player.Owner.Position = new Vector3(2f, 0f, 0f);
        var anim = root.GetBehaviourInChildren<Animator>()!;
        var bullets = new HashSet<(SceneObject, int)>();
        var states = new List<string>();
        for (int i = 0; i < 330; i++)
        {
            arena.Frames(1);
            // Pairing the object with its incarnation counts a pooled bullet again when it is
            // reused, and counts it once while it stays alive over many frames.
            foreach (var b in arena.Engine.FindAll<BulletManager>()) bullets.Add((b.Owner, b.Owner.Incarnation));
            states.Add(anim.CurrentState);
        }
        // Counts entries into the state, not frames spent in it: play, fire, fire, play, fire
        // gives two shots.
        int shots = states.Zip(states.Skip(1)).Count(p => p.Second == "fire" && p.First != "fire");
        Assert.True(shots >= 2, $"{shots} shots");
        Assert.Equal(bullets.Count, shots * bulletsPerShot);
        Assert.Equal("play", states.Last(s => s != "fire"));
        // With 330 samples the limit is 82, so at most 81 frames may show the firing state.
        Assert.True(states.Count(s => s == "fire") < states.Count / 4);
    }

    [Fact]
    public void The_shipped_release_point_is_invisible_and_holds_its_trap_until_reached()
    {
        using var arena = Arena();
        var tank = arena.Engine.Spawn(CombatContent.Template("TrapTank"), new Vector3(5f, 0f, 0f));
        var point = arena.Engine.Spawn(CombatContent.Template("TrapRelease"), new Vector3(-5f, 1f, 0f));
        // The link is set on the spawned instance before a frame runs, so the tank has no chance
        // to start on its own.
        point.GetBehaviour<PointActivitedObj>()!.objActivited = tank;
        Assert.Null(point.GetBehaviourInChildren<Renderer>());
        arena.Seconds(1f);
        Assert.Equal(5f, tank.Position.X);
        arena.Player.Owner.Position = new Vector3(-5f, 1f, 0f);
        arena.Seconds(1f);
        Assert.True(tank.Position.X < 5f);
    }
}
