using Bramble.Game;
using Bramble.Platform;
using Bramble.Platform.Content;

namespace Bramble.Desktop;

/// <summary>
/// The windowed game's composition root: the log first, then the content and the start scene are checked,
/// then the settings; the window opens and the engine is made once with the window's services.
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
        string prefs = cmd.PrefsFile ?? DataPaths.DefaultPrefsFile;
        string logPath = DataPaths.LogFileBeside(prefs);
        var log = new Log(echoToStderr: true);
        log.OpenFile(logPath);
        log.Info($"Bramble {BuildInfo.Text}");
        // The game's code is compiled while the window opens and the content loads, not at its first call in a frame.
        CodeWarmup.Start(log, typeof(Engine), typeof(SceneNames), typeof(WindowProgram));

        ContentLibrary? library;
        try { library = SceneCatalog.Content(cmd); }
        catch (ContentException e) { return Fail(log, logPath, cmd, e.Message); }
        var names = SceneCatalog.Names(library);
        string? scene = StartScene(names, cmd.Scene);
        if (scene == null)
        {
            return Fail(log, logPath, cmd, names.Count == 0
                ? "there are no scenes to run"
                : $"unknown scene '{cmd.Scene}' (scenes: {string.Join(", ", names)})");
        }

        string settingsPath = DesktopSettings.DefaultPath;
        var settings = DesktopSettings.Load(settingsPath, log);
        var window = new GameWindow(cmd, settings, settingsPath, Path.GetDirectoryName(Path.GetFullPath(prefs))!, new GameProbe());
        if (window.Open() is { } problem)
        {
            log.Dispose();
            Console.Error.WriteLine($"bramble: cannot open a window: {problem}");
            return 1;
        }
        int code = 0;
        // The engine owns the window's drawing and sound; disposing it waits for the store's last write.
        var options = new EngineOptions { Seed = cmd.Seed, PrefsPath = prefs, LogPath = logPath, Log = log };
        using (var engine = new Engine(options, window.Services(replay, settings.Bindings(settingsPath, log))))
        {
            CrashReport.WatchOtherThreads(engine, prefs);
            window.TakeOptions(engine);
            SceneCatalog.Register(engine, library, cmd.Objects);
            // A level that cannot be built goes back to the main menu with a notice; only a start scene with
            // nothing to go back to ends the run with the message.
            if (scene == SceneNames.MainMenu || !names.Contains(SceneNames.MainMenu)) StartupFailure.GuardFirstBuild(engine, scene);
            try { window.Run(engine, scene); }
            catch (Exception e) { code = CrashReport.Handle(engine, cmd, e, prefs); }
        }
        return Math.Max(code, window.Close());
    }

    private static int Fail(Log log, string logPath, CommandLine cmd, string message)
    {
        using (log) return StartupFailure.Show(log, logPath, cmd, message);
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
