/*
 * Exercises scene helpers that react to the player, to time or to nearby ground: detection zones,
 * spawners, sleeping monster groups, a ray sensor and a waypoint mover. Each test builds its
 * objects in an arena, runs a frame so that they start, then moves the player or lets time pass
 * and reads the result. Random intervals are pinned by giving the minimum and maximum the same
 * value, which lets spawns be counted at known times.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game.Tests;

public sealed class TriggerTests
{
    /// <summary>Writes its name into a shared list when it is told to play.</summary>
    private sealed class PlayRecorder : Behaviour
    {
        /// <summary>
        /// Tests replace this with one list shared by several recorders, so the order of calls
        /// across objects can be seen.
        /// </summary>
        public List<string> Calls = [];
        public void Play() => Calls.Add(Name);
    }

    /// <summary>
    /// The box is 2 by 2 around the given point, so a zone at x 5 covers 4 to 6 and a player at -10
    /// is well outside.
    /// </summary>
    private static SceneObject Zone(CombatArena arena, Vector2 at)
    {
        var zone = arena.Add("Zone", at);
        CombatArena.Box(zone, new Vector2(2f, 2f), trigger: true);
        return zone;
    }

    private static ObjectTemplate Imp() => new("Imp", new SceneObject("Imp"));

    /// <summary>
    /// Spawned copies are roots of the scene, while the template's own object is not in it and does
    /// not count.
    /// </summary>
    private static int Imps(CombatArena arena) => arena.Scene.Roots.Count(r => r.Name == "Imp" && !r.IsDestroyed);

    /// <summary>
    /// The spawner carries both a recorder and an AutoSpawn, so a single message has to reach both:
    /// one writes the name, the other starts spawning. The null between the targets must be skipped
    /// without stopping the ones after it.
    /// </summary>
    [Fact]
    public void A_detection_zone_starts_its_targets_in_order_once_and_is_gone()
    {
        using var arena = new CombatArena();
        var player = arena.PassivePlayer(new Vector2(-10f, 1f));
        var log = new List<string>();
        var boss = arena.Add("Boss", new Vector2(20f, 1f));
        boss.AddBehaviour<PlayRecorder>().Calls = log;
        var spawner = arena.Add("Spawner", new Vector2(25f, 1f));
        spawner.AddBehaviour<PlayRecorder>().Calls = log;
        var spawn = spawner.AddBehaviour<AutoSpawn>();
        spawn.SpawnObjects = [Imp()];
        spawn.TimeMin = spawn.TimeMax = 1f;
        var zone = Zone(arena, new Vector2(5f, 1f));
        var detect = zone.AddBehaviour<DetectPlayerAndSendMessage>();
        detect.Targets = [boss, null, spawner];
        detect.message = "Play";
        detect.detectSound = arena.Spawned;
        arena.Frames(1);

        // The second pass enters the same area again; a zone that was still armed would add two
        // more names and a second sound.
        for (int pass = 0; pass < 2; pass++)
        {
            player.Owner.Position = new Vector3(5f, 1f, 0f);
            arena.Frames(2);
            player.Owner.Position = new Vector3(-10f, 1f, 0f);
            arena.Frames(2);
        }

        Assert.Equal(["Boss", "Spawner"], log);
        Assert.Equal(1, arena.PlayCount(arena.Spawned));
        Assert.False(zone.ActiveSelf);
        // With an interval of 1 s, the first imp is due within this second and the next one only
        // after it.
        arena.Seconds(1f);
        Assert.Equal(1, Imps(arena));
        arena.Level.AssertNoErrors();
    }

    /// <summary>
    /// The player stands inside the zone from the start, so the zone has its chance to fire and
    /// must neither switch itself off nor play its sound.
    /// </summary>
    [Fact]
    public void A_detection_zone_without_targets_stays_armed_and_silent()
    {
        using var arena = new CombatArena();
        var player = arena.PassivePlayer(new Vector2(5f, 1f));
        var zone = Zone(arena, new Vector2(5f, 1f));
        zone.AddBehaviour<DetectPlayerAndSendMessage>().detectSound = arena.Spawned;
        arena.Frames(3);

        Assert.True(zone.ActiveSelf);
        Assert.Equal(0, arena.PlayCount(arena.Spawned));
    }

    /// <summary>
    /// Both time limits are 2 s, so spawns fall at 2, 4, 6 s and so on after a chain starts. The
    /// frame at the end lets the spawner start before a test calls Play.
    /// </summary>
    private static AutoSpawn Spawner(CombatArena arena, int cap, bool auto)
    {
        var spawner = arena.Add("Spawner", new Vector2(20f, 1f)).AddBehaviour<AutoSpawn>();
        spawner.SpawnObjects = [Imp()];
        spawner.maxItemsSpawned = cap;
        spawner.autoSpawn = auto;
        spawner.TimeMin = spawner.TimeMax = 2f;
        spawner.spawnSound = arena.Spawned;
        arena.Frames(1);
        return spawner;
    }

    /// <summary>
    /// The seconds add up: in the first row the checks fall at 1.9, 2.1, 4.1, 6.1 and 16.1 s,
    /// giving 0, 1, 2, 3 and then still 3 because of the cap. A cap of 0 means no limit, so 20.1 s
    /// at one spawn per 2 s gives 10.
    /// </summary>
    [Theory]
    // Seconds run, then the number of spawns seen after each.
    [InlineData(3, 1, new[] { 1.9f, 0.2f, 2f, 2f, 10f }, new[] { 0, 1, 2, 3, 3 })]
    [InlineData(0, 1, new[] { 10.1f, 10f }, new[] { 5, 10 })]
    // Two chains share the cap: between them they spawn it and no more.
    [InlineData(3, 2, new[] { 2.1f, 2f, 10f }, new[] { 2, 3, 3 })]
    [InlineData(0, 2, new[] { 2.1f, 2f }, new[] { 2, 4 })]
    public void A_spawner_spawns_every_interval_up_to_its_cap_in_all_its_chains(int cap, int chains, float[] seconds, int[] spawns)
    {
        using var arena = new CombatArena();
        var spawner = Spawner(arena, cap, auto: false);
        // Every call to Play starts another chain beside those already running, so two calls
        // double the rate.
        for (int i = 0; i < chains; i++) spawner.Play();

        for (int i = 0; i < seconds.Length; i++)
        {
            arena.Seconds(seconds[i]);
            Assert.Equal(spawns[i], Imps(arena));
        }
        // The counter, the sounds and the objects in the scene must agree, so a spawn cannot be
        // counted without appearing or being heard.
        Assert.Equal(spawns[^1], spawner.counter);
        Assert.Equal(spawns[^1], arena.PlayCount(arena.Spawned));
        Assert.All(arena.Scene.Roots.Where(r => r.Name == "Imp"), imp => Assert.Equal(new Vector3(20f, 1f, 0f), imp.Position));
    }

    [Fact]
    public void A_spawner_waits_for_play_unless_it_starts_by_itself_and_stops_at_the_finish()
    {
        using var arena = new CombatArena();
        var waiting = Spawner(arena, 0, auto: false);
        var auto = Spawner(arena, 0, auto: true);
        // After 5 s the automatic spawner has fired at 2 and 4 s. Its third comes at 6 s and the
        // waiting one's first at 7 s, both before the check at 7.1 s.
        arena.Seconds(5f);
        Assert.Equal((0, 2), (waiting.counter, auto.counter));

        waiting.Play();
        arena.Seconds(2.1f);
        Assert.Equal((1, 3), (waiting.counter, auto.counter));

        // A chain checks the finish after each spawn: the one under way is its last.
        arena.Game.GameFinish();
        // The pending spawns are due at 8 and 9 s, so both land within these 2 s, and the 6 s
        // after that would show any chain still running.
        arena.Seconds(2f);
        Assert.Equal((2, 4), (waiting.counter, auto.counter));
        arena.Seconds(6f);
        Assert.Equal((2, 4), (waiting.counter, auto.counter));
    }

    [Fact]
    public void A_sleeping_group_sleeps_0_1_s_after_the_start_wakes_when_entered_and_sleeps_again_after_a_respawn()
    {
        using var arena = new CombatArena();
        var player = arena.PassivePlayer(new Vector2(-10f, 1f));
        var a = arena.Add("A", new Vector2(12f, 1f));
        var b = arena.Add("B", new Vector2(14f, 1f));
        var fish = a.AddBehaviour<FishAI>();
        var zone = Zone(arena, new Vector2(5f, 1f));
        var group = zone.AddBehaviour<MonsterTriggerHelper>();
        group.Monsters = [a, null, b];
        // The two helpers are not opposites: with one monster on and the other off both are false,
        // so a half-switched group fails either check.
        bool Awake() => a.ActiveSelf && b.ActiveSelf;
        bool Asleep() => !a.ActiveSelf && !b.ActiveSelf;

        // The checks at about 0.05 and 0.15 s lie on either side of the 0.1 s delay.
        arena.Frames(1);
        arena.Seconds(0.05f);
        Assert.True(Awake());
        arena.Seconds(0.1f);
        Assert.True(Asleep());

        player.Owner.Position = new Vector3(5f, 1f, 0f);
        arena.Frames(2);
        Assert.True(Awake());

        // The monsters' own reset wakes them; the group puts them to sleep 0.1 s later.
        player.Owner.Position = new Vector3(-10f, 1f, 0f);
        // The group is called before the fish, so a group that slept at once would be woken again
        // by the fish's reset. The player is moved out first, so the zone has no reason to wake
        // them either.
        group.OnPlayerRespawnInThisCheckPoint(null!, arena.Player);
        fish.OnPlayerRespawnInThisCheckPoint(null!, arena.Player);
        arena.Seconds(0.05f);
        Assert.True(Awake());
        arena.Seconds(0.1f);
        Assert.True(Asleep());
        arena.Level.AssertNoErrors();
    }

    /// <summary>
    /// The floor ends at x 10. At 9.8 the right corner ray misses and at 10.2 the left one still
    /// hits, while at 10.4 both miss, so the rays meet the ground between 0.2 and 0.4 to each side
    /// of the centre. The wall spans 1 to 2: it is seen 0.9 away from x 2.9, but not 3 away from x
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(5f, false, false, true, true)]
    // On a ledge: the right bottom ray hangs over the gap.
    [InlineData(9.8f, false, false, true, false)]
    [InlineData(10.2f, false, false, true, false)]
    [InlineData(10.4f, false, false, false, false)]
    // Beside a wall to the left, and one to the right.
    [InlineData(2.9f, true, false, true, true)]
    [InlineData(0.7f, false, true, true, true)]
    public void The_four_ray_sensor_reports_sides_and_both_bottom_corners(float x, bool left, bool right, bool bottomLeft, bool bottomRight)
    {
        using var arena = new CombatArena();
        var floor = arena.Add("Floor", new Vector2(5f, -0.5f), PhysicsLayers.Ground);
        CombatArena.Box(floor, new Vector2(10f, 1f));
        var wall = arena.Add("Wall", new Vector2(1.5f, 1f), PhysicsLayers.Ground);
        CombatArena.Box(wall, new Vector2(1f, 2f));
        // Something on another layer is not seen.
        var bush = arena.Add("Bush", new Vector2(12f, -0.5f), PhysicsLayers.Item);
        // It covers x 10 to 14 with its top level with the floor, so a sensor that ignored its
        // mask would find ground in the ledge cases.
        CombatArena.Box(bush, new Vector2(4f, 1f));
        var sensor = arena.Add("Sensor", new Vector2(x, 0.5f)).AddBehaviour<RayCastCheckCollision>();
        sensor.CollisionMask = 1 << PhysicsLayers.Ground;

        arena.Frames(1);

        var s = sensor.State;
        Assert.Equal((left, right, bottomLeft, bottomRight), (s.isCollidingLeft, s.isCollidingRight, s.isCollidingBottomLeft, s.isCollidingBottomRight));
    }

    /// <summary>
    /// Starts at (10, 2) with waypoints given as offsets from there. No frame is run here, so the
    /// caller's clock begins at the mover's start.
    /// </summary>
    private static SimplePathedMoving Mover(CombatArena arena, Vector3[] waypoints, bool cyclic, float rotation = 0f)
    {
        var o = arena.Add("Mover", new Vector2(10f, 2f));
        o.Rotation = rotation;
        var mover = o.AddBehaviour<SimplePathedMoving>();
        mover.localWaypoints = waypoints;
        mover.speed = 2f;
        mover.waitTime = 1f;
        mover.cyclic = cyclic;
        return mover;
    }

    /// <summary>
    /// A 4 unit leg at speed 2 takes 2 s, so it arrives at 2, leaves at 3, is back at 5 and leaves
    /// again at 6. A rotation of 90 degrees must not bend the path.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void The_waypoint_mover_goes_there_in_2_s_waits_1_s_and_comes_back(float rotation)
    {
        using var arena = new CombatArena();
        var mover = Mover(arena, [Vector3.Zero, new Vector3(4f, 0f, 0f)], cyclic: false, rotation);
        var o = mover.Owner;
        // Seconds from the start, then the x expected there.
        (float T, float X)[] track = [(1f, 12f), (2f, 14f), (2.5f, 14f), (2.95f, 14f), (4f, 12f), (5f, 10f), (5.95f, 10f), (7f, 12f), (8f, 14f)];

        float now = 0f;
        foreach (var (t, x) in track)
        {
            arena.Seconds(t - now);
            now = t;
            // At speed 2 the tolerance of 0.07 allows a lag of 0.035 s. The tight limit on y is
            // what catches a path turned by the object's rotation.
            Assert.Equal(x, o.Position.X, 0.07f);
            Assert.Equal(2f, o.Position.Y, 0.001f);
        }
    }

    [Fact]
    public void A_cyclic_waypoint_mover_loops_through_its_waypoints()
    {
        using var arena = new CombatArena();
        var mover = Mover(arena, [Vector3.Zero, new Vector3(2f, 0f, 0f), new Vector3(2f, 2f, 0f)], cyclic: true);
        var o = mover.Owner;
        var reached = new List<Vector2>();
        for (int i = 0; i < 60 * 12; i++)
        {
            // The mover sets a new nextMoveTime on reaching a waypoint, so a change during the
            // frame marks an arrival. Rounding to hundredths lets positions be compared exactly.
            float waitUntil = mover.nextMoveTime;
            arena.Frames(1);
            if (mover.nextMoveTime != waitUntil) reached.Add(Vector2.Round(o.Position2D * 100f) / 100f);
        }

        // The last leg is the diagonal home, about 1.41 s at speed 2. With three waits of 1 s a
        // loop takes about 6.4 s, so the sixth arrival comes near 11.8 s, just inside the 12 s
        // run.
        Vector2[] loop = [new(12f, 2f), new(12f, 4f), new(10f, 2f)];
        Assert.Equal([.. loop, .. loop], reached.Take(6));
    }

    /// <summary>
    /// The rows fit x^a / (x^a + (1 - x)^a) with a = easeAmount + 1: for amount 1 and x 0.25 that
    /// is 0.0625 / 0.625 = 0.1. An amount of 0 leaves x as it is, and the ends and the middle stay
    /// put for the amounts tried.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.25f, 0.25f)]
    [InlineData(0f, 0.5f, 0.5f)]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(1f, 0.25f, 0.1f)]
    [InlineData(1f, 0.75f, 0.9f)]
    [InlineData(2f, 0f, 0f)]
    [InlineData(2f, 1f, 1f)]
    public void Easing_slows_the_start_and_end_of_a_leg(float easeAmount, float x, float eased)
    {
        // Easing depends on this one setting, so the mover needs no scene.
        var mover = new SimplePathedMoving { easeAmount = easeAmount };
        Assert.Equal(eased, mover.Ease(x), 5);
    }
}
