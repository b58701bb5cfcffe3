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

    /// <summary>
    /// Whether its bounds must be tested again whatever its own values: it joined the scene, it was switched on
    /// or off, its object's activity changed, or its object or a parent moved since the last test.
    /// </summary>
    internal bool BoundsStale = true;
    /// <summary>What the last test found: whether the renderer was tested (active, not being destroyed) and in view.</summary>
    internal bool LastTested, LastInView;

    /// <summary>Whether its own values its bounds are made of are those of its last test.</summary>
    internal bool SameAsTested() => SameBoundsValues();

    /// <summary>Keeps the values of this test, to compare with at the next.</summary>
    internal void KeepTested() => KeepBoundsValues();

    /// <summary>
    /// Whether the renderer's own values its bounds depend on (beyond its object's transform) are those kept by
    /// <see cref="KeepBoundsValues"/>. A renderer that does not say is tested every frame.
    /// </summary>
    protected virtual bool SameBoundsValues() => false;
    protected virtual void KeepBoundsValues() { }

    /// <summary>World-space bounds; false when there is nothing to draw.</summary>
    public abstract bool TryGetBounds(out Rect bounds);
}
