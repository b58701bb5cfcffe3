using Bramble.Platform;

namespace Bramble.Desktop;

/// <summary>
/// The options menu's part of settings.json ("options"): sound gains, assists, the timer, the window
/// scale and the bindings of each action ("Jump": ["Space", "Up", "PadSouth", "PadUp"]). The window mode
/// and vsync stay the file's own "windowMode" and "vSync".
/// </summary>
public sealed class OptionsSection
{
    public int MusicVolume { get; set; } = PlayerSettings.FullPercent;
    public int EffectsVolume { get; set; } = PlayerSettings.FullPercent;
    public int GameSpeed { get; set; } = PlayerSettings.FullPercent;
    public bool Invincible { get; set; }
    public bool InfiniteAirJumps { get; set; }
    public bool ShowTimer { get; set; } = true;
    public int WindowScale { get; set; } = PlayerSettings.FillScale;
    /// <summary>Only the actions the player rebound; the others keep their default keys.</summary>
    public Dictionary<string, string[]> Bindings { get; set; } = [];

    /// <summary>Hands the stored choices to the engine; names of unknown actions or keys are logged and skipped.</summary>
    public void ApplyTo(DesktopSettings file, Engine engine, string path, Log log)
    {
        var s = engine.Settings;
        s.MusicVolume = MusicVolume;
        s.EffectsVolume = EffectsVolume;
        s.GameSpeed = GameSpeed;
        s.Invincible = Invincible;
        s.InfiniteAirJumps = InfiniteAirJumps;
        s.ShowTimer = ShowTimer;
        s.WindowScale = WindowScale;
        s.Fullscreen = file.WindowMode == WindowMode.Borderless;
        s.VSync = file.VSync;
        if (s.GameSpeed != GameSpeed) log.Info($"settings: {path}: options.gameSpeed {GameSpeed} is not one of {string.Join(", ", PlayerSettings.GameSpeeds)}; using 100");
        ApplyBindings(engine.Input.Actions, path, log);
    }

    private void ApplyBindings(ActionTable table, string path, Log log)
    {
        int reported = 0;
        void Report(string line)
        {
            if (++reported <= DesktopSettings.MaxReportedBindings) log.Info($"settings: {path}: options.bindings {line}; skipped");
        }
        foreach (var (name, keys) in Bindings ?? [])
        {
            if (!Enum.TryParse<InputAction>(name, true, out var action) || Array.IndexOf(ActionTable.Rebindable, action) < 0)
            {
                Report($"\"{name}\" is not an action the player can rebind");
                continue;
            }
            var parsed = new List<Key>();
            foreach (var k in keys ?? [])
            {
                if (k != null && KeyNames.TryParse(k, out var key)) parsed.Add(key);
                else Report($"\"{name}\": \"{k}\" names an unknown key");
            }
            if (parsed.Count > 0) table.Set(action, [.. parsed]);
        }
        if (reported > DesktopSettings.MaxReportedBindings) log.Info($"settings: {path}: {reported - DesktopSettings.MaxReportedBindings} more bindings name unknown actions or keys; skipped");
    }

    /// <summary>Takes the engine's current choices, storing only bindings that differ from the defaults.</summary>
    public void TakeFrom(DesktopSettings file, Engine engine)
    {
        var s = engine.Settings;
        MusicVolume = s.MusicVolume;
        EffectsVolume = s.EffectsVolume;
        GameSpeed = s.GameSpeed;
        Invincible = s.Invincible;
        InfiniteAirJumps = s.InfiniteAirJumps;
        ShowTimer = s.ShowTimer;
        WindowScale = s.WindowScale;
        file.WindowMode = s.Fullscreen ? WindowMode.Borderless : WindowMode.Windowed;
        file.VSync = s.VSync;
        var defaults = new ActionTable();
        Bindings = [];
        foreach (var action in ActionTable.Rebindable)
        {
            var keys = engine.Input.Actions.KeysOf(action);
            if (!keys.SequenceEqual(defaults.KeysOf(action))) Bindings[action.ToString()] = [.. keys.Select(k => k.ToString())];
        }
    }
}
