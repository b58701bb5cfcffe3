namespace Bramble.Platform;

public enum LogLevel { Normal, Error }

public readonly record struct LogLine(LogLevel Level, string Text, int Frame);

/// <summary>
/// The diagnostic log: normal and error lines, kept in memory for tests and reports and
/// copied to stderr and an optional log file. The file stays small: a line said again and again is
/// written once with a count, very long lines are cut, and a file past <see cref="MaxFileBytes"/> is
/// renamed to "FILE.1" (replacing the older one) and started afresh. A file that cannot be written
/// any more (a full disk) is reported once on stderr and dropped; the game goes on.
/// </summary>
public sealed class Log : IDisposable
{
    private const int MaxKeptLines = 10_000;
    /// <summary>Longer lines are cut to this many characters in memory, on stderr and in the file.</summary>
    public const int MaxLineLength = 4_000;
    /// <summary>The log file is rotated when it grows past this size.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    private readonly List<LogLine> _lines = [];
    private readonly object _gate = new();
    private StreamWriter? _file;
    private string? _filePath;
    private string? _lastText;
    private LogLevel _lastLevel;
    private int _repeats;
    private long _fileBytes;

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
        string? problem = null;
        lock (_gate)
        {
            CloseFile();
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                if (SafeFiles.KindOf(path, followLinks: true) is not (FileKind.Missing or FileKind.Regular))
                    throw new IOException("it is not a regular file");
                _filePath = path;
                if (File.Exists(path) && new FileInfo(path).Length > MaxFileBytes) Rotate();
                _file = OpenAppend(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                _filePath = null;
                problem = $"cannot open the log file {path}: {e.Message}";
            }
        }
        if (problem != null) Error(problem);
    }

    /// <summary>Writes the file's lines to a stream instead (tests use one that fails as a full disk does).</summary>
    internal void OpenStream(Stream stream, string path)
    {
        lock (_gate)
        {
            CloseFile();
            _filePath = path;
            _fileBytes = 0;
            _file = new StreamWriter(stream) { AutoFlush = true };
        }
    }

    public void Info(string text) => Write(LogLevel.Normal, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        if (text.Length > MaxLineLength) text = string.Concat(text.AsSpan(0, MaxLineLength), $"… ({text.Length - MaxLineLength} more characters)");
        var line = new LogLine(level, text, Frame);
        bool repeat;
        lock (_gate)
        {
            if (_lines.Count >= MaxKeptLines) _lines.RemoveRange(0, MaxKeptLines / 10);
            _lines.Add(line);
            repeat = level == _lastLevel && text == _lastText;
            if (repeat) _repeats++;
            else
            {
                WriteRepeats();
                _lastText = text;
                _lastLevel = level;
                WriteToFile(level, text);
            }
        }
        if (EchoToStderr && !repeat) Console.Error.WriteLine((level == LogLevel.Error ? "error: " : "") + text);
        Written?.Invoke(line);
    }

    private void WriteRepeats()
    {
        if (_repeats == 0) return;
        WriteToFile(_lastLevel, $"(the line above was repeated {_repeats} more time{(_repeats == 1 ? "" : "s")})");
        _repeats = 0;
    }

    private void WriteToFile(LogLevel level, string text)
    {
        if (_file == null) return;
        try
        {
            string entry = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {(level == LogLevel.Error ? "ERROR" : "INFO ")} {text}";
            _file.WriteLine(entry);
            _fileBytes += System.Text.Encoding.UTF8.GetByteCount(entry) + 1;
            if (_fileBytes > MaxFileBytes && _file.BaseStream is FileStream)
            {
                CloseFile();
                Rotate();
                _file = OpenAppend(_filePath!);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            DropFile(e);
        }
    }

    /// <summary>Unbuffered, so a full disk shows at the line that did not fit and not later, when the file is closed.</summary>
    private StreamWriter OpenAppend(string path)
    {
        var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
        _fileBytes = fs.Length;
        return new StreamWriter(fs) { AutoFlush = true };
    }

    /// <summary>Keeps the previous file as FILE.1, so the log takes at most twice <see cref="MaxFileBytes"/>.</summary>
    private void Rotate()
    {
        if (_filePath == null) return;
        File.Move(_filePath, _filePath + ".1", overwrite: true);
    }

    /// <summary>The file cannot be written (a full disk, a removed folder): one line on stderr, and the log goes on without it.</summary>
    private void DropFile(Exception e)
    {
        string? path = _filePath;
        try { _file?.Dispose(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
        _file = null;
        _filePath = null;
        try { Console.Error.WriteLine($"bramble: cannot write the log file {path}: {e.Message}; the log goes on without it"); }
        catch (IOException) { }
    }

    private void CloseFile()
    {
        if (_file == null) return;
        WriteRepeats();
        try
        {
            _file?.Dispose();
            _file = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            _file = null;
            DropFile(e);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            CloseFile();
            _filePath = null;
        }
    }
}
