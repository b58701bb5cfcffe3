using System.Runtime.InteropServices;
using Bramble.Platform;

namespace Bramble.Desktop;

/// <summary>The world's renderers in drawing order: sorting layer, then order in layer, then depth (far first), then scene order.</summary>
internal sealed class DrawList
{
    /// <summary>A renderer and its place in the drawing order; the scene order makes every key unique, so the order is stable.</summary>
    public readonly record struct Item(int Rank, int Order, float Z, int Sequence, Renderer Renderer) : IComparable<Item>
    {
        public int CompareTo(Item other)
        {
            int c = Rank.CompareTo(other.Rank);
            if (c != 0) return c;
            c = Order.CompareTo(other.Order);
            if (c != 0) return c;
            c = other.Z.CompareTo(Z);
            return c != 0 ? c : Sequence.CompareTo(other.Sequence);
        }
    }

    private readonly List<Renderer> _found = [];
    private readonly List<Item> _items = [];
    private readonly HashSet<string> _reportedLayers = [];

    /// <summary>The list itself: the world pass walks it by index every frame.</summary>
    public List<Item> Items => _items;

    /// <summary>
    /// Collects the enabled renderers the main camera sees, sorted for drawing. What is seen comes from the
    /// frame's visibility step, which has just tested every renderer's bounds against the same view.
    /// </summary>
    public void Collect(Engine engine)
    {
        _found.Clear();
        _items.Clear();
        engine.FindAll(_found);
        for (int i = 0; i < _found.Count; i++)
        {
            var r = _found[i];
            if (!r.IsVisible) continue;
            int rank = SortingLayers.Rank(r.sortingLayer);
            if (rank < 0)
            {
                rank = SortingLayers.DefaultRank;
                if (_reportedLayers.Add(r.sortingLayer))
                    engine.Log.Info($"sorting layer '{r.sortingLayer}' on '{r.Owner.Name}' is not one of {string.Join(", ", SortingLayers.Order)}; drawn with Default");
            }
            _items.Add(new Item(rank, r.sortingOrder, Depth(r.Owner), i, r));
        }
        // Sorted as comparable structs: the comparison is inlined rather than called through a delegate.
        CollectionsMarshal.AsSpan(_items).Sort();
    }

    /// <summary>The object's world depth, added up from its parents' as the object's world position does, without its x and y.</summary>
    private static float Depth(SceneObject o) => o.Parent == null ? o.LocalPosition.Z : o.LocalPosition.Z + Depth(o.Parent);
}
