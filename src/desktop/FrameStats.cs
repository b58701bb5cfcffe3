namespace Bramble.Desktop;

/// <summary>Frame times kept for the debug overlay and the window benchmark.</summary>
internal sealed class FrameStats(int capacity)
{
    public const double SlowFrameMs = 33.0;

    private readonly double[] _ring = new double[capacity];
    private readonly double[] _sorted = new double[capacity];
    private readonly List<double> _all = [];
    private int _next, _count;

    /// <summary>Keep every sample as well (the benchmark needs them all); room for them is made at once, so frames allocate nothing.</summary>
    public bool KeepAll
    {
        get;
        init
        {
            field = value;
            if (value) _all.Capacity = KeptFrames;
        }
    }

    /// <summary>Room made for the benchmark's samples: 10 s at 0.2 ms a frame.</summary>
    private const int KeptFrames = 50_000;

    public int Count => _count;
    public IReadOnlyList<double> All => _all;

    public void Add(double ms)
    {
        _ring[_next] = ms;
        _next = (_next + 1) % _ring.Length;
        if (_count < _ring.Length) _count++;
        if (KeepAll) _all.Add(ms);
    }

    /// <summary>The i-th newest sample (0 = the last frame).</summary>
    public double Recent(int i) => _ring[(_next - 1 - i + _ring.Length * 2) % _ring.Length];

    /// <summary>Median and 99th percentile of the recent frames.</summary>
    public (double median, double p99) Summary()
    {
        if (_count == 0) return (0, 0);
        Array.Copy(_ring, _sorted, _count);
        Array.Sort(_sorted, 0, _count);
        return (Percentile(_sorted.AsSpan(0, _count), 0.5), Percentile(_sorted.AsSpan(0, _count), 0.99));
    }

    /// <summary>Nearest-rank percentile of sorted samples.</summary>
    public static double Percentile(ReadOnlySpan<double> sorted, double q)
    {
        if (sorted.Length == 0) return 0;
        int rank = (int)Math.Ceiling(q * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
