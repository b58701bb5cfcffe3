namespace Bramble.Platform;

/// <summary>
/// Writes snapshots of the store on a background thread, newest last; a snapshot not yet started is
/// replaced by a newer one. Each write goes through <see cref="SafeFiles.WriteAtomically"/>.
/// </summary>
internal sealed class StoreWriter : IDisposable
{
    private readonly string _path;
    private readonly Log _log;
    private readonly object _gate = new();
    private readonly Thread _thread;
    private byte[]? _pending;
    private bool _busy;
    private bool _stop;
    private bool _failing, _syncProblemReported;

    public StoreWriter(string path, Log log)
    {
        _path = System.IO.Path.GetFullPath(path);
        _log = log;
        _thread = new Thread(Run) { IsBackground = true, Name = "store writer" };
        _thread.Start();
    }

    public void Enqueue(byte[] snapshot)
    {
        lock (_gate)
        {
            _pending = snapshot;
            Monitor.PulseAll(_gate);
        }
    }

    public void WaitIdle()
    {
        lock (_gate)
            while (_pending != null || _busy) Monitor.Wait(_gate);
    }

    private void Run()
    {
        while (true)
        {
            byte[] data;
            lock (_gate)
            {
                while (_pending == null && !_stop) Monitor.Wait(_gate);
                if (_pending == null) return;
                data = _pending;
                _pending = null;
                _busy = true;
            }
            Write(data);
            lock (_gate)
            {
                _busy = false;
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>One save; a failure is reported once until a save succeeds again, so a full disk gives one line, not one a frame.</summary>
    private void Write(byte[] data)
    {
        try
        {
            string? late = SafeFiles.WriteAtomically(_path, data);
            if (late != null && !_syncProblemReported)
            {
                _syncProblemReported = true;
                _log.Error($"the preferences file {_path} was saved, but {late}");
            }
            if (_failing)
            {
                _failing = false;
                _log.Info($"the preferences file {_path} is saved again");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_failing) return;
            _failing = true;
            _log.Error($"cannot save the preferences file {_path}: {e.Message}; the last saved progress is kept");
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stop = true;
            Monitor.PulseAll(_gate);
        }
        _thread.Join();
    }
}
