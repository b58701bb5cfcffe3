using System.Numerics;

namespace Bramble.Platform.Content;

public enum TiledShape { Rectangle, Point, Ellipse, Polygon, Polyline, Tile }

/// <summary>
/// An object of an object layer (or a tile's collision shape): pixels, y down; x/y is the top-left of a
/// rectangle or ellipse, the bottom-left of a tile object, the origin of a polygon's relative points.
/// Rotation is in degrees clockwise about x/y.
/// </summary>
public sealed class TiledObject
{
    public int Id { get; init; }
    public string Name { get; init; } = "";
    public string Class { get; init; } = "";
    public float X { get; init; }
    public float Y { get; init; }
    public float Width { get; init; }
    public float Height { get; init; }
    public float Rotation { get; init; }
    /// <summary>Global tile id with flags, for tile objects.</summary>
    public uint Gid { get; init; }
    public bool Visible { get; init; } = true;
    public TiledShape Shape { get; init; }
    public Vector2[] Points { get; init; } = [];
    public required YNode Properties { get; init; }
    public int Line { get; init; }
    public string Label => Name.Length > 0 ? $"{Name} (id {Id})" : $"object id {Id}";

    /// <summary>A copy with another tile id.</summary>
    public TiledObject With(uint gid) => new()
    {
        Id = Id, Name = Name, Class = Class, X = X, Y = Y, Width = Width, Height = Height, Rotation = Rotation,
        Gid = gid, Visible = Visible, Shape = Shape, Points = Points, Properties = Properties, Line = Line,
    };
}
