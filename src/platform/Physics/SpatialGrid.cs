using System.Numerics;

namespace Bramble.Platform.Physics;

/// <summary>
/// The broadphase: a sparse uniform grid of square cells, each listing the colliders whose bounds touch it
/// together with those bounds, so that a query rejects most entries without touching the colliders.
/// Cells are stored in chunks of 16 × 16, found through a small table, so that a long level costs
/// a query no more than a short one. Colliders that never move are placed once; moving ones are placed
/// with a margin and only re-placed when they leave it. A chunk that nothing occupies any more is freed,
/// so a collider travelling far (a body falling without end) leaves no trail of empty chunks.
/// </summary>
internal sealed class SpatialGrid
{
    public const float CellSize = 2f;
    private const float InverseCell = 1f / CellSize;
    private const int ChunkShift = 4;
    private const int ChunkMask = (1 << ChunkShift) - 1;
    /// <summary>Largest cell index used, so that huge or broken coordinates cannot overflow the keys.</summary>
    private const int CellLimit = 1 << 28;

    internal sealed class Chunk
    {
        public readonly CellEntry[]?[] Items = new CellEntry[]?[1 << (2 * ChunkShift)];
        public readonly int[] Counts = new int[1 << (2 * ChunkShift)];
        /// <summary>Entries in all the chunk's cells together; the chunk is freed when it reaches 0.</summary>
        public int Entries;
    }

    /// <summary>Spreads neighbouring chunks over the table (the default hash of a long folds x and y into x ^ y).</summary>
    private sealed class ChunkKeyComparer : IEqualityComparer<long>
    {
        public static readonly ChunkKeyComparer Instance = new();
        public bool Equals(long a, long b) => a == b;
        public int GetHashCode(long key) => (int)((ulong)(key * -7046029254386353131L) >> 32);
    }

    private readonly Dictionary<long, Chunk> _chunks = new(ChunkKeyComparer.Instance);
    // Entry arrays by size (4, 16, 64... entries), and chunks, from the world's store: a cell that fills takes an
    // array of the first size, a cell that outgrows its array takes one of the next and gives its own back. So a
    // moving collider allocates nothing, and the large arrays go wherever the crowd is now.
    private readonly CellStore _store;
    private long _lastKey = long.MinValue;
    private Chunk? _lastChunk;

    public SpatialGrid(CellStore store) => _store = store;

    /// <summary>Cell range that has ever held a collider (queries stop outside it).</summary>
    public int MinX { get; private set; } = int.MaxValue;
    public int MinY { get; private set; } = int.MaxValue;
    public int MaxX { get; private set; } = int.MinValue;
    public int MaxY { get; private set; } = int.MinValue;
    public bool IsEmpty => MinX > MaxX;
    /// <summary>Chunks in use (each holds at least one entry).</summary>
    public int ChunkCount => _chunks.Count;

    public static int CellOf(float v)
    {
        float c = MathF.Floor(v * InverseCell);
        if (!(c > -CellLimit)) return -CellLimit;
        if (c > CellLimit) return CellLimit;
        return (int)c;
    }

    private static long Key(int cx, int cy) => ((long)cx << 32) | (uint)cy;

    private static int Index(int x, int y) => ((y & ChunkMask) << ChunkShift) | (x & ChunkMask);

    private Chunk? ChunkOf(int x, int y, bool create)
    {
        long key = Key(x >> ChunkShift, y >> ChunkShift);
        if (key == _lastKey) return _lastChunk;
        if (!_chunks.TryGetValue(key, out var chunk))
        {
            if (!create) return null;
            _chunks.EnsureCapacity(_store.ChunksMade);
            _chunks[key] = chunk = _store.TakeChunk();
        }
        _lastKey = key;
        _lastChunk = chunk;
        return chunk;
    }

    /// <summary>The entries of a cell (the first <paramref name="count"/> are in use), or null for an empty cell.</summary>
    public CellEntry[]? Cell(int x, int y, out int count)
    {
        var chunk = ChunkOf(x, y, false);
        if (chunk == null) { count = 0; return null; }
        int i = Index(x, y);
        count = chunk.Counts[i];
        return chunk.Items[i];
    }

    /// <summary>The chunk a reader looked at last, kept by the reader, so that readers on several threads share nothing.</summary>
    public struct Cursor
    {
        internal long Key;
        internal Chunk? Chunk;
        internal bool Set;
    }

