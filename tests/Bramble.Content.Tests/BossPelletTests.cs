using Bramble.Game;
using Bramble.Platform;

namespace Bramble.Content.Tests;

/// <summary>
/// The pinball machine's pellets fly on through floors and beams (only the player stops them), so they are drawn
/// behind a level's ground tiles, going into the floor rather than over it, and still in front of its back wall.
/// </summary>
public sealed class BossPelletTests
{
    [Theory]
    [InlineData("World 03-10")]
    [InlineData("Boss Yard Boss_New_5")]
    public void Pellets_draw_behind_the_ground_and_over_the_back_wall(string level)
    {
        using var engine = new Engine(null, PlatformServices.Headless());
        GameContent.Open(FixtureContent.Shipped).RegisterScenes(engine);
        engine.Scenes.Load(level);
        engine.Frame(HeadlessRunner.FrameTime);
        var emitter = Assert.Single(engine.FindAll<ParticleSystemPinBoll>());
        emitter.randomNumberParticle = new(3, 4);
        emitter.isStartEffect = true;
        engine.Frame(HeadlessRunner.FrameTime);

        var tiles = engine.FindAll<TileMapRenderer>();
        var ground = Assert.Single(tiles, t => t.Owner.Name == "Ground");
        var back = tiles.Find(t => t.Owner.Name == "Back");
        var pellets = engine.FindAll<ParticlePinBoll>();
        Assert.NotEmpty(pellets);
        foreach (var pellet in pellets)
        {
            var art = pellet.Owner.GetBehaviour<SpriteRenderer>()!;
            Assert.Equal(ground.sortingLayer, art.sortingLayer);
            Assert.True(art.sortingOrder < ground.sortingOrder, $"{level}: a pellet (order {art.sortingOrder}) draws over the ground (order {ground.sortingOrder})");
            // Spawned after the level's tiles, a pellet of the same order draws over them.
            if (back != null) Assert.True(art.sortingOrder >= back.sortingOrder, $"{level}: a pellet draws behind the back wall");
        }
    }
}
