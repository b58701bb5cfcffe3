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
}
