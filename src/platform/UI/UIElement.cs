using System.Numerics;

namespace Bramble.Platform.UI;

/// <summary>
/// A rectangle on the interface canvas: anchored at a point of its parent's rectangle (0…1, from the
/// bottom-left), offset by a position in canvas units, with a size and a pivot.
/// </summary>
public abstract class UIElement : Behaviour
{
    public Vector2 anchor = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 size = new(100f, 30f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public int sortingOrder;
}
