using System.Numerics;

namespace Bramble.Platform.Content;

/// <summary>
/// How a tile collides, from its "collision" property (or its class): solid, oneway, none, or one of the
/// slope shapes named after the art (slope45_up rises to the right; slope26_* are half-height steps);
/// otherwise from the collision shapes drawn on the tile in Tiled's collision editor.
/// </summary>
public static class TileCollision
{
    public const string PropertyName = "collision";
    public const string Solid = "solid";
    public const string OneWay = "oneway";
    public const string None = "none";

    /// <summary>Outlines in tile-local fractions (0…1, y down from the top-left), for each named slope.</summary>
    private static readonly Dictionary<string, Vector2[]> Slopes = new()
    {
        ["slope45_up"] = [new(0, 1), new(1, 1), new(1, 0)],
        ["slope45_down"] = [new(0, 0), new(0, 1), new(1, 1)],
        ["slope26_up_low"] = [new(0, 1), new(1, 1), new(1, 0.5f)],
        ["slope26_up_high"] = [new(0, 0.5f), new(0, 1), new(1, 1), new(1, 0)],
        ["slope26_down_high"] = [new(0, 0), new(0, 1), new(1, 1), new(1, 0.5f)],
        ["slope26_down_low"] = [new(0, 0.5f), new(0, 1), new(1, 1)],
    };

    public static IEnumerable<string> Kinds => new[] { Solid, OneWay, None }.Concat(Slopes.Keys);

    /// <summary>The named kind of a tile, or null when it has none (then its drawn shapes, if any, count).</summary>
    public static string? KindOf(TiledTile tile)
    {
        var p = tile.Properties[PropertyName];
        string? kind = p?.Value;
        if (kind == null && tile.Class.Length > 0 && Kinds.Contains(tile.Class)) kind = tile.Class;
        if (kind == null) return null;
        if (!Kinds.Contains(kind))
            throw new ContentError(p?.File ?? "", p?.Line ?? tile.Line, $"tile {tile.Id}", PropertyName,
                $"unknown collision '{kind}' (one of: {string.Join(", ", Kinds)})");
        return kind;
    }

    public static Vector2[]? SlopeOutline(string kind) => Slopes.GetValueOrDefault(kind);

    /// <summary>Applies Tiled's flips to a tile-local point (fractions): diagonal first, then horizontal, then vertical.</summary>
    public static Vector2 Flip(Vector2 p, bool h, bool v, bool d)
    {
        if (d) p = new Vector2(p.Y, p.X);
        if (h) p.X = 1f - p.X;
        if (v) p.Y = 1f - p.Y;
        return p;
    }
}
