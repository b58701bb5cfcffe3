using Bramble.Platform;

namespace Bramble.Desktop;

/// <summary>The first scene could not be built: the run cannot show anything, so it ends with a message.</summary>
internal sealed class StartupFailureException(string message, Exception inner) : Exception(message, inner);

/// <summary>
/// Start-up that cannot go on (no content, unreadable content, an unknown start scene, a first scene that
/// cannot be built): the one line goes to standard error and the log, the window shows it until closed,
/// and the program exits with 2.
/// </summary>
internal static class StartupFailure
{
    public const int ExitCode = 2;
    public const string Title = "Bramble cannot start";

    public static int Show(Engine engine, CommandLine cmd, string message) => Show(engine.Log, engine.Options.LogPath, cmd, message);

    /// <summary>The same before there is an engine: the program's log and where its file is.</summary>
    public static int Show(Log log, string? logPath, CommandLine cmd, string message)
    {
        // Written once to stderr here, not echoed again by the log.
        log.EchoToStderr = false;
        log.Error(message);
        Console.Error.WriteLine($"bramble: {message}");
        string shown = message.Length > 0 ? char.ToUpperInvariant(message[0]) + message[1..] : message;
        MessageScreen.Show(cmd, Title, logPath is { } file ? [shown, $"This was also written to the log, {file}."] : [shown]);
        return ExitCode;
    }

    /// <summary>A run without a window: a first scene that cannot be built ends it with the one line and 2.</summary>
    public static int Headless(TextWriter stderr, Func<int> run)
    {
        try { return run(); }
        catch (StartupFailureException e)
        {
            stderr.WriteLine($"bramble: {e.Message}");
            return ExitCode;
        }
    }

    /// <summary>
    /// Makes a failure of the start scene's first build end the run (a failed build otherwise leaves an empty
    /// scene, which in the first scene is a blank window); later loads of it are the game's to handle.
    /// </summary>
    public static void GuardFirstBuild(Engine engine, string scene)
    {
        int index = engine.Scenes.IndexOf(scene);
        if (index < 0) return;
        var build = engine.Scenes.Entries[index].Build;
        bool built = false;
        engine.Scenes.Register(scene, s =>
        {
            if (built) { build(s); return; }
            built = true;
            try { build(s); }
            catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
            {
                throw new StartupFailureException($"the scene '{scene}' cannot be built: {e.Message}", e);
            }
        });
    }
}
