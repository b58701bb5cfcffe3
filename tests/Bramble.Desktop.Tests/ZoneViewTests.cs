/*
 * Builds small scenes in code, runs one frame of the engine and checks what ZoneView gathers from
 * them for drawing. Each test registers its build callback as scene "T", loads it, then passes the
 * engine and the main camera's rectangle to Collect and reads the resulting Lines, Circles and
 * Labels. The shared Add helper places an object on a layer, and the test attaches the colliders
 * and behaviours that decide how it should show.
 */
using System.Numerics;
using Bramble.Game;
using Bramble.Platform;
using Bramble.Platform.Physics;
using Kind = Bramble.Desktop.ZoneView.Kind;

namespace Bramble.Desktop.Tests;

public class ZoneViewTests
{
    [Fact]
    public void Zones_show_by_kind_with_lines_to_what_they_act_on_and_sensors_show_their_rays()
    {
        using var e = new Engine();
        // Filled in by the build callback, so they hold objects only once the scene has loaded;
        // the assertions need their positions as line ends.
        SceneObject boss = null!, imp = null!;
        e.Scenes.Register("T", s =>
        {
            var cam = s.CreateObject("Cam");
            cam.Tag = Camera.MainCameraTag;
            cam.AddBehaviour<Camera>();
            var floor = Add(s, "Floor", new Vector2(0f, -0.5f), PhysicsLayers.Ground);
            // Centred at y = -0.5 and one unit high, so its top lies at y = 0 and it spans x from
            // -5 to 5; the sensor at x = 4.9 depends on that edge.
            floor.AddBehaviour(new BoxCollider { size = new Vector2(10f, 1f) });
            boss = Add(s, "Boss", new Vector2(6f, 1f), PhysicsLayers.Enemies);
            boss.AddBehaviour(new CircleCollider { radius = 0.5f, isTrigger = true });
            imp = Add(s, "Imp", new Vector2(-6f, 1f), PhysicsLayers.Enemies);
            var zone = Add(s, "Zone", new Vector2(0f, 1f), PhysicsLayers.Default);
            zone.AddBehaviour(new BoxCollider { size = new Vector2(2f, 2f), isTrigger = true });
            var detect = zone.AddBehaviour<DetectPlayerAndSendMessage>();
            detect.Targets = [boss];
            detect.message = "Play";
            var group = Add(s, "Group", new Vector2(-2f, 1f), PhysicsLayers.Default);
            group.AddBehaviour(new BoxCollider { size = new Vector2(1f, 1f), isTrigger = true });
            // The null entry checks that Collect gets past an empty slot in the list and still
            // draws the line to the imp.
            group.AddBehaviour<MonsterTriggerHelper>().Monsters = [imp, null];
            var den = Add(s, "Den", new Vector2(3f, 0f), PhysicsLayers.Default).AddBehaviour<AutoSpawn>();
            den.maxItemsSpawned = 3;
            // On the floor's right edge: the right bottom ray hangs over nothing.
            Add(s, "Sensor", new Vector2(4.9f, 0.5f), PhysicsLayers.Default).AddBehaviour<RayCastCheckCollision>().CollisionMask = 1 << PhysicsLayers.Ground;
        });
        e.Scenes.Load("T");
        e.Frame(1f / 60f);
        var view = new ZoneView();

        view.Collect(e, e.MainCamera!.ViewRect);

        // The floor is the one box that isn't a trigger, and its four edges make the four solid
        // lines.
        Assert.Equal(4, view.Lines.Count(l => l.Kind == Kind.Solid));
        Assert.Contains(view.Circles, c => c is { Kind: Kind.Enemy, Radius: 0.5f } && c.Center == new Vector2(6f, 1f));
        Assert.Contains(view.Lines, l => l.Kind == Kind.Detect && l.A == new Vector2(0f, 1f) && l.B == boss.Position2D);
        Assert.Contains(view.Lines, l => l.Kind == Kind.Sleep && l.B == imp.Position2D);
        // The comparison includes order, which here matches the order in which zone, group and den
        // were created. The spawner's label ends in its maxItemsSpawned of 3.
        Assert.Equal(["Play", "sleep", "spawn 0/3"], view.Labels.Select(l => l.Text));
        Assert.Equal(2, view.Lines.Count(l => l.Kind == Kind.Spawner));
        // Left, right, bottom left hit nothing, hit the floor, miss past its edge.
        var rays = view.Lines.Where(l => l.Kind is Kind.RayHit or Kind.RayMiss).Select(l => l.Kind);
        Assert.Equal([Kind.RayMiss, Kind.RayMiss, Kind.RayHit, Kind.RayMiss], rays);
    }

    [Fact]
    public void A_release_point_shows_as_a_release_zone_with_a_line_to_its_trap_and_a_watch_tower_as_a_watched_zone()
    {
        using var e = new Engine();
        SceneObject tank = null!;
        e.Scenes.Register("T", s =>
        {
            var cam = s.CreateObject("Cam");
            cam.Tag = Camera.MainCameraTag;
            cam.AddBehaviour<Camera>();
            tank = Add(s, "Tank", new Vector2(5f, 0f), PhysicsLayers.Trap);
            tank.AddBehaviour<Tankcar>();
            var point = Add(s, "Release", new Vector2(-3f, 1f), PhysicsLayers.Trap);
            point.AddBehaviour(new BoxCollider { size = new Vector2(1f, 4f), isTrigger = true });
            point.AddBehaviour<PointActivitedObj>().objActivited = tank;
            var tower = Add(s, "Tower", new Vector2(0f, 0f), PhysicsLayers.Trap);
            tower.AddBehaviour(new BoxCollider { size = new Vector2(4f, 2f), isTrigger = true });
            tower.AddBehaviour<Tower_Watch>();
        });
        e.Scenes.Load("T");
        e.Frame(1f / 60f);
        var view = new ZoneView();

        view.Collect(e, e.MainCamera!.ViewRect);

        Assert.Contains(view.Lines, l => l.Kind == Kind.Release && l.A == new Vector2(-3f, 1f) && l.B == tank.Position2D);
        // These are the four sides of the tower's 4×2 box; a line to a target would make the count
        // five.
        Assert.Equal(4, view.Lines.Count(l => l.Kind == Kind.Detect));
        // Two labels for three objects: the tank is only the end of the release line and gets no
        // label of its own.
        Assert.Equal(["release", "watch"], view.Labels.Select(l => l.Text));
    }

    private static SceneObject Add(Scene s, string name, Vector2 at, int layer)
    {
        // Objects are created without a parent, so the local position is also the world position
        // the assertions compare with.
        var o = s.CreateObject(name);
        o.LocalPosition = new Vector3(at, 0f);
        o.Layer = layer;
        return o;
    }
}
