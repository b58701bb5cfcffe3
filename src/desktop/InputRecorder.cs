using System.Globalization;
using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Desktop;

/// <summary>
/// Writes the input as it happens in the input-file format: "&lt;frame&gt; down|up &lt;Key&gt;" when a key
/// changes and "&lt;frame&gt; click &lt;Button&gt;" when the pointer clicks a button, so --replay or a
/// headless run can play it back.
/// </summary>
internal sealed class InputRecorder : IInputSource, IDisposable
{
    /// <summary>The program's own keys, which a replay has no use for.</summary>
    private static readonly Key[] ProgramKeys = [Key.F3, Key.F11, Key.F12];

    private readonly IInputSource _inner;
    private StreamWriter? _out;
    private readonly Log? _log;
    private readonly string _path;
    private readonly UiSystem _ui;
    private readonly bool[] _held = new bool[(int)Key.Count];
    private int _frame;

    public InputRecorder(IInputSource inner, string path, UiSystem ui, Log? log = null)
    {
        _inner = inner;
        _ui = ui;
        _log = log;
        _path = path;
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _out = new StreamWriter(path, false) { AutoFlush = false };
        Write("# recorded by bramble --record; frames counted from 1");
        _ui.PointerClicked += OnClicked;
    }

    public void Poll(int frame, InputState input)
    {
        // The bindings in use go first, so the replay's keys act as they did here whatever its player's bindings.
        if (_frame == 0)
        {
            foreach (var action in ActionTable.Rebindable)
                Write($"bind {action} {string.Join(' ', input.Actions.KeysOf(action))}");
        }
        _frame = frame;
        _inner.Poll(frame, input);
        for (int k = 1; k < _held.Length; k++)
        {
            bool now = input.GetKey((Key)k);
            if (now == _held[k]) continue;
            _held[k] = now;
            if (Array.IndexOf(ProgramKeys, (Key)k) >= 0) continue;
            Write(string.Create(CultureInfo.InvariantCulture, $"{frame} {(now ? "down" : "up")} {(Key)k}"));
        }
    }

    private void OnClicked(Button b) =>
        Write(string.Create(CultureInfo.InvariantCulture, $"{_frame} click {b.Owner.Name}"));

    private void Write(string line)
    {
        if (_out == null) return;
        try { _out.WriteLine(line); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Fail(e); }
    }

    /// <summary>A recording that cannot be written (a full disk) is reported once and stopped; the game goes on.</summary>
    private void Fail(Exception e)
    {
        _log?.Error($"cannot write the recording {_path}: {e.Message}; recording stopped");
        try { _out?.Dispose(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        _out = null;
    }

    public void Dispose()
    {
        _ui.PointerClicked -= OnClicked;
        try { _out?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Fail(e); }
        _out = null;
    }
}
