using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Bramble.Platform;

/// <summary>
/// The preferences store: integer values under text keys, kept in one JSON file. Changes made during a
/// frame are written after it by a background writer, in order: a fresh temp file, fsync, atomic rename,
/// fsync of the folder, so a crash leaves either the old or the new file. A damaged file is moved aside and
/// the store starts empty. A file that exists but cannot be read, or that another copy of the game holds
/// (its lock file "FILE.lock"), is never written: the store plays on read-only and says so.
/// <see cref="Flush"/> and <see cref="Dispose"/> wait for the last write.
/// </summary>
public sealed class PreferencesStore : IDisposable
{
    /// <summary>How long a second copy of the game waits for the first to let go of the save.</summary>
    public static readonly TimeSpan LockWait = TimeSpan.FromSeconds(2);

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly StoreWriter? _writer;
    private readonly FileStream? _lock;
    private readonly Func<string, byte[]> _read;
    private bool _dirty;

    /// <param name="path">The file; null keeps the store in memory only.</param>
    public PreferencesStore(string? path, Log log) : this(path, log, File.ReadAllBytes) { }

    /// <param name="read">Reads the file (tests stand in a read that fails as a locked or forbidden file does).</param>
    internal PreferencesStore(string? path, Log log, Func<string, byte[]> read)
    {
        Path = path;
        _log = log;
        _read = read;
        if (path == null) return;
        string? real = SafeFiles.RealFile(path, out var problem);
        if (real == null)
        {
            ReadOnlyBecause($"the preferences file {path} cannot be used: {problem}; progress starts empty and is not saved");
            return;
        }
        _lock = TakeLock(real);
        if (ReadOnly) { TryLoad(real, moveAsideIfDamaged: false); return; }
        int stale = SafeFiles.RemoveStaleTemps(real);
        if (stale > 0) _log.Info($"removed {stale} unfinished temporary save file(s) beside {real}");
        if (!TryLoad(real, moveAsideIfDamaged: true)) return;
        _writer = new StoreWriter(real, log);
    }

    public string? Path { get; }
    public int Count => _values.Count;
    public IReadOnlyDictionary<string, int> Values => _values;

    /// <summary>True when changes stay in memory only: the file could not be read, or another copy of the game holds it.</summary>
    public bool ReadOnly { get; private set; }

    /// <summary>Why the store is read-only, in one line; null when it saves normally.</summary>
    public string? Problem { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        _dirty = true;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    /// <summary>Hands the frame's changes to the writer (called by the engine at the end of each frame).</summary>
    public void EndFrame()
    {
        if (!_dirty) return;
        _dirty = false;
        _writer?.Enqueue(Serialize(_values));
    }

    /// <summary>Writes any change still pending and waits until it is on disk.</summary>
    public void Flush()
    {
        EndFrame();
        _writer?.WaitIdle();
    }

    public void Dispose()
    {
        Flush();
        _writer?.Dispose();
        _lock?.Dispose();
    }

    public static byte[] Serialize(IReadOnlyDictionary<string, int> values)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(k, v);
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>Parses a store file; false (with the reason) when it is not an object of integers.</summary>
    public static bool TryParse(byte[] bytes, Dictionary<string, int> into, out string problem)
    {
        problem = "";
        // A byte-order mark in front (some editors add one) is not part of the data.
        ReadOnlyMemory<byte> data = bytes.AsSpan().StartsWith(Utf8Bom) ? bytes.AsMemory(Utf8Bom.Length) : bytes;
        try
        {
            using var doc = JsonDocument.Parse(data, new JsonDocumentOptions { MaxDepth = 4 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { problem = "the top level is not an object"; return false; }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v))
                {
                    problem = $"the value of \"{p.Name}\" is not a 32-bit integer";
                    return false;
                }
                into[p.Name] = v;
            }
            return true;
        }
        catch (JsonException e)
        {
            problem = $"line {e.LineNumber + 1}: {e.Message}";
            return false;
        }
    }

    private void ReadOnlyBecause(string problem)
    {
        ReadOnly = true;
        Problem = problem;
        _log.Error(problem);
    }

    /// <summary>Takes the save's lock, waiting up to <see cref="LockWait"/> for another copy of the game; read-only when it stays held.</summary>
    private FileStream? TakeLock(string real)
    {
        string lockPath = real + ".lock";
        var waited = Stopwatch.StartNew();
        while (true)
        {
            var kind = SafeFiles.KindOf(lockPath);
            if (kind is not (FileKind.Missing or FileKind.Regular))
            {
                ReadOnlyBecause($"the lock file {lockPath} is not a regular file; progress is read but not saved in this run");
                return null;
            }
            try
            {
                if (kind == FileKind.Missing) Directory.CreateDirectory(System.IO.Path.GetDirectoryName(real)!);
                // FileShare.None is an exclusive lock on the file that another process cannot take too.
                return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (kind == FileKind.Regular)
            {
                if (waited.Elapsed >= LockWait)
                {
                    ReadOnlyBecause($"another copy of the game is using {real}; this copy reads the progress but does not save it");
                    return null;
                }
                Thread.Sleep(50);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // No lock can be made here (a read-only folder, a full disk): saving is tried and its failures reported.
                _log.Info($"cannot make the lock file {lockPath}: {e.Message}");
                return null;
            }
        }
    }

    /// <summary>Reads the file into the store; false when the store must not write over it.</summary>
    private bool TryLoad(string path, bool moveAsideIfDamaged)
    {
        byte[] bytes;
        try
        {
            if (SafeFiles.KindOf(path) == FileKind.Missing) return true;
            bytes = _read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!ReadOnly)
                ReadOnlyBecause($"the progress in {path} cannot be read ({e.Message}); the file is kept as it is, and this run plays on without saving");
            return false;
        }
        var parsed = new Dictionary<string, int>(StringComparer.Ordinal);
        if (TryParse(bytes, parsed, out var problem))
        {
            foreach (var (k, v) in parsed) _values[k] = v;
            return true;
        }
        if (!moveAsideIfDamaged)
        {
            _log.Error($"the preferences file {path} is damaged ({problem}); progress starts empty");
            return false;
        }
        string aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        try
        {
            File.Move(path, aside, overwrite: false);
            _log.Error($"the preferences file {path} is damaged ({problem}); it was moved to {aside} and progress starts empty");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReadOnlyBecause($"the preferences file {path} is damaged ({problem}) and could not be moved aside ({e.Message}); progress starts empty and is not saved over it");
            return false;
        }
    }
}
