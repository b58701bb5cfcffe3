using System.Numerics;
using Bramble.Game;
using Bramble.Platform;
using Bramble.Platform.Content;
using Bramble.Platform.Physics;

namespace Bramble.Content.Tests;

/// <summary>
/// A newcomer who has climbed onto a one-way ledge (a hidden bonus ledge, most often) and walks off one of its
/// ends, still holding the way, lands alive on ground that was in view before the step off: never in a pit
/// or on spikes out of sight below the ledge.
/// </summary>
public sealed class LedgeDropTests
{
    // The level's start: its title card shows before the player is placed.
    private const int StartFrames = 130;
    // Standing still this long lets the view settle after the player is put on the ledge.
    private const int SettleFrames = 40;
    // A walk off that has not landed by then fell out of the map (the kill zone under it ends the run sooner).
    private const int WalkFrames = 150;

    [Theory]
    // World 2's later levels. Ledges in other levels still drop out of sight or into pits; add a level here once
    // all of its ledges pass.
    [InlineData("World 02-06")]
    [InlineData("World 02-07")]
    [InlineData("World 02-08")]
    [InlineData("World 02-09")]
    [InlineData("World 02-10")]
    [InlineData("World 03-07")]
    [InlineData("World 03-08")]
    [InlineData("World 03-09")]
    public void A_walk_off_either_end_of_a_one_way_ledge_lands_alive_on_ground_that_was_in_view(string level)
    {
        using var engine = new Engine(null, PlatformServices.Headless(ScriptedInput.Parse("")));
        GameContent.Open(FixtureContent.Shipped).RegisterScenes(engine);
        engine.Scenes.Load(level);
        Frames(engine, StartFrames);

        var faults = new List<string>();
        foreach (var (left, right, top) in Ledges(engine))
        {
            WalkOff(engine, level, new Vector2(left + 0.5f, top), Platform.Key.Left, faults);
            WalkOff(engine, level, new Vector2(right - 0.5f, top), Platform.Key.Right, faults);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // Puts the player on the ledge by the end, lets the view settle, then holds the way until the player lands.
    private static void WalkOff(Engine engine, string level, Vector2 start, Platform.Key way, List<string> faults)
    {
        var player = GameManager.Instance!.Player!;
        player.RespawnAt(start);
        engine.Input.Source = ScriptedInput.Parse("0 up Left\n0 up Right");
        Frames(engine, SettleFrames);
        if (!player.isPlaying || !Grounded(player)) return;

        engine.Input.Source = ScriptedInput.Parse($"0 down {way}");
        float viewBottom = float.NaN;
        bool airborne = false;
        for (int f = 0; f < WalkFrames; f++)
        {
            var camera = engine.MainCamera!;
            if (Grounded(player)) viewBottom = camera.Owner.Position.Y - camera.orthographicSize;
            engine.Frame(HeadlessRunner.FrameTime);
            if (!player.isPlaying)
            {
                faults.Add($"{level}: a walk {way} off the ledge at {start} ends in death at {player.Owner.Position2D}");
                return;
            }
            airborne |= !Grounded(player);
            if (airborne && Grounded(player))
            {
                float landing = player.Owner.Position2D.Y;
                if (landing < viewBottom - 0.01f)
                    faults.Add($"{level}: a walk {way} off the ledge at {start} lands at {player.Owner.Position2D}, below the view (its bottom at {viewBottom:F2}) when the player stepped off");
                return;
            }
        }
    }

    private static bool Grounded(Player player) => player.controller!.collisions.below;

    // The level's one-way tiles joined into ledges: runs side by side with the same top, as (left, right, top).
    private static List<(float Left, float Right, float Top)> Ledges(Engine engine)
    {
        var tiles = engine.FindAll<Collider>()
            .Where(c => c.Owner.Tag == Tags.OneWay && c.Owner.Parent?.Name == LevelBuilder.GeometryName)
            .Select(c => c.Bounds)
            .OrderBy(b => b.YMax).ThenBy(b => b.X)
            .ToList();
        var ledges = new List<(float Left, float Right, float Top)>();
        foreach (var b in tiles)
        {
            if (ledges.Count > 0 && ledges[^1] is var last && MathF.Abs(last.Top - b.YMax) < 0.01f && MathF.Abs(last.Right - b.X) < 0.01f)
                ledges[^1] = (last.Left, b.XMax, last.Top);
            else
                ledges.Add((b.X, b.XMax, b.YMax));
        }
        return ledges;
    }

    private static void Frames(Engine engine, int count)
    {
        for (int f = 0; f < count; f++) engine.Frame(HeadlessRunner.FrameTime);
    }
}
