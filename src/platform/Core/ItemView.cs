using System.Collections;

namespace Bramble.Platform;

/// <summary>
/// A read-only view of an object's children or behaviours: a count, indexing, and a foreach that allocates
/// nothing (the list's own enumerator, not a boxed one).
/// </summary>
public readonly struct ItemView<T> : IReadOnlyList<T>
{
    private readonly List<T> _list;

    internal ItemView(List<T> list) => _list = list;

    public int Count => _list.Count;
    public T this[int index] => _list[index];

    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
