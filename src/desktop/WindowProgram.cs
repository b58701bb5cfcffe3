using Bramble.Game;
using Bramble.Platform;
using Bramble.Platform.Content;

namespace Bramble.Desktop;

/// <summary>
/// The windowed game's composition root: the content and start scene are checked first, then the log and
/// settings, then the window opens and the engine is made once with the window's services.
/// </summary>
internal static class WindowProgram
{
    public static int Run(CommandLine cmd)
    {
        ScriptedInput? replay = null;
        if (cmd.ReplayFile != null)
        {
            try { replay = ScriptedInput.Load(cmd.ReplayFile); }
            catch (InputScriptException e) { Console.Error.WriteLine($"bramble: {e.Message}"); return 2; }
        }
        ContentLibrary? library;
        try { library = SceneCatalog.OpenContent(cmd); }
        catch (ContentException e) { Console.Error.WriteLine($"bramble: {e.Message}"); return 2; }
        var names = SceneCatalog.Names(library);
        string? scene = StartScene(names, cmd.Scene);
        if (scene == null)
        {
            Console.Error.WriteLine(names.Count == 0
                ? "bramble: there are no scenes to run"
                : $"bramble: unknown scene '{cmd.Scene}' (scenes: {string.Join(", ", names)})");
            return 2;
        }

        string prefs = cmd.PrefsFile ?? DataPaths.DefaultPrefsFile;
        var log = new Log(echoToStderr: true);
        log.OpenFile(DataPaths.LogFileBeside(prefs));
        string settingsPath = DesktopSettings.DefaultPath;
        var settings = DesktopSettings.Load(settingsPath, log);
        var window = new GameWindow(cmd, settings, settingsPath, Path.GetDirectoryName(Path.GetFullPath(prefs))!);
        if (window.Open() is { } problem)
        {
            log.Dispose();
            Console.Error.WriteLine($"bramble: cannot open a window: {problem}");
            return 1;
        }
        int code = 0;
        // The engine owns the window's drawing and sound; disposing it waits for the store's last write.
        using (var engine = new Engine(new EngineOptions { Seed = cmd.Seed, PrefsPath = prefs, Log = log }, window.Services(replay, settings.Bindings(settingsPath, log))))
        {
            SceneCatalog.Register(engine, library);
            try { window.Run(engine, scene); }
            catch (Exception e)
            {
                // The details go to the log file; the user gets one line.
                engine.Log.EchoToStderr = false;
                engine.Log.Error($"the game stopped: {e}");
                Console.Error.WriteLine($"bramble: the game stopped: {e.GetType().Name}: {e.Message} (details in {DataPaths.LogFileBeside(prefs)})");
                code = 1;
            }
        }
        return Math.Max(code, window.Close());
    }

    /// <summary>--scene NAME, else the main menu when there is one, else the first scene; null when the named scene is unknown.</summary>
    public static string? StartScene(IReadOnlyList<string> names, string? requested)
    {
        if (requested != null) return names.Contains(requested) ? requested : null;
        if (names.Contains(SceneNames.MainMenu)) return SceneNames.MainMenu;
        return names.Count > 0 ? names[0] : null;
    }

    public static string? StartScene(Engine engine, string? requested) =>
        StartScene(engine.Scenes.Entries.Select(e => e.Name).ToList(), requested);
}
