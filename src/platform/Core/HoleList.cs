using System.Runtime.InteropServices;

namespace Bramble.Platform;

/// <summary>
/// A list in insertion order whose items know their places: removing one leaves an empty place (no search, no
/// shift, the others keep their order) and the places are closed up once half the list is empty.
/// Each item is added with a tag of the caller's (which of an item's places this list holds); when
/// closing up moves an item, <c>placed(item, tag, index)</c> tells the caller its new place.
/// </summary>
internal sealed class HoleList<T>(Action<T, int, int> placed) where T : class
{
    private readonly List<T?> _items = [];
    private readonly List<int> _tags = [];
    private int _holes;

    /// <summary>The items and the empty places, in order (iterate by index; skip nulls).</summary>
    public IReadOnlyList<T?> Items => _items;

    /// <summary>Places in all, empty ones included.</summary>
    public int Length => _items.Count;

    /// <summary>Items still in the list.</summary>
    public int Count => _items.Count - _holes;

    public T? this[int index] => _items[index];

    /// <summary>Appends the item; returns its place.</summary>
    public int Add(T item, int tag = 0)
    {
        _items.Add(item);
        _tags.Add(tag);
        return _items.Count - 1;
    }

    /// <summary>Empties a place.</summary>
    public void RemoveAt(int index)
    {
        _items[index] = null;
        _holes++;
    }

    /// <summary>Closes up the empty places once half the list is empty.</summary>
    public void CompactIfSparse()
    {
        if (_holes * 2 < _items.Count) return;
        Compact();
    }

    /// <summary>Closes up every empty place now.</summary>
    public void Compact()
    {
        if (_holes == 0) return;
        // Spans: moving an item costs no array type check.
        var items = CollectionsMarshal.AsSpan(_items);
        var tags = CollectionsMarshal.AsSpan(_tags);
        int w = 0;
        for (int r = 0; r < items.Length; r++)
        {
            var item = items[r];
            if (item == null) continue;
            if (r != w)
            {
                items[w] = item;
                tags[w] = tags[r];
                placed(item, tags[w], w);
            }
            w++;
        }
        _items.RemoveRange(w, _items.Count - w);
        _tags.RemoveRange(w, _tags.Count - w);
        _holes = 0;
    }
}
