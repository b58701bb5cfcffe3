/*
 * Holds a map layer's objects in the order they were added.
 */
namespace Bramble.Platform.Content;

public sealed class TiledObjectLayer : TiledLayer
{
    public List<TiledObject> Objects { get; } = [];
}
