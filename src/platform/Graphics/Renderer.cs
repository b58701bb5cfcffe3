namespace Bramble.Platform;

/// <summary>Something drawn in the world; its bounds decide visibility to the main camera.</summary>
public abstract class Renderer : Behaviour
{
    public const string DefaultSortingLayer = "Default";

    public string sortingLayer = DefaultSortingLayer;
    public int sortingOrder;

    /// <summary>True while the bounds are inside the main camera's view (updated once a frame).</summary>
    public bool IsVisible { get; internal set; }
    /// <summary>Its place in the list of visible renderers (-1: not listed).</summary>
    internal int VisibleSlot = -1;
    /// <summary>The last visibility pass that found it in view.</summary>
    internal int SeenInPass;
    /// <summary>While visible: the object it was counted on when it came into view, and the parents that object had then.</summary>
    internal SceneObject? CountedOn;
    internal List<SceneObject>? CountedOnParents;

    /// <summary>World-space bounds; false when there is nothing to draw.</summary>
    public abstract bool TryGetBounds(out Rect bounds);
}
