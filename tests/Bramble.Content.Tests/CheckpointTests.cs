using Bramble.Game;
using Bramble.Platform;

namespace Bramble.Content.Tests;

/// <summary>
/// A player who comes back at a checkpoint gets a moment to look before anything hurts: standing still at any
/// checkpoint of the level, no shot, trap or enemy reaches them within the first four seconds.
/// </summary>
public sealed class CheckpointTests
{
    [Theory]
    [MemberData(nameof(LevelEdgeTests.Levels), MemberType = typeof(LevelEdgeTests))]
    public void An_idle_player_back_at_a_checkpoint_is_not_hurt_at_once(string level)
    {
        var hurt = new List<string>();
        int count;
        using (var probe = Load(level)) count = probe.FindAll<CheckPoint>().Count;
        for (int i = 0; i < count; i++)
        {
            using var engine = Load(level);
            var checkpoint = engine.FindAll<CheckPoint>()[i];
            var player = GameManager.Instance!.Player!;
            checkpoint.SpawnPlayer(player);
            int health = player.Health;
            for (int f = 0; f < 240 && player.Health == health; f++)
            {
                engine.Frame(HeadlessRunner.FrameTime);
                if (player.Health < health) hurt.Add($"at {checkpoint.Owner.Position2D} after {f / 60f:0.00} s");
            }
        }
        Assert.True(hurt.Count == 0, $"{level}: the player came back under attack {string.Join("; ", hurt)}");
    }

    // The level as its start panel closes, the player in control.
    private static Engine Load(string level)
    {
        var engine = new Engine(null, PlatformServices.Headless());
        GameContent.Open(FixtureContent.Shipped).RegisterScenes(engine);
        engine.Scenes.Load(level);
        for (int f = 0; f < 125; f++) engine.Frame(HeadlessRunner.FrameTime);
        return engine;
    }
}
