using System.Numerics;
using Bramble.Game;
using Bramble.Platform;
using Bramble.Platform.Content;
using Key = Bramble.Platform.Key;

namespace Bramble.Content.Tests;

/// <summary>One end of a surface of the level's ground, with the way off it (1 right, -1 left).</summary>
internal readonly record struct LedgeEnd(Vector2 Point, int Dir)
{
    public override string ToString() => $"({Point.X:0.##}, {Point.Y:0.##}) {(Dir > 0 ? "rightwards" : "leftwards")}";
}

/// <summary>How a drop ended: the view when the feet left the ground, where the player stood again or died.</summary>
internal readonly record struct Drop(Rect View, Vector2 End, bool Died, float? ExitX);

/// <summary>
/// A newcomer walking off the ends of a level's ledges, and the judgement of each drop against the view.
/// <para>"In view" means inside the rectangle the camera showed on the last frame the feet were on the ledge
/// (to within <see cref="Slack"/>), with the camera's follow box as a jump up onto the ledge leaves it: its top a
/// unit over the head. (A player who walked or dropped onto the ledge has the box resting on the feet and sees
/// 1.6 units less below.)</para>
/// A drop is fair when the fall ends (on ground, or thrown up again by a spring or a stomp) in that view, or
/// ends in a death that view showed: in it (lava, spikes), or in a pit with no floor that the player fell into
/// through the view's bottom edge while the view showed the tops of the pit's walls, so the gap ran off the
/// foot of the view.
/// </summary>
internal sealed class LedgeProbe : IDisposable
{
    public const float Slack = 0.05f;
    // Standing still this long lets the view settle after the player is put on the ledge.
    private const int SettleFrames = 60;
    // A walk that has not left the ground by then met a wall or something else that stops it.
    private const int StepFrames = 120;
    // A drop that has not ended by then fell out of the map (the kill zone under it ends the run sooner).
    private const int DropFrames = 300;

    private readonly string _level;
    private readonly HeldKeys _keys = new();
    private readonly Engine _engine;

    public LedgeProbe(string level)
    {
        _level = level;
        _engine = new Engine(null, PlatformServices.Headless(_keys));
        GameContent.Open(FixtureContent.Shipped).RegisterScenes(_engine);
        Start();
    }

    public void Dispose() => _engine.Dispose();

    private Player Player => GameManager.Instance!.Player!;
    private CameraFollow Follow => _engine.MainCamera!.Owner.GetBehaviour<CameraFollow>()!;

    // The level from its start, with its title card gone and the player placed.
    private void Start()
    {
        _keys.Held = null;
        _engine.Scenes.Load(_level);
        for (int f = 0; f < 600 && GameManager.Instance?.State != GameManager.GameState.Playing; f++) _engine.Frame(HeadlessRunner.FrameTime);
    }

    /// <summary>
    /// Both ends of every surface of the level's ground (solid tiles and one-way ledges) inside the camera's
    /// limits that a player can stand on, with air beside and no wall in the way.
    /// </summary>
    public List<LedgeEnd> Ends()
    {
        var follow = Follow;
        int mask = Player.controller!.collisionMask;
        var physics = _engine.Physics;
        bool Hit(Vector2 from, Vector2 dir, float length) => physics.Raycast(from, dir, length, mask).Hit;
        var ends = new List<LedgeEnd>();
        var seen = new HashSet<(float, float, int)>();
        for (float x = follow._min.X + 0.125f; x < follow._max.X; x += 0.25f)
            for (float y = follow._max.Y - 1.6f; y > follow._min.Y; y -= 0.5f)
            {
                var top = physics.Raycast(new Vector2(x, y), -Vector2.UnitY, 0.5f, mask);
                if (!top.Hit || top.Distance <= 0f || top.Normal.Y < 0.5f) continue;
                // Ground only: platforms that move, crumble or fall are no ledge to stand at the end of.
                if (top.Object is not { } ground || (ground.Name != LevelBuilder.GeometryName && ground.Parent?.Name != LevelBuilder.GeometryName)) continue;
                var p = top.Point;
                // Room to stand, and nothing but air beside the end.
                if (Hit(new Vector2(p.X, p.Y + 0.05f), Vector2.UnitY, 1.6f)) continue;
                foreach (int dir in (int[])[1, -1])
                {
                    var side = new Vector2(dir, 0f);
                    if (Hit(new Vector2(p.X + dir * 0.25f, p.Y + 0.3f), -Vector2.UnitY, 0.6f)) continue;
                    if (Hit(new Vector2(p.X, p.Y + 0.5f), side, 0.6f) || Hit(new Vector2(p.X, p.Y + 1.2f), side, 0.6f)) continue;
                    if (seen.Add((MathF.Round(p.X * 2f), MathF.Round(p.Y * 4f), dir))) ends.Add(new LedgeEnd(p, dir));
                }
            }
        return ends;
    }

