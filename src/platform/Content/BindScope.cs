using System.Numerics;

namespace Bramble.Platform.Content;

/// <summary>Where object references resolve while binding: the tree being built and, in a level, the placed objects.</summary>
public sealed class BindScope
{
    /// <summary>The root for paths that start with '/'.</summary>
    public required SceneObject Root { get; init; }
    /// <summary>A placed level object by its Tiled id; null outside levels.</summary>
    public Func<int, SceneObject?>? PlacedObject { get; init; }
    /// <summary>The world points of a placed polyline or polygon by its Tiled id.</summary>
    public Func<int, Vector2[]?>? PlacedShape { get; init; }
    /// <summary>The world rectangle of a placed rectangle object by its Tiled id (camera limits, zones).</summary>
    public Func<int, Rect?>? PlacedRect { get; init; }
}
