using System.Runtime.InteropServices;

namespace Bramble.Platform;

/// <summary>
/// Writes snapshots of the store on a background thread, newest last; a snapshot not yet started is
/// replaced by a newer one. Each write: temp file beside the target, fsync, rename over the target,
/// fsync of the folder.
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
            try { WriteAtomically(_path, data, _log); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Error($"cannot save the preferences file {_path}: {e.Message}");
            }
            lock (_gate)
            {
                _busy = false;
                Monitor.PulseAll(_gate);
            }
        }
    }

    public static void WriteAtomically(string path, byte[] data, Log log)
    {
        var dir = System.IO.Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(dir);
        string temp = path + ".tmp";
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
        {
            fs.Write(data);
            fs.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
        SyncDirectory(dir, log);
    }

    private const int ReadOnly = 0;
    private const int Directory_ = 0x10000;

    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    private static extern int Open(string path, int flags);
    [DllImport("libc", SetLastError = true, EntryPoint = "fsync")]
    private static extern int FSync(int fd);
    [DllImport("libc", SetLastError = true, EntryPoint = "close")]
    private static extern int Close(int fd);

    /// <summary>
    /// Makes the rename itself durable (Unix; Windows commits renames with the file). The file is in place
    /// either way, so a folder that cannot be opened, synced or closed is logged and the write goes on.
    /// </summary>
    internal static void SyncDirectory(string dir, Log log)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            int fd = Open(dir, ReadOnly | (OperatingSystem.IsLinux() ? Directory_ : 0));
            if (fd < 0) { LogFailure(log, dir, "open"); return; }
            if (FSync(fd) != 0) LogFailure(log, dir, "fsync");
            if (Close(fd) != 0) LogFailure(log, dir, "close");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    private static void LogFailure(Log log, string dir, string call) =>
        log.Error($"the preferences folder {dir} may not keep the last save after a power cut: {call} failed (errno {Marshal.GetLastPInvokeError()})");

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
