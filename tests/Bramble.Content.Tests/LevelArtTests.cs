using Bramble.Game;
using Bramble.Platform.Content;

namespace Bramble.Content.Tests;

/// <summary>What a level's tiles show holds together: hanging art hangs from something.</summary>
public sealed class LevelArtTests
{
    /// <summary>
    /// A chain (holding a beam, a ledge or a bridge) hangs from the art above its top link (a wall, a ceiling,
    /// a beam) or runs up to the view's upper limit, so the view never shows it ending in the open air.
    /// </summary>
    [Theory]
    [InlineData("World 03-01")]
    [InlineData("World 03-02")]
    [InlineData("World 03-03")]
    [InlineData("World 03-04")]
    [InlineData("World 03-05")]
    [InlineData("World 03-06")]
    [InlineData("World 03-07")]
    [InlineData("World 03-08")]
    [InlineData("World 03-09")]
    [InlineData("World 03-10")]
    public void Every_chain_hangs_from_art_or_from_above_the_view(string level)
    {
        var scene = GameContent.Open(FixtureContent.Shipped).Scenes.Single(s => s.Name == level);
        var map = TmxLoader.LoadMap(FixtureContent.Shipped, scene.FullPath);
        var bounds = map.AllObjects.Single(o => o.Name == "CameraBounds");
        int viewTopRow = (int)MathF.Floor(bounds.Y / map.TileHeight);
        var layers = map.Layers.OfType<TiledTileLayer>().ToList();

        bool IsChain(uint raw)
        {
            uint gid = raw & ~TiledTileLayer.FlagMask;
            var set = gid == 0 ? null : map.TilesetOf(gid);
            return set != null && set.Tiles.TryGetValue((int)(gid - set.FirstGid), out var tile)
                && tile.Properties["sprite"]?.AsString().Contains("chain", StringComparison.Ordinal) == true;
        }
        bool ArtAt(int col, int row) => layers.Any(l => l.Gids[row * l.Width + col] != 0 && !IsChain(l.Gids[row * l.Width + col]));

        var loose = new List<string>();
        foreach (var layer in layers)
            for (int row = 0; row < layer.Height; row++)
                for (int col = 0; col < layer.Width; col++)
                {
                    bool topLink = IsChain(layer.Gids[row * layer.Width + col]) && (row == 0 || !IsChain(layer.Gids[(row - 1) * layer.Width + col]));
                    if (topLink && row > viewTopRow && !ArtAt(col, row - 1)) loose.Add($"{layer.Name} column {col}, row {row}");
                }
        Assert.True(loose.Count == 0, $"{level}: chains end in the air below the view's top (row {viewTopRow}): {string.Join("; ", loose)}");
    }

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
