using System.Text;
using System.Text.Json;

namespace Bramble.Platform;

/// <summary>
/// The preferences store: integer values under text keys, kept in one JSON file. Changes made during a
/// frame are written after it by a background writer, in order: temp file, fsync, atomic rename, fsync of
/// the folder, so a crash leaves either the old or the new file. A damaged file is moved aside and the store
/// starts empty. <see cref="Flush"/> and <see cref="Dispose"/> wait for the last write.
/// </summary>
public sealed class PreferencesStore : IDisposable
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly StoreWriter? _writer;
    private bool _dirty;

    /// <param name="path">The file; null keeps the store in memory only.</param>
    public PreferencesStore(string? path, Log log)
    {
        Path = path;
        _log = log;
        if (path == null) return;
        Load(path);
        _writer = new StoreWriter(path, log);
    }

    public string? Path { get; }
    public int Count => _values.Count;
    public IReadOnlyDictionary<string, int> Values => _values;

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

    /// <summary>Parses a store file; false (with the reason) when it is not an object of integers.</summary>
    public static bool TryParse(byte[] bytes, Dictionary<string, int> into, out string problem)
    {
        problem = "";
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 4 });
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

    private void Load(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"cannot read the preferences file {path}: {e.Message}; starting with empty progress");
            return;
        }
        var parsed = new Dictionary<string, int>(StringComparer.Ordinal);
        if (TryParse(bytes, parsed, out var problem))
        {
            foreach (var (k, v) in parsed) _values[k] = v;
            return;
        }
        string aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        try
        {
            File.Move(path, aside, overwrite: false);
            _log.Error($"the preferences file {path} is damaged ({problem}); it was moved to {aside} and progress starts empty");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"the preferences file {path} is damaged ({problem}) and could not be moved aside ({e.Message}); progress starts empty");
        }
    }
}
