namespace Bramble.Platform.Physics;

/// <summary>
/// Runs the numbered chunks of a loop on a few parked helper threads and the calling thread together. The
/// caller takes chunks too, so a helper that wakes late costs nothing but its wake-up; each chunk writes only
/// its own results, and the caller puts them together in chunk order, so the outcome is the serial one.
/// Nothing is allocated per run. One run at a time in the process: a second engine asking meanwhile waits
/// for the first run to end.
/// </summary>
internal sealed class ChunkRunner
{
    /// <summary>The process's runner: one helper per spare core, at most seven.</summary>
    public static readonly ChunkRunner Shared = new(Math.Clamp(Environment.ProcessorCount - 1, 0, 7));

    private readonly object _gate = new();
    private readonly SemaphoreSlim _wake = new(0);
    private readonly int _helpers;
    private Thread[]? _threads;
    private Action<int>? _body;
    // The run's number, its chunk count and the next chunk to take, in one value, so that a helper waking
    // after its run ended can never take a chunk of the next run under the old count.
    private long _state;
    private int _finished;
    private int _run;
    private System.Runtime.ExceptionServices.ExceptionDispatchInfo? _failure;

    private ChunkRunner(int helpers) => _helpers = helpers;

    public int Helpers => _helpers;

    /// <summary>Runs body(0) … body(chunks − 1), each exactly once, and returns when all are done; false (nothing run) when there are no helpers.</summary>
    public bool TryRun(int chunks, Action<int> body)
    {
        if (_helpers == 0 || chunks < 2 || chunks > 0xFFFFFF) return false;
        Monitor.Enter(_gate);
        try
        {
            if (_threads == null) Start();
            _body = body;
            Volatile.Write(ref _finished, 0);
            long run = (++_run) & 0xFFFF;
            Interlocked.Exchange(ref _state, (run << 48) | ((long)chunks << 24));
            _wake.Release(Math.Min(_helpers, chunks - 1));
            Work();
            var spin = new SpinWait();
            while (Volatile.Read(ref _finished) < chunks) spin.SpinOnce(-1);
            _body = null;
            var failure = Interlocked.Exchange(ref _failure, null);
            failure?.Throw();
            return true;
        }
        finally
        {
            Monitor.Exit(_gate);
        }
    }

    private void Start()
    {
        _threads = new Thread[_helpers];
        for (int i = 0; i < _helpers; i++)
        {
            _threads[i] = new Thread(Loop) { IsBackground = true, Name = "physics helper " + (i + 1) };
            _threads[i].Start();
        }
    }

    private void Loop()
    {
        while (true)
        {
            _wake.Wait();
            Work();
        }
    }

    // Takes chunks of the current run until none is left.
    private void Work()
    {
        while (true)
        {
            long s = Volatile.Read(ref _state);
            int count = (int)((s >> 24) & 0xFFFFFF);
            int next = (int)(s & 0xFFFFFF);
            if (next >= count) return;
            if (Interlocked.CompareExchange(ref _state, s + 1, s) != s) continue;
            // The run cannot end before this chunk is counted, so its body is still the one set for it.
            try { _body!(next); }
            catch (Exception e) { Interlocked.CompareExchange(ref _failure, System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e), null); }
            Interlocked.Increment(ref _finished);
        }
    }
}
