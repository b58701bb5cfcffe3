using System.Text.Json;
using System.Text.Json.Serialization;
using Bramble.Platform;

namespace Bramble.Desktop;

/// <summary>
/// The program's own settings (window, vsync, touch controls, extra key bindings), kept in
/// settings.json in the config folder, apart from the game's saved progress.
/// </summary>
public sealed class DesktopSettings
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    /// <summary>The smallest window: below it the interface is drawn at half size and its text cannot be read.</summary>
    public const int MinWidth = 640;
    public const int MinHeight = 360;
    /// <summary>Older builds let the window shrink to this; such a saved size is raised to the minimum, side by side.</summary>
    public const int OldMinWidth = 320;
    public const int OldMinHeight = 180;
    public const int MaxSide = 16384;
    /// <summary>A settings file is a few hundred bytes; a bigger one than this is not read.</summary>
    public const long MaxFileBytes = 1024 * 1024;
    /// <summary>Unknown key bindings reported one by one; the rest are counted.</summary>
    public const int MaxReportedBindings = 10;

    public int WindowWidth { get => _width; set { _width = value; _widthGiven = true; } }
    public int WindowHeight { get => _height; set { _height = value; _heightGiven = true; } }
    private int _width = DefaultWidth, _height = DefaultHeight;
    private bool _widthGiven, _heightGiven;
    [JsonConverter(typeof(JsonStringEnumConverter<WindowMode>))]
    public WindowMode WindowMode { get; set; } = WindowMode.Windowed;
    public bool VSync { get; set; } = true;
    public bool TouchControls { get; set; }
    /// <summary>The game's own house ads (banner, full-screen cards, videos, exit offer); false shows none.</summary>
    public bool Ads { get; set; } = true;
    /// <summary>Extra keyboard keys for game keys: "W": "Up" makes W work as the up arrow.</summary>
    public Dictionary<string, string> KeyBindings { get; set; } = [];
    /// <summary>The options menu's choices: sound, assists, timer, window scale, bindings.</summary>
    public OptionsSection Options { get; set; } = new();

    /// <summary>The window size came from the file; without one the first start fits the window to the screen.</summary>
    [JsonIgnore]
    public bool HasSavedSize { get; private set; }

    /// <summary>The file was there but could not be read; it is left alone so its owner can mend it.</summary>
    [JsonIgnore]
    public bool Unreadable { get; private set; }

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static string DefaultPath => Path.Combine(DataPaths.ConfigFolder, DataPaths.SettingsFileName);

    /// <summary>Reads the settings; a missing file gives the defaults, a broken one the defaults and a log line naming the file and the fault.</summary>
    public static DesktopSettings Load(string path, Log log)
    {
        string? real = SafeFiles.RealFile(path, out var problem);
        if (real == null)
        {
            // Never read, renamed or replaced: a pipe would hang the start and a device is not ours.
            log.Info($"settings: {path} cannot be used ({problem}); using the default settings");
            return new DesktopSettings { Unreadable = true };
        }
        SafeFiles.RemoveStaleTemps(real);
        if (!File.Exists(real)) return new DesktopSettings();
        DesktopSettings? s;
        try
        {
            if (new FileInfo(real).Length > MaxFileBytes) throw new IOException($"it is larger than {MaxFileBytes / 1024} KiB");
            s = JsonSerializer.Deserialize<DesktopSettings>(File.ReadAllText(real), Json);
            if (s == null) throw new JsonException("the file holds no settings object");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Info($"settings: {path} cannot be read ({Describe(e)}); using the default settings");
            return new DesktopSettings { Unreadable = true };
        }
        // A file that only holds other settings (options, bindings) has no size of its own: the first start
        // still fits the window to the screen.
        s.HasSavedSize = s._widthGiven && s._heightGiven;
        s.Check(path, log);
        return s;
    }

    /// <summary>The extra bindings as game keys; unknown names are logged and skipped.</summary>
    public Dictionary<Key, Key> Bindings(string path, Log log)
    {
        var result = new Dictionary<Key, Key>();
        int unknown = 0;
        foreach (var (physical, game) in KeyBindings)
        {
            if (KeyNames.TryParse(physical, out var p) && KeyNames.TryParse(game, out var g)) result[p] = g;
            else if (++unknown <= MaxReportedBindings) log.Info($"settings: {path}: key binding \"{physical}\": \"{game}\" names an unknown key; skipped");
        }
        // A huge file of broken bindings gives a few lines and a count, not a line for each.
        if (unknown > MaxReportedBindings) log.Info($"settings: {path}: {unknown - MaxReportedBindings} more key bindings name unknown keys; skipped");
        return result;
    }

    public void Save(string path, Log log)
    {
        try
        {
            // A linked settings file is written where the link points; anything but a regular file is left alone.
            string real = SafeFiles.RealFile(path, out var problem) ?? throw new IOException(problem);
            SafeFiles.WriteAtomically(real, JsonSerializer.SerializeToUtf8Bytes(this, Json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Info($"settings: cannot write {path}: {e.Message}");
        }
    }

    private void Check(string path, Log log)
    {
        if (WindowWidth < OldMinWidth || WindowHeight < OldMinHeight || WindowWidth > MaxSide || WindowHeight > MaxSide)
        {
            log.Info($"settings: {path}: window size {WindowWidth}×{WindowHeight} is out of range; using {DefaultWidth}×{DefaultHeight}");
            WindowWidth = DefaultWidth;
            WindowHeight = DefaultHeight;
            HasSavedSize = false;
        }
        else if (WindowWidth < MinWidth || WindowHeight < MinHeight)
        {
            int width = Math.Max(MinWidth, WindowWidth), height = Math.Max(MinHeight, WindowHeight);
            log.Info($"settings: {path}: window size {WindowWidth}×{WindowHeight} is below the smallest window; using {width}×{height}");
            WindowWidth = width;
            WindowHeight = height;
        }
        KeyBindings ??= [];
        Options ??= new OptionsSection();
    }

    private static string Describe(Exception e) => e is JsonException { LineNumber: { } line } j
        ? $"line {line + 1}: {FirstSentence(j.Message)}"
        : e.Message;

    private static string FirstSentence(string m)
    {
        int cut = m.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? m[..cut] : m;
    }
}
