using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Desktop;

/// <summary>
/// The windowed game: the engine with its preferences and log, the scenes, the settings, then the window.
/// </summary>
internal static class WindowProgram
{
    public const string MainMenuScene = "MainMenu";

    public static int Run(CommandLine cmd)
    {
        ScriptedInput? replay = null;
        if (cmd.ReplayFile != null)
        {
            try { replay = ScriptedInput.Load(cmd.ReplayFile); }
            catch (InputScriptException e) { Console.Error.WriteLine($"bramble: {e.Message}"); return 2; }
        }
        string prefs = cmd.PrefsFile ?? DataPaths.DefaultPrefsFile;
        using var engine = new Engine(new EngineOptions
        {
            Seed = cmd.Seed,
            PrefsPath = prefs,
            EchoLogToStderr = true,
            LogPath = DataPaths.LogFileBeside(prefs),
            Banner = $"Bramble {BuildInfo.Text}",
        });
        CrashReport.WatchOtherThreads(engine, prefs);
        // Installed before the scenes are registered, so content can hand the interface its font.
        UiSystem.Install(engine);
        try { SceneCatalog.Register(engine, cmd); }
        catch (ContentException e) { return StartupFailure.Show(engine, cmd, e.Message); }
        string? scene = StartScene(engine, cmd.Scene);
        if (scene == null)
        {
            return StartupFailure.Show(engine, cmd, engine.Scenes.Entries.Count == 0
                ? "there are no scenes to run"
                : $"unknown scene '{cmd.Scene}' (scenes: {string.Join(", ", engine.Scenes.Entries.Select(e => e.Name))})");
        }
        // A level that cannot be built goes back to the main menu with a notice; only a start scene with
        // nothing to go back to ends the run with the message.
        if (scene == MainMenuScene || !engine.Scenes.Exists(MainMenuScene)) StartupFailure.GuardFirstBuild(engine, scene);
        string settingsPath = DesktopSettings.DefaultPath;
        var settings = DesktopSettings.Load(settingsPath, engine.Log);
        var window = new GameWindow(engine, cmd, settings, settingsPath, Path.GetDirectoryName(Path.GetFullPath(prefs))!,
            SceneCatalog.Probe ?? new Game.GameProbe());
        try { return window.Run(scene, replay); }
        catch (Exception e) { return CrashReport.Handle(engine, cmd, e, prefs); }
    }

    /// <summary>--scene NAME, else the main menu when there is one, else the first scene; null when the named scene is unknown.</summary>
    public static string? StartScene(Engine engine, string? requested)
    {
        var entries = engine.Scenes.Entries;
        if (requested != null) return engine.Scenes.Exists(requested) ? requested : null;
        if (engine.Scenes.Exists(MainMenuScene)) return MainMenuScene;
        return entries.Count > 0 ? entries[0].Name : null;
    }
}
