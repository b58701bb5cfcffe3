namespace Bramble.Platform;

public enum LogLevel { Normal, Error }

public readonly record struct LogLine(LogLevel Level, string Text, int Frame);

/// <summary>
/// The diagnostic log: normal and error lines, kept in memory for tests and reports and
/// copied to stderr and an optional log file.
/// </summary>
public sealed class Log : IDisposable
{
    private const int MaxKeptLines = 10_000;
    private readonly List<LogLine> _lines = [];
    private readonly object _gate = new();
    private StreamWriter? _file;

    public Log(bool echoToStderr = false) => EchoToStderr = echoToStderr;

    public bool EchoToStderr { get; set; }

    /// <summary>The frame number stamped on new lines.</summary>
    public int Frame { get; set; }

    public IReadOnlyList<LogLine> Lines { get { lock (_gate) return _lines.ToArray(); } }
    public bool HasErrors { get { lock (_gate) return _lines.Any(l => l.Level == LogLevel.Error); } }

    public event Action<LogLine>? Written;

    /// <summary>Appends every later line to this file (created with its folder if missing).</summary>
    public void OpenFile(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            _file?.Dispose();
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Error($"cannot open the log file {path}: {e.Message}");
        }
    }

    public void Info(string text) => Write(LogLevel.Normal, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text, Frame);
        lock (_gate)
        {
            if (_lines.Count >= MaxKeptLines) _lines.RemoveRange(0, MaxKeptLines / 10);
            _lines.Add(line);
        }
        string prefix = level == LogLevel.Error ? "error: " : "";
        if (EchoToStderr) Console.Error.WriteLine(prefix + text);
        try { _file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {(level == LogLevel.Error ? "ERROR" : "INFO ")} {text}"); }
        catch (IOException) { }
        Written?.Invoke(line);
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