    /// <summary>
    /// Stands the player on the ledge a little way from the end, lets the view settle, and holds the way off
    /// until the player stands again or dies. Null where the walk never leaves the ledge.
    /// </summary>
    public Drop? WalkOff(LedgeEnd end)
    {
        // After a death the level starts over: the camera lets go of a dead player.
        if (GameManager.Instance!.State != GameManager.GameState.Playing || !Player.isPlaying) Start();
        var player = Player;
        var follow = Follow;
        var camera = _engine.MainCamera!;
        _keys.Held = null;
        player.RespawnAt(new Vector2(end.Point.X - end.Dir * 0.9f, end.Point.Y + 0.05f));
        Frames(2);
        // The follow box as a jump up onto the ledge leaves it: its top a unit over the head.
        var box = player.controller!.boxcollider!.Bounds;
        var area = new CameraFollow.FocusArea(box, follow.focusAreaSize);
        float lift = box.YMax + 1f - area.top;
        (area.top, area.bottom, area.centre.Y) = (area.top + lift, area.bottom + lift, area.centre.Y + lift);
        follow.focusArea = area;
        Frames(SettleFrames);
        if (!player.isPlaying || !Grounded(player)) return null;

        _keys.Held = end.Dir > 0 ? Key.D : Key.A;
        Rect view = camera.ViewRect;
        bool airborne = false, falling = false;
        float? exitX = null;
        for (int f = 0; f < DropFrames; f++)
        {
            if (!airborne) view = camera.ViewRect;
            _engine.Frame(HeadlessRunner.FrameTime);
            var at = player.Owner.Position2D;
            if (!player.isPlaying) return new Drop(view, at, true, exitX);
            if (!airborne && !Grounded(player)) airborne = true;
            if (airborne && exitX == null && at.Y < view.Y) exitX = at.X;
            // The fall ends where the player stands again, or is thrown up again by a spring or a stomp.
            if (airborne && (Grounded(player) || (falling && player.velocity.Y >= 0f))) return new Drop(view, at, false, exitX);
            falling |= airborne && player.velocity.Y < 0f;
            if (!airborne && f > StepFrames) return null;
        }
        return new Drop(view, player.Owner.Position2D, true, exitX);
    }

    /// <summary>Why a drop was unfair, or null when the view at takeoff showed where it ends.</summary>
    public string? Fault(Drop drop)
    {
        var v = drop.View;
        string where = $"at ({drop.End.X:0.#}, {drop.End.Y:0.#}), the view at takeoff ({v.X:0.##}, {v.Y:0.##})..({v.XMax:0.##}, {v.YMax:0.##})";
        if (InView(v, drop.End)) return null;
        if (!drop.Died) return $"lands out of view {where}";
        if (drop.ExitX is { } x && x >= v.X - Slack && x <= v.XMax + Slack && PitShown(drop.End, v)) return null;
        return $"dies out of sight {where}";
    }

    // A pit has no floor: nothing lies under the place of death, and every top of the pit's walls inside the
    // view's width was in the view (at least one of them).
    private bool PitShown(Vector2 death, Rect view)
    {
        var physics = _engine.Physics;
        int mask = Player.controller!.collisionMask;
        var follow = Follow;
        if (physics.Raycast(death, -Vector2.UnitY, death.Y - follow._min.Y + 50f, mask).Hit) return false;
        int rims = 0;
        foreach (int dir in (int[])[1, -1])
        {
            var wall = physics.Raycast(new Vector2(death.X, death.Y + 0.3f), new Vector2(dir, 0f), view.Width, mask);
            if (!wall.Hit) continue;
            float x = wall.Point.X + dir * 0.05f;
            if (x < view.X || x > view.XMax) continue;
            // Up the wall to its top: the rim of the pit.
            float y = wall.Point.Y;
            while (y < follow._max.Y && physics.Raycast(new Vector2(x, y + 0.5f), -Vector2.UnitY, 0.5f, mask) is { Hit: true, Distance: <= 0f }) y += 0.5f;
            var top = physics.Raycast(new Vector2(x, y + 0.5f), -Vector2.UnitY, 1f, mask);
            if (top.Hit && top.Point.Y < view.Y - Slack) return false;
            rims++;
        }
        return rims > 0;
    }

    public static bool InView(Rect view, Vector2 point) =>
        point.X >= view.X - Slack && point.X <= view.XMax + Slack && point.Y >= view.Y - Slack && point.Y <= view.YMax + Slack;

    private static bool Grounded(Player player) => player.controller!.collisions.below;

    private void Frames(int count)
    {
        for (int f = 0; f < count; f++) _engine.Frame(HeadlessRunner.FrameTime);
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
