using System.Numerics;

namespace Bramble.Platform.Physics;

/// <summary>A collider in one grid cell, with the bounds it was placed with (a box that holds its shape).</summary>
internal struct CellEntry
{
    public Collider Collider;
    public Vector2 Min, Max;
    /// <summary>The bit of the collider's layer when it was placed: queries skip entries outside their mask at once.</summary>
    public int LayerBit;
    /// <summary>The collider's slot in the world's table of bounds.</summary>
    public int BoundsSlot;

    public readonly bool Overlaps(Vector2 min, Vector2 max) => Boxes.Overlap(Min, Max, min, max);
}
