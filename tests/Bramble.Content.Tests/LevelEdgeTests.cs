using Bramble.Game;
using Bramble.Platform;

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

    public static TheoryData<string> FirstWorld() =>
        new(GameContent.Open(FixtureContent.Shipped).Scenes.Select(s => s.Name).Where(n => n.StartsWith("World 01-", StringComparison.Ordinal)));

    /// <summary>
    /// One who keeps wall-jumping up the start wall reaches the top of the view and no further: the wall and the
    /// level's upper edge hold the player inside the map and in sight, never over the wall into the void.
    /// </summary>
    [Theory]
    [MemberData(nameof(FirstWorld))]
    public void Wall_jumping_up_the_start_wall_keeps_the_player_alive_in_the_map_and_the_view(string level)
    {
        var script = new System.Text.StringBuilder("130 down Left\n");
        for (int f = 140; f < 140 + 70 * 24; f += 24) script.Append($"{f} down Space\n{f + 9} up Space\n");
        using var engine = new Engine(null, PlatformServices.Headless(ScriptedInput.Parse(script.ToString())));
        GameContent.Open(FixtureContent.Shipped).RegisterScenes(engine);
        engine.Scenes.Load(level);

        float highest = float.MinValue, viewTop = float.MaxValue;
        for (int f = 0; f < 140 + 70 * 24 + 120; f++)
        {
            engine.Frame(HeadlessRunner.FrameTime);
            var player = GameManager.Instance!.Player!;
            Assert.True(player.isPlaying, $"{level}: the player died at frame {f}, at {player.Owner.Position2D}");
            Assert.True(player.Owner.Position2D.X >= 0f, $"{level}: the player left the map at frame {f}, at {player.Owner.Position2D}");
            highest = MathF.Max(highest, player.controller!.boxcollider!.Bounds.Max.Y);
            if (engine.MainCamera?.Owner.GetBehaviour<CameraFollow>() is { } follow) viewTop = follow._max.Y;
        }
        Assert.True(highest > 8f, $"{level}: the climb never got going (top of the player at {highest})");
        Assert.True(highest <= viewTop + 0.01f, $"{level}: the player climbed to {highest}, above the view's upper limit {viewTop}");
    }
}
