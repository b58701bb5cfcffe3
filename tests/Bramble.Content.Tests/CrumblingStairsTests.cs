using System.Numerics;
using Bramble.Game;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Content.Tests;

/// <summary>
/// Crumbling stairs give way under whoever climbs them: a player who lands on any of the steps a climb from the
/// bottom uses sets the collapse off, so no hop past the first step leaves them standing for a newcomer to wait on.
/// </summary>
public sealed class CrumblingStairsTests
{
    [Theory]
    [InlineData("World 02-06")]
    [InlineData("World 02-09")]
    [InlineData("World 03-06")]
    [InlineData("World 03-09")]
    public void Landing_on_a_step_sets_the_stairs_falling(string level)
    {
        var missed = new List<string>();
        using var probe = Load(level);
        int stairsCount = probe.FindAll<Stairs_Fall>().Count;
        Assert.NotEqual(0, stairsCount);
        for (int s = 0; s < stairsCount; s++)
            for (int i = 0; ; i++)
            {
                using var engine = Load(level);
                var stairs = engine.FindAll<Stairs_Fall>()[s];
                var steps = new List<RigidBody>();
                stairs.stairs!.GetBehavioursInChildren(steps);
                if (i >= steps.Count) break;
                var top = steps[i].Owner.GetBehaviour<BoxCollider>()!.Bounds;
                var player = GameManager.Instance!.Player!;
                player.RespawnAt(new Vector2(top.Center.X, top.YMax + 0.5f));
                for (int f = 0; f < 30; f++) engine.Frame(HeadlessRunner.FrameTime);
                bool standing = MathF.Abs(player.Owner.Position2D.Y - top.YMax) < 0.05f || stairs.isStart;
                if (standing && !stairs.isStart) missed.Add($"{stairs.Owner.Name} {steps[i].Owner.Name} (top at {top.Center.X}, {top.YMax})");
            }
        Assert.True(missed.Count == 0, $"{level}: standing on these steps leaves the stairs whole: {string.Join(", ", missed)}");
    }

    private static Engine Load(string level)
    {
        var engine = new Engine(null, PlatformServices.Headless());
        GameContent.Open(FixtureContent.Shipped).RegisterScenes(engine);
        engine.Scenes.Load(level);
        for (int f = 0; f < 130; f++) engine.Frame(HeadlessRunner.FrameTime);
        return engine;
    }
}
