/*
 * Checks that the options section of DesktopSettings carries an engine's settings and key bindings
 * to a JSON file and back. The first test runs the whole chain, TakeFrom, Save, Load and ApplyTo,
 * from one engine to another. The second starts from JSON written by hand and checks what Load and
 * ApplyTo make of bad entries. Each test works on a settings.json in a temporary folder that
 * Dispose removes.
 */
using Bramble.Platform;

namespace Bramble.Desktop.Tests;

public sealed class OptionsSectionTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bramble-options-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Options_and_rebound_keys_round_trip_through_settings_json()
    {
        string path = Path.Combine(_dir, "settings.json");
        using var log = new Log();
        using (var engine = new Engine())
        {
            var s = engine.Settings;
            (s.MusicVolume, s.EffectsVolume, s.GameSpeed, s.Invincible, s.InfiniteAirJumps, s.ShowTimer, s.WindowScale, s.Fullscreen, s.VSync) =
                (30, 70, 80, true, true, false, PlayerSettings.FillScale, true, false);
            Assert.Null(engine.Input.Actions.Rebind(InputAction.Jump, 0, Key.K));
            Assert.Null(engine.Input.Actions.Rebind(InputAction.Strike, 1, Key.PadNorth));
            var file = new DesktopSettings();
            // TakeFrom copies the engine's state into the section, so it has to come before Save,
            // which sees only the settings object.
            file.Options.TakeFrom(file, engine);
            file.Save(path, log);
        }
        string text = File.ReadAllText(path);
        // Only the rebound actions are written, in their own section beside the window's entries.
        Assert.Contains("\"options\"", text);
        Assert.DoesNotContain("\"Left\"", text);

        var loaded = DesktopSettings.Load(path, log);
        // A new engine, so the changed values found in it below can only have come through the
        // file.
        using var again = new Engine();
        loaded.Options.ApplyTo(loaded, again, path, log);
        var t = again.Settings;
        Assert.Equal((30, 70, 80, true, true, false, PlayerSettings.FillScale, true, false),
            (t.MusicVolume, t.EffectsVolume, t.GameSpeed, t.Invincible, t.InfiniteAirJumps, t.ShowTimer, t.WindowScale, t.Fullscreen, t.VSync));
        Assert.Equal([Key.K, Key.Up, Key.PadSouth, Key.PadUp], again.Input.Actions.KeysOf(InputAction.Jump));
        // PadNorth was bound to slot 1 yet comes third here, so a slot number is not an index into
        // KeysOf.
        Assert.Equal([Key.X, Key.PadWest, Key.PadNorth], again.Input.Actions.KeysOf(InputAction.Strike));
        // An action missing from the file keeps the bindings of a new ActionTable.
        Assert.Equal(new ActionTable().KeysOf(InputAction.Left), again.Input.Actions.KeysOf(InputAction.Left));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Unknown_actions_keys_and_speeds_are_named_in_the_log_and_skipped()
    {
        string path = Path.Combine(_dir, "settings.json");
        File.WriteAllText(path, """
            { "options": { "gameSpeed": 55, "musicVolume": 140,
              "bindings": { "Fly": ["K"], "Jump": ["Spacebar", "J"], "Confirm": ["K"] } } }
            """);
        using var log = new Log();
        var loaded = DesktopSettings.Load(path, log);
        using var engine = new Engine();
        loaded.Options.ApplyTo(loaded, engine, path, log);
        Assert.Equal((100, 100), (engine.Settings.GameSpeed, engine.Settings.MusicVolume));
        // The unknown "Spacebar" is dropped and J stays, alone: the keys listed in the file
        // replace the action's defaults instead of joining them.
        Assert.Equal([Key.J], engine.Input.Actions.KeysOf(InputAction.Jump));
        // K is a valid key, yet the file's entry for Confirm changes nothing.
        Assert.Equal(new ActionTable().KeysOf(InputAction.Confirm), engine.Input.Actions.KeysOf(InputAction.Confirm));
        var lines = log.Lines.Select(l => l.Text).ToList();
        Assert.Equal(4, lines.Count);
        Assert.All(lines, l => Assert.Contains(path, l));
        Assert.Contains(lines, l => l.Contains("\"Fly\"") && l.Contains("skipped"));
        Assert.Contains(lines, l => l.Contains("\"Spacebar\""));
        Assert.Contains(lines, l => l.Contains("gameSpeed 55"));
    }
}
