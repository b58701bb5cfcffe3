using Bramble.Game;
using Bramble.Platform.Content;

namespace Bramble.Content.Tests;

/// <summary>The levels' art hangs on what holds it.</summary>
public sealed class LevelArtTests
{
    /// <summary>
    /// A torch is a wall sconce: on the keep's walls and battlements it hangs on brick, never in the open sky in front
    /// of the far towers (where a standard stands on the floor instead).
    /// </summary>
    [Theory]
    [InlineData("World 03-06")]
    [InlineData("World 03-07")]
    [InlineData("World 03-08")]
    [InlineData("World 03-09")]
    [InlineData("World 03-10")]
    public void Every_torch_hangs_on_a_wall(string level)
    {
        var lib = GameContent.Open(FixtureContent.Shipped);
        var map = lib.Map(lib.Scenes.Single(s => s.Name == level).FullPath);
        var layers = map.Layers.OfType<TiledTileLayer>().ToList();
        var floating = new List<string>();
        foreach (var layer in layers)
            for (int i = 0; i < layer.Gids.Length; i++)
            {
                if (!IsTorch(map, layer.Gids[i])) continue;
                if (layers.Any(other => other != layer && (other.Gids[i] & ~TiledTileLayer.FlagMask) != 0)) continue;
                floating.Add($"column {i % layer.Width}, row {i / layer.Width}");
            }
        Assert.True(floating.Count == 0, $"{level}: torches in front of nothing at {string.Join("; ", floating)}");
    }

    private static bool IsTorch(TiledMap map, uint raw)
    {
        uint gid = raw & ~TiledTileLayer.FlagMask;
        if (gid == 0 || map.TilesetOf(gid) is not { } tileset) return false;
        return tileset.Tiles.TryGetValue((int)(gid - tileset.FirstGid), out var tile)
            && tile.Properties["sprite"]?.Value is { } sprite && sprite.Contains("_torch_", StringComparison.Ordinal);
    }
}
