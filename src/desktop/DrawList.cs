using Bramble.Platform;

namespace Bramble.Desktop;

/// <summary>The world's renderers in drawing order: sorting layer, then order in layer, then depth (far first), then scene order.</summary>
internal sealed class DrawList
{
    public readonly record struct Item(int Rank, int Order, float Z, int Sequence, Renderer Renderer);

    private static readonly Comparison<Item> ByDrawOrder = static (a, b) =>
    {
        int c = a.Rank.CompareTo(b.Rank);
        if (c != 0) return c;
        c = a.Order.CompareTo(b.Order);
        if (c != 0) return c;
        c = b.Z.CompareTo(a.Z);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    private readonly List<Renderer> _found = [];
    private readonly List<Item> _items = [];
    private readonly HashSet<string> _reportedLayers = [];

    public IReadOnlyList<Item> Items => _items;

    /// <summary>Collects the enabled renderers whose bounds meet the view, sorted for drawing.</summary>
    public void Collect(Engine engine, Rect view)
    {
        _found.Clear();
        _items.Clear();
        engine.FindAll(_found);
        for (int i = 0; i < _found.Count; i++)
        {
            var r = _found[i];
            if (!r.Enabled || !r.TryGetBounds(out var b) || !b.Overlaps(view)) continue;
            if (!SortingLayers.IsKnown(r.sortingLayer) && _reportedLayers.Add(r.sortingLayer))
                engine.Log.Info($"sorting layer '{r.sortingLayer}' on '{r.Owner.Name}' is not one of {string.Join(", ", SortingLayers.Order)}; drawn with Default");
            _items.Add(new Item(SortingLayers.Rank(r.sortingLayer), r.sortingOrder, r.Owner.Position.Z, i, r));
        }
        _items.Sort(ByDrawOrder);
    }
}
