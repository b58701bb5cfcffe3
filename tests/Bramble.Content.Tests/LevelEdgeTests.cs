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
}
