namespace Bramble.Platform;

/// <summary>
/// Destroys asked for after a delay, soonest first, so a frame reads only those that are due. Those due in
/// one frame come out latest asked first. Entries whose object is gone by other means are let go of when
/// they fall due, or all at once when the store is full.
/// </summary>
internal sealed class TimedDestroys
{
    private struct Entry
    {
        public SceneObject Obj;
        public int Incarnation;
        public long Order;
        public double Due;
    }

    private Entry[] _heap = new Entry[64];
    private int _count;
    private long _made;
    private readonly List<SceneObject> _due = [];
    private readonly List<Entry> _dueEntries = [];

    public int Count => _count;

    public void Add(SceneObject obj, double due)
    {
        if (_count == _heap.Length)
        {
            // Full: entries whose object is gone make room first; the store grows only when most are still waiting.
            DropGone();
            if (_count > _heap.Length * 3 / 4) Array.Resize(ref _heap, _heap.Length * 2);
        }
        _heap[_count] = new Entry { Obj = obj, Incarnation = obj.Incarnation, Order = _made++, Due = due };
        Up(_count++);
    }

    /// <summary>The objects due by <paramref name="now"/> and still in the life they were asked for, latest asked first.</summary>
    public List<SceneObject> TakeDue(double now)
    {
        _due.Clear();
        while (_count > 0 && !(now + 1e-9 < _heap[0].Due))
        {
            var e = _heap[0];
            _heap[0] = _heap[--_count];
            _heap[_count] = default;
            if (_count > 0) Down(0);
            // A pooled object spawned again since is another life: the old delay is not for it.
            if (!Gone(e)) _dueEntries.Add(e);
        }
        if (_dueEntries.Count == 0) return _due;
        // Latest asked first (each entry's order is its own, so the sort has no ties); a static comparer allocates nothing.
        var due = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_dueEntries);
        due.Sort(static (a, b) => b.Order.CompareTo(a.Order));
        foreach (var e in due) _due.Add(e.Obj);
        _dueEntries.Clear();
        return _due;
    }

    private static bool Gone(in Entry e) => e.Obj.IsDestroyed || e.Obj.Incarnation != e.Incarnation;

    private void DropGone()
    {
        int n = 0;
        for (int i = 0; i < _count; i++)
            if (!Gone(_heap[i])) _heap[n++] = _heap[i];
        Array.Clear(_heap, n, _count - n);
        _count = n;
        for (int i = n / 2 - 1; i >= 0; i--) Down(i);
    }

    private static bool Before(in Entry a, in Entry b) => a.Due < b.Due || a.Due == b.Due && a.Order < b.Order;

    private void Up(int i)
    {
        var e = _heap[i];
        while (i > 0)
        {
            int parent = (i - 1) / 2;
            if (!Before(e, _heap[parent])) break;
            _heap[i] = _heap[parent];
            i = parent;
        }
        _heap[i] = e;
    }

    private void Down(int i)
    {
        var e = _heap[i];
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _count) break;
            if (child + 1 < _count && Before(_heap[child + 1], _heap[child])) child++;
            if (!Before(_heap[child], e)) break;
            _heap[i] = _heap[child];
            i = child;
        }
        _heap[i] = e;
    }
}
