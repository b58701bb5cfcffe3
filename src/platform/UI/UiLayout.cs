using System.Numerics;

namespace Bramble.Platform.UI;

/// <summary>A laid-out rectangle in canvas units (y up) and the scale its children inherit.</summary>
public readonly record struct UiFrame(Rect Rect, Vector2 Scale);

/// <summary>
/// Places interface elements on their canvas: an element's anchor is a point of its parent element's
/// rectangle (the canvas for top-level elements), its anchored position an offset from there in canvas
/// units, and its size is scaled about its pivot by the objects' scales. Objects without an element
/// pass their parent's rectangle on, and their scale.
/// </summary>
public static class UiLayout
{
    /// <summary>The rectangle of an element in canvas units, origin at the canvas's bottom-left.</summary>
    public static Rect RectOf(UIElement element) => FrameOf(element).Rect;

    public static UiFrame FrameOf(UIElement element)
    {
        var o = element.Owner;
        if (o.GetBehaviour<Canvas>() != null) return Place(element, RootFrame(o), Vector2.One);
        var parent = FrameOfObject(o.Parent);
        return Place(element, parent, parent.Scale * Abs(o.LocalScale));
    }

    /// <summary>The frame an object hands to its children.</summary>
    public static UiFrame FrameOfObject(SceneObject? o)
    {
        if (o == null) return RootFrame(null);
        if (o.GetBehaviour<Canvas>() != null) return RootFrame(o);
        var parent = FrameOfObject(o.Parent);
        var scale = parent.Scale * Abs(o.LocalScale);
        var element = o.GetBehaviour<UIElement>();
        return element == null ? new UiFrame(parent.Rect, scale) : Place(element, parent, scale);
    }

    /// <summary>The canvas an object is drawn on: the nearest canvas up its hierarchy.</summary>
    public static Canvas? CanvasOf(SceneObject? o)
    {
        for (; o != null; o = o.Parent)
            if (o.GetBehaviour<Canvas>() is { } c) return c;
        return null;
    }

    private static UiFrame RootFrame(SceneObject? canvasObject)
    {
        var c = canvasObject?.GetBehaviour<Canvas>();
        var size = c?.ReferenceSize ?? new Vector2(Canvas.DefaultWidth, Canvas.DefaultHeight);
        return new UiFrame(new Rect(0f, 0f, size.X, size.Y), Vector2.One);
    }

    private static UiFrame Place(UIElement e, UiFrame parent, Vector2 scale)
    {
        var p = parent.Rect;
        var anchorPoint = p.Min + e.anchor * p.Size;
        var pivotPoint = anchorPoint + e.anchoredPosition * parent.Scale;
        var size = e.size * scale;
        var min = pivotPoint - e.pivot * size;
        return new UiFrame(new Rect(min.X, min.Y, size.X, size.Y), scale);
    }

    private static Vector2 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y));
}
