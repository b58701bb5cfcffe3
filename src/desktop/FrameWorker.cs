using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace Bramble.Desktop;

/// <summary>
/// A second thread the game's frames run on while the window's thread hands the frame before to the graphics
/// library. The window's thread starts one frame's work and waits for it; only one of the two threads touches
/// the game at a time, so the game runs exactly as it would on one thread. Graphics and window calls the
/// frame needs (a texture upload, a change of window size) are asked of the window's thread, which owns the
/// graphics context, and made while it waits.
/// </summary>
internal sealed class FrameWorker : IDisposable
{
    /// <summary>The thread's name (the system keeps 15 characters), by which the benchmark finds its processor time.</summary>
    public const string ThreadName = "bramble-frames";
    /// <summary>As much stack as the program's first thread has, so deep scenes fare the same on either.</summary>
    private const int StackBytes = 8 * 1024 * 1024;

    /// <summary>The worker whose thread this is (null on every other thread).</summary>
    [ThreadStatic] private static FrameWorker? _own;

    private readonly Thread _thread;
    private readonly SemaphoreSlim _go = new(0);
    /// <summary>Released when the work is done and when a call waits for the window's thread.</summary>
    private readonly SemaphoreSlim _wake = new(0);
    private readonly ConcurrentQueue<Call> _calls = new();
    private readonly Action _work;
    private volatile bool _busy, _stopping;
    private ExceptionDispatchInfo? _failure;

    public FrameWorker(Action work)
    {
        _work = work;
        _thread = new Thread(Loop, StackBytes) { Name = ThreadName, IsBackground = true };
        _thread.Start();
    }

    /// <summary>Bytes the worker's thread has allocated, as of the end of its last piece of work.</summary>
    public long Allocated { get; private set; }

    /// <summary>Starts the work on the worker's thread (from the window's thread, with no work running).</summary>
    public void Start()
    {
        if (_busy) throw new InvalidOperationException("the frame before is still running");
        _busy = true;
        _go.Release();
    }

    /// <summary>Waits for the work, making the calls it asks of this thread meanwhile; an error the work met is thrown here.</summary>
    public void Wait()
    {
        while (true)
        {
            RunCalls();
            if (!_busy) break;
            _wake.Wait();
        }
        // Wake-ups the loop did not need (the work was done before they were waited for) would let a later
        // frame's wait return at once and spin.
        while (_wake.Wait(0)) { }
        RunCalls();
        if (_failure is { } failure)
        {
            _failure = null;
            failure.Throw();
        }
    }

    /// <summary>
    /// Runs a call on the window's thread: at once when this is not a frame worker's thread, else by asking the
    /// window's thread and waiting until it is made. An error in it is thrown here.
    /// </summary>
    public static void OnWindowThread(Action call)
    {
        if (_own is not { } worker)
        {
            call();
            return;
        }
        using var made = new ManualResetEventSlim();
        var c = new Call(call, made);
        worker._calls.Enqueue(c);
        worker._wake.Release();
        made.Wait();
        c.Failure?.Throw();
    }

    /// <summary>
    /// Hands the window's thread a call to make when it next waits, without waiting for it; false (and nothing
    /// handed) when this is not a frame worker's thread. Work shared this way must be done by the caller too
    /// when the window's thread is late: it takes part only while it waits.
    /// </summary>
    public static bool PostToWindowThread(Action call)
    {
        if (_own is not { } worker) return false;
        // One slot, not the queue: handing the same work each frame allocates nothing.
        Volatile.Write(ref worker._posted, call);
        worker._wake.Release();
        return true;
    }

    /// <summary>The call handed without waiting, not yet made.</summary>
    private Action? _posted;

    private void RunCalls()
    {
        // What it meets is the poster's to handle (it does the same work itself).
        Interlocked.Exchange(ref _posted, null)?.Invoke();
        while (_calls.TryDequeue(out var c))
        {
            try { c.Action(); }
            catch (Exception e) { c.Failure = ExceptionDispatchInfo.Capture(e); }
            c.Made.Set();
        }
    }

    private void Loop()
    {
        _own = this;
        while (true)
        {
            _go.Wait();
            if (_stopping) return;
            try { _work(); }
            catch (Exception e) { _failure = ExceptionDispatchInfo.Capture(e); }
            Allocated = GC.GetAllocatedBytesForCurrentThread();
            _busy = false;
            _wake.Release();
        }
    }

    public void Dispose()
    {
        if (_stopping) return;
        _stopping = true;
        _go.Release();
        // A frame still running may be waiting on a call of this thread.
        while (!_thread.Join(10)) RunCalls();
        _go.Dispose();
        _wake.Dispose();
    }

    private sealed class Call(Action action, ManualResetEventSlim made)
    {
        public Action Action { get; } = action;
        public ManualResetEventSlim Made { get; } = made;
        public ExceptionDispatchInfo? Failure { get; set; }
    }
}
