using System.Numerics;
using Bramble.Game;
using Bramble.Platform;
using Key = Bramble.Platform.Key;

namespace Bramble.Content.Tests;

/// <summary>
/// A newcomer who holds the wrong way at the start meets the level's edge: the map is closed at its left end,
/// so the player stands against it instead of walking off into the void.
/// </summary>
public sealed class LevelEdgeTests
{
    public static TheoryData<string> Levels() =>
        new(GameContent.Open(FixtureContent.Shipped).Scenes.Select(s => s.Name).Where(n => n.StartsWith("World ", StringComparison.Ordinal)));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Holding_left_from_the_start_leaves_the_player_alive_inside_the_map(string level)
    {
        using var engine = new Engine(null, PlatformServices.Headless(ScriptedInput.Parse("10 down Left")));
        GameContent.Open(FixtureContent.Shipped).RegisterScenes(engine);
        engine.Scenes.Load(level);
        for (int f = 0; f < 300; f++) engine.Frame(HeadlessRunner.FrameTime);

        var player = GameManager.Instance!.Player!;
        Assert.True(player.isPlaying, $"{level}: the player died, at {player.Owner.Position2D}");
        Assert.InRange(player.Owner.Position2D.X, 0f, 3.5f);
    }

    /// <summary>
    /// One who keeps wall-jumping up the start wall reaches the top of the view and no further: the wall and the
    /// level's upper edge hold the player inside the map and in sight, never over the wall into the void.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Wall_jumping_up_the_start_wall_keeps_the_player_alive_in_the_map_and_the_view(string level) =>
        ClimbTheEndWall(level, endX: null);

    /// <summary>The same climb up the wall that closes a level behind its flag, from the floor just before it.</summary>
    [Theory]
    [InlineData("World 02-01", 168.5f)]
    [InlineData("World 02-02", 182.5f)]
    [InlineData("World 02-04", 166.5f)]
    [InlineData("World 02-05", 74.5f)]
    [InlineData("World 02-07", 174f)]
    [InlineData("World 02-09", 177f)]
    [InlineData("World 03-01", 198f)]
    [InlineData("World 03-02", 220f)]
    [InlineData("World 03-03", 173f)]
    [InlineData("World 03-04", 178f)]
    [InlineData("World 03-05", 78.5f)]
    [InlineData("World 03-06", 181.5f)]
    [InlineData("World 03-07", 193.5f)]
    [InlineData("World 03-08", 179.5f)]
    [InlineData("World 03-09", 196.5f)]
    [InlineData("World 03-10", 86.5f)]
    public void Wall_jumping_up_the_last_wall_keeps_the_player_alive_in_the_map_and_the_view(string level, float endX) =>
        ClimbTheEndWall(level, endX);

    // Holds toward the wall (left at the start, right from endX) and wall-jumps up it again and again.
    private static void ClimbTheEndWall(string level, float? endX)
    {
        var script = new System.Text.StringBuilder(endX == null ? "130 down Left\n" : "130 down Right\n");
        for (int f = 140; f < 140 + 70 * 24; f += 24) script.Append($"{f} down Space\n{f + 9} up Space\n");
        using var engine = new Engine(null, PlatformServices.Headless(ScriptedInput.Parse(script.ToString())));
        GameContent.Open(FixtureContent.Shipped).RegisterScenes(engine);
        engine.Scenes.Load(level);

        float highest = float.MinValue, viewTop = float.MaxValue, rightEdge = float.MaxValue, lowest = float.MaxValue;
        for (int f = 0; f < 140 + 70 * 24 + 120; f++)
        {
            var player = GameManager.Instance?.Player;
            var follow = engine.MainCamera?.Owner.GetBehaviour<CameraFollow>();
            // Past the flag: dropped in from the top of the view onto the floor before the wall.
            if (f == 60 && endX is { } x && player != null && follow != null) player.RespawnAt(new Vector2(x, follow._max.Y - 3f));
            engine.Frame(HeadlessRunner.FrameTime);
            player = GameManager.Instance!.Player!;
            Assert.True(player.isPlaying, $"{level}: the player died at frame {f}, at {player.Owner.Position2D}");
            if (follow != null) (viewTop, rightEdge) = (follow._max.Y, follow._max.X);
            Assert.True(player.Owner.Position2D.X >= 0f && player.Owner.Position2D.X <= rightEdge,
                $"{level}: the player left the map at frame {f}, at {player.Owner.Position2D}");
            float top = player.controller!.boxcollider!.Bounds.Max.Y;
            if (f > 60) lowest = MathF.Min(lowest, top);
            highest = MathF.Max(highest, top);
        }
        if (endX == null) Assert.True(highest >= 7.99f, $"{level}: the climb never got going (top of the player at {highest})");
        else Assert.True(highest >= MathF.Min(lowest + 6f, viewTop - 0.01f), $"{level}: the climb never got going (from {lowest} to {highest})");
        Assert.True(highest <= viewTop + 0.01f, $"{level}: the player climbed to {highest}, above the view's upper limit {viewTop}");
    }

