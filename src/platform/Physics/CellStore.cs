namespace Bramble.Platform.Physics;

/// <summary>
/// The spare entry arrays and chunks of one world's grids, shared by every layer's grid, so that arrays a
/// layer gives back serve a crowd on another. When a size runs out, three times as many again as were made
/// are made at once: a crowd reaching a new peak allocates seldom, and nothing once it stays below its peak.
/// </summary>
internal sealed class CellStore
{
    /// <summary>Entries in an array of the smallest size; each size holds four times the entries of the one before.</summary>
    public const int InitialCellCapacity = 4;
    public const int SizeClasses = 6;
    private const int SparePerSize = 4096;

    private readonly Stack<CellEntry[]>[] _spareCells = new Stack<CellEntry[]>[SizeClasses];
    private readonly int[] _madeCells = new int[SizeClasses];
    // Freed chunks kept to be used again, so things crossing a chunk's edge allocate nothing. All are kept: they
    // never number more than the most chunks ever in use at once.
    private readonly Stack<SpatialGrid.Chunk> _spareChunks = new();
    private int _madeChunks;

    public CellStore()
    {
        for (int k = 0; k < SizeClasses; k++) _spareCells[k] = new Stack<CellEntry[]>();
    }

    /// <summary>The size class of an array's length, or -1.</summary>
    public static int SizeClass(int length)
    {
        int k = 0;
        for (int size = InitialCellCapacity; size < length; size <<= 2) k++;
        return k < SizeClasses && InitialCellCapacity << (2 * k) == length ? k : -1;
    }

    public CellEntry[] TakeArray(int sizeClass)
    {
        var spare = _spareCells[sizeClass];
        if (spare.Count > 0) return spare.Pop();
        int length = InitialCellCapacity << (2 * sizeClass);
        int make = Math.Clamp(3 * _madeCells[sizeClass], 1, SparePerSize);
        _madeCells[sizeClass] += make;
        // The spare stack can then take back every array of the size without growing.
        spare.EnsureCapacity(Math.Min(_madeCells[sizeClass], SparePerSize));
        for (int k = 1; k < make; k++) spare.Push(new CellEntry[length]);
        return new CellEntry[length];
    }

    /// <summary>An array holding no entries any more (every slot cleared) goes back to the spare ones of its size.</summary>
    public void GiveBack(CellEntry[] array)
    {
        int k = SizeClass(array.Length);
        if (k >= 0 && _spareCells[k].Count < SparePerSize) _spareCells[k].Push(array);
    }

    public SpatialGrid.Chunk TakeChunk()
    {
        if (_spareChunks.Count > 0) return _spareChunks.Pop();
        int make = Math.Max(1, 3 * _madeChunks);
        _madeChunks += make;
        _spareChunks.EnsureCapacity(_madeChunks);
        for (int k = 1; k < make; k++) _spareChunks.Push(new SpatialGrid.Chunk());
        return new SpatialGrid.Chunk();
    }

    public void GiveBack(SpatialGrid.Chunk chunk) => _spareChunks.Push(chunk);

    /// <summary>Chunks made so far (in use and spare).</summary>
    public int ChunksMade => _madeChunks;
}
