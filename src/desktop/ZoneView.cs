/*
 * Turns an engine's live objects into flat lists of lines, circles and labels that can be drawn
 * without knowing the game's types. Collect is the entry: it empties the three public lists, then
 * finds colliders, spawners, ray sensors and paths in turn and hands them to the matching Add
 * method. KindOf classifies a collider first, and that kind decides which behaviour AddLinks looks
 * up for link lines and a label. The public lists are the same instances on every call, so their
 * contents hold only until the next Collect.
 */
using System.Numerics;
using Bramble.Game;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Desktop;

/// <summary>
/// What the F3 view draws over the world, in world units: every collider in view outlined by what it is
/// (ground, player, enemy, the kinds of trigger zone), lines from zones to the objects they act on,
/// spawner marks with their count, the four-ray sensors' rays (hit or not) and waypoint paths.
/// Rebuilt each frame into kept lists, so it allocates nothing once warm.
/// </summary>
internal sealed class ZoneView
{
    /// <summary>What a mark shows; the drawing picks its colour.</summary>
    public enum Kind { Solid, Trigger, Player, Enemy, Detect, Spawner, Sleep, Release, FishTrigger, BirdEyes, RayHit, RayMiss, Path }

    public readonly record struct Line(Vector2 A, Vector2 B, Kind Kind);
    public readonly record struct Circle(Vector2 Center, float Radius, Kind Kind);
    public readonly record struct Label(Vector2 At, string Text, Kind Kind);

    /// <summary>How far outside the view marks are still collected, world units.</summary>
    private const float Margin = 2f;
    /// <summary>Half the size of a spawner's cross.</summary>
    private const float CrossHalf = 0.4f;
    // Where the four rays of a sensor start, as the sensor casts them.
    private static readonly Vector2 SideRayRaise = new(0f, 0.2f);
    private const float BottomRayDrop = 0.1f;

    private readonly List<Collider> _colliders = [];
    private readonly List<AutoSpawn> _spawners = [];
    private readonly List<RayCastCheckCollision> _sensors = [];
    private readonly List<SimplePathedMoving> _paths = [];
    private readonly List<Vector2> _points = [];
    /// <summary>
    /// Label texts by count and limit, so a string is built only the first time a pair appears;
    /// entries are not removed.
    /// </summary>
    private readonly Dictionary<(int Count, int Max), string> _spawnTexts = [];

    public List<Line> Lines { get; } = [];
    public List<Circle> Circles { get; } = [];
    public List<Label> Labels { get; } = [];

    public void Collect(Engine engine, Rect view)
    {
        Lines.Clear();
        Circles.Clear();
        Labels.Clear();
        // Grows the view by Margin on all four sides: a view at (10, 5) sized 20 by 10 becomes (8,
        // 3) sized 24 by 14. Only colliders are tested against it; spawners, sensors and paths are
        // added wherever they are.
        var area = new Rect(view.X - Margin, view.Y - Margin, view.Width + 2f * Margin, view.Height + 2f * Margin);
        engine.FindAll(_colliders);
        foreach (var c in _colliders)
            if (c.IsActiveAndEnabled && c.Bounds.Overlaps(area)) AddCollider(c);
        engine.FindAll(_spawners);
        foreach (var s in _spawners) AddSpawner(s);
        engine.FindAll(_sensors);
        foreach (var s in _sensors) AddSensor(s);
        engine.FindAll(_paths);
        foreach (var p in _paths) AddPath(p);
    }

    private void AddCollider(Collider c)
    {
        var kind = KindOf(c);
        if (c is CircleCollider) Circles.Add(new Circle(c.WorldCenter, c.WorldRadius, kind));
        else
        {
            c.GetWorldPoints(_points);
            // The count is taken as this collider's own points, so GetWorldPoints has to replace
            // what the previous collider left in the shared list.
            int n = _points.Count;
            // An edge is open; every other shape closes on itself.
            int segments = c is EdgeCollider ? n - 1 : n;
            // The modulo joins the last corner to the first: with four points, i = 3 gives (3 + 1)
            // % 4 = 0. For an edge i stops at n - 2 and does not wrap; with no points the loop
            // does not run.
            for (int i = 0; i < segments; i++) Lines.Add(new Line(_points[i], _points[(i + 1) % n], kind));
        }
        // Links start at the centre of the collider's bounds, not at the owner's position, so they
        // leave from the zone even when it is offset.
        AddLinks(c.Owner, c.Bounds.Center, kind);
    }

    /// <summary>
    /// The first behaviour in the owner's order that matches a case decides; layer, damage
    /// interface and trigger flag count only when none does. A MonsterTriggerHelper on the enemies
    /// layer is therefore Sleep, not Enemy.
    /// </summary>
    private static Kind KindOf(Collider c)
    {
        var o = c.Owner;
        foreach (var b in o.Behaviours)
        {
            switch (b)
            {
                case DetectPlayerAndSendMessage: return Kind.Detect;
                case MonsterTriggerHelper: return Kind.Sleep;
                case DetectMonsterFalling: return Kind.Release;
                case PointActivitedObj or Start_Stairs_Fall: return Kind.Release;
                case Tower_Watch: return Kind.Detect;
                case GiveDamageToPlayer: return Kind.Enemy;
                case MonsterFishDetect: return Kind.FishTrigger;
                case BirdDetectPlayerHelper: return Kind.BirdEyes;
                case Player: return Kind.Player;
                // A vent's zone hurts only while its burst is live.
                case FlameFire vent: return vent.isFiring ? Kind.Enemy : Kind.Trigger;
            }
        }
        if (o.Layer == PhysicsLayers.Enemies || o.GetBehaviour<ICanTakeDamage>() != null) return Kind.Enemy;
        if (o.Layer == PhysicsLayers.Player) return Kind.Player;
        return c.isTrigger ? Kind.Trigger : Kind.Solid;
    }

