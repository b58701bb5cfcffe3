namespace Bramble.Platform;

/// <summary>
/// The checks of a parsed command line that look at the files it names, and the option pairs that do not
/// go together; each failure is one line for a <see cref="UsageException"/> (exit 2). Output files get their
/// missing folders made; a folder given as a file, and a save or settings file that is a device, a pipe or
/// a socket, are refused before anything is read or written.
/// </summary>
public static class CommandLineChecks
{
    /// <param name="settingsFile">The window's settings file, checked in windowed runs.</param>
    public static void Check(CommandLine c, string? settingsFile = null)
    {
        if (c.Headless && c.ReplayFile != null)
            throw new UsageException("--replay plays input back in the window; headless runs take the same file as --input FILE");
        if (c.CheckContent && (c.Headless || c.Scene != null))
            throw new UsageException("--check-content checks every scene by itself; leave out --headless and --scene");
        Output("--report", c.ReportFile);
        Output("--trace", c.TraceFile);
        Output("--screenshot", c.ScreenshotFile);
        Output("--record", c.RecordFile);
        if (c.CheckContent) return;
        if (c.PrefsFile != null) Replaceable(c.PrefsFile, "--prefs " + c.PrefsFile);
        else if (!c.Headless) Replaceable(DataPaths.DefaultPrefsFile, "the progress file " + DataPaths.DefaultPrefsFile);
        if (!c.Headless && settingsFile != null) Replaceable(settingsFile, "the settings file " + settingsFile);
    }

    /// <summary>A file the run writes: "-" is standard output; a folder is refused; a missing folder is made.</summary>
    private static void Output(string option, string? path)
    {
        if (path == null || path == "-") return;
        if (path.EndsWith('/') || path.EndsWith(Path.DirectorySeparatorChar) || SafeFiles.KindOf(path, followLinks: true) == FileKind.Directory)
            throw new UsageException($"{option} {path}: that is a folder; give a file name");
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"{option} {path}: cannot make its folder: {e.Message}");
        }
    }

    /// <summary>A file the run reads and replaces: missing or a regular file (a link to one counts).</summary>
    private static void Replaceable(string path, string what)
    {
        if (SafeFiles.RealFile(path, out var problem) == null) throw new UsageException($"{what} cannot be used: {problem}");
    }
}
