namespace Bramble.Platform.UI;

/// <summary>
/// The interface elements in drawing order: canvases by their sorting order, then each canvas's tree
/// depth first (children in hierarchy order, siblings stably ordered by their element's sorting order).
/// The last element drawn is the topmost one.
/// </summary>
public sealed class UiTree
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<UIElement> _elements = [];
    private readonly List<Canvas> _elementCanvas = [];
    private readonly List<SceneObject> _siblings = [];

    public IReadOnlyList<UIElement> Elements => _elements;

    /// <summary>The canvas each element of <see cref="Elements"/> is drawn on.</summary>
    public IReadOnlyList<Canvas> CanvasOfElement => _elementCanvas;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    public void Collect(Engine engine)
    {
        _canvases.Clear();
        _elements.Clear();
        _elementCanvas.Clear();
        engine.FindAll(_canvases);
        // Nested canvases are drawn as part of the outermost one.
        _canvases.RemoveAll(c => c.Owner.Parent != null && UiLayout.CanvasOf(c.Owner.Parent) != null);
        StableSort(_canvases, static c => c.sortingOrder);
        foreach (var c in _canvases)
            if (c.Enabled) Visit(c.Owner, c);
    }

    private void Visit(SceneObject o, Canvas canvas)
    {
        if (!o.ActiveInHierarchy) return;
        var behaviours = o.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is UIElement { Enabled: true } e)
            {
                _elements.Add(e);
                _elementCanvas.Add(canvas);
            }
        }
        var children = o.Children;
        if (children.Count == 0) return;
        bool ordered = false;
        for (int i = 0; i < children.Count && !ordered; i++) ordered = SortKey(children[i]) != 0;
        if (!ordered)
        {
            for (int i = 0; i < children.Count; i++) Visit(children[i], canvas);
            return;
        }
        int start = _siblings.Count;
        for (int i = 0; i < children.Count; i++) _siblings.Add(children[i]);
        var span = _siblings.GetRange(start, children.Count);
        _siblings.RemoveRange(start, children.Count);
        StableSort(span, SortKey);
        foreach (var child in span) Visit(child, canvas);
    }

    private static int SortKey(SceneObject o) => o.GetBehaviour<UIElement>()?.sortingOrder ?? 0;

    private static void StableSort<T>(List<T> list, Func<T, int> key)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int k = key(item), j = i - 1;
            while (j >= 0 && key(list[j]) > k) { list[j + 1] = list[j]; j--; }
            list[j + 1] = item;
        }
    }
}