    /// <summary>Lines from a zone to what it wakes, releases or sends its message to.</summary>
    private void AddLinks(SceneObject o, Vector2 from, Kind kind)
    {
        // Detect and Release are shared by several behaviours, so the guards look the behaviour up
        // again and the first match draws; kinds without a case add nothing.
        switch (kind)
        {
            case Kind.Detect when o.GetBehaviour<DetectPlayerAndSendMessage>() is { } d:
                foreach (var t in d.Targets) if (t != null) Lines.Add(new Line(from, t.Position2D, kind));
                Labels.Add(new Label(from, d.message, kind));
                break;
            case Kind.Sleep when o.GetBehaviour<MonsterTriggerHelper>() is { } g:
                foreach (var m in g.Monsters) if (m != null) Lines.Add(new Line(from, m.Position2D, kind));
                Labels.Add(new Label(from, "sleep", kind));
                break;
            // The pattern also requires a body, so a zone without one moves on to the later
            // Release cases and may get neither line nor label.
            case Kind.Release when o.GetBehaviour<DetectMonsterFalling>() is { monsterIV: { } body }:
                Lines.Add(new Line(from, body.Owner.Position2D, kind));
                Labels.Add(new Label(from, "release", kind));
                break;
            case Kind.Release when o.GetBehaviour<PointActivitedObj>() is { } point:
                if (point.objActivited != null) Lines.Add(new Line(from, point.objActivited.Position2D, kind));
                Labels.Add(new Label(from, "release", kind));
                break;
            case Kind.Release when o.GetBehaviour<Start_Stairs_Fall>() is { } start:
                if (start.stairs_Fall?.stairs is { } steps) Lines.Add(new Line(from, steps.Position2D, kind));
                Labels.Add(new Label(from, "collapse", kind));
                break;
            case Kind.Detect when o.GetBehaviour<Tower_Watch>() is { } tower:
                Labels.Add(new Label(from, tower.isStart ? "watch: seen" : "watch", kind));
                break;
            case Kind.FishTrigger when o.GetBehaviour<MonsterFishDetect>() is { monster: { } fish }:
                Lines.Add(new Line(from, fish.Owner.Position2D, kind));
                Labels.Add(new Label(from, "fish", kind));
                break;
        }
    }

    private void AddSpawner(AutoSpawn s)
    {
        var p = s.Owner.Position2D;
        Lines.Add(new Line(p - new Vector2(CrossHalf, CrossHalf), p + new Vector2(CrossHalf, CrossHalf), Kind.Spawner));
        Lines.Add(new Line(p + new Vector2(-CrossHalf, CrossHalf), p + new Vector2(CrossHalf, -CrossHalf), Kind.Spawner));
        var key = (s.counter, s.maxItemsSpawned);
        if (!_spawnTexts.TryGetValue(key, out var text))
        {
            // A counter of 2 with a limit of 5 reads "spawn 2/5"; a limit below 1 is left out,
            // giving "spawn 2".
            text = s.maxItemsSpawned >= 1 ? $"spawn {s.counter}/{s.maxItemsSpawned}" : $"spawn {s.counter}";
            _spawnTexts[key] = text;
        }
        Labels.Add(new Label(p + new Vector2(0f, CrossHalf), text, Kind.Spawner));
    }

    /// <summary>
    /// Rebuilds the ray ends from the sensor's settings and takes hit or miss from its State;
    /// nothing is cast here. The start offsets must match the sensor's own, or the drawn rays and
    /// their results disagree.
    /// </summary>
    private void AddSensor(RayCastCheckCollision s)
    {
        var p = (s.RaycastPoint ?? s.Owner).Position2D;
        var state = s.State;
        var side = p + SideRayRaise;
        // The bottom pair straddles the point: a rayBottomRange of 1 starts them 0.5 to its left
        // and right, 0.1 below it.
        var left = p + new Vector2(-s.rayBottomRange / 2f, -BottomRayDrop);
        var right = p + new Vector2(s.rayBottomRange / 2f, -BottomRayDrop);
        Ray(side, side - new Vector2(s.rayLengthLeft, 0f), state.isCollidingLeft);
        Ray(side, side + new Vector2(s.rayLengthRight, 0f), state.isCollidingRight);
        Ray(left, left - new Vector2(0f, s.rayLengthBottom), state.isCollidingBottomLeft);
        Ray(right, right - new Vector2(0f, s.rayLengthBottom), state.isCollidingBottomRight);
    }

    private void Ray(Vector2 a, Vector2 b, bool hit) => Lines.Add(new Line(a, b, hit ? Kind.RayHit : Kind.RayMiss));

    private void AddPath(SimplePathedMoving p)
    {
        var w = p.globalWaypoints;
        for (int i = 0; i + 1 < w.Length; i++) Lines.Add(new Line(w[i].XY(), w[i + 1].XY(), Kind.Path));
        // A cyclic path of two points gets no closing line, as it would retrace the only segment.
        if (p.cyclic && w.Length > 2) Lines.Add(new Line(w[^1].XY(), w[0].XY(), Kind.Path));
    }
}