    /// <summary>
    /// One who walks off any ledge of the level, having just jumped up onto it, sees where the drop ends before
    /// stepping off: a drop that ends in death inside the view's limits (in lava, not in a pit below them)
    /// has the place of that death in the view at the moment the feet leave the ledge.
    /// </summary>
    [Theory]
    [InlineData("World 03-01")]
    [InlineData("World 03-02")]
    [InlineData("World 03-03")]
    [InlineData("World 03-04")]
    [InlineData("World 03-05")]
    [InlineData("World 03-07")]
    [InlineData("World 03-08")]
    [InlineData("World 03-09")]
    [InlineData("World 03-10")]
    public void Walking_off_a_ledge_never_drops_the_player_to_a_death_out_of_sight(string level)
    {
        var keys = new HeldKeys();
        using var engine = new Engine(null, PlatformServices.Headless(keys));
        GameContent.Open(FixtureContent.Shipped).RegisterScenes(engine);
        void Start()
        {
            keys.Held = null;
            engine.Scenes.Load(level);
            for (int f = 0; f < 600 && GameManager.Instance?.State != GameManager.GameState.Playing; f++) engine.Frame(HeadlessRunner.FrameTime);
        }
        Start();
        var camera = engine.MainCamera!;
        float halfHeight = camera.orthographicSize, halfWidth = halfHeight * camera.aspect;
        var blind = new List<string>();
        foreach (var (edge, dir) in LedgeEdges(engine))
        {
            // After a death the level starts over: the camera lets go of a dead player.
            if (GameManager.Instance!.State != GameManager.GameState.Playing || !GameManager.Instance.Player!.isPlaying) Start();
            var player = GameManager.Instance!.Player!;
            var follow = engine.MainCamera!.Owner.GetBehaviour<CameraFollow>()!;
            keys.Held = null;
            player.RespawnAt(new Vector2(edge.X - dir * 0.9f, edge.Y + 0.05f));
            Frames(engine, 60);
            if (!player.isPlaying || !player.controller!.collisions.below) continue;
            // Jumped up onto the ledge: the top of the followed area a unit over the head.
            var box = player.controller.boxcollider!.Bounds;
            var area = new CameraFollow.FocusArea(box, follow.focusAreaSize);
            float lift = box.YMax + 1f - area.top;
            (area.top, area.bottom, area.centre.Y) = (area.top + lift, area.bottom + lift, area.centre.Y + lift);
            follow.focusArea = area;
            Frames(engine, 60);

            keys.Held = dir > 0 ? Key.D : Key.A;
            Vector2? viewAtStep = null;
            for (int f = 0; f < 300 && player.isPlaying; f++)
            {
                engine.Frame(HeadlessRunner.FrameTime);
                bool grounded = player.controller.collisions.below;
                if (viewAtStep == null && !grounded) viewAtStep = engine.MainCamera!.Owner.Position2D;
                if (viewAtStep != null && grounded) break;
                if (viewAtStep == null && f > 120) break;
            }
            var at = player.Owner.Position2D;
            if (player.isPlaying || viewAtStep is not { } view || at.Y < follow._min.Y) continue;
            bool seen = MathF.Abs(at.X - view.X) <= halfWidth && at.Y >= view.Y - halfHeight;
            if (!seen) blind.Add($"off ({edge.X:0.##}, {edge.Y:0.##}) {(dir > 0 ? "rightwards" : "leftwards")}, dead at ({at.X:0.#}, {at.Y:0.#}) below the view's bottom {view.Y - halfHeight:0.##}");
        }
        Assert.True(blind.Count == 0, $"{level}: drops to a death out of sight: {string.Join("; ", blind)}");
    }

    // The two ends of every surface the player can stand on inside the view's limits, with the way off each.
    private static List<(Vector2 Edge, int Dir)> LedgeEdges(Engine engine)
    {
        var follow = engine.MainCamera!.Owner.GetBehaviour<CameraFollow>()!;
        int mask = GameManager.Instance!.Player!.controller!.collisionMask;
        var physics = engine.Physics;
        bool Hit(Vector2 from, Vector2 dir, float length) => physics.Raycast(from, dir, length, mask).Hit;
        var edges = new List<(Vector2, int)>();
        var seen = new HashSet<(float, float, int)>();
        for (float x = follow._min.X + 0.125f; x < follow._max.X; x += 0.25f)
            for (float y = follow._max.Y - 1.6f; y > follow._min.Y; y -= 0.5f)
            {
                var top = physics.Raycast(new Vector2(x, y), -Vector2.UnitY, 0.5f, mask);
                if (!top.Hit || top.Distance <= 0f || top.Normal.Y < 0.5f) continue;
                var p = top.Point;
                // Room to stand, and nothing but air beside the end.
                if (Hit(new Vector2(p.X, p.Y + 0.05f), Vector2.UnitY, 1.6f)) continue;
                foreach (int dir in (int[])[1, -1])
                {
                    var side = new Vector2(dir, 0f);
                    if (Hit(new Vector2(p.X + dir * 0.25f, p.Y + 0.3f), -Vector2.UnitY, 0.6f)) continue;
                    if (Hit(new Vector2(p.X, p.Y + 0.5f), side, 0.6f) || Hit(new Vector2(p.X, p.Y + 1.2f), side, 0.6f)) continue;
                    if (seen.Add((MathF.Round(p.X * 2f), MathF.Round(p.Y * 4f), dir))) edges.Add((p, dir));
                }
            }
        return edges;
    }

    private static void Frames(Engine engine, int count)
    {
        for (int f = 0; f < count; f++) engine.Frame(HeadlessRunner.FrameTime);
    }

    private sealed class HeldKeys : IInputSource
    {
        public Key? Held;
        private Key? _was;

        public void Poll(int frame, InputState input)
        {
            if (_was is { } was && was != Held) input.SetKey(was, false);
            if (Held is { } key) input.SetKey(key, true);
            _was = Held;
        }
    }
}