    /// <summary>The entries of a cell, like <see cref="Cell(int, int, out int)"/>, changing nothing in the grid (several threads may read at once).</summary>
    public CellEntry[]? Cell(int x, int y, out int count, ref Cursor cursor)
    {
        long key = Key(x >> ChunkShift, y >> ChunkShift);
        if (!cursor.Set || cursor.Key != key)
        {
            cursor.Key = key;
            cursor.Set = true;
            cursor.Chunk = _chunks.TryGetValue(key, out var found) ? found : null;
        }
        var chunk = cursor.Chunk;
        if (chunk == null) { count = 0; return null; }
        int i = Index(x, y);
        count = chunk.Counts[i];
        return chunk.Items[i];
    }

    public void Place(Collider c, Vector2 min, Vector2 max)
    {
        int x0 = CellOf(min.X), y0 = CellOf(min.Y), x1 = CellOf(max.X), y1 = CellOf(max.Y);
        c.BinMin = min;
        c.BinMax = max;
        bool sameCells = c.InGrid && x0 == c.CellX0 && y0 == c.CellY0 && x1 == c.CellX1 && y1 == c.CellY1;
        if (c.InGrid && !sameCells) Remove(c);
        c.CellX0 = x0; c.CellY0 = y0; c.CellX1 = x1; c.CellY1 = y1;
        c.InGrid = true;
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
            {
                var chunk = ChunkOf(x, y, true)!;
                int i = Index(x, y);
                if (sameCells) { Update(chunk, i, c, min, max); continue; }
                ref var items = ref chunk.Items[i];
                items ??= _store.TakeArray(0);
                int n = chunk.Counts[i];
                if (n == items.Length) items = Grow(items);
                items[n] = new CellEntry { Collider = c, Min = min, Max = max, LayerBit = c.LayerBit, BoundsSlot = c.BoundsSlot };
                chunk.Counts[i] = n + 1;
                chunk.Entries++;
            }
        if (x0 < MinX) MinX = x0;
        if (y0 < MinY) MinY = y0;
        if (x1 > MaxX) MaxX = x1;
        if (y1 > MaxY) MaxY = y1;
    }

    private CellEntry[] Grow(CellEntry[] items)
    {
        int k = CellStore.SizeClass(items.Length);
        var bigger = k >= 0 && k + 1 < CellStore.SizeClasses ? _store.TakeArray(k + 1) : new CellEntry[items.Length * 4];
        Array.Copy(items, bigger, items.Length);
        Array.Clear(items);
        _store.GiveBack(items);
        return bigger;
    }

    private static void Update(Chunk chunk, int i, Collider c, Vector2 min, Vector2 max)
    {
        var items = chunk.Items[i]!;
        for (int k = 0; k < chunk.Counts[i]; k++)
            if (items[k].Collider == c) { items[k].Min = min; items[k].Max = max; items[k].LayerBit = c.LayerBit; return; }
    }

    private void Free(int x, int y)
    {
        long key = Key(x >> ChunkShift, y >> ChunkShift);
        // Every cell of a chunk with no entries has a count of 0 and no array.
        if (_chunks.Remove(key, out var chunk)) _store.GiveBack(chunk);
        if (key == _lastKey) { _lastKey = long.MinValue; _lastChunk = null; }
    }

    public void Remove(Collider c)
    {
        if (!c.InGrid) return;
        for (int x = c.CellX0; x <= c.CellX1; x++)
            for (int y = c.CellY0; y <= c.CellY1; y++)
            {
                var chunk = ChunkOf(x, y, false);
                if (chunk == null) continue;
                int i = Index(x, y);
                var items = chunk.Items[i];
                int n = chunk.Counts[i];
                for (int k = 0; k < n; k++)
                {
                    if (items![k].Collider != c) continue;
                    // Order inside a cell does not matter: results are sorted by collider id.
                    items[k] = items[n - 1];
                    items[n - 1] = default;
                    chunk.Counts[i] = n - 1;
                    if (n == 1)
                    {
                        _store.GiveBack(items);
                        chunk.Items[i] = null;
                    }
                    if (--chunk.Entries == 0) Free(x, y);
                    break;
                }
            }
        c.InGrid = false;
    }
}
